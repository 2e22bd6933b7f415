using ContentBuilder.OpenData;
using Xunit;
using static GameModeDefinition;

namespace ContentBuilder.Tests.OpenData;

public sealed partial class OpenDataContentTests
{
    private Dictionary<string, int> Tiers()
    {
        var table = CsvTable.Read(Path.Combine(content.ContentFolder, OpenDataSet.DataFolderName, OpenDataSet.FamiliarityFile));
        return table.Rows.ToDictionary(r => r[table.Column("code")], r => int.Parse(r[table.Column("tier")], System.Globalization.CultureInfo.InvariantCulture));
    }

    // The country a question is about: the one it names, else the one it answers.
    private static string CountryOf(GameModeData.QuestionData question) =>
        Code(question.Question.locKey.ToString().StartsWith("Country_", StringComparison.Ordinal) ? question.Question.locKey : question.CorrectAnswer.locKey);

    // "Fewest people" and "Smallest area" are ordered for closer calls instead (LowestRankingsGetCloserCallsTowardsTheEnd).
    public static TheoryData<string> FamiliarityOrderedModeGuids()
    {
        var data = new TheoryData<string>();
        foreach (var guid in ModeGuids())
        {
            if (guid is not ("Rankings/FewestPeople" or "Rankings/SmallestArea"))
            {
                data.Add(guid);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FamiliarityOrderedModeGuids))]
    public void QuestionsGoFromFamiliarToUnfamiliar(string guid)
    {
        var mode = Mode(guid);
        var questions = content.ModeData[guid].Questions;
        // Ranking modes put the entries the game never asks first.
        var skip = mode.AnswerType is AnswerGenerationType.PickTheHighest or AnswerGenerationType.PickTheLowest ? mode.NumOfAnswers - 1 : 0;
        var tiers = Tiers();
        var previous = Country.MostFamiliar;
        // A mode about something other than countries has no familiarity order to keep.
        var asked = questions.Skip(skip).Where(q => tiers.ContainsKey(CountryOf(q))).ToList();
        if (asked.Count == 0)
        {
            return;
        }
        foreach (var question in asked)
        {
            var tier = tiers[CountryOf(question)];
            Assert.True(tier >= previous, guid + ": " + CountryOf(question) + " (tier " + tier + ") comes after a tier " + previous + " question");
            previous = tier;
        }
        // The first question is of the most familiar tier the mode asks (tier 1 but in a mode of the least familiar).
        Assert.Equal(asked.Min(q => tiers[CountryOf(q)]), tiers[CountryOf(asked[0])]);
        Assert.True(guid == "Capitals/Hardest" || tiers[CountryOf(asked[0])] == Country.MostFamiliar, guid + " starts above tier 1");
    }

    [Theory]
    [InlineData("Capitals/World")]
    [InlineData("Flags/World")]
    [InlineData("Globe/World")]
    [InlineData("Zones/Continents")]
    public void FirstTenQuestionsOfTheWorldAreKnownToNearlyEveryone(string guid)
    {
        var tiers = Tiers();
        var firstTen = content.ModeData[guid].Questions.Take(10).Select(CountryOf).ToList();
        Assert.All(firstTen, code => Assert.Equal(Country.MostFamiliar, tiers[code]));
        // Tanzania (Dodoma), Myanmar (Naypyidaw) and Burkina Faso (Ouagadougou) are populous but little known.
        Assert.DoesNotContain("TZ", firstTen);
        Assert.DoesNotContain("MM", firstTen);
        Assert.DoesNotContain("BF", firstTen);
    }

    [Theory]
    [InlineData("Capitals/Europe", "CH", 12)]
    [InlineData("Flags/Europe", "CH", 12)]
    [InlineData("Flags/World", "CH", 30)]
    [InlineData("Capitals/Europe", "IS", 25)]
    [InlineData("Capitals/Africa", "EG", 3)]
    [InlineData("Capitals/Americas", "CA", 6)]
    public void WellKnownCountryComesEarly(string guid, string code, int within)
    {
        var index = content.ModeData[guid].Questions.FindIndex(q => CountryOf(q) == code);
        Assert.InRange(index, 0, within - 1);
    }

    [Theory]
    [InlineData("LU")]
    [InlineData("MC")]
    [InlineData("SM")]
    [InlineData("VA")]
    [InlineData("DJ")]
    [InlineData("KW")]
    [InlineData("MX")]
    [InlineData("SG")]
    [InlineData("GT")]
    [InlineData("PA")]
    [InlineData("AD")]
    [InlineData("SV")]
    [InlineData("TN")]
    [InlineData("ST")]
    public void CapitalItsCountrysNameGivesAwayIsNeverAsked(string code)
    {
        foreach (var mode in content.App.gameModeDefinitions.Where(m => m.GUID!.StartsWith("Capitals/", StringComparison.Ordinal)))
        {
            Assert.DoesNotContain(content.ModeData[mode.GUID!].Questions, q => q.CorrectAnswer.locKey == "Capital_" + code);
        }
        Assert.Contains(content.ModeData["Flags/World"].Questions, q => q.CorrectAnswer.locKey == "Country_" + code);
    }

    [Fact]
    public void NoCapitalQuestionNamesItsAnswerInAnyLanguage()
    {
        var capitals = content.ModeData["Capitals/World"].Questions;
        Assert.InRange(capitals.Count, 160, 194);
        foreach (var question in capitals)
        {
            foreach (var language in Languages)
            {
                var country = content.Text(question.Question.locKey, language);
                var capital = content.Text(question.CorrectAnswer.locKey, language);
                Assert.False(NameOverlap.Overlaps(country, capital), language + ": " + country + " gives " + capital + " away");
            }
        }
        // Capitals that merely look like their country in no language stay.
        Assert.Contains(capitals, q => q.CorrectAnswer.locKey == "Capital_FR");
        Assert.Contains(capitals, q => q.CorrectAnswer.locKey == "Capital_AU");
    }

    [Theory]
    [InlineData("Zones/Continents", "ZA")]
    [InlineData("Zones/Continents", "CF")]
    [InlineData("Zones/Regions", "ZA")]
    public void ZoneQuestionNeverNamesItsAnswerInAnyLanguage(string guid, string leftOut)
    {
        var questions = content.ModeData[guid].Questions;
        foreach (var question in questions)
        {
            foreach (var language in Languages)
            {
                var country = content.Text(question.Question.locKey, language);
                var zone = content.Text(question.CorrectAnswer.locKey, language);
                Assert.False(NameOverlap.Overlaps(country, zone), language + ": " + country + " gives " + zone + " away");
            }
        }
        // South Africa is not asked for Africa, but Malaysia (Malasia, Asia) is asked: a name inside a word is chance.
        Assert.DoesNotContain(questions, q => q.Question.locKey == "Country_" + leftOut);
        Assert.Contains(questions, q => q.Question.locKey == "Country_MY");
    }

    [Fact]
    public void NeighbourAnswerIsNeverNamedByItsQuestion()
    {
        var questions = content.ModeData["Neighbours/World"].Questions;
        foreach (var question in questions)
        {
            foreach (var language in Languages)
            {
                Assert.False(NameOverlap.Overlaps(content.Text(question.Question.locKey, language), content.Text(question.CorrectAnswer.locKey, language)),
                    language + ": " + question.Question.locKey + " names " + question.CorrectAnswer.locKey);
            }
        }
        // Niger is asked with a neighbour other than Nigeria, Guinea-Bissau with one other than Guinea.
        Assert.NotEqual("Country_NG", questions.Single(q => q.Question.locKey == "Country_NE").CorrectAnswer.locKey);
        Assert.NotEqual("Country_GN", questions.Single(q => q.Question.locKey == "Country_GW").CorrectAnswer.locKey);
    }

    [Fact]
    public void EveryCountryOfTheDataHasOneTier()
    {
        using var countries = content.OpenData("world-countries/countries.json");
        var tiers = Tiers();
        var table = CsvTable.Read(Path.Combine(content.ContentFolder, OpenDataSet.DataFolderName, OpenDataSet.FamiliarityFile));
        Assert.Equal(table.Rows.Count, tiers.Count);
        var asked = content.ModeData.Values.SelectMany(d => d.Questions).Select(CountryOf).ToHashSet();
        Assert.All(asked, code => Assert.InRange(tiers[code], Country.MostFamiliar, Country.LeastFamiliar));
        // Every tier is used, and the first holds the few dozen countries nearly every player knows.
        Assert.Equal(Enumerable.Range(1, 5), tiers.Values.Distinct().Order());
        Assert.InRange(tiers.Values.Count(t => t == Country.MostFamiliar), 20, 40);
    }

    [Fact]
    public void HandWrittenTiersAgreeWithWhatEveryPlayerKnows()
    {
        // A slip of the pen (China written as 5) would pass every order test; the world's giants and the G20 cannot be obscure,
        // and the least familiar tier holds only small countries.
        var tiers = Tiers();
        var people = content.ModeData["Rankings/MostPeople"].Questions.ToDictionary(q => Code(q.CorrectAnswer.locKey), q => q.CorrectAnswer.associatedData);
        Assert.All(people.Where(p => p.Value > 100_000_000), p => Assert.True(tiers[p.Key] <= 3, p.Key + " has " + p.Value + " people but tier " + tiers[p.Key]));
        Assert.All(people.Where(p => tiers[p.Key] == Country.LeastFamiliar), p => Assert.True(p.Value < 3_000_000, p.Key + " is tier 5 with " + p.Value + " people"));
        foreach (var code in new[] { "AR", "AU", "BR", "CA", "CN", "FR", "DE", "IN", "ID", "IT", "JP", "KR", "MX", "RU", "SA", "ZA", "TR", "GB", "US" })
        {
            Assert.InRange(tiers[code], Country.MostFamiliar, 2);
        }
    }
}
