using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Reads a bundle's sound files as <see cref="AudioClip"/>s: WAV here, OGG through the reader a platform layer sets
/// (the desktop decodes Vorbis). Registered with the bundle layer for the audio file type.
/// </summary>
public static class AudioClipReader
{
    /// <summary>Decodes OGG Vorbis bytes (name, bytes); none set: OGG files cannot be read.</summary>
    public static Func<string, byte[], AudioClip?>? OggReader { get; set; }

    /// <summary>The clip in a WAV or OGG file, or null (logged) when it cannot be read.</summary>
    public static AudioClip? Read(string assetName, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length >= 4 && bytes.AsSpan(0, 4).SequenceEqual("OggS"u8))
        {
            if (OggReader is null)
            {
                EngineLog.Error("Could not read the sound " + assetName + ": no OGG reader is installed.");
                return null;
            }
            var ogg = OggReader(assetName, bytes);
            if (ogg is null)
            {
                EngineLog.Error("Could not read the sound " + assetName + ": damaged OGG data.");
            }
            return ogg;
        }
        var clip = WavReader.Read(assetName, bytes, out var problem);
        if (clip is null)
        {
            EngineLog.Error("Could not read the sound " + assetName + ": " + problem + ".");
        }
        return clip;
    }
}
