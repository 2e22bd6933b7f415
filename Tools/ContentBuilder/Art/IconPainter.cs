/*
 * Paints one icon in a 100-unit square that is scaled to the requested cell. Draw settles the
 * colours, paints the badge if there is one, then asks GlyphPath for the symbol's outline, fits it
 * to the space left and paints it on top. The outline may come from a map region, a text, a path
 * in the recipe or a named glyph, and it is fitted by its real extent, so its own units do not
 * matter.
 */
using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>One icon: a glossy round (or rounded-square) badge with a white glyph and a soft drop shadow, or the glyph alone.</summary>
internal static class IconPainter
{
    /// <summary>Draws an icon into the cell at (x, y) of size <paramref name="size"/>.</summary>
    public static void Draw(SKCanvas canvas, float x, float y, float size, IconRecipe icon, SKTypeface? font, WorldShapes? world = null)
    {
        canvas.Save();
        // Moving before scaling keeps x and y in the caller's units: at size 256, unit 50 lands at
        // x + 128.
        canvas.Translate(x, y);
        canvas.Scale(size / 100f);
        var colours = icon.colours.Count > 0 ? icon.colours.ConvertAll(Paint.Parse) : new List<SKColor> { new(0x4d, 0x9d, 0xe0) };
        var top = colours[0];
        // With one colour the gradient ends in the same colour a quarter darker: the default's red
        // 77 becomes 58.
        var bottom = colours.Count > 1 ? colours[1] : Paint.Shade(top, -0.25f);
        var glyphColour = string.IsNullOrEmpty(icon.glyphColour) ? SKColors.White : Paint.Parse(icon.glyphColour);
        var glyphBox = 100f;
        if (icon.badge != "none")
        {
            var rect = new SKRect(4, 3, 96, 95);
            if (icon.badge != "circle" && icon.badge != "rounded")
            {
                throw new ArgumentException("unknown badge \"" + icon.badge + "\" (circle, rounded, none)");
            }
            using var badge = BadgePath(icon.badge, rect);
            Paint.Shadow(canvas, badge, 1.5f, 1.5f, 80);
            using (var shader = Paint.Vertical(rect, Paint.Shade(top, 0.12f), bottom))
            {
                Paint.Fill(canvas, badge, shader);
            }
            Paint.Gloss(canvas, badge, rect, 105, 0.5f);
            using var rim = Paint.Vertical(rect, new SKColor(255, 255, 255, 140), Paint.Shade(bottom, -0.3f).WithAlpha(150));
            // Inset by half the stroke's width of 3, so the rim's outer edge meets the badge's
            // edge.
            using var inner = BadgePath(icon.badge, SKRect.Inflate(rect, -1.5f, -1.5f));
            Paint.Stroke(canvas, inner, SKColors.White, 3f, rim);
            // Even the corners of a 62-unit square lie about 44 from the centre, inside the round
            // badge's radius of 46, as long as glyphScale is 1.
            glyphBox = 62f;
        }
        else
        {
            glyphColour = string.IsNullOrEmpty(icon.glyphColour) ? top : glyphColour;
        }

        var (glyph, frame) = GlyphPath(icon, font, world);
        using var owned = glyph;
        var bounds = frame ?? glyph.TightBounds;
        // An outline without extent is skipped, which also keeps the divisions below from dividing
        // by zero.
        if (bounds.Width > 0 && bounds.Height > 0)
        {
            // A region fills the badge and is seen through a round window, like a cap of the globe.
            var box = frame != null ? glyphBox + 14f : glyphBox;
            // The tighter side decides, keeping proportions: "play" is 48 by 64, so on a badge 62
            // / 64 gives about 0.97.
            var scale = Math.Min(box / bounds.Width, box / bounds.Height) * icon.glyphScale;
            // Centres the bounds on the origin, scales, then moves them to (50, 49), the middle of
            // the badge rectangle. Scaling first would shift the glyph off centre.
            var matrix = SKMatrix.CreateTranslation(-bounds.MidX, -bounds.MidY)
                .PostConcat(SKMatrix.CreateScale(scale, scale))
                .PostConcat(SKMatrix.CreateTranslation(50, 49));
            glyph.Transform(matrix);
            if (frame != null)
            {
                // A region's countries run on past its window; only the round window shows.
                using var window = Paint.Build(b => b.AddCircle(50, 49, icon.badge == "none" ? 48 : 39));
                // The clip holds until the final Restore, so it also trims the shadow and edge.
                canvas.ClipPath(window, antialias: true);
            }
            Paint.Shadow(canvas, glyph, 2f, 1.8f, icon.badge == "none" ? (byte)60 : (byte)95);
            Paint.Fill(canvas, glyph, null, glyphColour);
            if (icon.badge == "none")
            {
                // Measured again because bounds still holds the extent before the transform.
                using var edge = Paint.Vertical(glyph.TightBounds, new SKColor(255, 255, 255, 90), new SKColor(0, 0, 0, 60));
                Paint.Stroke(canvas, glyph, SKColors.White, 2f, edge);
            }
        }
        canvas.Restore();
    }

    private static SKPath BadgePath(string badge, SKRect rect) =>
        Paint.Build(b =>
        {
            if (badge == "circle") b.AddOval(rect);
            else b.AddRoundRect(rect, 24 * rect.Width / 92, 24 * rect.Width / 92);
        });

    /// <summary>
    /// The first source present wins: region, text, path, then glyph. The caller disposes the path;
    /// only a region brings a frame, which replaces the outline's bounds when fitting.
    /// </summary>
    private static (SKPath Path, SKRect? Frame) GlyphPath(IconRecipe icon, SKTypeface? font, WorldShapes? world)
    {
        if (icon.region != null)
        {
            var (outline, window) = (world ?? throw new ArgumentException("icon " + icon.name + " shows a region but its sheet names no atlas")).Region(icon.region);
            return (outline, window);
        }
        if (!string.IsNullOrEmpty(icon.text))
        {
            if (font == null)
            {
                throw new ArgumentException("icon " + icon.name + " has a text but its sheet names no font");
            }
            // The size of 100 only sets the outline's units, as Draw rescales it.
            using var skFont = new SKFont(font, 100);
            return (skFont.GetTextPath(icon.text, new SKPoint(0, 0)), null);
        }
        if (!string.IsNullOrEmpty(icon.path))
        {
            return (Glyphs.Svg(icon.path), null);
        }
        return (Glyphs.Get(icon.glyph), null);
    }
}
