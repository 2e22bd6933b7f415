/*
 * Checks what the prompt's button does, and how the prompt's spacers, padding and direction adapt
 * to the mode, the safe area and the language. Each test starts a game, runs it to a quiz step and
 * then reads the prompt or presses its button. Display, language and pause menu are set up before
 * StartGame. The state machine's current state tells whether a press had an effect: PreGameState
 * after leaving practice, PauseState after pausing, and the same in-game state when the press was
 * refused.
 */
using Engine.Objects;
using Engine.UI;
using GameStates;
using Orvane.UI;
using Xunit;
using static GameStates.InGameState;

namespace Scripts.Tests.UI.Screens;

/// <summary>The prompt's pause button: the pause menu in timed games, the way out of practice games, and only while the player may answer.</summary>
public sealed class InGameScreen_PromptButtonTests : InGameScreenTestBase
{
    [Fact]
    public void APracticeGameShowsTheBackLabelAndItsButtonEndsTheGame()
    {
        StartGame(TimedMode(), practice: true);
        RunUntil(QuizState.WaitingForUserResponse);
        Frames(30);

        Assert.True(Prompt.backLabel!.ActiveInHierarchy);
        Assert.False(Prompt.pauseLabel!.ActiveInHierarchy);
        Assert.True(IsShown(Prompt.pauseButton));
        Assert.False(IsShown(Prompt.footerSpacer));
        Assert.False(IsShown(Prompt.timerSpacer));
        Assert.Equal(VisibilityState.NotVisible, Footer.Visibility);
        Assert.Equal(20f, Prompt.layout!.Padding.Bottom);

        // Raising the button's own click event also proves that the button is wired to its
        // handler, which a direct call to PauseButtonPressed would not.
        Prompt.pauseButton!.OnClick.Invoke();

        Assert.IsType<PreGameState>(StateMachine.CurrentGameState);
    }

    /// <summary>
    /// The Cancel action stays enabled in both kinds of game, while the Start control is enabled in
    /// timed games and disabled in practice, where the button would end the game.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void StartPressesThePauseButtonOnlyWhereItPauses(bool practice, bool startPresses)
    {
        StartGame(TimedMode(), practice: practice);
        RunUntil(QuizState.WaitingForUserResponse);

        // Collecting into lists lets Assert.Single prove that there is exactly one association of
        // each kind, so one press cannot be bound twice.
        var starts = new List<ButtonAssociation>();
        var backs = new List<UIActionMapAssociation>();
        Prompt.pauseButton!.GameObject.GetComponents(starts);
        Prompt.pauseButton.GameObject.GetComponents(backs);
        var start = Assert.Single(starts);
        var back = Assert.Single(backs);
        Assert.Equal(BindableControl.Start, start.controlAssociation);
        Assert.Equal(startPresses, start.GetIsEnabled());
        Assert.Equal("Cancel", back.actionAssociation);
        Assert.True(back.GetIsEnabled());
    }

    [Fact]
    public void ATimedGameShowsTheFooterAndTimerSpacersWithNoBottomMargin()
    {
        StartGame(TimedMode());
        RunUntil(QuizState.WaitingForUserResponse);
        Frames(30);

        Assert.True(IsShown(Prompt.footerSpacer));
        Assert.True(IsShown(Prompt.timerSpacer));
        Assert.Equal(0f, Prompt.layout!.Padding.Bottom);
        // The button size serves as the index into the heights. No safe area is set here, so the
        // height is expected unscaled.
        Assert.Equal(InGameScreen_Buttons.ButtonContainerHeights[(int)ButtonSize.Big], Prompt.answersSpacer!.MinHeight);
    }

    [Theory]
    [InlineData(ButtonSize.Big, 550f)]
    [InlineData(ButtonSize.Medium, 370f)]
    [InlineData(ButtonSize.Small, 190f)]
    public void TheAnswersSpacerKeepsTheAnswerPanelsHeightScaledByTheSafeArea(ButtonSize size, float height)
    {
        // A safe height of 1152 with the factor 0.9 corresponds to a full height of 1280. Big
        // therefore expects 550 × 0.9 = 495, Medium 333 and Small 171.
        Display.SetSafeArea(new Engine.Graphics.Rect(0f, 64f, 720f, 1152f));
        var mode = TimedMode(usesTimer: false);
        mode.AnswerButtonSize = size;
        StartGame(mode);
        RunUntil(QuizState.WaitingForUserResponse);

        Assert.Equal(height * 0.9f, Prompt.answersSpacer!.MinHeight, 3);
        Assert.Equal(InGameScreenLayout.FooterSpacerHeight * 0.9f, Prompt.footerSpacer!.MinHeight, 3);
        // The mode has no timer, so its spacer gives way and the bottom padding is 20 instead of
        // the 0 of a game with a timer.
        Assert.False(IsShown(Prompt.timerSpacer));
        Assert.Equal(20f, Prompt.layout!.Padding.Bottom);
    }

    [Theory]
    [InlineData(Orvane.Language.Language.EnglishGB, false)]
    [InlineData(Orvane.Language.Language.Arabic, true)]
    public void RightToLeftLanguagesReverseTheHeaderAndTheFooterAndTurnTheBackArrow(Orvane.Language.Language language, bool reversed)
    {
        // Arabic is made available in both cases, so that the current language is the one thing
        // that differs between them.
        Table.supportedLanguages |= Orvane.Language.LocalisationData.ToBit(Orvane.Language.Language.Arabic);
        AddText("Mode_Prompt", "اختر الدولة", Orvane.Language.Language.Arabic);
        CurrentLanguage = language;
        StartGame(TimedMode(), practice: true);
        RunUntil(QuizState.WaitingForUserResponse);

        Assert.Equal(reversed, Prompt.header!.ReverseArrangement);
        // A horizontal scale of -1 mirrors the arrow, so it points the other way in a
        // right-to-left layout.
        Assert.Equal(reversed ? -1f : 1f, Prompt.backIcon!.LocalScale.X);
        Assert.Equal(reversed, Prompt.backLabel!.GetComponent<Engine.UI.Layout.HorizontalLayoutGroup>()!.ReverseArrangement);

        // The footer is hidden in practice, so its direction is checked in a second, ordinary
        // game. Practice is switched off before StartNewQuiz, so that the new quiz starts without
        // it.
        StateMachine.ChangeState<PreGameState>();
        Frames(30);
        InGame.isPracticeModeEnabled = false;
        InGame.StartNewQuiz();
        StateMachine.ChangeState(InGame);
        RunUntil(QuizState.WaitingForUserResponse);
        Assert.Equal(reversed, Footer.rowLayout!.ReverseArrangement);
    }

    [Fact]
    public void WithoutAPauseMenuATimedGameHasNoPauseButton()
    {
        StartGame(TimedMode());
        RunUntil(QuizState.WaitingForUserResponse);

        // No screen here lists PauseState among its states, so the button would have nothing to
        // open. The next test adds such a screen and expects the button.
        Assert.False(IsShown(Prompt.pauseButton));
    }

    [Fact]
    public void WithAPauseMenuThePauseButtonOpensItOnlyWhileThePlayerMayAnswer()
    {
        // The menu has to exist before the game starts, so that the prompt finds it when it
        // decides whether to show the button.
        AddPauseMenu();
        StartGame(TimedMode());
        RunUntil(QuizState.ShowingPossibleAnswers);
        Frames(20);
        Assert.True(IsShown(Prompt.pauseButton));
        Assert.True(Prompt.pauseLabel!.ActiveInHierarchy);
        Assert.False(Prompt.backLabel!.ActiveInHierarchy);

        // Three presses follow. The first comes before the answer step and the second while the
        // question's timer is paused, and both leave the game state as it was. The third comes
        // with the timer running and opens the pause.
        Prompt.PauseButtonPressed();
        Assert.Same(InGame, StateMachine.CurrentGameState);

        RunUntil(QuizState.WaitingForUserResponse);
        Quiz.PauseTimer();
        Prompt.PauseButtonPressed();
        Assert.Same(InGame, StateMachine.CurrentGameState);
        Quiz.ResumeTimer();

        Prompt.PauseButtonPressed();
        Assert.IsType<PauseState>(StateMachine.CurrentGameState);

        StateMachine.GetState<PauseState>().ResumeQuiz();
        Assert.Same(InGame, StateMachine.CurrentGameState);
        // Resuming returns to the same state object at the same step, so the question goes on
        // instead of starting again.
        Assert.Equal(QuizState.WaitingForUserResponse, InGame.GetQuizState());
    }

    [Fact]
    public void APressWhileTheScreenIsStillComingInIsIgnored()
    {
        AddPauseMenu();
        StartGame(TimedMode());
        RunUntil(QuizState.WaitingForUserResponse);
        // Answering the first question takes the test to the second one, at the step where a press
        // would otherwise count.
        InGame.AnswerButtonPressed(CorrectIndex);
        RunUntil(QuizState.WaitingForUserResponse);

        // The screen came back with the new question and is fully shown again by now; force a fresh show.
        Prompt.forcedVisibleForTests = false;
        // Thirty frames let the prompt go away, and a single frame after forcing it back catches
        // it at the start of its animation. More frames could let the animation finish and make
        // the press valid.
        Frames(30);
        Prompt.forcedVisibleForTests = true;
        Frames(1);
        Assert.Equal(VisibilityState.AnimatingIn, Prompt.Visibility);

        Prompt.PauseButtonPressed();

        Assert.Same(InGame, StateMachine.CurrentGameState);
    }

    // A screen of the pause menu, so the prompt offers its pause button.
    private static void AddPauseMenu()
    {
        // The object stays inactive until the screen has its list of states, so the list is
        // already filled when the screen becomes active.
        var menu = new GameObject("PauseMenu", typeof(RectTransform));
        menu.SetActive(false);
        var screen = menu.AddComponent<PauseMenuStandIn>();
        // States are listed by full type name, so renaming or moving PauseState is followed here
        // by typeof.
        screen.gameStatesToShowIn.Add(typeof(PauseState).FullName!);
        menu.SetActive(true);
    }

    /// <summary>
    /// Needs no behaviour of its own, because the state in its list is what makes the prompt offer
    /// the button.
    /// </summary>
    private sealed class PauseMenuStandIn : QuizScreen
    {
    }
}
