using System.Numerics;
using Engine.Graphics;
using Engine.UI.Rendering;

namespace Engine.UI;

/// <summary>Draws a whole texture (or the part given by <see cref="UvRect"/>) over its rectangle, without a sprite.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture; null draws the colour alone.</summary>
    public Texture2D? Texture { get; set; }
    /// <summary>The part of the texture shown, in 0..1 from the bottom-left (the whole texture by default).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <inheritdoc />
    public override Texture2D? MainTexture => Texture;

    /// <inheritdoc />
    protected internal override void OnPopulateMesh(MeshBuilder mesh, Rect rect, Colour colour)
    {
        // Texture rows run from the top, so v counts down from 1.
        var uv = UvRect;
        mesh.AddQuad(rect.Min, rect.Max, new Vector2(uv.XMin, 1f - uv.YMin), new Vector2(uv.XMax, 1f - uv.YMax), colour);
    }
}
