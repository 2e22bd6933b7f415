/*
 * Drives the profile page on a booted game and checks that each choice agrees in the page's
 * toggles, the saved Record and the analytics module that notes what it is told. The constructor
 * installs that module, an advert service and a Record with full consent. A test then adjusts
 * these before it opens the page with Show, presses controls and reads the results back. The age
 * switch governs both consents, and the two destructive actions pass through a question state that
 * returns to the profile.
 */
using Engine.Objects;
using GameStates;
using Scripts.Tests.GameStates;
using Xunit;

namespace Scripts.Tests.UI.Screens;

public sealed class ProfileScreenTests : MenuPageTestBase
{
    /// <summary>
    /// Consents gains one entry per call, so Consents[^1] is the latest thing analytics was told;
    /// Deletions counts the delete requests.
    /// </summary>
    private readonly TestAnalytics analytics;

    /// <summary>
    /// The base constructor has already run, and this body relies on it for the systems and the
    /// Record used here.
    /// </summary>
    public ProfileScreenTests()
    {
        analytics = TestAnalytics.Install();
        // Adverts count as available while advertService is not null; this one answers true at
        // once.
        Orvane.Systems.Get<AdvertisingSystem>()!.advertService = (_, done) => done(true);
        // Age and both consents start granted, so that a test can see them withdrawn. A test that
        // needs another start overwrites them before Show.
        Record.userAge = UserAge.SixteenOrAbove;
        Record.personalisedAdsChoice = DataCollectionChoice.ConsentGiven;
        Record.dataCollectionChoice = DataCollectionChoice.ConsentGiven;
    }

    public override void Dispose()
    {
        // The callback is static and would outlive this test, leaving a later one to add to a
        // finished test's list.
        ProfileState.rescheduleReminders = null;
        base.Dispose();
    }

    private static ProfileScreen Show() => Open<ProfileState, ProfileScreen>();

    /// <summary>
    /// The switch sits on a child of the toggle, and passing true finds it even while that child is
    /// inactive.
    /// </summary>
    private static MenuPageSwitch Look(Orvane.UI.OrvaneToggle toggle) => toggle.GameObject.GetComponentInChildren<MenuPageSwitch>(true)!;

    [Fact]
    public void SwitchingOverAgeOffSwitchesOffAndLocksBothConsentsAndTellsAnalyticsAtOnce()
    {
        var screen = Show();
        Assert.True(screen.isOverAgeToggle!.IsOn);
        Assert.True(screen.personalisedAdvertsToggle!.IsOn);
        Assert.True(screen.dataCollectionToggle!.IsOn);

        // Only the age is pressed; both consents below must follow from it without a press of
        // their own.
        Press(screen.isOverAgeToggle);

        Assert.Equal(UserAge.UnderSixteen, Record.userAge);
        Assert.Equal(DataCollectionChoice.ConsentNotGiven, Record.personalisedAdsChoice);
        Assert.Equal(DataCollectionChoice.ConsentNotGiven, Record.dataCollectionChoice);
        // Only the last message is checked, so the number of messages sent on the way is left
        // open.
        Assert.False(analytics.Consents[^1]);
        Assert.False(screen.personalisedAdvertsToggle.IsOn);
        Assert.False(screen.dataCollectionToggle.IsOn);
        Assert.False(screen.personalisedAdvertsToggle.Interactable);
        Assert.False(screen.dataCollectionToggle.Interactable);
        // The toggles' Interactable is right straight after the press, but the switch's locked
        // look is read after one more frame.
        BootHost.Frames(1);
        Assert.True(Look(screen.dataCollectionToggle).locked);

        // Locked: a press changes nothing.
        Press(screen.dataCollectionToggle);
        Assert.False(screen.dataCollectionToggle.IsOn);
        Assert.Equal(DataCollectionChoice.ConsentNotGiven, Record.dataCollectionChoice);
    }

    [Fact]
    public void SwitchingOverAgeOnAgainUnlocksTheConsentsButLeavesThemOff()
    {
        var screen = Show();
        Press(screen.isOverAgeToggle!);
        // The second press restores the age and the use of the toggles, but not the consents:
        // those have to be given again by hand.
        Press(screen.isOverAgeToggle!);

        Assert.Equal(UserAge.SixteenOrAbove, Record.userAge);
        Assert.True(screen.dataCollectionToggle!.Interactable);
        Assert.True(screen.personalisedAdvertsToggle!.Interactable);
        Assert.False(screen.dataCollectionToggle.IsOn);
        Assert.False(screen.personalisedAdvertsToggle.IsOn);
        Assert.Equal(DataCollectionChoice.ConsentNotGiven, Record.dataCollectionChoice);
        Assert.False(analytics.Consents[^1]);
    }

    [Fact]
    public void EachConsentReachesTheRecordAndTheServiceAtOnceAndIsKeptForTheNextStart()
    {
        // Starting from refusal makes the first press a switching on, so given and withdrawn are
        // both seen for data collection.
        Record.dataCollectionChoice = DataCollectionChoice.ConsentNotGiven;
        Record.personalisedAdsChoice = DataCollectionChoice.ConsentNotGiven;
        var screen = Show();
        Assert.False(screen.dataCollectionToggle!.IsOn);

        Press(screen.dataCollectionToggle);
        Assert.Equal(DataCollectionChoice.ConsentGiven, Record.dataCollectionChoice);
        Assert.True(analytics.Consents[^1]);

        Press(screen.personalisedAdvertsToggle!);
        Assert.Equal(DataCollectionChoice.ConsentGiven, Record.personalisedAdsChoice);

        Press(screen.dataCollectionToggle);
        Assert.Equal(DataCollectionChoice.ConsentNotGiven, Record.dataCollectionChoice);
        Assert.False(analytics.Consents[^1]);

        // Written at once: a game closed on the profile page keeps the choices.
        Host.Quit();
        // The second boot has to take the choices from what was saved. They differ, so one default
        // applied to both would fail.
        Host.Boot();
        Host.RunUntil<TitleState>();
        Assert.Equal(DataCollectionChoice.ConsentNotGiven, BootHost.Record!.dataCollectionChoice);
        Assert.Equal(DataCollectionChoice.ConsentGiven, BootHost.Record.personalisedAdsChoice);
    }

    [Fact]
    public void WhileThePageIsComingInASwitchGoesBackToTheRecordAndChangesNothing()
    {
        // Two frames after the change the page exists but does not take input yet, which the
        // assertion below confirms.
        BootHost.StateMachine.ChangeState<ProfileState>();
        BootHost.Frames(2);
        var screen = EngineObject.FindObjectOfType<ProfileScreen>(true)!;
        Assert.False(screen.IsScreenInputAllowed);

        // The toggle is set directly, not pressed. The page answers by putting it back to what the
        // Record says, here SixteenOrAbove, so it reads true again.
        screen.isOverAgeToggle!.IsOn = false;

        Assert.True(screen.isOverAgeToggle.IsOn);
        Assert.Equal(UserAge.SixteenOrAbove, Record.userAge);
        // An empty list shows that neither opening the page nor the refused change told analytics
        // anything.
        Assert.Empty(analytics.Consents);
    }

    [Fact]
    public void WithoutAnalyticsOrAdvertsTheConsentChoicesAreHidden()
    {
        analytics.Supported = false;
        // With analytics unsupported as well, nothing is left that needs a consent, so the whole
        // container goes, age switch included.
        Orvane.Systems.Get<AdvertisingSystem>()!.advertService = null;

        var screen = Show();

        Assert.False(screen.topTogglesContainer!.GameObject.ActiveSelf);
        Assert.False(screen.deleteCollectedDataButton!.GameObject.ActiveSelf);
        // The achievements kept on this machine have their page: its button comes before resetting high scores.
        Assert.True(screen.achievementsButton!.GameObject.ActiveInHierarchy);
        Assert.Same(screen.achievementsButton, screen.GetFirstSelectedButton());
    }

    [Fact]
    public void WithAdvertsAloneTheAgeAndAdvertsChoicesShowButNotDataCollection()
    {
        // The advert service from the constructor stays, so the age is still asked for and takes
        // the first selection.
        analytics.Supported = false;

        var screen = Show();

        Assert.True(screen.isOverAgeToggle!.GameObject.ActiveSelf);
        Assert.True(screen.personalisedAdvertsToggle!.GameObject.ActiveSelf);
        Assert.False(screen.dataCollectionToggle!.GameObject.ActiveSelf);
        Assert.Same(screen.isOverAgeToggle, screen.GetFirstSelectedButton());
    }

    [Fact]
    public void WithoutNotificationsTheRemindersAreHidden()
    {
        RecordingNotifications.Install().Supported = false;
        var screen = Show();

        Assert.False(screen.remindersContainer!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// NotSet and Declined both show the declined toggle. The strings are the names of the toggles'
    /// game objects.
    /// </summary>
    [Theory]
    [InlineData(ReminderTimePeriod.NotSet, "RemindersDeclinedToggle")]
    [InlineData(ReminderTimePeriod.Morning, "RemindersMorningToggle")]
    [InlineData(ReminderTimePeriod.Evening, "RemindersEveningToggle")]
    [InlineData(ReminderTimePeriod.Declined, "RemindersDeclinedToggle")]
    public void TheRemindersShowTheRecordsPeriodAndTheSwitchTurnedOnSetsItAndReschedules(ReminderTimePeriod stored, string shownOn)
    {
        TestNotifications.Install();
        var rescheduled = new List<ReminderTimePeriod>();
        // Each call adds its period to the list, so comparing with a single entry also proves that
        // one press reschedules once.
        ProfileState.rescheduleReminders = rescheduled.Add;
        Record.reminderTimePeriod = stored;
        var screen = Show();
        Assert.True(screen.remindersContainer!.GameObject.ActiveSelf);
        var toggles = new[] { screen.remindersMorningToggle!, screen.remindersEveningToggle!, screen.remindersDeclinedToggle! };
        Assert.Equal(new[] { shownOn }, toggles.Where(t => t.IsOn).Select(t => t.GameObject.Name));

        // Evening leads to pressing Morning, the other three cases to pressing Evening, so the
        // pressed toggle is off beforehand.
        var other = stored == ReminderTimePeriod.Evening ? screen.remindersMorningToggle! : screen.remindersEveningToggle!;
        var expected = other == screen.remindersMorningToggle ? ReminderTimePeriod.Morning : ReminderTimePeriod.Evening;
        Press(other);

        Assert.Equal(expected, Record.reminderTimePeriod);
        Assert.Equal(new[] { expected }, rescheduled);
        // The three toggles exclude one another: the one that was on has gone off.
        Assert.Single(toggles, t => t.IsOn);
    }

    [Fact]
    public void ResetHighScoresAsksWithCancelFirstAndOnlyOkResetsThenBackToTheProfile()
    {
        // 900 and 3 differ, so the two statistics cannot be mistaken for each other, and the reset
        // can be seen to spare the games played.
        Record.gameModeSavedData["World/Capitals"] = new QuizSaveGame.GameModeSavedData { highScore = 900, numOfGamesPlayed = 3 };
        var screen = Show();
        Assert.Equal("900", screen.statisticsValues[1].label!.Text);

        ((Orvane.UI.OrvaneButton)screen.resetHighScoresButton!).OnClick.Invoke();
        var question = Assert.IsType<ResetHighScores_AreYouSureState>(BootHost.StateMachine.CurrentGameState);
        // With OK not selected by default, the selection starts on Cancel.
        Assert.False(AreYouSureState.isOkSelectedByDefault);
        question.OnCancel();
        Assert.IsType<ProfileState>(BootHost.StateMachine.CurrentGameState);
        Assert.Equal(900u, Record.gameModeSavedData["World/Capitals"].highScore);

        BootHost.StateMachine.GetState<ProfileState>().ResetHighScores();
        // Sixty frames let the page hide completely, so coming back has to show it anew and fill
        // in its statistics again.
        BootHost.Frames(60);
        Assert.Equal(Orvane.UI.VisibilityState.NotVisible, screen.Visibility);
        BootHost.StateMachine.GetState<ResetHighScores_AreYouSureState>().OnOk();

        Assert.IsType<ProfileState>(BootHost.StateMachine.CurrentGameState);
        Assert.Equal(0u, Record.gameModeSavedData["World/Capitals"].highScore);
        Assert.Equal(3u, Record.gameModeSavedData["World/Capitals"].numOfGamesPlayed);
        screen = WaitUntilShown<ProfileScreen>();
        Assert.Equal("0", screen.statisticsValues[1].label!.Text);
        Assert.Equal("3", screen.statisticsValues[0].label!.Text);
    }

    [Fact]
    public void DeletingCollectedDataAsksFirstAndOkDeletes()
    {
        var screen = Show();
        Assert.True(screen.deleteCollectedDataButton!.GameObject.ActiveSelf);

        ((Orvane.UI.OrvaneButton)screen.deleteCollectedDataButton).OnClick.Invoke();
        var question = Assert.IsType<DeleteCollectedData_AreYouSureState>(BootHost.StateMachine.CurrentGameState);
        // Nothing is deleted while the question is open; only OK brings the count to one.
        Assert.Equal(0, analytics.Deletions);
        question.OnOk();

        Assert.Equal(1, analytics.Deletions);
        Assert.IsType<ProfileState>(BootHost.StateMachine.CurrentGameState);
    }

    [Fact]
    public void DeletingWhereItIsNotSupportedIsAnError()
    {
        analytics.DeletingSupported = false;

        // The state is called directly, and the exception comes out of DeleteCollectedData itself,
        // not later from the question's OK.
        var error = Assert.Throws<InvalidOperationException>(() => BootHost.StateMachine.GetState<ProfileState>().DeleteCollectedData());

        Assert.Equal("Deleting analytics data is not supported on this platform!", error.Message);
    }

    [Fact]
    public void TheTitlesProfileButtonLeadsHereAndBackWritesTheRecordAndReturns()
    {
        var title = WaitUntilShown<TitleScreen>();
        Assert.True(title.profileButton!.GameObject.ActiveSelf);
        ((Orvane.UI.OrvaneButton)title.profileButton).OnClick.Invoke();
        // Back is pressed only once the page is shown, past the stage where it refuses input.
        var screen = WaitUntilShown<ProfileScreen>();

        ((Orvane.UI.OrvaneButton)screen.backButton!).OnClick.Invoke();

        Assert.IsType<TitleState>(BootHost.StateMachine.CurrentGameState);
        // The exit name is kept by the screen that was left, so it is read from the profile, not
        // the title.
        Assert.Equal("Back", screen.analyticsExitButtonName);
    }

    [Fact]
    public void InArabicTheSwitchRowsAndStatisticsReadFromTheRight()
    {
        // The language is set before the page opens, so the rows are laid out for Arabic as it is
        // shown.
        Orvane.Language.Localisation.RunLanguageOverride = Orvane.Language.Language.Arabic;
        var screen = Show();

        Assert.True(screen.isOverAgeToggle!.layoutGroup!.ReverseArrangement);
        Assert.True(Look(screen.isOverAgeToggle).rightToLeft);
        Assert.True(screen.statisticsRows[0].ReverseArrangement);
        // The sides swap: the row's name sits at the right and the statistic's value at the left.
        Assert.Equal(Engine.Text.HorizontalTextAlignment.Right, screen.isOverAgeToggle.label!.label!.Block.HorizontalAlignment);
        Assert.Equal(Engine.Text.HorizontalTextAlignment.Left, screen.statisticsValues[0].label!.Block.HorizontalAlignment);
    }
}
