namespace Orvane.Players;

/// <summary>The local players.</summary>
public class PlayerSystem : Systems.System
{
    /// <inheritdoc/>
    public override int Priority => int.MaxValue - 120;

    /// <inheritdoc/>
    public override void Setup()
    {
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
    }
}
