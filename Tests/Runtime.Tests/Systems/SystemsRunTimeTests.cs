/*
 * Exercises adding and removing systems once start-up is over. The constructor boots a registry
 * with HighSystem and PlainSystem and an empty log, so the calls in CallLog come from the test
 * itself. Failures in creation or cleanup are expected in the engine's log, not as exceptions to
 * the caller.
 */
using Engine.Hosting;
using Orvane;
using Xunit;

namespace Runtime.Tests.SystemRegistry;

public sealed class SystemsRunTimeTests : RegistryTestBase
{
    public SystemsRunTimeTests() => Boot(typeof(HighSystem), typeof(PlainSystem));

    [Fact]
    public void CreateSystemAppendsLastWithSetupAndOnUnpausedButNoSceneSetup()
    {
        // A boot would sort TopSystem ahead of HighSystem by priority. Created later, it goes to
        // the end of the list and so also ticks last.
        var created = Systems.CreateSystem<TopSystem>();

        Assert.Same(created, Systems.Get<TopSystem>());
        Assert.Equal(new[] { typeof(HighSystem), typeof(PlainSystem), typeof(TopSystem) }, Systems.All.Select(s => s.Type));
        Assert.Equal(new[] { "TopSystem.Setup", "TopSystem.OnUnpaused" }, CallLog.Calls);

        CallLog.Calls.Clear();
        EngineHost.Step(Step);
        Assert.Equal(new[] { "HighSystem.OnTick", "PlainSystem.OnTick", "TopSystem.OnTick" }, CallLog.Calls);
    }

    [Fact]
    public void CreateSystemForAClassThatHasOneReturnsNullAndChangesNothing()
    {
        var existing = Systems.Get<PlainSystem>();

        Assert.Null(Systems.CreateSystem<PlainSystem>());

        Assert.Same(existing, Systems.Get<PlainSystem>());
        Assert.Equal(2, Systems.All.Count);
        Assert.Empty(CallLog.Calls);
    }

    [Fact]
    public void CreateSystemThatCannotBeInstantiatedLogsTheFixedMessageAndReturnsNull()
    {
        Assert.Null(Systems.CreateSystem<NoDefaultConstructorSystem>());

        Assert.Equal("Cannot create System of type NoDefaultConstructorSystem - could not create instance!",
            Assert.Single(Reset.LoggedExceptions).Message);
        Assert.Equal(2, Systems.All.Count);
    }

    [Fact]
    public void CreateSystemWhoseSetupFailsLogsAndReturnsNull()
    {
        CallLog.FailAt = "TopSystem.Setup";

        Assert.Null(Systems.CreateSystem<TopSystem>());

        Assert.Single(Reset.LoggedExceptions);
        // Setup is recorded although it fails, and OnUnpaused does not follow.
        Assert.Equal(new[] { "TopSystem.Setup" }, CallLog.Calls);
    }

    [Fact]
    public void DestroySystemPausesCleansUpAndRemovesEvenAPausedSystem()
    {
        var system = Systems.Get<PlainSystem>()!;
        // The system is paused and the log cleared first, so the OnPaused expected below can only
        // come from DestroySystem, which calls it whatever the pause state.
        system.PauseTick();
        CallLog.Calls.Clear();

        Systems.DestroySystem<PlainSystem>();

        Assert.Equal(new[] { "PlainSystem.OnPaused", "PlainSystem.Cleanup" }, CallLog.Calls);
        Assert.Null(Systems.Get<PlainSystem>());
        Assert.Single(Systems.All);
    }

    [Fact]
    public void DestroySystemForAClassWithoutASystemDoesNothing()
    {
        Systems.DestroySystem<LowSystem>();
        Systems.DestroySystem<BaseOfDerivedSystem>();

        Assert.Empty(CallLog.Calls);
        Assert.Equal(2, Systems.All.Count);
    }

    [Fact]
    public void DestroySystemWhoseCleanupFailsLogsAndKeepsTheEntry()
    {
        CallLog.FailAt = "PlainSystem.Cleanup";

        Systems.DestroySystem<PlainSystem>();

        Assert.Single(Reset.LoggedExceptions);
        // Cleanup comes before the removal, so its error leaves the system registered.
        Assert.NotNull(Systems.Get<PlainSystem>());
    }
}
