/*
 * Checks when a game asks for interstitial and banner adverts and what waits for them to finish.
 * The constructor swaps the advert service for one that records each request and leaves its
 * callback uncalled, so a test decides when an advert ends. Tests first set the record's age and
 * step the engine clock, then start a game, because the day and interval rules look at both.
 * Adverts are thus held open for as long as a test needs to examine the game beneath them.
 */
using Engine.Hosting;
using GameStates;
using Orvane;
using Xunit;
using static GameModeDefinition;
using static GameStates.InGameState;

namespace Scripts.Tests.GameStates;

/// <summary>The mid-game interstitial and the one after quitting a practice game, under their score, day and interval rules.</summary>
public sealed class InGameStateAdvertTests : InGameTestBase
{
    private const AnswerGenerationType Generated = AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions;

    /// <summary>
    /// The finished callback is kept with its type so a test can end the advert later, with success
    /// or failure.
    /// </summary>
    private readonly List<(AdvertisingSystem.AdvertType type, Action<bool> finished)> requests = new();
    private readonly List<Action<bool>> bannerRequests = new();

    // Interstitials and banners are kept apart: entering a game may also ask for the banner.
    public InGameStateAdvertTests() =>
        Systems.Get<AdvertisingSystem>()!.advertService = (type, finished) =>
        {
            if (type == AdvertisingSystem.AdvertType.Banner) bannerRequests.Add(finished);
            else requests.Add((type, finished));
        };

    [Fact]
    public void AMidGameAdvertHoldsTheTimerAndAnswersUntilItFinishes()
    {
        Record.creationTime = Now.AddDays(-4);
        // Together with the record's four days and a score above 100 this satisfies the conditions
        // for a mid-game advert.
        RealSeconds(240);
        StartGame(Mode(Generated, 10, timerAtStart: 100, timerAtEnd: 100));
        Answer(correctly: true);
        Assert.True(Quiz.GetCurrentScore() > 100);
        // The answer alone does not request the advert; the request comes while the cycle moves on
        // to the next question's answers.
        Assert.Empty(requests);

        RunUntil(QuizState.ShowingPossibleAnswers);
        Assert.Equal(AdvertisingSystem.AdvertType.Interstitial, Assert.Single(requests).type);
        Assert.True(Quiz.IsTimerPaused);

        // The cycle goes on underneath the advert, but the time stands still and answers are refused.
        RunUntil(QuizState.WaitingForUserResponse);
        var left = Quiz.GetQuestionTimeRemaining();
        Frames(60);
        // Sixty frames pass without the remaining time changing, so the pause holds across steps
        // and not just at the moment of the request.
        Assert.Equal(left, Quiz.GetQuestionTimeRemaining());
        var error = Assert.Throws<InvalidOperationException>(() => InGame.AnswerButtonPressed(CorrectIndex));
        Assert.Equal("Could not select answer - quiz timer is paused!", error.Message);

        // Ending the advert releases the timer, and the same button press that threw before is now
        // accepted as the second correct answer.
        requests[0].finished(true);
        Assert.False(Quiz.IsTimerPaused);
        Assert.Equal(CorrectIndex, InGame.AnswerButtonPressed(CorrectIndex));
        Assert.Equal(2, Quiz.GetNumOfCorrectAnswers());

        // The interval starts again from the advert just shown.
        RunUntil(QuizState.WaitingForUserResponse);
        Assert.Single(requests);
    }

    /// <summary>
    /// The first three rows each miss one condition: 200 seconds is too short an interval, 3 days
    /// is too young a record, and a score of exactly 100 is not above the minimum. The last row
    /// passes with 106. The scores fit 25 points per second left on the ten-second timer: 10 s
    /// gives 250, 4 s gives 100, and 4.25 s gives 106.25, seen as 106.
    /// </summary>
    [Theory]
    [InlineData(4, 200, 0f, 250, false)]
    [InlineData(3, 600, 0f, 250, false)]
    [InlineData(4, 240, 6f, 100, false)]
    [InlineData(4, 240, 5.75f, 106, true)]
    public void AMidGameAdvertNeedsMoreThanTheMinimumScoreTheDaysAndTheInterval(int days, int realSeconds, float answeredAfter,
        int score, bool shown)
    {
        // Quarter seconds are exact in binary floating point, so the countdown lands precisely on
        // 4 or 4.25 seconds and the expected score does not drift.
        const float step = 0.25f;
        Record.creationTime = Now.AddDays(-days);
        RealSeconds(realSeconds);
        StartGame(Mode(Generated, 10, timerAtStart: 10, timerAtEnd: 10));
        RunUntil(QuizState.WaitingForUserResponse, step);
        // For an answer after 0 seconds the loop does not run, as the remaining time is not above
        // 10.
        while (Quiz.GetQuestionTimeRemaining() > 10f - answeredAfter)
        {
            EngineHost.Step(step);
        }

        InGame.AnswerButtonPressed(CorrectIndex);
        Assert.Equal(score, Quiz.GetCurrentScore());
        // The advert is requested on the way to the next question, so the check has to wait until
        // that question is open.
        RunUntil(QuizState.WaitingForUserResponse, step);

        Assert.Equal(shown, requests.Count == 1);
        Assert.Equal(shown, Quiz.IsTimerPaused);
    }

    [Fact]
    public void QuittingAPracticeGameMayShowAnInterstitialAndMovesOnWhenItFinishes()
    {
        // Three days are enough for the advert on quitting, while the mid-game one is still
        // refused at that age.
        Record.creationTime = Now.AddDays(-3);
        RealSeconds(240);
        StartGame(Mode(Generated, 10), practice: true);
        RunUntil(QuizState.WaitingForUserResponse);

        InGame.QuitToGameSelectState();
        Assert.Equal(AdvertisingSystem.AdvertType.Interstitial, Assert.Single(requests).type);
        // The move is put off until the advert finishes, so the game remains the current state
        // meanwhile.
        Assert.Same(InGame, StateMachine.CurrentGameState);

        // False still moves the player on, so an advert that did not succeed cannot trap them in
        // the game.
        requests[0].finished(false);
        Assert.IsType<PreGameState>(StateMachine.CurrentGameState);
    }

    [Fact]
    public void QuittingAPracticeGameBeforeTheEndOfGameDayGoesStraightToPreGame()
    {
        Record.creationTime = Now.AddDays(-2);
        // The interval is well past, which leaves the two-day-old record as the reason for no
        // advert.
        RealSeconds(600);
        StartGame(Mode(Generated, 10), practice: true);
        RunUntil(QuizState.WaitingForUserResponse);

        InGame.QuitToGameSelectState();

        Assert.Empty(requests);
        Assert.IsType<PreGameState>(StateMachine.CurrentGameState);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void EnteringAGameShowsTheBannerOnlyAfterItsDaysAndOnlyOnce(int days, bool shown)
    {
        Record.creationTime = Now.AddDays(-days);
        var gameSelect = StateMachine.GetState<GameSelectState>();

        StartGame(Mode(Generated, 10));
        Assert.Equal(shown, bannerRequests.Count == 1);
        if (shown)
        {
            // The banner counts as visible once its request reports success, so the callback must
            // run before the flag is checked.
            bannerRequests[0](true);
        }

        Assert.Equal(shown, gameSelect.isBannerAdvertVisible);
        // A second update with the banner already up must not send another request; under the day
        // limit it must still send none.
        gameSelect.UpdateBannerAdvertVisibility();
        Assert.Equal(shown ? 1 : 0, bannerRequests.Count);
        Assert.Empty(requests);
    }

    // Real time passes before the game (the interval is measured from start-up).
    private static void RealSeconds(int seconds)
    {
        // Advances the engine's clock in one-second steps without waiting. Call it before
        // StartGame, since steps taken during a game also run the question timer.
        for (var i = 0; i < seconds; i++)
        {
            EngineHost.Step(1f);
        }
    }
}
