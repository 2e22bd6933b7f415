using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>Rounded panel pictures for frosted-glass panels and cards: a soft fill with a light rim, cut with an even border.</summary>
internal static class PanelPainter
{
    /// <summary>A panel: fill colour, rim colour, corner radius.</summary>
    public static byte[] Draw(int width, int height, SKColor fill, SKColor rim, float radius)
    {
        if (radius * 2 > Math.Min(width, height))
        {
            throw new ArgumentException("the corner radius " + radius + " does not fit a " + width + "x" + height + " panel");
        }
        using var surface = Paint.Surface(width, height);
        var canvas = surface.Canvas;
        var rect = new SKRect(1, 1, width - 1, height - 1);
        using var path = Paint.RoundRect(rect, radius);
        using (var shader = Paint.Vertical(rect, Paint.Shade(fill, 0.06f), fill))
        {
            Paint.Fill(canvas, path, shader);
        }
        using var inner = Paint.RoundRect(SKRect.Inflate(rect, -1f, -1f), radius - 1f);
        using var rimShader = Paint.Vertical(rect, rim, rim.WithAlpha((byte)(rim.Alpha / 3)));
        Paint.Stroke(canvas, inner, SKColors.White, 2f, rimShader);
        return Paint.Encode(surface);
    }
}
