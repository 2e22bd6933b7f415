using System.Numerics;
using Engine.Graphics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera of the 3D layer. It looks along its rotated −z from <see cref="Position"/>; its viewport is a
/// rectangle of the display in fractions (x from the left, y from the bottom). Enabled cameras draw before the UI, by
/// <see cref="Depth"/> (lower first), each drawing the mesh renderers of the layers in its <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> enabled = new();
    private float fieldOfView = 60f;
    private float near = 0.3f;
    private float far = 1000f;

    static Camera() => Hosting.EngineHost.RegisterFacilityReset(() => enabled.Clear());

    /// <summary>Every enabled camera on an active object, in the order enabled.</summary>
    public static IReadOnlyList<Camera> AllEnabled => enabled;

    /// <summary>Position in world space.</summary>
    public Vector3 Position { get; set; }
    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    /// <summary>The vertical field of view in degrees (1..179).</summary>
    public float FieldOfView { get => fieldOfView; set => fieldOfView = Math.Clamp(value, 1f, 179f); }
    /// <summary>The near clipping distance (above 0).</summary>
    public float NearClipPlane { get => near; set => near = Math.Max(1e-4f, value); }
    /// <summary>The far clipping distance (past the near one).</summary>
    public float FarClipPlane { get => far; set => far = Math.Max(near * 1.001f, value); }
    /// <summary>The viewport in fractions of the display: x and y of its bottom-left corner, width, height.</summary>
    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);
    /// <summary>Lower depths draw first.</summary>
    public float Depth { get; set; }
    /// <summary>Layers drawn: bit n for layer n (all by default).</summary>
    public int CullingMask { get; set; } = -1;
    /// <summary>What happens to the viewport before drawing.</summary>
    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SolidColour;
    /// <summary>The colour of a solid clear.</summary>
    public Colour BackgroundColour { get; set; } = Colour.Black;

    /// <summary>The viewport in display pixels (y from the bottom).</summary>
    public Rect PixelRect => new(Viewport.X * Display.Width, Viewport.Y * Display.Height, Viewport.Width * Display.Width, Viewport.Height * Display.Height);

    /// <summary>Width over height of the viewport on the display.</summary>
    public float Aspect
    {
        get
        {
            var pixels = PixelRect;
            return pixels.Height > 0f && pixels.Width > 0f ? pixels.Width / pixels.Height : 1f;
        }
    }

    /// <summary>Where the camera looks.</summary>
    public Vector3 Forward => Rotations.ForwardOf(Rotation);

    /// <summary>From world space to the camera's own (right-handed, looking along −z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>The perspective projection of the viewport.</summary>
    public Matrix4x4 ProjectionMatrix => Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * (MathF.PI / 180f), Aspect, near, far);

    /// <summary>Whether the camera draws a renderer's layer.</summary>
    public bool Draws(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>The ray from the camera through a display point (pixels, y from the bottom), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var pixels = PixelRect;
        float x = pixels.Width > 0f ? (screenPoint.X - pixels.X) / pixels.Width * 2f - 1f : 0f;
        float y = pixels.Height > 0f ? (screenPoint.Y - pixels.Y) / pixels.Height * 2f - 1f : 0f;
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inverse);
        var nearPoint = Unproject(new Vector3(x, y, 0f), inverse);
        var farPoint = Unproject(new Vector3(x, y, 1f), inverse);
        return new Ray(nearPoint, farPoint - nearPoint);
    }

    /// <summary>A world point on the display (pixels, y from the bottom) and its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        var pixels = PixelRect;
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector3(pixels.X + pixels.Width / 2f, pixels.Y + pixels.Height / 2f, 0f);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3(pixels.X + (nx + 1f) * 0.5f * pixels.Width, pixels.Y + (ny + 1f) * 0.5f * pixels.Height, clip.W);
    }

    private static Vector3 Unproject(Vector3 ndc, Matrix4x4 inverse)
    {
        var p = Vector4.Transform(new Vector4(ndc, 1f), inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    /// <inheritdoc />
    protected override void OnEnable() => enabled.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => enabled.Remove(this);
}
