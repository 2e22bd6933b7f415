using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>
/// The pictures of the 3D globe. The earth: an equirectangular map (longitude −180° at the left, north at the top) with
/// a deep ocean lighter over the shelves, land tinted by latitude (ice, tundra, forest, dry belts, tropics), soft
/// borders, a faint graticule and a white point on every tiny place. A place's highlight: its outline in white over
/// its window (tinted when drawn), with a dark edge and a soft glow.
/// </summary>
internal static class EarthPainter
{
    private static readonly SKColor OceanDeep = new(0x0c, 0x2d, 0x62);
    private static readonly SKColor OceanOpen = new(0x15, 0x4a, 0x8f);
    private static readonly SKColor Shelf = new(0x3f, 0x8f, 0xcf);
    private static readonly SKColor BorderColour = new(0x24, 0x33, 0x1c, 0x9c);
    private static readonly SKColor CoastColour = new(0x0d, 0x2a, 0x4a, 0x70);

    /// <summary>The earth picture, <paramref name="width"/> × width/2 pixels, as PNG.</summary>
    public static byte[] PaintEarth(WorldShapes world, List<GlobePlace> places, int width)
    {
        var height = width / 2;
        using var surface = Paint.Surface(width, height);
        var canvas = surface.Canvas;
        var sx = width / 360f;
        var sy = height / 180f;

        // The ocean: darker towards the poles.
        using (var ocean = Paint.Vertical(new SKRect(0, 0, width, height), OceanDeep, OceanOpen, OceanOpen, OceanDeep))
        using (var paint = new SKPaint { Shader = ocean })
        {
            canvas.DrawRect(0, 0, width, height, paint);
        }

        using var land = new SKPathBuilder { FillType = SKPathFillType.Winding };
        foreach (var (_, _, rings) in world.Shapes())
        {
            foreach (var ring in rings)
            {
                AddRing(land, EarthPlaces.Continuous(ring), -180, 90, sx, sy);
            }
        }
        using var landPath = land.Detach();

        // Shallow water along every coast: the land blurred wide in a light blue.
        using (var shelf = new SKPaint { IsAntialias = true, Color = Shelf.WithAlpha(150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width / 600f) })
        {
            canvas.DrawPath(landPath, shelf);
        }
        using (var coast = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width / 1400f, Color = CoastColour, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width / 2400f) })
        {
            canvas.DrawPath(landPath, coast);
        }

        // Land by latitude, north to south.
        var stops = new (float Lat, SKColor Colour)[]
        {
            (90, new SKColor(0xf4, 0xf7, 0xfa)), (74, new SKColor(0xe6, 0xec, 0xee)), (66, new SKColor(0xa3, 0xab, 0x8e)),
            (55, new SKColor(0x6b, 0x91, 0x55)), (42, new SKColor(0x82, 0x9e, 0x5c)), (30, new SKColor(0xc2, 0xab, 0x72)),
            (18, new SKColor(0xb9, 0xa6, 0x6a)), (8, new SKColor(0x4e, 0x8a, 0x45)), (-8, new SKColor(0x47, 0x85, 0x40)),
            (-20, new SKColor(0xa8, 0x9d, 0x63)), (-32, new SKColor(0xa9, 0xa0, 0x68)), (-45, new SKColor(0x74, 0x97, 0x5a)),
            (-60, new SKColor(0xc9, 0xd2, 0xd2)), (-66, new SKColor(0xee, 0xf2, 0xf5)), (-90, new SKColor(0xf7, 0xf9, 0xfb)),
        };
        var colours = Array.ConvertAll(stops, s => s.Colour);
        var positions = Array.ConvertAll(stops, s => (90 - s.Lat) / 180f);
        using (var tint = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), colours, positions, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = tint })
        {
            canvas.DrawPath(landPath, paint);
        }

        // Borders between places, then a faint graticule every 15°.
        using (var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, width / 2600f), Color = BorderColour, StrokeJoin = SKStrokeJoin.Round })
        {
            canvas.DrawPath(landPath, paint);
        }
        using (var grid = new SKPathBuilder())
        {
            // Meridians stop short of the poles, where they would crowd into a star.
            for (var lon = -180; lon <= 180; lon += 15)
            {
                grid.MoveTo((lon + 180) * sx, (90 - 75) * sy);
                grid.LineTo((lon + 180) * sx, (90 + 75) * sy);
            }
            for (var lat = -75; lat <= 75; lat += 15)
            {
                grid.MoveTo(0, (90 - lat) * sy);
                grid.LineTo(width, (90 - lat) * sy);
            }
            using var gridPath = grid.Detach();
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, width / 3600f), Color = new SKColor(255, 255, 255, 20) };
            canvas.DrawPath(gridPath, paint);
        }

        // A point on every tiny place, so microstates and islands can be found.
        using (var ring = new SKPaint { IsAntialias = true, Color = new SKColor(0x10, 0x1c, 0x30, 170) })
        using (var dot = new SKPaint { IsAntialias = true, Color = new SKColor(0xff, 0xfb, 0xef) })
        {
            var r = width / 1100f;
            foreach (var place in places)
            {
                if (!place.tiny) continue;
                var x = (place.markLongitude + 180) * sx;
                var y = (90 - place.markLatitude) * sy;
                canvas.DrawCircle(x, y, r * 1.5f, ring);
                canvas.DrawCircle(x, y, r, dot);
            }
        }
        return Paint.Encode(surface);
    }

    /// <summary>The size of a place's highlight picture: about <paramref name="pixelsPerDegree"/> across, at most <paramref name="maxSide"/>.</summary>
    public static (int Width, int Height) HighlightSize(GlobePlace place, float pixelsPerDegree = 40f, int maxSide = 1024)
    {
        var mid = (place.south + place.north) / 2 * MathF.PI / 180f;
        var across = (place.east - place.west) * MathF.Cos(mid);
        var tall = place.north - place.south;
        var scale = MathF.Min(pixelsPerDegree, maxSide / MathF.Max(across, tall));
        return (Math.Clamp((int)MathF.Round(across * scale), 8, maxSide), Math.Clamp((int)MathF.Round(tall * scale), 8, maxSide));
    }

    /// <summary>A place's highlight over its window, as PNG: white inside, a dark edge, a soft glow around.</summary>
    public static byte[] PaintHighlight(GlobePlace place)
    {
        var (width, height) = HighlightSize(place);
        using var surface = Paint.Surface(width, height);
        var canvas = surface.Canvas;
        var sx = width / (place.east - place.west);
        var sy = height / (place.north - place.south);
        using var builder = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        foreach (var ring in place.rings)
        {
            for (var turn = -360; turn <= 360; turn += 360)
            {
                builder.MoveTo((ring[0] + turn - place.west) * sx, (place.north - ring[1]) * sy);
                for (var i = 2; i < ring.Length; i += 2)
                {
                    builder.LineTo((ring[i] + turn - place.west) * sx, (place.north - ring[i + 1]) * sy);
                }
                builder.Close();
            }
        }
        using var path = builder.Detach();
        var edge = Math.Max(1.2f, Math.Min(width, height) / 220f);
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = edge * 4, Color = new SKColor(255, 255, 255, 110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, edge * 2.5f) })
        {
            canvas.DrawPath(path, glow);
        }
        using (var fill = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 225) })
        {
            canvas.DrawPath(path, fill);
        }
        using (var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = edge, Color = new SKColor(0x30, 0x22, 0x08, 200), StrokeJoin = SKStrokeJoin.Round })
        {
            canvas.DrawPath(path, line);
        }
        return Paint.Encode(surface);
    }

    private static void AddRing(SKPathBuilder builder, double[] ring, double west, double north, float sx, float sy)
    {
        double min = double.MaxValue, max = double.MinValue;
        for (var i = 0; i < ring.Length; i += 2)
        {
            min = Math.Min(min, ring[i]);
            max = Math.Max(max, ring[i]);
        }
        // A ring reaching past the map's edge is drawn again a turn away, so it shows on both sides.
        for (var turn = -360; turn <= 360; turn += 360)
        {
            if (max + turn < -180 || min + turn > 180) continue;
            builder.MoveTo((float)((ring[0] + turn - west) * sx), (float)((north - ring[1]) * sy));
            for (var i = 2; i < ring.Length; i += 2)
            {
                builder.LineTo((float)((ring[i] + turn - west) * sx), (float)((north - ring[i + 1]) * sy));
            }
            builder.Close();
        }
    }
}
