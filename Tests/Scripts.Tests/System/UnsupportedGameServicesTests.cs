/*
 * Plays one quiz game to its end against platform modules that report no achievement or
 * leaderboard support, and checks that neither rule system calls them. The constructor puts the
 * two module doubles in place and then creates the systems. Both doubles add to one shared
 * counter, so a single zero covers unlocks, score posts and score requests. The recorded analytics
 * names tell a game that finished quietly from one that never finished.
 */
using Orvane;
using Orvane.Players;
using Scripts.Tests.GameStates;
using Scripts.Tests.UI.Screens;
using Xunit;
using static Orvane.ILeaderboards;

namespace Scripts.Tests.System;

/// <summary>A platform without achievements or leaderboards: the rule systems stay idle and call nothing.</summary>
public sealed class UnsupportedGameServicesTests : InGameTestBase
{
    private readonly RecordingAnalytics analytics = new();
    private readonly Silent silent;

    public UnsupportedGameServicesTests()
    {
        Systems.Get<AnalyticsSystem>()!.analyticsModule = () => analytics;
        silent = TestPlatformModules.Replace(nameof(PlatformSystem.achievements), new Silent());
        TestPlatformModules.Replace(nameof(PlatformSystem.leaderboards), new SilentBoards(silent));
        Systems.CreateSystem<AchievementsSystem>();
        Systems.CreateSystem<LeaderboardsSystem>();
    }

    [Fact]
    public void ScoringAndFinishingGamesMakesNoCallsAndSendsNoEvents()
    {
        // The mode gets both ids and a target score, so the rules have something to unlock and
        // post; without them a zero count would say nothing about the support flags.
        var mode = Mode(GameModeDefinition.AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions, 3, usesTimer: false);
        mode.ProAchievementId = new StoreIds { SamsungGalaxyStore = "pro" };
        mode.ProAchievementTargetScore = 10;
        mode.LeaderboardId = new StoreIds { SamsungGalaxyStore = "board" };
        StartGame(mode);
        Play(true, true, true);

        // Without a game that reached its end, the zero below would also pass for a run that never
        // got to the finishing rules.
        Assert.Contains(Steps, s => s.state == global::GameStates.InGameState.QuizState.GameOver);
        Assert.Equal(0, silent.Calls);
        Assert.DoesNotContain("OnAchievementUnlocked", analytics.Names);
        Assert.DoesNotContain("OnLeaderboardPost", analytics.Names);
        Assert.Contains("OnLevelFinished", analytics.Names);
    }

    private sealed class Silent : Achievements, IAchievements
    {
        public int Calls;

        /// <summary>
        /// Naming the interface again in the base list maps its calls to these new members. A call
        /// through a reference of the base class type would bind to the base member and go
        /// uncounted.
        /// </summary>
        public new bool AreAchievementsSupported => false;

        public new void UnlockAchievement(PlatformAccountId platformAccountId, string achievementId, float percentComplete) => Calls++;
    }

    private sealed class SilentBoards : Leaderboards, ILeaderboards
    {
        private readonly Silent counter;

        public SilentBoards(Silent counter) => this.counter = counter;

        public new bool AreLeaderboardsSupported => false;

        public new void WriteToLeaderboard(PlatformAccountId platformAccountId, string leaderboardId, long scoreToWrite) => counter.Calls++;

        public new void GetLeaderboardScores_BestScores(string leaderboardId, TimeScope timeScope, int numOfScoresToGet, Action<string, IReadOnlyList<LeaderboardScore>> callback) => counter.Calls++;
    }
}
