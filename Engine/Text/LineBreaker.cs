namespace Engine.Text;

/// <summary>
/// Line break opportunities by the Unicode line breaking algorithm (UAX #14, the rules of <see cref="UnicodeProperties.UnicodeVersion"/>
/// with the number rule of its Example 7, as the conformance file uses). Tailored for the game's texts when asked: Thai
/// (and the other complex-context scripts the dictionary knows) breaks between dictionary words, and Korean keeps its
/// words whole, breaking at spaces. Scratch arrays are kept, so finding breaks allocates nothing once warm.
/// </summary>
internal sealed class LineBreaker
{
    private LineBreakClass[] original = new LineBreakClass[64];
    private LineBreakClass[] classes = new LineBreakClass[64];
    private int[] codePoints = new int[64];
    private int[] offsets = new int[64];
    private bool[] attached = new bool[64];
    private bool[] complex = new bool[64];
    // Per UTF-16 unit: a dictionary word starts here.
    private bool[] wordStarts = new bool[64];
    private int count;

    /// <summary>
    /// Fills <paramref name="breaks"/> (one per UTF-16 unit of <paramref name="text"/>) with the opportunity before each
    /// unit: never at 0, never inside a surrogate pair. <paramref name="tailored"/> turns on the dictionary and Korean tailorings.
    /// </summary>
    public void Find(ReadOnlySpan<char> text, Span<LineBreakOpportunity> breaks, bool tailored)
    {
        breaks[..text.Length].Clear();
        Decode(text, tailored);
        if (tailored) FindWords(text);
        for (var k = 1; k < count; k++)
        {
            breaks[offsets[k]] = Decide(k, tailored);
        }
    }

    private void Decode(ReadOnlySpan<char> text, bool tailored)
    {
        if (original.Length < text.Length + 1)
        {
            var size = Math.Max(text.Length + 1, original.Length * 2);
            original = new LineBreakClass[size];
            classes = new LineBreakClass[size];
            codePoints = new int[size];
            offsets = new int[size];
            attached = new bool[size];
            complex = new bool[size];
            wordStarts = new bool[size];
        }
        count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int c = text[i];
            offsets[count] = i;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) c = char.ConvertToUtf32(text[i], text[++i]);
            codePoints[count] = c;
            var cls = UnicodeProperties.LineBreakOf(c);
            original[count] = cls;
            complex[count] = cls == LineBreakClass.SA;
            // LB1: ambiguous, surrogates and unknown as alphabetic; complex context as marks or letters; CJ as NS.
            cls = cls switch
            {
                LineBreakClass.AI or LineBreakClass.SG or LineBreakClass.XX => LineBreakClass.AL,
                LineBreakClass.SA => UnicodeProperties.IsMark(c) ? LineBreakClass.CM : LineBreakClass.AL,
                LineBreakClass.CJ => LineBreakClass.NS,
                _ => cls,
            };
            // Korean words stay whole: Hangul breaks at spaces, as the game's Korean texts are set.
            if (tailored && cls is LineBreakClass.H2 or LineBreakClass.H3 or LineBreakClass.JL or LineBreakClass.JV or LineBreakClass.JT) cls = LineBreakClass.AL;
            classes[count] = cls;
            attached[count] = false;
            count++;
        }
        // LB9: a mark or joiner after anything but a space or a line end takes its base's class; LB10: others are letters.
        for (var k = 0; k < count; k++)
        {
            if (classes[k] is not (LineBreakClass.CM or LineBreakClass.ZWJ)) continue;
            if (k > 0 && classes[k - 1] is not (LineBreakClass.BK or LineBreakClass.CR or LineBreakClass.LF or LineBreakClass.NL or LineBreakClass.SP or LineBreakClass.ZW))
            {
                attached[k] = true;
                classes[k] = classes[k - 1];
                codePoints[k] = codePoints[k - 1];
                complex[k] = complex[k - 1];
            }
            else
            {
                classes[k] = LineBreakClass.AL;
            }
        }
    }

    /// <summary>Word starts inside runs of complex-context letters, from the dictionary where one is available.</summary>
    private void FindWords(ReadOnlySpan<char> text)
    {
        Array.Clear(wordStarts, 0, text.Length);
        for (var k = 0; k < count; k++)
        {
            if (!complex[k]) continue;
            var end = k;
            while (end < count && complex[end]) end++;
            var from = offsets[k];
            var to = end < count ? offsets[end] : text.Length;
            if (end - k > 1) DictionaryWords.FindWordStarts(text[from..to], wordStarts.AsSpan(from, to - from));
            k = end - 1;
        }
    }

    private LineBreakOpportunity Decide(int k, bool tailored)
    {
        var a = original[k - 1];
        var b = original[k];
        // LB4–LB6: hard line ends.
        if (a == LineBreakClass.BK) return LineBreakOpportunity.Mandatory;
        if (a == LineBreakClass.CR && b == LineBreakClass.LF) return LineBreakOpportunity.None;
        if (a is LineBreakClass.CR or LineBreakClass.LF or LineBreakClass.NL) return LineBreakOpportunity.Mandatory;
        if (b is LineBreakClass.BK or LineBreakClass.CR or LineBreakClass.LF or LineBreakClass.NL) return LineBreakOpportunity.None;
        // LB7: not before spaces or zero width spaces.
        if (b is LineBreakClass.SP or LineBreakClass.ZW) return LineBreakOpportunity.None;
        // LB8: after a zero width space, spaces between.
        if (Before(k, skipSpaces: true) is var z && z >= 0 && classes[z] == LineBreakClass.ZW) return LineBreakOpportunity.Allowed;
        // LB8a: not after a zero width joiner.
        if (a == LineBreakClass.ZWJ) return LineBreakOpportunity.None;
        // LB9: marks stay with their base.
        if (attached[k]) return LineBreakOpportunity.None;
        return Decide(k, Previous(k), tailored) ? LineBreakOpportunity.Allowed : LineBreakOpportunity.None;
    }

    /// <summary>LB11–LB31 between the item ending at <paramref name="p"/> and the one starting at <paramref name="k"/>.</summary>
    private bool Decide(int k, int p, bool tailored)
    {
        var a = classes[p];
        var b = classes[k];
        // LB11, LB12, LB12a: word joiners and glue.
        if (a == LineBreakClass.WJ || b == LineBreakClass.WJ) return false;
        if (a == LineBreakClass.GL) return false;
        if (b == LineBreakClass.GL && a is not (LineBreakClass.SP or LineBreakClass.BA or LineBreakClass.HY)) return false;
        // LB13: not before closing punctuation, exclamation, infix separators or slashes, even after spaces.
        if (b is LineBreakClass.CL or LineBreakClass.CP or LineBreakClass.EX or LineBreakClass.IS or LineBreakClass.SY) return false;
        var beforeSpaces = a == LineBreakClass.SP ? Before(k, skipSpaces: true) : p;
        var s = beforeSpaces >= 0 ? classes[beforeSpaces] : LineBreakClass.XX;
        // LB14–LB17: after opening punctuation; quotes before openings; closings before non-starters; two em dashes.
        if (s == LineBreakClass.OP) return false;
        if (b == LineBreakClass.OP && s == LineBreakClass.QU) return false;
        if (b == LineBreakClass.NS && s is LineBreakClass.CL or LineBreakClass.CP) return false;
        if (b == LineBreakClass.B2 && s == LineBreakClass.B2) return false;
        // LB18: after spaces.
        if (a == LineBreakClass.SP) return true;
        // LB19, LB20: quotes hold, contingent breaks break.
        if (a == LineBreakClass.QU || b == LineBreakClass.QU) return false;
        if (a == LineBreakClass.CB || b == LineBreakClass.CB) return true;
        // LB21–LB22: hyphens, non-starters, break-befores, Hebrew after hyphens, slashes before Hebrew, inseparables.
        if (b is LineBreakClass.BA or LineBreakClass.HY or LineBreakClass.NS || a == LineBreakClass.BB) return false;
        if (a is LineBreakClass.HY or LineBreakClass.BA && Previous(p) is var h && h >= 0 && classes[h] == LineBreakClass.HL) return false;
        if (a == LineBreakClass.SY && b == LineBreakClass.HL) return false;
        if (b == LineBreakClass.IN) return false;
        // LB23–LB24: letters with numbers, prefixes and postfixes.
        if (a is LineBreakClass.AL or LineBreakClass.HL && b == LineBreakClass.NU) return false;
        if (a == LineBreakClass.NU && b is LineBreakClass.AL or LineBreakClass.HL) return false;
        if (a == LineBreakClass.PR && b is LineBreakClass.ID or LineBreakClass.EB or LineBreakClass.EM) return false;
        if (a is LineBreakClass.ID or LineBreakClass.EB or LineBreakClass.EM && b == LineBreakClass.PO) return false;
        if (a is LineBreakClass.PR or LineBreakClass.PO && b is LineBreakClass.AL or LineBreakClass.HL) return false;
        if (a is LineBreakClass.AL or LineBreakClass.HL && b is LineBreakClass.PR or LineBreakClass.PO) return false;
        // LB25: numbers as one unit, with their signs, separators and brackets (Example 7).
        if (!BreaksAroundNumbers(k, p)) return false;
        // LB26, LB27: Korean syllable blocks.
        if (a == LineBreakClass.JL && b is LineBreakClass.JL or LineBreakClass.JV or LineBreakClass.H2 or LineBreakClass.H3) return false;
        if (a is LineBreakClass.JV or LineBreakClass.H2 && b is LineBreakClass.JV or LineBreakClass.JT) return false;
        if (a is LineBreakClass.JT or LineBreakClass.H3 && b == LineBreakClass.JT) return false;
        if (a is LineBreakClass.JL or LineBreakClass.JV or LineBreakClass.JT or LineBreakClass.H2 or LineBreakClass.H3 && b == LineBreakClass.PO) return false;
        if (a == LineBreakClass.PR && b is LineBreakClass.JL or LineBreakClass.JV or LineBreakClass.JT or LineBreakClass.H2 or LineBreakClass.H3) return false;
        // Complex-context letters (Thai) break between the dictionary's words.
        if (tailored && complex[p] && complex[k]) return wordStarts[offsets[k]];
        // LB28, LB29: letters together; letters after infix separators.
        if (a is LineBreakClass.AL or LineBreakClass.HL && b is LineBreakClass.AL or LineBreakClass.HL) return false;
        if (a == LineBreakClass.IS && b is LineBreakClass.AL or LineBreakClass.HL) return false;
        // LB30: letters and numbers against parentheses that are not East Asian.
        if (a is LineBreakClass.AL or LineBreakClass.HL or LineBreakClass.NU && b == LineBreakClass.OP && !UnicodeProperties.IsEastAsianWide(codePoints[k])) return false;
        if (a == LineBreakClass.CP && !UnicodeProperties.IsEastAsianWide(codePoints[p]) && b is LineBreakClass.AL or LineBreakClass.HL or LineBreakClass.NU) return false;
        // LB30a: flags in pairs.
        if (a == LineBreakClass.RI && b == LineBreakClass.RI)
        {
            var run = 0;
            for (var j = p; j >= 0 && classes[j] == LineBreakClass.RI; j = Previous(j)) run++;
            return run % 2 == 0;
        }
        // LB30b: emoji bases with modifiers.
        var pictographBase = UnicodeProperties.IsExtendedPictographic(codePoints[p]) && UnicodeProperties.IsUnassigned(codePoints[p]);
        if (b == LineBreakClass.EM && (a == LineBreakClass.EB || pictographBase)) return false;
        // LB31.
        return true;
    }

    /// <summary>
    /// The number rule: (PR|PO) × (OP|HY)? NU; (OP|HY) × NU; NU × (NU|SY|IS); NU (NU|SY|IS)* × (NU|SY|IS|CL|CP);
    /// NU (NU|SY|IS)* (CL|CP)? × (PO|PR). False where it keeps the two sides together.
    /// </summary>
    private bool BreaksAroundNumbers(int k, int p)
    {
        var a = classes[p];
        var b = classes[k];
        if (a is LineBreakClass.PR or LineBreakClass.PO)
        {
            if (b == LineBreakClass.NU) return false;
            if (b is LineBreakClass.OP or LineBreakClass.HY && Next(k) is var n && n >= 0 && classes[n] == LineBreakClass.NU) return false;
        }
        if (a is LineBreakClass.OP or LineBreakClass.HY && b == LineBreakClass.NU) return false;
        if (b is LineBreakClass.NU or LineBreakClass.SY or LineBreakClass.IS or LineBreakClass.CL or LineBreakClass.CP && NumberBefore(p)) return false;
        if (b is LineBreakClass.PO or LineBreakClass.PR)
        {
            var from = a is LineBreakClass.CL or LineBreakClass.CP ? Previous(p) : p;
            if (from >= 0 && NumberBefore(from)) return false;
        }
        return true;
    }

    /// <summary>True when the items back from <paramref name="p"/> are NU (NU|SY|IS)*.</summary>
    private bool NumberBefore(int p)
    {
        for (var j = p; j >= 0; j = Previous(j))
        {
            var c = classes[j];
            if (c == LineBreakClass.NU) return true;
            if (c is not (LineBreakClass.SY or LineBreakClass.IS)) return false;
        }
        return false;
    }

    /// <summary>The start of the item before <paramref name="k"/>, marks counted with their base; -1 at the start.</summary>
    private int Previous(int k)
    {
        var j = k - 1;
        while (j > 0 && attached[j]) j--;
        return j;
    }

    private int Next(int k)
    {
        var j = k + 1;
        while (j < count && attached[j]) j++;
        return j < count ? j : -1;
    }

    /// <summary>The item before <paramref name="k"/>, spaces skipped when asked.</summary>
    private int Before(int k, bool skipSpaces)
    {
        var j = Previous(k);
        while (skipSpaces && j >= 0 && classes[j] == LineBreakClass.SP) j = Previous(j);
        return j;
    }
}
