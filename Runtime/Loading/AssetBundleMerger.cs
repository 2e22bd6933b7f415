using Engine.Bundles;

namespace Orvane.Loading;

/// <summary>Build-time marker that merges bundles; the application only carries the type.</summary>
[DataAssetType("AssetBundleMerger")]
public class AssetBundleMerger : DataAsset
{
}
