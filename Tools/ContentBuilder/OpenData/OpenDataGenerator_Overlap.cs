using Orvane.Language;

namespace ContentBuilder.OpenData;

internal sealed partial class OpenDataGenerator
{
    // Whether two names give each other away in any language the game offers ("Mexico" and "Mexico City" in English,
    // "Argelia" and "Argel" in Spanish): a question whose answer its own text names is no question.
    private bool NamesOverlap(string firstKey, string secondKey)
    {
        foreach (var language in languages)
        {
            var first = TextBeforeGeneration(language, firstKey);
            var second = TextBeforeGeneration(language, secondKey);
            if (first != null && second != null && NameOverlap.Overlaps(first, second))
            {
                return true;
            }
        }
        return false;
    }

    // A name as the language will show it: a capital's hand-written name, else its English one; a country's generated name.
    private string? TextBeforeGeneration(Language language, string key)
    {
        if (handTexts.TryGetValue(language, out var own) && own.TryGetValue(key, out var text))
        {
            return text;
        }
        if (!key.StartsWith("Capital_", StringComparison.Ordinal))
        {
            return NameText(language, key);
        }
        if (handTexts.TryGetValue(Language.EnglishGB, out var english) && english.TryGetValue(key, out var englishText))
        {
            return englishText;
        }
        return data.Countries.Find(c => c.CapitalKey == key)?.Capital;
    }
}
