/*
 * Answers what CLDR calls a territory or a language in a given locale, falling back through that
 * locale's ancestors. The constructor reads the table of parent locales, and Chain combines it
 * with cutting off the last subtag to order the search. Territory, Lookup and LocalePattern walk
 * that chain and return the first hit. Load and LocalePattern read the JSON files on first need
 * and cache the outcome per locale, a missing file included. LanguageName builds on these and,
 * where needed, joins a name and a qualifier by the locale's own pattern.
 */
using System.Text.Json;
using Orvane.Language;

namespace ContentBuilder.OpenData;

/// <summary>Territory and language names from CLDR, looked up along each language's locale inheritance chain.</summary>
internal sealed class CldrLocales
{
    private readonly string mainFolder;
    /// <summary>
    /// Holds explicit parents only; for a locale absent here, Chain derives the parent from the
    /// name.
    /// </summary>
    private readonly Dictionary<string, string> parents;
    private readonly Dictionary<string, Dictionary<string, string>?> territories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, string>?> languages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, string>?> scripts = new(StringComparer.Ordinal);
    /// <summary>
    /// Null marks a locale without a pattern of its own, so the search moves on to its parent
    /// without reading the file again.
    /// </summary>
    private readonly Dictionary<string, string?> localePatterns = new(StringComparer.Ordinal);

    public CldrLocales(string nodeModules)
    {
        mainFolder = Path.Combine(nodeModules, "cldr-localenames-full", "main");
        parents = new Dictionary<string, string>(StringComparer.Ordinal);
        using var parentDocument = JsonDocument.Parse(File.ReadAllText(Path.Combine(nodeModules, "cldr-core", "supplemental", "parentLocales.json")));
        foreach (var entry in parentDocument.RootElement.GetProperty("supplemental").GetProperty("parentLocales").GetProperty("parentLocale").EnumerateObject())
        {
            parents[entry.Name] = entry.Value.GetString() ?? "root";
        }
    }

    /// <summary>The CLDR locale whose names each game language shows.</summary>
    public static string LocaleOf(Language language) => language switch
    {
        Language.EnglishGB => "en-GB",
        Language.EnglishUS => "en",
        Language.EnglishAU => "en-AU",
        Language.FrenchFR => "fr",
        Language.FrenchCA => "fr-CA",
        Language.Italian => "it",
        Language.German => "de",
        Language.SpanishSP => "es",
        Language.SpanishLatin => "es-419",
        Language.PortugueseBR => "pt",
        Language.PortuguesePT => "pt-PT",
        Language.Japanese => "ja",
        Language.ChineseSimplified => "zh",
        Language.ChineseTraditional => "zh-Hant",
        Language.Korean => "ko",
        Language.Arabic => "ar",
        Language.Russian => "ru",
        Language.Turkish => "tr",
        Language.Dutch => "nl",
        Language.Hindi => "hi",
        Language.Filipino => "fil",
        Language.Thai => "th",
        Language.Vietnamese => "vi",
        Language.Polish => "pl",
        Language.Indonesian => "id",
        Language.Malay => "ms",
        _ => throw new ArgumentOutOfRangeException(nameof(language), language, "no CLDR locale"),
    };

    /// <summary>The CLDR language code that names a game language in the language lists ("en-GB", "fr", "zh-Hans").</summary>
    public static (string Code, string? Territory) LanguageCodeOf(Language language) => language switch
    {
        Language.EnglishGB => ("en-GB", null),
        Language.EnglishUS => ("en-US", null),
        Language.EnglishAU => ("en-AU", null),
        Language.FrenchFR => ("fr", "FR"),
        Language.FrenchCA => ("fr-CA", null),
        Language.SpanishSP => ("es-ES", null),
        Language.SpanishLatin => ("es-419", null),
        Language.PortugueseBR => ("pt-BR", null),
        Language.PortuguesePT => ("pt-PT", null),
        Language.ChineseSimplified => ("zh-Hans", null),
        Language.ChineseTraditional => ("zh-Hant", null),
        _ => (LocaleOf(language), null),
    };

    /// <summary>The locale and its ancestors, most specific first, ending before the root.</summary>
    public List<string> Chain(string locale)
    {
        var chain = new List<string>();
        // The cap of eight links ends the walk even if the parent table held a cycle. With no
        // table entries, "fr-CA" gives "fr-CA" and "fr", then reaches "root", which is not added.
        for (var current = locale; current is not ("root" or "und") && chain.Count < 8;)
        {
            chain.Add(current);
            // The table is asked first because a parent is not always the shortened name: an entry
            // that sends "zh-Hant" to "root" keeps it from inheriting the names of "zh".
            if (parents.TryGetValue(current, out var parent))
            {
                current = parent;
            }
            else
            {
                var dash = current.LastIndexOf('-');
                current = dash < 0 ? "root" : current[..dash];
            }
        }
        return chain;
    }

    /// <summary>A territory's name in a locale (code "FR", "150"), taking the alternative form ("short", "variant") when asked and present; none when CLDR lacks it.</summary>
    public string? Territory(string locale, string code, string? alternative = null)
    {
        foreach (var link in Chain(locale))
        {
            var names = Load(territories, link, "territories.json", "territories");
            if (names == null)
            {
                continue;
            }
            // Both forms are tried in one locale before its parent is, so a plain name in "fr-CA"
            // wins over an alternative form found only in "fr".
            if (alternative != null && names.TryGetValue(code + "-alt-" + alternative, out var alternativeName))
            {
                return alternativeName;
            }
            if (names.TryGetValue(code, out var name))
            {
                return name;
            }
        }
        return null;
    }

    /// <summary>A language's name in a locale ("British English", "français (France)"); CLDR's own name for the variant when it has one, else the base name with its region or script in brackets; none when CLDR lacks it.</summary>
    public string? LanguageName(string locale, Language language)
    {
        var (code, territory) = LanguageCodeOf(language);
        var name = LanguageEntry(locale, code);
        var dash = code.IndexOf('-');
        // Reached when the full code has no entry anywhere in the chain: "zh-Hant" is then split
        // into the base "zh" and the part "Hant".
        if (name == null && dash > 0)
        {
            name = LanguageEntry(locale, code[..dash]);
            var part = code[(dash + 1)..];
            // A script subtag has four letters and a region two letters or three digits, so the
            // length picks the table: "Hant" goes to the scripts, "GB" and "419" to the
            // territories.
            var qualifier = part.Length == 4 ? Lookup(scripts, locale, "scripts.json", "scripts", part) : Territory(locale, part);
            // Without a qualifier the base name stands alone; without a base name the result is
            // null even if the qualifier was found.
            return name == null || qualifier == null ? name : WithQualifier(locale, name, qualifier);
        }
        // Only a code that LanguageCodeOf pairs with a territory goes further: "fr" with "FR"
        // turns "français" into "français (France)".
        if (name == null || territory == null)
        {
            return name;
        }
        var territoryName = Territory(locale, territory);
        return territoryName == null ? name : WithQualifier(locale, name, territoryName);
    }

    /// <summary>
    /// The bracketed default serves when no locale in the chain has a pattern.
    /// </summary>
    private string WithQualifier(string locale, string name, string qualifier) =>
        (LocalePattern(locale) ?? "{0} ({1})").Replace("{0}", name, StringComparison.Ordinal).Replace("{1}", qualifier, StringComparison.Ordinal);

    /// <summary>
    /// A locale whose table is null is passed over just like one that lacks the key.
    /// </summary>
    private string? Lookup(Dictionary<string, Dictionary<string, string>?> cache, string locale, string file, string section, string key)
    {
        foreach (var link in Chain(locale))
        {
            var names = Load(cache, link, file, section);
            if (names != null && names.TryGetValue(key, out var name))
            {
                return name;
            }
        }
        return null;
    }

    private string? LanguageEntry(string locale, string code) => Lookup(languages, locale, "languages.json", "languages", code);

    private string? LocalePattern(string locale)
    {
        foreach (var link in Chain(locale))
        {
            if (!localePatterns.TryGetValue(link, out var pattern))
            {
                var path = Path.Combine(mainFolder, link, "localeDisplayNames.json");
                pattern = null;
                if (File.Exists(path))
                {
                    using var document = JsonDocument.Parse(File.ReadAllText(path));
                    // Either property may be absent; the pattern then stays null and the parent
                    // locale is tried.
                    if (Names(document, link).TryGetProperty("localeDisplayPattern", out var patterns) && patterns.TryGetProperty("localePattern", out var value))
                    {
                        pattern = value.GetString();
                    }
                }
                localePatterns[link] = pattern;
            }
            if (pattern != null)
            {
                return pattern;
            }
        }
        return null;
    }

    /// <summary>
    /// Null stands both for a missing file and for a file without the section, and it is cached
    /// like a real table. The cache is keyed by locale alone, so each cache must be used with one
    /// file and one section.
    /// </summary>
    private Dictionary<string, string>? Load(Dictionary<string, Dictionary<string, string>?> cache, string locale, string file, string section)
    {
        if (cache.TryGetValue(locale, out var names))
        {
            return names;
        }
        var path = Path.Combine(mainFolder, locale, file);
        names = null;
        if (File.Exists(path))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (Names(document, locale).TryGetProperty(section, out var entries))
            {
                names = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var entry in entries.EnumerateObject())
                {
                    names[entry.Name] = entry.Value.GetString() ?? string.Empty;
                }
            }
        }
        cache[locale] = names;
        return names;
    }

    /// <summary>
    /// GetProperty throws KeyNotFoundException when a file lacks the node of its own locale, so
    /// such a file stops the lookup instead of reading as empty. The element returned is valid only
    /// until the document is disposed.
    /// </summary>
    private static JsonElement Names(JsonDocument document, string locale) =>
        document.RootElement.GetProperty("main").GetProperty(locale).GetProperty("localeDisplayNames");
}
