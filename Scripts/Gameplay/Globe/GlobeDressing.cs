using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

/// <summary>
/// Keeps the globe's dressing with the main camera after it has moved: the atmosphere's glow faces the camera and
/// rings the globe's outline at any distance, and the sunlight comes from the camera's upper left, so the side in
/// view is always lit softly.
/// </summary>
public class GlobeDressing : Behaviour
{
    /// <summary>The camera the dressing follows.</summary>
    public Camera? earthCamera;
    /// <summary>The glow's renderer (a ring from radius 1 outwards, facing +z).</summary>
    public MeshRenderer? glow;
    /// <summary>How far inside the globe's outline the ring starts, so no gap shows at the edge.</summary>
    public float glowInset = 0.985f;
    /// <summary>The mini-map's camera and its round window behind the small globe (a disc of radius 1 facing +z).</summary>
    public Camera? miniMapCamera;
    public MeshRenderer? miniMapWindow;
    /// <summary>The window's radius in scene units.</summary>
    public float miniMapWindowRadius = 6.1f;
    /// <summary>The sunlight.</summary>
    public Light? sun;
    /// <summary>The sunlight's direction in the camera's own space.</summary>
    public Vector3 sunInView = new(0.55f, -0.45f, -1f);

    /// <inheritdoc />
    protected override void LateUpdate() => Follow();

    /// <summary>Turns the glow and the light by the camera.</summary>
    public void Follow()
    {
        if (earthCamera == null) return;
        var rotation = earthCamera.Rotation;
        if (glow != null)
        {
            var distance = earthCamera.Position.Length();
            var radius = GlobeCameraMovement.GlobeRadius;
            // The outline of a sphere seen from nearby is wider than its radius on the plane through its centre.
            var outline = distance > radius * 1.01f ? radius * distance / MathF.Sqrt(distance * distance - radius * radius) : radius * 8f;
            var scale = outline * glowInset;
            glow.Rotation = rotation;
            glow.Scale = new Vector3(scale, scale, 1f);
            // Close in, the globe fills the screen and the ring lies wholly off it: a big blended fill for nothing.
            glow.Enabled = !RingStartsPastScreen(earthCamera, rotation, scale);
        }
        if (sun != null) sun.Direction = Vector3.Transform(sunInView, rotation);
        if (miniMapCamera != null && miniMapWindow != null)
        {
            miniMapWindow.Rotation = miniMapCamera.Rotation;
            miniMapWindow.Scale = new Vector3(miniMapWindowRadius, miniMapWindowRadius, 1f);
        }
    }

    // The ring faces the camera, so its inner edge shows as a circle round the globe's centre on the screen.
    private static bool RingStartsPastScreen(Camera camera, Quaternion rotation, float innerRadius)
    {
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        if (centre.Z <= 0f) return false;
        var edge = camera.WorldToScreenPoint(Vector3.Transform(Vector3.UnitX, rotation) * innerRadius);
        float radius = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(edge.X, edge.Y));
        var pixels = camera.PixelRect;
        float dx = MathF.Max(MathF.Abs(pixels.X - centre.X), MathF.Abs(pixels.X + pixels.Width - centre.X));
        float dy = MathF.Max(MathF.Abs(pixels.Y - centre.Y), MathF.Abs(pixels.Y + pixels.Height - centre.Y));
        return dx * dx + dy * dy < radius * radius;
    }
}
