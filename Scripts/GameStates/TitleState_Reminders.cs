using Orvane;

namespace GameStates;

public partial class TitleState
{
    /// <summary>
    /// Shows the newest reminder that fell due before this start, once: nothing wakes the machine to show it on time,
    /// so the game shows it when it is next opened. OK returns to the title.
    /// </summary>
    private void ShowMissedReminder()
    {
        var notifications = Systems.Get<PlatformSystem>()?.notifications;
        if (notifications == null || notifications.MissedNotifications.Count == 0)
        {
            return;
        }
        var newest = notifications.MissedNotifications[notifications.MissedNotifications.Count - 1];
        notifications.AcknowledgeMissedNotifications();
        var notice = GameStateSystem.GetState<MissedReminder_NotificationState>();
        notice.message = newest.body.Length > 0 ? newest.title + "\n" + newest.body : newest.title;
        notice.Setup(backToTitle);
        GameStateSystem.ChangeState(notice);
    }
}
