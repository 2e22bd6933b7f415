/*
 * Holds three floats and converts implicitly to and from Vector3, component by component, so a
 * round trip gives back the same values.
 */
using System.Numerics;

namespace Orvane;

/// <summary>A 3D vector that the byte packer can store.</summary>
[Serializable]
public readonly struct SerialisableVector3
{
    public readonly float x;
    public readonly float y;
    public readonly float z;

    public SerialisableVector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static implicit operator Vector3(SerialisableVector3 value) => new Vector3(value.x, value.y, value.z);

    /// <summary>
    /// The fields are readonly, so changing one component means converting or constructing a whole
    /// new value.
    /// </summary>
    public static implicit operator SerialisableVector3(Vector3 value) => new SerialisableVector3(value.X, value.Y, value.Z);

    public override string ToString() => string.Format("{0}, {1}, {2}", x, y, z);
}
