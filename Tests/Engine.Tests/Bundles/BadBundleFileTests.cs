using System.IO.Compression;
using System.Text;
using Engine.Bundles;
using Engine.Diagnostics;
using Xunit;

namespace Engine.Tests.Bundles;

public sealed class BadBundleFileTests : EngineTest
{
    public static TheoryData<string> BrokenFiles => new()
    {
        "missing", "empty", "truncated", "random bytes", "zip without index", "foreign format", "newer version",
        "index names a missing entry", "damaged index",
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileOpensAsNothingWithALogLineAtOnceAndAsynchronously(string kind)
    {
        var path = WriteBroken(kind);

        var atOnce = AssetBundle.LoadFromFile(path);
        var request = AssetBundle.LoadFromFileAsync(path);
        Steps(1);

        Assert.Null(atOnce);
        Assert.True(request.IsDone);
        Assert.Null(request.assetBundle);
        Assert.Equal(2, CountLog(LogLevel.Error));
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    public static TheoryData<string> BrokenDataAssets => new()
    {
        "{\"$type\":\"Test.NoSuchType\",\"asset\":{}}",
        "{\"asset\":{\"count\":1}}",
        "{\"$type\":\"Test.Colours\",\"asset\":{\"count\":\"many\"}}",
        "{\"$type\":\"Test.Colours\",\"asset\":[1,2]}",
        "{\"$type\":\"Test.Colours\",\"asset\":{\"count\":1",
        "not json",
    };

    [Theory]
    [MemberData(nameof(BrokenDataAssets))]
    public void DamagedOrUnknownDataAssetReadsAsNothing(string json)
    {
        var path = Path.Combine(DataFolder, "data");
        WriteArchive(path, "{\"format\":\"talvik-assetbundle\",\"version\":1,\"name\":\"data\",\"scenes\":[],\"assets\":[{\"name\":\"A\",\"type\":\"Test.Colours\",\"entry\":\"a.json\",\"subAssets\":[]}]}",
            ("a.json", Encoding.UTF8.GetBytes(json)));
        var bundle = AssetBundle.LoadFromFile(path)!;

        Assert.Null(bundle.LoadAsset<ColoursAsset>("A"));
        Assert.Empty(bundle.LoadAllAssets<ColoursAsset>());
    }

    [Fact]
    public void DataAssetTaggedAsAnotherClassIsNotReadAsTheClassAskedFor()
    {
        var path = Path.Combine(DataFolder, "data");
        var numbers = DataAssetSerialiser.Serialise(new NumbersAsset { values = new[] { 4.0 } });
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
        WriteArchive(path, "{\"format\":\"talvik-assetbundle\",\"version\":1,\"name\":\"pictures\",\"scenes\":[],\"assets\":[{\"name\":\"P\",\"type\":\"Texture2D\",\"entry\":\"p.png\",\"subAssets\":[]}]}",
            ("p.png", png.AsSpan(0, 20).ToArray()));
        var bundle = AssetBundle.LoadFromFile(path)!;

        Assert.Null(bundle.LoadAsset<Engine.Graphics.Texture2D>("P"));
    }

    [Fact]
    public void WriterRefusesAFileThatIsNotWhatItsTypeSays()
    {
        var writer = new AssetBundleWriter("x");

        Assert.Throws<ArgumentException>(() => writer.AddFile("a.png", AssetBundleFileTypes.Texture, ".png", BundleFixtures.Wav));
        Assert.Throws<ArgumentException>(() => writer.AddFile("a.mp3", AssetBundleFileTypes.Audio, ".mp3", new byte[16]));
    }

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
                var good = File.ReadAllBytes(BundleFixtures.WriteThings(DataFolder));
                File.WriteAllBytes(path, good.AsSpan(0, good.Length / 2).ToArray());
                break;
            case "random bytes":
                var bytes = new byte[512];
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
                WriteArchive(path, "{\"format\":\"talvik-assetbundle\",\"version\":1,\"name\":\"broken\",\"scenes\":[],\"assets\":[{\"name\":\"A\",\"type\":\"Test.Colours\",\"entry\":\"gone.json\",\"subAssets\":[]}]}");
                break;
            case "damaged index":
                WriteArchive(path, "{\"format\":\"talvik-assetbundle\",\"version\":");
                break;
        }
        return path;
    }

    private static void WriteArchive(string path, string? index, params (string name, byte[] bytes)[] entries)
    {
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        if (index != null)
        {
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
