namespace Engine.Hosting;

/// <summary>
/// Where a host reports how long each frame's update (the engine step) and draw (rendering and presenting) took, so
/// code above the engine can measure frames without knowing the graphics library.
/// </summary>
public static class FrameTiming
{
    /// <summary>The listener told after every frame; null when nobody measures.</summary>
    public static IFrameTimingListener? Listener { get; set; }

    /// <summary>The update time of the last frame reported, in seconds.</summary>
    public static double LastUpdateSeconds { get; private set; }

    /// <summary>The draw time of the last frame reported, in seconds (0 for a host that does not draw).</summary>
    public static double LastDrawSeconds { get; private set; }

    /// <summary>How long the GPU took over the last frame reported, in seconds: its draw until the device had finished, without waiting for the display (the draw time when a host cannot tell them apart).</summary>
    public static double LastGpuSeconds { get; private set; }

    /// <summary>Whether the last frame reported was drawn (false when the host skipped a frame that looked the same as the one before).</summary>
    public static bool LastFrameDrawn { get; private set; } = true;

    /// <summary>Frames reported so far.</summary>
    public static long FramesReported { get; private set; }

    /// <summary>Called by the host once a frame has been updated and drawn.</summary>
    public static void Report(double updateSeconds, double drawSeconds) => Report(updateSeconds, drawSeconds, drawSeconds);

    /// <summary>Called by a host that also measured the GPU's own time of the frame.</summary>
    public static void Report(double updateSeconds, double drawSeconds, double gpuSeconds) => Report(updateSeconds, drawSeconds, gpuSeconds, true);

    /// <summary>Called by a host for a frame it updated but did not draw, because nothing on screen changed.</summary>
    public static void ReportSkipped(double updateSeconds) => Report(updateSeconds, 0, 0, false);

    private static void Report(double updateSeconds, double drawSeconds, double gpuSeconds, bool drawn)
    {
        LastFrameDrawn = drawn;
        LastUpdateSeconds = updateSeconds;
        LastDrawSeconds = drawSeconds;
        LastGpuSeconds = gpuSeconds;
        FramesReported++;
        Listener?.OnFrameTimed(updateSeconds, drawSeconds);
    }

    internal static void ResetForTests()
    {
        Listener = null;
        LastUpdateSeconds = 0;
        LastDrawSeconds = 0;
        LastGpuSeconds = 0;
        LastFrameDrawn = true;
        FramesReported = 0;
    }
}
