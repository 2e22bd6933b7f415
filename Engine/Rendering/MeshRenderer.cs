using System.Numerics;
using Engine.Graphics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> with a texture (or plain <see cref="Colour"/>) through every camera whose culling mask
/// holds its <see cref="Layer"/>. Its 3D pose (position, rotation, scale in world space) is its own: the engine's
/// transforms place the flat UI. There is no depth buffer: renderers draw by <see cref="SortingOrder"/>, then in the
/// order enabled, and back faces are culled, so a closed convex mesh and what lies on it draw correctly.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly List<MeshRenderer> enabled = new();
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;
    private Vector3 scale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool matrixDirty;
    private Mesh? mesh;

    static MeshRenderer() => Hosting.EngineHost.RegisterFacilityReset(() => enabled.Clear());

    /// <summary>Every enabled renderer on an active object, in the order enabled.</summary>
    public static IReadOnlyList<MeshRenderer> AllEnabled => enabled;

    /// <summary>The triangles drawn (nothing is drawn without).</summary>
    public Mesh? Mesh { get => mesh; set => mesh = value; }
    /// <summary>The picture over the mesh (white when none).</summary>
    public Texture2D? Texture { get; set; }
    /// <summary>Tint multiplied with the texture (straight alpha).</summary>
    public Colour Colour { get; set; } = Colour.White;
    /// <summary>Whether the scene's light shades it; unlit meshes show their colours as they are.</summary>
    public bool Lit { get; set; } = true;
    /// <summary>Lower orders draw first.</summary>
    public int SortingOrder { get; set; }
    /// <summary>The layer (0..31) cameras choose by their culling mask.</summary>
    public int Layer { get; set; }

    /// <summary>Position in world space.</summary>
    public Vector3 Position { get => position; set { position = value; matrixDirty = true; } }
    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation { get => rotation; set { rotation = value; matrixDirty = true; } }
    /// <summary>Scale along the mesh's own axes.</summary>
    public Vector3 Scale { get => scale; set { scale = value; matrixDirty = true; } }

    /// <summary>Scale, then rotation, then position.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (matrixDirty)
            {
                localToWorld = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
                matrixDirty = false;
            }
            return localToWorld;
        }
    }

    /// <summary>The world-space box around the mesh (a point at the position without one).</summary>
    public Bounds Bounds => mesh is null ? new Bounds(position, Vector3.Zero) : mesh.Bounds.Transformed(LocalToWorld);

    /// <inheritdoc />
    protected override void OnEnable() => enabled.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => enabled.Remove(this);
}
