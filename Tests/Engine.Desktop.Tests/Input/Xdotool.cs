using System.Diagnostics;

namespace Engine.Desktop.Tests.Input;

/// <summary>Runs xdotool against the test's X display, each call with a time-out.</summary>
internal static class Xdotool
{
    public static string? Path
    {
        get
        {
            var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
            foreach (var folder in path.Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = System.IO.Path.Combine(folder, "xdotool");
                if (File.Exists(candidate)) return candidate;
            }
            return null;
        }
    }

    /// <summary>Runs xdotool with the arguments; the exit code and what it printed.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo(Path ?? "xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, "timed out after " + timeout + ": xdotool " + string.Join(' ', args));
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result + error.Result);
    }

    /// <summary>Runs xdotool and fails the test when it does not succeed.</summary>
    public static string Must(params string[] args)
    {
        var (code, output) = Run(TimeSpan.FromSeconds(30), args);
        if (code != 0) throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed (" + code + "): " + output);
        return output;
    }

    /// <summary>The id of the window with this exact title, searched again until it appears or the time runs out.</summary>
    public static string FindWindow(string title, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        string last = "";
        while (DateTime.UtcNow < deadline)
        {
            var (code, output) = Run(TimeSpan.FromSeconds(10), "search", "--name", "^" + title + "$");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault(line => line.All(char.IsDigit));
            if (code == 0 && id is not null) return id;
            last = output;
            Thread.Sleep(250);
        }
        throw new TimeoutException("No window titled " + title + " appeared within " + timeout + ": " + last);
    }
}
