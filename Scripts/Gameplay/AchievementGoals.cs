/// <summary>
/// The achievements the game's definitions set, in the order the achievements page lists them: the application's
/// answer-streak achievements, then each mode's pro, master and lifetime-score achievements. An achievement with no
/// id for this store, or a target of 0 or less, is left out: it can never be reached.
/// </summary>
public static class AchievementGoals
{
    /// <summary>What an achievement asks for.</summary>
    public enum Kind
    {
        Pro = 0,
        Master = 1,
        Lifetime = 2,
        Chain = 3,
        SuperChain = 4,
        OmegaChain = 5,
    }

    /// <summary>One achievement: its id, what it asks for, of which mode (none for the streaks), and its target.</summary>
    public readonly record struct Goal(string Id, Kind Kind, GameModeDefinition? Mode, long Target);

    /// <summary>Fills <paramref name="goals"/> with the definition's achievements that can be reached, in page order.</summary>
    public static void Collect(AppDefinition definition, List<Goal> goals)
    {
        ArgumentNullException.ThrowIfNull(definition);
        goals.Clear();
        Add(goals, definition.ChainAchievementId, Kind.Chain, null, definition.ChainAchievementTargetStreak);
        Add(goals, definition.SuperChainAchievementId, Kind.SuperChain, null, definition.SuperChainAchievementTargetStreak);
        Add(goals, definition.OmegaChainAchievementId, Kind.OmegaChain, null, definition.OmegaChainAchievementTargetStreak);
        var modes = definition.gameModeDefinitions;
        for (var i = 0; i < modes.Count; i++)
        {
            var mode = modes[i];
            if (mode == null || mode.IsComingSoon)
            {
                continue;
            }
            Add(goals, mode.ProAchievementId, Kind.Pro, mode, mode.ProAchievementTargetScore);
            Add(goals, mode.MasterAchievementId, Kind.Master, mode, mode.MasterAchievementTargetScore);
            Add(goals, mode.LifetimeScoreAchievementId, Kind.Lifetime, mode, mode.LifetimeScoreAchievementTargetScore);
        }
    }

    private static void Add(List<Goal> goals, StoreIds? ids, Kind kind, GameModeDefinition? mode, long target)
    {
        var id = ids?.GetForCurrentPlatform();
        if (!string.IsNullOrEmpty(id) && target > 0)
        {
            goals.Add(new Goal(id, kind, mode, target));
        }
    }
}
