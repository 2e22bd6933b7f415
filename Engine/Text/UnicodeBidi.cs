namespace Engine.Text;

/// <summary>Bidi classes from the Unicode Character Database and the display order of a line's runs (rule L2).</summary>
internal static class UnicodeBidi
{
    public static BidiClass ClassOf(int c) => UnicodeProperties.BidiClassOf(c);

    /// <summary>0 when the first strong character is left to right or there is none, 1 when it is right to left (P2, P3).</summary>
    public static byte ParagraphLevel(ReadOnlySpan<BidiClass> classes) => BidiResolver.ParagraphLevel(classes);

    /// <summary>
    /// Fills <paramref name="order"/> with the display order of runs whose levels are given in logical order
    /// (rule L2: from the highest level down to the lowest odd one, reverse every sequence at that level or above).
    /// </summary>
    public static void ReorderRuns(ReadOnlySpan<byte> runLevels, Span<int> order)
    {
        var n = runLevels.Length;
        byte highest = 0, lowestOdd = byte.MaxValue;
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            var level = runLevels[i];
            if (level > highest) highest = level;
            if ((level & 1) != 0 && level < lowestOdd) lowestOdd = level;
        }
        if (lowestOdd == byte.MaxValue) return;
        for (var level = highest; level >= lowestOdd; level--)
        {
            for (var i = 0; i < n; i++)
            {
                if (runLevels[order[i]] < level) continue;
                var end = i;
                while (end < n && runLevels[order[end]] >= level) end++;
                order.Slice(i, end - i).Reverse();
                i = end;
            }
            if (level == 0) break;
        }
    }
}
