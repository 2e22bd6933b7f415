namespace ContentBuilder.Sources;

/// <summary>
/// data/answer-rules.json: answers a player could not tell apart or would both call right, so one question never offers
/// them together. Read by the wrong-answer generation and by the validator.
/// </summary>
internal sealed class AnswerRules
{
    /// <summary>The file's place in the content folder.</summary>
    public const string FileName = "data/answer-rules.json";

    /// <summary>Groups of flags a player confuses at a glance (ISO 3166 alpha-2 codes): no two of one group in one question.</summary>
    public List<SimilarFlagGroup> similarFlags = new();

    /// <summary>Regions whose name, in some language, also covers the countries of other regions.</summary>
    public List<RegionReading> regionNames = new();

    /// <summary>Countries a player may fairly place in more than one region: none of those regions is offered as wrong.</summary>
    public List<CountryRegions> countryRegions = new();

    private Dictionary<string, HashSet<string>>? similar;
    private Dictionary<string, HashSet<string>>? coveredBy;
    private Dictionary<string, HashSet<string>>? plausible;

    /// <summary>The rules in the content folder; none when the file is absent, a problem when it is damaged or names what is no code.</summary>
    public static AnswerRules Read(string contentDirectory, List<ContentProblem> problems)
    {
        var path = Path.Combine(contentDirectory, FileName);
        if (!File.Exists(path))
        {
            return new AnswerRules();
        }
        var rules = SourceJson.Read<AnswerRules>(path, FileName, problems) ?? new AnswerRules();
        rules.Check(problems);
        return rules;
    }

    // A mistyped code would silently rule nothing out.
    private void Check(List<ContentProblem> problems)
    {
        for (var i = 0; i < similarFlags.Count; i++)
        {
            if (similarFlags[i].codes.Count < 2)
            {
                problems.Add(new ContentProblem(FileName, "similarFlags[" + i + "].codes", "a group needs at least two flags"));
            }
            CheckCodes(problems, "similarFlags[" + i + "].codes", similarFlags[i].codes, IsCountryCode, "a country code (ISO 3166 alpha-2)");
        }
        for (var i = 0; i < regionNames.Count; i++)
        {
            CheckCodes(problems, "regionNames[" + i + "].region", new List<string> { regionNames[i].region }, IsRegionCode, "a region code (M49)");
            CheckCodes(problems, "regionNames[" + i + "].covers", regionNames[i].covers, IsRegionCode, "a region code (M49)");
            CheckCodes(problems, "regionNames[" + i + "].languages", regionNames[i].languages, l => ContentSet.TryParseLanguage(l, out _), "a language name");
        }
        for (var i = 0; i < countryRegions.Count; i++)
        {
            CheckCodes(problems, "countryRegions[" + i + "].country", new List<string> { countryRegions[i].country }, IsCountryCode, "a country code (ISO 3166 alpha-2)");
            CheckCodes(problems, "countryRegions[" + i + "].regions", countryRegions[i].regions, IsRegionCode, "a region code (M49)");
        }
    }

    private static void CheckCodes(List<ContentProblem> problems, string field, List<string> codes, Func<string, bool> isValid, string what)
    {
        foreach (var code in codes)
        {
            if (!isValid(code))
            {
                problems.Add(new ContentProblem(FileName, field, "\"" + code + "\" is not " + what));
            }
        }
    }

    private static bool IsCountryCode(string code) => code.Length == 2 && char.IsAsciiLetter(code[0]) && char.IsAsciiLetter(code[1]);

    private static bool IsRegionCode(string code) => code.Length == 3 && code.All(char.IsAsciiDigit);

    /// <summary>Whether the flags of two countries are too alike to be offered in one question.</summary>
    public bool AreSimilarFlags(string code, string other)
    {
        similar ??= BuildSimilar();
        return similar.TryGetValue(code.ToUpperInvariant(), out var set) && set.Contains(other.ToUpperInvariant());
    }

    /// <summary>
    /// Whether a region may be offered as a wrong answer for a country whose right answer is <paramref name="answerRegion"/>:
    /// not when the region's name covers the answer's region in some language, nor when the country is fairly placed in it.
    /// </summary>
    public bool MayOfferRegion(string countryCode, string answerRegion, string region)
    {
        coveredBy ??= BuildCoveredBy();
        plausible ??= BuildPlausible();
        if (coveredBy.TryGetValue(answerRegion, out var covering) && covering.Contains(region))
        {
            return false;
        }
        return !(plausible.TryGetValue(countryCode.ToUpperInvariant(), out var regions) && regions.Contains(region));
    }

    private Dictionary<string, HashSet<string>> BuildSimilar()
    {
        var result = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var group in similarFlags)
        {
            foreach (var code in group.codes)
            {
                var key = code.ToUpperInvariant();
                if (!result.TryGetValue(key, out var set))
                {
                    set = new HashSet<string>(StringComparer.Ordinal);
                    result[key] = set;
                }
                foreach (var other in group.codes)
                {
                    if (!string.Equals(other, code, StringComparison.OrdinalIgnoreCase))
                    {
                        set.Add(other.ToUpperInvariant());
                    }
                }
            }
        }
        return result;
    }

    // Answer region → the regions whose names also cover it.
    private Dictionary<string, HashSet<string>> BuildCoveredBy()
    {
        var result = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var reading in regionNames)
        {
            foreach (var covered in reading.covers)
            {
                if (!result.TryGetValue(covered, out var set))
                {
                    set = new HashSet<string>(StringComparer.Ordinal);
                    result[covered] = set;
                }
                set.Add(reading.region);
            }
        }
        return result;
    }

    private Dictionary<string, HashSet<string>> BuildPlausible()
    {
        var result = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var entry in countryRegions)
        {
            var key = entry.country.ToUpperInvariant();
            if (!result.TryGetValue(key, out var set))
            {
                set = new HashSet<string>(StringComparer.Ordinal);
                result[key] = set;
            }
            set.UnionWith(entry.regions);
        }
        return result;
    }
}

/// <summary>Flags that look alike, with why.</summary>
internal sealed class SimilarFlagGroup
{
    public List<string> codes = new();
    public string note = string.Empty;
}

/// <summary>A region (M49 code) whose name reads in <see cref="languages"/> as also covering the regions <see cref="covers"/>.</summary>
internal sealed class RegionReading
{
    public string region = string.Empty;
    public List<string> covers = new();
    public List<string> languages = new();
    public string note = string.Empty;
}

/// <summary>A country and every region (continents and sub-regions, M49 codes) a player may fairly place it in.</summary>
internal sealed class CountryRegions
{
    public string country = string.Empty;
    public List<string> regions = new();
    public string note = string.Empty;
}
