/*
 * Plays a short quiz game, enters LevelUpState and steps frames until the page reaches the display
 * state a test waits for. Tests that care about levels first give the page a table of score
 * targets built by Levels, and it must be in place before the state changes. The targets are
 * chosen against the roughly 4,300 points of one right answer, which decides how many level-ups
 * play. The remaining tests call the page's own methods directly for its error case, its Continue
 * button and its count-up curve.
 */
using GameStates;
using Xunit;
using static LevelUpScreen;

namespace Scripts.Tests.UI.Screens;

/// <summary>The level-up page: the bar across levels, each level-up played to its end, the top level, the statistics and the buttons.</summary>
public sealed class LevelUpScreenTests : ResultsScreenFixture
{
    [Fact]
    public void CrossingTwoTargetsPlaysTheLevelUpTwiceWaitingForEach()
    {
        // One right answer with every bonus but five in a row scores about 4,300: past 1,500 and 3,000.
        LevelUp.levelData = Levels(i => (ulong)(i + 1) * 1500);
        PlayGame(1, true);
        var total = (ulong)InGame.GetCurrentScoreIncludingBonuses();
        // Guards the set-up: the total must lie strictly between the second target, 3000, and the
        // third, 4500. Otherwise the two level-ups and the part-filled bar expected below would
        // not follow.
        Assert.InRange(total, 3001UL, 4499UL);
        StateMachine.ChangeState<LevelUpState>();

        var newLevelSpells = new List<(float Start, float End)>();
        var last = LevelUp.CurrentDisplayState;
        var start = 0f;
        // The condition doubles as an observer: each time it is called it compares the display
        // state with the last one seen, and it ends the wait at Finished.
        StepUntil(() =>
        {
            var state = LevelUp.CurrentDisplayState;
            if (state != last)
            {
                if (state == DisplayState.ShowingNewLevel)
                {
                    start = Engine.Timing.Time.GameTime;
                    // The count must halt exactly on the target with a full bar while the level-up
                    // plays, although the final total is higher.
                    Assert.Equal(LevelUp.CurrentLevelScoreTarget, LevelUp.CurrentDisplayScore);
                    Assert.Equal(1f, LevelUp.BarFill);
                }
                else if (last == DisplayState.ShowingNewLevel)
                {
                    newLevelSpells.Add((start, Engine.Timing.Time.GameTime));
                }

                last = state;
            }

            return state == DisplayState.Finished;
        }, "the level-up page finishes");

        Assert.Equal(2, newLevelSpells.Count);
        Assert.Equal(2, LevelUp.LevelUpsPlayed);
        Assert.Equal(2, Sounds.Count("LevelUp"));
        foreach (var (from, to) in newLevelSpells)
        {
            // Measured in game time, from entering ShowingNewLevel to leaving it, so a second
            // level-up that cut the first short would fail here.
            Assert.True(to - from >= 1.3f, "the level-up animation plays to its end: " + (to - from));
        }

        // Levels count from zero and the label shows one more, so level 2 reads "3".
        Assert.Equal(2, LevelUp.CurrentLevel);
        Assert.Equal("3", LevelUp.levelLabel!.label!.Text);
        // The count-up keeps its whole range, from 0 for a new record to the total; it is not
        // restarted at each level.
        Assert.Equal(0UL, LevelUp.AnimStartScore);
        Assert.Equal(total, LevelUp.AnimEndScore);
        Assert.Equal(total, LevelUp.CurrentDisplayScore);
        // The bar shows the way from the last target to the next: a total of 4300 gives 1300 /
        // 1500, about 0.867.
        Assert.Equal((total - 3000) / 1500f, LevelUp.BarFill, 3);
        Assert.False(LevelUp.pointsObtained!.ActiveSelf);
        Assert.True(LevelUp.nextLevel!.ActiveSelf);
        // The raw text is checked, before "{1}" is replaced. A total of 4300 leaves 200 points to
        // go.
        Assert.Equal("{1}\u00A0" + (4500 - total).ToString("N0"), LevelUp.nextLevelLabel!.settings!.unprocessedText);
        Assert.Equal(1, LevelUp.statisticsAnimator!.GetInteger(AnimStepParameter));
    }

    [Fact]
    public void TheLevelStopsAtTheTopAndTheLastTargetIsCelebratedOnce()
    {
        // Targets run 10, 20, 30 and so on, so a single game's score passes every one of them.
        LevelUp.levelData = Levels(i => (ulong)(i + 1) * 10);
        PlayGame(1, true);
        StateMachine.ChangeState<LevelUpState>();
        // Ninety-nine level-ups of at least 1.3 seconds each take over two minutes of game time,
        // hence the far larger limit.
        StepUntil(() => LevelUp.CurrentDisplayState == DisplayState.Finished, "the level-up page finishes", 60 * 60 * 20);

        Assert.Equal(PlayerLevelData.MaxLevel, LevelUp.CurrentLevel);
        Assert.Equal("99", LevelUp.levelLabel!.label!.Text);
        // One more than the top level: reaching the last target still plays a level-up, though the
        // level itself can rise no further.
        Assert.Equal(PlayerLevelData.MaxLevel + 1, LevelUp.LevelUpsPlayed);
        Assert.Equal(1f, LevelUp.BarFill);
        Assert.Equal("{1}\u00A00", LevelUp.nextLevelLabel!.settings!.unprocessedText);
    }

    [Fact]
    public void APlayerAlreadyPastTheLastTargetSeesNoLevelUp()
    {
        LevelUp.levelData = Levels(i => (ulong)(i + 1));
        // With targets of 1, 2, 3 and so on, 5000 earlier points put the player past the last one
        // before this game is counted.
        Record.gameModeSavedData.Add("Earlier", new QuizSaveGame.GameModeSavedData { lifetimeScore = 5000 });
        PlayGame(1, true);
        StateMachine.ChangeState<LevelUpState>();
        StepUntil(() => LevelUp.CurrentDisplayState == DisplayState.Finished, "the level-up page finishes");

        Assert.Equal(0, LevelUp.LevelUpsPlayed);
        Assert.Equal(PlayerLevelData.MaxLevel, LevelUp.CurrentLevel);
        Assert.Equal(1f, LevelUp.BarFill);
    }

    [Fact]
    public void AnUnknownDisplayStateIsAnError()
    {
        // No state has the value 7. Setting it is accepted, and the error comes only at the next
        // Tick.
        LevelUp.ChangeDisplayState((DisplayState)7);
        var error = Assert.Throws<InvalidOperationException>(() => LevelUp.Tick(Step));
        Assert.Equal("Uncaught display state: 7", error.Message);
    }

    [Fact]
    public void ContinueIsIgnoredUntilThePageTakesInputThenLeadsToGameSelect()
    {
        PlayGame(1, true);
        StateMachine.ChangeState<LevelUpState>();
        Frames(1);
        Assert.False(LevelUp.IsScreenInputAllowed);
        // This early press must be dropped, not remembered and acted on once input is allowed.
        LevelUp.OnContinuePressed();
        Assert.IsType<LevelUpState>(StateMachine.CurrentGameState);

        StepUntil(() => LevelUp.IsScreenInputAllowed, "the page takes input");
        LevelUp.OnContinuePressed();
        Assert.IsType<GameSelectState>(StateMachine.CurrentGameState);
        // Leaving by Continue must also clear the finished quiz.
        Assert.Equal(InGameState.QuizState.NotSet, InGame.GetQuizState());
    }

    /// <summary>
    /// The eased share is sin(t × π/2): at t = 0.5 it is 0.7071, so 1000 points show as 707. A t
    /// above 1 is held at the end score, and equal start and end scores stay put.
    /// </summary>
    [Theory]
    [InlineData(0UL, 1000UL, 0f, 0UL)]
    [InlineData(0UL, 1000UL, 0.5f, 707UL)]
    [InlineData(0UL, 1000UL, 1f, 1000UL)]
    [InlineData(0UL, 1000UL, 3f, 1000UL)]
    [InlineData(500UL, 500UL, 0.5f, 500UL)]
    public void TheCountUpIsASineEaseOutFromStartToEnd(ulong start, ulong end, float t, ulong expected)
    {
        Assert.Equal(expected, GetCountUpScore(start, end, t));
    }

    /// <summary>
    /// Entry i is the score that completes level i, so the list needs MaxLevel + 1 entries, the top
    /// level included.
    /// </summary>
    private static PlayerLevelData Levels(Func<int, ulong> target)
    {
        var data = new PlayerLevelData();
        for (var i = 0; i <= PlayerLevelData.MaxLevel; i++)
        {
            data.scoreTargetsPerLevel.Add(target(i));
        }

        return data;
    }
}
