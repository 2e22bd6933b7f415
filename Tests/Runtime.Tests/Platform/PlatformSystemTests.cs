/*
 * Tests the platform registry itself: the modules it creates, their ticking, the queue of actions
 * for the main thread, clean-up, and the mapping from running system to platform type. Each test
 * starts from a platform freshly set up by the base class. OnTick drives both module ticks and
 * queued actions, and Cleanup undoes the set-up by emptying the properties and detaching the
 * modules. The last tests check which services the desktop offers and how the others refuse.
 */
using Engine.Hosting;
using Orvane;
using Xunit;

namespace Runtime.Tests.Platform;

public class PlatformSystemTests : PlatformTestBase
{
    [Fact]
    public void ModulesComeInTheFixedOrderAndAreSetUp()
    {
        PlatformSystem platform = Platform;
        // The order is part of the contract, since the arrays are compared element by element; a
        // new module needs its place here and in the clean-up test.
        PlatformSystem.Module[] expected =
        {
            platform.analytics!, platform.playerSavedData!, platform.systemSavedData!, platform.invites!, platform.richPresence!,
            platform.achievements!, platform.leaderboards!, platform.remoteConfig!, platform.playerInfo!, platform.hardware!,
            platform.signIn!, platform.platformLanguage!, platform.titleData!, platform.sharing!, platform.notifications!,
        };
        Assert.Equal(expected, platform.Modules);
        // The same array instance comes back on each read, so a caller that changed it would
        // change it for others.
        Assert.Same(platform.Modules, platform.Modules);
        // Before the first tick the modules count as tickable; a base tick that is not overridden
        // switches itself off only once it has run.
        Assert.All(platform.Modules, module => Assert.True(module.isTickable));
    }

    [Fact]
    public void ModulesKeepingTheBaseTickAreTickedOnce()
    {
        Platform.OnTick();
        // The desktop's notifications keep their tick: they deliver what falls due while the game runs.
        Assert.All(Platform.Modules, module => Assert.Equal(module is Notifications, module.isTickable));
        // A second tick must work with most modules switched off, and the system keeps asking for
        // ticks because the queue and the notifications still need them.
        Platform.OnTick();
        Assert.True(Platform.ShouldTick);
    }

    [Fact]
    public async Task QueuedActionsRunInOrderAndActionsTheyQueueRunInTheSameTick()
    {
        var ran = new List<string>();
        Platform.ExecuteOnMainThread.Enqueue(() =>
        {
            // This adds to the queue while it is being drained. The new action lands behind those
            // already waiting, so it runs last but within the same tick.
            ran.Add("first");
            Platform.ExecuteOnMainThread.Enqueue(() => ran.Add("queued while running"));
        });
        // A null entry is skipped and does not stop the actions behind it.
        Platform.ExecuteOnMainThread.Enqueue(null);
        Platform.ExecuteOnMainThread.Enqueue(() => ran.Add("second"));
        PlatformSystem platform = Platform;
        // Awaiting the worker puts its action in the queue before the tick, which makes the
        // expected order certain.
        await Task.Run(() => platform.ExecuteOnMainThread.Enqueue(() => ran.Add("from a worker")));
        Platform.OnTick();
        Assert.Equal(new[] { "first", "second", "from a worker", "queued while running" }, ran);
        Assert.True(Platform.ExecuteOnMainThread.IsEmpty);
    }

    [Fact]
    public void CleanupEmptiesEveryModuleProperty()
    {
        PlatformSystem platform = Platform;
        // Taken before clean-up, because the properties no longer lead to the modules afterwards.
        PlatformSystem.Module[] before = platform.Modules;
        platform.Cleanup();
        object?[] properties =
        {
            platform.analytics, platform.playerSavedData, platform.systemSavedData, platform.invites, platform.richPresence,
            platform.achievements, platform.leaderboards, platform.remoteConfig, platform.playerInfo, platform.hardware,
            platform.signIn, platform.platformLanguage, platform.titleData, platform.sharing, platform.notifications,
        };
        Assert.All(properties, Assert.Null);
        Assert.Equal(15, before.Length);
        // The link back to the platform is a non-public field, so reflection is the way to see
        // that clean-up cut it. Renaming the field breaks this test at run time, not at compile
        // time.
        Assert.All(before, module => Assert.Null(typeof(PlatformSystem.Module)
            .GetField("parent", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(module)));
    }

    [Theory]
    [InlineData(RuntimePlatform.Linux, PlatformSystem.PlatformType.Linux)]
    [InlineData(RuntimePlatform.Windows, PlatformSystem.PlatformType.Windows)]
    [InlineData(RuntimePlatform.MacOS, PlatformSystem.PlatformType.MacOS)]
    public void PlatformTypeFollowsTheRunningSystem(RuntimePlatform platform, PlatformSystem.PlatformType type)
    {
        Assert.Equal(type, PlatformSystem.ToPlatformType(platform));
    }

    [Fact]
    public void CurrentPlatformTypeIsThisMachines()
    {
        // Linux is the fallback here, so a system that is neither Windows nor macOS is expected to
        // report Linux.
        PlatformSystem.PlatformType expected = OperatingSystem.IsWindows() ? PlatformSystem.PlatformType.Windows
            : OperatingSystem.IsMacOS() ? PlatformSystem.PlatformType.MacOS : PlatformSystem.PlatformType.Linux;
        Assert.Equal(expected, PlatformSystem.GetCurrentPlatformType());
    }

    [Fact]
    public void PlatformOutsideTheTableIsAnError()
    {
        // 99 has no name in the enum, so it prints as its number in the message.
        var error = Assert.Throws<InvalidOperationException>(() => PlatformSystem.ToPlatformType((RuntimePlatform)99));
        Assert.Equal("Uncaught platform type: 99", error.Message);
    }

    [Fact]
    public void ServicesThisPlatformLacksSaySoAndRejectTheirCalls()
    {
        PlatformSystem platform = Platform;
        // Achievements and leaderboards are kept on this machine, without screens of their own unless the game gives one.
        Assert.True(platform.achievements!.AreAchievementsSupported);
        Assert.True(platform.leaderboards!.AreLeaderboardsSupported);
        // Support for the data and support for a screen are separate flags: scores and
        // achievements can be recorded here even though showing them throws.
        Assert.False(platform.achievements.IsAchievementsUISupported);
        Assert.False(platform.leaderboards.IsLeaderboardsUISupported);
        Assert.False(platform.invites!.IsSendingRemoteGameInvitesSupported);
        Assert.False(platform.richPresence!.IsRichPresenceSupported);
        Assert.False(platform.titleData!.IsTitleDataSupported);
        Assert.Throws<NotImplementedException>(() => platform.achievements.ShowAchievementsUI());
        Assert.Throws<NotImplementedException>(() => platform.leaderboards.ShowAllLeaderboardsUI());
        Assert.Throws<NotImplementedException>(() => platform.titleData.FetchTitleData(_ => { }));
    }

    [Fact]
    public void SignInOffersTheDeviceUserAndAllowsGuests()
    {
        Orvane.Players.PlatformAccountId[] accounts = Platform.signIn!.GetAllSignedInPlatformAccountIds();
        // The desktop has one account, the operating system's user; further local players are
        // possible only as guests.
        Assert.Equal(Environment.UserName, Assert.Single(accounts).id);
        Assert.True(Platform.signIn.AreGuestPlayersAllowed);
        Assert.Equal(1, Platform.signIn.MaxNumOfLocalPlayers);
    }
}
