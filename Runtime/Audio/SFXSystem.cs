namespace Orvane.Audio;

/// <summary>Sound effects.</summary>
public class SFXSystem : Systems.System
{
    /// <inheritdoc/>
    public override void SetupSceneObjects()
    {
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
    }
}
