/*
 * Runs OrvaneButton inside the booted framework, where mouse and gamepad input travels through a
 * player's event system instead of through direct handler calls. MenuWithButtons shows a screen
 * with three buttons, and the tests then queue device input frame by frame and watch clicks and
 * the selection states. The exact frame counts matter, because a button takes one submit per 0.2
 * s, or 12 frames.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Engine.UI.Controls;
using Orvane.Input;
using Orvane.UI;
using Xunit;

namespace Runtime.Tests.UI.Controls;

/// <summary>The controls inside the booted framework: a player's event system, a real mouse and a real gamepad.</summary>
public sealed class ControlsWithPlayersTests : ScreenTestBase
{
    private readonly List<OrvaneButton> buttons = new();
    private int clicks;

    private ForcedScreenProbe MenuWithButtons()
    {
        var screen = NewScreen<ForcedScreenProbe>("Menu", buttons: 0);
        for (int i = 0; i < 3; i++)
        {
            var go = new Engine.Objects.GameObject("Button" + i, typeof(RectTransform));
            go.Transform.SetParent(screen.Transform);
            var rect = (RectTransform)go.Transform;
            // The buttons sit 250 apart and are 160 high, which leaves a gap of 90, so a pointer
            // at one centre cannot hit another.
            rect.AnchoredPosition = new Vector2(0f, 300f - i * 250f);
            rect.SizeDelta = new Vector2(300f, 160f);
            go.AddComponent<Image>();
            var button = go.AddComponent<OrvaneButton>();
            button.Navigation = new Navigation { Mode = NavigationMode.Vertical };
            button.OnClick.AddListener(() => clicks++);
            buttons.Add(button);
        }
        screen.firstSelectedButton = buttons[0];
        Activate(screen);
        screen.forced = true;
        FramesUntil(screen, VisibilityState.Visible);
        // Fifteen frames outlast the 12-frame submit wait, so a test's first press is not refused
        // for being early.
        Frames(15);
        return screen;
    }

    private void ClickAt(OrvaneButton button)
    {
        var centre = button.RectTransform!.WorldRect.Centre;
        // The pointer moves a frame ahead of the press, so it already rests on the button when the
        // mouse goes down.
        InputManager.QueueValue(Mouse.Position, centre);
        Frames(1);
        Press(Mouse.LeftButton, 1f);
        Press(Mouse.LeftButton, 0f);
    }

    [Fact]
    public void AClickFiresOnceLeavesNoPadHighlightAndTheNextPadPressBringsItBack()
    {
        AddPlayerWith(Gamepad);
        MenuWithButtons();
        var eventSystem = OrvaneEventSystem.allEventSystems[^1];
        Assert.Equal(SelectionState.Selected, buttons[0].CurrentSelectionState);

        ClickAt(buttons[1]);

        Assert.Equal(1, clicks);
        // Using the mouse takes the pad away from the event system, and the highlight goes with
        // it; the pad press below restores the highlight.
        Assert.Null(eventSystem.GetInputDevice());
        Assert.DoesNotContain(buttons, b => b.CurrentSelectionState == SelectionState.Selected);
        Frames(15);
        Tap(Gamepad.DpadButton("down"));
        Assert.Contains(buttons, b => b.CurrentSelectionState == SelectionState.Selected);
    }

    [Fact]
    public void ThePadsSubmitClicksTheSelectedButtonAtMostOnceAFifthOfASecond()
    {
        AddPlayerWith(Gamepad);
        MenuWithButtons();

        for (int i = 0; i < 6; i++)
        {
            Press(Gamepad.ButtonSouth, 1f);
            Press(Gamepad.ButtonSouth, 0f);
        }

        // Six presses over twelve frames (0.2 s): the first is taken, the rest fall inside the wait.
        Assert.Equal(1, clicks);
        // Lets the wait run out, so the next tap counts as a new click.
        Frames(12);
        Tap(Gamepad.ButtonSouth);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void HoldingTheMouseOnAContinuousButtonRepeatsAndTheReleaseClicksOnceMore()
    {
        AddPlayerWith(Gamepad);
        MenuWithButtons();
        buttons[2].willSubmitContinuouslyWhenHeld = true;
        InputManager.QueueValue(Mouse.Position, buttons[2].RectTransform!.WorldRect.Centre);
        Frames(1);
        var clickFrames = new List<int>();

        Press(Mouse.LeftButton, 1f);
        // Thirty frames hold three repeats, 12 frames apart; a fourth would come at frame 37.
        for (int frame = 1; frame <= 30; frame++)
        {
            int before = clicks;
            Frames(1);
            if (clicks > before)
            {
                clickFrames.Add(frame);
            }
        }
        Press(Mouse.LeftButton, 0f);

        // The press reaches the button before the screen's update in its own frame, which notes it as held.
        Assert.Equal(new[] { 1, 13, 25 }, clickFrames);
        // Three repeats plus the release. The release comes six frames after the last repeat, so
        // its click is not held back by the 12-frame wait.
        Assert.Equal(4, clicks);
    }
}
