using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Graphics.Texture2D;

namespace Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures: uploaded on first use and again only when the texture's version changes;
/// copies not drawn for <see cref="IdleFramesBeforeRelease"/> frames are released (texts replaced by new sizes). A
/// texture that can read its pixels again drops them after its first upload, or once a changed one has stayed unchanged
/// for <see cref="TextureAtlas.SettledFrames"/> frames.
/// </summary>
public sealed class GpuTextureCache : IDisposable
{
    /// <summary>Frames a texture may go undrawn before its GPU copy is released.</summary>
    public const int IdleFramesBeforeRelease = 300;

    private struct Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsed;
        public int UploadFrame;
    }

    private readonly GraphicsDevice device;
    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> stale = new();
    private int frame;

    /// <summary>A cache on a device.</summary>
    public GpuTextureCache(GraphicsDevice device)
    {
        this.device = device;
    }

    /// <summary>Uploads so far.</summary>
    public int UploadCount { get; private set; }
    /// <summary>GPU textures held.</summary>
    public int Count => entries.Count;

    /// <summary>The GPU copy of a texture, uploaded first when it is new or changed.</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (entries.TryGetValue(texture.Id, out var entry) && entry.Version == texture.Version && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
        {
            if (entry.LastUsed != frame)
            {
                entry.LastUsed = frame;
                entries[texture.Id] = entry;
                if (frame - entry.UploadFrame >= TextureAtlas.SettledFrames && texture.HasPixels) texture.ReleasePixels();
            }
            return entry.Gpu;
        }
        bool fresh = entry.Gpu == null;
        if (entry.Gpu == null || entry.Gpu.Width != texture.Width || entry.Gpu.Height != texture.Height)
        {
            entry.Gpu?.Dispose();
            entry.Gpu = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        }
        entry.Gpu.SetData(texture.Pixels);
        // As in the atlas: a first upload drops the pixels, a changed texture keeps them until it settles.
        if (fresh) texture.ReleasePixels();
        entry.Version = texture.Version;
        entry.LastUsed = frame;
        entry.UploadFrame = frame;
        entries[texture.Id] = entry;
        UploadCount++;
        return entry.Gpu;
    }

    /// <summary>Ends a frame: releases copies left undrawn too long.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        stale.Clear();
        foreach (var pair in entries)
        {
            if (frame - pair.Value.LastUsed > IdleFramesBeforeRelease) stale.Add(pair.Key);
        }
        for (int i = 0; i < stale.Count; i++)
        {
            entries[stale[i]].Gpu.Dispose();
            entries.Remove(stale[i]);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var pair in entries) pair.Value.Gpu.Dispose();
        entries.Clear();
    }
}
