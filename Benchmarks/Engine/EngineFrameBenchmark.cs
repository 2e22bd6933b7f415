/*
 * Measures one EngineHost.Step over a flat scene of BehaviourCount children under one root. Setup
 * builds the scene and steps it ten times, so that first-frame work stays out of the figures;
 * Frame then steps the same scene again and again, and Cleanup resets the shared engine state.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;

namespace Benchmarks.Engine;

/// <summary>One engine frame over a scene of behaviours, waiting routines and pending invokes.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    [Params(100, 1000)]
    public int BehaviourCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.ResetForTests();
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "talvik-bench-engine");
        SceneManager.CreateScene("Bench");
        var root = new GameObject("root");
        for (int i = 0; i < BehaviourCount; i++)
        {
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform);
            Spinner spinner = child.AddComponent<Spinner>();
            // Every tenth behaviour gets two routines and an invoke: 100 behaviours make 20
            // routines and 10 invokes, 1000 make 200 and 100.
            if (i % 10 == 0)
            {
                spinner.StartRoutine(Wait());
                spinner.StartRoutine(EveryFrame());
                spinner.Invoke(spinner.Nothing, 1_000_000f);
            }
        }

        for (int i = 0; i < 10; i++)
        {
            EngineHost.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.ResetForTests();

    [Benchmark]
    public void Frame() => EngineHost.Step(1f / 60f);

    private static IEnumerator Wait()
    {
        while (true)
        {
            // A million seconds is 60 million steps of 1/60 s, so the routine stays in its wait
            // while frames are measured.
            yield return new WaitForSeconds(1_000_000f);
        }
    }

    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            // Yielding null resumes the routine on the next frame, which gives the step a routine
            // to advance each time.
            yield return null;
        }
    }

    private sealed class Spinner : Behaviour
    {
        private float angle;

        public void Nothing()
        {
        }

        protected override void Update() => angle += 1f;
    }
}
