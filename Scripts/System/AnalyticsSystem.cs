using System.Globalization;
using Orvane;

/// <summary>Sends the game's analytics events, each with the same player and build context.</summary>
public class AnalyticsSystem : Systems.System
{
    /// <summary>The invariant culture's date and time format with the Gregorian calendar.</summary>
    public static readonly DateTimeFormatInfo AnalyticsDateTimeFormat = CreateDateTimeFormat();

    private const string FirstRunDateTimePattern = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fffffff'Z'";

    // Parameters of the event being built, in the order they are sent.
    private Dictionary<string, object>? kvps;

    /// <summary>The analytics module events go to; tests give their own.</summary>
    internal Func<IAnalytics?> analyticsModule = () => Systems.Get<PlatformSystem>()?.analytics;

    /// <summary>Whether the platform sends analytics events.</summary>
    public bool IsSupported => analyticsModule()?.IsAnalyticsSupported == true;

    /// <summary>"OnRewardedAdvertShown": the result of a rewarded advert at its placement.</summary>
    public void LogRewardedAdvertResult(string placement, string? gameMode, bool wasShownSuccessfully, QuizSaveGame? saveGame)
    {
        var parameters = BeginEvent();
        if (parameters == null)
        {
            return;
        }

        parameters.Add("placement", placement ?? string.Empty);
        parameters.Add("gameMode", gameMode ?? string.Empty);
        parameters.Add("wasShownSuccessfully", wasShownSuccessfully);
        SendEvent("OnRewardedAdvertShown", parameters, saveGame);
    }

    /// <summary>"OnLevelStarted": a game of the mode began.</summary>
    public void LogStartOfLevel(string? gameMode, QuizSaveGame? saveGame)
    {
        var parameters = BeginEvent();
        if (parameters == null)
        {
            return;
        }

        parameters.Add("gameMode", gameMode ?? string.Empty);
        SendEvent("OnLevelStarted", parameters, saveGame);
    }

    /// <summary>"OnQuestionAnswered": one answer of a game.</summary>
    public void LogQuestionAnswer(string? gameMode, int sessionQuestionCount, int maxNumOfQuestionsInSession, int questionIndex,
        int userChoice, int correctChoice, bool wasCorrect, float timerRemaining, int livesRemaining, int correctAnswerScore,
        int score, int streak, QuizSaveGame? saveGame)
    {
        var parameters = BeginEvent();
        if (parameters == null)
        {
            return;
        }

        parameters.Add("gameMode", gameMode ?? string.Empty);
        parameters.Add("sessionQuestionCount", sessionQuestionCount);
        parameters.Add("maxNumOfQuestionsInSession", maxNumOfQuestionsInSession);
        parameters.Add("questionIndex", questionIndex);
        parameters.Add("userChoice", userChoice);
        parameters.Add("correctChoice", correctChoice);
        parameters.Add("wasCorrect", wasCorrect);
        parameters.Add("timerRemaining", timerRemaining);
        parameters.Add("livesRemaining", livesRemaining);
        parameters.Add("correctAnswerScore", correctAnswerScore);
        parameters.Add("score", score);
        parameters.Add("streak", streak);
        SendEvent("OnQuestionAnswered", parameters, saveGame);
    }

    /// <summary>"OnScreenEntered": a game screen started to show.</summary>
    public void LogScreenEnter(string screenName, QuizSaveGame? saveGame)
    {
        var parameters = BeginEvent();
        if (parameters == null)
        {
            return;
        }

        parameters.Add("screenName", screenName ?? string.Empty);
        SendEvent("OnScreenEntered", parameters, saveGame);
    }

    /// <summary>"OnScreenExited": a game screen started to hide, left by the named button ("UNKNOWN" when none was named).</summary>
    public void LogScreenExit(string screenName, string? exitButton, QuizSaveGame? saveGame)
    {
        var parameters = BeginEvent();
        if (parameters == null)
        {
            return;
        }

        parameters.Add("screenName", screenName ?? string.Empty);
        parameters.Add("exitButton", string.IsNullOrEmpty(exitButton) ? "UNKNOWN" : exitButton);
        SendEvent("OnScreenExited", parameters, saveGame);
    }

    /// <summary>"OnShareButtonPressed": a share ended, with its outcome and the screen it was made from.</summary>
    public void LogShareButtonPressed(bool wasSuccessful, QuizSaveGame? saveGame, string screenName)
    {
        var parameters = BeginEvent();
        if (parameters == null)
        {
            return;
        }

        parameters.Add("wasSuccessful", wasSuccessful);
        parameters.Add("screenName", screenName ?? string.Empty);
        SendEvent("OnShareButtonPressed", parameters, saveGame);
    }

    /// <summary>"OnAchievementUnlocked": a score achievement reached its goal.</summary>
    public void LogAchievementUnlock(string achievementId, float percentComplete, QuizSaveGame? saveGame)
    {
        var parameters = BeginEvent();
        if (parameters == null)
        {
            return;
        }

        parameters.Add("achievementId", achievementId ?? string.Empty);
        parameters.Add("percentComplete", percentComplete);
        SendEvent("OnAchievementUnlocked", parameters, saveGame);
    }

    /// <summary>"OnLeaderboardPost": a score was written to a leaderboard.</summary>
    public void LogLeaderboardScore(string leaderboardId, int score, QuizSaveGame? saveGame)
    {
        var parameters = BeginEvent();
        if (parameters == null)
        {
            return;
        }

        parameters.Add("leaderboardId", leaderboardId ?? string.Empty);
        parameters.Add("score", score);
        SendEvent("OnLeaderboardPost", parameters, saveGame);
    }

    /// <summary>"OnLevelFinished": a game ended, with its score, record and bonuses.</summary>
    public void LogEndOfLevel(string? gameMode, bool isPracticeMode, int score, int highScore, int gameModeLifetimeScore, int streak,
        int livesRemaining, int sessionQuestionCount, int maxNumOfQuestionsInSession, int numOfTimesPlayedThisGameMode,
        int fastAnswersBonusPoints, int fiveInARowBonusPoints, int completionBonusPoints, int noLivesLostBonusPoints,
        QuizSaveGame? saveGame)
    {
        var parameters = BeginEvent();
        if (parameters == null)
        {
            return;
        }

        parameters.Add("gameMode", gameMode ?? string.Empty);
        parameters.Add("isPracticeMode", isPracticeMode);
        parameters.Add("score", score);
        parameters.Add("highScore", highScore);
        parameters.Add("gameModeLifetimeScore", gameModeLifetimeScore);
        parameters.Add("streak", streak);
        parameters.Add("livesRemaining", livesRemaining);
        parameters.Add("sessionQuestionCount", sessionQuestionCount);
        parameters.Add("maxNumOfQuestionsInSession", maxNumOfQuestionsInSession);
        parameters.Add("numOfTimesPlayedThisGameMode", numOfTimesPlayedThisGameMode);
        parameters.Add("fastAnswersBonusPoints", fastAnswersBonusPoints);
        parameters.Add("fiveInARowBonusPoints", fiveInARowBonusPoints);
        parameters.Add("completionBonusPoints", completionBonusPoints);
        parameters.Add("noLivesLostBonusPoints", noLivesLostBonusPoints);
        SendEvent("OnLevelFinished", parameters, saveGame);
    }

    /// <summary>The first-run time as sent: UTC, seven fractional digits and a final Z; the tick count if it cannot be formatted.</summary>
    public static string FormatFirstRunDateTime(DateTime time)
    {
        try
        {
            var utc = time.Kind == DateTimeKind.Utc ? time : ToUtcOrMark(time);
            return utc.ToString(FirstRunDateTimePattern, AnalyticsDateTimeFormat);
        }
        catch (FormatException)
        {
            return time.Ticks.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc/>
    public override void Setup() => kvps = new Dictionary<string, object>();

    /// <inheritdoc/>
    public override void Cleanup() => kvps = null;

    private static DateTime ToUtcOrMark(DateTime time)
    {
        try
        {
            return time.ToUniversalTime();
        }
        catch (ArgumentException)
        {
            return DateTime.SpecifyKind(time, DateTimeKind.Utc);
        }
    }

    private static DateTimeFormatInfo CreateDateTimeFormat()
    {
        var format = (DateTimeFormatInfo)CultureInfo.InvariantCulture.DateTimeFormat.Clone();
        format.Calendar = new GregorianCalendar();
        return DateTimeFormatInfo.ReadOnly(format);
    }

    // The emptied parameter map, or none when no event may be sent.
    private Dictionary<string, object>? BeginEvent()
    {
        if (!IsSupported)
        {
            return null;
        }

        kvps ??= new Dictionary<string, object>();
        kvps.Clear();
        return kvps;
    }

    private void SendEvent(string eventName, Dictionary<string, object> parameters, QuizSaveGame? saveGame)
    {
        AddCommonParameters(parameters, saveGame);
        analyticsModule()?.SendEvent(eventName, parameters);
    }

    private static void AddCommonParameters(Dictionary<string, object> parameters, QuizSaveGame? saveGame)
    {
        if (saveGame != null)
        {
            var firstRun = saveGame.creationTime == default ? DateTime.UtcNow : saveGame.creationTime;
            parameters.Add("firstRunDateTime", FormatFirstRunDateTime(firstRun));
            parameters.Add("numOfSessionsPlayed", unchecked((int)saveGame.numOfSessionsPlayed));
            parameters.Add("personalisedAdsChoice", saveGame.personalisedAdsChoice.ToString());
            parameters.Add("languageOverride", saveGame.languageOverride.ToString());
            parameters.Add("dailyScore", saveGame.dailyScore);
            parameters.Add("dailyGamesStarted", saveGame.dailyGamesStarted);
        }

        var app = FindAppDefinition();
        parameters.Add("gameName", app?.Name ?? string.Empty);
        parameters.Add("GameVersion", app?.VersionNumber ?? string.Empty);
        parameters.Add("buildConfiguration", "SamsungGalaxyStore");
    }

    // Events are never lost for want of the definition: before it is loaded its two values go out empty.
    private static AppDefinition? FindAppDefinition()
    {
        try
        {
            return AppDefinitionProvider.GetAppDefinition();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
