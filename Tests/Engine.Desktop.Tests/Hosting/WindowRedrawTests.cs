using Engine.Desktop.Hosting;
using Engine.Desktop.Rendering;
using Engine.Desktop.Tests.Text;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Building;
using Xunit;

namespace Engine.Desktop.Tests.Hosting;

/// <summary>The real window: a screen left alone is drawn once, not every frame; the GPU is timed without waiting for it.</summary>
public sealed class WindowRedrawTests : IDisposable
{
    public WindowRedrawTests()
    {
        EngineHost.ResetForTests();
        SceneManager.CreateScene("Test");
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        new UINode("Panel", Place.Centre(300f, 200f, 0f, 0f)).Build(canvas.Transform).GameObject.AddComponent<Image>().Colour = new Engine.Graphics.Colour(0.2f, 0.6f, 0.9f);
    }

    public void Dispose() => EngineHost.ResetForTests();

    // Draws every frame for the first frames, then leaves the screen alone.
    private sealed class RedrawForAWhile : Behaviour
    {
        public int Frames;
        public double LongestGpuSeconds;

        protected override void Update()
        {
            FrameChanges.RedrawEveryFrame = Engine.Timing.Time.FrameCount <= Frames;
            LongestGpuSeconds = Math.Max(LongestGpuSeconds, FrameTiming.LastGpuSeconds);
        }
    }

    // One window for the whole test: a process opens the window host once, as the game does.
    [InProcessWindowFact]
    public void FramesAreDrawnWhileAskedThenAStillScreenIsNotAndTheGpuIsTimedWithoutWaiting()
    {
        var redraw = new GameObject("Switch").AddComponent<RedrawForAWhile>();
        redraw.Frames = 15;
        var started = System.Diagnostics.Stopwatch.StartNew();
        var host = new DesktopWindowHost(new HostOptions(), new RunOptions { FrameLimit = 45 }, new UIRenderer(pollInput: false));
        try
        {
            host.Run();
        }
        finally
        {
            host.Dispose();
        }

        Assert.Equal(45, host.FramesRun);
        // The game's first update comes before any draw; the first frame left alone still differs from none drawn before.
        Assert.InRange(host.FramesDrawn, 14, 15);
        Assert.True(host.TimesGpuWithoutWaiting);
        Assert.InRange(redraw.LongestGpuSeconds, 1e-7, 1.0);
        // The thirty resting frames tick at most at the idle rate.
        Assert.True(started.Elapsed.TotalSeconds >= 29.0 / DesktopWindowHost.IdleTicksPerSecond, "45 frames took " + started.Elapsed.TotalSeconds + " s");
    }
}
