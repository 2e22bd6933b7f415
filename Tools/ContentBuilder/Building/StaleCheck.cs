namespace ContentBuilder.Building;

/// <summary>Whether any source (or the builder itself) is newer than the last successful build.</summary>
internal static class StaleCheck
{
    /// <summary>The stamp written after a successful build, beside the output folder.</summary>
    public static string StampPath(string outputFolder) => Path.GetFullPath(outputFolder).TrimEnd(Path.DirectorySeparatorChar) + ".stamp";

    /// <summary>True when there is no complete output or a source is newer than it.</summary>
    public static bool IsStale(string outputFolder, IEnumerable<string> sourceFolders, string contentFolder)
    {
        var stamp = StampPath(outputFolder);
        if (!File.Exists(stamp) || !File.Exists(Path.Combine(outputFolder, BundleOutput.ManifestBundleName)))
        {
            return true;
        }
        var built = File.GetLastWriteTimeUtc(stamp);
        foreach (var folder in sourceFolders)
        {
            if (NewestIn(folder, skipNodeModules: true) > built)
            {
                return true;
            }
        }
        // npm ci touches node_modules; flags and fonts come from there.
        var nodeModules = Path.Combine(contentFolder, "node_modules");
        if (Directory.Exists(nodeModules) && Directory.GetLastWriteTimeUtc(nodeModules) > built)
        {
            return true;
        }
        // A changed builder or data type writes different bundles.
        return NewestIn(AppContext.BaseDirectory, skipNodeModules: false, pattern: "*.dll") > built;
    }

    /// <summary>Marks the output as built from the current sources.</summary>
    public static void Touch(string outputFolder) => File.WriteAllText(StampPath(outputFolder), DateTime.UtcNow.ToString("O"));

    private static DateTime NewestIn(string folder, bool skipNodeModules, string pattern = "*")
    {
        var newest = Directory.Exists(folder) ? Directory.GetLastWriteTimeUtc(folder) : DateTime.MinValue;
        if (!Directory.Exists(folder))
        {
            return newest;
        }
        var pending = new Stack<string>();
        pending.Push(folder);
        while (pending.Count > 0)
        {
            var current = pending.Pop();
            foreach (var file in Directory.EnumerateFiles(current, pattern))
            {
                var time = File.GetLastWriteTimeUtc(file);
                if (time > newest) newest = time;
            }
            foreach (var directory in Directory.EnumerateDirectories(current))
            {
                if (skipNodeModules && Path.GetFileName(directory) == "node_modules")
                {
                    continue;
                }
                var time = Directory.GetLastWriteTimeUtc(directory);
                if (time > newest) newest = time;
                pending.Push(directory);
            }
        }
        return newest;
    }
}
