using Engine.Input;

namespace Orvane.Input;

/// <summary>
/// The UI action map of one event system: navigate, submit, cancel, two alternative options, page scrolling and the
/// pointer pass-throughs, with keyboard, mouse and touch bindings only where the hardware offers that input.
/// </summary>
public sealed class ActionMapUI
{
    /// <summary>The name of the map, by which screens and controls find it.</summary>
    public const string MapName = "ActionMapUI";

    /// <summary>The map itself.</summary>
    public readonly InputActionMap actionMap;

    /// <summary>"Submit" (button).</summary>
    public readonly InputAction submit;

    /// <summary>"Cancel" (button).</summary>
    public readonly InputAction cancel;

    /// <summary>"AltOption1" (button).</summary>
    public readonly InputAction altOption1;

    /// <summary>"AltOption2" (button).</summary>
    public readonly InputAction altOption2;

    /// <summary>"Navigate" (value, a direction).</summary>
    public readonly InputAction move;

    /// <summary>"PageScrollLeft" (button).</summary>
    public readonly InputAction pageScrollLeft;

    /// <summary>"PageScrollRight" (button).</summary>
    public readonly InputAction pageScrollRight;

    /// <summary>"Point" (pass-through), or null without mouse and touch input.</summary>
    public readonly InputAction? point;

    /// <summary>"LeftClick" (pass-through), or null without mouse and touch input.</summary>
    public readonly InputAction? leftClick;

    /// <summary>"MiddleClick" (pass-through), or null without mouse input.</summary>
    public readonly InputAction? middleClick;

    /// <summary>"RightClick" (pass-through), or null without mouse input.</summary>
    public readonly InputAction? rightClick;

    /// <summary>"ScrollWheel" (pass-through), or null without mouse input.</summary>
    public readonly InputAction? scrollWheel;

    /// <summary>Builds the map for the hardware of the platform system (no keyboard, mouse or touch without one).</summary>
    public ActionMapUI()
        : this(InputSystem.GetHardware())
    {
    }

    /// <summary>Builds the map for the given hardware capabilities.</summary>
    public ActionMapUI(IHardware? hardware)
    {
        bool keyboard = hardware?.IsKeyboardInputSupported ?? false;
        bool mouse = hardware?.IsMouseInputSupported ?? false;
        bool touch = hardware?.IsTouchInputSupported ?? false;

        actionMap = new InputActionMap(MapName);

        submit = actionMap.AddAction("Submit", InputActionType.Button);
        if (keyboard)
        {
            submit.AddBinding("<Keyboard>/space").AddBinding("<Keyboard>/return");
        }

        submit.AddBinding("*/{Submit}").AddBinding("<SwitchProControllerHID>/buttonEast");

        cancel = actionMap.AddAction("Cancel", InputActionType.Button);
        if (keyboard)
        {
            cancel.AddBinding("<Keyboard>/escape");
        }

        cancel.AddBinding("*/{Cancel}").AddBinding("*/{Back}");

        altOption1 = actionMap.AddAction("AltOption1", InputActionType.Button, "<Gamepad>/buttonWest");
        altOption2 = actionMap.AddAction("AltOption2", InputActionType.Button, "<Gamepad>/buttonNorth");
        if (keyboard)
        {
            altOption1.AddBinding("<Keyboard>/leftCtrl");
            altOption2.AddBinding("<Keyboard>/x");
        }

        move = actionMap.AddAction("Navigate", InputActionType.Value);
        move.AddBinding("<Gamepad>/leftStick").AddBinding("<Gamepad>/rightStick").AddBinding("<Gamepad>/dpad").AddBinding("<Joystick>/stick");
        if (keyboard)
        {
            move.AddCompositeBinding("Dpad")
                .With("Up", "<Keyboard>/upArrow").With("Down", "<Keyboard>/downArrow")
                .With("Left", "<Keyboard>/leftArrow").With("Right", "<Keyboard>/rightArrow")
                .With("Up", "<Keyboard>/w").With("Down", "<Keyboard>/s")
                .With("Left", "<Keyboard>/a").With("Right", "<Keyboard>/d");
        }

        pageScrollLeft = actionMap.AddAction("PageScrollLeft", InputActionType.Button);
        pageScrollLeft.AddBinding("<Gamepad>/leftShoulder").AddBinding("<Gamepad>/leftTrigger");
        pageScrollRight = actionMap.AddAction("PageScrollRight", InputActionType.Button);
        pageScrollRight.AddBinding("<Gamepad>/rightShoulder").AddBinding("<Gamepad>/rightTrigger");
        if (keyboard)
        {
            pageScrollLeft.AddBinding("<Keyboard>/q");
            pageScrollRight.AddBinding("<Keyboard>/e");
        }

        if (mouse || touch)
        {
            point = actionMap.AddAction("Point", InputActionType.PassThrough);
            leftClick = actionMap.AddAction("LeftClick", InputActionType.PassThrough);
            if (mouse)
            {
                point.AddBinding("<Mouse>/position").AddBinding("<Pen>/position");
            }

            if (touch)
            {
                point.AddBinding("<Touchscreen>/touch*/position");
            }

            if (mouse)
            {
                leftClick.AddBinding("<Mouse>/leftButton").AddBinding("<Pen>/tip");
            }

            if (touch)
            {
                leftClick.AddBinding("<Touchscreen>/touch*/press");
            }
        }

        if (mouse)
        {
            middleClick = actionMap.AddAction("MiddleClick", InputActionType.PassThrough, "<Mouse>/middleButton");
            rightClick = actionMap.AddAction("RightClick", InputActionType.PassThrough, "<Mouse>/rightButton");
            scrollWheel = actionMap.AddAction("ScrollWheel", InputActionType.PassThrough, "<Mouse>/scroll");
        }
    }
}
