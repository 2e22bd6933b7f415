using Engine.Animation;
using Engine.Objects;
using Engine.Timing;
using Engine.UI.Controls;
using Engine.UI.Events;
using Orvane.Input;

namespace Orvane.UI;

/// <summary>The screen rules that the framework's buttons and scrollers share.</summary>
internal static class ScreenControls
{
    // Unscaled time is a float: without a little slack a 0.2 s wait at 60 frames a second sometimes takes 13 frames instead of 12.
    private const float TimeSlack = 0.0001f;

    /// <summary>The control has a screen, the screen allows input, and the control is interactable.</summary>
    public static bool IsInputAllowed(Screen? parentScreen, Selectable control) =>
        parentScreen != null && parentScreen.IsScreenInputAllowed && control.Interactable;

    /// <summary>Whether at least <paramref name="seconds"/> of unscaled time have passed since <paramref name="since"/>.</summary>
    public static bool HasTimePassed(float since, float seconds) => Time.UnscaledTime - since >= seconds - TimeSlack;

    /// <summary>A control authored without navigation gets explicit navigation with no neighbours, so it can still hold the selection.</summary>
    public static void ReplaceMissingNavigation(Selectable control)
    {
        var navigation = control.Navigation;
        if (navigation.Mode == NavigationMode.None)
        {
            control.Navigation = new Navigation { Mode = NavigationMode.Explicit, WrapAround = navigation.WrapAround };
        }
    }

    /// <summary>
    /// Shows the state on the control's animator; a highlight (a hovering pointer) takes the selection away from
    /// keyboard and pad in every event system.
    /// </summary>
    public static void ShowHighlight(Animator? animator, GameObject gameObject, SelectionState state)
    {
        if (animator == null || !gameObject.ActiveInHierarchy)
        {
            return;
        }
        bool highlighted = state == SelectionState.Highlighted;
        animator.SetBool(OrvaneButton.IsHighlightedHash, highlighted);
        if (!highlighted)
        {
            return;
        }
        var systems = OrvaneEventSystem.allEventSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            if (!systems[i].AlreadySelecting)
            {
                systems[i].SetSelectedGameObject(null);
            }
        }
    }

    /// <summary>
    /// Whether the control takes a selection. A pointer's selection is refused and clears every event system's device;
    /// while input is not allowed the selection is dropped wherever it is held.
    /// </summary>
    public static bool AcceptSelection(Screen? parentScreen, Selectable control, BaseEventData eventData)
    {
        if (IsInputAllowed(parentScreen, control))
        {
            if (eventData is PointerEventData)
            {
                ClearEventSystemDevice();
                return false;
            }
            return true;
        }
        var systems = OrvaneEventSystem.allEventSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i].CurrentSelectedGameObject == control.GameObject && !systems[i].AlreadySelecting)
            {
                systems[i].SetSelectedGameObject(null);
            }
        }
        return false;
    }

    /// <summary>Clears the input device of every live event system.</summary>
    public static void ClearEventSystemDevice()
    {
        var systems = OrvaneEventSystem.allEventSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i].IsAlive)
            {
                systems[i].ClearInputDevice();
            }
        }
    }
}
