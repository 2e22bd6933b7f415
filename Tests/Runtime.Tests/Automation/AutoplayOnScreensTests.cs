/*
 * Checks which framework screen receives the scripted player's presses when a dialog of higher
 * priority lies over a menu. Screen builds a two-button screen for the given game states and logs
 * clicks as "screen/button", so a press on the wrong screen is visible in the log. Each test
 * creates the player first, then changes the state and calls Run, which stops early once the
 * Finished callback has set exitCode.
 */
using Orvane.Automation;
using Runtime.Tests.UI;
using Xunit;

namespace Runtime.Tests.Automation;

/// <summary>The scripted player with the framework's screens: only the visible screens of highest priority take its presses.</summary>
public sealed class AutoplayOnScreensTests : ScreenTestBase
{
    private static readonly string Menu = typeof(MenuTestState).FullName!;
    private static readonly string Other = typeof(OtherTestState).FullName!;
    private readonly List<string> clicks = new();
    private int? exitCode;

    private ScreenProbe Screen(string name, int priority, params string[] states)
    {
        var screen = NewScreen<ScreenProbe>(name, 2, priority, states);
        for (var i = 0; i < 2; i++)
        {
            var button = ButtonOf(screen, i);
            var label = name + "/" + button.GameObject.Name;
            button.OnClick.AddListener(() => clicks.Add(label));
        }
        return Activate(screen);
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames && exitCode is null; i++) Frames(1);
    }

    [Fact]
    public void TheMenuBelowAShownDialogIsOutOfReach()
    {
        AddPlayerWith(Keyboard);
        Screen("Menu", 0, Menu);
        Screen("Dialog", 5, Menu);
        // The button exists on a visible screen, so only the dialog's higher priority keeps it
        // from being pressed. The short timeout makes the step fail within the 300 frames given to
        // Run.
        var player = Autoplayer.Create(new Steps(
            AutoplayStep.PressButton("press the menu's second button", Menu, "MenuButton1", timeoutSeconds: 2f)), null);
        player.Finished = code => exitCode = code;

        States.ChangeState<MenuTestState>();
        Run(300);

        Assert.Empty(clicks);
        Assert.Equal(Autoplayer.FailureExitCode, exitCode);
        Assert.Contains("Dialog taking input: DialogButton0, DialogButton1", player.FailureMessage);
        Assert.Contains("Menu not taking input", player.FailureMessage);
    }

    [Theory]
    [InlineData(AutoplayPress.Submit)]
    [InlineData(AutoplayPress.PointerClick)]
    public void TheMenuTakesThePressOnceTheDialogAboveItHides(AutoplayPress press)
    {
        AddPlayerWith(Keyboard);
        // The menu belongs to both states and the dialog to the first alone, so the state change
        // removes only the dialog.
        Screen("Menu", 0, Menu, Other);
        Screen("Dialog", 5, Menu);
        var player = Autoplayer.Create(new Steps(
            AutoplayStep.PressButton("close the dialog", Menu, "DialogButton0", press),
            AutoplayStep.PressButton("press the menu's second button", Other, "MenuButton1", press)), null);
        player.Finished = code => exitCode = code;
        States.ChangeState<MenuTestState>();
        // The second step is bound to the other state, so the run waits here after one click and
        // exitCode is still null for the next Run.
        Run(30);
        Assert.Equal(new[] { "Dialog/DialogButton0" }, clicks);

        // The dialog belongs to the menu state only: in the other state it hides and the menu takes input.
        States.ChangeState<OtherTestState>();
        Run(60);

        Assert.Equal(new[] { "Dialog/DialogButton0", "Menu/MenuButton1" }, clicks);
        Assert.Equal(0, exitCode);
    }

    private sealed class Steps(params AutoplayStep[] steps) : IAutoplayScript
    {
        public IEnumerable<AutoplayStep> GetSteps(string? mode) => steps;
    }
}
