/*
 * Declares capability flags and the few device actions some of them cover; opening a browser and
 * opening the application settings are flagged separately.
 */
namespace Orvane;

/// <summary>What the device can do.</summary>
public interface IHardware
{
    string PlatformGUID { get; }

    bool IsQuitAllowed { get; }

    bool IsChangeScreenResolutionAllowed { get; }

    bool IsChangeToWindowedModeAllowed { get; }

    bool IsControllerVibrationSupported { get; }

    bool IsDeviceVibrationSupported { get; }

    bool IsDeviceHotswappingSupported { get; }

    bool IsTouchInputSupported { get; }

    bool IsMouseInputSupported { get; }

    bool IsKeyboardInputSupported { get; }

    bool IsTiltInputSupported { get; }

    bool IsOpeningURLsInBrowserSupported { get; }

    bool IsOpeningApplicationSettingsSupported { get; }

    void VibrateDevice();

    void OpenURLInBrowser(string url);

    void OpenApplicationSettings();

    /// <summary>
    /// The refresh rate is one fractional number here, while ScreenResolution holds a ratio:
    /// 60000/1001 becomes about 59.94.
    /// </summary>
    void SetScreenResolution(int width, int height, double preferredRefreshRate, bool isWindowed, bool forceResolutionChange);
}
