namespace Orvane.Loading;

/// <summary>Loads bundles and scenes in load sequences.</summary>
public class LoadingSystem : Systems.System
{
    /// <inheritdoc/>
    public override int Priority => int.MaxValue - 110;

    /// <inheritdoc/>
    public override void Setup()
    {
    }

    /// <inheritdoc/>
    public override void SetupSceneObjects()
    {
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
    }
}
