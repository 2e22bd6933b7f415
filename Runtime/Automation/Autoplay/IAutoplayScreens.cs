using Engine.Objects;

namespace Orvane.Automation;

/// <summary>Tells the scripted player which screen is on top and whether it takes input.</summary>
public interface IAutoplayScreens
{
    /// <summary>The root object of the visible screen of highest priority, or null when none is shown.</summary>
    GameObject? GetTopScreen();

    /// <summary>Whether the screen lets its controls be used now.</summary>
    bool IsInputAllowed(GameObject screen);
}
