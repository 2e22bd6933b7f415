namespace Orvane.UI;

/// <summary>The input binding path of each <see cref="BindableControl"/>.</summary>
public static class BindableControlExtensions
{
    /// <summary>The control path that binds the button; empty for <see cref="BindableControl.None"/>.</summary>
    public static string GetBindingPath(this BindableControl control) => control switch
    {
        BindableControl.None => string.Empty,
        BindableControl.FaceButtonNorth => "<Gamepad>/buttonNorth",
        BindableControl.FaceButtonSouth => "<Gamepad>/buttonSouth",
        BindableControl.FaceButtonEast => "<Gamepad>/buttonEast",
        BindableControl.FaceButtonWest => "<Gamepad>/buttonWest",
        BindableControl.LeftBumper => "<Gamepad>/leftShoulder",
        BindableControl.LeftTrigger => "<Gamepad>/leftTrigger",
        BindableControl.RightBumper => "<Gamepad>/rightShoulder",
        BindableControl.RightTrigger => "<Gamepad>/rightTrigger",
        BindableControl.Start => "<Gamepad>/start",
        _ => throw new ArgumentOutOfRangeException(null, "Unknown BindableControl: " + (int)control),
    };
}
