namespace Engine.UI.Layout;

/// <summary>Inner margins of a layout group.</summary>
public struct RectOffset
{
    /// <summary>Creates margins.</summary>
    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left; Right = right; Top = top; Bottom = bottom;
    }

    /// <summary>Left margin.</summary>
    public float Left;
    /// <summary>Right margin.</summary>
    public float Right;
    /// <summary>Top margin.</summary>
    public float Top;
    /// <summary>Bottom margin.</summary>
    public float Bottom;
    /// <summary>Left plus right.</summary>
    public readonly float Horizontal => Left + Right;
    /// <summary>Top plus bottom.</summary>
    public readonly float Vertical => Top + Bottom;
}
