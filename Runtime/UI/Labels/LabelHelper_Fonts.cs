using Engine.Bundles;
using Engine.Text;
using Orvane.Loading;
using LanguageValue = Orvane.Language.Language;

namespace Orvane.UI;

public partial class LabelHelper
{
    /// <summary>The name the text layer knows a font group's font by: the file's name without its extension.</summary>
    public static string GetFontName(BundledAsset<byte[]> font) => Path.GetFileNameWithoutExtension(font.pathToAssetInProject);

    // Switches the label to the group's font for the language; the font's bundle is opened only once a text needs a glyph from it.
    private void ApplyFont(LanguageValue language)
    {
        // Characters a label's own font lacks come from the shown language's font first (not the label's own
        // language: a language list names each language in itself).
        FontLibrary.PreferredLanguageTag = ShapingTagOf(Orvane.Language.Localisation.CurrentSystemLanguage);
        var font = settings?.fontGroup?.GetFontForLanguage(language);
        if (font == null || label == null)
        {
            return;
        }
        var name = EnsureFontRegistered(font, language);
        if (!string.Equals(label.Block.FontName, name, StringComparison.Ordinal))
        {
            label.Block.FontName = name;
        }
    }

    /// <summary>
    /// Makes the text layer know the font, read through its bundle on first need, and returns the name to use. The
    /// host may have registered the regular faces under their family names already ("NotoSansJP" for
    /// "NotoSansJP_400Regular"): then that one is used, so the file is not held twice.
    /// </summary>
    public static string EnsureFontRegistered(BundledAsset<byte[]> font, LanguageValue language)
    {
        var name = GetFontName(font);
        if (FontLibrary.Find(name) != null)
        {
            return name;
        }
        const string regularSuffix = "_400Regular";
        if (name.EndsWith(regularSuffix, StringComparison.Ordinal))
        {
            var family = name[..^regularSuffix.Length];
            if (FontLibrary.Find(family) != null)
            {
                return family;
            }
        }
        FontLibrary.Register(new FontSource(name, () => OpenFont(font), ScriptsOf(language)) { LanguageTag = ShapingTagOf(language) });
        return name;
    }

    private static Stream OpenFont(BundledAsset<byte[]> font)
    {
        // Straight from the bundle file into the font's own memory: read through the opened bundle, the file's
        // bytes would stay in that bundle's asset cache as well.
        var file = LoadingSystem.AssetBundles.GetBundlePath(font.pathToAssetBundle);
        if (File.Exists(file) && AssetBundle.OpenFileAsset(file, font.pathToAssetInProject) is { } entry)
        {
            return entry;
        }
        // Read without sub-assets: a font file is one plain asset.
        var bytes = Systems.Get<LoadingSystem>()?.assetBundles?.LoadAssetFromBundle<byte[]>(font.pathToAssetBundle, font.pathToAssetInProject, false) ?? throw new FileNotFoundException("The font " + font.pathToAssetInProject + " of bundle " + font.pathToAssetBundle + " could not be read.");
        return new MemoryStream(bytes, writable: false);
    }

    /// <summary>
    /// The scripts a language's font is declared for, so the text layer falls back correctly around it. Latin is
    /// declared too: a label keeps its own face (its weight) for Latin letters wherever that face has them.
    /// </summary>
    public static TextScript[] ScriptsOf(LanguageValue language) => language switch
    {
        LanguageValue.Arabic => new[] { TextScript.Arabic, TextScript.Latin },
        LanguageValue.Hindi => new[] { TextScript.Devanagari, TextScript.Latin },
        LanguageValue.Thai => new[] { TextScript.Thai, TextScript.Latin },
        LanguageValue.Japanese => new[] { TextScript.Kana, TextScript.Han, TextScript.Latin },
        LanguageValue.Korean => new[] { TextScript.Hangul, TextScript.Han, TextScript.Latin },
        LanguageValue.ChineseSimplified or LanguageValue.ChineseTraditional => new[] { TextScript.Han, TextScript.Latin },
        _ => new[] { TextScript.Latin, TextScript.Greek, TextScript.Cyrillic },
    };

    // Regional glyph forms (Japanese, Korean and the two Chinese scripts share Han characters) follow the shaper's language.
    private static string? ShapingTagOf(LanguageValue language) => language switch
    {
        LanguageValue.Arabic => "ar",
        LanguageValue.Hindi => "hi",
        LanguageValue.Thai => "th",
        LanguageValue.Japanese => "ja",
        LanguageValue.Korean => "ko",
        LanguageValue.ChineseSimplified => "zh-Hans",
        LanguageValue.ChineseTraditional => "zh-Hant",
        _ => null,
    };
}
