using System.Numerics;

namespace Engine.UI;

/// <summary>Sets its root canvas's scale factor each layout pass, so a design made at the reference resolution fits the display.</summary>
public sealed class CanvasScaler : UIBehaviour
{
    /// <summary>Fixed factor or scale with the display.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>The design resolution (portrait 720 × 1280).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(720f, 1280f);
    /// <summary>0 matches the width, 1 the height, between blends them (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; }
    /// <summary>The factor in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The factor for a display size.</summary>
    public float ComputeScaleFactor(float displayWidth, float displayHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return MathF.Max(0.0001f, ScaleFactor);
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        float logWidth = MathF.Log2(displayWidth / ReferenceResolution.X);
        float logHeight = MathF.Log2(displayHeight / ReferenceResolution.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    internal void Apply()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas) canvas.ScaleFactor = ComputeScaleFactor(Display.Width, Display.Height);
    }
}
