/*
 * Checks the wording of the built content, language by language: how much still shows in English,
 * which script capitals use, and whether names and titles read as expected. Translated texts come
 * through content.Text, which reads the built localisation table, while the English shares come
 * from the JSON report of the same build. The tests only read this shared content, so their order
 * does not matter.
 */
using ContentBuilder.Reporting;
using ContentBuilder.Validation;
using Orvane.Language;
using Xunit;

namespace ContentBuilder.Tests.OpenData;

public sealed partial class OpenDataContentTests
{
    [Fact]
    public void NoLanguageShowsMoreThanTwoPercentOfItsTextsInEnglish()
    {
        var languages = content.Report.GetProperty("languages").EnumerateArray().ToList();
        // An exact count, so a language that drops out of the report fails here instead of
        // escaping the loop below.
        Assert.Equal(26, languages.Count);
        foreach (var language in languages)
        {
            // The share is a percentage, not a fraction: it is compared with a percent limit and
            // printed with a % sign.
            var share = language.GetProperty("shownInEnglishShare").GetDouble();
            var keys = string.Join(", ", language.GetProperty("shownInEnglishKeys").EnumerateArray().Select(k => k.GetString()));
            Assert.True(share <= ContentReport.MaxShownInEnglishPercent, language.GetProperty("language").GetString() + " shows " + share + "% in English: " + keys);
        }
    }

    /// <summary>
    /// Japanese and both Chinese rows expect the same description, so for them the test cannot tell
    /// kana from Chinese characters.
    /// </summary>
    public static TheoryData<Language, string> CapitalScripts => new()
    {
        { Language.Japanese, "Chinese characters and kana" },
        { Language.ChineseSimplified, "Chinese characters and kana" },
        { Language.ChineseTraditional, "Chinese characters and kana" },
        { Language.Korean, "Hangul" },
        { Language.Arabic, "Arabic" },
        { Language.Russian, "Cyrillic" },
        { Language.Hindi, "Devanagari" },
        { Language.Thai, "Thai" },
        { Language.Vietnamese, "Latin" },
        { Language.Polish, "Latin" },
    };

    [Theory]
    [MemberData(nameof(CapitalScripts))]
    public void EveryCapitalIsWrittenInTheLanguagesOwnScript(Language language, string script)
    {
        var capitals = content.Sources.Texts.Keys.Keys.Where(k => k.StartsWith("Capital_", StringComparison.Ordinal)).ToList();
        // Guards the loop below: if the key prefix changed, the list would be empty and every
        // script check would pass without testing anything.
        Assert.InRange(capitals.Count, 190, 200);
        foreach (var key in capitals)
        {
            // The key is put on both sides so that a failure names the capital as well as the
            // script found.
            Assert.Equal(key + " " + script, key + " " + TextScripts.Describe(TextScripts.Of(content.Text(key, language))));
        }
    }

    /// <summary>
    /// Each row pins one exact text, so a deliberate change to one of these translations must be
    /// made here too.
    /// </summary>
    [Theory]
    [InlineData("Capital_US", Language.Polish, "Waszyngton")]
    [InlineData("Capital_AT", Language.Turkish, "Viyana")]
    [InlineData("Capital_CN", Language.Japanese, "北京")]
    [InlineData("Capital_BF", Language.Japanese, "ワガドゥグー")]
    [InlineData("Capital_IN", Language.Hindi, "नई दिल्ली")]
    [InlineData("Capital_KW", Language.Arabic, "مدينة الكويت")]
    [InlineData("Capital_IS", Language.German, "Reykjavík")]
    [InlineData("Capital_LY", Language.FrenchFR, "Tripoli")]
    [InlineData("Capital_PH", Language.Filipino, "Maynila")]
    [InlineData("Capital_JM", Language.ChineseTraditional, "京斯敦")]
    [InlineData("Capital_VC", Language.ChineseTraditional, "金石城")]
    public void CapitalsTakeTheNameAReaderOfTheLanguageExpects(string key, Language language, string expected) =>
        Assert.Equal(expected, content.Text(key, language));

    [Theory]
    [InlineData("Region_019")]
    [InlineData("Region_009")]
    public void HindiNamesTheAmericasAndOceaniaOneNaturalWay(string key)
    {
        var name = content.Text(key, Language.Hindi);
        // The check for "अमेरिका" below would also accept "अमेरिकाज़", which contains it, so the
        // extra final letter is ruled out here.
        Assert.DoesNotContain("ज़", name, StringComparison.Ordinal);
        var modeNames = content.App.gameModeDefinitions.Select(m => content.Text(m.Name!, Language.Hindi)).ToList();
        var asiaPacific = content.Text("Category_AsiaPacific", Language.Hindi);
        Assert.Contains(key == "Region_009" ? "ओशिनिया" : "अमेरिका", name, StringComparison.Ordinal);
        Assert.Contains("ओशिनिया", asiaPacific, StringComparison.Ordinal);
        // Game mode names are separate texts from the region names, so the rejected spellings are
        // looked for there as well.
        Assert.DoesNotContain(modeNames, n => n.Contains("अमेरिकाज़", StringComparison.Ordinal) || n.Contains("ओशिआनिया", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Language.Japanese)]
    [InlineData(Language.Russian)]
    [InlineData(Language.SpanishSP)]
    [InlineData(Language.SpanishLatin)]
    [InlineData(Language.FrenchFR)]
    [InlineData(Language.Italian)]
    [InlineData(Language.PortuguesePT)]
    [InlineData(Language.Polish)]
    [InlineData(Language.Dutch)]
    public void TheRankingsCategoryAndTheLeaderboardsUseDifferentWords(Language language)
    {
        var category = content.Text("Category_Rankings", language).ToLowerInvariant();
        foreach (var key in new[] { "Leaderboard_Title", "PreGame_Leaderboard", "Profile_Leaderboards" })
        {
            var leaderboard = content.Text(key, language).ToLowerInvariant();
            // Comparing only the first five characters catches inflected forms of one word:
            // "rankings" gives "ranki", which is also found in "ranking". Words under five
            // characters, as Japanese ones may be, are used whole because the slice would
            // otherwise throw.
            var stem = category.Length < 5 ? category : category[..5];
            Assert.False(leaderboard.Contains(stem, StringComparison.Ordinal), language + ": \"" + category + "\" and \"" + leaderboard + "\" (" + key + ")");
        }
        // A category left in English could pass the stem check just by differing from the
        // translated leaderboard titles, so it must also differ from the English text.
        Assert.NotEqual(content.Text("Category_Rankings", Language.EnglishGB), content.Text("Category_Rankings", language));
    }
}
