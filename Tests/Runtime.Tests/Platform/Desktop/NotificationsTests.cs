/*
 * Follows a notification from scheduling to delivery. Scheduling stores it in a file in the data
 * folder; on a tick, one that is due goes to the desktop's notify-send program or, when that is
 * not available, is kept for the next start, which lists it as missed. Tests move the field now to
 * let time pass and read the recorded launches. NextStart builds a second module over the same
 * folder, so whatever it knows must have come from the file.
 */
using System.Diagnostics;
using Orvane;
using Xunit;

namespace Runtime.Tests.Platform.Desktop;

/// <summary>The desktop's notifications: a schedule in the data folder, delivered by the desktop's service or kept for the next start.</summary>
public sealed class NotificationsTests : PlatformTestBase
{
    private static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
    private readonly List<ProcessStartInfo> started = new();
    private DateTime now = Start;

    public NotificationsTests()
    {
        // The lambda reads the field at each call, so a test moves time just by assigning now.
        Module.utcNow = () => now;
        // Recording the launch and answering true counts as delivered, so the notification is not
        // kept for the next start.
        Module.service = new DesktopNotificationService { ProgramPath = "/usr/bin/notify-send", startProcess = s => { started.Add(s); return true; } };
    }

    private Notifications Module => Platform.notifications!;

    private string SchedulePath => Path.Combine(Reset.DataFolder, NotificationSchedule.FileName);

    /// <summary>A fresh module over the same data folder, as the next start of the game makes.</summary>
    private Notifications NextStart(DesktopNotificationService? service = null)
    {
        // The clock must be in place before Setup, which compares due times with it to find what
        // was missed. The default service has no program to run, so it cannot deliver anything.
        var module = new Notifications { utcNow = () => now, service = service ?? new DesktopNotificationService() };
        module.Setup(Platform);
        return module;
    }

    [Theory]
    [InlineData("", 10, "GUID is required!")]
    [InlineData("DailyReminder0", 0, "secondsFromNowToSchedule must be greater than 0!")]
    [InlineData("DailyReminder0", -5, "secondsFromNowToSchedule must be greater than 0!")]
    public void AnEmptyIdOrNoDelayFailsAndSchedulesNothing(string id, int seconds, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => Module.ScheduleLocalNotification(id, seconds, false, "t", "", "b", 0, null));

        // ArgumentException can add the parameter's name to its message, so only the beginning is
        // compared.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
        Assert.Empty(Module.schedule!.pending);
        // The file appears only once something is stored, so its absence shows that the refused
        // call wrote nothing.
        Assert.False(File.Exists(SchedulePath));
    }

    [Fact]
    public void PermissionIsThePlayersChoiceKeptInTheSchedule()
    {
        bool? before = null, requested = null, after = null;
        Module.HasUserGrantedPermission(g => before = g);
        Module.RequestPermissionsFromUser(g => requested = g);
        // A new module can know the answer only from the file, so this shows that the choice was
        // saved.
        NextStart().HasUserGrantedPermission(g => after = g);

        Assert.False(before);
        Assert.True(requested);
        Assert.True(after);
        var error = Assert.Throws<ArgumentNullException>(() => Module.HasUserGrantedPermission(null!));
        Assert.StartsWith("callback is required!", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ADueNotificationIsShownOnceThroughNotifySendWithItsTextsAsSeparateArguments()
    {
        bool? kept = null;
        // The texts hold a semicolon, quotes and a leading dash, which a shell or an option parser
        // would treat specially.
        Module.ScheduleLocalNotification("DailyReminder0", 3600, false, "Your daily quiz; rm -rf ~", "", "-Keep going \"now\"", 0, ok => kept = ok);
        Assert.True(kept);

        // One second early nothing may be sent; at exactly 3600 the notification counts as due.
        now = Start.AddSeconds(3599);
        Platform.OnTick();
        Assert.Empty(started);

        now = Start.AddSeconds(3600);
        Platform.OnTick();
        // The second tick at the same time shows that a delivered notification is not sent again.
        Platform.OnTick();

        var start = Assert.Single(started);
        Assert.Equal("/usr/bin/notify-send", start.FileName);
        Assert.False(start.UseShellExecute);
        // The "--" ends the options, so the body that starts with a dash is taken as text.
        Assert.Equal(new[] { "--app-name=" + Engine.Hosting.Application.ProductName, "--", "Your daily quiz; rm -rf ~", "-Keep going \"now\"" }, start.ArgumentList);
        Assert.Empty(Module.schedule!.pending);
        Assert.Empty(NextStart().MissedNotifications);
    }

    [Fact]
    public void WithoutADesktopServiceADueNotificationIsShownInTheGameAtTheNextStart()
    {
        // A service without a program cannot deliver, so the due notification has to be kept.
        Module.service = new DesktopNotificationService();
        Module.ScheduleLocalNotification("DailyReminder0", 60, false, "Title", "", "Body", 0, null);
        now = Start.AddMinutes(2);

        Platform.OnTick();

        var next = NextStart();
        var missed = Assert.Single(next.MissedNotifications);
        Assert.Equal(("DailyReminder0", "Title", "Body"), (missed.id, missed.title, missed.body));
        // Acknowledging is saved as well, which is why the following start lists nothing.
        next.AcknowledgeMissedNotifications();
        Assert.Empty(next.MissedNotifications);
        Assert.Empty(NextStart().MissedNotifications);
    }

    [Fact]
    public void NotificationsThatFellDueWhileTheGameWasClosedAreShownAtTheNextStartOldestFirstTheRestStayPending()
    {
        // Scheduled out of order on purpose: after three hours the ones due at one and two hours
        // are missed and come sorted by due time, while the one due after a day stays pending.
        Module.ScheduleLocalNotification("ReminderPause", 7200, false, "Paused", "", "", 0, null);
        Module.ScheduleLocalNotification("DailyReminder0", 3600, false, "Daily", "", "", 0, null);
        Module.ScheduleLocalNotification("ReminderReengage0", 86400, false, "Later", "", "", 1, null);
        now = Start.AddHours(3);

        var next = NextStart();

        Assert.Equal(new[] { "DailyReminder0", "ReminderPause" }, next.MissedNotifications.Select(n => n.id));
        Assert.Equal("ReminderReengage0", Assert.Single(next.schedule!.pending).id);
        Assert.Empty(started);
    }

    [Fact]
    public void CancellingClearsPendingAndKeptNotificationsAndTheBadge()
    {
        Module.service = new DesktopNotificationService();
        Module.ScheduleLocalNotification("ReminderReengage0", 10, false, "Later", "", "", 1, null);
        Module.ScheduleLocalNotification("DailyReminder1", 20, false, "Daily", "", "", 0, null);
        // At 15 seconds the first notification is due and kept while the second still waits, so
        // cancelling has one of each to clear.
        now = Start.AddSeconds(15);
        Platform.OnTick();
        // The badge takes the number given with the notification that fell due.
        Assert.Equal(1, Module.schedule!.badgeNumber);

        Module.CancelAllPendingNotifications();

        var next = NextStart();
        Assert.Empty(next.schedule!.pending);
        Assert.Empty(next.MissedNotifications);
        Assert.Equal(0, next.schedule.badgeNumber);
    }

    [Fact]
    public void SchedulingTheSameIdAgainReplacesIt()
    {
        Module.ScheduleLocalNotification("DailyReminder0", 100, false, "Old", "", "", 0, null);
        Module.ScheduleLocalNotification("DailyReminder0", 200, false, "New", "", "", 0, null);

        // Looked up in a new module, so the replacement has reached the file too; its delay counts
        // from the second call.
        var pending = Assert.Single(NextStart().schedule!.pending);
        Assert.Equal(("New", Start.AddSeconds(200)), (pending.title, pending.dueUtc));
    }

    [Fact]
    public void ADamagedScheduleStartsEmptyWithALogLine()
    {
        // The text breaks off in the middle and has a number where the id should be text; loading
        // must survive it and start empty.
        File.WriteAllText(SchedulePath, "{ \"pending\": [ { \"id\": 3 ");

        var next = NextStart();

        Assert.Empty(next.schedule!.pending);
        Assert.Contains(Reset.Log, e => e.Message.Contains(NotificationSchedule.FileName, StringComparison.Ordinal));
    }

    [Fact]
    public void NotifySendIsFoundOnlyAsAnExecutableInAnAbsoluteFolderOfThePath()
    {
        var bin = Path.Combine(Reset.DataFolder, "bin");
        Directory.CreateDirectory(bin);
        var program = Path.Combine(bin, DesktopNotificationService.NotifySend);
        File.WriteAllText(program, "#!/bin/sh\n");
        // The file exists but may not be executed yet, so it is not accepted.
        Assert.Null(DesktopNotificationService.FindOnPath(DesktopNotificationService.NotifySend, bin));
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        // The relative entry is passed over and the search goes on to the absolute folder after
        // it.
        Assert.Equal(program, DesktopNotificationService.FindOnPath(DesktopNotificationService.NotifySend, "relative/bin" + Path.PathSeparator + bin));
        Assert.Null(DesktopNotificationService.FindOnPath(DesktopNotificationService.NotifySend, "bin"));
        // On Windows no program is looked up, even when the folder given contains one.
        Assert.Null(DesktopNotificationService.Find(PlatformSystem.PlatformType.Windows, bin).ProgramPath);
    }

    [Fact]
    public void WaitingForTheNextNotificationAllocatesNothing()
    {
        Module.ScheduleLocalNotification("DailyReminder0", 3600, false, "Daily", "", "", 0, null);
        // The first tick may allocate while code is prepared, so it runs before the measurement
        // starts.
        Module.OnTick();
        var before = GC.GetAllocatedBytesForCurrentThread();

        for (var i = 0; i < 100; i++)
        {
            Module.OnTick();
        }

        // The counter covers this thread only, so work on other threads cannot disturb the exact
        // comparison.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
