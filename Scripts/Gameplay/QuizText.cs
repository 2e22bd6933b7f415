using Orvane.Language;
using static Orvane.Language.Localisation;

/// <summary>Texts of questions and answers for the rules that compare, case and count them.</summary>
public static class QuizText
{
    /// <summary>
    /// The key's text in the current language, else in the table's fallback language, else the empty text:
    /// a missing translation must never stop a game.
    /// </summary>
    public static string Get(LocalisationKey key)
    {
        if (key.IsEmpty)
        {
            return string.Empty;
        }

        var text = Localisation.GetLocalisedString(key);
        if (text != null)
        {
            return text;
        }

        var fallback = Localisation.localisationData?.fallbackLanguage ?? Language.None;
        return fallback == Language.None ? string.Empty : Localisation.GetLocalisedString(key, fallback) ?? string.Empty;
    }
}
