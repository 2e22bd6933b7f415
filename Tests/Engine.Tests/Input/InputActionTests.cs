/*
 * Covers the path from a queued control value to an action's callbacks: parsing binding paths,
 * matching them to controls, and moving actions through their phases. Tests add devices to the
 * static InputManager, enable an action or map, then feed values through Press, which queues and
 * processes in one go. Results are read from lists filled by the callbacks or from the action's
 * current value. Because devices live in static state, the constructor resets the manager before
 * each test.
 */
using System.Numerics;
using Engine.Input;
using Xunit;

namespace Engine.Tests.Input;

public class InputActionTests
{
    /// <summary>
    /// Without the reset, devices from an earlier test would still be connected and could match the
    /// layout-wide bindings used here.
    /// </summary>
    public InputActionTests() => InputManager.ResetForTests();

    /// <summary>
    /// Queues one value and runs an update at once, so callbacks have fired by the time it returns.
    /// Anything queued earlier is delivered in the same update. Passing 0 releases the control.
    /// </summary>
    private static void Press(InputControl control, float value = 1f)
    {
        InputManager.QueueValue(control, value);
        InputManager.Update(0f);
    }

    /// <summary>
    /// A path names a layout in angle brackets or any device with *, then a control by name,
    /// wildcard or usage in braces. A layout also covers more specific ones, so Gamepad matches a
    /// DualShock pad, while DualShockGamepad does not match an XInput pad. The wildcard in touch*
    /// stands for the touch number only; the rest, such as /position, must still agree.
    /// </summary>
    [Theory]
    [InlineData("<Keyboard>/space", "Keyboard", "space", true)]
    [InlineData("<Keyboard>/space", "Keyboard", "return", false)]
    [InlineData("<Gamepad>/buttonSouth", "DualShock", "buttonSouth", true)]
    [InlineData("<DualShockGamepad>/buttonSouth", "XInput", "buttonSouth", false)]
    [InlineData("*/{Submit}", "XInput", "buttonSouth", true)]
    [InlineData("*/{Cancel}", "XInput", "buttonEast", true)]
    [InlineData("*/{Submit}", "Keyboard", "return", false)]
    [InlineData("<Touchscreen>/touch*/position", "Touch", "touch3/position", true)]
    [InlineData("<Touchscreen>/touch*/position", "Touch", "touch3/press", false)]
    [InlineData("<Gamepad>/dpad", "XInput", "dpad", true)]
    [InlineData("<SwitchProControllerHID>/buttonEast", "SwitchPro", "buttonEast", true)]
    public void BindingPathsMatchControlsByLayoutUsageAndWildcard(string path, string device, string control, bool expected)
    {
        // Only the names listed get their own device; the "XInput" rows reach the default arm.
        InputDevice d = device switch
        {
            "Keyboard" => new Keyboard(),
            "Touch" => new Touchscreen(),
            "DualShock" => new Gamepad(GamepadKind.DualShock),
            "SwitchPro" => new Gamepad(GamepadKind.SwitchPro),
            _ => new Gamepad(GamepadKind.XInput),
        };
        // Each row must name a control that exists on its device, even where no match is expected,
        // since FindControl's result is used without a null check.
        Assert.Equal(expected, InputControlPath.Parse(path).Matches(d.FindControl(control)!));
    }

    /// <summary>
    /// The three rows lack, in turn, a device part, a control part, and the brackets around the
    /// layout.
    /// </summary>
    [Theory]
    [InlineData("space")]
    [InlineData("<Keyboard>")]
    [InlineData("Keyboard/space")]
    public void MalformedPathsAreRejected(string path) => Assert.Throws<ArgumentException>(() => InputControlPath.Parse(path));

    [Fact]
    public void ButtonActionStartsAndPerformsOnPressAndCancelsOnRelease()
    {
        var keyboard = InputManager.AddDevice(new Keyboard());
        var action = new InputAction("Submit", InputActionType.Button, "<Keyboard>/space");
        var phases = new List<InputActionPhase>();
        action.Started += c => phases.Add(c.Phase);
        action.Performed += c => phases.Add(c.Phase);
        action.Cancelled += c => phases.Add(c.Phase);
        action.Enable();

        Press(keyboard.Key("space")!);
        // Return is not bound to this action, so the press must leave the phase list untouched.
        Press(keyboard.Key("return")!);
        Press(keyboard.Key("space")!, 0f);

        Assert.Equal(new[] { InputActionPhase.Started, InputActionPhase.Performed, InputActionPhase.Cancelled }, phases);
    }

    [Fact]
    public void DpadCompositeCombinesKeysIntoANormalisedVector()
    {
        var keyboard = InputManager.AddDevice(new Keyboard());
        var action = new InputAction("Navigate", InputActionType.Value);
        // Up is given twice, so either the up arrow or W can drive that side of the composite.
        action.AddCompositeBinding("Dpad").With("Up", "<Keyboard>/upArrow").With("Down", "<Keyboard>/downArrow")
            .With("Left", "<Keyboard>/leftArrow").With("Right", "<Keyboard>/rightArrow").With("Up", "<Keyboard>/w");
        var values = new List<Vector2>();
        action.Performed += c => values.Add(c.ReadValueVector2());
        int cancelled = 0;
        action.Cancelled += _ => cancelled++;
        action.Enable();

        Press(keyboard.Key("w")!);
        Press(keyboard.Key("rightArrow")!);
        Press(keyboard.Key("w")!, 0f);
        Press(keyboard.Key("rightArrow")!, 0f);

        // W gives (0, 1), W with the right arrow gives a diagonal scaled from length 1.41 back to
        // 1, and letting go of W gives (1, 0). The last release brings the vector to zero, which
        // cancels instead of performing, hence three values and one cancel.
        Assert.Equal(3, values.Count);
        Assert.Equal(new Vector2(0, 1), values[0]);
        Assert.Equal(1f, values[1].Length(), 4);
        Assert.Equal(new Vector2(1, 0), values[2]);
        Assert.Equal(1, cancelled);
    }

    [Fact]
    public void MapRestrictedToADeviceIgnoresOthersUntilCleared()
    {
        var pad1 = InputManager.AddDevice(new Gamepad());
        var pad2 = InputManager.AddDevice(new Gamepad());
        var map = new InputActionMap("ActionMapUI");
        var submit = map.AddAction("Submit", InputActionType.Button, "<Gamepad>/buttonSouth");
        var triggered = new List<int>();
        // Only performed events are kept, so each full press counts once and its release adds
        // nothing.
        map.ActionTriggered += c => { if (c.IsPerformed) triggered.Add(c.Control!.Device.DeviceId); };
        map.Enable();
        // The restriction is applied to a map that is already enabled, and takes effect without
        // enabling it again.
        map.SetDevices(new InputDevice[] { pad1 });

        Press(pad2.ButtonSouth);
        Press(pad2.ButtonSouth, 0f);
        Press(pad1.ButtonSouth);
        Press(pad1.ButtonSouth, 0f);
        map.ClearDevices();
        // The first pad2 press fell under the restriction and left no id. This one comes after
        // ClearDevices, so pad2's id follows pad1's.
        Press(pad2.ButtonSouth);

        Assert.Equal(new[] { pad1.DeviceId, pad2.DeviceId }, triggered);
        Assert.True(submit.IsBoundControl(pad1.ButtonSouth));
    }

    [Fact]
    public void ChangingTheMapsDevicesKeepsWhatAllowedDevicesHoldAndDropsTheRest()
    {
        var mouse = InputManager.AddDevice(new Mouse());
        var pad = InputManager.AddDevice(new Gamepad());
        var map = new InputActionMap("UI");
        var point = map.AddAction("Point", InputActionType.PassThrough, "<Mouse>/position");
        var click = map.AddAction("LeftClick", InputActionType.PassThrough, "<Mouse>/leftButton");
        var submit = map.AddAction("Submit", InputActionType.Button, "<Gamepad>/buttonSouth");
        map.Enable();
        map.SetDevices(new InputDevice[] { pad, mouse });
        // Only queued here; the update inside the next Press delivers it together with the click.
        InputManager.QueueValue(mouse.Position, new Vector2(120f, 340f));
        Press(mouse.LeftButton);
        Press(pad.ButtonSouth);

        // A tap that lifts the restriction mid-press must not move the pointer or let go of the button.
        map.ClearDevices();
        Assert.Equal(new Vector2(120f, 340f), point.ReadValueVector2());
        Assert.Equal(1f, click.ReadValueFloat());
        Assert.True(submit.IsPressed());

        // The mouse button was never released, yet its actions drop to zero because the mouse is
        // no longer allowed. The pad is in both device sets, so its held button survives the
        // change.
        map.SetDevices(new InputDevice[] { pad });
        Assert.Equal(Vector2.Zero, point.ReadValueVector2());
        Assert.Equal(0f, click.ReadValueFloat());
        Assert.True(submit.IsPressed());
    }

    [Fact]
    public void DisablingAPressedActionCancelsIt()
    {
        var pad = InputManager.AddDevice(new Gamepad());
        var action = new InputAction("A", InputActionType.Button, "<Gamepad>/buttonSouth");
        int cancelled = 0;
        action.Cancelled += _ => cancelled++;
        action.Enable();
        Press(pad.ButtonSouth);
        action.Disable();
        // Disable has already cancelled the press, so the physical release must not raise a second
        // cancel.
        Press(pad.ButtonSouth, 0f);
        Assert.Equal(1, cancelled);
        Assert.Equal(InputActionPhase.Disabled, action.Phase);
    }

    /// <summary>
    /// Two changes to one control within a single update are both reported instead of being merged
    /// into the last. A zero value also performs here, whereas the Value action in the composite
    /// test cancels on zero.
    /// </summary>
    [Fact]
    public void PassThroughPerformsOnEveryChange()
    {
        var mouse = InputManager.AddDevice(new Mouse());
        var point = new InputAction("Point", InputActionType.PassThrough, "<Mouse>/position");
        var seen = new List<Vector2>();
        point.Performed += c => seen.Add(c.ReadValueVector2());
        point.Enable();
        InputManager.QueueValue(mouse.Position, new Vector2(10, 20));
        InputManager.QueueValue(mouse.Position, new Vector2(0, 0));
        InputManager.Update(0f);
        Assert.Equal(new[] { new Vector2(10, 20), Vector2.Zero }, seen);
    }
}
