/*
 * Checks the start screen's picture and where its font comes from. The painting tests call
 * StartScreenRenderer.Paint and look at raw RGBA bytes, with the font readable, unreadable or not
 * registered. The others call GameFonts.Open, which tries the bundle folder first and the package
 * folder after it. FontLibrary is static, so it is reset before and after each test, and the
 * streaming assets path points at a temporary folder.
 */
using Engine.Bundles;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Text;
using Talvik;
using Xunit;

namespace Engine.Desktop.Tests.Rendering;

public sealed class StartScreenRendererTests : IDisposable
{
    private readonly TempFolder bundles = new();

    public StartScreenRendererTests()
    {
        FontLibrary.ResetForTests();
        Application.StreamingAssetsPath = bundles.Path;
        Application.ProductName = "Talvik";
    }

    public void Dispose()
    {
        FontLibrary.ResetForTests();
        bundles.Dispose();
    }

    private static string Packages => Engine.Tests.Text.TestFonts.Folder;

    [Fact]
    public void PaintsTheGradientBackgroundAndTheTitleInTheNotoFont()
    {
        Assert.True(GameFonts.RegisterAll());

        var pixels = StartScreenRenderer.Paint(720, 1280);

        Assert.Equal(720 * 1280 * 4, pixels.Length);
        // The first four bytes are the top left pixel, which must have the gradient's top colour
        // exactly and be opaque.
        Assert.Equal((StartScreenRenderer.TopColour.Red, StartScreenRenderer.TopColour.Green, StartScreenRenderer.TopColour.Blue, (byte)255),
            (pixels[0], pixels[1], pixels[2], pixels[3]));
        // The first pixel of the last row, at byte 3,683,520; its blue may be 2 off, as the
        // gradient need not end on the exact colour.
        var bottom = (1279 * 720) * 4;
        Assert.True(Math.Abs(pixels[bottom + 2] - StartScreenRenderer.BottomColour.Blue) <= 2);
        Assert.True(WhiteInTitleBand(pixels) > 2000, "the title is missing: " + WhiteInTitleBand(pixels) + " white pixels");
        Assert.True(FontLibrary.Find(GameFonts.Latin)!.IsLoaded);
    }

    [Fact]
    public void WithoutAReadableFontTheTitleIsDrawnAsShapesInstead()
    {
        GameFonts.RegisterAll();
        var withFont = StartScreenRenderer.Paint(720, 1280);
        FontLibrary.ResetForTests();
        // Registering succeeds, as the source throws only when it is opened; Paint then meets the
        // failure and LoadError keeps it.
        FontLibrary.Register(new FontSource(GameFonts.Latin, () => throw new FileNotFoundException("gone"), TextScript.Latin));

        var withoutFont = StartScreenRenderer.Paint(720, 1280);

        Assert.NotNull(FontLibrary.Find(GameFonts.Latin)!.LoadError);
        Assert.True(WhiteInTitleBand(withoutFont) > 2000, "the shape title is missing");
        // Both pictures pass the white count, so only this shows that the title was drawn in
        // another way.
        Assert.NotEqual(withFont, withoutFont);
    }

    [Fact]
    public void WithNoFontRegisteredTheTitleIsDrawnAsShapes()
    {
        Assert.True(WhiteInTitleBand(StartScreenRenderer.Paint(720, 1280)) > 2000);
        // Painting must not register a font by itself.
        Assert.Equal(0, FontLibrary.Count);
    }

    [Fact]
    public void FontIsTakenFromItsBundleBeforeThePackages()
    {
        // A Latin bundle carrying another font's bytes shows which source was read.
        var arabic = File.ReadAllBytes(GameFonts.PackageFileOf(Packages, GameFonts.Arabic));
        // The bundle is built under the Latin names, so only its bytes tell it from the package's
        // Latin file.
        var writer = new AssetBundleWriter(GameFonts.BundleNameOf(GameFonts.Latin));
        writer.AddFile(GameFonts.AssetNameOf(GameFonts.Latin), AssetBundleFileTypes.Font, ".ttf", arabic);
        File.WriteAllBytes(Path.Combine(bundles.Path, "shared_fonts_latin"), writer.ToBytes());

        using var stream = GameFonts.Open(GameFonts.Latin, bundles.Path, Packages);

        Assert.Equal(arabic, ReadAll(stream));
        // Open must not leave the bundle loaded, even while its stream has yet to be disposed.
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void DamagedOrMissingBundleFallsBackToThePackageFile()
    {
        // Three bytes cannot be read as a bundle, which stands for the damaged case; Thai, with no
        // file in the folder at all, is the missing one.
        File.WriteAllBytes(Path.Combine(bundles.Path, "shared_fonts_latin"), new byte[] { 1, 2, 3 });
        var expected = File.ReadAllBytes(GameFonts.PackageFileOf(Packages, GameFonts.Latin));

        using (var damaged = GameFonts.Open(GameFonts.Latin, bundles.Path, Packages)) Assert.Equal(expected, ReadAll(damaged));
        using (var missing = GameFonts.Open(GameFonts.Thai, bundles.Path, Packages))
        {
            Assert.Equal(File.ReadAllBytes(GameFonts.PackageFileOf(Packages, GameFonts.Thai)), ReadAll(missing));
        }
    }

    [Fact]
    public void FontInNeitherPlaceIsAFileNotFound()
    {
        // Each call has one folder that is null and one that holds no font, so both the bundle and
        // the package lookup come up empty.
        Assert.Throws<FileNotFoundException>(() => GameFonts.Open(GameFonts.Latin, bundles.Path, null));
        Assert.Throws<FileNotFoundException>(() => GameFonts.Open(GameFonts.Latin, null, bundles.Path));
    }

    [Theory]
    [InlineData(GameFonts.Latin, "shared_fonts_latin", "noto-sans")]
    [InlineData(GameFonts.Japanese, "shared_fonts_japanese", "noto-sans-jp")]
    [InlineData(GameFonts.ChineseTraditional, "shared_fonts_chinese_traditional", "noto-sans-tc")]
    public void EveryShippedFontHasABundleAndAPackageFile(string font, string bundle, string package)
    {
        Assert.Equal(bundle, GameFonts.BundleNameOf(font));
        Assert.True(File.Exists(GameFonts.PackageFileOf(Packages, font)));
        // The file is named after the font while its folder has the package's name, so the two are
        // checked apart.
        Assert.EndsWith(Path.Combine(package, "400Regular", font + "_400Regular.ttf"), GameFonts.PackageFileOf(Packages, font));
    }

    /// <summary>
    /// Counts nearly white pixels in rows 320 to 399, 57,600 in all, where the title is drawn. Each
    /// of red, green and blue must be above 240, so the dimmer edges of letters are left out.
    /// </summary>
    private static int WhiteInTitleBand(byte[] pixels)
    {
        var white = 0;
        for (var i = 320 * 720 * 4; i < 400 * 720 * 4; i += 4)
        {
            if (pixels[i] > 240 && pixels[i + 1] > 240 && pixels[i + 2] > 240) white++;
        }

        return white;
    }

    private static byte[] ReadAll(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
