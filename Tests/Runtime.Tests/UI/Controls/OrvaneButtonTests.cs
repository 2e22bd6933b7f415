/*
 * Checks how an OrvaneButton decides whether to accept submits, pointer events and selection. Most
 * tests show a screen made by ScreenWithButtons, run 12 frames, then call the handlers directly
 * with event data and read clicks and the button's state. A frame lasts 1/60 s, so 12 frames equal
 * the 0.2 s that must lie between submits. A button also depends on its parent screen, which has
 * to allow input, and on the event systems, whose device and selection it can change.
 */
using Engine.Animation;
using Engine.Animation.Library;
using Engine.Input;
using Engine.Timing;
using Engine.UI.Controls;
using Engine.UI.Events;
using Orvane.UI;
using Xunit;

namespace Runtime.Tests.UI.Controls;

public sealed class OrvaneButtonTests : ControlsTestBase
{
    private OrvaneButton button = null!;
    private OrvaneButton other = null!;
    private int clicks;

    private TestScreen ScreenWithButtons(string name = "Menu", int priority = 0)
    {
        var screen = NewScreen(name, priority, root =>
        {
            button = Control("Play", root).AddComponent<OrvaneButton>();
            other = Control("Options", root).AddComponent<OrvaneButton>();
        });
        // The build callback has already run when NewScreen returns, so button is set here. The
        // other button has no listener and does not add to clicks.
        button.OnClick.AddListener(() => clicks++);
        return screen;
    }

    /// <summary>
    /// The gaps are 6, 15 and 12 frames. The last one equals the minimum exactly and is accepted,
    /// so the limit itself counts as enough.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.25f, 2)]
    [InlineData(0.2f, 2)]
    public void TwoSubmitsFireOneClickUnlessTheMinimumTimeLiesBetweenThem(float secondsApart, int expectedClicks)
    {
        var eventSystem = NewEventSystem("Keyboard");
        Show(ScreenWithButtons());
        Steps(12);
        var submit = new BaseEventData(eventSystem);

        button.OnSubmit(submit);
        // Rounded before the cast, because a cast alone cuts off the fraction and could lose a
        // frame to float error.
        Steps((int)MathF.Round(secondsApart * 60f));
        button.OnSubmit(submit);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void AnAcceptedSubmitNotesTheUnscaledTime()
    {
        var eventSystem = NewEventSystem("Keyboard");
        Show(ScreenWithButtons());
        Steps(12);
        // With scaled time stopped, a click still has to go through and be noted, so the wait also
        // works in a paused game.
        Time.TimeScale = 0f;

        button.OnSubmit(new BaseEventData(eventSystem));

        Assert.Equal(Time.UnscaledTime, button.lastClickTime);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APointerEventDeliveredAsSubmitIsRefused()
    {
        var eventSystem = NewEventSystem("Mouse");
        Show(ScreenWithButtons());
        Steps(12);

        // Pointer event data is also a BaseEventData, so it fits the parameter and has to be
        // refused by its actual type.
        button.OnSubmit(Pointer(eventSystem));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void AHeldContinuousButtonSubmitsEveryFifthOfASecondFromTheSecondFrameUntilThePointerLeaves()
    {
        var eventSystem = NewEventSystem("Mouse");
        Show(ScreenWithButtons());
        button.willSubmitContinuouslyWhenHeld = true;
        Steps(12);
        var pointer = Pointer(eventSystem);
        var clickFrames = new List<int>();

        button.OnPointerEnter(pointer);
        button.OnPointerDown(pointer);
        // The handlers are called between frames, so the first frame notes the button as held and
        // the second submits. Repeats follow 12 frames apart: 2, 14, 26 and 38, with the next one
        // due at 50, after the loop.
        for (var frame = 1; frame <= 40; frame++)
        {
            int before = clicks;
            Steps(1);
            if (clicks > before)
            {
                clickFrames.Add(frame);
            }
        }
        button.OnPointerExit(pointer);
        // Thirty frames would hold two more repeats, so an unchanged count shows that leaving the
        // button stopped them.
        Steps(30);

        Assert.Equal(new[] { 2, 14, 26, 38 }, clickFrames);
        Assert.Equal(4, clicks);
        // Leaving the button does not count as a release: the held flag stays on while the repeats
        // stop.
        Assert.True(button.IsPointerHeldDown);
    }

    [Fact]
    public void AButtonThatDoesNotRepeatSubmitsNothingWhileHeld()
    {
        var eventSystem = NewEventSystem("Mouse");
        Show(ScreenWithButtons());
        Steps(12);
        var pointer = Pointer(eventSystem);

        button.OnPointerEnter(pointer);
        button.OnPointerDown(pointer);
        Steps(30);
        // OnPointerUp called by itself does not click; it ends the hold and the pressed state.
        button.OnPointerUp(pointer);

        Assert.Equal(0, clicks);
        Assert.False(button.IsPointerHeldDown);
        Assert.NotEqual(SelectionState.Pressed, button.CurrentSelectionState);
    }

    [Fact]
    public void ReleasingAContinuousButtonStartsTheWaitBeforeTheNextSubmission()
    {
        var eventSystem = NewEventSystem("Mouse");
        Show(ScreenWithButtons());
        button.willSubmitContinuouslyWhenHeld = true;
        Steps(12);
        var pointer = Pointer(eventSystem);

        button.OnPointerEnter(pointer);
        button.OnPointerDown(pointer);
        button.OnPointerUp(pointer);
        // No frame ran between press and release, so no repeat could have set this time; it comes
        // from the release.
        float released = button.lastClickTime;
        Steps(6);
        // Six frames are 0.1 s, half of the wait, so this submit is refused and clicks stays at 0.
        button.OnSubmit(new BaseEventData(eventSystem));

        Assert.Equal(Time.UnscaledTime - 6f / 60f, released, 4);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ATapClearsEveryEventSystemsDeviceAndDoesNotTakeTheSelectionHighlight()
    {
        var first = NewEventSystem("Pad", Gamepad);
        var second = NewEventSystem("Pad2", InputManager.AddDevice(new Gamepad(GamepadKind.DualShock)));
        Show(ScreenWithButtons());
        Steps(12);
        Assert.NotNull(first.GetInputDevice());
        var pointer = Pointer(first);

        button.OnPointerEnter(pointer);
        button.OnPointerDown(pointer);

        // The pointer belongs to the first event system, yet the second loses its pad as well.
        Assert.Null(first.GetInputDevice());
        Assert.Null(second.GetInputDevice());
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);
        button.OnPointerUp(pointer);
        Assert.NotEqual(SelectionState.Selected, button.CurrentSelectionState);
    }

    [Fact]
    public void AKeyboardOrPadSelectionIsTaken()
    {
        var eventSystem = NewEventSystem("Pad", Gamepad);
        Show(ScreenWithButtons());

        // Unlike a tap, a selection made through the event system is kept and leaves the pad
        // assigned.
        eventSystem.SetSelectedGameObject(button.GameObject);

        Assert.Equal(SelectionState.Selected, button.CurrentSelectionState);
        Assert.NotNull(eventSystem.GetInputDevice());
    }

    [Fact]
    public void AHoveringPointerTakesTheHighlightAwayFromThePadSelection()
    {
        var eventSystem = NewEventSystem("Pad", Gamepad);
        var screen = NewScreen("Menu", 0, root =>
        {
            var go = Control("Play", root);
            go.AddComponent<Animator>().Controller = HighlightAnimations.Create();
            button = go.AddComponent<OrvaneButton>();
            other = Control("Options", root).AddComponent<OrvaneButton>();
        });
        Show(screen);
        eventSystem.SetSelectedGameObject(other.GameObject);

        button.OnPointerEnter(Pointer(eventSystem));

        // Hovering one button clears the selection held by the other, so the two are not
        // highlighted together.
        Assert.Null(eventSystem.CurrentSelectedGameObject);
        Assert.True(button.GetComponent<Animator>()!.GetBool(OrvaneButton.IsHighlightedHash));
        button.OnPointerExit(Pointer(eventSystem));
        Assert.False(button.GetComponent<Animator>()!.GetBool(OrvaneButton.IsHighlightedHash));
    }

    /// <summary>
    /// The three screen states in which a button must ignore input.
    /// </summary>
    public enum Blocker
    {
        AnimatingIn,
        CoveredByAHigherScreen,
        Hidden,
    }

    [Theory]
    [InlineData(Blocker.AnimatingIn)]
    [InlineData(Blocker.CoveredByAHigherScreen)]
    [InlineData(Blocker.Hidden)]
    public void WhileTheScreenDoesNotAllowInputSubmitPointerDownAndSelectAreIgnored(Blocker blocker)
    {
        var padSystem = NewEventSystem("Pad", Gamepad);
        var mouseSystem = NewEventSystem("Mouse");
        var screen = ScreenWithButtons();
        Show(screen);
        Steps(12);
        // Selected while input is still allowed, so the null check at the end shows that an
        // existing selection is dropped once the screen stops taking input.
        mouseSystem.SetSelectedGameObject(button.GameObject);
        switch (blocker)
        {
            case Blocker.AnimatingIn:
                // The screen is already visible, so it has to be hidden before it can be caught
                // while animating in.
                Hide(screen);
                screen.forcedVisibleForTests = true;
                RunUntil(() => screen.Visibility == VisibilityState.AnimatingIn);
                break;
            case Blocker.CoveredByAHigherScreen:
                // The dialog's priority of 10 beats the menu's 0. Show returns when the dialog is
                // fully visible, so the menu is covered by then.
                Show(NewScreen("Dialog", 10, root => Control("Ok", root).AddComponent<OrvaneButton>()));
                break;
            case Blocker.Hidden:
                Hide(screen);
                break;
        }
        // Covers the submit wait, so a missing click is due to the screen. The AnimatingIn case
        // needs the animation to last beyond these frames.
        Steps(12);
        var pointer = Pointer(padSystem);

        button.OnSubmit(new BaseEventData(padSystem));
        button.OnPointerEnter(pointer);
        button.OnPointerDown(pointer);
        padSystem.SetSelectedGameObject(button.GameObject);

        Assert.False(button.IsInputAllowed);
        Assert.Equal(0, clicks);
        Assert.False(button.IsPointerHovering);
        Assert.False(button.IsPointerHeldDown);
        Assert.NotEqual(SelectionState.Selected, button.CurrentSelectionState);
        Assert.Null(mouseSystem.CurrentSelectedGameObject);
        // A tap on a working button clears the devices; an ignored one must leave the pad in
        // place.
        Assert.NotNull(padSystem.GetInputDevice());
    }

    [Fact]
    public void AButtonWithoutAScreenNeverReacts()
    {
        var eventSystem = NewEventSystem("Pad", Gamepad);
        // Placed straight on the canvas, so no parent screen exists to allow input; the 20 frames
        // rule out the submit wait as the reason for the refusal.
        var lone = Control("Lone", CanvasRect).AddComponent<OrvaneButton>();
        lone.OnClick.AddListener(() => clicks++);
        Steps(20);

        lone.OnSubmit(new BaseEventData(eventSystem));

        Assert.Null(lone.ParentScreen);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void AButtonAuthoredWithoutNavigationGetsExplicitNavigationWithNoNeighbours()
    {
        var go = Control("Play", CanvasRect);
        // Inactive before the button is added, so the navigation below is set before the button
        // wakes and adjusts it.
        go.SetActive(false);
        var authored = go.AddComponent<OrvaneButton>();
        authored.Navigation = new Navigation { Mode = NavigationMode.None, WrapAround = true, SelectOnUp = authored };
        var automatic = Control("Automatic", CanvasRect).AddComponent<OrvaneButton>();

        go.SetActive(true);

        // Mode None becomes Explicit when the button wakes: the wrap setting is kept, but the
        // authored neighbour is cleared. The second button, left at its default, stays Automatic.
        Assert.Equal(NavigationMode.Explicit, authored.Navigation.Mode);
        Assert.True(authored.Navigation.WrapAround);
        Assert.Null(authored.Navigation.SelectOnUp);
        Assert.Equal(NavigationMode.Automatic, automatic.Navigation.Mode);
    }

    [Fact]
    public void AnInputActionWiredToTheButtonSubmitsWhenItPerforms()
    {
        NewEventSystem("Pad", Gamepad);
        Show(ScreenWithButtons());
        Steps(12);
        var action = new InputAction("Confirm", InputActionType.Button, "<Gamepad>/start");
        // The action calls the button directly. Nothing is selected in the event system, so the
        // click cannot come from the ordinary submit path.
        action.Performed += button.OnSubmit;
        action.Enable();

        Tap(Gamepad.StartButton);

        Assert.Equal(1, clicks);
    }
}
