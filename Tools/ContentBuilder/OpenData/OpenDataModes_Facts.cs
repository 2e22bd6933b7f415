using ContentBuilder.Sources;
using static GameModeDefinition;

namespace ContentBuilder.OpenData;

internal sealed partial class OpenDataModes
{
    /// <summary>The text key of a currency's name by its ISO 4217 code.</summary>
    public static string CurrencyKey(string code) => "Currency_" + code;

    /// <summary>The text key of a language's name by its CLDR code.</summary>
    public static string LanguageKey(string code) => "LanguageName_" + code;

    // Zimbabwe lists nine currencies it accepts beside its own; it is neither asked nor offered.
    private static readonly HashSet<string> CurrencyOutliers = new(StringComparer.Ordinal) { "ZW" };

    // Legal tender that the country data does not list: never offered as a country that does not use it.
    private static readonly HashSet<(string Country, string Currency)> UnlistedTender = new() { ("LR", "USD"), ("XK", "EUR"), ("FM", "USD") };

    // Currencies the data lists for a country where they circulate beside its own but are not its legal tender:
    // never asked (nor offered as a country that does not use them).
    private static readonly HashSet<(string Country, string Currency)> CirculatingOnly = new() { ("BS", "USD"), ("KH", "USD") };

    // Languages the data lists as official that are national, regional or customary there rather than official
    // (Tamil in India, Lingala in the Congos, Russian in Uzbekistan): never asked (nor offered as not official).
    private static readonly HashSet<(string Country, string Language)> NotNationallyOfficial = new()
    {
        ("IN", "ta"), ("CD", "sw"), ("CD", "ln"), ("CG", "ln"), ("AF", "tk"), ("UZ", "ru"), ("AZ", "ru"), ("TJ", "ru"),
        ("AR", "gn"), ("CZ", "sk"), ("NA", "de"), ("NA", "af"), ("NA", "tn"),
    };

    // A country with many official languages (South Africa has eleven) is asked this often at most.
    private const int MaxQuestionsPerCountry = 2;

    // world-countries' ISO 639-3 codes and the CLDR codes their names are found by, for languages official in two or more countries.
    private static readonly Dictionary<string, string> LanguageCodes = new(StringComparer.Ordinal)
    {
        ["eng"] = "en", ["fra"] = "fr", ["ara"] = "ar", ["spa"] = "es", ["por"] = "pt", ["rus"] = "ru", ["deu"] = "de",
        ["nld"] = "nl", ["ita"] = "it", ["zho"] = "zh", ["msa"] = "ms", ["swa"] = "sw", ["tam"] = "ta", ["ell"] = "el",
        ["tur"] = "tr", ["ron"] = "ro", ["hrv"] = "hr", ["srp"] = "sr", ["swe"] = "sv", ["slk"] = "sk", ["kor"] = "ko",
        ["tsn"] = "tn", ["sot"] = "st", ["ssw"] = "ss", ["tso"] = "ts", ["ven"] = "ve", ["xho"] = "xh", ["afr"] = "af",
        ["nya"] = "ny", ["lin"] = "ln", ["kon"] = "kg", ["que"] = "qu", ["aym"] = "ay", ["grn"] = "gn", ["tuk"] = "tk",
        // Switzerland and Austria list their German by its local form.
        ["gsw"] = "de", ["bar"] = "de",
    };

    // Countries whose name gives their language away in most languages (French and France, Malay and Malaysia,
    // Tswana and Botswana): never the answer for that language, though they may still be offered for another.
    private static readonly Dictionary<string, string[]> LanguageNamesakes = new(StringComparer.Ordinal)
    {
        ["en"] = new[] { "GB" }, ["fr"] = new[] { "FR" }, ["ar"] = new[] { "SA", "AE" }, ["es"] = new[] { "ES" },
        ["pt"] = new[] { "PT" }, ["ru"] = new[] { "RU" }, ["de"] = new[] { "DE" }, ["nl"] = new[] { "NL" },
        ["it"] = new[] { "IT" }, ["zh"] = new[] { "CN" }, ["ms"] = new[] { "MY" }, ["el"] = new[] { "GR" },
        ["tr"] = new[] { "TR" }, ["ro"] = new[] { "RO" }, ["hr"] = new[] { "HR" }, ["sr"] = new[] { "RS" },
        ["sv"] = new[] { "SE" }, ["sk"] = new[] { "SK" }, ["ko"] = new[] { "KR", "KP" }, ["tn"] = new[] { "BW" },
        ["st"] = new[] { "LS" }, ["ss"] = new[] { "SZ" }, ["af"] = new[] { "ZA" }, ["kg"] = new[] { "CG", "CD" },
        ["tk"] = new[] { "TM" },
    };

    // A language or currency asked more often than this would fill a game with one question.
    private const int MaxQuestionsPerLanguage = 6;
    private const int MaxQuestionsPerCurrency = 8;

    // Each further question about the same currency or language steps this many places down the familiarity order.
    private const int RepeatSpacing = 15;

    private Dictionary<string, CountryFacts> Facts => facts ??= CountryFacts.Read(data.NodeModules);

    private Dictionary<string, CountryFacts>? facts;

    // A currency asked by name: which of four countries pays with it. Only currencies a country shares with
    // others or uses beside its issuer, so the name never gives the answer (the Swiss franc asks for Liechtenstein).
    private ModePlan Currencies(List<Country> countries)
    {
        var pairs = new List<(Country Country, string Item)>();
        foreach (var country in countries)
        {
            if (CurrencyOutliers.Contains(country.Code) || !Facts.TryGetValue(country.Code, out var own))
            {
                continue;
            }
            foreach (var currency in own.Currencies)
            {
                // A national currency's code begins with its issuer's country code (CHF is Switzerland's: CH).
                if (!currency.StartsWith(country.Code, StringComparison.Ordinal) && !CirculatingOnly.Contains((country.Code, currency)))
                {
                    pairs.Add((country, currency));
                }
            }
        }
        bool Uses(Country c, string currency) => CurrencyOutliers.Contains(c.Code) || UnlistedTender.Contains((c.Code, currency))
            || (Facts.TryGetValue(c.Code, out var f) && f.Currencies.Contains(currency));
        var mode = WhichCountryMode("Currencies", pairs, countries, CurrencyKey, Uses, MaxQuestionsPerCurrency);
        return FactsPlan("Currencies", mode);
    }

    // A language asked by name: in which of four countries it is official. A country named after the language is never the answer.
    private ModePlan Languages(List<Country> countries)
    {
        var pairs = new List<(Country Country, string Item)>();
        foreach (var country in countries)
        {
            if (!Facts.TryGetValue(country.Code, out var own))
            {
                continue;
            }
            foreach (var language in own.Languages)
            {
                if (LanguageCodes.TryGetValue(language, out var code) && !NotNationallyOfficial.Contains((country.Code, code))
                    && !(LanguageNamesakes.TryGetValue(code, out var namesakes) && namesakes.Contains(country.Code)))
                {
                    pairs.Add((country, code));
                }
            }
        }
        bool Official(Country c, string code) => NotNationallyOfficial.Contains((c.Code, code))
            || (Facts.TryGetValue(c.Code, out var f) && f.Languages.Any(l => LanguageCodes.GetValueOrDefault(l) == code));
        var mode = WhichCountryMode("Languages", pairs, countries, LanguageKey, Official, MaxQuestionsPerLanguage);
        return FactsPlan("Languages", mode);
    }

    // The question names an item (a currency, a language); the answer is a country that has it among three of its
    // region that do not. Questions run by the country's familiarity, a repeat of the same item pushed further down its tier.
    private ModeSource WhichCountryMode(string category, List<(Country Country, string Item)> pairs, List<Country> countries,
        Func<string, string> itemKey, Func<Country, string, bool> has, int maxPerItem)
    {
        var rank = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < countries.Count; i++)
        {
            rank[countries[i].Code] = i;
        }
        var asked = new Dictionary<string, int>(StringComparer.Ordinal);
        var perCountry = new Dictionary<string, int>(StringComparer.Ordinal);
        var ordered = new List<(int Tier, int Score, int Rank, QuestionSource Question)>();
        foreach (var (country, item) in pairs.OrderBy(p => rank[p.Country.Code]))
        {
            var repeat = asked.GetValueOrDefault(item);
            var wrong = NearChoices(country, countries, c => !has(c, item), category + item);
            if (repeat >= maxPerItem || perCountry.GetValueOrDefault(country.Code) >= MaxQuestionsPerCountry || wrong.Count < 3)
            {
                continue;
            }
            asked[item] = repeat + 1;
            perCountry[country.Code] = perCountry.GetValueOrDefault(country.Code) + 1;
            var question = Question(itemKey(item), string.Empty, Answer(country.NameKey));
            question.incorrectAnswers.AddRange(wrong.Select(c => Answer(c.NameKey)));
            ordered.Add((country.Familiarity, rank[country.Code] + repeat * RepeatSpacing, rank[country.Code], question));
        }
        var mode = FactsMode(category, ordered.Count);
        mode.questions.AddRange(ordered.OrderBy(q => q.Tier).ThenBy(q => q.Score).ThenBy(q => q.Rank).Select(q => q.Question));
        return mode;
    }

    // Which of four countries has no coastline: one landlocked country among three coastal ones of its region.
    private ModePlan Landlocked(List<Country> countries)
    {
        var mode = FactsMode("Landlocked", 0);
        foreach (var country in countries)
        {
            if (!Facts.TryGetValue(country.Code, out var own) || !own.Landlocked)
            {
                continue;
            }
            var wrong = NearChoices(country, countries, c => Facts.TryGetValue(c.Code, out var f) && !f.Landlocked, "Landlocked");
            if (wrong.Count < 3)
            {
                continue;
            }
            var question = Question("Question_WhichLandlocked", string.Empty, Answer(country.NameKey));
            question.incorrectAnswers.AddRange(wrong.Select(c => Answer(c.NameKey)));
            mode.questions.Add(question);
        }
        mode.NumOfQuestionsInASession = SessionSize(10, mode.questions.Count);
        return FactsPlan("Landlocked", mode);
    }

    // Facts about countries share one category of game select (its grid holds twelve), each with its own look.
    private static ModeSource FactsMode(string part, int questionCount)
    {
        var mode = NewMode("Facts", part, AnswerGenerationType.IncorrectAnswersIncluded, questionCount, 10, 12, 6);
        var look = CategoryLooks[part];
        mode.BackgroundImageRefs = new List<string> { Backgrounds + look.Background + ".png" };
        mode.MusicRefs = new List<string> { Music + look.Music + ".asset" };
        mode.Description = "Mode_" + part + "_Description";
        mode.Prompt = "Mode_" + part + "_Prompt";
        return mode;
    }

    private static ModePlan FactsPlan(string part, ModeSource mode) => Plan("Facts", part, "Category_" + part, mode);

    private static int SessionSize(int preferred, int questionCount) => Math.Max(1, Math.Min(preferred, questionCount / QuestionsPerSessionQuestion));

    // Wrong options a player has to think about: countries that qualify, chosen by the shared picker (near the
    // question in familiarity, its own sub-region first, each question its own few); none when too few qualify.
    private List<Country> NearChoices(Country country, List<Country> countries, Func<Country, bool> qualifies, string salt)
    {
        bool Unfit(Country a, Country b) => (a.Code == country.Code && !qualifies(b)) || (b.Code == country.Code && !qualifies(a));
        try
        {
            return Picker(countries, c => c.NameKey, salt, Unfit).Pick(country);
        }
        catch (InvalidOperationException)
        {
            return new List<Country>();
        }
    }
}
