using Engine.Desktop.Hosting;
using Engine.Input;
using Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using EngineGamepad = Engine.Input.Gamepad;
using EngineKeyboard = Engine.Input.Keyboard;
using EngineMouse = Engine.Input.Mouse;
using Vector2 = System.Numerics.Vector2;
using XnaKeyboard = Microsoft.Xna.Framework.Input.Keyboard;
using XnaMouse = Microsoft.Xna.Framework.Input.Mouse;

namespace Engine.Desktop.Input;

/// <summary>
/// Feeds MonoGame's mouse, keyboard and up to four gamepads into the engine's input layer at the start of every
/// input phase: the mouse is the pointer (window position mapped into the letterboxed frame, y up), keys by name,
/// pads connect and disconnect, their rumble motors are driven, and the window's typed text (any script) becomes text
/// input; without a window's text input, typed letters a to z, digits and spaces do. Every press and release the
/// window delivered since the last poll is queued first, in order (<see cref="WindowInputEvents"/>), so that one
/// pressed and released between two frames still counts; the devices' state read afterwards settles each control.
/// </summary>
public sealed partial class DesktopInputPoller
{
    private const int MaxPads = 4;

    private readonly GraphicsDevice device;
    private readonly EngineGamepad?[] pads = new EngineGamepad?[MaxPads];
    private readonly (float Low, float High)[] sentRumble = new (float, float)[MaxPads];
    private EngineMouse? mouse;
    private EngineKeyboard? keyboard;
    private KeyboardState previousKeys;
    private int previousWheel;
    private bool scrolled;

    /// <summary>A poller mapping the mouse through the device's back buffer size.</summary>
    public DesktopInputPoller(GraphicsDevice device)
    {
        this.device = device;
    }

    /// <summary>Creates the mouse and keyboard devices and starts polling.</summary>
    public void Install()
    {
        mouse = InputManager.AddDevice(new EngineMouse());
        keyboard = InputManager.AddDevice(new EngineKeyboard());
        previousWheel = XnaMouse.GetState().ScrollWheelValue;
        BuildEventKeys(keyboard);
        WindowInputEvents.Watch();
        InputManager.SetPoller(Poll);
    }

    /// <summary>Stops polling and stops every pad's motors.</summary>
    public void Uninstall()
    {
        InputManager.SetPoller(null);
        WindowInputEvents.Reset();
        for (int i = 0; i < MaxPads; i++)
        {
            if (pads[i] != null) GamePad.SetVibration(i, 0f, 0f);
        }
    }

    /// <summary>Queues this frame's device values (called by the input phase).</summary>
    public void Poll()
    {
        QueueWindowEvents();
        PollMouse();
        PollKeyboard();
        for (int i = 0; i < MaxPads; i++) PollPad(i);
    }

    /// <summary>Maps a window position to display pixels (origin bottom-left) through the letterbox.</summary>
    public static Vector2 WindowToDisplay(Microsoft.Xna.Framework.Point window, int backBufferWidth, int backBufferHeight)
    {
        var frame = DesktopWindowHost.WindowToFrame(window, backBufferWidth, backBufferHeight);
        float sx = Display.Width / (float)RunOptions.DesignWidth, sy = Display.Height / (float)RunOptions.DesignHeight;
        return new Vector2(frame.X * sx, (RunOptions.DesignHeight - frame.Y) * sy);
    }

    private void PollMouse()
    {
        if (mouse == null) return;
        var state = XnaMouse.GetState();
        var pp = device.PresentationParameters;
        InputManager.QueueValue(mouse.Position, WindowToDisplay(state.Position, pp.BackBufferWidth, pp.BackBufferHeight));
        InputManager.QueueValue(mouse.LeftButton, state.LeftButton == ButtonState.Pressed ? 1f : 0f);
        InputManager.QueueValue(mouse.RightButton, state.RightButton == ButtonState.Pressed ? 1f : 0f);
        InputManager.QueueValue(mouse.MiddleButton, state.MiddleButton == ButtonState.Pressed ? 1f : 0f);
        int wheel = state.ScrollWheelValue;
        if (wheel != previousWheel)
        {
            InputManager.QueueValue(mouse.Scroll, new Vector2(0f, (wheel - previousWheel) / 120f));
            scrolled = true;
        }
        else if (scrolled)
        {
            InputManager.QueueValue(mouse.Scroll, Vector2.Zero);
            scrolled = false;
        }
        previousWheel = wheel;
    }

    private void PollKeyboard()
    {
        if (keyboard == null) return;
        var keys = XnaKeyboard.GetState();
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (key, name) = KeyMap[i];
            bool down = keys.IsKeyDown(key);
            if (down == previousKeys.IsKeyDown(key)) continue;
            var control = keyboard.Key(name);
            if (control != null) InputManager.QueueValue(control, down ? 1f : 0f);
            if (down && !WindowTextInput.IsConnected && TypedCharacter(key, keys) is char c) InputManager.QueueText(keyboard, c);
        }
        WindowTextInput.Flush(keyboard);
        previousKeys = keys;
    }

    private static char? TypedCharacter(Keys key, KeyboardState keys)
    {
        bool shift = keys.IsKeyDown(Keys.LeftShift) || keys.IsKeyDown(Keys.RightShift);
        if (keys.IsKeyDown(Keys.LeftControl) || keys.IsKeyDown(Keys.RightControl) || keys.IsKeyDown(Keys.LeftAlt)) return null;
        if (key >= Keys.A && key <= Keys.Z)
        {
            char c = (char)('a' + (key - Keys.A));
            return shift ^ keys.CapsLock ? char.ToUpperInvariant(c) : c;
        }
        if (key >= Keys.D0 && key <= Keys.D9 && !shift) return (char)('0' + (key - Keys.D0));
        if (key >= Keys.NumPad0 && key <= Keys.NumPad9) return (char)('0' + (key - Keys.NumPad0));
        if (key == Keys.Space) return ' ';
        return null;
    }

    private void PollPad(int index)
    {
        var capabilities = GamePad.GetCapabilities(index);
        var pad = pads[index];
        if (!capabilities.IsConnected)
        {
            if (pad != null && pad.IsConnected) InputManager.SetConnected(pad, false);
            return;
        }
        if (pad == null)
        {
            string name = string.IsNullOrEmpty(capabilities.DisplayName) ? "Gamepad" : capabilities.DisplayName;
            pad = pads[index] = InputManager.AddDevice(new EngineGamepad(EngineGamepad.KindFromName(name + " " + capabilities.Identifier), name));
        }
        else if (!pad.IsConnected)
        {
            InputManager.SetConnected(pad, true);
        }

        var state = GamePad.GetState(index, GamePadDeadZone.IndependentAxes);
        var b = state.Buttons;
        Queue(pad.ButtonSouth, b.A);
        Queue(pad.ButtonEast, b.B);
        Queue(pad.ButtonWest, b.X);
        Queue(pad.ButtonNorth, b.Y);
        Queue(pad.LeftShoulder, b.LeftShoulder);
        Queue(pad.RightShoulder, b.RightShoulder);
        Queue(pad.StartButton, b.Start);
        Queue(pad.SelectButton, b.Back);
        Queue(pad.LeftStickButton, b.LeftStick);
        Queue(pad.RightStickButton, b.RightStick);
        Queue(pad.DpadButton("up"), state.DPad.Up);
        Queue(pad.DpadButton("down"), state.DPad.Down);
        Queue(pad.DpadButton("left"), state.DPad.Left);
        Queue(pad.DpadButton("right"), state.DPad.Right);
        InputManager.QueueValue(pad.LeftTrigger, state.Triggers.Left);
        InputManager.QueueValue(pad.RightTrigger, state.Triggers.Right);
        InputManager.QueueValue(pad.LeftStick, new Vector2(state.ThumbSticks.Left.X, state.ThumbSticks.Left.Y));
        InputManager.QueueValue(pad.RightStick, new Vector2(state.ThumbSticks.Right.X, state.ThumbSticks.Right.Y));

        var rumble = (pad.LowFrequencyMotorSpeed, pad.HighFrequencyMotorSpeed);
        if (rumble != sentRumble[index])
        {
            GamePad.SetVibration(index, rumble.Item1, rumble.Item2);
            sentRumble[index] = rumble;
        }
    }

    private static void Queue(InputControl control, ButtonState state) => InputManager.QueueValue(control, state == ButtonState.Pressed ? 1f : 0f);
}
