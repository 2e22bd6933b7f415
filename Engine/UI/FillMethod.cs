namespace Engine.UI;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>Left to right (or right to left from origin 1).</summary>
    Horizontal,
    /// <summary>Bottom to top (or top to bottom from origin 1).</summary>
    Vertical,
    /// <summary>A sweep around the centre starting at the origin edge (0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial360,
}
