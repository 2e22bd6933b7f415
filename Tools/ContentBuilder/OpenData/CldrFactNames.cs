/*
 * Finds display names for currency and language codes in CLDR's JSON files, trying a locale first
 * and then its ancestors. Both public methods go through Lookup and differ only in the cache, the
 * file and the reader they hand to it. CldrLocales supplies the chain of locales, and a locale's
 * file is read on first need and kept for the life of the object.
 */
using System.Text.Json;

namespace ContentBuilder.OpenData;

/// <summary>Currency names (cldr-numbers-full) and language names by code (cldr-localenames-full) along a locale's inheritance chain.</summary>
internal sealed class CldrFactNames
{
    private readonly string nodeModules;
    private readonly CldrLocales locales;
    /// <summary>
    /// The outer key is one locale of the chain; a null value records that it has no file, so the
    /// disk is not asked again.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, string>?> currencies = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, string>?> languages = new(StringComparer.Ordinal);

    public CldrFactNames(string nodeModules, CldrLocales locales)
    {
        this.nodeModules = nodeModules;
        this.locales = locales;
    }

    /// <summary>A currency's name in a locale ("Euro", "franc CFA (BCEAO)") by its ISO 4217 code; none when CLDR lacks it.</summary>
    public string? Currency(string locale, string code) => Lookup(currencies, locale, code, "cldr-numbers-full", "currencies.json", Currencies);

    /// <summary>A language's name in a locale by its CLDR code ("pt", "sw"); none when CLDR lacks it.</summary>
    public string? Language(string locale, string code) => Lookup(languages, locale, code, "cldr-localenames-full", "languages.json", Languages);

    /// <summary>
    /// The cache is keyed by locale alone, so a given cache must go with the same file and reader
    /// on every call.
    /// </summary>
    private string? Lookup(Dictionary<string, Dictionary<string, string>?> cache, string locale, string code, string package, string file, Func<JsonElement, string, IEnumerable<(string, string)>> read)
    {
        foreach (var link in locales.Chain(locale))
        {
            if (!cache.TryGetValue(link, out var names))
            {
                names = null;
                var path = Path.Combine(nodeModules, package, "main", link, file);
                if (File.Exists(path))
                {
                    using var document = JsonDocument.Parse(File.ReadAllText(path));
                    names = new Dictionary<string, string>(StringComparer.Ordinal);
                    // The reader is a lazy iterator over the document, so it has to be drained
                    // here, before the document is disposed.
                    foreach (var (key, name) in read(document.RootElement.GetProperty("main").GetProperty(link), link))
                    {
                        names[key] = name;
                    }
                }
                cache[link] = names;
            }
            // An empty name counts as missing, so the search goes on to the parent locale instead
            // of returning a blank.
            if (names != null && names.TryGetValue(code, out var text) && !string.IsNullOrEmpty(text))
            {
                return text;
            }
        }
        return null;
    }

    private static IEnumerable<(string, string)> Currencies(JsonElement locale, string name)
    {
        foreach (var entry in locale.GetProperty("numbers").GetProperty("currencies").EnumerateObject())
        {
            // An entry with no displayName is left out, which lets Lookup go on to an ancestor
            // that may have one.
            if (entry.Value.TryGetProperty("displayName", out var display))
            {
                yield return (entry.Name, display.GetString() ?? string.Empty);
            }
        }
    }

    private static IEnumerable<(string, string)> Languages(JsonElement locale, string name)
    {
        foreach (var entry in locale.GetProperty("localeDisplayNames").GetProperty("languages").EnumerateObject())
        {
            yield return (entry.Name, entry.Value.GetString() ?? string.Empty);
        }
    }
}
