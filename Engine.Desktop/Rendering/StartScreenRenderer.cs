/*
 * Paints a fixed picture (gradient, outlined globe, title) into a byte array with Skia and shows
 * it as a stretched texture. LoadContent must run before Draw has anything to show: it calls Paint
 * once at the design size and uploads the result, and Draw then only scales that texture to the
 * target. Paint layers background, globe and title in that order, trying DrawTitle first and
 * falling back to DrawShapeTitle when it returns false. The painting methods are static and share
 * no state; only the texture and sprite batch live between frames.
 */
using Engine.Desktop.Hosting;
using Engine.Hosting;
using Engine.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using Colour = Engine.Graphics.Colour;

namespace Engine.Desktop.Rendering;

/// <summary>
/// A plain start screen (<see cref="Application.ProductName"/> over a coloured background), painted once on the CPU and
/// kept as a texture. The executable registers the fonts first; the title uses the default font.
/// </summary>
public sealed class StartScreenRenderer : IFrameRenderer
{
    /// <summary>The background colour at the top of the screen.</summary>
    public static readonly SKColor TopColour = new(0x0B, 0x3D, 0x5C);

    /// <summary>The background colour at the bottom of the screen.</summary>
    public static readonly SKColor BottomColour = new(0x1E, 0x88, 0x9E);

    private Texture2D? texture;
    private SpriteBatch? spriteBatch;

    /// <inheritdoc/>
    public void LoadContent(GraphicsDevice graphicsDevice)
    {
        spriteBatch = new SpriteBatch(graphicsDevice);
        texture = new Texture2D(graphicsDevice, RunOptions.DesignWidth, RunOptions.DesignHeight, false, SurfaceFormat.Color);
        // The title is fixed at this point: a font registered later does not change the picture.
        // Paint's four bytes per pixel, in R, G, B, A order, match SurfaceFormat.Color.
        texture.SetData(Paint(RunOptions.DesignWidth, RunOptions.DesignHeight));
    }

    /// <inheritdoc/>
    public void Draw(GraphicsDevice graphicsDevice, int width, int height)
    {
        graphicsDevice.Clear(Color.Black);
        // Before LoadContent or after Dispose the target is just left black.
        if (texture is null || spriteBatch is null) return;

        // Skia's pixels are premultiplied, which is what AlphaBlend expects.
        spriteBatch.Begin(SpriteSortMode.Immediate, BlendState.AlphaBlend, SamplerState.LinearClamp);
        // Stretches to the whole target without keeping proportions, so a target shaped unlike the
        // design size distorts the globe.
        spriteBatch.Draw(texture, new Rectangle(0, 0, width, height), Color.White);
        spriteBatch.End();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        // Clearing both fields makes a second Dispose harmless and sends a later Draw down its
        // black-screen path.
        texture?.Dispose();
        spriteBatch?.Dispose();
        texture = null;
        spriteBatch = null;
    }

    /// <summary>The start screen as premultiplied RGBA bytes, its title in the default font or, without a readable one, as plain shapes.</summary>
    public static byte[] Paint(int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            using (var background = new SKPaint())
            {
                // Both points have x = 0, so the colour varies only from top to bottom.
                background.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                    new[] { TopColour, BottomColour }, SKShaderTileMode.Clamp);
                canvas.DrawRect(0, 0, width, height, background);
            }

            DrawGlobe(canvas, width * 0.5f, height * 0.62f, width * 0.3f);
            // DrawTitle returns false only before it has drawn anything, so the fallback never
            // lands on top of a partial title.
            if (!DrawTitle(canvas, width, height)) DrawShapeTitle(canvas, width, height);
        }

        return bitmap.Bytes;
    }

    private static void DrawGlobe(SKCanvas canvas, float centreX, float centreY, float radius)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 0x26) };
        canvas.DrawCircle(centreX, centreY, radius, fill);

        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(0xFF, 0xFF, 0xFF, 0x99) };
        canvas.DrawCircle(centreX, centreY, radius, line);
        // First pass: an ellipse a third of the radius wide and the parallel above the centre;
        // second pass: two thirds and the parallel below. At half the radius from the centre, a
        // circle's half chord is sqrt(1 - 0.25) = sqrt(0.75), about 0.87 of the radius, so the
        // parallels end on the outline.
        for (var i = 1; i <= 2; i++)
        {
            var meridian = radius * i / 3f;
            canvas.DrawOval(centreX, centreY, meridian, radius, line);
            var latitude = centreY + (i == 1 ? -1 : 1) * radius * 0.5f;
            var halfWidth = radius * MathF.Sqrt(0.75f);
            canvas.DrawLine(centreX - halfWidth, latitude, centreX + halfWidth, latitude, line);
        }

        canvas.DrawLine(centreX, centreY - radius, centreX, centreY + radius, line);
        canvas.DrawLine(centreX - radius, centreY, centreX + radius, centreY, line);
    }

    // The title in the default font through the engine's text layer; false when no font can be read.
    private static bool DrawTitle(SKCanvas canvas, int width, int height)
    {
        var font = FontLibrary.Default;
        if (font is null || !font.EnsureLoaded()) return false;

        // On a 1000 × 2000 canvas the size is 200 and the text box runs from y = 380 to 680. Its
        // middle, 530, is also the middle of the fallback's capitals (460 to 600), so both titles
        // sit at the same height.
        var fontSize = width * 0.2f;
        var block = new TextBlock
        {
            Text = Application.ProductName,
            FontName = font.Name,
            FontSize = fontSize,
            Bold = true,
            Wrap = false,
            Width = width,
            Height = fontSize * 1.5f,
            HorizontalAlignment = HorizontalTextAlignment.Centre,
            VerticalAlignment = VerticalTextAlignment.Middle,
            Colour = Colour.White,
        };
        var bitmap = block.GetBitmap();
        if (bitmap.Texture is not { } texture) return false;

        // The text rectangle is centred on the line the title stands around.
        var top = height * 0.3f - fontSize * 1.1f;
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var image = SKImage.FromPixelCopy(info, texture.Pixels);
        // The block starts at x = 0 and is as wide as the canvas, so its own origin already
        // centres the text.
        var left = bitmap.OriginX;
        var y = top + bitmap.OriginY;
        // Dividing by the scale turns texture pixels into canvas units: 600 pixels at scale 2
        // cover 300.
        canvas.DrawImage(image, SKRect.Create(left, y, texture.Width / bitmap.Scale, texture.Height / bitmap.Scale),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        return true;
    }

    // Without any font the title is drawn as straight strokes, so the screen still names the game.
    private static void DrawShapeTitle(SKCanvas canvas, int width, int height)
    {
        var capHeight = width * 0.14f;
        var letter = capHeight * 0.62f;
        var gap = capHeight * 0.3f;
        // One width per letter, in the order of the switch cases below; the two must change
        // together. The letters are fixed and do not follow Application.ProductName. The fifth is
        // a single upright stroke, so it takes no width and only the gaps space it.
        var widths = new[] { letter, letter, letter * 0.8f, letter, 0f, letter * 0.85f };
        var total = gap * (widths.Length - 1);
        for (var i = 0; i < widths.Length; i++) total += widths[i];

        // At width 1000 the capitals are 140 high, the letters and five gaps total about 614, and
        // the title starts near x = 193.
        var x = (width - total) * 0.5f;
        var top = height * 0.3f - capHeight;
        var bottom = height * 0.3f;
        using var builder = new SKPathBuilder();
        for (var i = 0; i < widths.Length; i++)
        {
            var w = widths[i];
            switch (i)
            {
                case 0: // T
                    Line(builder, x, top, x + w, top);
                    Line(builder, x + w * 0.5f, top, x + w * 0.5f, bottom);
                    break;
                case 1: // A
                    builder.MoveTo(x, bottom);
                    builder.LineTo(x + w * 0.5f, top);
                    builder.LineTo(x + w, bottom);
                    // At this height the legs' centre lines are at 0.19 and 0.81 of the width; the
                    // bar stops a little short, and the thick strokes cover the difference.
                    Line(builder, x + w * 0.25f, top + capHeight * 0.62f, x + w * 0.75f, top + capHeight * 0.62f);
                    break;
                case 2: // L
                    builder.MoveTo(x, top);
                    builder.LineTo(x, bottom);
                    builder.LineTo(x + w, bottom);
                    break;
                case 3: // V
                    builder.MoveTo(x, top);
                    builder.LineTo(x + w * 0.5f, bottom);
                    builder.LineTo(x + w, top);
                    break;
                case 4: // I
                    Line(builder, x, top, x, bottom);
                    break;
                default: // K
                    Line(builder, x, top, x, bottom);
                    Line(builder, x + w, top, x, top + capHeight * 0.58f);
                    // The arm passes 0.32 of the width at about 0.39 of the height, so the leg
                    // starts practically on it.
                    Line(builder, x + w * 0.32f, top + capHeight * 0.4f, x + w, bottom);
                    break;
            }

            x += w + gap;
        }

        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = capHeight * 0.17f,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            Color = SKColors.White,
        };
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// MoveTo begins a new contour, so each such stroke gets its own round ends instead of joining
    /// the previous one.
    /// </summary>
    private static void Line(SKPathBuilder builder, float x0, float y0, float x1, float y1)
    {
        builder.MoveTo(x0, y0);
        builder.LineTo(x1, y1);
    }
}
