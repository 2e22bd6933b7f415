using Engine.Bundles;

namespace Orvane.Loading;

/// <summary>Build-time grouping of bundles; the application only carries the type.</summary>
[DataAssetType("AssetBundleCollection")]
public class AssetBundleCollection : DataAsset
{
    /// <summary>Collections this one takes in.</summary>
    public AssetBundleCollection[] referencedAssetBundleCollections = Array.Empty<AssetBundleCollection>();
}
