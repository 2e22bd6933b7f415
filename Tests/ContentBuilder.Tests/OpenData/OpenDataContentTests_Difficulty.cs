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
    private const int SimulatedGames = 60;

    private static readonly AnswerRules Rules = AnswerRules.Read(Path.Combine(BuildOptions.FindRepositoryRoot(), "Content", "Talvik"), new List<ContentProblem>());

    public static TheoryData<string> CountryAnswerModes() => new()
    {
        "Capitals/World", "Capitals/Africa", "Capitals/Americas", "Capitals/AsiaPacific", "Capitals/Europe",
        "Flags/World", "Flags/Africa", "Flags/Americas", "Flags/AsiaPacific", "Flags/Europe",
        "Globe/World", "Globe/Africa", "Globe/Americas", "Globe/AsiaPacific", "Globe/Europe",
    };

    /// <summary>One question as a simulated game met it: its number in the game, its place in the mode's order and its wrong answers' places.</summary>
    private readonly record struct Met(int Number, int Rank, int[] WrongRanks, string Code, string[] WrongCodes);

    // Whole games on the real question manager, a quarter of the answers wrong (which holds the difficulty back a step).
    private List<Met> SimulateGames(string guid)
    {
        var mode = Mode(guid);
        var data = content.ModeData[guid];
        var rankOfAnswer = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < data.Questions.Count; i++)
        {
            rankOfAnswer.TryAdd(data.Questions[i].CorrectAnswer.locKey!, i);
        }
        var met = new List<Met>();
        var culture = CultureInfo.CurrentCulture;
        Localisation.ResetForTests();
        Localisation.GetLocalisationData = () => content.App.LocalisationData;
        Localisation.SystemLanguageOverride = () => Language.EnglishGB;
        try
        {
            for (var seed = 1; seed <= SimulatedGames; seed++)
            {
                RandomGenerator.InitState(seed * 104729);
                QuestionManager.SeedRandomGeneratorForTests(seed);
                var verdicts = new Random(seed);
                QuestionManager.SetupWithGameModeData(mode, data);
                for (var n = 0; n < mode.NumOfQuestionsInASession; n++)
                {
                    var shown = QuestionManager.GetCurrentQuestion();
                    var wrong = shown.answers!.Where((_, i) => i != shown.correctAnswerIndex).Select(a => rankOfAnswer[a.locKey!]).ToArray();
                    var wrongCodes = shown.answers!.Where((_, i) => i != shown.correctAnswerIndex).Select(a => Code(a.locKey!)).ToArray();
                    met.Add(new Met(n, QuestionManager.GetCurrentQuestionDataIndex(), wrong, Code(shown.answers![shown.correctAnswerIndex].locKey!), wrongCodes));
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
        var band = Math.Max(WrongAnswerPicker.MinBand, (int)Math.Round(count * WrongAnswerPicker.BandShare));
        var met = SimulateGames(guid);

        var early = met.Where(m => m.Number < 3).SelectMany(m => m.WrongRanks).Average();
        var late = met.Where(m => m.Number >= 7).SelectMany(m => m.WrongRanks).Average();
        var distances = met.SelectMany(m => m.WrongRanks.Select(w => Math.Abs(w - m.Rank))).ToList();

        Assert.Equal(AnswerGenerationType.IncorrectAnswersIncluded, Mode(guid).AnswerType);
        // Across a game the wrong answers move from the front of the order to the back, as the questions do.
        Assert.True(early + count / 3.0 < late, guid + ": wrong answers average place " + early.ToString("F1") + " in questions 1-3, " + late.ToString("F1") + " in 8-10 of " + count);
        // Each wrong answer is a country near the question's own familiarity: nearly all within the band, none far off.
        Assert.True(distances.Count(d => d <= band) >= 0.95 * distances.Count, guid + ": " + distances.Count(d => d > band) + " of " + distances.Count + " wrong answers lie beyond " + band + " places");
        Assert.All(distances, d => Assert.InRange(d, 1, 4 * band));
        var tiers = Tiers();
        // In the hand-written tiers: the wrong answers' tier climbs with the questions', and keeps within one of it.
        var earlyTier = met.Where(m => m.Number < 3).SelectMany(m => m.WrongCodes).Average(c => tiers[c]);
        var lateTier = met.Where(m => m.Number >= 7).SelectMany(m => m.WrongCodes).Average(c => tiers[c]);
        Assert.True(earlyTier + 1 < lateTier, guid + ": wrong answers' mean tier " + earlyTier.ToString("F2") + " in questions 1-3, " + lateTier.ToString("F2") + " in 8-10");
        var tierSteps = met.SelectMany(m => m.WrongCodes.Select(c => Math.Abs(tiers[c] - tiers[m.Code]))).ToList();
        Assert.True(tierSteps.Count(t => t <= 1) >= 0.97 * tierSteps.Count, guid + ": " + tierSteps.Count(t => t > 1) + " of " + tierSteps.Count + " wrong answers are two tiers or more from the question");
    }

    [Theory]
    [MemberData(nameof(CountryAnswerModes))]
    public void WrongAnswersComeFromTheQuestionsOwnRegionFarMoreOftenThanByChance(string guid)
    {
        var data = content.ModeData[guid].Questions;
        using var countries = content.OpenData("world-countries/countries.json");
        // A world mode keeps to the question's continent, a continent's mode to its sub-region (as world-countries names them).
        var level = guid.EndsWith("/World", StringComparison.Ordinal) ? "region" : "subregion";
        var region = countries.RootElement.EnumerateArray().ToDictionary(c => c.GetProperty("cca2").GetString()!, c => c.GetProperty(level).GetString()!);
        // Capital answers carry their country's code as the names do.
        var codes = data.Select(q => Code(q.CorrectAnswer.locKey!)).ToList();
        var pairs = codes.SelectMany(a => codes.Where(b => b != a).Select(b => region[a] == region[b])).ToList();
        var chance = pairs.Count(same => same) / (double)pairs.Count;

        var wrong = data.SelectMany(q => q.IncorrectAnswers.Select(a => region[Code(a.locKey!)] == region[Code(q.CorrectAnswer.locKey!)])).ToList();
        var share = wrong.Count(same => same) / (double)wrong.Count;

        Assert.True(share >= Math.Min(0.9, 1.6 * chance), guid + ": " + share.ToString("P0") + " of the wrong answers share the question's " + level + ", " + chance.ToString("P0") + " by chance");
    }

    [Theory]
    [InlineData("Flags/World")]
    [InlineData("Flags/Europe")]
    [InlineData("Flags/Africa")]
    [InlineData("Flags/Americas")]
    [InlineData("Flags/AsiaPacific")]
    public void SimilarFlagsAreNeverOfferedTogether(string guid)
    {
        foreach (var question in content.ModeData[guid].Questions)
        {
            var shown = question.IncorrectAnswers.Append(question.CorrectAnswer).Select(a => Code(a.locKey!)).ToList();
            foreach (var a in shown)
            {
                Assert.DoesNotContain(shown, b => Rules.AreSimilarFlags(a, b));
            }
        }
        // The pairs a player confuses are in the rules, and each meets the other's neighbours instead.
        Assert.True(Rules.AreSimilarFlags("ID", "MC") && Rules.AreSimilarFlags("TD", "RO"));
    }
}
