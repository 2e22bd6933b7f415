/// <summary>Prime capacities for <see cref="SerializableDictionary{TKey, TValue}"/>.</summary>
public static class PrimeHelper
{
    /// <summary>The largest prime capacity that a doubling may reach.</summary>
    public const int MaxPrimeArrayLength = 2146435069;

    /// <summary>Ascending prime capacities tried before searching.</summary>
    public static readonly int[] Primes =
    {
        3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919,
        1103, 1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103, 12143, 14591,
        17519, 21023, 25229, 30293, 36353, 43627, 52361, 62851, 75431, 90523, 108631, 130363, 156437,
        187751, 225307, 270371, 324449, 389357, 467237, 560689, 672827, 807403, 968897, 1162687, 1395263,
        1674319, 2009191, 2411033, 2893249, 3471899, 4166287, 4999559, 5999471, 7199369,
    };

    /// <summary>Whether <paramref name="candidate"/> is prime.</summary>
    public static bool IsPrime(int candidate)
    {
        if ((candidate & 1) == 0)
        {
            return candidate == 2;
        }

        int limit = (int)Math.Sqrt(candidate);
        for (int divisor = 3; divisor <= limit; divisor += 2)
        {
            if (candidate % divisor == 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The first table prime at least <paramref name="min"/>, or a searched prime beyond the table.</summary>
    public static int GetPrime(int min)
    {
        if (min < 0)
        {
            throw new ArgumentException("min < 0");
        }

        for (int i = 0; i < Primes.Length; i++)
        {
            if (Primes[i] >= min)
            {
                return Primes[i];
            }
        }

        for (int candidate = min | 1; candidate < int.MaxValue; candidate += 2)
        {
            // Primes p with (p - 1) divisible by 101 hash poorly with the bucket formula.
            if (IsPrime(candidate) && (candidate - 1) % 101 != 0)
            {
                return candidate;
            }
        }

        return min;
    }

    /// <summary>The capacity after growing from <paramref name="oldSize"/>: the prime at about twice the size.</summary>
    public static int ExpandPrime(int oldSize)
    {
        long newSize = 2L * oldSize;
        if (newSize > int.MaxValue)
        {
            throw new OverflowException("Capacity overflow: the table cannot grow past " + MaxPrimeArrayLength + " slots.");
        }

        if (newSize >= MaxPrimeArrayLength)
        {
            return MaxPrimeArrayLength;
        }

        return GetPrime((int)newSize);
    }
}
