/*
 * Runs a caller's drawing callback in a small window and keeps the result for pixel checks. Render
 * creates the window and runs its frames; the first one loads the batch, target and cache, and
 * each Draw calls the callback, then copies the target into Pixels and the cache's count into
 * Uploads. Only the last frame's pixels remain.
 */
using Engine.Desktop.Hosting;
using Engine.Desktop.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop.Tests.Text;

/// <summary>A bare window that draws one frame into a 720×1280 render target with the text cache and reads it back.</summary>
internal sealed class TextFrame : Game
{
    public static readonly Color Background = new(20, 30, 50);

    private readonly Action<SpriteBatch, TextTextureCache> draw;
    private readonly GraphicsDeviceManager graphics;
    private RenderTarget2D? target;
    private SpriteBatch? spriteBatch;

    private TextFrame(Action<SpriteBatch, TextTextureCache> draw)
    {
        this.draw = draw;
        // The window is smaller than the render target, which does not matter because pixels are
        // read from the target, not the back buffer.
        graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 360, PreferredBackBufferHeight = 640 };
    }

    public Color[] Pixels { get; private set; } = Array.Empty<Color>();

    public int Uploads { get; private set; }

    public TextTextureCache? Cache { get; private set; }

    /// <summary>Draws one frame with <paramref name="draw"/>, saves it as <paramref name="screenshotName"/> in the test output folder and returns the window for its pixels.</summary>
    public static TextFrame Render(string screenshotName, Action<SpriteBatch, TextTextureCache> draw, int frames = 1)
    {
        var game = new TextFrame(draw);
        for (var i = 0; i < frames; i++) game.RunOneFrame();
        Screenshot.SavePng(game.target!, ScreenshotPath(screenshotName));
        return game;
    }

    public static string ScreenshotPath(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name);

    /// <summary>
    /// Rows are stored one after another: with a width of 720, (5, 2) is index 2 × 720 + 5 = 1445.
    /// </summary>
    public Color PixelAt(int x, int y) => Pixels[y * RunOptions.DesignWidth + x];

    protected override void LoadContent()
    {
        spriteBatch = new SpriteBatch(GraphicsDevice);
        target = new RenderTarget2D(GraphicsDevice, RunOptions.DesignWidth, RunOptions.DesignHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        Cache = new TextTextureCache(GraphicsDevice);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.SetRenderTarget(target);
        GraphicsDevice.Clear(Background);
        spriteBatch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        draw(spriteBatch, Cache!);
        spriteBatch.End();
        Cache!.EndFrame();
        // The target must be unbound before GetData can read it.
        GraphicsDevice.SetRenderTarget(null);
        Pixels = new Color[target!.Width * target.Height];
        GraphicsSync.Finish();
        target.GetData(Pixels);
        Uploads = Cache.UploadCount;
        base.Draw(gameTime);
    }

    protected override void UnloadContent()
    {
        Cache?.Dispose();
        target?.Dispose();
        spriteBatch?.Dispose();
        base.UnloadContent();
    }
}
