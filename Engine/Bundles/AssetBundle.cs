using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Bundles;

/// <summary>
/// One open bundle file: the scenes it lists or the assets it holds. Opening never throws: a missing, truncated or
/// foreign file gives nothing and a log line. Reading never throws either: an absent asset, damaged data or an asset of
/// another type gives nothing.
/// </summary>
public sealed partial class AssetBundle
{
    private static readonly List<AssetBundle> openBundles = new();

    private readonly AssetBundleArchive archive;
    private readonly Dictionary<(string entry, Type type), object> loaded = new();

    static AssetBundle() => Hosting.EngineHost.RegisterFacilityReset(ResetForTests);

    private AssetBundle(AssetBundleArchive archive, string path)
    {
        this.archive = archive;
        Path = path;
    }

    /// <summary>The bundle's lower-case name.</summary>
    public string Name => archive.Index.name;

    /// <summary>The file it was opened from.</summary>
    public string Path { get; }

    /// <summary>True for a bundle that lists scenes rather than assets.</summary>
    public bool IsStreamedSceneAssetBundle => archive.Index.IsSceneBundle;

    /// <summary>True until <see cref="Unload"/>.</summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>Every bundle open now, in opening order.</summary>
    public static IReadOnlyList<AssetBundle> GetAllLoadedAssetBundles() => openBundles;

    /// <summary>Opens a bundle file at once; nothing (and an error in the log) when it cannot be opened.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        try
        {
            var archive = AssetBundleArchive.ReadFile(path);
            var bundle = new AssetBundle(archive, path);
            openBundles.Add(bundle);
            InstallSceneAvailability();
            return bundle;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error("Could not open the bundle file " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Opens a bundle file over the next frame; the request's bundle is nothing when it cannot be opened.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        var request = new AssetBundleCreateRequest();
        BundleWork.Enqueue(() =>
        {
            // Whatever happens the request completes, so that nothing waits for it for ever.
            AssetBundle? bundle = null;
            try
            {
                bundle = LoadFromFile(path);
            }
            finally
            {
                request.Finish(bundle);
            }
        });
        return request;
    }

    /// <summary>The scene names a scene bundle lists.</summary>
    public string[] GetAllScenePaths() => archive.Index.scenes.ToArray();

    /// <summary>The full path names of every asset, sub-assets included.</summary>
    public string[] GetAllAssetNames()
    {
        var names = new List<string>();
        CollectNames(archive.Index.assets, names);
        return names.ToArray();
    }

    /// <summary>Whether the bundle holds an asset of that name.</summary>
    public bool Contains(string assetName) => IsOpen && FindEntry(assetName, null) != null;

    /// <summary>
    /// Reads one file asset (a font, say) straight from a bundle file without opening the bundle or unpacking its
    /// other entries: the stream knows the asset's size. Null when the bundle has no such asset; raises
    /// <see cref="InvalidDataException"/> for a damaged or foreign file.
    /// </summary>
    public static AssetBundleEntryStream? OpenFileAsset(string path, string assetName) => AssetBundleArchive.OpenAsset(path, assetName);

    /// <summary>Closes the bundle; with <paramref name="unloadAllLoadedObjects"/> every asset read from it is released.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        openBundles.Remove(this);
        if (unloadAllLoadedObjects)
        {
            foreach (var asset in loaded.Values)
            {
                LoadedAssets.Release(asset);
            }
        }
        loaded.Clear();
        archive.Dispose();
    }

    private static void CollectNames(List<AssetBundleIndexEntry> entries, List<string> names)
    {
        foreach (var entry in entries)
        {
            names.Add(entry.name);
            CollectNames(entry.subAssets, names);
        }
    }

    private static void ResetForTests()
    {
        openBundles.Clear();
        knownSceneBundles.Clear();
        ForgetReadAheads();
    }

    // A scene listed by a bundle loads only while that bundle is open; scenes no bundle lists (the start scene) always load.
    private static readonly Dictionary<string, HashSet<string>> knownSceneBundles = new(StringComparer.Ordinal);

    /// <summary>Teaches the scene rule which bundles list which scenes (the manifest knows them before the bundles open).</summary>
    public static void RegisterSceneBundle(string bundleName, IEnumerable<string> scenes)
    {
        foreach (var scene in scenes)
        {
            AddSceneBundle(scene, bundleName);
        }
        InstallSceneAvailability();
    }

    private static void InstallSceneAvailability()
    {
        foreach (var bundle in openBundles)
        {
            if (bundle.IsStreamedSceneAssetBundle)
            {
                foreach (var scene in bundle.archive.Index.scenes)
                {
                    AddSceneBundle(scene, bundle.Name);
                }
            }
        }
        SceneManager.SceneAvailability ??= IsSceneAvailable;
    }

    private static void AddSceneBundle(string scene, string bundleName)
    {
        if (!knownSceneBundles.TryGetValue(scene, out var bundles))
        {
            bundles = new HashSet<string>(StringComparer.Ordinal);
            knownSceneBundles[scene] = bundles;
        }
        bundles.Add(bundleName);
    }

    /// <summary>True when no bundle lists the scene, or a bundle that lists it is open.</summary>
    public static bool IsSceneAvailable(string sceneName)
    {
        if (!knownSceneBundles.TryGetValue(sceneName, out var bundles))
        {
            return true;
        }
        foreach (var bundle in openBundles)
        {
            if (bundle.IsStreamedSceneAssetBundle && bundles.Contains(bundle.Name))
            {
                return true;
            }
        }
        return false;
    }
}
