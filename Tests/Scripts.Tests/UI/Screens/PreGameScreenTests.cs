/*
 * Opens the page shown before a game and checks its statistics, its choice between timed and
 * practice play and its leaderboard tab. Show registers a mode and texts, boots, adds a player,
 * creates the screen and enters PreGameState, and tests that need another setup repeat those steps
 * themselves. Leaderboards come in through two seams on the screen: an ILeaderboards fake that
 * says whether they are supported, and a load delegate whose callback the test can hold back.
 * Tests that return to the page go by way of GameSelectState and enter PreGameState again on the
 * same screen.
 */
using GameStates;
using Orvane;
using Orvane.Players;
using Orvane.UI;
using Xunit;

namespace Scripts.Tests.UI.Screens;

public class PreGameScreenTests : MenuScreenFixture
{
    /// <summary>
    /// These fields are filled in by Show or by the test itself, so they must not be read before
    /// the setup has run.
    /// </summary>
    private PreGameScreen screen = null!;
    private GameModeDefinition mode = null!;
    private QuizSaveGame record = null!;

    /// <summary>
    /// Both arguments are optional: left out, the screen has neither leaderboards nor a loader.
    /// They are assigned before PreGameState is entered, because the choice of the first tab
    /// depends on them.
    /// </summary>
    private PreGameScreen Show(ILeaderboards? leaderboards = null, Action<string, Action<bool>>? load = null)
    {
        mode = AddMode("Capitals/Europe");
        mode.LeaderboardId.SamsungGalaxyStore = "board.europe";
        // One text carries placeholders and the other has none, so the tests on row titles cover
        // both forms.
        AddText("PreGameInfo_GamesPlayed", "{1}\u00A0Games played: %i");
        AddText("PreGameInfo_HighScore", "High score");
        Boot();
        record = AddPrimaryPlayer();
        screen = PreGameScreen.Create();
        screen.leaderboards = leaderboards;
        screen.loadLeaderboard = load;
        InGame.activeGameMode = AppDefinitionProvider.GetAppDefinition().gameModeDefinitions[0];
        States.ChangeState<PreGameState>();
        UntilVisible(screen);
        return screen;
    }

    private string NumberText(int row) => screen.statsRows[row].numberLabel!.label!.Text;

    private static string Icon(string name) => "<sprite=\"CommonIcons\" name=\"" + name + "\" tint=0>";

    [Fact]
    public void AModeNeverPlayedShowsZerosEverywhere()
    {
        Show();

        // Show was given no leaderboards, so the statistics are the current tab without any
        // loading.
        Assert.Same(screen.playerStatisticsPage, screen.tabContainer!.CurrentPage);
        for (var i = 0; i < PreGameScreen.StatisticRows.Length; i++)
        {
            Assert.Equal(Icon(PreGameScreen.StatisticRows[i].Icon) + "\u00A00", NumberText(i));
        }
    }

    [Fact]
    public void TheStatisticsComeFromTheModesEntryWithGroupSeparators()
    {
        Show();
        // The numbers are written after the page was first shown with zeros. Leaving for game
        // select and coming back makes the screen read the record again.
        record.gameModeSavedData[mode.GUID!] = new QuizSaveGame.GameModeSavedData
        {
            numOfGamesPlayed = 1234, highScore = 56789, lifetimeScore = 1234567, correctAnswers = 12, incorrectAnswers = 3, highestStreak = 9,
        };
        States.ChangeState<GameSelectState>();
        Frames(40);
        InGame.activeGameMode = AppDefinitionProvider.GetAppDefinition().gameModeDefinitions[0];
        States.ChangeState<PreGameState>();
        UntilVisible(screen);

        string[] expected = { "1,234", "56,789", "1,234,567", "12", "3", "9" };
        for (var i = 0; i < expected.Length; i++)
        {
            // The leading no-break space makes the match cover the whole number; without it, an
            // expected 3 would also accept 13.
            Assert.EndsWith("\u00A0" + expected[i], NumberText(i), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void StatisticTitlesLoseTheNoticesPlaceholders()
    {
        Show();

        // The placeholders and the spaces next to them are dropped, but the colon stays. A text
        // without placeholders is left unchanged and gains no colon.
        Assert.Equal("Games played:", screen.statsRows[0].titleLabel!.label!.Text);
        Assert.Equal("High score", screen.statsRows[1].titleLabel!.label!.Text);
    }

    [Fact]
    public void ThePracticeChoiceSurvivesAVisitToGameSelect()
    {
        Show();
        // Only the practice toggle is set. The timed one has to go off by itself, and the tab
        // changes to the not-available page.
        screen.practiceToggle!.IsOn = true;
        Assert.True(screen.isPracticeModeEnabled);
        Assert.False(screen.timedToggle!.IsOn);
        Assert.Same(screen.notAvailablePage, screen.tabContainer!.CurrentPage);

        screen.BackButtonPressed();
        Assert.IsType<GameSelectState>(States.CurrentGameState);
        Frames(40);
        InGame.activeGameMode = AppDefinitionProvider.GetAppDefinition().gameModeDefinitions[0];
        States.ChangeState<PreGameState>();
        UntilVisible(screen);

        // The choice is held by the screen, which is the same object on both visits.
        Assert.True(screen.isPracticeModeEnabled);
        Assert.True(screen.practiceToggle.IsOn);
        Assert.False(screen.timedToggle.IsOn);
        Assert.Same(screen.notAvailablePage, screen.tabContainer.CurrentPage);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlayHandsTheChoiceToTheGame(bool practice)
    {
        Show();
        // Both toggles are written so that each case ends with exactly one of them on, whichever
        // was on at the start.
        screen.practiceToggle!.IsOn = practice;
        screen.timedToggle!.IsOn = !practice;

        screen.PlayButtonPressed();

        Assert.Equal(practice, InGame.isPracticeModeEnabled);
        Assert.IsNotType<PreGameState>(States.CurrentGameState);
        Assert.Equal("Play", screen.analyticsExitButtonName);
    }

    [Fact]
    public void TogglesSwitchedWhileTheScreenIsComingInAreSwitchedBack()
    {
        // The setup is written out because Show waits until the screen is visible, and this test
        // needs it still animating in.
        mode = AddMode("B");
        Boot();
        AddPrimaryPlayer();
        screen = PreGameScreen.Create();
        InGame.activeGameMode = AppDefinitionProvider.GetAppDefinition().gameModeDefinitions[0];
        States.ChangeState<PreGameState>();
        Frames(2);
        Assert.Equal(VisibilityState.AnimatingIn, screen.Visibility);

        screen.practiceToggle!.IsOn = true;
        screen.PlayButtonPressed();
        screen.BackButtonPressed();

        // All three actions must be refused: the toggles return to timed play, and neither Play
        // nor Back leaves the state.
        Assert.False(screen.isPracticeModeEnabled);
        Assert.False(screen.practiceToggle.IsOn);
        Assert.True(screen.timedToggle!.IsOn);
        Assert.IsType<PreGameState>(States.CurrentGameState);
    }

    [Fact]
    public void WithoutLeaderboardSupportTheStatisticsShowAtOnceAndThereIsNoInformationButton()
    {
        Show(new FakeLeaderboards(supported: false));

        Assert.Same(screen.playerStatisticsPage, screen.tabContainer!.CurrentPage);
        Assert.False(screen.infoButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnEmptyLeaderboardIdShowsTheStatistics()
    {
        var boards = new FakeLeaderboards(supported: true);
        // Show can't be used here because it gives the mode a leaderboard id. Leaderboards are
        // supported this time, but the mode has no board to ask for.
        mode = AddMode("A");
        Boot();
        record = AddPrimaryPlayer();
        screen = PreGameScreen.Create();
        screen.leaderboards = boards;
        InGame.activeGameMode = AppDefinitionProvider.GetAppDefinition().gameModeDefinitions[0];
        States.ChangeState<PreGameState>();
        UntilVisible(screen);

        Assert.Same(screen.playerStatisticsPage, screen.tabContainer!.CurrentPage);
        Assert.False(screen.infoButton!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALeaderboardShowsWhenItLoadsAndTheStatisticsWhenItFails(bool success)
    {
        Action<bool>? report = null;
        string? asked = null;
        // The callback is kept instead of being called, which holds the screen on its loading page
        // until the test reports a result.
        Show(new FakeLeaderboards(supported: true), (id, done) => { asked = id; report = done; });
        Assert.Equal("board.europe", asked);
        Assert.Same(screen.loadingPage, screen.tabContainer!.CurrentPage);
        Assert.True(screen.infoButton!.GameObject.ActiveSelf);

        report!(success);

        Assert.Same(success ? screen.leaderboardsPage : screen.playerStatisticsPage, screen.tabContainer.CurrentPage);
        // After a failure the button can't be pressed, since the statistics it would open are
        // already on the page.
        Assert.Equal(success, screen.infoButton.Interactable);
        Assert.Equal(success, screen.areLeaderboardsLoaded);
    }

    [Fact]
    public void AFailedLeaderboardLeavesTheNotAvailablePageOfPractice()
    {
        Action<bool>? report = null;
        Show(new FakeLeaderboards(supported: true), (_, done) => report = done);

        screen.practiceToggle!.IsOn = true;
        // The failure arrives after the player has switched to practice. It may disable the
        // information button but must not replace the page that practice is showing.
        report!(false);

        Assert.Same(screen.notAvailablePage, screen.tabContainer!.CurrentPage);
        Assert.False(screen.infoButton!.Interactable);
    }

    [Fact]
    public void InformationOpensTheStatisticsNoticeOutsidePracticeOnly()
    {
        // This loader reports success before it returns, so the screen also has to cope with an
        // answer that comes during the request.
        Show(new FakeLeaderboards(supported: true), (_, done) => done(true));

        screen.practiceToggle!.IsOn = true;
        // In practice the press does nothing, and the state stays as it was. Turning the timed
        // toggle on ends practice, after which the same call opens the notice.
        screen.InfoButtonPressed();
        Assert.IsType<PreGameState>(States.CurrentGameState);

        screen.timedToggle!.IsOn = true;
        screen.InfoButtonPressed();

        var notice = Assert.IsType<PreGameInfo_NotificationState>(States.CurrentGameState);
        Assert.Equal("Info", screen.analyticsExitButtonName);
        Assert.Contains("Europe", notice.titleStringRaw, StringComparison.Ordinal);
        notice.OnOk();
        Assert.IsType<PreGameState>(States.CurrentGameState);
    }

    [Fact]
    public void ShownScreenAllocatesNothingPerFrame()
    {
        Show();
        // Thirty frames run first, so that one-off work after opening is not counted in the
        // measured stretch.
        Frames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Answers only the questions about support. Loading goes through the screen's own delegate, so
    /// the score methods are not expected to be called.
    /// </summary>
    private sealed class FakeLeaderboards : ILeaderboards
    {
        private readonly bool supported;

        public FakeLeaderboards(bool supported) => this.supported = supported;

        public bool AreLeaderboardsSupported => supported;

        public bool IsLeaderboardsUISupported => false;

        /// <summary>
        /// Does nothing rather than throw, so setting up a player's leaderboards passes quietly.
        /// </summary>
        public void InitialiseLeaderboardsForPlayer(PlatformAccountId platformAccountId)
        {
        }

        public bool AreLeaderboardsAvailableForPlayer(PlatformAccountId platformAccountId) => supported;

        /// <summary>
        /// This and the methods below throw, so an unexpected write, score query or request for the
        /// platform's own display shows up as an error rather than passing unnoticed.
        /// </summary>
        public void WriteToLeaderboard(PlatformAccountId platformAccountId, string leaderboardId, long scoreToWrite) => throw new NotSupportedException();

        public void GetLeaderboardScores_AroundPlayer(PlatformAccountId platformAccountId, string leaderboardId, ILeaderboards.TimeScope timeScope, int numOfScoresToGet, Action<string, IReadOnlyList<LeaderboardScore>> callback) => throw new NotSupportedException();

        public void GetLeaderboardScores_PlayersFriends(PlatformAccountId platformAccountId, string leaderboardId, ILeaderboards.TimeScope timeScope, Action<string, IReadOnlyList<LeaderboardScore>> callback) => throw new NotSupportedException();

        public void GetLeaderboardScores_BestScores(string leaderboardId, ILeaderboards.TimeScope timeScope, int numOfScoresToGet, Action<string, IReadOnlyList<LeaderboardScore>> callback) => throw new NotSupportedException();

        public void ShowAllLeaderboardsUI() => throw new NotSupportedException();

        public void ShowLeaderboardsUI_AroundPlayer(PlatformAccountId platformAccountId, string leaderboardId, ILeaderboards.TimeScope timeScope) => throw new NotSupportedException();

        public void ShowLeaderboardsUI_PlayersFriends(PlatformAccountId platformAccountId, string leaderboardId, ILeaderboards.TimeScope timeScope) => throw new NotSupportedException();

        public void ShowLeaderboardsUI_BestScores(string leaderboardId, ILeaderboards.TimeScope timeScope) => throw new NotSupportedException();
    }
}
