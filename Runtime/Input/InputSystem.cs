namespace Orvane.Input;

/// <summary>Input devices and the device in use.</summary>
public class InputSystem : Systems.System
{
    /// <inheritdoc/>
    public override void Setup()
    {
    }

    /// <inheritdoc/>
    public override void OnTick()
    {
        // Overridden without the base call so that the system keeps being ticked.
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
    }
}
