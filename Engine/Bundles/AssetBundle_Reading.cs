using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Bundles;

public sealed partial class AssetBundle
{
    /// <summary>The asset of that name as <typeparamref name="T"/>, or nothing.</summary>
    public T? LoadAsset<T>(string assetName)
        where T : class => LoadAsset(assetName, typeof(T)) as T;

    /// <summary>The asset of that name as <paramref name="type"/>, or nothing.</summary>
    public object? LoadAsset(string assetName, Type type)
    {
        var entry = IsOpen ? FindEntry(assetName, type) : null;
        return entry == null ? null : Read(entry, type);
    }

    /// <summary>The asset and its sub-assets that are <typeparamref name="T"/>, main asset first; empty when absent.</summary>
    public T[] LoadAssetWithSubAssets<T>(string assetName)
        where T : class
    {
        var all = LoadAssetWithSubAssets(assetName, typeof(T));
        var typed = new List<T>(all.Length);
        foreach (var item in all)
        {
            if (item is T t)
            {
                typed.Add(t);
            }
        }
        return typed.ToArray();
    }

    /// <summary>The asset and its sub-assets readable as <paramref name="type"/>, main asset first.</summary>
    public object[] LoadAssetWithSubAssets(string assetName, Type type)
    {
        var entry = IsOpen ? FindEntry(assetName, null) : null;
        if (entry == null)
        {
            return Array.Empty<object>();
        }
        var result = new List<object>();
        var main = Read(entry, type);
        if (main != null)
        {
            result.Add(main);
        }
        foreach (var sub in entry.subAssets)
        {
            var item = Read(sub, type);
            if (item != null)
            {
                result.Add(item);
            }
        }
        return result.ToArray();
    }

    /// <summary>Every asset (sub-assets included) readable as <typeparamref name="T"/>, in bundle order.</summary>
    public T[] LoadAllAssets<T>()
        where T : class
    {
        var result = new List<T>();
        if (IsOpen)
        {
            CollectAll(archive.Index.assets, typeof(T), result);
        }
        return result.ToArray();
    }

    /// <summary>Reads one asset over the next frame.</summary>
    public AssetBundleRequest LoadAssetAsync<T>(string assetName)
        where T : class => Defer(() => LoadAsset(assetName, typeof(T)) is { } asset ? new[] { asset } : Array.Empty<object>());

    /// <summary>Reads one asset with its sub-assets over the next frame.</summary>
    public AssetBundleRequest LoadAssetWithSubAssetsAsync<T>(string assetName)
        where T : class => Defer(() => LoadAssetWithSubAssets(assetName, typeof(T)));

    /// <summary>Reads every asset of a type over the next frame.</summary>
    public AssetBundleRequest LoadAllAssetsAsync<T>()
        where T : class => Defer(() => LoadAllAssets<T>());

    private static AssetBundleRequest Defer(Func<object[]> read)
    {
        var request = new AssetBundleRequest();
        BundleWork.Enqueue(() =>
        {
            // A failing decoder or template builder still completes the request (with nothing), so no routine hangs on it.
            var assets = Array.Empty<object>();
            try
            {
                assets = read();
            }
            finally
            {
                request.Finish(assets);
            }
        });
        return request;
    }

    private void CollectAll<T>(List<AssetBundleIndexEntry> entries, Type type, List<T> result)
        where T : class
    {
        foreach (var entry in entries)
        {
            if (CanBe(entry, type) && Read(entry, type) is T item)
            {
                result.Add(item);
            }
            CollectAll(entry.subAssets, type, result);
        }
    }

    // Exact name first, then the name in any case, as the content project's paths are case-insensitive.
    private AssetBundleIndexEntry? FindEntry(string assetName, Type? type)
    {
        if (string.IsNullOrEmpty(assetName))
        {
            return null;
        }
        return FindEntry(archive.Index.assets, assetName, type, StringComparison.Ordinal)
            ?? FindEntry(archive.Index.assets, assetName, type, StringComparison.OrdinalIgnoreCase);
    }

    private static AssetBundleIndexEntry? FindEntry(List<AssetBundleIndexEntry> entries, string assetName, Type? type, StringComparison comparison)
    {
        AssetBundleIndexEntry? first = null;
        foreach (var entry in entries)
        {
            if (string.Equals(entry.name, assetName, comparison))
            {
                if (type == null || CanBe(entry, type))
                {
                    return entry;
                }
                first ??= entry;
            }
        }
        return first;
    }

    // Whether an entry's tag could give the type at all (the read itself decides for certain).
    private static bool CanBe(AssetBundleIndexEntry entry, Type type)
    {
        if (type == typeof(byte[]) || type == typeof(object))
        {
            return true;
        }
        if (entry.type == AssetTemplates.TypeTag)
        {
            return typeof(Component).IsAssignableFrom(type) || type.IsAssignableFrom(typeof(GameObject));
        }
        if (AssetBundleFileTypes.GetExtensions(entry.type).Length > 0)
        {
            return !typeof(DataAsset).IsAssignableFrom(type);
        }
        var dataType = DataAssetTypes.FindType(entry.type);
        return dataType != null && type.IsAssignableFrom(dataType);
    }

    private object? Read(AssetBundleIndexEntry entry, Type type)
    {
        if (!CanBe(entry, type))
        {
            return null;
        }
        // A picture asked for as any object is the same texture as one asked for as a texture: decoded and held once.
        var baseType = BaseTypeOf(entry) ?? (IsPicture(entry, type) ? typeof(Graphics.Texture2D) : null);
        var key = (entry.entry, baseType ?? type);
        if (!loaded.TryGetValue(key, out var asset) || !LoadedAssets.IsAlive(asset))
        {
            asset = Decode(entry, baseType ?? type);
            if (asset == null)
            {
                return null;
            }
            loaded[key] = asset;
        }
        return Convert(asset, type);
    }

    // A picture read as a texture (or as any object, which for a picture is its texture).
    private static bool IsPicture(AssetBundleIndexEntry entry, Type type) =>
        entry.type == AssetBundleFileTypes.Texture && type != typeof(byte[]) && type.IsAssignableFrom(typeof(Graphics.Texture2D));

    // A file kind (a font, a picture, a sound) is no data asset tag: looking it up would only miss.
    private static Type? BaseTypeOf(AssetBundleIndexEntry entry) =>
        entry.type == AssetTemplates.TypeTag ? typeof(GameObject)
        : AssetBundleFileTypes.GetExtensions(entry.type).Length > 0 ? null
        : DataAssetTypes.FindType(entry.type);

    private object? Decode(AssetBundleIndexEntry entry, Type type)
    {
        var bytes = archive.ReadEntry(entry.entry);
        try
        {
            if (entry.type == AssetTemplates.TypeTag)
            {
                return AssetTemplates.Build(bytes);
            }
            if (AssetBundleFileTypes.GetExtensions(entry.type).Length > 0)
            {
                var decoded = AssetDecoders.Decode(entry.type, entry.name, bytes, type);
                // A picture's pixels can be read again from here, so its uploader may drop them.
                if (decoded is Graphics.Texture2D texture && IsPicture(entry, type))
                {
                    texture.PixelSource = new BundleTexturePixels(this, entry.entry, entry.name);
                }
                return decoded;
            }
            var asset = TakeReadAhead(entry.entry, bytes) ?? DataAssetSerialiser.Deserialise(bytes, typeof(DataAsset));
            asset.Name = System.IO.Path.GetFileNameWithoutExtension(entry.name);
            if (asset is AssetBundleManifest manifest)
            {
                foreach (var bundle in manifest.bundles)
                {
                    if (bundle?.scenes != null && bundle.scenes.Count > 0)
                    {
                        RegisterSceneBundle(bundle.name, bundle.scenes);
                    }
                }
            }
            return asset;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or InvalidOperationException or NotSupportedException or OverflowException or FormatException)
        {
            EngineLog.Error("Could not read " + entry.name + " from bundle " + Name + ": " + e.Message);
            return null;
        }
    }

    /// <summary>An entry's bytes: from the open bundle, else from its file again; none when neither can give them.</summary>
    internal byte[]? ReadEntryBytes(string entry, string assetName)
    {
        if (IsOpen)
        {
            try
            {
                return archive.ReadEntry(entry);
            }
            catch (InvalidDataException)
            {
                // Closed meanwhile on another thread: the file is read below.
            }
        }
        try
        {
            using var stream = AssetBundleArchive.OpenAsset(Path, assetName);
            if (stream == null)
            {
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            EngineLog.Error("Could not read " + assetName + " again from the bundle file " + Path + ": " + e.Message);
            return null;
        }
    }

    // A template answers for its components; everything else must be the type asked for.
    private static object? Convert(object asset, Type type)
    {
        if (type.IsInstanceOfType(asset))
        {
            return asset;
        }
        if (asset is GameObject template && typeof(Component).IsAssignableFrom(type))
        {
            var components = new List<Component>();
            template.GetComponentsInChildren(true, components);
            foreach (var component in components)
            {
                if (type.IsInstanceOfType(component))
                {
                    return component;
                }
            }
        }
        return null;
    }
}
