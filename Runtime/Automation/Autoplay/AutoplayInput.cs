using System.Numerics;
using Engine.Input;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Orvane.Input;

namespace Orvane.Automation;

/// <summary>
/// The scripted player's hands: presses travel through the engine's input model the way a person's do (input phase,
/// the event system's input module, the control's submit or click). A submit comes from the device the player's event
/// system listens to (its return key, or a gamepad's submit button); with none yet, from a keyboard, the player's own
/// virtual one when the machine has none. A click comes from the current mouse, or a virtual one. Played with one
/// device alone (<see cref="Hands"/>), the others are unplugged and every press goes through that device: arrow keys
/// or a controller's d-pad move the selection to the control as a person's would, then return or the south button presses it.
/// </summary>
public sealed partial class AutoplayInput
{
    private Keyboard? ownKeyboard;
    private Mouse? ownMouse;
    private InputControl? pressed;
    private Mouse? clickMouse;
    private Selectable? target;
    private AutoplayPress press;
    private int frame;

    // Frames a submit waits for the selection to stay on its control before pressing regardless.
    private const int SelectionSettleFrames = 30;

    /// <summary>Whether a press is under way.</summary>
    public bool IsPressing => target is not null;

    /// <summary>The control the last submit pressed (a key or a button), for tests and failure reports.</summary>
    public InputControl? LastSubmitControl { get; private set; }

    /// <summary>Starts pressing a control; <see cref="Continue"/> carries it on one frame at a time.</summary>
    public void Begin(Selectable control, AutoplayPress how)
    {
        target = control;
        press = Hands == AutoplayHands.Pointer ? AutoplayPress.PointerClick : how;
        frame = 0;
        Failure = null;
        BeginNavigation();
        Continue();
    }

    /// <summary>Moves the press on by one frame; true once the control has been released (or the press failed, <see cref="Failure"/>).</summary>
    public bool Continue()
    {
        if (heldShortcut is not null) return ReleaseShortcut();
        if (target is null) return true;
        if (Hands is AutoplayHands.Keyboard or AutoplayHands.Gamepad) return ContinueNavigatedPress();
        if (press == AutoplayPress.Submit) return ContinueSubmit();
        return ContinueClick();
    }

    /// <summary>Drops a press under way (the key or button is let go).</summary>
    public void Cancel()
    {
        ReleaseNavigationKey();
        ReleaseShortcut();
        if (pressed is not null && pressed.IsPressed) InputManager.QueueValue(pressed, 0f);
        if (clickMouse is not null && clickMouse.LeftButton.IsPressed) InputManager.QueueValue(clickMouse.LeftButton, 0f);
        pressed = null;
        target = null;
    }

    // Frame 0: select; then press once the selection has stayed on the control for a whole frame (a screen may move
    // the selection itself as it settles, and the press would land on its choice); the frame after: let go.
    private bool ContinueSubmit()
    {
        var eventSystem = FindEventSystem();
        if (pressed is null)
        {
            var selected = eventSystem is null || eventSystem.CurrentSelectedGameObject == target!.GameObject;
            if (!selected || frame == 0)
            {
                if (eventSystem is not null && !selected) eventSystem.SetSelectedGameObject(target!.GameObject);
                // A selection that keeps moving is pressed all the same after a while, as a person would press.
                if (frame++ < SelectionSettleFrames) return false;
            }
            pressed = SubmitControl(eventSystem);
            LastSubmitControl = pressed;
            PressCount++;
            InputManager.QueueValue(pressed, 1f);
            return false;
        }
        InputManager.QueueValue(pressed, 0f);
        pressed = null;
        target = null;
        return true;
    }

    // Frame 0: point at the centre; 1: press; 2: release (the click).
    private bool ContinueClick()
    {
        switch (frame++)
        {
            case 0:
                clickMouse = PointerMouse();
                var rect = ((RectTransform)target!.Transform).WorldRect;
                InputManager.QueueValue(clickMouse.Position, new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f));
                return false;
            case 1:
                PressCount++;
                InputManager.QueueValue(clickMouse!.LeftButton, 1f);
                return false;
            default:
                InputManager.QueueValue(clickMouse!.LeftButton, 0f);
                target = null;
                return true;
        }
    }

    // The player's event system first: it is the one whose module listens (to its player's device only).
    private static EventSystem? FindEventSystem()
    {
        var players = OrvaneEventSystem.allEventSystems;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].IsActiveAndEnabled && !players[i].IsPaused) return players[i];
        }
        var all = EventSystem.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].IsActiveAndEnabled) return all[i];
        }
        return null;
    }

    private InputControl SubmitControl(EventSystem? eventSystem)
    {
        if (eventSystem is OrvaneEventSystem { } playerSystem && playerSystem.GetInputDevice() is { IsConnected: true } device)
        {
            var control = SubmitControlOf(device);
            if (control is not null) return control;
        }
        var keyboard = Keyboard.Current is { IsConnected: true } current ? current : FirstConnected<Keyboard>();
        if (keyboard is null)
        {
            ownKeyboard ??= InputManager.AddDevice(new Keyboard("Autoplay keyboard"));
            keyboard = ownKeyboard;
        }
        return keyboard.Key("return")!;
    }

    private static InputControl? SubmitControlOf(InputDevice device)
    {
        if (device is Keyboard keyboard) return keyboard.Key("return");
        var controls = device.Controls;
        for (var i = 0; i < controls.Count; i++)
        {
            if (controls[i].HasUsage("Submit")) return controls[i];
        }
        return null;
    }

    private Mouse PointerMouse()
    {
        if (Hands == AutoplayHands.Pointer && ownMouse is { IsConnected: true }) return ownMouse;
        if (Mouse.Current is { IsConnected: true } current) return current;
        var mouse = FirstConnected<Mouse>();
        if (mouse is not null) return mouse;
        ownMouse ??= InputManager.AddDevice(new Mouse("Autoplay mouse"));
        return ownMouse;
    }

    private static T? FirstConnected<T>() where T : InputDevice
    {
        var devices = InputManager.Devices;
        for (var i = 0; i < devices.Count; i++)
        {
            if (devices[i] is T device && device.IsConnected) return device;
        }
        return null;
    }
}
