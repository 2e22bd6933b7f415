using System.Numerics;
using Engine.Objects;

namespace Engine.UI.Events;

/// <summary>One graphic under a point: its object, the graphic and its draw position (larger is nearer the top).</summary>
public struct RaycastResult
{
    /// <summary>The object hit, or null for no hit.</summary>
    public GameObject? GameObject;
    /// <summary>The graphic hit.</summary>
    public Graphic? Graphic;
    /// <summary>Draw position of the graphic in the frame.</summary>
    public int Depth;
    /// <summary>The point tested, in display pixels.</summary>
    public Vector2 ScreenPosition;
    /// <summary>Whether this holds a hit.</summary>
    public readonly bool IsValid => GameObject != null;
}
