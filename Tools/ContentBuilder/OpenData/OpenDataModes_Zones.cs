using ContentBuilder.Sources;
using static GameModeDefinition;

namespace ContentBuilder.OpenData;

internal sealed partial class OpenDataModes
{
    /// <summary>Where the countries lie, to tell a region near the question's country from a far one.</summary>
    public CountryPlaces Places { get; init; } = CountryPlaces.None;

    // Which continent or region a country is in. The wrong regions start far from the country (easy) and close in as the
    // questions get less familiar, until the last ones offer its neighbours' regions; never a region whose name covers
    // the country too (Northern America read as North America for Mexico).
    private ModePlan Zones(string part, List<Country> countries, Func<Country, string> answerKey, int timerStart, int timerEnd)
    {
        var mode = NewMode("Zones", part, AnswerGenerationType.IncorrectAnswersIncluded, countries.Count, 10, timerStart, timerEnd);
        var regions = countries.Select(answerKey).Distinct().OrderBy(k => k, StringComparer.Ordinal).ToList();
        for (var i = 0; i < countries.Count; i++)
        {
            var country = countries[i];
            var question = Question(country.NameKey, FlagPath(country.Code), Answer(answerKey(country)));
            var progress = countries.Count > 1 ? i / (double)(countries.Count - 1) : 1;
            foreach (var region in WrongRegions(country, answerKey, countries, regions, progress, "Zones" + part))
            {
                question.incorrectAnswers.Add(new AnswerSource { text = region, sprite = string.Empty });
            }
            mode.questions.Add(question);
        }
        mode.Description = "Mode_" + part + "_Description";
        mode.Prompt = "Mode_" + part + "_Prompt";
        return Plan("Zones", part, "Category_" + part, mode);
    }

    private List<string> WrongRegions(Country country, Func<Country, string> answerKey, List<Country> countries, List<string> regions, double progress, string salt)
    {
        var answer = answerKey(country);
        var answerRegion = answer[(answer.IndexOf('_') + 1)..];
        var candidates = new List<(string Key, double Km)>();
        foreach (var region in regions)
        {
            if (region == answer || !rules.MayOfferRegion(country.Code, answerRegion, region[(region.IndexOf('_') + 1)..]))
            {
                continue;
            }
            var nearest = double.MaxValue;
            foreach (var member in countries)
            {
                if (answerKey(member) == region)
                {
                    nearest = Math.Min(nearest, Places.DistanceKm(country.Code, member.Code));
                }
            }
            candidates.Add((region, nearest));
        }
        candidates.Sort((a, b) => a.Km != b.Km ? a.Km.CompareTo(b.Km) : string.CompareOrdinal(a.Key, b.Key));
        if (candidates.Count < OwnWrongAnswers)
        {
            throw new InvalidOperationException("only " + candidates.Count + " regions can be offered as wrong for " + country.Code);
        }

        // A window slides from the far end (first questions) to the near end (last ones); a seeded choice inside it.
        var window = OwnWrongAnswers + Math.Min(2, (candidates.Count - OwnWrongAnswers) / 4);
        var start = (int)Math.Round((1 - progress) * (candidates.Count - window));
        var pool = candidates.GetRange(start, window).ConvertAll(c => c.Key);
        var random = new Random(WrongAnswerPicker.StableHash(salt + "/" + country.Code));
        for (var i = pool.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (pool[i], pool[j]) = (pool[j], pool[i]);
        }
        // Further candidates stand by in case two region names read alike in some language.
        pool.AddRange(candidates.ConvertAll(c => c.Key).Where(k => !pool.Contains(k)));
        var chosen = new List<string>();
        var shown = new List<IReadOnlyList<string>> { readings(answer) };
        foreach (var region in pool)
        {
            var reading = readings(region);
            if (shown.Exists(r => WrongAnswerPicker.ReadsAlike(r, reading)))
            {
                continue;
            }
            chosen.Add(region);
            shown.Add(reading);
            if (chosen.Count == OwnWrongAnswers)
            {
                break;
            }
        }
        if (chosen.Count < OwnWrongAnswers)
        {
            throw new InvalidOperationException("too few regions that read differently to offer as wrong for " + country.Code);
        }
        return chosen;
    }
}
