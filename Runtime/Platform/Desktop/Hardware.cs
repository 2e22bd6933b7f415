namespace Orvane;

/// <summary>Device capabilities; this module offers none of the device actions yet.</summary>
public class Hardware : PlatformSystem.Module, IHardware
{
    public string PlatformGUID => PlatformSystem.GetCurrentPlatformType().ToString().ToLowerInvariant();

    public bool IsQuitAllowed => false;

    public bool IsChangeScreenResolutionAllowed => false;

    public bool IsChangeToWindowedModeAllowed => false;

    public bool IsControllerVibrationSupported => false;

    public bool IsDeviceVibrationSupported => false;

    public bool IsDeviceHotswappingSupported => false;

    public bool IsTouchInputSupported => false;

    public bool IsMouseInputSupported => false;

    public bool IsKeyboardInputSupported => false;

    public bool IsTiltInputSupported => false;

    public bool IsOpeningURLsInBrowserSupported => false;

    public bool IsOpeningApplicationSettingsSupported => false;

    public void VibrateDevice() => throw NotSupported(nameof(VibrateDevice));

    public void OpenURLInBrowser(string url) => throw NotSupported(nameof(OpenURLInBrowser));

    public void OpenApplicationSettings() => throw NotSupported(nameof(OpenApplicationSettings));

    public void SetScreenResolution(int width, int height, double preferredRefreshRate, bool isWindowed, bool forceResolutionChange) =>
        throw NotSupported(nameof(SetScreenResolution));
}
