/*
 * Runs the scripted player with one kind of input device and checks that it can press controls,
 * use shortcuts and type with that device alone. Grid builds the menu and logs its clicks; Play
 * sets the hands, enters the menu state and steps frames until the Finished callback stores an
 * exit code. Tests that watch input subscribe to InputManager.ControlChanged before they call
 * Play, since the whole run happens inside that call. Afterwards they read clicks, exitCode and
 * the returned player.
 */
using Engine.Input;
using Engine.UI.Controls;
using Orvane.Automation;
using Runtime.Tests.UI;
using Xunit;

namespace Runtime.Tests.Automation;

/// <summary>The scripted player with one device alone: it reaches each control with that device's own moves and presses.</summary>
public sealed class AutoplayHandsTests : ScreenTestBase
{
    /// <summary>
    /// Steps name the game state they belong to by its full type name, so this must match the state
    /// Play changes to.
    /// </summary>
    private static readonly string Menu = typeof(MenuTestState).FullName!;
    private readonly List<string> clicks = new();
    private int? exitCode;

    // A menu of nine buttons in a three by three grid (MenuButton0 top left, MenuButton8 bottom right).
    private ScreenProbe Grid()
    {
        var screen = NewScreen<ScreenProbe>("Menu", 9, 0, Menu);
        for (var i = 0; i < 9; i++)
        {
            var button = ButtonOf(screen, i);
            var name = button.GameObject.Name;
            // The name is a local of the loop body, so each listener keeps its own button's name.
            button.OnClick.AddListener(() => clicks.Add(name));
        }
        return Activate(screen);
    }

    private Autoplayer Play(AutoplayHands hands, params AutoplayStep[] steps)
    {
        var player = Autoplayer.Create(new Steps(steps), null);
        player.Finished = code => exitCode = code;
        // The hands are chosen before the first frame runs, so no step is played with another
        // device.
        player.Input.Hands = hands;
        States.ChangeState<MenuTestState>();
        // The limit of 900 frames ends a run that hangs; exitCode then stays null and the caller's
        // assertion on it fails.
        for (var i = 0; i < 900 && exitCode is null; i++) Frames(1);
        return player;
    }

    [Theory]
    [InlineData(AutoplayHands.Keyboard, "<Keyboard>/return")]
    [InlineData(AutoplayHands.Gamepad, "<XInputController>/buttonSouth")]
    public void TheFarCornerIsReachedByMovesOfTheOneDeviceAndPressedWithIt(AutoplayHands hands, string submit)
    {
        AddPlayerWith(null);
        Grid();
        // Collects the device of every control that goes down, moves as well as submits, so a
        // press from a second device would show up as an extra entry.
        var navigationDevices = new HashSet<InputDevice>();
        InputManager.ControlChanged += change =>
        {
            if (change.Control.IsPressed) navigationDevices.Add(change.Control.Device);
        };

        var player = Play(hands,
            AutoplayStep.PressButton("press the bottom right", Menu, "MenuButton8"),
            AutoplayStep.PressButton("press the top middle", Menu, "MenuButton1"));

        Assert.Equal(0, exitCode);
        Assert.Equal(new[] { "MenuButton8", "MenuButton1" }, clicks);
        Assert.Equal(submit, player.Input.LastSubmitControl!.FullPath);
        // From the bottom right to the top middle takes at least three moves: two up, one left.
        Assert.True(player.Input.LastNavigationMoves >= 3, "reached in " + player.Input.LastNavigationMoves + " moves");
        Assert.Equal(new[] { player.Input.LastSubmitControl.Device }, navigationDevices);
        Assert.False(Mouse.IsConnected);
        Assert.Equal(hands == AutoplayHands.Keyboard, Keyboard.IsConnected);
        Assert.Equal(hands == AutoplayHands.Gamepad, Gamepad.IsConnected);
    }

    [Fact]
    public void WithThePointerAloneEveryPressIsAClickOfTheAutoplayersOwnMouse()
    {
        AddPlayerWith(null);
        Grid();

        var player = Play(AutoplayHands.Pointer, AutoplayStep.PressButton("press the middle", Menu, "MenuButton4"));

        Assert.Equal(0, exitCode);
        Assert.Equal(new[] { "MenuButton4" }, clicks);
        // A pointer click is not a submit, so no submit control is recorded.
        Assert.Null(player.Input.LastSubmitControl);
        Assert.False(Keyboard.IsConnected);
        Assert.False(Gamepad.IsConnected);
        // The player's own mouse: a window's mouse would put the pointer back where the desktop's is.
        Assert.False(Mouse.IsConnected);
        Assert.Single(InputManager.Devices, d => d is Mouse);
    }

    [Theory]
    [InlineData(AutoplayHands.Keyboard)]
    [InlineData(AutoplayHands.Gamepad)]
    public void AControlNoMoveReachesFailsTheRunAndSaysWhich(AutoplayHands hands)
    {
        AddPlayerWith(null);
        var screen = Grid();
        // Without navigation the button cannot be reached by moves, although it is visible and its
        // neighbours are reachable.
        ButtonOf(screen, 5).Navigation = new Navigation { Mode = NavigationMode.None };

        var player = Play(hands, AutoplayStep.PressButton("press the middle right", Menu, "MenuButton5"));

        Assert.Empty(clicks);
        Assert.Equal(Autoplayer.FailureExitCode, exitCode);
        Assert.Contains("could not press its control", player.FailureMessage);
        Assert.Contains("MenuButton5", player.FailureMessage);
    }

    [Theory]
    [InlineData(AutoplayHands.Keyboard, AutoplayShortcut.Back, "<Keyboard>/escape")]
    [InlineData(AutoplayHands.Gamepad, AutoplayShortcut.Back, "<XInputController>/buttonEast")]
    [InlineData(AutoplayHands.Gamepad, AutoplayShortcut.Pause, "<XInputController>/start")]
    public void AShortcutIsTheDevicesOwnKeyPressedUntilItsGoalHolds(AutoplayHands hands, AutoplayShortcut shortcut, string key)
    {
        AddPlayerWith(null);
        Grid();
        var pressed = new List<string>();
        InputManager.ControlChanged += change =>
        {
            if (change.Control.IsPressed) pressed.Add(change.Control.FullPath);
        };
        var goalAfter = 3;

        // The goal reads the list that the presses themselves fill, so the step must repeat the
        // shortcut and stop right after the third press; a fourth would break the comparison
        // below.
        Play(hands, AutoplayStep.PressShortcut("press the shortcut three times", Menu, shortcut, () => pressed.Count >= goalAfter));

        Assert.Equal(0, exitCode);
        Assert.Equal(new[] { key, key, key }, pressed);
        Assert.Empty(clicks);
    }

    [Fact]
    public void TypingPressesEachLettersKeyAndSendsItAsText()
    {
        AddPlayerWith(null);
        Grid();
        var typed = new List<char>();
        Keyboard.TextInput += typed.Add;
        var keys = new List<string>();
        InputManager.ControlChanged += change =>
        {
            if (change.Control.IsPressed) keys.Add(change.Control.Name);
        };
        var word = new Queue<char>("Bé".ToCharArray());

        // The goal needs both an empty queue and two received characters, because the last letter
        // leaves the queue before its text arrives. The supplier returns null once there is
        // nothing left to type.
        Play(AutoplayHands.Keyboard, AutoplayStep.TypeUntil("type a word", Menu, () => word.Count == 0 && typed.Count == 2,
            () => word.Count > 0 ? word.Dequeue() : null));

        Assert.Equal(0, exitCode);
        Assert.Equal(new[] { 'B', 'é' }, typed);
        // A letter with a key of its own presses it; one without is typed as text alone.
        Assert.Equal(new[] { "b" }, keys);
    }

    [Fact]
    public void AShortcutWithThePointerFailsTheRun()
    {
        AddPlayerWith(null);
        Grid();

        // The goal can never hold, so the run can end only by failing.
        var player = Play(AutoplayHands.Pointer, AutoplayStep.PressShortcut("go back", Menu, AutoplayShortcut.Back, () => false));

        Assert.Equal(Autoplayer.FailureExitCode, exitCode);
        Assert.Contains("a shortcut needs the keyboard or a gamepad alone", player.FailureMessage);
    }

    private sealed class Steps(params AutoplayStep[] steps) : IAutoplayScript
    {
        public IEnumerable<AutoplayStep> GetSteps(string? mode) => steps;
    }
}
