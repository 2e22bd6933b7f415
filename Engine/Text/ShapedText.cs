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

    public bool IsClusterStart(int index) => clusterStart[index];

    public ushort GlyphId(int glyph) => glyphIds[glyph];

    public int GlyphCluster(int glyph) => glyphClusters[glyph];

    public float GlyphAdvanceEm(int glyph) => glyphAdvanceEm[glyph];

    public float GlyphOffsetXEm(int glyph) => glyphOffsetXEm[glyph];

    public float GlyphOffsetYEm(int glyph) => glyphOffsetYEm[glyph];

    internal Span<byte> Levels => levels.AsSpan(0, Length);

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
        }
        Array.Clear(advanceEm, 0, length);
        Array.Clear(clusterStart, 0, length);
        Array.Fill(runOf, -1, 0, length);
    }

    internal void SetRun(int index, int run) => runOf[index] = run;

    internal void AddAdvance(int index, float em)
    {
        advanceEm[index] += em;
        clusterStart[index] = true;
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
