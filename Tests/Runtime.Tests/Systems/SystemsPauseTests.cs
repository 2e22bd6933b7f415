using Engine.Hosting;
using Orvane;
using Xunit;

namespace Runtime.Tests.SystemRegistry;

public sealed class SystemsPauseTests : IDisposable
{
    private readonly FrameworkReset reset = new();

    public SystemsPauseTests()
    {
        CallLog.Reset();
        Systems.SetRegistrationTable(typeof(PlainSystem));
        Systems.OnStart();
        Systems.OnPreSceneLoad();
        CallLog.Calls.Clear();
    }

    public void Dispose() => reset.Dispose();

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
        EngineHost.Step(1f / 60f);
        EngineHost.Step(1f / 60f);
        Assert.True(System.ShouldTick);

        System.UnpauseTick();
        EngineHost.Step(1f / 60f);

        Assert.Equal(new[] { "PlainSystem.OnPaused", "PlainSystem.OnUnpaused", "PlainSystem.OnTick" }, CallLog.Calls);
    }
}
