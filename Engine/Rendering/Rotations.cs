using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Rotation helpers for the 3D layer. Axes are right-handed (x right, y up, z towards the viewer); an object looks
/// along its rotated −z (<see cref="Forward"/>), so "backward" is +z.
/// </summary>
public static class Rotations
{
    /// <summary>The unit forward axis of an unturned object.</summary>
    public static readonly Vector3 Forward = -Vector3.UnitZ;
    /// <summary>The unit backward axis of an unturned object.</summary>
    public static readonly Vector3 Backward = Vector3.UnitZ;

    /// <summary>The rotation that looks along <paramref name="forward"/> with <paramref name="up"/> as near up as it can be.</summary>
    /// <remarks>A zero forward gives no turn; an up parallel to forward picks another up.</remarks>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(f, up);
        if (right.LengthSquared() < 1e-10f)
        {
            right = Vector3.Cross(f, MathF.Abs(f.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX);
        }
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(right, f);
        // Columns of the turn: x → right, y → up, −z → forward (rows here, as the numerics matrices are row-vector).
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            -f.X, -f.Y, -f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Where an object with this rotation looks.</summary>
    public static Vector3 ForwardOf(Quaternion rotation) => Vector3.Transform(Forward, rotation);

    /// <summary>The object's up with this rotation.</summary>
    public static Vector3 UpOf(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);
}
