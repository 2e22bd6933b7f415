namespace Orvane.Automation;

/// <summary>A key or pad button the scripted player presses for its meaning, not for a control on screen.</summary>
public enum AutoplayShortcut
{
    /// <summary>The way back: Escape, or the pad's east button.</summary>
    Back = 0,
    /// <summary>Pausing: Escape, or the pad's Start.</summary>
    Pause = 1,
}
