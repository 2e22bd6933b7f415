using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>
/// Title ribbons: a glossy band with folded tails at both ends. The game cuts them with the border (165, 0, 165, 0):
/// the tails and folds lie within 165 pixels of each end, and the middle is plain band that stretches cleanly.
/// </summary>
internal static class RibbonPainter
{
    /// <summary>Left and right border in pixels.</summary>
    public const int BorderX = 165;

    /// <summary>A ribbon from its light, main and dark colours.</summary>
    public static byte[] Draw(int width, int height, SKColor light, SKColor main, SKColor dark)
    {
        if (width < 2 * BorderX + 2 || height < 32)
        {
            throw new ArgumentException("a ribbon picture needs at least " + (2 * BorderX + 2) + "x32 pixels");
        }
        using var surface = Paint.Surface(width, height);
        var canvas = surface.Canvas;
        float h = height;
        var tailWidth = 78f;
        var inset = 40f;
        var bandTop = h * 0.08f;
        var bandBottom = h * 0.74f;
        var tailTop = h * 0.28f;
        var tailBottom = h * 0.94f;
        var notch = 26f;

        for (var side = 0; side < 2; side++)
        {
            canvas.Save();
            if (side == 1)
            {
                // The right end is the left end mirrored.
                canvas.Scale(-1, 1, width / 2f, 0);
            }
            using var tail = Paint.Build(b =>
            {
                b.MoveTo(0, tailTop);
                b.LineTo(inset + tailWidth - 20, tailTop);
                b.LineTo(inset + tailWidth - 20, tailBottom);
                b.LineTo(0, tailBottom);
                b.LineTo(notch, (tailTop + tailBottom) / 2);
                b.Close();
            });
            Paint.Shadow(canvas, tail, 3, 3, 70);
            using (var tailShader = Paint.Vertical(new SKRect(0, tailTop, 1, tailBottom), Paint.Shade(main, -0.12f), dark))
            {
                Paint.Fill(canvas, tail, tailShader);
            }
            using var fold = Paint.Build(b =>
            {
                b.MoveTo(inset, bandBottom);
                b.LineTo(inset + tailWidth - 20, bandBottom);
                b.LineTo(inset + tailWidth - 20, tailBottom);
                b.Close();
            });
            Paint.Fill(canvas, fold, null, Paint.Shade(dark, -0.35f));
            canvas.Restore();
        }

        var band = new SKRect(inset, bandTop, width - inset, bandBottom);
        using var bandPath = Paint.RoundRect(band, 6);
        Paint.Shadow(canvas, bandPath, 3, 3.5f, 80);
        using (var bandShader = Paint.Vertical(band, light, main, Paint.Shade(main, -0.12f)))
        {
            Paint.Fill(canvas, bandPath, bandShader);
        }
        Paint.Gloss(canvas, bandPath, band, 110, 0.5f);
        using var topLine = Paint.Build(b =>
        {
            b.MoveTo(band.Left + 4, band.Top + h * 0.07f);
            b.LineTo(band.Right - 4, band.Top + h * 0.07f);
        });
        Paint.Stroke(canvas, topLine, new SKColor(255, 255, 255, 90), 2f);
        using var bottomLine = Paint.Build(b =>
        {
            b.MoveTo(band.Left + 4, band.Bottom - h * 0.07f);
            b.LineTo(band.Right - 4, band.Bottom - h * 0.07f);
        });
        Paint.Stroke(canvas, bottomLine, dark.WithAlpha(110), 2f);
        return Paint.Encode(surface);
    }
}
