namespace Orvane.Loading;

/// <summary>Loads bundles and scenes in load sequences.</summary>
public partial class LoadingSystem : Systems.System
{
    /// <summary>Opens and closes bundles and reads assets out of them; created by <see cref="Setup"/>.</summary>
    public AssetBundles? assetBundles { get; private set; }

    /// <summary>Progress of the current or last sequence, 0 to 100; 0 before the first.</summary>
    public float loadingProgress { get; internal set; }

    /// <summary>True exactly when a sequence is between its start and its end.</summary>
    public bool isCurrentlyLoading => loadingProgress > 0f && loadingProgress < 100f;

    /// <inheritdoc/>
    public override int Priority => int.MaxValue - 110;

    /// <inheritdoc/>
    public override void Setup()
    {
        assetBundles = new AssetBundles(this);
    }

    /// <inheritdoc/>
    public override void SetupSceneObjects()
    {
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
        assetBundles = null;
    }
}
