using System.Text.Json;
using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>
/// Country outlines from the world atlas (TopoJSON) grouped by the regions of the country data, as one path in a
/// longitude and latitude window (equirectangular, east to the right, north up, shrunk sideways by the window's
/// middle latitude so shapes keep their look).
/// </summary>
internal sealed class WorldShapes
{
    private readonly List<(string? Id, string Name, List<List<int>> Rings)> countries = new();
    private readonly List<SKPoint[]> arcs = new();
    private readonly Dictionary<string, (string Region, string Subregion)> regionOfNumeric = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> numericOfCode = new(StringComparer.OrdinalIgnoreCase);

    private WorldShapes()
    {
    }

    /// <summary>Reads the atlas and the country data; raises <see cref="ArgumentException"/> when they cannot be read.</summary>
    public static WorldShapes Read(string atlasPath, string countriesPath)
    {
        var shapes = new WorldShapes();
        try
        {
            using (var atlas = JsonDocument.Parse(File.ReadAllBytes(atlasPath)))
            {
                shapes.ReadAtlas(atlas.RootElement);
            }
            using var data = JsonDocument.Parse(File.ReadAllBytes(countriesPath));
            foreach (var country in data.RootElement.EnumerateArray())
            {
                var numeric = country.GetProperty("ccn3").GetString();
                if (!string.IsNullOrEmpty(numeric))
                {
                    shapes.regionOfNumeric[numeric] = (country.GetProperty("region").GetString() ?? string.Empty, country.GetProperty("subregion").GetString() ?? string.Empty);
                    shapes.numericOfCode[country.GetProperty("cca2").GetString() ?? string.Empty] = numeric;
                }
            }
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new ArgumentException("the world atlas or country data cannot be read: " + e.Message);
        }
        return shapes;
    }

    /// <summary>The outlines of the countries in any of the regions or subregions, or named, and the window to show (paths reach past it).</summary>
    public (SKPath Outline, SKRect Window) Region(RegionRecipe region)
    {
        if (region.bounds.Count != 4 || region.bounds[0] >= region.bounds[2] || region.bounds[1] >= region.bounds[3])
        {
            throw new ArgumentException("a region needs bounds [west, south, east, north]");
        }
        var (west, south, east, north) = (region.bounds[0], region.bounds[1], region.bounds[2], region.bounds[3]);
        var squeeze = MathF.Cos((south + north) / 2 * MathF.PI / 180);
        var found = 0;
        using var builder = new SKPathBuilder();
        foreach (var (id, name, rings) in countries)
        {
            var inRegion = id != null && regionOfNumeric.TryGetValue(id, out var r) && (region.regions.Contains(r.Region) || region.subregions.Contains(r.Subregion));
            if (!inRegion && !region.include.Contains(name))
            {
                continue;
            }
            found++;
            foreach (var ring in rings)
            {
                if (CrossesDateLine(ring))
                {
                    continue;
                }
                var first = true;
                foreach (var index in ring)
                {
                    var points = arcs[index < 0 ? ~index : index];
                    var count = points.Length;
                    for (var i = first ? 0 : 1; i < count; i++)
                    {
                        var p = points[index < 0 ? count - 1 - i : i];
                        var x = (p.X - west) * squeeze;
                        var y = north - p.Y;
                        if (first && i == 0) builder.MoveTo(x, y);
                        else builder.LineTo(x, y);
                    }
                    first = false;
                }
                builder.Close();
            }
        }
        if (found == 0)
        {
            throw new ArgumentException("no country lies in the region " + string.Join(", ", region.regions.Concat(region.subregions)));
        }
        return (builder.Detach(), new SKRect(0, 0, (east - west) * squeeze, north - south));
    }

    /// <summary>The two-letter country code of an ISO numeric code, or none.</summary>
    public string? CodeOf(string numeric)
    {
        foreach (var (code, n) in numericOfCode)
        {
            if (n == numeric && code.Length == 2) return code;
        }
        return null;
    }

    /// <summary>The ISO numeric code of a two-letter country code, or none.</summary>
    public string? NumericOf(string code) => numericOfCode.TryGetValue(code, out var numeric) ? numeric : null;

    /// <summary>Every shape of the atlas: its ISO numeric id (none for disputed areas), its name and its rings as longitude and latitude points.</summary>
    public List<(string? Id, string Name, List<SKPoint[]> Rings)> Shapes()
    {
        var result = new List<(string?, string, List<SKPoint[]>)>();
        foreach (var (id, name, rings) in countries)
        {
            var points = new List<SKPoint[]>();
            foreach (var ring in rings)
            {
                var list = new List<SKPoint>();
                foreach (var index in ring)
                {
                    var arc = arcs[index < 0 ? ~index : index];
                    var count = arc.Length;
                    for (var i = list.Count == 0 ? 0 : 1; i < count; i++)
                    {
                        list.Add(arc[index < 0 ? count - 1 - i : i]);
                    }
                }
                points.Add(list.ToArray());
            }
            result.Add((id, name, points));
        }
        return result;
    }

    // A ring that jumps across the 180th meridian would be drawn as a band around the whole map.
    private bool CrossesDateLine(List<int> ring)
    {
        foreach (var index in ring)
        {
            var points = arcs[index < 0 ? ~index : index];
            for (var i = 1; i < points.Length; i++)
            {
                if (MathF.Abs(points[i].X - points[i - 1].X) > 180f)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private void ReadAtlas(JsonElement root)
    {
        var transform = root.GetProperty("transform");
        var scale = transform.GetProperty("scale");
        var translate = transform.GetProperty("translate");
        var (sx, sy, tx, ty) = (scale[0].GetDouble(), scale[1].GetDouble(), translate[0].GetDouble(), translate[1].GetDouble());
        foreach (var arc in root.GetProperty("arcs").EnumerateArray())
        {
            // Quantised arcs store the first point and then differences.
            var points = new SKPoint[arc.GetArrayLength()];
            double x = 0, y = 0;
            var i = 0;
            foreach (var point in arc.EnumerateArray())
            {
                x += point[0].GetDouble();
                y += point[1].GetDouble();
                points[i++] = new SKPoint((float)(x * sx + tx), (float)(y * sy + ty));
            }
            arcs.Add(points);
        }
        foreach (var geometry in root.GetProperty("objects").GetProperty("countries").GetProperty("geometries").EnumerateArray())
        {
            var id = geometry.TryGetProperty("id", out var idElement) ? idElement.GetString() : null;
            var name = geometry.GetProperty("properties").GetProperty("name").GetString() ?? string.Empty;
            var rings = new List<List<int>>();
            var type = geometry.GetProperty("type").GetString();
            if (type == "Polygon")
            {
                AddRings(geometry.GetProperty("arcs"), rings);
            }
            else if (type == "MultiPolygon")
            {
                foreach (var polygon in geometry.GetProperty("arcs").EnumerateArray())
                {
                    AddRings(polygon, rings);
                }
            }
            countries.Add((id, name, rings));
        }
    }

    private static void AddRings(JsonElement polygon, List<List<int>> rings)
    {
        foreach (var ring in polygon.EnumerateArray())
        {
            var list = new List<int>();
            foreach (var index in ring.EnumerateArray())
            {
                list.Add(index.GetInt32());
            }
            rings.Add(list);
        }
    }
}

/// <summary>A region glyph: regions and subregions of the country data, extra countries by atlas name, and the window.</summary>
internal sealed class RegionRecipe
{
    public List<string> regions = new();
    public List<string> subregions = new();
    public List<string> include = new();
    public List<float> bounds = new();
}
