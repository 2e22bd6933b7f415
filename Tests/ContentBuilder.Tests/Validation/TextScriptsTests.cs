/*
 * Checks the two steps behind the same-script rule: Of finds the scripts of the letters in a text,
 * and Describe turns that result into the name used in problem messages.
 */
using ContentBuilder.Validation;
using Xunit;

namespace ContentBuilder.Tests.Validation;

/// <summary>The script a name is written in, as the same-script rule sees and names it.</summary>
public sealed class TextScriptsTests
{
    /// <summary>
    /// Scripts are named in a fixed order, not in order of appearance: Latin comes first even where
    /// "D.C." ends the text. Chinese characters and kana count as one script, so mixing them is not
    /// a difference.
    /// </summary>
    [Theory]
    [InlineData("São Tomé", "Latin")]
    [InlineData("Nukuʻalofa", "Latin")]
    [InlineData("N’Djamena", "Latin")]
    [InlineData("Hà Nội", "Latin")]
    [InlineData("Αθήνα", "Greek")]
    [InlineData("Кишинёв", "Cyrillic")]
    [InlineData("مدينة الكويت", "Arabic")]
    [InlineData("نواكشوط ٢٠٢٤", "Arabic")]
    [InlineData("नई दिल्ली", "Devanagari")]
    [InlineData("श्री जयवर्धनेपुर कोट्टे", "Devanagari")]
    [InlineData("กรุงเทพมหานคร", "Thai")]
    [InlineData("스리자야와르데네푸라코테", "Hangul")]
    [InlineData("東京", "Chinese characters and kana")]
    [InlineData("クウェート市", "Chinese characters and kana")]
    [InlineData("セントジョンズ・ー々", "Chinese characters and kana")]
    [InlineData("ワシントンD.C.", "Latin+Chinese characters and kana")]
    [InlineData("ع Capital", "Latin+Arabic")]
    [InlineData("1990 – 2024 (%)", "no letters")]
    public void LettersDecideTheScriptAndEverythingElseIsNeutral(string text, string expected) =>
        Assert.Equal(expected, TextScripts.Describe(TextScripts.Of(text)));
}
