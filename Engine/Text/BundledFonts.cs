namespace Engine.Text;

/// <summary>
/// The fonts the game ships, in fallback order, with the scripts each is used for. Callers give the way to open a
/// file by name (a bundle or a folder); nothing is read until a text needs the font.
/// </summary>
public static class BundledFonts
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

    private static readonly (string Name, string? Language, TextScript[] Scripts)[] fonts =
    {
        (Latin, null, new[] { TextScript.Latin, TextScript.Greek, TextScript.Cyrillic }),
        (Arabic, "ar", new[] { TextScript.Arabic }),
        (Devanagari, "hi", new[] { TextScript.Devanagari }),
        (Thai, "th", new[] { TextScript.Thai }),
        (Japanese, "ja", new[] { TextScript.Kana, TextScript.Han }),
        (Korean, "ko", new[] { TextScript.Hangul, TextScript.Han }),
        (ChineseSimplified, "zh-Hans", new[] { TextScript.Han }),
        (ChineseTraditional, "zh-Hant", new[] { TextScript.Han }),
    };

    /// <summary>Number of shipped fonts.</summary>
    public static int Count => fonts.Length;

    /// <summary>The name of shipped font <paramref name="index"/>, in fallback order.</summary>
    public static string NameAt(int index) => fonts[index].Name;

    /// <summary>The file of the regular weight of a shipped font, e.g. "NotoSansArabic_400Regular.ttf".</summary>
    public static string FileNameOf(string fontName) => fontName + "_400Regular.ttf";

    /// <summary>Registers every shipped font with <see cref="FontLibrary"/>, each read through <paramref name="open"/> (given the font's name) on first need.</summary>
    public static void RegisterAll(Func<string, Stream> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        for (var i = 0; i < fonts.Length; i++)
        {
            var (name, language, scripts) = fonts[i];
            FontLibrary.Register(new FontSource(name, () => open(name), scripts) { LanguageTag = language });
        }
    }
}
