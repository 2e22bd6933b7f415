using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>
/// A country's shape alone, as a question's picture: filled, with a soft outline and shadow, centred and as large as
/// the picture allows, islands near the mainland kept and far-flung territories left out. Drawn from the world
/// atlas in a Lambert equal-area view centred on the country, so large and northern countries keep their look.
/// </summary>
internal sealed class OutlinePainter
{
    /// <summary>The land's colours, top to bottom, and its outline.</summary>
    public static readonly SKColor FillTop = new(0xff, 0xe0, 0x8a);
    public static readonly SKColor FillBottom = new(0xf2, 0xa5, 0x16);
    public static readonly SKColor OutlineColour = new(0x6b, 0x3a, 0x06);

    // Share of the picture left clear on each side.
    private const float Margin = 0.08f;

    // A part within this share of the mainland's own extent (at least MinReachDegrees) of a part shown is shown too;
    // a part at least this share of the mainland's area is kept wherever it lies (Malaysia's two halves).
    private const double ReachShare = 0.25;
    private const double MinReachDegrees = 2;
    private const double LargePartShare = 0.1;

    // Only a part at least this share of the mainland's area leads on to parts beyond it.
    private const double LinkShare = 0.01;

    // Countries whose far territories are large enough to be kept by size but are not shown with the country:
    // the contiguous United States, metropolitan France, mainland Norway.
    private static readonly Dictionary<string, (double West, double South, double East, double North)> MainlandWindows = new(StringComparer.OrdinalIgnoreCase)
    {
        ["US"] = (-130, 23, -60, 50),
        ["FR"] = (-6, 41, 10, 52),
        ["NO"] = (3, 57, 33, 72),
    };

    private readonly WorldShapes world;
    private readonly Dictionary<string, List<SKPoint[]>> ringsOfNumeric = new(StringComparer.Ordinal);

    public OutlinePainter(WorldShapes world)
    {
        this.world = world;
        foreach (var (id, _, rings) in world.Shapes())
        {
            // Some territories carry their country's code (Ashmore and Cartier Islands are Australia's): their shapes join it.
            if (id != null)
            {
                if (ringsOfNumeric.TryGetValue(id, out var held))
                {
                    held.AddRange(rings);
                }
                else
                {
                    ringsOfNumeric[id] = new List<SKPoint[]>(rings);
                }
            }
        }
    }

    /// <summary>Whether the atlas has a shape for the country.</summary>
    public bool CanDraw(string code) => world.NumericOf(code) is { } numeric && ringsOfNumeric.ContainsKey(numeric);

    /// <summary>The PNG of the country's outline, <paramref name="size"/> pixels square; raises <see cref="ArgumentException"/> for a country without a shape.</summary>
    public byte[] Render(string code, int size)
    {
        var rings = KeptRings(code);
        using var surface = Paint.Surface(size, size);
        var canvas = surface.Canvas;
        using var shape = Project(rings, size);
        var bounds = shape.TightBounds;
        var line = Math.Max(1.5f, size / 160f);
        Paint.Shadow(canvas, shape, size / 100f, size / 60f, 110);
        using (var shader = Paint.Vertical(bounds, FillTop, FillBottom))
        {
            Paint.Fill(canvas, shape, shader);
        }
        Paint.Gloss(canvas, shape, bounds, 70, 0.55f);
        // A soft darker rim under a thin crisp one; small islands stay visible as dots of outline.
        Paint.Stroke(canvas, shape, OutlineColour.WithAlpha(70), line * 2.6f);
        Paint.Stroke(canvas, shape, OutlineColour.WithAlpha(220), line);
        return Paint.Encode(surface);
    }

    /// <summary>The rings drawn for a country, as longitude and latitude, unwrapped across the 180th meridian.</summary>
    public List<SKPoint[]> KeptRings(string code)
    {
        var numeric = world.NumericOf(code) ?? throw new ArgumentException("no country " + code + " in the country data");
        if (!ringsOfNumeric.TryGetValue(numeric, out var all) || all.Count == 0)
        {
            throw new ArgumentException("the atlas has no shape for " + code);
        }
        var rings = all.Select(Unwrap).ToList();
        var reference = rings.OrderByDescending(r => r.Length).First().Average(p => p.X);
        rings = rings.ConvertAll(r => Shift(r, reference));
        var main = rings.OrderByDescending(r => Area(r)).First();
        if (MainlandWindows.TryGetValue(code, out var window))
        {
            return rings.FindAll(r => Inside(Bounds(r), window));
        }
        var reach = Math.Max(MinReachDegrees, ReachShare * Diagonal(Bounds(main)));
        var mainArea = Area(main);
        var kept = rings.FindAll(r => r == main || Area(r) >= LargePartShare * mainArea);
        var keptBounds = kept.ConvertAll(Bounds);
        var rest = rings.FindAll(r => !kept.Contains(r));
        // An island chain is followed link by link (Indonesia's Lesser Sundas), a lone far territory is not.
        for (var added = true; added;)
        {
            added = false;
            for (var i = rest.Count - 1; i >= 0; i--)
            {
                var bounds = Bounds(rest[i]);
                if (keptBounds.Exists(k => Gap(bounds, k) <= reach))
                {
                    kept.Add(rest[i]);
                    // A speck is shown but leads no further: Fiji's far reefs do not pull the picture apart.
                    if (Area(rest[i]) >= LinkShare * mainArea)
                    {
                        keptBounds.Add(bounds);
                        added = true;
                    }
                    rest.RemoveAt(i);
                }
            }
        }
        return kept;
    }

    private static SKPath Project(List<SKPoint[]> rings, int size)
    {
        var west = rings.Min(r => r.Min(p => p.X));
        var east = rings.Max(r => r.Max(p => p.X));
        var south = rings.Min(r => r.Min(p => p.Y));
        var north = rings.Max(r => r.Max(p => p.Y));
        var lon0 = (west + east) / 2 * Math.PI / 180;
        var lat0 = (south + north) / 2 * Math.PI / 180;
        using var builder = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        var projected = new List<SKPoint[]>();
        foreach (var ring in rings)
        {
            var points = new SKPoint[ring.Length];
            for (var i = 0; i < ring.Length; i++)
            {
                points[i] = EqualArea(ring[i].X * Math.PI / 180, ring[i].Y * Math.PI / 180, lon0, lat0);
            }
            projected.Add(points);
        }
        var minX = projected.Min(r => r.Min(p => p.X));
        var maxX = projected.Max(r => r.Max(p => p.X));
        var minY = projected.Min(r => r.Min(p => p.Y));
        var maxY = projected.Max(r => r.Max(p => p.Y));
        var inner = size * (1 - 2 * Margin);
        var scale = inner / Math.Max(maxX - minX, maxY - minY);
        var offsetX = size / 2f - (minX + maxX) / 2 * scale;
        var offsetY = size / 2f - (minY + maxY) / 2 * scale;
        foreach (var ring in projected)
        {
            for (var i = 0; i < ring.Length; i++)
            {
                var point = new SKPoint(ring[i].X * scale + offsetX, ring[i].Y * scale + offsetY);
                if (i == 0) builder.MoveTo(point);
                else builder.LineTo(point);
            }
            builder.Close();
        }
        return builder.Detach();
    }

    // Lambert azimuthal equal-area, north up (y grows downwards on the picture).
    private static SKPoint EqualArea(double lon, double lat, double lon0, double lat0)
    {
        var cosC = Math.Sin(lat0) * Math.Sin(lat) + Math.Cos(lat0) * Math.Cos(lat) * Math.Cos(lon - lon0);
        var k = Math.Sqrt(2 / Math.Max(1e-9, 1 + cosC));
        var x = k * Math.Cos(lat) * Math.Sin(lon - lon0);
        var y = k * (Math.Cos(lat0) * Math.Sin(lat) - Math.Sin(lat0) * Math.Cos(lat) * Math.Cos(lon - lon0));
        return new SKPoint((float)x, (float)-y);
    }

    // A ring's longitudes made continuous where it steps across the 180th meridian (Fiji's islands are cut there).
    private static SKPoint[] Unwrap(SKPoint[] ring)
    {
        var result = new SKPoint[ring.Length];
        for (var i = 0; i < ring.Length; i++)
        {
            var x = ring[i].X;
            if (i > 0)
            {
                while (x - result[i - 1].X > 180) x -= 360;
                while (result[i - 1].X - x > 180) x += 360;
            }
            result[i] = new SKPoint(x, ring[i].Y);
        }
        return result;
    }

    // A whole ring moved by whole turns to lie within half a turn of the reference, so a country across the 180th
    // meridian (Russia, Fiji) is drawn in one piece.
    private static SKPoint[] Shift(SKPoint[] ring, double reference)
    {
        var turns = Math.Round((reference - ring.Average(p => p.X)) / 360);
        if (turns == 0)
        {
            return ring;
        }
        var result = new SKPoint[ring.Length];
        for (var i = 0; i < ring.Length; i++)
        {
            result[i] = new SKPoint((float)(ring[i].X + turns * 360), ring[i].Y);
        }
        return result;
    }

    // Area in square degrees of longitude shrunk by latitude: enough to compare the parts of one country.
    private static double Area(SKPoint[] ring)
    {
        var sum = 0.0;
        for (var i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Length];
            var shrink = Math.Cos((a.Y + b.Y) / 2 * Math.PI / 180);
            sum += (a.X * shrink * b.Y - b.X * shrink * a.Y);
        }
        return Math.Abs(sum) / 2;
    }

    private static (double West, double South, double East, double North) Bounds(SKPoint[] ring) =>
        (ring.Min(p => p.X), ring.Min(p => p.Y), ring.Max(p => p.X), ring.Max(p => p.Y));

    private static double Diagonal((double West, double South, double East, double North) b)
    {
        var width = (b.East - b.West) * Math.Cos((b.South + b.North) / 2 * Math.PI / 180);
        return Math.Sqrt(width * width + (b.North - b.South) * (b.North - b.South));
    }

    // The distance in degrees between two boxes (0 when they overlap), longitude shrunk by latitude.
    private static double Gap((double West, double South, double East, double North) a, (double West, double South, double East, double North) b)
    {
        var dx = Math.Max(0, Math.Max(a.West - b.East, b.West - a.East)) * Math.Cos((a.South + a.North + b.South + b.North) / 4 * Math.PI / 180);
        var dy = Math.Max(0, Math.Max(a.South - b.North, b.South - a.North));
        return Math.Sqrt(dx * dx + dy * dy);
    }

    private static bool Inside((double West, double South, double East, double North) b, (double West, double South, double East, double North) window) =>
        b.West >= window.West && b.East <= window.East && b.South >= window.South && b.North <= window.North;
}
