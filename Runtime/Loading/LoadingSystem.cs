using Engine.Timing;

namespace Orvane.Loading;

/// <summary>Moves the game from one set of open scenes and bundles to another in load sequences.</summary>
public partial class LoadingSystem : Systems.System
{
    private SimulationMode previousSimulationMode;

    /// <summary>Opens and closes bundles and reads assets out of them; created by <see cref="Setup"/>.</summary>
    public AssetBundles? assetBundles { get; private set; }

    /// <summary>The scenes this system may unload and the scene for objects made at run time; created by <see cref="Setup"/>.</summary>
    public Scenes? scenes { get; private set; }

    /// <summary>Progress of the current or last sequence, 0 to 100; 0 before the first.</summary>
    public float loadingProgress { get; internal set; }

    /// <summary>True exactly when a sequence is between its start and its end.</summary>
    public bool isCurrentlyLoading => loadingProgress > 0f && loadingProgress < 100f;

    /// <summary>Called at the end of every sequence, before the components are told.</summary>
    public Action? OnLoaded;

    /// <summary>Called at the start of every sequence, before the components are told.</summary>
    public Action? OnUnload;

    /// <inheritdoc/>
    public override int Priority => int.MaxValue - 110;

    /// <inheritdoc/>
    public override void Setup()
    {
        assetBundles = new AssetBundles(this);
        scenes = new Scenes(this);
    }

    /// <inheritdoc/>
    public override void SetupSceneObjects()
    {
        scenes?.AddOpenScenes();
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
        scenes?.CleanupDynamicObjectsScene();
        scenes?.StopListening();
        StopImmediateCompletion();
        assetBundles = null;
        scenes = null;
    }
}
