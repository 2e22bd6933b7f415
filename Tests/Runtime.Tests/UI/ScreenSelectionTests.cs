/*
 * Checks which button a player's event system has selected as screens show, hide, cover one
 * another or are destroyed. A test adds a player first, because the device that player holds
 * decides whether a show highlights a button at all. It then shows a screen by changing game state
 * and compares the selected object with a button found by child index. Presses go through the
 * simulated devices and take frames, so selection moves by the same path as real navigation.
 */
using Engine.Input;
using Engine.Objects;
using Engine.UI.Controls;
using Orvane.Input;
using Orvane.Players;
using Orvane.UI;
using Xunit;

namespace Runtime.Tests.UI;

public sealed class ScreenSelectionTests : ScreenTestBase
{
    private const string Menu = "Runtime.Tests.UI.MenuTestState";

    /// <summary>
    /// Turns on touch, which the base class leaves off by default and the touchscreen test relies
    /// on.
    /// </summary>
    public ScreenSelectionTests()
        : base(keyboard: true, mouse: true, touch: true)
    {
    }

    private static OrvaneEventSystem EventSystemOf(Player player) => EventSystems.GetEventSystemForPlayer(player)!;

    private static GameObject? Selected(Player player) => EventSystemOf(player).CurrentSelectedGameObject;

    /// <summary>
    /// Sets the memory options while the screen is inactive, then activates and shows it. The
    /// excluded values are child indexes of buttons, so the buttons must exist first. Add the
    /// player before calling this if the show itself should select something.
    /// </summary>
    private ScreenProbe ShowScreen(int buttons = 3, bool remember = false, params int[] excluded)
    {
        ScreenProbe screen = NewScreen<ScreenProbe>("Menu", buttons, 0, Menu);
        screen.rememberButtonSelectionAcrossScreens = remember;
        screen.buttonsToExcludeFromBeingRemembered = new List<Selectable>();
        foreach (int index in excluded)
        {
            screen.buttonsToExcludeFromBeingRemembered.Add(ButtonOf(screen, index));
        }

        Activate(screen);
        Show(screen);
        return screen;
    }

    private static void Hide(Screen screen)
    {
        States.ChangeState<OtherTestState>();
        FramesUntil(screen, VisibilityState.NotVisible);
    }

    // Until the frame after it is fully visible, the screen's canvas group still blocks its controls.
    private static void Show(Screen screen)
    {
        States.ChangeState<MenuTestState>();
        FramesUntil(screen, VisibilityState.Visible);
        Frames(1);
    }

    [Fact]
    public void AScreenShownUnderADialogLeavesTheDialogItsSelectionAndTakesItWithAMoveOnceUncovered()
    {
        Player player = AddPlayerWith(Keyboard);
        // Priority 5 puts the dialog above the menu, which is added later with priority 0.
        ScreenProbe dialog = Activate(NewScreen<ScreenProbe>("Dialog", 2, 5, Menu));
        States.ChangeState<MenuTestState>();
        FramesUntil(dialog, VisibilityState.Visible);
        Assert.Same(ButtonOf(dialog, 0).GameObject, Selected(player));

        // The menu is also listed for OtherTestState, so the state change that hides the dialog
        // leaves the menu standing.
        ScreenProbe menu = Activate(NewScreen<ScreenProbe>("Menu", 3, 0, Menu, typeof(OtherTestState).FullName!));
        FramesUntil(menu, VisibilityState.Visible);
        Frames(1);
        Assert.Same(ButtonOf(dialog, 0).GameObject, Selected(player));

        States.ChangeState<OtherTestState>();
        FramesUntil(dialog, VisibilityState.NotVisible);
        // Uncovering the menu selects nothing by itself. The next navigation press does, and it
        // lands on button 0 instead of moving on to another.
        Assert.Null(Selected(player));
        Tap(Keyboard.Key("downArrow")!);

        Assert.Same(ButtonOf(menu, 0).GameObject, Selected(player));
    }

    [Fact]
    public void BecomingVisibleSelectsTheFirstButtonForAKeyboardPlayer()
    {
        Player player = AddPlayerWith(Keyboard);
        ScreenProbe screen = ShowScreen();

        Assert.Same(ButtonOf(screen, 0).GameObject, Selected(player));
        Assert.Same(ButtonOf(screen, 0).GameObject, EventSystemOf(player).FirstSelectedGameObject);
    }

    [Fact]
    public void APlayerWithoutADeviceGetsNoSelectionUntilItsFirstPress()
    {
        Player player = AddPlayerWith(null);
        ScreenProbe screen = ShowScreen();
        // The screen is fully shown by now, so the missing selection comes from the missing device
        // and not from timing.
        Assert.Null(Selected(player));

        Tap(Keyboard.Key("rightArrow")!);

        Assert.Same(Keyboard, player.input.GetInputDevice());
        // The press that brought the keyboard in highlights the first button without moving on from it.
        Assert.Same(ButtonOf(screen, 0).GameObject, Selected(player));
    }

    /// <summary>
    /// An excluded value of -1 means no exclusion. With button 1 selected at the hide, the next
    /// show returns to 0 when memory is off, to 1 when it is on, and to 0 when button 1 is
    /// excluded.
    /// </summary>
    [Theory]
    [InlineData(false, 1, -1, 0)]
    [InlineData(true, 1, -1, 1)]
    [InlineData(true, 1, 1, 0)]
    public void HidingRemembersTheSelectedButtonOnlyWhenAskedAndNotWhenExcluded(bool remember, int selectedAtHide, int excluded, int selectedAfter)
    {
        Player player = AddPlayerWith(Keyboard);
        // The -1 must not reach ShowScreen, which would use it as a child index.
        ScreenProbe screen = excluded >= 0 ? ShowScreen(3, remember, excluded) : ShowScreen(3, remember);
        EventSystemOf(player).SetSelectedGameObject(ButtonOf(screen, selectedAtHide).GameObject);

        Hide(screen);
        // The hide clears the selection, so whatever is selected after the next show was chosen by
        // the screen.
        Assert.Null(Selected(player));
        Show(screen);

        Assert.Same(ButtonOf(screen, selectedAfter).GameObject, Selected(player));
    }

    [Fact]
    public void AnExcludedButtonLeavesTheEarlierRememberedOneInPlace()
    {
        Player player = AddPlayerWith(Keyboard);
        // Button 1 is excluded, button 2 is not. The first hide remembers 2; the second happens
        // with 1 selected and must neither store 1 nor clear 2.
        ScreenProbe screen = ShowScreen(3, remember: true, 1);
        EventSystemOf(player).SetSelectedGameObject(ButtonOf(screen, 2).GameObject);
        Hide(screen);
        Show(screen);
        Assert.Same(ButtonOf(screen, 2).GameObject, Selected(player));

        EventSystemOf(player).SetSelectedGameObject(ButtonOf(screen, 1).GameObject);
        Hide(screen);
        Show(screen);

        Assert.Same(ButtonOf(screen, 2).GameObject, Selected(player));
    }

    [Fact]
    public void AShowCutShortForgetsTheRememberedSelection()
    {
        Player player = AddPlayerWith(Keyboard);
        ScreenProbe screen = ShowScreen(3, remember: true);
        EventSystemOf(player).SetSelectedGameObject(ButtonOf(screen, 2).GameObject);
        Hide(screen);

        States.ChangeState<MenuTestState>();
        // Two frames are too few for the 0.04 s show, so the screen is left before it becomes
        // visible.
        Frames(2);
        Assert.Equal(VisibilityState.AnimatingIn, screen.Visibility);
        States.ChangeState<OtherTestState>();
        Frames(1);
        Assert.Equal(VisibilityState.AnimatingOut, screen.Visibility);
        FramesUntil(screen, VisibilityState.NotVisible);
        Show(screen);

        // Button 2 was remembered by the first hide; getting button 0 shows that the interrupted
        // show dropped that memory.
        Assert.Same(ButtonOf(screen, 0).GameObject, Selected(player));
    }

    [Fact]
    public void ATouchPlayerGetsAFirstSelectedObjectButNoHighlightUntilANavigationPress()
    {
        Hardware.Hotswapping = true;
        Touchscreen touch = InputManager.AddDevice(new Touchscreen());
        Player player = AddPlayerWith(touch);
        ScreenProbe screen = ShowScreen();

        Assert.Same(touch, EventSystemOf(player).GetInputDevice());
        // The event system is told where navigation would start, but nothing is highlighted while
        // touch is the device in use.
        Assert.Same(ButtonOf(screen, 0).GameObject, EventSystemOf(player).FirstSelectedGameObject);
        Assert.Null(Selected(player));

        // This one press both switches the player to the gamepad and highlights button 0; it does
        // not also move right to button 1.
        Tap(Gamepad.FindControl("dpad/right")!);

        Assert.Same(Gamepad, EventSystemOf(player).GetInputDevice());
        Assert.Same(ButtonOf(screen, 0).GameObject, Selected(player));
    }

    [Fact]
    public void ArrowKeysMoveTheSelectionAcrossAGridOfButtons()
    {
        Player player = AddPlayerWith(Keyboard);
        ScreenProbe screen = ShowScreen(9);
        Assert.Same(ButtonOf(screen, 0).GameObject, Selected(player));

        (string key, int expected)[] presses =
        {
            ("rightArrow", 1), ("rightArrow", 2), ("downArrow", 5), ("leftArrow", 4), ("downArrow", 7), ("upArrow", 4), ("a", 3), ("w", 0),
        };
        // The buttons stand three to a row, so right adds 1 and down adds 3: 0, 1, 2, 5, 4, 7, 4.
        // The keys a and w then act as left and up, to 3 and 0. A press starts from the button the
        // last one selected, so the order of the list matters.
        foreach ((string key, int expected) in presses)
        {
            Tap(Keyboard.Key(key)!);
            Assert.Same(ButtonOf(screen, expected).GameObject, Selected(player));
        }
    }

    [Fact]
    public void DeselectingDropsEveryEventSystemsSelection()
    {
        Player player = AddPlayerWith(Keyboard);
        ScreenProbe screen = ShowScreen();
        Assert.NotNull(Selected(player));

        screen.CallDeselectActiveButton();

        Assert.Null(Selected(player));
        // The starting object is cleared along with the selection, unlike the touch case, where it
        // stays set.
        Assert.Null(EventSystemOf(player).FirstSelectedGameObject);
        Assert.Equal(SelectionState.Normal, ButtonOf(screen, 0).CurrentSelectionState);
    }

    [Fact]
    public void AScreenDestroyedWhileVisibleDropsEverySubscription()
    {
        Player player = AddPlayerWith(Keyboard);
        ScreenProbe screen = NewScreen<ScreenProbe>("Menu", 3, 0, Menu);
        // Added before activation, so it is in place for the whole life of the screen and can
        // witness the last change.
        ListenerProbe listener = screen.GameObject.AddComponent<ListenerProbe>();
        Activate(screen);
        Show(screen);
        // Baselines taken after the show, which may itself raise both counters; only growth after
        // the destroy counts as a leak.
        int asks = screen.FirstSelectedAsks;
        int stateChanges = screen.GameStateChanges;

        EngineObject.Destroy(screen.GameObject);
        Frames(1);

        Assert.DoesNotContain(screen, Screen.GetAllScreens());
        // The destroyed screen's managed object can still be read. Its last reported state must be
        // NotVisible, for its own hook and for the listener beside it.
        Assert.Equal(VisibilityState.NotVisible, screen.Visibility);
        Assert.Equal(VisibilityState.NotVisible, screen.Changes[^1]);
        Assert.Equal(VisibilityState.NotVisible, listener.Changes[^1]);

        // A device coming back, a navigation press and a state change would each reach a screen still subscribed.
        EventSystemOf(player).ClearInputDevice();
        // The keyboard is taken away first, so that handing it back is a real change of device.
        player.input.ClearInputDevice();
        player.input.SetInputDevice(Keyboard);
        Tap(Keyboard.Key("downArrow")!);
        States.ChangeState<OtherTestState>();
        Frames(1);

        Assert.Equal(asks, screen.FirstSelectedAsks);
        Assert.Equal(stateChanges, screen.GameStateChanges);
        // Catches a handler that failed during a step and had its exception logged, not thrown to
        // the test.
        Assert.Empty(Reset.LoggedExceptions);
    }
}
