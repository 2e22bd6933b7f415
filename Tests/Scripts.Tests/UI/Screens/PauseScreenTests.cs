/*
 * Creates the menu before a game starts, then drives it through InGame and the state machine.
 * OpenMenu plays a timed game up to a question that waits for its answer, opens the menu and steps
 * until it is fully visible, while the test for early presses stops one frame in. Clicks are
 * invoked directly on the buttons, and the outcome is read from the current game state and from
 * the exit name the menu recorded.
 */
using Engine.Hosting;
using GameStates;
using Orvane.Language;
using Orvane.UI;
using Xunit;
using static GameStates.InGameState;

namespace Scripts.Tests.UI.Screens;

/// <summary>The pause menu: opened from the prompt, its four buttons with their exit names, presses ignored while it comes in.</summary>
public sealed class PauseScreenTests : InGameScreenTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own menu and texts.
    /// </summary>
    public PauseScreenTests()
    {
        Menu = PauseScreen.Create();
        AddText("Pause_Title", "Paused");
        AddText("Pause_Resume", "Resume");
        AddText("Pause_HowToPlay", "How to play");
        AddText("Pause_Restart", "Restart");
        AddText("Pause_Quit", "Quit");
    }

    private PauseScreen Menu { get; }

    /// <summary>
    /// Each row holds the name of the button's object, the exit name it must record and the state
    /// it must lead to. Restart and Quit go to a question first rather than acting at once.
    /// </summary>
    public static TheoryData<string, string, Type> Buttons => new()
    {
        { PauseScreen.ResumeButtonName, "Resume", typeof(InGameState) },
        { PauseScreen.HowToPlayButtonName, "HowToPlay", typeof(HowToPlayState) },
        { PauseScreen.RestartButtonName, "Restart", typeof(PauseRestart_AreYouSureState) },
        { PauseScreen.QuitButtonName, "Quit", typeof(PauseQuit_AreYouSureState) },
    };

    [Fact]
    public void WithTheMenuBuiltATimedGameHasItsPauseButtonAndItOpensTheMenu()
    {
        StartGame(TimedMode());
        RunUntil(QuizState.WaitingForUserResponse);
        Frames(30);
        Assert.True(IsShown(Prompt.pauseButton));

        Prompt.pauseButton!.OnClick.Invoke();
        Frames(1);

        Assert.IsType<PauseState>(StateMachine.CurrentGameState);
        Assert.NotEqual(VisibilityState.NotVisible, Menu.Visibility);
        Assert.Same(Menu.resumeButton, Menu.GetFirstSelectedButton());
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EachButtonSetsItsExitNameAndLeadsOn(string name, string exitName, Type next)
    {
        // The menu must be fully visible before the click, since presses are ignored while it
        // animates in.
        OpenMenu();

        FindButton(name).OnClick.Invoke();

        Assert.IsType(next, StateMachine.CurrentGameState);
        Assert.Equal(exitName, Menu.analyticsExitButtonName);
    }

    [Theory]
    [InlineData(PauseScreen.ResumeButtonName)]
    [InlineData(PauseScreen.HowToPlayButtonName)]
    [InlineData(PauseScreen.RestartButtonName)]
    [InlineData(PauseScreen.QuitButtonName)]
    public void APressWhileTheMenuIsComingInIsIgnored(string name)
    {
        StartGame(TimedMode());
        RunUntil(QuizState.WaitingForUserResponse);
        InGame.ShowPauseMenu();
        // One frame is enough to enter PauseState but leaves the menu in AnimatingIn.
        Frames(1);
        Assert.Equal(VisibilityState.AnimatingIn, Menu.Visibility);

        FindButton(name).OnClick.Invoke();

        Assert.IsType<PauseState>(StateMachine.CurrentGameState);
        // A null exit name shows that the press was refused before anything was recorded, not just
        // that the state stayed the same.
        Assert.Null(Menu.analyticsExitButtonName);
    }

    [Fact]
    public void TheMenuStepsAwayForItsQuestionAndComesBackWhenTheAnswerIsNo()
    {
        OpenMenu();
        Menu.quitButton!.OnClick.Invoke();
        Frames(60);
        Assert.IsType<PauseQuit_AreYouSureState>(StateMachine.CurrentGameState);
        Assert.Equal(VisibilityState.NotVisible, Menu.Visibility);

        // The hidden menu's button can still be invoked from code. It must do nothing, or the game
        // would resume behind the open question.
        Menu.resumeButton!.OnClick.Invoke();
        Assert.IsType<PauseQuit_AreYouSureState>(StateMachine.CurrentGameState);

        ((AreYouSureState)StateMachine.CurrentGameState!).OnCancel();
        Frames(60);
        Assert.IsType<PauseState>(StateMachine.CurrentGameState);
        Assert.Equal(VisibilityState.Visible, Menu.Visibility);
        // The trip through the menu and the question leaves the quiz waiting for the same kind of
        // input as before.
        Assert.Equal(QuizState.WaitingForUserResponse, InGame.GetQuizState());
    }

    [Theory]
    [InlineData(Language.EnglishGB, false)]
    [InlineData(Language.Arabic, true)]
    public void RightToLeftLanguagesReadTheButtonsFromTheRightAndTurnTheWayOutArrow(Language language, bool reversed)
    {
        // The Arabic bit is added to the table's flags and the languages already listed are kept.
        Table.supportedLanguages |= LocalisationData.ToBit(Language.Arabic);
        CurrentLanguage = language;

        OpenMenu();

        // The count comes first because Assert.All passes on an empty list.
        Assert.Equal(4, Menu.buttonFaces.Count);
        Assert.All(Menu.buttonFaces, face => Assert.Equal(reversed, face.ReverseArrangement));
        // A horizontal scale of -1 flips the arrow, so it points the other way.
        Assert.Equal(reversed ? -1f : 1f, Menu.quitIcon!.LocalScale.X);
    }

    [Fact]
    public void TheShownMenuAllocatesNothingPerFrameAndTheGameStandsStill()
    {
        OpenMenu();
        // The remaining time is read before the 120 warm-up frames, so the clock must stand still
        // for all 420 frames, while allocations are counted only over the last 300.
        var left = Quiz.GetQuestionTimeRemaining();
        Frames(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            EngineHost.Step(Step);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(left, Quiz.GetQuestionTimeRemaining());
        Assert.Equal(QuizState.WaitingForUserResponse, InGame.GetQuizState());
    }

    private void OpenMenu()
    {
        StartGame(TimedMode());
        RunUntil(QuizState.WaitingForUserResponse);
        InGame.ShowPauseMenu();
        for (var i = 0; i < 120 && Menu.Visibility != VisibilityState.Visible; i++)
        {
            EngineHost.Step(Step);
        }

        // The loop gives up after 120 steps, and this turns a menu that never arrives into a clear
        // failure.
        Assert.Equal(VisibilityState.Visible, Menu.Visibility);
    }

    private OrvaneButton FindButton(string name)
    {
        var buttons = new List<OrvaneButton>();
        Menu.GetComponentsInChildren(true, buttons);
        // Assert.Single fails on no match and on more than one, so a duplicated button name is
        // caught too.
        return Assert.Single(buttons, b => b.GameObject.Name == name);
    }
}
