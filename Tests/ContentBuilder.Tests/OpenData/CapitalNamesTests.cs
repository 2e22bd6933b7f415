/*
 * Checks CapitalNames against the CLDR data under the repository's node_modules, which must be
 * installed for these tests to run. One instance is built in static fields and shared by the
 * cases, which cover a name found, a name withheld and the whole zone table.
 */
using ContentBuilder.OpenData;
using Xunit;

namespace ContentBuilder.Tests.OpenData;

/// <summary>Capital names from CLDR's time-zone cities, only where the zone's city is the capital.</summary>
public sealed class CapitalNamesTests
{
    /// <summary>
    /// Must stay declared before Names, because static initialisers run in textual order.
    /// </summary>
    private static readonly string NodeModules = Path.Combine(BuildOptions.FindRepositoryRoot(), "Content", "Talvik", "node_modules");
    private static readonly CapitalNames Names = new(NodeModules, new CldrLocales(NodeModules));

    [Theory]
    [InlineData("ja", "FR", "パリ")]
    [InlineData("ru", "ET", "Аддис-Абеба")]
    [InlineData("zh-Hant", "LA", "永珍")]
    [InlineData("de", "IS", "Reykjavík")]
    [InlineData("es-419", "BS", "Nasáu")]
    [InlineData("pt-PT", "RU", "Moscovo")]
    public void AZoneCityThatIsTheCapitalIsNamedInTheLocaleOrItsParent(string locale, string code, string expected) =>
        Assert.Equal(expected, Names.Capital(locale, code));

    /// <summary>
    /// Null is expected here instead of an English fallback. China's zone, for example, is
    /// Asia/Shanghai, which is not its capital.
    /// </summary>
    [Theory]
    [InlineData("ja", "CN")]
    [InlineData("ja", "IN")]
    [InlineData("ja", "US")]
    [InlineData("ja", "NG")]
    [InlineData("ja", "AE")]
    [InlineData("ja", "KW")]
    [InlineData("de", "DE")]
    [InlineData("fil", "FR")]
    public void NoNameWhereTheZoneIsAnotherCityOrTheLocaleOnlyHasTheZoneIdsEnglish(string locale, string code) =>
        Assert.Null(Names.Capital(locale, code));

    [Fact]
    public void EveryZoneOfTheTableIsAZoneCldrNames()
    {
        // A zone that CLDR does not name gives null for its country, and the message then shows
        // both code and zone.
        foreach (var (code, zone) in CapitalNames.ZoneOfCapital)
        {
            Assert.False(string.IsNullOrEmpty(Names.Capital("ja", code)), code + " " + zone);
        }
    }
}
