/*
 * Gives tests a MonoGame window whose frames can be checked pixel by pixel. Each frame steps the
 * engine in Update, then Draw lets the renderer paint an off-screen target and copies that into
 * Pixels. Subclasses supply the renderer and run the frames; a screenshot can be saved only once
 * LoadContent has made the target.
 */
using Engine.Desktop.Hosting;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop.Tests.Rendering;

/// <summary>A bare window that steps the engine and draws one renderer into a 720×1280 target, then reads it back.</summary>
internal abstract class FrameWindow : Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly IFrameRenderer renderer;
    private RenderTarget2D? target;

    protected FrameWindow(IFrameRenderer renderer)
    {
        this.renderer = renderer;
        // Half the target's 720×1280; the pixels are read from the target, so the window's size
        // does not affect them.
        graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 360, PreferredBackBufferHeight = 640 };
    }

    /// <summary>
    /// Empty until the first Draw, then top row first, which is why PixelAtDisplay flips y.
    /// </summary>
    public Color[] Pixels { get; private set; } = Array.Empty<Color>();

    public static string ScreenshotPath(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name);

    /// <summary>The pixel at display coordinates (origin bottom-left, as the UI measures).</summary>
    public Color PixelAtDisplay(float x, float y) => Pixels[(RunOptions.DesignHeight - 1 - (int)y) * RunOptions.DesignWidth + (int)x];

    /// <summary>Saves the last frame drawn as <paramref name="screenshotName"/> under the test output.</summary>
    protected void SaveScreenshot(string screenshotName) => Screenshot.SavePng(target!, ScreenshotPath(screenshotName));

    protected override void LoadContent()
    {
        // PreserveContents keeps the last picture when the target is set again, which a renderer
        // that repaints only the changed part relies on.
        target = new RenderTarget2D(GraphicsDevice, RunOptions.DesignWidth, RunOptions.DesignHeight, false, SurfaceFormat.Color,
            DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        renderer.LoadContent(GraphicsDevice);
    }

    protected override void Update(GameTime gameTime)
    {
        // A fixed step, whatever time has really passed, keeps the engine's state the same from
        // run to run.
        EngineHost.Step(1f / 60f);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.SetRenderTarget(target);
        renderer.Draw(GraphicsDevice, target!.Width, target.Height);
        GraphicsDevice.SetRenderTarget(null);
        // A new array for each frame lets a test hold on to an earlier frame's Pixels and compare
        // it with a later one.
        Pixels = new Color[target.Width * target.Height];
        GraphicsSync.Finish();
        target.GetData(Pixels);
        base.Draw(gameTime);
    }

    protected override void UnloadContent()
    {
        renderer.Dispose();
        target?.Dispose();
        base.UnloadContent();
    }
}
