/*
 * Checks how the content report counts texts that a language shows in English, and how the
 * reviewed list of texts that may stay the same changes that count. A test edits the fixture's
 * JSON in memory first; the Arabic helper then writes it to disk, reads it back, builds the report
 * and returns the Arabic entry. Edits made after that call would not be seen.
 */
using System.Text.Json.Nodes;
using ContentBuilder.Reporting;
using ContentBuilder.Sources;
using Xunit;

namespace ContentBuilder.Tests.Reporting;

/// <summary>The report's share of texts each language shows in English, with the reviewed list of names truly the same.</summary>
public sealed class ContentReportTests : IDisposable
{
    private readonly ContentFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private Dictionary<string, object> Arabic()
    {
        var root = fixture.Write();
        var content = ContentSet.Read(root);
        var problems = new List<ContentProblem>();
        var report = ContentReport.Build(content, SameAsEnglish.Read(root, problems), new Dictionary<string, long>());
        // The reviewed list must read without problems, or the counts would rest on a list only
        // partly accepted.
        Assert.Empty(problems);
        return ((List<Dictionary<string, object>>)report["languages"]).Single(l => (string)l["language"] == "Arabic");
    }

    [Fact]
    public void TextsEqualToTheEnglishCountUnlessReviewedWithThatVeryText()
    {
        var arabic = fixture.Json("texts/Arabic.json");
        arabic["Capital_A"] = "Capital A";
        arabic["Capital_B"] = "Capital B";
        arabic["Q0"] = "Question 0";
        // Capital_A is reviewed with the text it still has, so it is excused. Q0 was reviewed with
        // another text, so it counts as English and is also listed as out of date.
        fixture.Files["same-as-english.json"] = new JsonObject
        {
            ["Arabic"] = new JsonObject { ["Capital_A"] = "Capital A", ["Q0"] = "Question zero" },
        };

        var report = Arabic();

        Assert.Equal(new List<string> { "Capital_B", "Q0" }, report["shownInEnglishKeys"]);
        Assert.Equal(2, report["shownInEnglish"]);
        Assert.Equal(1, report["sameAsEnglishReviewed"]);
        var keys = (int)report["keys"];
        // Two keys shown in English, times 100, over all keys, to one decimal: with 40 keys it
        // would be 5.0.
        Assert.Equal(Math.Round(200.0 / keys, 1), report["shownInEnglishShare"]);
        // Only the two unexcused keys are taken off, so the reviewed Capital_A counts as
        // translated.
        Assert.Equal(keys - 2, report["translated"]);
        Assert.Equal(new List<string> { "Q0" }, report["reviewedButNoLongerSame"]);
    }

    [Theory]
    [InlineData("{0}")]
    [InlineData("<b>{0}</b> / {1}")]
    [InlineData("100 %")]
    public void TextsWithNothingToTranslateAreNeverShownInEnglish(string text)
    {
        // English and Arabic get the same text, so it would count as untranslated if it held any
        // letters to translate.
        fixture.Json("texts/EnglishGB.json")["Q1"] = text;
        fixture.Json("texts/Arabic.json")["Q1"] = text;

        Assert.Empty((List<string>)Arabic()["shownInEnglishKeys"]);
    }

    /// <summary>
    /// "&lt;color=red&gt;{0}&lt;/color&gt;" has letters only inside tags, and "٣" is a digit, so
    /// neither needs translating. "OK" does, although a language may well keep it.
    /// </summary>
    [Theory]
    [InlineData("{0} left", true)]
    [InlineData("<color=red>{0}</color>", false)]
    [InlineData("OK", true)]
    [InlineData("٣", false)]
    public void OnlyLettersOutsidePlaceholdersAndTagsNeedTranslating(string text, bool needs) =>
        Assert.Equal(!needs, SameAsEnglish.HasNothingToTranslate(text));

    [Fact]
    public void AReviewedListNamingNoLanguageIsAProblem()
    {
        // The entry is empty, so the problem must come from the name itself and not from any text
        // under it.
        fixture.Files["same-as-english.json"] = new JsonObject { ["Klingon"] = new JsonObject() };
        var problems = new List<ContentProblem>();

        SameAsEnglish.Read(fixture.Write(), problems);

        Assert.Contains(problems, p => p.File == SameAsEnglish.FileName && p.Field == "Klingon" && p.Reason == "not a language name");
    }
}
