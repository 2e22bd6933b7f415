/*
 * Classifies text by the writing systems of its letters, as a set of flags. TextScripts.Of walks
 * the text, maps each letter to a flag through the range table in OfLetter and joins the flags;
 * Describe turns such a set into words for a message. Sets can be compared with ==, which is true
 * only when both texts use exactly the same scripts.
 */
using System.Text;

namespace ContentBuilder.Validation;

/// <summary>The writing systems a text's letters belong to; digits, punctuation, spaces and marks belong to none.</summary>
[Flags]
internal enum TextScript
{
    /// <summary>
    /// Must stay zero: it is the start value for joining flags and the result for a text without
    /// letters.
    /// </summary>
    None = 0,
    Latin = 1 << 0,
    Greek = 1 << 1,
    Cyrillic = 1 << 2,
    Armenian = 1 << 3,
    Hebrew = 1 << 4,
    Arabic = 1 << 5,
    Devanagari = 1 << 6,
    Bengali = 1 << 7,
    Thai = 1 << 8,
    Lao = 1 << 9,
    Georgian = 1 << 10,
    Hangul = 1 << 11,

    /// <summary>Chinese characters with Japanese kana: a Japanese name mixes them freely.</summary>
    Cjk = 1 << 12,
    /// <summary>
    /// Shared by letters outside the listed ranges, so Tamil and Ethiopic texts compare as equal.
    /// Telling them apart takes a flag and a range for each.
    /// </summary>
    Other = 1 << 13,
}

/// <summary>Finds which scripts a text is written in.</summary>
internal static class TextScripts
{
    /// <summary>The scripts of every letter of <paramref name="text"/>.</summary>
    public static TextScript Of(string text)
    {
        var scripts = TextScript.None;
        // Runes rather than chars, so that a surrogate pair arrives as one code point and can
        // reach the ranges above 0xFFFF.
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsLetter(rune))
            {
                // Flags add up: a text with Latin and Arabic letters gives 1 | 32 = 33, whatever
                // their order or number.
                scripts |= OfLetter(rune.Value);
            }
        }
        return scripts;
    }

    /// <summary>The script names joined for a message ("Latin", "Arabic+Latin", "none").</summary>
    public static string Describe(TextScript scripts)
    {
        if (scripts == TextScript.None)
        {
            return "no letters";
        }
        var names = new List<string>();
        // Values come in ascending order, so the names follow the bits and not the text: 33 reads
        // "Latin+Arabic".
        foreach (var script in Enum.GetValues<TextScript>())
        {
            // HasFlag is true for a zero flag on any value, so None has to be left out by hand.
            if (script != TextScript.None && scripts.HasFlag(script))
            {
                names.Add(script == TextScript.Cjk ? "Chinese characters and kana" : script.ToString());
            }
        }
        return string.Join("+", names);
    }

    /// <summary>
    /// Expects a letter, as Of ensures: the first range also covers ASCII digits and punctuation,
    /// which would count as Latin. The ranges don't overlap; a code point in a gap between them
    /// falls through to Other.
    /// </summary>
    private static TextScript OfLetter(int c) => c switch
    {
        <= 0x024F => TextScript.Latin,
        >= 0x0250 and <= 0x02AF => TextScript.Latin,
        // Modifier letters stand in for apostrophes ("Nukuʻalofa"), in whatever script.
        >= 0x02B0 and <= 0x02FF => TextScript.None,
        >= 0x0370 and <= 0x03FF => TextScript.Greek,
        >= 0x0400 and <= 0x052F => TextScript.Cyrillic,
        >= 0x0530 and <= 0x058F => TextScript.Armenian,
        >= 0x0590 and <= 0x05FF => TextScript.Hebrew,
        >= 0x0600 and <= 0x06FF => TextScript.Arabic,
        >= 0x0750 and <= 0x077F => TextScript.Arabic,
        >= 0x08A0 and <= 0x08FF => TextScript.Arabic,
        >= 0x0900 and <= 0x097F => TextScript.Devanagari,
        >= 0x0980 and <= 0x09FF => TextScript.Bengali,
        >= 0x0E00 and <= 0x0E7F => TextScript.Thai,
        >= 0x0E80 and <= 0x0EFF => TextScript.Lao,
        >= 0x10A0 and <= 0x10FF => TextScript.Georgian,
        >= 0x1100 and <= 0x11FF => TextScript.Hangul,
        >= 0x1C80 and <= 0x1C8F => TextScript.Cyrillic,
        >= 0x1C90 and <= 0x1CBF => TextScript.Georgian,
        >= 0x1D00 and <= 0x1DBF => TextScript.Latin,
        >= 0x1E00 and <= 0x1EFF => TextScript.Latin,
        >= 0x1F00 and <= 0x1FFF => TextScript.Greek,
        >= 0x2C60 and <= 0x2C7F => TextScript.Latin,
        >= 0x2DE0 and <= 0x2DFF => TextScript.Cyrillic,
        >= 0x2E80 and <= 0x2FDF => TextScript.Cjk,
        >= 0x3005 and <= 0x3007 => TextScript.Cjk,
        >= 0x3021 and <= 0x3029 => TextScript.Cjk,
        >= 0x3031 and <= 0x303C => TextScript.Cjk,
        >= 0x3040 and <= 0x30FF => TextScript.Cjk,
        >= 0x3130 and <= 0x318F => TextScript.Hangul,
        >= 0x31A0 and <= 0x31FF => TextScript.Cjk,
        >= 0x3400 and <= 0x4DBF => TextScript.Cjk,
        >= 0x4E00 and <= 0x9FFF => TextScript.Cjk,
        >= 0xA640 and <= 0xA69F => TextScript.Cyrillic,
        >= 0xA720 and <= 0xA7FF => TextScript.Latin,
        >= 0xA8E0 and <= 0xA8FF => TextScript.Devanagari,
        >= 0xA960 and <= 0xA97F => TextScript.Hangul,
        >= 0xAB30 and <= 0xAB6F => TextScript.Latin,
        >= 0xAC00 and <= 0xD7FF => TextScript.Hangul,
        >= 0xF900 and <= 0xFAFF => TextScript.Cjk,
        >= 0xFB00 and <= 0xFB06 => TextScript.Latin,
        >= 0xFB1D and <= 0xFB4F => TextScript.Hebrew,
        >= 0xFB50 and <= 0xFDFF => TextScript.Arabic,
        >= 0xFE70 and <= 0xFEFF => TextScript.Arabic,
        >= 0xFF21 and <= 0xFF5A => TextScript.Latin,
        >= 0xFF66 and <= 0xFF9F => TextScript.Cjk,
        >= 0xFFA0 and <= 0xFFDC => TextScript.Hangul,
        >= 0x20000 and <= 0x3134F => TextScript.Cjk,
        _ => TextScript.Other,
    };
}
