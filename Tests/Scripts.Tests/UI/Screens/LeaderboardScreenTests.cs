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
        LeaderboardContainer.ClearCache();
        var bundles = Systems.Get<LoadingSystem>()!.assetBundles!;
        if (!bundles.LoadedAssetBundles.ContainsKey(GameScenes.BackendUIBundle))
        {
            bundles.LoadAssetBundle(GameScenes.BackendUIBundle);
        }
        Assert.True(SceneManager.LoadScene(GameScenes.BackendUI, LoadSceneMode.Additive));
        BootHost.Frames(1);
        var mode = AppDefinitionProvider.GetAppDefinition().gameModeDefinitions[0];
        mode.LeaderboardId = new StoreIds { SamsungGalaxyStore = "board" };
        BootHost.StateMachine.GetState<InGameState>().activeGameMode = mode;
    }

    public override void Dispose()
    {
        LeaderboardContainer.ClearCache();
        base.Dispose();
    }

    [Fact]
    public void WithoutLeaderboardsThePageLeavesAtOnceForLevelUp()
    {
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
        Assert.Same(screen.loadingTabPage, screen.tabContainer!.CurrentPage);
        Assert.False(screen.shareButton!.GameObject.ActiveSelf);
        Assert.Equal(2, leaderboards.Requests.Count);

        leaderboards.Requests[0].Answer("board", new[] { new LeaderboardScore(1, "a", false, "Ana", 900), new LeaderboardScore(2, "b", false, "Bo", 800), new LeaderboardScore(3, "c", false, "Cy", 700) });
        leaderboards.Requests[1].Answer("board", new[] { new LeaderboardScore(8, "d", false, "Di", 300), new LeaderboardScore(9, me, true, "Me", 250) });

        Assert.Same(screen.leaderboardsTabPage, screen.tabContainer.CurrentPage);
        Assert.Equal(new long[] { 1, 2, 3, 8, 9 }, screen.leaderboardContainer!.ShownScores.Select(s => s.rank));
        Assert.False(screen.shareButton.GameObject.ActiveSelf);

        ((OrvaneButton)screen.continueButton!).OnClick.Invoke();
        Assert.IsType<LevelUpState>(BootHost.StateMachine.CurrentGameState);
    }

    [Fact]
    public void AFailedLoadShowsTheNotAvailablePageWithoutShare()
    {
        var leaderboards = TestLeaderboards.Install();
        FakeWindowServices.Install();
        var screen = Open<LeaderboardState, LeaderboardScreen>();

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
        Assert.DoesNotContain("%s", text);
    }
}
