/*
 * Plays quiz games and checks the achievement progress and unlock events they leave behind. The
 * game tests build a mode with chosen targets, start it, answer questions and then read progress
 * by achievement id. Score progress is checked after each answer and again once the end bonuses
 * are in, while lifetime and streak progress is checked when the game has finished. The last test
 * calls the percentage calculation directly, without a game.
 */
using Xunit;

namespace Scripts.Tests.System;

public sealed class AchievementsSystemTests : GameServicesTestBase
{
    // Without a timer a right answer scores 250 times one more than the streak before it: 250, then 500, then 750.
    public static TheoryData<int, int, bool[], float[], float[]> ScoreCases => new()
    {
        { 500, 6000, new[] { true, false }, new[] { 50f, 50f }, new[] { 250f / 6000f * 100f, 250f / 6000f * 100f } },
        { 500, 6000, new[] { true, true, false }, new[] { 50f, 100f, 100f }, new[] { 250f / 6000f * 100f, 12.5f, 12.5f } },
        // A wrong answer before a right one: the right one still reports.
        { 1000, 0, new[] { true, false, true, false }, new[] { 25f, 25f, 50f, 50f }, new[] { 0f, 0f, 0f, 0f } },
        { 0, 1000, new[] { true, true, false }, new[] { 0f, 0f, 0f }, new[] { 25f, 75f, 75f } },
        { -100, 2000, new[] { false, true, false }, new[] { 0f, 0f, 0f }, new[] { 0f, 12.5f, 12.5f } },
    };

    [Theory]
    [MemberData(nameof(ScoreCases))]
    public void ScoreAchievementsFollowEveryRightAnswerAndTheFinalScore(int proTarget, int masterTarget, bool[] answers, float[] pro, float[] master)
    {
        // One question more than the listed answers keeps the game running while the loop checks
        // progress; Play(true) then answers the last one.
        var mode = ServicesMode(answers.Length + 1, proTarget, masterTarget);
        StartGame(mode);
        for (var i = 0; i < answers.Length; i++)
        {
            Answer(answers[i]);
            Assert.Equal(pro[i], Progress("pro"), 3);
            Assert.Equal(master[i], Progress("master"), 3);
        }
        Play(true);
        FinishGame();

        // The last answer and the bonuses raise the score past what the loop saw, so the expected
        // percentages are worked out again from the final score.
        var final = InGame.GetCurrentScoreIncludingBonuses();
        Assert.Equal(proTarget > 0 ? Math.Min(100f, (float)final / proTarget * 100f) : 0f, Progress("pro"), 3);
        Assert.Equal(masterTarget > 0 ? Math.Min(100f, (float)final / masterTarget * 100f) : 0f, Progress("master"), 3);
        // A target of 0 or less is never reported: no progress is kept for it at all.
        Assert.Equal(proTarget > 0, HasProgress("pro"));
        Assert.Equal(masterTarget > 0, HasProgress("master"));

        // Ids are made distinct because the check is which achievements unlocked, not how often
        // the event was sent.
        var unlocked = EventsNamed("OnAchievementUnlocked", "achievementId").Select(p => (string)p.value).Distinct().ToList();
        Assert.Equal(proTarget > 0 && final >= proTarget, unlocked.Contains("pro"));
        Assert.Equal(masterTarget > 0 && final >= masterTarget, unlocked.Contains("master"));
        Assert.All(EventsNamed("OnAchievementUnlocked", "percentComplete"), p => Assert.Equal(100f, p.value));
    }

    [Fact]
    public void LifetimeAndStreakAchievementsAreReportedAtTheEndOfAGame()
    {
        var mode = ServicesMode(5, lifetimeTarget: 10000);
        StartGame(mode);
        Play(true, true, false, true, true);
        FinishGame();

        // The lifetime score includes the end bonuses, which join the record just after game over.
        var lifetime = Entry(mode).lifetimeScore;
        Assert.True(lifetime > (ulong)InGame.GetCurrentScoreExcludingBonuses());
        Assert.Equal(Math.Min(100f, lifetime / 10000f * 100f), Progress("lifetime"), 3);
        Assert.Equal(100f, Progress("chain"));
        // The longest run is two right answers, on either side of the wrong one: 2 / 3 * 100 =
        // 66.667.
        Assert.Equal(2f / 3f * 100f, Progress("superchain"), 3);
        Assert.False(HasProgress("omegachain"));
        Assert.Contains(EventsNamed("OnAchievementUnlocked", "achievementId"), p => (string)p.value == "chain");

        // A second game adds to the lifetime; progress never falls.
        var first = Progress("lifetime");
        Steps.Clear();
        StartGame(mode);
        Play(false, true, false, false);
        FinishGame();
        Assert.True(Progress("lifetime") > first);
        // The best run here is one, shorter than the first game's two, so 100 shows that a weaker
        // game does not lower the progress.
        Assert.Equal(100f, Progress("chain"));
    }

    [Fact]
    public void APracticeGameReportsNothing()
    {
        // One right answer scores 250, already above this target of 100, so a game that counted
        // would have unlocked pro.
        var mode = ServicesMode(3, proTarget: 100);
        StartGame(mode, practice: true);
        Play(true, true, true);

        Assert.False(HasProgress("pro"));
        Assert.False(HasProgress("master"));
        Assert.False(HasProgress("lifetime"));
        Assert.False(HasProgress("chain"));
        Assert.DoesNotContain("OnAchievementUnlocked", Analytics.Names);
    }

    [Theory]
    [InlineData(250, 500, 50f)]
    [InlineData(600, 500, 100f)]
    [InlineData(0, 500, 0f)]
    [InlineData(-10, 500, 0f)]
    [InlineData(1, 3, 1f / 3f * 100f)]
    [InlineData(5, 0, null)]
    [InlineData(5, -1, null)]
    public void PercentCompleteIsClampedAndUndefinedForTargetsOfZeroOrLess(long value, long target, float? percent)
    {
        // 600 of 500 would be 120 and is cut to 100, and -10 is raised to 0. A null result means
        // that there is no percentage, which differs from 0.
        Assert.Equal(percent, AchievementsSystem.GetPercentComplete(value, target));
    }
}
