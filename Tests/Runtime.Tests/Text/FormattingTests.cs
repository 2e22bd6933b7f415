/*
 * Tests the conversion of times, speeds, colours, lists, dictionaries, numbers and ordinals to
 * display text. Language-dependent cases either pass a language or set the current one through
 * CurrentLanguage, which replaces static delegates of Localisation. That state is shared, so it is
 * reset around each case. Many rows hold limits: missing items, NaN, negative and huge values must
 * still give a readable text.
 */
using Engine.Graphics;
using Orvane.Language;
using Orvane.Text;
using Xunit;
using Lang = Orvane.Language.Language;
using Unit = Orvane.Text.Formatting.TimeUnit;

namespace Runtime.Tests.Text;

public sealed class FormattingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so the static language state is reset before
    /// and, through Dispose, after every row.
    /// </summary>
    public FormattingTests()
    {
        Localisation.ResetForTests();
    }

    public void Dispose() => Localisation.ResetForTests();

    // The current language comes from a small table offering every language, so each row can pick its own.
    private static void CurrentLanguage(Lang language)
    {
        var data = new LocalisationData { fallbackLanguage = Lang.EnglishGB };
        for (var l = Lang.EnglishGB; l < Lang.NumOfLanguages; l++)
        {
            // Each language has a bit of its own, and the loop collects them all. A language left
            // out here would not count as supported when a row asks for it.
            data.supportedLanguages |= LocalisationData.ToBit(l);
        }
        Localisation.GetLocalisationData = () => data;
        Localisation.PlatformSystemLanguage = () => language;
    }

    /// <summary>
    /// Units above the largest asked for are dropped, not added on: 75.5 s shown from hundredths to
    /// seconds is 15.50, not 75.50. Smaller units are cut off, so 75.5 s in minutes and seconds is
    /// 01:15. Negative times and NaN count as zero. The upper limit is 166:39:00.00, or 599,940
    /// seconds, which both 599941 and infinity run into. Hours are not wrapped at 24.
    /// </summary>
    [Theory]
    [InlineData(3723.45f, Unit.Hundredths, Unit.Hours, "01:02:03.45")]
    [InlineData(75.5f, Unit.Seconds, Unit.Minutes, "01:15")]
    [InlineData(75.5f, Unit.Hundredths, Unit.Seconds, "15.50")]
    [InlineData(75.5f, Unit.Hundredths, Unit.Minutes, "01:15.50")]
    [InlineData(3723.45f, Unit.Seconds, Unit.Seconds, "03")]
    [InlineData(3723.45f, Unit.Minutes, Unit.Hours, "01:02")]
    [InlineData(3723.45f, Unit.Hours, Unit.Hours, "01")]
    [InlineData(3723.45f, Unit.Hundredths, Unit.Hundredths, "45")]
    [InlineData(-5f, Unit.Hundredths, Unit.Hours, "00:00:00.00")]
    [InlineData(float.NaN, Unit.Seconds, Unit.Minutes, "00:00")]
    [InlineData(599941f, Unit.Hundredths, Unit.Hours, "166:39:00.00")]
    [InlineData(float.PositiveInfinity, Unit.Hundredths, Unit.Hours, "166:39:00.00")]
    [InlineData(36005f, Unit.Seconds, Unit.Hours, "10:00:05")]
    public void TimesShowTheAskedUnitsEachWithinTheNextLarger(float seconds, Unit min, Unit max, string expected)
    {
        Assert.Equal(expected, Formatting.GetFormattedTime(seconds, min, max, Lang.EnglishGB));
    }

    /// <summary>
    /// Only the Arabic row is reversed, character by character: 01:02:03.45 turns into 54.30:20:10.
    /// Japanese keeps the normal order.
    /// </summary>
    [Theory]
    [InlineData(Lang.EnglishGB, "01:02:03.45")]
    [InlineData(Lang.German, "01:02:03.45")]
    [InlineData(Lang.Japanese, "01:02:03.45")]
    [InlineData(Lang.Arabic, "54.30:20:10")]
    public void TimesAreReversedForRightToLeftLanguages(Lang language, string expected)
    {
        CurrentLanguage(language);

        // No language is passed, so the result depends on the one set just above.
        Assert.Equal(expected, Formatting.GetFormattedTime(3723.45f, Unit.Hundredths, Unit.Hours));
    }

    /// <summary>
    /// Decimals are cut, not rounded. 10 m/s is about 22.369 mph and shows 22.36; 27.8f lies
    /// slightly below 27.8, so its product with 3.6 falls just short of 100.08 and shows 100.07.
    /// Negative speeds and NaN give zero, and large ones stop at 99999.99.
    /// </summary>
    [Theory]
    [InlineData(10f, true, "36.00kph")]
    [InlineData(10f, false, "22.36mph")]
    [InlineData(0.3f, true, "1.08kph")]
    [InlineData(0.5f, false, "1.11mph")]
    [InlineData(27.8f, true, "100.07kph")]
    [InlineData(0f, false, "0.00mph")]
    [InlineData(-4f, true, "0.00kph")]
    [InlineData(float.NaN, true, "0.00kph")]
    [InlineData(1e9f, true, "99999.99kph")]
    public void SpeedsHaveTwoDecimalsAndTheirUnit(float metresPerSecond, bool metric, string expected)
    {
        Assert.Equal(expected, Formatting.GetFormattedSpeed(metresPerSecond, metric));
    }

    /// <summary>
    /// Each channel is limited to 0 to 1, scaled to 255 and rounded: 0.5 gives 127.5, then 128,
    /// which is 80 in hex; 0.2 gives 51, or 33; 0.0627451 gives 16, or 10. In the last row 2 is
    /// held at FF, while -1 and NaN become 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, "FF0000")]
    [InlineData(0f, 1f, 0f, "00FF00")]
    [InlineData(0f, 0f, 1f, "0000FF")]
    [InlineData(0.5f, 0.2f, 0.0627451f, "803310")]
    [InlineData(2f, -1f, float.NaN, "FF0000")]
    public void ColourCodesAreSixUpperCaseDigitsHighFirst(float r, float g, float b, string expected)
    {
        // The alpha of 0.25 must leave no trace in the code, which holds red, green and blue only.
        Assert.Equal(expected, Formatting.GetHexCodeFromColour(new Colour(r, g, b, 0.25f)));
    }

    [Fact]
    public void HexDigitsCoverZeroToFifteenOnly()
    {
        Assert.Equal('0', Formatting.GetHexCharFromInt(0));
        Assert.Equal('A', Formatting.GetHexCharFromInt(10));
        Assert.Equal('F', Formatting.GetHexCharFromInt(15));
        // Values outside 0 to 15 are refused rather than wrapped or limited, so callers must split
        // a byte into its two digits first.
        Assert.Throws<ArgumentOutOfRangeException>(() => Formatting.GetHexCharFromInt(16));
        Assert.Throws<ArgumentOutOfRangeException>(() => Formatting.GetHexCharFromInt(-1));
    }

    /// <summary>
    /// Null items are left out before the separators are chosen, so a, null, c reads "a and c" and
    /// a trailing null does not cost the list its "and". With newlines there is no "and" at all. A
    /// null list, an empty one and one holding only null give an empty text.
    /// </summary>
    public static TheoryData<string?[]?, bool, string> Lists => new()
    {
        { new[] { "a", "b", "c" }, false, "a, b and c" },
        { new[] { "a", "b" }, false, "a and b" },
        { new[] { "a" }, false, "a" },
        { new[] { "a", "b", "c", "d" }, false, "a, b, c and d" },
        { new[] { "a", null, "c" }, false, "a and c" },
        { new[] { null, "b", "c", null }, false, "b and c" },
        { new string?[] { null }, false, "" },
        { new string?[0], false, "" },
        { null, false, "" },
        { new[] { "a", "b", "c" }, true, "a" + Environment.NewLine + "b" + Environment.NewLine + "c" },
        { new[] { "a", null, "c" }, true, "a" + Environment.NewLine + "c" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void ListsReadAsTextAndLeaveMissingItemsOut(string?[]? items, bool newlines, string expected)
    {
        Assert.Equal(expected, Formatting.GetFormattedList(items, newlines));
        // The same items are passed once as an array and once as a list, and a null stays null in
        // both, so the two kinds of argument must agree.
        Assert.Equal(expected, Formatting.GetFormattedList(items is null ? null : new List<string?>(items), newlines));
    }

    [Fact]
    public void ListsOfValuesUseEachItemsText()
    {
        Assert.Equal("1, 2 and 3", Formatting.GetFormattedList(new[] { 1, 2, 3 }, false));
    }

    [Fact]
    public void DictionariesListKeyAndValueInTheirOrderAndSkipMissingValues()
    {
        // Lives has no value and is dropped along with its key, so "and" stands between the two
        // entries that are really last, Streak and Time.
        var entries = new Dictionary<string, string?> { ["Score"] = "120", ["Lives"] = null, ["Streak"] = "4", ["Time"] = "01:15" };

        Assert.Equal("Score: 120, Streak: 4 and Time: 01:15", Formatting.GetFormattedDictionary(entries, false));
        Assert.Equal("Score: 120" + Environment.NewLine + "Streak: 4" + Environment.NewLine + "Time: 01:15",
            Formatting.GetFormattedDictionary(entries, true));
        Assert.Equal("", Formatting.GetFormattedDictionary(new Dictionary<string, string?>(), false));
        // The type arguments are written out because a bare null gives the compiler nothing to
        // infer them from.
        Assert.Equal("", Formatting.GetFormattedDictionary<string, string>(null, false));
    }

    /// <summary>
    /// Hindi groups the last three digits and then pairs, so 12345678 becomes 1,23,45,678, while
    /// 1234 looks as in English. French uses the narrow no-break space U+202F, which keeps a number
    /// from breaking across lines. Arabic keeps Western digits and commas, a minus sign stays in
    /// front of the first group, and Lang.None falls back to comma groups of three.
    /// </summary>
    [Theory]
    [InlineData(Lang.EnglishGB, 1234567L, "1,234,567")]
    [InlineData(Lang.EnglishUS, 999L, "999")]
    [InlineData(Lang.German, 1234567L, "1.234.567")]
    [InlineData(Lang.FrenchFR, 1234567L, "1\u202F234\u202F567")]
    [InlineData(Lang.Arabic, 1234567L, "1,234,567")]
    [InlineData(Lang.Japanese, 1234567L, "1,234,567")]
    [InlineData(Lang.Hindi, 12345678L, "1,23,45,678")]
    [InlineData(Lang.Hindi, 1234L, "1,234")]
    [InlineData(Lang.SpanishSP, -1234567L, "-1.234.567")]
    [InlineData(Lang.None, 1234567L, "1,234,567")]
    public void NumbersUseTheLanguagesGroupSeparators(Lang language, long number, string expected)
    {
        Assert.Equal(expected, Formatting.GetFormattedNumber(number, language));
    }

    /// <summary>
    /// The number of decimals is fixed at two, so 1234.5 is padded to .50. Group and decimal
    /// separators change together: German swaps comma and point, French takes a space and a comma.
    /// </summary>
    [Theory]
    [InlineData(Lang.EnglishGB, "1,234.50")]
    [InlineData(Lang.German, "1.234,50")]
    [InlineData(Lang.FrenchFR, "1\u202F234,50")]
    [InlineData(Lang.Arabic, "1,234.50")]
    [InlineData(Lang.Japanese, "1,234.50")]
    [InlineData(Lang.Hindi, "1,234.50")]
    public void DecimalsUseTheLanguagesDecimalSeparator(Lang language, string expected)
    {
        Assert.Equal(expected, Formatting.GetFormattedNumber(1234.5, 2, language));
    }

    /// <summary>
    /// Russian groups with U+00A0 where French has U+202F; the two look alike, so they are written
    /// as escapes. Hindi gives 12,34,567 by its pair grouping, and its ordinal reads 13th as in
    /// English.
    /// </summary>
    [Theory]
    [InlineData(Lang.EnglishGB, 22, "22nd", "1,234,567", "a, b, c")]
    [InlineData(Lang.German, 22, "22.", "1.234.567", "a, b, c")]
    [InlineData(Lang.FrenchFR, 1, "1er", "1\u202F234\u202F567", "a, b, c")]
    [InlineData(Lang.Arabic, 3, "المركز 3", "1,234,567", "a،b،c")]
    [InlineData(Lang.Japanese, 3, "3位", "1,234,567", "a、b、c")]
    [InlineData(Lang.Hindi, 13, "13th", "12,34,567", "a, b, c")]
    [InlineData(Lang.Korean, 2, "2위", "1,234,567", "a,b,c")]
    [InlineData(Lang.Russian, 5, "5-й", "1\u00A0234\u00A0567", "a, b, c")]
    [InlineData(Lang.ChineseSimplified, 1, "第1", "1,234,567", "a、b、c")]
    [InlineData(Lang.Thai, 4, "ที่ 4", "1,234,567", "a b c")]
    [InlineData(Lang.Turkish, 3, "3’üncü", "1.234.567", "a, b, c")]
    public void CurrentLanguageGivesOrdinalsNumbersAndListSeparators(Lang language, int place, string ordinal, string number, string list)
    {
        CurrentLanguage(language);

        // The ordinal needs its language as an argument, whereas the number and list calls below
        // look up the current one themselves.
        Assert.Equal(ordinal, Formatting.GetFormattedOrdinal(place, Localisation.CurrentSystemLanguage));
        Assert.Equal(number, Formatting.GetFormattedNumber(1234567L));
        // The null is skipped without leaving a double separator. Unlike GetFormattedList, this
        // one puts the same separator before the last item and no "and".
        Assert.Equal(list, Formatting.GetLocalisedList(new List<string?> { "a", null, "b", "c" }));
    }
}
