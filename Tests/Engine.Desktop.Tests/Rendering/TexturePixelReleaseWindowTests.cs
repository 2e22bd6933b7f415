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
        public int Reads { get; private set; }

        public bool ReadPixels(Texture2D texture, byte[] pixels)
        {
            Reads++;
            Fill(pixels, r, g, b);
            return true;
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
        texture.PixelSource = source;
        var go = new GameObject("picture", typeof(RectTransform));
        go.Transform.SetParent(parent);
        var rect = (RectTransform)go.Transform;
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(300, 100);
        var image = go.AddComponent<Image>();
        image.Sprite = Sprite.Create(texture);
        return (image, texture, source);
    }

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
        int settled = TextureAtlas.SettledFrames + 2;
        int hiddenUntil = settled + GpuTextureCache.IdleFramesBeforeRelease + 70;
        bool heldBeforeSettling = true, evicted = false;

        using var frame = UIFrame.Render("ui-released-pixels.png", hiddenUntil + 2, (i, f) =>
        {
            if (i == settled - 3) heldBeforeSettling = small.Texture.HasPixels && large.Texture.HasPixels;
            if (i == settled)
            {
                Assert.False(small.Texture.HasPixels);
                Assert.False(large.Texture.HasPixels);
                large.Image.GameObject.SetActive(false);
            }
            if (i == hiddenUntil)
            {
                evicted = f.Renderer.Textures!.Count == 0;
                large.Image.GameObject.SetActive(true);
            }
        });

        Assert.True(heldBeforeSettling);
        Assert.True(evicted);
        // Drawn again after the cache released its copy: its pixels were read from the source once, and show right.
        Assert.Equal(1, large.Source.Reads);
        Assert.Equal(0, small.Source.Reads);
        AssertColour(new Color(0, 0, 255), frame.PixelAtDisplay(360, 340));
        AssertColour(new Color(255, 0, 0), frame.PixelAtDisplay(360, 940));
    }
}
