using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Graphics.Texture2D;

namespace Engine.Desktop.Rendering;

/// <summary>Uploads an engine texture with a full chain of mip levels (box-filtered on the CPU), so a far globe does not shimmer.</summary>
public static class MipmappedTexture
{
    /// <summary>The GPU copy of <paramref name="texture"/> with every mip level down to 1 × 1.</summary>
    public static Texture2D Upload(GraphicsDevice device, EngineTexture texture)
    {
        int width = texture.Width, height = texture.Height;
        var gpu = new Texture2D(device, width, height, true, SurfaceFormat.Color);
        var level = texture.Pixels;
        gpu.SetData(0, null, level, 0, width * height * 4);
        for (int mip = 1; mip < gpu.LevelCount; mip++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            level = Halve(level, width, height, w, h);
            gpu.SetData(mip, null, level, 0, w * h * 4);
            width = w;
            height = h;
        }
        return gpu;
    }

    /// <summary>The average of each 2 × 2 block (a side of 1 repeats its row or column).</summary>
    public static byte[] Halve(byte[] source, int width, int height, int newWidth, int newHeight)
    {
        var result = new byte[newWidth * newHeight * 4];
        for (int y = 0; y < newHeight; y++)
        {
            int y0 = Math.Min(y * 2, height - 1), y1 = Math.Min(y * 2 + 1, height - 1);
            for (int x = 0; x < newWidth; x++)
            {
                int x0 = Math.Min(x * 2, width - 1), x1 = Math.Min(x * 2 + 1, width - 1);
                int a = (y0 * width + x0) * 4, b = (y0 * width + x1) * 4, c = (y1 * width + x0) * 4, d = (y1 * width + x1) * 4;
                int o = (y * newWidth + x) * 4;
                for (int k = 0; k < 4; k++)
                {
                    result[o + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) >> 2);
                }
            }
        }
        return result;
    }
}
