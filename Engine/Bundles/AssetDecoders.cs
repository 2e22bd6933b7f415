using Engine.Graphics;
using SkiaSharp;

namespace Engine.Bundles;

/// <summary>
/// Turns the stored bytes of a file asset into the engine type asked for. Pictures decode to <see cref="Texture2D"/>, sounds to
/// <see cref="Audio.AudioClip"/>; the text layer registers its own types; every file asset can also be read as its raw <c>byte[]</c>.
/// </summary>
public static class AssetDecoders
{
    /// <summary>The widest and tallest picture decoded, in pixels.</summary>
    public const int MaxTextureSide = 8192;

    private static readonly Dictionary<(string tag, Type type), Func<string, byte[], object?>> decoders = new()
    {
        [(AssetBundleFileTypes.Texture, typeof(Texture2D))] = DecodeTexture,
        [(AssetBundleFileTypes.Audio, typeof(Audio.AudioClip))] = Audio.AudioClipReader.Read,
    };

    /// <summary>Registers how a file type is read as <paramref name="type"/>; the function gets the asset name and bytes and gives nothing for bad data.</summary>
    public static void Register(string fileType, Type type, Func<string, byte[], object?> decode)
    {
        lock (decoders)
        {
            decoders[(fileType, type)] = decode;
        }
    }

    /// <summary>The asset read as <paramref name="wanted"/> (or the first registered type assignable to it), or nothing.</summary>
    internal static object? Decode(string fileType, string assetName, byte[] bytes, Type wanted)
    {
        if (wanted == typeof(byte[]))
        {
            return bytes.Clone();
        }
        Func<string, byte[], object?>? decode = null;
        lock (decoders)
        {
            if (!decoders.TryGetValue((fileType, wanted), out decode))
            {
                foreach (var ((tag, type), candidate) in decoders)
                {
                    if (tag == fileType && wanted.IsAssignableFrom(type))
                    {
                        decode = candidate;
                        break;
                    }
                }
            }
        }
        if (decode == null)
        {
            // A type no layer has registered (a font, a sound) is still its raw bytes to a caller asking for any object.
            return wanted.IsAssignableFrom(typeof(byte[])) ? bytes.Clone() : null;
        }
        try
        {
            return decode(assetName, bytes);
        }
        catch (Exception e)
        {
            // A layer's decoder failing on damaged bytes is damaged data like any other: reading never throws.
            Diagnostics.EngineLog.Error("Could not decode " + assetName + " as " + wanted.Name + ": " + e.Message);
            return null;
        }
    }

    private static object? DecodeTexture(string assetName, byte[] bytes)
    {
        if (!ReadSize(bytes, out var width, out var height))
        {
            return null;
        }
        // Decoded straight into the texture's own pixels: no decoded bitmap and converted copy beside them.
        var texture = new Texture2D(width, height, Path.GetFileNameWithoutExtension(assetName));
        if (!DecodePixels(bytes, width, height, texture.Pixels))
        {
            return null;
        }
        texture.MarkChanged();
        return texture;
    }

    // The picture's size, false for bytes that are no picture or a picture claiming more pixels than any screen needs
    // (refused before its pixels are allocated).
    private static unsafe bool ReadSize(byte[] bytes, out int width, out int height)
    {
        width = height = 0;
        fixed (byte* source = bytes)
        {
            using var data = SKData.Create((IntPtr)source, bytes.Length);
            using var codec = data == null ? null : SKCodec.Create(data);
            if (codec == null || codec.Info.Width > MaxTextureSide || codec.Info.Height > MaxTextureSide || codec.Info.Width <= 0 || codec.Info.Height <= 0)
            {
                return false;
            }
            width = codec.Info.Width;
            height = codec.Info.Height;
            return true;
        }
    }

    /// <summary>
    /// Decodes a stored picture into premultiplied RGBA <paramref name="pixels"/> of the given size; false when the bytes
    /// are no picture of that size.
    /// </summary>
    internal static unsafe bool DecodePixels(byte[] bytes, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
        {
            return false;
        }
        // The codec reads the stored bytes in place (pinned for the decode) rather than from a native copy of them.
        fixed (byte* source = bytes)
        fixed (byte* target = pixels)
        {
            using var data = SKData.Create((IntPtr)source, bytes.Length);
            using var codec = data == null ? null : SKCodec.Create(data);
            if (codec == null || codec.Info.Width != width || codec.Info.Height != height)
            {
                return false;
            }
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            var result = codec.GetPixels(info, (IntPtr)target);
            return result is SKCodecResult.Success or SKCodecResult.IncompleteInput;
        }
    }
}
