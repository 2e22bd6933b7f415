using System.Diagnostics;

namespace Orvane;

/// <summary>
/// The desktop's own notification service where one is found: on Linux the freedesktop service through
/// <c>notify-send</c> on the PATH. The program is started with its arguments as a list, never through a shell.
/// </summary>
public class DesktopNotificationService
{
    /// <summary>The program that shows a notification on Linux.</summary>
    public const string NotifySend = "notify-send";

    /// <summary>Starts a process; tests replace it. True when it started.</summary>
    internal Func<ProcessStartInfo, bool> startProcess = StartProcess;

    /// <summary>The program found, or none: then notifications are shown in the game instead.</summary>
    public string? ProgramPath { get; internal set; }

    /// <summary>Looks the program up on the PATH of the platform given.</summary>
    public static DesktopNotificationService Find(PlatformSystem.PlatformType platform, string? pathVariable)
    {
        var service = new DesktopNotificationService();
        if (platform == PlatformSystem.PlatformType.Linux)
        {
            service.ProgramPath = FindOnPath(NotifySend, pathVariable);
        }
        return service;
    }

    /// <summary>Whether a desktop notification can be shown.</summary>
    public bool IsAvailable => ProgramPath != null;

    /// <summary>The process that shows one notification: the application's name, the title and the body as separate arguments.</summary>
    public ProcessStartInfo BuildStartInfo(string applicationName, ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var start = new ProcessStartInfo(ProgramPath ?? NotifySend) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add("--app-name=" + applicationName);
        // "--" ends the options: a title that begins with "-" is still the title.
        start.ArgumentList.Add("--");
        var title = notification.subtitle.Length > 0 ? notification.title + " — " + notification.subtitle : notification.title;
        start.ArgumentList.Add(title.Length > 0 ? title : applicationName);
        if (notification.body.Length > 0)
        {
            start.ArgumentList.Add(notification.body);
        }
        return start;
    }

    /// <summary>Shows one notification; false when there is no service or it could not start.</summary>
    public bool Show(string applicationName, ScheduledNotification notification)
    {
        if (!IsAvailable)
        {
            return false;
        }
        try
        {
            return startProcess(BuildStartInfo(applicationName, notification));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Logging.LogWarning(LoggingCategories.OrvaneSystems, "The desktop notification could not be shown: " + e.Message);
            return false;
        }
    }

    /// <summary>The full path of an executable file of that name in one of the PATH's folders, or none.</summary>
    internal static string? FindOnPath(string program, string? pathVariable)
    {
        if (string.IsNullOrEmpty(pathVariable))
        {
            return null;
        }
        var folders = pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < folders.Length; i++)
        {
            // Only absolute folders: a relative entry would find a program in whatever folder the game runs from.
            if (!Path.IsPathRooted(folders[i]))
            {
                continue;
            }
            var candidate = Path.Combine(folders[i], program);
            if (File.Exists(candidate) && IsExecutable(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private static bool IsExecutable(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return true;
        }
        return (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
    }

    private static bool StartProcess(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process != null;
    }
}
