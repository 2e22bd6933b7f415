using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>
/// Full-screen backgrounds: a vertical gradient, two soft glows, the faint grid of a large globe rising from the
/// bottom and a scatter of soft light spots placed by a seeded generator (the same seed always draws the same picture).
/// </summary>
internal static class BackgroundPainter
{
    /// <summary>A background from its top, bottom and glow colours and a seed.</summary>
    public static byte[] Draw(int width, int height, SKColor top, SKColor bottom, SKColor glow, uint seed)
    {
        using var surface = Paint.Surface(width, height);
        var canvas = surface.Canvas;
        var full = new SKRect(0, 0, width, height);
        using (var paint = new SKPaint { Shader = Paint.Vertical(full, top, Paint.Shade(top, -0.05f).WithAlpha(255), bottom) })
        {
            canvas.DrawRect(full, paint);
        }
        Glow(canvas, width * 0.15f, height * 0.18f, width * 0.75f, glow.WithAlpha(90));
        Glow(canvas, width * 0.9f, height * 0.55f, width * 0.6f, glow.WithAlpha(55));

        var random = new SeededRandom(seed);
        for (var i = 0; i < 18; i++)
        {
            var x = random.Next() * width;
            var y = random.Next() * height * 0.8f;
            var r = 6 + random.Next() * width * 0.05f;
            using var spot = new SKPaint
            {
                IsAntialias = true,
                Color = new SKColor(255, 255, 255, (byte)(10 + random.Next() * 22)),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.35f),
            };
            canvas.DrawCircle(x, y, r, spot);
        }
        GlobeGrid(canvas, width, height);
        return Paint.Encode(surface);
    }

    private static void Glow(SKCanvas canvas, float x, float y, float radius, SKColor colour)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius, new[] { colour, colour.WithAlpha(0) }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawCircle(x, y, radius, paint);
    }

    // Meridians and parallels of a sphere whose top shows at the bottom of the screen.
    private static void GlobeGrid(SKCanvas canvas, int width, int height)
    {
        var radius = width * 0.95f;
        var centre = new SKPoint(width / 2f, height + radius * 0.42f);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, width / 360f), Color = new SKColor(255, 255, 255, 26) };
        using var sphere = Paint.Build(b => b.AddCircle(centre.X, centre.Y, radius));
        canvas.Save();
        canvas.ClipPath(sphere, antialias: true);
        using (var shade = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(centre.X, centre.Y - radius), radius * 1.2f, new[] { new SKColor(255, 255, 255, 30), new SKColor(255, 255, 255, 0) }, SKShaderTileMode.Clamp) })
        {
            canvas.DrawCircle(centre, radius, shade);
        }
        for (var i = 1; i < 8; i++)
        {
            var rx = radius * MathF.Abs(MathF.Cos(i * MathF.PI / 8));
            canvas.DrawOval(centre, new SKSize(rx, radius), line);
        }
        for (var i = 1; i < 6; i++)
        {
            var y = centre.Y - radius * MathF.Sin(i * MathF.PI / 12);
            canvas.DrawLine(0, y, width, y, line);
        }
        canvas.Restore();
        canvas.DrawCircle(centre, radius, line);
    }
}
