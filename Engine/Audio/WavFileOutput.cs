using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Records the mix into a 16-bit stereo WAV file as it is played; the header is completed when disposed.</summary>
public sealed class WavFileOutput : IAudioOutput, IDisposable
{
    private const int HeaderSize = 44;
    private readonly FileStream file;
    private readonly byte[] block = new byte[AudioMixer.MaxFramesPerPass * AudioMixer.Channels * sizeof(short)];
    private long dataBytes;

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>.</summary>
    public WavFileOutput(string path)
    {
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        file.Write(new byte[HeaderSize]);
        Path = path;
    }

    /// <summary>Where the recording goes.</summary>
    public string Path { get; }

    /// <summary>Sample frames recorded so far.</summary>
    public long FramesWritten => dataBytes / (AudioMixer.Channels * sizeof(short));

    /// <inheritdoc/>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        var done = 0;
        while (done < interleaved.Length)
        {
            var count = Math.Min(interleaved.Length - done, block.Length / 2);
            for (var i = 0; i < count; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(block.AsSpan(i * 2), (short)(Math.Clamp(interleaved[done + i], -1f, 1f) * short.MaxValue));
            }
            file.Write(block, 0, count * 2);
            dataBytes += count * 2;
            done += count;
        }
    }

    /// <summary>Writes the header for what was recorded and closes the file.</summary>
    public void Dispose()
    {
        if (!file.CanWrite) return;
        var header = new byte[HeaderSize];
        WriteHeader(header, (int)Math.Min(dataBytes, int.MaxValue - HeaderSize));
        file.Position = 0;
        file.Write(header);
        file.Dispose();
    }

    /// <summary>The 44-byte header of a 16-bit stereo PCM file at the mixer's rate holding that many bytes of samples.</summary>
    public static void WriteHeader(Span<byte> header, int dataBytes)
    {
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], AudioMixer.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], AudioMixer.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], AudioMixer.SampleRate * AudioMixer.Channels * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], AudioMixer.Channels * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }
}
