using System.Globalization;
using System.Text;

namespace ContentBuilder.OpenData;

/// <summary>Whether one name gives another away: "Kuwait" and "Kuwait City", "Niger" and "Nigeria", "El Salvador" and "San Salvador".</summary>
internal static class NameOverlap
{
    // Shorter shared words are too often chance ("San", "La", "Al").
    public const int MinSharedWordLength = 4;

    /// <summary>True when, letters compared without case or accents, one name holds the other or both share a word of four letters or more.</summary>
    public static bool Overlaps(string first, string second)
    {
        var a = Fold(first);
        var b = Fold(second);
        if (a.Length == 0 || b.Length == 0)
        {
            return false;
        }
        if (a.Replace(" ", string.Empty, StringComparison.Ordinal).Contains(b.Replace(" ", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal)
            || b.Replace(" ", string.Empty, StringComparison.Ordinal).Contains(a.Replace(" ", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal))
        {
            return true;
        }
        var words = new HashSet<string>(StringComparer.Ordinal);
        foreach (var word in a.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (word.Length >= MinSharedWordLength)
            {
                words.Add(word);
            }
        }
        foreach (var word in b.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (words.Contains(word))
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
