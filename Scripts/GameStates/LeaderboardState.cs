using Orvane;
using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>The mode's leaderboard after a game, where the platform has leaderboards; then on to level-up.</summary>
public class LeaderboardState : QuizGameState
{
    /// <summary>The screen name sent with the share event.</summary>
    public const string ShareScreenName = "Leaderboard";

    private readonly Action<bool> shareFinished;

    public LeaderboardState()
    {
        shareFinished = wasSuccessful =>
            Systems.Get<AnalyticsSystem>()?.LogShareButtonPressed(wasSuccessful, ProfileState.GetSaveGame(), ShareScreenName);
    }

    /// <inheritdoc/>
    public override bool IsFrontend => false;

    /// <summary>Shares a screenshot with the key's text, the mode's and the game's names put in, and the website address.</summary>
    public void ShareScreenshot(LocalisationKey shareTextLocKey)
    {
        ISharing? sharing = Systems.Get<PlatformSystem>()?.sharing;
        if (sharing == null || !sharing.IsSharingSupported)
        {
            throw new InvalidOperationException("Sharing is not supported on this platform!");
        }
        sharing.Share(GetShareText(shareTextLocKey), string.Empty, true, shareFinished);
    }

    /// <summary>The shared text: "%s1" the active mode's name, "%s2" the game's, joined with the website address (address first when reading right to left).</summary>
    public string GetShareText(LocalisationKey shareTextLocKey)
    {
        var definition = AppDefinitionProvider.GetAppDefinition();
        var mode = GameStateSystem.GetState<InGameState>().activeGameMode;
        // "%s2" before "%s1" is not needed: neither contains the other, and the names cannot bring a marker in.
        var text = GetLocalisedStringOrEmpty(shareTextLocKey)
            .Replace("%s1", mode == null ? string.Empty : GetLocalisedStringOrEmpty(mode.Name), StringComparison.Ordinal)
            .Replace("%s2", GetLocalisedStringOrEmpty(definition.GetAppDisplayName()), StringComparison.Ordinal);
        var website = definition.WebsiteURL ?? string.Empty;
        if (website.Length == 0)
        {
            return text;
        }
        return IsLanguageRightToLeftReadingOrder(CurrentSystemLanguage) ? website + " " + text : text + " " + website;
    }

    /// <summary>On to level-up.</summary>
    public void ProceedToNextState() => GameStateSystem.ChangeState<LevelUpState>();
}
