using Engine.Bundles;
using Engine.Hosting;
using Orvane;
using Orvane.Loading;

namespace Runtime.Tests.Loading;

[DataAssetType("RuntimeTest.Note")]
public sealed class NoteAsset : DataAsset
{
    public string text = string.Empty;
}

[DataAssetType("RuntimeTest.Other")]
public sealed class OtherAsset : DataAsset
{
}

/// <summary>A read-only data folder with "assetbundles/", the manifest and small bundles, and a booted loading system.</summary>
internal sealed class BundleFolder
{
    private readonly string bundles;
    private readonly AssetBundleManifest manifest = new();

    public BundleFolder(string root)
    {
        Application.StreamingAssetsPath = root;
        bundles = Path.Combine(root, "assetbundles");
        Directory.CreateDirectory(bundles);
    }

    /// <summary>An asset bundle holding one note per name ("Assets/{name}.asset" with the text {bundle}/{name}).</summary>
    public BundleFolder Assets(string bundle, string[] notes, params string[] dependencies)
    {
        var writer = new AssetBundleWriter(bundle);
        foreach (var note in notes)
        {
            writer.AddDataAsset("Assets/" + note + ".asset", new NoteAsset { text = bundle + "/" + note });
        }
        writer.WriteToFolder(bundles);
        return Declare(bundle, dependencies);
    }

    /// <summary>A bundle of object templates, "Assets/{name}.prefab" built by the builder registered under the name.</summary>
    public BundleFolder Templates(string bundle, params string[] templates)
    {
        var writer = new AssetBundleWriter(bundle);
        foreach (var template in templates)
        {
            writer.AddTemplate("Assets/" + template + ".prefab", template);
        }
        writer.WriteToFolder(bundles);
        return Declare(bundle, Array.Empty<string>());
    }

    /// <summary>A scene bundle listing the scenes.</summary>
    public BundleFolder Scenes(string bundle, string[] scenes, params string[] dependencies)
    {
        var writer = new AssetBundleWriter(bundle);
        foreach (var scene in scenes)
        {
            writer.AddScene(scene);
        }
        writer.WriteToFolder(bundles);
        return Declare(bundle, dependencies);
    }

    private BundleFolder Declare(string bundle, string[] dependencies)
    {
        manifest.bundles.Add(new AssetBundleManifest.BundleEntry { name = bundle, dependencies = dependencies.ToList() });
        return this;
    }

    /// <summary>Writes the manifest bundle.</summary>
    public BundleFolder WriteManifest()
    {
        var writer = new AssetBundleWriter("assetbundles");
        writer.AddDataAsset("AssetBundleManifest", manifest);
        writer.WriteToFolder(bundles);
        return this;
    }

    public string PathOf(string bundle) => Path.Combine(bundles, bundle);

    /// <summary>Boots a registry holding only the loading system, with its routine host.</summary>
    public static LoadingSystem BootLoadingSystem()
    {
        Systems.SetRegistrationTable(typeof(LoadingSystem));
        Systems.OnStart();
        Systems.OnPreSceneLoad();
        return Systems.Get<LoadingSystem>()!;
    }

    /// <summary>The names of the bundle files opened so far, in opening order (each open adds one).</summary>
    public static string[] OpenedFiles() => AssetBundle.GetAllLoadedAssetBundles().Select(b => b.Name).ToArray();
}
