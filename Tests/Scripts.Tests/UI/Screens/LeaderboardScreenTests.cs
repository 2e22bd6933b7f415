/*
 * Checks what the leaderboard page shows, and where it leads, on the headless game that the base
 * class boots to the title. The constructor adds the backend UI bundle and scene, then makes the
 * first mode the active one with "board" as its leaderboard id, so it must run before a test opens
 * the page. Tests either install TestLeaderboards and answer its requests by hand, or write scores
 * to the platform's own local leaderboards. LeaderboardContainer keeps a static cache, so it is
 * cleared both before and after each test.
 */
using Engine.Scenes;
using GameStates;
using Orvane;
using Orvane.Loading;
using Orvane.UI;
using Runtime.Tests.Platform.Desktop;
using Scripts.Tests.GameStates;
using Xunit;

namespace Scripts.Tests.UI.Screens;

public sealed class LeaderboardScreenTests : MenuPageTestBase
{
    public LeaderboardScreenTests()
    {
        // Rows cached by an earlier test would otherwise be shown here in place of this test's
        // own.
        LeaderboardContainer.ClearCache();
        var bundles = Systems.Get<LoadingSystem>()!.assetBundles!;
        if (!bundles.LoadedAssetBundles.ContainsKey(GameScenes.BackendUIBundle))
        {
            bundles.LoadAssetBundle(GameScenes.BackendUIBundle);
        }
        Assert.True(SceneManager.LoadScene(GameScenes.BackendUI, LoadSceneMode.Additive));
        BootHost.Frames(1);
        var mode = AppDefinitionProvider.GetAppDefinition().gameModeDefinitions[0];
        // Only this store's id is filled in. The test without a leaderboard swaps it for one under
        // another store, which leaves the mode with no board on this platform.
        mode.LeaderboardId = new StoreIds { SamsungGalaxyStore = "board" };
        BootHost.StateMachine.GetState<InGameState>().activeGameMode = mode;
    }

    public override void Dispose()
    {
        LeaderboardContainer.ClearCache();
        base.Dispose();
    }

    [Fact]
    public void WithoutALeaderboardForTheModeThePageLeavesAtOnceForLevelUp()
    {
        // An id exists, but for a different store, so this also proves that the page does not
        // accept just any filled-in id.
        BootHost.StateMachine.GetState<InGameState>().activeGameMode!.LeaderboardId = new StoreIds { GooglePlay = "elsewhere" };
        BootHost.StateMachine.ChangeState<LeaderboardState>();
        BootHost.Frames(3);

        Assert.IsType<LevelUpState>(BootHost.StateMachine.CurrentGameState);
    }

    [Fact]
    public void TheResultsLeadToThisPage()
    {
        Assert.IsType<LeaderboardState>(PostGameState.leaderboardState!());
    }

    [Fact]
    public void WithLeaderboardsItShowsLoadingThenTheTableAndContinueGoesOn()
    {
        var leaderboards = TestLeaderboards.Install();
        var me = BootHost.PrimaryPlayer!.platformAccountId;
        var screen = Open<LeaderboardState, LeaderboardScreen>();
        // Neither request has been answered yet, so the page must still be on its loading tab.
        Assert.Same(screen.loadingTabPage, screen.tabContainer!.CurrentPage);
        Assert.False(screen.shareButton!.GameObject.ActiveSelf);
        Assert.Equal(2, leaderboards.Requests.Count);

        // The first request gets the top three and the second the rows around the player. The
        // table joins them in that order and keeps the gap in rank from 3 to 8.
        leaderboards.Requests[0].Answer("board", new[] { new LeaderboardScore(1, "a", false, "Ana", 900), new LeaderboardScore(2, "b", false, "Bo", 800), new LeaderboardScore(3, "c", false, "Cy", 700) });
        leaderboards.Requests[1].Answer("board", new[] { new LeaderboardScore(8, "d", false, "Di", 300), new LeaderboardScore(9, me, true, "Me", 250) });

        Assert.Same(screen.leaderboardsTabPage, screen.tabContainer.CurrentPage);
        Assert.Equal(new long[] { 1, 2, 3, 8, 9 }, screen.leaderboardContainer!.ShownScores.Select(s => s.rank));
        // No window services are installed in this test, and Share stays hidden even with the
        // table on show.
        Assert.False(screen.shareButton.GameObject.ActiveSelf);

        ((OrvaneButton)screen.continueButton!).OnClick.Invoke();
        Assert.IsType<LevelUpState>(BootHost.StateMachine.CurrentGameState);
    }

    [Fact]
    public void TheLocalTableShowsTheBestScoresWithTheLatestGameAsThePlayers()
    {
        var me = BootHost.PrimaryPlayer!.platformAccountId;
        var local = Systems.Get<PlatformSystem>()!.leaderboards!;
        Assert.True(local.AreLeaderboardsAvailableForPlayer(me));
        // The order matters: 3500 is written last, which makes it the latest game and so the
        // player's row.
        long[] games = { 4000, 9000, 1500, 7000, 2500, 6000, 3000, 8000, 500, 5000, 3500 };
        foreach (var score in games)
        {
            local.WriteToLeaderboard(me, "board", score);
        }

        var screen = Open<LeaderboardState, LeaderboardScreen>();

        // The local leaderboards need no answer from the test; the table is already up when Open
        // returns.
        Assert.Same(screen.leaderboardsTabPage, screen.tabContainer!.CurrentPage);
        var shown = screen.leaderboardContainer!.ShownScores;
        Assert.Equal(LeaderboardScreen.RowCount, shown.Count);
        Assert.Equal(new long[] { 9000, 8000, 7000 }, shown.Take(LeaderboardScreen.TopScoreCount).Select(s => s.score));
        // All eleven scores belong to the same account, yet only the latest game's row may be
        // marked as the player's.
        var mine = Assert.Single(shown, s => s.isLocalPlayer);
        Assert.Equal(3500, mine.score);
        // Six games beat 3500 (9000, 8000, 7000, 6000, 5000 and 4000), and the local rank is that
        // count.
        Assert.Equal(6, mine.rank);
        Assert.All(shown, s => Assert.Equal(Orvane.LocalAccountName.ForDisplay(me.ToString()), s.displayName));
    }

    [Fact]
    public void AFailedLoadShowsTheNotAvailablePageWithoutShare()
    {
        var leaderboards = TestLeaderboards.Install();
        // With window services present, their absence cannot be what hides Share below.
        FakeWindowServices.Install();
        var screen = Open<LeaderboardState, LeaderboardScreen>();

        // Empty answers to both requests are what counts as a failed load here.
        leaderboards.Requests[0].Answer("board", Array.Empty<LeaderboardScore>());
        leaderboards.Requests[1].Answer("board", Array.Empty<LeaderboardScore>());

        Assert.Same(screen.notAvailableTabPage, screen.tabContainer!.CurrentPage);
        Assert.False(screen.shareButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheShareTextNamesTheModeAndTheGame()
    {
        var state = BootHost.StateMachine.GetState<LeaderboardState>();
        var mode = BootHost.StateMachine.GetState<InGameState>().activeGameMode!;

        var text = state.GetShareText(new Orvane.Language.Localisation.LocalisationKey("Leaderboard_ShareText"));

        Assert.Contains(Orvane.Language.Localisation.GetLocalisedString(mode.Name)!, text);
        Assert.Contains("Talvik", text);
        // A leftover "%s" would mean that a placeholder in the localised text was never filled.
        Assert.DoesNotContain("%s", text);
    }
}
