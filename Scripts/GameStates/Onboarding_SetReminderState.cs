using Orvane;
using Orvane.Players;

namespace GameStates;

/// <summary>
/// The last page of a first run: the offer of a daily reminder in the morning or the evening. Its choice is stored,
/// permission asked where needed, the reminders scheduled, and the onboarding completed.
/// </summary>
public partial class Onboarding_SetReminderState : QuizGameState
{
    private readonly Action backToPrevious;

    public Onboarding_SetReminderState()
    {
        backToPrevious = () =>
        {
            var previous = GameStateSystem.PreviousGameState;
            if (previous != null)
            {
                GameStateSystem.ChangeState(previous);
            }
        };
    }

    /// <inheritdoc/>
    public override bool IsFrontend => true;

    /// <summary>Stores the choice; declining (or a platform without notifications) completes at once, else permission is asked first.</summary>
    public void SetReminderTimePeriod(ReminderTimePeriod period)
    {
        var record = GetSaveGame();
        if (record != null)
        {
            // Written when the onboarding completes.
            record.reminderTimePeriod = period;
        }
        var notifications = GetNotifications();
        if (period == ReminderTimePeriod.Declined || notifications == null || !notifications.AreNotificationsSupported)
        {
            ProceedToNextState();
            return;
        }
        RequestNotificationPermission(granted =>
        {
            if (granted)
            {
                SetupReminderNotifications(period);
            }
            ProceedToNextState();
        });
    }

    /// <summary>
    /// True at once when permission is held, else asks for it. A refusal where the system settings can be opened offers
    /// them instead (and the callback is not called); a refusal without that way reports false.
    /// </summary>
    public void RequestNotificationPermission(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var notifications = GetNotifications();
        if (notifications == null)
        {
            callback(false);
            return;
        }
        notifications.HasUserGrantedPermission(hasPermission =>
        {
            if (hasPermission)
            {
                callback(true);
                return;
            }
            notifications.RequestPermissionsFromUser(granted =>
            {
                if (granted)
                {
                    callback(true);
                    return;
                }
                var hardware = Systems.Get<PlatformSystem>()?.hardware as IHardware;
                if (hardware != null && hardware.IsOpeningApplicationSettingsSupported)
                {
                    OfferApplicationSettings(hardware);
                    return;
                }
                callback(false);
            });
        });
    }

    /// <summary>Marks the onboarding complete in the record, writes it, and leaves the title towards the game.</summary>
    public void ProceedToNextState()
    {
        var player = Systems.Get<PlayerSystem>()?.PrimaryPlayer;
        if (player?.saveData.saveGame is QuizSaveGame record)
        {
            record.hasCompletedOnboarding = true;
            try
            {
                player.saveData.WriteToDisk(null);
            }
            catch (InvalidOperationException e)
            {
                Logging.LogException(e);
            }
        }
        GameStateSystem.GetState<TitleState>().ProceedToNextState();
    }

    /// <summary>
    /// The profile's change of reminder time: declining cancels every reminder; a time asks for permission and, when
    /// it is given, schedules the reminders for it.
    /// </summary>
    public void RescheduleReminders(ReminderTimePeriod period)
    {
        var notifications = GetNotifications();
        if (notifications == null || !notifications.AreNotificationsSupported)
        {
            return;
        }
        if (period is not (ReminderTimePeriod.Morning or ReminderTimePeriod.Evening))
        {
            notifications.CancelAllPendingNotifications();
            return;
        }
        RequestNotificationPermission(granted =>
        {
            if (granted)
            {
                SetupReminderNotifications(period);
            }
        });
    }

    internal static QuizSaveGame? GetSaveGame() => Systems.Get<PlayerSystem>()?.PrimaryPlayer?.saveData.saveGame as QuizSaveGame;

    private static INotifications? GetNotifications() => Systems.Get<PlatformSystem>()?.notifications;

    private void OfferApplicationSettings(IHardware hardware)
    {
        var question = GameStateSystem.GetState<Onboarding_SetReminderState_OpenSettingsManually_AreYouSureState>();
        question.Setup(() =>
        {
            hardware.OpenApplicationSettings();
            backToPrevious();
        }, backToPrevious, false);
        GameStateSystem.ChangeState(question);
    }
}
