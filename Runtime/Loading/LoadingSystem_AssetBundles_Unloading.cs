/*
 * Closes open bundles in two phases: the keys to protect are gathered into two sets, then a copy
 * of LoadedAssetBundles is walked and the unprotected bundles are unloaded. Both load sequences
 * call it after their first scene-unloading pass and before loading bundles, so bundles shared by
 * old and new content stay open. It reads retainCounts and mainManifest, and moves the parent's
 * progress as it goes.
 */
namespace Orvane.Loading;

public partial class LoadingSystem
{
    public partial class AssetBundles
    {
        /// <summary>
        /// Closes, releasing their assets, the open bundles that are not to stay: the manifest bundle, the listed bundles,
        /// bundles an asset is being read from and every bundle a listed bundle needs stay open.
        /// </summary>
        public void DoAssetBundleUnloading(string?[]? bundlesToStayLoaded, LoadingOperationProgress progress)
        {
            parent.loadingProgress = progress.start;
            // The last loop removes entries from LoadedAssetBundles, so it walks this copy
            // instead.
            var snapshot = new List<KeyValuePair<string, Engine.Bundles.AssetBundle>>(LoadedAssetBundles);
            var keep = new HashSet<string>(StringComparer.Ordinal);
            // With a null list, only the manifest bundle and the retained names survive.
            if (bundlesToStayLoaded != null)
            {
                foreach (var name in bundlesToStayLoaded)
                {
                    keep.Add(KeyOf(name));
                }
            }
            foreach (var name in retainCounts.Keys)
            {
                keep.Add(KeyOf(name));
            }
            var neededByKept = new HashSet<string>(StringComparer.Ordinal);
            if (mainManifest != null && bundlesToStayLoaded != null)
            {
                foreach (var name in bundlesToStayLoaded)
                {
                    foreach (var dependency in mainManifest.GetAllDependencies(name ?? string.Empty))
                    {
                        neededByKept.Add(KeyOf(dependency));
                    }
                }
            }
            for (var i = 0; i < snapshot.Count; i++)
            {
                // For the range 5 to 10 and four bundles this gives 5, 6.25, 7.5 and 8.75.
                parent.loadingProgress = progress.At(i, snapshot.Count);
                var (name, bundle) = (snapshot[i].Key, snapshot[i].Value);
                if (name == MainAssetBundleName || keep.Contains(name) || neededByKept.Contains(name))
                {
                    continue;
                }
                bundle.Unload(true);
                LoadedAssetBundles.Remove(name);
            }
        }
    }
}
