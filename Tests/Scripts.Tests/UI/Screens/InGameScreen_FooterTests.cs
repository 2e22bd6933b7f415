/*
 * Steps a timed game frame by frame and compares what the in-game footer displays with the quiz's
 * own figures and the game clock. A test starts a game, answers or lets the timer run out, then
 * steps the engine and reads the footer's numbers, pill colours, icons and animator flags. The
 * quiz changes at once on an answer while the footer follows after a delay, so the timing tests
 * note GameTime at the change and measure from there. The last two tests leave for the pause menu
 * and return, once with a new quiz and once by resuming.
 */
using Engine.Graphics;
using Engine.Hosting;
using Orvane.UI;
using Xunit;
using static GameStates.InGameState;

namespace Scripts.Tests.UI.Screens;

/// <summary>The footer: the score's wait and count-up, the streak's delayed refresh, the hearts and their red flash.</summary>
public sealed class InGameScreen_FooterTests : InGameScreenTestBase
{
    [Fact]
    public void TheScoreStaysStillForOneAndAQuarterSecondsThenCountsUpToTheScore()
    {
        StartGame(TimedMode());
        RunUntil(QuizState.WaitingForUserResponse);
        Frames(30);
        InGame.AnswerButtonPressed(CorrectIndex);
        // Read straight after the press with no frame stepped between: the quiz already holds the
        // new score while the footer has yet to move.
        var score = Quiz.GetCurrentScore();
        Assert.True(score > 0);
        // The answer loads the full wait into ScoreRefreshDelayTime, which must have run down to 0
        // by the end of the test.
        Assert.Equal(InGameScreen_Footer.TimeBeforeScoreCountsUp, InGameScreen_Footer.ScoreRefreshDelayTime);

        var answeredAt = GameTime;
        var shown = new List<(float time, int score)>();
        // 240 steps have to cover both the wait and the whole count-up, because the last sample
        // must equal the final score.
        for (var i = 0; i < 240; i++)
        {
            EngineHost.Step(Step);
            shown.Add((GameTime - answeredAt, Footer.ShownScore));
        }

        // Samples within a millisecond of the limit are left out, since summed float steps may
        // land on either side of 1.25.
        Assert.All(shown.Where(s => s.time < 1.25f - 1e-3f), s => Assert.Equal(0, s.score));
        var firstMove = shown.First(s => s.score > 0);
        Assert.InRange(firstMove.time, 1.25f - 1e-3f, 1.25f + Step + 1e-3f);
        // One sine ease-out step of a frame: the fraction sin(4 × dt × π/2) of the way.
        Assert.Equal((int)MathF.Ceiling(score * MathF.Sin(4f * Step * MathF.PI / 2f)), firstMove.score);
        Assert.Equal(score, shown[^1].score);
        for (var i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i].score >= shown[i - 1].score, "the score went down at " + shown[i].time);
        }

        Assert.Equal(0f, InGameScreen_Footer.ScoreRefreshDelayTime);
        Assert.Contains("\u00A0" + score.ToString("N0", global::System.Globalization.CultureInfo.GetCultureInfo("en-GB")), TextOf(Footer.scoreLabel));
    }

    [Fact]
    public void TheScorePillTurnsYellowWhenTheCountStarts()
    {
        StartGame(TimedMode());
        Answer(correctly: true);
        var answeredAt = GameTime;
        // Stepping to within half a step of 1.25 keeps float drift from adding or dropping a
        // frame. The pill must still be white on the frame that reaches the limit and turn yellow
        // on the next.
        while (GameTime - answeredAt < 1.25f - Step / 2f)
        {
            EngineHost.Step(Step);
            Assert.Equal(Colour.White, Footer.scoreBackground!.Colour);
        }

        Frames(1);
        var yellow = Footer.scoreBackground!.Colour;
        // Blue is the channel that tells yellow from white, so it must be almost gone here and
        // back above 0.95 once the fade is over.
        Assert.True(yellow.B < 0.1f && yellow.R > 0.95f && yellow.G > 0.85f, "not yellow: " + yellow);

        Frames(180);
        Assert.True(Footer.scoreBackground.Colour.B > 0.95f, "did not fade back to white: " + Footer.scoreBackground.Colour);
    }

    [Fact]
    public void TheStreakLabelChangesTwoAndAQuarterSecondsAfterTheStreakDoes()
    {
        StartGame(TimedMode());
        RunUntil(QuizState.WaitingForUserResponse);
        Frames(5);
        // The multiplier is the streak plus one: ×1 with no streak, ×2 after one correct answer.
        Assert.EndsWith("\u00A01", TextOf(Footer.streakLabel));

        InGame.AnswerButtonPressed(CorrectIndex);
        Assert.Equal(1, Quiz.GetCurrentStreak());
        var changedAt = GameTime;
        while (GameTime - changedAt < 2.25f - Step / 2f)
        {
            EngineHost.Step(Step);
            Assert.Equal(1, Footer.DisplayedMultiplier);
        }

        Frames(1);
        Assert.Equal(2, Footer.DisplayedMultiplier);
        Assert.EndsWith("\u00A02", TextOf(Footer.streakLabel));
        Assert.StartsWith("×", TextOf(Footer.streakLabel));
        Assert.True(Footer.streakBackground!.Colour.R < 0.6f, "the streak pill should flash green: " + Footer.streakBackground.Colour);
    }

    [Fact]
    public void ATimeoutTurnsTheLivesRedOneSecondAfterTheLifeIsTaken()
    {
        var lostAt = -1f;
        // Subscribed before the game starts, so the time is taken at the moment of the loss. A
        // value still at -1 means the event did not fire.
        Quiz.OnLifeLost += () => lostAt = GameTime;
        StartGame(TimedMode(timer: 2));
        RunUntil(QuizState.ShowingAnswer);
        Assert.True(lostAt >= 0f);
        Assert.Equal(2, Quiz.GetNumOfLivesRemaining());

        while (GameTime - lostAt < 1f - Step / 2f)
        {
            // The checks come before the step, so the frame that reaches one second is not itself
            // checked; red is expected one frame later.
            Assert.Equal(Colour.White, Footer.livesBackground!.Colour);
            Assert.True(Footer.livesIcons[2].IsVisible);
            EngineHost.Step(Step);
        }

        Frames(1);
        var red = Footer.livesBackground!.Colour;
        Assert.True(red.R > 0.95f && red.G < 0.45f && red.B < 0.45f, "not red: " + red);
        // With two lives left the icon at index 2 goes and indexes 0 and 1 stay.
        Assert.False(Footer.livesIcons[2].IsVisible);
        Assert.True(Footer.livesIcons[1].IsVisible);
        Assert.True(Footer.livesIcons[0].IsVisible);
    }

    [Fact]
    public void TheVerdictFocusesTheScoreAfterACorrectAnswerAndTheLivesAfterAWrongOne()
    {
        StartGame(TimedMode());
        Answer(correctly: true);
        Frames(2);
        Assert.True(Footer.focusAnimator!.GetBool(InGameScreen_Footer.ScoreIsFocusedParameter));
        Assert.False(Footer.focusAnimator.GetBool(InGameScreen_Footer.LivesAreFocusedParameter));

        // The same game continues, so the wrong answer must also clear the score focus left by the
        // correct one.
        Answer(correctly: false);
        Frames(2);
        Assert.False(Footer.focusAnimator.GetBool(InGameScreen_Footer.ScoreIsFocusedParameter));
        Assert.True(Footer.focusAnimator.GetBool(InGameScreen_Footer.LivesAreFocusedParameter));

        RunUntil(QuizState.WaitingForUserResponse);
        Assert.False(Footer.focusAnimator.GetBool(InGameScreen_Footer.LivesAreFocusedParameter));
    }

    [Fact]
    public void ANewGameStartsTheDisplaysFromNothing()
    {
        StartGame(TimedMode());
        Answer(correctly: true);
        Answer(correctly: true);
        Frames(400);
        Assert.True(Footer.ShownScore > 0);
        Assert.Equal(3, Footer.DisplayedMultiplier);

        // A restart from the pause menu: a new game of the same mode, back into the in-game state.
        StateMachine.ChangeState<global::GameStates.PauseState>();
        Frames(30);
        Assert.Equal(VisibilityState.NotVisible, Footer.Visibility);
        // The quiz is renewed before the in-game state is entered again, which is what sets this
        // path apart from a resume.
        InGame.StartNewQuiz();
        StateMachine.ChangeState(InGame);
        RunUntil(QuizState.WaitingForUserResponse);

        Assert.Equal(0, Footer.ShownScore);
        // The float behind the count-up is checked as well as the whole number, so no fraction is
        // left over from the old game.
        Assert.Equal(0f, Footer.DisplayedScore);
        Assert.Equal(1, Footer.DisplayedMultiplier);
        Assert.All(Footer.livesIcons, icon => Assert.True(icon.IsVisible));
    }

    [Fact]
    public void AGameThatComesBackFromThePauseMenuKeepsItsDisplays()
    {
        StartGame(TimedMode());
        Answer(correctly: true);
        Frames(400);
        // Taken after 400 frames, when the count-up has had time to finish, so a different value
        // after the pause cannot be the count still running.
        var shown = Footer.ShownScore;
        Assert.True(shown > 0);
        RunUntil(QuizState.WaitingForUserResponse);

        StateMachine.ChangeState<global::GameStates.PauseState>();
        Frames(30);
        StateMachine.GetState<global::GameStates.PauseState>().ResumeQuiz();
        Frames(30);

        Assert.Equal(VisibilityState.Visible, Footer.Visibility);
        Assert.Equal(shown, Footer.ShownScore);
        Assert.Equal(2, Footer.DisplayedMultiplier);
    }
}
