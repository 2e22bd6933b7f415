using System.Globalization;
using Orvane;
using Orvane.Language;
using LanguageValue = Orvane.Language.Language;

/// <summary>
/// How an answer button's text is put together: the icon and the controller prompt before the answer, and in ranking
/// modes the answer's number after it. Right-to-left texts are stored reversed, so there each piece joins at the other
/// end, and plain pieces are reversed with them.
/// </summary>
public static class AnswerButtonText
{
    /// <summary>Joins an icon or a prompt glyph to the text with a no-break space.</summary>
    public const char NoBreakSpace = '\u00A0';

    /// <summary>The suffix replaced by the number's ordinal ("3rd", "3.", "3位").</summary>
    public const string OrdinalSuffix = "{ORDINAL}";

    /// <summary>The text with a sprite tag before it (after it when stored right to left).</summary>
    public static string JoinIcon(string text, string tag, bool rightToLeft) =>
        rightToLeft ? string.Concat(text, NoBreakSpace.ToString(), tag) : string.Concat(tag, NoBreakSpace.ToString(), text);

    /// <summary>The text with a ranking number after it, joined by a space (before it, reversed, when stored right to left).</summary>
    public static string JoinNumber(string text, string number, bool rightToLeft) =>
        rightToLeft ? string.Concat(number.Reverse(), " ", text) : string.Concat(text, " ", number);

    /// <summary>
    /// An answer's number shown by a mode's format: prefix "%" numeric format "%" suffix, where a suffix "{ORDINAL}"
    /// becomes the ordinal of the number cut to a whole number (and that whole number is shown).
    /// </summary>
    public static string FormatAssociatedData(string? format, double value, CultureInfo culture, LanguageValue language)
    {
        var parts = (format ?? string.Empty).Split('%');
        if (parts.Length != 3)
        {
            throw new FormatException("Invalid associated data string format: " + format);
        }

        if (parts[2] != OrdinalSuffix)
        {
            return string.Concat(parts[0], value.ToString(parts[1], culture), parts[2]);
        }

        // The ordinal belongs to the whole number, so that number is the one shown: 3.9 reads "3rd", never "4rd".
        var whole = Math.Truncate(value);
        return string.Concat(parts[0], whole.ToString(parts[1], culture), Localisation.GetLocalisedOrdinal((int)whole, true, language));
    }
}
