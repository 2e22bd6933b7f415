namespace Orvane.Input;

/// <summary>The per-player UI event systems.</summary>
public class EventSystemSystem : Systems.System
{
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
