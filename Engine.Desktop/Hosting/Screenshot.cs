using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Engine.Desktop.Hosting;

/// <summary>Saves a render target as an opaque PNG.</summary>
public static class Screenshot
{
    /// <summary>Reads <paramref name="target"/> back and writes it to <paramref name="path"/>, creating the folder.</summary>
    public static void SavePng(RenderTarget2D target, string path)
    {
        var png = EncodePng(target);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, png);
    }

    /// <summary>Reads <paramref name="target"/> back as the bytes of an opaque PNG.</summary>
    public static byte[] EncodePng(RenderTarget2D target)
    {
        var pixels = new Color[target.Width * target.Height];
        GraphicsSync.Finish();
        target.GetData(pixels);

        // The frame is drawn over an opaque clear; a stray alpha below 1 would show as holes in image viewers.
        using var bitmap = new SKBitmap(new SKImageInfo(target.Width, target.Height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            bytes[i * 4] = pixels[i].R;
            bytes[i * 4 + 1] = pixels[i].G;
            bytes[i * 4 + 2] = pixels[i].B;
            bytes[i * 4 + 3] = 255;
        }

        Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);

        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
