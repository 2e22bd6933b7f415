using Engine.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Keeps one GPU texture per text block: uploaded when the text's bitmap changes, reused otherwise, released when
/// the block is released or has not been drawn for a while. Drawing a text that did not change allocates nothing.
/// </summary>
public sealed class TextTextureCache : IDisposable
{
    private readonly GraphicsDevice graphicsDevice;
    private readonly Dictionary<TextBlock, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextBlock> idle = new();
    private int frame;

    /// <summary>A cache that creates its textures on <paramref name="graphicsDevice"/>.</summary>
    public TextTextureCache(GraphicsDevice graphicsDevice)
    {
        this.graphicsDevice = graphicsDevice ?? throw new ArgumentNullException(nameof(graphicsDevice));
    }

    /// <summary>Number of texts holding a texture.</summary>
    public int Count => entries.Count;

    /// <summary>Number of uploads so far (a test and the frame statistics read it).</summary>
    public int UploadCount { get; private set; }

    /// <summary>The texture showing <paramref name="block"/>, uploaded first when its bitmap changed; none for an empty text.</summary>
    public Texture2D? GetTexture(TextBlock block)
    {
        ArgumentNullException.ThrowIfNull(block);
        var bitmap = block.GetBitmap();
        entries.TryGetValue(block, out var entry);
        entry.LastUsedFrame = frame;
        if (bitmap.Texture is not { } pixels)
        {
            entry.Texture?.Dispose();
            entry.Texture = null;
        }
        else if (entry.Texture is null || entry.Version != bitmap.Version)
        {
            if (entry.Texture is null || entry.Texture.Width != pixels.Width || entry.Texture.Height != pixels.Height)
            {
                entry.Texture?.Dispose();
                entry.Texture = new Texture2D(graphicsDevice, pixels.Width, pixels.Height, false, SurfaceFormat.Color);
            }
            entry.Texture.SetData(pixels.Pixels);
            UploadCount++;
        }
        entry.Version = bitmap.Version;
        entries[block] = entry;
        return entry.Texture;
    }

    /// <summary>
    /// Draws <paramref name="block"/> with its text rectangle's top-left at <paramref name="topLeft"/> (pixels of the
    /// bound target), <paramref name="pixelsPerUnit"/> target pixels per text unit, inside a batch begun with
    /// <see cref="BlendState.AlphaBlend"/> (the pixels are premultiplied). <paramref name="alpha"/> fades it.
    /// </summary>
    public void Draw(SpriteBatch spriteBatch, TextBlock block, Vector2 topLeft, float pixelsPerUnit = 1f, float alpha = 1f)
    {
        var texture = GetTexture(block);
        if (texture is null) return;
        var bitmap = block.GetBitmap();
        var perPixel = pixelsPerUnit / bitmap.Scale;
        var position = new Vector2(topLeft.X + bitmap.OriginX * pixelsPerUnit, topLeft.Y + bitmap.OriginY * pixelsPerUnit);
        spriteBatch.Draw(texture, position, null, Color.White * Math.Clamp(alpha, 0f, 1f), 0f, Vector2.Zero, perPixel, SpriteEffects.None, 0f);
    }

    /// <summary>Draws <paramref name="block"/> into <paramref name="rectangle"/>, scaled from the block's width (or 1:1 when it has none).</summary>
    public void Draw(SpriteBatch spriteBatch, TextBlock block, Rectangle rectangle, float alpha = 1f)
    {
        var pixelsPerUnit = block.Width > 0f ? rectangle.Width / block.Width : 1f;
        Draw(spriteBatch, block, new Vector2(rectangle.X, rectangle.Y), pixelsPerUnit, alpha);
    }

    /// <summary>Releases the texture of a text that will not be drawn again.</summary>
    public bool Release(TextBlock block)
    {
        if (!entries.Remove(block, out var entry)) return false;
        entry.Texture?.Dispose();
        return true;
    }

    /// <summary>Ends a frame; textures of texts not drawn for <paramref name="maxIdleFrames"/> frames are released.</summary>
    public void EndFrame(int maxIdleFrames = 300)
    {
        frame++;
        idle.Clear();
        foreach (var pair in entries)
        {
            if (frame - pair.Value.LastUsedFrame > maxIdleFrames) idle.Add(pair.Key);
        }
        for (var i = 0; i < idle.Count; i++) Release(idle[i]);
        idle.Clear();
    }

    /// <summary>Releases every texture.</summary>
    public void Dispose()
    {
        foreach (var pair in entries) pair.Value.Texture?.Dispose();
        entries.Clear();
    }

    private struct Entry
    {
        public Texture2D? Texture;
        public int Version;
        public int LastUsedFrame;
    }
}
