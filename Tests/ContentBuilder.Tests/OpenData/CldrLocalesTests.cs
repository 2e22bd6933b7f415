/*
 * Checks how CldrLocales walks from a locale to its parents and what it finds there for
 * territories and languages. The data is read from the repository's node_modules, so the packages
 * must be installed. LocaleOf turns the game's Language into the locale name that the lookups
 * take.
 */
using ContentBuilder.OpenData;
using Orvane.Language;
using Xunit;

namespace ContentBuilder.Tests.OpenData;

/// <summary>Names from the pinned CLDR package, looked up along each language's locale chain.</summary>
public sealed class CldrLocalesTests
{
    private static readonly CldrLocales Names = new(Path.Combine(BuildOptions.FindRepositoryRoot(), "Content", "Talvik", "node_modules"));

    /// <summary>
    /// The most specific locale comes first. Plain truncation would turn zh-Hant into zh, which is
    /// Simplified Chinese, so its chain has to end at itself.
    /// </summary>
    [Theory]
    [InlineData("en-GB", new[] { "en-GB", "en-001", "en" })]
    [InlineData("fr-CA", new[] { "fr-CA", "fr" })]
    [InlineData("es-419", new[] { "es-419", "es" })]
    [InlineData("zh-Hant", new[] { "zh-Hant" })]
    public void ChainFollowsCldrParentsThenTruncationAndStopsBeforeTheRoot(string locale, string[] chain) =>
        Assert.Equal(chain, Names.Chain(locale));

    /// <summary>
    /// A null alternative asks for the ordinary name. An alternative the territory lacks falls back
    /// to that name, as "variant" does for DE, which gives "Germany".
    /// </summary>
    [Theory]
    [InlineData(Language.German, "DE", null, "Deutschland")]
    [InlineData(Language.ChineseTraditional, "CN", null, "中國")]
    [InlineData(Language.EnglishGB, "MM", "short", "Myanmar")]
    [InlineData(Language.EnglishGB, "MM", null, "Myanmar (Burma)")]
    [InlineData(Language.EnglishGB, "CD", "variant", "Congo (DRC)")]
    [InlineData(Language.EnglishGB, "DE", "variant", "Germany")]
    [InlineData(Language.EnglishAU, "150", null, "Europe")]
    public void TerritoryIsNamedInTheLanguagesLocale(Language language, string code, string? alternative, string expected) =>
        Assert.Equal(expected, Names.Territory(CldrLocales.LocaleOf(language), code, alternative));

    /// <summary>
    /// The first language is the one the name is written in, the second the one being named.
    /// English (US) has an entry of its own, while German builds "Englisch" plus the region in
    /// brackets.
    /// </summary>
    [Theory]
    [InlineData(Language.EnglishGB, Language.EnglishUS, "American English")]
    [InlineData(Language.FrenchFR, Language.FrenchFR, "français (France)")]
    [InlineData(Language.German, Language.EnglishGB, "Englisch (Vereinigtes Königreich)")]
    [InlineData(Language.Korean, Language.ChineseSimplified, "중국어(간체)")]
    [InlineData(Language.Japanese, Language.Japanese, "日本語")]
    public void LanguageIsNamedByItsOwnEntryOrItsBaseWithRegionOrScript(Language display, Language shown, string expected) =>
        Assert.Equal(expected, Names.LanguageName(CldrLocales.LocaleOf(display), shown));
}
