using Engine.Bundles;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Text;

namespace Talvik;

/// <summary>
/// The Noto fonts the game ships, in fallback order, and where their bytes are: the font bundles under assetbundles/
/// in a built game, else the content's font packages (Content/Talvik/node_modules/@expo-google-fonts) in the source tree.
/// </summary>
/// <remarks>The test and benchmark projects compile this file too, so they use the game's own fonts.</remarks>
internal static class GameFonts
{
    /// <summary>Latin, Greek and Cyrillic.</summary>
    public const string Latin = "NotoSans";
    /// <summary>Arabic.</summary>
    public const string Arabic = "NotoSansArabic";
    /// <summary>Hindi and the other Devanagari languages.</summary>
    public const string Devanagari = "NotoSansDevanagari";
    /// <summary>Thai.</summary>
    public const string Thai = "NotoSansThai";
    /// <summary>Japanese kana and kanji.</summary>
    public const string Japanese = "NotoSansJP";
    /// <summary>Korean hangul (and hanja).</summary>
    public const string Korean = "NotoSansKR";
    /// <summary>Simplified Chinese glyph forms.</summary>
    public const string ChineseSimplified = "NotoSansSC";
    /// <summary>Traditional Chinese glyph forms.</summary>
    public const string ChineseTraditional = "NotoSansTC";

    /// <summary>The folder the font assets have inside their bundles.</summary>
    public const string AssetFolder = "Assets/Assets_Bundled/Shared/Fonts/";

    // A Latin text showing Han falls back to JP, so Chinese labels name their font.
    private static readonly FontDeclaration[] declarations =
    {
        new(Latin, null, TextScript.Latin, TextScript.Greek, TextScript.Cyrillic),
        new(Arabic, "ar", TextScript.Arabic),
        new(Devanagari, "hi", TextScript.Devanagari),
        new(Thai, "th", TextScript.Thai),
        new(Japanese, "ja", TextScript.Kana, TextScript.Han),
        new(Korean, "ko", TextScript.Hangul, TextScript.Han),
        new(ChineseSimplified, "zh-Hans", TextScript.Han),
        new(ChineseTraditional, "zh-Hant", TextScript.Han),
    };

    private static readonly (string Font, string Bundle, string Package)[] files =
    {
        (Latin, "shared_fonts_latin", "noto-sans"),
        (Arabic, "shared_fonts_arabic", "noto-sans-arabic"),
        (Devanagari, "shared_fonts_devanagari", "noto-sans-devanagari"),
        (Thai, "shared_fonts_thai", "noto-sans-thai"),
        (Japanese, "shared_fonts_japanese", "noto-sans-jp"),
        (Korean, "shared_fonts_korean", "noto-sans-kr"),
        (ChineseSimplified, "shared_fonts_chinese_simplified", "noto-sans-sc"),
        (ChineseTraditional, "shared_fonts_chinese_traditional", "noto-sans-tc"),
    };

    /// <summary>The shipped fonts in fallback order.</summary>
    public static IReadOnlyList<FontDeclaration> Declarations => declarations;

    /// <summary>The file of the regular weight of a shipped font, e.g. "NotoSansArabic_400Regular.ttf".</summary>
    public static string FileNameOf(string fontName) => fontName + "_400Regular.ttf";

    /// <summary>The bundle holding a shipped font, e.g. "shared_fonts_arabic" for "NotoSansArabic".</summary>
    public static string BundleNameOf(string fontName) => Find(fontName).Bundle;

    /// <summary>The font's asset name inside its bundle.</summary>
    public static string AssetNameOf(string fontName) => AssetFolder + FileNameOf(fontName);

    /// <summary>The font's file in the content's font packages under <paramref name="packagesFolder"/>.</summary>
    public static string PackageFileOf(string packagesFolder, string fontName) =>
        Path.Combine(packagesFolder, Find(fontName).Package, "400Regular", FileNameOf(fontName));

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
            if (File.Exists(bundleFile) && OpenInBundle(bundleFile, AssetNameOf(fontName)) is { } stream) return stream;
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
        var hasBundle = File.Exists(Path.Combine(bundleFolder, BundleNameOf(Latin)));
        var hasPackage = packagesFolder is not null && File.Exists(PackageFileOf(packagesFolder, Latin));
        if (!hasBundle && !hasPackage)
        {
            EngineLog.Warning("No font bundles in " + bundleFolder + " and no font packages (npm ci in Content/Talvik): texts have no font.");
            return false;
        }

        FontLibrary.RegisterAll(declarations, name => Open(name, hasBundle ? bundleFolder : null, packagesFolder));
        return true;
    }

    // Read straight from the bundle file (not through the loading system's opening of the bundle), into the font's
    // own memory; a damaged bundle leaves the package file to stand in.
    private static Stream? OpenInBundle(string bundleFile, string assetName)
    {
        try
        {
            return AssetBundle.OpenFileAsset(bundleFile, assetName);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("The font bundle " + bundleFile + " could not be read: " + e.Message);
            return null;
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
