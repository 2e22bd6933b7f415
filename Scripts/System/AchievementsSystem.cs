using GameStates;
using Orvane;
using Orvane.Players;

/// <summary>
/// Reports progress towards the achievements of the game's definitions: each mode's pro and master score
/// achievements on every correct answer and at the end of a game, the mode's lifetime-score achievement and the
/// streak achievements (chain, super chain, omega chain) at the end of a game, all in games that are not practice
/// games. Idle where the platform has no achievements. An achievement with no id or a target of 0 or less is skipped:
/// its progress would be undefined.
/// </summary>
public class AchievementsSystem : Systems.System
{
    private InGameState? inGameState;
    private IAchievements? achievements;
    private AnalyticsSystem? analytics;
    private Action<int>? scoreIncreased;
    private Action<InGameState.QuizState>? quizStateChanged;

    /// <inheritdoc/>
    public override void Setup()
    {
        IAchievements? module = Systems.Get<PlatformSystem>()?.achievements;
        if (module == null || !module.AreAchievementsSupported)
        {
            return;
        }

        achievements = module;
        inGameState = Systems.Get<GameStateSystem>()?.GetState<InGameState>();
        analytics = Systems.Get<AnalyticsSystem>();
        scoreIncreased ??= OnScoreIncreased;
        quizStateChanged ??= OnQuizStateChanged;
        Quiz.OnScoreIncreased += scoreIncreased;
        if (inGameState != null)
        {
            inGameState.onQuizStateChanged += quizStateChanged;
        }
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
        if (scoreIncreased != null)
        {
            Quiz.OnScoreIncreased -= scoreIncreased;
        }
        if (inGameState != null && quizStateChanged != null)
        {
            inGameState.onQuizStateChanged -= quizStateChanged;
        }
        inGameState = null;
        achievements = null;
        analytics = null;
    }

    /// <summary>
    /// Percentage of an achievement reached: value ÷ target × 100 in single precision, clamped to 0–100; null for a
    /// target of 0 or less, whose progress is undefined.
    /// </summary>
    public static float? GetPercentComplete(long value, long target)
    {
        if (target <= 0)
        {
            return null;
        }
        return Math.Clamp((float)value / target * 100f, 0f, 100f);
    }

    // A score rises only on a right answer, and the in-game state learns the verdict after this event: the event itself says the answer was right.
    private void OnScoreIncreased(int points)
    {
        if (inGameState == null || inGameState.isPracticeModeEnabled || inGameState.activeGameMode == null)
        {
            return;
        }
        ReportScoreAchievements(inGameState.activeGameMode, inGameState.GetCurrentScoreExcludingBonuses());
    }

    private void OnQuizStateChanged(InGameState.QuizState state)
    {
        if (state != InGameState.QuizState.GameOver || inGameState == null || inGameState.isPracticeModeEnabled || inGameState.activeGameMode == null)
        {
            return;
        }
        var mode = inGameState.activeGameMode;
        ReportScoreAchievements(mode, inGameState.GetCurrentScoreIncludingBonuses());

        // The record holds every point scored so far; the end bonuses join it just after game over.
        var record = GetSaveGame();
        ulong lifetime = 0;
        if (record?.gameModeSavedData != null && mode.GUID != null && record.gameModeSavedData.TryGetValue(mode.GUID, out var entry) && entry != null)
        {
            lifetime = entry.lifetimeScore;
        }
        lifetime += (ulong)Math.Max(inGameState.GetCurrentBonusesScore(), 0);
        Report(mode.LifetimeScoreAchievementId, (long)Math.Min(lifetime, long.MaxValue), mode.LifetimeScoreAchievementTargetScore);

        var definition = AppDefinitionProvider.GetAppDefinition();
        if (definition != null)
        {
            long streak = Quiz.GetHighestStreakAchieved();
            Report(definition.ChainAchievementId, streak, definition.ChainAchievementTargetStreak);
            Report(definition.SuperChainAchievementId, streak, definition.SuperChainAchievementTargetStreak);
            Report(definition.OmegaChainAchievementId, streak, definition.OmegaChainAchievementTargetStreak);
        }
    }

    private void ReportScoreAchievements(GameModeDefinition mode, int score)
    {
        Report(mode.ProAchievementId, score, mode.ProAchievementTargetScore);
        Report(mode.MasterAchievementId, score, mode.MasterAchievementTargetScore);
    }

    private void Report(StoreIds? ids, long value, long target)
    {
        var id = ids?.GetForCurrentPlatform();
        if (string.IsNullOrEmpty(id) || achievements == null)
        {
            return;
        }
        if (GetPercentComplete(value, target) is not float percent)
        {
            return;
        }
        var player = Systems.Get<PlayerSystem>()?.PrimaryPlayer;
        if (player == null)
        {
            return;
        }
        achievements.UnlockAchievement(player.platformAccountId, id, percent);
        if (percent >= 100f)
        {
            analytics?.LogAchievementUnlock(id, percent, GetSaveGame());
        }
    }

    private static QuizSaveGame? GetSaveGame() => Systems.Get<PlayerSystem>()?.PrimaryPlayer?.saveData.saveGame as QuizSaveGame;
}
