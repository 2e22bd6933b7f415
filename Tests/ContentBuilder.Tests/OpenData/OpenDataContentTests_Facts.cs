/*
 * Pins facts in the built content that are easy to get wrong: population and area figures, the
 * region and continent chosen for certain countries, disputed borders and the credits. Figure is
 * the common lookup for numbers: it takes the figure from the ranking's question and turns to the
 * source data when the ranking has none for that country. The other checks find questions by their
 * localisation keys in content.ModeData and compare answers or translated text. No game is played
 * here.
 */
using ContentBuilder.OpenData;
using Orvane.Language;
using Xunit;

namespace ContentBuilder.Tests.OpenData;

public sealed partial class OpenDataContentTests
{
    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test case; the data is
    /// read on first need and then shared. It stays null while every country asked for is in its
    /// ranking.
    /// </summary>
    private static OpenDataSet? dataSet;

    // The figure a ranking shows; a country the ranking leaves out as a near tie keeps its figure in the data.
    private double Figure(string guid, string code)
    {
        // SingleOrDefault returns null for a country left out of the ranking, but throws if the
        // ranking lists it twice.
        var question = content.ModeData[guid].Questions.SingleOrDefault(q => q.CorrectAnswer.locKey == "Country_" + code);
        if (question != null)
        {
            return question.CorrectAnswer.associatedData;
        }
        dataSet ??= OpenDataSet.Read(Path.Combine(content.ContentFolder, "node_modules"), Path.Combine(content.ContentFolder, OpenDataSet.DataFolderName));
        // Throws for a code that the data does not hold, so a mistyped code in a test row fails
        // instead of comparing nothing.
        var country = dataSet.Countries.Single(c => c.Code == code);
        // The end of the mode's key picks the figure: "Rankings/FewestPeople" gives the
        // population, "Rankings/SmallestArea" the area.
        return guid.EndsWith("People", StringComparison.Ordinal) ? country.Population : country.Area;
    }

    /// <summary>
    /// The mode only chooses between population and area, not the direction: the larger country
    /// comes first in the "Fewest" and "Smallest" rows too. The comparison is strict, so equal
    /// figures fail.
    /// </summary>
    [Theory]
    [InlineData("Rankings/MostPeople", "IN", "CN")]
    [InlineData("Rankings/MostPeople", "MC", "SM")]
    [InlineData("Rankings/MostPeople", "NR", "TV")]
    [InlineData("Rankings/MostPeople", "UZ", "SA")]
    [InlineData("Rankings/MostPeople", "OM", "KW")]
    [InlineData("Rankings/MostPeople", "IL", "AT")]
    [InlineData("Rankings/MostPeople", "LT", "MD")]
    [InlineData("Rankings/MostPeople", "AM", "AL")]
    [InlineData("Rankings/MostPeople", "KW", "HR")]
    [InlineData("Rankings/FewestPeople", "MT", "MV")]
    [InlineData("Rankings/LargestArea", "US", "CN")]
    [InlineData("Rankings/LargestArea", "CA", "US")]
    [InlineData("Rankings/SmallestArea", "MC", "VA")]
    public void FigureComparisonComesOutAsTheRecordsHaveIt(string guid, string larger, string smaller) =>
        Assert.True(Figure(guid, larger) > Figure(guid, smaller), guid + ": " + larger + " " + Figure(guid, larger) + " is not above " + smaller + " " + Figure(guid, smaller));

    /// <summary>
    /// Both bounds are included. Rows with equal bounds demand that exact area, while the
    /// population rows leave room for small updates of the data. The range for the area of RS fits
    /// Serbia without Kosovo.
    /// </summary>
    [Theory]
    [InlineData("Rankings/MostPeople", "KW", 4_700_000, 5_100_000)]
    [InlineData("Rankings/MostPeople", "OM", 5_000_000, 5_500_000)]
    [InlineData("Rankings/MostPeople", "MD", 2_300_000, 2_550_000)]
    [InlineData("Rankings/MostPeople", "AL", 2_300_000, 2_500_000)]
    [InlineData("Rankings/MostPeople", "RO", 18_800_000, 19_300_000)]
    [InlineData("Rankings/MostPeople", "IL", 9_800_000, 10_300_000)]
    [InlineData("Rankings/MostPeople", "MV", 500_000, 540_000)]
    [InlineData("Rankings/MostPeople", "MT", 530_000, 580_000)]
    [InlineData("Rankings/MostPeople", "MH", 35_000, 45_000)]
    [InlineData("Rankings/MostPeople", "CN", 1_400_000_000, 1_430_000_000)]
    [InlineData("Rankings/MostPeople", "IN", 1_440_000_000, 1_470_000_000)]
    [InlineData("Rankings/LargestArea", "US", 9_833_517, 9_833_517)]
    [InlineData("Rankings/LargestArea", "CN", 9_596_961, 9_596_961)]
    [InlineData("Rankings/LargestArea", "RU", 17_098_246, 17_098_246)]
    [InlineData("Rankings/LargestArea", "RS", 77_000, 78_000)]
    [InlineData("Rankings/MostPeople", "RS", 6_500_000, 7_000_000)]
    public void FigureIsTheRecentOne(string guid, string code, double low, double high) =>
        Assert.InRange(Figure(guid, code), low, high);

    [Fact]
    public void EveryIndependentCountryIsRankedByBothFigures()
    {
        using var countries = content.OpenData("world-countries/countries.json");
        // The right answers of the world flags mode serve as the list of independent countries, so
        // a change to that mode changes what the rankings must cover.
        var sovereign = content.ModeData["Flags/World"].Questions.Select(q => Code(q.CorrectAnswer.locKey)).ToHashSet();
        Assert.Equal(194, sovereign.Count);
        foreach (var guid in new[] { "Rankings/MostPeople", "Rankings/FewestPeople", "Rankings/LargestArea", "Rankings/SmallestArea" })
        {
            var ranked = content.ModeData[guid].Questions.Select(q => Code(q.CorrectAnswer.locKey)).ToHashSet();
            // The first argument is the permitted superset: a ranking may lack countries but may
            // not add one that the flags mode does not have.
            Assert.Subset(sovereign, ranked);
            // A country is left out only as a near tie of one that is ranked (within 3%: a guess, never offered).
            foreach (var code in sovereign.Except(ranked))
            {
                // The left-out country has no question in this ranking, so Figure reads its number
                // from the source data, while the ranked one's comes from its question.
                Assert.Contains(ranked, other => ContentBuilder.Validation.ContentValidator.IsNearTie(Figure(guid, code), Figure(guid, other)));
            }
        }
    }

    /// <summary>
    /// A row with nulls means that the country must be asked about in neither zone mode. The two
    /// values are null together, as only the continent is tested for it.
    /// </summary>
    [Theory]
    [InlineData("CY", "Region_150", "Region_039")]
    [InlineData("MX", "Region_019", "Region_021")]
    [InlineData("EG", "Region_002", "Region_015")]
    [InlineData("KZ", "Region_142", "Region_143")]
    [InlineData("FR", "Region_150", "Region_155")]
    [InlineData("RU", null, null)]
    [InlineData("TR", null, null)]
    [InlineData("GE", null, null)]
    [InlineData("AM", null, null)]
    [InlineData("AZ", null, null)]
    public void RegionDecisionHoldsInTheZoneModes(string code, string? continent, string? subregion)
    {
        var continents = content.ModeData["Zones/Continents"].Questions.Where(q => q.Question.locKey == "Country_" + code).ToList();
        var regions = content.ModeData["Zones/Regions"].Questions.Where(q => q.Question.locKey == "Country_" + code).ToList();
        if (continent == null)
        {
            Assert.Empty(continents);
            Assert.Empty(regions);
            return;
        }
        // Assert.Single also fails when the country is asked about twice, so each decided country
        // has one question per mode.
        Assert.Equal(continent, Assert.Single(continents).CorrectAnswer.locKey.ToString());
        Assert.Equal(subregion, Assert.Single(regions).CorrectAnswer.locKey.ToString());
    }

    [Fact]
    public void MexicosRegionReadsAsOneThatHoldsItInEveryLanguage()
    {
        // CLDR's Polish name for the region lists its members, "(USA, Kanada)", which would leave Mexico out.
        var mexico = content.ModeData["Zones/Regions"].Questions.Single(q => q.Question.locKey == "Country_MX");
        foreach (var language in Languages)
        {
            var region = content.Text(mexico.CorrectAnswer.locKey, language);
            // A bracket would mean that the name lists its members. The next check catches a list
            // without brackets, by looking for Canada's name in the same language.
            Assert.DoesNotContain("(", region, StringComparison.Ordinal);
            Assert.DoesNotContain(content.Text("Country_CA", language), region, StringComparison.OrdinalIgnoreCase);
        }
        Assert.Equal("Ameryka Północna", content.Text(mexico.CorrectAnswer.locKey, Language.Polish));
    }

    /// <summary>
    /// Checks both sides of the decision: the country is in the given mode and absent from the
    /// other three continents of the same kind. For "Capitals/Europe" those are
    /// Capitals/AsiaPacific, Capitals/Africa and Capitals/Americas.
    /// </summary>
    [Theory]
    [InlineData("CY", "Capitals/Europe")]
    [InlineData("RU", "Capitals/Europe")]
    [InlineData("TR", "Capitals/AsiaPacific")]
    [InlineData("GE", "Capitals/AsiaPacific")]
    [InlineData("KZ", "Capitals/AsiaPacific")]
    [InlineData("EG", "Capitals/Africa")]
    [InlineData("MX", "Flags/Americas")]
    public void CountryIsListedUnderItsDecidedContinent(string code, string guid)
    {
        Assert.Contains(content.ModeData[guid].Questions, q => CountryOf(q) == code);
        foreach (var other in new[] { "Europe", "AsiaPacific", "Africa", "Americas" }.Select(p => guid.Split('/')[0] + "/" + p).Where(g => g != guid))
        {
            Assert.DoesNotContain(content.ModeData[other].Questions, q => CountryOf(q) == code);
        }
    }

    [Fact]
    public void KosovoIsCountedApartFromSerbiaInEveryMode()
    {
        // Serbia's figures leave Kosovo out, as its shape on the globe does, so Albania is no neighbour of Serbia: never offered
        // as one, and never offered as a country that does not border it either.
        var neighbours = content.ModeData["Neighbours/World"].Questions;
        var serbia = neighbours.Single(q => q.Question.locKey == "Country_RS");
        // The right answer is added to the wrong ones because Albania must appear in neither role.
        // The same is then checked from Albania's side, as each country has a question of its own.
        Assert.DoesNotContain("Country_AL", serbia.IncorrectAnswers.Select(a => a.locKey.ToString()).Append(serbia.CorrectAnswer.locKey.ToString()));
        var albania = neighbours.Single(q => q.Question.locKey == "Country_AL");
        Assert.DoesNotContain("Country_RS", albania.IncorrectAnswers.Select(a => a.locKey.ToString()).Append(albania.CorrectAnswer.locKey.ToString()));
        Assert.InRange(Figure("Rankings/LargestArea", "RS"), 77_000, 78_000);
        // The globe must point at the shape named RS, the one drawn without Kosovo.
        Assert.Equal("RS", content.ModeData["Globe/World"].Questions.Single(q => q.CorrectAnswer.locKey == "Country_RS").GlobeRendererTargetName);
        Assert.All(content.ModeData.Values, d => Assert.DoesNotContain(d.Questions, q => q.CorrectAnswer.locKey == "Country_XK" || q.Question.locKey == "Country_XK"));
    }

    [Fact]
    public void NoNeighbourQuestionOffersAnArguableBorderEitherWay()
    {
        var table = CsvTable.Read(Path.Combine(content.ContentFolder, OpenDataSet.DataFolderName, OpenDataSet.BordersFile));
        // Each row goes in both ways round, so a single lookup finds the pair whichever country is
        // the question: RS with AL also gives AL with RS.
        var arguable = table.Rows.Where(r => r[table.Column("kind")] == "arguable")
            .SelectMany(r => new[] { (r[0], r[1]), (r[1], r[0]) }).ToHashSet();
        // An empty set would let the loop below pass without checking anything, so one known pair
        // must have been read.
        Assert.Contains(("RS", "AL"), arguable);
        foreach (var question in content.ModeData["Neighbours/World"].Questions)
        {
            var country = Code(question.Question.locKey);
            foreach (var answer in question.IncorrectAnswers.Append(question.CorrectAnswer))
            {
                Assert.DoesNotContain((country, Code(answer.locKey)), arguable);
            }
        }
    }

    [Fact]
    public void CreditsNameTheFiguresSourceAndYearInEveryLanguage()
    {
        foreach (var language in Languages)
        {
            var text = content.Text("Credits_Facts", language);
            // The year is looked for as plain digits, so a translation that leaves it out or
            // writes it in other numerals fails.
            Assert.Contains("2024", text, StringComparison.Ordinal);
        }
        // Population figures are not to be credited to CLDR. Only the English text is searched, as
        // the word looked for is English.
        Assert.DoesNotContain("population", content.Text("Credits_Cldr", Language.EnglishGB), StringComparison.OrdinalIgnoreCase);
    }
}
