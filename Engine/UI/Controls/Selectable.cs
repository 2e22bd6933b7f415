using Engine.Animation;
using Engine.UI.Events;

namespace Engine.UI.Controls;

/// <summary>
/// Base of controls that can hold an event system's selection: interactable flag (honouring canvas groups),
/// navigation to neighbours, and a look per state (colour tint, sprite swap or animator triggers).
/// </summary>
public partial class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    private static readonly List<Selectable> all = new();
    private bool interactable = true;
    private bool isPointerInside, isPointerDown, hasSelection;
    private Animator? animator;

    /// <summary>Every enabled selectable in the order enabled.</summary>
    public static IReadOnlyList<Selectable> AllSelectables => all;

    /// <summary>The navigation settings.</summary>
    public Navigation Navigation { get; set; } = Navigation.Default;
    /// <summary>How the state is shown.</summary>
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColourTint;
    /// <summary>The graphic tinted or swapped.</summary>
    public Graphic? TargetGraphic { get; set; }
    /// <summary>Tints of the colour-tint transition.</summary>
    public ColourBlock Colours { get; set; } = ColourBlock.Default;
    /// <summary>Sprites of the sprite-swap transition.</summary>
    public SpriteState SpriteState { get; set; }
    /// <summary>Trigger names of the animation transition.</summary>
    public AnimationTriggers AnimationTriggers { get; set; } = new();

    /// <summary>Whether it may be used; changing it updates the look.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) ClearSelectionEverywhere();
            OnSetProperty();
        }
    }

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Whether a pointer is over it.</summary>
    protected bool IsPointerInside => isPointerInside;
    /// <summary>Whether a pointer press on it is held.</summary>
    protected bool IsPointerDown => isPointerDown;
    /// <summary>Whether an event system has it selected.</summary>
    protected bool HasSelection => hasSelection;

    // A group that starts or stops allowing interaction changes whether the controls below are usable, and so their look.
    internal static void OnCanvasGroupChanged(CanvasGroup group)
    {
        for (int i = 0; i < all.Count; i++)
        {
            var selectable = all[i];
            if (selectable.IsAlive && selectable.Transform.IsChildOf(group.Transform))
            {
                selectable.EvaluateAndTransitionToSelectionState();
            }
        }
    }

    /// <summary>Interactable and not inside a canvas group that forbids interaction.</summary>
    public virtual bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Selects it in every event system.</summary>
    public virtual void Select()
    {
        var systems = EventSystem.All;
        for (int i = 0; i < systems.Count; i++)
        {
            if (!systems[i].AlreadySelecting) systems[i].SetSelectedGameObject(GameObject);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        UISystem.EnsureInstalled();
        if (!all.Contains(this)) all.Add(this);
        isPointerDown = false;
        DoStateTransition(CurrentSelectionState, true);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        all.Remove(this);
        InstantClearState();
        base.OnDisable();
    }

    /// <summary>Drops pointer and selection flags and shows the normal look at once.</summary>
    protected void InstantClearState()
    {
        isPointerInside = false;
        isPointerDown = false;
        hasSelection = false;
        ApplyTransition(SelectionState.Normal, true);
    }

    /// <summary>Shows a state; subclasses add their own effects after calling the base.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant) => ApplyTransition(state, instant);

    /// <summary>Shows the state that the flags give.</summary>
    protected void EvaluateAndTransitionToSelectionState() => DoStateTransition(CurrentSelectionState, false);

    private void OnSetProperty() => DoStateTransition(CurrentSelectionState, false);

    private void ApplyTransition(SelectionState state, bool instant)
    {
        if (!IsAlive) return;
        switch (Transition)
        {
            case SelectableTransition.ColourTint:
                if (TargetGraphic == null) return;
                var c = Colours;
                var tint = state switch
                {
                    SelectionState.Highlighted => c.HighlightedColour,
                    SelectionState.Pressed => c.PressedColour,
                    SelectionState.Selected => c.SelectedColour,
                    SelectionState.Disabled => c.DisabledColour,
                    _ => c.NormalColour,
                } * c.ColourMultiplier;
                TargetGraphic.CrossFadeColour(tint, instant ? 0f : c.FadeDuration, true, true);
                break;
            case SelectableTransition.SpriteSwap:
                if (TargetGraphic is not Image image) return;
                image.OverrideSprite = state switch
                {
                    SelectionState.Highlighted => SpriteState.HighlightedSprite,
                    SelectionState.Pressed => SpriteState.PressedSprite,
                    SelectionState.Selected => SpriteState.SelectedSprite,
                    SelectionState.Disabled => SpriteState.DisabledSprite,
                    _ => null,
                };
                break;
            case SelectableTransition.Animation:
                animator ??= GameObject.GetComponent<Animator>();
                if (animator == null || !animator.IsActiveAndEnabled || animator.Controller == null) return;
                var t = AnimationTriggers;
                string trigger = state switch
                {
                    SelectionState.Highlighted => t.HighlightedTrigger,
                    SelectionState.Pressed => t.PressedTrigger,
                    SelectionState.Selected => t.SelectedTrigger,
                    SelectionState.Disabled => t.DisabledTrigger,
                    _ => t.NormalTrigger,
                };
                ResetTriggerIfPresent(t.NormalTrigger);
                ResetTriggerIfPresent(t.HighlightedTrigger);
                ResetTriggerIfPresent(t.PressedTrigger);
                ResetTriggerIfPresent(t.SelectedTrigger);
                ResetTriggerIfPresent(t.DisabledTrigger);
                int id = Animator.StringToHash(trigger);
                if (animator.HasParameter(id)) animator.SetTrigger(id);
                break;
        }
    }

    private void ResetTriggerIfPresent(string name)
    {
        int id = Animator.StringToHash(name);
        if (animator!.HasParameter(id)) animator.ResetTrigger(id);
    }

    private void ClearSelectionEverywhere()
    {
        var systems = EventSystem.All;
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i].CurrentSelectedGameObject == GameObject && !systems[i].AlreadySelecting) systems[i].SetSelectedGameObject(null);
        }
    }

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        if (IsInteractable() && Navigation.Mode != NavigationMode.None && !eventData.EventSystem.AlreadySelecting)
            eventData.EventSystem.SetSelectedGameObject(GameObject, eventData);
        isPointerDown = true;
        EvaluateAndTransitionToSelectionState();
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        isPointerDown = false;
        EvaluateAndTransitionToSelectionState();
    }

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        EvaluateAndTransitionToSelectionState();
    }

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        EvaluateAndTransitionToSelectionState();
    }

    /// <inheritdoc />
    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        EvaluateAndTransitionToSelectionState();
    }

    /// <inheritdoc />
    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        EvaluateAndTransitionToSelectionState();
    }

    internal static void ResetForTests() => all.Clear();
}
