using Orvane.Language;

namespace ContentBuilder.OpenData;

internal sealed partial class OpenDataGenerator
{
    private readonly Dictionary<string, IReadOnlyList<string>> readings = new(StringComparer.Ordinal);

    /// <summary>A key's text in every supported language, lower-cased as the game compares answers, always in the same language order.</summary>
    public IReadOnlyList<string> Readings(string key)
    {
        if (readings.TryGetValue(key, out var known))
        {
            return known;
        }
        var texts = new string[languages.Count];
        for (var i = 0; i < languages.Count; i++)
        {
            texts[i] = (TextOf(languages[i], key) ?? key).ToLower(Localisation.GetCultureForLanguage(languages[i]));
        }
        readings[key] = texts;
        return texts;
    }

    // The text the build will hold: a hand-written one, else a generated name or capital.
    private string? TextOf(Language language, string key)
    {
        if (handTexts.TryGetValue(language, out var own) && own.TryGetValue(key, out var text))
        {
            return text;
        }
        return key.StartsWith("Capital_", StringComparison.Ordinal) ? GeneratedCapital(language, key) : NameText(language, key);
    }
}
