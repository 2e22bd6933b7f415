namespace Engine.Text;

/// <summary>
/// Where a line may end: after spaces; between Chinese and Japanese characters (not before closing or after
/// opening punctuation); Korean, Thai and the rest break at spaces, and a word too long for the line is cut
/// between clusters by the layout.
/// </summary>
internal static class TextLineBreaker
{
    public static bool IsSpace(char c) => c is ' ' or '\t' or '\u3000' or '\u200B' or '\u1680' || (c >= '\u2000' && c <= '\u200A' && c != '\u2007');

    /// <summary>True when a line may begin at <paramref name="index"/> (never at 0).</summary>
    public static bool CanBreakBefore(ReadOnlySpan<char> chars, int index)
    {
        if (index <= 0 || index >= chars.Length) return false;
        var c = chars[index];
        var before = chars[index - 1];
        if (char.IsLowSurrogate(c)) return false;
        if (IsSpace(c)) return false;
        if (IsSpace(before)) return true;
        if (before == '-' && char.IsLetter(c) && index >= 2 && char.IsLetter(chars[index - 2])) return true;
        var script = ScriptClassifier.Of(CodePointAt(chars, index));
        var scriptBefore = ScriptClassifier.Of(CodePointBefore(chars, index));
        if (!ScriptClassifier.BreaksBetweenCharacters(script) && !ScriptClassifier.BreaksBetweenCharacters(scriptBefore)) return false;
        if (IsNoBreakBefore(c) || IsNoBreakAfter(before) || before == '\u00A0' || c == '\u00A0') return false;
        // A Latin word or number inside CJK text stays whole, but may break at its edges.
        return true;
    }

    private static bool IsNoBreakBefore(char c) =>
        "、。，．：；？！）」』】〕〉》〗〙〟'\"’”ゝゞーァィゥェォッャュョヮヵヶぁぃぅぇぉっゃゅょゎゕゖ々〻‐゠–〜～・,.:;?!)]}%".Contains(c);

    private static bool IsNoBreakAfter(char c) => "（「『【〔〈《〖〘〝‘“([{$£¥".Contains(c);

    private static int CodePointAt(ReadOnlySpan<char> chars, int i) =>
        char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]) ? char.ConvertToUtf32(chars[i], chars[i + 1]) : chars[i];

    private static int CodePointBefore(ReadOnlySpan<char> chars, int i) =>
        char.IsLowSurrogate(chars[i - 1]) && i >= 2 && char.IsHighSurrogate(chars[i - 2]) ? char.ConvertToUtf32(chars[i - 2], chars[i - 1]) : chars[i - 1];
}
