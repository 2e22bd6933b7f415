/*
 * Checks the finished game content: the number and size of modes, the texts in 26 languages, the
 * build report, rankings, borders, spelling and level targets. RealContent is a class fixture, so
 * xUnit creates it once and the tests here share its result and should only read it. Theories run
 * once per mode listed in app.json and look the built mode up by GUID. Where a rule is about
 * facts, the test reads the open data again and does not rely on what the generator recorded.
 */
using System.Globalization;
using ContentBuilder.OpenData;
using System.Text.Json;
using Orvane.Language;
using Xunit;
using Xunit.Abstractions;
using static GameModeDefinition;

namespace ContentBuilder.Tests.OpenData;

/// <summary>The real modes and texts, built from a clone's sources and open data, against the game's rules.</summary>
public sealed partial class OpenDataContentTests : IClassFixture<RealContent>
{
    /// <summary>
    /// Relies on the enum values 1 to 26 being the supported languages without a gap; 0 is left
    /// out.
    /// </summary>
    private static readonly Language[] Languages = Enumerable.Range(1, 26).Select(i => (Language)i).ToArray();

    private readonly RealContent content;
    private readonly ITestOutputHelper output;

    public OpenDataContentTests(RealContent content, ITestOutputHelper output)
    {
        this.content = content;
        this.output = output;
    }

    /// <summary>
    /// xUnit reads member data from a static member, without the class fixture, so the GUIDs come
    /// straight from app.json and not from the built content.
    /// </summary>
    public static TheoryData<string> ModeGuids()
    {
        var data = new TheoryData<string>();
        using var app = JsonDocument.Parse(File.ReadAllText(Path.Combine(BuildOptions.FindRepositoryRoot(), "Content", "Talvik", "app.json")));
        foreach (var guid in app.RootElement.GetProperty("gameModes").EnumerateArray())
        {
            data.Add(guid.GetString()!);
        }
        return data;
    }

    /// <summary>
    /// Single also fails when two modes share a GUID.
    /// </summary>
    private GameModeDefinition Mode(string guid) => content.App.gameModeDefinitions.Single(m => m.GUID == guid);

    [Fact]
    public void RealContentBuildsWithoutProblemsIntoEveryBundle()
    {
        Assert.Empty(content.Problems);
        Assert.Equal(26, Languages.Count(l => content.App.LocalisationData!.IsLanguageSupported(l)));
        // The bounds leave room for new modes and questions, but catch a build that drops or
        // multiplies them.
        Assert.InRange(content.App.gameModeDefinitions.Count, 33, 45);
        Assert.InRange(content.ModeData.Values.Sum(d => d.Questions.Count), 2000, 4500);
    }

    [Fact]
    public void ContentReportListsEveryModeLanguageAndBundle()
    {
        var report = content.Report;
        var modes = report.GetProperty("modes").EnumerateArray().ToList();
        // Compares the sequences, so the report must list the modes in the app's order.
        Assert.Equal(content.App.gameModeDefinitions.Select(m => m.GUID), modes.Select(m => m.GetProperty("GUID").GetString()));
        foreach (var mode in modes)
        {
            var guid = mode.GetProperty("GUID").GetString()!;
            Assert.Equal(Mode(guid).AnswerType.ToString(), mode.GetProperty("answerType").GetString());
            Assert.Equal(content.ModeData[guid].Questions.Count, mode.GetProperty("questions").GetInt32());
        }
        var languages = report.GetProperty("languages").EnumerateArray().ToList();
        Assert.Equal(Languages.Select(l => l.ToString()), languages.Select(l => l.GetProperty("language").GetString()));
        Assert.All(languages, l => Assert.InRange(l.GetProperty("share").GetDouble(), 60, 100));
        // The languages were just shown to follow enum order, so the first entry is the language
        // with value 1, and it must be complete. The others may go down to 60 percent.
        Assert.Equal(100, languages[0].GetProperty("share").GetDouble());
        var bundles = report.GetProperty("bundles").EnumerateArray().ToDictionary(b => b.GetProperty("name").GetString()!, b => b.GetProperty("bytes").GetInt64());
        // Goes from the files to the report: an output file without an entry fails at the lookup,
        // and one with another size fails the comparison.
        foreach (var file in Directory.GetFiles(content.OutputFolder))
        {
            Assert.Equal(new FileInfo(file).Length, bundles[Path.GetFileName(file)]);
        }
    }

    [Theory]
    [MemberData(nameof(ModeGuids))]
    public void ModeHoldsThreeGamesOfQuestionsWithTimersThatShorten(string guid)
    {
        var mode = Mode(guid);
        var questions = content.ModeData[guid].Questions;
        // Ranking modes can't ask their NumOfAnswers - 1 extreme questions. With four answers and
        // games of ten, 33 questions are needed for 30 askable ones.
        var askable = questions.Count - (mode.AnswerType is AnswerGenerationType.PickTheHighest or AnswerGenerationType.PickTheLowest ? mode.NumOfAnswers - 1 : 0);
        Assert.True(askable >= 3 * mode.NumOfQuestionsInASession, guid + ": " + askable + " questions for games of " + mode.NumOfQuestionsInASession);
        Assert.True(mode.UsesTimer);
        Assert.InRange(mode.TimerDurationAtEnd, 1, mode.TimerDurationAtStart);
        // A translated name must keep the slash structure of the GUID: "Rankings/Area" has two
        // parts, so its Arabic name needs two as well.
        Assert.Equal(guid.Split('/').Length, content.Text(mode.Name, Language.Arabic).Split('/').Length);
        Assert.False(string.IsNullOrEmpty(content.Text(mode.Description, Language.Thai)));
        Assert.False(string.IsNullOrEmpty(content.Text(mode.Prompt, Language.Hindi)));
    }

    [Theory]
    [MemberData(nameof(ModeGuids))]
    public void ModeAsksFamiliarCountriesFirst(string guid)
    {
        var questions = content.ModeData[guid].Questions;
        // Joins answer and question texts, since the country may be on either side depending on
        // the mode.
        var firstTen = string.Join(" ", questions.Take(10).Select(q => content.Text(q.CorrectAnswer.locKey, Language.EnglishGB) + "|" + content.Text(q.Question.locKey, Language.EnglishGB)));
        // A mode asking only some countries (the landlocked ones, the least familiar third) starts with the most familiar of those.
        var anchors = new[] { "China", "India", "Nigeria", "United States", "Germany", "Russia", "Beijing", "Asia" }
            .Concat(MostFamiliarAsked(questions, 3).Select(key => content.Text(key, Language.EnglishGB)));
        // One anchor among the first ten questions is enough, because blocks are shuffled and the
        // exact order is not fixed.
        Assert.True(anchors.Any(a => firstTen.Contains(a, StringComparison.Ordinal)), guid + " starts with " + firstTen);
    }

    // The countries a mode asks about (question or correct answer), most familiar first: tier, then most populous by CLDR's figures.
    private List<string> MostFamiliarAsked(List<GameModeData.QuestionData> questions, int count)
    {
        using var info = content.OpenData("cldr-core/supplemental/territoryInfo.json");
        // A territory without a population figure counts as 0 and so sorts last within its tier.
        var people = info.RootElement.GetProperty("supplemental").GetProperty("territoryInfo").EnumerateObject()
            .ToDictionary(t => t.Name, t => t.Value.TryGetProperty("_population", out var p) ? double.Parse(p.GetString()!, CultureInfo.InvariantCulture) : 0);
        var tiers = Tiers();
        // Only Country_ keys count, once each, even when a country is both question and answer. A
        // country without a tier is treated as least familiar. A mode without such keys gives an
        // empty list, leaving only the fixed anchors.
        return questions.SelectMany(q => new string[] { q.Question.locKey, q.CorrectAnswer.locKey })
            .Where(k => k.StartsWith("Country_", StringComparison.Ordinal)).Distinct()
            .OrderBy(k => tiers.GetValueOrDefault(Code(k), Country.LeastFamiliar)).ThenByDescending(k => people.GetValueOrDefault(Code(k))).Take(count).ToList();
    }

    [Fact]
    public void RankingModesShowReadableNumbersWithoutTies()
    {
        var ranking = content.App.gameModeDefinitions.Where(m => m.AnswerType is AnswerGenerationType.PickTheHighest or AnswerGenerationType.PickTheLowest).ToList();
        Assert.Equal(4, ranking.Count);
        foreach (var mode in ranking)
        {
            var values = content.ModeData[mode.GUID!].Questions.Select(q => q.CorrectAnswer.associatedData).ToList();
            // Two equal values would leave a question with two right answers.
            Assert.Equal(values.Count, values.Distinct().Count());
            Assert.All(values, v => Assert.True(v > 0));
            // The .NET number format sits between two percent signs. "%N0% km²" splits into an
            // empty string, "N0" and " km²", and 1234567 then reads "1,234,567 km²".
            var parts = mode.AssociatedDataStringFormat!.Split('%');
            Assert.Equal(3, parts.Length);
            Assert.Matches(@"^\d{1,3}(,\d{3})+( km²)?$", parts[0] + 1234567.0.ToString(parts[1], CultureInfo.GetCultureInfo("en-GB")) + parts[2]);
        }
    }

    [Fact]
    public void NeighbourQuestionsHaveOneTrueNeighbourAmongCountriesThatDoNotBorder()
    {
        using var countries = content.OpenData("world-countries/countries.json");
        var borders = countries.RootElement.EnumerateArray().ToDictionary(
            c => c.GetProperty("cca2").GetString()!,
            c => c.GetProperty("borders").EnumerateArray().Select(b => b.GetString()!).ToHashSet());
        // Borders are listed by three-letter code while the text keys end in the two-letter one,
        // so each answer is translated before the lookup.
        var cca3 = countries.RootElement.EnumerateArray().ToDictionary(c => c.GetProperty("cca2").GetString()!, c => c.GetProperty("cca3").GetString()!);
        var questions = content.ModeData["Neighbours/World"].Questions;
        Assert.True(questions.Count >= 100);
        foreach (var question in questions)
        {
            var country = Code(question.Question.locKey);
            Assert.Contains(cca3[Code(question.CorrectAnswer.locKey)], borders[country]);
            Assert.Equal(3, question.IncorrectAnswers.Count);
            Assert.All(question.IncorrectAnswers, a => Assert.DoesNotContain(cca3[Code(a.locKey)], borders[country]));
            // A country is not in its own border list, so the check above would let it through as
            // a wrong answer to itself.
            Assert.DoesNotContain(question.IncorrectAnswers, a => Code(a.locKey) == country);
        }
        // Sri Lanka has only a sea boundary with India; India's claimed border with Afghanistan is never called false.
        Assert.DoesNotContain(questions, q => q.Question.locKey == "Country_LK");
        Assert.DoesNotContain(questions.Single(q => q.Question.locKey == "Country_IN").IncorrectAnswers, a => a.locKey == "Country_AF");
    }

    /// <summary>
    /// Returns what follows the first underscore: "Country_FR" gives "FR". A key without an
    /// underscore comes back whole.
    /// </summary>
    private static string Code(string key) => key[(key.IndexOf('_') + 1)..];

    [Theory]
    [InlineData("Capital_LK", Language.EnglishUS, "Sri Jayawardenepura Kotte")]
    [InlineData("Capital_SZ", Language.German, "Mbabane")]
    [InlineData("Capital_US", Language.EnglishAU, "Washington, D.C.")]
    [InlineData("Capital_EG", Language.Indonesian, "Kairo")]
    [InlineData("Capital_SG", Language.Malay, "Singapura")]
    [InlineData("Capital_PH", Language.Filipino, "Maynila")]
    public void CapitalReadsAsCorrectedOrTranslated(string key, Language language, string expected) =>
        Assert.Equal(expected, content.Text(key, language));

    /// <summary>
    /// The two Congos are often told apart by their capitals, as in "Congo - Kinshasa", which would
    /// answer a capital question. Each name is searched for the forms in every listed script,
    /// whatever its language.
    /// </summary>
    [Theory]
    [InlineData("CD", "Kinshasa", "Киншаса", "キンシャサ", "金")]
    [InlineData("CG", "Brazzaville", "Браззавиль", "ブラザビル", "布")]
    public void CongoNamesDoNotGiveTheirCapitalAway(string code, params string[] capitalForms)
    {
        foreach (var language in Languages)
        {
            var name = content.Text("Country_" + code, language);
            Assert.DoesNotContain(capitalForms, f => name.Contains(f, StringComparison.OrdinalIgnoreCase));
        }
    }

    [Fact]
    public void SpellingAnswersAreShortLettersInEveryLanguage()
    {
        // Single requires exactly one spelling mode.
        var mode = content.App.gameModeDefinitions.Single(m => m.AnswerType == AnswerGenerationType.PickLettersInOrder);
        foreach (var question in content.ModeData[mode.GUID!].Questions)
        {
            foreach (var language in Languages)
            {
                // Counts UTF-16 chars without spaces, so a combining mark counts as a letter of
                // its own.
                var letters = content.Text(question.CorrectAnswer.locKey, language).Where(c => !char.IsWhiteSpace(c)).ToList();
                Assert.InRange(letters.Count, 2, ContentBuilder.OpenData.OpenDataGenerator.MaxSpellingLetters);
                // Marks are allowed because scripts such as Devanagari and Thai write vowels with
                // them. Digits, hyphens and apostrophes fail.
                Assert.All(letters, c => Assert.True(char.IsLetter(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark));
            }
        }
    }

    [Fact]
    public void LevelTableClimbsToALevelPracticallyOutOfReach()
    {
        var targets = content.Levels.scoreTargetsPerLevel;
        Assert.Equal(99, targets.Count);
        // Pairs each target with the next one, giving 98 pairs; an equal neighbour fails as well
        // as a lower one.
        Assert.True(targets.Zip(targets.Skip(1)).All(p => p.First < p.Second));
        // A good game scores a few thousand points: the last level takes thousands of games.
        Assert.True(targets[98] >= 10_000UL * 4_000, "level 98 needs " + targets[98]);
        // The first target lies within the reach of a game or two at the few thousand points
        // assumed above.
        Assert.InRange(targets[0], 500UL, 5_000UL);
    }
}
