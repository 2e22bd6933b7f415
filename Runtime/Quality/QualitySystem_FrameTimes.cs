using Engine.Hosting;
using Engine.Timing;

namespace Orvane.Quality;

public partial class QualitySystem
{
    /// <summary>The last <see cref="FrameTimeCount"/> frame times in seconds, oldest replaced first.</summary>
    public readonly float[] frameTimes = new float[FrameTimeCount];

    /// <summary>The two latest frame timings the host reported (latest first).</summary>
    public readonly FrameTimingSample[] frameTimings = new FrameTimingSample[2];

    private int nextFrameTimeSlot;
    private float sumFrameTime;
    private double prevTimeSinceStartup;
    private int frameMetricsFrameCount;

    /// <summary>The latest CPU (update) time of a frame in milliseconds; 0 until measured.</summary>
    public double cpuFrameTime { get; private set; }

    /// <summary>The latest GPU (draw and present) time of a frame in milliseconds; 0 until measured.</summary>
    public double gpuFrameTime { get; private set; }

    /// <summary>The mean of the ring in milliseconds a frame.</summary>
    public float avMspf => sumFrameTime * 1000f / FrameTimeCount;

    /// <summary>The frames a second the ring's mean gives.</summary>
    public float avFps => FrameTimeCount / sumFrameTime;

    /// <inheritdoc/>
    public override void OnTick()
    {
        double now = Time.UnscaledTime;
        var dt = (float)(now - prevTimeSinceStartup);
        prevTimeSinceStartup = now;
        // The sum is kept by difference, so one slot's change costs no pass over the ring.
        sumFrameTime += dt - frameTimes[nextFrameTimeSlot];
        frameTimes[nextFrameTimeSlot] = dt;
        nextFrameTimeSlot = (nextFrameTimeSlot + 1) % FrameTimeCount;

        frameMetricsFrameCount++;
        if (frameMetricsFrameCount >= 3 && FrameTiming.FramesReported > 0)
        {
            frameTimings[1] = frameTimings[0];
            frameTimings[0] = new FrameTimingSample(FrameTiming.LastUpdateSeconds * 1000.0, FrameTiming.LastGpuSeconds * 1000.0);
            cpuFrameTime = frameTimings[0].CpuFrameTime;
            gpuFrameTime = frameTimings[0].GpuFrameTime;
        }

        // Disablers whose objects are gone leave the registry, the others keep their order.
        for (var i = qualitySelectors.Count - 1; i >= 0; i--)
        {
            if (!IsAlive(qualitySelectors[i]))
            {
                qualitySelectors.RemoveAt(i);
            }
        }
    }
}
