/*
 * Checks how WrongAnswerPicker chooses three wrong answers for a country question. Each test
 * builds a list in familiarity order, where the index is the country's rank, and makes a picker
 * from it with optional readings and conflicts. The tests then look at what Pick returns: near in
 * rank, from the same sub-region first, then the continent, then further away. Answers that read
 * alike or conflict are kept apart, and equal input must give equal picks.
 */
using ContentBuilder.OpenData;
using Xunit;
using static ContentBuilder.Tests.OpenData.TestCountries;

namespace ContentBuilder.Tests.OpenData;

public sealed class WrongAnswerPickerTests
{
    // Sixty countries in familiarity order, in three sub-regions of two continents taken in turn.
    private static List<Country> Sixty() => Enumerable.Range(0, 60)
        .Select(i => Make("C" + i.ToString("00"), i % 3 == 2 ? "142" : "150", (i % 3) switch { 0 => "155", 1 => "154", _ => "030" }))
        .ToList();

    /// <summary>
    /// By default no two countries read alike or conflict, so a test passes in only the rule it is
    /// about. The fixed salt keeps the picks the same from run to run.
    /// </summary>
    private static WrongAnswerPicker Picker(List<Country> countries, Func<string, IReadOnlyList<string>>? readings = null,
        Func<Country, Country, bool>? conflict = null) =>
        new(countries, c => "Country_" + c.Code, readings ?? Readings) { Conflict = conflict ?? ((_, _) => false), Salt = "test" };

    /// <summary>
    /// Ranks 0 and 59 are the ends of the list, where neighbours exist on one side only; 7 and 30
    /// have them on both.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(30)]
    [InlineData(59)]
    public void WrongAnswersComeFromTheQuestionsSubregionWithinItsFamiliarityBand(int rank)
    {
        // Two sub-regions taken in turn: every other place is the question's own.
        var countries = Enumerable.Range(0, 60).Select(i => Make("C" + i.ToString("00"), "150", i % 2 == 0 ? "155" : "154")).ToList();
        var picker = Picker(countries);

        var wrong = picker.Pick(countries[rank]);

        Assert.Equal(3, wrong.Count);
        Assert.Equal(3, wrong.Distinct().Count());
        Assert.DoesNotContain(countries[rank], wrong);
        // The distance starts at 1 because 0 would be the question's own country.
        Assert.All(wrong, c => Assert.InRange(Math.Abs(picker.RankOf(c) - rank), 1, picker.Band));
        Assert.All(wrong, c => Assert.Equal(countries[rank].Subregion, c.Subregion));
    }

    [Fact]
    public void TheContinentFillsInWhenTheSubregionHasTooFewNearby()
    {
        var countries = Sixty();
        // Within the band of C02 (Eastern Asia) only C05 shares its sub-region; two more Asian countries come before Europe.
        countries[8] = Make("AS1", "142", "034");
        // Rank 8 was itself in sub-region 030, so replacing it leaves C11, nine places from C02,
        // as the next one after C05. The Asian countries near C02 are then just C05, AS2 at rank 6
        // and AS1 at rank 8, which fill the three places.
        countries[6] = Make("AS2", "142", "143");
        var picker = Picker(countries);

        var wrong = picker.Pick(countries[2]);

        Assert.Single(wrong, c => c.Subregion == "030");
        Assert.Equal(2, wrong.Count(c => c.Continent == "142" && c.Subregion != "030"));
    }

    /// <summary>
    /// Averages the ranks of 18 wrong answers at each end of the list. Picks that ignored rank
    /// would average about 29.5 at both ends and fail both limits.
    /// </summary>
    [Fact]
    public void LaterQuestionsGetLessFamiliarWrongAnswers()
    {
        var countries = Sixty();
        var picker = Picker(countries);

        var early = Enumerable.Range(0, 6).SelectMany(r => picker.Pick(countries[r])).Average(picker.RankOf);
        var late = Enumerable.Range(54, 6).SelectMany(r => picker.Pick(countries[r])).Average(picker.RankOf);

        Assert.True(early < 10, "early questions' wrong answers average rank " + early);
        Assert.True(late > 48, "late questions' wrong answers average rank " + late);
    }

    [Fact]
    public void AnswersThatReadAlikeInAnyOneLanguageAreNeverOfferedTogether()
    {
        // C00, C03, C06 and C09 all fall in sub-region 155 (their index divides by three), so
        // without the reading rule they would be natural choices for one another.
        var countries = Sixty();
        // In the third language C03 reads like C00, and C06 like C09 (two wrong answers alike).
        IReadOnlyList<string> Alike(string key) => key switch
        {
            "Country_C03" => new[] { "c03", "c03", "country_c00" },
            "Country_C06" => new[] { "c06", "c06", "same" },
            "Country_C09" => new[] { "c09", "c09", "same" },
            _ => Readings(key),
        };
        var picker = Picker(countries, Alike);

        for (var rank = 0; rank < 20; rank++)
        {
            var wrong = picker.Pick(countries[rank]).Select(c => c.Code).ToList();
            // C03 reads like C00 only, so it is barred when C00 is the question and stays allowed
            // elsewhere.
            if (rank == 0)
            {
                Assert.DoesNotContain("C03", wrong);
            }
            Assert.False(wrong.Contains("C06") && wrong.Contains("C09"), "C06 and C09 offered together for " + countries[rank].Code);
        }
    }

    [Fact]
    public void ConflictingCountriesAreNeverOfferedTogetherNorBesideTheQuestion()
    {
        var countries = Sixty();
        // The pairs form a chain, not a group: C00 conflicts with C03 and C03 with C06, but C00
        // and C06 may appear together. Each pair is stored once, so Conflict looks it up both ways
        // round.
        var similar = new HashSet<(string, string)> { ("C00", "C03"), ("C03", "C06"), ("C06", "C09"), ("C09", "C12") };
        bool Conflict(Country a, Country b) => similar.Contains((a.Code, b.Code)) || similar.Contains((b.Code, a.Code));
        var picker = Picker(countries, conflict: Conflict);

        for (var rank = 0; rank < countries.Count; rank++)
        {
            var shown = picker.Pick(countries[rank]).Append(countries[rank]).ToList();
            foreach (var a in shown)
            {
                // The inner check also compares a country with itself, which is harmless because
                // no pair names the same country twice.
                Assert.DoesNotContain(shown, b => Conflict(a, b));
            }
        }
    }

    [Fact]
    public void TheBandWidensWhenNearbyCountriesCannotBeOffered()
    {
        var countries = Sixty();
        // Every country of the first thirty conflicts with C00.
        static bool InFirstThirty(Country c) => string.CompareOrdinal(c.Code, "C30") < 0 && c.Code != "C00";
        // C01 to C29 are ruled out, so the nearest country that fits is 30 places away. The rule
        // is written for both argument orders, so it does not depend on which way the picker asks.
        var picker = Picker(countries, conflict: (a, b) => (a.Code == "C00" && InFirstThirty(b)) || (b.Code == "C00" && InFirstThirty(a)));

        var wrong = picker.Pick(countries[0]);

        Assert.Equal(3, wrong.Count);
        Assert.All(wrong, c => Assert.True(string.CompareOrdinal(c.Code, "C30") >= 0, c.Code));
    }

    [Fact]
    public void TooFewCountriesThatFitIsAnErrorNamingTheQuestion()
    {
        // Three countries leave only two besides the question, one short of the three answers
        // needed.
        var countries = Sixty().Take(3).ToList();
        var picker = Picker(countries);

        var error = Assert.Throws<InvalidOperationException>(() => picker.Pick(countries[0]));

        Assert.Contains("C00", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSameCountriesAndSaltPickTheSameAnswersAndNeighboursVary()
    {
        // Each picker has its own list and the questions come from a third, so equal picks come
        // from equal data and not from shared objects.
        var first = Picker(Sixty());
        var second = Picker(Sixty());
        var countries = Sixty();

        // The codes are joined in the order picked, so the order must repeat too.
        var picks = countries.Select(c => string.Join(",", first.Pick(c).Select(w => w.Code))).ToList();

        Assert.Equal(picks, countries.Select(c => string.Join(",", second.Pick(c).Select(w => w.Code))));
        // The seeded choice spreads the answers: neighbouring questions do not all share one set.
        Assert.True(picks.Distinct().Count() > 40, picks.Distinct().Count() + " distinct sets");
    }
}
