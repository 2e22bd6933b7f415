/*
 * Maps a code point to a script through a chain of range tests that runs upwards through Unicode,
 * with the general category as fallback for whatever no range covers. Characters shared between
 * scripts, such as digits and punctuation, mostly give Common, and combining marks mostly give
 * Inherited. It keeps no state, so each answer depends on the code point alone.
 */
using System.Globalization;

namespace Engine.Text;

/// <summary>Tells the script of a code point from its Unicode block, enough to choose fonts and shapers.</summary>
internal static class ScriptClassifier
{
    /// <summary>
    /// Expects a whole code point, so surrogate pairs must be combined first; a lone surrogate
    /// comes out as Common. The tests up to 0x0530 have no lower bound and rely on the ones before
    /// them, so their order matters.
    /// </summary>
    public static TextScript Of(int c)
    {
        if (c < 0x80)
        {
            // Setting bit 0x20 folds capitals onto small letters: 'A' (0x41) becomes 0x61, while
            // '[' (0x5B) becomes 0x7B, just past 'z'.
            return (c | 0x20) is >= 'a' and <= 'z' ? TextScript.Latin : TextScript.Common;
        }
        if (c < 0x0300)
        {
            // 0xD7 and 0xF7 are the multiplication and division signs, which sit among the
            // accented letters.
            return c >= 0xC0 && c != 0xD7 && c != 0xF7 ? TextScript.Latin : TextScript.Common;
        }
        if (c < 0x0370) return TextScript.Inherited;
        if (c < 0x0400) return TextScript.Greek;
        if (c < 0x0530) return TextScript.Cyrillic;
        if (c >= 0x0590 && c < 0x0600) return TextScript.Hebrew;
        if (c >= 0x0600 && c < 0x0700) return ArabicBlock(c);
        if (c >= 0x0750 && c < 0x0780) return TextScript.Arabic;
        if (c >= 0x08A0 && c < 0x0900) return TextScript.Arabic;
        // The two dandas are sentence marks shared by several Indic scripts.
        if (c >= 0x0900 && c < 0x0980) return c is 0x0964 or 0x0965 ? TextScript.Common : TextScript.Devanagari;
        if (c >= 0x0E00 && c < 0x0E80) return TextScript.Thai;
        if (c >= 0x1100 && c < 0x1200) return TextScript.Hangul;
        if (c >= 0x1E00 && c < 0x1F00) return TextScript.Latin;
        if (c >= 0x1F00 && c < 0x2000) return TextScript.Greek;
        // Zero-width joiners, combining marks for symbols and variation selectors act on their
        // neighbours, so they must not start a script of their own.
        if (c is 0x200C or 0x200D || (c >= 0x20D0 && c < 0x2100) || (c >= 0xFE00 && c < 0xFE10)) return TextScript.Inherited;
        if (c >= 0x2E80 && c < 0x3000) return TextScript.Han;
        // CJK punctuation has no glyphs in the Western fonts, so it goes with the ideographs.
        if (c >= 0x3000 && c < 0x3040) return TextScript.Han;
        if (c >= 0x3040 && c < 0x3100) return TextScript.Kana;
        if (c >= 0x3130 && c < 0x3190) return TextScript.Hangul;
        if (c >= 0x31F0 && c < 0x3200) return TextScript.Kana;
        if (c >= 0x3200 && c < 0xA000) return TextScript.Han;
        if (c >= 0xA8E0 && c < 0xA900) return TextScript.Devanagari;
        if (c >= 0xAC00 && c < 0xD7B0) return TextScript.Hangul;
        if (c >= 0xF900 && c < 0xFB00) return TextScript.Han;
        if (c >= 0xFB50 && c < 0xFE00) return TextScript.Arabic;
        if (c >= 0xFE70 && c < 0xFF00) return TextScript.Arabic;
        // Fullwidth forms go with the ideographs, even the Latin letters among them: fullwidth 'A'
        // (0xFF21) gives Han.
        if (c >= 0xFF01 && c < 0xFF61) return TextScript.Han;
        if (c >= 0xFF66 && c < 0xFFA0) return TextScript.Kana;
        if (c >= 0x20000 && c < 0x30000) return TextScript.Han;
        return OtherOrCommon(c);
    }

    /// <summary>True for the scripts whose lines may break between any two characters.</summary>
    public static bool BreaksBetweenCharacters(TextScript script) => script is TextScript.Han or TextScript.Kana;

    private static TextScript ArabicBlock(int c)
    {
        // Arabic comma, semicolon and question mark are shared punctuation; the marks join the letter before.
        if (c is 0x060C or 0x061B or 0x061F or 0x0640) return TextScript.Common;
        if ((c >= 0x064B && c <= 0x065F) || c == 0x0670) return TextScript.Inherited;
        return TextScript.Arabic;
    }

    /// <summary>
    /// Letters of scripts without a range above, such as Armenian, give Other; marks give Inherited
    /// and the rest Common.
    /// </summary>
    private static TextScript OtherOrCommon(int c)
    {
        // The cast below keeps only 16 bits and would look up 0x1F600 as 0xF600, so higher code
        // points leave here.
        if (c > 0xFFFF) return TextScript.Other;
        switch (CharUnicodeInfo.GetUnicodeCategory((char)c))
        {
            case UnicodeCategory.UppercaseLetter:
            case UnicodeCategory.LowercaseLetter:
            case UnicodeCategory.TitlecaseLetter:
            case UnicodeCategory.ModifierLetter:
            case UnicodeCategory.OtherLetter:
                return TextScript.Other;
            case UnicodeCategory.NonSpacingMark:
            case UnicodeCategory.EnclosingMark:
            case UnicodeCategory.SpacingCombiningMark:
                return TextScript.Inherited;
            default:
                return TextScript.Common;
        }
    }
}
