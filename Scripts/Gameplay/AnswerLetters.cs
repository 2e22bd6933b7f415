using System.Globalization;
using System.Text.RegularExpressions;

/// <summary>
/// The letters of an answer as the player places them: whole grapheme clusters (a vowel sign or an accent stays with its
/// base letter), white space left out.
/// </summary>
public static class AnswerLetters
{
    private static readonly Regex whitespace = new(@"\s+", RegexOptions.CultureInvariant);

    /// <summary>The text without any white space.</summary>
    public static string RemoveWhitespace(string text) => whitespace.Replace(text, string.Empty);

    /// <summary>Appends the letters of <paramref name="text"/>, upper-cased in <paramref name="culture"/>, to <paramref name="letters"/>.</summary>
    public static void Collect(string text, CultureInfo culture, List<string> letters)
    {
        var enumerator = StringInfo.GetTextElementEnumerator(RemoveWhitespace(text));
        while (enumerator.MoveNext())
        {
            letters.Add(enumerator.GetTextElement().ToUpper(culture));
        }
    }

    /// <summary>The number of letters of <paramref name="text"/>.</summary>
    public static int Count(string text) => new StringInfo(RemoveWhitespace(text)).LengthInTextElements;
}
