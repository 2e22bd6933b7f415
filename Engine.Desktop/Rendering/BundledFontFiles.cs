using Engine.Bundles;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Text;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Opens the shipped Noto fonts: from the font bundles under assetbundles/ in a built game, else from the content's
/// font packages (Content/Talvik/node_modules/@expo-google-fonts) when running from the source tree.
/// </summary>
public static class BundledFontFiles
{
    /// <summary>The folder the font assets have inside their bundles.</summary>
    public const string AssetFolder = "Assets/Assets_Bundled/Shared/Fonts/";

    private static readonly (string Font, string Bundle, string Package)[] files =
    {
        (BundledFonts.Latin, "shared_fonts_latin", "noto-sans"),
        (BundledFonts.Arabic, "shared_fonts_arabic", "noto-sans-arabic"),
        (BundledFonts.Devanagari, "shared_fonts_devanagari", "noto-sans-devanagari"),
        (BundledFonts.Thai, "shared_fonts_thai", "noto-sans-thai"),
        (BundledFonts.Japanese, "shared_fonts_japanese", "noto-sans-jp"),
        (BundledFonts.Korean, "shared_fonts_korean", "noto-sans-kr"),
        (BundledFonts.ChineseSimplified, "shared_fonts_chinese_simplified", "noto-sans-sc"),
        (BundledFonts.ChineseTraditional, "shared_fonts_chinese_traditional", "noto-sans-tc"),
    };

    /// <summary>The bundle holding a shipped font, e.g. "shared_fonts_arabic" for "NotoSansArabic".</summary>
    public static string BundleNameOf(string fontName) => Find(fontName).Bundle;

    /// <summary>The font's asset name inside its bundle.</summary>
    public static string AssetNameOf(string fontName) => AssetFolder + BundledFonts.FileNameOf(fontName);

    /// <summary>The font's file in the content's font packages under <paramref name="packagesFolder"/>.</summary>
    public static string PackageFileOf(string packagesFolder, string fontName) =>
        Path.Combine(packagesFolder, Find(fontName).Package, "400Regular", BundledFonts.FileNameOf(fontName));

    /// <summary>The game's bundle folder: assetbundles/ in <see cref="Application.StreamingAssetsPath"/>.</summary>
    public static string DefaultBundleFolder => Path.Combine(Application.StreamingAssetsPath, "assetbundles");

    /// <summary>The content's font packages found above the running program's folder, or none outside the source tree.</summary>
    public static string? FindPackagesFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "Content", "Talvik", "node_modules", "@expo-google-fonts");
            if (Directory.Exists(folder)) return folder;
        }

        return null;
    }

    /// <summary>
    /// The bytes of a shipped font: its bundle in <paramref name="bundleFolder"/> when that opens and holds it, else its
    /// package file; <see cref="FileNotFoundException"/> when neither has it.
    /// </summary>
    public static Stream Open(string fontName, string? bundleFolder, string? packagesFolder)
    {
        if (bundleFolder is not null)
        {
            var bundleFile = Path.Combine(bundleFolder, BundleNameOf(fontName));
            if (File.Exists(bundleFile) && ReadFromBundle(bundleFile, AssetNameOf(fontName)) is { } bytes) return new MemoryStream(bytes, writable: false);
        }

        if (packagesFolder is not null)
        {
            var file = PackageFileOf(packagesFolder, fontName);
            if (File.Exists(file)) return File.OpenRead(file);
        }

        throw new FileNotFoundException("Neither a font bundle nor the font packages hold " + fontName + ".");
    }

    /// <summary>
    /// Registers the shipped fonts with <see cref="FontLibrary"/>, read on first need from the game's bundles or the
    /// content packages; false, with a warning, when neither has the Latin font (texts then have no font).
    /// </summary>
    public static bool RegisterAll()
    {
        var bundleFolder = DefaultBundleFolder;
        var packagesFolder = FindPackagesFolder();
        var hasBundle = File.Exists(Path.Combine(bundleFolder, BundleNameOf(BundledFonts.Latin)));
        var hasPackage = packagesFolder is not null && File.Exists(PackageFileOf(packagesFolder, BundledFonts.Latin));
        if (!hasBundle && !hasPackage)
        {
            EngineLog.Warning("No font bundles in " + bundleFolder + " and no font packages (npm ci in Content/Talvik): texts have no font.");
            return false;
        }

        BundledFonts.RegisterAll(name => Open(name, hasBundle ? bundleFolder : null, packagesFolder));
        return true;
    }

    // Opened just long enough to copy the file out, so the loading system's own opening of the bundle is not disturbed.
    private static byte[]? ReadFromBundle(string bundleFile, string assetName)
    {
        var bundle = AssetBundle.LoadFromFile(bundleFile);
        if (bundle is null) return null;
        try
        {
            return bundle.LoadAsset<byte[]>(assetName);
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    private static (string Font, string Bundle, string Package) Find(string fontName)
    {
        for (var i = 0; i < files.Length; i++)
        {
            if (files[i].Font == fontName) return files[i];
        }

        throw new ArgumentException("Not a shipped font: " + fontName, nameof(fontName));
    }
}
