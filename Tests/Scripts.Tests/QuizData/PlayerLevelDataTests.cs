/*
 * Checks both directions of the level table: score to level, and level to the score that completes
 * it. The tests share one read-only table of 99 targets and build special tables where its shape
 * matters.
 */
using Xunit;

namespace Scripts.Tests.QuizData;

public sealed class PlayerLevelDataTests
{
    // Targets 100, 200, ... 9900: level i needs (i + 1) × 100.
    private static readonly PlayerLevelData Levels = new()
    {
        scoreTargetsPerLevel = Enumerable.Range(1, 99).Select(i => (ulong)i * 100).ToList(),
    };

    /// <summary>
    /// The level is the number of targets reached, capped at 98. A score of 199 reaches only 100
    /// and gives 1, while 200 reaches two targets and gives 2; 9900 reaches all 99 but stays at 98.
    /// </summary>
    [Theory]
    [InlineData(0UL, 0)]
    [InlineData(1UL, 0)]
    [InlineData(99UL, 0)]
    [InlineData(100UL, 1)]
    [InlineData(101UL, 1)]
    [InlineData(199UL, 1)]
    [InlineData(200UL, 2)]
    [InlineData(9799UL, 97)]
    [InlineData(9800UL, 98)]
    [InlineData(9899UL, 98)]
    [InlineData(9900UL, 98)]
    [InlineData(ulong.MaxValue, 98)]
    public void LevelFromScoreAtTheBoundaries(ulong score, int level)
    {
        Assert.Equal(level, Levels.GetLevelFromScore(score));
    }

    [Fact]
    public void ScoreZeroIsLevelZeroWhateverTheTable()
    {
        // Zero targets would all count as reached, so score 0 must be decided before the table is
        // consulted.
        Assert.Equal(0, new PlayerLevelData { scoreTargetsPerLevel = { 0, 0, 0 } }.GetLevelFromScore(0));
        Assert.Equal(0, new PlayerLevelData().GetLevelFromScore(0));
        // With no target above the score, the result is the last level.
        Assert.Equal(98, new PlayerLevelData().GetLevelFromScore(5));
    }

    [Fact]
    public void ALongerTableNeverGivesALevelPastTheLast()
    {
        var long_ = new PlayerLevelData { scoreTargetsPerLevel = Enumerable.Range(1, 120).Select(i => (ulong)i).ToList() };

        // Score 110 reaches 110 of the 120 targets, so only the cap yields 98.
        Assert.Equal(98, long_.GetLevelFromScore(110));
    }

    [Theory]
    [InlineData(0, 100UL)]
    [InlineData(98, 9900UL)]
    public void ScoreTargetOfALevel(int level, ulong target)
    {
        Assert.Equal(target, Levels.GetScoreTargetForLevel(level));
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void ScoreTargetOutsideTheLevelsIsAnArgumentError(int level)
    {
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail.
        var error = Assert.Throws<ArgumentException>(() => Levels.GetScoreTargetForLevel(level));

        Assert.Equal("level parameter must be between 0 and 98", error.Message);
    }
}
