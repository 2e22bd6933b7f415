/*
 * Pins the fixed facts about each language: its enum value and mask bit, its codes and culture,
 * list separators, ordinal forms, script properties and the mapping from the operating system's
 * culture. The methods under test get the language as an argument, so no translation table or hook
 * has to be set up and the tests can run in any order. Most facts are rows of a theory, so a new
 * language needs rows here as well as an entry in the enum and the mask.
 */
using System.Globalization;
using Orvane.Language;
using Xunit;
using Lang = Orvane.Language.Language;

namespace Runtime.Tests.Language;

/// <summary>
/// The enum is used through the alias Lang because the plain name Language would mean the enclosing
/// namespace, Runtime.Tests.Language, in this code.
/// </summary>
public sealed class LanguageFactsTests
{
    /// <summary>
    /// The order of the codes matters, since the last one names the culture: Simplified Chinese
    /// gives zh-Hans and Vietnamese gives vi, not vie. Of the two kinds of Spanish, only SpanishSP
    /// carries a region.
    /// </summary>
    [Theory]
    [InlineData(Lang.EnglishGB, "en,en-GB")]
    [InlineData(Lang.EnglishUS, "en,en-US")]
    [InlineData(Lang.EnglishAU, "en,en-AU")]
    [InlineData(Lang.FrenchFR, "fr,fr-FR")]
    [InlineData(Lang.FrenchCA, "fr,fr-CA")]
    [InlineData(Lang.Italian, "it")]
    [InlineData(Lang.German, "de")]
    [InlineData(Lang.SpanishSP, "es-ES")]
    [InlineData(Lang.SpanishLatin, "es")]
    [InlineData(Lang.PortugueseBR, "pt,pt-BR")]
    [InlineData(Lang.PortuguesePT, "pt,pt-PT")]
    [InlineData(Lang.Japanese, "ja")]
    [InlineData(Lang.ChineseSimplified, "zh,zh_CN,zh-CN,zh-Hans")]
    [InlineData(Lang.ChineseTraditional, "zh-Hant")]
    [InlineData(Lang.Korean, "ko")]
    [InlineData(Lang.Arabic, "ar")]
    [InlineData(Lang.Russian, "ru")]
    [InlineData(Lang.Turkish, "tr")]
    [InlineData(Lang.Dutch, "nl")]
    [InlineData(Lang.Hindi, "hi")]
    [InlineData(Lang.Filipino, "fil")]
    [InlineData(Lang.Thai, "th,th-TH")]
    [InlineData(Lang.Vietnamese, "vie,vi")]
    [InlineData(Lang.Polish, "pl,pl-PL")]
    [InlineData(Lang.Indonesian, "id,id-ID")]
    [InlineData(Lang.Malay, "ms,ms-MY")]
    public void LanguageCodesInListOrderAndTheCultureOfTheLast(Lang language, string codes)
    {
        var expected = codes.Split(',');

        Assert.Equal(expected, Localisation.GetLanguageCodesForLanguage(language));
        Assert.Equal(CultureInfo.GetCultureInfo(expected[^1]).Name, Localisation.GetCultureForLanguage(language).Name);
    }

    [Fact]
    public void TheTwentySixLanguagesKeepTheirValuesAndNames()
    {
        // The names stand in value order, from None at 0 to Malay at 26 and NumOfLanguages at 27,
        // which makes 28 values. Moving a name would change its number and with it the bit the
        // mask must use.
        var names = "None EnglishGB EnglishUS EnglishAU FrenchFR FrenchCA Italian German SpanishSP SpanishLatin PortugueseBR PortuguesePT Japanese "
            + "ChineseSimplified ChineseTraditional Korean Arabic Russian Turkish Dutch Hindi Filipino Thai Vietnamese Polish Indonesian Malay NumOfLanguages";

        Assert.Equal(names.Split(' '), Enum.GetNames<Lang>());
        Assert.Equal(Enumerable.Range(0, 28), Enum.GetValues<Lang>().Select(l => (int)l));
        // The slice drops None and NumOfLanguages, which have no bit of their own, and the mask's
        // first name is left out of the comparison. The other 26 must match in order.
        Assert.Equal(names.Split(' ')[1..^1], Enum.GetNames<LanguageBitmask>()[1..]);
    }

    /// <summary>
    /// The two markers at the ends of the enum raise an error rather than give an empty list. The
    /// whole message is compared, so the wording is part of the contract.
    /// </summary>
    [Theory]
    [InlineData(Lang.None)]
    [InlineData(Lang.NumOfLanguages)]
    public void NoCodesForNonLanguages(Lang language)
    {
        var error = Assert.Throws<ArgumentException>(() => Localisation.GetLanguageCodesForLanguage(language));
        Assert.Equal("Could not find language code for Language: " + language, error.Message);
    }

    [Fact]
    public void EveryLanguageHasCodesAndABit()
    {
        // NumOfLanguages is the exclusive end, so the loop covers values 1 to 26. Parsing the mask
        // by the language's name ties name and bit together as well as number and bit.
        for (var language = Lang.EnglishGB; language < Lang.NumOfLanguages; language++)
        {
            Assert.NotEmpty(Localisation.GetLanguageCodesForLanguage(language));
            Assert.Equal(1 << (int)language, (int)LocalisationData.ToBit(language));
            Assert.Equal(1 << (int)language, (int)Enum.Parse<LanguageBitmask>(language.ToString()));
        }
        // Malay is 26 and 1 << 26 is 67108864; EnglishGB is 1, so its bit is 2 and the lowest bit
        // belongs to no language.
        Assert.Equal(67108864, (int)LanguageBitmask.Malay);
        Assert.Equal(2, (int)LanguageBitmask.EnglishGB);
    }

    /// <summary>
    /// The separator includes its own spacing: Korean has a comma without a space, Thai has only a
    /// space, and the usual form is a comma followed by a space.
    /// </summary>
    [Theory]
    [InlineData(Lang.Japanese, "、")]
    [InlineData(Lang.ChineseSimplified, "、")]
    [InlineData(Lang.ChineseTraditional, "、")]
    [InlineData(Lang.Korean, ",")]
    [InlineData(Lang.Arabic, "،")]
    [InlineData(Lang.Thai, " ")]
    [InlineData(Lang.EnglishGB, ", ")]
    [InlineData(Lang.German, ", ")]
    public void ListSeparatorPerLanguage(Lang language, string separator)
    {
        Assert.Equal(separator, Localisation.GetListSeparator(language));
    }

    /// <summary>
    /// With the flag set, only the marker is returned. English looks at the last two digits before
    /// the last one, so 11, 12, 13 and 112 take "th" while 21 takes "st"; Hindi and Filipino follow
    /// the same pattern. Where the marker stands apart from the number, as in Arabic, Thai and
    /// Vietnamese, the space belongs to the full form only. None gives the bare number and an empty
    /// marker.
    /// </summary>
    [Theory]
    [InlineData(Lang.EnglishGB, 1, "1st", "st")]
    [InlineData(Lang.EnglishUS, 2, "2nd", "nd")]
    [InlineData(Lang.EnglishAU, 3, "3rd", "rd")]
    [InlineData(Lang.EnglishGB, 4, "4th", "th")]
    [InlineData(Lang.EnglishGB, 11, "11th", "th")]
    [InlineData(Lang.EnglishGB, 12, "12th", "th")]
    [InlineData(Lang.EnglishGB, 13, "13th", "th")]
    [InlineData(Lang.EnglishGB, 21, "21st", "st")]
    [InlineData(Lang.EnglishGB, 112, "112th", "th")]
    [InlineData(Lang.Hindi, 22, "22nd", "nd")]
    [InlineData(Lang.Filipino, 103, "103rd", "rd")]
    [InlineData(Lang.FrenchFR, 1, "1er", "er")]
    [InlineData(Lang.FrenchCA, 2, "2e", "e")]
    [InlineData(Lang.Italian, 5, "5º", "º")]
    [InlineData(Lang.German, 5, "5.", ".")]
    [InlineData(Lang.Polish, 5, "5.", ".")]
    [InlineData(Lang.SpanishSP, 5, "5.º", ".º")]
    [InlineData(Lang.SpanishLatin, 5, "5.º", ".º")]
    [InlineData(Lang.PortugueseBR, 5, "5º", "º")]
    [InlineData(Lang.PortuguesePT, 5, "5.º", ".º")]
    [InlineData(Lang.Japanese, 5, "5位", "位")]
    [InlineData(Lang.ChineseSimplified, 5, "第5", "第")]
    [InlineData(Lang.ChineseTraditional, 5, "第5", "第")]
    [InlineData(Lang.Korean, 5, "5위", "위")]
    [InlineData(Lang.Arabic, 5, "المركز 5", "المركز")]
    [InlineData(Lang.Russian, 5, "5-й", "-й")]
    [InlineData(Lang.Dutch, 5, "5e", "e")]
    [InlineData(Lang.Thai, 5, "ที่ 5", "ที่")]
    [InlineData(Lang.Vietnamese, 5, "thứ 5", "thứ")]
    [InlineData(Lang.Indonesian, 5, "ke-5", "ke-")]
    [InlineData(Lang.Malay, 5, "ke-5", "ke-")]
    [InlineData(Lang.None, 5, "5", "")]
    public void OrdinalsPerLanguage(Lang language, int number, string full, string marker)
    {
        Assert.Equal(full, Localisation.GetLocalisedOrdinal(number, false, language));
        Assert.Equal(marker, Localisation.GetLocalisedOrdinal(number, true, language));
    }

    /// <summary>
    /// The rows cover each unit, each ten and 100, because the suffix varies with the number. The
    /// curly apostrophe is part of the suffix, so it is also there when only the marker is asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData(1, "’inci")]
    [InlineData(2, "’nci")]
    [InlineData(3, "’üncü")]
    [InlineData(4, "’üncü")]
    [InlineData(5, "’inci")]
    [InlineData(6, "’ncı")]
    [InlineData(7, "’nci")]
    [InlineData(8, "’inci")]
    [InlineData(9, "’uncu")]
    [InlineData(10, "’uncu")]
    [InlineData(20, "’nci")]
    [InlineData(30, "’uncu")]
    [InlineData(40, "’ıncı")]
    [InlineData(50, "’nci")]
    [InlineData(60, "’ıncı")]
    [InlineData(70, "’nci")]
    [InlineData(80, "’nci")]
    [InlineData(90, "’ıncı")]
    [InlineData(100, "’ıncı")]
    public void TurkishOrdinalSuffixes(int number, string suffix)
    {
        Assert.Equal(number + suffix, Localisation.GetLocalisedOrdinal(number, false, Lang.Turkish));
        Assert.Equal(suffix, Localisation.GetLocalisedOrdinal(number, true, Lang.Turkish));
    }

    /// <summary>
    /// For these numbers the flag makes no difference: the marker form also returns the number
    /// instead of an empty text. The loop includes None and NumOfLanguages, so they must not raise
    /// an error here.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void ZeroAndBelowArePlainNumbersInEveryLanguage(int number)
    {
        for (var language = Lang.None; language <= Lang.NumOfLanguages; language++)
        {
            Assert.Equal(number.ToString(CultureInfo.InvariantCulture), Localisation.GetLocalisedOrdinal(number, true, language));
            Assert.Equal(number.ToString(CultureInfo.InvariantCulture), Localisation.GetLocalisedOrdinal(number, false, language));
        }
    }

    /// <summary>
    /// Both the system's language and a culture name are passed in, and the name can decide: en-GB
    /// with en-AU gives EnglishAU, and sv-SE with ms-MY gives Malay. A region without its own
    /// language goes to a related one, such as en-IE to EnglishGB and fr-BE to FrenchFR. The row
    /// for es-MX gives SpanishSP; es-419 is the one that gives SpanishLatin.
    /// </summary>
    [Theory]
    [InlineData("ar-SA", "ar-SA", Lang.Arabic)]
    [InlineData("en-AU", "en-AU", Lang.EnglishAU)]
    [InlineData("en-US", "en-US", Lang.EnglishUS)]
    [InlineData("en-GB", "en-GB", Lang.EnglishGB)]
    [InlineData("en-IE", "en-IE", Lang.EnglishGB)]
    [InlineData("fr-CA", "fr-CA", Lang.FrenchCA)]
    [InlineData("fr-BE", "fr-BE", Lang.FrenchFR)]
    [InlineData("pt-BR", "pt-BR", Lang.PortugueseBR)]
    [InlineData("pt-PT", "pt-PT", Lang.PortuguesePT)]
    [InlineData("es-419", "es-419", Lang.SpanishLatin)]
    [InlineData("es-MX", "es-MX", Lang.SpanishSP)]
    [InlineData("zh-Hans", "zh-CN", Lang.ChineseSimplified)]
    [InlineData("zh-TW", "zh-TW", Lang.ChineseTraditional)]
    [InlineData("zh-Hant-HK", "zh-HK", Lang.ChineseTraditional)]
    [InlineData("ja-JP", "ja-JP", Lang.Japanese)]
    [InlineData("hi-IN", "hi-IN", Lang.Hindi)]
    [InlineData("vi-VN", "vi-VN", Lang.Vietnamese)]
    [InlineData("nl-NL", "nl-NL", Lang.Dutch)]
    [InlineData("fil-PH", "fil-PH", Lang.Filipino)]
    [InlineData("ms-MY", "ms-MY", Lang.Malay)]
    [InlineData("de-AT", "de-AT", Lang.German)]
    [InlineData("id-ID", "id-ID", Lang.Indonesian)]
    [InlineData("it-IT", "it-IT", Lang.Italian)]
    [InlineData("ko-KR", "ko-KR", Lang.Korean)]
    [InlineData("pl-PL", "pl-PL", Lang.Polish)]
    [InlineData("ru-RU", "ru-RU", Lang.Russian)]
    [InlineData("th-TH", "th-TH", Lang.Thai)]
    [InlineData("tr-TR", "tr-TR", Lang.Turkish)]
    [InlineData("en-GB", "en-AU", Lang.EnglishAU)]
    [InlineData("sv-SE", "sv-SE", Lang.None)]
    [InlineData("sv-SE", "ms-MY", Lang.Malay)]
    [InlineData("", "", Lang.None)]
    public void DeviceLanguageFromTheOperatingSystemsCulture(string osLanguage, string culture, Lang expected)
    {
        Assert.Equal(expected, Localisation.GetLanguageFromDeviceLanguage(CultureInfo.GetCultureInfo(osLanguage), culture));
    }

    [Fact]
    public void ReadingOrderFixedWidthAndNonLatinFacts()
    {
        // Includes None and NumOfLanguages, so the two filters below also show that these values
        // answer false.
        var everyValue = Enum.GetValues<Lang>();

        Assert.Equal(new[] { Lang.Arabic }, everyValue.Where(Localisation.IsLanguageRightToLeftReadingOrder));
        Assert.Equal(new[] { Lang.Japanese, Lang.ChineseSimplified, Lang.ChineseTraditional }, everyValue.Where(Localisation.IsLanguageFixedWidth));
        // The order is compared too, and it is not the order of the enum, where Japanese comes
        // before Chinese.
        Assert.Equal(
            new[] { Lang.ChineseSimplified, Lang.ChineseTraditional, Lang.Arabic, Lang.Japanese, Lang.Korean, Lang.Hindi, Lang.Thai },
            Localisation.GetNonLatinLanguages());
    }

    /// <summary>
    /// A default key never runs its constructor, yet it must still count as empty and give an empty
    /// text, not null. The last step relies on the implicit conversion to string.
    /// </summary>
    [Fact]
    public void KeyTextFormAndEmptiness()
    {
        Assert.True(new Localisation.LocalisationKey(null).IsEmpty);
        Assert.True(default(Localisation.LocalisationKey).IsEmpty);
        Assert.Equal(string.Empty, default(Localisation.LocalisationKey).ToString());
        string text = new Localisation.LocalisationKey("A_B");
        Assert.Equal("A_B", text);
    }
}
