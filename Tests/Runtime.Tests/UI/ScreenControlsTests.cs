/*
 * Drives a screen through shows, hides and interrupted shows, and checks what happens to the
 * Interactable flags and the pressed look of its child buttons. A test builds an inactive screen
 * through the base class, sets flags, activates it, then switches game state and steps frames
 * until the wanted visibility is reached. The order matters: the screen locks its buttons once
 * activated, so authored flags are set before Activate or while the screen is visible.
 */
using Engine.UI.Controls;
using Orvane.UI;
using Xunit;

namespace Runtime.Tests.UI;

public sealed class ScreenControlsTests : ScreenTestBase
{
    /// <summary>
    /// Must stay the full type name of the state Show switches to; otherwise the screen never
    /// appears and FramesUntil throws after 120 frames.
    /// </summary>
    private const string Menu = "Runtime.Tests.UI.MenuTestState";

    private static void Show(Screen screen)
    {
        States.ChangeState<MenuTestState>();
        FramesUntil(screen, VisibilityState.Visible);
    }

    private static void Hide(Screen screen)
    {
        States.ChangeState<OtherTestState>();
        FramesUntil(screen, VisibilityState.NotVisible);
    }

    [Fact]
    public void ShowingGivesEachControlBackTheFlagItWasAuthoredWith()
    {
        ScreenProbe screen = NewScreen<ScreenProbe>("Menu", 2, 0, Menu);
        ButtonOf(screen, 1).Interactable = false;
        Activate(screen);
        // Activation alone locks the button, before any state change, so the true seen after Show
        // is a flag given back.
        Assert.False(ButtonOf(screen, 0).Interactable);

        Show(screen);

        Assert.True(ButtonOf(screen, 0).Interactable);
        Assert.False(ButtonOf(screen, 1).Interactable);
    }

    [Fact]
    public void AFlagChangedWhileHiddenIsOverwrittenByTheNextShow()
    {
        ScreenProbe screen = Activate(NewScreen<ScreenProbe>("Menu", 2, 0, Menu));
        Show(screen);
        // Set while visible, so the hide takes this false as the value to restore later.
        ButtonOf(screen, 1).Interactable = false;
        Hide(screen);
        ButtonOf(screen, 0).Interactable = true;

        Show(screen);

        Assert.True(ButtonOf(screen, 0).Interactable);
        Assert.False(ButtonOf(screen, 1).Interactable);
    }

    [Fact]
    public void AShowCutShortStillGivesTheAuthoredFlagsBackOnTheNextShow()
    {
        ScreenProbe screen = NewScreen<ScreenProbe>("Menu", 2, 0, Menu);
        ButtonOf(screen, 1).Interactable = false;
        Activate(screen);
        States.ChangeState<MenuTestState>();
        // The 0.04 s animation needs more than two 1/60 s frames, so the next state change lands
        // in the middle of the show.
        Frames(2);
        States.ChangeState<OtherTestState>();
        Frames(1);
        Assert.Equal(VisibilityState.AnimatingOut, screen.Visibility);
        FramesUntil(screen, VisibilityState.NotVisible);

        // Button 0 would come back locked if the interrupted show had taken the locked flags for
        // the authored ones.
        Show(screen);

        Assert.True(ButtonOf(screen, 0).Interactable);
        Assert.False(ButtonOf(screen, 1).Interactable);
    }

    [Fact]
    public void HidingLocksTheControlsAndDropsTheirPressedLook()
    {
        ScreenProbe screen = Activate(NewScreen<ScreenProbe>("Menu", 1, 0, Menu));
        Show(screen);
        Frames(1);
        Button button = ButtonOf(screen, 0);
        // Calls the handler directly, so no raycast or device is involved. No pointer-up follows,
        // so only the hide can end the pressed look.
        button.OnPointerDown(new Engine.UI.Events.PointerEventData(Orvane.Input.OrvaneEventSystem.allEventSystems[0]));
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);

        States.ChangeState<OtherTestState>();
        Frames(1);

        Assert.False(button.Interactable);
        Assert.True(button.Enabled);
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
        Show(screen);
        Frames(1);
        Assert.Equal(SelectionState.Normal, button.CurrentSelectionState);
    }

    [Fact]
    public void ResettingAButtonKeepsItsFlagsAndRefusesAMissingOne()
    {
        ScreenProbe screen = Activate(NewScreen<ScreenProbe>("Menu", 2, 0, Menu));
        Button button = ButtonOf(screen, 0);
        button.Enabled = false;
        // The two flags get opposite values, so a reset that forced both the same way would be
        // noticed.
        button.Interactable = true;

        screen.CallResetButtonState(button);

        Assert.False(button.Enabled);
        Assert.True(button.Interactable);
        var error = Assert.Throws<ArgumentNullException>(() => screen.CallResetButtonState(null!));
        Assert.Equal("button cannot be null", error.Message);
    }

    [Fact]
    public void ChildControlsAreGatheredOnceAtCreationInactiveOnesIncluded()
    {
        ScreenProbe screen = NewScreen<ScreenProbe>("Menu", 3, 0, Menu);
        // Button 2 must still be gathered although inactive, while the button added after Activate
        // must not be.
        ButtonOf(screen, 2).GameObject.SetActive(false);
        Activate(screen);
        AddButton(screen, "Late", System.Numerics.Vector2.Zero);

        Assert.Equal(new[] { ButtonOf(screen, 0), ButtonOf(screen, 1), ButtonOf(screen, 2) }, screen.ChildButtons);
    }
}
