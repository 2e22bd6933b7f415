/*
 * Checks on which day, at what time and with which texts the reminder state schedules its
 * notifications. The constructor boots the game as far as the title, swaps in the recording module
 * and pins the state's clock to Now. Tests then choose the random source, call
 * SetupReminderNotifications and read the recorder. Times are scheduled as seconds from now, so
 * the tests add them to Now to get back a date and a time of day.
 */
using GameStates;
using Xunit;

namespace Scripts.Tests.GameStates;

/// <summary>The daily reminder schedule from an injected clock, on the booted game's content.</summary>
public sealed class ReminderScheduleTests : IDisposable
{
    // Day D of the schedule's edge case: 22:00.
    private static readonly DateTime Now = new(2026, 3, 10, 22, 0, 0);

    private readonly BootHost host = new();
    private readonly Xunit.Abstractions.ITestOutputHelper output;
    private readonly RecordingNotifications notifications;
    private readonly Onboarding_SetReminderState state;

    public ReminderScheduleTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
        host.Boot();
        host.RunUntil<TitleState>();
        // Has to follow the boot, because Install looks up the running PlatformSystem.
        notifications = RecordingNotifications.Install();
        state = BootHost.StateMachine.GetState<Onboarding_SetReminderState>();
        state.clock = () => Now;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// In minutes the morning window is 510 to 690 and the evening one 1050 to 1260. Each period
    /// runs with two seeds, so more than one set of draws is tried.
    /// </summary>
    public static TheoryData<ReminderTimePeriod, int, int, int> Periods => new()
    {
        // period, seed, window start and end in minutes of the day
        { ReminderTimePeriod.Morning, 1, 8 * 60 + 30, 11 * 60 + 30 },
        { ReminderTimePeriod.Morning, 2, 8 * 60 + 30, 11 * 60 + 30 },
        { ReminderTimePeriod.Evening, 1, 17 * 60 + 30, 21 * 60 },
        { ReminderTimePeriod.Evening, 7, 17 * 60 + 30, 21 * 60 },
    };

    [Theory]
    [MemberData(nameof(Periods))]
    public void FourDailyRemindersAPauseReminderAndThreeLaterOnesEachInItsWindowOnItsDay(ReminderTimePeriod period, int seed, int windowStart, int windowEnd)
    {
        state.random = new Random(seed);

        state.SetupReminderNotifications(period);

        // Cancelling also empties the recorded list, so the eight entries checked below can only
        // remain if it came before the scheduling.
        Assert.Equal("cancel", notifications.Calls[0]);
        // Day counts calendar days after the date of Now, 10 March: 1 is 11 March, 6 is 16 March,
        // 22 is 1 April and 183 is 9 September. The order matters, since entries are matched by
        // position.
        var expected = new (string Id, int Day, int Badge)[]
        {
            ("DailyReminder0", 1, 0), ("DailyReminder1", 2, 0), ("DailyReminder2", 3, 0), ("DailyReminder3", 4, 0),
            ("ReminderPause", 6, 0), ("ReminderReengage0", 15, 1), ("ReminderReengage1", 22, 1), ("ReminderReengage2", 183, 1),
        };
        Assert.Equal(expected.Select(e => e.Id), notifications.ScheduledNotifications.Select(n => n.Id));
        for (var i = 0; i < expected.Length; i++)
        {
            var n = notifications.ScheduledNotifications[i];
            // For example, 37,800 seconds after 22:00 is 08:30 the next morning, the earliest time
            // allowed in the morning window.
            var when = Now.AddSeconds(n.Seconds);
            output.WriteLine(string.Format(global::System.Globalization.CultureInfo.InvariantCulture, "{0,-18} {1,9} s  {2:yyyy-MM-dd HH:mm:ss}  badge {3}  \"{4}\"", n.Id, n.Seconds, when, n.Badge, n.Title));
            Assert.Equal(Now.Date.AddDays(expected[i].Day), when.Date);
            Assert.InRange(when.TimeOfDay.TotalMinutes, windowStart, windowEnd);
            Assert.Equal(expected[i].Badge, n.Badge);
            Assert.False(n.Repeat);
            Assert.Equal(string.Empty, n.Subtitle);
            Assert.False(string.IsNullOrEmpty(n.Title));
            Assert.False(string.IsNullOrEmpty(n.Body));
        }
    }

    [Fact]
    public void TheTextsArePickedFromTheContentsListsInTheCurrentLanguage()
    {
        state.random = new Random(3);

        state.SetupReminderNotifications(ReminderTimePeriod.Morning);

        var daily = notifications.ScheduledNotifications.Take(4).ToArray();
        // Each title only has to be one from the list, so two days with the same title pass.
        Assert.All(daily, n => Assert.Contains(n.Title, new[] { "Your daily quiz is ready", "How well do you know the world?", "Time for a trip around the world", "Quick geography break?" }));
        // Index 4 is the pause reminder, which comes straight after the four daily ones.
        Assert.Equal("Daily reminders paused", notifications.ScheduledNotifications[4].Title);
        Assert.Equal("We won't remind you again until you play.", notifications.ScheduledNotifications[4].Body);
    }

    /// <summary>
    /// The morning window lasts three hours, or 10,800 seconds. A draw of 0.5 adds 5,400 and gives
    /// 10:00, while 0.999999 adds 10,799.99, cut to 10,799, which gives 11:29:59. The end of the
    /// window itself is not reached.
    /// </summary>
    [Theory]
    [InlineData(0.0, 8 * 3600 + 30 * 60)]
    [InlineData(0.5, 10 * 3600)]
    [InlineData(0.999999, 11 * 3600 + 30 * 60 - 1)]
    public void TheTimeOfDayIsTheWindowsStartPlusItsLengthTimesTheDraw(double draw, int secondsOfDay)
    {
        state.random = new FixedRandom(draw);

        var seconds = state.GetSecondsUntilNextDayTime(Now, ReminderTimePeriod.Morning);

        // Comparing whole dates also proves the day: from 22:00 a draw of 0.5 must return 43,200
        // seconds, twelve hours.
        Assert.Equal(Now.Date.AddDays(1).AddSeconds(secondsOfDay), Now.AddSeconds(seconds));
    }

    [Theory]
    [InlineData(ReminderTimePeriod.NotSet)]
    [InlineData(ReminderTimePeriod.Declined)]
    public void AnyOtherPeriodIsNotImplemented(ReminderTimePeriod period)
    {
        var error = Assert.Throws<NotImplementedException>(() => state.GetSecondsUntilNextDayTime(Now, period));

        Assert.Equal("Unknown ReminderTimePeriod: " + period, error.Message);
    }

    [Fact]
    public void DecliningCancelsAndSchedulesNothing()
    {
        // The time calculation throws for Declined, so finishing without an exception shows that
        // the setup stops before asking for a time.
        state.SetupReminderNotifications(ReminderTimePeriod.Declined);

        Assert.Equal(new[] { "cancel" }, notifications.Calls);
        Assert.Empty(notifications.ScheduledNotifications);
    }

    [Fact]
    public void EmptyListsSkipTheirGroup()
    {
        var definition = AppDefinitionProvider.GetAppDefinition();
        // Clear empties the definition's own list, so its contents are copied first and put back
        // in the finally block, even if the setup throws. Otherwise later readers of the same
        // definition would find it empty.
        var paused = definition.DailyRemindersPausedBodys.ToList();
        definition.DailyRemindersPausedBodys.Clear();
        try
        {
            state.SetupReminderNotifications(ReminderTimePeriod.Evening);
        }
        finally
        {
            definition.DailyRemindersPausedBodys.AddRange(paused);
        }

        Assert.DoesNotContain(notifications.ScheduledNotifications, n => n.Id == "ReminderPause");
        // One fewer than the full eight: emptying the bodies alone drops the pause reminder, and
        // the other groups stay.
        Assert.Equal(7, notifications.ScheduledNotifications.Count);
    }

    [Fact]
    public void TheProfileReschedulesThroughTheSameSteps()
    {
        notifications.GrantOnRequest = true;

        ProfileStateHook(ReminderTimePeriod.Morning);
        Assert.Equal(8, notifications.ScheduledNotifications.Count);

        // Declining after a full schedule must also remove the eight reminders that are already
        // pending.
        ProfileStateHook(ReminderTimePeriod.Declined);
        Assert.Empty(notifications.ScheduledNotifications);
        Assert.Equal("cancel", notifications.Calls[^1]);
    }

    private static void ProfileStateHook(ReminderTimePeriod period)
    {
        // This class does not assign the static hook, so the check fails if nothing connected it
        // earlier.
        Assert.NotNull(ProfileState.rescheduleReminders);
        ProfileState.rescheduleReminders!(period);
    }

    /// <summary>
    /// Pins the draw so that a time can be worked out by hand. Next with two bounds returns the
    /// lower one, so a pick made through it takes the first item of its range.
    /// </summary>
    private sealed class FixedRandom : Random
    {
        private readonly double value;

        public FixedRandom(double value) => this.value = value;

        public override double NextDouble() => value;

        public override int Next(int minValue, int maxValue) => minValue;
    }
}
