/*
 * Declares asking for permission, scheduling and cancelling; the permission answers arrive through
 * callbacks.
 */
namespace Orvane;

/// <summary>Local notifications scheduled on the device.</summary>
public interface INotifications
{
    bool AreNotificationsSupported { get; }

    void RequestPermissionsFromUser(Action<bool> callback);

    void HasUserGrantedPermission(Action<bool> callback);

    /// <summary>
    /// The delay is relative: 3600 means one hour from now, not a clock time.
    /// </summary>
    void ScheduleLocalNotification(string GUID, int secondsFromNowToSchedule, bool repeat, string title, string subtitle, string body, int badgeNumber, Action<bool>? callback);

    void CancelAllPendingNotifications();
}
