/*
 * Carries a rotation's four floats to and from System.Numerics.Quaternion through implicit
 * conversions that copy each component unchanged, so nothing is normalised on the way.
 */
using System.Numerics;

namespace Orvane;

/// <summary>A rotation that the byte packer can store.</summary>
[Serializable]
public readonly struct SerialisableQuaternion
{
    private readonly float x;
    private readonly float y;
    private readonly float z;
    private readonly float w;

    public SerialisableQuaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    /// <summary>
    /// A default value has four zero components, so it converts to the zero quaternion and not to
    /// Quaternion.Identity, whose W is 1.
    /// </summary>
    public static implicit operator Quaternion(SerialisableQuaternion value) => new Quaternion(value.x, value.y, value.z, value.w);

    public static implicit operator SerialisableQuaternion(Quaternion value) => new SerialisableQuaternion(value.X, value.Y, value.Z, value.W);

    public override string ToString() => string.Format("{0}, {1}, {2}, {3}", x, y, z, w);
}
