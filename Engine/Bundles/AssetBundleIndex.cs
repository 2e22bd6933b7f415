namespace Engine.Bundles;

/// <summary>The index inside a bundle file: what the bundle holds and where each asset is stored.</summary>
public sealed class AssetBundleIndex
{
    /// <summary>Name of the index entry inside the archive.</summary>
    public const string EntryName = "bundle.json";

    /// <summary>The format name every bundle file carries.</summary>
    public const string FormatName = "talvik-assetbundle";

    /// <summary>The version of the format this reader understands.</summary>
    public const int FormatVersion = 1;

    /// <summary>The largest bundle file opened, in bytes.</summary>
    public const long MaxBundleFileSize = 1L << 30;

    /// <summary>The largest one entry may unpack to, in bytes (a larger claim is a damaged or hostile file).</summary>
    public const long MaxEntrySize = 256L << 20;

    /// <summary>The most all entries of one bundle may unpack to, in bytes.</summary>
    public const long MaxUnpackedSize = 1L << 30;

    /// <summary>The most entries one bundle file may hold.</summary>
    public const int MaxEntryCount = 65536;

    /// <summary>Always <see cref="FormatName"/>.</summary>
    public string format = FormatName;

    /// <summary>The format version the file was written in.</summary>
    public int version = FormatVersion;

    /// <summary>The bundle's name in lower case (the file name).</summary>
    public string name = string.Empty;

    /// <summary>The names of the scenes a scene bundle lists; empty for an asset bundle.</summary>
    public List<string> scenes = new();

    /// <summary>The assets of an asset bundle, in build order.</summary>
    public List<AssetBundleIndexEntry> assets = new();

    /// <summary>True when the bundle lists scenes rather than assets.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool IsSceneBundle => scenes.Count > 0;
}

/// <summary>One asset in a bundle's index.</summary>
public sealed class AssetBundleIndexEntry
{
    /// <summary>The asset's full path name in the content project.</summary>
    public string name = string.Empty;

    /// <summary>The type tag: a data asset tag or a file type such as "Texture2D", "AudioClip" or "Font".</summary>
    public string type = string.Empty;

    /// <summary>The archive entry holding the asset's bytes.</summary>
    public string entry = string.Empty;

    /// <summary>Assets read together with this one when sub-assets are asked for, after it.</summary>
    public List<AssetBundleIndexEntry> subAssets = new();
}
