using System.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;

namespace Orvane.Automation;

/// <summary>
/// Measures the phases the scripted player holds still for: every frame's update and draw time from the host's
/// timing hook (the host draws every frame meanwhile, so the drawing is timed even where nothing changes), and the
/// bytes the main thread allocated from one frame's end to the next. An idle phase instead leaves the screen alone
/// for some seconds and counts the frames drawn and the processor time the whole process used.
/// </summary>
public sealed class BenchRecorder : IFrameTimingListener, IAutoplayMeasurement
{
    private readonly Func<double> secondsSinceProcessStart;
    private readonly Func<long> allocatedBytes;
    private readonly Func<double> processorSeconds;
    private double[] update = new double[0];
    private double[] draw = new double[0];
    private long[] allocations = new long[0];
    private string? phase;
    private int wanted;
    private int recorded;
    private bool needsBaseline;
    private double phaseProcessorStarted;
    private long lastAllocated;
    private string? idlePhase;
    private double idleSeconds;
    private double idleStarted;
    private double idleProcessorStarted;
    private int idleFrames;
    private int idleDrawn;

    /// <summary>A recorder timing start-up from the process start and counting the main thread's allocations.</summary>
    public BenchRecorder()
        : this(DefaultSecondsSinceProcessStart, () => GC.GetAllocatedBytesForCurrentThread(), DefaultProcessorSeconds)
    {
    }

    /// <summary>A recorder with its own clock and allocation counter (tests).</summary>
    public BenchRecorder(Func<double> secondsSinceProcessStart, Func<long> allocatedBytes)
        : this(secondsSinceProcessStart, allocatedBytes, DefaultProcessorSeconds)
    {
    }

    /// <summary>A recorder with its own clock, allocation counter and processor-time counter (tests).</summary>
    public BenchRecorder(Func<double> secondsSinceProcessStart, Func<long> allocatedBytes, Func<double> processorSeconds)
    {
        this.secondsSinceProcessStart = secondsSinceProcessStart;
        this.allocatedBytes = allocatedBytes;
        this.processorSeconds = processorSeconds;
    }

    /// <summary>Marks reached, with the seconds since the process started.</summary>
    public List<(string Name, double Seconds)> Marks { get; } = new();

    /// <summary>The phases measured, in order.</summary>
    public List<BenchPhaseResult> Phases { get; } = new();

    /// <summary>The idle phases measured, in order.</summary>
    public List<BenchIdleResult> IdlePhases { get; } = new();

    /// <inheritdoc/>
    public bool IsPhaseComplete => phase is null && idlePhase is null;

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
        // Frames that look the same as the one before would not be drawn: the phase times the drawing all the same.
        FrameChanges.RedrawEveryFrame = true;
    }

    /// <inheritdoc/>
    public void BeginIdlePhase(string name, double seconds)
    {
        if (!(seconds > 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An idle phase lasts some seconds.");
        FrameChanges.RedrawEveryFrame = false;
        idlePhase = name;
        idleSeconds = seconds;
        idleFrames = 0;
        idleDrawn = 0;
        idleStarted = secondsSinceProcessStart();
        idleProcessorStarted = processorSeconds();
    }

    /// <inheritdoc/>
    public void OnFrameTimed(double updateSeconds, double drawSeconds)
    {
        if (idlePhase is not null)
        {
            CountIdleFrame();
            return;
        }
        if (phase is null) return;
        var now = allocatedBytes();
        if (needsBaseline)
        {
            needsBaseline = false;
            phaseProcessorStarted = processorSeconds();
            // Reading the processor time allocates: the count starts after it.
            lastAllocated = allocatedBytes();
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
        // Every thread's processor time (the GL driver draws on its own threads): a frame's whole work, which a busy
        // machine moves far less than the wall-clock figures.
        var processorPerFrame = (processorSeconds() - phaseProcessorStarted) / recorded * 1000;
        Phases.Add(new BenchPhaseResult(phase!, recorded, updateMedian, updateP95, drawMedian, drawP95, bytesPerFrame, max, processorPerFrame));
        phase = null;
        FrameChanges.RedrawEveryFrame = false;
    }

    private void CountIdleFrame()
    {
        idleFrames++;
        if (FrameTiming.LastFrameDrawn) idleDrawn++;
        var elapsed = secondsSinceProcessStart() - idleStarted;
        if (elapsed < idleSeconds) return;
        var processor = processorSeconds() - idleProcessorStarted;
        IdlePhases.Add(new BenchIdleResult(idlePhase!, elapsed, idleFrames, idleDrawn, elapsed > 0 ? processor / elapsed * 100 : 0));
        idlePhase = null;
    }

    private static double DefaultProcessorSeconds()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime.TotalSeconds;
    }

    private static double DefaultSecondsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }
}
