/*
 * Turns the operating system's settings into a Language. The overload without parameters passes
 * the current UI culture and the name of the current culture to the mapping, which picks the
 * language from the first and, for English, French, Portuguese and Spanish, the dialect from the
 * second. Chinese takes its script from the UI culture instead. Whether the table offers the
 * result is not checked here.
 */
using System.Globalization;

namespace Orvane.Language;

public static partial class Localisation
{
    /// <summary>The language matching the operating system's language and culture, or None.</summary>
    public static Language GetLanguageFromDeviceLanguage() =>
        GetLanguageFromDeviceLanguage(CultureInfo.CurrentUICulture, CultureInfo.CurrentCulture.Name);

    /// <summary>The mapping itself: the OS language comes from <paramref name="osLanguage"/>, the dialect tests from <paramref name="cultureName"/>.</summary>
    public static Language GetLanguageFromDeviceLanguage(CultureInfo osLanguage, string cultureName)
    {
        // With a null name treated as empty, the dialect tests all miss and each language takes
        // its default, such as EnglishGB for "en".
        cultureName ??= string.Empty;
        switch (osLanguage.TwoLetterISOLanguageName)
        {
            case "ar": return Language.Arabic;
            case "nl": return Language.Dutch;
            case "en":
                // The two settings may disagree: an English UI with the culture name "fr-FR"
                // matches neither test and gives EnglishGB.
                if (cultureName.Contains("en-AU", StringComparison.Ordinal)) return Language.EnglishAU;
                if (cultureName.Contains("en-US", StringComparison.Ordinal)) return Language.EnglishUS;
                return Language.EnglishGB;
            case "fr":
                return cultureName.Contains("fr-CA", StringComparison.Ordinal) ? Language.FrenchCA : Language.FrenchFR;
            case "de": return Language.German;
            case "id": return Language.Indonesian;
            case "it": return Language.Italian;
            case "ja": return Language.Japanese;
            case "ko": return Language.Korean;
            case "pl": return Language.Polish;
            case "ru": return Language.Russian;
            case "th": return Language.Thai;
            case "tr": return Language.Turkish;
            case "vi": return Language.Vietnamese;
            case "hi": return Language.Hindi;
            case "pt":
                return cultureName.Contains("pt-BR", StringComparison.Ordinal) ? Language.PortugueseBR : Language.PortuguesePT;
            case "es":
                return cultureName.Contains("es-419", StringComparison.Ordinal) ? Language.SpanishLatin : Language.SpanishSP;
            case "zh":
                return IsTraditionalChinese(osLanguage) ? Language.ChineseTraditional : Language.ChineseSimplified;
        }
        // Reached only when the two-letter code matched no case; from here the culture name alone
        // decides.
        if (cultureName.Contains("fil", StringComparison.Ordinal)) return Language.Filipino;
        if (cultureName.Contains("ms", StringComparison.Ordinal)) return Language.Malay;
        return Language.None;
    }

    // The OS tells the script apart by the culture: zh-Hant and the regions that write it, else simplified.
    private static bool IsTraditionalChinese(CultureInfo culture)
    {
        // Climbs from the specific culture to its parents, so "zh-Hant-TW" matches at its parent
        // "zh-Hant". The invariant culture has an empty name and is its own parent, so the name
        // test is what ends the loop.
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            if (c.Name is "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO" or "zh-CHT")
            {
                return true;
            }
        }
        return false;
    }
}
