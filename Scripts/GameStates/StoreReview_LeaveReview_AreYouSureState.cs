using Orvane;
using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>The rating prompt's second question: leave a review in the store? Yes opens the store page and never asks again.</summary>
public class StoreReview_LeaveReview_AreYouSureState : AreYouSureState
{
    /// <summary>Opens an address in the browser (tests replace it).</summary>
    internal static Action<string> openStorePage = OpenInBrowser;

    public override LocalisationKey titleKey => new("StoreRating_LeaveReviewQ");

    public override LocalisationKey okKey => new("StoreRating_LeaveReview_Yes");

    public override LocalisationKey cancelKey => new("StoreRating_LeaveReview_No");

    /// <summary>
    /// Opens the store page (a failure is ignored), records that the player went there and writes the record at once,
    /// so "never again" survives a quit straight afterwards; then the flow goes on.
    /// </summary>
    public static void GoToStorePage(string url, Action goOn)
    {
        ArgumentNullException.ThrowIfNull(goOn);
        openStorePage(url);
        var player = StoreReview_AreYouEnjoying_AreYouSureState.PrimaryPlayer;
        if (player?.saveData.saveGame is QuizSaveGame record)
        {
            record.numOfSessionsPlayedWhenReviewWasRequested = QuizSaveGame.ReviewLeft;
            if (!Orvane.Players.PlayerSaveData.IsDiskOperationInProgress)
            {
                player.saveData.WriteToDisk(null);
            }
        }

        goOn();
    }

    private static void OpenInBrowser(string url)
    {
        try
        {
            Systems.Get<PlatformSystem>()?.hardware?.OpenURLInBrowser(url);
        }
        catch (NotSupportedException)
        {
        }
    }
}
