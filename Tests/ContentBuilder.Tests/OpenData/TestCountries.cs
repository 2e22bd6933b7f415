using ContentBuilder.OpenData;

namespace ContentBuilder.Tests.OpenData;

/// <summary>Small made-up countries for the generation tests.</summary>
internal static class TestCountries
{
    public static Country Make(string code, string continent = "150", string subregion = "155", double population = 1_000_000, double area = 1_000) =>
        new(code, "000", true, continent, subregion, population, area, "Capital of " + code, Array.Empty<string>(), null, Country.MostFamiliar);

    /// <summary>Every key reads as itself, lower-cased, in three languages.</summary>
    public static IReadOnlyList<string> Readings(string key)
    {
        var text = key.ToLowerInvariant();
        return new[] { text, text, text };
    }
}
