namespace Engine.Text;

/// <summary>
/// A parsed text after ordering and shaping, measured in ems so that any font size is a multiplication away:
/// the runs in reading order, their glyphs, and per character its level, run and advance.
/// </summary>
internal sealed class ShapedText
{
    private byte[] levels = new byte[64];
    private int[] runOf = new int[64];
    private float[] advanceEm = new float[64];
    private bool[] clusterStart = new bool[64];
    private int[] clusterOwner = new int[64];
    private LineBreakOpportunity[] breaks = new LineBreakOpportunity[64];
    private ushort[] glyphIds = new ushort[64];
    private int[] glyphClusters = new int[64];
    private float[] glyphAdvanceEm = new float[64];
    private float[] glyphOffsetXEm = new float[64];
    private float[] glyphOffsetYEm = new float[64];

    public List<ShapedRun> Runs { get; } = new();

    /// <summary>Paragraphs as [start, end) ranges (the line feed between two belongs to neither) and their base level.</summary>
    public List<(int Start, int End, byte Level)> Paragraphs { get; } = new();

    public int Length { get; private set; }

    public int GlyphCount { get; private set; }

    public FontSource? PrimaryFont { get; set; }

    public byte LevelAt(int index) => levels[index];

    public int RunAt(int index) => runOf[index];

    /// <summary>The advance of the cluster starting here, in ems of its run's size; 0 inside a cluster.</summary>
    public float AdvanceEmAt(int index) => advanceEm[index];

    /// <summary>True where a cluster starts: a grapheme boundary that no glyph spans.</summary>
    public bool IsClusterStart(int index) => clusterStart[index];

    /// <summary>The start of the cluster holding <paramref name="index"/>.</summary>
    public int ClusterOf(int index) => clusterOwner[index];

    /// <summary>Whether a line may or must begin at <paramref name="index"/>.</summary>
    public LineBreakOpportunity BreakAt(int index) => breaks[index];

    public ushort GlyphId(int glyph) => glyphIds[glyph];

    public int GlyphCluster(int glyph) => glyphClusters[glyph];

    public float GlyphAdvanceEm(int glyph) => glyphAdvanceEm[glyph];

    public float GlyphOffsetXEm(int glyph) => glyphOffsetXEm[glyph];

    public float GlyphOffsetYEm(int glyph) => glyphOffsetYEm[glyph];

    internal Span<byte> Levels => levels.AsSpan(0, Length);

    internal Span<LineBreakOpportunity> Breaks => breaks.AsSpan(0, Length);

    internal void Reset(int length)
    {
        Length = length;
        GlyphCount = 0;
        Runs.Clear();
        Paragraphs.Clear();
        if (levels.Length < length)
        {
            var size = Math.Max(length, levels.Length * 2);
            levels = new byte[size];
            runOf = new int[size];
            advanceEm = new float[size];
            clusterStart = new bool[size];
            clusterOwner = new int[size];
            breaks = new LineBreakOpportunity[size];
        }
        Array.Clear(advanceEm, 0, length);
        Array.Clear(clusterStart, 0, length);
        Array.Fill(runOf, -1, 0, length);
    }

    internal void SetRun(int index, int run) => runOf[index] = run;

    /// <summary>
    /// Makes the clusters of [start, end) whole graphemes: a shaped cluster that starts inside a grapheme joins the one
    /// before it (a mark drawn from another font), and a grapheme inside one glyph stays in that glyph's cluster.
    /// </summary>
    internal void JoinClusters(ReadOnlySpan<char> chars, int start, int end)
    {
        var paragraph = chars[start..end];
        var nextBoundary = start;
        var owner = start;
        for (var i = start; i < end; i++)
        {
            var boundary = i == nextBoundary;
            if (boundary) nextBoundary = start + GraphemeClusters.NextBoundary(paragraph, i - start);
            if (clusterStart[i] && !boundary && i > start)
            {
                advanceEm[owner] += advanceEm[i];
                advanceEm[i] = 0f;
                clusterStart[i] = false;
            }
            if (clusterStart[i] || i == start)
            {
                clusterStart[i] = true;
                owner = i;
            }
            clusterOwner[i] = owner;
        }
    }

    internal void AddAdvance(int index, float em)
    {
        advanceEm[index] += em;
        clusterStart[index] = true;
        clusterOwner[index] = index;
    }

    internal int AddGlyph(ushort id, int cluster, float advance, float offsetX, float offsetY)
    {
        if (GlyphCount == glyphIds.Length)
        {
            var size = GlyphCount * 2;
            Array.Resize(ref glyphIds, size);
            Array.Resize(ref glyphClusters, size);
            Array.Resize(ref glyphAdvanceEm, size);
            Array.Resize(ref glyphOffsetXEm, size);
            Array.Resize(ref glyphOffsetYEm, size);
        }
        glyphIds[GlyphCount] = id;
        glyphClusters[GlyphCount] = cluster;
        glyphAdvanceEm[GlyphCount] = advance;
        glyphOffsetXEm[GlyphCount] = offsetX;
        glyphOffsetYEm[GlyphCount] = offsetY;
        return GlyphCount++;
    }
}
