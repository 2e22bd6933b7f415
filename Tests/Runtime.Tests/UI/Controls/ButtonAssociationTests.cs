/*
 * Checks that a ButtonAssociation turns a press of its gamepad control into a submit on its own
 * button, without that button being selected. The tests build a screen through
 * ScreenWithAssociatedButton, show it, tap pad controls, then compare two records: clicks counts
 * what the button accepted, and recorder holds the event system behind each submit. The fields are
 * filled while the screen is built, so the helper has to run before a test reads them.
 */
using Engine.Input;
using Orvane.UI;
using Xunit;

namespace Runtime.Tests.UI.Controls;

public sealed class ButtonAssociationTests : ControlsTestBase
{
    private OrvaneButton button = null!;
    private ButtonAssociation association = null!;
    private SubmitRecorder recorder = null!;
    private int clicks;

    private TestScreen ScreenWithAssociatedButton(BindableControl control)
    {
        var screen = NewScreen("Pause", 0, root =>
        {
            var go = Control("Resume", root);
            button = go.AddComponent<OrvaneButton>();
            recorder = go.AddComponent<SubmitRecorder>();
            association = go.AddComponent<ButtonAssociation>();
            // Set while the screen object is still inactive, so the control is in place before the
            // component wakes.
            association.controlAssociation = control;
        });
        button.OnClick.AddListener(() => clicks++);
        return screen;
    }

    [Fact]
    public void TheSouthFaceButtonPressesTheButtonWhileVisibleAndNotFromAnimatingOutOn()
    {
        NewEventSystem("Pad", Gamepad);
        var screen = ScreenWithAssociatedButton(BindableControl.FaceButtonSouth);
        Show(screen);
        Steps(12);

        Tap(Gamepad.ButtonSouth);
        Assert.Equal(1, clicks);

        screen.forcedVisibleForTests = false;
        // Stops at the start of the closing animation, so the next tap lands while the screen is
        // still partly shown; the tap after Hide covers the fully hidden state.
        RunUntil(() => screen.Visibility == VisibilityState.AnimatingOut);
        Tap(Gamepad.ButtonSouth);
        Hide(screen);
        Tap(Gamepad.ButtonSouth);

        Assert.Equal(1, clicks);
        Assert.Single(recorder.Submits);
        Assert.False(association.InputAction!.Enabled);
    }

    [Fact]
    public void ThePressGoesToTheFirstEventSystemOfThePressingDeviceOrWithoutOne()
    {
        var secondPad = InputManager.AddDevice(new Gamepad(GamepadKind.DualShock));
        var first = NewEventSystem("Player1", Gamepad);
        var second = NewEventSystem("Player2", secondPad);
        Show(ScreenWithAssociatedButton(BindableControl.Start));
        Steps(12);

        Tap(secondPad.StartButton);
        // Twelve frames are 0.2 s, the button's minimum time between submits, so the second press
        // is not dropped for coming too soon.
        Steps(12);
        // With no device, the first event system accepts a press from any pad and comes before the
        // second, so the same button now reports first instead of second.
        first.ClearInputDevice();
        Tap(secondPad.StartButton);

        Assert.Equal(new[] { second, first }, recorder.Submits);
    }

    [Fact]
    public void ADisabledAssociationPassesNothingOn()
    {
        NewEventSystem("Pad", Gamepad);
        Show(ScreenWithAssociatedButton(BindableControl.FaceButtonNorth));
        Steps(12);

        association.SetIsEnabled(false);
        Tap(Gamepad.ButtonNorth);
        Assert.False(association.GetIsEnabled());
        association.SetIsEnabled(true);
        // The south button is not the associated one, so this tap must add nothing; the single
        // submit below comes from the north tap after it.
        Tap(Gamepad.ButtonSouth);
        Steps(12);
        Tap(Gamepad.ButtonNorth);

        Assert.Single(recorder.Submits);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void WithoutAControlNoActionIsMade()
    {
        NewEventSystem("Pad", Gamepad);
        Show(ScreenWithAssociatedButton(BindableControl.None));

        Tap(Gamepad.ButtonSouth);

        Assert.Null(association.InputAction);
        Assert.Empty(recorder.Submits);
    }

    [Fact]
    public void ShowingAgainReusesTheActionAndAChangedControlGetsANewOne()
    {
        NewEventSystem("Pad", Gamepad);
        var screen = ScreenWithAssociatedButton(BindableControl.RightBumper);
        Show(screen);
        var firstAction = association.InputAction!;
        Hide(screen);
        Show(screen);
        Assert.Same(firstAction, association.InputAction);
        Steps(12);
        Tap(Gamepad.RightShoulder);
        Assert.Single(recorder.Submits);

        Hide(screen);
        // Changed while hidden: the next showing is what swaps the action, as the left trigger tap
        // then proves.
        association.controlAssociation = BindableControl.LeftTrigger;
        Show(screen);
        Steps(12);
        Tap(Gamepad.RightShoulder);
        Tap(Gamepad.LeftTrigger);

        Assert.NotSame(firstAction, association.InputAction);
        Assert.Equal("ButtonAssociation", association.InputAction!.Name);
        Assert.Equal("<Gamepad>/leftTrigger", Assert.Single(association.InputAction.Bindings).Path);
        // One submit from the right shoulder before the change and one from the left trigger after
        // it; the second shoulder tap adds none.
        Assert.Equal(2, recorder.Submits.Count);
    }
}
