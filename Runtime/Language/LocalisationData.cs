using Engine.Bundles;

namespace Orvane.Language;

/// <summary>The localisation table: rows of texts per language, the languages offered and the fallback rules.</summary>
[DataAssetType("LocalisationData")]
public class LocalisationData : DataAsset
{
    /// <summary>One row of the table.</summary>
    public class Translation
    {
        /// <summary>The row's key, compared exactly and case-sensitively.</summary>
        public string key = string.Empty;

        /// <summary>The row's text per language.</summary>
        public DictionaryOfLanguageAndString strings = new();
    }

    /// <summary>The rows, searched in order; the first row with an equal key wins.</summary>
    public List<Translation> translations = new();

    /// <summary>The languages the table offers.</summary>
    public LanguageBitmask supportedLanguages;

    /// <summary>Fall back to a sister dialect before the fallback language.</summary>
    public bool useSimilarDialectsAsPrimaryFallback;

    /// <summary>The language used when the wanted one is not offered.</summary>
    public Language fallbackLanguage = Language.EnglishGB;

    private Dictionary<string, int>? rowIndex;
    private int rowIndexCount = -1;

    /// <summary>Whether the language's bit is set in <see cref="supportedLanguages"/>.</summary>
    public bool IsLanguageSupported(Language language) =>
        language > Language.None && language < Language.NumOfLanguages && (supportedLanguages & ToBit(language)) != 0;

    /// <summary>The mask of offered languages.</summary>
    public LanguageBitmask GetSupportedLanguages() => supportedLanguages;

    /// <summary>The bit of one language in a <see cref="LanguageBitmask"/>.</summary>
    public static LanguageBitmask ToBit(Language language) => (LanguageBitmask)(1 << (int)language);

    /// <summary>The sister dialect the table offers, else <see cref="fallbackLanguage"/>.</summary>
    public Language GetFallbackLanguage(Language language)
    {
        if (language == Language.None || !useSimilarDialectsAsPrimaryFallback)
        {
            return fallbackLanguage;
        }
        foreach (var sister in GetSisterDialects(language))
        {
            if (IsLanguageSupported(sister))
            {
                return sister;
            }
        }
        return fallbackLanguage;
    }

    /// <summary>The sister dialects tried for a language, in order.</summary>
    public static Language[] GetSisterDialects(Language language) => language switch
    {
        Language.EnglishGB => new[] { Language.EnglishUS, Language.EnglishAU },
        Language.EnglishUS => new[] { Language.EnglishGB, Language.EnglishAU },
        Language.EnglishAU => new[] { Language.EnglishGB, Language.EnglishUS },
        Language.FrenchFR => new[] { Language.FrenchCA },
        Language.FrenchCA => new[] { Language.FrenchFR },
        Language.SpanishSP => new[] { Language.SpanishLatin },
        Language.SpanishLatin => new[] { Language.SpanishSP },
        Language.PortugueseBR => new[] { Language.PortuguesePT },
        Language.PortuguesePT => new[] { Language.PortugueseBR },
        Language.ChineseSimplified => new[] { Language.ChineseTraditional },
        Language.ChineseTraditional => new[] { Language.ChineseSimplified },
        _ => Array.Empty<Language>(),
    };

    /// <summary>The row's text for the language, or none when the row has no text for it; raises on a bad key or language.</summary>
    public string? GetTranslationForKey(string? key, Language language)
    {
        if (string.IsNullOrEmpty(key))
        {
            throw new ArgumentException("Argument key is required");
        }
        if (language == Language.None || language == Language.NumOfLanguages)
        {
            throw new ArgumentException("Invalid language argument");
        }
        if (!IsLanguageSupported(language))
        {
            throw new ArgumentException(string.Format("Language {0} is not supported!", language));
        }
        var row = FindRow(key) ?? throw new KeyNotFoundException("There is no translation with the key " + key);
        try
        {
            return row.strings.TryGetValue(language, out var text) ? text : null;
        }
        catch (Exception)
        {
            throw new InvalidOperationException(string.Format("Translation with key {0} does not have a translation for {1}", key, language));
        }
    }

    /// <summary>The first row with the key, or none.</summary>
    public Translation? FindRow(string key)
    {
        if (rowIndex == null || rowIndexCount != translations.Count)
        {
            rowIndex = new Dictionary<string, int>(translations.Count, StringComparer.Ordinal);
            for (var i = 0; i < translations.Count; i++)
            {
                // A damaged row (none, or without a key) must not hide the others.
                if (translations[i]?.key is { } rowKey)
                {
                    rowIndex.TryAdd(rowKey, i);
                }
            }
            rowIndexCount = translations.Count;
        }
        return rowIndex.TryGetValue(key, out var index) ? translations[index] : null;
    }
}
