using Engine.Audio;
using Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop.Audio;

/// <summary>
/// Streams the engine's mix to the sound device in chunks of 16-bit stereo: through an OpenAL source of its own in
/// MonoGame's sound context (nothing allocated per chunk), or, where that cannot be had, one MonoGame dynamic sound
/// instance. Without a device, or when the device fails, it logs once and the game carries on silent.
/// </summary>
public sealed class DesktopAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Sample frames per submitted chunk (about 23 ms).</summary>
    public const int ChunkFrames = 1024;

    /// <summary>The most chunks queued on the device; beyond that the mix is running ahead of the device and a chunk is dropped.</summary>
    public const int MaxQueuedChunks = 4;

    // Silence queued before the first chunk, so that the jitter of frame times does not starve the device.
    private const int LeadChunks = 2;

    private readonly byte[][] chunks = new byte[MaxQueuedChunks + LeadChunks + 2][];
    private DynamicSoundEffectInstance? instance;
    private OpenAlQueue? queue;
    private int nextChunk;
    private int fill;

    private DesktopAudioOutput(DynamicSoundEffectInstance? instance, OpenAlQueue? queue)
    {
        this.instance = instance;
        this.queue = queue;
        for (var i = 0; i < chunks.Length; i++)
        {
            chunks[i] = new byte[ChunkFrames * AudioMixer.Channels * sizeof(short)];
        }
    }

    /// <summary>Whether the device is open and taking the mix.</summary>
    public bool IsAvailable => instance != null || queue != null;

    /// <summary>Whether the mix goes through the output's own OpenAL source (allocating nothing per chunk).</summary>
    public bool StreamsWithoutAllocating => queue != null;

    /// <summary>Chunks dropped because the device fell behind the mix.</summary>
    public long DroppedChunks { get; private set; }

    /// <summary>Chunks handed to the device.</summary>
    public long SubmittedChunks { get; private set; }

    /// <summary>Opens the sound device; null (logged once) when there is none or it cannot be opened.</summary>
    public static DesktopAudioOutput? TryOpen()
    {
        DynamicSoundEffectInstance? opened = null;
        OpenAlQueue? queue = null;
        try
        {
            // MonoGame's instance opens the device and its context; the output's own source then streams in that context.
            opened = new DynamicSoundEffectInstance(AudioMixer.SampleRate, AudioChannels.Stereo);
            queue = OpenAlQueue.TryCreate(MaxQueuedChunks + LeadChunks, AudioMixer.SampleRate);
            if (queue != null)
            {
                opened.Dispose();
                opened = null;
            }
            var output = new DesktopAudioOutput(opened, queue);
            for (var i = 0; i < LeadChunks; i++)
            {
                output.Submit(output.chunks[output.nextChunk]);
            }
            output.Play();
            return output;
        }
        catch (Exception e)
        {
            // No sound card (CI, a headless server) or a broken OpenAL: the game plays silent rather than stopping.
            queue?.Dispose();
            opened?.Dispose();
            EngineLog.Warning("No sound device (" + e.GetType().Name + ": " + e.Message + "); the game plays silent.");
            return null;
        }
    }

    /// <inheritdoc/>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (!IsAvailable) return;
        var chunkSamples = ChunkFrames * AudioMixer.Channels;
        var read = 0;
        while (read < interleaved.Length)
        {
            var chunk = chunks[nextChunk];
            var take = Math.Min(interleaved.Length - read, chunkSamples - fill);
            for (var i = 0; i < take; i++)
            {
                var sample = (short)(Math.Clamp(interleaved[read + i], -1f, 1f) * short.MaxValue);
                chunk[(fill + i) * 2] = (byte)sample;
                chunk[(fill + i) * 2 + 1] = (byte)(sample >> 8);
            }
            fill += take;
            read += take;
            if (fill == chunkSamples)
            {
                fill = 0;
                if (!Send(chunk)) return;
            }
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        var closing = instance;
        var closingQueue = queue;
        instance = null;
        queue = null;
        try
        {
            closingQueue?.Dispose();
            closing?.Stop();
            closing?.Dispose();
        }
        catch (Exception e)
        {
            EngineLog.Warning("The sound device did not close cleanly: " + e.Message);
        }
    }

    private bool Send(byte[] chunk)
    {
        try
        {
            if (PendingBufferCount >= MaxQueuedChunks)
            {
                DroppedChunks++;
                return true;
            }
            Submit(chunk);
            // A device starved by a long frame stops; the next chunk starts it again.
            if (!IsPlaying) Play();
            return true;
        }
        catch (Exception e)
        {
            EngineLog.Warning("The sound device failed (" + e.GetType().Name + ": " + e.Message + "); the game carries on silent.");
            Dispose();
            return false;
        }
    }

    private int PendingBufferCount => queue?.PendingBufferCount ?? instance!.PendingBufferCount;

    private bool IsPlaying => queue?.IsPlaying ?? instance!.State == SoundState.Playing;

    private void Play()
    {
        if (queue != null) queue.Play();
        else instance!.Play();
    }

    private void Submit(byte[] chunk)
    {
        if (queue != null)
        {
            if (!queue.Submit(chunk))
            {
                DroppedChunks++;
                return;
            }
        }
        else
        {
            instance!.SubmitBuffer(chunk, 0, chunk.Length);
        }
        SubmittedChunks++;
        nextChunk = (nextChunk + 1) % chunks.Length;
    }
}
