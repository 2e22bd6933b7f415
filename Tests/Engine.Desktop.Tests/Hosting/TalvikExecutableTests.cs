/*
 * Starts the built executable as a separate process and checks its exit code, output, saved files,
 * screenshots and embedded resources. Process runs write to a temporary data folder that is
 * deleted after the test. The two screenshot tests share one helper and differ only in the display
 * they ask for and the file name.
 */
using System.Reflection;
using SkiaSharp;
using Xunit;

namespace Engine.Desktop.Tests.Hosting;

/// <summary>End to end: the built executable, headless and in a window.</summary>
public sealed class TalvikExecutableTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void HeadlessRunOfAFixedNumberOfFramesQuitsWithExitCodeZero()
    {
        var result = TalvikProcess.Run(TalvikProcess.Display.None, null, "-headless", "-frames", "120", "-datadir", data.Path);

        // The whole result is the failure message, so a failed run shows more than its exit code.
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("[Exception]", result.Output + result.Error);
        Assert.True(File.Exists(Path.Combine(data.Path, "log.txt")));
        // The game itself booted: the menus loaded, the title was reached and the player's record written.
        Assert.Contains("Changing Game State:</color> TitleState", result.Output);
        Assert.Contains("\"GameSaveData\"", File.ReadAllText(Path.Combine(data.Path, "settings.json")));
    }

    [WindowFact]
    public void WindowedRunSavesAPortraitScreenshotOfTheBootingGame()
    {
        AssertBootScreenshot(TalvikProcess.Display.X, "boot.png");
    }

    [Fact]
    public void WindowHostAlsoRunsWithoutAnXServerOnSdlsOffscreenDriver()
    {
        AssertBootScreenshot(TalvikProcess.Display.Offscreen, "boot-offscreen.png");
    }

    [WindowFact]
    public void WindowedRunWithoutASoundDeviceCarriesOnSilent()
    {
        // OpenAL Soft reads this variable to choose its backend; a name it does not know leaves it
        // without a device.
        var environment = new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "no-such-driver" };

        var result = TalvikProcess.Run(TalvikProcess.Display.X, environment, "-frames", "10", "-datadir", data.Path);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("plays silent", result.Output + result.Error);
    }

    [Fact]
    public void ExecutableCarriesTheBuildVersionAndIdentifierResources()
    {
        // Names are read from the file on disk, so the check covers the built executable and not
        // the assemblies loaded by the tests.
        var names = AssemblyResourceNames(TalvikProcess.ExecutablePath);

        Assert.Contains("BuildBundleVersion", names);
        Assert.Contains("BuildID", names);
    }

    private void AssertBootScreenshot(TalvikProcess.Display display, string fileName)
    {
        // Screenshots are kept beside the test binaries and not in the temporary folder, so they
        // remain for inspection after the run.
        var screenshot = Path.Combine(AppContext.BaseDirectory, "screenshots", fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(screenshot)!);
        // A picture left by an earlier run would let the test pass without a new one being saved.
        // Deleting a file that is absent does nothing.
        File.Delete(screenshot);

        var result = TalvikProcess.Run(display, null, "-frames", "5", "-screenshot", screenshot, "-datadir", data.Path);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var image = SKBitmap.Decode(screenshot);
        Assert.Equal((720, 1280), (image.Width, image.Height));

        // The first frames show the start scene's loading picture, the front-end background, over the whole target: a
        // black pixel means a frame read back half drawn, and the picture is blue throughout.
        var black = new List<string>();
        long red = 0, blue = 0;
        // One pixel in every 4×4 block is sampled, 180 × 320 = 57,600 in all, to keep the scan
        // short.
        for (var y = 0; y < 1280; y += 4)
        {
            for (var x = 0; x < 720; x += 4)
            {
                var pixel = image.GetPixel(x, y);
                red += pixel.Red;
                blue += pixel.Blue;
                // The channels are summed: (9, 9, 9) gives 27 and counts as black, (10, 10, 10)
                // gives 30 and does not.
                if (pixel.Red + pixel.Green + pixel.Blue < 30) black.Add("(" + x + ", " + y + ")");
            }
        }

        Assert.True(black.Count == 0, black.Count + " pixels are black, first at " + string.Join(" ", black.Take(5)));
        // Blue must be more than twice red over the whole sample, which a grey or white picture
        // fails because its sums are equal.
        Assert.True(blue > 2 * red, "the loading picture is missing");
    }

    private static string[] AssemblyResourceNames(string path)
    {
        // A separate collectible context keeps the executable's assembly apart from the test's own
        // and lets it be unloaded. Only strings are returned, so nothing holds on to the context
        // afterwards.
        var context = new System.Runtime.Loader.AssemblyLoadContext("talvik-resources", isCollectible: true);
        try
        {
            using var stream = File.OpenRead(path);
            // Loading from a stream does not keep the executable file locked once the stream is
            // closed.
            Assembly assembly = context.LoadFromStream(stream);
            return assembly.GetManifestResourceNames();
        }
        finally
        {
            context.Unload();
        }
    }
}
