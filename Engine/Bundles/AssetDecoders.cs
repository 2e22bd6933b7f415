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

    private static unsafe object? DecodeTexture(string assetName, byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        // A picture claiming more pixels than any screen needs is refused before its pixels are allocated.
        if (codec == null || codec.Info.Width > MaxTextureSide || codec.Info.Height > MaxTextureSide)
        {
            return null;
        }
        // Decoded straight into the texture's own pixels: no decoded bitmap and converted copy beside them.
        var width = codec.Info.Width;
        var height = codec.Info.Height;
        if (width <= 0 || height <= 0)
        {
            return null;
        }
        var texture = new Texture2D(width, height, Path.GetFileNameWithoutExtension(assetName));
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        SKCodecResult result;
        fixed (byte* pixels = texture.Pixels)
        {
            result = codec.GetPixels(info, (IntPtr)pixels);
        }
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
        {
            return null;
        }
        texture.MarkChanged();
        return texture;
    }
}
