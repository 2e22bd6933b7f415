using Engine.Hosting;

namespace Runtime.Tests.Platform.Desktop;

/// <summary>A window whose clipboard, frame and modes a test sees and sets; captures are answered when the test says.</summary>
public sealed class FakeWindowServices : IWindowServices
{
    public bool IsFullScreen { get; set; }

    public (int Width, int Height) ClientSize { get; set; } = (1080, 1920);

    public List<DisplayMode> Modes { get; } = new();

    public IReadOnlyList<DisplayMode> DisplayModes => Modes;

    public List<bool> FullScreenRequests { get; } = new();

    public List<string> Clipboard { get; } = new();

    public bool ClipboardWorks { get; set; } = true;

    public List<Action<byte[]?>> Captures { get; } = new();

    public void SetFullScreen(bool fullScreen) => FullScreenRequests.Add(fullScreen);

    public bool SetClipboardText(string text)
    {
        if (!ClipboardWorks)
        {
            return false;
        }
        Clipboard.Add(text);
        return true;
    }

    public void CaptureNextFrame(Action<byte[]?> done) => Captures.Add(done);

    /// <summary>Answers every waiting capture with the frame given.</summary>
    public void DrawFrame(byte[]? png)
    {
        var waiting = Captures.ToArray();
        Captures.Clear();
        foreach (var capture in waiting)
        {
            capture(png);
        }
    }

    /// <summary>Makes this the running window until disposed.</summary>
    public static FakeWindowServices Install()
    {
        var window = new FakeWindowServices();
        WindowServices.Current = window;
        return window;
    }
}
