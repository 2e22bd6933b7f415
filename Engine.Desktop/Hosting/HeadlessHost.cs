using System.Diagnostics;
using Engine.Desktop.Audio;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Desktop.Hosting;

/// <summary>Runs the engine loop without a window or a graphics device, one fixed step per frame.</summary>
public sealed class HeadlessHost
{
    private readonly RunOptions options;

    /// <summary>Creates a host that runs with <paramref name="options"/>.</summary>
    public HeadlessHost(RunOptions options)
    {
        this.options = options;
    }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Starts the engine and steps it until the game quits or the frame limit is reached.</summary>
    public void Run(HostOptions hostOptions)
    {
        if (options.ScreenshotPath is not null)
        {
            EngineLog.Warning("A screenshot needs the window: none is saved by the headless host.");
        }

        // No device without a window: the mix still advances, and is recorded when asked.
        using var audio = DesktopAudio.Start(openDevice: false, options.AudioRecordingPath);
        EngineHost.Start(hostOptions);
        while (!EngineHost.HasQuit)
        {
            if (options.FrameLimit is int limit && FramesRun >= limit)
            {
                EngineHost.Quit();
                break;
            }

            var started = Stopwatch.GetTimestamp();
            EngineHost.Step(options.FixedDeltaTime);
            FrameTiming.Report(Stopwatch.GetElapsedTime(started).TotalSeconds, 0);
            FramesRun++;
        }
    }
}
