using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32- or 64-bit float, plain or extensible headers.
/// Damaged or foreign data gives nothing; sizes the file claims are never trusted beyond its real length.
/// </summary>
public static class WavReader
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>The clip in <paramref name="bytes"/>, or null (with the reason) when the file cannot be read.</summary>
    public static AudioClip? Read(string name, ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "not a RIFF WAVE file";
            return null;
        }
        int channels = 0, frequency = 0, bits = 0, blockAlign = 0;
        ushort format = 0;
        var hasFormat = false;
        var position = 12;
        while (position + 8 <= bytes.Length)
        {
            var id = bytes.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(position + 4, 4));
            var body = position + 8;
            // A data chunk cut short (a file written by a crashed recorder) still holds its whole frames.
            var available = (int)Math.Min(size, (uint)(bytes.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16)
                {
                    problem = "its format chunk is too short";
                    return null;
                }
                var fmt = bytes.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible && available >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
                hasFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!hasFormat)
                {
                    problem = "its samples come before their format";
                    return null;
                }
                return Decode(name, bytes.Slice(body, available), format, channels, frequency, bits, blockAlign, out problem);
            }
            // Chunks are padded to an even length.
            var next = (long)body + size + (size & 1);
            if (next > bytes.Length)
            {
                break;
            }
            position = (int)next;
        }
        problem = hasFormat ? "it has no samples" : "it has no format chunk";
        return null;
    }

    private static AudioClip? Decode(string name, ReadOnlySpan<byte> data, ushort format, int channels, int frequency, int bits, int blockAlign,
        out string? problem)
    {
        problem = null;
        if (channels < 1 || channels > AudioClip.MaxChannels || frequency < AudioClip.MinFrequency || frequency > AudioClip.MaxFrequency)
        {
            problem = channels + " channels at " + frequency + " Hz cannot be played";
            return null;
        }
        var bytesPerSample = bits / 8;
        var readable = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits is 32 or 64);
        if (!readable || bits % 8 != 0 || blockAlign != bytesPerSample * channels)
        {
            problem = "format " + format + " with " + bits + " bits a sample is not supported";
            return null;
        }
        var frames = data.Length / blockAlign;
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (FormatPcm, _) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (_, 32) => Finite(BinaryPrimitives.ReadSingleLittleEndian(s)),
                _ => Finite((float)BinaryPrimitives.ReadDoubleLittleEndian(s)),
            };
        }
        return AudioClip.Create(Path.GetFileNameWithoutExtension(name), samples, channels, frequency);
    }

    // A damaged float file must not put infinities or NaN into the mix, which would silence every other sound.
    private static float Finite(float value) => float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
}
