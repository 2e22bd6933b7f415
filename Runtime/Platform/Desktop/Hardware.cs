namespace Orvane;

/// <summary>Device capabilities; of the device actions this module offers quitting (a desktop game has its own Quit).</summary>
public class Hardware : PlatformSystem.Module, IHardware
{
    public string PlatformGUID => PlatformSystem.GetCurrentPlatformType().ToString().ToLowerInvariant();

    public bool IsQuitAllowed => true;

    public bool IsChangeScreenResolutionAllowed => false;

    public bool IsChangeToWindowedModeAllowed => false;

    public bool IsControllerVibrationSupported => false;

    public bool IsDeviceVibrationSupported => false;

    public bool IsDeviceHotswappingSupported => false;

    public bool IsTouchInputSupported => false;

    // The desktop's pointer is the mouse and its keyboard navigates and submits.
    public bool IsMouseInputSupported => true;

    public bool IsKeyboardInputSupported => true;

    public bool IsTiltInputSupported => false;

    public bool IsOpeningURLsInBrowserSupported => false;

    public bool IsOpeningApplicationSettingsSupported => false;

    public void VibrateDevice() => throw NotSupported(nameof(VibrateDevice));

    public void OpenURLInBrowser(string url) => throw NotSupported(nameof(OpenURLInBrowser));

    public void OpenApplicationSettings() => throw NotSupported(nameof(OpenApplicationSettings));

    public void SetScreenResolution(int width, int height, double preferredRefreshRate, bool isWindowed, bool forceResolutionChange) =>
        throw NotSupported(nameof(SetScreenResolution));
}
