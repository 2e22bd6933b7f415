using System.Diagnostics;
using Engine.Hosting;

namespace Orvane.Automation;

/// <summary>
/// Measures the phases the scripted player holds still for: every frame's update and draw time from the host's
/// timing hook, and the bytes the main thread allocated from one frame's end to the next.
/// </summary>
public sealed class BenchRecorder : IFrameTimingListener, IAutoplayMeasurement
{
    private readonly Func<double> secondsSinceProcessStart;
    private readonly Func<long> allocatedBytes;
    private double[] update = new double[0];
    private double[] draw = new double[0];
    private long[] allocations = new long[0];
    private string? phase;
    private int wanted;
    private int recorded;
    private bool needsBaseline;
    private long lastAllocated;

    /// <summary>A recorder timing start-up from the process start and counting the main thread's allocations.</summary>
    public BenchRecorder()
        : this(DefaultSecondsSinceProcessStart, () => GC.GetAllocatedBytesForCurrentThread())
    {
    }

    /// <summary>A recorder with its own clock and allocation counter (tests).</summary>
    public BenchRecorder(Func<double> secondsSinceProcessStart, Func<long> allocatedBytes)
    {
        this.secondsSinceProcessStart = secondsSinceProcessStart;
        this.allocatedBytes = allocatedBytes;
    }

    /// <summary>Marks reached, with the seconds since the process started.</summary>
    public List<(string Name, double Seconds)> Marks { get; } = new();

    /// <summary>The phases measured, in order.</summary>
    public List<BenchPhaseResult> Phases { get; } = new();

    /// <inheritdoc/>
    public bool IsPhaseComplete => phase is null;

    /// <inheritdoc/>
    public void Mark(string name) => Marks.Add((name, secondsSinceProcessStart()));

    /// <inheritdoc/>
    public void BeginPhase(string name, int frames)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A phase measures at least one frame.");
        if (update.Length < frames)
        {
            update = new double[frames];
            draw = new double[frames];
            allocations = new long[frames];
        }
        phase = name;
        wanted = frames;
        recorded = 0;
        // The phase begins inside a frame: its allocations count from the end of that frame.
        needsBaseline = true;
    }

    /// <inheritdoc/>
    public void OnFrameTimed(double updateSeconds, double drawSeconds)
    {
        if (phase is null) return;
        var now = allocatedBytes();
        if (needsBaseline)
        {
            needsBaseline = false;
            lastAllocated = now;
            return;
        }

        update[recorded] = updateSeconds;
        draw[recorded] = drawSeconds;
        allocations[recorded] = now - lastAllocated;
        recorded++;
        // Read again so the recorder's own work is not counted against the next frame.
        lastAllocated = allocatedBytes();
        if (recorded >= wanted) Finish();
    }

    private void Finish()
    {
        var updates = update.AsSpan(0, recorded);
        var draws = draw.AsSpan(0, recorded);
        var bytes = allocations.AsSpan(0, recorded);
        long max = 0;
        for (var i = 0; i < bytes.Length; i++) max = Math.Max(max, bytes[i]);
        var bytesPerFrame = FrameStatistics.Mean(bytes);
        var updateMedian = FrameStatistics.Median(updates) * 1000;
        var updateP95 = FrameStatistics.Percentile(updates, 95) * 1000;
        var drawMedian = FrameStatistics.Median(draws) * 1000;
        var drawP95 = FrameStatistics.Percentile(draws, 95) * 1000;
        Phases.Add(new BenchPhaseResult(phase!, recorded, updateMedian, updateP95, drawMedian, drawP95, bytesPerFrame, max));
        phase = null;
    }

    private static double DefaultSecondsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }
}
