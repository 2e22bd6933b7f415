/*
 * Checks reading one asset of a bundle file as a stream through AssetBundle.OpenFileAsset, and
 * loading a font from such a stream. WriteFontBundle makes a valid two-asset bundle with the real
 * writer, while WriteArchive builds zip files by hand so that the index and the entries can
 * disagree. The remaining tests use allocation counts to show that an entry is not unpacked into
 * managed memory before it is needed. Bundles are written to the test's own data folder, which the
 * base class removes.
 */
using System.IO.Compression;
using System.Text;
using Engine.Bundles;
using Engine.Tests.Text;
using Engine.Text;
using Talvik;
using Xunit;

namespace Engine.Tests.Bundles;

/// <summary>A file asset read straight from its bundle file: one entry unpacked, its size known before reading.</summary>
public sealed class FileAssetStreamTests : EngineTest
{
    /// <summary>
    /// Read once and shared by the tests in this class, so none of them may write into the array.
    /// </summary>
    private static readonly byte[] Payload = File.ReadAllBytes(TestFonts.PathOf(GameFonts.Latin));

    private string WriteFontBundle(byte[] bytes)
    {
        var writer = new AssetBundleWriter("fonts");
        writer.AddFile("Assets/Fonts/Body.ttf", AssetBundleFileTypes.Font, ".ttf", bytes);
        writer.AddFile("Assets/Textures/Red.png", AssetBundleFileTypes.Texture, ".png", BundleFixtures.Png(2, 2, SkiaSharp.SKColors.Red));
        return writer.WriteToFolder(DataFolder);
    }

    [Theory]
    [InlineData("Assets/Fonts/Body.ttf")]
    [InlineData("assets/fonts/BODY.TTF")]
    public void TheAssetReadsWholeWithItsSizeKnownFirst(string name)
    {
        var path = WriteFontBundle(Payload);

        using var stream = AssetBundle.OpenFileAsset(path, name)!;
        Assert.Equal(Payload.Length, stream.Length);
        // The ten spare bytes let a stream that yields more than its Length show up in the total.
        // Without throwOnEndOfStream, a short stream gives a smaller count instead of an
        // exception.
        var read = new byte[Payload.Length + 10];
        var total = stream.ReadAtLeast(read, read.Length, throwOnEndOfStream: false);

        Assert.Equal(Payload.Length, total);
        Assert.Equal(Payload, read.AsSpan(0, total).ToArray());
        Assert.Equal(0, stream.Read(read, 0, 1));
    }

    [Fact]
    public void AnAssetTheBundleLacksIsNoneAndTheFileIsLeftClosed()
    {
        var path = WriteFontBundle(Payload);

        Assert.Null(AssetBundle.OpenFileAsset(path, "Assets/Fonts/Other.ttf"));
        // On Windows a handle left open without delete sharing makes this throw, so a missing
        // asset must not keep the file open.
        File.Delete(path);
        Assert.False(File.Exists(path));
    }

    public static TheoryData<string> Damaged => new() { "random bytes", "zip without index", "foreign format", "index names a missing entry", "entry claims too much" };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedBundleFileIsRefused(string kind)
    {
        var path = Path.Combine(DataFolder, "fonts");
        const string asset = "{\"name\":\"F\",\"type\":\"Font\",\"entry\":\"f.ttf\",\"subAssets\":[]}";
        // Each case damages one thing only, so that a refusal can be traced to that one check.
        switch (kind)
        {
            case "random bytes":
                File.WriteAllBytes(path, new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 });
                break;
            case "zip without index":
                // A null index leaves the index entry out, though the zip itself is well formed.
                WriteArchive(path, null, ("f.ttf", Payload));
                break;
            case "foreign format":
                WriteArchive(path, "{\"format\":\"other\",\"version\":1,\"name\":\"fonts\",\"scenes\":[],\"assets\":[" + asset + "]}", ("f.ttf", Payload));
                break;
            case "index names a missing entry":
                // The index lists f.ttf, but no entry of that name is written.
                WriteArchive(path, "{\"format\":\"talvik-assetbundle\",\"version\":1,\"name\":\"fonts\",\"scenes\":[],\"assets\":[" + asset + "]}");
                break;
            case "entry claims too much":
                // The entry is one byte over the limit. Its zeros compress to very little, so the
                // file on disk stays small while its unpacked size is too large.
                WriteArchive(path, "{\"format\":\"talvik-assetbundle\",\"version\":1,\"name\":\"fonts\",\"scenes\":[],\"assets\":[" + asset + "]}",
                    ("f.ttf", new byte[AssetBundleIndex.MaxEntrySize + 1]));
                break;
        }

        // Dispose runs only if the open wrongly succeeds, so a failing test does not hold the
        // file.
        Assert.Throws<InvalidDataException>(() => AssetBundle.OpenFileAsset(path, "F")?.Dispose());
    }

    [Fact]
    public void AFontReadFromItsBundleIsNotCopiedThroughManagedMemory()
    {
        var fontBytes = Payload;
        var path = WriteFontBundle(fontBytes);
        using var font = new FontSource("Body", () => AssetBundle.OpenFileAsset(path, "Assets/Fonts/Body.ttf")!, TextScript.Latin);

        // The counter covers managed memory allocated by this thread only, so native buffers are
        // not seen and the load has to run on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(font.EnsureLoaded(), font.LoadError);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(font.HasGlyph('Q'));
        // The file is hundreds of kilobytes; opening the archive and its index costs a few.
        Assert.True(allocated < fontBytes.Length / 8, "loading the font allocated " + allocated + " bytes for a file of " + fontBytes.Length);
    }

    [Fact]
    public void AnOpenBundleUnpacksAnEntryOnlyWhenItIsRead()
    {
        var path = WriteFontBundle(Payload);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var bundle = AssetBundle.LoadFromFile(path)!;
        // Taken before the first LoadAsset. Unpacking the font into an array while opening would
        // alone add Payload.Length bytes, four times the bound below.
        var opening = GC.GetAllocatedBytesForCurrentThread() - before;
        try
        {
            Assert.True(opening < Payload.Length / 4, "opening the bundle allocated " + opening + " bytes for an entry of " + Payload.Length);
            Assert.Equal(Payload, bundle.LoadAsset<byte[]>("Assets/Fonts/Body.ttf"));
            Assert.Equal(2, bundle.LoadAsset<Engine.Graphics.Texture2D>("Assets/Textures/Red.png")!.Width);
        }
        finally
        {
            bundle.Unload(true);
        }
        // Once unloaded, the bundle answers null instead of throwing, even for an asset it gave
        // out before.
        Assert.Null(bundle.LoadAsset<byte[]>("Assets/Fonts/Body.ttf"));
    }

    [Fact]
    public void AFontStreamEndingBeforeItsClaimedSizeIsAnUnreadableFont()
    {
        var fontBytes = Payload;
        using var font = new FontSource("Short", () => new ShortStream(fontBytes), TextScript.Latin);

        Assert.False(font.EnsureLoaded());
        Assert.Contains("could not be read", font.LoadError);
    }

    // A stream claiming (seekable) the whole file but ending halfway.
    private sealed class ShortStream : MemoryStream
    {
        private readonly long claimed;

        /// <summary>
        /// The base stream gets only the first half of the bytes while Length reports them all: for
        /// 1000 bytes, Length says 1000 and reading ends after 500.
        /// </summary>
        public ShortStream(byte[] bytes)
            : base(bytes, 0, bytes.Length / 2, writable: false) => claimed = bytes.Length;

        public override long Length => claimed;
    }

    private static void WriteArchive(string path, string? index, params (string Name, byte[] Bytes)[] entries)
    {
        using var file = File.Create(path);
        // Declared after the file, so it is disposed first. The zip directory is written at that
        // moment and needs the file still open.
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        if (index != null)
        {
            using var s = zip.CreateEntry(AssetBundleIndex.EntryName).Open();
            s.Write(Encoding.UTF8.GetBytes(index));
        }
        foreach (var (name, bytes) in entries)
        {
            // In create mode a zip archive allows one open entry at a time, so each stream must
            // close before the next entry is created.
            using var s = zip.CreateEntry(name).Open();
            s.Write(bytes);
        }
    }
}
