namespace Engine.Audio;

/// <summary>Where the mixer sends what it has mixed: a sound device, a file, a test's buffer.</summary>
public interface IAudioOutput
{
    /// <summary>Takes the next stretch of the mix: interleaved stereo frames at <see cref="AudioMixer.SampleRate"/>, each sample -1 to 1.</summary>
    void Write(ReadOnlySpan<float> interleaved);
}
