namespace UnicodeTables;

/// <summary>A two-stage look-up table: equal blocks of code points are stored once, an index names each block's copy.</summary>
internal sealed record TwoStage(int Shift, List<int> Index, List<int> Blocks)
{
    /// <summary>Tries the usual block sizes and keeps the one that takes the fewest entries.</summary>
    public static TwoStage Build(int[] values)
    {
        TwoStage? best = null;
        for (var shift = 4; shift <= 9; shift++)
        {
            var candidate = Build(values, shift);
            if (best is null || candidate.Index.Count * 2 + candidate.Blocks.Count < best.Index.Count * 2 + best.Blocks.Count) best = candidate;
        }
        return best!;
    }

    private static TwoStage Build(int[] values, int shift)
    {
        var size = 1 << shift;
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var index = new List<int>();
        var blocks = new List<int>();
        for (var start = 0; start < values.Length; start += size)
        {
            var key = string.Join(',', values.AsSpan(start, size).ToArray());
            if (!seen.TryGetValue(key, out var at))
            {
                at = blocks.Count / size;
                seen[key] = at;
                blocks.AddRange(values.AsSpan(start, size).ToArray());
            }
            index.Add(at);
        }
        if (blocks.Count / size > ushort.MaxValue) throw new InvalidDataException("too many blocks");
        return new TwoStage(shift, index, blocks);
    }
}
