using Engine.Graphics;

namespace Engine.Bundles;

/// <summary>
/// Reads a bundle picture's pixels again after they were released: from its bundle while that is open, else from the
/// bundle file, decoded straight into the texture's new pixel array.
/// </summary>
internal sealed class BundleTexturePixels : ITexturePixelSource
{
    private readonly AssetBundle bundle;
    private readonly string entry;
    private readonly string assetName;

    public BundleTexturePixels(AssetBundle bundle, string entry, string assetName)
    {
        this.bundle = bundle;
        this.entry = entry;
        this.assetName = assetName;
    }

    /// <inheritdoc />
    public bool ReadPixels(Texture2D texture, byte[] pixels)
    {
        var bytes = bundle.ReadEntryBytes(entry, assetName);
        return bytes != null && AssetDecoders.DecodePixels(bytes, texture.Width, texture.Height, pixels);
    }
}
