using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>
/// Rounded glossy button backgrounds with a darker lip and a soft shadow. Corners, lip and shadow stay inside the
/// nine-slice border the game cuts them with (38, 32, 38, 32), so only flat body is stretched.
/// </summary>
internal static class ButtonPainter
{
    /// <summary>Left and right border in pixels.</summary>
    public const int BorderX = 38;

    /// <summary>Top and bottom border in pixels.</summary>
    public const int BorderY = 32;

    public const float Radius = 20f;
    private const float SideMargin = 5f;
    private const float TopMargin = 3f;
    private const float LipDepth = 6f;
    private const float BottomMargin = 9f;

    /// <summary>A button picture from its top, bottom and lip colours.</summary>
    public static byte[] Draw(int width, int height, SKColor top, SKColor bottom, SKColor lip)
    {
        if (width < 2 * BorderX + 2 || height < 2 * BorderY + 2)
        {
            throw new ArgumentException("a button picture needs at least " + (2 * BorderX + 2) + "x" + (2 * BorderY + 2) + " pixels for its border");
        }
        using var surface = Paint.Surface(width, height);
        var canvas = surface.Canvas;
        var body = new SKRect(SideMargin, TopMargin, width - SideMargin, height - BottomMargin - LipDepth);
        var lipRect = new SKRect(body.Left, body.Top + LipDepth, body.Right, body.Bottom + LipDepth);
        using var bodyPath = Paint.RoundRect(body, Radius);
        using var lipPath = Paint.RoundRect(lipRect, Radius);

        Paint.Shadow(canvas, lipPath, 2.5f, 2.5f, 90);
        using (var lipShader = Paint.Vertical(lipRect, Paint.Shade(lip, 0.1f), Paint.Shade(lip, -0.15f)))
        {
            Paint.Fill(canvas, lipPath, lipShader);
        }
        using (var bodyShader = Paint.Vertical(body, top, bottom))
        {
            Paint.Fill(canvas, bodyPath, bodyShader);
        }
        Paint.Gloss(canvas, bodyPath, body, 120, 0.55f);

        // A light rim on the top edge and a darker one on the bottom give the body its rounded look.
        using var inner = Paint.RoundRect(SKRect.Inflate(body, -1.5f, -1.5f), Radius - 1.5f);
        using var rim = SKShader.CreateLinearGradient(
            new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
            new[] { new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0), new SKColor(0, 0, 0, 0), Paint.Shade(bottom, -0.35f).WithAlpha(120) },
            new[] { 0f, 0.3f, 0.7f, 1f }, SKShaderTileMode.Clamp);
        Paint.Stroke(canvas, inner, SKColors.Black, 2.5f, rim);
        return Paint.Encode(surface);
    }
}
