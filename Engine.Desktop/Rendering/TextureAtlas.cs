using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Graphics.Texture2D;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Packs small engine textures (sprites, labels) into a few large GPU pages, so consecutive graphics with different
/// textures still draw in one call. Each texture gets a padded slot (edge pixels repeated, so filtering never reads a
/// neighbour); a changed texture of the same size is uploaded into its slot again. When the pages are full the texture
/// is drawn on its own for that frame and the atlas is packed afresh at the next frame.
/// </summary>
public sealed class TextureAtlas : IDisposable
{
    /// <summary>Width and height of a page.</summary>
    public const int PageSize = 2048;
    /// <summary>Largest texture edge packed; larger textures are drawn on their own.</summary>
    public const int MaxEdge = 1024;
    /// <summary>Frames a changed texture stays unchanged after its upload before its pixels are dropped.</summary>
    public const int SettledFrames = 120;
    private const int MaxPages = 3;
    private const int Pad = 1;

    private struct Slot
    {
        public int Page, X, Y, Width, Height, Version, UploadFrame;
    }

    private struct Shelf
    {
        public int X, Y, Height;
    }

    private readonly GraphicsDevice device;
    private readonly List<Texture2D> pages = new();
    private readonly List<Shelf> shelves = new();
    private readonly Dictionary<int, Slot> slots = new();
    private byte[] scratch = new byte[(MaxEdge + 2 * Pad) * (MaxEdge + 2 * Pad) * 4];
    private bool resetPending;
    private int frame;

    /// <summary>An atlas on a device.</summary>
    public TextureAtlas(GraphicsDevice device)
    {
        this.device = device;
    }

    /// <summary>Uploads so far (slots filled or refilled).</summary>
    public int UploadCount { get; private set; }
    /// <summary>Times the atlas was packed afresh.</summary>
    public int ResetCount { get; private set; }
    /// <summary>Pages in use.</summary>
    public int PageCount => pages.Count;

    /// <summary>Starts a frame: packs afresh when the last frame ran out of room.</summary>
    public void BeginFrame()
    {
        frame++;
        if (!resetPending) return;
        resetPending = false;
        slots.Clear();
        for (int i = 0; i < shelves.Count; i++) shelves[i] = new Shelf { X = 0, Y = 0, Height = 0 };
        ResetCount++;
    }

    /// <summary>
    /// The page holding a texture and the mapping of its 0..1 texture coordinates into the page (u' = u × scale + offset);
    /// false when the texture is too large or there is no room this frame.
    /// </summary>
    public bool TryGet(EngineTexture texture, out Texture2D page, out Vector4 uvTransform)
    {
        page = null!;
        uvTransform = default;
        if (texture.Width > MaxEdge || texture.Height > MaxEdge) return false;
        if (!slots.TryGetValue(texture.Id, out var slot) || slot.Width != texture.Width || slot.Height != texture.Height)
        {
            if (!Allocate(texture.Width, texture.Height, out slot))
            {
                resetPending = true;
                return false;
            }
            slot.Version = -1;
        }
        if (slot.Version != texture.Version)
        {
            bool fresh = slot.Version == -1;
            Upload(texture, slot);
            slot.Version = texture.Version;
            slot.UploadFrame = frame;
            // Most pictures never change after their first upload; one that does keeps its pixels until it settles.
            if (fresh) texture.ReleasePixels();
        }
        else if (frame - slot.UploadFrame >= SettledFrames && texture.HasPixels)
        {
            texture.ReleasePixels();
        }
        slots[texture.Id] = slot;
        page = pages[slot.Page];
        uvTransform = new Vector4((slot.X + Pad) / (float)PageSize, (slot.Y + Pad) / (float)PageSize, slot.Width / (float)PageSize, slot.Height / (float)PageSize);
        return true;
    }

    private bool Allocate(int width, int height, out Slot slot)
    {
        int w = width + 2 * Pad, h = height + 2 * Pad;
        for (int p = 0; p < MaxPages; p++)
        {
            if (p == pages.Count)
            {
                pages.Add(new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color));
                shelves.Add(default);
            }
            var shelf = shelves[p];
            if (shelf.X + w > PageSize)
            {
                shelf = new Shelf { X = 0, Y = shelf.Y + shelf.Height, Height = 0 };
            }
            if (shelf.Y + h > PageSize) continue;
            slot = new Slot { Page = p, X = shelf.X, Y = shelf.Y, Width = width, Height = height };
            shelf.X += w;
            shelf.Height = Math.Max(shelf.Height, h);
            shelves[p] = shelf;
            return true;
        }
        slot = default;
        return false;
    }

    // Copies the pixels with a border of repeated edge pixels.
    private void Upload(EngineTexture texture, Slot slot)
    {
        int w = texture.Width, h = texture.Height, pw = w + 2 * Pad, ph = h + 2 * Pad;
        int needed = pw * ph * 4;
        if (scratch.Length < needed) scratch = new byte[needed];
        var source = texture.Pixels;
        for (int y = 0; y < ph; y++)
        {
            int sy = Math.Clamp(y - Pad, 0, h - 1);
            for (int x = 0; x < pw; x++)
            {
                int sx = Math.Clamp(x - Pad, 0, w - 1);
                int s = (sy * w + sx) * 4, d = (y * pw + x) * 4;
                scratch[d] = source[s];
                scratch[d + 1] = source[s + 1];
                scratch[d + 2] = source[s + 2];
                scratch[d + 3] = source[s + 3];
            }
        }
        pages[slot.Page].SetData(0, new Rectangle(slot.X, slot.Y, pw, ph), scratch, 0, needed);
        UploadCount++;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        for (int i = 0; i < pages.Count; i++) pages[i].Dispose();
        pages.Clear();
        slots.Clear();
    }
}
