/*
 * Gathers the currency and language keys that the planned modes use as question text, then stores
 * a display name for each in factTexts, per language. It reads Modes, handTexts and languages, so
 * these must be filled before BuildFactTexts runs.
 */
using Orvane.Language;

namespace ContentBuilder.OpenData;

internal sealed partial class OpenDataGenerator
{
    private readonly Dictionary<Language, SortedDictionary<string, string>> factTexts = new();

    // The currency and language names the modes ask by, from CLDR in each language; ours where CLDR's reads as English
    // (Filipino names most languages in English); English where neither has one.
    private void BuildFactTexts()
    {
        // A set, since several questions can share a key and each needs only one lookup per
        // language.
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var plan in Modes)
        {
            foreach (var question in plan.Mode.questions)
            {
                if (question.question != null && (question.question.StartsWith("Currency_", StringComparison.Ordinal) || question.question.StartsWith("LanguageName_", StringComparison.Ordinal)))
                {
                    keys.Add(question.question);
                }
            }
        }
        var names = new CldrFactNames(data.NodeModules, data.Names);
        foreach (var language in languages)
        {
            var locale = CldrLocales.LocaleOf(language);
            var culture = Localisation.GetCultureForLanguage(language);
            var own = handTexts.GetValueOrDefault(language);
            foreach (var key in keys)
            {
                // Hand-written text wins and leaves no entry in factTexts, so a reader must try
                // handTexts first.
                if (own != null && own.ContainsKey(key))
                {
                    continue;
                }
                var isCurrency = key.StartsWith("Currency_", StringComparison.Ordinal);
                // Cuts at the first underscore only: "Currency_EUR" gives "EUR", and any later
                // underscore stays in the code.
                var code = key[(key.IndexOf('_') + 1)..];
                string? Find(string l) => isCurrency ? names.Currency(l, code) : names.Language(l, code);
                var text = Capitalise(Find(locale), culture);
                // The bare code is the last resort, so a key never ends up without text.
                text ??= Capitalise(Find("en-GB"), culture) ?? code;
                Set(factTexts, language, key, text);
            }
        }
    }
}
