namespace Engine.Audio;

/// <summary>Sends the mix to two outputs: the device and a recording, say.</summary>
public sealed class AudioOutputPair : IAudioOutput
{
    private readonly IAudioOutput first;
    private readonly IAudioOutput second;

    /// <summary>Both outputs get every stretch, first then second.</summary>
    public AudioOutputPair(IAudioOutput first, IAudioOutput second)
    {
        this.first = first ?? throw new ArgumentNullException(nameof(first));
        this.second = second ?? throw new ArgumentNullException(nameof(second));
    }

    /// <inheritdoc/>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        first.Write(interleaved);
        second.Write(interleaved);
    }
}
