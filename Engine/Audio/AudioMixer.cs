using Engine.Hosting;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// Mixes every enabled <see cref="AudioSource"/> into one stereo stream. Each frame the engine mixes as many sample
/// frames as real time moved on and hands them to <see cref="Output"/>, so playback advances with or without a device
/// and a test hears exactly what a player would.
/// </summary>
public static class AudioMixer
{
    /// <summary>Output sample frames per second (the content's own rate, so its clips need no resampling).</summary>
    public const int SampleRate = 44100;

    /// <summary>Output channels: interleaved left and right.</summary>
    public const int Channels = 2;

    /// <summary>The most frames mixed in one pass; longer stretches are mixed in several.</summary>
    public const int MaxFramesPerPass = 4096;

    private static readonly List<AudioSource> sources = new();
    private static readonly float[] scratch = new float[MaxFramesPerPass * Channels];
    private static double pendingFrames;

    static AudioMixer()
    {
        // After every behaviour's update and late update, so a sound asked for in this frame starts in this frame's mix.
        FrameLoop.SetPhaseWork(LoopPhase.LateUpdate, sources, () => Advance(Time.UnscaledDeltaTime));
        EngineHost.RegisterFacilityReset(() =>
        {
            sources.Clear();
            Output = null;
            pendingFrames = 0;
            FramesMixed = 0;
            ClippedSamples = 0;
        });
    }

    /// <summary>Where the mix goes; none: playback still advances, silently.</summary>
    public static IAudioOutput? Output { get; set; }

    /// <summary>Sample frames mixed since start (or the last test reset).</summary>
    public static long FramesMixed { get; private set; }

    /// <summary>Samples that summed beyond -1..1 and were limited.</summary>
    public static long ClippedSamples { get; private set; }

    /// <summary>The sources the mixer advances (enabled ones), in the order they were enabled.</summary>
    public static int SourceCount => sources.Count;

    /// <summary>Mixes the frames of <paramref name="seconds"/> of real time and sends them to <see cref="Output"/>.</summary>
    public static void Advance(double seconds)
    {
        if (!(seconds > 0)) return;
        pendingFrames += seconds * SampleRate;
        var frames = (long)pendingFrames;
        pendingFrames -= frames;
        while (frames > 0)
        {
            var pass = (int)Math.Min(frames, MaxFramesPerPass);
            var buffer = scratch.AsSpan(0, pass * Channels);
            Mix(buffer);
            Output?.Write(buffer);
            frames -= pass;
        }
    }

    /// <summary>Mixes the next <c>destination.Length / 2</c> frames into <paramref name="destination"/> (overwritten), moving every source on.</summary>
    public static void Mix(Span<float> destination)
    {
        destination.Clear();
        var frames = destination.Length / Channels;
        if (frames == 0 || AudioListener.Pause) return;
        var gain = AudioListener.IsListening ? AudioListener.Volume : 0f;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].MixInto(destination, frames, SampleRate, gain);
        }
        for (var i = 0; i < frames * Channels; i++)
        {
            var sample = destination[i];
            if (sample > 1f || sample < -1f)
            {
                destination[i] = Math.Clamp(sample, -1f, 1f);
                ClippedSamples++;
            }
        }
        FramesMixed += frames;
    }

    internal static void Add(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal static void Remove(AudioSource source) => sources.Remove(source);
}
