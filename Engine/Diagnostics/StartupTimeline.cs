using System.Diagnostics;

namespace Engine.Diagnostics;

/// <summary>
/// Moments of start-up (engine started, first scene built, first frame drawn …) in milliseconds since the process
/// started, so a bench can show where start-up time goes. Recording is off unless <see cref="Enabled"/> is set.
/// </summary>
public static class StartupTimeline
{
    private static readonly List<(string Name, double Milliseconds)> marks = new();
    private static double processStartOffsetMs = double.NaN;
    private static long baseTimestamp;

    /// <summary>Whether marks are recorded.</summary>
    public static bool Enabled { get; set; }

    /// <summary>The marks recorded so far, in order.</summary>
    public static IReadOnlyList<(string Name, double Milliseconds)> Marks => marks;

    /// <summary>Records a moment (the first of a name only) when recording is on; any thread may mark.</summary>
    public static void Mark(string name)
    {
        if (!Enabled) return;
        lock (marks)
        {
            for (var i = 0; i < marks.Count; i++)
            {
                if (marks[i].Name == name) return;
            }
            marks.Add((name, Now()));
        }
    }

    /// <summary>Milliseconds since the process started.</summary>
    public static double Now()
    {
        if (double.IsNaN(processStartOffsetMs))
        {
            using var process = Process.GetCurrentProcess();
            baseTimestamp = Stopwatch.GetTimestamp();
            processStartOffsetMs = (DateTime.Now - process.StartTime).TotalMilliseconds;
        }
        return processStartOffsetMs + Stopwatch.GetElapsedTime(baseTimestamp).TotalMilliseconds;
    }

    /// <summary>Forgets every mark (tests).</summary>
    public static void Clear()
    {
        lock (marks) marks.Clear();
    }
}
