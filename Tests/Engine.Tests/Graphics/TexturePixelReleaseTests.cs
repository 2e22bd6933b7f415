/*
 * Checks how a Texture2D gives up its pixel bytes and gets them back from its PixelSource.
 * Releasing works only while a source is set, and the next use of Pixels or GetPixel reads them
 * again. A failed read leaves blank pixels, logs an error and drops the source. The first tests
 * use CountingSource to steer and count the reads; the later ones use real bundles made by
 * WritePicture, whose textures come with a source already set.
 */
using Engine.Bundles;
using Engine.Diagnostics;
using Engine.Graphics;
using SkiaSharp;
using Xunit;

namespace Engine.Tests.Graphics;

public sealed class TexturePixelReleaseTests : EngineTest
{
    private sealed class CountingSource : ITexturePixelSource
    {
        /// <summary>
        /// The default claims success without touching the buffer, which suits tests that only need
        /// a source to be present.
        /// </summary>
        public Func<Texture2D, byte[], bool> Read { get; init; } = (_, _) => true;
        public int Reads { get; private set; }

        public bool ReadPixels(Texture2D texture, byte[] pixels)
        {
            Reads++;
            return Read(texture, pixels);
        }
    }

    private static Texture2D Filled(byte value)
    {
        var texture = new Texture2D(3, 2, "filled");
        Array.Fill(texture.Pixels, value);
        return texture;
    }

    [Fact]
    public void ATextureWithoutASourceKeepsItsPixels()
    {
        var texture = Filled(7);

        // With no source the pixels could not be restored, so the release is refused and nothing
        // is lost.
        Assert.False(texture.ReleasePixels());
        Assert.True(texture.HasPixels);
        Assert.All(texture.Pixels, b => Assert.Equal(7, b));
    }

    [Fact]
    public void ReleasedPixelsAreReadAgainFromTheSourceOnceAndTheVersionStays()
    {
        var source = new CountingSource { Read = (_, pixels) => { Array.Fill(pixels, (byte)9); return true; } };
        // Texture and source hold the same value, so the read count below, not the colour, proves
        // that the source was used.
        var texture = Filled(9);
        texture.PixelSource = source;
        var version = texture.Version;

        Assert.True(texture.ReleasePixels());
        Assert.False(texture.HasPixels);
        // This first access triggers the read. GetPixel then finds the bytes in memory, which
        // keeps Reads at 1.
        Assert.All(texture.Pixels, b => Assert.Equal(9, b));
        Assert.Equal(Colour.FromBytes(9, 9, 9, 9), texture.GetPixel(2, 1));

        Assert.True(texture.HasPixels);
        Assert.Equal(1, source.Reads);
        // Restoring the same picture is no change of content, so the version must not move.
        Assert.Equal(version, texture.Version);
    }

    /// <summary>
    /// The first source fills the buffer with 200 before refusing, so whatever a failed read has
    /// written must be cleared too. The other two fail by throwing.
    /// </summary>
    public static TheoryData<string, Func<Texture2D, byte[], bool>> FailingSources => new()
    {
        { "refuses", (_, pixels) => { Array.Fill(pixels, (byte)200); return false; } },
        { "finds the file damaged", (_, _) => throw new InvalidDataException("damaged") },
        { "finds the file gone", (_, _) => throw new FileNotFoundException("gone") },
    };

    [Theory]
    [MemberData(nameof(FailingSources))]
    public void ASourceThatFailsLeavesTheTextureTransparentAndIsNotAskedAgain(string what, Func<Texture2D, byte[], bool> read)
    {
        var source = new CountingSource { Read = read };
        var texture = Filled(50);
        texture.PixelSource = source;
        texture.ReleasePixels();

        Assert.All(texture.Pixels, b => Assert.Equal(0, b));
        Assert.Null(texture.PixelSource);
        // With the source gone the blank pixels can't be released, which is why later accesses
        // don't repeat the failed read or its message.
        Assert.False(texture.ReleasePixels());
        Assert.NotNull(texture.Pixels);
        Assert.True(source.Reads == 1, what);
        Assert.Contains(Log, e => e.Level == LogLevel.Error && e.Message.Contains("filled"));
    }

    [Fact]
    public void PixelsWrittenFromOutsideNoLongerComeFromTheSource()
    {
        var texture = Filled(1);
        texture.PixelSource = new CountingSource();
        var rgba = new byte[3 * 2 * 4];
        // At full alpha, straight and premultiplied bytes are equal, so 255 is expected back
        // unchanged.
        Array.Fill(rgba, (byte)255);

        texture.SetStraightPixels(rgba);

        // The source still describes the old picture, so keeping it would bring that back after a
        // release.
        Assert.Null(texture.PixelSource);
        Assert.False(texture.ReleasePixels());
        Assert.All(texture.Pixels, b => Assert.Equal(255, b));
    }

    [Fact]
    public void PixelsForOverwriteComeBackBlankWithoutReadingTheSource()
    {
        var source = new CountingSource();
        var texture = Filled(4);
        texture.PixelSource = source;
        texture.ReleasePixels();

        var pixels = texture.GetPixelsForOverwrite();

        // Three by two pixels of four bytes make 24.
        Assert.Equal(3 * 2 * 4, pixels.Length);
        Assert.All(pixels, b => Assert.Equal(0, b));
        // The caller gets the texture's own array, so what it writes there is what the texture
        // holds.
        Assert.Same(pixels, texture.Pixels);
        Assert.Equal(0, source.Reads);
    }

    [Fact]
    public void APictureAskedForAsAnyObjectIsTheSameTextureAndCanDropItsPixels()
    {
        var bundle = AssetBundle.LoadFromFile(WritePicture(DataFolder, "pictures"))!;

        // Asking for plain object must not yield a second copy or another type; the same instance
        // is expected from the typed load below.
        var any = Assert.IsType<Texture2D>(Assert.Single(bundle.LoadAssetWithSubAssets("Assets/Textures/Patch.png", typeof(object))));

        Assert.Same(any, bundle.LoadAsset<Texture2D>("Assets/Textures/Patch.png"));
        Assert.True(any.ReleasePixels());
        Assert.Equal(Colour.FromBytes(0, 128, 255, 255), any.GetPixel(1, 1));
    }

    [Fact]
    public void ABundlePictureIsReadAgainFromItsBundleWhileOpenAndFromItsFileOnceUnloaded()
    {
        var path = WritePicture(DataFolder, "pictures");
        var bundle = AssetBundle.LoadFromFile(path)!;
        var texture = bundle.LoadAsset<Texture2D>("Assets/Textures/Patch.png")!;
        // Cloned so that the expected bytes stay independent of the texture's own array.
        var original = (byte[])texture.Pixels.Clone();

        Assert.True(texture.ReleasePixels());
        Assert.Equal(original, texture.Pixels);

        // Passing false closes the bundle but leaves the loaded texture usable, so the next read
        // has to go back to the file.
        bundle.Unload(false);
        Assert.True(texture.ReleasePixels());
        Assert.Equal(original, texture.Pixels);
        Assert.Equal(Colour.FromBytes(0, 128, 255, 255), texture.GetPixel(0, 0));
        Assert.Equal(0, CountLog(LogLevel.Error));
    }

    [Theory]
    [InlineData("removed")]
    [InlineData("truncated")]
    [InlineData("replaced by a smaller picture")]
    public void APictureWhoseBundleFileWentBadIsDrawnTransparentWithAClearMessage(string damage)
    {
        var path = WritePicture(DataFolder, "pictures");
        var bundle = AssetBundle.LoadFromFile(path)!;
        var texture = bundle.LoadAsset<Texture2D>("Assets/Textures/Patch.png")!;
        bundle.Unload(false);
        // The pixels must be gone before the file is damaged, or the access below would never read
        // it.
        texture.ReleasePixels();

        switch (damage)
        {
            case "removed":
                File.Delete(path);
                break;
            case "truncated":
                var bytes = File.ReadAllBytes(path);
                // A zip keeps its directory at the end, so cutting off the second half loses it.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            default:
                // The new bundle is valid, but its picture is 2 by 3 instead of 5 by 3: 24 bytes
                // where the texture needs 60.
                WritePicture(DataFolder, "pictures", 2);
                break;
        }

        Assert.All(texture.Pixels, b => Assert.Equal(0, b));
        Assert.Null(texture.PixelSource);
        Assert.Contains(Log, e => e.Level == LogLevel.Error && e.Message.Contains("texture Patch ("));
    }

    private static string WritePicture(string folder, string name, int size = 5)
    {
        var writer = new AssetBundleWriter(name);
        using var bitmap = new SKBitmap(size, 3);
        bitmap.Erase(new SKColor(0, 128, 255));
        // The last corner is half-transparent red, so the picture also has a pixel with partial
        // alpha. At the default size it is (4, 2), clear of the pixels that the tests compare by
        // colour.
        bitmap.SetPixel(size - 1, 2, new SKColor(255, 0, 0, 128));
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        writer.AddFile("Assets/Textures/Patch.png", AssetBundleFileTypes.Texture, ".png", data.ToArray());
        return writer.WriteToFolder(folder);
    }
}
