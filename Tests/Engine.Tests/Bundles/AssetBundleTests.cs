/*
 * Exercises bundles from the caller's side: a bundle is written to the test's data folder, opened
 * by path, and asked for assets by name and type. Many cases open the "things" bundle of
 * BundleFixtures and repeat its names, order and values in their assertions, so a change there
 * must be matched here; the others write a small bundle of their own. Asynchronous requests need a
 * Steps call between the request and the look at its result. The unload cases check what becomes
 * of objects already read, which depends on the flag given to Unload.
 */
using Engine.Bundles;
using Engine.Graphics;
using Engine.Scenes;
using Xunit;

namespace Engine.Tests.Bundles;

public sealed class AssetBundleTests : EngineTest
{
    [Fact]
    public void WrittenBundleOpensUnderItsLowerCaseNameAndListsItsAssets()
    {
        var path = BundleFixtures.WriteThings(DataFolder);

        var bundle = AssetBundle.LoadFromFile(path);

        Assert.Equal("things", Path.GetFileName(path));
        Assert.NotNull(bundle);
        Assert.Equal("things", bundle.Name);
        Assert.False(bundle.IsStreamedSceneAssetBundle);
        // The order is that of the Add calls in WriteThings, with the sub-asset listed like any
        // other asset and the spelling of the names kept.
        Assert.Equal(
            new[] { "Assets/Data/Colours.asset", "Assets/Data/Colours_Extra.asset", "Assets/Data/Numbers.asset", "Assets/Textures/Red.png", "Assets/Sounds/Click.wav" },
            bundle.GetAllAssetNames());
        Assert.Same(bundle, Assert.Single(AssetBundle.GetAllLoadedAssetBundles()));
    }

    [Fact]
    public void DataAssetIsReadWithItsFieldsAndNamedAfterItsFile()
    {
        var bundle = AssetBundle.LoadFromFile(BundleFixtures.WriteThings(DataFolder))!;

        var colours = bundle.LoadAsset<ColoursAsset>("Assets/Data/Colours.asset");

        Assert.NotNull(colours);
        Assert.Equal(new[] { "red", "blue" }, colours.names);
        Assert.Equal(2, colours.count);
        Assert.Equal("Colours", colours.Name);
        // Names match without regard to case, and a repeated read hands back the object already
        // made, not a second copy.
        Assert.Same(colours, bundle.LoadAsset<ColoursAsset>("assets/data/colours.asset"));
    }

    [Fact]
    public void TextureDecodesFromPngAndFileAssetsReadAsRawBytes()
    {
        var bundle = AssetBundle.LoadFromFile(BundleFixtures.WriteThings(DataFolder))!;

        var texture = bundle.LoadAsset<Texture2D>("Assets/Textures/Red.png");
        var sound = bundle.LoadAsset<byte[]>("Assets/Sounds/Click.wav");

        Assert.NotNull(texture);
        Assert.Equal((4, 2), (texture.Width, texture.Height));
        // In a picture of 4 by 2, (3, 1) is the corner farthest from the origin, so swapped sides
        // or a partial decode would show here.
        Assert.Equal(Colour.FromBytes(255, 0, 0, 255), texture.GetPixel(3, 1));
        Assert.Equal(BundleFixtures.Wav, sound);
    }

    [Fact]
    public void AFileAssetOfAnUnregisteredTypeReadsAsItsBytesWhenAnyObjectIsAskedFor()
    {
        var font = new byte[] { 0, 1, 0, 0, 42 };
        var writer = new AssetBundleWriter("fonts");
        writer.AddFile("Assets/Fonts/Plain.ttf", AssetBundleFileTypes.Font, ".ttf", font);
        var bundle = AssetBundle.LoadFromFile(writer.WriteToFolder(DataFolder))!;

        // Asking for object accepts the raw bytes as the single result; asking for string, which a
        // byte array is not, gives an empty result and no exception.
        var withSubAssets = bundle.LoadAssetWithSubAssets("Assets/Fonts/Plain.ttf", typeof(object));

        Assert.Equal(font, Assert.IsType<byte[]>(Assert.Single(withSubAssets)));
        Assert.Empty(bundle.LoadAssetWithSubAssets("Assets/Fonts/Plain.ttf", typeof(string)));
    }

    [Fact]
    public void TexturePixelsArePremultipliedByAlpha()
    {
        var writer = new AssetBundleWriter("half");
        writer.AddFile("Half.png", AssetBundleFileTypes.Texture, ".png", BundleFixtures.Png(1, 1, new SkiaSharp.SKColor(255, 0, 0, 128)));
        var bundle = AssetBundle.LoadFromFile(writer.WriteToFolder(DataFolder))!;

        var texture = bundle.LoadAsset<Texture2D>("Half.png")!;

        // One pixel in RGBA order: red becomes 255 * 128 / 255 = 128, and alpha itself stays 128.
        Assert.Equal(new byte[] { 128, 0, 0, 128 }, texture.Pixels);
    }

    /// <summary>
    /// The rows cover a grey picture, one without alpha, one fully clear and one partly clear. For
    /// the last, 200, 100 and 50 at alpha 64 are expected as 50, 25 and 12; for the clear one the
    /// expected channels are all 0.
    /// </summary>
    [Theory]
    [InlineData("Grey.png", SkiaSharp.SKColorType.Gray8, 0x80, 0x80, 0x80, 255)]
    [InlineData("Opaque.png", SkiaSharp.SKColorType.Rgb888x, 0x20, 0xC0, 0x40, 255)]
    [InlineData("Clear.png", SkiaSharp.SKColorType.Rgba8888, 200, 100, 50, 0)]
    [InlineData("Straight.png", SkiaSharp.SKColorType.Rgba8888, 200, 100, 50, 64)]
    public void PicturesOfEveryKindDecodeToPremultipliedRgba(string name, SkiaSharp.SKColorType kind, int r, int g, int b, int a)
    {
        // Gray8 and Rgb888x hold no alpha and are declared opaque. The Rgba8888 rows store colours
        // not yet multiplied, so the multiplication has to happen when the asset is read.
        var alpha = a == 255 ? SkiaSharp.SKAlphaType.Opaque : SkiaSharp.SKAlphaType.Unpremul;
        using var source = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(3, 2, kind, alpha));
        source.Erase(new SkiaSharp.SKColor((byte)r, (byte)g, (byte)b, (byte)a));
        using var image = SkiaSharp.SKImage.FromBitmap(source);
        using var encoded = image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        var writer = new AssetBundleWriter("kinds");
        writer.AddFile(name, AssetBundleFileTypes.Texture, ".png", encoded.ToArray());
        var bundle = AssetBundle.LoadFromFile(writer.WriteToFolder(DataFolder))!;

        var texture = bundle.LoadAsset<Texture2D>(name)!;

        Assert.Equal((3, 2), (texture.Width, texture.Height));
        // Integer division rounds down, so 50 * 64 / 255, about 12.5, counts as 12. The range
        // checked below allows one step either way, so the test does not depend on how the decoder
        // rounds.
        var expected = new[] { r * a / 255, g * a / 255, b * a / 255, a };
        var pixel = texture.GetPixel(2, 1);
        var actual = new[] { (int)MathF.Round(pixel.R * 255f), (int)MathF.Round(pixel.G * 255f), (int)MathF.Round(pixel.B * 255f), (int)MathF.Round(pixel.A * 255f) };
        for (var i = 0; i < 4; i++)
        {
            Assert.InRange(actual[i], expected[i] - 1, expected[i] + 1);
        }
    }

    [Fact]
    public void AllAssetsOfATypeComeInBundleOrderSubAssetsIncluded()
    {
        var bundle = AssetBundle.LoadFromFile(BundleFixtures.WriteThings(DataFolder))!;

        var numbers = bundle.LoadAllAssets<NumbersAsset>();
        var everyDataAsset = bundle.LoadAllAssets<DataAsset>();

        // 1.5 comes from Colours_Extra, a sub-asset written before Numbers: sub-assets keep their
        // place in the bundle order and are not moved to the end.
        Assert.Equal(new[] { 1.5, 1.0 }, numbers.Select(n => n.values[0]));
        // The base class matches both asset classes, so the texture and the sound are the only
        // assets left out.
        Assert.Equal(new[] { "Colours", "Colours_Extra", "Numbers" }, everyDataAsset.Select(a => a.Name));
        Assert.Equal(4, Assert.Single(bundle.LoadAllAssets<Texture2D>()).Width);
    }

    [Fact]
    public void WithSubAssetsTheMainAssetComesFirst()
    {
        var bundle = AssetBundle.LoadFromFile(BundleFixtures.WriteThings(DataFolder))!;

        // With object as the type nothing is filtered out, which leaves the order as the thing
        // tested: Colours first, then its sub-asset Colours_Extra, a NumbersAsset.
        var all = bundle.LoadAssetWithSubAssets("Assets/Data/Colours.asset", typeof(object));

        Assert.Collection(all, a => Assert.IsType<ColoursAsset>(a), a => Assert.IsType<NumbersAsset>(a));
    }

    /// <summary>
    /// Colours.asset does own a NumbersAsset as a sub-asset, yet the answer is null, because
    /// LoadAsset considers only the named asset. The other rows are a texture and a name the bundle
    /// lacks; all three give null without an exception.
    /// </summary>
    [Theory]
    [InlineData("Assets/Data/Colours.asset")]
    [InlineData("Assets/Textures/Red.png")]
    [InlineData("Assets/Missing.asset")]
    public void AnAssetAskedForAsAnotherTypeOrAbsentGivesNothing(string name)
    {
        var bundle = AssetBundle.LoadFromFile(BundleFixtures.WriteThings(DataFolder))!;

        Assert.Null(bundle.LoadAsset<NumbersAsset>(name));
    }

    [Fact]
    public void UnloadWithAssetsReleasesThemAndAReopenedBundleReadsThemAfresh()
    {
        var path = BundleFixtures.WriteThings(DataFolder);
        var bundle = AssetBundle.LoadFromFile(path)!;
        var colours = bundle.LoadAsset<ColoursAsset>("Assets/Data/Colours.asset")!;
        var texture = bundle.LoadAsset<Texture2D>("Assets/Textures/Red.png")!;

        // The objects are fetched before the unload so that their state can be checked after it.
        // The same file can then be opened again, while the closed bundle object stays closed and
        // answers reads with null.
        bundle.Unload(true);
        var reopened = AssetBundle.LoadFromFile(path)!;

        Assert.False(colours.IsAlive);
        Assert.False(LoadedAssets.IsAlive(texture));
        Assert.False(bundle.IsOpen);
        Assert.Null(bundle.LoadAsset<ColoursAsset>("Assets/Data/Colours.asset"));
        // The released object must not be handed out again; the reopened bundle builds a new one.
        Assert.NotSame(colours, reopened.LoadAsset<ColoursAsset>("Assets/Data/Colours.asset"));
    }

    [Fact]
    public void UnloadWithoutAssetsKeepsWhatWasRead()
    {
        var bundle = AssetBundle.LoadFromFile(BundleFixtures.WriteThings(DataFolder))!;
        var colours = bundle.LoadAsset<ColoursAsset>("Assets/Data/Colours.asset")!;

        // With false only the bundle is closed and leaves the list of loaded bundles; objects
        // already read stay alive for their holders.
        bundle.Unload(false);

        Assert.True(colours.IsAlive);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void AsyncOpenAndReadsFinishAtTheEndOfTheNextFrame()
    {
        var path = BundleFixtures.WriteThings(DataFolder);

        var open = AssetBundle.LoadFromFileAsync(path);
        // A request is never done within the call that makes it, even for a small local file, so
        // callers cannot come to rely on an immediate result.
        Assert.False(open.IsDone);
        Steps(1);
        Assert.True(open.IsDone);
        var bundle = open.assetBundle!;
        var one = bundle.LoadAssetAsync<ColoursAsset>("Assets/Data/Colours.asset");
        var all = bundle.LoadAllAssetsAsync<NumbersAsset>();
        // Both reads are requested in the same frame, and the single step that follows completes
        // both.
        Assert.False(one.IsDone || all.IsDone);
        Steps(1);

        Assert.Equal(2, Assert.IsType<ColoursAsset>(one.asset).count);
        Assert.Equal(2, all.allAssets.Length);
    }

    [Fact]
    public void AReadWhoseDecoderOrBuilderFailsGivesNothingAndAnAsyncOneStillCompletes()
    {
        // The decoder and the builder throw unrelated exception types, so a read has to contain
        // whatever such callbacks throw. Otherwise the asynchronous requests would never be marked
        // done and their callers would wait for ever.
        AssetDecoders.Register(AssetBundleFileTypes.Audio, typeof(string), (_, _) => throw new NullReferenceException("decoder bug"));
        AssetTemplates.RegisterBuilder("Broken", () => throw new InvalidOperationException("builder bug"));
        var writer = new AssetBundleWriter("failing");
        writer.AddFile("Click.wav", AssetBundleFileTypes.Audio, ".wav", BundleFixtures.Wav);
        writer.AddTemplate("Broken.prefab", "Broken");
        var bundle = AssetBundle.LoadFromFile(writer.WriteToFolder(DataFolder))!;

        var sound = bundle.LoadAssetAsync<string>("Click.wav");
        var template = bundle.LoadAssetWithSubAssetsAsync<Engine.Objects.GameObject>("Broken.prefab");
        Steps(1);

        Assert.True(sound.IsDone && template.IsDone);
        Assert.Null(sound.asset);
        Assert.Empty(template.allAssets);
        Assert.Null(bundle.LoadAsset<string>("Click.wav"));
        // Two asynchronous reads and one direct read fail, which makes three errors. The direct
        // read of Click.wav logs again, so a failure is not remembered as a silent null.
        Assert.Equal(3, CountLog(Engine.Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// Carries no behaviour; it only gives the templates a component type that can be searched for.
    /// </summary>
    private sealed class Marker : Engine.Objects.Behaviour
    {
    }

    [Fact]
    public void TemplateAnswersForItsComponentsAndIsReleasedWithItsBundle()
    {
        AssetTemplates.RegisterBuilder("Plain", () => new Engine.Objects.GameObject("Plain"));
        // The component sits on a child and not on the root, so a read by component type has to
        // search the whole hierarchy.
        AssetTemplates.RegisterBuilder("Marked", () =>
        {
            var root = new Engine.Objects.GameObject("Marked");
            var child = new Engine.Objects.GameObject("Child");
            child.Transform.SetParent(root.Transform);
            child.AddComponent<Marker>();
            return root;
        });
        var writer = new AssetBundleWriter("templates");
        var plain = writer.AddTemplate("Assets/Prefabs/Plain.prefab", "Plain");
        // The third argument makes this template a sub-asset of Plain. Plain holds no Marker
        // itself, so one is found under its name only when sub-assets are included.
        writer.AddTemplate("Assets/Prefabs/Plain_Marked.prefab", "Marked", plain);
        writer.AddTemplate("Assets/Prefabs/Marked.prefab", "Marked");
        writer.AddTemplate("Assets/Prefabs/Unbuilt.prefab", "NoBuilder");
        var bundle = AssetBundle.LoadFromFile(writer.WriteToFolder(DataFolder))!;

        var direct = bundle.LoadAsset<Marker>("Assets/Prefabs/Marked.prefab");
        var viaSubAssets = bundle.LoadAssetWithSubAssets<Marker>("Assets/Prefabs/Plain.prefab");

        Assert.Null(bundle.LoadAsset<Marker>("Assets/Prefabs/Plain.prefab"));
        // No builder is registered under "NoBuilder", so the entry is listed in the bundle but
        // cannot be turned into an object.
        Assert.Null(bundle.LoadAsset<Marker>("Assets/Prefabs/Unbuilt.prefab"));
        Assert.Equal("Child", direct!.GameObject.Name);
        // A template is kept inactive in the hierarchy, although its builder never switches it
        // off.
        Assert.False(direct.GameObject.ActiveInHierarchy);
        Assert.Equal("Child", Assert.Single(viaSubAssets).GameObject.Name);
        // Two entries naming the same builder get an object each, whereas reading one entry twice
        // gives the same object.
        Assert.NotSame(direct, viaSubAssets[0]);
        Assert.Same(direct, bundle.LoadAsset<Marker>("Assets/Prefabs/Marked.prefab"));
        bundle.Unload(true);
        Assert.False(direct.GameObject.IsAlive);
    }

    [Fact]
    public void SceneBundleListsItsScenesAndMakesThemLoadableOnlyWhileOpen()
    {
        // A builder alone does not make the scene available: after the unload it is still
        // registered, yet Level1 is refused. Start is not in the bundle, and its availability does
        // not change with it.
        SceneManager.RegisterBuilder("Level1", _ => { });
        var bundle = AssetBundle.LoadFromFile(BundleFixtures.WriteScenes(DataFolder))!;

        Assert.True(bundle.IsStreamedSceneAssetBundle);
        Assert.Equal(new[] { "Level1" }, bundle.GetAllScenePaths());
        Assert.True(AssetBundle.IsSceneAvailable("Level1"));
        Assert.True(AssetBundle.IsSceneAvailable("Start"));

        bundle.Unload(true);

        Assert.False(AssetBundle.IsSceneAvailable("Level1"));
        Assert.True(AssetBundle.IsSceneAvailable("Start"));
    }
}
