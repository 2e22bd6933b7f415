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

    /// <summary>Frames reported so far.</summary>
    public static long FramesReported { get; private set; }

    /// <summary>Called by the host once a frame has been updated and drawn.</summary>
    public static void Report(double updateSeconds, double drawSeconds)
    {
        LastUpdateSeconds = updateSeconds;
        LastDrawSeconds = drawSeconds;
        FramesReported++;
        Listener?.OnFrameTimed(updateSeconds, drawSeconds);
    }

    internal static void ResetForTests()
    {
        Listener = null;
        LastUpdateSeconds = 0;
        LastDrawSeconds = 0;
        FramesReported = 0;
    }
}
