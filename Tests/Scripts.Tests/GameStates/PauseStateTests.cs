/*
 * Drives the pause menu of a started game and checks what each way out leaves behind. A test
 * starts a game through the base class, runs frames until a question waits, opens the menu with
 * InGame.ShowPauseMenu and then calls the PauseState methods directly. Restarting and quitting
 * first enter a confirmation state, picked up as StateMachine.CurrentGameState, and its OnOk or
 * OnCancel decides what happens. Analytics events go to one recorder per test, so the number of
 * games begun and finished can be checked as well.
 */
using GameStates;
using Orvane;
using Xunit;
using static GameModeDefinition;
using static GameStates.InGameState;

namespace Scripts.Tests.GameStates;

/// <summary>The pause menu: resuming, restarting and quitting through their confirmations, and the game standing still meanwhile.</summary>
public sealed class PauseStateTests : InGameTestBase
{
    private const AnswerGenerationType Generated = AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions;

    private readonly RecordingAnalytics analytics = new();

    /// <summary>
    /// The module is handed over as a factory, and returning the same recorder each time keeps all
    /// events in one list. xUnit makes a new instance of the class per test, so that list starts
    /// empty.
    /// </summary>
    public PauseStateTests() => Systems.Get<AnalyticsSystem>()!.analyticsModule = () => analytics;

    private static PauseState Pause => StateMachine.GetState<PauseState>();

    [Fact]
    public void WhilePausedTheCycleAndTheTimerStandStillAndResumeCarriesOn()
    {
        StartGame(Mode(Generated, 10, timerAtStart: 5, timerAtEnd: 5));
        RunUntil(QuizState.WaitingForUserResponse);
        // Some frames pass first, so the pause falls inside the question and not on its first
        // waiting frame.
        Frames(30);
        InGame.ShowPauseMenu();
        Assert.Same(Pause, StateMachine.CurrentGameState);
        Assert.False(Pause.IsFrontend);

        // Read once the menu is open: the 600 frames here and the 60 on the how-to-play page must
        // leave exactly this value, with no tolerance.
        var left = Quiz.GetQuestionTimeRemaining();
        Frames(600);
        Pause.ShowHowToPlay();
        Assert.IsType<HowToPlayState>(StateMachine.CurrentGameState);
        Frames(60);
        StateMachine.GetState<HowToPlayState>().ProceedToNextState();
        Assert.Same(Pause, StateMachine.CurrentGameState);
        Assert.Equal(left, Quiz.GetQuestionTimeRemaining());
        Assert.Equal(3, Quiz.GetNumOfLivesRemaining());

        Pause.ResumeQuiz();
        Assert.Same(InGame, StateMachine.CurrentGameState);
        Assert.Equal(QuizState.WaitingForUserResponse, InGame.GetQuizState());
        // A single frame is enough to show the timer running again, because any decrease satisfies
        // the strict comparison.
        Frames(1);
        Assert.True(Quiz.GetQuestionTimeRemaining() < left);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RestartKeepsTheModeAndPracticeChoiceAndDrawsANewQuestionOrder(bool practice)
    {
        // With no timer a question cannot run out while the order is being noted.
        var mode = Mode(Generated, 10, usesTimer: false);
        StartGame(mode, practice: practice);
        var firstOrder = PlayAndNoteOrder(5);
        // Both rows expect 1 here and 2 after the restart, so a practice game counts as started
        // too.
        Assert.Equal(1, Record.dailyGamesStarted);

        RunUntil(QuizState.WaitingForUserResponse);
        InGame.ShowPauseMenu();
        Pause.RestartQuiz();
        var confirmation = Assert.IsType<PauseRestart_AreYouSureState>(StateMachine.CurrentGameState);
        // The flag is static and shared by the confirmations, so it is checked while this one is
        // the current state.
        Assert.False(AreYouSureState.isOkSelectedByDefault);
        Assert.False(confirmation.IsFrontend);

        confirmation.OnOk();

        Assert.Same(InGame, StateMachine.CurrentGameState);
        Assert.Same(mode, InGame.activeGameMode);
        Assert.Equal(practice, InGame.isPracticeModeEnabled);
        Assert.Equal(QuizState.LoadingQuestion, InGame.GetQuizState());
        Assert.Equal(0, Quiz.GetCurrentQuestionCount());
        Assert.Equal(0, Quiz.GetCurrentScore());
        Assert.Equal(2, Record.dailyGamesStarted);
        // The lists are compared element by element, so one different place among the five is
        // enough to pass.
        Assert.NotEqual(firstOrder, PlayAndNoteOrder(5));
        // Filtering on the common prefix also catches an OnLevelFinished from the abandoned game,
        // which would break the equality.
        Assert.Equal(new[] { "OnLevelStarted", "OnLevelStarted" }, analytics.Names.Where(n => n.StartsWith("OnLevel", StringComparison.Ordinal)));
    }

    [Fact]
    public void NoToEitherQuestionComesBackToThePauseMenuWithTheGameAsItWas()
    {
        StartGame(Mode(Generated, 10));
        // One right answer moves the question count to 1, so a game that had been reset would not
        // pass for the one that was kept.
        Answer(correctly: true);
        RunUntil(QuizState.WaitingForUserResponse);
        var score = Quiz.GetCurrentScore();
        var left = Quiz.GetQuestionTimeRemaining();
        InGame.ShowPauseMenu();

        Pause.RestartQuiz();
        ((AreYouSureState)StateMachine.CurrentGameState!).OnCancel();
        Assert.Same(Pause, StateMachine.CurrentGameState);
        // Asked from the same pause without resuming in between, so the values read above must
        // survive both refusals.
        Pause.QuitQuiz();
        Assert.IsType<PauseQuit_AreYouSureState>(StateMachine.CurrentGameState);
        Assert.False(AreYouSureState.isOkSelectedByDefault);
        ((AreYouSureState)StateMachine.CurrentGameState!).OnCancel();
        Assert.Same(Pause, StateMachine.CurrentGameState);

        Pause.ResumeQuiz();
        Assert.Equal(QuizState.WaitingForUserResponse, InGame.GetQuizState());
        Assert.Equal(1, Quiz.GetCurrentQuestionCount());
        Assert.Equal(score, Quiz.GetCurrentScore());
        // The test runs no frame after taking the reading, so a difference could only come from
        // the state changes themselves.
        Assert.Equal(left, Quiz.GetQuestionTimeRemaining());
    }

    [Fact]
    public void QuittingLeavesTheModesStatisticsUnchangedAndSendsNoEndOfGame()
    {
        var mode = Mode(Generated, 10);
        StartGame(mode);
        // Ten answers finish the ten-question game, with one wrong among them, so there are
        // statistics to compare against.
        Play(true, true, false, true, true, true, true, true, true, true);
        Assert.IsType<PostGameState>(StateMachine.CurrentGameState);
        var before = Entry(mode);
        var stored = StoredRecord()!.gameModeSavedData[mode.GUID!];
        var dailyScore = Record.dailyScore;
        var ends = analytics.Names.Count(n => n == "OnLevelFinished");

        InGame.StartNewQuiz();
        StateMachine.ChangeState(InGame);
        // Two wrong answers leave one of the three lives, so the game is still running when it is
        // quit and has mistakes that would show if quitting recorded them.
        Play(false, false);
        RunUntil(QuizState.WaitingForUserResponse);
        InGame.ShowPauseMenu();
        Pause.QuitQuiz();
        ((AreYouSureState)StateMachine.CurrentGameState!).OnOk();

        Assert.IsType<PreGameState>(StateMachine.CurrentGameState);
        Assert.Equal(QuizState.NotSet, InGame.GetQuizState());
        var after = Entry(mode);
        Assert.Equal(before.numOfGamesPlayed, after.numOfGamesPlayed);
        Assert.Equal(before.correctAnswers, after.correctAnswers);
        Assert.Equal(before.incorrectAnswers, after.incorrectAnswers);
        Assert.Equal(before.highestStreak, after.highestStreak);
        Assert.Equal(before.highScore, after.highScore);
        Assert.Equal(before.lifetimeScore, after.lifetimeScore);
        Assert.Equal(dailyScore, Record.dailyScore);
        // The saved record is read again, so the check covers what was written as well as the
        // record in memory.
        Assert.Equal(stored.numOfGamesPlayed, StoredRecord()!.gameModeSavedData[mode.GUID!].numOfGamesPlayed);
        Assert.Equal(ends, analytics.Names.Count(n => n == "OnLevelFinished"));
    }

    [Fact]
    public void QuittingWithNoModeActiveLeadsToGameSelect()
    {
        StartGame(Mode(Generated, 10));
        RunUntil(QuizState.WaitingForUserResponse);
        InGame.ShowPauseMenu();
        // With a mode set, quitting leads to PreGameState; clearing it during the pause forces the
        // other branch.
        InGame.activeGameMode = null;

        Pause.QuitQuiz();
        ((AreYouSureState)StateMachine.CurrentGameState!).OnOk();

        Assert.IsType<GameSelectState>(StateMachine.CurrentGameState);
    }

    // Answers the next questions rightly and notes their places in the mode's data.
    private static List<int> PlayAndNoteOrder(int count)
    {
        var order = new List<int>();
        for (var i = 0; i < count; i++)
        {
            RunUntil(QuizState.WaitingForUserResponse);
            // The index has to be read before the answer is pressed, while the question is still
            // the current one. The press ends the waiting state, so the next RunUntil stops at the
            // next question and not at this one again.
            order.Add(QuestionManager.GetCurrentQuestionDataIndex());
            InGame.AnswerButtonPressed(CorrectIndex);
        }

        return order;
    }
}
