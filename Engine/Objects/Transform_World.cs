using System.Numerics;

namespace Engine.Objects;

public partial class Transform
{
    /// <summary>Local placement as a matrix: scale, then rotation about z, then translation.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale)
        * Matrix4x4.CreateRotationZ(localRotation * (MathF.PI / 180f))
        * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>From this transform's space to world space.</summary>
    public Matrix4x4 LocalToWorldMatrix => parent is null ? LocalMatrix : LocalMatrix * parent.LocalToWorldMatrix;

    /// <summary>World position; setting it changes the local position.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(parent.LocalToWorldMatrix, out Matrix4x4 inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>World rotation in degrees about z.</summary>
    public float Rotation
    {
        get => parent is null ? localRotation : localRotation + parent.Rotation;
        set => LocalRotation = parent is null ? value : value - parent.Rotation;
    }

    /// <summary>World scale as the product of the scales above (exact without rotation).</summary>
    public Vector3 LossyScale => parent is null ? localScale : localScale * parent.LossyScale;

    private void KeepWorldPlacement(Matrix4x4 world, float worldRotation, Vector3 worldScale)
    {
        if (parent is null)
        {
            localPosition = world.Translation;
            localRotation = worldRotation;
            localScale = worldScale;
        }
        else
        {
            Matrix4x4.Invert(parent.LocalToWorldMatrix, out Matrix4x4 inverse);
            localPosition = Vector3.Transform(world.Translation, inverse);
            localRotation = worldRotation - parent.Rotation;
            Vector3 parentScale = parent.LossyScale;
            localScale = new Vector3(
                Divide(worldScale.X, parentScale.X),
                Divide(worldScale.Y, parentScale.Y),
                Divide(worldScale.Z, parentScale.Z));
        }

        OnLocalPlacementChanged();
    }

    private static float Divide(float value, float by) => by == 0f ? value : value / by;
}
