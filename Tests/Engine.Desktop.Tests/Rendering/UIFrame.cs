using Engine.Desktop.Rendering;
using Microsoft.Xna.Framework;

namespace Engine.Desktop.Tests.Rendering;

/// <summary>A bare window that steps the engine and draws the UI with <see cref="UIRenderer"/> into a 720×1280 target, then reads it back.</summary>
internal sealed class UIFrame : FrameWindow
{
    private UIFrame(UIRenderer renderer) : base(renderer) => Renderer = renderer;

    public UIRenderer Renderer { get; }

    /// <summary>Runs <paramref name="frames"/> frames (engine step and draw; <paramref name="beforeFrame"/> before each), saves the last as <paramref name="screenshotName"/> under the test output.</summary>
    public static UIFrame Render(string screenshotName, int frames = 2, Action<int, UIFrame>? beforeFrame = null, IFrameRenderer? background = null)
    {
        var game = new UIFrame(new UIRenderer(background, pollInput: false) { ClearColour = new Color(10, 20, 30) });
        for (int i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke(i, game);
            game.RunOneFrame();
        }
        game.SaveScreenshot(screenshotName);
        return game;
    }
}
