using System.Numerics;
using Engine.Graphics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The globe of the globe modes: the earth (its map from the globe's bundle), one hidden shape per place named by its
/// key (a highlight over the place's window, or a point for a tiny place), the pointer, the atmosphere's glow, the
/// stars, the sunlight, the main camera with its flight and the mini-map's camera.
/// </summary>
public static class EarthScene
{
    /// <summary>The bundle holding the earth's pictures and places.</summary>
    public const string TexturesBundle = "shared_earth_textures";

    /// <summary>The highlight colour of the question's place.</summary>
    public static readonly Colour HighlightColour = new(1f, 0.78f, 0.2f, 0.95f);

    /// <summary>The layer of the glow and the stars, which the mini-map leaves out.</summary>
    public const int BackdropLayer = 1;

    /// <summary>The layer of the mini-map's window, which only the mini-map draws.</summary>
    public const int MiniMapLayer = 2;

    public static void Build(Scene scene)
    {
        var shapes = ScreenContent.Load<GlobeShapeSet>(TexturesBundle, GlobeShapeSet.AssetPath, "EarthScene") ?? new GlobeShapeSet();
        var earthPicture = ScreenContent.Load<Texture2D>(TexturesBundle, GlobeShapeSet.TexturePath, "EarthScene");
        var radius = GlobeCameraMovement.GlobeRadius;

        var root = new GameObject("Earth");
        root.SetActive(false);

        var sky = Renderer("Stars", root, GlobeArt.StarField(2600, 300f, 1.1f, 20), GlobeArt.StarDots(16));
        sky.Lit = false;
        sky.SortingOrder = -20;
        sky.Layer = BackdropLayer;

        var glow = Renderer("Glow", root, GlobeArt.Ring(1.22f, 96), GlobeArt.RimGradient(64, new Colour(0.45f, 0.72f, 1f, 0.85f)));
        glow.Lit = false;
        glow.SortingOrder = -10;
        glow.Layer = BackdropLayer;

        var globe = Renderer("Globe", root, MeshShapes.Sphere("Earth", radius, 112, 56), earthPicture);
        if (earthPicture == null) globe.Colour = new Colour(0.1f, 0.3f, 0.6f, 1f);
        for (int i = 0; i < shapes.places.Count; i++)
        {
            AddShape(globe, shapes.places[i]);
        }
        for (int i = 0; i < GlobeAreas.All.Length; i++)
        {
            AddArea(globe, GlobeAreas.All[i]);
        }

        var window = Renderer("MiniMapWindow", root, MeshShapes.Disc("Window", 1f, 64),
            GlobeArt.Badge(256, 0.9f, new Colour(0.02f, 0.06f, 0.16f, 0.9f), new Colour(0.85f, 0.93f, 1f, 1f)));
        window.Lit = false;
        window.SortingOrder = -5;
        window.Layer = MiniMapLayer;

        var pointer = Renderer("Pointer", root, GlobeArt.Pointer(0.13f), null);
        pointer.Lit = false;
        pointer.Colour = new Colour(1f, 0.93f, 0.55f, 1f);
        pointer.SortingOrder = 10;
        pointer.Enabled = false;

        var sunObject = new GameObject("Sun");
        sunObject.Transform.SetParent(root.Transform);
        var sun = sunObject.AddComponent<Light>();
        sun.Intensity = 0.8f;
        sun.Ambient = new Colour(0.42f, 0.43f, 0.47f, 1f);

        // The camera starts far out on the z axis over the Gulf of Guinea, Africa and Europe in view.
        var cameraObject = new GameObject("EarthCamera");
        cameraObject.Transform.SetParent(root.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Position = new Vector3(0f, 0f, 36f);
        camera.FieldOfView = 45f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 1000f;
        camera.BackgroundColour = new Colour(0.01f, 0.02f, 0.06f, 1f);
        camera.CullingMask = ~(1 << MiniMapLayer);
        camera.Enabled = false;
        cameraObject.AddComponent<FrostedGlassSource>();
        var movement = cameraObject.AddComponent<GlobeCameraMovement>();
        movement.globe = globe;
        movement.pointer = pointer;
        movement.pointerRotationSpeed = 40f;
        // The globe shows between the question and the answers, a little above the middle of the screen.
        movement.xyOffset = new Vector2(0f, -0.3f);
        // Fitted into that part of the screen, with the neighbours in view.
        movement.minimumRadius = 8.5f;
        movement.zoomMargin = 2.2f;
        var spinner = cameraObject.AddComponent<GlobeSpinner>();
        spinner.movement = movement;
        var finder = cameraObject.AddComponent<GlobeFinder>();
        finder.spinner = spinner;
        finder.movement = movement;
        finder.shapes = shapes;
        var dressing = cameraObject.AddComponent<GlobeDressing>();
        dressing.earthCamera = camera;
        dressing.glow = glow;
        dressing.sun = sun;

        var miniObject = new GameObject("MiniMapCamera");
        miniObject.Transform.SetParent(root.Transform);
        var mini = miniObject.AddComponent<Camera>();
        mini.Position = new Vector3(0f, 0f, -15f);
        mini.FieldOfView = 45f;
        mini.Depth = 1f;
        mini.CullingMask = ~(1 << BackdropLayer);
        mini.ClearMode = CameraClearMode.Nothing;
        mini.Enabled = false;
        var miniMap = miniObject.AddComponent<GlobeMiniMap>();
        miniMap.earthCamera = camera;
        // Below the question, in the top-left corner of the globe's part of the screen.
        miniMap.paddingFromCorner = new Vector2(20f, 424f);
        dressing.miniMapCamera = mini;
        dressing.miniMapWindow = window;

        root.SetActive(true);
    }

    private static MeshRenderer Renderer(string name, GameObject parent, Mesh mesh, Texture2D? texture)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Texture = texture;
        return renderer;
    }

    // An area's shape: the points of its window for the camera to frame, and no triangles, so nothing is drawn.
    private static void AddArea(MeshRenderer globe, (string Name, float West, float East, float South, float North) area)
    {
        var go = new GameObject(area.Name);
        go.Transform.SetParent(globe.Transform);
        var shape = go.AddComponent<MeshRenderer>();
        shape.Enabled = false;
        var patch = MeshShapes.SpherePatch(area.Name, GlobeCameraMovement.GlobeRadius, area.West, area.East, area.South, area.North, 8, 8);
        shape.Mesh = new Mesh(area.Name, patch.Positions, patch.Normals, patch.Uvs, Array.Empty<int>());
    }

    // A place's hidden shape: its highlight over its window, or for a tiny place a point on the globe (the pointer marks it).
    private static void AddShape(MeshRenderer globe, GlobePlace place)
    {
        var go = new GameObject(place.key);
        go.Transform.SetParent(globe.Transform);
        var shape = go.AddComponent<MeshRenderer>();
        shape.Enabled = false;
        shape.SortingOrder = 1;
        if (place.tiny)
        {
            shape.Position = MeshShapes.GeoDirection(place.markLongitude, place.markLatitude) * GlobeCameraMovement.GlobeRadius;
            return;
        }
        int segments = Math.Clamp((int)MathF.Ceiling((place.east - place.west) / 2f), 2, 96);
        int rings = Math.Clamp((int)MathF.Ceiling((place.north - place.south) / 2f), 2, 48);
        shape.Mesh = MeshShapes.SpherePatch(place.key, GlobeCameraMovement.GlobeRadius, place.west, place.east, place.south, place.north, segments, rings);
        shape.Texture = ScreenContent.Load<Texture2D>(TexturesBundle, GlobeShapeSet.HighlightPath(place.key), "EarthScene");
        shape.Colour = HighlightColour;
    }
}
