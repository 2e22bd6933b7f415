/*
 * Builds the scene in its constructor and hands out its parts for tests to read or change. The
 * globe comes first because the shapes become its children, and the main camera comes before the
 * mini-map, which refers to it. Both camera objects are wired while inactive and switched on at
 * the end. Shapes and pointer start hidden, so one that is enabled later was shown by the code
 * under test.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Scripts.Tests.Gameplay.Globe;

/// <summary>A small globe scene: the globe, shapes named by key at given places, the pointer, the main camera and the mini-map.</summary>
internal sealed class GlobeRig
{
    /// <summary>
    /// Longitude, latitude and size are in degrees. A size of zero or less makes a shape with no
    /// mesh, just a position. Names should differ: a repeated name replaces the earlier entry in
    /// Shapes, while both objects stay in the scene.
    /// </summary>
    public GlobeRig(params (string Name, float Lon, float Lat, float Size)[] shapes)
    {
        var globeObject = new GameObject("Globe");
        Globe = globeObject.AddComponent<MeshRenderer>();
        Globe.Mesh = MeshShapes.Sphere("Earth", GlobeCameraMovement.GlobeRadius, 24, 12);
        foreach (var (name, lon, lat, size) in shapes)
        {
            var shape = new GameObject(name).AddComponent<MeshRenderer>();
            shape.Transform.SetParent(globeObject.Transform);
            if (size > 0f)
            {
                // The patch reaches half the size to each side: 140 with size 8 covers 136 to 144.
                // Nothing is wrapped at 180° or clamped at the poles.
                shape.Mesh = MeshShapes.SpherePatch(name, GlobeCameraMovement.GlobeRadius, lon - size / 2, lon + size / 2, lat - size / 2, lat + size / 2, 4, 4);
            }
            else
            {
                // With no mesh to tell where the place is, the shape's own position on the surface
                // has to do it.
                shape.Position = MeshShapes.GeoDirection(lon, lat) * GlobeCameraMovement.GlobeRadius;
            }
            shape.Enabled = false;
            Shapes[name] = shape;
        }
        Pointer = new GameObject("Pointer").AddComponent<MeshRenderer>();
        Pointer.Mesh = MeshShapes.Disc("Pointer", 0.2f, 8);
        Pointer.Enabled = false;

        var cameraObject = new GameObject("EarthCamera");
        // Inactive until globe and pointer are assigned, so the movement component is not
        // activated with empty references.
        cameraObject.SetActive(false);
        MainCamera = cameraObject.AddComponent<Camera>();
        MainCamera.Position = new Vector3(0, 0, 20);
        cameraObject.AddComponent<FrostedGlassSource>();
        Movement = cameraObject.AddComponent<GlobeCameraMovement>();
        Movement.globe = Globe;
        Movement.pointer = Pointer;
        cameraObject.SetActive(true);

        var miniObject = new GameObject("MiniMapCamera");
        miniObject.SetActive(false);
        MiniCamera = miniObject.AddComponent<Camera>();
        MiniCamera.Position = new Vector3(0, 0, -16);
        MiniMap = miniObject.AddComponent<GlobeMiniMap>();
        MiniMap.earthCamera = MainCamera;
        miniObject.SetActive(true);
    }

    public MeshRenderer Globe { get; }
    /// <summary>
    /// Keyed by the name given to the constructor, which has to equal the target name or answer key
    /// a question uses.
    /// </summary>
    public Dictionary<string, MeshRenderer> Shapes { get; } = new();
    public MeshRenderer Pointer { get; }
    public Camera MainCamera { get; }
    public GlobeCameraMovement Movement { get; }
    public Camera MiniCamera { get; }
    public GlobeMiniMap MiniMap { get; }
}
