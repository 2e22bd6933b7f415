namespace Orvane.Automation;

/// <summary>How the scripted player presses a control.</summary>
public enum AutoplayPress
{
    /// <summary>Select the control in the event system, then press and release the keyboard's return key.</summary>
    Submit = 0,
    /// <summary>Move the pointer to the control's centre, then press and release the left mouse button.</summary>
    PointerClick = 1,
}
