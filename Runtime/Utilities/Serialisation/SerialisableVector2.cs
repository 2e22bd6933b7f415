/*
 * Holds two floats that implicit conversions copy unchanged to and from Vector2, so either type
 * can be assigned to the other without a cast.
 */
using System.Numerics;

namespace Orvane;

/// <summary>A 2D vector that the byte packer can store.</summary>
[Serializable]
public readonly struct SerialisableVector2
{
    public readonly float x;
    public readonly float y;

    public SerialisableVector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public static implicit operator Vector2(SerialisableVector2 value) => new Vector2(value.x, value.y);

    public static implicit operator SerialisableVector2(Vector2 value) => new SerialisableVector2(value.X, value.Y);

    /// <summary>
    /// Formats with the current culture, so 1.5 can print as "1,5" beside the comma separator.
    /// </summary>
    public override string ToString() => string.Format("{0}, {1}", x, y);
}
