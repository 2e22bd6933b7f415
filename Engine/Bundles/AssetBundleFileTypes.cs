namespace Engine.Bundles;

/// <summary>The type tags of the file assets a bundle can hold, and the file formats each accepts.</summary>
public static class AssetBundleFileTypes
{
    /// <summary>A picture, stored as PNG.</summary>
    public const string Texture = "Texture2D";

    /// <summary>A sound, stored as WAV or OGG.</summary>
    public const string Audio = "AudioClip";

    /// <summary>A font, stored as TTF or OTF.</summary>
    public const string Font = "Font";

    /// <summary>The file extensions a file type may be stored with; empty for a tag that is no file type.</summary>
    public static string[] GetExtensions(string typeTag) => typeTag switch
    {
        Texture => new[] { ".png" },
        Audio => new[] { ".wav", ".ogg" },
        Font => new[] { ".ttf", ".otf" },
        _ => Array.Empty<string>(),
    };

    /// <summary>Whether the bytes start as the file format of the extension says (PNG, RIFF WAVE, Ogg, TrueType or OpenType).</summary>
    public static bool HasExpectedSignature(string extension, ReadOnlySpan<byte> bytes) => extension switch
    {
        ".png" => bytes.Length >= 8 && bytes[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }),
        ".wav" => bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes.Slice(8, 4).SequenceEqual("WAVE"u8),
        ".ogg" => bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8),
        ".ttf" => bytes.Length >= 4 && (bytes[..4].SequenceEqual(new byte[] { 0, 1, 0, 0 }) || bytes[..4].SequenceEqual("true"u8)),
        ".otf" => bytes.Length >= 4 && (bytes[..4].SequenceEqual("OTTO"u8) || bytes[..4].SequenceEqual(new byte[] { 0, 1, 0, 0 })),
        _ => false,
    };
}
