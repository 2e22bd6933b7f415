/*
 * Reads assets and scenes out of bundles, either at once or as routines spread over frames. Each
 * path first opens the bundle through LoadAssetBundle or LoadAssetBundleAsync, which also open its
 * dependencies, and only then reads from it. Single-asset and scene reads report failure by
 * throwing, while the load-all pair logs an open error and yields null. The single-asset routine
 * also counts its bundle as retained while it runs, so each of its exits has to release it. Scene
 * loading only opens and checks the bundle here, then leaves the scene itself to the parent's
 * scenes object.
 */
using System.Collections;
using Engine.Bundles;
using Engine.Objects;

namespace Orvane.Loading;

public partial class LoadingSystem
{
    public partial class AssetBundles
    {
        /// <summary>Opens the bundle at once if needed and reads one asset at once.</summary>
        public T LoadAssetFromBundle<T>(string? assetBundleName, string? assetName, bool alsoLoadSubassets)
            where T : class
        {
            // A missing asset name becomes empty text and the bundle is still opened, so a bundle
            // error is reported before an asset error.
            assetName ??= string.Empty;
            AssetBundle bundle;
            try
            {
                // Opening a first ordinary bundle comes back into this method to read the
                // manifest; that ends because LoadAssetBundle returns the manifest bundle before
                // it asks for a manifest.
                bundle = LoadAssetBundle(assetBundleName);
            }
            catch (InvalidOperationException)
            {
                // Replaces the message with one that also names the asset wanted; other exception
                // types pass through unchanged.
                throw new InvalidOperationException(CouldNotLoadBundle(assetBundleName, assetName));
            }
            var asset = alsoLoadSubassets ? FirstWithSubAssets<T>(bundle.LoadAssetWithSubAssets(assetName, SubAssetQueryType<T>())) : bundle.LoadAsset<T>(assetName);
            // An asset of the wrong class ends here too, since the sub-asset path casts with "as"
            // and gets null. The bundle stays open after this failure.
            return asset ?? throw new InvalidOperationException(CouldNotLoadObject(assetBundleName, assetName));
        }

        /// <summary>Opens the bundle and reads one asset over several frames, then hands it to <paramref name="callback"/>; on failure the callback is never called.</summary>
        public IEnumerator LoadAssetFromBundleAsync<T>(string? assetBundleName, string? assetName, Action<T> callback, bool alsoLoadSubassets)
            where T : class
        {
            assetName ??= string.Empty;
            // Retained before the open starts, so the name is listed in RetainedAssetBundles
            // during the waits as well as the read.
            Retain(assetBundleName);
            AssetBundle? bundle = null;
            Exception? openError = null;
            // The opened bundle and any error come back through the two lambdas, because a routine
            // cannot return a value to the one waiting for it.
            yield return Guard(LoadAssetBundleAsync(assetBundleName, opened => bundle = opened), e => openError = e);
            if (openError != null || bundle == null)
            {
                // Released before the throw, or the name would stay in RetainedAssetBundles with
                // no read going on.
                Release(assetBundleName);
                throw new InvalidOperationException(CouldNotLoadBundle(assetBundleName, assetName));
            }
            // Follows the same rule as SubAssetQueryType, written out because the type is a
            // generic argument here: components are queried by their own type, anything else as
            // object so that the main asset comes first.
            var request = !alsoLoadSubassets
                ? bundle.LoadAssetAsync<T>(assetName)
                : typeof(Component).IsAssignableFrom(typeof(T))
                    ? bundle.LoadAssetWithSubAssetsAsync<T>(assetName)
                    : bundle.LoadAssetWithSubAssetsAsync<object>(assetName);
            yield return request;
            var asset = alsoLoadSubassets ? FirstWithSubAssets<T>(request.allAssets) : request.asset as T;
            if (asset == null)
            {
                Release(assetBundleName);
                throw new InvalidOperationException(CouldNotLoadObject(assetBundleName, assetName));
            }
            // The asset is handed over one frame after the read completes, with the bundle still
            // retained.
            yield return null;
            // The finally block gives up the retain even when the callback throws.
            try
            {
                callback(asset);
            }
            finally
            {
                Release(assetBundleName);
            }
        }

        /// <summary>Opens the bundle at once and reads every asset of type <typeparamref name="T"/>; nothing for a missing bundle or a scene bundle.</summary>
        public T[]? LoadAllAssetsFromBundle<T>(string? assetBundleName)
            where T : class
        {
            var bundle = TryLoadAssetBundle(assetBundleName);
            // A scene bundle gives null without a log entry, whereas a failed open has already
            // been logged by TryLoadAssetBundle.
            return bundle == null || bundle.IsStreamedSceneAssetBundle ? null : bundle.LoadAllAssets<T>();
        }

        /// <summary>The routine form of <see cref="LoadAllAssetsFromBundle{T}"/>: hands the array, or nothing, to <paramref name="callback"/>.</summary>
        public IEnumerator LoadAllAssetsFromBundleAsync<T>(string? assetBundleName, Action<T[]?> callback)
            where T : class
        {
            AssetBundle? bundle = null;
            Exception? openError = null;
            yield return Guard(LoadAssetBundleAsync(assetBundleName, opened => bundle = opened), e => openError = e);
            if (openError != null)
            {
                Logging.LogError(LoggingCategories.OrvaneLoading, openError.Message);
            }
            // Failed opens and scene bundles share one exit: the callback still runs, a frame
            // later and with null, so a caller waiting for it is not left hanging.
            if (openError != null || bundle == null || bundle.IsStreamedSceneAssetBundle)
            {
                yield return null;
                callback(null);
                yield break;
            }
            var request = bundle.LoadAllAssetsAsync<T>();
            yield return request;
            yield return null;
            // The results are copied into a T[] because the request does not expose them under
            // that type; no matches give an empty array, distinct from the null of a failed open.
            var all = new T[request.allAssets.Length];
            for (var i = 0; i < all.Length; i++)
            {
                all[i] = (T)request.allAssets[i];
            }
            callback(all);
        }

        /// <summary>Opens a scene bundle at once and loads the named scene from it additively.</summary>
        public void LoadSceneFromBundle(string assetBundleName, string sceneName)
        {
            // Called for its checks alone; the returned bundle is dropped because the scene is
            // found by name once its bundle is open.
            OpenSceneBundle(TryLoadAssetBundle(assetBundleName), assetBundleName, sceneName);
            // Needs the parent's Setup to have run, as scenes is null before it and again after
            // Cleanup.
            parent.scenes!.LoadSceneWithName(sceneName);
        }

        /// <summary>The routine form of <see cref="LoadSceneFromBundle"/>; calls <paramref name="callback"/> a frame after the scene has loaded.</summary>
        public IEnumerator LoadSceneFromBundleAsync(string assetBundleName, string sceneName, Action? callback)
        {
            AssetBundle? bundle = null;
            Exception? openError = null;
            yield return Guard(LoadAssetBundleAsync(assetBundleName, opened => bundle = opened), e => openError = e);
            // An open error is passed on as a null bundle, so this form throws the same message as
            // the immediate one.
            OpenSceneBundle(openError == null ? bundle : null, assetBundleName, sceneName);
            yield return parent.scenes!.LoadSceneWithNameAsync(sceneName);
            yield return null;
            callback?.Invoke();
        }

        /// <summary>
        /// Both scene loaders pass through here before touching the scene system, so a missing or
        /// non-scene bundle throws before any scene load begins.
        /// </summary>
        private static AssetBundle OpenSceneBundle(AssetBundle? bundle, string assetBundleName, string sceneName)
        {
            if (bundle == null)
            {
                throw new InvalidOperationException("Could not load AssetBundle: " + assetBundleName + " (whilst attempting to load scene with name: " + sceneName + ")");
            }
            if (!bundle.IsStreamedSceneAssetBundle)
            {
                throw new InvalidOperationException("Trying to load scene from bundle which isn't a scene bundle!");
            }
            return bundle;
        }

        /// <summary>
        /// Turns only InvalidOperationException, which LoadAssetBundle throws when a bundle cannot
        /// be opened, into a log entry and null; other exceptions reach the caller.
        /// </summary>
        private AssetBundle? TryLoadAssetBundle(string? assetBundleName)
        {
            try
            {
                return LoadAssetBundle(assetBundleName);
            }
            catch (InvalidOperationException e)
            {
                Logging.LogError(LoggingCategories.OrvaneLoading, e.Message);
                return null;
            }
        }

        // With sub-assets a component is the first object with that component; anything else is the main asset.
        private static Type SubAssetQueryType<T>() => typeof(Component).IsAssignableFrom(typeof(T)) ? typeof(T) : typeof(object);

        /// <summary>
        /// Looks at the first object alone: an empty array or a first object that is not a T gives
        /// null, which both callers report as a failed load.
        /// </summary>
        private static T? FirstWithSubAssets<T>(object[] objects)
            where T : class => objects.Length > 0 ? objects[0] as T : null;

        private static string CouldNotLoadBundle(string? bundleName, string assetName) =>
            "Could not load AssetBundle: " + bundleName + " (whilst attempting to load asset with name: " + assetName + ")";

        private static string CouldNotLoadObject(string? bundleName, string assetName) =>
            "Could not load object with name: " + assetName + " from asset bundle: " + bundleName;
    }
}
