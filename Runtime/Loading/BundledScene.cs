using System.Collections;
using Engine.Scenes;

namespace Orvane.Loading;

/// <summary>A stored reference to one scene inside a scene bundle.</summary>
[Serializable]
public class BundledScene : BundledSceneSerialisable, IEquatable<BundledScene>
{
    /// <summary>Path of the scene in the content project.</summary>
    public string pathToSceneInProject = string.Empty;

    /// <summary>Name of the scene bundle.</summary>
    public string pathToSceneBundle = string.Empty;

    /// <summary>The scene's name, used to load it.</summary>
    public string nameOfSceneInBundle = string.Empty;

    /// <summary>Opens the bundle and adds the scene to the open scenes at once; <paramref name="loadMode"/> is not used.</summary>
    public void LoadLinkedScene(LoadSceneMode loadMode)
    {
        RequireAssetBundles().LoadSceneFromBundle(pathToSceneBundle, nameOfSceneInBundle);
    }

    /// <summary>The routine form: the callback comes a frame after the scene has loaded; <paramref name="loadMode"/> is not used.</summary>
    public void LoadLinkedSceneAsync(LoadSceneMode loadMode, Action? callback)
    {
        var loadingSystem = Systems.Get<LoadingSystem>() ?? throw new InvalidOperationException("Cannot load linked scene - not using asset bundles!");
        IEnumerator routine = RequireAssetBundles().LoadSceneFromBundleAsync(pathToSceneBundle, nameOfSceneInBundle, callback);
        loadingSystem.StartRoutine(routine);
    }

    private static LoadingSystem.AssetBundles RequireAssetBundles() =>
        Systems.Get<LoadingSystem>()?.assetBundles ?? throw new InvalidOperationException("Cannot load linked scene - not using asset bundles!");

    /// <summary>True when any of the three fields is empty.</summary>
    public bool IsEmpty() =>
        string.IsNullOrEmpty(pathToSceneInProject) || string.IsNullOrEmpty(pathToSceneBundle) || string.IsNullOrEmpty(nameOfSceneInBundle);

    /// <summary>Same exact class, equal bundle and scene name (the project path takes no part).</summary>
    public bool Equals(BundledScene? other) =>
        other is not null
        && (ReferenceEquals(this, other)
            || (GetType() == other.GetType()
                && string.Equals(pathToSceneBundle, other.pathToSceneBundle, StringComparison.Ordinal)
                && string.Equals(nameOfSceneInBundle, other.nameOfSceneInBundle, StringComparison.Ordinal)));

    public override bool Equals(object? obj) => obj is BundledScene other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(pathToSceneBundle, nameOfSceneInBundle);

    public static bool operator ==(BundledScene? left, BundledScene? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(BundledScene? left, BundledScene? right) => !(left == right);

    public override string ToString() =>
        "pathToSceneInProject: " + pathToSceneInProject + ", pathToSceneBundle: " + pathToSceneBundle + ", nameOfSceneInBundle: " + nameOfSceneInBundle;
}
