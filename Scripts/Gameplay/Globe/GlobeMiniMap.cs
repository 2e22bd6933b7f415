using System.Numerics;
using Engine.Graphics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using GameStates;
using Orvane;

/// <summary>
/// The small second camera showing the globe from afar in the top-left corner of the safe area while a game is
/// played: it follows the main globe camera's direction (tilted with it, or kept level).
/// </summary>
public class GlobeMiniMap : Behaviour
{
    /// <summary>The main globe camera.</summary>
    public Camera? earthCamera;
    /// <summary>Whether the mini-map takes the main camera's tilt; otherwise it stays level above the equator.</summary>
    public bool shouldTilt = true;
    /// <summary>The side of the mini-map in pixels.</summary>
    public float cameraMaxSize = 128f;
    /// <summary>Pixels from the safe area's left and top edges.</summary>
    public Vector2 paddingFromCorner = new(32f, 64f);

    private readonly Action<GameState> stateHandler;
    private Camera? cameraComponent;
    private float radius;
    private GameStateSystem? subscribedStates;

    public GlobeMiniMap()
    {
        stateHandler = OnGameStateDidChange;
    }

    /// <summary>The mini-map's own camera.</summary>
    public Camera? Camera => cameraComponent;
    /// <summary>The signed distance kept from the globe's centre (the camera's own z at start).</summary>
    public float Radius => radius;

    /// <inheritdoc />
    protected override void Awake()
    {
        cameraComponent = GetComponent<Camera>();
        radius = cameraComponent != null ? cameraComponent.Position.Z : 0f;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        subscribedStates = Systems.Get<GameStateSystem>();
        if (subscribedStates == null) return;
        subscribedStates.onGameStateDidChange += stateHandler;
        if (subscribedStates.CurrentGameState != null) OnGameStateDidChange(subscribedStates.CurrentGameState);
        else if (cameraComponent != null) cameraComponent.Enabled = false;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (subscribedStates != null) subscribedStates.onGameStateDidChange -= stateHandler;
        subscribedStates = null;
    }

    private void OnGameStateDidChange(GameState state)
    {
        if (cameraComponent != null) cameraComponent.Enabled = state is InGameState;
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Follow();

    /// <summary>Places the mini-map camera by the main one and keeps its viewport in the corner.</summary>
    public void Follow()
    {
        var camera = cameraComponent;
        if (camera == null || earthCamera == null) return;
        var main = earthCamera.Position;
        if (shouldTilt)
        {
            var n = main.LengthSquared() > 1e-12f ? Vector3.Normalize(main) : Vector3.Zero;
            camera.Position = -radius * n;
            camera.Rotation = earthCamera.Rotation;
        }
        else
        {
            var flat = new Vector3(main.X, 0f, main.Z);
            var n = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.Zero;
            camera.Position = -radius * n;
            camera.Rotation = Rotations.LookRotation(-n, Vector3.UnitY);
        }
        if (camera.IsActiveAndEnabled) PlaceViewport(camera);
    }

    private void PlaceViewport(Camera camera)
    {
        float width = Display.Width, height = Display.Height;
        if (width <= 0f || height <= 0f) return;
        var safe = Display.SafeArea;
        var size = cameraMaxSize;
        var wanted = new Rect((safe.X + paddingFromCorner.X) / width, (safe.Y + safe.Height - paddingFromCorner.Y - size) / height, size / width, size / height);
        if (camera.Viewport != wanted) camera.Viewport = wanted;
    }
}
