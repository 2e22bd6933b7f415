/*
 * Assigns an embedding level to each character of a paragraph from its bidi class, so that the
 * text can be put in visual order. Resolve drives the passes in a fixed order: match isolates, set
 * explicit levels, resolve the isolating run sequences, reset separators, then fill in the removed
 * controls. The passes share scratch fields indexed by text position: types is rewritten as rules
 * apply, while the caller's classes stay as given for tests that need the first class. Entries
 * past the current length, and values from an earlier call, are stale, so a pass depends on the
 * ones before it having run for this paragraph.
 */
namespace Engine.Text;

/// <summary>
/// The Unicode bidirectional algorithm (UAX #9) for one paragraph: paragraph level (P2, P3), explicit embeddings,
/// overrides and isolates (X1–X10), weak types (W1–W7), paired brackets (N0), neutrals (N1, N2), implicit levels
/// (I1, I2) and the reset of separators and trailing white space (L1). Scratch arrays are kept and grown, so resolving
/// allocates nothing once warm. One resolver serves one thread.
/// </summary>
internal sealed class BidiResolver
{
    /// <summary>Deepest explicit level (max_depth).</summary>
    public const int MaxDepth = 125;

    /// <summary>Level given to characters rule X9 removes (embedding and override controls, boundary neutrals) by <see cref="Resolve"/>'s raw form.</summary>
    public const byte Removed = byte.MaxValue;

    /// <summary>
    /// When this many opening brackets are waiting, the search for pairs in that sequence stops.
    /// </summary>
    private const int BracketStackSize = 63;

    /// <summary>
    /// Working classes, overwritten by overrides and by the weak, bracket and neutral rules. Ask
    /// classes instead when the question is what a character was at the start.
    /// </summary>
    private BidiClass[] types = new BidiClass[64];
    /// <summary>
    /// Text position of the closing PDI for an isolate initiator, -1 at other positions and for
    /// unclosed isolates.
    /// </summary>
    private int[] matchingPdi = new int[64];
    /// <summary>
    /// Text positions of the sequence being resolved, in logical order and without removed
    /// characters. It is refilled from index 0 for the next sequence.
    /// </summary>
    private int[] sequence = new int[64];
    /// <summary>
    /// Levels as they stood after the explicit pass. Sequence borders are worked out from these,
    /// because levels changes while sequences are resolved.
    /// </summary>
    private byte[] explicitLevels = new byte[64];
    /// <summary>
    /// First and last kept character of each level run, both inclusive, and whether a sequence has
    /// already taken the run. The three arrays grow together and must keep equal lengths.
    /// </summary>
    private int[] runStarts = new int[16];
    private int[] runEnds = new int[16];
    private bool[] runUsed = new bool[16];
    /// <summary>
    /// The directional status stack, split into three parallel arrays with the paragraph's own
    /// entry at index 0. A push raises the level by at least one and is refused above MaxDepth, so
    /// the index stays within bounds.
    /// </summary>
    private readonly byte[] stackLevel = new byte[MaxDepth + 2];
    private readonly BidiClass[] stackOverride = new BidiClass[MaxDepth + 2];
    private readonly bool[] stackIsolate = new bool[MaxDepth + 2];
    /// <summary>
    /// Opening brackets still waiting for a partner. Positions are indices into the sequence, not
    /// into the text.
    /// </summary>
    private readonly int[] bracketStackPosition = new int[BracketStackSize];
    private readonly int[] bracketStackKey = new int[BracketStackSize];
    private (int Open, int Close)[] pairs = new (int, int)[16];

    /// <summary>
    /// Resolves the levels of one paragraph and returns its base level. <paramref name="paragraphLevel"/> is 0 or 1, or
    /// -1 to take it from the first strong character. <paramref name="brackets"/> holds <see cref="UnicodeProperties.BracketOf"/>
    /// per position (empty: no bracket pairs). Characters removed by X9 get <see cref="Removed"/> when
    /// <paramref name="markRemoved"/> is set, else the level of the character before them (the paragraph's at the start),
    /// so that they do not split runs.
    /// </summary>
    public byte Resolve(ReadOnlySpan<BidiClass> classes, ReadOnlySpan<int> brackets, int paragraphLevel, Span<byte> levels, bool markRemoved = false)
    {
        // The levels span needs at least this many entries, and brackets, unless empty, one per
        // position. Empty input returns the requested level, or 0 when it is to be detected.
        var n = classes.Length;
        Ensure(n);
        // The rules overwrite this copy, so isolate, removal and separator tests can still read
        // the caller's classes.
        classes.CopyTo(types);
        MatchIsolates(classes);
        // A value other than 0 or 1 asks for detection, not just -1.
        var baseLevel = paragraphLevel is 0 or 1 ? (byte)paragraphLevel : FirstStrongLevel(classes, 0, n, 0);
        Explicit(classes, baseLevel, levels);
        // Taken before implicit levels are added: a later sequence compares itself with its
        // neighbours' explicit levels, and an earlier sequence may already have raised those in
        // levels.
        levels[..n].CopyTo(explicitLevels);
        ResolveSequences(classes, brackets, baseLevel, levels);
        // Has to follow the sequences, since it overrides the levels they gave to white space and
        // separators.
        ResetSeparators(classes, baseLevel, levels);
        // Going forward lets a row of removed characters pass one level along: levels 1, removed,
        // removed become 1, 1, 1.
        for (var i = 0; i < n; i++)
        {
            if (!IsRemoved(classes[i])) continue;
            levels[i] = markRemoved ? Removed : i > 0 && levels[i - 1] != Removed ? levels[i - 1] : baseLevel;
        }
        return baseLevel;
    }

    /// <summary>0 when the first strong character (outside isolates) is left to right or there is none, 1 when right to left.</summary>
    public static byte ParagraphLevel(ReadOnlySpan<BidiClass> classes) => FirstStrongLevel(classes, 0, classes.Length, 0);

    /// <summary>
    /// Looks for L, R or AL in the half-open range, skipping what lies inside isolates. For RLI R
    /// PDI L the R is at depth 1 and is passed over, so the L decides and the result is 0. An
    /// isolate that is not closed hides the rest of the range, and a paragraph separator ends the
    /// search.
    /// </summary>
    private static byte FirstStrongLevel(ReadOnlySpan<BidiClass> classes, int start, int end, byte none)
    {
        var depth = 0;
        for (var i = start; i < end; i++)
        {
            switch (classes[i])
            {
                case BidiClass.L when depth == 0: return 0;
                case BidiClass.R or BidiClass.AL when depth == 0: return 1;
                case BidiClass.LRI or BidiClass.RLI or BidiClass.FSI: depth++; break;
                // A PDI with no open isolate is ignored, which keeps the depth from going below
                // zero.
                case BidiClass.PDI when depth > 0: depth--; break;
                case BidiClass.B: return none;
            }
        }
        return none;
    }

    /// <summary>
    /// Old contents are not carried over, because the passes refill these arrays. Growing to at
    /// least double keeps slowly lengthening texts from allocating each time.
    /// </summary>
    private void Ensure(int n)
    {
        if (types.Length >= n) return;
        var size = Math.Max(n, types.Length * 2);
        types = new BidiClass[size];
        matchingPdi = new int[size];
        sequence = new int[size];
        explicitLevels = new byte[size];
    }

    /// <summary>BD9: the PDI that closes each isolate initiator; -1 where there is none.</summary>
    private void MatchIsolates(ReadOnlySpan<BidiClass> classes)
    {
        var n = classes.Length;
        Array.Fill(matchingPdi, -1, 0, n);
        for (var i = 0; i < n; i++)
        {
            if (classes[i] is not (BidiClass.LRI or BidiClass.RLI or BidiClass.FSI)) continue;
            // Counts nested isolates so that an inner PDI does not close the outer one: in LRI RLI
            // PDI PDI, position 0 matches 3 and position 1 matches 2. A paragraph separator ends
            // the scan with no match.
            var depth = 1;
            for (var k = i + 1; k < n; k++)
            {
                var t = classes[k];
                if (t == BidiClass.B) break;
                if (t is BidiClass.LRI or BidiClass.RLI or BidiClass.FSI)
                {
                    depth++;
                }
                else if (t == BidiClass.PDI && --depth == 0)
                {
                    matchingPdi[i] = k;
                    break;
                }
            }
        }
    }

    /// <summary>X1–X8: explicit levels and directions, through the directional status stack.</summary>
    private void Explicit(ReadOnlySpan<BidiClass> classes, byte baseLevel, Span<byte> levels)
    {
        var n = classes.Length;
        var depth = 0;
        stackLevel[0] = baseLevel;
        stackOverride[0] = BidiClass.ON;
        stackIsolate[0] = false;
        // Controls too deep to push are counted instead, so that their closing controls cancel the
        // count and do not pop a valid entry.
        int overflowIsolates = 0, overflowEmbeddings = 0, validIsolates = 0;
        for (var i = 0; i < n; i++)
        {
            var t = classes[i];
            switch (t)
            {
                case BidiClass.RLE or BidiClass.LRE or BidiClass.RLO or BidiClass.LRO:
                {
                    var odd = t is BidiClass.RLE or BidiClass.RLO;
                    var level = NextLevel(stackLevel[depth], odd);
                    levels[i] = stackLevel[depth];
                    // After one overflow, nothing more is pushed until it is closed, even if its
                    // level would fit. At level 124 an LRE needs 126 and overflows; an RLE after
                    // it would need 125, but it is counted too, so the two PDFs pair up correctly.
                    if (level <= MaxDepth && overflowIsolates == 0 && overflowEmbeddings == 0)
                    {
                        depth++;
                        stackLevel[depth] = level;
                        stackOverride[depth] = t == BidiClass.RLO ? BidiClass.R : t == BidiClass.LRO ? BidiClass.L : BidiClass.ON;
                        stackIsolate[depth] = false;
                    }
                    else if (overflowIsolates == 0)
                    {
                        overflowEmbeddings++;
                    }
                    break;
                }
                case BidiClass.RLI or BidiClass.LRI or BidiClass.FSI:
                {
                    // The initiator belongs to the text around the isolate, so it takes the level
                    // and override from before the push.
                    levels[i] = stackLevel[depth];
                    if (stackOverride[depth] != BidiClass.ON) types[i] = stackOverride[depth];
                    var odd = t == BidiClass.RLI;
                    if (t == BidiClass.FSI)
                    {
                        // FSI takes its direction from its own content, up to its PDI or the end
                        // of the text. Content with no strong character counts as left to right.
                        var end = matchingPdi[i] >= 0 ? matchingPdi[i] : n;
                        odd = FirstStrongLevel(classes, i + 1, end, 0) == 1;
                    }
                    var level = NextLevel(stackLevel[depth], odd);
                    if (level <= MaxDepth && overflowIsolates == 0 && overflowEmbeddings == 0)
                    {
                        validIsolates++;
                        depth++;
                        stackLevel[depth] = level;
                        stackOverride[depth] = BidiClass.ON;
                        stackIsolate[depth] = true;
                    }
                    else
                    {
                        overflowIsolates++;
                    }
                    break;
                }
                case BidiClass.PDI:
                    // The innermost open isolates are the overflowing ones, so they are closed
                    // first. A PDI that closes nothing leaves the stack alone.
                    if (overflowIsolates > 0)
                    {
                        overflowIsolates--;
                    }
                    else if (validIsolates > 0)
                    {
                        // Closing a valid isolate also ends the embeddings left open inside it,
                        // both counted and pushed. A positive validIsolates guarantees an isolate
                        // entry on the stack, so the search down stops above index 0.
                        overflowEmbeddings = 0;
                        while (!stackIsolate[depth]) depth--;
                        depth--;
                        validIsolates--;
                    }
                    // Read after the pop, so the PDI gets the same level as its initiator and the
                    // two can be joined into one sequence.
                    levels[i] = stackLevel[depth];
                    if (stackOverride[depth] != BidiClass.ON) types[i] = stackOverride[depth];
                    break;
                case BidiClass.PDF:
                    // A PDF cannot reach out of an isolate: it does nothing inside an overflowing
                    // one, and it does not pop an isolate entry or the paragraph's own.
                    if (overflowIsolates == 0)
                    {
                        if (overflowEmbeddings > 0) overflowEmbeddings--;
                        else if (!stackIsolate[depth] && depth > 0) depth--;
                    }
                    levels[i] = stackLevel[depth];
                    break;
                case BidiClass.B:
                    levels[i] = baseLevel;
                    break;
                case BidiClass.BN:
                    levels[i] = stackLevel[depth];
                    break;
                default:
                    levels[i] = stackLevel[depth];
                    // An override replaces the class itself, so the later rules see a strong
                    // character: a digit inside RLO is R, not EN.
                    if (stackOverride[depth] != BidiClass.ON) types[i] = stackOverride[depth];
                    break;
            }
        }
    }

    /// <summary>
    /// The next higher odd or even level: from 0 it is 1 or 2, from 1 it is 3 or 2. The largest
    /// input is MaxDepth, giving at most 127, so the byte does not overflow.
    /// </summary>
    private static byte NextLevel(byte level, bool odd) =>
        odd ? (byte)((level + 1) | 1) : (byte)((level + 2) & ~1);

    /// <summary>
    /// Removed characters keep their place in the arrays so that positions stay valid; the passes
    /// skip them with this test. Pass it the caller's class.
    /// </summary>
    private static bool IsRemoved(BidiClass t) =>
        t is BidiClass.RLE or BidiClass.LRE or BidiClass.RLO or BidiClass.LRO or BidiClass.PDF or BidiClass.BN;

    /// <summary>
    /// Give it the caller's class, since an override may have turned the initiator into L or R in
    /// types.
    /// </summary>
    private static bool IsIsolateInitiator(BidiClass t) => t is BidiClass.LRI or BidiClass.RLI or BidiClass.FSI;

    /// <summary>X10: level runs joined into isolating run sequences, each resolved by the weak, bracket, neutral and implicit rules.</summary>
    private void ResolveSequences(ReadOnlySpan<BidiClass> classes, ReadOnlySpan<int> brackets, byte baseLevel, Span<byte> levels)
    {
        var n = classes.Length;
        // Level runs, ignoring removed characters.
        var runs = 0;
        var lastLevel = -1;
        for (var i = 0; i < n; i++)
        {
            if (IsRemoved(classes[i])) continue;
            // Removed characters were skipped above, so one lying between two characters of equal
            // level does not split the run.
            if (levels[i] != lastLevel || runs == 0)
            {
                if (runs == runStarts.Length)
                {
                    Array.Resize(ref runStarts, runs * 2);
                    Array.Resize(ref runEnds, runs * 2);
                    Array.Resize(ref runUsed, runs * 2);
                }
                runStarts[runs] = i;
                runs++;
                lastLevel = levels[i];
            }
            runEnds[runs - 1] = i;
        }
        // The flags are left over from the previous paragraph.
        Array.Clear(runUsed, 0, runs);
        for (var r = 0; r < runs; r++)
        {
            if (runUsed[r]) continue;
            var length = 0;
            var current = r;
            // Follows an isolate from its initiator, at the end of one run, to the run its PDI
            // begins. For L RLI R PDI L in a level 0 paragraph the levels are 0 0 1 0 0 and the
            // runs 0-1, 2 and 3-4; the first sequence is 0, 1, 3, 4 and the second is 2 alone.
            // Text around an isolate is thus resolved as if its content were absent.
            while (true)
            {
                runUsed[current] = true;
                for (var i = runStarts[current]; i <= runEnds[current]; i++)
                {
                    if (!IsRemoved(classes[i])) sequence[length++] = i;
                }
                var last = runEnds[current];
                if (!IsIsolateInitiator(classes[last]) || matchingPdi[last] < 0) break;
                var pdi = matchingPdi[last];
                var next = -1;
                for (var k = current + 1; k < runs; k++)
                {
                    if (runStarts[k] == pdi)
                    {
                        next = k;
                        break;
                    }
                }
                if (next < 0) break;
                current = next;
            }
            ResolveSequence(classes, brackets, baseLevel, levels, sequence.AsSpan(0, length));
        }
    }

    /// <summary>
    /// Applies the rules to one sequence, whose characters share one explicit level. The steps
    /// depend on their order, since each reads the types the last one left. The sequence is not
    /// empty, because a run begins with a kept character.
    /// </summary>
    private void ResolveSequence(ReadOnlySpan<BidiClass> classes, ReadOnlySpan<int> brackets, byte baseLevel, Span<byte> levels, ReadOnlySpan<int> seq)
    {
        var n = classes.Length;
        var first = seq[0];
        var last = seq[^1];
        var level = explicitLevels[first];
        var before = first - 1;
        while (before >= 0 && IsRemoved(classes[before])) before--;
        // The border direction comes from the higher of the two levels that meet there. A level 1
        // sequence between level 0 text has R on both sides.
        var sosLevel = Math.Max(level, before >= 0 ? explicitLevels[before] : baseLevel);
        int eosLevel;
        // The isolate opened here was not joined to a closing run, so the paragraph level stands
        // in for what follows.
        if (IsIsolateInitiator(classes[last]))
        {
            eosLevel = Math.Max(level, baseLevel);
        }
        else
        {
            var after = last + 1;
            while (after < n && IsRemoved(classes[after])) after++;
            eosLevel = Math.Max(level, after < n ? explicitLevels[after] : baseLevel);
        }
        var sos = (sosLevel & 1) != 0 ? BidiClass.R : BidiClass.L;
        var eos = (eosLevel & 1) != 0 ? BidiClass.R : BidiClass.L;
        var m = seq.Length;

        // W1: marks take the type before them; after an isolate initiator or a PDI they are neutral.
        var previous = sos;
        // Taking previous after the change lets a row of marks inherit together: AL NSM NSM
        // becomes AL AL AL.
        for (var k = 0; k < m; k++)
        {
            var i = seq[k];
            if (types[i] == BidiClass.NSM) types[i] = previous is BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI ? BidiClass.ON : previous;
            previous = types[i];
        }
        // W2, W3: European numbers after Arabic letters are Arabic numbers; Arabic letters are right to left.
        var strong = sos;
        // Numbers do not change the last strong type, so two numbers after an Arabic letter both
        // become AN, while an L or R in between ends the effect.
        for (var k = 0; k < m; k++)
        {
            var i = seq[k];
            var t = types[i];
            if (t is BidiClass.L or BidiClass.R or BidiClass.AL) strong = t;
            else if (t == BidiClass.EN && strong == BidiClass.AL) types[i] = BidiClass.AN;
        }
        // AL can be folded into R now that the numbers have been told apart; done before the loop
        // above, it would hide the Arabic letters from it.
        for (var k = 0; k < m; k++)
        {
            if (types[seq[k]] == BidiClass.AL) types[seq[k]] = BidiClass.R;
        }
        // W4: one separator between two numbers of the same kind joins them.
        for (var k = 1; k < m - 1; k++)
        {
            var i = seq[k];
            var t = types[i];
            if (t is not (BidiClass.ES or BidiClass.CS)) continue;
            var a = types[seq[k - 1]];
            var b = types[seq[k + 1]];
            if (a == BidiClass.EN && b == BidiClass.EN) types[i] = BidiClass.EN;
            else if (t == BidiClass.CS && a == BidiClass.AN && b == BidiClass.AN) types[i] = BidiClass.AN;
        }
        // W5: terminators next to European numbers become numbers.
        for (var k = 0; k < m; k++)
        {
            if (types[seq[k]] != BidiClass.ET) continue;
            // The whole row of terminators is judged at once, so ET ET EN becomes EN EN EN though
            // the first does not touch the number itself.
            var end = k;
            while (end < m && types[seq[end]] == BidiClass.ET) end++;
            var touches = (end < m && types[seq[end]] == BidiClass.EN) || (k > 0 && types[seq[k - 1]] == BidiClass.EN);
            if (touches)
            {
                for (var j = k; j < end; j++) types[seq[j]] = BidiClass.EN;
            }
            // The loop's own step then lands on the first character after the row.
            k = end - 1;
        }
        // W6: remaining separators and terminators are neutral.
        for (var k = 0; k < m; k++)
        {
            var i = seq[k];
            if (types[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS) types[i] = BidiClass.ON;
        }
        // W7: European numbers after left-to-right text are left to right.
        strong = sos;
        for (var k = 0; k < m; k++)
        {
            var i = seq[k];
            var t = types[i];
            if (t is BidiClass.L or BidiClass.R) strong = t;
            else if (t == BidiClass.EN && strong == BidiClass.L) types[i] = BidiClass.L;
        }

        var embedding = (level & 1) != 0 ? BidiClass.R : BidiClass.L;
        // Brackets that get a direction here count as strong in the neutral rules below, so this
        // must come first. It also needs the numbers already settled, as they count as R.
        if (!brackets.IsEmpty) PairedBrackets(classes, brackets, seq, sos, embedding);

        // N1, N2: runs of neutrals take the direction around them when both sides agree, else the embedding's.
        for (var k = 0; k < m; k++)
        {
            if (!IsNeutralOrIsolate(types[seq[k]])) continue;
            var end = k;
            while (end < m && IsNeutralOrIsolate(types[seq[end]])) end++;
            // The row is as long as it can be, so its neighbours are L, R or a number. At level 0,
            // R ON EN has R on both sides and gives R; L ON R disagrees and gives the embedding's
            // L.
            var leading = k == 0 ? sos : StrongDirection(types[seq[k - 1]]);
            var trailing = end == m ? eos : StrongDirection(types[seq[end]]);
            var resolved = leading == trailing ? leading : embedding;
            for (var j = k; j < end; j++) types[seq[j]] = resolved;
            k = end - 1;
        }
        // I1, I2.
        for (var k = 0; k < m; k++)
        {
            var i = seq[k];
            var t = types[i];
            if ((level & 1) == 0)
            {
                if (t == BidiClass.R) levels[i] = (byte)(level + 1);
                else if (t is BidiClass.AN or BidiClass.EN) levels[i] = (byte)(level + 2);
            }
            else if (t is BidiClass.L or BidiClass.EN or BidiClass.AN)
            {
                levels[i] = (byte)(level + 1);
            }
        }
    }

    /// <summary>BD16 and N0: matched brackets take the embedding direction, or the context's, from the strong types inside them.</summary>
    private void PairedBrackets(ReadOnlySpan<BidiClass> classes, ReadOnlySpan<int> brackets, ReadOnlySpan<int> seq, BidiClass sos, BidiClass embedding)
    {
        var m = seq.Length;
        var pairCount = 0;
        var top = 0;
        for (var k = 0; k < m; k++)
        {
            var i = seq[k];
            var bracket = brackets[i];
            // A positive value opens, its negative closes, and 0 is no bracket. A bracket whose
            // type an override has replaced is no longer neutral and takes no part.
            if (bracket == 0 || types[i] != BidiClass.ON) continue;
            if (bracket > 0)
            {
                // Pairs found up to here are still resolved below.
                if (top == BracketStackSize) break;
                bracketStackPosition[top] = k;
                bracketStackKey[top] = bracket;
                top++;
                continue;
            }
            for (var s = top - 1; s >= 0; s--)
            {
                if (bracketStackKey[s] != -bracket) continue;
                if (pairCount == pairs.Length) Array.Resize(ref pairs, pairCount * 2);
                pairs[pairCount++] = (bracketStackPosition[s], k);
                // Drops the matched opener and any unclosed ones above it. In ( [ ) ] the round
                // pair matches and removes the square opener, so the last bracket finds no
                // partner. A closer without a match leaves the stack as it was.
                top = s;
                break;
            }
        }
        if (pairCount == 0) return;
        // In order of their opening brackets.
        pairs.AsSpan(0, pairCount).Sort(static (a, b) => a.Open.CompareTo(b.Open));
        var opposite = embedding == BidiClass.L ? BidiClass.R : BidiClass.L;
        for (var p = 0; p < pairCount; p++)
        {
            var (open, close) = pairs[p];
            var foundEmbedding = false;
            var foundOpposite = false;
            for (var k = open + 1; k < close; k++)
            {
                var d = StrongOrNone(types[seq[k]]);
                // One character of the embedding direction settles the pair, whatever else is
                // inside.
                if (d == embedding)
                {
                    foundEmbedding = true;
                    break;
                }
                if (d == opposite) foundOpposite = true;
            }
            BidiClass resolved;
            if (foundEmbedding)
            {
                resolved = embedding;
            }
            else if (foundOpposite)
            {
                // With just the opposite direction inside, the text before the opener decides. At
                // an even level, R ( R ) makes the brackets R, while L ( R ) makes them L.
                var context = sos;
                for (var k = open - 1; k >= 0; k--)
                {
                    var d = StrongOrNone(types[seq[k]]);
                    if (d != BidiClass.ON)
                    {
                        context = d;
                        break;
                    }
                }
                resolved = context == opposite ? opposite : embedding;
            }
            else
            {
                // Without strong content the brackets stay neutral and are left to the neutral
                // rules.
                continue;
            }
            SetBracket(classes, seq, open, resolved);
            SetBracket(classes, seq, close, resolved);
        }
    }

    /// <summary>A bracket's new direction also goes to the marks that followed it.</summary>
    private void SetBracket(ReadOnlySpan<BidiClass> classes, ReadOnlySpan<int> seq, int k, BidiClass direction)
    {
        types[seq[k]] = direction;
        // W1 has already turned these marks into ON, like the bracket, so they have to be
        // recognised by their first class.
        for (var j = k + 1; j < seq.Length && classes[seq[j]] == BidiClass.NSM; j++) types[seq[j]] = direction;
    }

    /// <summary>L1: separators, and white space and isolate controls before them or at the end, go back to the paragraph level.</summary>
    private static void ResetSeparators(ReadOnlySpan<BidiClass> classes, byte baseLevel, Span<byte> levels)
    {
        var n = classes.Length;
        // Going backward, this is true while nothing but white space, isolate controls and removed
        // characters lies between here and a separator or the end. In L WS S the WS is reset; in
        // WS L it keeps its level.
        var trailing = true;
        for (var i = n - 1; i >= 0; i--)
        {
            var t = classes[i];
            if (t is BidiClass.S or BidiClass.B)
            {
                levels[i] = baseLevel;
                trailing = true;
            }
            else if (t is BidiClass.WS or BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI || IsRemoved(t))
            {
                if (trailing) levels[i] = baseLevel;
            }
            else
            {
                trailing = false;
            }
        }
    }

    /// <summary>
    /// Isolate controls reach the neutral rules with their own class unless an override replaced
    /// it, so they have to be counted as neutral here.
    /// </summary>
    private static bool IsNeutralOrIsolate(BidiClass t) =>
        t is BidiClass.B or BidiClass.S or BidiClass.WS or BidiClass.ON or BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI;

    /// <summary>Numbers count as right to left next to neutrals and inside brackets.</summary>
    private static BidiClass StrongDirection(BidiClass t) => t == BidiClass.L ? BidiClass.L : BidiClass.R;

    /// <summary>
    /// ON stands for no strong type, which lets the bracket rules skip neutrals with a single
    /// comparison.
    /// </summary>
    private static BidiClass StrongOrNone(BidiClass t) => t switch
    {
        BidiClass.L => BidiClass.L,
        BidiClass.R or BidiClass.AL or BidiClass.EN or BidiClass.AN => BidiClass.R,
        _ => BidiClass.ON,
    };
}
