/*
 * Checks when adverts may appear, by moving the record's creation time and stepping the engine
 * clock. The constructor installs a house advert service and answers its consent question, so that
 * day count, interval and score decide the outcome. Tests then drive the game to a placement and
 * look at the service's current card or banner. The longer tests also follow one interstitial
 * through its life: shown, held by its countdown, closed, and the question timer running again.
 */
using Engine.Hosting;
using GameStates;
using Orvane;
using Scripts.Tests.GameStates;
using Xunit;
using static GameModeDefinition;
using static GameStates.InGameState;

namespace Scripts.Tests.System;

/// <summary>
/// Every placement rule of the adverts, through our own advert service, with the local clock and the real time since
/// start-up injected: which placements show for a day count and an interval.
/// </summary>
public sealed class AdvertisingPlacementTests : InGameTestBase
{
    public enum Placement
    {
        PostGame,
        EndOfGame,
        Banner,
    }

    private readonly HouseAdvertService house;

    public AdvertisingPlacementTests()
    {
        // Consent is answered after the service is installed, because the answer goes to the
        // service in use; without it no advert could show in these tests.
        house = AdvertisingTestContent.House();
        Systems.Get<AdvertisingSystem>()!.UseService(house);
        house.AnswerConsent(true);
    }

    private static AdvertisingSystem Adverts => Systems.Get<AdvertisingSystem>()!;

    [Theory]
    // Post game: from day 1, once the interval of the day has passed.
    [InlineData(Placement.PostGame, -1, 100000, false)]
    [InlineData(Placement.PostGame, 0, 100000, false)]
    [InlineData(Placement.PostGame, 1, 359, false)]
    [InlineData(Placement.PostGame, 1, 360, true)]
    [InlineData(Placement.PostGame, 2, 360, true)]
    [InlineData(Placement.PostGame, 3, 239, false)]
    [InlineData(Placement.PostGame, 3, 240, true)]
    // End of game: from day 3.
    [InlineData(Placement.EndOfGame, -1, 100000, false)]
    [InlineData(Placement.EndOfGame, 2, 100000, false)]
    [InlineData(Placement.EndOfGame, 3, 200, false)]
    [InlineData(Placement.EndOfGame, 3, 240, true)]
    // The game-select banner: only after more than two days, whatever the interval.
    [InlineData(Placement.Banner, -1, 0, false)]
    [InlineData(Placement.Banner, 2, 100000, false)]
    [InlineData(Placement.Banner, 3, 0, true)]
    [InlineData(Placement.Banner, 40, 0, true)]
    public void APlacementShowsOnlyOnItsDaysAndAfterItsInterval(Placement placement, int daysSinceFirstRun, int realSeconds, bool shown)
    {
        // A negative day count stands for a record with no creation time, which the system reports
        // as -1. The extra hour puts the time safely past a whole day: for 3 it is 3 days and 1
        // hour ago, counted as 3.
        Record.creationTime = daysSinceFirstRun < 0 ? default : Now.AddDays(-daysSinceFirstRun).AddHours(-1);
        Assert.Equal(daysSinceFirstRun, Adverts.GetDaysSinceFirstRun());
        if (placement == Placement.EndOfGame)
        {
            // The end-of-game placement is reached by quitting a running game, so one is brought
            // to its first question before the clock is moved on.
            StartGame(Mode(AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions, 10), practice: true);
            RunUntil(QuizState.WaitingForUserResponse);
        }

        // The interval is inclusive: on day 1, 359 seconds is too early and 360 is enough.
        RealSeconds(realSeconds);
        switch (placement)
        {
            case Placement.PostGame:
                StateMachine.ChangeState<LevelUpState>();
                StateMachine.GetState<LevelUpState>().QuitToGameSelectState();
                break;
            case Placement.EndOfGame:
                InGame.QuitToGameSelectState();
                break;
            case Placement.Banner:
                StateMachine.ChangeState<GameSelectState>();
                EngineHost.Step(Step);
                break;
        }

        // A banner is not a card and has no closing step, so it is judged by the service's banner
        // mode and the flag on the game-select state.
        if (placement == Placement.Banner)
        {
            Assert.Equal(shown, house.BannerMode != null);
            Assert.Equal(shown, StateMachine.GetState<GameSelectState>().isBannerAdvertVisible);
            return;
        }

        Assert.Equal(shown, house.CurrentCard != null);
        // Showing an interstitial restarts this time at 0. When nothing was shown it still holds
        // the long wait stepped above.
        Assert.Equal(shown, Adverts.TimeSinceLastAdvert < 1f);
    }

    [Fact]
    public void OnTheFirstDayTheFirstInterstitialMayCome600SecondsAfterStartUpAndTheNext600SecondsAfterIt()
    {
        // Two hours ago counts as day 0, for which the interval is 600 seconds.
        Record.creationTime = Now.AddHours(-2);
        RealSeconds(599);
        Assert.True(Adverts.TimeSinceLastAdvert < Adverts.GetMinTimeBetweenAdverts());
        RealSeconds(1);
        Assert.Equal(600f, Adverts.GetMinTimeBetweenAdverts());
        Assert.True(Adverts.TimeSinceLastAdvert >= 600f);

        bool? result = null;
        Adverts.ShowAdvert(AdvertisingSystem.AdvertType.Interstitial, shown => result = shown);
        Assert.NotNull(house.CurrentCard);
        RealSeconds(10);
        house.Close();
        Assert.True(result);

        // The interval runs from the moment of showing, not of closing: the 10 seconds the card
        // was up plus 589 make 599, one short of 600.
        RealSeconds(589);
        Assert.True(Adverts.TimeSinceLastAdvert < 600f);
        RealSeconds(1);
        Assert.True(Adverts.TimeSinceLastAdvert >= 600f);
    }

    [Fact]
    public void AnInterstitialHoldsTheQuestionTimerUntilItIsClosedNotMerelyShown()
    {
        // Day 4 uses the 240 second interval, so the advert is already due when the game starts
        // and appears after the first answer.
        Record.creationTime = Now.AddDays(-4);
        RealSeconds(240);
        StartGame(Mode(AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions, 10, timerAtStart: 100, timerAtEnd: 100));
        Answer(correctly: true);
        RunUntil(QuizState.ShowingPossibleAnswers);
        Assert.NotNull(house.CurrentCard);
        Assert.True(Quiz.IsTimerPaused);

        RunUntil(QuizState.WaitingForUserResponse);
        // Taken while the card is up, so the later comparisons show whether the timer moved behind
        // it.
        var left = Quiz.GetQuestionTimeRemaining();
        // Closing before the countdown has run out does nothing.
        house.Close();
        Assert.NotNull(house.CurrentCard);
        // These steps let the card's countdown run out, after which it can be closed but stays up
        // until Close is called.
        for (var i = 0; i < 60 * 10; i++)
        {
            EngineHost.Step(Step);
        }

        Assert.Equal(left, Quiz.GetQuestionTimeRemaining());
        Assert.True(Quiz.IsTimerPaused);
        Assert.True(house.CanClose);

        house.Close();
        Assert.Null(house.CurrentCard);
        Assert.False(Quiz.IsTimerPaused);
        EngineHost.Step(1f);
        Assert.True(Quiz.GetQuestionTimeRemaining() < left);
    }

    [Fact]
    public void AMidGameAdvertNeedsAScoreAboveTheMinimumNotEqualToIt()
    {
        // The local config is changed and assigned to the system again before each stage, so one
        // game can be played against three minimums: 0, the score, and the score less one.
        var config = Adverts.AdvertisingConfigData;
        Assert.Equal(100, config.MinimumScoreRequiredBeforeMidGameAdvertIsShown);
        Record.creationTime = Now.AddDays(-4);
        RealSeconds(240);
        // Nothing at the first question (score 0, not above 0); then the minimum is set to the score reached.
        config.MinimumScoreRequiredBeforeMidGameAdvertIsShown = 0;
        Adverts.AdvertisingConfigData = config;
        StartGame(Mode(AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions, 10, timerAtStart: 100, timerAtEnd: 100));
        RunUntil(QuizState.WaitingForUserResponse);
        Assert.Null(house.CurrentCard);
        Answer(correctly: true);
        var score = Quiz.GetCurrentScore();
        Assert.True(score > 0);

        // Equal to the score: not shown; one below it: shown.
        config.MinimumScoreRequiredBeforeMidGameAdvertIsShown = score;
        Adverts.AdvertisingConfigData = config;
        RunUntil(QuizState.WaitingForUserResponse);
        Assert.Null(house.CurrentCard);

        config.MinimumScoreRequiredBeforeMidGameAdvertIsShown = score - 1;
        Adverts.AdvertisingConfigData = config;
        // A wrong answer adds no points, so the score is still one above the minimum when the next
        // question comes.
        Answer(correctly: false);
        RunUntil(QuizState.WaitingForUserResponse);
        Assert.NotNull(house.CurrentCard);
    }

    private static void RealSeconds(int seconds)
    {
        // Time passes in one-second steps, so the states and the advert service are updated along
        // the way; 0 seconds makes no step at all.
        for (var i = 0; i < seconds; i++)
        {
            EngineHost.Step(1f);
        }
    }
}
