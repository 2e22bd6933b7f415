/*
 * Pins down the seeded random generator: equal seeds or a restored state repeat a sequence, and
 * ranges respect their ends. The generator's state is static, so tests that depend on a sequence
 * set a seed first and then draw through the shared helper, which moves that state on.
 */
using Engine.Randomness;
using Xunit;

namespace Engine.Tests.Randomness;

public class RandomGeneratorTests : EngineTest
{
    [Fact]
    public void SameSeedGivesSameSequence()
    {
        RandomGenerator.InitState(42);
        int[] first = Draw(20);
        RandomGenerator.InitState(42);
        Assert.Equal(first, Draw(20));
        RandomGenerator.InitState(43);
        Assert.NotEqual(first, Draw(20));
    }

    [Fact]
    public void SeedGivesTheDocumentedWordsAndSequence()
    {
        // Fixed values: a change here changes every seeded game on every platform.
        RandomGenerator.InitState(1);
        Assert.Equal(new RandomState(1u, 1812433254u, 3713160357u, 3109174145u), RandomGenerator.State);
        Assert.Equal(new[] { 7, 9, 6, 5, 6, 2, 1, 1 }, Draw(8));
    }

    [Fact]
    public void StateRestoresTheSequence()
    {
        // The state is saved before drawing; the draws advance it, so assigning it back rewinds to
        // the same ten values.
        RandomGenerator.InitState(7);
        RandomState saved = RandomGenerator.State;
        int[] first = Draw(10);
        RandomGenerator.State = saved;
        Assert.Equal(first, Draw(10));
    }

    /// <summary>
    /// The pair 3 and 4 leaves 3 as the only result. The last pair spans 4294967295 values, more
    /// than an int can hold, so a width computed in int would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(3, 4)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntRangeExcludesTheMaximum(int min, int max)
    {
        RandomGenerator.InitState(3);
        for (int i = 0; i < 2000; i++)
        {
            int value = RandomGenerator.Range(min, max);
            Assert.InRange(value, min, max - 1);
        }
    }

    [Fact]
    public void IntRangeWithEqualBoundsGivesTheMinimum() => Assert.Equal(5, RandomGenerator.Range(5, 5));

    [Fact]
    public void FloatRangeStaysInsideBothEnds()
    {
        RandomGenerator.InitState(9);
        for (int i = 0; i < 5000; i++)
        {
            Assert.InRange(RandomGenerator.Range(0.1f, 0.3f), 0.1f, 0.3f);
            Assert.InRange(RandomGenerator.Value, 0f, 1f);
        }
    }

    /// <summary>
    /// Returns digits 0 to 9, since the upper bound is excluded, and consumes generator state with
    /// each one.
    /// </summary>
    private static int[] Draw(int count)
    {
        var values = new int[count];
        for (int i = 0; i < count; i++)
        {
            values[i] = RandomGenerator.Range(0, 10);
        }

        return values;
    }
}
