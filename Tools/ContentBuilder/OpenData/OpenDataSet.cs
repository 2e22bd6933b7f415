using System.Globalization;
using System.Text.Json;

namespace ContentBuilder.OpenData;

/// <summary>The pinned open-data packages read into countries (world-countries, CLDR names and containment, world-atlas shapes)
/// with the hand-kept tables in <c>data/</c>: figures, familiarity, region decisions and border corrections.</summary>
internal sealed partial class OpenDataSet
{
    /// <summary>The CLDR continents the modes use, by their numeric region code.</summary>
    public static readonly string[] Continents = { "002", "019", "142", "150", "009" };

    // Oceania's four sub-regions hold two to five countries each: asked as one region.
    private static readonly Dictionary<string, string> MergedSubregions = new(StringComparer.Ordinal)
    {
        ["053"] = "009",
        ["054"] = "009",
        ["057"] = "009",
        ["061"] = "009",
    };

    private OpenDataSet(string nodeModules)
    {
        Names = new CldrLocales(nodeModules);
        NodeModules = nodeModules;
    }

    public CldrLocales Names { get; }

    /// <summary>The folder the packages were read from, for modes that read more of them.</summary>
    public string NodeModules { get; }

    /// <summary>Every country with a continent, most familiar first (tier, then most populous, then code): the order the modes ask in.</summary>
    public List<Country> Countries { get; } = new();

    /// <summary>The packages the data comes from, as a problem's file name.</summary>
    public const string SourceName = "node_modules (open data)";

    /// <summary>The hand-kept tables beside the packages, in the content folder.</summary>
    public const string DataFolderName = "data";

    /// <summary>The familiarity tier of every country and territory.</summary>
    public const string FamiliarityFile = "familiarity.csv";

    /// <summary>Reads the packages under <paramref name="nodeModules"/> and the tables in <paramref name="dataFolder"/>; raises
    /// <see cref="IOException"/>, <see cref="JsonException"/> or <see cref="InvalidOperationException"/> when they are missing, damaged or incomplete.</summary>
    public static OpenDataSet Read(string nodeModules, string dataFolder)
    {
        var set = new OpenDataSet(nodeModules);
        set.ReadCountries(nodeModules, dataFolder);
        return set;
    }

    private void ReadCountries(string nodeModules, string dataFolder)
    {
        var familiarity = ReadFamiliarity(Path.Combine(dataFolder, FamiliarityFile));
        var populations = ReadFigures(Path.Combine(dataFolder, PopulationFile), "population");
        var areas = ReadFigures(Path.Combine(dataFolder, AreaFile), "area");
        var regions = ReadRegions(Path.Combine(dataFolder, RegionsFile));
        var (notBorders, arguable) = ReadBorders(Path.Combine(dataFolder, BordersFile));
        var supplemental = Path.Combine(nodeModules, "cldr-core", "supplemental");
        // CLDR's populations are the second source the table is checked against; they also decide which territories are read.
        var population = ReadPopulation(Path.Combine(supplemental, "territoryInfo.json"));
        var (continentOf, subregionOf) = ReadContainment(Path.Combine(supplemental, "territoryContainment.json"));
        var shapes = ReadShapeNames(Path.Combine(nodeModules, "world-atlas", "countries-50m.json"));
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(nodeModules, "world-countries", "countries.json")));
        var cca3ToCca2 = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateArray())
        {
            cca3ToCca2[entry.GetProperty("cca3").GetString()!] = entry.GetProperty("cca2").GetString()!;
        }
        foreach (var entry in document.RootElement.EnumerateArray())
        {
            var code = entry.GetProperty("cca2").GetString()!;
            if (!continentOf.TryGetValue(code, out var continent) || !population.TryGetValue(code, out var people))
            {
                continue;
            }
            var numeric = entry.GetProperty("ccn3").GetString() ?? string.Empty;
            var capitals = entry.GetProperty("capital");
            var capital = capitals.GetArrayLength() > 0 ? capitals[0].GetString() ?? string.Empty : string.Empty;
            var borders = new List<string>();
            foreach (var border in entry.GetProperty("borders").EnumerateArray())
            {
                if (cca3ToCca2.TryGetValue(border.GetString()!, out var neighbour) && !notBorders.Contains((code, neighbour)))
                {
                    borders.Add(neighbour);
                }
            }
            var subregion = subregionOf[code];
            var regionAsked = true;
            if (regions.TryGetValue(code, out var decided))
            {
                (continent, subregion, regionAsked) = decided;
            }
            var independent = entry.GetProperty("independent").ValueKind == JsonValueKind.True;
            var figures = (Population: 0d, Area: 0d);
            if (independent)
            {
                figures = (Checked(populations, PopulationFile, code, people, "CLDR territoryInfo"), Checked(areas, AreaFile, code, entry.GetProperty("area").GetDouble(), "world-countries"));
            }
            Countries.Add(new Country(
                code,
                numeric,
                independent,
                continent,
                MergedSubregions.GetValueOrDefault(subregion, subregion),
                figures.Population,
                figures.Area,
                capital,
                borders,
                shapes.GetValueOrDefault(numeric),
                familiarity.TryGetValue(code, out var tier) ? tier : throw new InvalidOperationException(FamiliarityFile + ": no tier for " + code))
            {
                RegionAsked = regionAsked,
                ArguableBorders = arguable.GetValueOrDefault(code) ?? (IReadOnlyList<string>)Array.Empty<string>(),
            });
        }
        ReportUnusedRows(populations, areas, regions.Keys);
        // Within a tier the more populous country is the better known; ties broken by code so every machine asks in one order.
        Countries.Sort(static (a, b) =>
            a.Familiarity != b.Familiarity ? a.Familiarity.CompareTo(b.Familiarity)
            : b.Population != a.Population ? b.Population.CompareTo(a.Population)
            : string.CompareOrdinal(a.Code, b.Code));
    }

    private static Dictionary<string, int> ReadFamiliarity(string path)
    {
        var table = CsvTable.Read(path);
        var code = table.Column("code");
        var tierColumn = table.Column("tier");
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in table.Rows)
        {
            if (!int.TryParse(row[tierColumn], NumberStyles.None, CultureInfo.InvariantCulture, out var tier) || tier is < Country.MostFamiliar or > Country.LeastFamiliar)
            {
                throw new InvalidOperationException(FamiliarityFile + ": " + row[code] + ": tier \"" + row[tierColumn] + "\" is not 1 to 5");
            }
            if (!result.TryAdd(row[code], tier))
            {
                throw new InvalidOperationException(FamiliarityFile + ": " + row[code] + " is listed twice");
            }
        }
        return result;
    }

    private static Dictionary<string, double> ReadPopulation(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var result = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.GetProperty("supplemental").GetProperty("territoryInfo").EnumerateObject())
        {
            if (entry.Value.TryGetProperty("_population", out var value)
                && double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var people))
            {
                result[entry.Name] = people;
            }
        }
        return result;
    }

    // Continent and sub-region of each territory from the M49 tree (world 001 → continents → sub-regions → territories).
    private static (Dictionary<string, string> Continent, Dictionary<string, string> Subregion) ReadContainment(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var tree = document.RootElement.GetProperty("supplemental").GetProperty("territoryContainment");
        var continentOf = new Dictionary<string, string>(StringComparer.Ordinal);
        var subregionOf = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var continent in Continents)
        {
            foreach (var subregion in Members(tree, continent))
            {
                foreach (var territory in Members(tree, subregion))
                {
                    continentOf[territory] = continent;
                    subregionOf[territory] = subregion;
                }
            }
        }
        return (continentOf, subregionOf);
    }

    private static IEnumerable<string> Members(JsonElement tree, string region)
    {
        if (!tree.TryGetProperty(region, out var entry) || !entry.TryGetProperty("_contains", out var contains))
        {
            yield break;
        }
        foreach (var member in contains.EnumerateArray())
        {
            yield return member.GetString()!;
        }
    }

    // world-atlas names each shape by its ISO 3166 numeric id; shapes without an id (disputed areas) are left out.
    private static Dictionary<string, string> ReadShapeNames(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var geometry in document.RootElement.GetProperty("objects").GetProperty("countries").GetProperty("geometries").EnumerateArray())
        {
            if (geometry.TryGetProperty("id", out var id) && geometry.TryGetProperty("properties", out var properties)
                && properties.TryGetProperty("name", out var name))
            {
                result[id.GetString()!] = name.GetString()!;
            }
        }
        return result;
    }
}
