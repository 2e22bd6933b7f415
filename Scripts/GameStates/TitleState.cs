using Orvane;
using Orvane.Audio;
using Orvane.Language;
using Orvane.Players;

namespace GameStates;

/// <summary>
/// The first menu. Its first entry makes sure the local player exists with a save record and applies the stored
/// settings; Start then routes the player on towards the game.
/// </summary>
public partial class TitleState : QuizGameState
{
    private readonly Func<Language> recordLanguage;
    private readonly Action backToTitle;
    private readonly Action proceedAfterConsent;
    private bool isSetup;

    public TitleState()
    {
        recordLanguage = () => GetSaveGame()?.languageOverride ?? Language.None;
        backToTitle = () => GameStateSystem.ChangeState<TitleState>();
        proceedAfterConsent = ProceedToNextState;
        ProfileState.rescheduleReminders = period => GameStateSystem.GetState<Onboarding_SetReminderState>().RescheduleReminders(period);
    }

    /// <inheritdoc/>
    public override bool IsFrontend => true;

    /// <summary>Forgets the mode of the last game; the first time, sets the player up; then tells of an unreadable record, and of unreadable achievements and leaderboards, once each.</summary>
    public override void OnStateEnabled()
    {
        Engine.Diagnostics.StartupTimeline.Mark("title_state");
        GameStateSystem.GetState<InGameState>().activeGameMode = null;
        if (!isSetup)
        {
            // Set first: the player-error notice leads back here, and the setup must not run again.
            isSetup = true;
            InitialSetup();
            Engine.Diagnostics.StartupTimeline.Mark("title_set_up");
        }
        if (GameStateSystem.CurrentGameState == this)
        {
            ShowUnreadableRecordNotice();
        }
        if (GameStateSystem.CurrentGameState == this)
        {
            ShowUnreadableGameServicesNotice();
        }
        if (GameStateSystem.CurrentGameState == this)
        {
            ShowMissedReminder();
        }
    }

    private void InitialSetup()
    {
        var players = Systems.Get<PlayerSystem>();
        if (players?.localPlayers != null && players.localPlayers.Count > 0)
        {
            return;
        }

        Player? player = null;
        try
        {
            player = players?.AddNewPlayer();
        }
        catch (Exception e)
        {
            Logging.LogException(e);
        }
        if (player == null)
        {
            var error = GameStateSystem.GetState<AddNewPlayerError_NotificationState>();
            error.Setup(backToTitle);
            GameStateSystem.ChangeState(error);
            return;
        }

        QuizSaveGame.LoadOrCreate(player, record => OnRecordLoaded(player, record));
        var platform = Systems.Get<PlatformSystem>();
        if (platform?.achievements != null && platform.achievements.AreAchievementsSupported)
        {
            platform.achievements.InitialiseAchievementsForPlayer(player.platformAccountId);
        }
        if (platform?.leaderboards != null && platform.leaderboards.AreLeaderboardsSupported)
        {
            platform.leaderboards.InitialiseLeaderboardsForPlayer(player.platformAccountId);
        }
    }

    private void OnRecordLoaded(Player player, QuizSaveGame record)
    {
        Systems.Get<MusicSystem>()?.SetMasterVolume(record.isMusicMuted ? 0f : 1f);
        Systems.Get<SFXSystem>()?.SetMasterVolume(record.isSFXMuted ? 0f : 1f);
        if (Localisation.IsLanguageSupported(record.languageOverride))
        {
            Localisation.SystemLanguageOverride = recordLanguage;
        }

        var notifications = Systems.Get<PlatformSystem>()?.notifications as INotifications;
        if (notifications != null && notifications.AreNotificationsSupported && record.reminderTimePeriod != ReminderTimePeriod.NotSet)
        {
            GameStateSystem.GetState<Onboarding_SetReminderState>().SetupReminderNotifications(record.reminderTimePeriod);
        }

        // Written now, so a session counts even when no game is finished before the player quits.
        record.numOfSessionsPlayed++;
        try
        {
            player.saveData.WriteToDisk(null);
        }
        catch (InvalidOperationException e)
        {
            Logging.LogException(e);
        }
    }

    // The save layer raises the notice when it kept an unreadable record aside; the player acknowledges it once.
    private void ShowUnreadableRecordNotice()
    {
        var player = Systems.Get<PlayerSystem>()?.PrimaryPlayer;
        if (player == null || !player.saveData.IsUnreadableRecordNoticePending)
        {
            return;
        }
        var notice = GameStateSystem.GetState<UnreadableRecord_NotificationState>();
        notice.Setup(() =>
        {
            player.saveData.AcknowledgeUnreadableRecordNotice();
            GameStateSystem.ChangeState<TitleState>();
        });
        GameStateSystem.ChangeState(notice);
    }

    private static QuizSaveGame? GetSaveGame() => Systems.Get<PlayerSystem>()?.PrimaryPlayer?.saveData.saveGame as QuizSaveGame;
}
