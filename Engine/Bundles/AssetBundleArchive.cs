using System.IO.Compression;
using System.Text.Json;

namespace Engine.Bundles;

/// <summary>An opened bundle file: the checked index and the stored bytes of every entry.</summary>
internal sealed class AssetBundleArchive
{
    private readonly Dictionary<string, byte[]> entries;

    private AssetBundleArchive(AssetBundleIndex index, Dictionary<string, byte[]> entries)
    {
        Index = index;
        this.entries = entries;
    }

    /// <summary>The bundle's index.</summary>
    public AssetBundleIndex Index { get; }

    /// <summary>The bytes of one entry.</summary>
    public byte[] ReadEntry(string entry) => entries[entry];

    /// <summary>Reads a bundle file and checks it; raises <see cref="InvalidDataException"/> for a damaged, foreign or oversized file.</summary>
    public static AssetBundleArchive ReadFile(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.Length > AssetBundleIndex.MaxBundleFileSize)
        {
            throw new InvalidDataException("The bundle file is " + file.Length + " bytes, more than " + AssetBundleIndex.MaxBundleFileSize);
        }
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return Read(bytes);
    }

    /// <summary>Reads a bundle file whole and checks it; raises <see cref="InvalidDataException"/> for a damaged or foreign file.</summary>
    public static AssetBundleArchive Read(byte[] file)
    {
        Dictionary<string, byte[]> entries;
        try
        {
            using var zip = new ZipArchive(new MemoryStream(file, writable: false), ZipArchiveMode.Read);
            CheckClaimedSizes(zip);
            entries = new Dictionary<string, byte[]>(zip.Entries.Count, StringComparer.Ordinal);
            foreach (var zipEntry in zip.Entries)
            {
                if (!entries.TryAdd(zipEntry.FullName, ReadEntry(zipEntry)))
                {
                    throw new InvalidDataException("The bundle archive holds " + zipEntry.FullName + " twice");
                }
            }
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        {
            throw new InvalidDataException("Not a bundle archive: " + e.Message, e);
        }
        if (!entries.TryGetValue(AssetBundleIndex.EntryName, out var indexBytes))
        {
            throw new InvalidDataException("The archive has no bundle index");
        }
        AssetBundleIndex index;
        try
        {
            index = AssetBundleIndexReader.Read(indexBytes)
                ?? throw new InvalidDataException("The bundle index is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("Damaged bundle index: " + e.Message, e);
        }
        Check(index, entries);
        return new AssetBundleArchive(index, entries);
    }

    /// <summary>
    /// Opens one asset of a bundle file (exact name first, then in any case) without unpacking the other entries;
    /// null when the bundle has no such asset. Raises <see cref="InvalidDataException"/> for a damaged or foreign file.
    /// </summary>
    public static AssetBundleEntryStream? OpenAsset(string path, string assetName)
    {
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        ZipArchive? zip = null;
        try
        {
            if (file.Length > AssetBundleIndex.MaxBundleFileSize)
            {
                throw new InvalidDataException("The bundle file is " + file.Length + " bytes, more than " + AssetBundleIndex.MaxBundleFileSize);
            }
            zip = new ZipArchive(file, ZipArchiveMode.Read, leaveOpen: false);
            CheckClaimedSizes(zip);
            var indexEntry = zip.GetEntry(AssetBundleIndex.EntryName) ?? throw new InvalidDataException("The archive has no bundle index");
            var index = AssetBundleIndexReader.Read(ReadEntry(indexEntry)) ?? throw new InvalidDataException("The bundle index is empty");
            if (index.format != AssetBundleIndex.FormatName)
            {
                throw new InvalidDataException("Not a bundle of this game (format " + index.format + ")");
            }
            var asset = FindAsset(index.assets, assetName, StringComparison.Ordinal) ?? FindAsset(index.assets, assetName, StringComparison.OrdinalIgnoreCase);
            if (asset == null)
            {
                zip.Dispose();
                return null;
            }
            var zipEntry = zip.GetEntry(asset.entry) ?? throw new InvalidDataException("The bundle index names " + asset.entry + ", which the archive lacks");
            return new AssetBundleEntryStream(zip, zipEntry.Open(), zipEntry.Length);
        }
        catch (Exception e)
        {
            if (zip != null) zip.Dispose();
            else file.Dispose();
            if (e is InvalidDataException) throw;
            if (e is JsonException or IOException or NotSupportedException or ArgumentException) throw new InvalidDataException("Not a bundle archive: " + e.Message, e);
            throw;
        }
    }

    private static AssetBundleIndexEntry? FindAsset(List<AssetBundleIndexEntry> assets, string name, StringComparison comparison)
    {
        for (var i = 0; i < assets.Count; i++)
        {
            if (assets[i] != null && string.Equals(assets[i].name, name, comparison)) return assets[i];
        }
        return null;
    }

    // The sizes an archive claims are checked before anything is unpacked, so a zip bomb costs nothing.
    private static void CheckClaimedSizes(ZipArchive zip)
    {
        if (zip.Entries.Count > AssetBundleIndex.MaxEntryCount)
        {
            throw new InvalidDataException("The bundle archive holds " + zip.Entries.Count + " entries, more than " + AssetBundleIndex.MaxEntryCount);
        }
        long unpacked = 0;
        foreach (var zipEntry in zip.Entries)
        {
            unpacked += zipEntry.Length;
            if (zipEntry.Length > AssetBundleIndex.MaxEntrySize || unpacked > AssetBundleIndex.MaxUnpackedSize)
            {
                throw new InvalidDataException("The bundle entry " + zipEntry.FullName + " unpacks to " + zipEntry.Length + " bytes, more than a bundle may hold");
            }
        }
    }

    // Exactly the size the entry claims (checked against the caps): the unpacking stream stops there.
    private static byte[] ReadEntry(ZipArchiveEntry zipEntry)
    {
        var bytes = new byte[zipEntry.Length];
        using var stream = zipEntry.Open();
        stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: true);
        return bytes;
    }

    private static void Check(AssetBundleIndex index, Dictionary<string, byte[]> entries)
    {
        if (index.format != AssetBundleIndex.FormatName)
        {
            throw new InvalidDataException("Not a bundle of this game (format " + index.format + ")");
        }
        if (index.version != AssetBundleIndex.FormatVersion)
        {
            throw new InvalidDataException("Unsupported bundle format version " + index.version);
        }
        if (string.IsNullOrEmpty(index.name) || index.scenes == null || index.assets == null)
        {
            throw new InvalidDataException("The bundle index lacks its name, scenes or assets");
        }
        if (index.scenes.Exists(string.IsNullOrEmpty))
        {
            throw new InvalidDataException("The bundle index lists a scene without a name");
        }
        if (index.scenes.Count > 0 && index.assets.Count > 0)
        {
            throw new InvalidDataException("A bundle holds either scenes or assets");
        }
        CheckEntries(index.assets, entries);
    }

    private static void CheckEntries(List<AssetBundleIndexEntry> list, Dictionary<string, byte[]> entries)
    {
        foreach (var asset in list)
        {
            if (asset == null || string.IsNullOrEmpty(asset.name) || string.IsNullOrEmpty(asset.type) || asset.entry == null)
            {
                throw new InvalidDataException("The bundle index has an asset without name, type or entry");
            }
            if (!entries.ContainsKey(asset.entry))
            {
                throw new InvalidDataException("The bundle index names a missing entry " + asset.entry);
            }
            asset.subAssets ??= new List<AssetBundleIndexEntry>();
            CheckEntries(asset.subAssets, entries);
        }
    }
}
