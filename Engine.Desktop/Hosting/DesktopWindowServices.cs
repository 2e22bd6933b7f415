using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Hosting;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop.Hosting;

/// <summary>The window host's services for the layers above: full screen, sizes, display modes, clipboard and frame capture.</summary>
internal sealed class DesktopWindowServices : IWindowServices
{
    private readonly DesktopWindowHost host;
    private readonly List<Action<byte[]?>> pendingCaptures = new();
    private List<Engine.Hosting.DisplayMode>? displayModes;

    public DesktopWindowServices(DesktopWindowHost host)
    {
        this.host = host;
    }

    /// <summary>The full-screen state asked for and not yet applied, if any.</summary>
    public bool? RequestedFullScreen { get; private set; }

    public bool IsFullScreen => RequestedFullScreen ?? host.IsFullScreenNow;

    public (int Width, int Height) ClientSize => host.ClientSizeNow;

    public IReadOnlyList<Engine.Hosting.DisplayMode> DisplayModes => displayModes ??= ReadDisplayModes();

    public void SetFullScreen(bool fullScreen) => RequestedFullScreen = fullScreen;

    /// <summary>Forgets the request once the host has applied it.</summary>
    public void ClearFullScreenRequest() => RequestedFullScreen = null;

    public bool SetClipboardText(string text) => SdlClipboard.SetText(text);

    /// <summary>Whether a capture waits for a drawn frame.</summary>
    public bool HasPendingCaptures => pendingCaptures.Count > 0;

    public void CaptureNextFrame(Action<byte[]?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        pendingCaptures.Add(done);
    }

    /// <summary>Called by the host after a frame is drawn into its target: answers every waiting capture with the frame.</summary>
    public void DeliverCaptures(RenderTarget2D frame)
    {
        if (pendingCaptures.Count == 0) return;
        byte[]? png = null;
        try
        {
            png = Screenshot.EncodePng(frame);
        }
        catch (Exception e) when (e is InvalidOperationException or ExternalException or ArgumentException)
        {
            EngineLog.Exception(e, "frame capture");
        }

        // Copied first: an answer may ask for another capture, which belongs to the next frame.
        var waiting = pendingCaptures.ToArray();
        pendingCaptures.Clear();
        for (var i = 0; i < waiting.Length; i++)
        {
            try
            {
                waiting[i](png);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, "frame capture");
            }
        }
    }

    private static List<Engine.Hosting.DisplayMode> ReadDisplayModes()
    {
        var modes = new List<Engine.Hosting.DisplayMode>();
        foreach (var mode in GraphicsAdapter.DefaultAdapter.SupportedDisplayModes)
        {
            // MonoGame reports no refresh rate: 0 over 1 stands for "unknown".
            modes.Add(new Engine.Hosting.DisplayMode(mode.Width, mode.Height, 0, 1));
        }
        return modes;
    }
}
