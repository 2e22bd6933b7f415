using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using GameStates;
using Orvane;
using Orvane.Loading;

/// <summary>
/// The main globe camera: enabled only inside a game, it flies to the shape the current question points at, pulling
/// back into space during the first half of the flight and diving towards the target during the second half while
/// turning to face it. <see cref="AnimT"/> (the flight's progress) holds the question prompt until the flight ends.
/// A point target (no size) is marked by the spinning pointer.
/// </summary>
public partial class GlobeCameraMovement : Behaviour, ILoaded, IUnloaded
{
    /// <summary>The globe's radius in scene units.</summary>
    public const float GlobeRadius = 5.0f;

    /// <summary>Progress of the current flight, 0..1.</summary>
    public static float AnimT;

    /// <summary>The blur source on this camera, for translucent panels over the globe.</summary>
    public static FrostedGlassSource? translucentImageSource;

    /// <summary>The globe's renderer (its shapes are the renderers under its object).</summary>
    public MeshRenderer? globe;
    /// <summary>The pointer marker's renderer.</summary>
    public MeshRenderer? pointer;
    /// <summary>Degrees per second the pointer spins about its forward axis.</summary>
    public float pointerRotationSpeed = 2f;
    /// <summary>Camera offset in its own x and y after placing it.</summary>
    public Vector2 xyOffset;
    /// <summary>Factor on the target's size when fitting it.</summary>
    public float zoomMargin = 1.75f;
    /// <summary>Least camera distance from the globe's centre.</summary>
    public float minimumRadius = 8f;
    /// <summary>Seconds of flight per globe radius travelled.</summary>
    public float animationDurationScale = 2f;
    /// <summary>Least flight time in seconds.</summary>
    public float minAnimationDuration = 1f;
    /// <summary>Extra distance per second of flight for the pull-back.</summary>
    public float maxSpaceRadius = 0.25f;

    /// <summary>Degrees the view turns per pixel dragged, ten units out from the surface.</summary>
    public float spinDegreesPerPixel = 0.3f;

    private readonly List<MeshRenderer> allRenderers = new();
    private float orbitYaw;
    private float orbitPitch;
    private readonly Action<GameState> stateHandler;
    private readonly Action<InGameState.QuizState> stepHandler;
    private readonly Func<bool> flightBusy;
    private bool hasShapes;
    private MeshRenderer? zoomTarget;
    private MeshRenderer? prevZoomTarget;
    private bool hasFlown;
    private Camera? cameraComponent;
    private Vector3 startPosition;
    private Quaternion startRotation = Quaternion.Identity;
    private float startFieldOfView = 60f;
    private float timeOfLastZoomTargetChange;
    private float currentRadius;
    private float animationDuration;
    private float prevRadius;
    private float spaceRadius;
    private Quaternion prevRot = Quaternion.Identity;
    private float pointerAngle;
    private GameStateSystem? subscribedStates;
    private InGameState? subscribedGame;

    static GlobeCameraMovement() => Engine.Hosting.EngineHost.RegisterFacilityReset(() =>
    {
        AnimT = 0f;
        translucentImageSource = null;
    });

    public GlobeCameraMovement()
    {
        stateHandler = OnGameStateDidChange;
        stepHandler = OnQuizStateChanged;
        flightBusy = () => AnimT < 1f;
    }

    /// <summary>The shape the camera flies to (the globe itself outside a question).</summary>
    public MeshRenderer? ZoomTarget => zoomTarget;
    /// <summary>Seconds the current flight lasts.</summary>
    public float AnimationDuration => animationDuration;
    /// <summary>The camera's distance from the globe's centre this frame.</summary>
    public float CurrentRadius => currentRadius;
    /// <summary>The pull-back distance of the current flight.</summary>
    public float SpaceRadius => spaceRadius;
    /// <summary>The camera this moves.</summary>
    public Camera? Camera => cameraComponent;

    /// <inheritdoc />
    protected override void Awake()
    {
        cameraComponent = GetComponent<Camera>();
        if (cameraComponent != null)
        {
            startPosition = cameraComponent.Position;
            startRotation = cameraComponent.Rotation;
            startFieldOfView = cameraComponent.FieldOfView;
        }
        zoomTarget = globe;
        currentRadius = MathF.Abs(startPosition.Z);
        if (translucentImageSource == null || !translucentImageSource.IsAlive)
        {
            translucentImageSource = GetComponent<FrostedGlassSource>();
            TranslucentPanel.globeTranslucentImageSource = translucentImageSource;
        }
        CollectShapes();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        subscribedStates = Systems.Get<GameStateSystem>();
        if (subscribedStates != null)
        {
            subscribedStates.onGameStateDidChange += stateHandler;
            subscribedGame = subscribedStates.GetState<InGameState>();
            subscribedGame.onQuizStateChanged += stepHandler;
        }
        if (!InGameState.promptBusyChecks.Contains(flightBusy)) InGameState.promptBusyChecks.Add(flightBusy);
        var current = subscribedStates?.CurrentGameState;
        if (current != null) OnGameStateDidChange(current);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (subscribedStates != null) subscribedStates.onGameStateDidChange -= stateHandler;
        if (subscribedGame != null) subscribedGame.onQuizStateChanged -= stepHandler;
        subscribedStates = null;
        subscribedGame = null;
        InGameState.promptBusyChecks.Remove(flightBusy);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(TranslucentPanel.globeTranslucentImageSource, translucentImageSource) && translucentImageSource != null
            && ReferenceEquals(translucentImageSource.GameObject, GameObject))
        {
            TranslucentPanel.globeTranslucentImageSource = null;
            translucentImageSource = null;
        }
    }

    /// <summary>Gathers the renderers under the globe once the globe scene has loaded.</summary>
    public void OnLoaded() => CollectShapes();

    /// <summary>Drops the gathered renderers when the globe scene unloads.</summary>
    public void OnUnloaded()
    {
        allRenderers.Clear();
        hasShapes = false;
    }

    private void CollectShapes()
    {
        allRenderers.Clear();
        hasShapes = false;
        if (globe == null || !globe.IsAlive) return;
        globe.GameObject.GetComponentsInChildren(true, allRenderers);
        hasShapes = true;
    }

    /// <summary>
    /// The renderer under the globe named <paramref name="name"/>; none without gathered shapes or without a name.
    /// Raises <see cref="InvalidOperationException"/> when no shape has that name.
    /// </summary>
    public MeshRenderer? FindZoomTarget(string? name)
    {
        if (!hasShapes || string.IsNullOrEmpty(name)) return null;
        for (int i = 0; i < allRenderers.Count; i++)
        {
            var renderer = allRenderers[i];
            if (renderer.IsAlive && renderer.GameObject.Name == name) return renderer;
        }
        throw new InvalidOperationException("Could not find zoomTarget for country: " + name);
    }

    private void OnGameStateDidChange(GameState state)
    {
        bool inGame = state is QuizGameState quizState && !quizState.IsFrontend;
        if (cameraComponent != null) cameraComponent.Enabled = inGame;
        if (!inGame) return;
        HideTarget();
        if (state is InGameState)
        {
            if (cameraComponent != null)
            {
                cameraComponent.Position = startPosition;
                cameraComponent.Rotation = startRotation;
            }
            zoomTarget = FindZoomTarget(QuestionManager.GetCurrentQuestion().globeRendererTargetName) ?? globe;
        }
        else
        {
            zoomTarget = globe;
        }
        ShowTarget();
    }

    private void OnQuizStateChanged(InGameState.QuizState step)
    {
        if (step != InGameState.QuizState.LoadingQuestion) return;
        HideTarget();
        zoomTarget = FindZoomTarget(QuestionManager.GetCurrentQuestion().globeRendererTargetName) ?? globe;
        ShowTarget();
    }

    /// <summary>Turns the globe to <paramref name="target"/> and shows it in place of the question's shape (the verdict of a mode answered on the globe).</summary>
    public void ShowAnswerTarget(MeshRenderer target)
    {
        HideTarget();
        zoomTarget = target;
        ShowTarget();
    }

    private void HideTarget()
    {
        if (zoomTarget != null && zoomTarget != globe && zoomTarget.IsAlive) zoomTarget.Enabled = false;
        if (pointer != null && pointer.IsAlive) pointer.Enabled = false;
    }

    private void ShowTarget()
    {
        if (zoomTarget != null && zoomTarget.IsAlive) zoomTarget.Enabled = true;
        RefreshPointer();
    }
}
