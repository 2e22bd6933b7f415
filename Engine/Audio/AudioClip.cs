namespace Engine.Audio;

/// <summary>A decoded sound: interleaved PCM samples from -1 to 1, with its channel count and sample rate.</summary>
public sealed class AudioClip
{
    private readonly float[] data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        this.data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = data.Length / channels;
    }

    /// <summary>The most channels a clip may have.</summary>
    public const int MaxChannels = 8;

    /// <summary>The lowest and highest sample rates accepted, in hertz.</summary>
    public const int MinFrequency = 1000, MaxFrequency = 384000;

    /// <summary>The clip's name (its file name without the extension when read from a bundle).</summary>
    public string Name { get; }

    /// <summary>Channels per sample frame (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Length in sample frames (samples per channel).</summary>
    public int Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples / (float)Frequency;

    /// <summary>The interleaved samples, frame by frame.</summary>
    public ReadOnlySpan<float> Data => data;

    /// <summary>A clip over interleaved samples (kept, not copied); the length is cut to whole frames.</summary>
    public static AudioClip Create(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels < 1 || channels > MaxChannels)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip has 1 to " + MaxChannels + " channels.");
        }
        if (frequency < MinFrequency || frequency > MaxFrequency)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), "A clip's sample rate lies between " + MinFrequency + " and " + MaxFrequency + " Hz.");
        }
        if (interleaved.Length % channels != 0)
        {
            Array.Resize(ref interleaved, interleaved.Length - interleaved.Length % channels);
        }
        return new AudioClip(name, interleaved, channels, frequency);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
