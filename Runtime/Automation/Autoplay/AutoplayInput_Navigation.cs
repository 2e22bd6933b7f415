using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;

namespace Orvane.Automation;

public sealed partial class AutoplayInput
{
    // More moves than any screen needs between two of its controls: beyond it the control cannot be reached.
    private const int MaxNavigationMoves = 80;

    // Frames after letting go of a move for the selection to land (the move is read in the frame of the press).
    private const int FramesAfterMove = 1;

    private readonly List<(GameObject From, MoveDirection Direction)> blockedMoves = new();
    private InputControl? heldNavigationKey;
    private InputControl? heldShortcut;
    private int moves;
    private int waitFrames;
    private int settledFrames;
    private bool othersUnplugged;
    private Gamepad? ownGamepad;

    /// <summary>The device the player plays with; <see cref="AutoplayHands.AsScripted"/> unless the run asks for one alone.</summary>
    public AutoplayHands Hands { get; set; }

    /// <summary>Why the last press could not be made (a control the keys or the d-pad cannot reach), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Whether a control can still be pressed (its screen takes input); a navigated press lets go of one that cannot.</summary>
    public Func<Selectable, bool>? IsStillPressable { get; set; }

    /// <summary>Whether the last press let go of its control before pressing it, because the control could no longer be pressed.</summary>
    public bool Abandoned { get; private set; }

    /// <summary>Presses made so far (each control pressed once counts one).</summary>
    public int PressCount { get; private set; }

    /// <summary>Selection moves made so far by navigated presses.</summary>
    public int MoveCount { get; private set; }

    /// <summary>The moves the last navigated press took to reach its control.</summary>
    public int LastNavigationMoves { get; private set; }

    private void BeginNavigation()
    {
        blockedMoves.Clear();
        heldNavigationKey = null;
        Abandoned = false;
        moves = 0;
        waitFrames = 0;
        settledFrames = 0;
        if (Hands != AutoplayHands.AsScripted && !othersUnplugged)
        {
            othersUnplugged = true;
            UnplugOtherDevices();
        }
    }

    // Move, let go, look where the selection went; once it has stayed on the control for a frame, press and let go.
    private bool ContinueNavigatedPress()
    {
        if (pressed is not null)
        {
            InputManager.QueueValue(pressed, 0f);
            pressed = null;
            target = null;
            return true;
        }
        if (heldNavigationKey is not null)
        {
            ReleaseNavigationKey();
            waitFrames = FramesAfterMove;
            return false;
        }
        if (waitFrames > 0)
        {
            waitFrames--;
            return false;
        }

        // The control's screen went, or locked it: the step looks for its control again.
        if (IsStillPressable is { } stillPressable && !stillPressable(target!))
        {
            Abandoned = true;
            target = null;
            return true;
        }

        var selected = FindEventSystem()?.CurrentSelectedGameObject;
        if (selected == target!.GameObject)
        {
            if (settledFrames++ < 1) return false;
            LastNavigationMoves = moves;
            pressed = Hands == AutoplayHands.Keyboard ? HandKeyboard().Key("return")! : HandGamepad().ButtonSouth;
            LastSubmitControl = pressed;
            PressCount++;
            InputManager.QueueValue(pressed, 1f);
            return false;
        }
        settledFrames = 0;

        var direction = MoveDirection.Down;
        // With nothing selected any move brings the screen's first control back.
        if (selected is not null && !TryChooseMove(selected, target.GameObject, out direction))
        {
            return GiveUp("no key leads from " + selected.Name + " towards " + target.GameObject.Name);
        }
        if (++moves > MaxNavigationMoves)
        {
            return GiveUp(target.GameObject.Name + " was not reached in " + MaxNavigationMoves + " moves (the selection is on " + (selected?.Name ?? "nothing") + ")");
        }
        // Each move from each control is tried once: a move that went nowhere, or round in a circle, is not repeated.
        if (selected is not null) blockedMoves.Add((selected, direction));
        MoveCount++;
        heldNavigationKey = NavigationControl(direction);
        InputManager.QueueValue(heldNavigationKey, 1f);
        return false;
    }

    // Towards the control along the longer way first, then the shorter, then sideways, then back: the first move
    // not yet tried from this control.
    private bool TryChooseMove(GameObject from, GameObject to, out MoveDirection direction)
    {
        var offset = CentreOf(to) - CentreOf(from);
        var horizontal = offset.X >= 0f ? MoveDirection.Right : MoveDirection.Left;
        var vertical = offset.Y >= 0f ? MoveDirection.Up : MoveDirection.Down;
        var (first, second) = MathF.Abs(offset.X) >= MathF.Abs(offset.Y) ? (horizontal, vertical) : (vertical, horizontal);
        Span<MoveDirection> order = stackalloc MoveDirection[] { first, second, Opposite(second), Opposite(first) };
        for (var i = 0; i < order.Length; i++)
        {
            if (!blockedMoves.Contains((from, order[i])))
            {
                direction = order[i];
                return true;
            }
        }
        direction = MoveDirection.None;
        return false;
    }

    private static MoveDirection Opposite(MoveDirection direction) => direction switch
    {
        MoveDirection.Left => MoveDirection.Right,
        MoveDirection.Right => MoveDirection.Left,
        MoveDirection.Up => MoveDirection.Down,
        _ => MoveDirection.Up,
    };

    private static Vector2 CentreOf(GameObject gameObject) =>
        gameObject.Transform is RectTransform rect ? rect.WorldRect.Centre : Vector2.Zero;

    private InputControl NavigationControl(MoveDirection direction)
    {
        var name = direction switch
        {
            MoveDirection.Left => "left",
            MoveDirection.Right => "right",
            MoveDirection.Up => "up",
            _ => "down",
        };
        if (Hands == AutoplayHands.Keyboard) return HandKeyboard().Key(name + "Arrow")!;
        return HandGamepad().DpadButton(name);
    }

    private void ReleaseNavigationKey()
    {
        if (heldNavigationKey is not null && heldNavigationKey.IsPressed) InputManager.QueueValue(heldNavigationKey, 0f);
        heldNavigationKey = null;
    }

    /// <summary>
    /// Types a character on the keyboard: its key goes down (when the keyboard has one) and the character arrives as
    /// typed text; the next <see cref="Continue"/> lets go of the key.
    /// </summary>
    public void BeginTyping(char character)
    {
        Failure = null;
        Abandoned = false;
        target = null;
        BeginNavigation();
        var keyboard = HandKeyboard();
        var key = keyboard.Key(char.ToLowerInvariant(character).ToString());
        PressCount++;
        if (key is not null)
        {
            heldShortcut = key;
            InputManager.QueueValue(key, 1f);
        }
        else
        {
            // A letter without a key of its own (é, ß) is typed all the same; the press ends at once.
            heldShortcut = keyboard.Key("space");
            InputManager.QueueValue(heldShortcut!, 0f);
        }
        InputManager.QueueText(keyboard, character);
    }

    /// <summary>Presses the device's own key for a shortcut; the next <see cref="Continue"/> lets go of it.</summary>
    public void BeginShortcut(AutoplayShortcut shortcut)
    {
        Failure = null;
        Abandoned = false;
        target = null;
        BeginNavigation();
        heldShortcut = Hands switch
        {
            AutoplayHands.Keyboard => HandKeyboard().Key("escape"),
            AutoplayHands.Gamepad => shortcut == AutoplayShortcut.Pause ? HandGamepad().StartButton : HandGamepad().ButtonEast,
            _ => null,
        };
        if (heldShortcut is null)
        {
            Failure = "a shortcut needs the keyboard or a gamepad alone (-autoplay-input keyboard or gamepad)";
            return;
        }
        PressCount++;
        InputManager.QueueValue(heldShortcut, 1f);
    }

    private bool ReleaseShortcut()
    {
        if (heldShortcut is not null && heldShortcut.IsPressed) InputManager.QueueValue(heldShortcut, 0f);
        heldShortcut = null;
        return true;
    }

    private bool GiveUp(string reason)
    {
        Failure = reason;
        ReleaseNavigationKey();
        target = null;
        return true;
    }

    private Keyboard HandKeyboard()
    {
        if (Keyboard.Current is { IsConnected: true } current) return current;
        var keyboard = FirstConnected<Keyboard>();
        if (keyboard is not null) return keyboard;
        ownKeyboard ??= InputManager.AddDevice(new Keyboard("Autoplay keyboard"));
        return ownKeyboard;
    }

    private Gamepad HandGamepad()
    {
        if (Gamepad.Current is { IsConnected: true } current) return current;
        var gamepad = FirstConnected<Gamepad>();
        if (gamepad is not null) return gamepad;
        ownGamepad ??= InputManager.AddDevice(new Gamepad(GamepadKind.XInput, "Autoplay gamepad"));
        return ownGamepad;
    }

    // A run with one device alone has no other: the rest are unplugged once, before the first press.
    private void UnplugOtherDevices()
    {
        var devices = new List<InputDevice>(InputManager.Devices);
        for (var i = 0; i < devices.Count; i++)
        {
            var device = devices[i];
            var keep = Hands switch
            {
                AutoplayHands.Keyboard => device is Keyboard,
                AutoplayHands.Gamepad => device is Gamepad,
                // The window's own mouse would put the pointer back where the desktop's is every frame.
                _ => device == ownMouse,
            };
            if (!keep)
            {
                InputManager.SetConnected(device, false);
            }
        }
        // The hand itself is there from the start, so the first press is already its own.
        if (Hands == AutoplayHands.Keyboard) HandKeyboard();
        else if (Hands == AutoplayHands.Gamepad) HandGamepad();
        else ownMouse ??= InputManager.AddDevice(new Mouse("Autoplay mouse"));
    }
}
