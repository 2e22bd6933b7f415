/*
 * Tests the end of the registry's life, reached through EngineHost.Quit or by calling
 * Systems.Cleanup directly. Shutdown walks the priority order backwards, in one full OnPaused pass
 * and then one full Cleanup pass. An error stops it at that point and is logged.
 */
using Engine.Hosting;
using Orvane;
using Xunit;

namespace Runtime.Tests.SystemRegistry;

public sealed class SystemsShutdownTests : RegistryTestBase
{
    [Fact]
    public void QuitCallsOnPausedOnAllBeforeAnyCleanupLowestPriorityFirst()
    {
        Boot(typeof(PlainSystem), typeof(HighSystem), typeof(LowSystem));
        Systems.Get<PlainSystem>()!.PauseTick();
        CallLog.Calls.Clear();

        EngineHost.Quit();

        Assert.Equal(new[]
        {
            "LowSystem.OnPaused", "PlainSystem.OnPaused", "HighSystem.OnPaused",
            "LowSystem.Cleanup", "PlainSystem.Cleanup", "HighSystem.Cleanup",
        }, CallLog.Calls);
    }

    [Fact]
    public void QuitEmptiesTheRegistryDestroysTheHostAndRemovesTheTick()
    {
        Boot(typeof(PlainSystem));
        // The host is fetched beforehand because Cleanup sets SystemsHandler to null.
        var host = Systems.SystemsHandler!;

        Systems.Cleanup();
        CallLog.Calls.Clear();
        EngineHost.Step(Step);

        Assert.Empty(Systems.All);
        Assert.Null(Systems.Get<PlainSystem>());
        Assert.Null(Systems.SystemsHandler);
        Assert.False(host.GameObject.ActiveSelf);
        Assert.False(host.IsAlive);
        // Remove returns false when there is no entry to take out, which shows that Cleanup has
        // already removed the tick.
        Assert.False(FrameLoop.Remove(typeof(Systems)));
        Assert.Empty(CallLog.Calls);
    }

    [Fact]
    public void ErrorDuringShutdownIsLoggedAndEndsItThere()
    {
        Boot(typeof(HighSystem), typeof(PlainSystem), typeof(LowSystem));
        CallLog.FailAt = "PlainSystem.Cleanup";

        Systems.Cleanup();

        // HighSystem has had OnPaused but gets no Cleanup, since the error ends the second pass
        // before its turn.
        Assert.Equal(new[]
        {
            "LowSystem.OnPaused", "PlainSystem.OnPaused", "HighSystem.OnPaused",
            "LowSystem.Cleanup", "PlainSystem.Cleanup",
        }, CallLog.Calls);
        Assert.Single(Reset.LoggedExceptions);
    }
}
