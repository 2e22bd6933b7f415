namespace Engine.Hosting;

/// <summary>
/// What the window host offers the layers above it: full screen, the window's size, the display's modes, the clipboard
/// and a picture of the next drawn frame. None without a window (headless runs and tests).
/// </summary>
public interface IWindowServices
{
    /// <summary>Whether the window fills the screen.</summary>
    bool IsFullScreen { get; }

    /// <summary>Switches between full screen and a window; takes effect at the host's next update.</summary>
    void SetFullScreen(bool fullScreen);

    /// <summary>The window's drawing area in pixels.</summary>
    (int Width, int Height) ClientSize { get; }

    /// <summary>The display's modes as the graphics adapter reports them, in its order.</summary>
    IReadOnlyList<DisplayMode> DisplayModes { get; }

    /// <summary>Puts a text on the system clipboard; false when the clipboard cannot be reached.</summary>
    bool SetClipboardText(string text);

    /// <summary>Hands the next drawn frame to <paramref name="done"/> as PNG bytes (none when it cannot be read), on the main thread.</summary>
    void CaptureNextFrame(Action<byte[]?> done);
}

/// <summary>One mode of a display: width and height in pixels and the refresh rate as a ratio.</summary>
public readonly record struct DisplayMode(int Width, int Height, uint RefreshRateNumerator, uint RefreshRateDenominator);

/// <summary>The window services of the running host.</summary>
public static class WindowServices
{
    /// <summary>The host's services, set by the window host while its window exists; none otherwise.</summary>
    public static IWindowServices? Current { get; set; }
}
