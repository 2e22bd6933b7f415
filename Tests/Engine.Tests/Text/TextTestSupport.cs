/*
 * Builds text blocks for the tests and measures or saves the bitmaps they render. Both bitmap
 * helpers read the texture's pixels as rows of four RGBA bytes.
 */
using Engine.Text;
using SkiaSharp;

namespace Engine.Tests.Text;

internal static class TextTestSupport
{
    /// <summary>
    /// A width of 0 sets no limit, so the text breaks only at its own line breaks.
    /// </summary>
    public static TextBlock Block(string text, string? font = null, float size = 32f, float width = 0f, float height = 0f, bool rtl = false) => new()
    {
        Text = text,
        FontName = font,
        FontSize = size,
        Width = width,
        Height = height,
        RightToLeft = rtl,
    };

    /// <summary>Number of pixels with any coverage.</summary>
    public static int InkPixels(TextBitmap bitmap)
    {
        // A bitmap without a texture counts as having no ink, so empty texts can be measured too.
        if (bitmap.Texture is null) return 0;
        var pixels = bitmap.Texture.Pixels;
        var count = 0;
        for (var i = 3; i < pixels.Length; i += 4)
        {
            // The alpha must exceed 32 of 255, which leaves out the faintest edge pixels.
            if (pixels[i] > 32) count++;
        }
        return count;
    }

    public static void SavePng(TextBitmap bitmap, string name)
    {
        var texture = bitmap.Texture!;
        // The colour bytes are already multiplied by alpha; another alpha type would draw soft
        // edges wrongly.
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var image = SKImage.FromPixelCopy(info, texture.Pixels);
        // Drawn over a dark backdrop so that white text shows when a person opens the file.
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(new SKColor(40, 60, 90));
        surface.Canvas.DrawImage(image, 0f, 0f, new SKSamplingOptions(SKFilterMode.Nearest), null);
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        var folder = Path.Combine(AppContext.BaseDirectory, "text-output");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name), data.ToArray());
    }
}
