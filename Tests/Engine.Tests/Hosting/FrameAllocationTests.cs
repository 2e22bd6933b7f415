/*
 * Checks that a steady frame allocates no managed memory on the stepping thread. The scene holds a
 * small hierarchy of behaviours, two routines, a pending Invoke and a loop callback, so the usual
 * per-frame work is all in play while nothing new starts.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Xunit;

namespace Engine.Tests.Hosting;

public class FrameAllocationTests : EngineTest
{
    [Fact]
    public void IdleFrameAllocatesNothingInSteadyState()
    {
        SceneManager.CreateScene("Main");
        var parent = new GameObject("parent");
        for (int i = 0; i < 4; i++)
        {
            var child = new GameObject("child");
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<Ticker>();
        }

        Ticker host = parent.AddComponent<Ticker>();
        host.StartRoutine(WaitLong());
        host.StartRoutine(EveryFrame());
        // The run lasts 550 steps of 0.1 s, about 55 s, so neither this call nor the 1000 s wait
        // comes due.
        host.Invoke(host.Tick, 1000f);
        int ticks = 0;
        FrameLoop.InsertBefore(LoopPhase.BehaviourUpdate, this, () => ticks++);
        // Warm-up frames let one-time allocations happen before counting. They still count as
        // ticks, hence 50 + 500 = 550 below.
        Steps(50);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Steps(500);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(550, ticks);
        Assert.Equal(550, host.Updates);
    }

    private static IEnumerator WaitLong()
    {
        while (true)
        {
            // Allocates on each pass, but only the first pass is reached during the test.
            yield return new WaitForSeconds(1000f);
        }
    }

    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
        }
    }

    private sealed class Ticker : Behaviour
    {
        public int Updates { get; private set; }

        public void Tick()
        {
        }

        protected override void Update() => Updates++;

        protected override void LateUpdate()
        {
        }
    }
}
