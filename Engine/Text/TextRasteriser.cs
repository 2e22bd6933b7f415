/*
 * Sizes a bitmap around a laid-out text and paints it through Skia. Render computes the padded
 * area, prepares the bitmap and hands its pixels to Paint, which can also be called directly with
 * a caller's own buffer. Paint maps text units to pixels and runs DrawPass once per visible
 * effect; DrawPass groups glyphs into blobs and sends sprites to DrawSprite. The paint, font and
 * scratch arrays are static and shared by all calls, so drawing must stay on one thread, and
 * filters set on the paint have to be removed before they are disposed.
 */
using System.Runtime.InteropServices;
using Engine.Graphics;
using SkiaSharp;

namespace Engine.Text;

/// <summary>Draws a laid-out text into its bitmap with Skia: the underlay, then the outline, then the faces and sprites.</summary>
internal static class TextRasteriser
{
    private static readonly SKPaint paint = new() { IsAntialias = true };
    /// <summary>
    /// Hinting is off and metrics are linear, so glyph shapes scale evenly and can sit at the
    /// fractional positions the layout computed.
    /// </summary>
    private static readonly SKFont font = new() { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, LinearMetrics = true };
    private static ushort[] glyphIds = new ushort[64];
    private static SKPoint[] points = new SKPoint[64];

    private enum Pass { Underlay, Outline, Face }

    public static void Render(TextBlock block, ParsedText text, ShapedText shaped, TextLayout layout, TextBitmap into)
    {
        var scale = block.RenderScale > 0f ? block.RenderScale : 1f;
        var boxWidth = block.Width > 0f ? block.Width : layout.Width;
        var boxHeight = block.Height > 0f ? block.Height : layout.Height;
        // Starts from the text's box and grows to take in lines outside it, such as centred text
        // taller than its box, whose first line has a negative top.
        float left = 0f, top = 0f, right = boxWidth, bottom = boxHeight;
        for (var i = 0; i < layout.LineCount; i++)
        {
            var line = layout.GetLine(i);
            left = MathF.Min(left, line.X);
            right = MathF.Max(right, line.X + line.Width);
            top = MathF.Min(top, line.Top);
            bottom = MathF.Max(bottom, line.Top + line.Height);
        }
        var underlay = block.UnderlayColour.A > 0f;
        // Leaves room for ink beyond the line boxes. Size 20 gives 8; an outline of 2 adds 2, and
        // an underlay offset by 3 with softness 2 adds 3 + 6, for 19 in all.
        var pad = 2f + 0.3f * layout.FontSize + MathF.Max(0f, block.OutlineWidth)
            + (underlay ? MathF.Max(MathF.Abs(block.UnderlayOffsetX), MathF.Abs(block.UnderlayOffsetY)) + 3f * block.UnderlaySoftness : 0f);
        left -= pad; top -= pad; right += pad; bottom += pad;
        var width = (int)MathF.Ceiling((right - left) * scale);
        var height = (int)MathF.Ceiling((bottom - top) * scale);
        // Nothing to draw, so no area is asked for, even when the block has a set size.
        if (layout.GlyphCount == 0) width = height = 0;
        into.Prepare(width, height, left, top, scale);
        if (into.Texture is { } texture)
        {
            Paint(block, text, shaped, layout, texture.GetPixelsForOverwrite(), width, height, left, top, scale);
            texture.MarkChanged();
        }
        // Runs without a texture too, so a text that became empty is still reported as changed.
        into.MarkChanged();
    }

    /// <summary>Paints the laid-out text into premultiplied RGBA pixels of the given size, its top-left at (left, top) in text units.</summary>
    public static void Paint(TextBlock block, ParsedText text, ShapedText shaped, TextLayout layout, byte[] pixels, int width, int height, float left, float top, float scale)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var underlay = block.UnderlayColour.A > 0f;
        // Skia writes straight into this array, so the collector must not move it meanwhile. It
        // needs at least width * height * 4 bytes.
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, pin.AddrOfPinnedObject(), width * 4);
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            // Points are translated first and scaled second, the reverse of the call order. With
            // left at -8 and scale 2, x = 0 lands on pixel 16.
            canvas.Scale(scale);
            canvas.Translate(-left, -top);
            if (underlay) DrawPass(canvas, block, text, shaped, layout, Pass.Underlay);
            if (block.OutlineWidth > 0f && block.OutlineColour.A > 0f) DrawPass(canvas, block, text, shaped, layout, Pass.Outline);
            DrawPass(canvas, block, text, shaped, layout, Pass.Face);
            canvas.Flush();
        }
        finally
        {
            // The surface is disposed when the try block ends, so the pin outlives its last use.
            pin.Free();
        }
    }

    private static void DrawPass(SKCanvas canvas, TextBlock block, ParsedText text, ShapedText shaped, TextLayout layout, Pass pass)
    {
        var visible = block.MaxVisibleCharacters;
        var offsetX = pass == Pass.Underlay ? block.UnderlayOffsetX : 0f;
        var offsetY = pass == Pass.Underlay ? block.UnderlayOffsetY : 0f;
        using var blur = pass == Pass.Underlay && block.UnderlaySoftness > 0f ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, block.UnderlaySoftness) : null;
        paint.MaskFilter = blur;
        // With an outline, the underlay is stroked as well as filled so that it matches the
        // outlined shape.
        paint.Style = pass switch
        {
            Pass.Outline => SKPaintStyle.Stroke,
            Pass.Underlay when block.OutlineWidth > 0f => SKPaintStyle.StrokeAndFill,
            _ => SKPaintStyle.Fill,
        };
        // A stroke is centred on the glyph's edge, so twice the width is needed: an outline of 2
        // strokes 4, half outside and half under the face drawn later.
        paint.StrokeWidth = pass == Pass.Face ? 0f : block.OutlineWidth * 2f;
        paint.StrokeJoin = SKStrokeJoin.Round;

        var count = layout.GlyphCount;
        var g = 0;
        while (g < count)
        {
            var first = layout.GetGlyph(g);
            var run = shaped.Runs[first.Run];
            var style = text.Styles[first.Style];
            // The block's alpha scales each pass, so fading the block fades underlay and outline
            // too. Markup colour replaces the block's red, green and blue but not its alpha.
            var colour = pass switch
            {
                Pass.Underlay => block.UnderlayColour * new Colour(1f, 1f, 1f, block.Colour.A),
                Pass.Outline => block.OutlineColour * new Colour(1f, 1f, 1f, block.Colour.A),
                _ => style.HasColour ? style.Colour * new Colour(1f, 1f, 1f, block.Colour.A) : block.Colour,
            };
            if (run.IsSprite)
            {
                // Sprites get no underlay or outline.
                if (pass == Pass.Face && first.Ordinal < visible) DrawSprite(canvas, text.Sprites[style.Sprite], first, shaped, colour);
                g++;
                continue;
            }
            // One blob needs one font, size and colour, which the same run and style guarantee. A
            // batch may cross a line break, since each glyph carries its own baseline.
            var end = g + 1;
            while (end < count && layout.GetGlyph(end).Run == first.Run && layout.GetGlyph(end).Style == first.Style) end++;
            if (run.Font?.Typeface is { } typeface)
            {
                var n = 0;
                EnsureScratch(end - g);
                for (var k = g; k < end; k++)
                {
                    var placed = layout.GetGlyph(k);
                    // Hidden characters are skipped only here, after layout, so a reveal does not
                    // shift the text already shown.
                    if (placed.Ordinal >= visible) continue;
                    glyphIds[n] = shaped.GlyphId(placed.Glyph);
                    points[n] = new SKPoint(
                        placed.X + shaped.GlyphOffsetXEm(placed.Glyph) * placed.Size + offsetX,
                        placed.Baseline + shaped.GlyphOffsetYEm(placed.Glyph) * placed.Size + offsetY);
                    n++;
                }
                if (n > 0)
                {
                    font.Typeface = typeface;
                    font.Size = first.Size;
                    font.Embolden = style.Bold || block.Bold;
                    // A negative skew leans right: a point 10 above the baseline moves 2 to the
                    // right.
                    font.SkewX = style.Italic || block.Italic ? -0.2f : 0f;
                    paint.Color = ToSkia(colour);
                    using var builder = new SKTextBlobBuilder();
                    builder.AddPositionedRun(glyphIds.AsSpan(0, n), font, points.AsSpan(0, n));
                    using var blob = builder.Build();
                    if (blob is not null) canvas.DrawText(blob, 0f, 0f, paint);
                }
            }
            g = end;
        }
        // The paint outlives this call but the blur is disposed on return, so the reference must
        // go.
        paint.MaskFilter = null;
    }

    private static void DrawSprite(SKCanvas canvas, InlineSprite sprite, PositionedGlyph placed, ShapedText shaped, Colour textColour)
    {
        var height = placed.Size;
        var width = shaped.GlyphAdvanceEm(placed.Glyph) * placed.Size;
        // One em high, split around the baseline as in TextLayout's sprite ascent and descent, so
        // the image fits the room reserved for it.
        var destination = new SKRect(placed.X, placed.Baseline - 0.85f * height, placed.X + width, placed.Baseline + 0.15f * height);
        var source = sprite.Sprite.Source;
        paint.Style = SKPaintStyle.Fill;
        // The sprite's own colour wins, then the text colour if tinting is on; otherwise the image
        // keeps its colours.
        Colour? tint = sprite.Colour ?? (sprite.Tint ? textColour : null);
        // For an image only the paint's alpha matters, so this white fades the sprite along with
        // the text.
        paint.Color = ToSkia(Colour.White.WithAlpha(textColour.A));
        using var filter = tint is { } t ? SKColorFilter.CreateBlendMode(ToSkia(t), SKBlendMode.Modulate) : null;
        paint.ColorFilter = filter;
        canvas.DrawImage(sprite.Sheet.Image, new SKRect(source.Left, source.Top, source.Right, source.Bottom), destination, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
        paint.ColorFilter = null;
    }

    private static SKColor ToSkia(Colour c)
    {
        // Clamped before the cast because a byte would wrap: 1.2 gives 306, which must become 255
        // and not 50.
        static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new SKColor(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));
    }

    private static void EnsureScratch(int count)
    {
        // Both arrays have the same length, so one test is enough. Growing drops their contents,
        // so call this before filling them; from 64, a need of 70 gives 128 and a need of 200
        // gives 200.
        if (glyphIds.Length >= count) return;
        var size = Math.Max(count, glyphIds.Length * 2);
        glyphIds = new ushort[size];
        points = new SKPoint[size];
    }
}
