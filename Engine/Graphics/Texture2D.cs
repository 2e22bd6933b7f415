namespace Engine.Graphics;

/// <summary>
/// A picture held in memory as RGBA bytes, premultiplied by alpha, rows from the top.
/// The desktop layer uploads it to the GPU once and again only when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    private static int nextId;

    /// <summary>Creates a texture of the given size, every pixel transparent.</summary>
    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive width and height.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique id of this texture in the process (a key for GPU caches).</summary>
    public int Id { get; }
    /// <summary>The asset name.</summary>
    public string Name { get; set; }
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>RGBA bytes, premultiplied, row 0 at the top. Call <see cref="MarkChanged"/> after writing.</summary>
    public byte[] Pixels { get; }
    /// <summary>Raised by <see cref="MarkChanged"/>; the GPU copy is stale while it differs from the uploaded one.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Tells the renderer that <see cref="Pixels"/> changed.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Copies straight-alpha RGBA bytes in, premultiplying them.</summary>
    public void SetStraightPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Pixels.Length) throw new ArgumentException("Pixel data does not match the texture size.", nameof(rgba));
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            Pixels[i] = (byte)((rgba[i] * a + 127) / 255);
            Pixels[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            Pixels[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            Pixels[i + 3] = (byte)a;
        }
        MarkChanged();
    }

    /// <summary>Copies already premultiplied RGBA bytes in (for example from Skia).</summary>
    public void SetPremultipliedPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Pixels.Length) throw new ArgumentException("Pixel data does not match the texture size.", nameof(rgba));
        rgba.CopyTo(Pixels);
        MarkChanged();
    }

    /// <summary>The premultiplied colour of one pixel (x from the left, y from the top).</summary>
    public Colour GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Colour.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture2D CreateSolid(int width, int height, Colour colour, string name = "")
    {
        var texture = new Texture2D(width, height, name);
        uint packed = (colour * new Colour(colour.A, colour.A, colour.A, 1f)).ToPackedRgba();
        for (int i = 0; i < texture.Pixels.Length; i += 4)
        {
            texture.Pixels[i] = (byte)packed;
            texture.Pixels[i + 1] = (byte)(packed >> 8);
            texture.Pixels[i + 2] = (byte)(packed >> 16);
            texture.Pixels[i + 3] = (byte)(packed >> 24);
        }
        return texture;
    }
}
