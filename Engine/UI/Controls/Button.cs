using Engine.Timing;
using Engine.UI.Events;

namespace Engine.UI.Controls;

/// <summary>A push button: <see cref="OnClick"/> fires on a pointer click and on submit (which also flashes the pressed look).</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    private float pressedLookUntil = -1f;

    /// <summary>Listeners called when the button is pressed.</summary>
    public UIEvent OnClick { get; } = new();

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    /// <inheritdoc />
    public virtual void OnSubmit(BaseEventData eventData)
    {
        Press();
        if (!IsActive() || !IsInteractable()) return;
        DoStateTransition(SelectionState.Pressed, false);
        pressedLookUntil = Time.UnscaledTime + Colours.FadeDuration;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (pressedLookUntil >= 0f && Time.UnscaledTime >= pressedLookUntil)
        {
            pressedLookUntil = -1f;
            EvaluateAndTransitionToSelectionState();
        }
    }

    private void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
