/*
 * Runs the booted game through its first-run pages and checks the typed text, the reminder offer,
 * the completion flag and the scheduled reminders. The constructor boots the host, steps to the
 * title and only then installs recording notifications, so their call list starts after the boot.
 * Tests then either press the buttons of the screens or call the states directly. RunPage gathers
 * one sample per frame, which AssertTypedThenRevealed judges. Some tests quit and boot the same
 * host again to prove that something survived in storage, and objects from the earlier boot must
 * then be looked up anew.
 */
using Engine.Objects;
using GameStates;
using Orvane;
using Orvane.UI;
using Xunit;

namespace Scripts.Tests.GameStates;

/// <summary>A first run through the onboarding, frame by frame on the booted game, and its never coming back.</summary>
public sealed class OnboardingFlowTests : IDisposable
{
    private readonly BootHost host = new();
    /// <summary>
    /// Records permission queries, requests and cancellations as short words in Calls, and lets a
    /// test decide on support and permission.
    /// </summary>
    private RecordingNotifications notifications;

    public OnboardingFlowTests()
    {
        host.Boot();
        host.RunUntil<TitleState>();
        notifications = RecordingNotifications.Install();
    }

    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so every test has its
    /// own booted host.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The argument true includes inactive objects, so a screen is found even while it is hidden.
    /// </summary>
    private static T Screen<T>() where T : Screen => EngineObject.FindObjectOfType<T>(true)!;

    /// <summary>
    /// Looked up at each use, so that it is still right after a test boots a second time.
    /// </summary>
    private static TitleState Title => BootHost.StateMachine.GetState<TitleState>();

    /// <summary>Steps frame by frame until the screen takes input, then until its button is revealed, checking each frame on the way.</summary>
    private static List<(int Shown, bool ButtonActive)> RunPage(OnboardingScreen screen, int maxFrames = 1200)
    {
        var frames = new List<(int, bool)>();
        // Three things must hold together before the loop ends: the button was revealed, it is
        // active, and the screen takes input. The frame limit stops a page that never gets there.
        for (var i = 0; i < maxFrames && !(screen.hasShownButton && screen.continueButton!.GameObject.ActiveInHierarchy && screen.IsScreenInputAllowed); i++)
        {
            BootHost.Frames(1);
            // Adds up all labels, since a page types its text across several of them.
            var shown = 0;
            for (var l = 0; l < screen.typewriter.labels.Count; l++)
            {
                var block = screen.typewriter.labels[l].Block;
                shown += block.VisibleCharacterCount;
            }
            // Text and button are sampled in the same frame, so their order can be checked later.
            frames.Add((shown, screen.continueButton!.GameObject.ActiveInHierarchy));
        }
        Assert.True(screen.hasShownButton, screen.GetType().Name + " never revealed its button");
        return frames;
    }

    private static int TotalCharacters(OnboardingScreen screen)
    {
        var total = 0;
        for (var l = 0; l < screen.typewriter.labels.Count; l++)
        {
            // The full length of the text, which the visible count has to reach before the button
            // may appear.
            total += screen.typewriter.labels[l].Block.ParsedCharacterCount;
        }
        return total;
    }

    private static void AssertTypedThenRevealed(OnboardingScreen screen, List<(int Shown, bool ButtonActive)> frames)
    {
        var total = TotalCharacters(screen);
        // Guards against a page with little or no text, for which the checks below would mean
        // nothing.
        Assert.True(total > 20);
        // The text grows a few characters a frame, never shrinks, and the button is there only once all of it is.
        Assert.Equal(0, frames[0].Shown);
        // Compares each frame with the one before. A difference of 0 allows pauses and 2 is the
        // most allowed, so a text of 40 characters needs at least 20 frames.
        for (var i = 1; i < frames.Count; i++)
        {
            Assert.InRange(frames[i].Shown - frames[i - 1].Shown, 0, 2);
            if (frames[i].ButtonActive)
            {
                Assert.Equal(total, frames[i].Shown);
            }
        }
        // More than ten frames must show a partly typed text, which a page filled in one go could
        // not deliver.
        Assert.True(frames.Count(f => f.Shown > 0 && f.Shown < total) > 10, "the text came out at once");
        Assert.True(frames[^1].ButtonActive);
    }

    [Fact]
    public void AFirstRunGoesThroughTheThreePagesTypingEachAndMarksTheRecordWhichNeverShowsThemAgain()
    {
        Assert.False(BootHost.Record!.hasCompletedOnboarding);
        Title.ProceedToNextState();
        Assert.IsType<Onboarding_WelcomeState>(BootHost.StateMachine.CurrentGameState);

        var welcome = Screen<Onboarding_WelcomeScreen>();
        // The page has to run to its end first, because a press before the button is revealed is
        // ignored.
        AssertTypedThenRevealed(welcome, RunPage(welcome));
        Assert.Equal(4, welcome.typewriter.labels.Count);
        welcome.ContinueButtonPressed();
        Assert.IsType<Onboarding_HowToPlayState>(BootHost.StateMachine.CurrentGameState);

        var howToPlay = Screen<Onboarding_HowToPlayScreen>();
        var frames = RunPage(howToPlay);
        AssertTypedThenRevealed(howToPlay, frames);
        // By now all the instructions have been stepped through and their animators switched to
        // visible.
        Assert.Equal(5, howToPlay.currentInstruction);
        Assert.All(howToPlay.instructionAnimators, a => Assert.True(a.GetBool(OnboardingAnimations.IsVisible)));
        howToPlay.ContinueButtonPressed();
        // Leaving the page asks once whether permission exists. It does not, so the reminder offer
        // follows.
        Assert.Equal(new[] { "has" }, notifications.Calls);
        Assert.IsType<Onboarding_SetReminderState>(BootHost.StateMachine.CurrentGameState);

        var reminder = Screen<Onboarding_SetReminderScreen>();
        AssertTypedThenRevealed(reminder, RunPage(reminder));
        // Seeing the last page is not enough: the flag is set only by the choice made on it.
        Assert.False(BootHost.Record.hasCompletedOnboarding);
        reminder.DontRemindButtonPressed();

        // Declining cancels nothing and schedules nothing; the age question follows in the same step.
        Assert.Equal(new[] { "has" }, notifications.Calls);
        Assert.Empty(notifications.ScheduledNotifications);
        Assert.Equal(ReminderTimePeriod.Declined, BootHost.Record.reminderTimePeriod);
        Assert.True(BootHost.Record.hasCompletedOnboarding);
        Assert.IsType<UserAgeRequest_AreYouSureState>(BootHost.StateMachine.CurrentGameState);

        // The second boot reads the record back from storage, which proves that declining saved
        // both the choice and the flag.
        host.Quit();
        host.Boot();
        host.RunUntil<TitleState>();
        Assert.True(BootHost.Record!.hasCompletedOnboarding);
        Assert.Equal(ReminderTimePeriod.Declined, BootHost.Record.reminderTimePeriod);
        Title.ProceedToNextState();
        Assert.IsType<UserAgeRequest_AreYouSureState>(BootHost.StateMachine.CurrentGameState);
        // Relies on States holding only the current boot, as the first one did pass through the
        // onboarding states.
        Assert.DoesNotContain(host.States, s => s.StartsWith("Onboarding", StringComparison.Ordinal));
    }

    [Fact]
    public void PressesBeforeAPageTakesInputOrBeforeItsButtonIsRevealedDoNothing()
    {
        Title.ProceedToNextState();
        var welcome = Screen<Onboarding_WelcomeScreen>();
        // Pressed in the very step in which the state was entered, and again one frame later while
        // the screen is not yet fully visible. Neither press may move the game on.
        welcome.ContinueButtonPressed();
        BootHost.Frames(1);
        Assert.NotEqual(VisibilityState.Visible, welcome.Visibility);
        welcome.ContinueButtonPressed();
        Assert.IsType<Onboarding_WelcomeState>(BootHost.StateMachine.CurrentGameState);

        // Input is allowed before the typing is done, so from here on only the unfinished text
        // holds the page back.
        for (var i = 0; i < 60 && !welcome.IsScreenInputAllowed; i++)
        {
            BootHost.Frames(1);
        }
        Assert.True(welcome.IsScreenInputAllowed);
        Assert.False(welcome.typewriter.IsComplete);
        // The button is switched off until the text is complete: nothing can reach it.
        Assert.False(welcome.continueButton!.GameObject.ActiveInHierarchy);
        Assert.Null(welcome.GetFirstSelectedButton());

        // Now the button is revealed, but the state is changed before the press, which therefore
        // comes from a page that is no longer current.
        RunPage(welcome);
        BootHost.StateMachine.ChangeState<Onboarding_HowToPlayState>();
        welcome.ContinueButtonPressed();
        Assert.IsType<Onboarding_HowToPlayState>(BootHost.StateMachine.CurrentGameState);
    }

    [Fact]
    public void WithoutNotificationsHowToPlayCompletesTheOnboardingAtOnce()
    {
        notifications.Supported = false;
        BootHost.StateMachine.ChangeState<Onboarding_HowToPlayState>();

        BootHost.StateMachine.GetState<Onboarding_HowToPlayState>().ProceedToNextState();

        Assert.True(BootHost.Record!.hasCompletedOnboarding);
        // Without support even the permission query is left out, and the reminder state is never
        // entered.
        Assert.Empty(notifications.Calls);
        Assert.DoesNotContain("Onboarding_SetReminderState", host.States);
    }

    /// <summary>
    /// The offer is skipped only if permission exists and a real time of day is stored. NotSet and
    /// Declined do not count as one, and a stored Morning without permission leads to the offer
    /// again.
    /// </summary>
    [Theory]
    [InlineData(ReminderTimePeriod.Morning, true, false)]
    [InlineData(ReminderTimePeriod.Evening, true, false)]
    [InlineData(ReminderTimePeriod.NotSet, true, true)]
    [InlineData(ReminderTimePeriod.Declined, true, true)]
    [InlineData(ReminderTimePeriod.Morning, false, true)]
    public void WithPermissionAndAStoredTimeTheOfferIsSkipped(ReminderTimePeriod stored, bool permission, bool offered)
    {
        BootHost.Record!.reminderTimePeriod = stored;
        notifications.HasPermission = permission;
        BootHost.StateMachine.ChangeState<Onboarding_HowToPlayState>();

        BootHost.StateMachine.GetState<Onboarding_HowToPlayState>().ProceedToNextState();

        Assert.Equal(offered, BootHost.StateMachine.CurrentGameState is Onboarding_SetReminderState);
        // Skipping the offer completes the onboarding at once; showing it leaves the flag unset
        // until the player has chosen.
        Assert.Equal(!offered, BootHost.Record.hasCompletedOnboarding);
    }

    [Theory]
    [InlineData(true, 8)]
    [InlineData(false, 0)]
    public void ChoosingATimeAsksPermissionSchedulesWhenGrantedAndCompletesEitherWay(bool grant, int scheduled)
    {
        notifications.GrantOnRequest = grant;
        var state = BootHost.StateMachine.GetState<Onboarding_SetReminderState>();
        BootHost.StateMachine.ChangeState(state);

        state.SetReminderTimePeriod(ReminderTimePeriod.Evening);

        Assert.Equal(ReminderTimePeriod.Evening, BootHost.Record!.reminderTimePeriod);
        Assert.Equal(scheduled, notifications.ScheduledNotifications.Count);
        Assert.True(BootHost.Record.hasCompletedOnboarding);
        // Once granted, old reminders are cancelled before the eight new ones are scheduled. After
        // a refusal neither happens, yet the chosen time is stored and the onboarding completes
        // all the same.
        Assert.Equal(grant ? new[] { "has", "request", "cancel" } : new[] { "has", "request" }, notifications.Calls);
    }

    [Fact]
    public void TheTitleSchedulesTheRemindersAgainAtEveryStart()
    {
        // Reminders need a stored time. The record is written to disk before quitting, since the
        // next boot loads it from there.
        BootHost.Record!.reminderTimePeriod = ReminderTimePeriod.Morning;
        BootHost.Record.hasCompletedOnboarding = true;
        BootHost.PrimaryPlayer!.saveData.WriteToDisk(null);
        host.Quit();

        // The next start's title reschedules through the desktop module: the schedule file gains the eight reminders.
        host.Boot();
        host.RunUntil<TitleState>();

        var schedule = Systems.Get<PlatformSystem>()!.notifications!.schedule!;
        Assert.Equal(new[]
        {
            "DailyReminder0", "DailyReminder1", "DailyReminder2", "DailyReminder3", "ReminderPause",
            "ReminderReengage0", "ReminderReengage1", "ReminderReengage2",
        }, schedule.pending.Select(n => n.id));
        // A second schedule object reads the same folder, so the eight entries must be in the file
        // and not just in the running game's memory.
        var reread = new NotificationSchedule(host.DataFolder);
        reread.Load();
        Assert.Equal(8, reread.pending.Count);
    }

    [Fact]
    public void AReminderMissedWhileTheGameWasClosedIsShownAtTheNextStartOnce()
    {
        var schedule = new NotificationSchedule(host.DataFolder);
        // Due a day ago, so it is already overdue when the next boot loads the schedule.
        schedule.pending.Add(new ScheduledNotification { id = "DailyReminder0", dueUtc = DateTime.UtcNow.AddDays(-1), title = "Your daily quiz is ready", body = "Keep going." });
        schedule.Save();
        host.Quit();

        host.Boot();
        // The notice comes up ahead of the title, showing the stored title and body joined by a
        // line break.
        host.RunUntil<MissedReminder_NotificationState>();
        var notice = BootHost.StateMachine.GetState<MissedReminder_NotificationState>();
        Assert.Equal("Your daily quiz is ready\nKeep going.", notice.titleStringRaw);
        notice.OnOk();
        Assert.IsType<TitleState>(BootHost.StateMachine.CurrentGameState);

        // Entering the title a second time must not bring the notice back, as it was used up by
        // the first showing.
        BootHost.StateMachine.ChangeState<OptionsState>();
        BootHost.StateMachine.ChangeState<TitleState>();
        Assert.IsType<TitleState>(BootHost.StateMachine.CurrentGameState);
    }
}
