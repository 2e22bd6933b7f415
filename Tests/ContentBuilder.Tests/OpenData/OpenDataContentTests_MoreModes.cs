/*
 * Checks the modes on currencies, official languages, landlocked countries and capitals against
 * the source data, not just against themselves. The country tests load the world-countries records
 * by two-letter code, take the codes out of each question's text keys and look up whether the
 * right answer holds and the wrong ones do not. The capital tests compare modes with each other
 * and with lists of countries that must or must not appear. The closing theory pins down the name
 * rule that tells a capital called after its country.
 */
using System.Text.Json;
using ContentBuilder.OpenData;
using Orvane.Language;
using Xunit;
using static GameModeDefinition;

namespace ContentBuilder.Tests.OpenData;

public sealed partial class OpenDataContentTests
{
    private Dictionary<string, JsonElement> WorldCountries()
    {
        using var countries = content.OpenData("world-countries/countries.json");
        // The clone is needed because the document is disposed when this method returns, and its
        // elements cannot be read after that. Two records with the same code would make
        // ToDictionary throw.
        return countries.RootElement.EnumerateArray().ToDictionary(c => c.GetProperty("cca2").GetString()!, c => c.Clone());
    }

    /// <summary>
    /// The currencies of a country are an object keyed by currency code, so having the property is
    /// the whole answer and its value is dropped. A record with no currencies entry at all throws.
    /// </summary>
    private static bool UsesCurrency(JsonElement country, string code) => country.GetProperty("currencies").TryGetProperty(code, out _);

    private static string Region(JsonElement country) => country.GetProperty("region").GetString()!;

    [Fact]
    public void CurrencyQuestionsAskForACountryThatPaysWithItAmongThreeThatDoNot()
    {
        var countries = WorldCountries();
        var questions = content.ModeData["Facts/Currencies"].Questions;
        Assert.InRange(questions.Count, 30, 80);
        foreach (var question in questions)
        {
            // A national currency's code normally begins with its country's code, CHF with CH and
            // USD with US; the issuer check below rests on that. EUR begins with EU, so no euro
            // country is shut out as its issuer.
            var currency = Code(question.Question.locKey);
            var country = Code(question.CorrectAnswer.locKey);
            Assert.True(UsesCurrency(countries[country], currency), country + " does not use " + currency);
            // The currency's name would give its issuer away: the Swiss franc never asks for Switzerland.
            Assert.False(currency.StartsWith(country, StringComparison.Ordinal), currency + " asks for its issuer");
            Assert.Equal(3, question.IncorrectAnswers.Count);
            foreach (var wrong in question.IncorrectAnswers)
            {
                var other = Code(wrong.locKey);
                Assert.False(UsesCurrency(countries[other], currency), other + " is offered as not using " + currency);
                // An option from another region would stand out and could be ruled out without
                // knowing the currency.
                Assert.Equal(Region(countries[country]), Region(countries[other]));
            }
        }
        // Zimbabwe accepts a basket of foreign currencies; it is neither asked nor offered.
        Assert.DoesNotContain(questions, q => q.CorrectAnswer.locKey == "Country_ZW" || q.IncorrectAnswers.Any(a => a.locKey == "Country_ZW"));
        // The upper bound keeps a currency shared by many countries, such as the euro, from
        // filling the mode.
        Assert.All(questions.GroupBy(q => q.Question.locKey), g => Assert.InRange(g.Count(), 1, 8));
        Assert.Contains(questions, q => q.Question.locKey == "Currency_EUR" && q.CorrectAnswer.locKey == "Country_DE");
        // Liechtenstein pays with the Swiss franc but does not issue it, so the franc can still be
        // asked. This fails if the issuer rule drops the whole currency instead of one country.
        Assert.Contains(questions, q => q.Question.locKey == "Currency_CHF" && q.CorrectAnswer.locKey == "Country_LI");
    }

    /// <summary>
    /// Exact texts, one or more per script and kind of name. Language names must start with a
    /// capital, as in Portugués and Французский, although both languages write them in lower case
    /// within a sentence.
    /// </summary>
    [Theory]
    [InlineData("Currency_EUR", Language.EnglishGB, "Euro")]
    [InlineData("Currency_XOF", Language.FrenchFR, "Franc CFA (BCEAO)")]
    [InlineData("Currency_XCD", Language.Japanese, "東カリブ ドル")]
    [InlineData("Currency_USD", Language.German, "US-Dollar")]
    [InlineData("LanguageName_pt", Language.SpanishSP, "Portugués")]
    [InlineData("LanguageName_sw", Language.Arabic, "السواحلية")]
    [InlineData("LanguageName_fr", Language.Russian, "Французский")]
    public void CurrencyAndLanguageNamesComeFromCldrInEveryLanguage(string key, Language language, string expected) =>
        Assert.Equal(expected, content.Text(key, language));

    // world-countries names languages in English; CLDR's English names differ for a few.
    private static string Plain(string text) => new(text.Normalize(System.Text.NormalizationForm.FormD)
        .Where(c => System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c) != System.Globalization.UnicodeCategory.NonSpacingMark).ToArray());

    /// <summary>
    /// From the name in the country data to the name the game shows. It is looked up before accents
    /// are stripped, and a name not listed here stands for itself.
    /// </summary>
    private static readonly Dictionary<string, string> LanguageAliases = new(StringComparer.Ordinal) { ["Chewa"] = "Nyanja", ["Swazi"] = "Swati", ["Kikongo"] = "Kongo", ["Moldavian"] = "Romanian" };

    [Fact]
    public void LanguageQuestionsAskForACountryWhereItIsOfficialButNeverItsNamesake()
    {
        var countries = WorldCountries();
        // Names match when either contains the other, so "Norwegian" fits "Norwegian Nynorsk"
        // whichever side has the longer form. The looseness makes the check on wrong options
        // stricter, since a near match already counts as official there. Case matters, and accents
        // must be gone from both sides.
        bool Official(string country, string englishName) => countries[country].GetProperty("languages").EnumerateObject()
            .Select(l => Plain(LanguageAliases.GetValueOrDefault(l.Value.GetString()!, l.Value.GetString()!)))
            .Any(n => englishName.Contains(n, StringComparison.Ordinal) || n.Contains(englishName, StringComparison.Ordinal));
        var questions = content.ModeData["Facts/Languages"].Questions;
        Assert.InRange(questions.Count, 30, 120);
        foreach (var question in questions)
        {
            // The English text is the bridge between the two sources: the question knows only a
            // language code, while the country data is searched by name.
            var language = Plain(content.Text(question.Question.locKey, Language.EnglishGB));
            var country = Code(question.CorrectAnswer.locKey);
            Assert.True(Official(country, language), language + " is not official in " + country);
            Assert.Equal(3, question.IncorrectAnswers.Count);
            // A wrong option where the language is official would be a second right answer.
            Assert.All(question.IncorrectAnswers, a => Assert.False(Official(Code(a.locKey), language), language + " is official in the offered " + a.locKey));
        }
        // French and France, Malay and Malaysia, Tswana and Botswana: the name would answer the question.
        foreach (var (language, country) in new[] { ("fr", "FR"), ("es", "ES"), ("ms", "MY"), ("tn", "BW"), ("ar", "SA"), ("en", "GB"), ("el", "GR"), ("kg", "CG") })
        {
            Assert.DoesNotContain(questions, q => q.Question.locKey == "LanguageName_" + language && q.CorrectAnswer.locKey == "Country_" + country);
        }
        // A language official in dozens of countries and a country with eleven official languages both stay a small share.
        Assert.All(questions.GroupBy(q => q.Question.locKey), g => Assert.InRange(g.Count(), 1, 6));
        Assert.All(questions.GroupBy(q => q.CorrectAnswer.locKey), g => Assert.InRange(g.Count(), 1, 2));
        Assert.DoesNotContain(questions, q => q.Question.locKey == "LanguageName_ta" && q.CorrectAnswer.locKey == "Country_IN");
    }

    [Fact]
    public void LandlockedQuestionsHaveOneLandlockedCountryAmongCoastalOnesOfItsContinent()
    {
        var countries = WorldCountries();
        var questions = content.ModeData["Facts/Landlocked"].Questions;
        // The variety check at the end scales with this count: 44 questions need at least 44 * 2 /
        // 3 = 29 different sets of wrong options, as the division rounds down.
        Assert.InRange(questions.Count, 40, 50);
        foreach (var question in questions)
        {
            // The question reads the same each time, so the country to find is known only from the
            // answers.
            Assert.Equal("Question_WhichLandlocked", question.Question.locKey);
            var country = countries[Code(question.CorrectAnswer.locKey)];
            Assert.True(country.GetProperty("landlocked").GetBoolean());
            Assert.Equal(3, question.IncorrectAnswers.Select(a => a.locKey).Distinct().Count());
            foreach (var wrong in question.IncorrectAnswers)
            {
                // A second landlocked country among the options would make the question ambiguous.
                Assert.False(countries[Code(wrong.locKey)].GetProperty("landlocked").GetBoolean(), wrong.locKey + " is landlocked");
                Assert.Equal(Region(country), Region(countries[Code(wrong.locKey)]));
            }
        }
        // Wrong options are each question's own, not the same three for a whole region.
        Assert.True(questions.Select(q => string.Join(",", q.IncorrectAnswers.Select(a => (string)a.locKey).Order())).Distinct().Count() >= questions.Count * 2 / 3);
        Assert.Contains(questions, q => q.CorrectAnswer.locKey == "Country_CH");
    }

    [Fact]
    public void WhoseCapitalNeverAsksACapitalNamedAfterItsCountry()
    {
        var mode = Mode("WhoseCapital/World");
        Assert.Equal(AnswerGenerationType.IncorrectAnswersIncluded, mode.AnswerType);
        var questions = content.ModeData["WhoseCapital/World"].Questions;
        Assert.True(questions.Count >= 150);
        // Both keys must carry the same country code: Capital_AU is answered by Country_AU. This
        // ties each capital to its own country without looking at any text.
        Assert.All(questions, q => Assert.Equal("Capital_" + Code(q.CorrectAnswer.locKey), q.Question.locKey));
        // No picture: a flag would answer the question.
        Assert.All(questions, q => Assert.True(q.Question.image == null || string.IsNullOrEmpty(q.Question.image.pathToAssetInProject)));
        // Some of these share a whole word with their capital, as Mexico does with Mexico City;
        // others only the start of one, as Algeria with Algiers and Brazil with Brasília.
        foreach (var code in new[] { "MX", "KW", "VA", "SG", "DJ", "PA", "GT", "SV", "LU", "TN", "DZ", "BR" })
        {
            Assert.DoesNotContain(questions, q => q.CorrectAnswer.locKey == "Country_" + code);
        }
        // Canberra and Bern share no word start with their countries. They must stay, so a name
        // filter that drops too much fails here.
        Assert.Contains(questions, q => q.CorrectAnswer.locKey == "Country_AU");
        Assert.Contains(questions, q => q.CorrectAnswer.locKey == "Country_CH");
    }

    [Fact]
    public void HardestCapitalsAreThoseOfTheLeastFamiliarCountries()
    {
        var hardest = content.ModeData["Capitals/Hardest"].Questions.Select(q => (string)q.CorrectAnswer.locKey).ToHashSet();
        // Kept as a list because its order is the measure. With 170 capitals the hardest mode may
        // hold at most 85, each at index 85 or later. A capital missing from this list gets index
        // -1 and fails the same check, so the hardest are also proved to be part of the world
        // mode.
        var world = content.ModeData["Capitals/World"].Questions.Select(q => (string)q.CorrectAnswer.locKey).ToList();
        Assert.InRange(hardest.Count, 45, world.Count / 2);
        // Every one of them comes from the less familiar half of the world list, and none answers itself.
        Assert.All(hardest, key => Assert.True(world.IndexOf(key) >= world.Count / 2, key + " is among the familiar half"));
        // Vatican City and Monaco have capitals that repeat the country's name, so being small
        // does not bring them in; Tuvalu, whose capital is Funafuti, must be there.
        Assert.DoesNotContain("Capital_VA", hardest);
        Assert.DoesNotContain("Capital_MC", hardest);
        Assert.Contains("Capital_TV", hardest);
    }

    /// <summary>
    /// The rows marked true share at least the first three letters of a word, accents aside: Alg in
    /// Algiers and Algeria, Bra in Brasília and Brazil, and Domin in the second word of Santo
    /// Domingo. Letters inside a word do not count, so the "moro" of Moroni and Comoros is no
    /// match, and neither is a shared "Saint", which many unrelated places carry.
    /// </summary>
    [Theory]
    [InlineData("Kuwait City", "Kuwait", true)]
    [InlineData("Tunis", "Tunisia", true)]
    [InlineData("Algiers", "Algeria", true)]
    [InlineData("San Salvador", "El Salvador", true)]
    [InlineData("Andorra la Vella", "Andorra", true)]
    [InlineData("São Tomé", "São Tomé & Príncipe", true)]
    [InlineData("Santo Domingo", "Dominican Republic", true)]
    [InlineData("Brasília", "Brazil", true)]
    [InlineData("Malé", "Maldives", true)]
    [InlineData("Moroni", "Comoros", false)]
    [InlineData("Canberra", "Australia", false)]
    [InlineData("Monrovia", "Liberia", false)]
    [InlineData("Saint John's", "Saint Kitts & Nevis", false)]
    [InlineData("Port Louis", "Mauritius", false)]
    public void CapitalNamedAfterItsCountryIsToldBySharedWordStarts(string capital, string country, bool named) =>
        Assert.Equal(named, OpenDataModes.IsNamedAfter(capital, country));
}
