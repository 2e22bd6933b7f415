using System.Reflection;
using Engine.Input;
using EngineGamepad = Engine.Input.Gamepad;
using EngineKeyboard = Engine.Input.Keyboard;
using XnaGamePad = Microsoft.Xna.Framework.Input.GamePad;

namespace Engine.Desktop.Input;

public sealed partial class DesktopInputPoller
{
    private readonly Dictionary<int, InputControl> eventKeys = new();
    // MonoGame's own map from SDL's controller instance ids to its pad indices, read on the thread where MonoGame fills it.
    private static readonly Dictionary<int, int>? padSlots =
        typeof(XnaGamePad).GetField("_translationTable", BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null) as Dictionary<int, int>;

    // Queues the window's presses and releases since the last poll, in order; a mouse button at the place it changed.
    private void QueueWindowEvents()
    {
        while (WindowInputEvents.TryTake(out var e))
        {
            switch (e.Kind)
            {
                case WindowInputKind.MouseButton:
                    if (mouse == null || MouseButtonOf(e.Code) is not InputControl button) break;
                    var pp = device.PresentationParameters;
                    InputManager.QueueValue(mouse.Position, WindowToDisplay(new Microsoft.Xna.Framework.Point(e.X, e.Y), pp.BackBufferWidth, pp.BackBufferHeight));
                    InputManager.QueueValue(button, e.Down ? 1f : 0f);
                    break;
                case WindowInputKind.Key:
                    if (keyboard != null && eventKeys.TryGetValue(e.Code, out var key)) InputManager.QueueValue(key, e.Down ? 1f : 0f);
                    break;
                case WindowInputKind.GamepadButton:
                    if (padSlots == null || !padSlots.TryGetValue(e.Which, out int slot) || slot < 0 || slot >= MaxPads) break;
                    var pad = pads[slot];
                    if (pad != null && pad.IsConnected && PadButtonOf(pad, e.Code) is InputControl padButton) InputManager.QueueValue(padButton, e.Down ? 1f : 0f);
                    break;
            }
        }
    }

    private InputControl? MouseButtonOf(int sdlButton) => sdlButton switch
    {
        1 => mouse!.LeftButton,
        2 => mouse!.MiddleButton,
        3 => mouse!.RightButton,
        _ => null,
    };

    // SDL's game controller buttons, in its order: a, b, x, y, back, guide, start, sticks, shoulders, d-pad.
    private static InputControl? PadButtonOf(EngineGamepad pad, int sdlButton) => sdlButton switch
    {
        0 => pad.ButtonSouth,
        1 => pad.ButtonEast,
        2 => pad.ButtonWest,
        3 => pad.ButtonNorth,
        4 => pad.SelectButton,
        6 => pad.StartButton,
        7 => pad.LeftStickButton,
        8 => pad.RightStickButton,
        9 => pad.LeftShoulder,
        10 => pad.RightShoulder,
        11 => pad.DpadButton("up"),
        12 => pad.DpadButton("down"),
        13 => pad.DpadButton("left"),
        14 => pad.DpadButton("right"),
        _ => null,
    };

    private void BuildEventKeys(EngineKeyboard board)
    {
        eventKeys.Clear();
        for (int i = 0; i < SdlKeyMap.Length; i++)
        {
            var (code, name) = SdlKeyMap[i];
            if (board.Key(name) is InputControl control) eventKeys[code] = control;
        }
    }

    /// <summary>Whether gamepad button events can be matched to MonoGame's pads; without that, pads are read once a frame only.</summary>
    public static bool MatchesPadEvents => padSlots != null;
}
