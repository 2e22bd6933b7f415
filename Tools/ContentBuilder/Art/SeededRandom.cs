namespace ContentBuilder.Art;

/// <summary>A small xorshift generator: the same seed gives the same numbers on every machine and run.</summary>
internal sealed class SeededRandom
{
    private uint state;

    public SeededRandom(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A number from 0 (inclusive) to 1 (exclusive).</summary>
    public float Next() => (NextUInt() >> 8) / 16777216f;

    /// <summary>A number from -1 to 1.</summary>
    public float NextSigned() => Next() * 2f - 1f;

    public uint NextUInt()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }
}
