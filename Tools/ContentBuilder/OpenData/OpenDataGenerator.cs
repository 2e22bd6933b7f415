/*
 * Builds quiz content from open data: a JSON file for each planned mode and name texts for each
 * language. Run reads the configuration, answer rules and data set, lets Generate fill the text
 * tables in memory, then writes the resulting folder. The order inside Generate matters: country
 * and region names come first because the spelling test reads them while modes are planned, and
 * the planned modes decide which mode names and capitals are needed. Hand-written texts take
 * precedence over generated country, region and capital names. When data cannot be read, Run adds
 * a problem to the caller's list and returns null.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using ContentBuilder.Sources;
using Orvane.Language;

namespace ContentBuilder.OpenData;

/// <summary>Turns the pinned open data into mode files and name texts in the generated source folder, before the builder reads its sources.</summary>
internal sealed partial class OpenDataGenerator
{
    /// <summary>Longest name, in letters, that a spelling question may ask for: three rows of four letter buttons.</summary>
    public const int MaxSpellingLetters = 12;

    /// <summary>
    /// Relaxed escaping keeps accented and non-Latin letters readable in the files instead of
    /// turning them into escape sequences.
    /// </summary>
    private static readonly JsonSerializerOptions WriteOptions = new(SourceJson.Options)
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Names CLDR writes with a bracketed or long form where a short form reads better on a button.
    private static readonly HashSet<string> ShortNameCodes = new(StringComparer.Ordinal) { "MM", "PS", "HK", "MO" };

    // The two Congos, which many locales tell apart by their capitals ("Congo - Kinshasa", "刚果（金）"): such a name
    // would give the Capitals answer away, so those locales take CLDR's variant ("Congo (DRC)").
    private static readonly HashSet<string> CapitalNamedCodes = new(StringComparer.Ordinal) { "CD", "CG" };

    /// <summary>
    /// Run makes sure EnglishGB is in this list: its hand-written texts are a fallback for the
    /// other languages, and ReadHandTexts skips a language that is not listed.
    /// </summary>
    private readonly List<Language> languages;
    private readonly Dictionary<Language, Dictionary<string, string>> handTexts;
    /// <summary>
    /// Region names are kept here beside the country names, so NameText finds both.
    /// </summary>
    private readonly Dictionary<Language, SortedDictionary<string, string>> countryTexts = new();
    private readonly Dictionary<Language, SortedDictionary<string, string>> capitalTexts = new();
    private readonly Dictionary<Language, SortedDictionary<string, string>> languageTexts = new();
    private readonly Dictionary<Language, SortedDictionary<string, string>> modeTexts = new();
    /// <summary>
    /// Null until Run has read the data set, so Generate must not be called before that.
    /// </summary>
    private OpenDataSet data = null!;
    private CapitalNames capitalNames = null!;
    private AnswerRules rules = new();
    private CountryPlaces places = CountryPlaces.None;

    private OpenDataGenerator(string contentDirectory, List<Language> languages)
    {
        this.languages = languages;
        handTexts = ReadHandTexts(Path.Combine(contentDirectory, "texts"), languages);
    }

    /// <summary>The modes generated, in game-select order.</summary>
    public List<ModePlan> Modes { get; private set; } = new();

    /// <summary>Generates into the configured folder when content.json asks for open data; problems are added, never thrown.</summary>
    public static OpenDataGenerator? Run(string contentDirectory, List<ContentProblem> problems)
    {
        contentDirectory = Path.GetFullPath(contentDirectory);
        // Problems met while reading the configuration and the app definition go into throwaway
        // lists and are not reported from here. A null configuration, or one without openData,
        // ends the run with no problem added.
        var config = SourceJson.Read<ContentConfig>(Path.Combine(contentDirectory, ContentSet.ConfigFileName), ContentSet.ConfigFileName, new List<ContentProblem>());
        if (config?.openData == null)
        {
            return null;
        }
        var app = SourceJson.Read<AppSource>(Path.Combine(contentDirectory, config.appDefinition), config.appDefinition, new List<ContentProblem>());
        // A null app definition leaves the list empty, and EnglishGB is then the only language
        // generated.
        var languages = app?.supportedLanguages.FindAll(l => l is not (Language.None or Language.NumOfLanguages)) ?? new List<Language>();
        if (!languages.Contains(Language.EnglishGB))
        {
            languages.Insert(0, Language.EnglishGB);
        }
        var nodeModules = Path.Combine(contentDirectory, "node_modules");
        var generator = new OpenDataGenerator(contentDirectory, languages);
        generator.rules = AnswerRules.Read(contentDirectory, problems);
        // The whole list is tested, so problems already in it when the caller passed it stop the
        // run too, not just those from the answer rules.
        if (problems.Count > 0)
        {
            return null;
        }
        try
        {
            generator.data = OpenDataSet.Read(nodeModules, Path.Combine(contentDirectory, OpenDataSet.DataFolderName));
            if (generator.data.Problems.Count > 0)
            {
                problems.AddRange(generator.data.Problems);
                return null;
            }
            // CapitalNames works on the locale names of the data set, so this has to follow
            // OpenDataSet.Read.
            generator.capitalNames = new CapitalNames(nodeModules, generator.data.Names);
            generator.places = CountryPlaces.Read(nodeModules);
            var folder = generator.Generate(Path.Combine(contentDirectory, config.openData.output));
            // Writing comes last, so the output folder is still as it was if Generate throws.
            folder.Write();
            return generator;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // The exception types caught are those of missing, locked or damaged data; other types
            // still reach the caller.
            problems.Add(new ContentProblem(OpenDataSet.SourceName, "(open data)", "cannot be read (run npm ci in " + contentDirectory + "): " + e.Message));
            return null;
        }
    }

    private GeneratedFolder Generate(string output)
    {
        // Has to run before the modes are built: IsSpellable returns false for a key without text,
        // so names not yet in the tables would be turned down as spelling answers.
        BuildNameTexts();
        Modes = new OpenDataModes(data, IsSpellable, NamesOverlap, Readings, rules) { Places = places }.Build();
        var usedCapitals = new HashSet<string>(StringComparer.Ordinal);
        foreach (var plan in Modes)
        {
            foreach (var question in plan.Mode.questions)
            {
                // Capitals are recognised by the key prefix of a question's answer, whichever mode
                // the question belongs to.
                if (question.answer?.text?.StartsWith("Capital_", StringComparison.Ordinal) == true)
                {
                    usedCapitals.Add(question.answer.text);
                }
            }
        }
        // A capital no mode asks (its country's name gives it away) still needs every language once one language names it.
        foreach (var own in handTexts.Values)
        {
            foreach (var key in own.Keys)
            {
                // The country check drops hand-written capital keys that match no country in the
                // data.
                if (key.StartsWith("Capital_", StringComparison.Ordinal) && data.Countries.Exists(c => c.CapitalKey == key))
                {
                    usedCapitals.Add(key);
                }
            }
        }
        // Needs the finished set of keys, from the questions and the hand-written texts alike; a
        // capital added to the set later would get no text.
        BuildCapitalTexts(usedCapitals);
        BuildFactTexts();
        BuildModeNames();
        var folder = new GeneratedFolder(output);
        foreach (var plan in Modes)
        {
            folder.Add("modes/" + plan.Id + ".json", JsonSerializer.Serialize(plan.Mode, WriteOptions) + "\n");
        }
        foreach (var language in languages)
        {
            AddTexts(folder, "countries", language, countryTexts);
            AddTexts(folder, "capitals", language, capitalTexts);
            AddTexts(folder, "languages", language, languageTexts);
            AddTexts(folder, "modes", language, modeTexts);
            AddTexts(folder, "facts", language, factTexts);
        }
        return folder;
    }

    private static void AddTexts(GeneratedFolder folder, string group, Language language, Dictionary<Language, SortedDictionary<string, string>> texts)
    {
        // An empty table gives no file, and GeneratedFolder.Write then deletes one left by an
        // earlier run.
        if (texts.TryGetValue(language, out var entries) && entries.Count > 0)
        {
            folder.Add("texts/" + group + "/" + language + ".json", JsonSerializer.Serialize(entries, WriteOptions) + "\n");
        }
    }

    /// <summary>
    /// A second text for a key replaces the first. Ordinal sorting keeps the keys in a stable
    /// order, so unchanged data gives unchanged text and GeneratedFolder does not rewrite the file.
    /// </summary>
    private void Set(Dictionary<Language, SortedDictionary<string, string>> table, Language language, string key, string text)
    {
        if (!table.TryGetValue(language, out var entries))
        {
            entries = new SortedDictionary<string, string>(StringComparer.Ordinal);
            table[language] = entries;
        }
        entries[key] = text;
    }

    /// <summary>A name text in a language, ours before the generated one, or none.</summary>
    public string? NameText(Language language, string key) =>
        handTexts.TryGetValue(language, out var own) && own.TryGetValue(key, out var handText) ? handText
        : countryTexts.TryGetValue(language, out var entries) && entries.TryGetValue(key, out var text) ? text : null;

    private void BuildNameTexts()
    {
        // Continents and sub-regions share one key prefix and one set, so a code used as both is
        // named once.
        var regions = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var country in data.Countries)
        {
            regions.Add(country.Continent);
            regions.Add(country.Subregion);
        }
        foreach (var language in languages)
        {
            var locale = CldrLocales.LocaleOf(language);
            var culture = Localisation.GetCultureForLanguage(language);
            foreach (var country in data.Countries)
            {
                // The English name is passed as a delegate so that it is looked up only when the
                // locale has none; the bare country code is the last resort.
                SetName(language, country.NameKey, CountryName(locale, country.Code), () => CountryName("en-GB", country.Code) ?? country.Code);
            }
            foreach (var region in regions)
            {
                SetName(language, "Region_" + region, Capitalise(data.Names.Territory(locale, region), culture),
                    () => data.Names.Territory("en-GB", region) ?? region);
            }
            foreach (var shown in languages)
            {
                // Each language names every listed language, itself included, so 10 languages give
                // 10 entries in each of 10 tables.
                var key = "OptionsScreenLanguage_" + shown;
                var name = Capitalise(data.Names.LanguageName(locale, shown), culture);
                if (name == null)
                {
                    // The English fallback is stored as CLDR writes it, without Capitalise, and
                    // the enum member's name comes last.
                    name = data.Names.LanguageName("en-GB", shown) ?? shown.ToString();
                }
                Set(languageTexts, language, key, name);
            }
        }
    }

    private string? CountryName(string locale, string code)
    {
        var name = data.Names.Territory(locale, code, ShortNameCodes.Contains(code) ? "short" : null);
        // "Congo - Kinshasa" contains a hyphen, so the name is looked up again as a variant. That
        // result is not tested in turn, because a good variant such as "Congo (DRC)" has a bracket
        // itself. Territory falls back to the plain name where a locale has no variant.
        if (name != null && CapitalNamedCodes.Contains(code) && name.IndexOfAny(CapitalQualifiers) >= 0)
        {
            return data.Names.Territory(locale, code, "variant");
        }
        return name;
    }

    /// <summary>
    /// Holds the hyphen, the en dash and the opening bracket in both widths, so that "Congo -
    /// Kinshasa" and "刚果（金）" are both caught.
    /// </summary>
    private static readonly char[] CapitalQualifiers = { '-', '–', '(', '（' };

    /// <summary>
    /// Stores nothing when a hand-written text exists; NameText looks there first, so the key still
    /// resolves.
    /// </summary>
    private void SetName(Language language, string key, string? text, Func<string> english)
    {
        // Ours wins where CLDR's form reads badly in the game (a transliterated plural, a second spelling).
        if (handTexts.TryGetValue(language, out var own) && own.ContainsKey(key))
        {
            return;
        }
        if (text == null)
        {
            text = english();
        }
        // A "/" would split a mode's name into extra levels.
        Set(countryTexts, language, key, text.Replace('/', '-'));
    }

    // CLDR writes language and region names in running-text case; a list entry starts with a capital.
    private static string? Capitalise(string? text, CultureInfo culture) =>
        string.IsNullOrEmpty(text) ? text : text[..1].ToUpper(culture) + text[1..];

    // Capitals without a hand-written name in a language take CLDR's zone city, else the English name.
    private void BuildCapitalTexts(HashSet<string> keys)
    {
        foreach (var language in languages)
        {
            var own = handTexts.GetValueOrDefault(language);
            foreach (var key in keys)
            {
                // Hand-written capitals are not copied into the generated table; only the gaps are
                // filled.
                if (own == null || !own.ContainsKey(key))
                {
                    Set(capitalTexts, language, key, GeneratedCapital(language, key));
                }
            }
        }
    }

    /// <summary>A capital's generated name: CLDR's zone city where the zone is the capital (never in English), else the hand-written English name, else world-countries'.</summary>
    private string GeneratedCapital(Language language, string key)
    {
        // Cutting off the prefix leaves the country code, so "Capital_FR" asks for "FR". A null
        // result falls through to the English names below.
        if (language is not (Language.EnglishGB or Language.EnglishUS or Language.EnglishAU)
            && capitalNames.Capital(CldrLocales.LocaleOf(language), key["Capital_".Length..]) is { } cldr)
        {
            return cldr;
        }
        if (handTexts.TryGetValue(Language.EnglishGB, out var english) && english.TryGetValue(key, out var handEnglish))
        {
            return handEnglish;
        }
        // A key that matches no country comes back unchanged, so the result is never null.
        return data.Countries.Find(c => c.CapitalKey == key)?.Capital ?? key;
    }

    private void BuildModeNames()
    {
        foreach (var language in languages)
        {
            foreach (var plan in Modes)
            {
                // The slash separates the levels of a mode's name, which is why SetName replaces
                // slashes inside the names that may become a part.
                var text = PartText(language, plan.CategoryNameKey) + "/" + PartText(language, plan.SubNameKey);
                Set(modeTexts, language, plan.NameKey, text);
            }
        }
    }

    /// <summary>
    /// Tries the language's hand-written text, its generated country or region name, the
    /// hand-written British English text and finally the key itself, so a part without text shows
    /// as its key and not as a blank.
    /// </summary>
    private string PartText(Language language, string key)
    {
        if (handTexts.TryGetValue(language, out var own) && own.TryGetValue(key, out var text))
        {
            return text;
        }
        return NameText(language, key) ?? handTexts.GetValueOrDefault(Language.EnglishGB)?.GetValueOrDefault(key) ?? key;
    }

    // Letter buttons hold single characters: a name is spellable when, in every language, it is only letters (and marks) and short enough.
    private bool IsSpellable(string key)
    {
        // One language that fails rules the name out for all of them, so adding a language can
        // only shrink the set of spellable names.
        foreach (var language in languages)
        {
            var text = NameText(language, key);
            if (text == null)
            {
                return false;
            }
            var letters = 0;
            foreach (var c in text)
            {
                // Spaces are neither refused nor counted: "Burkina Faso" counts as 11 letters.
                if (char.IsWhiteSpace(c))
                {
                    continue;
                }
                // Combining marks pass and count as letters of their own. A hyphen, apostrophe or
                // full stop rejects the name, as does a character stored as a surrogate pair,
                // since neither half is a letter.
                var category = char.GetUnicodeCategory(c);
                if (!char.IsLetter(c) && category is not (UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark))
                {
                    return false;
                }
                letters++;
            }
            // Counts from 2 to 12 pass; "Liechtenstein", with 13 letters, does not.
            if (letters < 2 || letters > MaxSpellingLetters)
            {
                return false;
            }
        }
        return true;
    }

    private static Dictionary<Language, Dictionary<string, string>> ReadHandTexts(string folder, List<Language> languages)
    {
        var result = new Dictionary<Language, Dictionary<string, string>>();
        // Hand-written texts are optional: without the folder, names come from the generated
        // tables and their fallbacks.
        if (!Directory.Exists(folder))
        {
            return result;
        }
        foreach (var path in Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories))
        {
            // The file's name alone gives the language, whatever subfolder it lies in, so files of
            // the same name in different subfolders merge into one table.
            if (!ContentSet.TryParseLanguage(Path.GetFileNameWithoutExtension(path), out var language) || !languages.Contains(language))
            {
                continue;
            }
            // A file that yields null is skipped, and its problems go into a throwaway list.
            var texts = SourceJson.Read<Dictionary<string, string>>(path, path, new List<ContentProblem>());
            if (texts == null)
            {
                continue;
            }
            if (!result.TryGetValue(language, out var all))
            {
                all = new Dictionary<string, string>(StringComparer.Ordinal);
                result[language] = all;
            }
            foreach (var (key, text) in texts)
            {
                // When two files define the same key, the one read first keeps it.
                all.TryAdd(key, text);
            }
        }
        return result;
    }
}
