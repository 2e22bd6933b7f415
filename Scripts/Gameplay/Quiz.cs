using GameStates;
using Orvane;
using static GameModeDefinition;

/// <summary>
/// The rules of the one game in progress: three lives, the question timer, the score and the streak.
/// In practice games nothing costs a life, nothing scores and the timer does not run.
/// </summary>
public static partial class Quiz
{
    public const int DefaultNumberOfLives = 3;
    public const int MaxScorePerQuestion = 250;
    public const int MinScorePerQuestion = 5;
    public const float ScoreMultiplierPerIncorrectLetterPlacement = 0.75f;

    private static int livesRemaining;
    private static int livesRecharged;
    private static float questionTimerDuration;
    private static float currentQuestionTimeElapsed;
    private static bool isTimerPaused;
    private static int currentScore;
    private static int currentStreak;
    private static int highestStreak;
    private static int numOfCorrectAnswers;
    private static int numOfIncorrectAnswers;
    private static int numOfIncorrectLetterPlacements;

    /// <summary>Resolves a mode's question data; tests replace it to play without bundles.</summary>
    internal static Func<GameModeDefinition, GameModeData?> gameModeDataResolver = DefaultGameModeDataResolver;

    /// <summary>A life was taken.</summary>
    public static event Action? OnLifeLost;

    /// <summary>A life was given back.</summary>
    public static event Action? OnLifeRecharged;

    /// <summary>A correct answer extended the streak.</summary>
    public static event Action? OnStreakIncreased;

    /// <summary>A streak of at least one was reset.</summary>
    public static event Action? OnStreakLost;

    /// <summary>The question timer ran out (after the life was taken).</summary>
    public static event Action? OnQuestionTimerElapsed;

    /// <summary>A correct answer scored the given points.</summary>
    public static event Action<int>? OnScoreIncreased;

    /// <summary>Whether the timer runs: the mode uses one and this is not a practice game.</summary>
    public static bool IsTimerEnabled => ActiveGameMode is { UsesTimer: true } && !IsPracticeModeEnabled;

    /// <summary>Whether this is a practice game.</summary>
    public static bool IsPracticeModeEnabled => InGame?.isPracticeModeEnabled ?? false;

    /// <summary>Whether the timer is held (pause menu, adverts).</summary>
    public static bool IsTimerPaused => isTimerPaused;

    private static InGameState? InGame => Systems.Get<GameStateSystem>()?.GetState<InGameState>();

    private static GameModeDefinition? ActiveGameMode => InGame?.activeGameMode;

    /// <summary>Starts a game of the in-game state's active mode; its first question is current afterwards.</summary>
    public static void Setup()
    {
        var mode = ActiveGameMode;
        var data = mode == null ? null : gameModeDataResolver(mode);
        if (mode == null || data == null)
        {
            throw new InvalidOperationException("Couldn't load quiz data!");
        }

        QuestionManager.SetupWithGameModeData(mode, data);

        ResetGame(DefaultNumberOfLives, mode.TimerDurationAtStart);
    }

    /// <summary>Moves to the next question; the timer shrinks from the start duration towards the end one over the game.</summary>
    public static void StartNextQuestion()
    {
        currentQuestionTimeElapsed = 0f;
        var mode = ActiveGameMode;
        if (mode is { UsesTimer: true })
        {
            var finished = QuestionManager.GetCurrentQuestionCount();
            var progress = Math.Clamp((float)finished / (mode.NumOfQuestionsInASession - 1), 0f, 1f);
            if (float.IsNaN(progress))
            {
                progress = 0f;
            }

            questionTimerDuration = mode.TimerDurationAtStart + (mode.TimerDurationAtEnd - mode.TimerDurationAtStart) * progress;
        }

        numOfIncorrectLetterPlacements = 0;
        QuestionManager.StartNextQuestion();
    }

    /// <summary>Forgets the question data; the score, streaks and counts stay readable until the next setup.</summary>
    public static void Cleanup() => QuestionManager.Cleanup();

    public static int GetNumOfLivesRemaining() => livesRemaining;

    public static int GetNumOfLivesRecharged() => livesRecharged;

    public static int GetCurrentScore() => currentScore;

    public static int GetCurrentStreak() => currentStreak;

    public static int GetHighestStreakAchieved() => highestStreak;

    public static int GetNumOfCorrectAnswers() => numOfCorrectAnswers;

    public static int GetNumOfIncorrectAnswers() => numOfIncorrectAnswers;

    public static int GetCurrentQuestionCount() => QuestionManager.GetCurrentQuestionCount();

    /// <summary>The number of letters of the current answer; only for letter modes.</summary>
    public static int GetNumOfLettersInAnswer()
    {
        if (ActiveGameMode?.AnswerType != AnswerGenerationType.PickLettersInOrder)
        {
            throw new InvalidOperationException("Wrong answerType - expected PickLettersInOrder!");
        }

        return AnswerLetters.Count(CurrentCorrectAnswerText());
    }

    /// <summary>Clears every listener and the state (tests).</summary>
    internal static void ResetForTests()
    {
        OnLifeLost = null;
        OnLifeRecharged = null;
        OnStreakIncreased = null;
        OnStreakLost = null;
        OnQuestionTimerElapsed = null;
        OnScoreIncreased = null;
        gameModeDataResolver = DefaultGameModeDataResolver;
        ResetGame(0, 0f);
    }

    private static void ResetGame(int lives, float timerDuration)
    {
        currentQuestionTimeElapsed = 0f;
        livesRemaining = lives;
        livesRecharged = 0;
        isTimerPaused = false;
        numOfIncorrectLetterPlacements = 0;
        numOfIncorrectAnswers = 0;
        currentScore = 0;
        currentStreak = 0;
        highestStreak = 0;
        numOfCorrectAnswers = 0;
        questionTimerDuration = timerDuration;
    }

    private static GameModeData? DefaultGameModeDataResolver(GameModeDefinition mode) => mode.GameModeData?.GetLinkedAsset();

    private static string CurrentCorrectAnswerText()
    {
        var question = QuestionManager.GetCurrentQuestion();
        var answers = question.answers;
        return answers == null || answers.Count == 0 ? string.Empty : QuizText.Get(answers[question.correctAnswerIndex].locKey);
    }
}
