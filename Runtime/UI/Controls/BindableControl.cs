namespace Orvane.UI;

/// <summary>A gamepad button that a <see cref="ButtonAssociation"/> can press its control with.</summary>
public enum BindableControl
{
    /// <summary>Nothing is bound.</summary>
    None = 0,
    /// <summary>The top face button.</summary>
    FaceButtonNorth = 1,
    /// <summary>The bottom face button.</summary>
    FaceButtonSouth = 2,
    /// <summary>The right face button.</summary>
    FaceButtonEast = 3,
    /// <summary>The left face button.</summary>
    FaceButtonWest = 4,
    /// <summary>The left shoulder button.</summary>
    LeftBumper = 5,
    /// <summary>The left trigger.</summary>
    LeftTrigger = 6,
    /// <summary>The right shoulder button.</summary>
    RightBumper = 7,
    /// <summary>The right trigger.</summary>
    RightTrigger = 8,
    /// <summary>The start button.</summary>
    Start = 9,
}
