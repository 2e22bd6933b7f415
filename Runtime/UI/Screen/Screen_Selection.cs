using Engine.Input;
using Engine.Objects;
using Engine.UI.Controls;
using Orvane.Input;

namespace Orvane.UI;

public abstract partial class Screen
{
    private readonly List<OrvaneEventSystem> listenedEventSystems = new();
    private readonly List<InputAction> listenedNavigateActions = new();
    private Action<OrvaneEventSystem, InputDevice?, InputDevice?>? eventSystemDeviceChangedHandler;
    private Action<InputAction.CallbackContext>? navigateHandler;

    /// <summary>Runs the selection step for every live event system, in list order.</summary>
    protected void SelectFirstSelectedButton()
    {
        IReadOnlyList<OrvaneEventSystem> eventSystems = OrvaneEventSystem.allEventSystems;
        for (int i = 0; i < eventSystems.Count; i++)
        {
            SelectFirstSelectedButton(eventSystems[i]);
        }
    }

    /// <summary>
    /// Gives an event system's selection to the first (or remembered) control: only for an unpaused event system
    /// following a supported device, only while no screen of a higher priority with controls is on show, and for a
    /// pointer device only as its first-selected object, without a highlight.
    /// </summary>
    protected void SelectFirstSelectedButton(OrvaneEventSystem eventSystem)
    {
        Selectable? target = GetFirstSelectedButton();
        if (target == null || !target.IsAlive || eventSystem.IsPaused)
        {
            return;
        }

        // A covered screen's controls cannot be pressed: taking the selection from the dialog above would strand
        // keyboard and controller players on them. The first move once the cover has gone brings the selection back.
        if (!GetHasHighestPriorityOfAllVisibleScreens())
        {
            return;
        }

        InputDevice? device = eventSystem.GetInputDevice();
        if (device == null || !InputSystem.IsDeviceSupported(device))
        {
            return;
        }

        if (rememberButtonSelectionAcrossScreens && lastSelectedButton.TryGetValue(eventSystem, out Selectable? remembered) &&
            remembered != null && remembered.IsAlive)
        {
            target = remembered;
        }

        if (eventSystem.AlreadySelecting)
        {
            return;
        }

        eventSystem.SetSelectedGameObject(null);
        eventSystem.FirstSelectedGameObject = target.GameObject;
        if (device.Family == InputDeviceFamily.Touchscreen || device.Family == InputDeviceFamily.Mouse)
        {
            return;
        }

        eventSystem.SetSelectedGameObject(target.GameObject);
    }

    /// <summary>Drops every event system's selection, resetting the look of the control that held it.</summary>
    protected void DeselectActiveButton()
    {
        IReadOnlyList<OrvaneEventSystem> eventSystems = OrvaneEventSystem.allEventSystems;
        for (int i = 0; i < eventSystems.Count; i++)
        {
            OrvaneEventSystem eventSystem = eventSystems[i];
            GameObject? selectedObject = eventSystem.CurrentSelectedGameObject;
            Selectable? selected = selectedObject != null ? selectedObject.GetComponent<Selectable>() : null;
            if (selected != null)
            {
                ResetButtonState(selected);
            }

            eventSystem.FirstSelectedGameObject = null;
            if (!eventSystem.AlreadySelecting)
            {
                eventSystem.SetSelectedGameObject(null);
            }
        }
    }

    private void ListenToEventSystem(OrvaneEventSystem eventSystem)
    {
        eventSystemDeviceChangedHandler ??= OnEventSystemDeviceChanged;
        navigateHandler ??= OnNavigateAction;
        eventSystem.onDeviceChanged += eventSystemDeviceChangedHandler;
        listenedEventSystems.Add(eventSystem);

        InputAction? navigate = eventSystem.uiActionMap?.FindAction("Navigate");
        if (navigate != null)
        {
            navigate.Performed += navigateHandler;
            listenedNavigateActions.Add(navigate);
        }
    }

    // Removes exactly what was subscribed, so that no event system or action keeps calling a hidden or destroyed screen.
    private void StopListeningToEventSystems()
    {
        for (int i = 0; i < listenedEventSystems.Count; i++)
        {
            listenedEventSystems[i].onDeviceChanged -= eventSystemDeviceChangedHandler;
        }

        for (int i = 0; i < listenedNavigateActions.Count; i++)
        {
            listenedNavigateActions[i].Performed -= navigateHandler;
        }

        listenedEventSystems.Clear();
        listenedNavigateActions.Clear();
    }

    private void OnEventSystemDeviceChanged(OrvaneEventSystem eventSystem, InputDevice? inputDevice, InputDevice? previousInputDevice)
    {
        if (InputSystem.IsDeviceSupported(inputDevice) && !InputSystem.IsDeviceSupported(previousInputDevice))
        {
            SelectFirstSelectedButton(eventSystem);

            // The press that brought the device in must not also move the highlight it brought back.
            if (eventSystem.CurrentSelectedGameObject != null)
            {
                eventSystem.inputModule?.SkipMovesThisFrame();
            }
        }
        else if (inputDevice != null && inputDevice.Family == InputDeviceFamily.Mouse && !eventSystem.AlreadySelecting)
        {
            eventSystem.SetSelectedGameObject(null);
        }
    }

    private void OnNavigateAction(InputAction.CallbackContext context)
    {
        InputDevice? device = context.Control?.Device;
        if (device == null)
        {
            return;
        }

        IReadOnlyList<OrvaneEventSystem> eventSystems = OrvaneEventSystem.allEventSystems;
        for (int i = 0; i < eventSystems.Count; i++)
        {
            OrvaneEventSystem eventSystem = eventSystems[i];
            if (eventSystem.CurrentSelectedGameObject != null || !MapAccepts(eventSystem, device))
            {
                continue;
            }

            SelectFirstSelectedButton(eventSystem);

            // The press that brings the highlight back must not also move it on.
            if (eventSystem.CurrentSelectedGameObject != null)
            {
                eventSystem.inputModule?.SkipMovesThisFrame();
            }
        }
    }

    private static bool MapAccepts(OrvaneEventSystem eventSystem, InputDevice device)
    {
        IReadOnlyList<InputDevice>? devices = eventSystem.uiActionMap?.Devices;
        if (devices == null)
        {
            return false;
        }

        for (int i = 0; i < devices.Count; i++)
        {
            if (devices[i].DeviceId == device.DeviceId)
            {
                return true;
            }
        }

        return false;
    }
}
