using System.Numerics;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Rendering;

/// <summary>
/// A question picture drawn as vertical strips, so that a mesh modifier beside it can wave it like cloth. Wider
/// textures get more strips (20 per 512 pixels), which keeps the wave smooth whatever the flag's resolution.
/// </summary>
public class FlagImage : Image
{
    private const float StripsPer512Pixels = 20f;

    /// <summary>The number of strips for a texture <paramref name="textureWidth"/> pixels wide; never fewer than one.</summary>
    public static int GetStripCount(int textureWidth)
    {
        // A texture narrower than 26 pixels would get no strip at all and the flag would vanish.
        return Math.Max(1, (int)MathF.Floor(textureWidth / 512f * StripsPer512Pixels));
    }

    /// <inheritdoc/>
    protected override void OnPopulateMesh(MeshBuilder mesh, Rect rect, Colour colour)
    {
        var sprite = ActiveSprite;
        if (sprite == null)
        {
            return;
        }

        if (PreserveAspect)
        {
            rect = ImageMesh.PreserveAspect(rect, RectTransform?.Pivot ?? new Vector2(0.5f, 0.5f), sprite.Rect.Size);
        }

        float textureWidth = sprite.Texture.Width;
        var strips = GetStripCount(sprite.Texture.Width);

        // The sprite sits centred in its texture; the margin either side is cut off.
        var gap = textureWidth > 0f ? (textureWidth - sprite.Rect.Width) / textureWidth : 0f;
        var uvStep = (1f - gap) / strips;
        var xStep = rect.Width / strips;

        // Texture rows run from the top here, so the picture's bottom edge reads row 1 and its top edge row 0.
        const float vBottom = 1f, vTop = 0f;
        for (var i = 0; i < strips; i++)
        {
            float x0 = rect.XMin + i * xStep, x1 = rect.XMin + (i + 1) * xStep;
            float u0 = gap / 2f + i * uvStep, u1 = gap / 2f + (i + 1) * uvStep;
            var bottomLeft = mesh.AddVertex(new Vector2(x0, rect.YMin), new Vector2(u0, vBottom), colour);
            var topLeft = mesh.AddVertex(new Vector2(x0, rect.YMax), new Vector2(u0, vTop), colour);
            var topRight = mesh.AddVertex(new Vector2(x1, rect.YMax), new Vector2(u1, vTop), colour);
            var bottomRight = mesh.AddVertex(new Vector2(x1, rect.YMin), new Vector2(u1, vBottom), colour);
            mesh.AddTriangle(bottomLeft, topLeft, topRight);
            mesh.AddTriangle(topRight, bottomRight, bottomLeft);
        }
    }
}
