/*
 * Measures what a simple screen costs in plain MonoGame. For each frame MonoGame calls Update,
 * Draw and EndDraw in turn; the first two leave their timings in updateSeconds and drawStarted,
 * and EndDraw stores the samples at index frame, advances it and exits once the requested number
 * is reached. PrintFigures is meant for after Run has returned: it leaves out the opening tenth of
 * the frames and prints medians, 95th percentiles and processor time for the rest.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orvane.Automation;

namespace BareWindow;

/// <summary>
/// A bare MonoGame window of the game's size (720 × 1280, variable step, uncapped) drawing what a simple screen does
/// the plain MonoGame way: 200 quads and 9 labels in one sprite batch, so the game's figures can be read against it.
/// </summary>
public sealed class BareWindowGame : Game
{
    private readonly int frames;
    private readonly double[] update;
    private readonly double[] draw;
    private readonly double[] interval;
    private double updateSeconds;
    private long drawStarted;
    /// <summary>
    /// Timestamp taken after the previous frame's present; 0 means that no frame has ended yet, and
    /// EndDraw then records an interval of 0.
    /// </summary>
    private long lastFrameEnd;
    /// <summary>
    /// Index of the frame in progress while drawing; once EndDraw has advanced it, the number of
    /// finished frames.
    /// </summary>
    private int frame;
    private double processorAtSteadyStart, processorAtEnd;
    private SpriteBatch? spriteBatch;
    private Texture2D? white;
    private Texture2D? fontTexture;
    private SpriteFont? font;

    private const int QuadCount = 200;
    private const int QuadSize = 40;
    private static readonly string[] Labels =
    {
        "BARE WINDOW", "SCORE: 12345", "LEVEL 42", "STREAK 7", "TIME 0:30", "LIVES 3", "BEST 98765", "FLAGS / EUROPE", "PLAY",
    };

    /// <summary>A window that exits after <paramref name="frames"/> frames.</summary>
    public BareWindowGame(int frames)
    {
        this.frames = frames;
        // The sample arrays are sized up front, so that storing a sample allocates nothing during
        // the run.
        update = new double[frames];
        draw = new double[frames];
        interval = new double[frames];
        var graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 720,
            PreferredBackBufferHeight = 1280,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // With a variable step, a pass of the game loop runs one Update and then one Draw, so
        // updateSeconds belongs to the frame that EndDraw records.
        IsFixedTimeStep = false;
        Window.Title = "Bare window";
        // GraphicsDeviceManager registers itself with the game in its constructor, so no field has
        // to keep it.
        _ = graphics;
    }

    /// <summary>Where to save a picture of the second frame (for a look at what the window draws), or null.</summary>
    public string? ShotPath { get; init; }

    private void SaveShot(string path)
    {
        // Reads the size in force, since the preferred size is only a request and the pixel array
        // has to match the real back buffer.
        int w = GraphicsDevice.PresentationParameters.BackBufferWidth, h = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var pixels = new Color[w * h];
        GraphicsDevice.GetBackBufferData(pixels);
        using var texture = new Texture2D(GraphicsDevice, w, h);
        texture.SetData(pixels);
        using var file = File.Create(path);
        texture.SaveAsPng(file, w, h);
    }

    /// <summary>Seconds from the process start to the end of the first presented frame.</summary>
    public double FirstFrameSeconds { get; private set; }

    /// <inheritdoc/>
    protected override void LoadContent()
    {
        spriteBatch = new SpriteBatch(GraphicsDevice);
        // One white pixel, stretched to each rectangle and multiplied by its tint, serves all the
        // quads, so the batch need not change texture between them.
        white = new Texture2D(GraphicsDevice, 1, 1, false, SurfaceFormat.Color);
        white.SetData(new[] { Color.White });
        font = BlockFont.Create(GraphicsDevice, out fontTexture);
    }

    /// <inheritdoc/>
    protected override void UnloadContent()
    {
        spriteBatch?.Dispose();
        white?.Dispose();
        // SpriteFont has nothing to dispose itself; the texture that BlockFont.Create handed out
        // is released here.
        fontTexture?.Dispose();
    }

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
        // A grid of half-transparent tiles drifting a pixel a frame, then the labels over them.
        spriteBatch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp);
        // 720 / 48 gives 15 columns, so 200 quads fill 13 rows and 5 places of a 14th. The shift
        // runs from 0 to 7 and wraps. Quad 16 in frame 10 has shift 2 and lands at x = 8 + 48 + 2
        // = 58, y = 120 + 48 = 168.
        int columns = 720 / (QuadSize + 8), shift = frame % 8;
        for (int i = 0; i < QuadCount; i++)
        {
            var place = new Rectangle(8 + (i % columns) * (QuadSize + 8) + shift, 120 + (i / columns) * (QuadSize + 8), QuadSize, QuadSize);
            spriteBatch.Draw(white, place, new Color(40 + i % 7 * 30, 90 + i % 5 * 30, 200, 200) * 0.8f);
        }
        for (int i = 0; i < Labels.Length; i++)
        {
            spriteBatch.DrawString(font, Labels[i], new Vector2(24, 24 + i * 130), Color.White, 0f, Vector2.Zero, 4f, SpriteEffects.None, 0f);
        }
        spriteBatch.End();
        base.Draw(gameTime);
    }

    /// <inheritdoc/>
    protected override void EndDraw()
    {
        // The base call presents the frame, so taking the timestamp after it counts the present in
        // the draw time.
        base.EndDraw();
        var now = Stopwatch.GetTimestamp();
        if (frame == 0)
        {
            using var process = Process.GetCurrentProcess();
            FirstFrameSeconds = (DateTime.Now - process.StartTime).TotalSeconds;
        }
        // Guards the arrays should another frame arrive after Exit was asked for.
        if (frame < frames)
        {
            update[frame] = updateSeconds;
            draw[frame] = Stopwatch.GetElapsedTime(drawStarted, now).TotalSeconds;
            interval[frame] = lastFrameEnd == 0 ? 0 : Stopwatch.GetElapsedTime(lastFrameEnd, now).TotalSeconds;
        }
        lastFrameEnd = now;
        // Comes after lastFrameEnd is set, so the time spent saving falls into the interval of
        // frame 2, which a 600-frame run leaves out with its first 60.
        if (ShotPath is not null && frame == 1) SaveShot(ShotPath);
        // Read at the end of a frame: with 600 frames, the readings after frames 60 and 599 span
        // the 539 frames between them.
        if (frame == SteadyStart(frames)) processorAtSteadyStart = ProcessorSeconds();
        if (frame == frames - 1) processorAtEnd = ProcessorSeconds();
        if (++frame >= frames) Exit();
    }

    /// <summary>Prints the figures, one "name value unit" a line, like the game's bench.</summary>
    public void PrintFigures(TextWriter output)
    {
        var count = Math.Min(frame, frames);
        // Based on the frames really finished, which are fewer than asked for if the window was
        // closed early. 600 frames skip 60; fewer than 20 skip just one.
        var skip = SteadyStart(count);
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
        // Needs a full run, as the closing processor reading is taken only in the last requested
        // frame. The divisor is one less than the sample count because the first reading comes
        // after the first steady frame.
        if (count == frames) Line(output, "cpu_per_frame", (processorAtEnd - processorAtSteadyStart) / (count - 1 - skip) * 1000, "ms", "0.000");
        using var process = Process.GetCurrentProcess();
        Line(output, "peak_working_set", process.PeakWorkingSet64 / (1024.0 * 1024.0), "MiB", "0.0");
        output.Flush();
    }

    // The first frames carry the window's set-up; the steady state is the rest.
    private static int SteadyStart(int count) => Math.Min(count, Math.Max(1, count / 10));

    private static double ProcessorSeconds()
    {
        using var process = Process.GetCurrentProcess();
        // Sums the time of all the process's threads, so the figure per frame can exceed the
        // frame's wall-clock time.
        return process.TotalProcessorTime.TotalSeconds;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a full stop on any machine. A full run of 600
    /// frames gives "bare frames 540 frames".
    /// </summary>
    private static void Line(TextWriter output, string name, double value, string unit, string format) =>
        output.WriteLine("bare " + name + " " + value.ToString(format, CultureInfo.InvariantCulture) + " " + unit);
}
