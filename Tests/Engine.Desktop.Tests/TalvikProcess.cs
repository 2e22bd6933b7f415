using System.Diagnostics;

namespace Engine.Desktop.Tests;

/// <summary>Runs the built Talvik executable in its own process, under Xvfb when there is no display.</summary>
internal static class TalvikProcess
{
    // Whole games in a window run at real time and slow down on a busy machine; the bound only catches a hang.
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(6);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>The executable built beside this test assembly's configuration.</summary>
    public static string ExecutablePath
    {
        get
        {
            // .../Tests/<this test project>/bin/<configuration>/<framework>/<rid>/ → .../Talvik/bin/<same>/Talvik.dll
            var here = AppContext.BaseDirectory;
            var marker = Path.Combine("Tests", typeof(TalvikProcess).Assembly.GetName().Name!) + Path.DirectorySeparatorChar;
            var at = here.LastIndexOf(marker, StringComparison.Ordinal);
            if (at < 0) throw new InvalidOperationException("Cannot find the repository from " + here);
            return Path.Combine(here[..at], "Talvik", here[(at + marker.Length)..], "Talvik.dll");
        }
    }

    public static Result Run(Display display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        if (display == Display.Offscreen)
        {
            // SDL draws without any X server; only the render target is read back, as the host always does.
            start.Environment.Remove("DISPLAY");
            start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        }

        if (display == Display.X && !HasDisplay)
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException("No display and no xvfb-run.");
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 720x1280x24");
            start.ArgumentList.Add(dotnet);
        }
        else
        {
            start.FileName = dotnet;
        }

        start.ArgumentList.Add(ExecutablePath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["ALSOFT_DRIVERS"] = "null";
        if (environment is not null)
        {
            foreach (var (key, value) in environment) start.Environment[key] = value;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("Talvik did not quit within " + Timeout);
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }

        return null;
    }

    /// <summary>Where the process may open its window.</summary>
    public enum Display
    {
        /// <summary>No window is opened (headless runs).</summary>
        None,

        /// <summary>The X display, or Xvfb when there is none.</summary>
        X,

        /// <summary>SDL's offscreen video driver, without any X server.</summary>
        Offscreen,
    }

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => "exit " + ExitCode + "\nstdout:\n" + Output + "\nstderr:\n" + Error;
    }
}
