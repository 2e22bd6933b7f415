namespace Orvane.Automation;

/// <summary>Which device the scripted player plays with.</summary>
public enum AutoplayHands
{
    /// <summary>Each step as it asks: the control is selected and the player's device submits it (or the pointer clicks).</summary>
    AsScripted = 0,
    /// <summary>The keyboard alone: arrow keys move the selection to the control, return presses it; the mouse is unplugged.</summary>
    Keyboard = 1,
    /// <summary>A controller alone: the d-pad moves the selection, the south button presses it; keyboard and mouse are unplugged.</summary>
    Gamepad = 2,
    /// <summary>The mouse alone: every press is a click; the keyboard is unplugged.</summary>
    Pointer = 3,
}
