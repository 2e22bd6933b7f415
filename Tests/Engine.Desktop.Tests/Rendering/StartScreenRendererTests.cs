using Engine.Bundles;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Text;
using Xunit;

namespace Engine.Desktop.Tests.Rendering;

public sealed class StartScreenRendererTests : IDisposable
{
    private readonly TempFolder bundles = new();

    public StartScreenRendererTests()
    {
        FontLibrary.ResetForTests();
        Application.StreamingAssetsPath = bundles.Path;
    }

    public void Dispose()
    {
        FontLibrary.ResetForTests();
        bundles.Dispose();
    }

    private static string Packages => BundledFontFiles.FindPackagesFolder()
        ?? throw new InvalidOperationException("The font packages are missing: run npm ci in Content/Talvik (test.sh does).");

    [Fact]
    public void PaintsTheGradientBackgroundAndTheTitleInTheNotoFont()
    {
        Assert.True(StartScreenRenderer.EnsureFonts());

        var pixels = StartScreenRenderer.Paint(720, 1280);

        Assert.Equal(720 * 1280 * 4, pixels.Length);
        Assert.Equal((StartScreenRenderer.TopColour.Red, StartScreenRenderer.TopColour.Green, StartScreenRenderer.TopColour.Blue, (byte)255),
            (pixels[0], pixels[1], pixels[2], pixels[3]));
        var bottom = (1279 * 720) * 4;
        Assert.True(Math.Abs(pixels[bottom + 2] - StartScreenRenderer.BottomColour.Blue) <= 2);
        Assert.True(WhiteInTitleBand(pixels) > 2000, "the title is missing: " + WhiteInTitleBand(pixels) + " white pixels");
        Assert.True(FontLibrary.Find(BundledFonts.Latin)!.IsLoaded);
    }

    [Fact]
    public void WithoutAReadableFontTheTitleIsDrawnAsShapesInstead()
    {
        StartScreenRenderer.EnsureFonts();
        var withFont = StartScreenRenderer.Paint(720, 1280);
        FontLibrary.ResetForTests();
        FontLibrary.Register(new FontSource(BundledFonts.Latin, () => throw new FileNotFoundException("gone"), TextScript.Latin));

        var withoutFont = StartScreenRenderer.Paint(720, 1280);

        Assert.NotNull(FontLibrary.Find(BundledFonts.Latin)!.LoadError);
        Assert.True(WhiteInTitleBand(withoutFont) > 2000, "the shape title is missing");
        Assert.NotEqual(withFont, withoutFont);
    }

    [Fact]
    public void WithNoFontRegisteredTheTitleIsDrawnAsShapes()
    {
        Assert.True(WhiteInTitleBand(StartScreenRenderer.Paint(720, 1280)) > 2000);
        Assert.Equal(0, FontLibrary.Count);
    }

    [Fact]
    public void FontIsTakenFromItsBundleBeforeThePackages()
    {
        // A Latin bundle carrying another font's bytes shows which source was read.
        var arabic = File.ReadAllBytes(BundledFontFiles.PackageFileOf(Packages, BundledFonts.Arabic));
        var writer = new AssetBundleWriter(BundledFontFiles.BundleNameOf(BundledFonts.Latin));
        writer.AddFile(BundledFontFiles.AssetNameOf(BundledFonts.Latin), AssetBundleFileTypes.Font, ".ttf", arabic);
        File.WriteAllBytes(Path.Combine(bundles.Path, "shared_fonts_latin"), writer.ToBytes());

        using var stream = BundledFontFiles.Open(BundledFonts.Latin, bundles.Path, Packages);

        Assert.Equal(arabic, ReadAll(stream));
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void DamagedOrMissingBundleFallsBackToThePackageFile()
    {
        File.WriteAllBytes(Path.Combine(bundles.Path, "shared_fonts_latin"), new byte[] { 1, 2, 3 });
        var expected = File.ReadAllBytes(BundledFontFiles.PackageFileOf(Packages, BundledFonts.Latin));

        using (var damaged = BundledFontFiles.Open(BundledFonts.Latin, bundles.Path, Packages)) Assert.Equal(expected, ReadAll(damaged));
        using (var missing = BundledFontFiles.Open(BundledFonts.Thai, bundles.Path, Packages))
        {
            Assert.Equal(File.ReadAllBytes(BundledFontFiles.PackageFileOf(Packages, BundledFonts.Thai)), ReadAll(missing));
        }
    }

    [Fact]
    public void FontInNeitherPlaceIsAFileNotFound()
    {
        Assert.Throws<FileNotFoundException>(() => BundledFontFiles.Open(BundledFonts.Latin, bundles.Path, null));
        Assert.Throws<FileNotFoundException>(() => BundledFontFiles.Open(BundledFonts.Latin, null, bundles.Path));
    }

    [Theory]
    [InlineData(BundledFonts.Latin, "shared_fonts_latin", "noto-sans")]
    [InlineData(BundledFonts.Japanese, "shared_fonts_japanese", "noto-sans-jp")]
    [InlineData(BundledFonts.ChineseTraditional, "shared_fonts_chinese_traditional", "noto-sans-tc")]
    public void EveryShippedFontHasABundleAndAPackageFile(string font, string bundle, string package)
    {
        Assert.Equal(bundle, BundledFontFiles.BundleNameOf(font));
        Assert.True(File.Exists(BundledFontFiles.PackageFileOf(Packages, font)));
        Assert.EndsWith(Path.Combine(package, "400Regular", font + "_400Regular.ttf"), BundledFontFiles.PackageFileOf(Packages, font));
    }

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
