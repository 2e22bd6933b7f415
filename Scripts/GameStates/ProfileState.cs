using Orvane;
using Orvane.Players;

namespace GameStates;

/// <summary>
/// The profile: age bracket, consent choices, daily reminders, achievements and leaderboards, resetting high scores and
/// deleting collected data. Every choice is stored in the record and reaches the services at once.
/// </summary>
public class ProfileState : QuizGameState
{
    /// <summary>Asks for the notification permission and schedules the daily reminders again for a period (the onboarding's reminder step); none leaves the schedule alone.</summary>
    public static Action<ReminderTimePeriod>? rescheduleReminders;

    private readonly Action backToProfile;
    private readonly Action resetHighScores;
    private readonly Action deleteCollectedData;

    public ProfileState()
    {
        backToProfile = () => GameStateSystem.ChangeState<ProfileState>();
        resetHighScores = () =>
        {
            GetSaveGame()?.ResetGameModeHighScores();
            WriteRecord();
            GameStateSystem.ChangeState<ProfileState>();
        };
        deleteCollectedData = () =>
        {
            IAnalytics? analytics = Systems.Get<PlatformSystem>()?.analytics;
            analytics?.DeleteCollectedUserData();
            // The deletion withdraws the consent too, or the next start (or the next choice here) would collect again.
            var record = GetSaveGame();
            if (record != null)
            {
                record.dataCollectionChoice = DataCollectionChoice.ConsentNotGiven;
                WriteRecord();
            }
            GameStateSystem.ChangeState<ProfileState>();
        };
    }

    /// <inheritdoc/>
    public override bool IsFrontend => true;

    /// <summary>Checks the record on every entry.</summary>
    public override void OnStateEnabled() => GetSaveGame()?.Validate();

    /// <summary>Stores the age bracket; under sixteen withdraws both consents, and the services hear it at once.</summary>
    public void SetIsOverAge(bool isOverAge)
    {
        var record = GetSaveGame();
        if (record == null)
        {
            return;
        }
        record.userAge = isOverAge ? UserAge.SixteenOrAbove : UserAge.UnderSixteen;
        if (!isOverAge)
        {
            record.personalisedAdsChoice = DataCollectionChoice.ConsentNotGiven;
            record.dataCollectionChoice = DataCollectionChoice.ConsentNotGiven;
        }
        ApplyConsent(record);
    }

    /// <summary>Stores the personalised-adverts choice (only the over-sixteens can give it).</summary>
    public void SetPersonalisedAdverts(bool consent)
    {
        var record = GetSaveGame();
        if (record == null)
        {
            return;
        }
        record.personalisedAdsChoice = consent && record.userAge == UserAge.SixteenOrAbove ? DataCollectionChoice.ConsentGiven : DataCollectionChoice.ConsentNotGiven;
        ApplyConsent(record);
    }

    /// <summary>Stores the data-collection choice (only the over-sixteens can give it) and tells analytics at once.</summary>
    public void SetDataCollection(bool consent)
    {
        var record = GetSaveGame();
        if (record == null)
        {
            return;
        }
        record.dataCollectionChoice = consent && record.userAge == UserAge.SixteenOrAbove ? DataCollectionChoice.ConsentGiven : DataCollectionChoice.ConsentNotGiven;
        ApplyConsent(record);
    }

    /// <summary>Stores the reminder period and has the reminders scheduled again for it (<see cref="ReminderTimePeriod.Declined"/> only cancels them).</summary>
    public void SetReminderTimePeriod(ReminderTimePeriod period)
    {
        var record = GetSaveGame();
        if (record == null)
        {
            return;
        }
        record.reminderTimePeriod = period;
        WriteRecord();
        rescheduleReminders?.Invoke(period);
    }

    /// <summary>
    /// Hands the record's consent to the services now rather than at the title's next pass: analytics collects only
    /// with the consent of a player of sixteen or above. Written at once, so a quit from the profile keeps the choice.
    /// </summary>
    public static void ApplyConsent(QuizSaveGame record)
    {
        ArgumentNullException.ThrowIfNull(record);
        IAnalytics? analytics = Systems.Get<PlatformSystem>()?.analytics;
        if (analytics != null && analytics.IsAnalyticsSupported)
        {
            analytics.SetUserDataCollectionConsent(record.userAge == UserAge.SixteenOrAbove && record.dataCollectionChoice == DataCollectionChoice.ConsentGiven);
        }
        var adverts = Systems.Get<AdvertisingSystem>();
        if (adverts != null && adverts.AreAdvertsAllowed)
        {
            adverts.SetUserIsOverAgeLimit(record.userAge == UserAge.SixteenOrAbove);
            adverts.SetUserConsentToPersonalisedAds(record.userAge == UserAge.SixteenOrAbove && record.personalisedAdsChoice == DataCollectionChoice.ConsentGiven);
        }
        WriteRecord();
    }

    /// <summary>Asks whether to reset every high score; cancel is selected first.</summary>
    public void ResetHighScores()
    {
        var question = GameStateSystem.GetState<ResetHighScores_AreYouSureState>();
        question.Setup(resetHighScores, backToProfile, false);
        GameStateSystem.ChangeState(question);
    }

    /// <summary>Shows the achievements module's own screen, where it has one.</summary>
    public void ShowAchievementsUI()
    {
        IAchievements? achievements = Systems.Get<PlatformSystem>()?.achievements;
        if (achievements != null && achievements.AreAchievementsSupported && achievements.IsAchievementsUISupported)
        {
            achievements.ShowAchievementsUI();
        }
    }

    /// <summary>Shows all leaderboards on the module's own screen, where it has one.</summary>
    public void ShowLeaderboardsUI()
    {
        ILeaderboards? leaderboards = Systems.Get<PlatformSystem>()?.leaderboards;
        if (leaderboards != null && leaderboards.AreLeaderboardsSupported && leaderboards.IsLeaderboardsUISupported)
        {
            leaderboards.ShowAllLeaderboardsUI();
        }
    }

    /// <summary>Asks whether to delete the data analytics collected; cancel is selected first.</summary>
    public void DeleteCollectedData()
    {
        IAnalytics? analytics = Systems.Get<PlatformSystem>()?.analytics;
        if (analytics == null || !analytics.IsAnalyticsSupported || !analytics.IsDeletingCollectedUserDataSupported)
        {
            throw new InvalidOperationException("Deleting analytics data is not supported on this platform!");
        }
        var question = GameStateSystem.GetState<DeleteCollectedData_AreYouSureState>();
        question.Setup(deleteCollectedData, backToProfile, false);
        GameStateSystem.ChangeState(question);
    }

    /// <summary>Writes the record and returns to the title.</summary>
    public void GoBackToPreviousState()
    {
        WriteRecord();
        GameStateSystem.ChangeState<TitleState>();
    }

    internal static QuizSaveGame? GetSaveGame() => Systems.Get<PlayerSystem>()?.PrimaryPlayer?.saveData.saveGame as QuizSaveGame;

    internal static void WriteRecord()
    {
        var player = Systems.Get<PlayerSystem>()?.PrimaryPlayer;
        if (player?.saveData.saveGame == null)
        {
            return;
        }
        try
        {
            player.saveData.WriteToDisk(null);
        }
        catch (InvalidOperationException e)
        {
            Logging.LogException(e);
        }
    }
}
