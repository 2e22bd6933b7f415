/*
 * Checks which devices the input system accepts, which one it treats as active and what it reports
 * through its events. The base class is set up as a phone, with touch but no keyboard or mouse,
 * and tests change the Hardware flags where they need another machine. The constructor attaches
 * two lists to the events before any input happens, so a test can simulate presses and then
 * compare exactly what was raised and in which order.
 */
using Engine.Input;
using Orvane;
using Orvane.Input;
using Orvane.Players;
using Runtime.Tests.UI;
using Xunit;

namespace Runtime.Tests.Input;

/// <summary>
/// The test framework builds a new instance for each case, so both lists start empty every time.
/// </summary>
public sealed class InputSystemTests : ScreenTestBase
{
    private readonly List<InputDevice> activeChanges = new();
    private readonly List<InputControl> presses = new();

    // A phone: touch, no keyboard.
    public InputSystemTests()
        : base(keyboard: false, mouse: false, touch: true)
    {
        Input.onActiveInputDeviceChanged += activeChanges.Add;
        Input.onAnyDeviceAnyButtonPressed += presses.Add;
    }

    /// <summary>
    /// Looked up on each use rather than stored. The constructor can already use it because the
    /// base constructor has run by then.
    /// </summary>
    private static InputSystem Input => Systems.Get<InputSystem>()!;

    /// <summary>
    /// A gamepad is accepted with neither flag set, while the keyboard and the touchscreen each
    /// depend on their own flag. The mouse is refused even with both flags on, and so is a null
    /// device.
    /// </summary>
    [Theory]
    [InlineData(InputDeviceFamily.Gamepad, false, false, true)]
    [InlineData(InputDeviceFamily.Keyboard, true, false, true)]
    [InlineData(InputDeviceFamily.Keyboard, false, true, false)]
    [InlineData(InputDeviceFamily.Touchscreen, false, true, true)]
    [InlineData(InputDeviceFamily.Touchscreen, true, false, false)]
    [InlineData(InputDeviceFamily.Mouse, true, true, false)]
    public void TheGameTakesGamepadsAndTheKeyboardOrTouchTheHardwareOffers(InputDeviceFamily family, bool keyboard, bool touch, bool supported)
    {
        Hardware.Keyboard = keyboard;
        Hardware.Touch = touch;
        InputDevice device = family switch
        {
            InputDeviceFamily.Gamepad => Gamepad,
            InputDeviceFamily.Keyboard => Keyboard,
            InputDeviceFamily.Mouse => Mouse,
            _ => new Touchscreen(),
        };

        Assert.Equal(supported, InputSystem.IsDeviceSupported(device));
        Assert.False(InputSystem.IsDeviceSupported(null));
    }

    /// <summary>
    /// The two taps are ignored although the touchscreen counts as supported here, so being
    /// supported is not enough to become the active device or to raise a press. The gamepad's tap
    /// at the end shows that the events do work.
    /// </summary>
    [Fact]
    public void OnAPhoneKeysAndTouchesLeaveTheActiveDeviceAndAGamepadTakesIt()
    {
        Touchscreen touch = InputManager.AddDevice(new Touchscreen());
        Tap(Keyboard.Key("space")!);
        Tap(touch.FindControl("touch0/press")!);
        Assert.Null(Input.activeInputDevice);
        Assert.Empty(presses);

        Tap(Gamepad.ButtonSouth);

        Assert.Same(Gamepad, Input.activeInputDevice);
        Assert.Equal(new InputDevice[] { Gamepad }, activeChanges);
        Assert.Equal(new[] { Gamepad.ButtonSouth }, presses);
    }

    /// <summary>
    /// The change event fires only when the device differs from the active one, whereas the press
    /// event fires for each button.
    /// </summary>
    [Fact]
    public void TwoButtonsOfOneGamepadChangeTheActiveDeviceOnceAndArePressedTwice()
    {
        Tap(Gamepad.ButtonSouth);
        Tap(Gamepad.ButtonEast);

        Assert.Equal(new InputDevice[] { Gamepad }, activeChanges);
        Assert.Equal(new[] { Gamepad.ButtonSouth, Gamepad.ButtonEast }, presses);
    }

    /// <summary>
    /// Even a full push of 1 does not count, because a stick is not a button; otherwise stick
    /// movement could take over the active device.
    /// </summary>
    [Fact]
    public void ASticksPushIsNoPress()
    {
        Press(Gamepad.LeftStick, 1f);

        Assert.Empty(presses);
        Assert.Null(Input.activeInputDevice);
    }

    /// <summary>
    /// Adding and reconnecting both count as a connection, and unplugging and removing both count
    /// as a disconnection, so the four calls give two of each.
    /// </summary>
    [Fact]
    public void DeviceChangesAreReportedAsConnectionsAndDisconnections()
    {
        var connected = new List<InputDevice>();
        var disconnected = new List<InputDevice>();
        Input.onControllerConnected += connected.Add;
        Input.onControllerDisconnected += disconnected.Add;
        var pad = new Gamepad();

        InputManager.AddDevice(pad);
        InputManager.SetConnected(pad, false);
        InputManager.SetConnected(pad, true);
        InputManager.RemoveDevice(pad);

        Assert.Equal(new InputDevice[] { pad, pad }, connected);
        Assert.Equal(new InputDevice[] { pad, pad }, disconnected);
    }

    /// <summary>
    /// The player starts without a device and is bound by the first button press. After it is
    /// destroyed the same press binds nothing, which shows that a destroyed player no longer
    /// listens.
    /// </summary>
    [Fact]
    public void APlayerTakesTheDeviceOfItsFirstPressAndLosesItWhenItIsUnplugged()
    {
        Player player = Players.AddNewPlayer();

        Tap(Gamepad.ButtonSouth);
        Assert.Same(Gamepad, player.input.GetInputDevice());

        InputManager.SetConnected(Gamepad, false);
        Assert.False(player.input.HasInputDevice());

        Players.DestroyPlayer(player);
        InputManager.SetConnected(Gamepad, true);
        Tap(Gamepad.ButtonSouth);
        Assert.False(player.input.HasInputDevice());
    }

    /// <summary>
    /// The devices are named by strings because attribute arguments cannot hold objects; "none"
    /// stands for a null device, which gives Unknown instead of an error.
    /// </summary>
    [Theory]
    [InlineData("xinput", InputSystem.DeviceType.Xbox)]
    [InlineData("dualshock", InputSystem.DeviceType.PlayStation)]
    [InlineData("generic", InputSystem.DeviceType.Unknown)]
    [InlineData("switch", InputSystem.DeviceType.Unknown)]
    [InlineData("keyboard", InputSystem.DeviceType.KeyboardAndMouse)]
    [InlineData("mouse", InputSystem.DeviceType.KeyboardAndMouse)]
    [InlineData("touch", InputSystem.DeviceType.Unknown)]
    [InlineData("none", InputSystem.DeviceType.Unknown)]
    public void EachDeviceHasItsGlyphFamily(string device, InputSystem.DeviceType family)
    {
        InputDevice? subject = device switch
        {
            "xinput" => new Gamepad(GamepadKind.XInput),
            "dualshock" => new Gamepad(GamepadKind.DualShock),
            "generic" => new Gamepad(GamepadKind.Generic),
            "switch" => new Gamepad(GamepadKind.SwitchPro),
            "keyboard" => new Keyboard(),
            "mouse" => new Mouse(),
            "touch" => new Touchscreen(),
            _ => null,
        };

        Assert.Equal(family, InputSystem.GetDeviceType(subject));
    }

    [Fact]
    public void AnUnpluggedActiveDeviceIsActiveNoMore()
    {
        // The keyboard counts as supported only with this flag on, so that GetActiveController has
        // it to fall back on once the gamepad is gone.
        Hardware.Keyboard = true;
        Tap(Gamepad.ButtonSouth);
        Assert.Same(Gamepad, Input.activeInputDevice);

        InputManager.SetConnected(Gamepad, false);

        Assert.Null(Input.activeInputDevice);
        Assert.Same(Keyboard, Input.GetActiveController());
    }

    /// <summary>
    /// GetActiveController offers a device even when nothing has been pressed. The gamepad comes
    /// before touch, so it has to be removed before the touchscreen is chosen.
    /// </summary>
    [Fact]
    public void GivenNoActiveDeviceThePromptsFollowTheGamepadThenTouch()
    {
        Assert.Same(Gamepad, Input.GetActiveController());
        InputManager.RemoveDevice(Gamepad);
        Touchscreen touch = InputManager.AddDevice(new Touchscreen());

        Assert.Same(touch, Input.GetActiveController());
    }
}
