namespace Orvane;

/// <summary>One local notification kept in the schedule: when it is due (UTC) and what it says.</summary>
public sealed class ScheduledNotification
{
    public string id = string.Empty;
    public DateTime dueUtc;
    public bool repeat;

    /// <summary>The repetition's interval in seconds (the delay it was scheduled with).</summary>
    public double intervalSeconds;
    public string title = string.Empty;
    public string subtitle = string.Empty;
    public string body = string.Empty;
    public int badgeNumber;
}
