using System.Globalization;
using Engine.Hosting;

namespace Orvane;

/// <summary>
/// Local notifications on the desktop: the schedule is kept in the data folder (<see cref="NotificationSchedule"/>);
/// a notification falling due while the game runs is shown through the desktop's notification service where there is
/// one (<see cref="DesktopNotificationService"/>), and otherwise, like every one that fell due while the game was
/// closed, is kept to be shown in the game at its next start. Nothing is installed to wake the machine later.
/// </summary>
public class Notifications : PlatformSystem.Module, INotifications
{
    private readonly List<ScheduledNotification> missedAtStart = new();
    private DateTime nextDueUtc = DateTime.MaxValue;

    /// <summary>The clock of the schedule; tests give their own.</summary>
    public Func<DateTime> utcNow = () => DateTime.UtcNow;

    /// <summary>The schedule, read at set-up.</summary>
    public NotificationSchedule? schedule { get; internal set; }

    /// <summary>The desktop's service, looked for at set-up.</summary>
    public DesktopNotificationService? service { get; internal set; }

    /// <summary>The schedule is always kept; how a due notification is shown depends on the desktop.</summary>
    public bool AreNotificationsSupported => true;

    /// <summary>The notifications that fell due before this start, oldest first, for the game to show.</summary>
    public IReadOnlyList<ScheduledNotification> MissedNotifications => missedAtStart;

    /// <inheritdoc/>
    public override void Setup(PlatformSystem parent)
    {
        base.Setup(parent);
        service ??= DesktopNotificationService.Find(PlatformSystem.GetCurrentPlatformType(), Environment.GetEnvironmentVariable("PATH"));
        schedule ??= new NotificationSchedule(Application.PersistentDataPath);
        schedule.Load();
        CollectMissed();
    }

    /// <summary>
    /// The desktop asks nothing of the system: the player's own choice in the game is the permission, kept in the
    /// schedule. Reports true unless it cannot be kept.
    /// </summary>
    public void RequestPermissionsFromUser(Action<bool> callback)
    {
        if (schedule == null)
        {
            callback?.Invoke(false);
            return;
        }
        schedule.permissionGranted = true;
        var kept = schedule.Save();
        callback?.Invoke(kept);
    }

    /// <summary>Whether the player allowed notifications.</summary>
    public void HasUserGrantedPermission(Action<bool> callback)
    {
        if (callback == null)
        {
            throw new ArgumentNullException(nameof(callback), "callback is required!");
        }
        callback(schedule?.permissionGranted == true);
    }

    /// <summary>Adds one notification, due the given seconds from now, to the schedule and writes it; the callback hears whether it was kept.</summary>
    public void ScheduleLocalNotification(string GUID, int secondsFromNowToSchedule, bool repeat, string title, string subtitle, string body, int badgeNumber, Action<bool>? callback)
    {
        if (string.IsNullOrEmpty(GUID))
        {
            throw new ArgumentException("GUID is required!", nameof(GUID));
        }
        if (secondsFromNowToSchedule <= 0)
        {
            throw new ArgumentException("secondsFromNowToSchedule must be greater than 0!", nameof(secondsFromNowToSchedule));
        }
        if (schedule == null)
        {
            callback?.Invoke(false);
            return;
        }
        TraceDelay(secondsFromNowToSchedule);
        // One notification per identifier: scheduling it again replaces it.
        RemoveById(schedule.pending, GUID);
        schedule.pending.Add(new ScheduledNotification
        {
            id = GUID,
            dueUtc = utcNow().AddSeconds(secondsFromNowToSchedule),
            repeat = repeat,
            intervalSeconds = secondsFromNowToSchedule,
            title = title ?? string.Empty,
            subtitle = subtitle ?? string.Empty,
            body = body ?? string.Empty,
            badgeNumber = Math.Max(0, badgeNumber),
        });
        nextDueUtc = schedule.NextDueUtc();
        var saved = schedule.Save();
        callback?.Invoke(saved);
    }

    /// <summary>Cancels every pending notification, clears those kept to be shown, and sets the badge to 0.</summary>
    public void CancelAllPendingNotifications()
    {
        if (schedule == null)
        {
            return;
        }
        schedule.pending.Clear();
        schedule.undelivered.Clear();
        schedule.badgeNumber = 0;
        nextDueUtc = DateTime.MaxValue;
        schedule.Save();
    }

    /// <summary>Forgets the notifications missed before this start once the game has shown them.</summary>
    public void AcknowledgeMissedNotifications() => missedAtStart.Clear();

    /// <summary>Every frame: shows the notifications that have fallen due. Allocates nothing until one is due.</summary>
    public override void OnTick()
    {
        if (schedule == null || utcNow() < nextDueUtc)
        {
            return;
        }
        DeliverDue();
    }

    // Called each frame only when something is due.
    private void DeliverDue()
    {
        var now = utcNow();
        var changed = false;
        for (var i = 0; i < schedule!.pending.Count; i++)
        {
            var notification = schedule.pending[i];
            if (notification.dueUtc > now)
            {
                continue;
            }
            if (service == null || !service.Show(Application.ProductName, notification))
            {
                schedule.undelivered.Add(Copy(notification));
            }
            if (notification.badgeNumber > 0)
            {
                schedule.badgeNumber = notification.badgeNumber;
            }
            if (notification.repeat && notification.intervalSeconds > 0)
            {
                while (notification.dueUtc <= now)
                {
                    notification.dueUtc = notification.dueUtc.AddSeconds(notification.intervalSeconds);
                }
            }
            else
            {
                schedule.pending.RemoveAt(i);
                i--;
            }
            changed = true;
        }
        nextDueUtc = schedule.NextDueUtc();
        if (changed)
        {
            schedule.Save();
        }
    }

    // What fell due while the game was closed (or with no service to show it) is shown in the game now, newest kept last.
    private void CollectMissed()
    {
        missedAtStart.Clear();
        var now = utcNow();
        var changed = schedule!.undelivered.Count > 0;
        missedAtStart.AddRange(schedule.undelivered);
        schedule.undelivered.Clear();
        for (var i = 0; i < schedule.pending.Count; i++)
        {
            var notification = schedule.pending[i];
            if (notification.dueUtc > now)
            {
                continue;
            }
            missedAtStart.Add(Copy(notification));
            if (notification.badgeNumber > 0)
            {
                schedule.badgeNumber = notification.badgeNumber;
            }
            if (notification.repeat && notification.intervalSeconds > 0)
            {
                while (notification.dueUtc <= now)
                {
                    notification.dueUtc = notification.dueUtc.AddSeconds(notification.intervalSeconds);
                }
            }
            else
            {
                schedule.pending.RemoveAt(i);
                i--;
            }
            changed = true;
        }
        missedAtStart.Sort((a, b) => a.dueUtc.CompareTo(b.dueUtc));
        nextDueUtc = schedule.NextDueUtc();
        if (changed)
        {
            schedule.Save();
        }
    }

    private static void RemoveById(List<ScheduledNotification> list, string id)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].id == id)
            {
                list.RemoveAt(i);
            }
        }
    }

    private static ScheduledNotification Copy(ScheduledNotification n) => new()
    {
        id = n.id, dueUtc = n.dueUtc, repeat = n.repeat, intervalSeconds = n.intervalSeconds,
        title = n.title, subtitle = n.subtitle, body = n.body, badgeNumber = n.badgeNumber,
    };

    [System.Diagnostics.Conditional("DEBUG")]
    private static void TraceDelay(int seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        Logging.Log(LoggingCategories.OrvaneSystems, string.Format(CultureInfo.InvariantCulture, "{0} days, {1} hours, {2} minutes, {3} seconds from now",
            (int)span.TotalDays, span.Hours, span.Minutes, span.Seconds));
    }
}
