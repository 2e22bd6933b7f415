/*
 * Prepares games whose achievements, leaderboard scores and analytics events can be read back by
 * the test classes that derive from it. The constructor redirects analytics to a recorder, plants
 * an app definition, creates the two rule systems and then initialises the local player with both
 * services. A test builds a mode with ServicesMode, plays it with the inherited helpers, calls
 * FinishGame, and reads results through Progress, Board or EventsNamed.
 */
using System.Reflection;
using Orvane;
using Orvane.Players;
using Scripts.Tests.GameStates;
using Xunit;
using static GameModeDefinition;
using static Orvane.ILeaderboards;

namespace Scripts.Tests.System;

/// <summary>
/// Games played against the achievements and leaderboards kept on this machine: both rule systems running, the player
/// initialised as the title does, the application's streak achievements defined, every analytics event kept.
/// </summary>
public abstract class GameServicesTestBase : InGameTestBase
{
    protected GameServicesTestBase()
    {
        // The system fetches its module through this delegate, so events sent from here on land in
        // the recorder.
        Systems.Get<AnalyticsSystem>()!.analyticsModule = () => Analytics;
        var definition = new AppDefinition
        {
            ChainAchievementId = Ids("chain"),
            SuperChainAchievementId = Ids("superchain"),
            OmegaChainAchievementId = Ids("omegachain"),
            ChainAchievementTargetStreak = 2,
            SuperChainAchievementTargetStreak = 3,
            OmegaChainAchievementTargetStreak = 0,
        };
        // Puts the definition straight into the provider's private cache, so no asset bundle is
        // needed. The field is found by name: if it is renamed, GetField returns null and the
        // constructor of each derived test fails.
        typeof(AppDefinitionProvider).GetField("cachedAppDefinition", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, definition);
        Systems.CreateSystem<AchievementsSystem>();
        Systems.CreateSystem<LeaderboardsSystem>();
        Platform.achievements!.InitialiseAchievementsForPlayer(Player.platformAccountId);
        Platform.leaderboards!.InitialiseLeaderboardsForPlayer(Player.platformAccountId);
    }

    protected RecordingAnalytics Analytics { get; } = new();

    protected static PlatformSystem Platform => Systems.Get<PlatformSystem>()!;

    protected static LocalGameServicesStore Store => Platform.gameServicesStore!;

    /// <summary>
    /// Fills the id of one store only. An id given for another store alone counts as no id in these
    /// tests.
    /// </summary>
    protected static StoreIds Ids(string id) => new() { SamsungGalaxyStore = id };

    /// <summary>A timer-less mode of multiple-choice questions with the given achievement targets and a leaderboard.</summary>
    protected static GameModeDefinition ServicesMode(int questions, int proTarget = 500, int masterTarget = 6000, int lifetimeTarget = 50000)
    {
        var mode = Mode(AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions, questions, usesTimer: false);
        mode.ProAchievementId = Ids("pro");
        mode.ProAchievementTargetScore = proTarget;
        mode.MasterAchievementId = Ids("master");
        mode.MasterAchievementTargetScore = masterTarget;
        mode.LifetimeScoreAchievementId = Ids("lifetime");
        mode.LifetimeScoreAchievementTargetScore = lifetimeTarget;
        mode.LeaderboardId = Ids("board");
        return mode;
    }

    /// <summary>Ends a game whose lives ran out as the player's Finish does, and checks that it reached game over.</summary>
    protected void FinishGame()
    {
        // Only a game stopped for lack of lives waits for the player's choice; one that ran
        // through its questions needs no push.
        if (StateMachine.CurrentGameState is global::GameStates.AllLivesLostState lost)
        {
            lost.FinishQuiz();
        }
        // Steps collects over several games, so a test that plays more than one must clear it
        // before each, or an earlier game over would satisfy this check.
        Assert.Contains(Steps, s => s.state == global::GameStates.InGameState.QuizState.GameOver);
    }

    protected static float Progress(string id) => Store.GetAchievementProgress(Player.platformAccountId.ToString(), id);

    protected static bool HasProgress(string id)
    {
        // Needs both an answer from the service, whatever its arguments say, and a stored progress
        // above zero. The callback has to run before the call returns.
        var has = false;
        Platform.achievements!.IsAchievementUnlocked(Player.platformAccountId, id, (_, _, _) => has = true);
        return has && Store.GetAchievementProgress(Player.platformAccountId.ToString(), id) > 0f;
    }

    protected static List<LeaderboardScore> Board(string id = "board")
    {
        // Holds at most ten scores. The list stays null if the callback has not run by the time
        // the call returns.
        List<LeaderboardScore>? scores = null;
        Platform.leaderboards!.GetLeaderboardScores_BestScores(id, TimeScope.AllTime, 10, (_, s) => scores = s.ToList());
        return scores!;
    }

    /// <summary>
    /// Gives one pair per event of that name, in the order recorded; First throws if such an event
    /// lacks the key.
    /// </summary>
    protected List<(string key, object value)> EventsNamed(string name, string key) =>
        Analytics.Events.Where(e => e.name == name).Select(e => e.parameters.First(p => p.key == key)).ToList();
}
