namespace Engine.Graphics;

/// <summary>
/// Where a texture reads its pixels again after <see cref="Texture2D.ReleasePixels"/> dropped them (its bundle, the text
/// that drew it), so a picture uploaded to the GPU need not also be held in memory.
/// </summary>
public interface ITexturePixelSource
{
    /// <summary>Writes the texture's premultiplied RGBA pixels into <paramref name="pixels"/> (sized for it); false when they cannot be read.</summary>
    bool ReadPixels(Texture2D texture, byte[] pixels);
}
