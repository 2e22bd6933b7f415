using Engine.Graphics;

namespace Engine.Text;

/// <summary>
/// A rendered text: a premultiplied texture and where its top-left corner sits relative to the text rectangle's
/// top-left (the bitmap reaches past the rectangle for outlines, shadows and overflow).
/// </summary>
public sealed class TextBitmap : ITexturePixelSource
{
    private readonly TextBlock? owner;

    /// <summary>A bitmap no text paints (its pixels stay in memory).</summary>
    public TextBitmap()
    {
    }

    // The owner paints released pixels again from its laid-out text.
    internal TextBitmap(TextBlock owner)
    {
        this.owner = owner;
    }

    /// <summary>The pixels, or none when there is nothing to draw. Replaced by a new texture when the size changes.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>Width in pixels.</summary>
    public int Width => Texture?.Width ?? 0;

    /// <summary>Height in pixels.</summary>
    public int Height => Texture?.Height ?? 0;

    /// <summary>Left of the bitmap relative to the text rectangle, in text units.</summary>
    public float OriginX { get; private set; }

    /// <summary>Top of the bitmap relative to the text rectangle, in text units.</summary>
    public float OriginY { get; private set; }

    /// <summary>Pixels per text unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Goes up by one each time the picture changes; an uploaded copy is current while its version matches.</summary>
    public int Version { get; private set; }

    /// <summary>True when there is nothing to draw.</summary>
    public bool IsEmpty => Texture is null;

    internal void Prepare(int width, int height, float originX, float originY, float scale)
    {
        if (width <= 0 || height <= 0) Texture = null;
        else if (Texture is null || Texture.Width != width || Texture.Height != height) Texture = new Texture2D(width, height, "text") { PixelSource = owner == null ? null : this };
        OriginX = originX;
        OriginY = originY;
        Scale = scale;
    }

    internal void MarkChanged() => Version++;

    /// <inheritdoc />
    public bool ReadPixels(Texture2D texture, byte[] pixels)
    {
        if (owner == null || !ReferenceEquals(texture, Texture)) return false;
        owner.PaintInto(pixels, texture.Width, texture.Height, OriginX, OriginY, Scale);
        return true;
    }
}
