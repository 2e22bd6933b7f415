using Engine.Hosting;

namespace Orvane;

public partial class Hardware
{
    /// <summary>Reads the display's modes; tests replace it.</summary>
    internal Func<IReadOnlyList<DisplayMode>> readDisplayModes = () => WindowServices.Current?.DisplayModes ?? Array.Empty<DisplayMode>();

    /// <summary>Reads the current mode and whether it is full screen; tests replace it.</summary>
    internal Func<(ScreenResolution Resolution, bool IsFullScreen)> readCurrentMode = ReadCurrentMode;

    /// <summary>
    /// Switches the screen to a size in exclusive full screen, only when asked to force it, when the size is one the
    /// display offers and when it is not already the current one; then raises <see cref="onScreenResolutionDidChange"/>.
    /// </summary>
    public void SetScreenResolution(int width, int height, double preferredRefreshRate, bool isWindowed, bool forceResolutionChange)
    {
        if (!forceResolutionChange || !IsScreenResolutionValid(width, height, preferredRefreshRate, isWindowed)
            || IsCurrentScreenResolution(width, height, preferredRefreshRate, isWindowed))
        {
            return;
        }
        WindowServices.Current?.SetFullScreen(true);
        onScreenResolutionDidChange?.Invoke();
    }

    /// <summary>Never for a windowed request; otherwise whether the display reports that size with that refresh-rate numerator.</summary>
    public bool IsScreenResolutionValid(int width, int height, double preferredRefreshRate, bool isWindowed)
    {
        if (isWindowed)
        {
            return false;
        }
        if (availableResolutions.Count == 0)
        {
            FillResolutions();
        }
        for (var i = 0; i < availableResolutions.Count; i++)
        {
            var r = availableResolutions[i];
            if (r.width == width && r.height == height && r.refreshRateNumerator == preferredRefreshRate)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the screen has that size and refresh-rate numerator and the request's windowed flag differs from the screen's full-screen flag.</summary>
    public bool IsCurrentScreenResolution(int width, int height, double preferredRefreshRate, bool isWindowed)
    {
        var (current, fullScreen) = readCurrentMode();
        return current.width == width && current.height == height && current.refreshRateNumerator == preferredRefreshRate && isWindowed != fullScreen;
    }

    private void FillResolutions()
    {
        var modes = readDisplayModes();
        for (var i = 0; i < modes.Count; i++)
        {
            var next = new ScreenResolution(modes[i].Width, modes[i].Height, modes[i].RefreshRateNumerator, modes[i].RefreshRateDenominator);
            if (availableResolutions.Count > 0 && availableResolutions[^1] == next)
            {
                continue;
            }
            availableResolutions.Add(next);
        }
    }

    private static (ScreenResolution, bool) ReadCurrentMode()
    {
        var window = WindowServices.Current;
        var (w, h) = window?.ClientSize ?? (Engine.UI.Display.Width, Engine.UI.Display.Height);
        return (new ScreenResolution(w, h, 0, 1), window?.IsFullScreen ?? false);
    }
}
