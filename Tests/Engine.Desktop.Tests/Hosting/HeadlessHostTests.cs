/*
 * Runs the headless host in process and checks when it stops, how time advances and what it
 * reports to the timing listener. Tests hook into startup or the frame loop before calling Run,
 * which returns once the frame limit is reached or the game quits. Engine state is static, so it
 * is reset before and after each test.
 */
using Engine.Desktop.Hosting;
using Engine.Hosting;
using Engine.Timing;
using Xunit;

namespace Engine.Desktop.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    public HeadlessHostTests() => EngineHost.ResetForTests();

    public void Dispose() => EngineHost.ResetForTests();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(30)]
    public void RunsExactlyTheFrameLimitWithTheFixedStepThenQuitsOnce(int frames)
    {
        var quits = 0;
        Application.Quitting += () => quits++;
        // 0.125 is exact in binary, so the total can be compared without tolerance: 30 frames give
        // exactly 3.75 s. A limit of 0 runs no frame yet still quits once.
        var host = new HeadlessHost(new RunOptions { FrameLimit = frames, FixedDeltaTime = 0.125f });

        host.Run(new HostOptions());

        Assert.Equal(frames, host.FramesRun);
        Assert.Equal(frames, Time.FrameCount);
        Assert.Equal(frames * 0.125f, Time.UnscaledTime);
        Assert.Equal(1, quits);
        Assert.True(EngineHost.HasQuit);
    }

    [Fact]
    public void StopsWhenTheGameQuitsByItself()
    {
        EngineHost.AddStartupHook(StartupStage.AfterFirstScene, () => FrameLoopProbe.QuitAtFrame(5));
        var host = new HeadlessHost(new RunOptions());

        host.Run(new HostOptions());

        // The frame that asks to quit is itself counted.
        Assert.Equal(5, host.FramesRun);
        Assert.True(EngineHost.HasQuit);
    }

    [Fact]
    public void ReportsEachFramesUpdateTimeAndNoDrawTimeToTheTimingHook()
    {
        var timings = new TimingProbe();
        FrameTiming.Listener = timings;
        // The sleep puts a floor under the update time, so a listener given zeros would fail the
        // 1.5 ms lower bound.
        EngineHost.AddStartupHook(StartupStage.AfterFirstScene, () => FrameLoop.InsertBefore(LoopPhase.Input, typeof(TimingProbe), () => Thread.Sleep(2)));

        new HeadlessHost(new RunOptions { FrameLimit = 5 }).Run(new HostOptions());

        Assert.Equal(5, timings.Updates.Count);
        Assert.All(timings.Updates, seconds => Assert.InRange(seconds, 0.0015, 1.0));
        Assert.All(timings.Draws, seconds => Assert.Equal(0, seconds));
        Assert.Equal(5, FrameTiming.FramesReported);
    }

    private sealed class TimingProbe : IFrameTimingListener
    {
        public readonly List<double> Updates = new();
        public readonly List<double> Draws = new();

        public void OnFrameTimed(double updateSeconds, double drawSeconds)
        {
            Updates.Add(updateSeconds);
            Draws.Add(drawSeconds);
        }
    }

    private static class FrameLoopProbe
    {
        /// <summary>
        /// The callback runs in every frame ahead of the input phase and acts only when the frame
        /// count equals the given number.
        /// </summary>
        public static void QuitAtFrame(int frame) => FrameLoop.InsertBefore(LoopPhase.Input, typeof(FrameLoopProbe), () =>
        {
            if (Time.FrameCount == frame) Application.Quit();
        });
    }
}
