namespace Engine.Rendering;

/// <summary>
/// How much of the frame's render target is drawn: the host draws the frame at these fractions of its width and
/// height and stretches it to the full frame, so a slow GPU fills fewer pixels.
/// </summary>
public static class RenderScale
{
    /// <summary>The smallest fraction a side is drawn at.</summary>
    public const float MinScale = 0.25f;

    static RenderScale() => Hosting.EngineHost.RegisterFacilityReset(() => ResizeBuffers(1f, 1f));

    /// <summary>The fraction of the width drawn (1: the full frame).</summary>
    public static float WidthScaleFactor { get; private set; } = 1f;

    /// <summary>The fraction of the height drawn.</summary>
    public static float HeightScaleFactor { get; private set; } = 1f;

    /// <summary>Sets the fractions (each clamped to <see cref="MinScale"/>..1) from the next drawn frame on.</summary>
    public static void ResizeBuffers(float widthScale, float heightScale)
    {
        WidthScaleFactor = Clamp(widthScale);
        HeightScaleFactor = Clamp(heightScale);
    }

    private static float Clamp(float scale) => float.IsFinite(scale) ? Math.Clamp(scale, MinScale, 1f) : 1f;
}
