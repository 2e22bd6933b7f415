/*
 * Drives the confirmation, notification and consent screens in a booted game that waits at the
 * title. For the first two, a test takes a dialog state, fills it with callbacks or text, makes it
 * current and steps frames until the shared screen reaches a given visibility. One screen object
 * serves all states of its kind, so two dialogs in a row have to hide it for a gap before it
 * returns with the second content. Button presses are made through the screen's handlers, which
 * ignore them until the screen is fully visible.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Timing;
using GameStates;
using Orvane;
using Orvane.Language;
using Orvane.UI;
using Scripts.Tests.GameStates;
using Xunit;
using static Orvane.Language.Localisation;

namespace Scripts.Tests.UI.Screens;

/// <summary>The notification and confirmation screens on a booted game, filled from whichever dialog state is current.</summary>
public sealed class DialogScreensTests : IDisposable
{
    private readonly BootHost host = new();

    /// <summary>
    /// Runs before each test, so each one starts from a title that has had 30 frames to settle.
    /// </summary>
    public DialogScreensTests()
    {
        host.Boot();
        host.RunUntil<TitleState>();
        BootHost.Frames(30);
    }

    /// <summary>
    /// The language override and the advert service's state are static and would carry over into
    /// later tests, so they are reset before the host goes.
    /// </summary>
    public void Dispose()
    {
        RunLanguageOverride = Language.None;
        HouseAdvertService.ResetForTests();
        host.Dispose();
    }

    private static GameStateSystem States => BootHost.StateMachine;

    /// <summary>
    /// The search includes inactive objects, because the screen is inactive or hidden for much of a
    /// test.
    /// </summary>
    private static AreYouSureScreen Question => EngineObject.FindObjectOfType<AreYouSureScreen>(true)!;

    private static NotificationScreen Notice => EngineObject.FindObjectOfType<NotificationScreen>(true)!;

    private static string Text(string key) => GetLocalisedString(key)!;

    /// <summary>
    /// Returns without stepping if the screen is already in the wanted state. After a change
    /// between two dialogs of one kind, the old one may still count as visible, so such tests step
    /// some frames first.
    /// </summary>
    private static void RunUntil(Screen screen, VisibilityState state, int maxFrames = 120)
    {
        for (var i = 0; i < maxFrames && screen.Visibility != state; i++)
        {
            BootHost.Frames(1);
        }
        Assert.Equal(state, screen.Visibility);
    }

    [Theory]
    [InlineData(Language.EnglishGB, false)]
    [InlineData(Language.Arabic, true)]
    public void TheConsentFormReadsAcceptFirstFromTheLanguagesSide(Language language, bool rightToLeft)
    {
        // The language is set before the form is opened, so that the form is laid out for it.
        RunLanguageOverride = language;
        var service = new HouseAdvertService(1);
        service.LoadAndShowConsentFormIfRequired(() => { });
        // The form opens in two steps: the service first finds that an answer is needed, and only
        // then is it asked to open the form.
        Assert.True(service.IsConsentAnswerNeeded);
        Assert.True(service.TryOpenConsentForm(() => { }));
        var consent = EngineObject.FindObjectOfType<ConsentScreen>(true)!;
        RunUntil(consent, VisibilityState.Visible);
        BootHost.Frames(2);

        var accept = consent.acceptButton!.RectTransform!.WorldRect;
        var buttons = new List<OrvaneButton>();
        EngineObject.FindObjectsOfType(false, buttons);
        // The search covers active buttons only, and Single fails if the name is missing or
        // appears twice.
        var decline = buttons.Single(b => b.GameObject.Name == ConsentScreen.DeclineButtonName).RectTransform!.WorldRect;
        // Left to right, accept has the smaller X; right to left, it has the larger one. Accept
        // comes first in reading order both times.
        Assert.Equal(rightToLeft, accept.X > decline.X);
    }

    /// <summary>
    /// The same screen serves other questions, so its title, both labels and both button looks must
    /// come from the state that is current.
    /// </summary>
    [Fact]
    public void AConfirmationShowsItsTitleAndButtonsFromItsState()
    {
        var age = States.GetState<UserAgeRequest_AreYouSureState>();
        age.Setup(null, null, true);
        States.ChangeState(age);
        RunUntil(Question, VisibilityState.Visible);

        Assert.Equal(Text("AreYouSure_UserAgeRequest"), Question.titleLabelHelper!.label!.Text);
        Assert.Equal(Text("AgeConfirmation_16OrAbove"), Question.okLabelHelper!.label!.Text);
        Assert.Equal(Text("AgeConfirmation_Under16"), Question.cancelLabelHelper!.label!.Text);
        Assert.Equal(ButtonType.ButtonBackgroundType.Positive, Question.okButtonType!.Type);
        Assert.Equal(ButtonType.ButtonBackgroundType.Negative, Question.cancelButtonType!.Type);
        Assert.Equal(AreYouSureScreen.OkButtonName, Question.okButton!.GameObject.Name);
        Assert.Equal(AreYouSureScreen.CancelButtonName, Question.cancelButton!.GameObject.Name);
    }

    /// <summary>
    /// Measures the gap frame by frame: the screen has to disappear in between, return no earlier
    /// than the gap and at most about one step late.
    /// </summary>
    [Fact]
    public void TwoConfirmationsInARowHideForTheGapAndComeBackWithTheSecond()
    {
        var quit = States.GetState<TitleQuit_AreYouSureState>();
        quit.Setup(null, null, false);
        States.ChangeState(quit);
        RunUntil(Question, VisibilityState.Visible);
        Assert.Equal(Text("AreYouSure_QuitGame"), Question.titleLabelHelper!.label!.Text);

        var age = States.GetState<UserAgeRequest_AreYouSureState>();
        age.Setup(null, null, true);
        States.ChangeState(age);
        var changedAt = Time.UnscaledTime;
        var sawHidden = false;
        while (Question.Visibility != VisibilityState.AnimatingIn)
        {
            // Checked before each step, so the loop fails instead of running on when the screen
            // has not returned by the end of the gap.
            Assert.True(Time.UnscaledTime - changedAt < AreYouSureScreen.TimeBetweenSameTypeTransitions, "the second question took longer than the gap");
            BootHost.Frames(1);
            sawHidden |= Question.Visibility == VisibilityState.NotVisible;
        }

        // The step in which the gap has passed brings it back: not before, and not more than one step after.
        var back = Time.UnscaledTime - changedAt;
        Assert.True(sawHidden, "the screen never went away between the two questions");
        // Time moves in whole steps, so the return can overshoot the gap by up to one step; the
        // extra half allows for rounding.
        Assert.InRange(back, AreYouSureScreen.TimeBetweenSameTypeTransitions, AreYouSureScreen.TimeBetweenSameTypeTransitions + BootHost.Step * 1.5f);
        Assert.Equal(Text("AreYouSure_UserAgeRequest"), Question.titleLabelHelper!.label!.Text);
        Assert.Equal(ButtonType.ButtonBackgroundType.Positive, Question.okButtonType!.Type);
        Assert.Equal(Text("AgeConfirmation_Under16"), Question.cancelLabelHelper!.label!.Text);
    }

    [Fact]
    public void TwoNotificationsInARowHideForTheGapAndComeBackWithTheSecond()
    {
        var loading = States.GetState<LoadingError_NotificationState>();
        loading.Setup(null);
        States.ChangeState(loading);
        RunUntil(Notice, VisibilityState.Visible);
        Assert.Equal(Text("General_LoadingError"), Notice.titleLabelHelper!.label!.Text);

        States.ChangeState<AddNewPlayerError_NotificationState>();
        var changedAt = Time.UnscaledTime;
        // The quotient is cut to a whole number and reduced by one, so the check falls short of
        // the gap: a gap of 30 steps would be checked after 29.
        BootHost.Frames((int)(NotificationScreen.TimeBetweenSameTypeTransitions / BootHost.Step) - 1);
        Assert.NotEqual(VisibilityState.Visible, Notice.Visibility);
        Assert.NotEqual(VisibilityState.AnimatingIn, Notice.Visibility);
        // Three more frames are enough to cross the gap, so a screen that returns late fails here.
        RunUntil(Notice, VisibilityState.AnimatingIn, 3);

        Assert.True(Time.UnscaledTime - changedAt >= NotificationScreen.TimeBetweenSameTypeTransitions);
        Assert.Equal(Text("General_SignInProfileRequired_Error"), Notice.titleLabelHelper!.label!.Text);
    }

    /// <summary>
    /// The state before this dialog is the title, not another notification, so the screen starts
    /// coming in on the very next frame.
    /// </summary>
    [Fact]
    public void ADialogAfterAnotherStateShowsWithoutTheGap()
    {
        var loading = States.GetState<LoadingError_NotificationState>();
        States.ChangeState(loading);
        BootHost.Frames(1);

        Assert.Equal(VisibilityState.AnimatingIn, Notice.Visibility);
    }

    /// <summary>
    /// The last argument of Setup chooses the first selection: false selects cancel, true selects
    /// OK.
    /// </summary>
    [Fact]
    public void TheFirstSelectionFollowsTheFlagThatEveryConfirmationSets()
    {
        var quit = States.GetState<TitleQuit_AreYouSureState>();
        quit.Setup(null, null, false);
        States.ChangeState(quit);
        RunUntil(Question, VisibilityState.Visible);
        Assert.Same(Question.cancelButton, Question.GetFirstSelectedButton());

        var age = States.GetState<UserAgeRequest_AreYouSureState>();
        age.Setup(null, null, true);
        States.ChangeState(age);
        // Lets the first question leave the screen. Without these frames RunUntil could return at
        // once, while the old question is still visible.
        BootHost.Frames(40);
        RunUntil(Question, VisibilityState.Visible);

        Assert.Same(Question.okButton, Question.GetFirstSelectedButton());
    }

    /// <summary>
    /// Null and empty text both fall back to the state's key; any other text is shown as it is. A
    /// null key in a row means that the ready-made text itself is expected.
    /// </summary>
    [Theory]
    [InlineData(null, "General_LoadingError")]
    [InlineData("", "General_LoadingError")]
    [InlineData("A ready-made message", null)]
    public void ANotificationShowsItsReadyMadeTextOrElseItsKeysText(string? raw, string? key)
    {
        var notice = States.GetState<RawNotice>();
        notice.raw = raw;
        States.ChangeState(notice);
        RunUntil(Notice, VisibilityState.Visible);

        Assert.Equal(key != null ? Text(key) : raw, Notice.titleLabelHelper!.label!.Text);
        Assert.Equal(Text("ButtonPrompt_Ok"), Notice.okLabelHelper!.label!.Text);
        Assert.Equal(NotificationScreen.OkButtonName, Notice.okButton!.GameObject.Name);
    }

    /// <summary>
    /// Ready-made text goes through the same marker replacement as localised text would need, so a
    /// message can carry colours and line breaks.
    /// </summary>
    [Fact]
    public void MarkersInTheMessageBecomeColourTagsAndLineBreaks()
    {
        var notice = States.GetState<RawNotice>();
        notice.raw = "{PositiveColourStart}Well done{ColourEnd}{NewLine}See you soon";
        States.ChangeState(notice);
        RunUntil(Notice, VisibilityState.Visible);

        Assert.Equal("<color=#58902A>Well done</color>\nSee you soon", Notice.titleLabelHelper!.label!.Text);
    }

    [Fact]
    public void PressesWhileTheDialogIsStillComingInDoNothing()
    {
        var okPresses = 0;
        var cancelPresses = 0;
        var quit = States.GetState<TitleQuit_AreYouSureState>();
        quit.Setup(() => okPresses++, () => cancelPresses++, false);
        States.ChangeState(quit);
        BootHost.Frames(2);
        // Makes sure the presses below really arrive during the animation; on a visible screen
        // they would run the callbacks.
        Assert.Equal(VisibilityState.AnimatingIn, Question.Visibility);

        Question.OnOkButtonPressed();
        Question.OnCancelButtonPressed();
        Assert.Equal((0, 0), (okPresses, cancelPresses));

        RunUntil(Question, VisibilityState.Visible);
        // The same handler works once the screen is visible, and only the cancel callback runs.
        // The earlier presses were dropped, not saved for later.
        Question.OnCancelButtonPressed();
        Assert.Equal((0, 1), (okPresses, cancelPresses));
        Assert.Equal("No", Question.analyticsExitButtonName);
    }

    [Fact]
    public void NotificationPressesWhileComingInDoNothingAndOkRunsItsActionOnceShown()
    {
        var presses = 0;
        var loading = States.GetState<LoadingError_NotificationState>();
        loading.Setup(() => presses++);
        States.ChangeState(loading);
        BootHost.Frames(2);

        // Pressed two frames after the change, before the screen is fully in, so the action must
        // not run yet.
        Notice.OnOkButtonPressed();
        Assert.Equal(0, presses);

        RunUntil(Notice, VisibilityState.Visible);
        Notice.OnOkButtonPressed();
        Assert.Equal(1, presses);
        Assert.Equal("Ok", Notice.analyticsExitButtonName);
    }

    /// <summary>
    /// The title is current here, so the screen has no confirmation to read from. It throws with
    /// both type names in the message instead of showing stale text.
    /// </summary>
    [Fact]
    public void FillingTheConfirmationWhileNoConfirmationIsCurrentIsAnError()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Question.Fill());

        Assert.Equal("AreYouSureScreen expects the current GameState to be of type AreYouSureState", error.Message);
    }

    /// <summary>
    /// Takes the real way in, through the title's own quit button, so the state is set up by the
    /// title screen and not by the test.
    /// </summary>
    [Fact]
    public void QuitThenNoLeadsBackToTheTitleWithoutQuitting()
    {
        var title = EngineObject.FindObjectOfType<TitleScreen>(true)!;
        RunUntil(title, VisibilityState.Visible);

        title.OnQuitButtonPressed();
        Assert.IsType<TitleQuit_AreYouSureState>(States.CurrentGameState);
        Assert.Equal("Quit", title.analyticsExitButtonName);
        RunUntil(Question, VisibilityState.Visible);
        Assert.Same(Question.cancelButton, Question.GetFirstSelectedButton());
        Question.OnCancelButtonPressed();

        Assert.IsType<TitleState>(States.CurrentGameState);
        RunUntil(title, VisibilityState.Visible);
        // The title can be visible again before the question has finished leaving, so the two are
        // awaited separately.
        RunUntil(Question, VisibilityState.NotVisible);
        Assert.False(EngineHost.HasQuit);
    }

    [Fact]
    public void ConfirmationButtonsSwapSidesInRightToLeftLanguages()
    {
        Localisation.SystemLanguageOverride = () => Language.Arabic;
        var quit = States.GetState<TitleQuit_AreYouSureState>();
        States.ChangeState(quit);
        RunUntil(Question, VisibilityState.Visible);
        Assert.True(Question.buttonRow!.ReverseArrangement);

        // The screen is sent away through the title before it is shown again, because the
        // arrangement is taken from the language when the dialog comes in. The same state is used
        // both times, so only the language differs.
        Localisation.SystemLanguageOverride = () => Language.EnglishGB;
        States.ChangeState<TitleState>();
        RunUntil(Question, VisibilityState.NotVisible);
        States.ChangeState(quit);
        RunUntil(Question, VisibilityState.Visible);
        Assert.False(Question.buttonRow!.ReverseArrangement);
    }

    /// <summary>A notification whose ready-made text the test chooses.</summary>
    public sealed class RawNotice : NotificationState
    {
        /// <summary>
        /// Has to be set before the state becomes current, since the screen is filled from it then.
        /// </summary>
        public string? raw;

        /// <summary>
        /// The fallback title, which shows when raw is null or empty.
        /// </summary>
        public override LocalisationKey titleKey => new("General_LoadingError");

        public override string? titleStringRaw => raw;

        public override LocalisationKey okKey => new("ButtonPrompt_Ok");
    }
}
