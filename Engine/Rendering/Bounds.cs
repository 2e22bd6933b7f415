using System.Numerics;

namespace Engine.Rendering;

/// <summary>An axis-aligned box in world space: its centre and half-size.</summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    /// <summary>A box from its centre and its full size.</summary>
    public Bounds(Vector3 centre, Vector3 size)
    {
        Centre = centre;
        Extents = size * 0.5f;
    }

    /// <summary>The middle of the box.</summary>
    public Vector3 Centre { get; }
    /// <summary>Half the size along each axis.</summary>
    public Vector3 Extents { get; }
    /// <summary>The full size along each axis.</summary>
    public Vector3 Size => Extents * 2f;
    /// <summary>The smallest corner.</summary>
    public Vector3 Min => Centre - Extents;
    /// <summary>The largest corner.</summary>
    public Vector3 Max => Centre + Extents;

    /// <summary>The box spanning two corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>The smallest box holding every point (an empty box at the origin when there are none).</summary>
    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return default;
        Vector3 min = points[0], max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return FromMinMax(min, max);
    }

    /// <summary>This box grown to hold a point.</summary>
    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The box around this one's eight corners moved by <paramref name="matrix"/>.</summary>
    public Bounds Transformed(Matrix4x4 matrix)
    {
        var centre = Vector3.Transform(Centre, matrix);
        // The extents of a turned box: each world axis gathers the absolute contributions of the local axes.
        var e = Extents;
        var x = MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z;
        var y = MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z;
        var z = MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z;
        return new Bounds(centre, new Vector3(x, y, z) * 2f);
    }

    /// <inheritdoc />
    public bool Equals(Bounds other) => Centre == other.Centre && Extents == other.Extents;
    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Bounds b && Equals(b);
    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(Centre, Extents);
    /// <summary>Same centre and extents.</summary>
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    /// <summary>Different centre or extents.</summary>
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
}
