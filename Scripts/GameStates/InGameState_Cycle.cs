/*
 * Runs the question cycle of a game. OnStateUpdate checks each frame whether the current step has
 * lasted long enough and moves on through SetQuizState, while OnQuizStateChanged does the one-off
 * work of a newly entered step. Unloading a question hands over to MoveOnFromQuestion, which picks
 * lost lives, another question or the end of the session. Steps without a case in OnStateUpdate
 * wait there until other code changes the state.
 */
namespace GameStates;

public partial class InGameState
{
    /// <summary>
    /// Conditions that keep the question prompt on screen: the prompt text still typing out, the picture still loading,
    /// the globe still turning. The screens and the globe add theirs; the prompt is ready when none holds.
    /// </summary>
    public static readonly List<Func<bool>> promptBusyChecks = new();

    /// <inheritdoc/>
    public override void OnStateUpdate(float deltaTime)
    {
        var elapsed = TimeInCurrentQuizState;
        switch (quizState)
        {
            case QuizState.LoadingQuestion:
                SetQuizState(QuizState.ShowingQuestionPrompt);
                break;
            case QuizState.ShowingQuestionPrompt:
                // The prompt stays for its minimum time and until no check reports busy. The
                // maximum duration overrides the checks, so one that stays busy cannot hold up the
                // game.
                if ((elapsed > ShowingNewQuestionPromptStateDuration && IsQuestionPromptReady())
                    || elapsed > ShowingQuestionPromptMaxDuration)
                {
                    if (Quiz.GetCurrentScore() > AdvertisingConfig.MinimumScoreRequiredBeforeMidGameAdvertIsShown)
                    {
                        TryShowMidGameAdvert();
                    }

                    SetQuizState(QuizState.ShowingPossibleAnswers);
                }

                break;
            case QuizState.ShowingPossibleAnswers:
                MoveOnAfter(elapsed, ShowingPossibleAnswersStateDuration, QuizState.WaitingForUserResponse);
                break;
            case QuizState.WaitingForUserResponse:
                Quiz.Tick(deltaTime);
                // The comparison is exact: a timeout needs the fraction to reach 0 itself, not a
                // value just above or below it.
                if (Quiz.IsTimerEnabled && Quiz.GetQuestionTimeRemaining01() == 0f)
                {
                    // Index -1 stands for no answer chosen. Both indexes are set before the state
                    // change because RecordVerdictForReview reads them on entering ShowingAnswer.
                    lastSelectedIndex = -1;
                    correctAnswerIndex = QuestionManager.GetCurrentCorrectAnswerIndex();
                    SetQuizState(QuizState.ShowingAnswer);
                }

                break;
            case QuizState.ShowingAnswer:
                var verdictDuration = WasLastQuestionAnsweredCorrectly
                    ? ShowingCorrectAnswerStateDuration
                    : ShowingIncorrectAnswerStateDuration;
                MoveOnAfter(elapsed, verdictDuration, QuizState.HidingQuestion);
                break;
            case QuizState.HidingQuestion:
                MoveOnAfter(elapsed, HidingQuestionStateDuration, QuizState.UnloadingQuestion);
                break;
            case QuizState.ShowingMidQuizInfo:
                MoveOnAfter(elapsed, MidQuizInfoStateDuration, QuizState.LoadingQuestion);
                break;
        }
    }

    // A timed step ends at the first frame by which more than its duration has passed.
    private void MoveOnAfter(float elapsed, float duration, QuizState next)
    {
        if (elapsed > duration)
        {
            SetQuizState(next);
        }
    }

    private static bool IsQuestionPromptReady()
    {
        // Stops at the first busy check; with an empty list the prompt counts as ready.
        for (var i = 0; i < promptBusyChecks.Count; i++)
        {
            if (promptBusyChecks[i]())
            {
                return false;
            }
        }

        return true;
    }

    private void OnQuizStateChanged(QuizState newState)
    {
        switch (newState)
        {
            case QuizState.ShowingAnswer:
                RecordVerdictForReview();
                // Only a correct answer in a timed game can be fast, and the fraction left must be
                // strictly above the threshold.
                if (WasLastQuestionAnsweredCorrectly && Quiz.IsTimerEnabled
                    && Quiz.GetQuestionTimeRemaining01() > TimerFastAnswersAmount)
                {
                    numOfFastAnswers++;
                }

                VibrateForAnswer(WasLastQuestionAnsweredCorrectly);
                break;
            case QuizState.UnloadingQuestion:
                // This sets the following state from inside the handler, so state changes can nest
                // here.
                MoveOnFromQuestion();
                break;
            case QuizState.GameOver:
                // Assigned directly, not through SetQuizState, so no second change is handled;
                // OnStateUpdate then has nothing to do.
                quizState = QuizState.NotSet;
                break;
        }
    }

    private void MoveOnFromQuestion()
    {
        // Lives are tested before the question count, so losing the last one on the final question
        // still leads to AllLivesLostState. Practice games ignore lives.
        if (!isPracticeModeEnabled && Quiz.GetNumOfLivesRemaining() <= 0)
        {
            GameStateSystem.ChangeState<AllLivesLostState>();
            return;
        }

        var numOfQuestions = activeGameMode!.NumOfQuestionsInASession;
        // The count is zero-based: with 10 questions, count 8 gives 9 < 10 and goes on, while
        // count 9 gives 10 < 10 and ends the game.
        if (Quiz.GetCurrentQuestionCount() + 1 < numOfQuestions)
        {
            // After a wrong answer the next question comes from the next slot, so the difficulty does not rise.
            var shouldScaleDifficulty = QuestionManager.ShouldScaleDifficulty;
            // Lowered only for the StartNextQuestion call and then put back, so one wrong answer
            // does not switch scaling off for the rest of the game.
            QuestionManager.ShouldScaleDifficulty = shouldScaleDifficulty && WasLastQuestionAnsweredCorrectly;
            Quiz.StartNextQuestion();
            QuestionManager.ShouldScaleDifficulty = shouldScaleDifficulty;

            // Read after StartNextQuestion, so the new question is included. With 20 questions,
            // counts 5, 10 and 15 leave 15, 10 and 5 and show the info, as does count 19, which
            // leaves 1.
            var remaining = numOfQuestions - Quiz.GetCurrentQuestionCount();
            var showInfo = remaining == 1 || (remaining > 1 && remaining % 5 == 0);
            SetQuizState(showInfo ? QuizState.ShowingMidQuizInfo : QuizState.LoadingQuestion);
            return;
        }

        var wasPractice = isPracticeModeEnabled;
        FinishQuizSession();
        if (wasPractice)
        {
            GameStateSystem.ChangeState<PreGameState>();
        }
        else
        {
            GameStateSystem.ChangeState<PostGameState>();
        }
    }
}
