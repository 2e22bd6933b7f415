/*
 * Drives menu pages with queued key and pad values and checks which game state follows. Each test
 * adds its devices, opens a page, then presses and releases a control with a frame in between.
 * Tests that expect to leave run until the target state arrives, while the one that expects to
 * stay gives each key 30 frames to do harm.
 */
using Engine.Input;
using GameStates;
using Orvane.UI;
using Scripts.Tests.GameStates;
using Scripts.Tests.UI.Screens;
using Xunit;

namespace Scripts.Tests.UI;

/// <summary>Escape, or the pad's east button, leads back from a menu page wherever the selection is.</summary>
public sealed class ControlShortcutsTests : MenuPageTestBase
{
    [Theory]
    [InlineData("options", "escape")]
    [InlineData("options", "pad")]
    [InlineData("profile", "escape")]
    [InlineData("info", "pad")]
    public void TheWayBackLeavesAMenuPageForTheTitle(string page, string how)
    {
        var keyboard = InputManager.AddDevice(new Keyboard());
        var pad = InputManager.AddDevice(new Gamepad(GamepadKind.XInput));
        switch (page)
        {
            case "options": Open<OptionsState, OptionsScreen>(); break;
            case "profile": Open<ProfileState, ProfileScreen>(); break;
            default: Open<InfoState, InfoScreen>(); break;
        }
        var control = how == "escape" ? keyboard.Key("escape")! : pad.ButtonEast;

        // The press needs a frame of its own before the release is queued, so that the game sees
        // the control go down. The release is taken in by the frames that RunUntil steps.
        InputManager.QueueValue(control, 1f);
        BootHost.Frames(1);
        InputManager.QueueValue(control, 0f);
        RunUntil<TitleState>();

        Assert.IsType<TitleState>(BootHost.StateMachine.CurrentGameState);
    }

    [Fact]
    public void EscapeAnswersNoToAQuestion()
    {
        var keyboard = InputManager.AddDevice(new Keyboard());
        var profile = Open<ProfileState, ProfileScreen>();
        ((OrvaneButton)profile.resetHighScoresButton!).OnClick.Invoke();
        // The key may be sent only once the question is up; sent earlier, it could act on the
        // profile page and lead to the title.
        WaitUntilShown<AreYouSureScreen>();
        Assert.IsType<ResetHighScores_AreYouSureState>(BootHost.StateMachine.CurrentGameState);

        InputManager.QueueValue(keyboard.Key("escape")!, 1f);
        BootHost.Frames(1);
        InputManager.QueueValue(keyboard.Key("escape")!, 0f);
        RunUntil<ProfileState>();

        Assert.IsType<ProfileState>(BootHost.StateMachine.CurrentGameState);
    }

    [Fact]
    public void OtherKeysLeaveTheMenuPageWhereItIs()
    {
        var keyboard = InputManager.AddDevice(new Keyboard());
        Open<OptionsState, OptionsScreen>();

        foreach (var key in new[] { "q", "backspace", "downArrow" })
        {
            InputManager.QueueValue(keyboard.Key(key)!, 1f);
            BootHost.Frames(1);
            InputManager.QueueValue(keyboard.Key(key)!, 0f);
            // Leaving a page takes several frames, so a check right after the key could miss a
            // change that had just begun.
            BootHost.Frames(30);
        }

        Assert.IsType<OptionsState>(BootHost.StateMachine.CurrentGameState);
    }
}
