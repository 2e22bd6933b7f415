using Engine.Graphics;

namespace Engine.UI.Rendering;

/// <summary>A run of triangles of the draw list sharing a texture, a clip rectangle and a kind.</summary>
public struct DrawBatch
{
    /// <summary>Triangles, or a frosted-glass image.</summary>
    public DrawItemKind Kind;
    /// <summary>The texture; null for untextured (white).</summary>
    public Texture2D? Texture;
    /// <summary>Whether <see cref="Clip"/> applies.</summary>
    public bool HasClip;
    /// <summary>Scissor rectangle in display pixels (origin bottom-left).</summary>
    public Rect Clip;
    /// <summary>First vertex of the batch; its indices count from here.</summary>
    public int VertexStart;
    /// <summary>Vertices of the batch.</summary>
    public int VertexCount;
    /// <summary>First index in <see cref="DrawList.Indices"/>.</summary>
    public int IndexStart;
    /// <summary>Number of indices (three per triangle), relative to <see cref="VertexStart"/>.</summary>
    public int IndexCount;
    /// <summary>For frosted glass: the image.</summary>
    public FrostedGlassImage? Glass;
    /// <summary>For frosted glass: the image's rectangle in display pixels.</summary>
    public Rect Bounds;
}
