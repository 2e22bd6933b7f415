namespace Orvane.UI;

/// <summary>What decides whether a screen is on show.</summary>
public enum VisibilityCondition
{
    /// <summary>Shown while the current game state is of one of the listed classes (or a subclass of one).</summary>
    VisibleInCertainGameStates = 0,

    /// <summary>Shown while the subclass's <see cref="Screen.GetIsCurrentlyForcedVisible"/> answers true.</summary>
    ScriptControlsVisibility = 1,
}
