using Engine.Desktop.Hosting;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop.Tests.Rendering;

/// <summary>A bare window that steps the engine and draws the UI with <see cref="UIRenderer"/> into a 720×1280 target, then reads it back.</summary>
internal sealed class UIFrame : Game
{
    private readonly GraphicsDeviceManager graphics;
    private RenderTarget2D? target;

    private UIFrame()
    {
        graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 360, PreferredBackBufferHeight = 640 };
    }

    public UIRenderer Renderer { get; } = new(pollInput: false) { ClearColour = new Color(10, 20, 30) };

    public Color[] Pixels { get; private set; } = Array.Empty<Color>();

    /// <summary>Runs <paramref name="frames"/> frames (engine step and draw; <paramref name="beforeFrame"/> before each), saves the last as <paramref name="screenshotName"/> under the test output.</summary>
    public static UIFrame Render(string screenshotName, int frames = 2, Action<int, UIFrame>? beforeFrame = null)
    {
        var game = new UIFrame();
        for (int i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke(i, game);
            game.RunOneFrame();
        }
        Screenshot.SavePng(game.target!, ScreenshotPath(screenshotName));
        return game;
    }

    public static string ScreenshotPath(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name);

    /// <summary>The pixel at display coordinates (origin bottom-left, as the UI measures).</summary>
    public Color PixelAtDisplay(float x, float y) => Pixels[(RunOptions.DesignHeight - 1 - (int)y) * RunOptions.DesignWidth + (int)x];

    protected override void LoadContent()
    {
        target = new RenderTarget2D(GraphicsDevice, RunOptions.DesignWidth, RunOptions.DesignHeight, false, SurfaceFormat.Color,
            DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        Renderer.LoadContent(GraphicsDevice);
    }

    protected override void Update(GameTime gameTime)
    {
        EngineHost.Step(1f / 60f);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.SetRenderTarget(target);
        Renderer.Draw(GraphicsDevice, target!.Width, target.Height);
        GraphicsDevice.SetRenderTarget(null);
        Pixels = new Color[target.Width * target.Height];
        GraphicsSync.Finish();
        target.GetData(Pixels);
        base.Draw(gameTime);
    }

    protected override void UnloadContent()
    {
        Renderer.Dispose();
        target?.Dispose();
        base.UnloadContent();
    }
}
