using System.Diagnostics;
using System.Globalization;

namespace Orvane.Automation;

/// <summary>The bench's printed figures: one "name value unit" a line, invariant culture, so runs can be compared by script.</summary>
public static class BenchReport
{
    /// <summary>
    /// Measurements run once the scripted player has finished, each adding its figures as (name, value, unit, number
    /// format); they print after the phases and before the peak working set.
    /// </summary>
    public static List<Action<List<(string Name, double Value, string Unit, string Format)>>> FigureSources { get; } = new();

    /// <summary>The lines for the marks and phases recorded, the added figures and the peak working set.</summary>
    public static List<string> Format(BenchRecorder recorder, long peakWorkingSetBytes)
    {
        var lines = new List<string>();
        // Where start-up went: the engine's own moments (recorded when benching), then the run's marks.
        var timeline = Engine.Diagnostics.StartupTimeline.Marks;
        for (var i = 0; i < timeline.Count; i++) lines.Add(Line("startup." + timeline[i].Name, timeline[i].Milliseconds, "ms", "0.0"));
        foreach (var (name, seconds) in recorder.Marks)
        {
            lines.Add(Line("startup." + name, seconds * 1000, "ms", "0.0"));
        }
        foreach (var phase in recorder.Phases)
        {
            lines.Add(Line(phase.Name + ".frames", phase.Frames, "frames", "0"));
            lines.Add(Line(phase.Name + ".update.median", phase.UpdateMedianMs, "ms", "0.000"));
            lines.Add(Line(phase.Name + ".update.p95", phase.UpdateP95Ms, "ms", "0.000"));
            lines.Add(Line(phase.Name + ".draw.median", phase.DrawMedianMs, "ms", "0.000"));
            lines.Add(Line(phase.Name + ".draw.p95", phase.DrawP95Ms, "ms", "0.000"));
            lines.Add(Line(phase.Name + ".allocated", phase.BytesPerFrame, "bytes/frame", "0.#"));
            lines.Add(Line(phase.Name + ".cpu_per_frame", phase.ProcessorMsPerFrame, "ms", "0.000"));
        }
        foreach (var idle in recorder.IdlePhases)
        {
            lines.Add(Line(idle.Name + ".seconds", idle.Seconds, "s", "0.0"));
            lines.Add(Line(idle.Name + ".frames", idle.Frames, "frames", "0"));
            lines.Add(Line(idle.Name + ".drawn", idle.FramesDrawn, "frames", "0"));
            lines.Add(Line(idle.Name + ".cpu", idle.ProcessorPercent, "%", "0.0"));
        }
        // Figures measured outside the frames (such as packing the save record), one source after another.
        for (var i = 0; i < FigureSources.Count; i++)
        {
            var figures = new List<(string Name, double Value, string Unit, string Format)>();
            FigureSources[i](figures);
            foreach (var (name, value, unit, format) in figures) lines.Add(Line(name, value, unit, format));
        }
        lines.Add(Line("peak_working_set", peakWorkingSetBytes / (1024.0 * 1024.0), "MiB", "0.0"));
        return lines;
    }

    /// <summary>
    /// The managed heap after the last collection and the memory the collector holds, then (where the system tells) the
    /// resident memory now: anonymous pages, the part of them outside the collector (native) and mapped files.
    /// </summary>
    public static List<string> FormatManagedMemory() => FormatMemory(GC.GetGCMemoryInfo().HeapSizeBytes, GC.GetGCMemoryInfo().TotalCommittedBytes, ProcessMemory.Read());

    /// <summary>The memory lines for these figures.</summary>
    public static List<string> FormatMemory(long managedHeapBytes, long managedCommittedBytes, ProcessMemory? resident)
    {
        const double mebibyte = 1024.0 * 1024.0;
        var lines = new List<string>
        {
            Line("managed_heap", managedHeapBytes / mebibyte, "MiB", "0.0"),
            Line("managed_committed", managedCommittedBytes / mebibyte, "MiB", "0.0"),
        };
        if (resident is { } memory)
        {
            lines.Add(Line("resident_anonymous", memory.AnonymousBytes / mebibyte, "MiB", "0.0"));
            lines.Add(Line("resident_native", Math.Max(0, memory.AnonymousBytes - managedCommittedBytes) / mebibyte, "MiB", "0.0"));
            lines.Add(Line("resident_files", memory.FileBytes / mebibyte, "MiB", "0.0"));
        }
        return lines;
    }

    /// <summary>The peak working set of this process so far.</summary>
    public static long PeakWorkingSet()
    {
        using var process = Process.GetCurrentProcess();
        return process.PeakWorkingSet64;
    }

    /// <summary>Writes the figures to standard output.</summary>
    public static void Print(BenchRecorder recorder, TextWriter output)
    {
        var lines = Format(recorder, PeakWorkingSet());
        lines.AddRange(FormatManagedMemory());
        for (var i = 0; i < lines.Count; i++) output.WriteLine("bench " + lines[i]);
        output.Flush();
    }

    private static string Line(string name, double value, string unit, string format) =>
        name + " " + value.ToString(format, CultureInfo.InvariantCulture) + " " + unit;
}
