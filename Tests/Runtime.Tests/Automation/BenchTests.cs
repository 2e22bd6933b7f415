/*
 * Checks the benchmark arithmetic and report text against clocks, counters and samples small
 * enough to work out by hand. Most recorder tests build a BenchRecorder from three delegates
 * (clock seconds, allocated bytes, processor seconds), open a phase, feed it frame timings and
 * compare the results or the lines of BenchReport.Format. The first timing after BeginPhase only
 * sets the baseline, so a phase of n frames needs n + 1 timings. The frame listener and the figure
 * sources are static, which is why the tests that use them clean up in a finally block.
 */
using Orvane.Automation;
using Xunit;

namespace Runtime.Tests.Automation;

public sealed class BenchTests
{
    /// <summary>
    /// An even count averages the two middle values: 1, 2, 3, 4 gives 2.5. The percentile takes the
    /// nearest rank, rounded up, without interpolating: 95% of 10 samples is rank 9.5, so rank 10
    /// and the value 10.0. No samples give 0 for both.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5.0 }, 5.0, 5.0)]
    [InlineData(new[] { 3.0, 1.0, 2.0 }, 2.0, 3.0)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 2.5, 4.0)]
    [InlineData(new[] { 10.0, 9.0, 8.0, 7.0, 6.0, 5.0, 4.0, 3.0, 2.0, 1.0 }, 5.5, 10.0)]
    [InlineData(new double[0], 0.0, 0.0)]
    public void MedianAndNinetyFifthPercentileOfKnownSamples(double[] samples, double median, double p95)
    {
        // Each call gets its own copy, so neither assertion depends on what the other call does to
        // the order of the array.
        Assert.Equal(median, FrameStatistics.Median(samples.ToArray()));
        Assert.Equal(p95, FrameStatistics.Percentile(samples.ToArray(), 95));
    }

    [Fact]
    public void NearestRankPercentileOfAHundredSamplesIsTheNinetyFifth()
    {
        // Runs from 100 down to 1, so a percentile that skipped sorting would fail. Once sorted,
        // the value at rank r is r itself.
        var samples = Enumerable.Range(1, 100).Select(i => (double)(101 - i)).ToArray();

        Assert.Equal(95, FrameStatistics.Percentile(samples, 95));
        Assert.Equal(50, FrameStatistics.Percentile(samples, 50));
        Assert.Equal(100, FrameStatistics.Percentile(samples, 100));
        // Rank 0.5 rounds up to 1, the smallest sample. Zero percent has no rank and is refused,
        // as is anything above 100 such as 101.
        Assert.Equal(1, FrameStatistics.Percentile(samples, 0.5));
        Assert.Throws<ArgumentOutOfRangeException>(() => FrameStatistics.Percentile(samples, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => FrameStatistics.Percentile(samples, 101));
    }

    [Fact]
    public void ARecordedPhaseSplitsUpdateAndDrawAndCountsBytesPerFrameAfterItsFirstFrame()
    {
        long allocated = 1000;
        double processor = 7;
        // Reading the processor time allocates too (a process object): none of it counts against a frame.
        var recorder = new BenchRecorder(() => 0.8125, () => allocated, () =>
        {
            // Stands for the cost of taking the reading. The expected byte figures hold only if
            // the recorder reads the processor before the byte count when counting starts, and
            // after it when counting ends.
            allocated += 300;
            return processor;
        });

        recorder.OnFrameTimed(0.5, 0.5); // not in a phase: ignored
        recorder.BeginPhase("title", 4);
        Assert.False(recorder.IsPhaseComplete);
        allocated += 5000; // the rest of the frame the phase began in is not counted
        processor += 1;
        // Ends the frame in which the phase began. Its 0.9 s timings, the 5000 bytes and the extra
        // processor second must all stay out of the results.
        recorder.OnFrameTimed(0.9, 0.9);
        var perFrame = new long[] { 0, 0, 400, 0 };
        var updates = new[] { 0.001, 0.003, 0.002, 0.010 };
        var draws = new[] { 0.004, 0.004, 0.006, 0.005 };
        for (var i = 0; i < 4; i++)
        {
            allocated += perFrame[i];
            // Adds 6, 8, 10 and 12 ms, 36 ms in total, which gives the 9 ms per frame expected
            // below.
            processor += 0.006 + i * 0.002; // every thread's time, the driver's included
            recorder.OnFrameTimed(updates[i], draws[i]);
        }
        // Takes the clock's 0.8125 s, which the report prints as startup.title 812.5 ms.
        recorder.Mark("title");

        Assert.True(recorder.IsPhaseComplete);
        var phase = Assert.Single(recorder.Phases);
        Assert.Equal("title", phase.Name);
        Assert.Equal(4, phase.Frames);
        // Updates sorted are 1, 2, 3 and 10 ms, so the median is (2 + 3) / 2. The 95th percentile
        // is rank 3.8, rounded up to the fourth value, 10.
        Assert.Equal(2.5, phase.UpdateMedianMs, 9);
        Assert.Equal(10, phase.UpdateP95Ms, 9);
        Assert.Equal(4.5, phase.DrawMedianMs, 9);
        Assert.Equal(6, phase.DrawP95Ms, 9);
        // 400 bytes over four frames. Counting a single 300-byte reading would raise the average
        // to 175.
        Assert.Equal(100, phase.BytesPerFrame);
        Assert.Equal(400, phase.MaxBytesInAFrame);
        Assert.Equal(9, phase.ProcessorMsPerFrame, 9);

        Assert.Equal(new[]
        {
            "startup.title 812.5 ms",
            "title.frames 4 frames",
            "title.update.median 2.500 ms",
            "title.update.p95 10.000 ms",
            "title.draw.median 4.500 ms",
            "title.draw.p95 6.000 ms",
            "title.allocated 100 bytes/frame",
            "title.cpu_per_frame 9.000 ms",
            "peak_working_set 300.0 MiB",
        }, BenchReport.Format(recorder, 300L * 1024 * 1024));
    }

    [Fact]
    public void AnIdlePhaseCountsFramesDrawnAndTheProcessorShareUntilItsSecondsHavePassed()
    {
        Engine.Hosting.EngineHost.ResetForTests();
        double clock = 2.0, processor = 0.5;
        var recorder = new BenchRecorder(() => clock, () => 0, () => processor);
        Engine.Hosting.FrameTiming.Listener = recorder;
        try
        {
            recorder.BeginPhase("title", 1);
            // A counted phase forces drawing so that every frame has a draw time. The first report
            // is the baseline and the second completes the phase, which lifts the force and lets
            // the idle phase skip frames.
            Assert.True(Engine.Rendering.FrameChanges.RedrawEveryFrame);
            Engine.Hosting.FrameTiming.Report(0.001, 0.004);
            Engine.Hosting.FrameTiming.Report(0.001, 0.004);
            Assert.False(Engine.Rendering.FrameChanges.RedrawEveryFrame);

            recorder.BeginIdlePhase("title_idle", 10);
            // Ten seconds of frames, three of them drawn; the process used 0.3 s of processor time meanwhile.
            for (var i = 1; i <= 10; i++)
            {
                clock += 1.0;
                processor += 0.03;
                if (i % 4 == 0) Engine.Hosting.FrameTiming.Report(0.001, 0.004);
                else Engine.Hosting.FrameTiming.ReportSkipped(0.001);
                // The phase runs from clock 2.0 to 12.0, so it completes on the tenth frame and
                // not before.
                Assert.Equal(i == 10, recorder.IsPhaseComplete);
            }
            Engine.Hosting.FrameTiming.ReportSkipped(0.001); // after the phase: not counted
        }
        finally
        {
            Engine.Hosting.EngineHost.ResetForTests();
        }

        var idle = Assert.Single(recorder.IdlePhases);
        // Frames 4 and 8 are drawn, which makes 2. The processor share is 0.3 s over 10 s, or 3%;
        // rounding removes the error of adding 0.03 ten times.
        Assert.Equal(new BenchIdleResult("title_idle", 10, 10, 2, 3.0), idle with { ProcessorPercent = Math.Round(idle.ProcessorPercent, 6) });
        var lines = BenchReport.Format(recorder, 0);
        Assert.Equal(new[] { "title_idle.seconds 10.0 s", "title_idle.frames 10 frames", "title_idle.drawn 2 frames", "title_idle.cpu 3.0 %" },
            lines.Where(l => l.StartsWith("title_idle.", StringComparison.Ordinal)));
    }

    [Fact]
    public void MemoryLinesTellManagedNativeAndFileMemoryApart()
    {
        const long mib = 1024 * 1024;
        // Pss_Anon differs from Anonymous on purpose: matching part of a name would pick up 180000
        // kB instead of 184320 kB, which is exactly 180 MiB.
        var rollup = "55d0a0000000-7ffd00000000 ---p 00000000 00:00 0  [rollup]\nRss:              307200 kB\nPss:              300000 kB\n"
            + "Pss_Anon:         180000 kB\nAnonymous:        184320 kB\nSwap:                  0 kB\n";
        var resident = ProcessMemory.Parse(rollup);

        Assert.Equal(new ProcessMemory(300 * mib, 180 * mib), resident);
        // Native is anonymous less committed managed memory, 180 - 80.5 = 99.5, and files are
        // resident less anonymous, 300 - 180 = 120.
        Assert.Equal(new[]
        {
            "managed_heap 64.0 MiB",
            "managed_committed 80.5 MiB",
            "resident_anonymous 180.0 MiB",
            "resident_native 99.5 MiB",
            "resident_files 120.0 MiB",
        }, BenchReport.FormatMemory(64 * mib, 80 * mib + mib / 2, resident));
        // Where the system gives no rollup, only the collector's figures print.
        Assert.Equal(2, BenchReport.FormatMemory(mib, mib, null).Count);
    }

    /// <summary>
    /// A missing line, a number that does not parse or a unit other than kB makes the whole result
    /// null, not a partly filled one.
    /// </summary>
    [Theory]
    [InlineData("Rss: 10 kB\n")]
    [InlineData("Anonymous: 10 kB\n")]
    [InlineData("Rss: ten kB\nAnonymous: 10 kB\n")]
    [InlineData("Rss: 10 MB\nAnonymous: 10 kB\n")]
    [InlineData("")]
    public void ARollupLackingAFigureGivesNone(string rollup)
    {
        Assert.Null(ProcessMemory.Parse(rollup));
    }

    [Fact]
    public void AddedFiguresPrintAfterThePhasesAndBeforeThePeakWorkingSet()
    {
        var recorder = new BenchRecorder(() => 1, () => 0, () => 0);
        // 41.25 lies exactly between two printable values, and the format rounds it away from zero
        // to 41.3.
        void Source(List<(string Name, double Value, string Unit, string Format)> figures) => figures.Add(("record.pack", 41.25, "us", "0.0"));
        BenchReport.FigureSources.Add(Source);
        try
        {
            Assert.Equal(new[] { "record.pack 41.3 us", "peak_working_set 1.0 MiB" }, BenchReport.Format(recorder, 1024 * 1024).TakeLast(2));
        }
        finally
        {
            BenchReport.FigureSources.Remove(Source);
        }
    }

    [Fact]
    public void RecordingAFrameAllocatesNothing()
    {
        var recorder = new BenchRecorder();
        recorder.BeginPhase("steady", 400);
        // The baseline frame runs before measuring, so one-time costs of the first call are left
        // out.
        recorder.OnFrameTimed(0.001, 0.002);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) recorder.OnFrameTimed(0.001, 0.002);
        var after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
        // Confirms that 300 of 400 frames left the phase open, so the measurement covers plain
        // recording and not the building of a result.
        Assert.Empty(recorder.Phases);
    }
}
