/*
 * Checks how Collect turns an AppDefinition into a list of goals: the streak goals come first,
 * then those of each mode, and entries without an id or a positive target are left out. Each row
 * of Modes gives one mode and the ids it should add, while the streak goals stay the same for all
 * rows.
 */
using Xunit;
using static AchievementGoals;

namespace Scripts.Tests.Gameplay;

public class AchievementGoalsTests
{
    /// <summary>
    /// The two stores get different ids, so a goal that took the wrong one would appear as
    /// "other-store" in the comparison.
    /// </summary>
    private static StoreIds Ids(string? id) => new() { SamsungGalaxyStore = id, GooglePlay = "other-store" };

    /// <summary>
    /// The proId is a prefix: "pro." with guid "A" gives "pro.A". Null and empty are passed on as
    /// they are, to stand for a missing id in both forms.
    /// </summary>
    private static GameModeDefinition Mode(string guid, int pro, int master, int lifetime, string? proId = "pro.", bool comingSoon = false) => new()
    {
        GUID = guid,
        IsComingSoon = comingSoon,
        ProAchievementId = Ids(proId == null ? null : proId.Length == 0 ? string.Empty : proId + guid),
        ProAchievementTargetScore = pro,
        MasterAchievementId = Ids("master." + guid),
        MasterAchievementTargetScore = master,
        LifetimeScoreAchievementId = Ids("lifetime." + guid),
        LifetimeScoreAchievementTargetScore = lifetime,
    };

    public static TheoryData<GameModeDefinition, string[]> Modes => new()
    {
        { Mode("A", 2500, 6000, 50000), new[] { "pro.A", "master.A", "lifetime.A" } },
        // A target of 0 or less can never be reached: its achievement is left out, not shown at an undefined progress.
        { Mode("B", 0, 6000, -5), new[] { "master.B" } },
        { Mode("C", 2500, 6000, 50000, proId: null), new[] { "master.C", "lifetime.C" } },
        { Mode("D", 2500, 6000, 50000, proId: ""), new[] { "master.D", "lifetime.D" } },
        { Mode("E", 2500, 6000, 50000, comingSoon: true), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void EachModeGivesItsReachableAchievementsAfterTheStreaks(GameModeDefinition mode, string[] ids)
    {
        var definition = new AppDefinition
        {
            ChainAchievementId = Ids("chain"),
            ChainAchievementTargetStreak = 10,
            SuperChainAchievementId = Ids("superchain"),
            SuperChainAchievementTargetStreak = 0,
            OmegaChainAchievementId = Ids("omega"),
            OmegaChainAchievementTargetStreak = 50,
        };
        definition.gameModeDefinitions.Add(mode);
        // The leftover entry proves that Collect empties the list before filling it.
        var goals = new List<Goal> { new("stale", Kind.Pro, null, 1) };

        Collect(definition, goals);

        // "superchain" is missing because its target is 0. For the mode that is coming soon only
        // the two streaks remain, so the check on the modes below has nothing to go through.
        Assert.Equal(new[] { "chain", "omega" }.Concat(ids), goals.Select(g => g.Id));
        Assert.Equal(new[] { Kind.Chain, Kind.OmegaChain }, goals.Take(2).Select(g => g.Kind));
        Assert.All(goals.Skip(2), g => Assert.Same(mode, g.Mode));
        Assert.All(goals, g => Assert.True(g.Target > 0));
    }
}
