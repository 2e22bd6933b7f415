/*
 * Plays a quiz session in fixed time steps and checks the order, length and ending of its cycle. A
 * test builds a mode, calls StartGame and then moves on with RunUntil, Answer, Play or Frames. The
 * base constructor subscribes to onQuizStateChanged and fills Steps with each state and the game
 * time of its entry, so a duration is the difference between neighbouring entries. Values that a
 * game reads while it starts, such as the busy checks or the record, are set before StartGame. The
 * last two tests leave the cycle alone and check how the record's age sets the pause between
 * adverts.
 */
using Engine.Hosting;
using GameStates;
using Xunit;
using static GameModeDefinition;
using static GameStates.InGameState;

namespace Scripts.Tests.GameStates;

/// <summary>The question cycle: its steps and durations, mid-game information, the end of the game and the pause.</summary>
public sealed class InGameStateCycleTests : InGameTestBase
{
    private const AnswerGenerationType Generated = AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions;

    /// <summary>
    /// Answers one question right and one wrong, because the verdict is held for 3.25 s in the
    /// first case and 3 s in the second.
    /// </summary>
    [Fact]
    public void EachStepLastsItsDurationAtAFixedStep()
    {
        // StartGame enters the state directly, so loading has begun before a single frame is
        // stepped.
        StartGame(Mode(Generated, 10));
        Assert.Equal(QuizState.LoadingQuestion, InGame.GetQuizState());
        Assert.False(InGame.IsFrontend);

        // Answer waits for the answers itself. The RunUntil after the second answer stops the
        // recording at the third wait.
        Answer(correctly: true);
        RunUntil(QuizState.WaitingForUserResponse);
        Answer(correctly: false);
        RunUntil(QuizState.WaitingForUserResponse);

        var durations = new List<(QuizState state, float duration)>();
        // The last entry has no successor and so no duration: 18 recorded steps give the 17 rows
        // expected below.
        for (var i = 0; i + 1 < Steps.Count; i++)
        {
            durations.Add((Steps[i].state, Steps[i + 1].time - Steps[i].time));
        }

        // The number decides the check: -1 leaves the duration unchecked, 0 and Step must match
        // exactly, and others are lower bounds with one frame of slack.
        var expected = new (QuizState, float)[]
        {
            (QuizState.LoadingQuestion, Step), (QuizState.ShowingQuestionPrompt, 0.75f),
            (QuizState.ShowingPossibleAnswers, 0.45f), (QuizState.WaitingForUserResponse, -1f),
            (QuizState.ShowingAnswer, 3.25f), (QuizState.HidingQuestion, 0.5f), (QuizState.UnloadingQuestion, 0f),
            (QuizState.LoadingQuestion, Step), (QuizState.ShowingQuestionPrompt, 0.75f),
            (QuizState.ShowingPossibleAnswers, 0.45f), (QuizState.WaitingForUserResponse, -1f),
            (QuizState.ShowingAnswer, 3.0f), (QuizState.HidingQuestion, 0.5f), (QuizState.UnloadingQuestion, 0f),
            (QuizState.LoadingQuestion, Step), (QuizState.ShowingQuestionPrompt, 0.75f), (QuizState.ShowingPossibleAnswers, 0.45f),
        };
        Assert.Equal(expected.Select(e => e.Item1), durations.Select(d => d.state));
        for (var i = 0; i < expected.Length; i++)
        {
            var (_, least) = expected[i];
            // The wait lasts as long as the test takes to press, so it says nothing about the
            // cycle.
            if (least < 0f) continue;
            var actual = durations[i].duration;
            // Unloading hands over within the same frame and loading takes exactly one, so neither
            // gets the extra frame allowed below.
            if (least == 0f || least == Step)
            {
                Assert.Equal(least, actual, 4);
                continue;
            }

            // "After d" means the first frame at which more than d seconds have passed.
            Assert.True(actual > least && actual <= least + Step + 1e-4f, durations[i].state + " lasted " + actual);
        }
    }

    [Fact]
    public void ATimeoutShowsTheCorrectAnswerForThreeSeconds()
    {
        StartGame(Mode(Generated, 10, timerAtStart: 2, timerAtEnd: 2));
        RunUntil(QuizState.WaitingForUserResponse);
        var waitingSince = GameTime;
        RunUntil(QuizState.ShowingAnswer);

        // The end may be noticed up to one frame late; the extra millisecond on both sides absorbs
        // float rounding in the summed game time.
        Assert.InRange(GameTime - waitingSince, 2f - 1e-3f, 2f + Step + 1e-3f);
        // No button was pressed, hence -1, yet the correct index is still filled in. Running out
        // of time costs a life like a wrong answer: three become two.
        Assert.Equal(-1, InGame.lastSelectedIndex);
        Assert.Equal(CorrectIndex, InGame.correctAnswerIndex);
        Assert.False(InGame.WasLastQuestionAnsweredCorrectly);
        Assert.Equal(2, Quiz.GetNumOfLivesRemaining());

        var shownAt = GameTime;
        RunUntil(QuizState.HidingQuestion);
        Assert.InRange(GameTime - shownAt, 3f, 3f + Step + 1e-3f);
    }

    [Fact]
    public void ThePromptWaitsForItsContentButNeverLongerThanEightSeconds()
    {
        var busy = true;
        // The check captures the local variable, so changing busy later changes what the cycle
        // sees at its next query.
        InGameState.promptBusyChecks.Add(() => busy);
        StartGame(Mode(Generated, 10));
        RunUntil(QuizState.ShowingQuestionPrompt);

        // These frames have to outlast the usual 0.75 s prompt yet stay below eight seconds;
        // otherwise the assertion would not show that the busy check is holding the step.
        Frames(120);
        Assert.Equal(QuizState.ShowingQuestionPrompt, InGame.GetQuizState());
        busy = false;
        Frames(1);
        Assert.Equal(QuizState.ShowingPossibleAnswers, InGame.GetQuizState());

        // Set before the answer, so that the second prompt is busy from its first frame and only
        // the time limit can end it.
        busy = true;
        Answer(correctly: true);
        RunUntil(QuizState.ShowingQuestionPrompt);
        var promptAt = GameTime;
        RunUntil(QuizState.ShowingPossibleAnswers);
        Assert.InRange(GameTime - promptAt, 8f, 8f + Step + 1e-3f);
    }

    /// <summary>
    /// The expected numbers are zero-based question counts: with ten questions, 9 is the last one,
    /// so information comes before the sixth and the tenth.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 5, 9 })]
    [InlineData(12, new[] { 2, 7, 11 })]
    public void MidGameInformationComesBeforeTheRightQuestions(int numOfQuestions, int[] expected)
    {
        var before = new List<int>();
        // The count is read inside the event because it moves on with the game, and Steps keeps
        // only the state and the time.
        InGame.onQuizStateChanged += state =>
        {
            if (state == QuizState.ShowingMidQuizInfo) before.Add(Quiz.GetCurrentQuestionCount());
        };
        StartGame(Mode(Generated, numOfQuestions, usesTimer: false));

        Play(Repeat(true, numOfQuestions));

        Assert.Equal(expected, before);
        Assert.IsType<PostGameState>(StateMachine.CurrentGameState);
        // FindIndex returns the first match, so only the first information step is timed; the
        // entry after it must be the loading of the question it announced.
        var info = Steps.FindIndex(s => s.state == QuizState.ShowingMidQuizInfo);
        Assert.Equal(QuizState.LoadingQuestion, Steps[info + 1].state);
        Assert.InRange(Steps[info + 1].time - Steps[info].time, 1.25f, 1.25f + Step + 1e-3f);
    }

    [Fact]
    public void LosingTheLastLifeLeadsToTheAllLivesLostStateNotTheNextQuestion()
    {
        StartGame(Mode(Generated, 10));

        // The lives go 3, 2, 2, 1, 0, so the game ends on the fourth question, whose zero-based
        // count is 3.
        Play(false, true, false, false);

        Assert.IsType<AllLivesLostState>(StateMachine.CurrentGameState);
        Assert.Equal(3, Quiz.GetCurrentQuestionCount());
        Assert.Equal(0, Quiz.GetNumOfLivesRemaining());
        Assert.Equal(QuizState.UnloadingQuestion, InGame.GetQuizState());
        // Losing the last life writes nothing to storage; the write comes with FinishQuizSession.
        Assert.Null(StoredRecord());

        // More frames must not wake the cycle: it stays in the unloading step once another state
        // is current.
        Frames(10);
        Assert.Equal(QuizState.UnloadingQuestion, InGame.GetQuizState());
    }

    [Fact]
    public void APracticeGameLosesNothingAndReturnsToPreGame()
    {
        var mode = Mode(Generated, 6, timerAtStart: 1, timerAtEnd: 1);
        StartGame(mode, practice: true);

        // Five wrong answers would end a normal game at the third. Here all six questions are
        // played and the lives stay at three.
        Play(false, false, false, false, true, false);

        Assert.IsType<PreGameState>(StateMachine.CurrentGameState);
        Assert.Equal(3, Quiz.GetNumOfLivesRemaining());
        Assert.Equal(0, Quiz.GetCurrentScore());
        var entry = Entry(mode);
        // A finished practice game still counts as played, in memory and in storage, while scores
        // and streak stay at zero.
        Assert.Equal(1u, entry.numOfGamesPlayed);
        Assert.Equal(0u, entry.highScore);
        Assert.Equal(0ul, entry.lifetimeScore);
        Assert.Equal(0u, entry.highestStreak);
        Assert.Equal(0, Record.dailyScore);
        Assert.Equal(1u, StoredRecord()!.gameModeSavedData[mode.GUID!].numOfGamesPlayed);
    }

    [Fact]
    public void APracticeGameWaitsForTheAnswerWithoutATimer()
    {
        StartGame(Mode(Generated, 6, timerAtStart: 1, timerAtEnd: 1), practice: true);
        RunUntil(QuizState.WaitingForUserResponse);

        // Has to be far longer than the mode's one-second limit, so that a running timer would
        // have ended the wait.
        Frames(600);

        Assert.Equal(QuizState.WaitingForUserResponse, InGame.GetQuizState());
    }

    [Fact]
    public void AnswersAreRefusedWhileTheTimerIsPausedAndCountOnceItResumes()
    {
        StartGame(Mode(Generated, 10));
        RunUntil(QuizState.WaitingForUserResponse);
        Quiz.PauseTimer();

        // A press during the pause throws instead of being ignored, whereas ShowPauseMenu below
        // just does nothing.
        var error = Assert.Throws<InvalidOperationException>(() => InGame.AnswerButtonPressed(CorrectIndex));
        Assert.Equal("Could not select answer - quiz timer is paused!", error.Message);
        InGame.ShowPauseMenu();
        Assert.Same(InGame, StateMachine.CurrentGameState);

        Quiz.ResumeTimer();
        // The press returns the chosen index and switches to the verdict at once, with no frame in
        // between.
        Assert.Equal(CorrectIndex, InGame.AnswerButtonPressed(CorrectIndex));
        Assert.Equal(QuizState.ShowingAnswer, InGame.GetQuizState());
        Assert.Equal(1, Quiz.GetNumOfCorrectAnswers());
    }

    [Fact]
    public void ThePauseMenuOpensOnlyWhileThePlayerMayAnswerAndHoldsTheCycle()
    {
        StartGame(Mode(Generated, 10, timerAtStart: 5, timerAtEnd: 5));
        RunUntil(QuizState.ShowingQuestionPrompt);
        // During the prompt the request is dropped silently and the in-game state stays current.
        InGame.ShowPauseMenu();
        Assert.Same(InGame, StateMachine.CurrentGameState);

        RunUntil(QuizState.WaitingForUserResponse);
        Frames(30);
        InGame.ShowPauseMenu();
        Assert.IsType<PauseState>(StateMachine.CurrentGameState);

        // The time left must be identical after 600 frames. If the timer ran on, the five seconds
        // would be used up and the step would change to the verdict.
        var left = Quiz.GetQuestionTimeRemaining();
        Frames(600);
        Assert.Equal(left, Quiz.GetQuestionTimeRemaining());
        Assert.Equal(QuizState.WaitingForUserResponse, InGame.GetQuizState());

        // Going back to the previous state continues the same question: the remaining time drops
        // below the noted value and is not refilled.
        StateMachine.ChangeState(StateMachine.PreviousGameState!);
        Frames(1);
        Assert.True(Quiz.GetQuestionTimeRemaining() < left);
    }

    [Fact]
    public void FinishingTwiceFailsAndAnsweringAfterTheEndIsRefused()
    {
        StartGame(Mode(Generated, 10));
        RunUntil(QuizState.WaitingForUserResponse);
        // Another state has to be current first. While the in-game state is current, GameOver
        // turns into NotSet at once, and the second call would not meet it.
        StateMachine.ChangeState<AllLivesLostState>();
        InGame.FinishQuizSession();
        Assert.Equal(QuizState.GameOver, InGame.GetQuizState());

        var error = Assert.Throws<InvalidOperationException>(InGame.FinishQuizSession);
        Assert.Equal("Cannot finish quiz session - already in game over state!", error.Message);
        error = Assert.Throws<InvalidOperationException>(() => InGame.AnswerButtonPressed(0));
        Assert.Equal("Cannot process answer - Quiz not in progress!", error.Message);
    }

    [Fact]
    public void GameOverFallsBackToNotSetAtOnceWhileTheStateIsCurrent()
    {
        StartGame(Mode(Generated, 10));
        RunUntil(QuizState.WaitingForUserResponse);

        InGame.FinishQuizSession();

        // Listeners hear of GameOver but not of the fall back to NotSet, so the last recorded step
        // and the current one differ.
        Assert.Equal(QuizState.NotSet, InGame.GetQuizState());
        Assert.Equal(QuizState.GameOver, Steps[^1].state);
    }

    [Fact]
    public void CleanupForgetsTheStepWithoutTellingTheListeners()
    {
        StartGame(Mode(Generated, 10));
        RunUntil(QuizState.WaitingForUserResponse);
        var told = Steps.Count;

        InGame.Cleanup();

        Assert.Equal(QuizState.NotSet, InGame.GetQuizState());
        Assert.Equal(told, Steps.Count);
    }

    [Fact]
    public void QuittingAPracticeGameGoesToPreGameWithoutRecordingIt()
    {
        var mode = Mode(Generated, 10);
        StartGame(mode, practice: true);
        Play(true, false);

        InGame.QuitToGameSelectState();

        // Unlike a practice game played to its end, one that is quit leaves no entry for the mode,
        // not even a played count.
        Assert.IsType<PreGameState>(StateMachine.CurrentGameState);
        Assert.False(Record.gameModeSavedData.ContainsKey(mode.GUID!));
        Assert.Null(StoredRecord());
    }

    [Fact]
    public void EnteringGameSelectAgainForgetsTheActiveMode()
    {
        var mode = Mode(Generated, 2, usesTimer: false);
        StartGame(mode);
        Play(true, true);
        // The mode outlives the end of the game and is dropped only on entering game select.
        Assert.Same(mode, InGame.activeGameMode);

        StateMachine.ChangeState<GameSelectState>();

        Assert.Null(InGame.activeGameMode);
    }

    [Fact]
    public void WaitingForAnAnswerAllocatesNothingPerFrame()
    {
        // The 100-second limit keeps the question waiting through all the measured frames.
        StartGame(Mode(Generated, 10, timerAtStart: 100, timerAtEnd: 100));
        RunUntil(QuizState.WaitingForUserResponse);
        // Lets one-time allocations happen before the baseline is taken.
        Frames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            EngineHost.Step(Step);
        }

        // Read before the assertions, since those allocate on this thread too and would be
        // counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(QuizState.WaitingForUserResponse, InGame.GetQuizState());
        Assert.Equal(0, allocated);
    }
    /// <summary>
    /// Part days are cut off, so 2.99 counts as 2. Day 0 gives 600 s, days 1 and 2 give 360 s, and
    /// day 3 onwards 240 s.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, 600f)]
    [InlineData(1.5, 1, 360f)]
    [InlineData(2.99, 2, 360f)]
    [InlineData(3.0, 3, 240f)]
    [InlineData(40.2, 40, 240f)]
    public void TheAdvertDayCountIsWholeDaysSinceTheRecordWasMade(double daysAgo, int days, float interval)
    {
        Record.creationTime = Now.AddDays(-daysAgo);
        var adverts = Orvane.Systems.Get<AdvertisingSystem>()!;

        Assert.Equal(days, adverts.GetDaysSinceFirstRun());
        Assert.Equal(interval, adverts.GetMinTimeBetweenAdverts());
    }

    [Fact]
    public void ARecordWithoutACreationTimeCountsAsDayMinusOne()
    {
        // The default date stands for "not known" and gives -1, distinct from day 0, though the
        // interval is the same 600 s.
        Record.creationTime = default;
        var adverts = Orvane.Systems.Get<AdvertisingSystem>()!;

        Assert.Equal(-1, adverts.GetDaysSinceFirstRun());
        Assert.Equal(600f, adverts.GetMinTimeBetweenAdverts());
    }
}
