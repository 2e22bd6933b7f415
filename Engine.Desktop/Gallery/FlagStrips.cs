using System.Numerics;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Rendering;

namespace Engine.Desktop.Gallery;

/// <summary>An image whose mesh is cut into vertical strips, so a mesh modifier can wave it like cloth.</summary>
public sealed class FlagStrips : Image
{
    /// <summary>Number of strips.</summary>
    public int Strips { get; set; } = 20;

    /// <inheritdoc />
    protected internal override void OnPopulateMesh(MeshBuilder mesh, Rect rect, Colour colour)
    {
        var sprite = ActiveSprite;
        if (sprite == null) return;
        if (PreserveAspect) rect = ImageMesh.PreserveAspect(rect, RectTransform?.Pivot ?? new Vector2(0.5f), sprite.Rect.Size);
        ImageMesh.Uv(sprite, out var uvMin, out var uvMax);
        int n = Math.Max(1, Strips);
        for (int i = 0; i < n; i++)
        {
            float x0 = rect.XMin + rect.Width * i / n, x1 = rect.XMin + rect.Width * (i + 1) / n;
            float u0 = uvMin.X + (uvMax.X - uvMin.X) * i / n, u1 = uvMin.X + (uvMax.X - uvMin.X) * (i + 1) / n;
            mesh.AddQuad(new Vector2(x0, rect.YMin), new Vector2(x1, rect.YMax), new Vector2(u0, uvMin.Y), new Vector2(u1, uvMax.Y), colour);
        }
    }
}
