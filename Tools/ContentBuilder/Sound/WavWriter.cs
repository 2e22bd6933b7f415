/*
 * Builds a whole WAV file in memory: one exactly sized buffer gets a fixed 44-byte header, then
 * each sample as two little-endian bytes.
 */
using System.Buffers.Binary;

namespace ContentBuilder.Sound;

/// <summary>Writes mono 16-bit PCM WAV files at 44.1 kHz.</summary>
internal static class WavWriter
{
    public const int SampleRate = 44100;
    public const int HeaderSize = 44;

    /// <summary>The WAV bytes of samples from -1 to 1 (clamped).</summary>
    public static byte[] Write(float[] samples)
    {
        var dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes, so it is 44 - 8 = 36 plus the sample
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        // Format tag 1 means uncompressed PCM; the next field is the channel count.
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            // Scaling by 32767 keeps 1 inside a short, whose maximum it is; -1 becomes -32767.
            var value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], value);
        }
        return bytes;
    }
}
