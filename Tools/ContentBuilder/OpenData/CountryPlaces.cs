using System.Text.Json;

namespace ContentBuilder.OpenData;

/// <summary>Where each country lies (world-countries' latitude and longitude of its centre), for telling near regions from far ones.</summary>
internal sealed class CountryPlaces
{
    private const double EarthRadiusKm = 6371;

    private readonly Dictionary<string, (double Lat, double Lng)> places;

    private CountryPlaces(Dictionary<string, (double Lat, double Lng)> places) => this.places = places;

    /// <summary>No places: every distance is unknown and reads as zero.</summary>
    public static CountryPlaces None { get; } = new(new Dictionary<string, (double, double)>());

    /// <summary>The places of world-countries under <paramref name="nodeModules"/>.</summary>
    public static CountryPlaces Read(string nodeModules)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(nodeModules, "world-countries", "countries.json")));
        var result = new Dictionary<string, (double, double)>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateArray())
        {
            var latlng = entry.GetProperty("latlng");
            if (latlng.GetArrayLength() == 2)
            {
                result[entry.GetProperty("cca2").GetString()!] = (latlng[0].GetDouble(), latlng[1].GetDouble());
            }
        }
        return new CountryPlaces(result);
    }

    /// <summary>Made from given places (tests).</summary>
    public static CountryPlaces Of(Dictionary<string, (double Lat, double Lng)> places) => new(places);

    /// <summary>The great-circle distance in km between two countries' centres; 0 when either is unknown.</summary>
    public double DistanceKm(string code, string other)
    {
        if (!places.TryGetValue(code, out var a) || !places.TryGetValue(other, out var b))
        {
            return 0;
        }
        var lat1 = a.Lat * Math.PI / 180;
        var lat2 = b.Lat * Math.PI / 180;
        var dLat = lat2 - lat1;
        var dLng = (b.Lng - a.Lng) * Math.PI / 180;
        var h = Math.Sin(dLat / 2) * Math.Sin(dLat / 2) + Math.Cos(lat1) * Math.Cos(lat2) * Math.Sin(dLng / 2) * Math.Sin(dLng / 2);
        return 2 * EarthRadiusKm * Math.Asin(Math.Min(1, Math.Sqrt(h)));
    }
}
