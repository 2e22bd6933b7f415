using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>
/// The earth seen from space (orthographic), centred on one country and zoomed to its size: a deep ocean with a rim
/// light, muted land with thin borders and the country in gold; a place too small to see at that scale is ringed.
/// </summary>
internal sealed class GlobePainter
{
    /// <summary>The highlighted country's fill.</summary>
    public static readonly SKColor HighlightColour = new(0xff, 0xc4, 0x2e);

    private static readonly SKColor OceanLight = new(0x2c, 0x74, 0xbf);
    private static readonly SKColor OceanMiddle = new(0x12, 0x46, 0x8c);
    private static readonly SKColor OceanDeep = new(0x06, 0x1c, 0x46);
    private static readonly SKColor Land = new(0x86, 0xa8, 0x6b);
    private static readonly SKColor Border = new(0x2f, 0x4d, 0x2c, 0xa0);
    private static readonly SKColor HighlightEdge = new(0x6b, 0x3c, 0x00);
    private static readonly SKColor RimLight = new(0x8c, 0xd4, 0xff);

    // Densify long edges so straight runs in longitude and latitude keep their shape on the sphere.
    private const double StepDegrees = 0.5;
    private const double Radians = Math.PI / 180;

    private readonly List<Shape> shapes = new();
    private readonly Dictionary<string, Shape> shapeOfId = new(StringComparer.Ordinal);
    private readonly WorldShapes world;

    /// <summary>Prepares the atlas's shapes for drawing.</summary>
    public GlobePainter(WorldShapes world)
    {
        this.world = world;
        foreach (var (id, name, rings) in world.Shapes())
        {
            var densified = rings.ConvertAll(Densify);
            var centre = Vec.Zero;
            var area = 0.0;
            foreach (var ring in densified)
            {
                area += Math.Abs(RingArea(ring));
                foreach (var p in ring)
                {
                    centre += p.V;
                }
            }
            var shape = new Shape(id, name, densified, centre.Normalised(), area);
            shapes.Add(shape);
            if (id != null)
            {
                shapeOfId.TryAdd(id, shape);
            }
        }
    }

    /// <summary>Whether a country (two-letter code) has a shape to draw.</summary>
    public bool CanDraw(string code) => FindShape(code) != null;

    /// <summary>Where the picture of a country looks and how close: raises <see cref="ArgumentException"/> for a country without a shape.</summary>
    public GlobeView ViewOf(string code, int size)
    {
        var shape = FindShape(code) ?? throw new ArgumentException("no world-atlas shape has the ISO numeric code of " + code);
        return View(shape, size);
    }

    /// <summary>The PNG of a country's globe picture, <paramref name="size"/> pixels square.</summary>
    public byte[] Render(string code, int size)
    {
        var view = ViewOf(code, size);
        var target = FindShape(code)!;
        using var surface = Paint.Surface(size, size);
        Draw(surface.Canvas, view, target);
        return Paint.Encode(surface);
    }

    private Shape? FindShape(string code)
    {
        var numeric = world.NumericOf(code);
        return numeric != null && shapeOfId.TryGetValue(numeric, out var shape) ? shape : null;
    }

    private GlobeView View(Shape shape, int size)
    {
        // The largest part leads (France's mainland, not French Guiana); parts near it widen the view.
        var main = shape.Rings[0];
        var mainArea = -1.0;
        foreach (var ring in shape.Rings)
        {
            var area = Math.Abs(RingArea(ring));
            if (area > mainArea)
            {
                mainArea = area;
                main = ring;
            }
        }
        var centre = Vec.Zero;
        foreach (var p in main)
        {
            centre += p.V;
        }
        centre = centre.Normalised();
        var mainReach = 0.0;
        foreach (var p in main)
        {
            mainReach = Math.Max(mainReach, Angle(centre, p.V));
        }
        // A large part widens the view when it is near (Alaska), a small one only when it is close (Corsica, not Svalbard).
        var near = 3 * mainReach + 8;
        var close = 1.5 * mainReach + 3;
        var reach = mainReach;
        foreach (var ring in shape.Rings)
        {
            var large = Math.Abs(RingArea(ring)) >= mainArea / 4;
            var nearest = double.MaxValue;
            var farthest = 0.0;
            foreach (var p in ring)
            {
                var a = Angle(centre, p.V);
                nearest = Math.Min(nearest, a);
                farthest = Math.Max(farthest, a);
            }
            if (nearest <= (large ? near : close))
            {
                reach = Math.Max(reach, farthest);
            }
        }
        var lens = size * 0.46f;
        // The lens shows about three times the country's reach: its neighbours around it, the whole earth for the largest;
        // a lone island is seen from farther away, until enough other land is in view to tell where it lies.
        var viewReach = Math.Clamp(2.6 * reach + 5, 13, 90);
        while (viewReach < 60 && LandWithin(shape, centre, viewReach) < 0.12 * 2 * Math.PI * (1 - Math.Cos(viewReach * Radians)))
        {
            viewReach += 3;
        }
        var sphere = (float)(lens / Math.Sin(viewReach * Radians));
        var shown = 2 * sphere * (float)Math.Sin(Math.Min(reach, 90) * Radians);
        return new GlobeView(Lon(centre), Lat(centre), size / 2f, lens, sphere, shown, shown < size * 0.08f);
    }

    private double LandWithin(Shape except, Vec centre, double reach)
    {
        var land = 0.0;
        foreach (var shape in shapes)
        {
            if (shape != except && Angle(centre, shape.Centre) < reach * 0.85)
            {
                land += shape.Area;
            }
        }
        return land;
    }

    private void Draw(SKCanvas canvas, GlobeView view, Shape target)
    {
        var frame = new Frame(Vec.FromDegrees(view.Longitude, view.Latitude));
        var c = view.Centre;
        var lens = view.LensRadius;
        var sphere = view.SphereRadius;
        using var lensPath = Paint.Build(b => b.AddCircle(c, c, lens));

        // Atmosphere: a soft blue halo outside the disc.
        using (var halo = SKShader.CreateRadialGradient(new SKPoint(c, c), lens + c * 0.08f,
            new[] { RimLight.WithAlpha(150), RimLight.WithAlpha(60), RimLight.WithAlpha(0) }, new[] { lens / (lens + c * 0.08f), (lens + c * 0.025f) / (lens + c * 0.08f), 1f }, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = halo })
        {
            canvas.DrawCircle(c, c, lens + c * 0.08f, paint);
        }

        canvas.Save();
        canvas.ClipPath(lensPath, antialias: true);
        var light = new SKPoint(c - lens * 0.35f, c - lens * 0.4f);
        using (var ocean = SKShader.CreateRadialGradient(light, lens * 1.45f, new[] { OceanLight, OceanMiddle, OceanDeep }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp))
        {
            Paint.Fill(canvas, lensPath, ocean);
        }
        DrawGraticule(canvas, frame, view);

        // Land, then the asked country over it, then every border.
        using var landPaint = new SKPaint { IsAntialias = true, Color = Land };
        using var borders = new SKPathBuilder();
        SKPath? targetFill = null;
        using var targetLine = new SKPathBuilder();
        foreach (var shape in shapes)
        {
            var fill = VisibleFill(shape, frame, view);
            if (fill == null)
            {
                continue;
            }
            if (shape == target)
            {
                targetFill = fill;
                AddOutline(targetLine, shape, frame, view);
                continue;
            }
            canvas.DrawPath(fill, landPaint);
            fill.Dispose();
            AddOutline(borders, shape, frame, view);
        }
        using (var borderPath = borders.Detach())
        {
            Paint.Stroke(canvas, borderPath, Border, Math.Max(0.8f, c / 300f));
        }
        using var outline = targetLine.Detach();
        if (targetFill != null)
        {
            // The outline goes under the gold, so it shows only outside the country and a tiny island stays gold;
            // a small country keeps a thin one.
            Paint.Shadow(canvas, targetFill, 0, c / 40f, 110);
            Paint.Stroke(canvas, outline, HighlightEdge, 2 * Math.Clamp(view.CountrySize / 25f, 0.8f, c / 110f));
            Paint.Fill(canvas, targetFill, null, HighlightColour);
            targetFill.Dispose();
        }

        // Light on the sphere: a soft sheen towards the light and the limb darkening towards the edge of the earth.
        using (var sheen = SKShader.CreateRadialGradient(light, lens * 0.9f, new[] { new SKColor(255, 255, 255, 46), new SKColor(255, 255, 255, 0) }, SKShaderTileMode.Clamp))
        {
            Paint.Fill(canvas, lensPath, sheen);
        }
        using (var limb = SKShader.CreateRadialGradient(new SKPoint(c, c), sphere, new[] { new SKColor(0, 8, 30, 0), new SKColor(0, 8, 30, 0), new SKColor(0, 8, 30, 120) }, new[] { 0f, 0.62f, 1f }, SKShaderTileMode.Clamp))
        {
            Paint.Fill(canvas, lensPath, limb);
        }
        canvas.Restore();

        // Rim light: a thin bright edge, brightest towards the light.
        using (var rim = SKShader.CreateLinearGradient(new SKPoint(c - lens, c - lens), new SKPoint(c + lens, c + lens),
            new[] { RimLight.WithAlpha(230), RimLight.WithAlpha(120), RimLight.WithAlpha(60) }, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = c / 90f, Shader = rim, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, c / 200f) })
        {
            canvas.DrawCircle(c, c, lens - c / 200f, paint);
        }

        if (view.IsTiny)
        {
            // A ring the eye finds at once around a place too small to see.
            var radius = c * 0.09f;
            using var ring = Paint.Build(b => b.AddCircle(c, c, radius));
            Paint.Stroke(canvas, ring, new SKColor(0x1a, 0x10, 0x00, 150), c / 28f);
            Paint.Stroke(canvas, ring, HighlightColour, c / 60f);
        }
    }

    private void DrawGraticule(SKCanvas canvas, Frame frame, GlobeView view)
    {
        using var lines = new SKPathBuilder();
        for (var lon = -180; lon < 180; lon += 15)
        {
            var points = new List<GeoPoint>();
            for (var lat = -90.0; lat <= 90; lat += 1)
            {
                points.Add(new GeoPoint(Vec.FromDegrees(lon, lat), false));
            }
            AddPolyline(lines, points, frame, view);
        }
        for (var lat = -75; lat <= 75; lat += 15)
        {
            var points = new List<GeoPoint>();
            for (var lon = -180.0; lon <= 180; lon += 1)
            {
                points.Add(new GeoPoint(Vec.FromDegrees(lon, lat), false));
            }
            AddPolyline(lines, points, frame, view);
        }
        using var path = lines.Detach();
        Paint.Stroke(canvas, path, new SKColor(255, 255, 255, 22), Math.Max(0.7f, view.Centre / 360f));
    }

    private static void AddOutline(SKPathBuilder builder, Shape shape, Frame frame, GlobeView view)
    {
        foreach (var ring in shape.Rings)
        {
            AddPolyline(builder, ring, frame, view);
        }
    }

    // The front part of a line; it is cut where it passes behind the earth, and seams of the atlas (the 180th meridian, the pole) are not drawn.
    private static void AddPolyline(SKPathBuilder builder, IReadOnlyList<GeoPoint> points, Frame frame, GlobeView view)
    {
        var drawing = false;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = frame.Rotate(points[i].V);
            var b = frame.Rotate(points[i + 1].V);
            if (points[i].SeamNext || (a.Z < 0 && b.Z < 0))
            {
                drawing = false;
                continue;
            }
            var leavesFront = false;
            if (a.Z < 0 || b.Z < 0)
            {
                var edge = (a + (b - a) * (a.Z / (a.Z - b.Z))).Normalised();
                if (a.Z < 0)
                {
                    a = edge;
                    drawing = false;
                }
                else
                {
                    b = edge;
                    leavesFront = true;
                }
            }
            if (!drawing)
            {
                builder.MoveTo(Screen(a, view));
                drawing = true;
            }
            builder.LineTo(Screen(b, view));
            drawing = !leavesFront;
        }
    }

    private static SKPoint Screen(Vec rotated, GlobeView view) =>
        new(view.Centre + view.SphereRadius * (float)rotated.X, view.Centre - view.SphereRadius * (float)rotated.Y);

    // The visible part of a shape: cut in the view's own longitude and latitude (the near half is −90° to 90°), then projected.
    private static SKPath? VisibleFill(Shape shape, Frame frame, GlobeView view)
    {
        var any = false;
        var lensReach = view.LensRadius / view.SphereRadius;
        foreach (var ring in shape.Rings)
        {
            foreach (var p in ring)
            {
                var r = frame.Rotate(p.V);
                if (r.Z > -0.05 && Math.Abs(r.X) < lensReach + 0.1 && Math.Abs(r.Y) < lensReach + 0.1)
                {
                    any = true;
                    break;
                }
            }
            if (any) break;
        }
        if (!any)
        {
            return null;
        }
        using var raw = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        var lons = new List<double>();
        var lats = new List<double>();
        foreach (var ring in shape.Rings)
        {
            lons.Clear();
            lats.Clear();
            var previous = 0.0;
            foreach (var p in ring)
            {
                var r = frame.Rotate(p.V);
                var lon = Math.Atan2(r.X, r.Z) / Radians;
                var lat = Math.Asin(Math.Clamp(r.Y, -1, 1)) / Radians;
                if (lons.Count > 0)
                {
                    while (lon - previous > 180) lon -= 360;
                    while (lon - previous < -180) lon += 360;
                }
                lons.Add(lon);
                lats.Add(lat);
                previous = lon;
            }
            if (lons.Count < 3)
            {
                continue;
            }
            var turn = lons[^1] - lons[0];
            if (Math.Abs(turn) > 180)
            {
                // The ring goes round one of the view's poles: close it over the pole on the side that holds less of the sphere.
                double north = 0, south = 0;
                for (var i = 1; i < lons.Count; i++)
                {
                    var d = lons[i] - lons[i - 1];
                    var s = Math.Sin((lats[i] + lats[i - 1]) / 2 * Radians);
                    north += d * (1 - s);
                    south += d * (1 + s);
                }
                var pole = Math.Abs(north) < Math.Abs(south) ? 90.0 : -90.0;
                lons.Add(lons[^1]);
                lats.Add(pole);
                lons.Add(lons[0]);
                lats.Add(pole);
            }
            double min = double.MaxValue, max = double.MinValue;
            foreach (var lon in lons)
            {
                min = Math.Min(min, lon);
                max = Math.Max(max, lon);
            }
            for (var k = (int)Math.Floor((-90 - max) / 360); k <= (int)Math.Ceiling((90 - min) / 360); k++)
            {
                if (max + 360 * k < -90 || min + 360 * k > 90)
                {
                    continue;
                }
                AddRing(raw, lons, lats, 360 * k);
            }
        }
        using var all = raw.Detach();
        using var half = Paint.Build(b => b.AddRect(new SKRect(-90, -90, 90, 90)));
        using var visible = all.Op(half, SKPathOp.Intersect);
        if (visible == null || visible.IsEmpty)
        {
            return null;
        }
        return Project(visible, view);

        static void AddRing(SKPathBuilder raw, List<double> lons, List<double> lats, double shift)
        {
            raw.MoveTo((float)(lons[0] + shift), (float)lats[0]);
            for (var i = 1; i < lons.Count; i++)
            {
                raw.LineTo((float)(lons[i] + shift), (float)lats[i]);
            }
            raw.Close();
        }
    }

    // From the view's longitude and latitude to the picture, in short steps so the horizon is drawn as the circle it is.
    private static SKPath Project(SKPath path, GlobeView view)
    {
        using var result = new SKPathBuilder { FillType = path.FillType };
        using var iterator = path.CreateRawIterator();
        var points = new SKPoint[4];
        var start = SKPoint.Empty;
        var last = SKPoint.Empty;
        SKPathVerb verb;
        while ((verb = iterator.Next(points)) != SKPathVerb.Done)
        {
            switch (verb)
            {
                case SKPathVerb.Move:
                    start = last = points[0];
                    result.MoveTo(ToScreen(points[0], view));
                    break;
                case SKPathVerb.Line:
                    AddSegment(result, last, points[1], view);
                    last = points[1];
                    break;
                case SKPathVerb.Quad:
                    AddSegment(result, last, points[2], view);
                    last = points[2];
                    break;
                case SKPathVerb.Conic:
                    AddSegment(result, last, points[2], view);
                    last = points[2];
                    break;
                case SKPathVerb.Cubic:
                    AddSegment(result, last, points[3], view);
                    last = points[3];
                    break;
                case SKPathVerb.Close:
                    AddSegment(result, last, start, view);
                    last = start;
                    result.Close();
                    break;
            }
        }
        return result.Detach();
    }

    private static void AddSegment(SKPathBuilder builder, SKPoint from, SKPoint to, GlobeView view)
    {
        var steps = Math.Max(1, (int)Math.Ceiling(Math.Max(Math.Abs(to.X - from.X), Math.Abs(to.Y - from.Y)) / 1f));
        for (var s = 1; s <= steps; s++)
        {
            var t = (float)s / steps;
            builder.LineTo(ToScreen(new SKPoint(from.X + (to.X - from.X) * t, from.Y + (to.Y - from.Y) * t), view));
        }
    }

    private static SKPoint ToScreen(SKPoint lonLat, GlobeView view)
    {
        var lon = lonLat.X * Radians;
        var lat = lonLat.Y * Radians;
        return new SKPoint(view.Centre + view.SphereRadius * (float)(Math.Cos(lat) * Math.Sin(lon)), view.Centre - view.SphereRadius * (float)Math.Sin(lat));
    }

    private static List<GeoPoint> Densify(SKPoint[] ring)
    {
        var result = new List<GeoPoint>();
        for (var i = 0; i + 1 < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[i + 1];
            double dLon = b.X - a.X;
            if (dLon > 180) dLon -= 360;
            if (dLon < -180) dLon += 360;
            double dLat = b.Y - a.Y;
            var seam = (Math.Abs(a.X) > 179.99 && Math.Abs(b.X) > 179.99) || (a.Y < -89.99 && b.Y < -89.99);
            var steps = Math.Max(1, (int)Math.Ceiling(Math.Max(Math.Abs(dLon), Math.Abs(dLat)) / StepDegrees));
            for (var s = 0; s < steps; s++)
            {
                var t = (double)s / steps;
                result.Add(new GeoPoint(Vec.FromDegrees(a.X + dLon * t, a.Y + dLat * t), seam));
            }
        }
        if (ring.Length > 0)
        {
            result.Add(new GeoPoint(Vec.FromDegrees(ring[^1].X, ring[^1].Y), false));
        }
        return result;
    }

    // Area on the sphere in steradians (the ring's turn against the equator), near enough to compare parts and land.
    private static double RingArea(List<GeoPoint> ring)
    {
        var sum = 0.0;
        for (var i = 0; i + 1 < ring.Count; i++)
        {
            var a = ring[i].V;
            var b = ring[i + 1].V;
            var d = Lon(b) - Lon(a);
            if (d > 180) d -= 360;
            if (d < -180) d += 360;
            sum += d * (Math.Sin(Lat(a) * Radians) + Math.Sin(Lat(b) * Radians)) / 2;
        }
        return sum * Radians;
    }

    private static double Angle(Vec a, Vec b) => Math.Acos(Math.Clamp(a.Dot(b), -1, 1)) / Radians;

    private static double Lon(Vec v) => Math.Atan2(v.Y, v.X) / Radians;

    private static double Lat(Vec v) => Math.Asin(Math.Clamp(v.Z, -1, 1)) / Radians;

    private sealed record Shape(string? Id, string Name, List<List<GeoPoint>> Rings, Vec Centre, double Area);

    private readonly record struct GeoPoint(Vec V, bool SeamNext);

    // The view's axes: east and north on the picture, towards the viewer out of it.
    private readonly struct Frame
    {
        private readonly Vec east;
        private readonly Vec north;
        private readonly Vec forward;

        public Frame(Vec centre)
        {
            forward = centre;
            var e = new Vec(-centre.Y, centre.X, 0);
            east = e.Length() < 1e-9 ? new Vec(0, 1, 0) : e.Normalised();
            north = forward.Cross(east);
        }

        public Vec Rotate(Vec p) => new(p.Dot(east), p.Dot(north), p.Dot(forward));
    }

    private readonly record struct Vec(double X, double Y, double Z)
    {
        public static Vec Zero => new(0, 0, 0);

        public static Vec FromDegrees(double lon, double lat)
        {
            var l = lon * Radians;
            var p = lat * Radians;
            return new Vec(Math.Cos(p) * Math.Cos(l), Math.Cos(p) * Math.Sin(l), Math.Sin(p));
        }

        public static Vec operator +(Vec a, Vec b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

        public static Vec operator -(Vec a, Vec b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

        public static Vec operator *(Vec a, double s) => new(a.X * s, a.Y * s, a.Z * s);

        public double Dot(Vec b) => X * b.X + Y * b.Y + Z * b.Z;

        public Vec Cross(Vec b) => new(Y * b.Z - Z * b.Y, Z * b.X - X * b.Z, X * b.Y - Y * b.X);

        public double Length() => Math.Sqrt(Dot(this));

        public Vec Normalised()
        {
            var length = Length();
            return length < 1e-12 ? new Vec(1, 0, 0) : this * (1 / length);
        }
    }
}

/// <summary>How a globe picture looks at its country: the centre in degrees, the picture's centre, the lens and sphere radii and the country's width in pixels, and whether the country is ringed.</summary>
internal readonly record struct GlobeView(double Longitude, double Latitude, float Centre, float LensRadius, float SphereRadius, float CountrySize, bool IsTiny);
