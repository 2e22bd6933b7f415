using Engine.Input;
using Engine.UI;
using Engine.UI.Events;
using Orvane.Input;

namespace Orvane.UI;

/// <summary>Presses the control on its object when a control bound to a named action of the UI map is pressed, while its screen is showing.</summary>
public class UIActionMapAssociation : UIBehaviour, IScreenVisibilityChangeListener
{
    /// <summary>The action name that means no association.</summary>
    public const string NoActionAssociation = "None";

    /// <summary>One reusable submit record per event system, shared by every association of this class.</summary>
    private static readonly Dictionary<EventSystem, BaseEventData> eventDatas = new();

    /// <summary>The action of the "ActionMapUI" map that presses the control ("Submit", "Cancel", "AltOption1"…).</summary>
    public string actionAssociation = NoActionAssociation;

    private bool isEnabled = true;
    private InputSystem? subscribedTo;
    private Action<InputControl>? pressedHandler;

    /// <summary>Whether presses are passed on.</summary>
    public bool GetIsEnabled() => isEnabled;

    /// <summary>Turns passing presses on or off.</summary>
    public void SetIsEnabled(bool enabled) => isEnabled = enabled;

    /// <inheritdoc />
    public void OnScreenVisibilityDidChange(VisibilityState visibility)
    {
        if (visibility == VisibilityState.AnimatingIn)
        {
            Subscribe();
        }
        else if (visibility == VisibilityState.AnimatingOut)
        {
            Unsubscribe();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private void Subscribe()
    {
        Unsubscribe();
        subscribedTo = Systems.Get<InputSystem>();
        if (subscribedTo == null)
        {
            return;
        }
        pressedHandler ??= OnAnyButtonPressed;
        subscribedTo.onAnyDeviceAnyButtonPressed += pressedHandler;
    }

    private void Unsubscribe()
    {
        if (subscribedTo != null && pressedHandler != null)
        {
            subscribedTo.onAnyDeviceAnyButtonPressed -= pressedHandler;
        }
        subscribedTo = null;
    }

    private void OnAnyButtonPressed(InputControl control)
    {
        var device = control.Device;
        if (actionAssociation == NoActionAssociation || !isEnabled || device == null)
        {
            return;
        }
        var systems = OrvaneEventSystem.allEventSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var eventSystem = systems[i];
            var systemDevice = eventSystem.GetInputDevice();
            if (systemDevice != null && systemDevice.DeviceId != device.DeviceId)
            {
                continue;
            }
            var action = FindUIAction(eventSystem);
            if (action.IsBoundControl(control))
            {
                ControlPress.Submit(GameObject, eventSystem, eventDatas);
                return;
            }
        }
    }

    private InputAction FindUIAction(OrvaneEventSystem eventSystem)
    {
        var map = eventSystem.uiActionMap
            ?? throw new InvalidOperationException("The event system " + eventSystem.Name + " has no " + ActionMapUI.MapName + " map.");
        return map.FindAction(actionAssociation)
            ?? throw new InvalidOperationException("The " + ActionMapUI.MapName + " map has no action " + actionAssociation + ".");
    }
}
