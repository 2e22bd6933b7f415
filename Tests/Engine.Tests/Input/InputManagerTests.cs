/*
 * Exercises the static InputManager as device registry and event queue, along with what the device
 * classes expose themselves. Values and text are only stored when queued; Update applies them in
 * order and raises the events, so tests check for silence before it and results after it.
 * Connection changes are raised by the add, remove and connect calls without an update.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Input;
using Xunit;

namespace Engine.Tests.Input;

public class InputManagerTests
{
    /// <summary>
    /// Clears the shared manager, which also restarts device ids; the connection test relies on the
    /// first device getting id 1.
    /// </summary>
    public InputManagerTests() => InputManager.ResetForTests();

    [Fact]
    public void DevicesGetIdsAndReportConnectionChangesKeepingTheirId()
    {
        var changes = new List<(int, InputDeviceChange)>();
        InputManager.DeviceChanged += (d, c) => changes.Add((d.DeviceId, c));
        var pad = InputManager.AddDevice(new Gamepad(GamepadKind.XInput));
        var keyboard = InputManager.AddDevice(new Keyboard());

        // Disconnecting takes the pad out of Devices but keeps its identity, so it comes back as
        // device 1 and not as a new device 3.
        InputManager.SetConnected(pad, false);
        Assert.DoesNotContain(pad, InputManager.Devices);
        InputManager.SetConnected(pad, true);
        InputManager.RemoveDevice(keyboard);

        Assert.Equal(new[] { (1, InputDeviceChange.Added), (2, InputDeviceChange.Added), (1, InputDeviceChange.Disconnected), (1, InputDeviceChange.Reconnected), (2, InputDeviceChange.Removed) }, changes);
        Assert.Same(pad, InputManager.GetDeviceById(1));
        // Removing the only keyboard also clears the current one.
        Assert.Null(Keyboard.Current);
    }

    [Fact]
    public void StreamReportsOnlyRealChangesInQueueOrderWithPressFlags()
    {
        var pad = InputManager.AddDevice(new Gamepad());
        var seen = new List<(string, bool)>();
        InputManager.ControlChanged += c => seen.Add((c.Control.Path, c.IsPress));
        InputManager.QueueValue(pad.ButtonSouth, 1f);
        // Repeats the value just queued, so it produces no event.
        InputManager.QueueValue(pad.ButtonSouth, 1f);
        InputManager.QueueValue(pad.LeftTrigger, 0.3f);
        InputManager.QueueValue(pad.LeftTrigger, 0.8f);
        InputManager.QueueValue(pad.DpadButton("up"), 1f);
        Assert.Empty(seen);
        InputManager.Update(1f);

        // The trigger's move to 0.3 is a change but not a press; 0.8 crosses the press point.
        // Pressing dpad/up also changes its parent, which is reported after it and never as a
        // press, as its value is a vector.
        Assert.Equal(new[] { ("buttonSouth", true), ("leftTrigger", false), ("leftTrigger", true), ("dpad/up", true), ("dpad", false) }, seen);
        Assert.Equal(new Vector2(0, 1), pad.Dpad.Value);
        Assert.False(pad.Dpad.IsSingleValue);
    }

    [Fact]
    public void DisconnectingReleasesHeldControls()
    {
        var pad = InputManager.AddDevice(new Gamepad());
        InputManager.QueueValue(pad.ButtonSouth, 1f);
        InputManager.Update(0f);
        // No update follows, so the held button is let go within the disconnect call itself.
        InputManager.SetConnected(pad, false);
        Assert.False(pad.ButtonSouth.IsPressed);
    }

    [Fact]
    public void TypedTextArrivesDuringUpdateInOrder()
    {
        var keyboard = InputManager.AddDevice(new Keyboard());
        var text = new List<char>();
        keyboard.TextInput += text.Add;
        InputManager.QueueText(keyboard, 'h');
        InputManager.QueueText(keyboard, 'é');
        Assert.Empty(text);
        InputManager.Update(0f);
        Assert.Equal("hé", new string(text.ToArray()));
    }

    /// <summary>
    /// Differing product names for one family map to the same kind, and a name with no known family
    /// falls back to Generic.
    /// </summary>
    [Theory]
    [InlineData("Xbox Wireless Controller", GamepadKind.XInput)]
    [InlineData("PS5 Controller", GamepadKind.DualShock)]
    [InlineData("Sony DualShock 4", GamepadKind.DualShock)]
    [InlineData("Nintendo Switch Pro Controller", GamepadKind.SwitchPro)]
    [InlineData("Generic USB Joypad", GamepadKind.Generic)]
    public void GamepadFamilyComesFromItsName(string name, GamepadKind kind) => Assert.Equal(kind, Gamepad.KindFromName(name));

    [Fact]
    public void RumbleClampsAndLightBarOnlyOnDualShock()
    {
        var xbox = new Gamepad(GamepadKind.XInput);
        var ps = new Gamepad(GamepadKind.DualShock);
        // Speeds are held within 0 to 1, so 1.5 becomes 1 and -1 becomes 0.
        xbox.SetMotorSpeeds(1.5f, -1f);
        Assert.Equal((1f, 0f), (xbox.LowFrequencyMotorSpeed, xbox.HighFrequencyMotorSpeed));
        xbox.ResetHaptics();
        Assert.Equal((0f, 0f, 1), (xbox.LowFrequencyMotorSpeed, xbox.HighFrequencyMotorSpeed, xbox.HapticsResetCount));
        // On a pad without a light bar the call is ignored without throwing, and the colour still
        // reads blue.
        xbox.SetLightBarColour(Colour.Red);
        ps.SetLightBarColour(Colour.Red);
        Assert.Equal(Colour.Blue, xbox.LightBarColour);
        Assert.Equal(Colour.Red, ps.LightBarColour);
        Assert.True(ps.IsLayout("Gamepad") && ps.IsLayout("DualShockGamepad"));
    }
}
