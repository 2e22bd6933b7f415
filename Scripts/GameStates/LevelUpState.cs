using Orvane;
using Orvane.Players;
using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>The level bar after a game, with the player's overall statistics; leads back to game select.</summary>
public class LevelUpState : QuizGameState
{
    /// <summary>The screen name sent with the share event.</summary>
    public const string ShareScreenName = "DailyScoreTarget";

    /// <summary>Games between two rating prompts.</summary>
    public const uint GamesBetweenStoreReviewPrompts = 4;

    /// <summary>
    /// Opens the rating questions and returns true, ending the flow in game select whatever the answers (the action
    /// given changes to game select): the rating prompt's states. Without it the flow goes straight on.
    /// </summary>
    public static Func<Action, bool>? storeReviewPrompt = StoreReview_AreYouEnjoying_AreYouSureState.Open;

    private readonly Action<bool> onShareFinished;
    private readonly Action<bool> goToGameSelectAfterAdvert;
    private readonly Action goToGameSelect;

    public LevelUpState()
    {
        onShareFinished = wasSuccessful =>
            Systems.Get<AnalyticsSystem>()?.LogShareButtonPressed(wasSuccessful, GetSaveGame(), ShareScreenName);
        goToGameSelectAfterAdvert = _ => GameStateSystem.ChangeState<GameSelectState>();
        goToGameSelect = () => GameStateSystem.ChangeState<GameSelectState>();
    }

    /// <inheritdoc/>
    public override bool IsFrontend => false;

    /// <summary>Shares a screenshot with the text of <paramref name="shareTextLocKey"/> and the website address.</summary>
    public void ShareScreenshot(LocalisationKey shareTextLocKey)
    {
        var sharing = Systems.Get<PlatformSystem>()?.sharing;
        if (sharing == null || !sharing.IsSharingSupported)
        {
            throw new InvalidOperationException("Sharing is not supported on this platform!");
        }

        sharing.Share(GetShareText(shareTextLocKey, GetSaveGame()), string.Empty, true, onShareFinished);
    }

    /// <summary>
    /// The shared text: the games played and the lifetime score of all modes and the game's name put into the key's
    /// text, joined with the website address (the address first in right-to-left languages).
    /// </summary>
    public static string GetShareText(LocalisationKey shareTextLocKey, QuizSaveGame? record)
    {
        var stats = record?.GetAllModesStats();
        var culture = CurrentSystemCulture;
        var definition = AppDefinitionProvider.GetAppDefinition();
        var text = GetLocalisedStringOrEmpty(shareTextLocKey)
            .Replace("%i1", (stats?.numOfGamesPlayed ?? 0).ToString("N0", culture), StringComparison.Ordinal)
            .Replace("%i2", (stats?.lifetimeScore ?? 0).ToString("N0", culture), StringComparison.Ordinal)
            .Replace("%s", GetLocalisedStringOrEmpty(definition.GetAppDisplayName()), StringComparison.Ordinal);
        var website = definition.WebsiteURL;
        // Without an address the text goes alone, with no space hanging off it.
        if (string.IsNullOrEmpty(website))
        {
            return text;
        }

        return IsLanguageRightToLeftReadingOrder(CurrentSystemLanguage) ? website + " " + text : text + " " + website;
    }

    /// <summary>Back to game select: after an interstitial when one is due, else after the rating questions when their rule asks.</summary>
    public void QuitToGameSelectState()
    {
        var record = GetSaveGame();
        record?.Validate();
        GameStateSystem.GetState<InGameState>().SetQuizState(InGameState.QuizState.NotSet);

        var adverts = Systems.Get<AdvertisingSystem>();
        if (adverts != null && adverts.AreAdvertsAllowed
            && adverts.IsAdvertTypeSupported(AdvertisingSystem.AdvertType.Interstitial)
            && adverts.TimeSinceLastAdvert >= adverts.GetMinTimeBetweenAdverts()
            && adverts.GetDaysSinceFirstRun() >= adverts.AdvertisingConfigData.NumberOfDaysSinceFirstRunBeforePostGameAdvertsAreEnabled)
        {
            adverts.ShowAdvert(AdvertisingSystem.AdvertType.Interstitial, goToGameSelectAfterAdvert);
            return;
        }

        if (record != null && storeReviewPrompt != null && ShouldAskForStoreReview(record))
        {
            record.numOfSessionsPlayedWhenReviewWasRequested = record.GetAllModesStats().numOfGamesPlayed;
            if (storeReviewPrompt(goToGameSelect))
            {
                return;
            }
        }

        GameStateSystem.ChangeState<GameSelectState>();
    }

    /// <summary>
    /// The rating rule: never once the player went to the store page; otherwise once some games were played and at
    /// least <see cref="GamesBetweenStoreReviewPrompts"/> since the last prompt (unsigned arithmetic).
    /// </summary>
    public static bool ShouldAskForStoreReview(QuizSaveGame record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var asked = record.numOfSessionsPlayedWhenReviewWasRequested;
        if (asked == QuizSaveGame.ReviewLeft)
        {
            return false;
        }

        var games = record.GetAllModesStats().numOfGamesPlayed;
        return games > 0 && unchecked(games - asked) >= GamesBetweenStoreReviewPrompts;
    }

    private static QuizSaveGame? GetSaveGame() => Systems.Get<PlayerSystem>()?.PrimaryPlayer?.saveData.saveGame as QuizSaveGame;
}
