namespace Engine.Bundles;

public sealed partial class AssetBundle
{
    private static readonly List<ReadAhead> readAheads = new();

    /// <summary>
    /// Starts reading one data asset of a bundle file on a worker, for a start-up that asks for it soon: when the
    /// bundle is open and the asset is read, the worker's result is taken (waited for if need be) instead of reading
    /// it again, provided its bytes are still those of the file. Whatever goes wrong on the worker leaves the ordinary
    /// read to happen and report; the worker touches no engine state. <paramref name="first"/> runs on the worker
    /// before the read (registering the data asset types, say).
    /// </summary>
    public static void ReadAheadDataAsset(string path, string assetName, Action? first = null)
    {
        var fullPath = System.IO.Path.GetFullPath(path);
        var work = Task.Run(() => ReadOnWorker(fullPath, assetName, first));
        lock (readAheads)
        {
            readAheads.Add(new ReadAhead(fullPath, work));
        }
    }

    private static ReadAheadResult? ReadOnWorker(string path, string assetName, Action? first)
    {
        try
        {
            first?.Invoke();
            using var archive = AssetBundleArchive.ReadFile(path);
            var entry = FindEntry(archive.Index.assets, assetName, typeof(DataAsset), StringComparison.Ordinal)
                ?? FindEntry(archive.Index.assets, assetName, typeof(DataAsset), StringComparison.OrdinalIgnoreCase);
            if (entry == null || entry.type == AssetTemplates.TypeTag || AssetBundleFileTypes.GetExtensions(entry.type).Length > 0)
            {
                return null;
            }
            var bytes = archive.ReadEntry(entry.entry);
            return new ReadAheadResult(entry.entry, bytes, DataAssetSerialiser.Deserialise(bytes, typeof(DataAsset)));
        }
        catch (Exception)
        {
            // The ordinary read on the main thread meets the same problem and reports it.
            return null;
        }
    }

    // The asset read ahead from this bundle's file for the entry, when it was read from these very bytes; taken once.
    private DataAsset? TakeReadAhead(string entryName, byte[] bytes)
    {
        List<ReadAhead>? ofThisFile = null;
        lock (readAheads)
        {
            if (readAheads.Count == 0)
            {
                return null;
            }
            var fullPath = System.IO.Path.GetFullPath(Path);
            foreach (var readAhead in readAheads)
            {
                if (readAhead.Path == fullPath)
                {
                    (ofThisFile ??= new List<ReadAhead>()).Add(readAhead);
                }
            }
        }
        if (ofThisFile == null)
        {
            return null;
        }
        foreach (var candidate in ofThisFile)
        {
            var result = candidate.Work.Result;
            if (result != null && result.Entry != entryName)
            {
                // Another asset of the file: left for its own read.
                continue;
            }
            lock (readAheads)
            {
                readAheads.Remove(candidate);
            }
            if (result != null)
            {
                return bytes.AsSpan().SequenceEqual(result.Bytes) ? result.Asset : null;
            }
        }
        return null;
    }

    private static void ForgetReadAheads()
    {
        lock (readAheads)
        {
            readAheads.Clear();
        }
    }

    private sealed record ReadAhead(string Path, Task<ReadAheadResult?> Work);

    private sealed record ReadAheadResult(string Entry, byte[] Bytes, DataAsset Asset);
}
