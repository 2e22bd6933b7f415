/*
 * Checks that a texture's pixels are dropped from memory after upload and can be had again from
 * its source. Two pictures, one in the atlas and one in the texture cache, are drawn, repainted,
 * left to settle, and the large one is then hidden until the cache lets it go. A callback before
 * each frame drives these steps and records which textures still hold pixels; the checks follow
 * after the last frame. The engine's state is static, so each test resets it before and after.
 */
using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.Desktop.Tests.Text;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Xunit;
using Color = Microsoft.Xna.Framework.Color;

namespace Engine.Desktop.Tests.Rendering;

public sealed class TexturePixelReleaseWindowTests : IDisposable
{
    public TexturePixelReleaseWindowTests()
    {
        EngineHost.ResetForTests();
        SceneManager.CreateScene("Test");
    }

    public void Dispose() => EngineHost.ResetForTests();

    // Paints one opaque colour, as a bundle picture read again would give its pixels.
    private sealed class SolidSource(byte r, byte g, byte b) : ITexturePixelSource
    {
        /// <summary>
        /// Shows whether a picture was read again or stayed on the graphics card.
        /// </summary>
        public int Reads { get; private set; }
        public (byte R, byte G, byte B) Colour { get; set; } = (r, g, b);

        public bool ReadPixels(Texture2D texture, byte[] pixels)
        {
            Reads++;
            Fill(pixels, Colour.R, Colour.G, Colour.B);
            return true;
        }

        // Paints the texture anew in another colour, as a text drawn again would.
        public void Repaint(Texture2D texture, byte nr, byte ng, byte nb)
        {
            // The source must change along with the pixels, or a later read would bring back the
            // old colour.
            Colour = (nr, ng, nb);
            Fill(texture.GetPixelsForOverwrite(), nr, ng, nb);
            // Comes after the fill, so that the texture is marked once its new pixels are in
            // place.
            texture.MarkChanged();
        }

        public static void Fill(byte[] pixels, byte r, byte g, byte b)
        {
            for (int i = 0; i < pixels.Length; i += 4)
            {
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = 255;
            }
        }
    }

    private static (Image Image, Texture2D Texture, SolidSource Source) Picture(Engine.Objects.Transform parent, int width, int height, Vector2 position, byte r, byte g, byte b)
    {
        var texture = new Texture2D(width, height, "picture");
        SolidSource.Fill(texture.Pixels, r, g, b);
        texture.MarkChanged();
        var source = new SolidSource(r, g, b);
        // Without a source the pixels could not be had again once dropped.
        texture.PixelSource = source;
        var go = new GameObject("picture", typeof(RectTransform));
        go.Transform.SetParent(parent);
        var rect = (RectTransform)go.Transform;
        rect.AnchoredPosition = position;
        // Both pictures show at 300×100 whatever their texture's size, so the sampled points lie
        // well inside them.
        rect.SizeDelta = new Vector2(300, 100);
        var image = go.AddComponent<Image>();
        image.Sprite = Sprite.Create(texture);
        return (image, texture, source);
    }

    /// <summary>
    /// Allows 6 of difference in each colour channel and leaves alpha out.
    /// </summary>
    private static void AssertColour(Color expected, Color actual)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= 6 && Math.Abs(expected.G - actual.G) <= 6 && Math.Abs(expected.B - actual.B) <= 6, $"expected {expected}, got {actual}");
    }

    [InProcessWindowFact]
    public void UploadedPicturesDropTheirPixelsAndAreUploadedAgainFromTheirSourceAfterTheCacheLetThemGo()
    {
        var root = new GameObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        // One small enough for the atlas, one wider than an atlas slot, drawn from the texture cache.
        var small = Picture(root.Transform, 64, 64, new Vector2(0, 300), 255, 0, 0);
        var large = Picture(root.Transform, TextureAtlas.MaxEdge + 76, 32, new Vector2(0, -300), 0, 0, 255);
        const int repaintAt = 3;
        // The repaint starts the wait over, so settling is counted from that frame.
        int settled = repaintAt + TextureAtlas.SettledFrames + 2;
        // The large picture stays hidden 70 frames longer than the cache's idle limit.
        int hiddenUntil = settled + GpuTextureCache.IdleFramesBeforeRelease + 70;
        var held = new List<(int Frame, bool Small, bool Large)>();

        using var frame = UIFrame.Render("ui-released-pixels.png", hiddenUntil + 2, (i, f) =>
        {
            // Recorded before frame i is drawn, so entry i shows the state that frame i - 1 left.
            held.Add((i, small.Texture.HasPixels, large.Texture.HasPixels));
            // Both change once after their first upload: they keep their pixels until they have settled.
            if (i == repaintAt)
            {
                small.Source.Repaint(small.Texture, 0, 255, 0);
                large.Source.Repaint(large.Texture, 255, 255, 0);
            }
            if (i == settled) large.Image.GameObject.SetActive(false);
            if (i == hiddenUntil)
            {
                // Only the large picture was in the cache, so an empty one proves its copy was
                // released before it is shown again.
                Assert.Equal(0, f.Renderer.Textures!.Count);
                large.Image.GameObject.SetActive(true);
            }
        });

        // The first upload alone lets both drop their pixels; after the repaint they are held
        // until settled.
        Assert.Equal((1, false, false), held[1]);
        Assert.Equal((repaintAt + 2, true, true), held[repaintAt + 2]);
        Assert.Equal((settled - 3, true, true), held[settled - 3]);
        Assert.Equal((settled, false, false), held[settled]);
        // Drawn again after the cache released its copy: its pixels were read from the source once, and show right.
        Assert.Equal(1, large.Source.Reads);
        // The small picture stayed in the atlas, so its source was not needed.
        Assert.Equal(0, small.Source.Reads);
        // The canvas centre is at (360, 640), so offsets of -300 and 300 put the pictures at y 340
        // and 940. Yellow, not the first blue, proves the source gave the repainted colour.
        AssertColour(new Color(255, 255, 0), frame.PixelAtDisplay(360, 340));
        AssertColour(new Color(0, 255, 0), frame.PixelAtDisplay(360, 940));
    }
}
