using System.Text.Json;

namespace ContentBuilder.OpenData;

/// <summary>What world-countries says of a country beyond its names and figures: currencies, official languages, coast.</summary>
internal sealed record CountryFacts(IReadOnlyList<string> Currencies, IReadOnlyList<string> Languages, bool Landlocked)
{
    /// <summary>The facts of every country by its two-letter code; raises <see cref="IOException"/> or <see cref="JsonException"/> when the data is missing or damaged.</summary>
    public static Dictionary<string, CountryFacts> Read(string nodeModules)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(nodeModules, "world-countries", "countries.json")));
        var result = new Dictionary<string, CountryFacts>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateArray())
        {
            var currencies = new List<string>();
            if (entry.TryGetProperty("currencies", out var currencyList) && currencyList.ValueKind == JsonValueKind.Object)
            {
                foreach (var currency in currencyList.EnumerateObject())
                {
                    currencies.Add(currency.Name);
                }
            }
            var languages = new List<string>();
            if (entry.TryGetProperty("languages", out var languageList) && languageList.ValueKind == JsonValueKind.Object)
            {
                foreach (var language in languageList.EnumerateObject())
                {
                    languages.Add(language.Name);
                }
            }
            var landlocked = entry.TryGetProperty("landlocked", out var coast) && coast.ValueKind == JsonValueKind.True;
            result[entry.GetProperty("cca2").GetString()!] = new CountryFacts(currencies, languages, landlocked);
        }
        return result;
    }
}
