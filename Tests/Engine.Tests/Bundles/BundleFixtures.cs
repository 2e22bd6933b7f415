/*
 * Supplies the asset classes and ready-made bundles that the bundle tests share. WriteThings and
 * WriteScenes fill an AssetBundleWriter and return the path of the written file, while Png and Wav
 * give real encoded content for file assets. Tests assert the exact names, order and values
 * written here.
 */
using Engine.Bundles;
using SkiaSharp;

namespace Engine.Tests.Bundles;

/// <summary>
/// The tag is stored as "$type" in the data, and tests spell it out in handwritten JSON, so it must
/// not change alone.
/// </summary>
[DataAssetType("Test.Colours")]
public sealed class ColoursAsset : DataAsset
{
    public List<string> names = new();
    public int count;

    /// <summary>The thread that made the object (not stored): tells a worker's read from the main thread's.</summary>
    public int MadeOnThread { get; } = Environment.CurrentManagedThreadId;
}

[DataAssetType("Test.Numbers")]
public sealed class NumbersAsset : DataAsset
{
    public double[] values = Array.Empty<double>();
}

/// <summary>Small bundle files written into a test folder.</summary>
internal static class BundleFixtures
{
    public static byte[] Png(int width, int height, SKColor colour)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(colour);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static readonly byte[] Wav = BuildWav();

    /// <summary>
    /// Builds the smallest useful sound: a 44-byte header for 8000 Hz, 16-bit mono PCM and two
    /// silent samples.
    /// </summary>
    private static byte[] BuildWav()
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        // The size of all that follows this field: 36 bytes of header and 4 of samples.
        writer.Write(36 + 4);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(8000);
        // Bytes per second: 8000 samples of 2 bytes.
        writer.Write(16000);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(4);
        writer.Write(0);
        return stream.ToArray();
    }

    /// <summary>A bundle "things" with two data assets (one with a sub-asset), a texture and a sound.</summary>
    public static string WriteThings(string folder)
    {
        // The capital is deliberate input: the file and the bundle come out as "things".
        var writer = new AssetBundleWriter("Things");
        var colours = writer.AddDataAsset("Assets/Data/Colours.asset", new ColoursAsset { names = { "red", "blue" }, count = 2 });
        // Passing colours makes this a sub-asset of Colours.asset.
        writer.AddDataAsset("Assets/Data/Colours_Extra.asset", new NumbersAsset { values = new[] { 1.5 } }, colours);
        writer.AddDataAsset("Assets/Data/Numbers.asset", new NumbersAsset { values = new[] { 1.0, 2.0, 3.0 } });
        writer.AddFile("Assets/Textures/Red.png", AssetBundleFileTypes.Texture, ".png", Png(4, 2, SKColors.Red));
        writer.AddFile("Assets/Sounds/Click.wav", AssetBundleFileTypes.Audio, ".wav", Wav);
        return writer.WriteToFolder(folder);
    }

    /// <summary>A scene bundle "levels" listing the scene "Level1".</summary>
    public static string WriteScenes(string folder)
    {
        var writer = new AssetBundleWriter("levels");
        writer.AddScene("Level1");
        return writer.WriteToFolder(folder);
    }
}
