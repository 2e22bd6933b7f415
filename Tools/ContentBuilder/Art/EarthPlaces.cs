using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>
/// The places of the 3D globe from the world atlas: one per country code, its rings made continuous across the date
/// line and moved next to its largest part, the window its highlight covers (the largest part and the parts near it,
/// so France is its mainland and Corsica, not French Guiana) and whether it is too small to see.
/// </summary>
internal static class EarthPlaces
{
    /// <summary>Places smaller than this (km²) are marked by a point and the pointer.</summary>
    public const double TinyAreaKm2 = 2500;

    private const double EarthRadiusKm = 6371.0;
    private const double Radians = Math.PI / 180;

    /// <summary>Every place of the atlas with a country code, in atlas order; shapes sharing a code are joined.</summary>
    public static List<GlobePlace> Build(WorldShapes world)
    {
        var byKey = new Dictionary<string, List<double[]>>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var (id, _, rings) in world.Shapes())
        {
            var code = id == null ? null : world.CodeOf(id);
            if (code == null) continue;
            if (!byKey.TryGetValue(code, out var list))
            {
                list = new List<double[]>();
                byKey[code] = list;
                order.Add(code);
            }
            foreach (var ring in rings)
            {
                if (ring.Length >= 4) list.Add(Continuous(ring));
            }
        }
        var places = new List<GlobePlace>();
        foreach (var code in order)
        {
            var place = Make(code, byKey[code]);
            if (place != null) places.Add(place);
        }
        return places;
    }

    private static GlobePlace? Make(string key, List<double[]> rings)
    {
        if (rings.Count == 0) return null;
        // The largest part leads.
        var areas = rings.ConvertAll(r => Math.Abs(AreaKm2(r)));
        var main = 0;
        for (var i = 1; i < rings.Count; i++)
        {
            if (areas[i] > areas[main]) main = i;
        }
        var (mainLon, mainLat) = BoxCentre(rings[main]);
        // Every other part moves by whole turns next to it (Fiji's and Chukotka's parts past 180° join them).
        for (var i = 0; i < rings.Count; i++)
        {
            var (lon, _) = BoxCentre(rings[i]);
            var shift = Math.Round((mainLon - lon) / 360) * 360;
            if (shift != 0) Shift(rings[i], shift);
        }
        var total = 0.0;
        foreach (var a in areas) total += a;
        var mainReach = Reach(rings[main], mainLon, mainLat);
        var near = 3 * mainReach + 8;
        var close = 1.5 * mainReach + 3;
        double west = double.MaxValue, east = double.MinValue, south = double.MaxValue, north = double.MinValue;
        for (var i = 0; i < rings.Count; i++)
        {
            var large = areas[i] >= areas[main] / 4;
            if (i != main && Nearest(rings[i], mainLon, mainLat) > (large ? near : close)) continue;
            for (var p = 0; p < rings[i].Length; p += 2)
            {
                west = Math.Min(west, rings[i][p]);
                east = Math.Max(east, rings[i][p]);
                south = Math.Min(south, rings[i][p + 1]);
                north = Math.Max(north, rings[i][p + 1]);
            }
        }
        // The window starts inside −180..180.
        var turn = west < -180 ? 360 : west >= 180 ? -360 : 0;
        if (turn != 0)
        {
            west += turn;
            east += turn;
            mainLon += turn;
            foreach (var ring in rings) Shift(ring, turn);
        }
        var margin = Math.Clamp(0.04 * Math.Max(east - west, north - south), 0.3, 3);
        var place = new GlobePlace
        {
            key = key,
            west = (float)Math.Max(-180, west - margin),
            east = (float)Math.Min(west - margin + 360, east + margin),
            south = (float)Math.Max(-90, south - margin),
            north = (float)Math.Min(90, north + margin),
            markLongitude = (float)(mainLon > 180 ? mainLon - 360 : mainLon),
            markLatitude = (float)mainLat,
            tiny = total < TinyAreaKm2,
        };
        foreach (var ring in rings)
        {
            var values = new float[ring.Length];
            for (var i = 0; i < ring.Length; i++) values[i] = (float)Math.Round(ring[i], 4);
            place.rings.Add(values);
        }
        return place;
    }

    // Longitudes without the jumps of a ring that crosses the date line; a run along a pole is left as it is.
    /// <summary>A ring's points as longitude, latitude pairs without the jumps at the date line.</summary>
    public static double[] Continuous(SKPoint[] ring)
    {
        var result = new double[ring.Length * 2];
        var offset = 0.0;
        for (var i = 0; i < ring.Length; i++)
        {
            if (i > 0)
            {
                var step = ring[i].X - ring[i - 1].X;
                var alongPole = Math.Abs(ring[i].Y) > 89.9 && Math.Abs(ring[i - 1].Y) > 89.9;
                if (!alongPole && step > 180) offset -= 360;
                else if (!alongPole && step < -180) offset += 360;
            }
            result[i * 2] = ring[i].X + offset;
            result[i * 2 + 1] = ring[i].Y;
        }
        return result;
    }

    private static void Shift(double[] ring, double by)
    {
        for (var i = 0; i < ring.Length; i += 2) ring[i] += by;
    }

    private static (double Lon, double Lat) BoxCentre(double[] ring)
    {
        double w = double.MaxValue, e = double.MinValue, s = double.MaxValue, n = double.MinValue;
        for (var i = 0; i < ring.Length; i += 2)
        {
            w = Math.Min(w, ring[i]);
            e = Math.Max(e, ring[i]);
            s = Math.Min(s, ring[i + 1]);
            n = Math.Max(n, ring[i + 1]);
        }
        return ((w + e) / 2, (s + n) / 2);
    }

    private static double Reach(double[] ring, double lon, double lat)
    {
        var most = 0.0;
        for (var i = 0; i < ring.Length; i += 2) most = Math.Max(most, Angle(lon, lat, ring[i], ring[i + 1]));
        return most;
    }

    private static double Nearest(double[] ring, double lon, double lat)
    {
        var least = double.MaxValue;
        for (var i = 0; i < ring.Length; i += 2) least = Math.Min(least, Angle(lon, lat, ring[i], ring[i + 1]));
        return least;
    }

    /// <summary>Degrees of arc between two longitude, latitude points.</summary>
    public static double Angle(double lon1, double lat1, double lon2, double lat2)
    {
        var a = Math.Sin(lat1 * Radians) * Math.Sin(lat2 * Radians) + Math.Cos(lat1 * Radians) * Math.Cos(lat2 * Radians) * Math.Cos((lon2 - lon1) * Radians);
        return Math.Acos(Math.Clamp(a, -1, 1)) / Radians;
    }

    /// <summary>The area of a ring on the sphere in km² (signed by its turn).</summary>
    public static double AreaKm2(double[] ring)
    {
        var sum = 0.0;
        var count = ring.Length / 2;
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            sum += (ring[j * 2] - ring[i * 2]) * Radians * (Math.Sin(ring[i * 2 + 1] * Radians) + Math.Sin(ring[j * 2 + 1] * Radians)) / 2;
        }
        return sum * EarthRadiusKm * EarthRadiusKm;
    }
}
