using Engine.Timing;
using Orvane;

namespace GameStates;

/// <summary>
/// The state current while a game is played. It runs the question cycle (prompt, answers, waiting, verdict, hiding,
/// next question) with fixed durations, passes answers to the quiz rules, counts fast answers, awards the end-of-game
/// bonuses and keeps the player's record up to date.
/// </summary>
public partial class InGameState : QuizGameState
{
    public const float ShowingNewQuestionPromptStateDuration = 0.75f;
    public const float ShowingPossibleAnswersStateDuration = 0.45f;
    public const float ShowingCorrectAnswerStateDuration = 3.25f;
    public const float ShowingIncorrectAnswerStateDuration = 3.0f;
    public const float HidingQuestionStateDuration = 0.5f;
    public const float MidQuizInfoStateDuration = 1.25f;
    public const float TimerLowWarningAmount = 0.35f;
    public const float TimerFastAnswersAmount = 0.85f;
    public const int FiveInARowBonusPoints = 300;
    public const int FastAnswersBonusPointsPerQuestion = 50;
    public const int CompletionBonusPoints = 1500;
    public const int NoLivesLostBonusPoints = 2500;

    // The prompt moves on after this long even if it never reports ready.
    public const float ShowingQuestionPromptMaxDuration = 8f;

    /// <summary>The step of the question cycle.</summary>
    public enum QuizState
    {
        NotSet = 0,
        LoadingQuestion = 1,
        ShowingQuestionPrompt = 2,
        ShowingPossibleAnswers = 3,
        WaitingForUserResponse = 4,
        ShowingAnswer = 5,
        HidingQuestion = 6,
        UnloadingQuestion = 7,
        ShowingMidQuizInfo = 8,
        GameOver = 9,
    }

    /// <summary>The mode being played; set by game select.</summary>
    public GameModeDefinition? activeGameMode;

    /// <summary>A practice game: no timer, no lives lost, no score; set by pre-game.</summary>
    public bool isPracticeModeEnabled;

    private QuizState quizState;
    private float timeOfLastStateChange;

    private readonly Action<QuizState> stepHandler;
    private readonly Action<int> scoreHandler;

    public InGameState()
    {
        stepHandler = OnQuizStateChanged;
        scoreHandler = OnScoreIncreased;
        resumeTimerAfterAdvert = _ => Quiz.ResumeTimer();
        goToPreGameAfterAdvert = _ => GameStateSystem.ChangeState<PreGameState>();
    }

    /// <summary>Raised on every step change with the new step.</summary>
    public event Action<QuizState>? onQuizStateChanged;

    /// <summary>Raised when a letter is placed or removed without completing the word; true when every slot is filled.</summary>
    public event Action<bool>? onInvalidAnswer;

    /// <inheritdoc/>
    public override bool IsFrontend => false;

    /// <summary>Position of the correct answer of the last judged answer (−1 for an incomplete letter word).</summary>
    public int correctAnswerIndex { get; private set; }

    /// <summary>The button pressed last (−1 after a timeout).</summary>
    public int lastSelectedIndex { get; private set; }

    /// <summary>Whether the game reached its last question.</summary>
    public bool didCompleteAllQuestions { get; private set; }

    /// <summary>Correct answers given with more than <see cref="TimerFastAnswersAmount"/> of the time left.</summary>
    public int numOfFastAnswers { get; private set; }

    public bool WasLastQuestionAnsweredCorrectly => lastSelectedIndex >= 0 && lastSelectedIndex == correctAnswerIndex;

    /// <summary>Game seconds since the last step change.</summary>
    public float TimeInCurrentQuizState => Time.GameTime - timeOfLastStateChange;

    public int FastAnswersBonusPointsToAward => FastAnswersBonusPointsPerQuestion * numOfFastAnswers;

    // The multiplier shown to the player is the streak + 1, so a highest streak of 4 already shows "x5".
    public int FiveInARowBonusPointsToAward => Quiz.GetHighestStreakAchieved() + 1 > 4 ? FiveInARowBonusPoints : 0;

    public int CompletionBonusPointsToAward => didCompleteAllQuestions ? CompletionBonusPoints : 0;

    public int NoLivesLostBonusPointsToAward =>
        Quiz.GetNumOfLivesRemaining() == Quiz.DefaultNumberOfLives ? NoLivesLostBonusPoints : 0;

    public int GetCurrentScoreExcludingBonuses() => Quiz.GetCurrentScore();

    public int GetCurrentBonusesScore() =>
        FastAnswersBonusPointsToAward + FiveInARowBonusPointsToAward + CompletionBonusPointsToAward + NoLivesLostBonusPointsToAward;

    public int GetCurrentScoreIncludingBonuses() => Quiz.GetCurrentScore() + GetCurrentBonusesScore();

    public QuizState GetQuizState() => quizState;

    /// <summary>Moves the cycle to <paramref name="newState"/> and tells the listeners; nothing when it is the current step.</summary>
    public void SetQuizState(QuizState newState)
    {
        if (newState == quizState)
        {
            return;
        }

        quizState = newState;
        timeOfLastStateChange = Time.GameTime;
        onQuizStateChanged?.Invoke(newState);
    }

    /// <inheritdoc/>
    public override void OnStateEnabled()
    {
        onQuizStateChanged += stepHandler;
        Quiz.OnScoreIncreased += scoreHandler;
        GameStateSystem.GetState<GameSelectState>().UpdateBannerAdvertVisibility();
    }

    /// <inheritdoc/>
    public override void OnStateDisabled()
    {
        onQuizStateChanged -= stepHandler;
        Quiz.OnScoreIncreased -= scoreHandler;
    }

    /// <summary>Forgets the step of an abandoned game without telling anyone.</summary>
    public void Cleanup() => quizState = QuizState.NotSet;
}
