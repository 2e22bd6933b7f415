using System.Numerics;
using Engine.Graphics;

namespace Engine.UI;

/// <summary>
/// A part of a texture drawn by images: its rectangle in texture pixels (origin top-left), pivot,
/// pixels per unit and 9-slice border (left, bottom, right, top in pixels).
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = texture.Name;
    }

    /// <summary>Makes a sprite over a rectangle of a texture. Pivot in 0..1 of the rectangle (0,0 bottom-left).</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentException("The sprite rectangle must lie inside the texture.", nameof(rect));
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border);
    }

    /// <summary>Makes a sprite with the mesh settings of a picture loaded at run time: <paramref name="extrude"/> pixels of mesh margin and the mesh type.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, uint extrude, SpriteMeshType meshType, Vector4 border)
    {
        var sprite = Create(texture, rect, pivot, pixelsPerUnit, border);
        sprite.Extrude = extrude;
        sprite.MeshType = meshType;
        return sprite;
    }

    /// <summary>A sprite over the whole texture, pivot at its centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, Vector4 border = default) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    /// <summary>The texture the sprite is cut from.</summary>
    public Texture2D Texture { get; }
    /// <summary>The sprite's rectangle in texture pixels, origin at the texture's top-left corner.</summary>
    public Rect Rect { get; }
    /// <summary>Pivot in 0..1 of the rectangle, (0, 0) at the bottom-left.</summary>
    public Vector2 Pivot { get; }
    /// <summary>Texture pixels per canvas unit at a canvas's reference pixels per unit of 100.</summary>
    public float PixelsPerUnit { get; }
    /// <summary>9-slice border in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }
    /// <summary>The sprite's name (the texture's name unless set).</summary>
    public string Name { get; set; }
    /// <summary>Pixels of margin a generated mesh keeps around the opaque pixels.</summary>
    public uint Extrude { get; private set; }
    /// <summary>The mesh the sprite asks for.</summary>
    public SpriteMeshType MeshType { get; private set; } = SpriteMeshType.FullRect;
    /// <summary>Whether a 9-slice border is set.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Texture coordinates of the rectangle: min (left, bottom) and max (right, top), v from the top of the texture.</summary>
    public void GetUv(out Vector2 uvMin, out Vector2 uvMax)
    {
        float w = Texture.Width, h = Texture.Height;
        uvMin = new Vector2(Rect.X / w, Rect.YMax / h);
        uvMax = new Vector2(Rect.XMax / w, Rect.Y / h);
    }
}
