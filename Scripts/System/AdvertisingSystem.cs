using Orvane;

/// <summary>Shows adverts under the player's consent and the frequency rules.</summary>
public class AdvertisingSystem : Systems.System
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
