using BenchmarkDotNet.Attributes;
using Engine.Desktop.Hosting;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Benchmarks.UI;

/// <summary>
/// One frame of the UI scene (30 labels, 200 images, 40 buttons): the engine's headless frame (input, layout,
/// events, animators, draw list) and the same frame drawn by the desktop renderer into the 720 × 1280 target.
/// The frame ends with the window's present, which waits for software GL. The window benchmark needs a display: run under xvfb-run -a -s "-screen 0 720x1280x24".
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 10)]
public class UIFrameBenchmark
{
    private BenchWindow? window;

    [GlobalSetup(Target = nameof(HeadlessFrame))]
    public void SetupHeadless() => UIBenchScene.Build();

    [GlobalSetup(Target = nameof(DrawnFrame))]
    public void SetupWindow()
    {
        UIBenchScene.Build();
        window = new BenchWindow();
        for (int i = 0; i < 30; i++) window.RunOneFrame();
    }

    [GlobalSetup(Target = nameof(EmptyDrawnFrame))]
    public void SetupEmptyWindow()
    {
        EngineHost.ResetForTests();
        window = new BenchWindow();
        for (int i = 0; i < 30; i++) window.RunOneFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        window?.Dispose();
        EngineHost.ResetForTests();
    }

    [Benchmark]
    public void HeadlessFrame() => EngineHost.Step(1f / 60f);

    [Benchmark]
    public void DrawnFrame() => window!.RunOneFrame();

    /// <summary>The window's own cost (clear and present) with no UI, to set the drawn frame against.</summary>
    [Benchmark]
    public void EmptyDrawnFrame() => window!.RunOneFrame();

    private sealed class BenchWindow : Game
    {
        private readonly GraphicsDeviceManager graphics;
        private readonly UIRenderer renderer = new(pollInput: false);
        private RenderTarget2D? target;

        public BenchWindow()
        {
            graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 360, PreferredBackBufferHeight = 640, SynchronizeWithVerticalRetrace = false };
            IsFixedTimeStep = false;
        }

        protected override void LoadContent()
        {
            target = new RenderTarget2D(GraphicsDevice, RunOptions.DesignWidth, RunOptions.DesignHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            renderer.LoadContent(GraphicsDevice);
        }

        protected override void Update(GameTime gameTime)
        {
            EngineHost.Step(1f / 60f);
            base.Update(gameTime);
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.SetRenderTarget(target);
            renderer.Draw(GraphicsDevice, target!.Width, target.Height);
            GraphicsDevice.SetRenderTarget(null);
            base.Draw(gameTime);
        }

        protected override void UnloadContent()
        {
            renderer.Dispose();
            target?.Dispose();
            base.UnloadContent();
        }
    }
}
