using Orvane;
using static Orvane.Language.Localisation;

namespace GameStates;

public partial class Onboarding_SetReminderState
{
    /// <summary>Identifier of the daily reminders; {0} is the day's number from 0.</summary>
    public const string DailyReminderId = "DailyReminder{0}";

    /// <summary>Identifier of the reminder that the daily reminders stopped.</summary>
    public const string PausedReminderId = "ReminderPause";

    /// <summary>Identifiers of the later reminders, in the order of <see cref="ReengageDays"/>.</summary>
    public static readonly string[] ReengageReminderIds = { "ReminderReengage0", "ReminderReengage1", "ReminderReengage2" };

    /// <summary>Days from now after which each later reminder falls (on the day after).</summary>
    public static readonly int[] ReengageDays = { 14, 21, 182 };

    private const int DailyReminderCount = 4;
    private const int PausedReminderDays = 5;

    private static readonly TimeSpan MorningStart = new(8, 30, 0), MorningEnd = new(11, 30, 0);
    private static readonly TimeSpan EveningStart = new(17, 30, 0), EveningEnd = new(21, 0, 0);

    /// <summary>The wall clock the schedule starts from; tests give their own.</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    /// <summary>The generator of the reminders' texts and times; tests seed their own.</summary>
    public Random random = new();

    /// <summary>
    /// Cancels every pending reminder and, for a morning or evening, schedules four daily reminders on the next four
    /// days, one when the player has been away five days, and three for a player who stopped playing.
    /// </summary>
    public void SetupReminderNotifications(ReminderTimePeriod period)
    {
        var notifications = GetNotifications();
        if (notifications == null)
        {
            return;
        }
        notifications.CancelAllPendingNotifications();
        if (period == ReminderTimePeriod.Declined)
        {
            return;
        }

        var definition = FindAppDefinition();
        if (definition == null)
        {
            return;
        }
        var now = clock();
        if (definition.DailyReminderTitles.Count > 0 && definition.DailyReminderBodys.Count > 0)
        {
            var day = now;
            for (var i = 0; i < DailyReminderCount; i++)
            {
                var id = string.Format(System.Globalization.CultureInfo.InvariantCulture, DailyReminderId, i);
                Schedule(notifications, id, now, day, period, definition.DailyReminderTitles, definition.DailyReminderBodys, 0);
                day = day.AddDays(1);
            }
        }
        if (definition.DailyRemindersPausedTitles.Count > 0 && definition.DailyRemindersPausedBodys.Count > 0)
        {
            Schedule(notifications, PausedReminderId, now, now.AddDays(PausedReminderDays), period,
                definition.DailyRemindersPausedTitles, definition.DailyRemindersPausedBodys, 0);
        }
        if (definition.DailyRemindersReengageTitles.Count > 0 && definition.DailyRemindersReengageBodys.Count > 0)
        {
            for (var i = 0; i < ReengageDays.Length; i++)
            {
                Schedule(notifications, ReengageReminderIds[i], now, now.AddDays(ReengageDays[i]), period,
                    definition.DailyRemindersReengageTitles, definition.DailyRemindersReengageBodys, 1);
            }
        }
    }

    /// <summary>
    /// Seconds from <paramref name="date"/> to a moment inside the period's window (08:30 to 11:30, 17:30 to 21:00)
    /// on the day after it, the moment drawn from the state's generator.
    /// </summary>
    public double GetSecondsUntilNextDayTime(DateTime date, ReminderTimePeriod period)
    {
        TimeSpan start, end;
        switch (period)
        {
            case ReminderTimePeriod.Morning: start = MorningStart; end = MorningEnd; break;
            case ReminderTimePeriod.Evening: start = EveningStart; end = EveningEnd; break;
            default: throw new NotImplementedException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unknown ReminderTimePeriod: {0}", period));
        }
        var windowStart = date.Date.AddDays(1) + start;
        var windowSeconds = (end - start).TotalSeconds;
        var moment = windowStart.AddSeconds(Math.Floor(windowSeconds * random.NextDouble()));
        return (moment - date).TotalSeconds;
    }

    private void Schedule(INotifications notifications, string id, DateTime now, DateTime day, ReminderTimePeriod period,
        List<LocalisationKey> titles, List<LocalisationKey> bodies, int badge)
    {
        var index = random.Next(0, Math.Min(titles.Count, bodies.Count));
        var title = GetLocalisedStringOrEmpty(titles[index]);
        var body = GetLocalisedStringOrEmpty(bodies[index]);
        var seconds = (day - now).TotalSeconds + GetSecondsUntilNextDayTime(day, period);
        notifications.ScheduleLocalNotification(id, (int)Math.Floor(seconds), false, title, string.Empty, body, badge, null);
    }

    private static AppDefinition? FindAppDefinition()
    {
        try
        {
            return AppDefinitionProvider.GetAppDefinition();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
