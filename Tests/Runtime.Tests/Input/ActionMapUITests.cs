/*
 * Checks which actions and bindings ActionMapUI creates for the hardware reported to it. Each test
 * passes a TestHardware with certain device flags set, and the helpers flatten the resulting map
 * into string arrays, so that names, paths and their order are compared together. An action that
 * the hardware does not call for is left null and is absent from the map.
 */
using Engine.Input;
using Orvane.Input;
using Runtime.Tests.UI;
using Xunit;

namespace Runtime.Tests.Input;

public sealed class ActionMapUITests
{
    /// <summary>
    /// Turns bindings into text in their stored order. The head of a composite becomes the fixed
    /// word "Dpad" and its parts become "Up:&lt;Keyboard&gt;/w" and the like. A null action gives
    /// an empty array, so a missing action shows up as a failed comparison and not as a null
    /// reference.
    /// </summary>
    private static string[] Paths(InputAction? action)
    {
        var paths = new List<string>();
        if (action != null)
        {
            foreach (InputBinding binding in action.Bindings)
            {
                paths.Add(binding.IsComposite ? "Dpad" : binding.IsPartOfComposite ? binding.PartName + ":" + binding.Path : binding.Path);
            }
        }

        return paths.ToArray();
    }

    private static string[] Names(ActionMapUI map)
    {
        var names = new List<string>();
        foreach (InputAction action in map.actionMap.Actions)
        {
            names.Add(action.Name);
        }

        return names.ToArray();
    }

    [Fact]
    public void WithKeyboardAndMouseEveryActionAndBindingIsThereInOrder()
    {
        var map = new ActionMapUI(new TestHardware { Keyboard = true, Mouse = true });

        Assert.Equal("ActionMapUI", map.actionMap.Name);
        Assert.Equal(
            new[] { "Submit", "Cancel", "AltOption1", "AltOption2", "Navigate", "PageScrollLeft", "PageScrollRight", "Point", "LeftClick", "MiddleClick", "RightClick", "ScrollWheel" },
            Names(map));
        Assert.Equal(new[] { "<Keyboard>/space", "<Keyboard>/return", "*/{Submit}", "<SwitchProControllerHID>/buttonEast" }, Paths(map.submit));
        Assert.Equal(new[] { "<Keyboard>/escape", "*/{Cancel}", "*/{Back}" }, Paths(map.cancel));
        Assert.Equal(new[] { "<Gamepad>/buttonWest", "<Keyboard>/leftCtrl" }, Paths(map.altOption1));
        Assert.Equal(new[] { "<Gamepad>/buttonNorth", "<Keyboard>/x" }, Paths(map.altOption2));
        // A single composite head is followed by eight parts, so the arrow keys and the letter
        // keys belong to the same composite and each direction has two keys.
        Assert.Equal(
            new[]
            {
                "<Gamepad>/leftStick", "<Gamepad>/rightStick", "<Gamepad>/dpad", "<Joystick>/stick", "Dpad",
                "Up:<Keyboard>/upArrow", "Down:<Keyboard>/downArrow", "Left:<Keyboard>/leftArrow", "Right:<Keyboard>/rightArrow",
                "Up:<Keyboard>/w", "Down:<Keyboard>/s", "Left:<Keyboard>/a", "Right:<Keyboard>/d",
            },
            Paths(map.move));
        Assert.Equal(new[] { "<Gamepad>/leftShoulder", "<Gamepad>/leftTrigger", "<Keyboard>/q" }, Paths(map.pageScrollLeft));
        Assert.Equal(new[] { "<Gamepad>/rightShoulder", "<Gamepad>/rightTrigger", "<Keyboard>/e" }, Paths(map.pageScrollRight));
        // The pen paths come with the mouse flag; the hardware here reports no pen of its own.
        Assert.Equal(new[] { "<Mouse>/position", "<Pen>/position" }, Paths(map.point));
        Assert.Equal(new[] { "<Mouse>/leftButton", "<Pen>/tip" }, Paths(map.leftClick));
        Assert.Equal(new[] { "<Mouse>/scroll" }, Paths(map.scrollWheel));
        Assert.Equal(InputActionType.Value, map.move.Type);
        Assert.Equal(InputActionType.PassThrough, map.point!.Type);
    }

    [Fact]
    public void OnATouchPhoneThereAreNoKeyboardBindingsAndOnlyTouchPointing()
    {
        var map = new ActionMapUI(new TestHardware { Touch = true });

        // Middle click, right click and scroll are missing, while left click stays and is bound to
        // touch presses.
        Assert.Equal(new[] { "Submit", "Cancel", "AltOption1", "AltOption2", "Navigate", "PageScrollLeft", "PageScrollRight", "Point", "LeftClick" }, Names(map));
        // Gamepad, joystick and wildcard bindings do not depend on the hardware flags, so they
        // remain when the keyboard ones go.
        Assert.Equal(new[] { "*/{Submit}", "<SwitchProControllerHID>/buttonEast" }, Paths(map.submit));
        Assert.Equal(new[] { "<Gamepad>/leftStick", "<Gamepad>/rightStick", "<Gamepad>/dpad", "<Joystick>/stick" }, Paths(map.move));
        Assert.Equal(new[] { "<Touchscreen>/touch*/position" }, Paths(map.point));
        Assert.Equal(new[] { "<Touchscreen>/touch*/press" }, Paths(map.leftClick));
        Assert.Null(map.middleClick);
        Assert.Null(map.scrollWheel);
    }

    [Fact]
    public void WithoutPointingDevicesThePassThroughsAreNotMade()
    {
        var map = new ActionMapUI(new TestHardware());

        Assert.Null(map.point);
        Assert.Null(map.leftClick);
        Assert.Null(map.rightClick);
        // The twelve actions of the keyboard and mouse case less the five pointer actions: point,
        // three clicks and scroll.
        Assert.Equal(7, map.actionMap.Actions.Count);
    }
}
