using System.Runtime.InteropServices;
using Engine.Graphics;

namespace Engine.UI.Rendering;

public sealed partial class DrawList
{
    // The previous frame's list, kept to tell whether this one would look different.
    private DrawVertex[] previousVertices = new DrawVertex[0];
    private int[] previousIndices = new int[0];
    private BatchKey[] previousBatches = new BatchKey[0];
    private int previousVertexCount = -1, previousIndexCount, previousBatchCount;

    /// <summary>Raised each time a built list differs from the one built before it (the first list counts as different).</summary>
    public int ContentVersion { get; private set; }

    /// <summary>Leading batches (with every vertex and index up to their end) that are the same as in the list before.</summary>
    public int UnchangedBatchPrefix { get; private set; }

    /// <summary>Batches of the list before this one (those past this list's end were taken away).</summary>
    public int PreviousBatchCount { get; private set; }

    private bool[] batchChanged = new bool[0];
    private bool[] batchChangedWhole = new bool[0];
    private Rect[] batchChangedPart = new Rect[0];

    /// <summary>
    /// Whether batch <paramref name="b"/> looks different from the batch at its place in the list before (its texture,
    /// clip, glass or vertices; where it lies in the arrays does not count). Every batch of a first list has changed.
    /// </summary>
    public bool IsBatchChanged(int b) => batchChanged[b];

    /// <summary>
    /// For a changed batch: false when only some of its triangles changed (same texture, clip and counts), which
    /// <see cref="ChangedPart"/> then bounds; true when the batch as a whole is to be taken as changed.
    /// </summary>
    public bool IsBatchChangedWhole(int b) => batchChangedWhole[b];

    /// <summary>Display pixels bounding the changed triangles of batch <paramref name="b"/>, where they are now and where they were.</summary>
    public Rect ChangedPart(int b) => batchChangedPart[b];

    /// <summary>
    /// Compares the list just built with the one before and keeps it for the next comparison; true when it differs.
    /// Textures count by identity and pixel version, frosted glass by its material too.
    /// </summary>
    public bool ConcludeBuild()
    {
        int prefix = 0;
        int common = Math.Min(BatchCount, previousVertexCount < 0 ? 0 : previousBatchCount);
        while (prefix < common && SameBatch(prefix)) prefix++;
        bool same = previousVertexCount == VertexCount && previousIndexCount == IndexCount && previousBatchCount == BatchCount && prefix == BatchCount;
        UnchangedBatchPrefix = prefix;
        MarkChangedBatches(same);
        if (same) return false;

        ContentVersion++;
        Keep();
        return true;
    }

    private void MarkChangedBatches(bool same)
    {
        if (batchChanged.Length < BatchCount)
        {
            int size = Math.Max(BatchCount, batchChanged.Length * 2);
            batchChanged = new bool[size];
            batchChangedWhole = new bool[size];
            batchChangedPart = new Rect[size];
        }
        bool first = previousVertexCount < 0;
        PreviousBatchCount = first ? 0 : previousBatchCount;
        for (int b = 0; b < BatchCount; b++)
        {
            batchChanged[b] = false;
            batchChangedWhole[b] = false;
            if (same) continue;
            if (first || b >= previousBatchCount) MarkWhole(b);
            else CompareWithBefore(b);
        }
    }

    private void MarkWhole(int b)
    {
        batchChanged[b] = true;
        batchChangedWhole[b] = true;
    }

    // The batch against the one at its place before, wherever each lies in its arrays. With the same looks, the
    // triangles that lead and end both alike stayed; those between (moved, recoloured, added or taken away) changed,
    // where they are now and where they were.
    private void CompareWithBefore(int b)
    {
        ref var batch = ref batches[b];
        ref readonly var key = ref previousBatches[b];
        if (!key.MatchesLooks(ref batch, countsToo: false))
        {
            MarkWhole(b);
            return;
        }
        int now = batch.IndexCount / 3, before = key.IndexCount / 3;
        int lead = 0, shorter = Math.Min(now, before);
        while (lead < shorter && SameTriangle(ref batch, lead, in key, lead)) lead++;
        if (lead == now && now == before) return;
        int tail = 0;
        while (tail < shorter - lead && SameTriangle(ref batch, now - 1 - tail, in key, before - 1 - tail)) tail++;

        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int t = lead; t < now - tail; t++) Grow(vertices, indices, batch.VertexStart, batch.IndexStart + t * 3, ref x0, ref y0, ref x1, ref y1);
        for (int t = lead; t < before - tail; t++) Grow(previousVertices, previousIndices, key.VertexStart, key.IndexStart + t * 3, ref x0, ref y0, ref x1, ref y1);
        batchChanged[b] = true;
        batchChangedPart[b] = x1 >= x0 ? Rect.MinMax(x0, y0, x1, y1) : Rect.Zero;
    }

    private bool SameTriangle(ref DrawBatch batch, int t, in BatchKey key, int u)
    {
        for (int k = 0; k < 3; k++)
        {
            ref var a = ref vertices[batch.VertexStart + indices[batch.IndexStart + t * 3 + k]];
            ref var p = ref previousVertices[key.VertexStart + previousIndices[key.IndexStart + u * 3 + k]];
            if (a.Position != p.Position || a.Uv != p.Uv || a.Colour != p.Colour) return false;
        }
        return true;
    }

    private static void Grow(DrawVertex[] vertexArray, int[] indexArray, int vertexStart, int firstIndex, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        for (int k = 0; k < 3; k++)
        {
            var p = vertexArray[vertexStart + indexArray[firstIndex + k]].Position;
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
    }

    private bool SameBatch(int b)
    {
        ref var batch = ref batches[b];
        if (!previousBatches[b].Matches(ref batch)) return false;
        // Batches lie in order in the arrays: a batch's own range decides it once those before it matched.
        var now = MemoryMarshal.AsBytes(vertices.AsSpan(batch.VertexStart, batch.VertexCount));
        var before = MemoryMarshal.AsBytes(previousVertices.AsSpan(batch.VertexStart, batch.VertexCount));
        return now.SequenceEqual(before) && indices.AsSpan(batch.IndexStart, batch.IndexCount).SequenceEqual(previousIndices.AsSpan(batch.IndexStart, batch.IndexCount));
    }

    private void Keep()
    {
        if (previousVertices.Length < VertexCount) previousVertices = new DrawVertex[vertices.Length];
        if (previousIndices.Length < IndexCount) previousIndices = new int[indices.Length];
        if (previousBatches.Length < BatchCount) previousBatches = new BatchKey[batches.Length];
        vertices.AsSpan(0, VertexCount).CopyTo(previousVertices);
        indices.AsSpan(0, IndexCount).CopyTo(previousIndices);
        for (int i = 0; i < BatchCount; i++) previousBatches[i] = new BatchKey(ref batches[i]);
        previousVertexCount = VertexCount;
        previousIndexCount = IndexCount;
        previousBatchCount = BatchCount;
    }

    /// <summary>Forgets the list kept for comparison: the next build counts as changed.</summary>
    public void ForgetPrevious()
    {
        previousVertexCount = -1;
        previousBatchCount = 0;
        UnchangedBatchPrefix = 0;
    }

    // What of a batch shows beyond its vertices and indices.
    private readonly struct BatchKey
    {
        private readonly DrawItemKind kind;
        private readonly Texture2D? texture;
        private readonly int textureVersion;
        private readonly bool hasClip;
        private readonly Rect clip;
        private readonly int vertexStart, vertexCount, indexStart, indexCount;
        private readonly FrostedGlassImage? glass;
        private readonly FrostedGlassMaterial? material;
        private readonly float blurRadius, brightness, spriteBlending;
        private readonly Colour overlay;
        private readonly Sprite? sprite;
        private readonly int downsample, iterations;

        public BatchKey(ref DrawBatch batch)
        {
            kind = batch.Kind;
            texture = batch.Texture;
            textureVersion = batch.Texture?.Version ?? 0;
            hasClip = batch.HasClip;
            clip = batch.Clip;
            vertexStart = batch.VertexStart;
            vertexCount = batch.VertexCount;
            indexStart = batch.IndexStart;
            indexCount = batch.IndexCount;
            glass = batch.Glass;
            material = glass?.Material;
            blurRadius = material?.BlurRadius ?? 0f;
            brightness = material?.Brightness ?? 0f;
            overlay = material?.Overlay ?? default;
            spriteBlending = glass?.SpriteBlending ?? 0f;
            sprite = glass?.ActiveSprite;
            var source = glass?.EffectiveSource;
            downsample = source?.Downsample ?? 0;
            iterations = source?.Iterations ?? 0;
        }

        public int VertexStart => vertexStart;

        public int IndexStart => indexStart;

        public int IndexCount => indexCount;

        public bool Matches(ref DrawBatch batch) =>
            vertexStart == batch.VertexStart && indexStart == batch.IndexStart && MatchesLooks(ref batch, countsToo: true);

        // Everything but where the batch lies in the arrays (and, unless asked, how many triangles it has).
        public bool MatchesLooks(ref DrawBatch batch, bool countsToo)
        {
            if (kind != batch.Kind || !ReferenceEquals(texture, batch.Texture) || textureVersion != (batch.Texture?.Version ?? 0)) return false;
            if (hasClip != batch.HasClip || (hasClip && clip != batch.Clip)) return false;
            if (countsToo && (vertexCount != batch.VertexCount || indexCount != batch.IndexCount)) return false;
            if (!ReferenceEquals(glass, batch.Glass)) return false;
            if (glass is null) return true;
            var m = glass.Material;
            var source = glass.EffectiveSource;
            return ReferenceEquals(material, m) && blurRadius == m.BlurRadius && brightness == m.Brightness && overlay == m.Overlay
                && spriteBlending == glass.SpriteBlending && ReferenceEquals(sprite, glass.ActiveSprite)
                && downsample == (source?.Downsample ?? 0) && iterations == (source?.Iterations ?? 0);
        }
    }
}
