/*
 * Holds the codes of each language and hands them out by language. GetCultureForLanguage takes the
 * last code of the list it gets here as a culture name, while CurrentSystemCulture checks the
 * table for the language first, so that a language without codes gives the invariant culture
 * instead of an exception.
 */
namespace Orvane.Language;

public static partial class Localisation
{
    /// <summary>
    /// Order within an entry matters and no entry may be empty, because the last code is used as
    /// the culture name: ChineseSimplified yields "zh-Hans" and Vietnamese yields "vi", not "vie".
    /// </summary>
    private static readonly Dictionary<Language, string[]> languageCodes = new()
    {
        [Language.EnglishGB] = new[] { "en", "en-GB" },
        [Language.EnglishUS] = new[] { "en", "en-US" },
        [Language.EnglishAU] = new[] { "en", "en-AU" },
        [Language.FrenchFR] = new[] { "fr", "fr-FR" },
        [Language.FrenchCA] = new[] { "fr", "fr-CA" },
        [Language.Italian] = new[] { "it" },
        [Language.German] = new[] { "de" },
        [Language.SpanishSP] = new[] { "es-ES" },
        [Language.SpanishLatin] = new[] { "es" },
        [Language.PortugueseBR] = new[] { "pt", "pt-BR" },
        [Language.PortuguesePT] = new[] { "pt", "pt-PT" },
        [Language.Japanese] = new[] { "ja" },
        [Language.ChineseSimplified] = new[] { "zh", "zh_CN", "zh-CN", "zh-Hans" },
        [Language.ChineseTraditional] = new[] { "zh-Hant" },
        [Language.Korean] = new[] { "ko" },
        [Language.Arabic] = new[] { "ar" },
        [Language.Russian] = new[] { "ru" },
        [Language.Turkish] = new[] { "tr" },
        [Language.Dutch] = new[] { "nl" },
        [Language.Hindi] = new[] { "hi" },
        [Language.Filipino] = new[] { "fil" },
        [Language.Thai] = new[] { "th", "th-TH" },
        [Language.Vietnamese] = new[] { "vie", "vi" },
        [Language.Polish] = new[] { "pl", "pl-PL" },
        [Language.Indonesian] = new[] { "id", "id-ID" },
        [Language.Malay] = new[] { "ms", "ms-MY" },
    };

    /// <summary>The codes of a language; the last one names its culture.</summary>
    public static List<string> GetLanguageCodesForLanguage(Language language)
    {
        // None and NumOfLanguages have no entry, so asking for either one raises.
        if (!languageCodes.TryGetValue(language, out var codes))
        {
            throw new ArgumentException(string.Format("Could not find language code for Language: {0}", language));
        }
        // The caller gets a new list, so changing it leaves the shared table intact.
        return new List<string>(codes);
    }
}
