using Orvane.Language;
using LanguageValue = Orvane.Language.Language;

namespace Orvane;

/// <summary>Text helpers for localised strings, including right-to-left languages.</summary>
public static class StringExtensions
{
    /// <summary>The text with its UTF-16 code units in reverse order.</summary>
    public static string Reverse(this string fullString)
    {
        char[] characters = fullString.ToCharArray();
        Array.Reverse(characters);
        return new string(characters);
    }

    /// <summary>
    /// Replaces every <paramref name="oldValue"/> by <paramref name="newValue"/>. Right-to-left texts hold their
    /// characters in display order, so there the token is looked for reversed.
    /// </summary>
    public static string ReplaceLocalised(this string fullString, string oldValue, string newValue, LanguageValue language = LanguageValue.None)
    {
        LanguageValue readingLanguage = Localisation.IsLanguageValid(language) ? language : Localisation.CurrentSystemLanguage;
        string token = Localisation.IsLanguageRightToLeftReadingOrder(readingLanguage) ? oldValue.Reverse() : oldValue;
        return fullString.Replace(token, newValue, StringComparison.Ordinal);
    }
}
