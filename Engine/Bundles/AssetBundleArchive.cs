using System.IO.Compression;
using System.Text.Json;

namespace Engine.Bundles;

/// <summary>
/// An opened bundle file: the checked index, and each entry unpacked from the file only when it is read, so an open
/// bundle holds its file handle and its directory rather than every entry's bytes.
/// </summary>
internal sealed class AssetBundleArchive : IDisposable
{
    private readonly ZipArchive zip;
    private readonly object gate = new();
    private bool disposed;

    private AssetBundleArchive(AssetBundleIndex index, ZipArchive zip)
    {
        Index = index;
        this.zip = zip;
    }

    /// <summary>The bundle's index.</summary>
    public AssetBundleIndex Index { get; }

    /// <summary>
    /// The bytes of one entry, unpacked now (any thread); raises <see cref="InvalidDataException"/> for an entry the
    /// archive lacks or whose data is damaged, or once the archive is closed.
    /// </summary>
    public byte[] ReadEntry(string entry)
    {
        lock (gate)
        {
            if (disposed)
            {
                throw new InvalidDataException("The bundle has been unloaded");
            }
            var zipEntry = zip.GetEntry(entry) ?? throw new InvalidDataException("The bundle archive lacks " + entry);
            try
            {
                return ReadEntry(zipEntry);
            }
            catch (IOException e)
            {
                throw new InvalidDataException("Damaged bundle entry " + entry + ": " + e.Message, e);
            }
        }
    }

    /// <summary>Closes the file; later reads are refused.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            zip.Dispose();
        }
    }

    /// <summary>Opens a bundle file and checks it; raises <see cref="InvalidDataException"/> for a damaged, foreign or oversized file.</summary>
    public static AssetBundleArchive ReadFile(string path)
    {
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            if (file.Length > AssetBundleIndex.MaxBundleFileSize)
            {
                throw new InvalidDataException("The bundle file is " + file.Length + " bytes, more than " + AssetBundleIndex.MaxBundleFileSize);
            }
            return Open(file);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>Opens a whole bundle file held in memory and checks it; raises <see cref="InvalidDataException"/> for a damaged or foreign file.</summary>
    public static AssetBundleArchive Read(byte[] file) => Open(new MemoryStream(file, writable: false));

    // The archive takes the stream: it is closed with the archive, or here when the file is refused.
    private static AssetBundleArchive Open(Stream stream)
    {
        ZipArchive? zip = null;
        try
        {
            zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
            CheckClaimedSizes(zip);
            var names = new HashSet<string>(zip.Entries.Count, StringComparer.Ordinal);
            foreach (var zipEntry in zip.Entries)
            {
                if (!names.Add(zipEntry.FullName))
                {
                    throw new InvalidDataException("The bundle archive holds " + zipEntry.FullName + " twice");
                }
            }
            var indexEntry = zip.GetEntry(AssetBundleIndex.EntryName) ?? throw new InvalidDataException("The archive has no bundle index");
            AssetBundleIndex index;
            try
            {
                index = AssetBundleIndexReader.Read(ReadEntry(indexEntry))
                    ?? throw new InvalidDataException("The bundle index is empty");
            }
            catch (JsonException e)
            {
                throw new InvalidDataException("Damaged bundle index: " + e.Message, e);
            }
            Check(index, names);
            return new AssetBundleArchive(index, zip);
        }
        catch (Exception e)
        {
            if (zip != null)
            {
                zip.Dispose();
            }
            else
            {
                stream.Dispose();
            }
            if (e is IOException or NotSupportedException or ArgumentException)
            {
                throw new InvalidDataException("Not a bundle archive: " + e.Message, e);
            }
            throw;
        }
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

    private static void Check(AssetBundleIndex index, HashSet<string> entries)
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

    private static void CheckEntries(List<AssetBundleIndexEntry> list, HashSet<string> entries)
    {
        foreach (var asset in list)
        {
            if (asset == null || string.IsNullOrEmpty(asset.name) || string.IsNullOrEmpty(asset.type) || asset.entry == null)
            {
                throw new InvalidDataException("The bundle index has an asset without name, type or entry");
            }
            if (!entries.Contains(asset.entry))
            {
                throw new InvalidDataException("The bundle index names a missing entry " + asset.entry);
            }
            asset.subAssets ??= new List<AssetBundleIndexEntry>();
            CheckEntries(asset.subAssets, entries);
        }
    }
}
