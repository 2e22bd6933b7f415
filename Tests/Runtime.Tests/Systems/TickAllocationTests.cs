/*
 * Guards the frame loop against garbage: it boots the systems found in two libraries, puts the
 * game into an idle state, and requires that 1000 frames allocate not a single byte.
 */
using Engine.Hosting;
using Orvane;
using Xunit;

namespace Runtime.Tests.SystemRegistry;

public sealed class TickAllocationTests : IDisposable
{
    private readonly FrameworkReset reset = new();

    public void Dispose() => reset.Dispose();

    [Fact]
    public void TickPassWithTheFifteenSystemsAndAnIdleFrameAllocateNothing()
    {
        Systems.SetLibraries(typeof(AchievementsSystem).Assembly, typeof(Systems).Assembly);
        Systems.OnStart();
        Systems.OnPreSceneLoad();
        Systems.Get<GameStateSystem>()!.ChangeState<IdleState>();

        // Warm up: first ticks, JIT and lazily made engine structures.
        for (var i = 0; i < 120; i++) EngineHost.Step(1f / 60f);

        // The counter covers this thread only, so tests running on other threads do not disturb
        // it. The difference is taken before the assertion, whose own allocations stay out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) EngineHost.Step(1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private sealed class IdleState : GameState
    {
        public float Seconds;

        public override void OnStateUpdate(float deltaTime) => Seconds += deltaTime;
    }
}
