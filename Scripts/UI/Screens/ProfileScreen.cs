/*
 * Copies the player's record and the platform's abilities onto the profile page's controls and
 * passes the player's changes on to the current ProfileState. Showing the page runs
 * OnScreenVisibilityStateDidChange, which calls Fill as the page animates in, locks or unlocks the
 * consents once it is visible, and unhooks the toggle handlers as it animates out. Fill sets the
 * toggles silently and then hooks up their handlers, using delegates that Awake must have created
 * first. Handlers and buttons obtain the state through GetProfileStateIfInputAllowed; when it
 * gives null, a toggle goes back to what the record says and a button does nothing.
 */
using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;
using GameStates;
using Orvane;
using Orvane.Language;
using Orvane.Players;
using Orvane.UI;

/// <summary>
/// The profile: the age bracket and consent choices (the two consents only while the player is sixteen or above),
/// daily reminders where the platform has notifications, achievements and leaderboards where it has their screens,
/// resetting high scores and deleting collected data. Every switch reaches the record and the services at once.
/// </summary>
public partial class ProfileScreen : QuizScreen, ILanguageChangeListener
{
    /// <summary>
    /// Holds the age and consent toggles; Fill hides it when none of the three is shown.
    /// </summary>
    public Component? topTogglesContainer;
    public OrvaneToggle? isOverAgeToggle;
    public OrvaneToggle? personalisedAdvertsToggle;
    public OrvaneToggle? dataCollectionToggle;
    /// <summary>
    /// The row of the achievements and leaderboards buttons, not the statistics rows; it shows when
    /// at least one of the two does.
    /// </summary>
    public Component? gameStatsRow;
    public Selectable? achievementsButton;
    public Selectable? leaderboardsButton;
    public Selectable? resetHighScoresButton;
    public Selectable? deleteCollectedDataButton;
    public Component? remindersContainer;
    public OrvaneToggle? remindersMorningToggle;
    public OrvaneToggle? remindersEveningToggle;
    /// <summary>
    /// Stands for two record values: it is on for Declined and also for NotSet, though pressing it
    /// stores Declined.
    /// </summary>
    public OrvaneToggle? remindersDeclinedToggle;
    public Selectable? backButton;

    /// <summary>The switch looks, faded while their toggle is locked and mirrored for right-to-left text.</summary>
    public readonly List<MenuPageSwitch> switches = new();

    /// <summary>The overall statistics: the six values and their rows, in the order of <see cref="StatisticsKeys"/>.</summary>
    public readonly List<LabelHelper> statisticsValues = new();
    /// <summary>
    /// Kept only so that FollowReadingDirection can turn each row; the numbers go through
    /// statisticsValues.
    /// </summary>
    public readonly List<Engine.UI.Layout.HorizontalLayoutGroup> statisticsRows = new();

    /// <summary>The names of the statistics shown, in order.</summary>
    public static readonly string[] StatisticsKeys =
    {
        "PreGameInfo_GamesPlayed", "PreGameInfo_HighScore", "PreGameInfo_LifetimeScore", "PreGameInfo_CorrectAnswers",
        "PreGameInfo_IncorrectAnswers", "PreGameInfo_HighestStreak",
    };

    /// <summary>The ribbon and its title, dressed in the application's colour.</summary>
    public Image? ribbon;
    public TextLabel? ribbonTitle;
    /// <summary>
    /// Must be set before Awake runs, because the ribbon is dressed there and nowhere else in this
    /// class.
    /// </summary>
    internal MenuPage.Assets? assets;

    /// <summary>
    /// Working lists handed to MenuPage.FollowReadingDirection at each call. They are separate from
    /// switches, which RefreshDependent searches for the looks to lock.
    /// </summary>
    private readonly List<MenuPageAlignment> alignments = new();
    private readonly List<MenuPageSwitch> foundSwitches = new();
    /// <summary>
    /// Built at the first request and then kept, so a control assigned to a field after that is not
    /// picked up.
    /// </summary>
    private List<Selectable?>? selectablePreferenceList;
    /// <summary>
    /// The handlers are held in fields because RemoveListener needs the same delegate that
    /// AddListener was given.
    /// </summary>
    private Action<bool>? onOverAgeChanged;
    private Action<bool>? onPersonalisedAdvertsChanged;
    private Action<bool>? onDataCollectionChanged;
    private Action<bool>? onMorningChanged;
    private Action<bool>? onEveningChanged;
    private Action<bool>? onDeclinedChanged;
    /// <summary>
    /// Makes StartListening and StopListening repeatable: a second Fill without an exit in between
    /// must not hook the handlers twice, or one press would be handled twice.
    /// </summary>
    private bool isListening;
    /// <summary>
    /// Separate from isListening because the reminder toggles are hooked up only where
    /// notifications are supported.
    /// </summary>
    private bool isListeningToReminders;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        onOverAgeChanged = OnOverAgeToggleChanged;
        onPersonalisedAdvertsChanged = OnPersonalisedAdvertsToggleChanged;
        onDataCollectionChanged = OnDataCollectionToggleChanged;
        // Each lambda binds its own toggle, so one handler can tell which of the three changed. A
        // lambda written anew at removal would not match this one.
        onMorningChanged = on => OnRemindersToggleChanged(remindersMorningToggle, on);
        onEveningChanged = on => OnRemindersToggleChanged(remindersEveningToggle, on);
        onDeclinedChanged = on => OnRemindersToggleChanged(remindersDeclinedToggle, on);
        if (assets != null)
        {
            MenuPage.DressRibbon(assets, ribbon, ribbonTitle);
        }
    }

    /// <summary>The first control that is active and enabled: the toggles, then the buttons, Back last.</summary>
    public override Selectable? GetFirstSelectedButton()
    {
        // The order is the order of preference. With no analytics, adverts, achievements or
        // leaderboards, the first four or five entries are hidden and the choice falls to
        // resetHighScoresButton.
        selectablePreferenceList ??= new List<Selectable?>
        {
            isOverAgeToggle, personalisedAdvertsToggle, dataCollectionToggle, achievementsButton, leaderboardsButton,
            resetHighScoresButton, deleteCollectedDataButton, backButton,
        };
        for (var i = 0; i < selectablePreferenceList.Count; i++)
        {
            var control = selectablePreferenceList[i];
            // ActiveInHierarchy also rules out a control that is itself active but sits in a
            // hidden container, such as a button inside a hidden gameStatsRow.
            if (control != null && control.IsAlive && control.GameObject.ActiveInHierarchy && control.Enabled)
            {
                return control;
            }
        }
        return base.GetFirstSelectedButton();
    }

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        switch (visibilityState)
        {
            case VisibilityState.AnimatingIn:
                Fill();
                break;
            case VisibilityState.Visible:
                // Fill has already made this call, but RefreshDependent leaves Interactable alone
                // until the page is visible, so this second pass is what applies it.
                RefreshDependentToggles();
                break;
            case VisibilityState.AnimatingOut:
                // Clears both flags as well, so the next Fill hooks the handlers up again.
                StopListening();
                break;
        }
    }

    private void Fill()
    {
        var platform = Systems.Get<PlatformSystem>();
        IAnalytics? analytics = platform?.analytics;
        var analyticsSupported = analytics != null && analytics.IsAnalyticsSupported;
        // Comparing with true turns a missing AdvertisingSystem into "not allowed" instead of
        // null.
        var advertsAllowed = Systems.Get<AdvertisingSystem>()?.AreAdvertsAllowed == true;
        // Without a primary player or a platform account this is null, and both platform buttons
        // stay hidden.
        var account = Systems.Get<PlayerSystem>()?.PrimaryPlayer?.platformAccountId;

        IAchievements? achievements = platform?.achievements;
        // The order of the tests matters: account.Value is read only after account is known not to
        // be null.
        var showAchievements = achievements != null && achievements.AreAchievementsSupported && achievements.IsAchievementsUISupported
            && account != null && achievements.AreAchievementsAvailableForPlayer(account.Value);
        ILeaderboards? leaderboards = platform?.leaderboards;
        var showLeaderboards = leaderboards != null && leaderboards.AreLeaderboardsSupported && leaderboards.IsLeaderboardsUISupported
            && account != null && leaderboards.AreLeaderboardsAvailableForPlayer(account.Value);

        // The age toggle appears whenever either consent does, because both consents depend on it.
        MenuPage.SetShown(isOverAgeToggle, analyticsSupported || advertsAllowed);
        MenuPage.SetShown(dataCollectionToggle, analyticsSupported);
        MenuPage.SetShown(personalisedAdvertsToggle, advertsAllowed);
        MenuPage.SetShown(achievementsButton, showAchievements);
        MenuPage.SetShown(leaderboardsButton, showLeaderboards);
        MenuPage.SetShown(gameStatsRow, showAchievements || showLeaderboards);
        // analyticsSupported can be true only when analytics is not null, which is what the !
        // relies on.
        MenuPage.SetShown(deleteCollectedDataButton, analyticsSupported && analytics!.IsDeletingCollectedUserDataSupported);

        var record = GetSaveGame();
        // A missing record compares as false, so overAge being true proves that record is not null
        // for the two lines that use record!.
        var overAge = record?.userAge == UserAge.SixteenOrAbove;
        isOverAgeToggle?.SetIsOnWithoutNotify(overAge);
        // A stored consent counts only together with the age: ConsentGiven in a record below
        // sixteen still shows as off.
        personalisedAdvertsToggle?.SetIsOnWithoutNotify(overAge && record!.personalisedAdsChoice == DataCollectionChoice.ConsentGiven);
        dataCollectionToggle?.SetIsOnWithoutNotify(overAge && record!.dataCollectionChoice == DataCollectionChoice.ConsentGiven);
        // Comes after the values are set, and those are set without notifying, so filling the page
        // does not write the record's own choices back to it.
        StartListening();

        MenuPage.SetShown(topTogglesContainer, IsShown(isOverAgeToggle) || IsShown(personalisedAdvertsToggle) || IsShown(dataCollectionToggle));
        RefreshDependentToggles();

        INotifications? notifications = platform?.notifications;
        if (notifications != null && notifications.AreNotificationsSupported)
        {
            MenuPage.SetShown(remindersContainer, true);
            // A missing record is treated as NotSet, which lights the declined switch.
            var period = record?.reminderTimePeriod ?? ReminderTimePeriod.NotSet;
            // The declined switch goes on last, so the exclusive group settles on the record's choice.
            remindersMorningToggle?.SetIsOnWithoutNotify(period == ReminderTimePeriod.Morning);
            remindersEveningToggle?.SetIsOnWithoutNotify(period == ReminderTimePeriod.Evening);
            remindersDeclinedToggle?.SetIsOnWithoutNotify(period is ReminderTimePeriod.NotSet or ReminderTimePeriod.Declined);
            StartListeningToReminders();
        }
        else
        {
            MenuPage.SetShown(remindersContainer, false);
        }

        FillStatistics(record);
        FollowReadingDirection(Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage));
    }

    // Shown once per showing (and after a reset, which comes back to this page), so the numbers are built here only.
    private void FillStatistics(QuizSaveGame? record)
    {
        var stats = record?.GetAllModesStats();
        // The index ties each label to StatisticsKeys, so reordering or extending that array means
        // changing the switch below too; index 5 and anything above it gives highestStreak.
        for (var i = 0; i < statisticsValues.Count; i++)
        {
            ulong value = stats == null ? 0UL : i switch
            {
                0 => stats.numOfGamesPlayed,
                1 => stats.highScore,
                2 => stats.lifetimeScore,
                3 => stats.correctAnswers,
                4 => stats.incorrectAnswers,
                _ => stats.highestStreak,
            };
            // The cap comes before the cast because a ulong above long.MaxValue could turn
            // negative: 9223372036854775808 is shown as 9223372036854775807. Without statistics,
            // the value is 0.
            statisticsValues[i].SetLabelOriginalText(Orvane.Text.Formatting.GetFormattedNumber((long)Math.Min(value, long.MaxValue)));
        }
    }

    /// <inheritdoc/>
    public void OnLanguageDidChange() => FollowReadingDirection(Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage));

    /// <summary>Lays the switch rows out for the language shown, as a language change asks of every visible page.</summary>
    public void FollowReadingDirection(bool rightToLeft)
    {
        for (var i = 0; i < statisticsRows.Count; i++)
        {
            MenuPage.FollowReadingDirection(statisticsRows[i], rightToLeft);
        }
        MenuPage.FollowReadingDirection(this, rightToLeft, alignments, foundSwitches);
    }

    /// <summary>The two consents can change only while the over-age switch is on; while it is off they are off and locked.</summary>
    public void RefreshDependentToggles()
    {
        // Reads the switch, not the record, and a missing switch counts as off, which locks both
        // consents.
        var overAge = isOverAgeToggle != null && isOverAgeToggle.IsOn;
        RefreshDependent(personalisedAdvertsToggle, overAge);
        RefreshDependent(dataCollectionToggle, overAge);
    }

    /// <summary>
    /// Turning the age switch off while adverts are on runs OnOverAgeToggleChanged(false), then
    /// this method, which sets IsOn to false; that calls OnPersonalisedAdvertsToggleChanged(false),
    /// and so SetPersonalisedAdverts(false). Turning the age switch on again only unlocks the
    /// consents: both stay off until the player chooses.
    /// </summary>
    private void RefreshDependent(OrvaneToggle? toggle, bool overAge)
    {
        if (toggle == null)
        {
            return;
        }
        if (!overAge && toggle.IsOn)
        {
            // Switched off through its handler, which records the consent as not given.
            toggle.IsOn = false;
        }
        // During the animations Interactable is left as it is; the call made when the page becomes
        // visible catches up.
        if (Visibility == VisibilityState.Visible)
        {
            toggle.Interactable = overAge;
        }
        // The look is locked whatever the visibility, so a consent is already faded while the page
        // animates in. Looks of other toggles are passed over.
        for (var i = 0; i < switches.Count; i++)
        {
            if (switches[i].toggle == toggle)
            {
                switches[i].locked = !overAge;
            }
        }
    }

    private void OnOverAgeToggleChanged(bool on)
    {
        var state = GetProfileStateIfInputAllowed();
        var record = GetSaveGame();
        if (state == null || record == null)
        {
            // Puts the switch back to the recorded age, silently, so that the correction does not
            // call this handler again.
            isOverAgeToggle?.SetIsOnWithoutNotify(record?.userAge == UserAge.SixteenOrAbove);
            return;
        }
        // The age goes to the state first, since the refresh may switch consents off and so call
        // their handlers in turn.
        state.SetIsOverAge(on);
        RefreshDependentToggles();
    }

    private void OnPersonalisedAdvertsToggleChanged(bool on)
    {
        var state = GetProfileStateIfInputAllowed();
        var record = GetSaveGame();
        if (state == null || record == null)
        {
            // The pattern is false for a null record, so without one the toggle goes back to off.
            personalisedAdvertsToggle?.SetIsOnWithoutNotify(record is { userAge: UserAge.SixteenOrAbove, personalisedAdsChoice: DataCollectionChoice.ConsentGiven });
            return;
        }
        state.SetPersonalisedAdverts(on);
    }

    private void OnDataCollectionToggleChanged(bool on)
    {
        var state = GetProfileStateIfInputAllowed();
        var record = GetSaveGame();
        if (state == null || record == null)
        {
            dataCollectionToggle?.SetIsOnWithoutNotify(record is { userAge: UserAge.SixteenOrAbove, dataCollectionChoice: DataCollectionChoice.ConsentGiven });
            return;
        }
        state.SetDataCollection(on);
    }

    /// <summary>
    /// Serves all three reminder toggles, which form an exclusive group. Going from Morning to
    /// Evening can report twice: Morning with on false, which is ignored, and Evening with on true,
    /// which is stored.
    /// </summary>
    private void OnRemindersToggleChanged(OrvaneToggle? toggle, bool on)
    {
        var state = GetProfileStateIfInputAllowed();
        var record = GetSaveGame();
        if (state == null || record == null)
        {
            // All three toggles are restored, not only the one pressed, because the group may
            // already have switched another one off.
            var period = record?.reminderTimePeriod ?? ReminderTimePeriod.NotSet;
            remindersMorningToggle?.SetIsOnWithoutNotify(period == ReminderTimePeriod.Morning);
            remindersEveningToggle?.SetIsOnWithoutNotify(period == ReminderTimePeriod.Evening);
            remindersDeclinedToggle?.SetIsOnWithoutNotify(period is ReminderTimePeriod.NotSet or ReminderTimePeriod.Declined);
            return;
        }
        if (!on)
        {
            return;
        }
        ReminderTimePeriod chosen;
        if (toggle == remindersMorningToggle)
        {
            chosen = ReminderTimePeriod.Morning;
        }
        else if (toggle == remindersEveningToggle)
        {
            chosen = ReminderTimePeriod.Evening;
        }
        else if (toggle == remindersDeclinedToggle)
        {
            chosen = ReminderTimePeriod.Declined;
        }
        else
        {
            throw new InvalidOperationException("Uncaught reminders toggle: " + (toggle?.GameObject.Name ?? "none"));
        }
        state.SetReminderTimePeriod(chosen);
    }

    /// <summary>Back: writes the record and returns to the title.</summary>
    public void OnBackButtonPressed()
    {
        if (GetProfileStateIfInputAllowed() is { } state)
        {
            // Set before the state is told to leave, so the name is in place when the exit
            // happens.
            analyticsExitButtonName = "Back";
            state.GoBackToPreviousState();
        }
    }

    /// <summary>Achievements: the platform's own screen.</summary>
    public void OnAchievementsButtonPressed() => GetProfileStateIfInputAllowed()?.ShowAchievementsUI();

    /// <summary>Leaderboards: the platform's own screen, when leaderboards are available for the player.</summary>
    public void OnLeaderboardsButtonPressed()
    {
        // Looked up again at the press, since the account or its access may have changed after
        // Fill decided to show the button.
        ILeaderboards? leaderboards = Systems.Get<PlatformSystem>()?.leaderboards;
        var account = Systems.Get<PlayerSystem>()?.PrimaryPlayer?.platformAccountId;
        if (GetProfileStateIfInputAllowed() is { } state && leaderboards != null && leaderboards.AreLeaderboardsSupported && account != null
            && leaderboards.AreLeaderboardsAvailableForPlayer(account.Value))
        {
            state.ShowLeaderboardsUI();
        }
    }

    /// <summary>Reset high scores: the confirmation.</summary>
    public void OnResetHighScoresButtonPressed()
    {
        if (GetProfileStateIfInputAllowed() is { } state)
        {
            analyticsExitButtonName = "ResetHighScores";
            state.ResetHighScores();
        }
    }

    /// <summary>Delete collected data: the confirmation.</summary>
    public void OnDeleteCollectedDataButtonPressed()
    {
        if (GetProfileStateIfInputAllowed() is { } state)
        {
            analyticsExitButtonName = "DeleteCollectedData";
            state.DeleteCollectedData();
        }
    }

    /// <summary>
    /// Gives null while the screen takes no input, for example when IsScreenInputAllowed is false,
    /// and also when the current state is not a ProfileState.
    /// </summary>
    private ProfileState? GetProfileStateIfInputAllowed() =>
        IsScreenInputAllowed && gameStateSystem?.CurrentGameState is ProfileState state ? state : null;

    /// <summary>
    /// The ! on the delegates relies on Awake having run; calling this twice hooks the handlers
    /// only once.
    /// </summary>
    private void StartListening()
    {
        if (isListening)
        {
            return;
        }
        isListening = true;
        isOverAgeToggle?.OnValueChanged.AddListener(onOverAgeChanged!);
        personalisedAdvertsToggle?.OnValueChanged.AddListener(onPersonalisedAdvertsChanged!);
        dataCollectionToggle?.OnValueChanged.AddListener(onDataCollectionChanged!);
    }

    private void StartListeningToReminders()
    {
        if (isListeningToReminders)
        {
            return;
        }
        isListeningToReminders = true;
        remindersMorningToggle?.OnValueChanged.AddListener(onMorningChanged!);
        remindersEveningToggle?.OnValueChanged.AddListener(onEveningChanged!);
        remindersDeclinedToggle?.OnValueChanged.AddListener(onDeclinedChanged!);
    }

    /// <summary>
    /// Each group is unhooked only if it was hooked, so this does no harm where reminders were
    /// never listened to.
    /// </summary>
    private void StopListening()
    {
        if (isListening)
        {
            isListening = false;
            isOverAgeToggle?.OnValueChanged.RemoveListener(onOverAgeChanged!);
            personalisedAdvertsToggle?.OnValueChanged.RemoveListener(onPersonalisedAdvertsChanged!);
            dataCollectionToggle?.OnValueChanged.RemoveListener(onDataCollectionChanged!);
        }
        if (isListeningToReminders)
        {
            isListeningToReminders = false;
            remindersMorningToggle?.OnValueChanged.RemoveListener(onMorningChanged!);
            remindersEveningToggle?.OnValueChanged.RemoveListener(onEveningChanged!);
            remindersDeclinedToggle?.OnValueChanged.RemoveListener(onDeclinedChanged!);
        }
    }

    /// <summary>
    /// Tests ActiveSelf because Fill uses the answer to decide on the parent container: with
    /// ActiveInHierarchy, a container hidden once would make its toggles count as hidden and never
    /// come back.
    /// </summary>
    private static bool IsShown(Component? component) => component != null && component.IsAlive && component.GameObject.ActiveSelf;
}
