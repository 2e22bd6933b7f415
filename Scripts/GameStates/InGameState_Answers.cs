/*
 * Handles the player's input during a question. A press is checked against the step and the timer,
 * then judged by Quiz; it either moves the cycle to ShowingAnswer or, for a letter word not yet
 * right, keeps the step and raises onInvalidAnswer. Letters already placed are read from
 * QuestionManager.SelectedLetters, and activeGameMode must be set before a press.
 */
using static GameModeDefinition;

namespace GameStates;

public partial class InGameState
{
    /// <summary>Judges a press of an answer button (or a letter button) and returns the correct answer's position.</summary>
    public int AnswerButtonPressed(int buttonIndex)
    {
        // Runs before anything is stored, so a rejected press leaves both indices of the last
        // answer untouched.
        ThrowUnlessAnswersAccepted();

        lastSelectedIndex = buttonIndex;
        Quiz.ProcessUserAnswer(buttonIndex, out var correct, out var points);
        correctAnswerIndex = correct;

        var answerType = activeGameMode!.AnswerType;
        switch (answerType)
        {
            case AnswerGenerationType.PickLettersInOrder:
                // An incomplete word yields −1, so pressing button 2 compares 2 with −1 and the
                // question stays open for more letters.
                if (buttonIndex != correctAnswerIndex)
                {
                    onInvalidAnswer?.Invoke(QuestionManager.SelectedLetters.Count == Quiz.GetNumOfLettersInAnswer());
                    return correctAnswerIndex;
                }

                break;
            case AnswerGenerationType.IncorrectAnswersIncluded:
            case AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions:
            case AnswerGenerationType.PickTheHighest:
            case AnswerGenerationType.PickTheLowest:
                break;
            default:
                throw new NotSupportedException("Unsupported answer generation type " + answerType);
        }

        // Listeners run inside this call, so the log below reads score, streak and lives after
        // them.
        SetQuizState(QuizState.ShowingAnswer);
        LogQuestionAnswer(buttonIndex, points);
        return correctAnswerIndex;
    }

    /// <summary>Takes back the last placed letter of a letter question.</summary>
    public void ClearLetterButtonPressed()
    {
        if (activeGameMode?.AnswerType != AnswerGenerationType.PickLettersInOrder)
        {
            throw new InvalidOperationException("Only available in PickLettersInOrder mode!");
        }

        ThrowUnlessAnswersAccepted();

        // The count of wrong placements stays: taking a letter back does not undo the mistake.
        if (QuestionManager.SelectedLetters.Count > 0)
        {
            QuestionManager.SelectedLetters.Pop();
        }

        // Raised even when there was no letter to take back.
        onInvalidAnswer?.Invoke(false);
    }

    /// <summary>Opens the pause menu while the player may answer.</summary>
    public void ShowPauseMenu()
    {
        // At any other step, or with the timer paused, the request is silently ignored, whereas an
        // answer press throws.
        if (quizState == QuizState.WaitingForUserResponse && !Quiz.IsTimerPaused)
        {
            GameStateSystem.ChangeState<PauseState>();
        }
    }

    private void ThrowUnlessAnswersAccepted()
    {
        if (quizState == QuizState.GameOver)
        {
            throw new InvalidOperationException("Cannot process answer - Quiz not in progress!");
        }

        if (Quiz.IsTimerPaused)
        {
            throw new InvalidOperationException("Could not select answer - quiz timer is paused!");
        }
    }

    private void LogQuestionAnswer(int buttonIndex, int points)
    {
        var analytics = Orvane.Systems.Get<AnalyticsSystem>();
        if (analytics == null)
        {
            return;
        }

        var mode = activeGameMode!;
        // −1 marks a value that does not apply: the time left without a timer, the lives in
        // practice.
        analytics.LogQuestionAnswer(
            mode.GUID,
            Quiz.GetCurrentQuestionCount(),
            mode.NumOfQuestionsInASession,
            QuestionManager.GetCurrentQuestionDataIndex(),
            buttonIndex,
            correctAnswerIndex,
            buttonIndex == correctAnswerIndex,
            Quiz.IsTimerEnabled ? Quiz.GetQuestionTimeRemaining01() : -1f,
            isPracticeModeEnabled ? -1 : Quiz.GetNumOfLivesRemaining(),
            points,
            Quiz.GetCurrentScore(),
            Quiz.GetCurrentStreak(),
            GetSaveGame());
    }
}
