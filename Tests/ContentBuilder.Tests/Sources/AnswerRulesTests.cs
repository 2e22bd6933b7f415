/*
 * Checks the rules that stop a quiz from offering a wrong answer that a player could fairly
 * defend: look-alike flags, and regions that also fit the country. AnswerRules.Read takes a
 * content folder and a problem list, returns the rules and reports mistakes by adding to that
 * list. The lookup tests share one instance read from the repository's own content. The file tests
 * write a small JSON file into a temporary folder, read it and inspect the list.
 */
using ContentBuilder.Sources;
using Xunit;

namespace ContentBuilder.Tests;

public sealed class AnswerRulesTests
{
    /// <summary>
    /// Read once and shared by the lookup tests. The problem list passed here is dropped, so a
    /// mistake in the shipped file shows up in TheShippedRulesNameOnlyRealCodes instead.
    /// </summary>
    private static readonly AnswerRules Shipped = AnswerRules.Read(Path.Combine(BuildOptions.FindRepositoryRoot(), "Content", "Talvik"), new List<ContentProblem>());

    /// <summary>
    /// Similarity holds in both directions and ignores letter case ("td" matches "RO"). A code is
    /// not similar to itself, so ID with ID is false.
    /// </summary>
    [Theory]
    [InlineData("ID", "MC", true)]
    [InlineData("MC", "ID", true)]
    [InlineData("td", "RO", true)]
    [InlineData("IE", "CI", true)]
    [InlineData("NL", "LU", true)]
    [InlineData("AU", "NZ", true)]
    [InlineData("SN", "ML", true)]
    [InlineData("SI", "SK", true)]
    [InlineData("NO", "IS", true)]
    [InlineData("IE", "MX", false)]
    [InlineData("FR", "DE", false)]
    [InlineData("ID", "ID", false)]
    public void SimilarFlagsArePairedBothWaysWithinAGroup(string code, string other, bool similar) =>
        Assert.Equal(similar, Shipped.AreSimilarFlags(code, other));

    /// <summary>
    /// The arguments are the country asked about, its correct region and the candidate wrong
    /// region; true means the candidate may be shown. The check has a direction: 021 is refused
    /// beside 013 for MX, yet 013 is allowed beside 021 for US.
    /// </summary>
    [Theory]
    [InlineData("MX", "013", "021", false)] // Northern America reads as North America in Spanish, Italian, Japanese
    [InlineData("CU", "029", "021", false)]
    [InlineData("GT", "013", "021", false)]
    [InlineData("US", "021", "013", true)]
    [InlineData("GT", "013", "005", true)]
    [InlineData("TR", "145", "039", false)]
    [InlineData("TR", "142", "150", false)]
    [InlineData("CY", "145", "039", false)]
    [InlineData("EG", "002", "142", false)]
    [InlineData("FR", "155", "154", true)]
    [InlineData("GB", "154", "155", false)]
    public void RegionsThatCoverTheCountryAreNotOfferedAsWrong(string country, string answer, string region, bool mayOffer) =>
        Assert.Equal(mayOffer, Shipped.MayOfferRegion(country, answer, region));

    [Fact]
    public void WithoutTheFileNothingIsRuledOut()
    {
        var folder = Directory.CreateTempSubdirectory("talvik-rules").FullName;
        try
        {
            var problems = new List<ContentProblem>();
            // A missing file is not a problem; it gives rules that forbid nothing. MX with 013 and
            // 021 is refused by the shipped rules, so the opposite result below shows that the
            // refusal comes from the file.
            var rules = AnswerRules.Read(folder, problems);

            Assert.Empty(problems);
            Assert.False(rules.AreSimilarFlags("ID", "MC"));
            Assert.True(rules.MayOfferRegion("MX", "013", "021"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The expected field carries the index of the faulty entry, and the reason quotes the bad
    /// value, so an editor can find it in a long file.
    /// </summary>
    [Theory]
    [InlineData("""{ "similarFlags": [ { "codes": ["ID"] } ] }""", "similarFlags[0].codes", "at least two flags")]
    [InlineData("""{ "similarFlags": [ { "codes": ["ID", "Monaco"] } ] }""", "similarFlags[0].codes", "\"Monaco\" is not a country code")]
    [InlineData("""{ "regionNames": [ { "region": "21", "covers": ["013"] } ] }""", "regionNames[0].region", "\"21\" is not a region code")]
    [InlineData("""{ "regionNames": [ { "region": "021", "covers": ["013", "Caribbean"] } ] }""", "regionNames[0].covers", "\"Caribbean\" is not a region code")]
    [InlineData("""{ "regionNames": [ { "region": "021", "covers": ["013"], "languages": ["Spanish"] } ] }""", "regionNames[0].languages", "\"Spanish\" is not a language name")]
    [InlineData("""{ "countryRegions": [ { "country": "MEX", "regions": ["013"] } ] }""", "countryRegions[0].country", "\"MEX\" is not a country code")]
    [InlineData("""{ "countryRegions": [ { "country": "MX", "regions": ["13"] } ] }""", "countryRegions[0].regions", "\"13\" is not a region code")]
    public void AMistypedCodeIsAProblemNamingItsField(string json, string field, string reason)
    {
        var folder = Directory.CreateTempSubdirectory("talvik-rules").FullName;
        try
        {
            // FileName includes the data folder, and WriteAllText does not create folders.
            Directory.CreateDirectory(Path.Combine(folder, "data"));
            File.WriteAllText(Path.Combine(folder, AnswerRules.FileName), json);
            var problems = new List<ContentProblem>();

            AnswerRules.Read(folder, problems);

            Assert.Contains(problems, p => p.File == AnswerRules.FileName && p.Field == field && p.Reason.Contains(reason, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void TheShippedRulesNameOnlyRealCodes()
    {
        var problems = new List<ContentProblem>();
        AnswerRules.Read(Path.Combine(BuildOptions.FindRepositoryRoot(), "Content", "Talvik"), problems);
        Assert.Empty(problems);
    }

    [Fact]
    public void ADamagedFileIsAProblemNamingIt()
    {
        var folder = Directory.CreateTempSubdirectory("talvik-rules").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "data"));
            // This is well-formed JSON of the wrong shape, a number where a list belongs. Read
            // must report it rather than throw.
            File.WriteAllText(Path.Combine(folder, AnswerRules.FileName), "{ \"similarFlags\": [ { \"codes\": 3 } ] }");
            var problems = new List<ContentProblem>();

            AnswerRules.Read(folder, problems);

            Assert.Contains(problems, p => p.File == AnswerRules.FileName);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
