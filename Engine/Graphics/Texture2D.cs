namespace Engine.Graphics;

/// <summary>
/// A picture held in memory as RGBA bytes, premultiplied by alpha, rows from the top.
/// The desktop layer uploads it to the GPU once and again only when <see cref="Version"/> changes. A texture with a
/// <see cref="PixelSource"/> may drop its pixels once they are uploaded; reading <see cref="Pixels"/> reads them again.
/// </summary>
public sealed class Texture2D
{
    private static int nextId;
    private byte[]? pixels;

    /// <summary>Creates a texture of the given size, every pixel transparent.</summary>
    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive width and height.");
        Width = width;
        Height = height;
        Name = name;
        pixels = new byte[width * height * 4];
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
    /// <summary>
    /// RGBA bytes, premultiplied, row 0 at the top, read again from <see cref="PixelSource"/> when they were released.
    /// Call <see cref="MarkChanged"/> after writing.
    /// </summary>
    public byte[] Pixels => pixels ?? RestorePixels();

    /// <summary>Whether the pixels are in memory now (false after <see cref="ReleasePixels"/> until they are read again).</summary>
    public bool HasPixels => pixels != null;

    /// <summary>
    /// Where released pixels are read again; none keeps them in memory for good. A writer that makes the pixels differ
    /// from their source clears it (the pixel setters here do).
    /// </summary>
    public ITexturePixelSource? PixelSource { get; set; }

    /// <summary>Drops the pixels when <see cref="PixelSource"/> can give them again; false (and kept) otherwise.</summary>
    public bool ReleasePixels()
    {
        if (PixelSource == null || pixels == null) return false;
        pixels = null;
        return true;
    }

    /// <summary>The pixel array for a writer that replaces every pixel: released pixels come back blank rather than read again.</summary>
    public byte[] GetPixelsForOverwrite() => pixels ??= new byte[Width * Height * 4];
    /// <summary>Raised by <see cref="MarkChanged"/>; the GPU copy is stale while it differs from the uploaded one.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Tells the renderer that <see cref="Pixels"/> changed.</summary>
    public void MarkChanged() => Version++;

    // Released pixels read again; a source that fails leaves the picture transparent rather than stopping the game.
    private byte[] RestorePixels()
    {
        var restored = new byte[Width * Height * 4];
        var source = PixelSource;
        string? problem = null;
        try
        {
            if (source == null || !source.ReadPixels(this, restored)) problem = "its source no longer holds them";
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            problem = e.Message;
        }
        if (problem != null)
        {
            Diagnostics.EngineLog.Error("Could not read the pixels of the texture " + Name + " (" + problem + "): it is drawn transparent.");
            Array.Clear(restored);
            // No second try on every upload: the transparent pixels are kept.
            PixelSource = null;
        }
        pixels = restored;
        return restored;
    }

    /// <summary>Copies straight-alpha RGBA bytes in, premultiplying them.</summary>
    public void SetStraightPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Width * Height * 4) throw new ArgumentException("Pixel data does not match the texture size.", nameof(rgba));
        var target = GetPixelsForOverwrite();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            target[i] = (byte)((rgba[i] * a + 127) / 255);
            target[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            target[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            target[i + 3] = (byte)a;
        }
        PixelSource = null;
        MarkChanged();
    }

    /// <summary>Copies already premultiplied RGBA bytes in (for example from Skia).</summary>
    public void SetPremultipliedPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Width * Height * 4) throw new ArgumentException("Pixel data does not match the texture size.", nameof(rgba));
        rgba.CopyTo(GetPixelsForOverwrite());
        PixelSource = null;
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
