using Orvane;

namespace GameStates;

/// <summary>The second page of a first run: the rules; Continue leads to the reminder offer, unless there is nothing to offer.</summary>
public class Onboarding_HowToPlayState : QuizGameState
{
    /// <inheritdoc/>
    public override bool IsFrontend => true;

    /// <summary>
    /// Without notifications, or with permission given and a reminder time already chosen, the onboarding ends here;
    /// otherwise the reminder offer follows. Nothing happens until the module answers.
    /// </summary>
    public void ProceedToNextState()
    {
        var reminders = GameStateSystem.GetState<Onboarding_SetReminderState>();
        var notifications = Systems.Get<PlatformSystem>()?.notifications as INotifications;
        if (notifications == null || !notifications.AreNotificationsSupported)
        {
            reminders.ProceedToNextState();
            return;
        }
        notifications.HasUserGrantedPermission(granted =>
        {
            var period = Onboarding_SetReminderState.GetSaveGame()?.reminderTimePeriod ?? ReminderTimePeriod.NotSet;
            if (granted && period is ReminderTimePeriod.Morning or ReminderTimePeriod.Evening)
            {
                reminders.ProceedToNextState();
                return;
            }
            GameStateSystem.ChangeState(reminders);
        });
    }
}
