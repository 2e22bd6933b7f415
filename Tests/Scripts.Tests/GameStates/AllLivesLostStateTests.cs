/*
 * Drives the page that appears when the last heart is gone. The constructor swaps analytics for a
 * recorder and the advert service for a delegate that stores each request with its callback, so a
 * test decides when and how an advert ends. LoseEveryLife brings the page up. From there
 * AskToRechargeHeart opens a confirmation, its OK requests an advert, and the stored callback
 * leads to a success or failure notice. Recharge runs the successful path through to the game
 * again.
 */
using GameStates;
using Orvane;
using Xunit;
using static GameModeDefinition;
using static GameStates.InGameState;

namespace Scripts.Tests.GameStates;

/// <summary>The page after the last heart: the offer's conditions, ending the game, and winning a heart back through a rewarded advert.</summary>
public sealed class AllLivesLostStateTests : InGameTestBase
{
    private const AnswerGenerationType Generated = AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions;

    private readonly RecordingAnalytics analytics = new();
    /// <summary>
    /// Requests pile up here with their callbacks, and no advert finishes until a test invokes one.
    /// </summary>
    private readonly List<(AdvertisingSystem.AdvertType type, Action<bool> finished)> adverts = new();
    /// <summary>
    /// The delegate set in the constructor reads this on each call, so a test can still change it
    /// afterwards.
    /// </summary>
    private bool rewardedLoaded = true;

    public AllLivesLostStateTests()
    {
        // The module is supplied through a function; returning the same recorder each time keeps
        // all events in one place.
        Systems.Get<AnalyticsSystem>()!.analyticsModule = () => analytics;
        var advertising = Systems.Get<AdvertisingSystem>()!;
        advertising.advertService = (type, finished) => adverts.Add((type, finished));
        // Other advert types are reported as not loaded, so the offer appears only if the page
        // asks for the rewarded interstitial.
        advertising.isAdvertLoaded = type => type == AdvertisingSystem.AdvertType.RewardedInterstitial && rewardedLoaded;
        // The offer is refused for the other ages, so without this the recharge tests could not
        // begin.
        Record.userAge = UserAge.SixteenOrAbove;
    }

    private static AllLivesLostState Page => StateMachine.GetState<AllLivesLostState>();

    /// <summary>
    /// The first row meets all the conditions and each other row breaks exactly one, so a refusal
    /// has a single cause.
    /// </summary>
    [Theory]
    [InlineData(UserAge.SixteenOrAbove, true, true, true)]
    [InlineData(UserAge.UnderSixteen, true, true, false)]
    [InlineData(UserAge.Unknown, true, true, false)]
    [InlineData(UserAge.SixteenOrAbove, false, true, false)]
    [InlineData(UserAge.SixteenOrAbove, true, false, false)]
    public void TheOfferNeedsSixteenOrAboveAllowedAdvertsAndARewardedAdvertReady(UserAge age, bool allowed, bool loaded, bool offered)
    {
        Record.userAge = age;
        rewardedLoaded = loaded;
        if (!allowed)
        {
            // A missing service stands for adverts not being allowed. It is removed before the
            // hearts are lost, so it is already absent when the page opens.
            Systems.Get<AdvertisingSystem>()!.advertService = null;
        }

        LoseEveryLife();

        Assert.Same(Page, StateMachine.CurrentGameState);
        Assert.False(Page.IsFrontend);
        Assert.Equal(AdvertisingSystem.AdvertType.RewardedInterstitial, Page.advertType);
        Assert.Equal(offered, Page.IsRechargeHeartAvailable);
    }

    [Fact]
    public void FinishingEndsAndRecordsTheGameAndShowsTheResultsOnlyFromThePage()
    {
        var mode = Mode(Generated, 10);
        LoseEveryLife(mode);

        Page.FinishQuiz();

        Assert.IsType<PostGameState>(StateMachine.CurrentGameState);
        Assert.Equal(1u, Entry(mode).numOfGamesPlayed);
        Assert.Equal(3ul, Entry(mode).incorrectAnswers);
        // The stored copy is read as well as the live record, which shows that finishing also
        // saved the game.
        Assert.Equal(1u, StoredRecord()!.gameModeSavedData[mode.GUID!].numOfGamesPlayed);
        Assert.Single(analytics.Names, n => n == "OnLevelFinished");

        // Not current any more: nothing happens.
        Page.FinishQuiz();
        Assert.IsType<PostGameState>(StateMachine.CurrentGameState);
        Assert.Equal(1u, Entry(mode).numOfGamesPlayed);
    }

    [Fact]
    public void AGameAlreadyOverIsNotFinishedTwice()
    {
        var mode = Mode(Generated, 10);
        LoseEveryLife(mode);
        // Ends and records the game while the page is still current. FinishQuiz must then only
        // move on to the results, leaving the games played at 1.
        InGame.FinishQuizSession();

        Page.FinishQuiz();

        Assert.IsType<PostGameState>(StateMachine.CurrentGameState);
        Assert.Equal(1u, Entry(mode).numOfGamesPlayed);
    }

    [Fact]
    public void AWatchedAdvertGivesAHeartAndTheSameQuestionComesBackWithItsTime()
    {
        var mode = Mode(Generated, 10, timerAtStart: 10, timerAtEnd: 10);
        LoseEveryLife(mode);
        // Index and count are noted while the page is up. After the recharge both must be
        // unchanged, so the question returns without being counted again.
        var question = QuestionManager.GetCurrentQuestionDataIndex();
        var count = Quiz.GetCurrentQuestionCount();

        Page.AskToRechargeHeart();
        var confirmation = Assert.IsType<RechargeHeartWatchAdvert_AreYouSureState>(StateMachine.CurrentGameState);
        Assert.True(AreYouSureState.isOkSelectedByDefault);
        Assert.False(confirmation.IsFrontend);
        confirmation.OnOk();
        var (type, finished) = Assert.Single(adverts);
        Assert.Equal(AdvertisingSystem.AdvertType.RewardedInterstitial, type);
        // OK only asks for the advert; the confirmation stays current until the callback arrives.
        Assert.Same(confirmation, StateMachine.CurrentGameState);

        finished(true);

        Assert.Equal(1, Quiz.GetNumOfLivesRemaining());
        Assert.Equal(1, Quiz.GetNumOfLivesRecharged());
        var success = Assert.IsType<RechargeHeartSuccess_NotificationState>(StateMachine.CurrentGameState);
        var sent = Assert.Single(analytics.Events, e => e.name == "OnRewardedAdvertShown");
        // Take(3) compares the leading parameters, in order, and leaves later ones unchecked.
        Assert.Equal(new (string, object)[] { ("placement", "AllLivesLost"), ("gameMode", mode.GUID!), ("wasShownSuccessfully", true) },
            sent.parameters.Take(3));

        success.OnOk();
        Assert.Same(InGame, StateMachine.CurrentGameState);
        Assert.Equal(QuizState.LoadingQuestion, InGame.GetQuizState());
        // The question is loaded again on return, so an answer has to wait for this state.
        RunUntil(QuizState.WaitingForUserResponse);
        Assert.Equal(question, QuestionManager.GetCurrentQuestionDataIndex());
        Assert.Equal(count, Quiz.GetCurrentQuestionCount());
        Assert.Equal(CorrectIndex, InGame.AnswerButtonPressed(CorrectIndex));
        // The right answer costs nothing, so the heart just won is still there.
        Assert.Equal(1, Quiz.GetNumOfLivesRemaining());
    }

    [Fact]
    public void ARepeatedAdvertResultIsIgnored()
    {
        LoseEveryLife();
        Page.AskToRechargeHeart();
        ((AreYouSureState)StateMachine.CurrentGameState!).OnOk();
        var finished = Assert.Single(adverts).finished;
        finished(true);
        var success = StateMachine.CurrentGameState;

        // A repeat and a contradiction, both while the success notice is showing; neither may
        // replace it or give another heart.
        finished(true);
        finished(false);
        Assert.Same(success, StateMachine.CurrentGameState);
        ((NotificationState)success!).OnOk();
        // This late result arrives once the game is running again, and must not pull the player
        // out of it.
        finished(true);

        Assert.Same(InGame, StateMachine.CurrentGameState);
        Assert.Equal(1, Quiz.GetNumOfLivesRemaining());
        Assert.Equal(1, Quiz.GetNumOfLivesRecharged());
        // All four calls are reported, true, true, false and true, although only the first changed
        // the game.
        Assert.Equal(4, analytics.Names.Count(n => n == "OnRewardedAdvertShown"));
    }

    [Fact]
    public void AnAdvertNotShownLeadsToTheFailureNoticeAndBackToThePageUnchanged()
    {
        LoseEveryLife();
        Page.AskToRechargeHeart();
        ((AreYouSureState)StateMachine.CurrentGameState!).OnOk();
        Assert.Single(adverts).finished(false);

        var failure = Assert.IsType<RechargeHeartFailed_NotificationState>(StateMachine.CurrentGameState);
        Assert.False(failure.IsFrontend);
        Assert.Equal(0, Quiz.GetNumOfLivesRemaining());
        failure.OnOk();

        Assert.Same(Page, StateMachine.CurrentGameState);
        Assert.Equal(0, Quiz.GetNumOfLivesRecharged());
        // A failed advert does not use up the one recharge of the session, so the offer stands.
        Assert.True(Page.IsRechargeHeartAvailable);
        var sent = Assert.Single(analytics.Events, e => e.name == "OnRewardedAdvertShown");
        // The cast gives the tuple the same (string, object) type as the recorded parameters.
        Assert.Contains(("wasShownSuccessfully", (object)false), sent.parameters);
    }

    [Fact]
    public void NoGoesBackToThePageAndWithoutAdvertsOkShowsNothing()
    {
        LoseEveryLife();
        Page.AskToRechargeHeart();
        ((AreYouSureState)StateMachine.CurrentGameState!).OnCancel();
        Assert.Same(Page, StateMachine.CurrentGameState);

        Page.AskToRechargeHeart();
        // Removed after the confirmation has opened, so OnOk itself has to cope with the missing
        // service.
        Systems.Get<AdvertisingSystem>()!.advertService = null;
        var confirmation = StateMachine.CurrentGameState;
        ((AreYouSureState)confirmation!).OnOk();

        Assert.Empty(adverts);
        Assert.Same(confirmation, StateMachine.CurrentGameState);
        Assert.DoesNotContain(analytics.Events, e => e.name == "OnRewardedAdvertShown");
    }

    [Fact]
    public void AfterATimeoutTheQuestionTimesOutAgainWithoutCostingAHeartThenTheGameGoesOn()
    {
        // The last heart is lost to the two-second timer, not to a wrong answer, and it is that
        // question which returns after the recharge.
        LoseEveryLife(Mode(Generated, 10, timerAtStart: 2, timerAtEnd: 2), timeOutLast: true);
        var count = Quiz.GetCurrentQuestionCount();
        Recharge();

        RunUntil(QuizState.ShowingAnswer);
        // -1 means that no answer was picked, so this is a second timeout of the same question.
        Assert.Equal(-1, InGame.lastSelectedIndex);
        // One heart was won and one remains: the repeated timeout was free.
        Assert.Equal(1, Quiz.GetNumOfLivesRemaining());
        RunUntil(QuizState.WaitingForUserResponse);
        Assert.Equal(count + 1, Quiz.GetCurrentQuestionCount());
        Assert.Same(InGame, StateMachine.CurrentGameState);
    }

    [Fact]
    public void AfterOneRechargeLosingEveryHeartAgainShowsThePageWithoutTheOfferAndAskingFails()
    {
        LoseEveryLife();
        Recharge();
        // The recharge gave a single heart, so one wrong answer is enough to lose them all again.
        Answer(correctly: false);
        for (var i = 0; i < 600 && StateMachine.CurrentGameState == InGame; i++)
        {
            Engine.Hosting.EngineHost.Step(Step);
        }

        Assert.Same(Page, StateMachine.CurrentGameState);
        Assert.False(Page.IsRechargeHeartAvailable);
        // Hiding the offer is not the only guard: a direct call throws too, and leaves the page
        // current.
        var error = Assert.Throws<InvalidOperationException>(Page.AskToRechargeHeart);
        Assert.Equal("Cannot ask user to recharge heart - they already recharged once this session!", error.Message);
        Assert.Same(Page, StateMachine.CurrentGameState);

        // A new game offers the heart again.
        Page.FinishQuiz();
        // The used recharge belongs to the quiz session, so a new quiz has to be started before
        // the game state is entered again.
        InGame.StartNewQuiz();
        StateMachine.ChangeState(InGame);
        Play(false, false, false);
        Assert.True(Page.IsRechargeHeartAvailable);
    }

    /// <summary>
    /// Spends two hearts on wrong answers and the third on either a wrong answer or a timeout. A
    /// caller passing timeOutLast should give a mode with a timer. The closing checks stop a test
    /// from going on unless the page is current and no heart is left.
    /// </summary>
    private void LoseEveryLife(GameModeDefinition? mode = null, bool timeOutLast = false)
    {
        StartGame(mode ?? Mode(Generated, 10));
        Play(false, false);
        if (timeOutLast)
        {
            // No answer is given here, so the step loop runs until the time is up and the answer
            // is shown.
            RunUntil(QuizState.ShowingAnswer);
        }
        else
        {
            Answer(correctly: false);
        }

        // The page does not follow at once, so frames are stepped until the game state is left,
        // 600 at most.
        for (var i = 0; i < 600 && StateMachine.CurrentGameState == InGame; i++)
        {
            Engine.Hosting.EngineHost.Step(Step);
        }

        Assert.Same(Page, StateMachine.CurrentGameState);
        Assert.Equal(0, Quiz.GetNumOfLivesRemaining());
    }

    /// <summary>
    /// Needs the page to be current and no recharge used in this session, as AskToRechargeHeart
    /// throws otherwise.
    /// </summary>
    private void Recharge()
    {
        Page.AskToRechargeHeart();
        ((AreYouSureState)StateMachine.CurrentGameState!).OnOk();
        // Takes the latest request. The callback changes state before it returns, so the notice is
        // already current on the next line.
        adverts[^1].finished(true);
        ((NotificationState)StateMachine.CurrentGameState!).OnOk();
        Assert.Same(InGame, StateMachine.CurrentGameState);
    }
}
