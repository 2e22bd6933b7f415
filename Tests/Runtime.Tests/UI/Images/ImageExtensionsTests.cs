/*
 * Checks the Image extensions that load a bundled texture and show it as a sprite, at once or over
 * later frames. The constructor writes a real bundle folder to disk and creates an inactive, empty
 * Image, so a successful load shows both in its sprite and in its active state. Tests that need
 * bundles call BundleFolder.BootLoadingSystem first; those that skip it cover the case of no
 * loading system.
 */
using System.Numerics;
using Engine.Bundles;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;
using Orvane.Loading;
using Orvane.UI;
using Runtime.Tests.Loading;
using SkiaSharp;
using Xunit;

namespace Runtime.Tests.UI.Images;

public sealed class ImageExtensionsTests : UITestBase
{
    private readonly Image image;

    public ImageExtensionsTests()
    {
        var folder = Path.Combine(Reset.DataFolder, "content");
        Application.StreamingAssetsPath = folder;
        var bundles = Path.Combine(folder, "assetbundles");
        Directory.CreateDirectory(bundles);
        var writer = new AssetBundleWriter("pictures");
        // A picture of 8 by 4 is not square, so a sprite rectangle with swapped sides would be
        // noticed.
        writer.AddFile("Assets/Flags/Wide.png", AssetBundleFileTypes.Texture, ".png", Png(8, 4));
        writer.WriteToFolder(bundles);
        // The manifest goes into a bundle of its own, named like the folder, and lists the
        // pictures bundle.
        var manifest = new AssetBundleManifest();
        manifest.bundles.Add(new AssetBundleManifest.BundleEntry { name = "pictures" });
        var manifestWriter = new AssetBundleWriter("assetbundles");
        manifestWriter.AddDataAsset("AssetBundleManifest", manifest);
        manifestWriter.WriteToFolder(bundles);

        var rect = Rect("Picture", CanvasRect, new Vector2(100f, 100f), active: false);
        image = rect.GameObject.AddComponent<Image>();
    }

    /// <summary>
    /// The encoded data is disposed on return, so its bytes are copied out with ToArray first.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Green);
        using var picture = SKImage.FromBitmap(bitmap);
        using var data = picture.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static BundledAsset<Texture2D> Wide => new("Assets/Flags/Wide.png", "pictures");
    /// <summary>
    /// Names a bundle that exists but a file that is not in it, so the failure comes from the asset
    /// and not from the bundle.
    /// </summary>
    private static BundledAsset<Texture2D> Missing => new("Assets/Flags/Missing.png", "pictures");

    [Fact]
    public void AtOnceTheWholePictureBecomesACentredSpriteAndTheImageIsSwitchedOn()
    {
        BundleFolder.BootLoadingSystem();

        image.LoadSprite(Wide);

        var sprite = image.Sprite!;
        Assert.True(image.GameObject.ActiveSelf);
        Assert.Equal(new Rect(0, 0, 8, 4), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        // The sprite takes the file name of the asset without folder or extension.
        Assert.Equal("Wide", sprite.Name);
    }

    [Fact]
    public void AtOnceWithoutALoadingSystemLeavesTheImageAsItIs()
    {
        // No loading system was started, and the call returns without throwing, although the
        // reference itself is valid.
        image.LoadSprite(Wide);

        Assert.Null(image.Sprite);
        Assert.False(image.GameObject.ActiveSelf);
    }

    [Fact]
    public void AtOnceAMissingPictureIsANamedErrorAndTheImageIsUnchanged()
    {
        BundleFolder.BootLoadingSystem();

        // The synchronous form throws to its caller. The message carries both the asset path and
        // the bundle name, which is what makes a wrong reference findable.
        var error = Assert.Throws<InvalidOperationException>(() => image.LoadSprite(Missing));

        Assert.Equal("Could not load object with name: Assets/Flags/Missing.png from asset bundle: pictures", error.Message);
        Assert.Null(image.Sprite);
        Assert.False(image.GameObject.ActiveSelf);
    }

    [Fact]
    public void AsynchronouslyThePictureArrivesInALaterFrameWithTheGivenSpriteSettings()
    {
        BundleFolder.BootLoadingSystem();
        var loaded = 0;

        // None of the values is a default, and the border is not uniform, so a setting that is
        // dropped or passed in the wrong place shows up.
        image.LoadSpriteAsync(Wide, 50f, 2, SpriteMeshType.Tight, new Vector4(1f, 2f, 3f, 1f), true, () => loaded++);
        // Checked before any frame runs: the call must return without a sprite and without calling
        // back, even for a local file.
        Assert.Null(image.Sprite);
        Assert.Equal(0, loaded);
        Steps(10);

        var sprite = image.Sprite!;
        // A counter instead of a flag, so a second callback during the ten frames would fail the
        // test.
        Assert.Equal(1, loaded);
        Assert.True(image.GameObject.ActiveSelf);
        Assert.Equal((50f, 2u, SpriteMeshType.Tight), (sprite.PixelsPerUnit, sprite.Extrude, sprite.MeshType));
        Assert.Equal(new Vector4(1f, 2f, 3f, 1f), sprite.Border);
        Assert.Equal(new Rect(0, 0, 8, 4), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
    }

    [Fact]
    public void TheShortAsynchronousFormUsesTheDefaultSpriteSettings()
    {
        BundleFolder.BootLoadingSystem();
        var loaded = false;

        image.LoadSpriteAsync(Wide, () => loaded = true);
        Steps(10);

        var sprite = image.Sprite!;
        Assert.True(loaded);
        Assert.Equal((100f, 0u, SpriteMeshType.FullRect, Vector4.Zero), (sprite.PixelsPerUnit, sprite.Extrude, sprite.MeshType, sprite.Border));
    }

    [Fact]
    public void AsynchronouslyWithoutALoadingSystemTheCallbackComesAtOnceAndTheImageIsUnchanged()
    {
        var loaded = 0;

        // Callers waiting for the callback are not left hanging: it runs inside the call itself,
        // with no frame stepped, even though no sprite was set.
        image.LoadSpriteAsync(Wide, () => loaded++);

        Assert.Equal(1, loaded);
        Assert.Null(image.Sprite);
    }

    [Fact]
    public void AsynchronouslyAMissingPictureIsLoggedLeavesTheImageAndNeverCallsBack()
    {
        BundleFolder.BootLoadingSystem();
        var loaded = 0;

        image.LoadSpriteAsync(Missing, () => loaded++);
        Steps(10);

        // Unlike the case without a loading system, a failed load gives no callback, so a caller
        // cannot use it as a sign of completion in general.
        Assert.Equal(0, loaded);
        Assert.Null(image.Sprite);
        Assert.False(image.GameObject.ActiveSelf);
        var logged = Assert.Single(Reset.LoggedExceptions);
        Assert.Equal("Could not load object with name: Assets/Flags/Missing.png from asset bundle: pictures", logged.Message);
        Steps(2);
    }

    [Fact]
    public void AnEmptyReferenceIsRefusedBeforeAnythingIsRequested()
    {
        BundleFolder.BootLoadingSystem();
        var loaded = 0;

        var atOnce = Assert.Throws<ArgumentException>(() => image.LoadSprite(new BundledAsset<Texture2D>()));
        // The asynchronous form also throws straight from the call for an empty reference, instead
        // of logging the error in a later frame as it does for a missing asset.
        var async = Assert.Throws<ArgumentException>(() => image.LoadSpriteAsync(new BundledAsset<Texture2D>(), () => loaded++));
        Steps(5);

        Assert.Equal("textureRef is empty!", atOnce.Message);
        Assert.Equal("textureRef is empty!", async.Message);
        Assert.Equal(0, loaded);
        // The frames have run by now, so an empty list shows that neither call left a bundle open.
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }
}
