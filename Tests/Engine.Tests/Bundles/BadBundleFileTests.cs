/*
 * Feeds bundles that are damaged at different depths to the reader and checks that each gives null
 * or an empty result, with an error logged where that is asserted, and not an exception. Damage to
 * the archive or its index must stop the bundle from opening; damage to one asset must leave the
 * bundle open and fail only the read of that asset. AssetBundleWriter refuses some bad content, so
 * WriteArchive builds such archives from raw index text and entry bytes, and ClaimUnpackedSize
 * then falsifies their headers. Archives are written under fixed names in DataFolder, once per
 * test.
 */
using System.IO.Compression;
using System.Text;
using Engine.Bundles;
using Engine.Diagnostics;
using Xunit;

namespace Engine.Tests.Bundles;

public sealed class BadBundleFileTests : EngineTest
{
    /// <summary>
    /// Each string selects a case in WriteBroken and must match it exactly. A string without a case
    /// would write no file, behave like "missing" and still pass, unless it contains "claim".
    /// </summary>
    public static TheoryData<string> BrokenFiles => new()
    {
        "missing", "empty", "truncated", "random bytes", "zip without index", "foreign format", "newer version",
        "index names a missing entry", "damaged index", "scene without a name", "entry claims more than an entry may hold",
        "entries together claim more than a bundle may hold",
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileOpensAsNothingWithALogLineAtOnceAndAsynchronously(string kind)
    {
        var path = WriteBroken(kind);

        var atOnce = AssetBundle.LoadFromFile(path);
        // The direct open has already failed on the same file; the request must fail in the same
        // way and still report itself done, with a null bundle.
        var request = AssetBundle.LoadFromFileAsync(path);
        Steps(1);

        Assert.Null(atOnce);
        Assert.True(request.IsDone);
        Assert.Null(request.assetBundle);
        // One error for each of the two opens.
        Assert.Equal(2, CountLog(LogLevel.Error));
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        // Matches the two kinds about claimed sizes, whose names both contain the word. Renaming a
        // kind could silently drop this check.
        if (kind.Contains("claim", StringComparison.Ordinal))
        {
            // Refused on the sizes claimed, before anything is unpacked.
            Assert.All(Log, entry => Assert.Contains("more than a bundle may hold", entry.Message));
        }
    }

    /// <summary>
    /// The payloads fail for different reasons: an unknown or absent type tag, text or an array
    /// where a number or an object belongs, JSON cut short, no JSON at all, an explicit null for a
    /// list or for the whole asset, and 1e40, which is far beyond what an int can hold.
    /// </summary>
    public static TheoryData<string> BrokenDataAssets => new()
    {
        "{\"$type\":\"Test.NoSuchType\",\"asset\":{}}",
        "{\"asset\":{\"count\":1}}",
        "{\"$type\":\"Test.Colours\",\"asset\":{\"count\":\"many\"}}",
        "{\"$type\":\"Test.Colours\",\"asset\":[1,2]}",
        "{\"$type\":\"Test.Colours\",\"asset\":{\"count\":1",
        "not json",
        "{\"$type\":\"Test.Colours\",\"asset\":{\"names\":null}}",
        "{\"$type\":\"Test.Colours\",\"asset\":{\"count\":1e40}}",
        "{\"$type\":\"Test.Colours\",\"asset\":null}",
    };

    [Theory]
    [MemberData(nameof(BrokenDataAssets))]
    public void DamagedOrUnknownDataAssetReadsAsNothing(string json)
    {
        // The index is sound, so the bundle opens; the damage surfaces only when the asset is
        // read, by name or together with all others of its type.
        var bundle = OpenDataBundle(json);

        Assert.Null(bundle.LoadAsset<ColoursAsset>("A"));
        Assert.Empty(bundle.LoadAllAssets<ColoursAsset>());
    }

    [Fact]
    public void MissingFieldsOfADataAssetKeepTheirDefaults()
    {
        // Leaving names out keeps the empty list set by the field initialiser. An explicit null
        // for the same field is refused, as a row of BrokenDataAssets shows.
        var bundle = OpenDataBundle("{\"$type\":\"Test.Colours\",\"asset\":{\"count\":3}}");

        var colours = bundle.LoadAsset<ColoursAsset>("A");

        Assert.Equal(3, colours!.count);
        Assert.Empty(colours.names);
    }

    /// <summary>
    /// These are well-formed JSON that breaks a rule of the manifest: the bundle list and its
    /// entries may not be null, a bundle needs a name, and neither a null dependency nor an empty
    /// scene name is accepted. Without such checks, the null would surface later, in whoever walks
    /// the manifest.
    /// </summary>
    public static TheoryData<string> DamagedManifests => new()
    {
        "{\"bundles\":null}",
        "{\"bundles\":[null]}",
        "{\"bundles\":[{\"dependencies\":[\"b\"]}]}",
        "{\"bundles\":[{\"name\":\"a\",\"dependencies\":[null]}]}",
        "{\"bundles\":[{\"name\":\"a\",\"scenes\":[\"\"]}]}",
    };

    [Theory]
    [MemberData(nameof(DamagedManifests))]
    public void DamagedManifestReadsAsNothing(string fields)
    {
        var path = Path.Combine(DataFolder, "assetbundles");
        WriteArchive(path, "{\"format\":\"talvik-assetbundle\",\"version\":1,\"name\":\"assetbundles\",\"scenes\":[],\"assets\":[{\"name\":\"AssetBundleManifest\",\"type\":\"AssetBundleManifest\",\"entry\":\"m.json\",\"subAssets\":[]}]}",
            ("m.json", Encoding.UTF8.GetBytes("{\"$type\":\"AssetBundleManifest\",\"asset\":" + fields + "}")));
        var bundle = AssetBundle.LoadFromFile(path)!;

        Assert.Null(bundle.LoadAsset<AssetBundleManifest>("AssetBundleManifest"));
        // Opening succeeds, so the single error comes from the read of the manifest.
        Assert.Equal(1, CountLog(LogLevel.Error));
    }

    /// <summary>
    /// An absent dependency list is allowed, unlike a null inside one, and reads as empty, so
    /// callers can enumerate it without a null check.
    /// </summary>
    [Fact]
    public void ManifestWithoutDependencyListsReadsAsBundlesWithoutDependencies()
    {
        var path = Path.Combine(DataFolder, "assetbundles");
        WriteArchive(path, "{\"format\":\"talvik-assetbundle\",\"version\":1,\"name\":\"assetbundles\",\"scenes\":[],\"assets\":[{\"name\":\"AssetBundleManifest\",\"type\":\"AssetBundleManifest\",\"entry\":\"m.json\",\"subAssets\":[]}]}",
            ("m.json", "{\"$type\":\"AssetBundleManifest\",\"asset\":{\"bundles\":[{\"name\":\"a\"}]}}"u8.ToArray()));

        var manifest = AssetBundle.LoadFromFile(path)!.LoadAsset<AssetBundleManifest>("AssetBundleManifest")!;

        Assert.Empty(manifest.GetDirectDependencies("a"));
        Assert.Equal(new[] { "a" }, manifest.GetAllAssetBundles());
    }

    [Fact]
    public void PictureLargerThanTheTextureCapReadsAsNothing()
    {
        var writer = new AssetBundleWriter("pictures");
        // The limit is inclusive: one pixel over gives null, exactly at it loads. A height of 1
        // keeps both pictures small.
        writer.AddFile("Wide.png", AssetBundleFileTypes.Texture, ".png", BundleFixtures.Png(AssetDecoders.MaxTextureSide + 1, 1, SkiaSharp.SKColors.Blue));
        writer.AddFile("Edge.png", AssetBundleFileTypes.Texture, ".png", BundleFixtures.Png(AssetDecoders.MaxTextureSide, 1, SkiaSharp.SKColors.Blue));
        var bundle = AssetBundle.LoadFromFile(writer.WriteToFolder(DataFolder))!;

        Assert.Null(bundle.LoadAsset<Engine.Graphics.Texture2D>("Wide.png"));
        Assert.Equal(AssetDecoders.MaxTextureSide, bundle.LoadAsset<Engine.Graphics.Texture2D>("Edge.png")!.Width);
    }

    [Fact]
    public void DataAssetTaggedAsAnotherClassIsNotReadAsTheClassAskedFor()
    {
        var path = Path.Combine(DataFolder, "data");
        var numbers = DataAssetSerialiser.Serialise(new NumbersAsset { values = new[] { 4.0 } });
        // The index calls the asset Test.Colours while the payload is a serialised NumbersAsset.
        // As the two disagree, neither class is given, whichever one the caller asks for.
        WriteArchive(path, "{\"format\":\"talvik-assetbundle\",\"version\":1,\"name\":\"data\",\"scenes\":[],\"assets\":[{\"name\":\"A\",\"type\":\"Test.Colours\",\"entry\":\"a.json\",\"subAssets\":[]}]}",
            ("a.json", numbers));
        var bundle = AssetBundle.LoadFromFile(path)!;

        Assert.Null(bundle.LoadAsset<ColoursAsset>("A"));
        Assert.Null(bundle.LoadAsset<NumbersAsset>("A"));
    }

    [Fact]
    public void CorruptPictureReadsAsNothing()
    {
        var path = Path.Combine(DataFolder, "pictures");
        var png = BundleFixtures.Png(2, 2, SkiaSharp.SKColors.Blue);
        // Twenty bytes cover the PNG signature (8), the length and type of the first chunk (8) and
        // the width (4), so the header breaks off before the height. The file still starts like a
        // picture but cannot be decoded.
        WriteArchive(path, "{\"format\":\"talvik-assetbundle\",\"version\":1,\"name\":\"pictures\",\"scenes\":[],\"assets\":[{\"name\":\"P\",\"type\":\"Texture2D\",\"entry\":\"p.png\",\"subAssets\":[]}]}",
            ("p.png", png.AsSpan(0, 20).ToArray()));
        var bundle = AssetBundle.LoadFromFile(path)!;

        Assert.Null(bundle.LoadAsset<Engine.Graphics.Texture2D>("P"));
    }

    [Fact]
    public void WriterRefusesAFileThatIsNotWhatItsTypeSays()
    {
        var writer = new AssetBundleWriter("x");

        // The content is checked when it is added, not when the bundle is written: WAV bytes do
        // not pass as a PNG, nor sixteen zero bytes as an MP3.
        Assert.Throws<ArgumentException>(() => writer.AddFile("a.png", AssetBundleFileTypes.Texture, ".png", BundleFixtures.Wav));
        Assert.Throws<ArgumentException>(() => writer.AddFile("a.mp3", AssetBundleFileTypes.Audio, ".mp3", new byte[16]));
    }

    /// <summary>
    /// Returns the path to open, which for "missing" names a file that was never made. The
    /// index-based cases differ from a valid index in one respect, so a failure points at the check
    /// concerned.
    /// </summary>
    private string WriteBroken(string kind)
    {
        var path = Path.Combine(DataFolder, "broken");
        switch (kind)
        {
            case "missing":
                break;
            case "empty":
                File.WriteAllBytes(path, Array.Empty<byte>());
                break;
            case "truncated":
                // A zip keeps its central directory at the end, so the first half of a good bundle
                // has lost it.
                var good = File.ReadAllBytes(BundleFixtures.WriteThings(DataFolder));
                File.WriteAllBytes(path, good.AsSpan(0, good.Length / 2).ToArray());
                break;
            case "random bytes":
                var bytes = new byte[512];
                // The fixed seed gives the same bytes on every run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "zip without index":
                WriteArchive(path, null, ("readme.txt", "hello"u8.ToArray()));
                break;
            case "foreign format":
                WriteArchive(path, "{\"format\":\"someone-elses\",\"version\":1,\"name\":\"broken\",\"scenes\":[],\"assets\":[]}");
                break;
            case "newer version":
                WriteArchive(path, "{\"format\":\"talvik-assetbundle\",\"version\":2,\"name\":\"broken\",\"scenes\":[],\"assets\":[]}");
                break;
            case "index names a missing entry":
                // The missing entry has to be noticed while opening, not when A is first read,
                // since the test expects no bundle at all.
                WriteArchive(path, "{\"format\":\"talvik-assetbundle\",\"version\":1,\"name\":\"broken\",\"scenes\":[],\"assets\":[{\"name\":\"A\",\"type\":\"Test.Colours\",\"entry\":\"gone.json\",\"subAssets\":[]}]}");
                break;
            case "damaged index":
                WriteArchive(path, "{\"format\":\"talvik-assetbundle\",\"version\":");
                break;
            case "scene without a name":
                WriteArchive(path, "{\"format\":\"talvik-assetbundle\",\"version\":1,\"name\":\"broken\",\"scenes\":[\"Level1\",null],\"assets\":[]}");
                break;
            case "entry claims more than an entry may hold":
                WriteArchive(path, "{\"format\":\"talvik-assetbundle\",\"version\":1,\"name\":\"broken\",\"scenes\":[],\"assets\":[]}", ("bomb.bin", new byte[1024]));
                // The entry really holds 1024 bytes; only its headers claim 4,294,967,295, so the
                // refusal must rest on the claim.
                ClaimUnpackedSize(path, "bomb.bin", uint.MaxValue);
                break;
            case "entries together claim more than a bundle may hold":
                // Five entries each claim exactly the limit for one entry, which is acceptable
                // alone, so it is their sum that has to be refused.
                var parts = Enumerable.Range(0, 5).Select(i => ("part" + i + ".bin", new byte[1024])).ToArray();
                WriteArchive(path, "{\"format\":\"talvik-assetbundle\",\"version\":1,\"name\":\"broken\",\"scenes\":[],\"assets\":[]}", parts);
                foreach (var (name, _) in parts)
                {
                    ClaimUnpackedSize(path, name, (uint)AssetBundleIndex.MaxEntrySize);
                }
                break;
        }
        return path;
    }

    /// <summary>
    /// Only the payload varies: the index lists one asset, A, of type Test.Colours. The bundle is
    /// expected to open, so the caller gets a non-null result whatever the JSON holds.
    /// </summary>
    private AssetBundle OpenDataBundle(string json)
    {
        var path = Path.Combine(DataFolder, "data");
        WriteArchive(path, "{\"format\":\"talvik-assetbundle\",\"version\":1,\"name\":\"data\",\"scenes\":[],\"assets\":[{\"name\":\"A\",\"type\":\"Test.Colours\",\"entry\":\"a.json\",\"subAssets\":[]}]}",
            ("a.json", Encoding.UTF8.GetBytes(json)));
        return AssetBundle.LoadFromFile(path)!;
    }

    // Rewrites the unpacked size an archive claims for an entry (local header and central directory), as a zip bomb would.
    private static void ClaimUnpackedSize(string path, string entryName, uint size)
    {
        var bytes = File.ReadAllBytes(path);
        var name = Encoding.UTF8.GetBytes(entryName);
        // Tries every byte offset, as headers have no fixed place. 46 is the length of the fixed
        // part of a central directory header, the longer of the two kinds, so the fixed fields
        // read below stay inside the array.
        for (var i = 0; i + 46 <= bytes.Length; i++)
        {
            var signature = BitConverter.ToUInt32(bytes, i);
            // Offsets from the start of the header to the unpacked size, the name length and the
            // name: first for a local header, then for a central directory header. -1 marks an
            // offset where no header starts.
            var (sizeAt, nameLengthAt, nameAt) = signature switch
            {
                0x04034b50 => (22, 26, 30),
                0x02014b50 => (24, 28, 46),
                _ => (-1, 0, 0),
            };
            // The name is compared as well, so other entries keep their true sizes. For "bomb.bin"
            // the length must be 8 and the eight bytes must match.
            if (sizeAt >= 0 && BitConverter.ToUInt16(bytes, i + nameLengthAt) == name.Length && bytes.AsSpan(i + nameAt, name.Length).SequenceEqual(name))
            {
                BitConverter.GetBytes(size).CopyTo(bytes, i + sizeAt);
            }
        }
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// The index text is written unchecked, which is what lets callers store a damaged one; null
    /// leaves the index out altogether.
    /// </summary>
    private static void WriteArchive(string path, string? index, params (string name, byte[] bytes)[] entries)
    {
        // Create mode throws if the file already exists, so a path can be written only once per
        // folder. The archive is complete only when disposed at the end of the method, and
        // ClaimUnpackedSize must run after that.
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        if (index != null)
        {
            // The block closes this stream before the next entry is created; in Create mode a zip
            // can have just one entry open at a time.
            using var stream = zip.CreateEntry(AssetBundleIndex.EntryName).Open();
            stream.Write(Encoding.UTF8.GetBytes(index));
        }
        foreach (var (name, bytes) in entries)
        {
            using var stream = zip.CreateEntry(name).Open();
            stream.Write(bytes);
        }
    }
}
