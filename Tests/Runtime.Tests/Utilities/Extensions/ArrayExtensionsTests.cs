/*
 * Pins down the list and array helpers for shuffling, filling, searching, removing and random
 * picking. Shuffle tests seed the shared RandomGenerator first, which makes their outcome
 * repeatable, and the FrameworkReset field is disposed after each test. Error cases also compare
 * parameter names or the message text, so renaming a helper's parameter breaks them.
 */
using Engine.Randomness;
using Orvane;
using Xunit;

namespace Runtime.Tests.Utilities.Extensions;

public class ArrayExtensionsTests : IDisposable
{
    private readonly FrameworkReset reset = new();

    public void Dispose() => reset.Dispose();

    [Fact]
    public void ShufflingTwoElementsGivesBothOrdersAndOneElementStays()
    {
        RandomGenerator.InitState(5);
        var orders = new HashSet<string>();
        // Each round shuffles a fresh list and the set keeps the distinct results. A shuffle that
        // always swapped would leave only "2,1", and one that never did only "1,2".
        for (int i = 0; i < 100; i++)
        {
            var list = new List<int> { 1, 2 };
            list.Shuffle();
            orders.Add(string.Join(",", list));
        }

        Assert.Equal(new HashSet<string> { "1,2", "2,1" }, orders);
        var single = new List<int> { 7 };
        single.Shuffle();
        Assert.Equal(new[] { 7 }, single);
    }

    [Fact]
    public void ShufflingThreeElementsReachesAllSixOrders()
    {
        RandomGenerator.InitState(11);
        var orders = new HashSet<string>();
        for (int i = 0; i < 500; i++)
        {
            int[] array = { 1, 2, 3 };
            array.Shuffle();
            orders.Add(string.Join(",", array));
        }

        // Three elements have 3 × 2 × 1 = 6 orders, so a count of six means each was reached.
        Assert.Equal(6, orders.Count);
    }

    [Fact]
    public void SubsetShuffleLeavesTheRestInPlace()
    {
        RandomGenerator.InitState(3);
        int[] array = { 0, 1, 2, 3, 4, 5, 6, 7 };
        // The start is inclusive and the end exclusive: indices 2 to 5 may move, while 0, 1, 6 and
        // 7 must not.
        array.ShuffleSubset(2, 6);
        Assert.Equal(new[] { 0, 1 }, array[..2]);
        Assert.Equal(new[] { 6, 7 }, array[6..]);
        // The order inside the range is random, so sorting checks only that no element was lost or
        // duplicated.
        Assert.Equal(new[] { 2, 3, 4, 5 }, array[2..6].OrderBy(x => x));
    }

    [Fact]
    public void SameSeedGivesTheSameShuffle()
    {
        int[] Shuffled()
        {
            // Seeding inside the function restarts the generator for each call; otherwise the
            // second shuffle would carry on the sequence of the first.
            RandomGenerator.InitState(42);
            int[] array = Enumerable.Range(0, 20).ToArray();
            array.Shuffle();
            return array;
        }

        Assert.Equal(Shuffled(), Shuffled());
    }

    [Fact]
    public void FillsCountUpAndDown()
    {
        int[] up = new int[4];
        up.AscendingFill(1);
        int[] down = new int[4];
        down.DescendingFill(3);
        Assert.Equal(new[] { 1, 2, 3, 4 }, up);
        Assert.Equal(new[] { 3, 2, 1, 0 }, down);
        // An extension method can be called on null, so the exception comes from the helper's own
        // argument check.
        Assert.Equal("destinationArray", Assert.Throws<ArgumentNullException>(() => ((int[])null!).AscendingFill(0)).ParamName);
    }

    [Fact]
    public void FillRepeatsTheValueArray()
    {
        int[] destination = new int[7];
        // Seven slots take two whole copies of the three values and then the first value of a
        // third, cut-off copy.
        destination.Fill(new[] { 1, 2, 3 });
        Assert.Equal(new[] { 1, 2, 3, 1, 2, 3, 1 }, destination);
        var error = Assert.Throws<ArgumentException>(() => new int[2].Fill(new[] { 1, 2, 3 }));
        // ArgumentException appends a parameter name to its message when it has one, so this exact
        // match also proves that none is given.
        Assert.Equal("Length of value array must not be more than length of destination", error.Message);
        Assert.Equal("value", Assert.Throws<ArgumentException>(() => new int[3].Fill(Array.Empty<int>())).ParamName);
        Assert.Equal("destinationArray", Assert.Throws<ArgumentNullException>(() => ((int[])null!).Fill(new[] { 1 })).ParamName);
        // Equal lengths are the limit that is still accepted.
        int[] exact = new int[2];
        exact.Fill(new[] { 4, 5 });
        Assert.Equal(new[] { 4, 5 }, exact);
    }

    [Fact]
    public void SearchesFollowElementEquality()
    {
        string[] array = { "a", "b", "a" };
        Assert.True(array.Contains("b"));
        // A null container holds nothing and gives false instead of raising.
        Assert.False(((string[]?)null).Contains("b"));
        Assert.True(array.ContainsRange(new[] { "a", "b" }));
        // An empty range is contained in the array, but a null range is not.
        Assert.True(array.ContainsRange(Array.Empty<string>()));
        Assert.False(array.ContainsRange(new[] { "c" }));
        Assert.False(array.ContainsRange(null));
        Assert.True(array.ContainsDuplicates());
        Assert.False(new List<int> { 1, 2 }.ContainsDuplicates());
        Assert.True(new[] { "a", null }.ContainsNullEntry());
        // For a value type the default value counts as a null entry, so the 0 is found.
        Assert.True(new List<int> { 1, 0 }.ContainsNullEntry());
        Assert.Equal("container", Assert.Throws<ArgumentNullException>(() => ((List<int>)null!).ContainsDuplicates()).ParamName);
    }

    [Fact]
    public void RemoveRangeTakesOneOccurrencePerEntry()
    {
        // Two 1s in the argument remove the first two of the three 1s and leave the last in place;
        // the 4, which is not in the array, is ignored.
        Assert.Equal(new[] { 2, 3, 1 }, new[] { 1, 2, 1, 3, 1 }.RemoveRange(new[] { 1, 1, 4 }));
    }

    [Fact]
    public void GetRandomOnAnEmptyListIsAnIndexError()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().GetRandom());
        Assert.Equal("container", Assert.Throws<ArgumentNullException>(() => ((int[])null!).GetRandom()).ParamName);
        // With a single element the pick is certain, so no seed is needed.
        Assert.Equal(5, new[] { 5 }.GetRandom());
    }
}
