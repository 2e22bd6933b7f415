using Engine.Animation;
using Engine.Input;
using Engine.Timing;
using Engine.UI.Controls;
using Engine.UI.Events;

namespace Orvane.UI;

/// <summary>
/// A push button that obeys its screen: it reacts only while the screen allows input, accepts at most one submission
/// every <see cref="MinTimeBetweenSubmissions"/> seconds, can repeat while held, and keeps touch and pad selection apart.
/// </summary>
public class OrvaneButton : Button, IScreenUpdateListener
{
    /// <summary>Seconds that must pass between two accepted submissions.</summary>
    public const float MinTimeBetweenSubmissions = 0.2f;

    /// <summary>Animator parameter id of "Highlighted".</summary>
    public static readonly int IsHighlightedHash = Animator.StringToHash("Highlighted");

    /// <summary>Repeat the submission while a pointer is held on the button.</summary>
    public bool willSubmitContinuouslyWhenHeld;

    /// <summary>The nearest screen at or above the button, found at creation.</summary>
    protected Screen? parentScreen;

    private bool isPointerHovering;
    private bool isPointerHeldDown;
    private bool wasPointerHeldDownLastFrame;
    private Animator? animator;

    /// <summary>Unscaled time of the last accepted submission.</summary>
    public float lastClickTime { get; private set; }

    /// <summary>The screen the button belongs to, or null.</summary>
    public Screen? ParentScreen => parentScreen;

    /// <summary>Whether a pointer is over the button (noted only while input is allowed).</summary>
    public bool IsPointerHovering => isPointerHovering;

    /// <summary>Whether a pointer press that began on the button is still held.</summary>
    public bool IsPointerHeldDown => isPointerHeldDown;

    /// <summary>Whether the button may react now: it has a screen that allows input and it is interactable.</summary>
    public bool IsInputAllowed => ScreenControls.IsInputAllowed(parentScreen, this);

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        ScreenControls.ReplaceMissingNavigation(this);
        animator = GetComponent<Animator>();
        parentScreen = GetComponentInParent<Screen>(true);
    }

    /// <inheritdoc />
    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        ScreenControls.ShowHighlight(animator, GameObject, state);
    }

    /// <summary>Repeats the submission while the pointer is held on a continuous button.</summary>
    public void OnScreenUpdate()
    {
        if (willSubmitContinuouslyWhenHeld && isPointerHovering && isPointerHeldDown && wasPointerHeldDownLastFrame)
        {
            Submit(null);
        }
        wasPointerHeldDownLastFrame = isPointerHeldDown;
    }

    /// <inheritdoc />
    public override void OnSelect(BaseEventData eventData)
    {
        if (ScreenControls.AcceptSelection(parentScreen, this, eventData))
        {
            base.OnSelect(eventData);
        }
    }

    /// <inheritdoc />
    public override void OnPointerEnter(PointerEventData eventData)
    {
        if (IsInputAllowed)
        {
            isPointerHovering = true;
            base.OnPointerEnter(eventData);
        }
    }

    /// <inheritdoc />
    public override void OnPointerExit(PointerEventData eventData)
    {
        isPointerHovering = false;
        base.OnPointerExit(eventData);
    }

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (IsInputAllowed && isPointerHovering)
        {
            isPointerHeldDown = true;
            base.OnPointerDown(eventData);
        }
    }

    /// <inheritdoc />
    public override void OnPointerUp(PointerEventData eventData)
    {
        isPointerHeldDown = false;
        // The pressed look always ends with the press; only a continuous button's release counts as a submission.
        base.OnPointerUp(eventData);
        if (IsInputAllowed && isPointerHovering && willSubmitContinuouslyWhenHeld && HasThrottleElapsed())
        {
            lastClickTime = Time.UnscaledTime;
        }
    }

    /// <inheritdoc />
    public override void OnSubmit(BaseEventData eventData) => Submit(eventData);

    /// <summary>Submits when an input action performs (for actions wired to the button directly).</summary>
    public void OnSubmit(InputAction.CallbackContext context)
    {
        if (context.Phase == InputActionPhase.Performed)
        {
            Submit(null);
        }
    }

    /// <summary>Clears the input device of every event system, so that a tap leaves no keyboard or pad selection behind.</summary>
    public static void ClearEventSystemDevice() => ScreenControls.ClearEventSystemDevice();

    private void Submit(BaseEventData? eventData)
    {
        if (!IsInputAllowed || eventData is PointerEventData || !HasThrottleElapsed())
        {
            return;
        }
        // The engine button's submit reads nothing from the event record.
        base.OnSubmit(eventData!);
        lastClickTime = Time.UnscaledTime;
    }

    private bool HasThrottleElapsed() => ScreenControls.HasTimePassed(lastClickTime, MinTimeBetweenSubmissions);
}
