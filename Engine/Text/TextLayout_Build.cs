/*
 * Turns parsed and shaped text into positioned lines, glyphs and character boxes for one request.
 * Build settles the font size, BreakLines fills the shared pending list, and Place turns that list
 * into coordinates. With auto-size on, Fits runs the same line breaking at trial sizes, so pending
 * holds the last trial until Build breaks the lines again at the chosen size. Place treats each
 * line in two steps: PlaceLine emits glyphs and notes cluster edges, then RecordBounds reads those
 * edges. The buffers are kept between builds, so one instance can serve only one build at a time.
 */
using Engine.Graphics;
namespace Engine.Text;

public sealed partial class TextLayout
{
    /// <summary>
    /// Keep these equal to the proportions in TextRasteriser.DrawSprite. They add up to one em: a
    /// sprite of size 20 reaches 17 above the baseline and 3 below.
    /// </summary>
    private const float SpriteAscent = 0.85f;
    private const float SpriteDescent = 0.15f;
    private const int AutoSizeSteps = 10;

    /// <summary>
    /// Lines of the latest break pass. End stops before trailing spaces and BreakEnd after them, so
    /// those spaces add no width but still get a character box.
    /// </summary>
    private readonly List<(int Start, int End, int BreakEnd, float Width, float Ascent, float Descent, byte Level)> pending = new();
    /// <summary>
    /// Left and right edges of each cluster, indexed by the character the cluster starts at.
    /// </summary>
    private float[] clusterLeft = new float[64];
    private float[] clusterRight = new float[64];
    /// <summary>
    /// The three piece arrays are parallel and must grow together; they hold the runs of the line
    /// being placed.
    /// </summary>
    private int[] pieceRuns = new int[16];
    private byte[] pieceLevels = new byte[16];
    private int[] pieceOrder = new int[16];

    internal void Build(ParsedText text, ShapedText shaped, in TextLayoutRequest request)
    {
        var size = request.FontSize;
        if (request.AutoSize)
        {
            // Limits given in the wrong order are swapped: a minimum of 30 with a maximum of 12
            // searches from 12 to 30.
            var max = MathF.Max(request.MaxFontSize, request.MinFontSize);
            var min = MathF.Max(0.5f, MathF.Min(request.MinFontSize, request.MaxFontSize));
            size = Fits(text, shaped, max, request) ? max : SearchSize(text, shaped, min, max, request);
        }
        FontSize = size;
        // Needed even after auto-size, because the last trial may have been at a different size
        // and Place reads whatever pending holds.
        var cut = BreakLines(text, shaped, size, request);
        Place(text, shaped, size, request);
        // Only height and cut words count here: with wrapping off, a line wider than the rectangle
        // does not set the flag.
        Overflows = cut || (request.RectHeight > 0f && Height > request.RectHeight + 0.01f);
    }

    private float SearchSize(ParsedText text, ShapedText shaped, float low, float high, in TextLayoutRequest request)
    {
        // The minimum is returned even though it does not fit; the text then overflows rather than
        // shrinking further.
        if (!Fits(text, shaped, low, request)) return low;
        for (var step = 0; step < AutoSizeSteps; step++)
        {
            // Low always fits and high never does. Ten halvings of a 10 to 40 range leave a gap of
            // 30 / 1024, about 0.03.
            var mid = (low + high) * 0.5f;
            if (Fits(text, shaped, mid, request)) low = mid;
            else high = mid;
        }
        // Rounds down because rounding up could pass the largest size known to fit: 23.47 gives
        // 23.4.
        return MathF.Floor(low * 10f) / 10f;
    }

    private bool Fits(ParsedText text, ShapedText shaped, float size, in TextLayoutRequest request)
    {
        // Overwrites pending, so lines from an earlier size are lost.
        var cut = BreakLines(text, shaped, size, request);
        var height = 0f;
        var width = 0f;
        for (var i = 0; i < pending.Count; i++)
        {
            height += LineHeight(pending[i].Ascent, pending[i].Descent, request.LineSpacing);
            width = MathF.Max(width, pending[i].Width);
        }
        // A cut word rejects the size, so auto-size prefers smaller text to split words. A side of
        // zero or less sets no limit, and the 0.01 absorbs float rounding.
        return !cut
            && (request.RectHeight <= 0f || height <= request.RectHeight + 0.01f)
            && (request.RectWidth <= 0f || width <= request.RectWidth + 0.01f);
    }

    /// <summary>Greedy line breaking in reading order; true when a word had to be cut to fit.</summary>
    private bool BreakLines(ParsedText text, ShapedText shaped, float size, in TextLayoutRequest request)
    {
        pending.Clear();
        var chars = text.Chars;
        // An infinite width lets the loop below serve unwrapped text too: only mandatory breaks
        // and paragraph ends then finish a line.
        var wrapWidth = request.Wrap && request.RectWidth > 0f ? request.RectWidth : float.PositiveInfinity;
        var cut = false;
        for (var p = 0; p < shaped.Paragraphs.Count; p++)
        {
            var (start, end, level) = shaped.Paragraphs[p];
            var lineStart = start;
            var lastBreak = -1;
            var width = 0f;
            for (var i = start; i < end; i++)
            {
                if (!shaped.IsClusterStart(i)) continue;
                var opportunity = shaped.BreakAt(i);
                // A break belongs before character i, so it is handled before i's advance is
                // added. At the line's first character it is ignored, which avoids an empty line.
                if (i > lineStart && opportunity == LineBreakOpportunity.Mandatory)
                {
                    AddPendingLine(text, shaped, lineStart, i, size, level);
                    lineStart = i;
                    lastBreak = -1;
                    width = 0f;
                }
                else if (i > lineStart && opportunity == LineBreakOpportunity.Allowed)
                {
                    lastBreak = i;
                }
                var advance = shaped.AdvanceEmAt(i) * RunSize(text, shaped, i, size);
                // Spaces may run past the edge without wrapping; the next visible character
                // triggers the break. The first cluster of a line stays even if it is too wide, so
                // each line makes progress.
                if (i > lineStart && !TextLineBreaker.IsSpace(chars[i]) && width + advance > wrapWidth + 0.01f)
                {
                    // Goes back to the latest allowed break, or splits before i when the line has
                    // none, which counts as a cut. With advances of 10 and a limit of 60, "aaaa
                    // bbb" overflows at the second b and breaks before the first.
                    var breakAt = lastBreak > lineStart ? lastBreak : i;
                    cut |= breakAt == i && lastBreak <= lineStart;
                    AddPendingLine(text, shaped, lineStart, breakAt, size, level);
                    lineStart = breakAt;
                    lastBreak = -1;
                    width = 0f;
                    // Characters between the break and i move to the new line, so their width is
                    // counted again; in that example it is 10.
                    for (var k = breakAt; k < i; k++) width += shaped.AdvanceEmAt(k) * RunSize(text, shaped, k, size);
                }
                width += advance;
            }
            // Also runs for an empty paragraph, which is how a blank line gets its place and
            // height.
            AddPendingLine(text, shaped, lineStart, end, size, level);
        }
        return cut;
    }

    private void AddPendingLine(ParsedText text, ShapedText shaped, int start, int breakEnd, float size, byte level)
    {
        var chars = text.Chars;
        var end = breakEnd;
        while (end > start && TextLineBreaker.IsSpace(chars[end - 1])) end--;
        var width = 0f;
        float ascent = 0f, descent = 0f;
        // Trailing spaces count towards the line's height but not its width.
        for (var i = start; i < breakEnd; i++)
        {
            var runSize = RunSize(text, shaped, i, size);
            if (i < end) width += shaped.AdvanceEmAt(i) * runSize;
            var run = shaped.RunAt(i);
            if (run < 0) continue;
            var r = shaped.Runs[run];
            if (r.IsSprite)
            {
                ascent = MathF.Max(ascent, SpriteAscent * runSize);
                descent = MathF.Max(descent, SpriteDescent * runSize);
            }
            else if (r.Font is { IsLoaded: true } font)
            {
                var box = LineMetrics.BoxOf(font);
                ascent = MathF.Max(ascent, box.Ascent * runSize);
                descent = MathF.Max(descent, box.Descent * runSize);
            }
        }
        GrowToInk(text, shaped, start, breakEnd, size, ref ascent, ref descent);
        // Nothing on the line gave a height, as on a blank line, so the primary font sets it.
        // Without a loaded font, size 20 gives 16 above the baseline and 4 below.
        if (ascent <= 0f && descent <= 0f)
        {
            var primary = shaped.PrimaryFont;
            var loaded = primary is not null && primary.EnsureLoaded();
            var box = loaded ? LineMetrics.BoxOf(primary!) : (Ascent: 0.8f, Descent: 0.2f);
            ascent = box.Ascent * size;
            descent = box.Descent * size;
        }
        pending.Add((start, end, breakEnd, width, ascent, descent, level));
    }

    // Tall mark stacks and deep descents widen only the lines that carry them, so nothing is cut or overlaps.
    private static void GrowToInk(ParsedText text, ShapedText shaped, int start, int end, float size, ref float ascent, ref float descent)
    {
        for (var r = 0; r < shaped.Runs.Count; r++)
        {
            var run = shaped.Runs[r];
            // A run can span several lines, so overlapping runs are picked here and their glyphs
            // are filtered by cluster below.
            if (run.End <= start || run.Start >= end || run.IsSprite || run.Font is not { IsLoaded: true } font) continue;
            for (var g = run.GlyphStart; g < run.GlyphStart + run.GlyphCount; g++)
            {
                var cluster = shaped.GlyphCluster(g);
                if (cluster < start || cluster >= end) continue;
                if (!LineMetrics.TryGetInk(font, shaped.GlyphId(g), out var top, out var bottom)) continue;
                var glyphSize = RunSize(text, shaped, cluster, size);
                // Glyph offsets point down while ink heights point up, hence the sign change. An
                // offset of 0.1 with ink bottom at -0.3 gives a descent of 0.4 em.
                var lift = -shaped.GlyphOffsetYEm(g);
                ascent = MathF.Max(ascent, (top + lift) * glyphSize);
                descent = MathF.Max(descent, -(bottom + lift) * glyphSize);
            }
        }
    }

    private void Place(ParsedText text, ShapedText shaped, float size, in TextLayoutRequest request)
    {
        lines.Clear();
        glyphs.Clear();
        var length = text.Length;
        if (clusterLeft.Length < length)
        {
            clusterLeft = new float[Math.Max(length, clusterLeft.Length * 2)];
            clusterRight = new float[clusterLeft.Length];
        }
        // Inverted infinities let the first glyph set both edges, and mark clusters without a
        // placed glyph, since left then stays greater than right.
        Array.Fill(clusterLeft, float.PositiveInfinity, 0, length);
        Array.Fill(clusterRight, float.NegativeInfinity, 0, length);
        characterCount = text.CharacterCount;
        if (characterBounds.Length < characterCount) characterBounds = new Rect[Math.Max(characterCount, characterBounds.Length * 2)];

        var width = 0f;
        var height = 0f;
        for (var i = 0; i < pending.Count; i++)
        {
            width = MathF.Max(width, pending[i].Width);
            height += LineHeight(pending[i].Ascent, pending[i].Descent, request.LineSpacing);
        }
        Width = width;
        Height = height;
        // Without a rectangle width, lines align against the widest one: centred lines of 100 and
        // 60 start at 0 and 20.
        var boxWidth = request.RectWidth > 0f ? request.RectWidth : width;
        // Text taller than the rectangle gives a negative offset unless top-aligned: centring 120
        // in 100 starts at -10.
        var top = request.RectHeight > 0f ? AlignOffset((int)request.Vertical, request.RectHeight - height) : 0f;

        for (var li = 0; li < pending.Count; li++)
        {
            var line = pending[li];
            var lineHeight = LineHeight(line.Ascent, line.Descent, request.LineSpacing);
            var x = AlignOffset((int)request.Horizontal, boxWidth - line.Width);
            // Extra line spacing falls below the line: ascent 16, descent 4 and spacing 1.5 give a
            // height of 30 with the baseline still 16 from the top.
            var baseline = top + line.Ascent;
            PlaceLine(text, shaped, size, line.Start, line.End, x, baseline);
            lines.Add(new TextLine(line.Start, line.End, x, top, baseline, line.Width, lineHeight));
            // Must follow PlaceLine, which fills the cluster edges read here.
            RecordBounds(text, shaped, line.Start, line.End, line.BreakEnd, x, line.Width, top, lineHeight, line.Level);
            top += lineHeight;
        }
    }

    private void PlaceLine(ParsedText text, ShapedText shaped, float size, int start, int end, float x, float baseline)
    {
        var pieces = 0;
        for (var r = 0; r < shaped.Runs.Count; r++)
        {
            var run = shaped.Runs[r];
            if (run.End <= start || run.Start >= end) continue;
            if (pieces == pieceRuns.Length)
            {
                Array.Resize(ref pieceRuns, pieces * 2);
                Array.Resize(ref pieceLevels, pieces * 2);
                Array.Resize(ref pieceOrder, pieces * 2);
            }
            pieceRuns[pieces] = r;
            pieceLevels[pieces] = run.Level;
            pieces++;
        }
        // Runs are stored in reading order; this gives their left-to-right order on the line, so
        // mixed-direction text is placed by moving the pen rightwards only.
        UnicodeBidi.ReorderRuns(pieceLevels.AsSpan(0, pieces), pieceOrder.AsSpan(0, pieces));
        var pen = x;
        for (var p = 0; p < pieces; p++)
        {
            var runIndex = pieceRuns[pieceOrder[p]];
            var run = shaped.Runs[runIndex];
            for (var g = run.GlyphStart; g < run.GlyphStart + run.GlyphCount; g++)
            {
                var cluster = shaped.GlyphCluster(g);
                // Drops glyphs that belong to other lines, and those of the trailing spaces.
                if (cluster < start || cluster >= end) continue;
                var box = shaped.ClusterOf(cluster);
                var style = text.StyleIndexAt(cluster);
                var glyphSize = text.Styles[style].SizeFor(size);
                var advance = shaped.GlyphAdvanceEm(g) * glyphSize;
                glyphs.Add(new PositionedGlyph(runIndex, g, pen, baseline, glyphSize, cluster, text.OrdinalAt(cluster), style));
                // A cluster may have several glyphs, so its edges widen to cover them all.
                if (clusterLeft[box] > pen) clusterLeft[box] = pen;
                if (clusterRight[box] < pen + advance) clusterRight[box] = pen + advance;
                pen += advance;
            }
        }
    }

    private void RecordBounds(ParsedText text, ShapedText shaped, int start, int end, int breakEnd, float x, float width, float top, float height, byte level)
    {
        var chars = text.Chars;
        // Spaces left at the end of a line, and the line feed, sit at the line's far end.
        var farEnd = (level & 1) != 0 ? x : x + width;
        // The line feed lies just outside the paragraph, so it is added here to get a box as well.
        var stop = breakEnd < text.Length && chars[breakEnd] == '\n' ? breakEnd + 1 : breakEnd;
        var clusterStart = start;
        for (var i = start; i < stop; i++)
        {
            // A surrogate pair is one character, and its first half has already stored the box.
            if (char.IsLowSurrogate(chars[i]) && i > 0 && char.IsHighSurrogate(chars[i - 1])) continue;
            if (shaped.IsClusterStart(i)) clusterStart = i;
            Rect rect;
            // Trailing spaces and clusters without glyphs fail this test and get a zero-width box
            // at the far end.
            if (i < end && clusterLeft[clusterStart] <= clusterRight[clusterStart])
                rect = new Rect(clusterLeft[clusterStart], top, clusterRight[clusterStart] - clusterLeft[clusterStart], height);
            else
                rect = new Rect(farEnd, top, 0f, height);
            characterBounds[text.OrdinalAt(i)] = rect;
        }
    }

    private static float RunSize(ParsedText text, ShapedText shaped, int index, float size) => text.StyleAt(index).SizeFor(size);

    private static float LineHeight(float ascent, float descent, float spacing) => (ascent + descent) * spacing;

    /// <summary>
    /// Callers cast both alignment enums to int, so 1 must stay the middle and 2 the far side in
    /// each.
    /// </summary>
    private static float AlignOffset(int alignment, float free) => alignment switch
    {
        1 => free * 0.5f,
        2 => free,
        _ => 0f,
    };
}
