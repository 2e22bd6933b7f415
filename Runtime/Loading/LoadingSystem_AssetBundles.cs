using System.Collections;
using Engine.Bundles;
using Engine.Hosting;

namespace Orvane.Loading;

public partial class LoadingSystem
{
    /// <summary>
    /// Opens bundles with their dependencies, keeps every open bundle by lower-case name, reads assets out of them at once
    /// or as routines, and closes the bundles a new load no longer needs.
    /// </summary>
    public partial class AssetBundles
    {
        /// <summary>Folder inside the read-only data folder that holds every bundle file.</summary>
        public const string AssetBundlesFolderName = "assetbundles";

        /// <summary>Name of the manifest bundle.</summary>
        public const string MainAssetBundleName = "assetbundles";

        /// <summary>Name of the manifest asset inside the manifest bundle.</summary>
        public const string MainAssetBundleManifestName = "AssetBundleManifest";

        private readonly LoadingSystem parent;
        private readonly Dictionary<string, int> retainCounts = new(StringComparer.Ordinal);

        /// <summary>Creates the empty tables for an owner.</summary>
        public AssetBundles(LoadingSystem parent) => this.parent = parent;

        /// <summary>Every open bundle by lower-case name; the manifest bundle under "assetbundles".</summary>
        public Dictionary<string, AssetBundle> LoadedAssetBundles { get; } = new(StringComparer.Ordinal);

        /// <summary>Lower-case names of bundles a routine is opening right now.</summary>
        public HashSet<string> InProgressLoadingAssetBundles { get; } = new(StringComparer.Ordinal);

        /// <summary>Names (as the caller gave them) of bundles an asset is being read from by a routine right now.</summary>
        public IReadOnlyCollection<string> RetainedAssetBundles => retainCounts.Keys;

        /// <summary>The manifest, read when the first bundle other than the manifest bundle opens.</summary>
        public AssetBundleManifest? mainManifest { get; private set; }

        /// <summary>Always true in the application.</summary>
        public bool isUsingAssetBundles => true;

        /// <summary>The file of a bundle: the read-only data folder, "assetbundles", the name in lower case.</summary>
        public static string GetBundlePath(string name) =>
            Path.Combine(Application.StreamingAssetsPath, AssetBundlesFolderName, KeyOf(name));

        /// <summary>Reads the manifest asset at once (the object read is not kept).</summary>
        public void LoadAssetBundleManifest(LoadingOperationProgress progress)
        {
            parent.loadingProgress = progress.end;
            LoadAssetFromBundle<AssetBundleManifest>(MainAssetBundleName, MainAssetBundleManifestName, false);
        }

        /// <summary>The routine form of <see cref="LoadAssetBundleManifest"/>.</summary>
        public IEnumerator LoadAssetBundleManifestAsync(LoadingOperationProgress progress)
        {
            parent.loadingProgress = progress.end;
            yield return LoadAssetFromBundleAsync<AssetBundleManifest>(MainAssetBundleName, MainAssetBundleManifestName, _ => { }, false);
        }

        /// <summary>Opens the listed bundles at once, one after another, each with its dependencies.</summary>
        public void DoAssetBundleLoading(string[]? bundlesToLoad, LoadingOperationProgress progress)
        {
            StartList(bundlesToLoad, progress);
            for (var i = 0; i < bundlesToLoad.Length; i++)
            {
                parent.loadingProgress = progress.At(i, bundlesToLoad.Length);
                LoadAssetBundle(bundlesToLoad[i]);
            }
        }

        /// <summary>Opens the listed bundles as routines, each waited for before the next starts.</summary>
        public IEnumerator DoAssetBundleLoadingAsync(string[]? bundlesToLoad, LoadingOperationProgress progress)
        {
            StartList(bundlesToLoad, progress);
            for (var i = 0; i < bundlesToLoad.Length; i++)
            {
                parent.loadingProgress = progress.At(i, bundlesToLoad.Length);
                yield return LoadAssetBundleAsync(bundlesToLoad[i], null);
            }
        }

        private void StartList([System.Diagnostics.CodeAnalysis.NotNull] string[]? bundlesToLoad, LoadingOperationProgress progress)
        {
            parent.loadingProgress = progress.start;
            if (bundlesToLoad == null || bundlesToLoad.Length == 0)
            {
                throw new InvalidOperationException("No bundles to load provided");
            }
        }

        /// <summary>Opens a bundle at once with its dependencies (depth first, in the manifest's order); returns the open one when already open.</summary>
        public AssetBundle LoadAssetBundle(string? name, string? dependeeName = null)
        {
            var key = KeyOf(name);
            if (LoadedAssetBundles.TryGetValue(key, out var open))
            {
                return open;
            }
            if (key.Length == 0)
            {
                throw CouldNotOpen(name);
            }
            var bundle = Opened(name, key, AssetBundle.LoadFromFile(GetBundlePath(key)));
            LoadedAssetBundles[key] = bundle;
            if (name == MainAssetBundleName)
            {
                return bundle;
            }
            if (mainManifest == null)
            {
                try
                {
                    mainManifest = LoadAssetFromBundle<AssetBundleManifest>(MainAssetBundleName, MainAssetBundleManifestName, false);
                }
                catch
                {
                    // Without the manifest its dependencies are unknown: leave it closed so a later request tries again.
                    LoadedAssetBundles.Remove(key);
                    bundle.Unload(true);
                    throw;
                }
            }
            foreach (var dependency in mainManifest!.GetDirectDependencies(key))
            {
                LoadAssetBundle(dependency, name);
            }
            return bundle;
        }

        /// <summary>
        /// Opens a bundle as a routine with its dependencies; a second request for a bundle being opened waits for the
        /// first. The files are opened (their indexes read) in the frame the routine asks, and the routine ends in the
        /// next frame: a bundle costs one frame however many dependencies it opens, not one wait for each file.
        /// </summary>
        public IEnumerator LoadAssetBundleAsync(string? name, Action<AssetBundle>? callback, string? dependeeName = null)
        {
            var key = KeyOf(name);
            while (InProgressLoadingAssetBundles.Contains(key))
            {
                yield return null;
            }
            if (LoadedAssetBundles.TryGetValue(key, out var open))
            {
                callback?.Invoke(open);
                yield break;
            }
            AssetBundle bundle;
            InProgressLoadingAssetBundles.Add(key);
            try
            {
                bundle = LoadAssetBundle(name, dependeeName);
            }
            finally
            {
                InProgressLoadingAssetBundles.Remove(key);
            }
            yield return null;
            callback?.Invoke(bundle);
        }

        // Table key and file name of a bundle: the name in lower case; a missing name names no file.
        private static string KeyOf(string? name) => name?.ToLowerInvariant() ?? string.Empty;

        // The file's own bundle, or the named error: none opened, or another bundle's file under this name.
        private static AssetBundle Opened(string? name, string key, AssetBundle? bundle)
        {
            if (bundle != null && bundle.Name != key)
            {
                Logging.LogError(LoggingCategories.OrvaneLoading, "The file of bundle " + key + " holds the bundle " + bundle.Name);
                bundle.Unload(true);
                bundle = null;
            }
            return bundle ?? throw CouldNotOpen(name);
        }

        private static InvalidOperationException CouldNotOpen(string? name) => new("An error occurred whilst loading an asset bundle: " + name);

        // A missing name opens nothing, so there is nothing to keep open for it.
        private void Retain(string? name)
        {
            if (name != null)
            {
                retainCounts[name] = retainCounts.TryGetValue(name, out var count) ? count + 1 : 1;
            }
        }

        // Counted, so that one of two reads from the same bundle finishing does not let an unloading pass close it under the other.
        private void Release(string? name)
        {
            if (name != null && retainCounts.TryGetValue(name, out var count))
            {
                if (count <= 1)
                {
                    retainCounts.Remove(name);
                }
                else
                {
                    retainCounts[name] = count - 1;
                }
            }
        }
    }
}
