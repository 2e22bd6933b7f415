using System.Numerics;
using Engine.Input;
using Engine.Timing;

namespace Engine.UI.Events;

/// <summary>
/// Turns input actions into UI events for its event system: pointer enter, exit, down, up, click, drag and scroll
/// from "Point" and "LeftClick"; move (with repeat) from "Navigate"; submit and cancel. Actions it is given are
/// enabled while the module is enabled.
/// </summary>
public sealed partial class UIInputModule : UIBehaviour
{
    private InputAction? move, submit, cancel, point, leftClick, middleClick, rightClick, scrollWheel;
    private readonly List<RaycastResult> raycastResults = new();
    private PointerEventData? pointerData;
    private AxisEventData? axisData;
    private BaseEventData? baseData;
    private bool pointSeen, wasPressed;
    private int submitsPending, cancelsPending;
    private MoveDirection lastMoveDirection = MoveDirection.None;
    private float nextMoveTime;
    private int skipMovesInFrame = -1;

    /// <summary>The actions collection the inputs come from.</summary>
    public InputActionAsset? ActionsAsset { get; set; }
    /// <summary>Seconds a held direction waits before repeating.</summary>
    public float MoveRepeatDelay { get; set; } = 0.5f;
    /// <summary>Seconds between repeats.</summary>
    public float MoveRepeatRate { get; set; } = 0.1f;
    /// <summary>Smallest stick push that counts as a move.</summary>
    public float MoveDeadzone { get; set; } = 0.6f;

    /// <summary>Navigation (a vector).</summary>
    public InputAction? Move
    {
        get => move;
        set
        {
            if (move != null) { move.Performed -= OnMoveChanged; move.Cancelled -= OnMoveChanged; }
            Swap(ref move, value);
            if (move != null) { move.Performed += OnMoveChanged; move.Cancelled += OnMoveChanged; }
        }
    }
    /// <summary>Submit (a button).</summary>
    public InputAction? Submit { get => submit; set { Unhook(submit, OnSubmitPerformed); Swap(ref submit, value); Hook(submit, OnSubmitPerformed); } }
    /// <summary>Cancel (a button).</summary>
    public InputAction? Cancel { get => cancel; set { Unhook(cancel, OnCancelPerformed); Swap(ref cancel, value); Hook(cancel, OnCancelPerformed); } }
    /// <summary>Pointer position in display pixels.</summary>
    public InputAction? Point { get => point; set { Unhook(point, OnPointPerformed); Swap(ref point, value); Hook(point, OnPointPerformed); } }
    /// <summary>The primary pointer button.</summary>
    public InputAction? LeftClick { get => leftClick; set { Unhook(leftClick, OnLeftClickChanged); Swap(ref leftClick, value); Hook(leftClick, OnLeftClickChanged); } }
    /// <summary>The middle button.</summary>
    public InputAction? MiddleClick { get => middleClick; set => Swap(ref middleClick, value); }
    /// <summary>The right button.</summary>
    public InputAction? RightClick { get => rightClick; set => Swap(ref rightClick, value); }
    /// <summary>Scroll wheel (a vector of lines per frame).</summary>
    public InputAction? ScrollWheel { get => scrollWheel; set => Swap(ref scrollWheel, value); }

    /// <summary>The pointer's event data (null until the pointer was first seen).</summary>
    public PointerEventData? PointerData => pointerData;

    /// <summary>
    /// Sends no move for the rest of this frame: the press that has just given the event system its selection does
    /// not also move it on. A direction held on repeats after <see cref="MoveRepeatDelay"/> as usual.
    /// </summary>
    public void SkipMovesThisFrame() => skipMovesInFrame = Time.FrameCount;

    /// <summary>Runs one frame of UI input for an event system.</summary>
    public void Process(EventSystem eventSystem)
    {
        ProcessPointer(eventSystem);
        ProcessNavigation(eventSystem);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        move?.Enable(); submit?.Enable(); cancel?.Enable(); point?.Enable();
        leftClick?.Enable(); middleClick?.Enable(); rightClick?.Enable(); scrollWheel?.Enable();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (pointerData != null)
        {
            ReleasePointer(pointerData, null);
            HandlePointerExitAndEnter(pointerData, null);
        }
        submitsPending = cancelsPending = 0;
        pointerEdgeCount = moveTapCount = 0;
        lastMoveDirection = heardMoveDirection = MoveDirection.None;
        base.OnDisable();
    }

    private void ProcessNavigation(EventSystem eventSystem)
    {
        bool send = eventSystem.SendNavigationEvents;
        float now = Time.UnscaledTime;
        // Directions pressed during the frame come first, each once, even those already let go again (a tapped arrow).
        int taps = moveTapFrame == Time.FrameCount ? moveTapCount : 0;
        moveTapCount = 0;
        for (int i = 0; i < taps; i++)
        {
            var tap = moveTaps[i];
            nextMoveTime = now + MoveRepeatDelay;
            lastMoveDirection = DirectionOf(tap);
            SendMove(eventSystem, send, tap, lastMoveDirection);
        }

        var v = move != null && move.Enabled ? move.ReadValueVector2() : Vector2.Zero;
        var direction = DirectionOf(v);
        if (direction == MoveDirection.None)
        {
            lastMoveDirection = MoveDirection.None;
        }
        else if (direction != lastMoveDirection || (now >= nextMoveTime && taps == 0))
        {
            nextMoveTime = now + (direction != lastMoveDirection ? MoveRepeatDelay : MoveRepeatRate);
            lastMoveDirection = direction;
            SendMove(eventSystem, send, v, direction);
        }

        // One submit or cancel per press, so two quick presses within a frame are two.
        int submits = submitsPending, cancels = cancelsPending;
        submitsPending = cancelsPending = 0;
        if (!send) return;
        for (int i = 0; i < submits || i < cancels; i++)
        {
            var selected = eventSystem.CurrentSelectedGameObject;
            if (selected == null) return;
            var data = baseData ??= new BaseEventData(eventSystem);
            data.Reset();
            if (i < submits) ExecuteEvents.Execute(selected, data, ExecuteEvents.SubmitHandler);
            if (i < cancels) ExecuteEvents.Execute(eventSystem.CurrentSelectedGameObject, data, ExecuteEvents.CancelHandler);
        }
    }

    private void SendMove(EventSystem eventSystem, bool send, Vector2 v, MoveDirection direction)
    {
        var selected = eventSystem.CurrentSelectedGameObject;
        if (!send || selected == null || skipMovesInFrame == Time.FrameCount) return;
        var data = axisData ??= new AxisEventData(eventSystem);
        data.Reset();
        data.MoveVector = v;
        data.MoveDir = direction;
        ExecuteEvents.Execute(selected, data, ExecuteEvents.MoveHandler);
    }

    private MoveDirection DirectionOf(Vector2 v)
    {
        if (v.Length() < MoveDeadzone) return MoveDirection.None;
        if (MathF.Abs(v.X) > MathF.Abs(v.Y)) return v.X > 0f ? MoveDirection.Right : MoveDirection.Left;
        return v.Y > 0f ? MoveDirection.Up : MoveDirection.Down;
    }

    private void OnSubmitPerformed(InputAction.CallbackContext context) => submitsPending = Math.Min(submitsPending + 1, MaxPressesPerFrame);
    private void OnCancelPerformed(InputAction.CallbackContext context) => cancelsPending = Math.Min(cancelsPending + 1, MaxPressesPerFrame);
    private void OnPointPerformed(InputAction.CallbackContext context) => pointSeen = true;

    private void Swap(ref InputAction? field, InputAction? value)
    {
        field = value;
        if (value != null && IsActiveAndEnabled) value.Enable();
    }

    private static void Hook(InputAction? action, Action<InputAction.CallbackContext> handler)
    {
        if (action != null) action.Performed += handler;
    }

    private static void Unhook(InputAction? action, Action<InputAction.CallbackContext> handler)
    {
        if (action != null) action.Performed -= handler;
    }

    /// <summary>A UI actions collection for mouse, keyboard, gamepad and touch (map "UI"), for scenes that set up no actions of their own.</summary>
    public static InputActionAsset CreateDefaultActions()
    {
        var asset = new InputActionAsset();
        var map = asset.AddActionMap(new InputActionMap("UI"));
        var navigate = map.AddAction("Navigate", InputActionType.Value);
        navigate.AddBinding("<Gamepad>/leftStick").AddBinding("<Gamepad>/dpad");
        navigate.AddCompositeBinding("Dpad").With("Up", "<Keyboard>/upArrow").With("Down", "<Keyboard>/downArrow")
            .With("Left", "<Keyboard>/leftArrow").With("Right", "<Keyboard>/rightArrow")
            .With("Up", "<Keyboard>/w").With("Down", "<Keyboard>/s").With("Left", "<Keyboard>/a").With("Right", "<Keyboard>/d");
        map.AddAction("Submit", InputActionType.Button, "<Keyboard>/space").AddBinding("<Keyboard>/return").AddBinding("*/{Submit}");
        map.AddAction("Cancel", InputActionType.Button, "<Keyboard>/escape").AddBinding("*/{Cancel}");
        map.AddAction("Point", InputActionType.PassThrough, "<Mouse>/position").AddBinding("<Touchscreen>/touch0/position");
        map.AddAction("LeftClick", InputActionType.PassThrough, "<Mouse>/leftButton").AddBinding("<Touchscreen>/touch0/press");
        map.AddAction("MiddleClick", InputActionType.PassThrough, "<Mouse>/middleButton");
        map.AddAction("RightClick", InputActionType.PassThrough, "<Mouse>/rightButton");
        map.AddAction("ScrollWheel", InputActionType.PassThrough, "<Mouse>/scroll");
        return asset;
    }

    /// <summary>Uses <see cref="CreateDefaultActions"/> for every input.</summary>
    public void UseDefaultActions()
    {
        var asset = CreateDefaultActions();
        ActionsAsset = asset;
        Move = asset.FindAction("UI/Navigate");
        Submit = asset.FindAction("UI/Submit");
        Cancel = asset.FindAction("UI/Cancel");
        Point = asset.FindAction("UI/Point");
        LeftClick = asset.FindAction("UI/LeftClick");
        MiddleClick = asset.FindAction("UI/MiddleClick");
        RightClick = asset.FindAction("UI/RightClick");
        ScrollWheel = asset.FindAction("UI/ScrollWheel");
    }
}
