using Engine.Graphics;
using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>Drawing helpers shared by the picture recipes: surfaces, colours, soft shadows and gloss.</summary>
internal static class Paint
{
    /// <summary>A cleared premultiplied RGBA surface.</summary>
    public static SKSurface Surface(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
        {
            throw new ArgumentException("size " + width + "x" + height + " is outside 1 to 4096");
        }
        var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        return surface;
    }

    /// <summary>The PNG bytes of a surface.</summary>
    public static byte[] Encode(SKSurface surface)
    {
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A colour written #rrggbb or #aarrggbb; raises <see cref="ArgumentException"/> otherwise.</summary>
    public static SKColor Parse(string text) =>
        SKColor.TryParse(text, out var colour) ? colour : throw new ArgumentException("\"" + text + "\" is not a colour (#rrggbb or #aarrggbb)");

    /// <summary>The colours of a recipe; raises when fewer than <paramref name="count"/> are given.</summary>
    public static SKColor[] Colours(List<string> colours, int count)
    {
        if (colours.Count < count)
        {
            throw new ArgumentException("needs at least " + count + " colours");
        }
        return colours.ConvertAll(Parse).ToArray();
    }

    /// <summary>The engine colour (straight alpha, 0..1) of a recipe colour.</summary>
    public static Colour ToColour(string text)
    {
        var c = Parse(text);
        return new Colour(c.Red / 255f, c.Green / 255f, c.Blue / 255f, c.Alpha / 255f);
    }

    /// <summary>The colour mixed towards white (positive amount) or black (negative), keeping alpha.</summary>
    public static SKColor Shade(SKColor colour, float amount)
    {
        var target = amount >= 0 ? 255f : 0f;
        var t = Math.Abs(amount);
        byte Mix(byte channel) => (byte)Math.Clamp(Math.Round(channel + (target - channel) * t), 0, 255);
        return new SKColor(Mix(colour.Red), Mix(colour.Green), Mix(colour.Blue), colour.Alpha);
    }

    /// <summary>A vertical linear gradient through <paramref name="colours"/>, top to bottom, over the rectangle.</summary>
    public static SKShader Vertical(SKRect rect, params SKColor[] colours) =>
        SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Left, rect.Bottom), colours, SKShaderTileMode.Clamp);

    /// <summary>Draws a soft shadow of a path, offset downwards.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float offsetY, float blur, byte alpha)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(0, 0, 0, alpha),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        canvas.Save();
        canvas.Translate(0, offsetY);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>Fills a path with a paint's shader or colour.</summary>
    public static void Fill(SKCanvas canvas, SKPath path, SKShader? shader, SKColor colour = default)
    {
        using var paint = new SKPaint { IsAntialias = true, Shader = shader, Color = shader == null ? colour : SKColors.Black };
        canvas.DrawPath(path, paint);
    }

    /// <summary>Strokes a path.</summary>
    public static void Stroke(SKCanvas canvas, SKPath path, SKColor colour, float width, SKShader? shader = null)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            Color = colour,
            Shader = shader,
        };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A white sheen over the upper part of a shape, fading out by <paramref name="fadeAt"/> (0..1 of its height).</summary>
    public static void Gloss(SKCanvas canvas, SKPath shape, SKRect bounds, byte alpha, float fadeAt)
    {
        canvas.Save();
        canvas.ClipPath(shape, antialias: true);
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(0, bounds.Top),
            new SKPoint(0, bounds.Top + bounds.Height * fadeAt),
            new[] { new SKColor(255, 255, 255, alpha), new SKColor(255, 255, 255, (byte)(alpha / 4)), new SKColor(255, 255, 255, 0) },
            new[] { 0f, 0.6f, 1f },
            SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawRect(bounds, paint);
        canvas.Restore();
    }

    /// <summary>A rounded rectangle path.</summary>
    public static SKPath RoundRect(SKRect rect, float radius) => Build(b => b.AddRoundRect(rect, radius, radius));

    /// <summary>A path made with a path builder.</summary>
    public static SKPath Build(Action<SKPathBuilder> build)
    {
        using var builder = new SKPathBuilder();
        build(builder);
        return builder.Detach();
    }
}
