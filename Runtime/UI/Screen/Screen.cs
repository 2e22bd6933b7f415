using Engine.Animation;
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;
using Orvane.Input;
using Orvane.Loading;

namespace Orvane.UI;

/// <summary>
/// Base of every UI screen. Once per frame a screen decides whether it should be on show (by the current game state,
/// or by its subclass's forced-visible answer) and walks its visibility states, playing "in" and "out" on its
/// animator; its controls are usable only while it is fully visible, and only the visible screen of the highest
/// priority takes input.
/// </summary>
public abstract partial class Screen : UIBehaviour, ILoaded, IUnloaded
{
    private static readonly List<Screen> allScreens = new();
    private static bool isVisibleHashComputed;
    private static int isVisibleHash;
    private static readonly int animateInHash = Animator.StringToHash(ScreenAnimations.AnimateIn);
    private static AnimatorController? defaultShowHideController;

    // The engine's test reset drops every object without destroying it; the list of screens must go with them.
    static Screen() => EngineHost.RegisterFacilityReset(ResetForTests);

    /// <summary>Whether the screen follows the game state or its subclass's forced-visible answer.</summary>
    public VisibilityCondition visibilityCondition = VisibilityCondition.VisibleInCertainGameStates;

    /// <summary>Full names (namespace and class) of the game-state classes in which the screen shows.</summary>
    public List<string> gameStatesToShowIn = new();

    /// <summary>The control that receives the selection when the screen becomes visible.</summary>
    public Selectable? firstSelectedButton;

    /// <summary>On hiding, remember the selected child control and select it again next time instead of the first one.</summary>
    public bool rememberButtonSelectionAcrossScreens;

    /// <summary>Controls that are never remembered.</summary>
    public List<Selectable>? buttonsToExcludeFromBeingRemembered;

    /// <summary>Input priority and drawing order: larger wins and is drawn on top.</summary>
    public int priority;

    /// <summary>Keep the screen's anchors fitted to the device's safe area.</summary>
    public bool autoScaleToSafeArea = true;

    /// <summary>
    /// The controls are usable from the first frame of the show rather than once it has ended: the show plays on
    /// unless a press finishes it (<see cref="FinishShowing"/>).
    /// </summary>
    public bool usableWhileShowing;

    /// <summary>The listed game-state classes, resolved at creation.</summary>
    protected readonly List<Type> gameStateTypesToShowIn = new();

    /// <summary>The screen's canvas.</summary>
    protected Canvas? canvas;

    /// <summary>The screen's canvas group, if it has one.</summary>
    protected CanvasGroup? canvasGroup;

    /// <summary>The screen's graphic raycaster, if it has one.</summary>
    protected GraphicRaycaster? graphicRaycaster;

    /// <summary>The animator playing the show and hide animations.</summary>
    protected Animator? animator;

    /// <summary>The game-state system.</summary>
    protected GameStateSystem? gameStateSystem;

    private readonly List<Animator> nestedAnimatorList = new();
    private readonly List<bool> nestedAnimatorsDefaultState = new();
    private readonly List<Selectable> childButtonList = new();
    private readonly List<IScreenUpdateListener> updateListenerList = new();
    private readonly List<IScreenVisibilityChangeListener> visibilityChangeListenerList = new();
    private readonly Dictionary<OrvaneEventSystem, Selectable?> lastSelectedButton = new();
    private readonly Dictionary<Selectable, bool> buttonIsInteractableCache = new();

    private bool canvasGroupDefaultInteractable;
    private bool canvasGroupDefaultBlocksRaycasts;
    private float canvasGroupDefaultAlpha;
    private RectTransform? rectTransform;
    private VisibilityState visibilityStateLastFrame;
    private bool visibilityStateUpdateIsRequired = true;
    private bool wasForcedVisibleLastFrame;
    private Rect lastSafeArea;
    private bool isListeningForGameStateChange;
    private Action<GameState>? gameStateDidChangeHandler;

    /// <summary>The controller every screen plays whose animator was given none: a fade with a slight zoom on "isVisible".</summary>
    public static AnimatorController DefaultShowHideController
    {
        get => defaultShowHideController ??= ScreenAnimations.CreateFadeAndScale();
        set => defaultShowHideController = value;
    }

    /// <summary>The animator parameter id of "isVisible", computed once by the first screen created (0 before that).</summary>
    public static int IsVisibleHash => isVisibleHash;

    /// <summary>The current visibility state; written only by the screen.</summary>
    public VisibilityState Visibility { get; private set; } = VisibilityState.NotVisible;

    /// <summary>Unscaled time at which the screen's controls last became usable (it became <see cref="VisibilityState.Visible"/>, or began a show it is usable in).</summary>
    public float timeLastBecameVisible { get; private set; }

    /// <summary>
    /// True exactly when the screen is fully visible (or showing, when <see cref="usableWhileShowing"/>) and no visible
    /// screen of a higher priority with controls is on show.
    /// </summary>
    public bool IsScreenInputAllowed => IsUsable(Visibility) && GetHasHighestPriorityOfAllVisibleScreens();

    /// <summary>Every animator below the screen, inactive ones included, except the screen's own.</summary>
    protected IReadOnlyList<Animator> nestedAnimators => nestedAnimatorList;

    /// <summary>Every selectable control below the screen, inactive ones included, gathered at creation.</summary>
    protected IReadOnlyList<Selectable> childButtons => childButtonList;

    /// <summary>Every update listener below the screen, gathered at creation.</summary>
    protected IReadOnlyList<IScreenUpdateListener> updateListeners => updateListenerList;

    /// <summary>Every visibility-change listener below the screen, gathered at creation.</summary>
    protected IReadOnlyList<IScreenVisibilityChangeListener> visibilityChangeListeners => visibilityChangeListenerList;

    /// <summary>Overrides the forced-visible answer while set, so that tests can drive script-controlled screens.</summary>
    internal bool? forcedVisibleForTests { get; set; }

    /// <summary>Every live screen, in order of creation.</summary>
    public static IReadOnlyList<Screen> GetAllScreens() => allScreens;

    /// <summary>The current visibility state.</summary>
    public VisibilityState GetVisibilityState() => Visibility;

    /// <summary>The control to select when the screen becomes visible; the base gives <see cref="firstSelectedButton"/>.</summary>
    public virtual Selectable? GetFirstSelectedButton() => firstSelectedButton;

    /// <summary>After a load sequence: visibility is evaluated again, then <see cref="OnScreenLoaded"/>.</summary>
    public virtual void OnLoaded()
    {
        visibilityStateUpdateIsRequired = true;
        OnScreenLoaded();
    }

    /// <summary>Before a load sequence unloads: <see cref="OnScreenUnloaded"/>.</summary>
    public virtual void OnUnloaded()
    {
        OnScreenUnloaded();
    }

    /// <summary>
    /// Orders the screens at or below <paramref name="container"/> by priority (stable, ascending) through their
    /// sibling indices, so that higher priorities draw on top.
    /// </summary>
    public static void SortTransformHierarchyByScreenPriority(Transform container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var screens = new List<Screen>();
        container.GetComponentsInChildren(true, screens);
        for (int i = 1; i < screens.Count; i++)
        {
            Screen moving = screens[i];
            int j = i - 1;
            while (j >= 0 && screens[j].priority > moving.priority)
            {
                screens[j + 1] = screens[j];
                j--;
            }

            screens[j + 1] = moving;
        }

        for (int i = 0; i < screens.Count; i++)
        {
            screens[i].Transform.SiblingIndex = i;
        }
    }

    /// <summary>Forgets every screen and the default controller, for tests (the engine's reset drops objects unseen).</summary>
    public static void ResetForTests()
    {
        allScreens.Clear();
        defaultShowHideController = null;
    }

    /// <summary>The game-state classes the screen shows in; the base gives the resolved list.</summary>
    protected virtual List<Type>? GetGameStatesToShowIn() => gameStateTypesToShowIn;

    /// <summary>Whether a script-controlled screen should be on show now; asked once per frame. The base answers false.</summary>
    protected virtual bool GetIsCurrentlyForcedVisible() => false;

    /// <summary>The area to fit the screen into, in display pixels; the base gives the display's safe area.</summary>
    protected virtual Rect GetSafeArea() => Display.SafeArea;

    /// <summary>Called after every game-state change; the base asks for a re-evaluation of a screen that follows game states.</summary>
    protected virtual void OnGameStateDidChange(GameState newState)
    {
        if (visibilityCondition == VisibilityCondition.VisibleInCertainGameStates)
        {
            visibilityStateUpdateIsRequired = true;
        }
    }

    /// <summary>Whether the state is of one of the listed classes or of a subclass of one.</summary>
    protected bool IsGameStateValid(GameState? stateToTest)
    {
        List<Type>? types = GetGameStatesToShowIn();
        if (stateToTest is null || types == null || types.Count == 0)
        {
            return false;
        }

        Type type = stateToTest.GetType();
        for (int i = 0; i < types.Count; i++)
        {
            if (types[i] != null && types[i].IsAssignableFrom(type))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Called after every load sequence; the base makes sure the screen hears game-state changes.</summary>
    protected virtual void OnScreenLoaded()
    {
        if (isListeningForGameStateChange)
        {
            return;
        }

        gameStateSystem = Systems.Get<GameStateSystem>();
        if (gameStateSystem != null)
        {
            gameStateDidChangeHandler ??= OnGameStateDidChange;
            gameStateSystem.onGameStateDidChange += gameStateDidChangeHandler;
            isListeningForGameStateChange = true;
        }
    }

    /// <summary>Called after every change of the visibility state, before the child listeners.</summary>
    protected virtual void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
    }

    /// <summary>Called once per frame while the screen is visible, before the child update listeners.</summary>
    protected virtual void OnScreenUpdate()
    {
    }

    /// <summary>Called before a load sequence unloads.</summary>
    protected virtual void OnScreenUnloaded()
    {
    }

    /// <summary>The creation step; subclasses call the base first.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (!allScreens.Contains(this))
        {
            allScreens.Add(this);
        }

        if (!isVisibleHashComputed)
        {
            isVisibleHash = Animator.StringToHash(ScreenAnimations.IsVisible);
            isVisibleHashComputed = true;
        }

        CacheReferences();
        ResolveGameStatesToShowIn();
        MakeAllButtonsNonInteractable();

        canvas!.Enabled = false;
        animator!.Enabled = false;
        if (graphicRaycaster != null)
        {
            graphicRaycaster.Enabled = false;
        }

        if (canvasGroup != null)
        {
            canvasGroupDefaultInteractable = canvasGroup.Interactable;
            canvasGroupDefaultBlocksRaycasts = canvasGroup.BlocksRaycasts;
            canvasGroupDefaultAlpha = canvasGroup.Alpha;
            canvasGroup.Enabled = false;
        }

        if (gameStateSystem != null)
        {
            gameStateDidChangeHandler ??= OnGameStateDidChange;
            gameStateSystem.onGameStateDidChange += gameStateDidChangeHandler;
            isListeningForGameStateChange = true;
        }
    }

    /// <summary>The destruction step: the screen leaves every list and notification and tells its listeners it is hidden.</summary>
    protected override void OnDestroy()
    {
        if (isListeningForGameStateChange && gameStateSystem != null)
        {
            gameStateSystem.onGameStateDidChange -= gameStateDidChangeHandler;
        }

        isListeningForGameStateChange = false;
        allScreens.Remove(this);
        StopListeningToEventSystems();
        Visibility = VisibilityState.NotVisible;
        OnScreenVisibilityStateDidChange(VisibilityState.NotVisible);
        NotifyVisibilityChangeListeners(VisibilityState.NotVisible);
        base.OnDestroy();
    }

    /// <summary>The per-frame step: re-evaluate or animate, then tell the listeners, update and fit the safe area.</summary>
    protected override void Update()
    {
        visibilityStateLastFrame = Visibility;
        bool forced = visibilityCondition == VisibilityCondition.ScriptControlsVisibility && (forcedVisibleForTests ?? GetIsCurrentlyForcedVisible());
        if (forced != wasForcedVisibleLastFrame)
        {
            visibilityStateUpdateIsRequired = true;
        }

        if (visibilityStateUpdateIsRequired)
        {
            UpdateVisibilityStateWhenRequired(forced);
        }
        else
        {
            UpdateVisibilityStateWhenAnimatorsFinish();
        }

        wasForcedVisibleLastFrame = forced;

        if (Visibility != visibilityStateLastFrame)
        {
            PerformActionsOnVisibilityStateChange();
            OnScreenVisibilityStateDidChange(Visibility);
            NotifyVisibilityChangeListeners(Visibility);
        }

        if (Visibility == VisibilityState.Visible)
        {
            OnScreenUpdate();
            for (int i = 0; i < updateListenerList.Count; i++)
            {
                IScreenUpdateListener listener = updateListenerList[i];
                if (listener != null && !(listener is EngineObject { IsAlive: false }))
                {
                    listener.OnScreenUpdate();
                }
            }
        }

        if (autoScaleToSafeArea && Visibility != VisibilityState.NotVisible)
        {
            ScaleToSafeArea();
        }
    }

    private void CacheReferences()
    {
        GameObject self = GameObject;

        // The canvas and the animator are what a screen is made of; a screen authored without them gets them here.
        canvas = self.GetComponent<Canvas>() ?? self.AddComponent<Canvas>();
        canvasGroup = self.GetComponent<CanvasGroup>();
        graphicRaycaster = self.GetComponent<GraphicRaycaster>();
        animator = self.GetComponent<Animator>() ?? self.AddComponent<Animator>();
        animator.Controller ??= DefaultShowHideController;

        // The engine restarts an animator that is switched on from its defaults; a screen switches its animator off
        // while fully shown and must resume the hide from the end of the show.
        animator.KeepStateOnDisable = true;

        gameStateSystem = Systems.Get<GameStateSystem>();
        rectTransform = RectTransform;

        self.GetComponentsInChildren(true, childButtonList);
        self.GetComponentsInChildren(true, updateListenerList);
        self.GetComponentsInChildren(true, visibilityChangeListenerList);
        self.GetComponentsInChildren(true, nestedAnimatorList);
        nestedAnimatorList.Remove(animator);
        nestedAnimatorsDefaultState.Clear();
        for (int i = 0; i < nestedAnimatorList.Count; i++)
        {
            nestedAnimatorsDefaultState.Add(nestedAnimatorList[i].Enabled);
        }
    }

    private void NotifyVisibilityChangeListeners(VisibilityState visibility)
    {
        for (int i = 0; i < visibilityChangeListenerList.Count; i++)
        {
            IScreenVisibilityChangeListener listener = visibilityChangeListenerList[i];
            if (listener != null && !(listener is EngineObject { IsAlive: false }))
            {
                listener.OnScreenVisibilityDidChange(visibility);
            }
        }
    }

    private void ScaleToSafeArea()
    {
        Rect area = GetSafeArea();
        if (area.X == lastSafeArea.X && area.Y == lastSafeArea.Y && area.Width == lastSafeArea.Width && area.Height == lastSafeArea.Height)
        {
            return;
        }

        if (rectTransform != null)
        {
            float width = Display.Width, height = Display.Height;
            rectTransform.AnchorMin = new System.Numerics.Vector2(area.X / width, area.Y / height);
            rectTransform.AnchorMax = new System.Numerics.Vector2((area.X + area.Width) / width, (area.Y + area.Height) / height);
        }

        lastSafeArea = area;
    }
}
