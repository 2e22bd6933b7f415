namespace Talvik;

/// <summary>Finds the read-only data folder that holds "assetbundles".</summary>
internal static class ContentFolder
{
    private const string BundleFolder = "assetbundles";

    /// <summary>The executable's folder when it holds the bundles, else the nearest folder above it that does.</summary>
    public static string Locate()
    {
        var start = AppContext.BaseDirectory;
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            if (Directory.Exists(Path.Combine(folder.FullName, BundleFolder))) return folder.FullName;
        }

        return start;
    }
}
