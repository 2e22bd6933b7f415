using Engine.Input;
using Engine.UI;
using Engine.UI.Events;
using Orvane.Input;

namespace Orvane.UI;

/// <summary>Presses the control on its object when a given gamepad button is pressed, while its screen is showing.</summary>
public class ButtonAssociation : UIBehaviour, IScreenVisibilityChangeListener
{
    /// <summary>One reusable submit record per event system, shared by every association of this class.</summary>
    private static readonly Dictionary<EventSystem, BaseEventData> eventDatas = new();

    /// <summary>The gamepad button that presses the control.</summary>
    public BindableControl controlAssociation;

    private bool isEnabled = true;
    private InputAction? inputAction;
    private Action<InputAction.CallbackContext>? performedHandler;

    /// <summary>The input action made for the binding, or null before the first showing.</summary>
    public InputAction? InputAction => inputAction;

    /// <summary>Whether presses are passed on.</summary>
    public bool GetIsEnabled() => isEnabled;

    /// <summary>Turns passing presses on or off.</summary>
    public void SetIsEnabled(bool enabled) => isEnabled = enabled;

    /// <inheritdoc />
    public void OnScreenVisibilityDidChange(VisibilityState visibility)
    {
        if (visibility == VisibilityState.AnimatingIn)
        {
            TurnOn();
        }
        else if (visibility == VisibilityState.AnimatingOut)
        {
            TurnOff();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        TurnOff();
        base.OnDestroy();
    }

    private void TurnOn()
    {
        if (controlAssociation == BindableControl.None)
        {
            return;
        }
        string path = controlAssociation.GetBindingPath();
        if (inputAction == null || inputAction.Bindings.Count != 1 || inputAction.Bindings[0].Path != path)
        {
            if (inputAction != null)
            {
                TurnOff();
            }
            inputAction = new InputAction("ButtonAssociation", InputActionType.Button, path);
        }
        performedHandler ??= OnPerformed;
        // A second showing without a hiding in between must not deliver every press twice.
        inputAction.Performed -= performedHandler;
        inputAction.Enable();
        inputAction.Performed += performedHandler;
    }

    private void TurnOff()
    {
        if (inputAction == null)
        {
            return;
        }
        if (performedHandler != null)
        {
            inputAction.Performed -= performedHandler;
        }
        inputAction.Disable();
    }

    private void OnPerformed(InputAction.CallbackContext context)
    {
        var device = context.Control?.Device;
        if (!isEnabled || device == null)
        {
            return;
        }
        var systems = OrvaneEventSystem.allEventSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var eventSystem = systems[i];
            var systemDevice = eventSystem.GetInputDevice();
            if (systemDevice == null || systemDevice.DeviceId == device.DeviceId)
            {
                ControlPress.Submit(GameObject, eventSystem, eventDatas);
                return;
            }
        }
    }
}
