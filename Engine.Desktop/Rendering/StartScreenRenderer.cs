using Engine.Desktop.Hosting;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Engine.Desktop.Rendering;

/// <summary>A plain start screen (the game's name over a coloured background), drawn once with Skia and kept as a texture.</summary>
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
        texture.SetData(Paint(RunOptions.DesignWidth, RunOptions.DesignHeight));
    }

    /// <inheritdoc/>
    public void Draw(GraphicsDevice graphicsDevice, int width, int height)
    {
        graphicsDevice.Clear(Color.Black);
        if (texture is null || spriteBatch is null) return;

        // Skia's pixels are premultiplied, which is what AlphaBlend expects.
        spriteBatch.Begin(SpriteSortMode.Immediate, BlendState.AlphaBlend, SamplerState.LinearClamp);
        spriteBatch.Draw(texture, new Rectangle(0, 0, width, height), Color.White);
        spriteBatch.End();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        texture?.Dispose();
        spriteBatch?.Dispose();
        texture = null;
        spriteBatch = null;
    }

    /// <summary>The start screen as premultiplied RGBA bytes.</summary>
    public static byte[] Paint(int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            using (var background = new SKPaint())
            {
                background.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                    new[] { TopColour, BottomColour }, SKShaderTileMode.Clamp);
                canvas.DrawRect(0, 0, width, height, background);
            }

            DrawGlobe(canvas, width * 0.5f, height * 0.62f, width * 0.3f);
            DrawTitle(canvas, width, height);
        }

        return bitmap.Bytes;
    }

    private static void DrawGlobe(SKCanvas canvas, float centreX, float centreY, float radius)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 0x26) };
        canvas.DrawCircle(centreX, centreY, radius, fill);

        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(0xFF, 0xFF, 0xFF, 0x99) };
        canvas.DrawCircle(centreX, centreY, radius, line);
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

    private static void DrawTitle(SKCanvas canvas, int width, int height)
    {
        using var typeface = SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold);
        using var font = new SKFont(typeface, width * 0.2f);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawText("Talvik", width * 0.5f, height * 0.3f, SKTextAlign.Center, font, paint);
    }
}
