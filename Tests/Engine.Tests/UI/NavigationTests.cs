/*
 * Checks how directional input, submit and the selection behave in a running UI. Tests build
 * buttons through Grid or in a single row, give one the selection, queue input on the fixture's
 * devices and step the engine before reading CurrentSelectedGameObject. Queued input takes effect
 * only when a frame runs, so the frame counts are part of what is tested.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI.Controls;
using Xunit;

namespace Engine.Tests.UI;

public class NavigationTests : UITest
{
    /// <summary>
    /// Makes two rows of three buttons with centres at x -200, 0 and 200. Row 0 lies at y 100 and
    /// row 1 at y -100, so a higher row index is lower on the screen. One frame runs before the
    /// buttons are handed out.
    /// </summary>
    private Button[,] Grid()
    {
        var buttons = new Button[2, 3];
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < 3; col++)
                buttons[row, col] = ButtonAt($"b{row}{col}", CanvasRect, new Vector2(-200 + col * 200, 100 - row * 200), new Vector2(150, 100));
        }

        Steps(1, Step60);
        return buttons;
    }

    [Fact]
    public void ArrowKeysMoveTheSelectionToTheNearestNeighbour()
    {
        var b = Grid();
        EventSystem.SetSelectedGameObject(b[0, 0].GameObject);
        Tap("rightArrow");
        Assert.Same(b[0, 1].GameObject, EventSystem.CurrentSelectedGameObject);
        Tap("downArrow");
        Assert.Same(b[1, 1].GameObject, EventSystem.CurrentSelectedGameObject);
        // The d key moves right as the arrow does, reaching the last column. The arrow tap that
        // follows finds nothing further right and must leave the selection there.
        Tap("d");
        Tap("rightArrow");
        Assert.Same(b[1, 2].GameObject, EventSystem.CurrentSelectedGameObject);
        Assert.Equal(SelectionState.Selected, b[1, 2].CurrentSelectionState);
        Assert.Equal(SelectionState.Normal, b[0, 0].CurrentSelectionState);
    }

    [Fact]
    public void ExplicitNoneAndNonInteractableNeighboursAreRespected()
    {
        var b = Grid();
        // The explicit link wins over position: right from the top left button goes diagonally to
        // the bottom right one.
        b[0, 0].Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnRight = b[1, 2] };
        b[1, 2].Navigation = new Navigation { Mode = NavigationMode.Vertical };
        b[0, 1].Interactable = false;
        EventSystem.SetSelectedGameObject(b[0, 0].GameObject);
        Tap("rightArrow");
        Assert.Same(b[1, 2].GameObject, EventSystem.CurrentSelectedGameObject);
        // Vertical mode ignores left here, though b[1, 1] is a neighbour on that side. Up still
        // works.
        Tap("leftArrow");
        Assert.Same(b[1, 2].GameObject, EventSystem.CurrentSelectedGameObject);
        Tap("upArrow");
        Assert.Same(b[0, 2].GameObject, EventSystem.CurrentSelectedGameObject);
        // The search passes over the non-interactable b[0, 1] and lands on b[0, 0].
        Tap("leftArrow");
        Assert.Same(b[0, 0].GameObject, EventSystem.CurrentSelectedGameObject);
    }

    [Fact]
    public void HeldDirectionRepeatsAfterTheDelayThenAtTheRate()
    {
        var buttons = new Button[12];
        for (int i = 0; i < buttons.Length; i++) buttons[i] = ButtonAt("b" + i, CanvasRect, new Vector2(-330 + i * 60, 0), new Vector2(50, 50));
        Steps(1, Step60);
        EventSystem.SetSelectedGameObject(buttons[0].GameObject);
        // The small upward part must not matter, as the direction is taken from the larger axis.
        InputManager.QueueValue(Gamepad.LeftStick, new Vector2(1f, 0.1f));
        Steps(1, Step60);
        Assert.Same(buttons[1].GameObject, EventSystem.CurrentSelectedGameObject);
        // The first move comes at once and the second 30 frames (0.5 s) later, so 29 frames still
        // show button 1. The next 14 frames bring two more moves.
        Steps(29, Step60);
        Assert.Same(buttons[1].GameObject, EventSystem.CurrentSelectedGameObject);
        Steps(1, Step60);
        Assert.Same(buttons[2].GameObject, EventSystem.CurrentSelectedGameObject);
        Steps(14, Step60);
        Assert.Same(buttons[4].GameObject, EventSystem.CurrentSelectedGameObject);
        // A stick at 0.3 is not centred, yet it no longer counts as a held direction.
        InputManager.QueueValue(Gamepad.LeftStick, new Vector2(0.3f, 0f));
        Steps(20, Step60);
        Assert.Same(buttons[4].GameObject, EventSystem.CurrentSelectedGameObject);
    }

    [Fact]
    public void GamepadSouthSubmitsAndPausedNavigationSendsNothing()
    {
        var b = Grid();
        int clicks = 0;
        b[0, 0].OnClick.AddListener(() => clicks++);
        EventSystem.SetSelectedGameObject(b[0, 0].GameObject);
        InputManager.QueueValue(Gamepad.ButtonSouth, 1f);
        Steps(1, Step60);
        InputManager.QueueValue(Gamepad.ButtonSouth, 0f);
        Steps(1, Step60);
        EventSystem.SendNavigationEvents = false;
        Tap("space");
        Tap("rightArrow");
        Assert.Equal(1, clicks);
        Assert.Same(b[0, 0].GameObject, EventSystem.CurrentSelectedGameObject);
    }

    [Fact]
    public void TwoEventSystemsKeepTheirOwnSelectionAndDevices()
    {
        var b = Grid();
        var second = new Engine.Objects.GameObject("EventSystem2");
        var es2 = second.AddComponent<Engine.UI.Events.EventSystem>();
        var module2 = second.AddComponent<Engine.UI.Events.UIInputModule>();
        module2.UseDefaultActions();
        var pad2 = InputManager.AddDevice(new Gamepad());
        // Limiting each action map to one device keeps the inputs apart: the keyboard drives the
        // first system and pad2 the second. Without this, both modules could react to the same
        // key.
        Module.ActionsAsset!.FindActionMap("UI")!.SetDevices(new InputDevice[] { Keyboard });
        module2.ActionsAsset!.FindActionMap("UI")!.SetDevices(new InputDevice[] { pad2 });
        EventSystem.SetSelectedGameObject(b[0, 0].GameObject);
        es2.SetSelectedGameObject(b[1, 2].GameObject);

        Tap("rightArrow");
        InputManager.QueueValue(pad2.DpadButton("up"), 1f);
        Steps(1, Step60);

        Assert.Same(b[0, 1].GameObject, EventSystem.CurrentSelectedGameObject);
        Assert.Same(b[0, 2].GameObject, es2.CurrentSelectedGameObject);
    }
}
