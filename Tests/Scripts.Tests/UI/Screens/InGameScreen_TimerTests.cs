/*
 * Checks the timer bar's colour rule on its own, then its movement, direction and visibility in
 * running games. GetTargetColour is called directly with a share of time left, while the other
 * tests start a game and compare DisplayedFill and DisplayedColour with the quiz's remaining time.
 * The bar follows its target gradually, so tests that read a settled value run extra frames first.
 */
using Engine.Graphics;
using Engine.Hosting;
using Orvane.Language;
using Orvane.UI;
using Xunit;
using static GameStates.InGameState;

namespace Scripts.Tests.UI.Screens;

/// <summary>The timer bar: its colour bands, its easing, the side it fills from, and when it shows.</summary>
public sealed class InGameScreen_TimerTests : InGameScreenTestBase
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.86f)]
    public void AboveEightyFivePercentTheBarHeadsForGreen(float timeLeft) =>
        Assert.Equal(new Colour(0f, 1f, 0f), InGameScreen_Timer.GetTargetColour(timeLeft, 3f));

    /// <summary>
    /// The upper limit belongs to this band: 0.85 is white while 0.86 is green. The lower one does
    /// not: 0.351 is white while 0.35 is red.
    /// </summary>
    [Theory]
    [InlineData(0.85f)]
    [InlineData(0.5f)]
    [InlineData(0.351f)]
    public void FromEightyFiveDownToThirtyFivePercentTheBarHeadsForWhite(float timeLeft) =>
        Assert.Equal(Colour.White, InGameScreen_Timer.GetTargetColour(timeLeft, 3f));

    [Theory]
    [InlineData(0.35f, 0f)]
    [InlineData(0.2f, 0.25f)]
    [InlineData(0f, 1.3f)]
    public void AtThirtyFivePercentAndBelowTheBarPulsesRed(float timeLeft, float gameTime)
    {
        var colour = InGameScreen_Timer.GetTargetColour(timeLeft, gameTime);

        // Red swings between 0.7 and 1.0 with the game time. At time 0 it is 0.85, and at 0.25 it
        // is 0.85 + 0.15 × sin(2), about 0.986.
        Assert.Equal(0.85f + 0.15f * MathF.Sin(8f * gameTime), colour.R, 5);
        Assert.Equal(0f, colour.G);
        Assert.Equal(0f, colour.B);
    }

    [Fact]
    public void TheBarEasesTowardsTheTimeLeftAndItsColourBand()
    {
        StartGame(TimedMode(timer: 4));
        RunUntil(QuizState.WaitingForUserResponse);
        Frames(2);
        Assert.Equal(VisibilityState.Visible, Timer.Visibility);
        Assert.Equal(new Colour(0f, 1f, 0f), Timer.DisplayedColour);

        for (var i = 0; i < 60; i++)
        {
            // Each frame closes 3 × Step of the gap between the old fill and the target. The
            // target is read after the step, because the bar is expected to ease towards the time
            // left in that same frame.
            var before = Timer.DisplayedFill;
            EngineHost.Step(Step);
            var target = Quiz.GetQuestionTimeRemaining01();
            Assert.Equal(before + (target - before) * (3f * Step), Timer.DisplayedFill, 4);
        }

        // 0.3 lies inside the red band, and 60 more frames let the colour ease there from its
        // earlier band. The pulse does not go below 0.7, so asking for more than 0.6 leaves room
        // for the easing.
        RunUntilTimeLeftBelow(0.3f);
        Frames(60);
        Assert.True(Timer.DisplayedColour.G < 0.05f && Timer.DisplayedColour.R > 0.6f, "not red: " + Timer.DisplayedColour);
    }

    [Theory]
    [InlineData(Language.EnglishGB, false)]
    [InlineData(Language.Arabic, true)]
    public void TheBarFillsFromTheRightInRightToLeftLanguages(Language language, bool fromRight)
    {
        AddText("Mode_Prompt", "اختر الدولة", Language.Arabic);
        Table.supportedLanguages |= Orvane.Language.LocalisationData.ToBit(Language.Arabic);
        CurrentLanguage = language;
        StartGame(TimedMode(timer: 4));
        RunUntil(QuizState.WaitingForUserResponse);
        Frames(90);

        var rect = Timer.fill!.RectTransform!;
        // The fill must be clearly partial. A full bar spans 0 to 1 in both directions, and the
        // anchor checks below could not tell them apart.
        Assert.InRange(Timer.DisplayedFill, 0.4f, 0.95f);
        if (fromRight)
        {
            Assert.Equal(1f, rect.AnchorMax.X);
            // The right edge is fixed, so the left anchor moves: a fill of 0.7 starts at 0.3.
            Assert.Equal(1f - Timer.DisplayedFill, rect.AnchorMin.X, 4);
        }
        else
        {
            Assert.Equal(0f, rect.AnchorMin.X);
            Assert.Equal(Timer.DisplayedFill, rect.AnchorMax.X, 4);
        }
    }

    [Fact]
    public void TheTimerShowsWithTheAnswersAndNotInPractice()
    {
        StartGame(TimedMode());
        RunUntil(QuizState.ShowingQuestionPrompt);
        Frames(5);
        Assert.Equal(VisibilityState.NotVisible, Timer.Visibility);
        RunUntil(QuizState.WaitingForUserResponse);
        Frames(20);
        Assert.Equal(VisibilityState.Visible, Timer.Visibility);
        Assert.True(Timer.barArea!.GameObject.ActiveSelf);
        InGame.AnswerButtonPressed(CorrectIndex);
        // The frames after the answer give the bar time to animate out before its final state is
        // read.
        Frames(40);
        Assert.Equal(VisibilityState.NotVisible, Timer.Visibility);
    }

    [Fact]
    public void AModeWithoutATimerHidesTheBar()
    {
        StartGame(TimedMode(usesTimer: false));
        RunUntil(QuizState.WaitingForUserResponse);
        Frames(20);

        Assert.False(Timer.barArea!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Stops after 600 steps at the latest, so a timer that does not run down cannot hang the test.
    /// The caller's own checks then show whether the bar got there.
    /// </summary>
    private static void RunUntilTimeLeftBelow(float share)
    {
        for (var i = 0; i < 600 && Quiz.GetQuestionTimeRemaining01() >= share; i++)
        {
            EngineHost.Step(Step);
        }
    }
}
