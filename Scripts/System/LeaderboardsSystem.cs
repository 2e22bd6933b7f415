/*
 * Sends the final score of a finished game to the leaderboard of its mode and logs the same score
 * to analytics. Setup looks up the platform's leaderboards and, only when they are supported,
 * subscribes to the quiz state of the in-game state. The handler acts on GameOver alone and reads
 * mode, score and player at that moment. Cleanup unsubscribes before it drops the references,
 * since it needs the in-game state to do so.
 */
using GameStates;
using Orvane;
using Orvane.Players;

/// <summary>Writes the final score of every game that is not a practice game to the mode's leaderboard; idle where the platform has no leaderboards.</summary>
public class LeaderboardsSystem : Systems.System
{
    private InGameState? inGameState;
    private ILeaderboards? leaderboards;
    private AnalyticsSystem? analytics;
    private Action<InGameState.QuizState>? quizStateChanged;

    /// <inheritdoc/>
    public override void Setup()
    {
        ILeaderboards? module = Systems.Get<PlatformSystem>()?.leaderboards;
        if (module == null || !module.AreLeaderboardsSupported)
        {
            return;
        }

        leaderboards = module;
        inGameState = Systems.Get<GameStateSystem>()?.GetState<InGameState>();
        analytics = Systems.Get<AnalyticsSystem>();
        // The delegate stays in its field through Cleanup, so a later Setup subscribes the same
        // instance again.
        quizStateChanged ??= OnQuizStateChanged;
        if (inGameState != null)
        {
            inGameState.onQuizStateChanged += quizStateChanged;
        }
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
        if (inGameState != null && quizStateChanged != null)
        {
            inGameState.onQuizStateChanged -= quizStateChanged;
        }
        inGameState = null;
        leaderboards = null;
        analytics = null;
    }

    private void OnQuizStateChanged(InGameState.QuizState state)
    {
        if (state != InGameState.QuizState.GameOver || inGameState == null || inGameState.isPracticeModeEnabled || leaderboards == null)
        {
            return;
        }
        var id = inGameState.activeGameMode?.LeaderboardId?.GetForCurrentPlatform();
        var score = inGameState.GetCurrentScoreIncludingBonuses();
        var player = Systems.Get<PlayerSystem>()?.PrimaryPlayer;
        // A score of 0, a mode without an id for this platform or a missing player writes and logs
        // nothing.
        if (score <= 0 || string.IsNullOrEmpty(id) || player == null)
        {
            return;
        }
        leaderboards.WriteToLeaderboard(player.platformAccountId, id, score);
        analytics?.LogLeaderboardScore(id, score, Systems.Get<PlayerSystem>()?.PrimaryPlayer?.saveData.saveGame as QuizSaveGame);
    }
}
