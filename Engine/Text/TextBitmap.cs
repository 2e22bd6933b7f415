namespace Engine.Text;

/// <summary>
/// A rendered text: premultiplied RGBA pixels, row after row from the top, and where the bitmap's top-left corner
/// sits relative to the text rectangle's top-left (it reaches past the rectangle for outlines, shadows and overflow).
/// </summary>
public sealed class TextBitmap
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>Premultiplied RGBA, 4 bytes a pixel, exactly <see cref="Width"/> × <see cref="Height"/> pixels.</summary>
    public byte[] Pixels { get; private set; } = Array.Empty<byte>();

    /// <summary>Left of the bitmap relative to the text rectangle, in text units.</summary>
    public float OriginX { get; private set; }

    /// <summary>Top of the bitmap relative to the text rectangle, in text units.</summary>
    public float OriginY { get; private set; }

    /// <summary>Pixels per text unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Goes up by one each time the pixels change; an uploaded copy is current while its version matches.</summary>
    public int Version { get; private set; }

    /// <summary>True when there is nothing to draw.</summary>
    public bool IsEmpty => Width == 0 || Height == 0;

    internal void Prepare(int width, int height, float originX, float originY, float scale)
    {
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        var bytes = width * height * 4;
        // Pinned, so Skia can draw straight into it.
        if (Pixels.Length != bytes) Pixels = bytes == 0 ? Array.Empty<byte>() : GC.AllocateUninitializedArray<byte>(bytes, pinned: true);
        Width = width;
        Height = height;
        OriginX = originX;
        OriginY = originY;
        Scale = scale;
    }

    internal void MarkChanged() => Version++;
}
