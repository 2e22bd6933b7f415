using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orvane.Automation;

namespace BareWindow;

/// <summary>
/// A MonoGame window and nothing else, set up like the game's window (720 × 1280, vertical sync, variable step): it
/// clears and presents, so the game's figures can be read against what the window alone costs.
/// </summary>
public sealed class BareWindowGame : Game
{
    private readonly int frames;
    private readonly double[] update;
    private readonly double[] draw;
    private readonly double[] interval;
    private double updateSeconds;
    private long drawStarted;
    private long lastFrameEnd;
    private int frame;

    /// <summary>A window that exits after <paramref name="frames"/> frames.</summary>
    public BareWindowGame(int frames)
    {
        this.frames = frames;
        update = new double[frames];
        draw = new double[frames];
        interval = new double[frames];
        var graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 720,
            PreferredBackBufferHeight = 1280,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        Window.Title = "Bare window";
        _ = graphics;
    }

    /// <summary>Seconds from the process start to the end of the first presented frame.</summary>
    public double FirstFrameSeconds { get; private set; }

    /// <inheritdoc/>
    protected override void Update(GameTime gameTime)
    {
        var started = Stopwatch.GetTimestamp();
        base.Update(gameTime);
        updateSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    /// <inheritdoc/>
    protected override void Draw(GameTime gameTime)
    {
        drawStarted = Stopwatch.GetTimestamp();
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
    }

    /// <inheritdoc/>
    protected override void EndDraw()
    {
        base.EndDraw();
        var now = Stopwatch.GetTimestamp();
        if (frame == 0)
        {
            using var process = Process.GetCurrentProcess();
            FirstFrameSeconds = (DateTime.Now - process.StartTime).TotalSeconds;
        }
        if (frame < frames)
        {
            update[frame] = updateSeconds;
            draw[frame] = Stopwatch.GetElapsedTime(drawStarted, now).TotalSeconds;
            interval[frame] = lastFrameEnd == 0 ? 0 : Stopwatch.GetElapsedTime(lastFrameEnd, now).TotalSeconds;
        }
        lastFrameEnd = now;
        if (++frame >= frames) Exit();
    }

    /// <summary>Prints the figures, one "name value unit" a line, like the game's bench.</summary>
    public void PrintFigures(TextWriter output)
    {
        var count = Math.Min(frame, frames);
        // The first frames carry the window's set-up; the steady state is the rest.
        var skip = Math.Min(count, Math.Max(1, count / 10));
        var updates = update.AsSpan(skip, count - skip);
        var draws = draw.AsSpan(skip, count - skip);
        var intervals = interval.AsSpan(skip, count - skip);
        Line(output, "startup.first_frame", FirstFrameSeconds * 1000, "ms", "0.0");
        Line(output, "frames", count - skip, "frames", "0");
        Line(output, "update.median", FrameStatistics.Median(updates) * 1000, "ms", "0.000");
        Line(output, "update.p95", FrameStatistics.Percentile(updates, 95) * 1000, "ms", "0.000");
        Line(output, "draw.median", FrameStatistics.Median(draws) * 1000, "ms", "0.000");
        Line(output, "draw.p95", FrameStatistics.Percentile(draws, 95) * 1000, "ms", "0.000");
        Line(output, "frame.median", FrameStatistics.Median(intervals) * 1000, "ms", "0.000");
        Line(output, "frame.p95", FrameStatistics.Percentile(intervals, 95) * 1000, "ms", "0.000");
        using var process = Process.GetCurrentProcess();
        Line(output, "peak_working_set", process.PeakWorkingSet64 / (1024.0 * 1024.0), "MiB", "0.0");
        output.Flush();
    }

    private static void Line(TextWriter output, string name, double value, string unit, string format) =>
        output.WriteLine("bare " + name + " " + value.ToString(format, CultureInfo.InvariantCulture) + " " + unit);
}
