using System.Reflection;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Text;
using SkiaSharp;
using Talvik;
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

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("[Exception]", result.Output + result.Error);
        Assert.True(File.Exists(Path.Combine(data.Path, "log.txt")));
    }

    [WindowFact]
    public void WindowedRunSavesAPortraitScreenshotOfTheStartScreen()
    {
        AssertStartScreenScreenshot(TalvikProcess.Display.X, "start-screen.png");
    }

    [Fact]
    public void WindowHostAlsoRunsWithoutAnXServerOnSdlsOffscreenDriver()
    {
        AssertStartScreenScreenshot(TalvikProcess.Display.Offscreen, "start-screen-offscreen.png");
    }

    [WindowFact]
    public void WindowedRunWithoutASoundDeviceCarriesOnSilent()
    {
        var environment = new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "no-such-driver" };

        var result = TalvikProcess.Run(TalvikProcess.Display.X, environment, "-frames", "10", "-datadir", data.Path);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("plays silent", result.Output + result.Error);
    }

    [Fact]
    public void ExecutableCarriesTheBuildVersionAndIdentifierResources()
    {
        var names = AssemblyResourceNames(TalvikProcess.ExecutablePath);

        Assert.Contains("BuildBundleVersion", names);
        Assert.Contains("BuildID", names);
    }

    private void AssertStartScreenScreenshot(TalvikProcess.Display display, string fileName)
    {
        var screenshot = Path.Combine(AppContext.BaseDirectory, "screenshots", fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(screenshot)!);
        File.Delete(screenshot);

        var result = TalvikProcess.Run(display, null, "-frames", "30", "-screenshot", screenshot, "-datadir", data.Path);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var image = SKBitmap.Decode(screenshot);
        Assert.Equal((720, 1280), (image.Width, image.Height));

        // The frame read back from the GPU matches the start screen painted on the CPU pixel for pixel (the texture is
        // drawn 1:1), so any pixel far off means a frame read back half drawn.
        // Painted with the fonts the executable reads: the bundles beside it.
        FontLibrary.ResetForTests();
        Application.StreamingAssetsPath = Path.GetDirectoryName(TalvikProcess.ExecutablePath)!;
        Application.ProductName = "Talvik";
        Assert.True(GameFonts.RegisterAll());
        var expected = StartScreenRenderer.Paint(720, 1280);
        FontLibrary.ResetForTests();
        var wrong = new List<string>();
        for (var y = 0; y < 1280; y += 2)
        {
            for (var x = 0; x < 720; x += 2)
            {
                var pixel = image.GetPixel(x, y);
                var at = (y * 720 + x) * 4;
                var difference = Math.Abs(pixel.Red - expected[at]) + Math.Abs(pixel.Green - expected[at + 1]) + Math.Abs(pixel.Blue - expected[at + 2]);
                if (difference > 12) wrong.Add("(" + x + ", " + y + ")");
            }
        }

        Assert.True(wrong.Count == 0, wrong.Count + " pixels differ, first at " + string.Join(" ", wrong.Take(5)));
        Assert.True(CountNearWhite(image, 380) > 2000, "the title is missing");
    }

    private static int CountNearWhite(SKBitmap image, int row)
    {
        var count = 0;
        for (var y = row - 60; y < row + 20; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var pixel = image.GetPixel(x, y);
                if (pixel.Red > 240 && pixel.Green > 240 && pixel.Blue > 240) count++;
            }
        }

        return count;
    }

    private static string[] AssemblyResourceNames(string path)
    {
        var context = new System.Runtime.Loader.AssemblyLoadContext("talvik-resources", isCollectible: true);
        try
        {
            using var stream = File.OpenRead(path);
            Assembly assembly = context.LoadFromStream(stream);
            return assembly.GetManifestResourceNames();
        }
        finally
        {
            context.Unload();
        }
    }
}
