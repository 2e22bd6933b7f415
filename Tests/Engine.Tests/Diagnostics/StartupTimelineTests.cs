/*
 * Checks that StartupTimeline records only while enabled and keeps the first time of each name.
 * The timeline is static, so the constructor clears it before each test and Dispose switches it
 * off and clears it afterwards.
 */
using Engine.Diagnostics;
using Xunit;

namespace Engine.Tests.Diagnostics;

public sealed class StartupTimelineTests : IDisposable
{
    public StartupTimelineTests() => StartupTimeline.Clear();

    public void Dispose()
    {
        StartupTimeline.Enabled = false;
        StartupTimeline.Clear();
    }

    [Fact]
    public void RecordsNothingUnlessEnabled()
    {
        StartupTimeline.Enabled = false;
        StartupTimeline.Mark("engine_started");
        Assert.Empty(StartupTimeline.Marks);
    }

    [Fact]
    public void KeepsTheFirstMomentOfEachNameInOrder()
    {
        StartupTimeline.Enabled = true;
        StartupTimeline.Mark("main");
        StartupTimeline.Mark("first_frame");
        var firstFrame = StartupTimeline.Marks[1].Milliseconds;
        // The pause makes a second mark measurably later, so overwriting the first time would fail
        // the comparison below.
        Thread.Sleep(5);
        StartupTimeline.Mark("first_frame");

        Assert.Equal(new[] { "main", "first_frame" }, StartupTimeline.Marks.Select(m => m.Name));
        Assert.Equal(firstFrame, StartupTimeline.Marks[1].Milliseconds);
        Assert.True(StartupTimeline.Marks[0].Milliseconds > 0, "times count from the process start");
        Assert.True(StartupTimeline.Marks[1].Milliseconds >= StartupTimeline.Marks[0].Milliseconds);
    }
}
