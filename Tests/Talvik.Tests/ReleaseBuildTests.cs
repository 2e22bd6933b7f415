using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Desktop.Tests;
using SkiaSharp;
using Xunit;
using Xunit.Abstractions;

namespace Talvik.Tests;

/// <summary>
/// The linux-x64 release folder, published by its profile into a folder outside the checkout and started from there
/// without the SDK on the path: a whole game played headless and its record read back, the command line's answers,
/// and the plain messages of a start that cannot happen. One publish, so one test.
/// </summary>
public sealed class ReleaseBuildTests
{
    private static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(8);
    private static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(2);

    private readonly ITestOutputHelper output;

    public ReleaseBuildTests(ITestOutputHelper output) => this.output = output;

    [LinuxX64Fact]
    public void TheLinuxReleaseFolderPlaysAGameOutsideTheCheckoutWithoutTheSdk()
    {
        using var root = new TempFolder();
        var install = Path.Combine(root.Path, "install", "Talvik");
        var clock = Stopwatch.StartNew();
        var publish = Run(DotnetHost, root.Path, null,
            "publish", Path.Combine(RepositoryRoot, "Talvik", "Talvik.csproj"), "-c", "Release", "-r", "linux-x64",
            "-p:PublishProfile=linux-x64", "-p:PublishDir=" + install + "/", "-p:TalvikContentAsBuilt=true", "--artifacts-path", Path.Combine(root.Path, "artifacts"), "-nologo");
        Assert.True(publish.ExitCode == 0, publish.ToString());
        output.WriteLine("publish: " + clock.Elapsed.TotalSeconds.ToString("F1") + " s");

        // One file to start, the runtime inside it, the bundles and the desktop's files beside it; nothing for developers.
        var executable = Path.Combine(install, "Talvik");
        Assert.True(File.Exists(executable), "no executable in " + install);
        Assert.True(OperatingSystem.IsLinux() && File.GetUnixFileMode(executable).HasFlag(UnixFileMode.UserExecute), "the executable cannot be run");
        Assert.Empty(Directory.GetFiles(install, "*.dll"));
        Assert.Empty(Directory.GetFiles(install, "*.pdb", SearchOption.AllDirectories));
        Assert.True(File.Exists(Path.Combine(install, "libSkiaSharp.so")) && File.Exists(Path.Combine(install, "libHarfBuzzSharp.so")));
        Assert.True(File.Exists(Path.Combine(install, "assetbundles", "assetbundles")), "no bundles beside the executable");
        var entry = File.ReadAllText(Path.Combine(install, "talvik.desktop"));
        Assert.Contains("\nExec=Talvik\n", entry);
        Assert.Contains("\nIcon=talvik\n", entry);
        foreach (var size in new[] { 16, 32, 48, 64, 128, 256, 512 })
        {
            using var icon = SKBitmap.Decode(Path.Combine(install, "icons", "hicolor", size + "x" + size, "apps", "talvik.png"));
            Assert.True(icon is not null, "no " + size + " icon");
            Assert.Equal((size, size), (icon.Width, icon.Height));
            // A round badge: the corner is clear, the middle is not.
            Assert.Equal(0, icon.GetPixel(0, 0).Alpha);
            Assert.Equal(255, icon.GetPixel(size / 2, size / 2).Alpha);
        }
        var installed = Listing(install);
        output.WriteLine("size: " + (installed.Sum(f => f.Length) / (1024.0 * 1024.0)).ToString("F1") + " MB in " + installed.Count + " files");

        var version = Run(executable, root.Path, null, "--version");
        Assert.True(version.ExitCode == 0, version.ToString());
        Assert.Matches(@"^Talvik \d+\.\d+\.\d+ \(build [0-9a-f]{6,}\)\s*$", version.Output);
        var help = Run(executable, root.Path, null, "--help");
        Assert.True(help.ExitCode == 0, help.ToString());
        foreach (var argument in new[] { "-headless", "-frames N", "-datadir PATH", "-language NAME", "-autoplay [MODE]", "-gallery", "--version" })
        {
            Assert.Contains("  " + argument + " ", help.Output);
        }

        // Started from outside the checkout: a whole game, its result in the record.
        var data = Path.Combine(root.Path, "data");
        clock.Restart();
        var game = Run(executable, root.Path, null, "-headless", "-autoplay", "-datadir", data);
        output.WriteLine("headless game: " + clock.Elapsed.TotalSeconds.ToString("F1") + " s");
        Assert.True(game.ExitCode == 0, game.ToString());
        Assert.Contains("Autoplay finished", game.Output);
        Assert.DoesNotContain("[Exception]", game.Output + game.Error);
        var record = RecordReader.Read(data);
        Assert.Equal(1u, record.numOfSessionsPlayed);
        var played = Assert.Single(record.gameModeSavedData, pair => pair.Value.numOfGamesPlayed > 0);
        Assert.Equal("Flags/Europe", played.Key);
        Assert.True(played.Value.highScore > 0, "no score recorded");
        // The install folder is only read: it may be read-only.
        Assert.Equal(installed, Listing(install));

        // A data folder that cannot be made (under a file), and a window without OpenGL: one plain line, no trace.
        var file = Path.Combine(root.Path, "a-file");
        File.WriteAllText(file, "");
        var noData = Run(executable, root.Path, null, "-headless", "-frames", "3", "-datadir", Path.Combine(file, "data"));
        AssertCannotStart(noData, "the data folder " + Path.Combine(file, "data") + " cannot be written");
        var noGraphics = Run(executable, root.Path, new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "dummy" }, "-frames", "3", "-datadir", data);
        AssertCannotStart(noGraphics, "no OpenGL graphics could be opened");
        Assert.Contains("NoSuitableGraphicsDeviceException", File.ReadAllText(Path.Combine(data, "log.txt")));

        // An install without its content is broken, not a start screen.
        var bare = Path.Combine(root.Path, "bare");
        Directory.CreateDirectory(bare);
        foreach (var path in Directory.GetFiles(install)) File.Copy(path, Path.Combine(bare, Path.GetFileName(path)));
        var noContent = Run(Path.Combine(bare, "Talvik"), root.Path, null, "-headless", "-frames", "3", "-datadir", data);
        AssertCannotStart(noContent, "its content is missing");
    }

    private static void AssertCannotStart(Result result, string message)
    {
        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.StartsWith("Talvik cannot start: " + message, result.Error);
        Assert.DoesNotContain("   at ", result.Output + result.Error);
    }

    private static List<(string Path, long Length)> Listing(string folder)
    {
        var files = new List<(string, long)>();
        foreach (var path in Directory.GetFiles(folder, "*", SearchOption.AllDirectories)) files.Add((Path.GetRelativePath(folder, path), new FileInfo(path).Length));
        files.Sort();
        return files;
    }

    // The SDK that runs these tests; the release itself runs without it.
    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    private static Result Run(string fileName, string workingFolder, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var start = new ProcessStartInfo(fileName) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workingFolder };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["ALSOFT_DRIVERS"] = "null";
        if (fileName != DotnetHost)
        {
            // No .NET for the game: nothing of the SDK on the path or in the environment.
            foreach (var key in new[] { "DOTNET_ROOT", "DOTNET_HOST_PATH", "MSBuildExtensionsPath", "MSBuildSDKsPath", "MSBUILD_EXE_PATH" }) start.Environment.Remove(key);
            start.Environment["PATH"] = "/usr/bin:/bin";
        }
        if (environment is not null)
        {
            foreach (var (key, value) in environment) start.Environment[key] = value;
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var timeout = fileName == DotnetHost ? PublishTimeout : RunTimeout;
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException(Path.GetFileName(fileName) + " did not finish within " + timeout);
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string RepositoryRoot
    {
        get
        {
            var here = AppContext.BaseDirectory;
            var at = here.LastIndexOf(Path.DirectorySeparatorChar + "Tests" + Path.DirectorySeparatorChar, StringComparison.Ordinal);
            if (at < 0) throw new InvalidOperationException("Cannot find the repository from " + here);
            return here[..at];
        }
    }

    private sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => "exit " + ExitCode + "\nstdout:\n" + Output + "\nstderr:\n" + Error;
    }

    /// <summary>Only where the linux-x64 release can run: on a linux-x64 machine.</summary>
    private sealed class LinuxX64FactAttribute : FactAttribute
    {
        public LinuxX64FactAttribute()
        {
            if (RuntimeInformation.RuntimeIdentifier != "linux-x64") Skip = "The linux-x64 release runs on linux-x64 only.";
        }
    }
}
