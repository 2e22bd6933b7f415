/*
 * Checks that the program's own systems are found, sorted, ticked and removed at quit. The
 * constructor names the two libraries before a test calls Systems.OnStart, which fills the
 * registry; OnPreSceneLoad and EngineHost.Step then run the set-up and the ticks.
 */
using Engine.Hosting;
using Orvane;
using Xunit;

namespace Runtime.Tests.SystemRegistry;

/// <summary>The registry with the program's own fifteen systems, discovered from the game's library and then the framework's.</summary>
public sealed class RealSystemsTests : IDisposable
{
    /// <summary>
    /// Higher priority ticks first: the first four have priorities near int.MaxValue. The other
    /// eleven share priority 0, so only the discovery order places them.
    /// </summary>
    private static readonly string[] TickOrder =
    {
        "PlatformSystem", "LoadingSystem", "PlayerSystem", "AudioListenerSystem", "AchievementsSystem", "LeaderboardsSystem",
        "AdvertisingSystem", "AnalyticsSystem", "GameStateSystem", "QualitySystem", "NetworkSystem", "EventSystemSystem",
        "InputSystem", "MusicSystem", "SFXSystem",
    };

    /// <summary>
    /// Keeps the order of TickOrder, because the test compares sequences.
    /// </summary>
    private static readonly string[] TickedEveryFrame =
    {
        // The music system ticks only while a piece plays; the effect system only while a delayed effect waits.
        "PlatformSystem", "AdvertisingSystem", "GameStateSystem", "QualitySystem", "NetworkSystem", "InputSystem",
    };

    private readonly FrameworkReset reset = new();

    public RealSystemsTests()
    {
        Systems.SetLibraries(typeof(AchievementsSystem).Assembly, typeof(Systems).Assembly);
    }

    public void Dispose() => reset.Dispose();

    [Fact]
    public void DiscoveryFindsTheFifteenSystemsInTickOrder()
    {
        Systems.OnStart();

        Assert.Equal(TickOrder, Systems.All.Select(s => s.Type.Name));
        Assert.Equal(new[] { int.MaxValue - 100, int.MaxValue - 110, int.MaxValue - 120, int.MaxValue - 200 },
            Systems.All.Take(4).Select(s => s.System.Priority));
        Assert.All(Systems.All.Skip(4), s => Assert.Equal(0, s.System.Priority));
        Assert.DoesNotContain(reset.Log, e => e.Message.Contains("is not listed in the discovery order", StringComparison.Ordinal));
    }

    [Fact]
    public void SystemsThatOverrideOnTickKeepTickingAndTheOthersTickedOnce()
    {
        Systems.OnStart();
        Systems.OnPreSceneLoad();

        // The first tick switches ShouldTick off for a system that does not override OnTick, so
        // after three frames only systems with continuing work are left.
        for (var i = 0; i < 3; i++) EngineHost.Step(1f / 60f);

        var stillTicking = Systems.All.Where(s => s.System.ShouldTick).Select(s => s.Type.Name);
        Assert.Equal(TickedEveryFrame, stillTicking);
    }

    [Fact]
    public void QuitEmptiesTheRegistryOfTheFifteen()
    {
        Systems.OnStart();
        Systems.OnPreSceneLoad();
        EngineHost.Step(1f / 60f);

        EngineHost.Quit();

        Assert.Empty(Systems.All);
        // An exception that is caught and logged would not fail the test by itself, so the log is
        // checked too.
        Assert.Empty(reset.LoggedExceptions);
    }
}
