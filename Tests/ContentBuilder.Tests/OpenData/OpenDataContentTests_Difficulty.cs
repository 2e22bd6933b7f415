/*
 * Measures how hard the built quiz content is to answer, both in the built question lists and in
 * simulated games. SimulateGames plays seeded games through the static QuestionManager and returns
 * one flat list of Met records, which the tests split by question number to compare the first
 * three questions with those from the eighth on. The tests on regions by chance, similar flags and
 * overlapping names read content.ModeData directly, with no game played. QuestionManager and
 * Localisation hold static state, so each game runs in the order seed, set up, play, clean up, and
 * the localisation hooks are reset at the end.
 */
using System.Globalization;
using ContentBuilder.OpenData;
using ContentBuilder.Sources;
using Engine.Randomness;
using Orvane.Language;
using Xunit;
using static GameModeDefinition;

namespace ContentBuilder.Tests.OpenData;

public sealed partial class OpenDataContentTests
{
    /// <summary>
    /// Seeds run from 1 to this number, so every run plays the same games. The averages below rest
    /// on this many sessions per mode; fewer would make their thresholds more exposed to chance.
    /// </summary>
    private const int SimulatedGames = 60;

    private static readonly AnswerRules Rules = AnswerRules.Read(Path.Combine(BuildOptions.FindRepositoryRoot(), "Content", "Talvik"), new List<ContentProblem>());

    /// <summary>
    /// Each entry is a key into content.ModeData. A mode belongs here only if its right and wrong
    /// answers all carry a country code, since the tests look those codes up in the tiers and the
    /// region table.
    /// </summary>
    public static TheoryData<string> CountryAnswerModes() => new()
    {
        "Capitals/World", "Capitals/Africa", "Capitals/Americas", "Capitals/AsiaPacific", "Capitals/Europe",
        "Flags/World", "Flags/Africa", "Flags/Americas", "Flags/AsiaPacific", "Flags/Europe",
        "Globe/World", "Globe/Africa", "Globe/Americas", "Globe/AsiaPacific", "Globe/Europe",
        "Outlines/World", "Outlines/Africa", "Outlines/Americas", "Outlines/AsiaPacific", "Outlines/Europe",
        "WhoseCapital/World", "Capitals/Hardest",
        "FlagPick/World", "FlagPick/Africa", "FlagPick/Americas", "FlagPick/AsiaPacific", "FlagPick/Europe",
    };

    /// <summary>One question as a simulated game met it: its number in the game, its place in the mode's order and its wrong answers' places.</summary>
    private readonly record struct Met(int Number, int Rank, int[] WrongRanks, string Code, string[] WrongCodes, string[] WrongKeys, double[] Figures);

    // Whole games on the real question manager, a quarter of the answers wrong (which holds the difficulty back a step).
    private List<Met> SimulateGames(string guid) => SimulateGames(guid, null);

    // rankOf: a question's place in the mode's order; by default the place of the answer it is right for.
    private List<Met> SimulateGames(string guid, Func<QuestionManager.QuestionData, int>? rankOf)
    {
        var mode = Mode(guid);
        var data = content.ModeData[guid];
        // Maps an answer to its place in the mode's order. TryAdd keeps the first place if an
        // answer is right for several questions.
        var rankOfAnswer = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < data.Questions.Count; i++)
        {
            rankOfAnswer.TryAdd(data.Questions[i].CorrectAnswer.locKey!, i);
        }
        var met = new List<Met>();
        // Kept so that the finally block can put the culture back even when a game throws;
        // otherwise a later test could format its numbers differently.
        var culture = CultureInfo.CurrentCulture;
        // The reset comes before the two hooks are set, so that it cannot undo them.
        Localisation.ResetForTests();
        Localisation.GetLocalisationData = () => content.App.LocalisationData;
        Localisation.SystemLanguageOverride = () => Language.EnglishGB;
        try
        {
            for (var seed = 1; seed <= SimulatedGames; seed++)
            {
                // Both generators are seeded before the set-up, so that any draw made there
                // repeats too. The largest seed, 60 * 104729 = 6,283,740, stays well inside an
                // int.
                RandomGenerator.InitState(seed * 104729);
                QuestionManager.SeedRandomGeneratorForTests(seed);
                // The verdicts have a generator of their own, so deciding right or wrong takes no
                // draws from the game's.
                var verdicts = new Random(seed);
                QuestionManager.SetupWithGameModeData(mode, data);
                for (var n = 0; n < mode.NumOfQuestionsInASession; n++)
                {
                    var shown = QuestionManager.GetCurrentQuestion();
                    // Filtered by index and not by key, so a wrong answer that repeated the right
                    // one's key would still be kept and show up in the results.
                    var wrongAnswers = shown.answers!.Where((_, i) => i != shown.correctAnswerIndex).ToList();
                    // Without rankOf, each wrong answer must itself be the right answer of some
                    // question in the mode, or this lookup throws. With rankOf the places are left
                    // empty, because answers such as regions have no single place.
                    var wrong = rankOf == null ? wrongAnswers.Select(a => rankOfAnswer[a.locKey!]).ToArray() : Array.Empty<int>();
                    var right = shown.answers![shown.correctAnswerIndex];
                    // With rankOf, a question about a country gives that country's code:
                    // "Country_GT" answered by "Region_013" gives the code of Country_GT. A
                    // question with any other key falls back to the right answer's code.
                    var code = rankOf == null ? Code(right.locKey!) : Code(shown.question.locKey.ToString().StartsWith("Country_", StringComparison.Ordinal) ? shown.question.locKey! : right.locKey!);
                    // The right answer's figure first.
                    var figures = wrongAnswers.Select(a => a.associatedData).Prepend(right.associatedData).ToArray();
                    met.Add(new Met(n, rankOf == null ? QuestionManager.GetCurrentQuestionDataIndex() : rankOf(shown), wrong, code,
                        wrongAnswers.Select(a => Code(a.locKey!)).ToArray(), wrongAnswers.Select(a => a.locKey.ToString()).ToArray(), figures));
                    // Next(4) gives 0 to 3, so one draw in four on average is a wrong answer. The
                    // flag is set before StartNextQuestion so that it is in place when the next
                    // question is chosen.
                    QuestionManager.ShouldScaleDifficulty = verdicts.Next(4) != 0;
                    QuestionManager.StartNextQuestion();
                }
                QuestionManager.Cleanup();
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            Localisation.ResetForTests();
        }
        return met;
    }

    [Theory]
    [MemberData(nameof(CountryAnswerModes))]
    public void WrongAnswersGetLessFamiliarAsTheGameGoesOn(string guid)
    {
        var count = content.ModeData[guid].Questions.Count;
        // Built from the picker's own constants, so the limits below move with them. MinBand takes
        // over in small modes, where the share of the count would round to fewer places.
        var band = Math.Max(WrongAnswerPicker.MinBand, (int)Math.Round(count * WrongAnswerPicker.BandShare));
        var met = SimulateGames(guid);

        var early = met.Where(m => m.Number < 3).SelectMany(m => m.WrongRanks).Average();
        var late = met.Where(m => m.Number >= 7).SelectMany(m => m.WrongRanks).Average();
        // Distance counts the same in both directions: for a question at place 40, wrong answers
        // at 33 and 52 give 7 and 12.
        var distances = met.SelectMany(m => m.WrongRanks.Select(w => Math.Abs(w - m.Rank))).ToList();

        Assert.Equal(AnswerGenerationType.IncorrectAnswersIncluded, Mode(guid).AnswerType);
        // Across a game the wrong answers move from the front of the order to the back, as the questions do.
        Assert.True(early + count / 3.0 < late, guid + ": wrong answers average place " + early.ToString("F1") + " in questions 1-3, " + late.ToString("F1") + " in 8-10 of " + count);
        // Each wrong answer is a country near the question's own familiarity: nearly all within the band, none far off.
        Assert.True(distances.Count(d => d <= band) >= 0.95 * distances.Count, guid + ": " + distances.Count(d => d > band) + " of " + distances.Count + " wrong answers lie beyond " + band + " places");
        // A distance of 0 would mean that the right answer was offered again as a wrong one, hence
        // the lower bound of 1. With a band of 10 the furthest place allowed is 40 away.
        Assert.All(distances, d => Assert.InRange(d, 1, 4 * band));
        output.WriteLine(guid + ": wrong answers' mean place " + early.ToString("F1", CultureInfo.InvariantCulture) + " in questions 1-3, "
            + late.ToString("F1", CultureInfo.InvariantCulture) + " in 8-10 of " + count + "; " + distances.Count(d => d <= band) + " of " + distances.Count + " within " + band + " places");
        // The places above are measured in the mode's own order; the tiers are a second scale,
        // looked up by country code. A code without a tier throws.
        var tiers = Tiers();
        // In the hand-written tiers: the wrong answers' tier climbs with the questions', and keeps within one of it.
        var earlyTier = met.Where(m => m.Number < 3).SelectMany(m => m.WrongCodes).Average(c => tiers[c]);
        var lateTier = met.Where(m => m.Number >= 7).SelectMany(m => m.WrongCodes).Average(c => tiers[c]);
        output.WriteLine(guid + ": wrong answers' mean tier " + earlyTier.ToString("F2", CultureInfo.InvariantCulture) + " in questions 1-3, " + lateTier.ToString("F2", CultureInfo.InvariantCulture) + " in 8-10");
        Assert.True(earlyTier + 0.5 < lateTier, guid + ": wrong answers' mean tier " + earlyTier.ToString("F2") + " in questions 1-3, " + lateTier.ToString("F2") + " in 8-10");
        // A question in tier 2 with wrong answers in tiers 1, 2 and 4 gives steps of 1, 0 and 2;
        // only the last counts towards the 3% allowed.
        var tierSteps = met.SelectMany(m => m.WrongCodes.Select(c => Math.Abs(tiers[c] - tiers[m.Code]))).ToList();
        Assert.True(tierSteps.Count(t => t <= 1) >= 0.97 * tierSteps.Count, guid + ": " + tierSteps.Count(t => t > 1) + " of " + tierSteps.Count + " wrong answers are two tiers or more from the question");
    }

    /// <summary>
    /// Compares two shares: how often a built wrong answer has the region of its question, and how
    /// often any two different answers of the mode do. Each built wrong answer counts once, however
    /// often a game would show it.
    /// </summary>
    [Theory]
    [MemberData(nameof(CountryAnswerModes))]
    public void WrongAnswersComeFromTheQuestionsOwnRegionFarMoreOftenThanByChance(string guid)
    {
        var data = content.ModeData[guid].Questions;
        using var countries = content.OpenData("world-countries/countries.json");
        // A world mode keeps to the question's continent, a continent's mode to its sub-region (as world-countries names them).
        var level = guid.EndsWith("/World", StringComparison.Ordinal) ? "region" : "subregion";
        // Only a key ending in "/World" is judged by continent, so "Capitals/Hardest" is judged by
        // sub-region.
        var region = countries.RootElement.EnumerateArray().ToDictionary(c => c.GetProperty("cca2").GetString()!, c => c.GetProperty(level).GetString()!);
        // Capital answers carry their country's code as the names do.
        var codes = data.Select(q => Code(q.CorrectAnswer.locKey!)).ToList();
        // Takes every ordered pair of different codes. Each pair is counted both ways round, which
        // leaves the share unchanged.
        var pairs = codes.SelectMany(a => codes.Where(b => b != a).Select(b => region[a] == region[b])).ToList();
        var chance = pairs.Count(same => same) / (double)pairs.Count;

        var wrong = data.SelectMany(q => q.IncorrectAnswers.Select(a => region[Code(a.locKey!)] == region[Code(q.CorrectAnswer.locKey!)])).ToList();
        var share = wrong.Count(same => same) / (double)wrong.Count;

        // A chance of 20% asks for a share of 32%. From a chance of 56.25% up the cap of 0.9
        // applies, since 1.6 times the chance would soon pass 100%.
        Assert.True(share >= Math.Min(0.9, 1.6 * chance), guid + ": " + share.ToString("P0") + " of the wrong answers share the question's " + level + ", " + chance.ToString("P0") + " by chance");
    }

    [Theory]
    [InlineData("Flags/World")]
    [InlineData("Flags/Europe")]
    [InlineData("Flags/Africa")]
    [InlineData("Flags/Americas")]
    [InlineData("Flags/AsiaPacific")]
    [InlineData("FlagPick/World")]
    [InlineData("FlagPick/Europe")]
    [InlineData("FlagPick/Africa")]
    [InlineData("FlagPick/Americas")]
    [InlineData("FlagPick/AsiaPacific")]
    public void SimilarFlagsAreNeverOfferedTogether(string guid)
    {
        foreach (var question in content.ModeData[guid].Questions)
        {
            var shown = question.IncorrectAnswers.Append(question.CorrectAnswer).Select(a => Code(a.locKey!)).ToList();
            foreach (var a in shown)
            {
                // Each flag is compared with the whole list, itself included, so the rule must not
                // call a flag similar to itself. Both orders of every pair are tried.
                Assert.DoesNotContain(shown, b => Rules.AreSimilarFlags(a, b));
            }
        }
        // The pairs a player confuses are in the rules, and each meets the other's neighbours instead.
        Assert.True(Rules.AreSimilarFlags("ID", "MC") && Rules.AreSimilarFlags("TD", "RO"));
    }

    [Theory]
    [InlineData("Zones/Regions")]
    [InlineData("Zones/Continents")]
    public void WrongRegionsCloseInOnTheCountryAsTheGameGoesOn(string guid)
    {
        using var countries = content.OpenData("world-countries/countries.json");
        var place = countries.RootElement.EnumerateArray().ToDictionary(c => c.GetProperty("cca2").GetString()!,
            c => (Lat: c.GetProperty("latlng")[0].GetDouble(), Lng: c.GetProperty("latlng")[1].GetDouble()));
        var data = content.ModeData[guid].Questions;
        // Lists the countries asked about under each region, taken from the mode's own right
        // answers. A wrong region that is no question's right answer would make Reach throw.
        var members = data.GroupBy(q => q.CorrectAnswer.locKey!.ToString()).ToDictionary(g => g.Key, g => g.Select(q => Code(q.Question.locKey!)).ToList());
        // How far a region is from a country: to its nearest member's centre, in degrees of arc.
        double Reach(string country, string region) => members[region].Min(m => Arc(place[country], place[m]));
        var rankOfCountry = data.Select((q, i) => (Code(q.Question.locKey!), i)).ToDictionary(p => p.Item1, p => p.i);

        // Passing rankOf makes Met.Code the country asked about, which Reach needs; the right
        // answer's code would be a region's. The place it returns is not read here.
        var met = SimulateGames(guid, q => rankOfCountry[Code(q.question.locKey!)]);
        double MeanReach(IEnumerable<Met> questions) => questions.SelectMany(m => m.WrongKeys.Select(w => Reach(m.Code, w))).Average();
        var early = MeanReach(met.Where(m => m.Number < 3));
        var late = MeanReach(met.Where(m => m.Number >= 7));

        output.WriteLine(guid + ": wrong regions' nearest member " + early.ToString("F0", CultureInfo.InvariantCulture) + "° away in questions 1-3, " + late.ToString("F0", CultureInfo.InvariantCulture) + "° in 8-10");
        // If the wrong regions lie 40° away on average in the early questions, they must lie less
        // than 30° away in the late ones.
        Assert.True(late < 0.75 * early, guid + ": wrong regions lie " + early.ToString("F0") + "° away in questions 1-3, " + late.ToString("F0") + "° in 8-10");
    }

    /// <summary>
    /// Great-circle angle between two points by the haversine formula, in degrees. From (0, 0) to
    /// (0, 90), h is 0.5, its root's arcsine is 45° and the result 90°. Longitudes of 179 and -179
    /// come out 2° apart, as the squared sine repeats every 360° of difference.
    /// </summary>
    private static double Arc((double Lat, double Lng) a, (double Lat, double Lng) b)
    {
        static double Rad(double degrees) => degrees * Math.PI / 180;
        var h = Math.Pow(Math.Sin(Rad(b.Lat - a.Lat) / 2), 2) + Math.Cos(Rad(a.Lat)) * Math.Cos(Rad(b.Lat)) * Math.Pow(Math.Sin(Rad(b.Lng - a.Lng) / 2), 2);
        // Rounding can lift the root just above 1 for opposite points, where Asin would return
        // NaN; Min prevents that.
        return 2 * Math.Asin(Math.Min(1, Math.Sqrt(h))) * 180 / Math.PI;
    }

    [Theory]
    [InlineData("Zones/Regions")]
    [InlineData("Zones/Continents")]
    public void NoRegionIsOfferedWhoseNameCoversTheCountryToo(string guid)
    {
        foreach (var question in content.ModeData[guid].Questions)
        {
            var country = Code(question.Question.locKey!);
            var answer = Code(question.CorrectAnswer.locKey!);
            Assert.Equal(3, question.IncorrectAnswers.Count);
            Assert.All(question.IncorrectAnswers, a => Assert.True(Rules.MayOfferRegion(country, answer, Code(a.locKey!)), guid + ": " + country + " is offered " + a.locKey));
        }
        // "Northern America" reads as North America in Spanish, Italian and Japanese, which takes in Mexico and Central America:
        // never offered beside Central America, and Mexico, which is both, is offered neither.
        if (guid == "Zones/Regions")
        {
            var questions = content.ModeData[guid].Questions;
            var mexico = questions.Single(q => q.Question.locKey == "Country_MX");
            // Mexico's right answer must be one of the two overlapping regions, and the next check
            // bars both from its wrong answers, so a player sees just one of them.
            Assert.Contains(mexico.CorrectAnswer.locKey.ToString(), new[] { "Region_013", "Region_021" });
            Assert.DoesNotContain(mexico.IncorrectAnswers, a => a.locKey == "Region_013" || a.locKey == "Region_021");
            var central = questions.Where(q => q.CorrectAnswer.locKey == "Region_013").ToList();
            // Assert.All passes on an empty list, so this makes sure that there are Central
            // American questions to check.
            Assert.Contains(central, q => q.Question.locKey == "Country_GT");
            Assert.All(central, q => Assert.DoesNotContain(q.IncorrectAnswers, a => a.locKey == "Region_021"));
            // These names are the reason for the rule above. If a translation changes, the test
            // fails and the rule can be weighed again.
            Assert.Equal("America del Nord", content.Text("Region_021", Language.Italian));
            Assert.Equal("北アメリカ", content.Text("Region_021", Language.Japanese));
        }
    }

    public static TheoryData<string> RankingModes() => new() { "Rankings/MostPeople", "Rankings/FewestPeople", "Rankings/LargestArea", "Rankings/SmallestArea" };

    [Theory]
    [MemberData(nameof(RankingModes))]
    public void NoTwoFiguresOfARankingQuestionAreANearTie(string guid)
    {
        // Sorted, so comparing neighbours is enough: entries further apart differ by more still.
        // 100, 104, 108 passes, as 104 > 103 and 108 > 107.12; 100, 102 does not.
        var values = content.ModeData[guid].Questions.Select(q => q.CorrectAnswer.associatedData).Order().ToList();
        // Any two entries may meet in one question, so no two lie within 3% of each other.
        Assert.All(values.Zip(values.Skip(1)), pair => Assert.True(pair.Second > 1.03 * pair.First, guid + ": " + pair.First + " and " + pair.Second));
        // With ten questions and four answers, for example, the ranking needs at least 33 entries.
        Assert.True(values.Count >= 3 * Mode(guid).NumOfQuestionsInASession + Mode(guid).NumOfAnswers - 1);
        // The place is not used here, so a constant will do; it also skips the lookup of wrong
        // answers' places.
        foreach (var met in SimulateGames(guid, _ => 0))
        {
            var shown = met.Figures.Order().ToList();
            Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.False(ContentBuilder.Validation.ContentValidator.IsNearTie(pair.First, pair.Second)));
        }
    }

    [Theory]
    [InlineData("Rankings/FewestPeople")]
    [InlineData("Rankings/SmallestArea")]
    public void LowestRankingsGetCloserCallsTowardsTheEnd(string guid)
    {
        var met = SimulateGames(guid, _ => 0);
        // How many times the nearest wrong figure is the right one (the right one is the lowest shown).
        static double Closeness(Met m) => Math.Log10(m.Figures.Where(f => f != m.Figures[0]).Min() / m.Figures[0]);
        // Both ends are included and count from 0, so Mean(0, 2) covers questions 1 to 3.
        // Averaging logarithms gives the geometric mean, which keeps one huge ratio from swamping
        // the rest.
        double Mean(int from, int to) => met.Where(m => m.Number >= from && m.Number <= to).Average(Closeness);

        var early = Mean(0, 2);
        var middle = Mean(3, 6);
        var late = Mean(7, 9);
        output.WriteLine(guid + ": nearest wrong figure / right one, geometric mean by question: "
            + string.Join(", ", Enumerable.Range(0, Mode(guid).NumOfQuestionsInASession).Select(n => Math.Pow(10, Mean(n, n)).ToString("F1", CultureInfo.InvariantCulture))));

        // On this scale a difference of 1 is a factor of ten and 0.5 a factor of about 3.2. If the
        // last questions average a ratio of 1.5, the first must average above 15 and the middle
        // ones above about 4.7.
        Assert.True(early > late + 1 && middle > late + 0.5, guid + ": log10 right/nearest wrong " + early.ToString("F2") + " in questions 1-3, " + middle.ToString("F2") + " in 4-7, " + late.ToString("F2") + " in 8-10");
        // The last questions are near calls: on average the nearest wrong figure is less than twice the right one.
        Assert.True(late < Math.Log10(2), guid + ": the last questions' nearest wrong figure averages " + Math.Pow(10, late).ToString("F1") + " times the right one");
    }
}
