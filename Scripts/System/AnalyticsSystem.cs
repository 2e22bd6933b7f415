using Orvane;

/// <summary>Sends the game's analytics events.</summary>
public class AnalyticsSystem : Systems.System
{
    // Until an analytics module is wired in, this build has none: no event is sent.

    /// <summary>Whether the platform sends analytics events.</summary>
    public bool IsSupported => false;

    /// <summary>"OnLevelStarted": a game of the mode began.</summary>
    public void LogStartOfLevel(string? gameMode, QuizSaveGame? saveGame)
    {
        if (!IsSupported)
        {
            return;
        }
    }

    /// <summary>"OnQuestionAnswered": one answer of a game.</summary>
    public void LogQuestionAnswer(string? gameMode, int sessionQuestionCount, int maxNumOfQuestionsInSession, int questionIndex,
        int userChoice, int correctChoice, bool wasCorrect, float timerRemaining, int livesRemaining, int correctAnswerScore,
        int score, int streak, QuizSaveGame? saveGame)
    {
        if (!IsSupported)
        {
            return;
        }
    }

    /// <summary>"OnLevelFinished": a game ended, with its score, record and bonuses.</summary>
    public void LogEndOfLevel(string? gameMode, bool isPracticeMode, int score, int highScore, int gameModeLifetimeScore, int streak,
        int livesRemaining, int sessionQuestionCount, int maxNumOfQuestionsInSession, int numOfTimesPlayedThisGameMode,
        int fastAnswersBonusPoints, int fiveInARowBonusPoints, int completionBonusPoints, int noLivesLostBonusPoints,
        QuizSaveGame? saveGame)
    {
        if (!IsSupported)
        {
            return;
        }
    }

    /// <inheritdoc/>
    public override void Setup()
    {
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
    }
}
