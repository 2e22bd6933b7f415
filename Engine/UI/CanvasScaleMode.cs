namespace Engine.UI;

/// <summary>How a canvas scaler sets the scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor.</summary>
    ConstantPixelSize,
    /// <summary>Scaled so the reference resolution fits the display (blend of width and height matches).</summary>
    ScaleWithScreenSize,
}
