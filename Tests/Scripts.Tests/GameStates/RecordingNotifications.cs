/*
 * Records what the game asks of the notifications module and answers with values a test sets
 * beforehand. Install puts an instance into the running PlatformSystem, so the systems must have
 * been started before it is called. Callbacks run at once inside the call, so a test can check the
 * outcome without running frames.
 */
using Orvane;

namespace Scripts.Tests.GameStates;

/// <summary>Notifications whose support and answers a test chooses, recording every call.</summary>
public sealed class RecordingNotifications : Notifications, INotifications
{
    public sealed record Scheduled(string Id, int Seconds, bool Repeat, string Title, string Subtitle, string Body, int Badge);

    public bool Supported { get; set; } = true;

    public bool HasPermission { get; set; }

    public bool GrantOnRequest { get; set; } = true;

    public List<Scheduled> ScheduledNotifications { get; } = new();

    public List<string> Calls { get; } = new();

    /// <summary>
    /// The members hide the base ones with new, and naming INotifications again in the class header
    /// maps interface calls to them. A call through a variable of type Notifications would still
    /// reach the base member.
    /// </summary>
    public new bool AreNotificationsSupported => Supported;

    public new void RequestPermissionsFromUser(Action<bool> callback)
    {
        Calls.Add("request");
        // Stored before the callback runs, so a callback that asks again already sees the answer.
        HasPermission = GrantOnRequest;
        callback(GrantOnRequest);
    }

    public new void HasUserGrantedPermission(Action<bool> callback)
    {
        Calls.Add("has");
        callback(HasPermission);
    }

    public new void ScheduleLocalNotification(string GUID, int secondsFromNowToSchedule, bool repeat, string title, string subtitle, string body, int badgeNumber, Action<bool>? callback)
    {
        ScheduledNotifications.Add(new Scheduled(GUID, secondsFromNowToSchedule, repeat, title, subtitle, body, badgeNumber));
        callback?.Invoke(true);
    }

    public new void CancelAllPendingNotifications()
    {
        Calls.Add("cancel");
        // The list therefore holds only what is still pending, while Calls keeps the history.
        ScheduledNotifications.Clear();
    }

    /// <summary>Replaces the platform system's notifications module.</summary>
    public static RecordingNotifications Install()
    {
        var module = new RecordingNotifications();
        module.Setup(Systems.Get<PlatformSystem>()!);
        // Reflection can set the property even when its setter is not public.
        typeof(PlatformSystem).GetProperty(nameof(PlatformSystem.notifications))!.SetValue(Systems.Get<PlatformSystem>(), module);
        return module;
    }
}
