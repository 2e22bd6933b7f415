using System.Numerics;
using Engine.Input;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;

namespace Orvane.Automation;

/// <summary>
/// The scripted player's hands: its own keyboard and mouse in the engine's input model, so a press travels the same
/// way as a person's (input phase, the event system's input module, the control's submit or click).
/// </summary>
public sealed class AutoplayInput
{
    private Keyboard? keyboard;
    private Mouse? mouse;
    private InputControl? returnKey;
    private Selectable? target;
    private AutoplayPress press;
    private int frame;

    /// <summary>Whether a press is under way.</summary>
    public bool IsPressing => target is not null;

    /// <summary>The keyboard the presses come from.</summary>
    public Keyboard? Keyboard => keyboard;

    /// <summary>The mouse the clicks come from.</summary>
    public Mouse? Mouse => mouse;

    /// <summary>Starts pressing a control; <see cref="Continue"/> carries it on one frame at a time.</summary>
    public void Begin(Selectable control, AutoplayPress how)
    {
        EnsureDevices();
        target = control;
        press = how;
        frame = 0;
        Continue();
    }

    /// <summary>Moves the press on by one frame; true once the control has been released.</summary>
    public bool Continue()
    {
        if (target is null) return true;
        if (press == AutoplayPress.Submit) return ContinueSubmit();
        return ContinueClick();
    }

    /// <summary>Drops a press under way (the key or button is let go).</summary>
    public void Cancel()
    {
        if (returnKey is not null && returnKey.IsPressed) InputManager.QueueValue(returnKey, 0f);
        if (mouse is not null && mouse.LeftButton.IsPressed) InputManager.QueueValue(mouse.LeftButton, 0f);
        target = null;
    }

    // Frame 0: select and press return; frame 1: the module has seen it, let go.
    private bool ContinueSubmit()
    {
        switch (frame++)
        {
            case 0:
                var eventSystem = FindEventSystem();
                if (eventSystem is not null && eventSystem.CurrentSelectedGameObject != target!.GameObject)
                {
                    eventSystem.SetSelectedGameObject(target!.GameObject);
                }
                InputManager.QueueValue(returnKey!, 1f);
                return false;
            default:
                InputManager.QueueValue(returnKey!, 0f);
                target = null;
                return true;
        }
    }

    // Frame 0: point at the centre; 1: press; 2: release (the click).
    private bool ContinueClick()
    {
        switch (frame++)
        {
            case 0:
                var rect = ((RectTransform)target!.Transform).WorldRect;
                InputManager.QueueValue(mouse!.Position, new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f));
                return false;
            case 1:
                InputManager.QueueValue(mouse!.LeftButton, 1f);
                return false;
            default:
                InputManager.QueueValue(mouse!.LeftButton, 0f);
                target = null;
                return true;
        }
    }

    private static EventSystem? FindEventSystem()
    {
        var all = EventSystem.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].IsActiveAndEnabled) return all[i];
        }
        return null;
    }

    private void EnsureDevices()
    {
        if (keyboard is null || !keyboard.IsConnected)
        {
            keyboard = InputManager.AddDevice(new Keyboard("Autoplay keyboard"));
            returnKey = keyboard.Key("return");
        }
        if (mouse is null || !mouse.IsConnected)
        {
            mouse = InputManager.AddDevice(new Mouse("Autoplay mouse"));
        }
    }
}
