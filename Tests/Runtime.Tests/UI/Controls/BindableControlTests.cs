/*
 * Checks the lookup behind GetBindingPath from both sides: the listed controls give their gamepad
 * path, None gives an empty string, and a number the table does not know throws.
 */
using Orvane.UI;
using Xunit;

namespace Runtime.Tests.UI.Controls;

public sealed class BindableControlTests
{
    [Theory]
    [InlineData(BindableControl.None, "")]
    [InlineData(BindableControl.FaceButtonNorth, "<Gamepad>/buttonNorth")]
    [InlineData(BindableControl.FaceButtonSouth, "<Gamepad>/buttonSouth")]
    [InlineData(BindableControl.FaceButtonEast, "<Gamepad>/buttonEast")]
    [InlineData(BindableControl.FaceButtonWest, "<Gamepad>/buttonWest")]
    [InlineData(BindableControl.LeftBumper, "<Gamepad>/leftShoulder")]
    [InlineData(BindableControl.LeftTrigger, "<Gamepad>/leftTrigger")]
    [InlineData(BindableControl.RightBumper, "<Gamepad>/rightShoulder")]
    [InlineData(BindableControl.RightTrigger, "<Gamepad>/rightTrigger")]
    [InlineData(BindableControl.Start, "<Gamepad>/start")]
    public void EachControlHasItsBindingPath(BindableControl control, string path)
    {
        Assert.Equal(path, control.GetBindingPath());
    }

    [Fact]
    public void AValueOutsideTheTableIsAnError()
    {
        // The cast lets an unknown number reach the lookup. ThrowsAny also accepts types derived
        // from ArgumentException, so the message below is what pins the error down.
        var error = Assert.ThrowsAny<ArgumentException>(() => ((BindableControl)10).GetBindingPath());

        Assert.Equal("Unknown BindableControl: 10", error.Message);
    }
}
