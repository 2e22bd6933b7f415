using Engine.Audio;
using NVorbis;

namespace Engine.Desktop.Audio;

/// <summary>Decodes OGG Vorbis files into clips with NVorbis.</summary>
public static class OggClipReader
{
    /// <summary>The longest sound decoded, in seconds; anything longer is refused as damaged or hostile data.</summary>
    public const int MaxSeconds = 600;

    /// <summary>Makes the engine's clip reader use this decoder for OGG files.</summary>
    public static void Install() => AudioClipReader.OggReader = Read;

    /// <summary>The clip in the OGG bytes, or null when they cannot be decoded.</summary>
    public static AudioClip? Read(string assetName, byte[] bytes)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            if (channels < 1 || channels > AudioClip.MaxChannels || rate < AudioClip.MinFrequency || rate > AudioClip.MaxFrequency)
            {
                return null;
            }
            var limit = (long)MaxSeconds * rate * channels;
            var samples = new List<float>(4096);
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                if (samples.Count + read > limit) return null;
                for (var i = 0; i < read; i++)
                {
                    samples.Add(float.IsFinite(buffer[i]) ? Math.Clamp(buffer[i], -1f, 1f) : 0f);
                }
            }
            return AudioClip.Create(Path.GetFileNameWithoutExtension(assetName), samples.ToArray(), channels, rate);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or InvalidOperationException or IOException
            or IndexOutOfRangeException or NotSupportedException or EndOfStreamException)
        {
            return null;
        }
    }
}
