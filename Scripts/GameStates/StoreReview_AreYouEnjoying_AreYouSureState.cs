using Orvane;
using Orvane.Players;
using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>
/// The rating prompt's first question: are you enjoying the game? Yes leads to the leave-a-review question (only where
/// the application has a store page), no to the not-enjoying notice; every answer ends by letting the flow go on.
/// </summary>
public class StoreReview_AreYouEnjoying_AreYouSureState : AreYouSureState
{
    public override LocalisationKey titleKey => new("StoreRating_AreYouEnjoyingQ");

    public override LocalisationKey okKey => new("ButtonPrompt_Yes");

    public override LocalisationKey cancelKey => new("ButtonPrompt_No");

    /// <summary>Opens the questions; <paramref name="goOn"/> runs once they are answered. Always true: the questions take over.</summary>
    public static bool Open(Action goOn)
    {
        ArgumentNullException.ThrowIfNull(goOn);
        var states = Systems.Get<GameStateSystem>()!;
        var question = states.GetState<StoreReview_AreYouEnjoying_AreYouSureState>();
        question.Setup(() => OnEnjoying(goOn), () => OnNotEnjoying(goOn), true);
        states.ChangeState(question);
        return true;
    }

    /// <summary>Stands for the application definition's store page (tests).</summary>
    internal static string? storePageURLOverride;

    /// <summary>The application's store page; empty where it has none.</summary>
    public static string GetStorePageURL()
    {
        if (storePageURLOverride != null)
        {
            return storePageURLOverride;
        }

        try
        {
            AppDefinition? definition = AppDefinitionProvider.GetAppDefinition();
            return definition?.StorePageURL ?? string.Empty;
        }
        catch (InvalidOperationException)
        {
            return string.Empty;
        }
    }

    private static void OnEnjoying(Action goOn)
    {
        var url = GetStorePageURL();
        // Without a store there is nowhere to leave a review: the flow goes on.
        if (string.IsNullOrWhiteSpace(url))
        {
            goOn();
            return;
        }

        var states = Systems.Get<GameStateSystem>()!;
        var question = states.GetState<StoreReview_LeaveReview_AreYouSureState>();
        question.Setup(() => StoreReview_LeaveReview_AreYouSureState.GoToStorePage(url, goOn), goOn, true);
        states.ChangeState(question);
    }

    private static void OnNotEnjoying(Action goOn)
    {
        var states = Systems.Get<GameStateSystem>()!;
        var notice = states.GetState<StoreReview_NotEnjoying_NotificationState>();
        notice.Setup(goOn);
        states.ChangeState(notice);
    }

    internal static Player? PrimaryPlayer => Systems.Get<PlayerSystem>()?.PrimaryPlayer;
}
