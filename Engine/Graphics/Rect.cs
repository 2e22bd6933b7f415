using System.Globalization;
using System.Numerics;

namespace Engine.Graphics;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size (floats).</summary>
public readonly struct Rect : IEquatable<Rect>
{
    /// <summary>Minimum x.</summary>
    public readonly float X;
    /// <summary>Minimum y.</summary>
    public readonly float Y;
    /// <summary>Width (may be negative for a degenerate rectangle).</summary>
    public readonly float Width;
    /// <summary>Height.</summary>
    public readonly float Height;

    /// <summary>Creates a rectangle from its minimum corner and size.</summary>
    public Rect(float x, float y, float width, float height)
    {
        X = x; Y = y; Width = width; Height = height;
    }

    /// <summary>Creates a rectangle from its minimum corner and size.</summary>
    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    /// <summary>A rectangle from its minimum and maximum corners.</summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>The empty rectangle at the origin.</summary>
    public static Rect Zero => default;

    /// <summary>Minimum x (same as <see cref="X"/>).</summary>
    public float XMin => X;
    /// <summary>Minimum y (same as <see cref="Y"/>).</summary>
    public float YMin => Y;
    /// <summary>Maximum x.</summary>
    public float XMax => X + Width;
    /// <summary>Maximum y.</summary>
    public float YMax => Y + Height;
    /// <summary>Minimum corner.</summary>
    public Vector2 Position => new(X, Y);
    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);
    /// <summary>Centre point.</summary>
    public Vector2 Centre => new(X + Width * 0.5f, Y + Height * 0.5f);
    /// <summary>Minimum corner (same as <see cref="Position"/>).</summary>
    public Vector2 Min => new(X, Y);
    /// <summary>Maximum corner.</summary>
    public Vector2 Max => new(XMax, YMax);

    /// <summary>Whether the point lies inside, minimum edges included and maximum edges excluded.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>Whether the two rectangles share any area.</summary>
    public bool Overlaps(Rect other) => other.X < XMax && other.XMax > X && other.Y < YMax && other.YMax > Y;

    /// <summary>The common part of two rectangles; empty (zero size) when they do not meet.</summary>
    public Rect Intersect(Rect other)
    {
        float x0 = MathF.Max(X, other.X), y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(XMax, other.XMax), y1 = MathF.Min(YMax, other.YMax);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0f, 0f) : MinMax(x0, y0, x1, y1);
    }

    /// <summary>The point at normalised coordinates (0,0 the minimum corner, 1,1 the maximum one).</summary>
    public Vector2 PointAt(Vector2 normalised) => new(X + Width * normalised.X, Y + Height * normalised.Y);

    /// <inheritdoc />
    public bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;
    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    /// <summary>Exact equality.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    /// <summary>Exact inequality.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <inheritdoc />
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"(x:{X:0.##}, y:{Y:0.##}, w:{Width:0.##}, h:{Height:0.##})");
}
