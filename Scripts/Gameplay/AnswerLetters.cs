using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Text;

/// <summary>
/// The letters of an answer as the player places them: whole grapheme clusters as the text layout draws them (a vowel
/// sign or an accent stays with its base letter, a conjunct stays whole), white space left out.
/// </summary>
public static class AnswerLetters
{
    private static readonly Regex whitespace = new(@"\s+", RegexOptions.CultureInvariant);

    /// <summary>The text without any white space.</summary>
    public static string RemoveWhitespace(string text) => whitespace.Replace(text, string.Empty);

    /// <summary>Appends the letters of <paramref name="text"/>, upper-cased in <paramref name="culture"/>, to <paramref name="letters"/>.</summary>
    public static void Collect(string text, CultureInfo culture, List<string> letters)
    {
        var compact = RemoveWhitespace(text);
        for (var at = 0; at < compact.Length;)
        {
            var end = GraphemeClusters.NextBoundary(compact, at);
            letters.Add(compact[at..end].ToUpper(culture));
            at = end;
        }
    }

    /// <summary>The number of letters of <paramref name="text"/>.</summary>
    public static int Count(string text) => GraphemeClusters.Count(RemoveWhitespace(text));
}
