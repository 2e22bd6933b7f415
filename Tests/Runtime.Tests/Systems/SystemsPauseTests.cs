/*
 * Checks how one booted system is paused and resumed: PauseTick and UnpauseTick report only a real
 * change of state, and a paused system is left out of the tick pass without losing ShouldTick.
 */
using Engine.Hosting;
using Orvane;
using Xunit;

namespace Runtime.Tests.SystemRegistry;

public sealed class SystemsPauseTests : RegistryTestBase
{
    public SystemsPauseTests() => Boot(typeof(PlainSystem));

    private static PlainSystem System => Systems.Get<PlainSystem>()!;

    [Fact]
    public void PauseTickTwiceCallsOnPausedOnce()
    {
        System.PauseTick();
        System.PauseTick();

        Assert.Equal(new[] { "PlainSystem.OnPaused" }, CallLog.Calls);
        Assert.True(System.IsPaused);
    }

    [Fact]
    public void UnpauseTickOnASystemThatIsNotPausedCallsNothing()
    {
        System.UnpauseTick();

        Assert.Empty(CallLog.Calls);
        Assert.False(System.IsPaused);
    }

    [Fact]
    public void PausedSystemIsSkippedKeepsShouldTickAndResumesAfterUnpause()
    {
        System.PauseTick();
        EngineHost.Step(Step);
        EngineHost.Step(Step);
        // Pausing is kept apart from ShouldTick, so UnpauseTick alone is enough for the system to
        // tick again.
        Assert.True(System.ShouldTick);

        System.UnpauseTick();
        EngineHost.Step(Step);

        Assert.Equal(new[] { "PlainSystem.OnPaused", "PlainSystem.OnUnpaused", "PlainSystem.OnTick" }, CallLog.Calls);
    }
}
