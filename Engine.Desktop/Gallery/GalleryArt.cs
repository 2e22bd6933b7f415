/*
 * Draws the gallery's sprites in code, with no image files. Each factory method fills a byte array
 * pixel by pixel through Put, loads it into a new texture and wraps that in a sprite. Nothing is
 * cached, so a caller that wants to share a sprite must keep the one it got. The two round shapes
 * are measured from pixel centres (x + 0.5, y + 0.5), and their soft edges come from turning a
 * distance in pixels into alpha.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.UI;

namespace Engine.Desktop.Gallery;

/// <summary>Sprites the gallery draws itself: a rounded 9-slice panel, a checker tile, a round dot and a striped flag.</summary>
public static class GalleryArt
{
    /// <summary>Slice border of <see cref="RoundedPanel"/> in pixels.</summary>
    public const int PanelBorder = 24;

    /// <summary>A 96 × 96 white rounded rectangle with a darker 4-pixel rim, sliced at 24 pixels.</summary>
    public static Sprite RoundedPanel()
    {
        // The radius stays below PanelBorder (22 against 24), so the whole curve lies in the
        // corner slices and is not stretched with the panel.
        const int size = 96, radius = 22, rim = 4;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = DistanceOutside(x + 0.5f, y + 0.5f, size, radius);
                // Blends the edge over one pixel: d = -0.5 gives alpha 1, d = 0 gives 0.5 and d =
                // 0.5 gives 0.
                float alpha = Math.Clamp(0.5f - d, 0f, 1f);
                float shade = d > -rim ? 0.55f : 1f;
                Put(pixels, size, x, y, new Colour(shade, shade, shade, alpha));
            }
        }
        var texture = new Texture2D(size, size, "RoundedPanel");
        texture.SetStraightPixels(pixels);
        return Sprite.Create(texture, 100f, new Vector4(PanelBorder, PanelBorder, PanelBorder, PanelBorder));
    }

    /// <summary>A 32 × 32 two-tone checker for tiled images.</summary>
    public static Sprite Checker(Colour a, Colour b)
    {
        const int size = 32;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            // The two tests agree in two diagonally opposite 16-pixel quarters, which get a; the
            // other two get b.
            for (int x = 0; x < size; x++)
                Put(pixels, size, x, y, (x < 16) == (y < 16) ? a : b);
        }

        var texture = new Texture2D(size, size, "Checker");
        texture.SetStraightPixels(pixels);
        return Sprite.Create(texture);
    }

    /// <summary>A soft round dot (particles, toggle marks).</summary>
    public static Sprite Dot()
    {
        const int size = 32;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The centre (16, 16) is the corner shared by the four middle pixels, which keeps
                // the dot symmetric. Alpha is 1 up to 14 pixels away and 0 from 15, so the fade
                // ends inside the texture.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(16, 16));
                Put(pixels, size, x, y, Colour.White.WithAlpha(Math.Clamp(15f - d, 0f, 1f)));
            }
        }
        var texture = new Texture2D(size, size, "Dot");
        texture.SetStraightPixels(pixels);
        return Sprite.Create(texture);
    }

    /// <summary>A 3:2 flag of three vertical bands.</summary>
    public static Sprite Flag()
    {
        const int w = 120, h = 80;
        var pixels = new byte[w * h * 4];
        var bands = new[] { new Colour(0f, 0.3f, 0.7f), Colour.White, new Colour(0.85f, 0.1f, 0.15f) };
        for (int y = 0; y < h; y++)
        {
            // Integer division picks the band: x 0 to 39 gives 0, 40 to 79 gives 1, and the last
            // column, 119 * 3 / 120, gives 2, so the index stays in range.
            for (int x = 0; x < w; x++)
                Put(pixels, w, x, y, bands[x * 3 / w]);
        }

        var texture = new Texture2D(w, h, "Flag");
        texture.SetStraightPixels(pixels);
        return Sprite.Create(texture);
    }

    /// <summary>
    /// Signed distance to the rounded outline, negative inside. The point is clamped to the square
    /// left after insetting by the radius, and the radius is taken off the distance to it; anywhere
    /// within that square the result is simply -radius.
    /// </summary>
    private static float DistanceOutside(float x, float y, int size, int radius)
    {
        float cx = Math.Clamp(x, radius, size - radius), cy = Math.Clamp(y, radius, size - radius);
        return Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) - radius;
    }

    /// <summary>
    /// Writes one pixel as R, G, B, A bytes, rows one after another. Components must lie in 0 to 1;
    /// fractions are cut off, not rounded, so 0.55 becomes 140.
    /// </summary>
    private static void Put(byte[] pixels, int width, int x, int y, Colour c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = (byte)(c.R * 255f);
        pixels[i + 1] = (byte)(c.G * 255f);
        pixels[i + 2] = (byte)(c.B * 255f);
        pixels[i + 3] = (byte)(c.A * 255f);
    }
}
