using Engine.Objects;

namespace Orvane.Automation;

/// <summary>Tells the scripted player which screens are on show and which of them take input.</summary>
public interface IAutoplayScreens
{
    /// <summary>Fills the list with the root objects of the screens that take input now (the visible ones of highest priority).</summary>
    void GetScreensTakingInput(List<GameObject> screens);

    /// <summary>Fills the list with the root objects of every screen on show, for saying what was there when a step fails.</summary>
    void GetVisibleScreens(List<GameObject> screens);
}
