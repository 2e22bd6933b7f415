using Engine.Graphics;

namespace Engine.UI.Rendering;

/// <summary>
/// Everything the UI draws in a frame, in order: vertices in display pixels, triangle indices and batches.
/// Built in the draw phase; the desktop renderer submits it. Buffers are reused from frame to frame.
/// </summary>
public sealed partial class DrawList
{
    private DrawVertex[] vertices = new DrawVertex[4096];
    private int[] indices = new int[6144];
    private DrawBatch[] batches = new DrawBatch[256];

    /// <summary>Vertices (valid up to <see cref="VertexCount"/>).</summary>
    public DrawVertex[] Vertices => vertices;
    /// <summary>Indices into <see cref="Vertices"/> (valid up to <see cref="IndexCount"/>).</summary>
    public int[] Indices => indices;
    /// <summary>Batches (valid up to <see cref="BatchCount"/>), in drawing order.</summary>
    public DrawBatch[] Batches => batches;
    /// <summary>Vertices this frame.</summary>
    public int VertexCount { get; private set; }
    /// <summary>Indices this frame.</summary>
    public int IndexCount { get; private set; }
    /// <summary>Batches this frame.</summary>
    public int BatchCount { get; private set; }

    /// <summary>Empties the list, keeping its memory.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        BatchCount = 0;
    }

    /// <summary>Appends the builder's vertices from <paramref name="firstVertex"/> and its indices from <paramref name="firstIndex"/>, moved into display pixels.</summary>
    internal void Append(MeshBuilder mesh, int firstVertex, int firstIndex, System.Numerics.Vector2 scale, System.Numerics.Vector2 translation,
        Texture2D? texture, bool hasClip, Rect clip, DrawItemKind kind, FrostedGlassImage? glass, Rect bounds)
    {
        int vertexCount = mesh.VertexCount - firstVertex, indexCount = mesh.IndexCount - firstIndex;
        if (vertexCount <= 0 || indexCount <= 0) return;
        EnsureCapacity(ref vertices, VertexCount + vertexCount);
        EnsureCapacity(ref indices, IndexCount + indexCount);
        int baseVertex = VertexCount;
        var source = mesh.Vertices;
        for (int i = 0; i < vertexCount; i++)
        {
            ref var v = ref source[firstVertex + i];
            float a = Math.Clamp(v.Colour.A, 0f, 1f);
            vertices[baseVertex + i] = new DrawVertex
            {
                Position = translation + v.Position * scale,
                Uv = v.Uv,
                Colour = new Colour(v.Colour.R * a, v.Colour.G * a, v.Colour.B * a, a).ToPackedRgba(),
            };
        }
        VertexCount += vertexCount;
        int indexStart = IndexCount;
        var sourceIndices = mesh.Indices;
        IndexCount += indexCount;

        if (kind == DrawItemKind.Mesh && BatchCount > 0)
        {
            ref var last = ref batches[BatchCount - 1];
            if (last.Kind == DrawItemKind.Mesh && last.Texture == texture && last.HasClip == hasClip && (!hasClip || last.Clip == clip))
            {
                CopyIndices(sourceIndices, firstIndex, indexStart, indexCount, baseVertex - firstVertex - last.VertexStart);
                last.IndexCount += indexCount;
                last.VertexCount += vertexCount;
                return;
            }
        }
        CopyIndices(sourceIndices, firstIndex, indexStart, indexCount, -firstVertex);
        EnsureCapacity(ref batches, BatchCount + 1);
        batches[BatchCount++] = new DrawBatch
        {
            Kind = kind, Texture = texture, HasClip = hasClip, Clip = clip, VertexStart = baseVertex, VertexCount = vertexCount,
            IndexStart = indexStart, IndexCount = indexCount, Glass = glass, Bounds = bounds,
        };
    }

    private void CopyIndices(int[] source, int from, int to, int count, int shift)
    {
        for (int i = 0; i < count; i++) indices[to + i] = source[from + i] + shift;
    }

    private static void EnsureCapacity<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        int size = array.Length;
        while (size < needed) size *= 2;
        Array.Resize(ref array, size);
    }
}
