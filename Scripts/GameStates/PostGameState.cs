using Orvane;
using Orvane.Players;
using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>Shows the results of a finished game: the score counting up and the bonuses, then on to the leaderboard or level-up.</summary>
public class PostGameState : QuizGameState
{
    /// <summary>The screen name sent with the share event.</summary>
    public const string ShareScreenName = "PostGame";

    /// <summary>
    /// The state showing the mode's leaderboard, which continues to level-up; set by the leaderboard page where one
    /// exists. Without it a game goes straight to level-up.
    /// </summary>
    public static Func<GameState>? leaderboardState;

    private readonly Action<bool> onShareFinished;

    public PostGameState()
    {
        onShareFinished = wasSuccessful =>
            Systems.Get<AnalyticsSystem>()?.LogShareButtonPressed(wasSuccessful, GetSaveGame(), ShareScreenName);
    }

    /// <inheritdoc/>
    public override bool IsFrontend => false;

    /// <summary>Whether the review of the game's questions is open over the results.</summary>
    public bool isReviewOpen { get; private set; }

    /// <summary>The in-game state whose game is shown.</summary>
    public InGameState InGame => GameStateSystem.GetState<InGameState>();

    /// <inheritdoc/>
    public override void OnStateEnabled()
    {
        isReviewOpen = false;
        GameStateSystem.GetState<GameSelectState>().UpdateBannerAdvertVisibility();
    }

    /// <inheritdoc/>
    public override void OnStateDisabled() => isReviewOpen = false;

    /// <summary>Opens the review of the game's questions over the results.</summary>
    public void OpenReview() => isReviewOpen = true;

    /// <summary>Closes the review, back to the results.</summary>
    public void CloseReview() => isReviewOpen = false;

    /// <summary>Shares a screenshot with the text of <paramref name="shareTextLocKey"/> and the website address.</summary>
    public void ShareScreenshot(LocalisationKey shareTextLocKey)
    {
        var sharing = Systems.Get<PlatformSystem>()?.sharing;
        if (sharing == null || !sharing.IsSharingSupported)
        {
            throw new InvalidOperationException("Sharing is not supported on this platform!");
        }

        var inGame = InGame;
        sharing.Share(GetShareText(shareTextLocKey, inGame.GetCurrentScoreIncludingBonuses(), inGame.activeGameMode), string.Empty, true, onShareFinished);
    }

    /// <summary>
    /// The shared text: the score with bonuses, the mode's name and the game's name put into the key's text, joined
    /// with the website address (the address first in right-to-left languages).
    /// </summary>
    public static string GetShareText(LocalisationKey shareTextLocKey, int scoreIncludingBonuses, GameModeDefinition? mode)
    {
        var culture = CurrentSystemCulture;
        var definition = AppDefinitionProvider.GetAppDefinition();
        var modeName = mode != null ? GetLocalisedStringOrEmpty(mode.Name) : string.Empty;
        // "%s1" and "%s2" go before any shorter marker could match inside them.
        var text = GetLocalisedStringOrEmpty(shareTextLocKey)
            .Replace("%i", scoreIncludingBonuses.ToString("N0", culture), StringComparison.Ordinal)
            .Replace("%s1", modeName, StringComparison.Ordinal)
            .Replace("%s2", GetLocalisedStringOrEmpty(definition.GetAppDisplayName()), StringComparison.Ordinal);
        var website = definition.WebsiteURL;
        // Without an address the text goes alone, with no space hanging off it.
        if (string.IsNullOrEmpty(website))
        {
            return text;
        }

        return IsLanguageRightToLeftReadingOrder(CurrentSystemLanguage) ? website + " " + text : text + " " + website;
    }

    /// <summary>On to the mode's leaderboard where the platform has one for the player, else to level-up.</summary>
    public void ProceedToNextState()
    {
        if (IsLeaderboardAvailable(InGame.activeGameMode))
        {
            if (leaderboardState != null)
            {
                GameStateSystem.ChangeState(leaderboardState());
                return;
            }

            Logging.LogWarning(LoggingCategories.OrvaneLeaderboards, "A leaderboard is available but there is no leaderboard page: on to level-up");
        }

        GameStateSystem.ChangeState<LevelUpState>();
    }

    /// <summary>Whether the platform offers leaderboards, the mode has one for this store and the primary player can reach it.</summary>
    public static bool IsLeaderboardAvailable(GameModeDefinition? mode)
    {
        var leaderboards = Systems.Get<PlatformSystem>()?.leaderboards;
        var player = Systems.Get<PlayerSystem>()?.PrimaryPlayer;
        return leaderboards != null && leaderboards.AreLeaderboardsSupported
            && mode != null && !string.IsNullOrEmpty(mode.LeaderboardId?.GetForCurrentPlatform())
            && player != null && leaderboards.AreLeaderboardsAvailableForPlayer(player.platformAccountId);
    }

    private static QuizSaveGame? GetSaveGame() => Systems.Get<PlayerSystem>()?.PrimaryPlayer?.saveData.saveGame as QuizSaveGame;
}
