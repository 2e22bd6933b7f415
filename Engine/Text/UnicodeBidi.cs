using System.Globalization;

namespace Engine.Text;

/// <summary>
/// Resolves embedding levels of one paragraph and orders runs for display, following the Unicode bidirectional
/// algorithm without explicit embeddings: enough for Arabic with numbers and Latin inside it, and for Latin with Arabic.
/// </summary>
internal static class UnicodeBidi
{
    public static BidiClass ClassOf(int c)
    {
        switch (c)
        {
            case '\n': case '\r': case 0x2029: case 0x1C: case 0x1D: case 0x1E: case 0x85: return BidiClass.B;
            case '\t': case 0x0B: case 0x1F: return BidiClass.S;
            case ' ': case 0x2028: case 0x3000: return BidiClass.WS;
            case '+': case '-': case 0x2212: return BidiClass.ES;
            case '#': case '$': case '%': case 0xB0: case 0xA2: case 0xA3: case 0xA5: case 0x2030: case 0x066A: case 0x20AC: return BidiClass.ET;
            case ',': case '.': case '/': case ':': case 0xA0: case 0x060C: case 0x202F: case 0x2044: return BidiClass.CS;
            case 0x066B: case 0x066C: return BidiClass.AN;
            case 0x200E: return BidiClass.L;
            case 0x200F: return BidiClass.R;
            case 0x061C: return BidiClass.AL;
            case 0x200B: case 0x200C: case 0x200D: case 0xFEFF: case 0xAD: return BidiClass.BN;
        }
        if (c >= '0' && c <= '9') return BidiClass.EN;
        if (c >= 0x0660 && c <= 0x0669) return BidiClass.AN;
        if (c >= 0x06F0 && c <= 0x06F9) return BidiClass.EN;
        if (c >= 0x0600 && c <= 0x0605) return BidiClass.AN;
        if (c >= 0x2000 && c <= 0x200A) return BidiClass.WS;
        var category = c <= 0xFFFF ? CharUnicodeInfo.GetUnicodeCategory((char)c) : CharUnicodeInfo.GetUnicodeCategory(c);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return BidiClass.NSM;
        if (IsArabicLetterRange(c)) return category is UnicodeCategory.Format ? BidiClass.AN : BidiClass.AL;
        if ((c >= 0x0590 && c < 0x0600) || (c >= 0x07C0 && c < 0x0860) || (c >= 0xFB1D && c < 0xFB50)) return BidiClass.R;
        switch (category)
        {
            case UnicodeCategory.UppercaseLetter:
            case UnicodeCategory.LowercaseLetter:
            case UnicodeCategory.TitlecaseLetter:
            case UnicodeCategory.ModifierLetter:
            case UnicodeCategory.OtherLetter:
            case UnicodeCategory.SpacingCombiningMark:
            case UnicodeCategory.LetterNumber:
                return BidiClass.L;
            case UnicodeCategory.DecimalDigitNumber:
                return BidiClass.EN;
            case UnicodeCategory.CurrencySymbol:
                return BidiClass.ET;
            case UnicodeCategory.SpaceSeparator:
                return BidiClass.WS;
            case UnicodeCategory.Control:
            case UnicodeCategory.Format:
                return BidiClass.BN;
            default:
                return BidiClass.ON;
        }
    }

    /// <summary>0 when the first strong character is left to right or there is none, 1 when it is right to left.</summary>
    public static byte ParagraphLevel(ReadOnlySpan<BidiClass> classes)
    {
        for (var i = 0; i < classes.Length; i++)
        {
            if (classes[i] == BidiClass.L) return 0;
            if (classes[i] is BidiClass.R or BidiClass.AL) return 1;
        }
        return 0;
    }

    /// <summary>
    /// Resolves the level of every character of one paragraph. <paramref name="types"/> holds the classes on entry
    /// and is used as scratch; <paramref name="levels"/> receives the result.
    /// </summary>
    public static void ResolveLevels(Span<BidiClass> types, byte paragraphLevel, Span<byte> levels)
    {
        var n = types.Length;
        var sos = (paragraphLevel & 1) == 0 ? BidiClass.L : BidiClass.R;

        // Boundary neutrals take no part in the rules; they are given their neighbours' level at the end.
        // W1: marks take the type before them.
        var previous = sos;
        for (var i = 0; i < n; i++)
        {
            if (types[i] == BidiClass.BN) continue;
            if (types[i] == BidiClass.NSM) types[i] = previous;
            previous = types[i];
        }
        // W2: European digits after Arabic letters are Arabic numbers. W3: Arabic letters are right to left.
        var lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            var t = types[i];
            if (t is BidiClass.L or BidiClass.R or BidiClass.AL) lastStrong = t;
            else if (t == BidiClass.EN && lastStrong == BidiClass.AL) types[i] = BidiClass.AN;
        }
        for (var i = 0; i < n; i++)
        {
            if (types[i] == BidiClass.AL) types[i] = BidiClass.R;
        }
        // W4: one separator between two numbers of the same kind joins them.
        for (var i = 1; i < n - 1; i++)
        {
            var t = types[i];
            if (t is not (BidiClass.ES or BidiClass.CS)) continue;
            var before = PreviousNonBoundary(types, i);
            var after = NextNonBoundary(types, i);
            if (before < 0 || after < 0) continue;
            if (types[before] == BidiClass.EN && types[after] == BidiClass.EN) types[i] = BidiClass.EN;
            else if (t == BidiClass.CS && types[before] == BidiClass.AN && types[after] == BidiClass.AN) types[i] = BidiClass.AN;
        }
        // W5: terminators next to European numbers become numbers.
        for (var i = 0; i < n; i++)
        {
            if (types[i] != BidiClass.ET) continue;
            var end = i;
            while (end < n && types[end] is BidiClass.ET or BidiClass.BN) end++;
            var touchesNumber = (end < n && types[end] == BidiClass.EN)
                || (PreviousNonBoundary(types, i) is var p && p >= 0 && types[p] == BidiClass.EN);
            if (touchesNumber)
            {
                for (var k = i; k < end; k++)
                {
                    if (types[k] == BidiClass.ET) types[k] = BidiClass.EN;
                }
            }
            i = end - 1;
        }
        // W6: remaining separators and terminators are neutral.
        for (var i = 0; i < n; i++)
        {
            if (types[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS) types[i] = BidiClass.ON;
        }
        // W7: European numbers after left-to-right text are left to right.
        lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            var t = types[i];
            if (t is BidiClass.L or BidiClass.R) lastStrong = t;
            else if (t == BidiClass.EN && lastStrong == BidiClass.L) types[i] = BidiClass.L;
        }
        // N1, N2: neutrals between two of the same direction take it, others the paragraph's direction.
        for (var i = 0; i < n; i++)
        {
            if (!IsNeutral(types[i])) continue;
            var end = i;
            while (end < n && IsNeutral(types[end])) end++;
            var before = i == 0 ? sos : StrongDirection(types[i - 1]);
            var after = end == n ? sos : StrongDirection(types[end]);
            var resolved = before == after ? before : sos;
            for (var k = i; k < end; k++) types[k] = resolved;
            i = end - 1;
        }
        // I1, I2.
        for (var i = 0; i < n; i++)
        {
            var t = types[i];
            if ((paragraphLevel & 1) == 0)
            {
                levels[i] = t switch
                {
                    BidiClass.R => (byte)(paragraphLevel + 1),
                    BidiClass.AN or BidiClass.EN => (byte)(paragraphLevel + 2),
                    _ => paragraphLevel,
                };
            }
            else
            {
                levels[i] = t is BidiClass.L or BidiClass.EN or BidiClass.AN ? (byte)(paragraphLevel + 1) : paragraphLevel;
            }
        }
    }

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

    private static bool IsArabicLetterRange(int c) =>
        (c >= 0x0600 && c < 0x0700) || (c >= 0x0750 && c < 0x0780) || (c >= 0x0860 && c < 0x0900)
        || (c >= 0xFB50 && c < 0xFE00) || (c >= 0xFE70 && c < 0xFF00);

    private static bool IsNeutral(BidiClass t) => t is BidiClass.B or BidiClass.S or BidiClass.WS or BidiClass.ON or BidiClass.BN;

    private static BidiClass StrongDirection(BidiClass t) => t == BidiClass.L ? BidiClass.L : BidiClass.R;

    private static int PreviousNonBoundary(Span<BidiClass> types, int i)
    {
        for (var k = i - 1; k >= 0; k--)
        {
            if (types[k] != BidiClass.BN) return k;
        }
        return -1;
    }

    private static int NextNonBoundary(Span<BidiClass> types, int i)
    {
        for (var k = i + 1; k < types.Length; k++)
        {
            if (types[k] != BidiClass.BN) return k;
        }
        return -1;
    }
}
