namespace Orvane.UI;

/// <summary>A component below a screen that is updated once per frame while the screen is fully visible.</summary>
public interface IScreenUpdateListener
{
    /// <summary>Called once per frame while the screen is <see cref="VisibilityState.Visible"/>.</summary>
    void OnScreenUpdate();
}
