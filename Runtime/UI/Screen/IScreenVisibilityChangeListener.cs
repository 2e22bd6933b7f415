namespace Orvane.UI;

/// <summary>A component below a screen that hears every change of the screen's visibility.</summary>
public interface IScreenVisibilityChangeListener
{
    /// <summary>Called after every change of the screen's state, and with <see cref="VisibilityState.NotVisible"/> when the screen is destroyed.</summary>
    void OnScreenVisibilityDidChange(VisibilityState visibility);
}
