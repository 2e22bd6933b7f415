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
        if (same) return false;

        ContentVersion++;
        Keep();
        return true;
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

        public bool Matches(ref DrawBatch batch)
        {
            if (kind != batch.Kind || !ReferenceEquals(texture, batch.Texture) || textureVersion != (batch.Texture?.Version ?? 0)) return false;
            if (hasClip != batch.HasClip || (hasClip && clip != batch.Clip)) return false;
            if (vertexStart != batch.VertexStart || vertexCount != batch.VertexCount || indexStart != batch.IndexStart || indexCount != batch.IndexCount) return false;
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
