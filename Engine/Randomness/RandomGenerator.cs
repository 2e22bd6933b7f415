namespace Engine.Randomness;

/// <summary>
/// The engine-wide random generator: xorshift128 (Marsaglia) over four 32-bit words.
/// <see cref="InitState"/> spreads the seed into the four words with the linear recurrence
/// s[i] = 1812433253 × (s[i−1] xor (s[i−1] >> 30)) + i, so a seed gives the same sequence on every run and platform.
/// </summary>
public static class RandomGenerator
{
    private const uint InitMultiplier = 1812433253u;

    // Fixed seed after a test reset so tests start from a known sequence.
    private const int TestSeed = 0;

    private static uint s0;
    private static uint s1;
    private static uint s2;
    private static uint s3;

    static RandomGenerator()
    {
        InitState(Environment.TickCount);
    }

    /// <summary>The generator's state, for save and restore.</summary>
    public static RandomState State
    {
        get => new(s0, s1, s2, s3);
        set
        {
            if ((value.S0 | value.S1 | value.S2 | value.S3) == 0)
            {
                throw new ArgumentException("An all-zero state would only ever produce zeros.", nameof(value));
            }

            s0 = value.S0;
            s1 = value.S1;
            s2 = value.S2;
            s3 = value.S3;
        }
    }

    /// <summary>A number from 0 to 1, both ends included.</summary>
    public static float Value => (NextUInt() & 0x7FFFFFu) / 8388607f;

    /// <summary>Seeds the generator; the same seed always gives the same sequence.</summary>
    public static void InitState(int seed)
    {
        s0 = (uint)seed;
        s1 = unchecked(InitMultiplier * (s0 ^ (s0 >> 30)) + 1u);
        s2 = unchecked(InitMultiplier * (s1 ^ (s1 >> 30)) + 2u);
        s3 = unchecked(InitMultiplier * (s2 ^ (s2 >> 30)) + 3u);
    }

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when both are equal. With the bounds reversed the result lies above the maximum and at most the minimum.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (minInclusive == maxExclusive)
        {
            return minInclusive;
        }

        if (minInclusive < maxExclusive)
        {
            ulong span = (ulong)((long)maxExclusive - minInclusive);
            return (int)(minInclusive + (long)(((ulong)NextUInt() * span) >> 32));
        }

        ulong reversed = (ulong)((long)minInclusive - maxExclusive);
        return (int)(minInclusive - (long)(((ulong)NextUInt() * reversed) >> 32));
    }

    /// <summary>A number from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>, both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        float t = Value;
        if (t >= 1f)
        {
            return maxInclusive;
        }

        float result = minInclusive + (maxInclusive - minInclusive) * t;

        // Rounding can step one unit past the upper end; keep the promise of the range.
        return minInclusive <= maxInclusive ? Math.Clamp(result, minInclusive, maxInclusive) : Math.Clamp(result, maxInclusive, minInclusive);
    }

    internal static void ResetForTests() => InitState(TestSeed);

    internal static uint NextUInt()
    {
        uint t = s0 ^ (s0 << 11);
        s0 = s1;
        s1 = s2;
        s2 = s3;
        s3 = s3 ^ (s3 >> 19) ^ t ^ (t >> 8);
        return s3;
    }
}
