/*
 * Checks the desktop hardware module: opening web addresses, quitting, the input features it
 * reports, and the screen resolutions it lists, validates and switches to. The module reaches the
 * outside through replaceable delegates, and the constructor swaps the process launcher for one
 * that only records, so a test reads the recorded list to learn what would have been run. Tests
 * about the screen replace the mode readers or install a FakeWindowServices, whose recorded
 * full-screen requests show whether a switch took place.
 */
using System.Diagnostics;
using Engine.Hosting;
using Orvane;
using Xunit;

namespace Runtime.Tests.Platform.Desktop;

public sealed class HardwareTests : PlatformTestBase
{
    private readonly List<ProcessStartInfo> started = new();

    public HardwareTests()
    {
        // Answering true counts as a successful launch, which TryOpenURLInBrowser passes on as its
        // own result.
        Module.startProcess = start =>
        {
            started.Add(start);
            return true;
        };
    }

    private static Hardware Module => Platform.hardware!;

    /// <summary>
    /// The cases cover other schemes, text a launcher could take for an option, addresses without a
    /// scheme, a scheme with no host, unescaped white space, and empty and null input.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("--help")]
    [InlineData("-o https://example.org")]
    [InlineData("www.example.org")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("https://")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\nrm -rf")]
    [InlineData("")]
    [InlineData(null)]
    public void AnAddressThatIsNotHttpOrHttpsIsRefusedWithoutStartingAnything(string? url)
    {
        Assert.False(Module.TryOpenURLInBrowser(url));
        // The variant without a result must refuse quietly too: an exception here, even for null,
        // fails the test.
        Module.OpenURLInBrowser(url!);

        Assert.Empty(started);
    }

    [Fact]
    public void ShellCharactersInAWebAddressStayInsideTheOneArgument()
    {
        Assert.True(Module.TryOpenURLInBrowser("https://example.org/;touch%20x&y=$(id)|cat"));

        var start = Assert.Single(started);
        Assert.False(start.UseShellExecute);
        Assert.Equal("xdg-open", start.FileName);
        // ProcessStartInfo takes either Arguments or ArgumentList; only the list passes an entry
        // on as one argument without splitting it at spaces or quotes.
        Assert.Equal(string.Empty, start.Arguments);
        var argument = Assert.Single(start.ArgumentList);
        Assert.StartsWith("https://example.org/;touch", argument);
        // The address is handed over in its escaped form, so the bar before "cat" arrives as %7C.
        Assert.EndsWith("%7Ccat", argument);
    }

    /// <summary>
    /// The expected text is the normalised address: scheme and host in lower case, the path's case
    /// kept, and a slash added after a bare host.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?q=1", "https://example.org/page?q=1")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("HTTPS://Example.org/Path", "https://example.org/Path")]
    public void AnHttpOrHttpsAddressIsHandedToTheBrowserAsOneArgument(string url, string expected)
    {
        Module.OpenURLInBrowser(url);

        var start = Assert.Single(started);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { expected }, start.ArgumentList);
    }

    [Fact]
    public void ALauncherThatCannotStartReportsFalse()
    {
        // Process.Start throws this exception when the program cannot be found, so the method has
        // to turn it into false.
        Module.startProcess = _ => throw new System.ComponentModel.Win32Exception(2, "No such file");

        Assert.False(Module.TryOpenURLInBrowser("https://example.org"));
    }

    [Fact]
    public void QuittingIsAllowedAndEndsTheApplication()
    {
        var quits = 0;
        // Counting in place of quitting keeps the test process alive.
        Module.quit = () => quits++;

        Assert.True(Module.IsQuitAllowed);
        Module.QuitApplication();

        Assert.Equal(1, quits);
    }

    [Fact]
    public void TheDesktopHasMouseKeyboardControllerRumbleAndHotSwappingButNoTouchTiltOrDeviceVibration()
    {
        Assert.True(Module.IsMouseInputSupported);
        Assert.True(Module.IsDeviceHotswappingSupported);
        Assert.True(Module.IsKeyboardInputSupported);
        Assert.True(Module.IsControllerVibrationSupported);
        Assert.False(Module.IsTouchInputSupported);
        Assert.False(Module.IsTiltInputSupported);
        Assert.False(Module.IsDeviceVibrationSupported);
        // Unsupported actions throw instead of doing nothing, so callers have to ask the matching
        // property first.
        Assert.Throws<NotImplementedException>(() => Module.VibrateDevice());
        Assert.Throws<NotImplementedException>(() => Module.OpenApplicationSettings());
    }

    [Fact]
    public void TheWindowsResolutionAndFullScreenComeFromTheWindowAndWithoutOneFullScreenIsNotOffered()
    {
        Assert.False(Module.IsChangeToWindowedModeAllowed);
        // With no window installed the module falls back to 720 by 1280, so these two checks must
        // come before Install.
        Assert.Equal((720, 1280), Module.GetCurrentResolution());

        var window = FakeWindowServices.Install();
        window.ClientSize = (900, 1600);

        Assert.True(Module.IsChangeToWindowedModeAllowed);
        Assert.Equal((900, 1600), Module.GetCurrentResolution());
        Module.SetFullScreen(true);
        Assert.Equal(new[] { true }, window.FullScreenRequests);
    }

    [Fact]
    public void WithoutForcingAValidNewSizeChangesNothing()
    {
        var window = FakeWindowServices.Install();
        window.Modes.Add(new DisplayMode(1920, 1080, 60, 1));
        // The flag beside the resolution tells whether the window is full screen; here it is a
        // window of 1280 by 720, so the size asked for below is a real change.
        Module.readCurrentMode = () => (new ScreenResolution(1280, 720, 60, 1), false);
        var changes = 0;
        Module.onScreenResolutionDidChange += () => changes++;

        Module.SetScreenResolution(1920, 1080, 60, false, forceResolutionChange: false);
        Assert.Empty(window.FullScreenRequests);
        Assert.Equal(0, changes);

        Module.SetScreenResolution(1920, 1080, 60, false, forceResolutionChange: true);
        Assert.Equal(new[] { true }, window.FullScreenRequests);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void ARefreshRateOfZeroIsValidOnlyWhenTheScreenReportsThatSizeAtZero()
    {
        var modes = new List<DisplayMode> { new(1920, 1080, 60, 1) };
        Module.readDisplayModes = () => modes;

        Assert.False(Module.IsScreenResolutionValid(1920, 1080, 0, false));

        // The first check filled this list from the reader; emptying it makes the next check read
        // the modes again and see the one added below.
        Module.availableResolutions.Clear();
        modes.Add(new DisplayMode(1920, 1080, 0, 1));
        Assert.True(Module.IsScreenResolutionValid(1920, 1080, 0, false));
        Assert.False(Module.IsScreenResolutionValid(1920, 1080, 0, isWindowed: true));
    }

    [Fact]
    public void TheResolutionListDropsConsecutiveRepeatsOnly()
    {
        Module.readDisplayModes = () => new List<DisplayMode>
        {
            new(800, 600, 60, 1), new(800, 600, 60, 1), new(1024, 768, 60, 1), new(800, 600, 60, 1), new(800, 600, 75, 1),
        };

        // Called only because validating fills the list; the answer does not matter.
        Module.IsScreenResolutionValid(1, 1, 0, false);

        // Five modes become four: the second 800 by 600 goes, the one after 1024 by 768 stays
        // because its neighbour differs, and 75 differs from 60 in the refresh rate.
        Assert.Equal(
            new[] { new ScreenResolution(800, 600, 60, 1), new ScreenResolution(1024, 768, 60, 1), new ScreenResolution(800, 600, 60, 1), new ScreenResolution(800, 600, 75, 1) },
            Module.availableResolutions);
    }

    [Fact]
    public void TheCurrentResolutionIsNotSwitchedToAgain()
    {
        var window = FakeWindowServices.Install();
        window.Modes.Add(new DisplayMode(1920, 1080, 60, 1));
        Module.readCurrentMode = () => (new ScreenResolution(1920, 1080, 60, 1), true);

        Assert.True(Module.IsCurrentScreenResolution(1920, 1080, 60, isWindowed: false));
        // Even a forced change is dropped when size, rate and full-screen state already match.
        Module.SetScreenResolution(1920, 1080, 60, false, true);

        Assert.Empty(window.FullScreenRequests);
    }
}
