namespace Orvane.Audio;

/// <summary>The one audio listener.</summary>
public class AudioListenerSystem : Systems.System
{
    /// <inheritdoc/>
    public override int Priority => int.MaxValue - 200;

    /// <inheritdoc/>
    public override void SetupSceneObjects()
    {
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
    }
}
