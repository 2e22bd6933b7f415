namespace ContentBuilder.OpenData;

/// <summary>
/// Chooses the wrong answers a question carries itself (IncorrectAnswersIncluded): countries of the same mode close to
/// the question's country in the familiarity order, from its own sub-region first, then its continent, so that the
/// options get harder as the questions do. Never two that read the same in any language or that <see cref="Conflict"/>
/// rules out; the same countries and salt always give the same answers.
/// </summary>
internal sealed class WrongAnswerPicker
{
    /// <summary>The band reaches at least this many places either side of the question.</summary>
    public const int MinBand = 6;

    /// <summary>The band's half-width as a share of the mode's countries.</summary>
    public const double BandShare = 0.12;

    private readonly IReadOnlyList<Country> countries;
    private readonly Func<Country, string> answerKey;
    private readonly Func<string, IReadOnlyList<string>> readings;
    private readonly Dictionary<string, int> rankOf = new(StringComparer.Ordinal);

    /// <param name="countries">The mode's countries in question order, the most familiar first.</param>
    /// <param name="answerKey">The text key of the answer a country stands for (its name, its capital...).</param>
    /// <param name="readings">A key's text in every supported language, lower-cased, always in the same language order.</param>
    public WrongAnswerPicker(IReadOnlyList<Country> countries, Func<Country, string> answerKey, Func<string, IReadOnlyList<string>> readings)
    {
        this.countries = countries;
        this.answerKey = answerKey;
        this.readings = readings;
        for (var i = 0; i < countries.Count; i++)
        {
            rankOf[countries[i].Code] = i;
        }
    }

    /// <summary>Wrong answers per question: the question manager shows every one it carries, so NumOfAnswers − 1.</summary>
    public int Count { get; init; } = 3;

    /// <summary>Two countries never offered in one question (similar flags, say); the question's own country is checked too.</summary>
    public Func<Country, Country, bool> Conflict { get; init; } = static (_, _) => false;

    /// <summary>Mixed into the seeded choice so that two modes over the same countries do not pick alike.</summary>
    public string Salt { get; init; } = string.Empty;

    /// <summary>How many candidates nearest the question the seeded choice draws from, for variety between neighbouring questions.</summary>
    public int ShortList { get; init; } = 6;

    /// <summary>Half-width of the familiarity band, in places of the order.</summary>
    public int Band => Math.Max(MinBand, (int)Math.Round(countries.Count * BandShare));

    /// <summary>The text key of the answer a country stands for.</summary>
    public string KeyOf(Country country) => answerKey(country);

    /// <summary>The place of a country in the order (0 = most familiar).</summary>
    public int RankOf(Country country) => rankOf[country.Code];

    /// <summary>The wrong answers of the question about <paramref name="question"/>, nearest first; raises <see cref="InvalidOperationException"/> when too few fit.</summary>
    public List<Country> Pick(Country question)
    {
        var rank = RankOf(question);
        var random = new Random(StableHash(Salt + "/" + question.Code));
        // The band widens only when the countries near the question cannot give enough distinct, fair answers.
        for (var band = Band; ; band *= 2)
        {
            var chosen = TryPick(question, rank, band, random);
            if (chosen != null)
            {
                return chosen;
            }
            if (band >= countries.Count)
            {
                throw new InvalidOperationException("only " + (countries.Count - 1) + " countries to choose " + Count
                    + " wrong answers from for " + question.Code + ", and too few of them read differently or fit the rules");
            }
        }
    }

    private List<Country>? TryPick(Country question, int rank, int band, Random random)
    {
        var candidates = new List<(Country Country, int RegionStep, int Distance)>();
        for (var i = Math.Max(0, rank - band); i <= Math.Min(countries.Count - 1, rank + band); i++)
        {
            if (i != rank)
            {
                candidates.Add((countries[i], RegionStep(question, countries[i]), Math.Abs(i - rank)));
            }
        }
        candidates.Sort((a, b) => a.RegionStep != b.RegionStep ? a.RegionStep.CompareTo(b.RegionStep)
            : a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance)
            : string.CompareOrdinal(a.Country.Code, b.Country.Code));

        // The nearest few in a seeded order (still the sub-region before the continent), then the rest as they come.
        var head = candidates.GetRange(0, Math.Min(ShortList, candidates.Count));
        for (var i = head.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (head[i], head[j]) = (head[j], head[i]);
        }
        var order = head.OrderBy(c => c.RegionStep).Select(c => c.Country).ToList();
        order.AddRange(candidates.Skip(head.Count).Select(c => c.Country));

        var shown = new List<Country> { question };
        var shownReadings = new List<IReadOnlyList<string>> { readings(answerKey(question)) };
        foreach (var candidate in order)
        {
            var reading = readings(answerKey(candidate));
            if (shownReadings.Exists(r => ReadsAlike(r, reading)) || shown.Exists(s => Conflict(s, candidate) || Conflict(candidate, s)))
            {
                continue;
            }
            shown.Add(candidate);
            shownReadings.Add(reading);
            if (shown.Count == Count + 1)
            {
                shown.RemoveAt(0);
                return shown;
            }
        }
        return null;
    }

    // 0: the same sub-region, 1: the same continent, 2: elsewhere.
    private static int RegionStep(Country question, Country candidate) =>
        candidate.Subregion == question.Subregion ? 0 : candidate.Continent == question.Continent ? 1 : 2;

    /// <summary>Whether two keys' readings are the same text in some language.</summary>
    public static bool ReadsAlike(IReadOnlyList<string> a, IReadOnlyList<string> b)
    {
        for (var i = 0; i < a.Count && i < b.Count; i++)
        {
            if (string.Equals(a[i], b[i], StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A hash of a text that is the same on every machine and run (FNV-1a).</summary>
    public static int StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = unchecked((hash ^ c) * 16777619u);
        }
        return (int)(hash & int.MaxValue);
    }
}
