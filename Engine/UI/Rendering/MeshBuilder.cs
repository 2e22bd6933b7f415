using System.Numerics;
using Engine.Graphics;

namespace Engine.UI.Rendering;

/// <summary>
/// Growable vertex and index buffers a graphic fills with triangles. One builder is reused for every graphic of a
/// frame, so building meshes allocates nothing once the buffers are large enough.
/// </summary>
public sealed class MeshBuilder
{
    private UIVertex[] vertices = new UIVertex[1024];
    private int[] indices = new int[1536];

    /// <summary>Vertices written so far.</summary>
    public int VertexCount { get; private set; }
    /// <summary>Indices written so far.</summary>
    public int IndexCount { get; private set; }
    /// <summary>The vertex buffer (valid up to <see cref="VertexCount"/>).</summary>
    public UIVertex[] Vertices => vertices;
    /// <summary>The index buffer (valid up to <see cref="IndexCount"/>); three per triangle.</summary>
    public int[] Indices => indices;

    /// <summary>Empties the buffers, keeping their memory.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector2 position, Vector2 uv, Colour colour)
    {
        if (VertexCount == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[VertexCount] = new UIVertex(position, uv, colour);
        return VertexCount++;
    }

    /// <summary>Adds a triangle of three vertex indices.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
    }

    /// <summary>Adds an axis-aligned quad with texture coordinates from <paramref name="uvMin"/> (at min corner) to <paramref name="uvMax"/>.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Colour colour)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        int i = AddVertex(min, uvMin, colour);
        AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), colour);
        AddVertex(max, uvMax, colour);
        AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), colour);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    /// <summary>Multiplies the colour of vertices from <paramref name="start"/> on.</summary>
    public void TintFrom(int start, Colour tint)
    {
        for (int i = start; i < VertexCount; i++) vertices[i].Colour *= tint;
    }
}
