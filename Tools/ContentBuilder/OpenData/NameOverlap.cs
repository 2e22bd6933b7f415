using System.Globalization;
using System.Text;

namespace ContentBuilder.OpenData;

/// <summary>Whether one name gives another away: "Kuwait" and "Kuwait City", "Niger" and "Nigeria", "El Salvador" and "San Salvador".</summary>
internal static class NameOverlap
{
    // Shorter shared words are too often chance ("San", "La", "Al").
    public const int MinSharedWordLength = 4;

    /// <summary>True when, letters compared without case or accents, one name starts the other or one of its words ("Niger",
    /// "Nigeria"; "Africa", "Central African Republic"), or both share a word of four letters or more. A name merely inside
    /// another word ("Asia" in "Malasia", "Oman" in "Romania") is chance.</summary>
    public static bool Overlaps(string first, string second)
    {
        var a = Fold(first).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var b = Fold(second).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (a.Length == 0 || b.Length == 0)
        {
            return false;
        }
        if (StartsAWord(a, string.Concat(b)) || StartsAWord(b, string.Concat(a)))
        {
            return true;
        }
        foreach (var word in a)
        {
            if (word.Length >= MinSharedWordLength && Array.IndexOf(b, word) >= 0)
            {
                return true;
            }
        }
        return false;
    }

    // Whether the run of words from one of them on begins with the other name ("kuwait city" begins with "kuwait").
    private static bool StartsAWord(string[] words, string name)
    {
        for (var i = 0; i < words.Length; i++)
        {
            if (string.Concat(words[i..]).StartsWith(name, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    // Lower case, accents dropped, anything but letters and digits a space: "São Tomé & Príncipe" → "sao tome principe".
    private static string Fold(string text)
    {
        var decomposed = text.Normalize(NormalizationForm.FormD);
        var result = new StringBuilder(decomposed.Length);
        foreach (var c in decomposed)
        {
            var category = CharUnicodeInfo.GetUnicodeCategory(c);
            if (category == UnicodeCategory.NonSpacingMark && c < '\u0900')
            {
                continue;
            }
            result.Append(char.IsLetterOrDigit(c) || category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
                ? char.ToLowerInvariant(c)
                : ' ');
        }
        return string.Join(' ', result.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }
}
