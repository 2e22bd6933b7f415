/*
 * Plays a short game through the fixture, shows the results page and steps it frame by frame while
 * a callback samples the display state, scores and sounds. StepUntil ends when the callback
 * returns true, so the assertions inside it hold on every sampled frame, and those after it judge
 * the finished page. The easing is tested apart from the page by calling the static CountUpStep
 * with fixed numbers. The last test replays the count-up once everything has been shown, to
 * measure its allocations.
 */
using Engine.Hosting;
using Engine.Timing;
using GameStates;
using Orvane;
using Orvane.Audio;
using Orvane.Loading;
using Xunit;
using static PostGameScreen;

namespace Scripts.Tests.UI.Screens;

/// <summary>The results page: its title, the count-up, the bonus rows one by one with their sounds, and the buttons' gate.</summary>
public sealed class PostGameScreenTests : ResultsScreenFixture
{
    [Fact]
    public void AZeroPointGameDrawsANotScoredTitleCrossesEveryRowAndStaysAtZero()
    {
        PlayGame(10, false, false, false);
        Assert.IsType<AllLivesLostState>(StateMachine.CurrentGameState);
        // The page is not waited for here, so sampling starts before the first row is revealed.
        ShowResults(untilVisible: false);

        var entered = new List<(DisplayState State, float Time)>();
        var last = Results.CurrentDisplayState;
        StepUntil(() =>
        {
            Assert.Equal(0, Results.DisplayedScore);
            // A state is noted on the first frame it is seen, with the game time of that frame.
            if (Results.CurrentDisplayState != last)
            {
                last = Results.CurrentDisplayState;
                entered.Add((last, Time.GameTime));
            }

            return last == DisplayState.Finished;
        }, "the reveal ends");

        // The title is drawn from several candidates, so the test checks the key's prefix and
        // accepts either text.
        Assert.StartsWith("PostGame_Title_NoScore_", Results.TitleKey.ToString());
        Assert.Contains(Results.titleLabel!.label!.Text, new[] { "Better luck next time", "Keep practising!" });
        foreach (var bonus in Bonuses)
        {
            Assert.False(bonus.IsCompleted);
            Assert.True(bonus.IsShown);
            Assert.Same(Cross, bonus.titleIcon!.Sprite);
            Assert.Equal(bonus.notCompletedColour, bonus.background!.Colour);
        }

        Assert.Equal(new[] { "BonusMissed", "BonusMissed", "BonusMissed", "BonusMissed" }, Sounds.Played);
        Assert.Equal(0, Results.TargetScore);

        // Nothing to count: each row follows the last after 0.75 s and a further 0.25 s of frames.
        Assert.Equal(new[] { DisplayState.FastAnswersBonus, DisplayState.FiveInARowBonus, DisplayState.CompletionBonus, DisplayState.NoLivesLostBonus, DisplayState.Finished },
            entered.Select(e => e.State));
        for (var i = 1; i < entered.Count; i++)
        {
            var gap = entered[i].Time - entered[i - 1].Time;
            // Changes are seen only once per step, so a gap can run over the exact 1 s by part of
            // a frame. The upper bound allows one and a half steps, and the lower one leaves 0.001
            // s for float rounding.
            Assert.InRange(gap, TimeBetweenBonuses + ExtraDelayBetweenBonuses - 0.001f, TimeBetweenBonuses + ExtraDelayBetweenBonuses + 1.5f * Step);
        }
    }

    [Fact]
    public void FastAnswersAndNoLivesLostCountTheBaseThenEachBonusSkippingTheMissedOnes()
    {
        // Three right answers: a streak of three is short of five in a row; every answer is fast and no heart is lost.
        PlayGame(3, true, true, true);
        var baseScore = InGame.GetCurrentScoreExcludingBonuses();
        Assert.True(baseScore > 0);
        Assert.Equal(3 * InGameState.FastAnswersBonusPointsPerQuestion, InGame.FastAnswersBonusPointsToAward);
        ShowResults();
        Assert.StartsWith("PostGame_Title_Scored_", Results.TitleKey.ToString());

        var targets = new List<(DisplayState State, int Target, int SoundsBefore)>();
        var last = Results.CurrentDisplayState;
        var shown = 0;
        StepUntil(() =>
        {
            Assert.True(Results.DisplayedScore >= shown, "the score never goes back");
            Assert.True(Results.CurrentScore <= Results.TargetScore, "the count never passes its target");
            shown = Results.DisplayedScore;
            // Only a frame that both follows and shows InitialCountUp is checked. On the frame
            // that leaves it, the target may already include the first bonus.
            if (last == DisplayState.InitialCountUp && Results.CurrentDisplayState == DisplayState.InitialCountUp)
            {
                Assert.True(Results.TargetScore == baseScore);
            }

            if (Results.CurrentDisplayState != last)
            {
                last = Results.CurrentDisplayState;
                // The target is read on entering a state, by which time that row's bonus has been
                // added.
                targets.Add((last, Results.TargetScore, Sounds.Played.Count));
            }

            return last == DisplayState.Finished;
        }, "the reveal ends");

        var fast = baseScore + 150;
        // Traced row by row: fast answers add 150, which is 50 for each of three questions; five
        // in a row is missed and adds nothing; completion and no lives lost add their constants.
        // Take(4) drops the Finished entry.
        Assert.Equal(new[] { fast, fast, fast + InGameState.CompletionBonusPoints, fast + InGameState.CompletionBonusPoints + InGameState.NoLivesLostBonusPoints },
            targets.Take(4).Select(t => t.Target));
        // The number of ticks depends on the frames run, so they are filtered out, leaving one
        // verdict for each row.
        var verdicts = Sounds.Played.Where(s => s != "ScoreTick").ToArray();
        Assert.Equal(new[] { "BonusGained", "BonusMissed", "BonusGained", "BonusGained" }, verdicts);
        Assert.True(Sounds.Count("ScoreTick") > 10, "the count ticks as it goes");
        Assert.Equal(InGame.GetCurrentScoreIncludingBonuses(), Results.DisplayedScore);
        Assert.Equal((ulong)Results.DisplayedScore, Results.scoreLabel!.Value);
        Assert.Equal(new[] { true, false, true, true }, Bonuses.Select(b => b.IsCompleted));
        Assert.Equal(new[] { Tick, Cross, Tick, Tick }, Bonuses.Select(b => b.titleIcon!.Sprite));
        // Points follow a no-break space and are grouped by thousands, so 2500 reads 2,500. The
        // {1} stays in NumberText as it is.
        Assert.Equal("+{1}\u00A0150", Bonuses[0].NumberText);
        Assert.Equal("+{1}\u00A02,500", Bonuses[3].NumberText);
    }

    [Fact]
    public void ThePostGameMusicStartsWithThePage()
    {
        Systems.CreateSystem<MusicSystem>();
        var music = new MusicConfig { Name = "PostGame" };
        music.clips.Add(new BundledAsset<Engine.Audio.AudioClip>("Assets/Audio/PostGame.wav", "talvik_music"));
        // The configuration must be in place before ShowResults, because the page starts the music
        // as it opens.
        Results.postGameMusic = music;
        PlayGame(1, true);
        ShowResults();
        Assert.Same(music, Systems.Get<MusicSystem>()!.currentMusic);
    }

    [Fact]
    public void TheButtonsDoNothingUntilTheLastRowIsShown()
    {
        PlayGame(3, true, true, true);
        ShowResults();
        var presses = 0;
        StepUntil(() =>
        {
            // The check for Finished comes before the presses, so they land only on frames where
            // the gate must still be closed.
            if (Results.CurrentDisplayState == DisplayState.Finished)
            {
                return true;
            }

            Results.OnReviewPressed();
            Results.OnContinuePressed();
            Results.OnSharePressed();
            presses++;
            Assert.IsType<PostGameState>(StateMachine.CurrentGameState);
            Assert.False(((PostGameState)StateMachine.CurrentGameState!).isReviewOpen);
            return false;
        }, "the reveal ends");
        // Guards against an empty pass: without many refused presses, the callback would have
        // proved nothing.
        Assert.True(presses > 200);

        Results.OnReviewPressed();
        Assert.True(((PostGameState)StateMachine.CurrentGameState!).isReviewOpen);
        StepUntil(() => Review.IsScreenInputAllowed, "the review takes input");
        // The open review takes the input away from the results page. Going back clears
        // isReviewOpen at once, but the results take input again only after some frames, hence the
        // second wait.
        Assert.False(Results.IsScreenInputAllowed);
        Review.OnBackPressed();
        Assert.False(((PostGameState)StateMachine.CurrentGameState!).isReviewOpen);
        StepUntil(() => Results.IsScreenInputAllowed, "the results take input again");
        // Returning from the review must not start the reveal again.
        Assert.Equal(DisplayState.Finished, Results.CurrentDisplayState);

        Results.OnContinuePressed();
        Assert.IsType<LevelUpState>(StateMachine.CurrentGameState);
    }

    [Theory]
    [InlineData(0f, 1000, 1f / 60f, 58.87f)]
    [InlineData(0f, 1000, 1f / 30f, 117.5f)]
    [InlineData(900f, 1000, 1f / 60f, 905.89f)]
    public void TheCountUpEasesTowardsTheTargetBySine(float current, int target, float deltaTime, float expected)
    {
        var next = CountUpStep(current, target, deltaTime);
        // The fixed figures pin the speed itself, which the formula below can't do because it
        // reads the same constant. One frame at 60 per second covers about 5.887% of what is left:
        // from 0 that gives 58.87, and from 900 it gives 900 + 100 × 0.05887 = 905.89.
        Assert.Equal(expected, next, 1);
        Assert.Equal(current + (target - current) * MathF.Sin(CountUpSpeed * deltaTime * MathF.PI / 2f), next, 3);
    }

    [Theory]
    [InlineData(999.2f, 1000)]
    [InlineData(999.999f, 1000)]
    [InlineData(1000f, 1000)]
    [InlineData(5f, 0)]
    public void TheCountUpLandsOnTheTargetOnceItRoundsUpToIt(float current, int target)
    {
        // From 999.2 the easing alone gives about 999.25, which rounds up to 1000, so the step
        // returns the target exactly. Without this the count would creep closer and never arrive.
        // A current value already above the target, as in 5 and 0, goes straight to the target.
        Assert.Equal(target, CountUpStep(current, target, 1f / 60f));
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(2f)]
    public void ALongFrameNeverMovesTheCountBackNorPastItsTarget(float deltaTime)
    {
        var next = CountUpStep(100f, 1000, deltaTime);
        // A bare sine falls again once its angle passes a quarter turn. The figures above imply a
        // speed of 2.25, so that happens after about 0.44 s, and a frame of 0.9 s would take the
        // count from 100 down to about 65. The result for 0.2 s, about 684, serves as the floor.
        Assert.InRange(next, CountUpStep(100f, 1000, 0.2f), 1000f);
    }

    [Fact]
    public void TheCountUpAllocatesNothingPerFrameOnceWarmed()
    {
        PlayGame(3, true, true, true);
        ShowResults();
        StepUntil(() => Results.CurrentDisplayState == DisplayState.Finished, "the first reveal ends");
        // Recording is switched off so that the growing list of played sounds doesn't count as an
        // allocation.
        Sounds.IsRecording = false;

        // The same count again: its numbers were seen once, so nothing new is built.
        Results.ResetCountUp();
        Frames(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frames = 0;
        while (Results.CurrentDisplayState == DisplayState.InitialCountUp && frames < 600)
        {
            EngineHost.Step(Step);
            frames++;
        }

        // The difference is taken before the assertions, since building the message below
        // allocates a string.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The loop would also end at once if the count-up had not restarted, and zero bytes would
        // then mean nothing.
        Assert.True(frames > 30, "the count-up ran for " + frames + " frames");
        Assert.Equal(0, allocated);
    }
}
