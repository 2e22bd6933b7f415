using Engine.Routines;

namespace Engine.Bundles;

/// <summary>An asynchronous bundle open; <see cref="assetBundle"/> is nothing when the file could not be opened.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    /// <summary>The opened bundle once done, or nothing.</summary>
    public AssetBundle? assetBundle { get; private set; }

    internal void Finish(AssetBundle? bundle)
    {
        assetBundle = bundle;
        Complete();
    }
}
