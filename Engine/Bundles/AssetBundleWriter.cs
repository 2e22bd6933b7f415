using System.IO.Compression;
using System.Text.Json;

namespace Engine.Bundles;

/// <summary>Writes one bundle file: an archive with the index and one entry per asset.</summary>
public sealed class AssetBundleWriter
{
    // Fixed entry times keep a rebuilt bundle byte for byte the same.
    private static readonly DateTimeOffset entryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly AssetBundleIndex index;
    private readonly List<(string entry, byte[] bytes)> files = new();

    /// <summary>Starts a bundle of the given name (stored in lower case).</summary>
    public AssetBundleWriter(string bundleName)
    {
        index = new AssetBundleIndex { name = bundleName.ToLowerInvariant() };
    }

    /// <summary>The bundle's name in lower case.</summary>
    public string Name => index.name;

    /// <summary>The index written so far.</summary>
    public AssetBundleIndex Index => index;

    /// <summary>Lists a scene; a bundle holds scenes or assets, never both.</summary>
    public void AddScene(string sceneName)
    {
        if (index.assets.Count > 0)
        {
            throw new InvalidOperationException("Bundle " + Name + " already holds assets and cannot list scenes");
        }
        index.scenes.Add(sceneName);
    }

    /// <summary>Adds a data asset stored as tagged JSON; returns its index entry (to hang sub-assets on).</summary>
    public AssetBundleIndexEntry AddDataAsset(string assetName, DataAsset asset, AssetBundleIndexEntry? parent = null) =>
        AddEntry(assetName, DataAssetTypes.GetTag(asset.GetType()), ".json", DataAssetSerialiser.Serialise(asset), parent);

    /// <summary>Adds an object template, made when read by the builder registered under <paramref name="templateName"/> (see <see cref="AssetTemplates"/>).</summary>
    public AssetBundleIndexEntry AddTemplate(string assetName, string templateName, AssetBundleIndexEntry? parent = null) =>
        AddEntry(assetName, AssetTemplates.TypeTag, ".template", AssetTemplates.EncodeEntry(templateName), parent);

    /// <summary>Adds a file asset (PNG texture, WAV or OGG audio, TTF or OTF font) checked against its type.</summary>
    public AssetBundleIndexEntry AddFile(string assetName, string fileType, string extension, byte[] bytes, AssetBundleIndexEntry? parent = null)
    {
        extension = extension.ToLowerInvariant();
        if (Array.IndexOf(AssetBundleFileTypes.GetExtensions(fileType), extension) < 0)
        {
            throw new ArgumentException("A " + fileType + " cannot be stored as " + extension);
        }
        if (!AssetBundleFileTypes.HasExpectedSignature(extension, bytes))
        {
            throw new ArgumentException(assetName + " is not a " + extension + " file");
        }
        return AddEntry(assetName, fileType, extension, bytes, parent);
    }

    private AssetBundleIndexEntry AddEntry(string assetName, string type, string extension, byte[] bytes, AssetBundleIndexEntry? parent)
    {
        if (index.scenes.Count > 0)
        {
            throw new InvalidOperationException("Bundle " + Name + " lists scenes and cannot hold assets");
        }
        if (bytes.LongLength > AssetBundleIndex.MaxEntrySize)
        {
            throw new ArgumentException(assetName + " is " + bytes.LongLength + " bytes, more than a bundle entry may hold");
        }
        var entry = new AssetBundleIndexEntry
        {
            name = assetName,
            type = type,
            entry = "assets/" + files.Count.ToString("D5", System.Globalization.CultureInfo.InvariantCulture) + extension,
        };
        files.Add((entry.entry, bytes));
        (parent?.subAssets ?? index.assets).Add(entry);
        return entry;
    }

    /// <summary>The bundle file's bytes.</summary>
    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            WriteEntry(zip, AssetBundleIndex.EntryName, JsonSerializer.SerializeToUtf8Bytes(index, new JsonSerializerOptions { IncludeFields = true }));
            foreach (var (entry, bytes) in files)
            {
                WriteEntry(zip, entry, bytes);
            }
        }
        return stream.ToArray();
    }

    /// <summary>Writes the bundle file into a folder under its lower-case name; returns the path.</summary>
    public string WriteToFolder(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, Name);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, ToBytes());
        File.Move(temp, path, overwrite: true);
        return path;
    }

    private static void WriteEntry(ZipArchive zip, string name, byte[] bytes)
    {
        // PNG, OGG and fonts are compressed already.
        var level = name.EndsWith(".json", StringComparison.Ordinal) || name.EndsWith(".wav", StringComparison.Ordinal)
            ? CompressionLevel.Optimal
            : CompressionLevel.NoCompression;
        var zipEntry = zip.CreateEntry(name, level);
        zipEntry.LastWriteTime = entryTime;
        using var output = zipEntry.Open();
        output.Write(bytes);
    }
}
