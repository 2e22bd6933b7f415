using System.Buffers.Binary;
using Engine.Audio;
using Engine.Objects;

namespace Engine.Tests.Audio;

/// <summary>Small clips, sources, a listener and a recording output for the audio tests.</summary>
internal static class AudioTestKit
{
    /// <summary>A mono clip holding one value throughout.</summary>
    public static AudioClip Constant(string name, float value, int frames, int frequency = AudioMixer.SampleRate)
    {
        var data = new float[frames];
        Array.Fill(data, value);
        return AudioClip.Create(name, data, 1, frequency);
    }

    /// <summary>A mono clip whose sample i is i / 1000 (a ramp that shows where playback is).</summary>
    public static AudioClip Ramp(string name, int frames, int frequency = AudioMixer.SampleRate)
    {
        var data = new float[frames];
        for (var i = 0; i < frames; i++) data[i] = i / 1000f;
        return AudioClip.Create(name, data, 1, frequency);
    }

    public static AudioSource Source(string name = "Source") => new GameObject(name).AddComponent<AudioSource>();

    public static AudioListener Listener() => new GameObject("Listener").AddComponent<AudioListener>();

    /// <summary>Mixes a number of frames and gives the interleaved stereo samples.</summary>
    public static float[] Mix(int frames)
    {
        var buffer = new float[frames * AudioMixer.Channels];
        AudioMixer.Mix(buffer);
        return buffer;
    }

    /// <summary>A WAV file's bytes: a format chunk and a data chunk (either may be left out or cut).</summary>
    public static byte[] Wav(ushort format, int channels, int rate, int bits, byte[] samples, bool withFormat = true, int? claimedDataSize = null,
        byte[]? extraChunkBeforeData = null)
    {
        var stream = new MemoryStream();
        var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(0);
        writer.Write("WAVE"u8);
        if (withFormat)
        {
            writer.Write("fmt "u8);
            writer.Write(16);
            writer.Write(format);
            writer.Write((ushort)channels);
            writer.Write(rate);
            writer.Write(rate * channels * bits / 8);
            writer.Write((ushort)(channels * bits / 8));
            writer.Write((ushort)bits);
        }
        if (extraChunkBeforeData != null)
        {
            writer.Write("LIST"u8);
            writer.Write(extraChunkBeforeData.Length);
            writer.Write(extraChunkBeforeData);
            if (extraChunkBeforeData.Length % 2 == 1) writer.Write((byte)0);
        }
        writer.Write("data"u8);
        writer.Write(claimedDataSize ?? samples.Length);
        writer.Write(samples);
        writer.Flush();
        var bytes = stream.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}

/// <summary>Keeps everything the mixer sends.</summary>
internal sealed class RecordingOutput : IAudioOutput
{
    public List<float> Samples { get; } = new();

    public int Writes { get; private set; }

    public void Write(ReadOnlySpan<float> interleaved)
    {
        Writes++;
        foreach (var sample in interleaved) Samples.Add(sample);
    }
}
