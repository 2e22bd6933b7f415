using System.Diagnostics;
using Engine.Hosting;
using Engine.UI;

namespace Orvane;

/// <summary>
/// What a desktop can do: the mouse and keyboard are its pointer and keys, controllers rumble where connected, the
/// player moves to whichever keyboard or controller they press last, nothing vibrates the machine itself. Opens http and https addresses in the default browser, quits, and reports the window.
/// </summary>
public partial class Hardware : PlatformSystem.Module, IHardware
{
    /// <summary>The resolutions the display reports, consecutive repeats dropped; filled on demand.</summary>
    public readonly List<ScreenResolution> availableResolutions = new();

#pragma warning disable CS0067 // The desktop raises only the resolution change; the others are there for the platforms that have them.
    public event Action? onGameSuspended;

    public event Action? onGameResumed;

    public event Action? onDidReceiveMemoryWarning;

    public event Action? onGPUThrottleStarted;

    public event Action? onCPUThrottleStarted;

    public event Action? onGPUThrottleEnded;

    public event Action? onCPUThrottleEnded;

    public event Action<bool>? onWindowedModeDidChange;
#pragma warning restore CS0067

    /// <summary>Raised after <see cref="SetScreenResolution"/> switched the screen.</summary>
    public event Action? onScreenResolutionDidChange;

    /// <summary>Starts the process that opens an address; tests replace it. True when the process started.</summary>
    internal Func<ProcessStartInfo, bool> startProcess = StartProcess;

    /// <summary>Ends the application; tests replace it.</summary>
    internal Action quit = Application.Quit;

    public string PlatformGUID => PlatformSystem.GetCurrentPlatformType().ToString().ToLowerInvariant();

    public bool IsQuitAllowed => true;

    // The frame is drawn at the design size and letterboxed, so the game never changes the display's mode.
    public bool IsChangeScreenResolutionAllowed => false;

    /// <summary>A window can leave and enter full screen; a run without a window has none.</summary>
    public bool IsChangeToWindowedModeAllowed => WindowServices.Current != null;

    public bool IsControllerVibrationSupported => true;

    public bool IsDeviceVibrationSupported => false;

    // One person at one machine: whichever device they touch last (a controller plugged in mid-game, the keyboard
    // again) becomes theirs, so its buttons drive the menus, its prompts show and it vibrates.
    public bool IsDeviceHotswappingSupported => true;

    public bool IsTouchInputSupported => false;

    public bool IsMouseInputSupported => true;

    public bool IsKeyboardInputSupported => true;

    public bool IsTiltInputSupported => false;

    public bool IsOpeningURLsInBrowserSupported => LauncherFor(PlatformSystem.GetCurrentPlatformType()) != null;

    public bool IsOpeningApplicationSettingsSupported => false;

    /// <summary>Whether the window fills the screen (false without a window).</summary>
    public bool IsFullScreen => WindowServices.Current?.IsFullScreen ?? false;

    /// <inheritdoc/>
    public override void Setup(PlatformSystem parent)
    {
        base.Setup(parent);
        // A desktop window neither dims nor locks the cursor on its own: nothing to release.
        availableResolutions.Clear();
    }

    public void VibrateDevice() => throw NotSupported(nameof(VibrateDevice));

    public void OpenApplicationSettings() => throw NotSupported(nameof(OpenApplicationSettings));

    /// <summary>Opens an http or https address in the default browser; any other address is refused and logged.</summary>
    public void OpenURLInBrowser(string url) => TryOpenURLInBrowser(url);

    /// <summary>
    /// Opens an absolute http or https address in the default browser, handed to the launcher as one argument and
    /// never through a shell. False for any other address (file, javascript, relative, control characters) or when
    /// the launcher cannot start.
    /// </summary>
    public bool TryOpenURLInBrowser(string? url)
    {
        if (!IsWebAddress(url, out var address))
        {
            Logging.LogWarning(LoggingCategories.OrvaneSystems, "Refused to open the address \"" + url + "\": only http and https addresses are opened.");
            return false;
        }
        var launcher = LauncherFor(PlatformSystem.GetCurrentPlatformType());
        if (launcher == null)
        {
            return false;
        }
        var start = new ProcessStartInfo(launcher) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(address);
        try
        {
            return startProcess(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Logging.LogException(e);
            return false;
        }
    }

    /// <summary>Whether a text is an absolute http or https address with a host and nothing a launcher could read as an option or a second argument.</summary>
    public static bool IsWebAddress(string? url, out string address)
    {
        address = string.Empty;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048)
        {
            return false;
        }
        for (var i = 0; i < url.Length; i++)
        {
            if (char.IsControl(url[i]) || char.IsWhiteSpace(url[i]))
            {
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host) || uri.IsFile || uri.IsUnc)
        {
            return false;
        }
        address = uri.AbsoluteUri;
        return true;
    }

    /// <summary>Ends the application (the title's quit confirmation).</summary>
    public void QuitApplication() => quit();

    /// <summary>The window's drawing area in pixels; the design frame without a window.</summary>
    public (int Width, int Height) GetCurrentResolution() =>
        WindowServices.Current?.ClientSize ?? (Display.Width, Display.Height);

    /// <summary>Switches between full screen and a window; does nothing without a window.</summary>
    public void SetFullScreen(bool fullScreen) => WindowServices.Current?.SetFullScreen(fullScreen);

    private static string? LauncherFor(PlatformSystem.PlatformType platform) => platform switch
    {
        PlatformSystem.PlatformType.Linux => "xdg-open",
        PlatformSystem.PlatformType.MacOS => "open",
        PlatformSystem.PlatformType.Windows => "explorer.exe",
        _ => null,
    };

    private static bool StartProcess(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process != null;
    }
}
