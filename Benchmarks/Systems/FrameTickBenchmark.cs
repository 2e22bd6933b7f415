/*
 * Measures one EngineHost.Step with the systems started but no scene built here. Setup resets the
 * shared engine and system state, then starts the systems on a data folder of their own.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Orvane;

namespace Benchmarks;

/// <summary>One engine frame with the program's fifteen systems registered and ticking.</summary>
[MemoryDiagnoser]
public class FrameTickBenchmark
{
    private string dataFolder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.ResetForTests();
        Systems.ResetForTests();
        dataFolder = Path.Combine(Path.GetTempPath(), "talvik-bench-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = dataFolder;
        Systems.SetLibraries(typeof(AchievementsSystem).Assembly, typeof(Orvane.Systems).Assembly);
        Systems.OnStart();
        Systems.OnPreSceneLoad();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Quits before deleting, so that nothing shutting down still needs the folder.
        EngineHost.Quit();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    [Benchmark]
    public void Frame() => EngineHost.Step(1f / 60f);
}
