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

        Assert.Equal(5, host.FramesRun);
        Assert.True(EngineHost.HasQuit);
    }

    private static class FrameLoopProbe
    {
        public static void QuitAtFrame(int frame) => FrameLoop.InsertBefore(LoopPhase.Input, typeof(FrameLoopProbe), () =>
        {
            if (Time.FrameCount == frame) Application.Quit();
        });
    }
}
