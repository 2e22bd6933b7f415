using System.Numerics;

namespace Engine.UI;

/// <summary>Axis access on vectors (0 horizontal, 1 vertical), as layout code works one axis at a time.</summary>
public static class VectorAxis
{
    /// <summary>The component of an axis.</summary>
    public static float Axis(this Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>The vector with one component replaced.</summary>
    public static Vector2 WithAxis(this Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
