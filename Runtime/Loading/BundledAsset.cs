using Engine.Bundles;

namespace Orvane.Loading;

/// <summary>A stored reference to one asset inside a bundle, loaded through the loading system on demand.</summary>
[Serializable]
public class BundledAsset<T> : BundledAssetSerialisable, IEquatable<BundledAsset<T>>
    where T : class
{
    /// <summary>Path of the asset in the content project; the name it is read by. Empty: the reference points nowhere.</summary>
    public string pathToAssetInProject = string.Empty;

    /// <summary>Name of the bundle that holds the asset.</summary>
    public string pathToAssetBundle = string.Empty;

    /// <summary>The asset's identifier in the content project.</summary>
    public string assetGUID = string.Empty;

    private T? cachedAsset;

    /// <summary>An empty reference.</summary>
    public BundledAsset()
    {
    }

    /// <summary>A reference to the asset of that path in that bundle.</summary>
    public BundledAsset(string pathToAssetInProject, string pathToAssetBundle, string assetGUID = "")
    {
        this.pathToAssetInProject = pathToAssetInProject;
        this.pathToAssetBundle = pathToAssetBundle;
        this.assetGUID = assetGUID;
    }

    // Closing the bundle releases the asset; a released asset is read again.
    private bool HasLiveCachedAsset => cachedAsset != null && LoadedAssets.IsAlive(cachedAsset);

    /// <summary>The asset, read at once on first use; nothing without a loading system. Read errors go to the caller.</summary>
    public T? GetLinkedAsset()
    {
        if (HasLiveCachedAsset)
        {
            return cachedAsset;
        }
        var loadingSystem = Systems.Get<LoadingSystem>();
        if (loadingSystem?.assetBundles == null)
        {
            return null;
        }
        cachedAsset = loadingSystem.assetBundles.LoadAssetFromBundle<T>(pathToAssetBundle, pathToAssetInProject, true);
        return cachedAsset;
    }

    /// <summary>Hands the asset to the callback: at once when cached, else in a later frame; never when the read fails.</summary>
    public void GetLinkedAssetAsync(Action<T> callback)
    {
        if (HasLiveCachedAsset)
        {
            callback(cachedAsset!);
            return;
        }
        var loadingSystem = Systems.Get<LoadingSystem>();
        if (loadingSystem?.assetBundles == null)
        {
            throw new InvalidOperationException("Cannot get linked asset - not using asset bundles!");
        }
        loadingSystem.StartRoutine(loadingSystem.assetBundles.LoadAssetFromBundleAsync<T>(
            pathToAssetBundle,
            pathToAssetInProject,
            asset =>
            {
                cachedAsset = asset;
                callback(asset);
            },
            true));
    }

    /// <summary>True when the reference points nowhere.</summary>
    public bool IsEmpty() => string.IsNullOrEmpty(pathToAssetInProject);

    /// <summary>Same exact class and equal bundle, GUID and path.</summary>
    public bool Equals(BundledAsset<T>? other)
    {
        if (other is null)
        {
            return false;
        }
        return ReferenceEquals(this, other)
            || (GetType() == other.GetType()
                && string.Equals(pathToAssetBundle, other.pathToAssetBundle, StringComparison.Ordinal)
                && string.Equals(assetGUID, other.assetGUID, StringComparison.Ordinal)
                && string.Equals(pathToAssetInProject, other.pathToAssetInProject, StringComparison.Ordinal));
    }

    public override bool Equals(object? obj) => obj is BundledAsset<T> other && Equals(other);

    /// <summary>Combined hash of the bundle and the path (the GUID takes no part).</summary>
    public override int GetHashCode() => HashCode.Combine(pathToAssetBundle, pathToAssetInProject);

    public static bool operator ==(BundledAsset<T>? left, BundledAsset<T>? right) =>
        left is null ? right is null : left.Equals(right);

    public static bool operator !=(BundledAsset<T>? left, BundledAsset<T>? right) => !(left == right);

    public override string ToString() => "pathToAssetInProject: " + pathToAssetInProject + ", pathToAssetBundle: " + pathToAssetBundle;
}
