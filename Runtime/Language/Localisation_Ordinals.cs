/*
 * Turns a number into ordinal text by wrapping its digits in a prefix and suffix chosen by
 * language. The shorter overload supplies CurrentSystemLanguage; the other asks GetOrdinalParts
 * for the pair, which in turn lets the English and Turkish helpers work out suffixes from the
 * digits. The result depends only on the arguments and that language, as no state is kept here.
 */
using System.Globalization;

namespace Orvane.Language;

public static partial class Localisation
{
    /// <summary>The ordinal text of a number in the current language, or only its marker.</summary>
    public static string GetLocalisedOrdinal(int num, bool justReturnOrdinal) =>
        GetLocalisedOrdinal(num, justReturnOrdinal, CurrentSystemLanguage);

    /// <summary>The ordinal text of a number in a given language, or only its marker.</summary>
    public static string GetLocalisedOrdinal(int num, bool justReturnOrdinal, Language language)
    {
        var number = num.ToString(CultureInfo.InvariantCulture);
        // Zero and negative numbers come back as plain digits even when only the marker was asked
        // for, so the helpers below see positive numbers only.
        if (num <= 0)
        {
            return number;
        }
        var (prefix, suffix) = GetOrdinalParts(num, language);
        if (justReturnOrdinal)
        {
            // Trimming drops the space that parts some prefixes from the digits: Vietnamese gives
            // "thứ" alone, but "thứ 3" with the number.
            return (prefix + suffix).Trim();
        }
        if (prefix.Length == 0 && suffix.Length == 0)
        {
            return number;
        }
        return prefix + number + suffix;
    }

    /// <summary>
    /// An unlisted language gets two empty parts, which the caller turns into plain digits, or into
    /// empty text for the marker alone.
    /// </summary>
    private static (string prefix, string suffix) GetOrdinalParts(int num, Language language) => language switch
    {
        Language.EnglishGB or Language.EnglishUS or Language.EnglishAU or Language.Hindi or Language.Filipino =>
            ("", GetEnglishSuffix(num)),
        Language.FrenchFR or Language.FrenchCA => ("", num == 1 ? "er" : "e"),
        Language.Italian or Language.PortugueseBR => ("", "º"),
        Language.German or Language.Polish => ("", "."),
        Language.SpanishSP or Language.SpanishLatin or Language.PortuguesePT => ("", ".º"),
        Language.Japanese => ("", "位"),
        Language.ChineseSimplified or Language.ChineseTraditional => ("第", ""),
        Language.Korean => ("", "위"),
        Language.Arabic => ("المركز ", ""),
        Language.Russian => ("", "-й"),
        Language.Dutch => ("", "e"),
        Language.Thai => ("ที่ ", ""),
        Language.Vietnamese => ("thứ ", ""),
        Language.Indonesian or Language.Malay => ("ke-", ""),
        Language.Turkish => ("", GetTurkishSuffix(num)),
        _ => ("", ""),
    };

    private static string GetEnglishSuffix(int num)
    {
        // The last two digits are tested first because 11 to 13 break the last-digit rule: 112
        // leaves 12 and gets "th", while 22 falls through to 2 and gets "nd".
        var lastTwo = num % 100;
        if (lastTwo is 11 or 12 or 13)
        {
            return "th";
        }
        return (num % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
    }

    private static string GetTurkishSuffix(int num)
    {
        var lastDigit = num % 10;
        if (lastDigit != 0)
        {
            // Zero is excluded above, so the default arm is reached only by 9.
            return lastDigit switch
            {
                1 or 5 or 8 => "’inci",
                2 or 7 => "’nci",
                3 or 4 => "’üncü",
                6 => "’ncı",
                _ => "’uncu",
            };
        }
        // A number ending in zero takes its suffix from the tens digit: 30 gives 3 and "’uncu", 20
        // gives 2 and "’nci".
        return (num / 10 % 10) switch
        {
            1 or 3 => "’uncu",
            2 or 5 or 7 or 8 => "’nci",
            _ => "’ıncı",
        };
    }
}
