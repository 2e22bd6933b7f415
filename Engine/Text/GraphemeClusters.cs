namespace Engine.Text;

/// <summary>
/// Extended grapheme clusters (UAX #29): what a reader takes for one letter, a base with its marks, a Hangul syllable,
/// an emoji sequence, a flag, or an Indic conjunct (rule GB9c as Unicode 15.1 has it: consonant, virama, consonant in
/// Bengali, Devanagari, Gujarati, Oriya, Telugu and Malayalam). The layout's clusters and the answer tiles both come from
/// here. Allocates nothing.
/// </summary>
public static class GraphemeClusters
{
    /// <summary>The end of the cluster that starts at <paramref name="start"/> (the text's length at most).</summary>
    public static int NextBoundary(ReadOnlySpan<char> text, int start)
    {
        if (start >= text.Length) return text.Length;
        var i = start;
        var c = Decode(text, ref i);
        var previous = UnicodeProperties.GraphemeBreakOf(c);
        var regionalCount = previous == GraphemeClusterBreak.RegionalIndicator ? 1 : 0;
        // GB11: 1 after a pictograph and its extenders, 2 once a joiner follows them.
        var pictograph = UnicodeProperties.IsExtendedPictographic(c) ? 1 : 0;
        // GB9c: 1 after a consonant and its extenders, 2 once a linker (virama) follows it.
        var conjunct = UnicodeProperties.ConjunctBreakOf(c) == IndicConjunctBreak.Consonant ? 1 : 0;
        while (i < text.Length)
        {
            var at = i;
            var next = Decode(text, ref i);
            var kind = UnicodeProperties.GraphemeBreakOf(next);
            var incb = UnicodeProperties.ConjunctBreakOf(next);
            var extendedPictographic = UnicodeProperties.IsExtendedPictographic(next);
            if (IsBoundary(previous, kind, regionalCount, pictograph == 2 && extendedPictographic, conjunct == 2 && incb == IndicConjunctBreak.Consonant))
            {
                return at;
            }
            regionalCount = kind == GraphemeClusterBreak.RegionalIndicator ? regionalCount + 1 : 0;
            pictograph = extendedPictographic ? 1
                : pictograph == 1 && kind == GraphemeClusterBreak.Extend ? 1
                : pictograph == 1 && kind == GraphemeClusterBreak.ZWJ ? 2
                : 0;
            conjunct = incb switch
            {
                IndicConjunctBreak.Consonant => 1,
                IndicConjunctBreak.Linker when conjunct >= 1 => 2,
                IndicConjunctBreak.Extend when conjunct >= 1 => conjunct,
                _ => 0,
            };
            previous = kind;
        }
        return text.Length;
    }

    /// <summary>True when a cluster starts at <paramref name="index"/> (0 and the length count as boundaries).</summary>
    public static bool IsBoundary(ReadOnlySpan<char> text, int index)
    {
        if (index <= 0 || index >= text.Length) return true;
        var at = 0;
        while (at < index) at = NextBoundary(text, at);
        return at == index;
    }

    /// <summary>Number of clusters in <paramref name="text"/>.</summary>
    public static int Count(ReadOnlySpan<char> text)
    {
        var count = 0;
        for (var at = 0; at < text.Length; at = NextBoundary(text, at)) count++;
        return count;
    }

    private static bool IsBoundary(GraphemeClusterBreak before, GraphemeClusterBreak after, int regionalCount, bool joinedPictograph, bool conjunct)
    {
        // GB3–GB5: line ends and controls stand alone.
        if (before == GraphemeClusterBreak.CR && after == GraphemeClusterBreak.LF) return false;
        if (before is GraphemeClusterBreak.Control or GraphemeClusterBreak.CR or GraphemeClusterBreak.LF) return true;
        if (after is GraphemeClusterBreak.Control or GraphemeClusterBreak.CR or GraphemeClusterBreak.LF) return true;
        // GB6–GB8: Hangul syllables.
        if (before == GraphemeClusterBreak.L && after is GraphemeClusterBreak.L or GraphemeClusterBreak.V or GraphemeClusterBreak.LV or GraphemeClusterBreak.LVT) return false;
        if (before is GraphemeClusterBreak.LV or GraphemeClusterBreak.V && after is GraphemeClusterBreak.V or GraphemeClusterBreak.T) return false;
        if (before is GraphemeClusterBreak.LVT or GraphemeClusterBreak.T && after == GraphemeClusterBreak.T) return false;
        // GB9–GB9b: extenders, spacing marks and prepended marks.
        if (after is GraphemeClusterBreak.Extend or GraphemeClusterBreak.ZWJ or GraphemeClusterBreak.SpacingMark) return false;
        if (before == GraphemeClusterBreak.Prepend) return false;
        // GB9c: consonant [extend linker]* linker [extend linker]* × consonant.
        if (conjunct) return false;
        // GB11: emoji joined by a zero width joiner.
        if (joinedPictograph && before == GraphemeClusterBreak.ZWJ) return false;
        // GB12, GB13: regional indicators pair up into flags.
        if (before == GraphemeClusterBreak.RegionalIndicator && after == GraphemeClusterBreak.RegionalIndicator) return regionalCount % 2 == 0;
        return true;
    }

    private static int Decode(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i++];
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i])) return char.ConvertToUtf32(c, text[i++]);
        return c;
    }
}
