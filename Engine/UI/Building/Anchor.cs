using System.Numerics;

namespace Engine.UI.Building;

/// <summary>Named points of a rectangle in 0..1 (x right, y up), for anchors and pivots.</summary>
public static class Anchor
{
    /// <summary>Lower-left corner.</summary>
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    /// <summary>Middle of the bottom edge.</summary>
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    /// <summary>Lower-right corner.</summary>
    public static readonly Vector2 BottomRight = new(1f, 0f);
    /// <summary>Middle of the left edge.</summary>
    public static readonly Vector2 Left = new(0f, 0.5f);
    /// <summary>Centre.</summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>Middle of the right edge.</summary>
    public static readonly Vector2 Right = new(1f, 0.5f);
    /// <summary>Upper-left corner.</summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);
    /// <summary>Middle of the top edge.</summary>
    public static readonly Vector2 Top = new(0.5f, 1f);
    /// <summary>Upper-right corner.</summary>
    public static readonly Vector2 TopRight = new(1f, 1f);
}
