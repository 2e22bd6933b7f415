using Orvane;
using Orvane.Players;

namespace GameStates;

/// <summary>The page after the last heart is lost: end the game, or once per game watch an advert to win a heart back.</summary>
public class AllLivesLostState : QuizGameState
{
    /// <summary>The placement the advert result is reported under.</summary>
    public const string AdvertPlacement = "AllLivesLost";

    /// <summary>The kind of advert that wins a heart back.</summary>
    public AdvertisingSystem.AdvertType advertType = AdvertisingSystem.AdvertType.RewardedInterstitial;

    private readonly Action proceedToAdvert;
    private readonly Action backToPage;
    private readonly Action<bool> advertFinished;
    private readonly Action continueQuiz;
    private bool isAwaitingAdvertResult;

    public AllLivesLostState()
    {
        proceedToAdvert = ProceedToAdvert;
        backToPage = () => GameStateSystem.ChangeState<AllLivesLostState>();
        advertFinished = OnAdvertResult;
        continueQuiz = ContinueQuiz;
    }

    /// <inheritdoc/>
    public override bool IsFrontend => false;

    /// <summary>
    /// Whether the page offers a heart for an advert: a player of sixteen or above, no heart won back in this game yet,
    /// adverts allowed and a rewarded advert ready.
    /// </summary>
    public bool IsRechargeHeartAvailable
    {
        get
        {
            var record = Systems.Get<PlayerSystem>()?.PrimaryPlayer?.saveData.saveGame as QuizSaveGame;
            var adverts = Systems.Get<AdvertisingSystem>();
            return record is { userAge: UserAge.SixteenOrAbove }
                && Quiz.GetNumOfLivesRecharged() == 0
                && adverts != null
                && adverts.AreAdvertsAllowed
                && adverts.IsAdvertReady(advertType);
        }
    }

    /// <summary>Ends the game and shows its results; only while this page is current.</summary>
    public void FinishQuiz()
    {
        if (GameStateSystem.CurrentGameState != this)
        {
            return;
        }

        isAwaitingAdvertResult = false;
        var inGame = GameStateSystem.GetState<InGameState>();
        if (inGame.GetQuizState() != InGameState.QuizState.GameOver)
        {
            inGame.FinishQuizSession();
        }

        GameStateSystem.ChangeState<PostGameState>();
    }

    /// <summary>Asks whether to watch an advert for a heart; OK is selected first.</summary>
    public void AskToRechargeHeart()
    {
        if (Quiz.GetNumOfLivesRecharged() > 0)
        {
            throw new InvalidOperationException("Cannot ask user to recharge heart - they already recharged once this session!");
        }

        var confirmation = GameStateSystem.GetState<RechargeHeartWatchAdvert_AreYouSureState>();
        confirmation.Setup(proceedToAdvert, backToPage, isOkSelectedByDefault: true);
        GameStateSystem.ChangeState(confirmation);
    }

    // The confirmation stays up while the advert plays; an advert left before its reward sends no result.
    private void ProceedToAdvert()
    {
        var adverts = Systems.Get<AdvertisingSystem>();
        if (adverts != null && adverts.AreAdvertsAllowed && adverts.IsAdvertTypeSupported(advertType))
        {
            isAwaitingAdvertResult = true;
            adverts.ShowAdvert(advertType, advertFinished);
        }
    }

    private void OnAdvertResult(bool wasShown)
    {
        var record = Systems.Get<PlayerSystem>()?.PrimaryPlayer?.saveData.saveGame as QuizSaveGame;
        var inGame = GameStateSystem.GetState<InGameState>();
        Systems.Get<AnalyticsSystem>()?.LogRewardedAdvertResult(AdvertPlacement, inGame.activeGameMode?.GUID, wasShown, record);

        // A result heard again, or one arriving once the game has moved on (won back, finished), changes nothing: the
        // heart is given once, and only while the game still waits on this page or its question.
        var current = GameStateSystem.CurrentGameState;
        if (!isAwaitingAdvertResult || current is not (RechargeHeartWatchAdvert_AreYouSureState or AllLivesLostState)
            || Quiz.GetNumOfLivesRecharged() > 0)
        {
            return;
        }

        isAwaitingAdvertResult = false;

        if (wasShown)
        {
            Quiz.RechargeALife();
            var success = GameStateSystem.GetState<RechargeHeartSuccess_NotificationState>();
            success.Setup(continueQuiz);
            GameStateSystem.ChangeState(success);
        }
        else
        {
            var failure = GameStateSystem.GetState<RechargeHeartFailed_NotificationState>();
            failure.Setup(backToPage);
            GameStateSystem.ChangeState(failure);
        }
    }

    // The question on which the last heart went is shown again, with its time as it stood.
    private void ContinueQuiz()
    {
        var inGame = GameStateSystem.GetState<InGameState>();
        inGame.SetQuizState(InGameState.QuizState.LoadingQuestion);
        GameStateSystem.ChangeState(inGame);
    }
}
