/*
 * Checks string reversal and a token replacement that depends on the language.
 */
using Orvane;
using Xunit;
using LanguageValue = Orvane.Language.Language;

namespace Runtime.Tests.Utilities.Extensions;

public class StringExtensionsTests
{
    [Fact]
    public void ReverseTurnsTheCodeUnitsAround()
    {
        Assert.Equal("cba", "abc".Reverse());
        Assert.Equal(string.Empty, string.Empty.Reverse());
    }

    /// <summary>
    /// For Arabic the token {0} is found in its reversed form }0{, whereas English text needs it as
    /// written and leaves }0{ alone. The last case shows that each occurrence is replaced.
    /// </summary>
    [Theory]
    [InlineData(LanguageValue.Arabic, "النتيجة }0{ نقطة", "النتيجة 25 نقطة")]
    [InlineData(LanguageValue.EnglishGB, "Score {0} points", "Score 25 points")]
    [InlineData(LanguageValue.EnglishGB, "Score }0{ points", "Score }0{ points")]
    [InlineData(LanguageValue.Arabic, "}0{ و }0{", "25 و 25")]
    public void ReplaceLocalisedLooksForTheTokenInReadingOrder(LanguageValue language, string text, string expected)
    {
        Assert.Equal(expected, text.ReplaceLocalised("{0}", "25", language));
    }
}
