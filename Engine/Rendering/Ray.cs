using System.Numerics;

namespace Engine.Rendering;

/// <summary>A half-line in world space: where it starts and its unit direction.</summary>
public readonly struct Ray
{
    /// <summary>A ray from <paramref name="origin"/> along <paramref name="direction"/> (normalised here).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var length = direction.Length();
        Direction = length > 1e-12f ? direction / length : Vector3.Zero;
    }

    /// <summary>Where the ray starts.</summary>
    public Vector3 Origin { get; }
    /// <summary>The unit direction (zero for a degenerate ray).</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>The nearest distance ahead at which the ray meets a sphere's surface; false when it misses.</summary>
    /// <remarks>A ray starting inside the sphere meets it on the way out.</remarks>
    public bool IntersectSphere(Vector3 centre, float radius, out float distance)
    {
        distance = 0f;
        if (Direction == Vector3.Zero) return false;
        var toOrigin = Origin - centre;
        var b = Vector3.Dot(toOrigin, Direction);
        var c = toOrigin.LengthSquared() - radius * radius;
        var discriminant = b * b - c;
        if (discriminant < 0f) return false;
        var root = MathF.Sqrt(discriminant);
        var near = -b - root;
        var far = -b + root;
        if (far < 0f) return false;
        distance = near >= 0f ? near : far;
        return true;
    }
}
