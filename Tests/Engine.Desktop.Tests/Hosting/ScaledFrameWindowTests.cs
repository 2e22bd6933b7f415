/*
 * Draws a small masked scene through the scaled frame at half and then full scale, and checks
 * pixels of the finished target. The test builds the scene first, then runs single frames of a
 * private game window: its update steps the engine, its draw renders into the target and copies
 * the pixels back. Pixel checks therefore see the latest frame only. The render scale is global
 * and is returned to 1 within the test.
 */
using Vector2 = System.Numerics.Vector2;
using Engine.Desktop.Hosting;
using Engine.Desktop.Rendering;
using Engine.Desktop.Tests.Rendering;
using Engine.Desktop.Tests.Text;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Xunit;
using Color = Microsoft.Xna.Framework.Color;

namespace Engine.Desktop.Tests.Hosting;

/// <summary>Frames drawn at a smaller render scale still fill the whole frame, with masks clipping in place.</summary>
public sealed class ScaledFrameWindowTests : IDisposable
{
    public ScaledFrameWindowTests()
    {
        EngineHost.ResetForTests();
        SceneManager.CreateScene("Test");
    }

    public void Dispose() => EngineHost.ResetForTests();

    [InProcessWindowFact]
    public void AtHalfScaleTheFrameIsDrawnAtHalfSizeAndStretchedWithItsMasksInPlace()
    {
        Build();
        // The scale is set before the window exists, so its first frame is already drawn at half
        // size.
        RenderScale.ResizeBuffers(0.5f, 0.5f);

        using var game = new ScaledGame();
        game.RunOneFrame();
        game.RunOneFrame();
        Screenshot.SavePng(game.Frame!, UIFrame.ScreenshotPath("render-scale-half.png"));

        // Half of 720×1280 is drawn, while the target keeps its full size, so the positions below
        // are in full-size pixels.
        Assert.Equal(new Point(360, 640), game.Scaler!.LastDrawnSize);
        // A blue 200×200 viewport in the centre clips a red 600×100 bar: red inside, blue above it, background beside it.
        AssertNear(new Color(255, 0, 0), game.PixelAtDisplay(360, 640));
        // x 270 lies just inside the viewport's left edge at 360 - 100 = 260, so a mask shifted or
        // shrunk by the scale would show here.
        AssertNear(new Color(255, 0, 0), game.PixelAtDisplay(270, 640));
        AssertNear(new Color(0, 0, 255), game.PixelAtDisplay(360, 710));
        // x 500 is beyond the viewport's right edge at 460 but within the bar's unclipped span of
        // 60 to 660, so background here proves the clipping.
        AssertNear(new Color(10, 20, 30), game.PixelAtDisplay(500, 640));
        AssertNear(new Color(10, 20, 30), game.PixelAtDisplay(20, 20));
        // A corner mark shows the frame reaches the target's far corner.
        AssertNear(new Color(255, 204, 51), game.PixelAtDisplay(705, 1265));

        // Going back to full scale in the same window shows that the drawn size follows the
        // setting from one frame to the next.
        RenderScale.ResizeBuffers(1f, 1f);
        game.RunOneFrame();
        Assert.Equal(new Point(720, 1280), game.Scaler.LastDrawnSize);
        AssertNear(new Color(255, 0, 0), game.PixelAtDisplay(270, 640));
    }

    /// <summary>
    /// Positions are offsets from the canvas centre (360, 640). The corner mark's centre falls at
    /// (700, 1260), so its 40 units end exactly at 720 and 1280.
    /// </summary>
    private static void Build()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var viewport = Image("Viewport", canvas.Transform, Vector2.Zero, new Vector2(200, 200), new Colour(0f, 0f, 1f));
        viewport.GameObject.AddComponent<RectMask2D>();
        Image("Bar", viewport.Transform, Vector2.Zero, new Vector2(600, 100), new Colour(1f, 0f, 0f));
        Image("Corner", canvas.Transform, new Vector2(340, 620), new Vector2(40, 40), new Colour(1f, 0.8f, 0.2f));
    }

    private static Image Image(string name, Engine.Objects.Transform parent, Vector2 position, Vector2 size, Colour colour)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent);
        var rect = (RectTransform)go.Transform;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var image = go.AddComponent<Image>();
        image.Colour = colour;
        return image;
    }

    /// <summary>
    /// The tolerance applies to each colour channel separately and allows for blending when the
    /// frame is stretched; alpha is not compared.
    /// </summary>
    private static void AssertNear(Color expected, Color actual, int tolerance = 12) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance, $"expected {expected}, got {actual}");

    // A bare window drawing each frame through the host's scaled frame into a 720×1280 target, read back after each frame.
    private sealed class ScaledGame : Game
    {
        private readonly UIRenderer renderer = new(pollInput: false) { ClearColour = new Color(10, 20, 30) };
        private SpriteBatch? spriteBatch;
        private Color[] pixels = Array.Empty<Color>();

        public ScaledGame()
        {
            // The manager registers itself with the game, so the reference can be dropped. The
            // window is half the target's size, which does not matter because pixels are read from
            // the target.
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 360, PreferredBackBufferHeight = 640 };
        }

        public RenderTarget2D? Frame { get; private set; }

        public ScaledFrame? Scaler { get; private set; }

        /// <summary>
        /// Display y runs upwards while the pixel rows run down, so y 0 reads row 1279. Valid only
        /// after a frame has been drawn, as the array starts empty.
        /// </summary>
        public Color PixelAtDisplay(int x, int y) => pixels[(RunOptions.DesignHeight - 1 - y) * RunOptions.DesignWidth + x];

        protected override void LoadContent()
        {
            // The target has the design size at any render scale, and preserved contents survive
            // it being unbound and bound again.
            Frame = new RenderTarget2D(GraphicsDevice, RunOptions.DesignWidth, RunOptions.DesignHeight, false, SurfaceFormat.Color,
                DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            spriteBatch = new SpriteBatch(GraphicsDevice);
            Scaler = new ScaledFrame(GraphicsDevice);
            renderer.LoadContent(GraphicsDevice);
        }

        protected override void Update(GameTime gameTime)
        {
            // The engine steps before the draw, so the scene's layout is up to date when it is
            // rendered.
            EngineHost.Step(1f / 60f);
            base.Update(gameTime);
        }

        protected override void Draw(GameTime gameTime)
        {
            Scaler!.Draw(renderer, Frame!, spriteBatch!);
            // The target is unbound before its pixels are read back, since it should not be read
            // while still being drawn to.
            GraphicsDevice.SetRenderTarget(null);
            GraphicsSync.Finish();
            pixels = new Color[Frame!.Width * Frame.Height];
            Frame.GetData(pixels);
            base.Draw(gameTime);
        }

        protected override void UnloadContent()
        {
            renderer.Dispose();
            Scaler?.Dispose();
            spriteBatch?.Dispose();
            Frame?.Dispose();
            base.UnloadContent();
        }
    }
}
