/*
 * Follows a player who has lost every life and may win one back by watching a rewarded card.
 * LoseEveryLife plays a game to the all-lives-lost page, which offers the recharge when the
 * player's age allows it, a rewarded card is loaded and no life has been recharged in this game.
 * Accepting goes through a confirmation state that shows the card, and watching it to the end
 * leads to a success state and back into the game. Seconds moves the clock through the load delay
 * and the countdown.
 */
using Engine.Hosting;
using GameStates;
using Orvane;
using Scripts.Tests.GameStates;
using Xunit;
using static GameModeDefinition;

namespace Scripts.Tests.System;

/// <summary>Winning a heart back through our own rewarded card: its countdown, leaving early, and once per game.</summary>
public sealed class AdvertisingRechargeTests : InGameTestBase
{
    /// <summary>
    /// The delay makes loading visible: a card asked for now is not ready until a quarter of a
    /// second has been stepped.
    /// </summary>
    private readonly HouseAdvertService house = AdvertisingTestContent.House(loadDelaySeconds: 0.25f);

    public AdvertisingRechargeTests()
    {
        // Age and consent are written before UseService, which reads them from the record, so no
        // consent form stands in the way.
        Record.userAge = UserAge.SixteenOrAbove;
        Record.personalisedAdsChoice = DataCollectionChoice.ConsentGiven;
        Adverts.UseService(house);
    }

    private static AdvertisingSystem Adverts => Systems.Get<AdvertisingSystem>()!;

    private static AllLivesLostState Page => StateMachine.GetState<AllLivesLostState>();

    [Theory]
    [InlineData(UserAge.SixteenOrAbove, true)]
    [InlineData(UserAge.UnderSixteen, false)]
    [InlineData(UserAge.Unknown, false)]
    public void OnlyAPlayerOfSixteenOrAboveIsOfferedARechargeOnceTheRewardedCardHasLoaded(UserAge age, bool offered)
    {
        Record.userAge = age;
        Adverts.PreloadNextAdvert(AdvertisingSystem.AdvertType.RewardedInterstitial, null);
        Assert.False(Adverts.IsAdvertReady(AdvertisingSystem.AdvertType.RewardedInterstitial));
        // Half a second outlasts the 0.25 second load, so a missing offer below comes from the age
        // and not from an unloaded card.
        Seconds(0.5f);

        LoseEveryLife();

        Assert.Same(Page, StateMachine.CurrentGameState);
        Assert.Equal(offered, Page.IsRechargeHeartAvailable);
    }

    [Fact]
    public void TheRewardedCardRestoresExactlyOneLifeOnceAGameAndLeavingItEarlyChangesNothing()
    {
        Adverts.PreloadNextAdvert(AdvertisingSystem.AdvertType.RewardedInterstitial, null);
        Seconds(0.5f);
        LoseEveryLife();
        Assert.True(Page.IsRechargeHeartAvailable);

        // Left early: no result, the question stays up, nothing is won.
        Page.AskToRechargeHeart();
        var confirmation = (AreYouSureState)StateMachine.CurrentGameState!;
        confirmation.OnOk();
        Assert.Equal(HouseAdvertCard.CardKind.Reward, house.CurrentCard!.Kind);
        Seconds(2f);
        house.Close();
        // Waiting longer than a full countdown shows that the closed card does not pay out later.
        Seconds(HouseAdvertService.RewardedCountdownSeconds + 1f);
        Assert.Same(confirmation, StateMachine.CurrentGameState);
        Assert.Equal(0, Quiz.GetNumOfLivesRemaining());

        // Watched to the end (loaded again on demand): one life back.
        confirmation.OnOk();
        // The first card was used up, so this request has to load another, and nothing is on
        // screen until the 0.25 seconds have passed.
        Assert.Null(house.CurrentCard);
        Seconds(0.3f);
        Assert.NotNull(house.CurrentCard);
        Seconds(HouseAdvertService.RewardedCountdownSeconds + 0.5f);
        // Nobody calls Close here: the rewarded card goes away by itself when its countdown ends.
        Assert.Null(house.CurrentCard);
        var success = Assert.IsType<RechargeHeartSuccess_NotificationState>(StateMachine.CurrentGameState);
        Assert.Equal(1, Quiz.GetNumOfLivesRemaining());
        Assert.Equal(1, Quiz.GetNumOfLivesRecharged());
        success.OnOk();
        Assert.Same(InGame, StateMachine.CurrentGameState);

        // All lives lost again: no second offer, whatever is loaded.
        Adverts.PreloadNextAdvert(AdvertisingSystem.AdvertType.RewardedInterstitial, null);
        Seconds(0.5f);
        Assert.True(Adverts.IsAdvertReady(AdvertisingSystem.AdvertType.RewardedInterstitial));
        // The recharged life is the last one, so the next wrong answer ends the game again.
        for (var i = 0; i < 600 && StateMachine.CurrentGameState == InGame; i++)
        {
            if (InGame.GetQuizState() == InGameState.QuizState.WaitingForUserResponse)
            {
                Answer(correctly: false);
            }

            EngineHost.Step(Step);
        }

        Assert.Same(Page, StateMachine.CurrentGameState);
        Assert.False(Page.IsRechargeHeartAvailable);
        Assert.Equal(1, Quiz.GetNumOfLivesRecharged());
    }

    /// <summary>
    /// Three wrong answers use up the lives. The loop then steps until the game state is left, and
    /// its limit of 600 steps makes a stuck game fail in the caller's assertions instead of
    /// hanging.
    /// </summary>
    private void LoseEveryLife()
    {
        StartGame(Mode(AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions, 10));
        Play(false, false);
        Answer(correctly: false);
        for (var i = 0; i < 600 && StateMachine.CurrentGameState == InGame; i++)
        {
            EngineHost.Step(Step);
        }
    }

    private static void Seconds(float seconds)
    {
        // Rounding keeps float error from dropping a step: 0.3 seconds gives 3 steps of 0.1.
        var steps = (int)Math.Round(seconds * 10f);
        for (var i = 0; i < steps; i++)
        {
            EngineHost.Step(0.1f);
        }
    }
}
