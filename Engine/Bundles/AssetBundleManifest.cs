using System.Text.Json.Serialization;

namespace Engine.Bundles;

/// <summary>The manifest asset: every bundle with its direct dependencies, in dependency order.</summary>
[DataAssetType("AssetBundleManifest")]
public sealed class AssetBundleManifest : DataAsset, IJsonOnDeserialized
{
    /// <summary>One bundle and the bundles it needs directly.</summary>
    public sealed class BundleEntry
    {
        /// <summary>The bundle's lower-case name.</summary>
        public string name = string.Empty;

        /// <summary>Lower-case names of the bundles it needs directly, in load order.</summary>
        public List<string> dependencies = new();

        /// <summary>The scenes it lists, for a scene bundle.</summary>
        public List<string> scenes = new();
    }

    /// <summary>Every bundle except the manifest bundle.</summary>
    public List<BundleEntry> bundles = new();

    /// <summary>Refuses a manifest whose entries lack names, so that a damaged one reads as nothing rather than failing later.</summary>
    void IJsonOnDeserialized.OnDeserialized()
    {
        if (bundles == null)
        {
            throw new InvalidDataException("The manifest has no bundle list");
        }
        foreach (var entry in bundles)
        {
            if (entry == null || string.IsNullOrEmpty(entry.name))
            {
                throw new InvalidDataException("The manifest lists a bundle without a name");
            }
            entry.dependencies ??= new List<string>();
            entry.scenes ??= new List<string>();
            if (entry.dependencies.Exists(string.IsNullOrEmpty) || entry.scenes.Exists(string.IsNullOrEmpty))
            {
                throw new InvalidDataException("The manifest entry of " + entry.name + " has a dependency or scene without a name");
            }
        }
    }

    /// <summary>The names of every bundle.</summary>
    public string[] GetAllAssetBundles()
    {
        var names = new string[bundles.Count];
        for (var i = 0; i < bundles.Count; i++)
        {
            names[i] = bundles[i].name;
        }
        return names;
    }

    /// <summary>The bundles a bundle needs directly, in order; empty for an unknown bundle.</summary>
    public string[] GetDirectDependencies(string bundleName)
    {
        var entry = Find(bundleName);
        return entry?.dependencies == null ? Array.Empty<string>() : entry.dependencies.ToArray();
    }

    /// <summary>Every bundle a bundle needs, directly or indirectly, depth first; a cycle ends.</summary>
    public string[] GetAllDependencies(string bundleName)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { bundleName };
        Collect(bundleName, seen, result);
        return result.ToArray();
    }

    private void Collect(string bundleName, HashSet<string> seen, List<string> result)
    {
        foreach (var dependency in GetDirectDependencies(bundleName))
        {
            if (seen.Add(dependency))
            {
                result.Add(dependency);
                Collect(dependency, seen, result);
            }
        }
    }

    private BundleEntry? Find(string bundleName)
    {
        foreach (var entry in bundles)
        {
            if (entry != null && string.Equals(entry.name, bundleName, StringComparison.Ordinal))
            {
                return entry;
            }
        }
        return null;
    }
}
