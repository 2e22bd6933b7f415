using Engine.Desktop.Tests;
using Xunit;

namespace Talvik.Tests;

/// <summary>-autoplay-input on the command line: what --help says of it and how a device it does not know is refused.</summary>
public sealed class AutoplayInputArgumentTests
{
    [Fact]
    public void AnUnknownDeviceIsRefusedBeforeAnythingOpens()
    {
        using var data = new TempFolder();

        var result = TalvikProcess.Run(TalvikProcess.Display.None, null, "-headless", "-autoplay", "-autoplay-input", "joystick", "-datadir", data.Path);

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("-autoplay-input takes keyboard, gamepad or pointer, not \"joystick\"", result.Error);
    }

    [Fact]
    public void HelpNamesTheDevicesToPlayWith()
    {
        var help = TalvikProcess.Run(TalvikProcess.Display.None, null, "--help");

        Assert.Equal(0, help.ExitCode);
        Assert.Matches(@"  -autoplay-input DEVICE +with -autoplay: plays with keyboard .*gamepad .*pointer", help.Output);
    }
}
