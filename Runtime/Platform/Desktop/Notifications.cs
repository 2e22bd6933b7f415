namespace Orvane;

/// <summary>Local notifications; this module does not offer them yet.</summary>
public class Notifications : PlatformSystem.Module, INotifications
{
    public bool AreNotificationsSupported => false;

    public void RequestPermissionsFromUser(Action<bool> callback) => throw NotSupported(nameof(RequestPermissionsFromUser));

    public void HasUserGrantedPermission(Action<bool> callback) => throw NotSupported(nameof(HasUserGrantedPermission));

    public void ScheduleLocalNotification(string GUID, int secondsFromNowToSchedule, bool repeat, string title, string subtitle, string body, int badgeNumber, Action<bool>? callback) =>
        throw NotSupported(nameof(ScheduleLocalNotification));

    public void CancelAllPendingNotifications() => throw NotSupported(nameof(CancelAllPendingNotifications));
}
