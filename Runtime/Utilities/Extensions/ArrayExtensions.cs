using Engine.Randomness;

namespace Orvane;

/// <summary>Shuffling, picking, filling and searching arrays and lists, drawing from the engine's random generator.</summary>
public static class ArrayExtensions
{
    /// <summary>Shuffles the whole array.</summary>
    public static void Shuffle<T>(this T[] array) => ShuffleSubset(array, 0, array.Length);

    /// <summary>Shuffles the elements from <paramref name="startIndex"/> up to but not including <paramref name="endIndex"/>.</summary>
    public static void ShuffleSubset<T>(this T[] array, int startIndex, int endIndex) => ShuffleBetweenIndexes(array, startIndex, endIndex);

    /// <summary>Shuffles the whole list.</summary>
    public static void Shuffle<T>(this IList<T> list) => ShuffleBetweenIndexes(list, 0, list.Count);

    /// <summary>Shuffles the list's elements from <paramref name="startIndex"/> up to but not including <paramref name="endIndex"/>.</summary>
    public static void ShuffleBetweenIndexes<T>(this IList<T> list, int startIndex, int endIndex)
    {
        for (int k = endIndex - 1; k > startIndex; k--)
        {
            int r = RandomIndex(startIndex, k + 1);
            (list[r], list[k]) = (list[k], list[r]);
        }
    }

    /// <summary>An element at a random index.</summary>
    public static T GetRandom<T>(this IList<T> container)
    {
        ArgumentNullException.ThrowIfNull(container, nameof(container));
        return container[RandomIndex(0, container.Count)];
    }

    /// <summary>Element i becomes <paramref name="startingValue"/> + i.</summary>
    public static void AscendingFill(this int[] destinationArray, int startingValue)
    {
        ArgumentNullException.ThrowIfNull(destinationArray, nameof(destinationArray));
        for (int i = 0; i < destinationArray.Length; i++)
        {
            destinationArray[i] = startingValue + i;
        }
    }

    /// <summary>Element i becomes <paramref name="startingValue"/> − i.</summary>
    public static void DescendingFill(this int[] destinationArray, int startingValue)
    {
        ArgumentNullException.ThrowIfNull(destinationArray, nameof(destinationArray));
        for (int i = 0; i < destinationArray.Length; i++)
        {
            destinationArray[i] = startingValue - i;
        }
    }

    /// <summary>Whether an element equals <paramref name="search"/>; false for a missing or empty array.</summary>
    public static bool Contains<T>(this T[]? array, T search)
    {
        if (array == null)
        {
            return false;
        }

        for (int i = 0; i < array.Length; i++)
        {
            if (Equals(array[i], search))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether every element of <paramref name="search"/> is in <paramref name="array"/>.</summary>
    public static bool ContainsRange<T>(this T[]? array, T[]? search)
    {
        if (array == null || search == null)
        {
            return false;
        }

        for (int i = 0; i < search.Length; i++)
        {
            if (!array.Contains(search[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether two elements at different positions are equal.</summary>
    public static bool ContainsDuplicates<T>(this IList<T> container)
    {
        ArgumentNullException.ThrowIfNull(container, nameof(container));
        for (int i = 0; i < container.Count; i++)
        {
            for (int j = i + 1; j < container.Count; j++)
            {
                if (Equals(container[i], container[j]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Whether an element is missing or the default value.</summary>
    public static bool ContainsNullEntry<T>(this IList<T> container)
    {
        ArgumentNullException.ThrowIfNull(container, nameof(container));
        for (int i = 0; i < container.Count; i++)
        {
            if (container[i] == null || EqualityComparer<T>.Default.Equals(container[i], default!))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Repeats <paramref name="value"/> over the whole destination, doubling the filled part each step.</summary>
    public static void Fill<T>(this T[] destinationArray, T[] value)
    {
        ArgumentNullException.ThrowIfNull(destinationArray, nameof(destinationArray));
        ArgumentNullException.ThrowIfNull(value, nameof(value));
        if (value.Length > destinationArray.Length)
        {
            throw new ArgumentException("Length of value array must not be more than length of destination");
        }

        // An empty pattern would never fill anything, and the doubling below would never end.
        if (value.Length == 0 && destinationArray.Length > 0)
        {
            throw new ArgumentException("The value array must not be empty.", nameof(value));
        }

        Array.Copy(value, destinationArray, value.Length);
        int filled = value.Length;
        while (filled < destinationArray.Length)
        {
            int count = Math.Min(filled, destinationArray.Length - filled);
            Array.Copy(destinationArray, 0, destinationArray, filled, count);
            filled += count;
        }
    }

    /// <summary>A new array without one occurrence of each entry of <paramref name="toRemove"/>, in turn.</summary>
    public static T[] RemoveRange<T>(this T[] array, T[] toRemove)
    {
        var remaining = new List<T>(array);
        for (int i = 0; i < toRemove.Length; i++)
        {
            int at = remaining.FindIndex(element => Equals(element, toRemove[i]));
            if (at >= 0)
            {
                remaining.RemoveAt(at);
            }
        }

        return remaining.ToArray();
    }

    // The generator's own reversed-bounds rule does not apply here: an empty range gives its minimum.
    private static int RandomIndex(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : RandomGenerator.Range(minInclusive, maxExclusive);
}
