/*
 * Launches the test assembly through the dotnet host with the read-record command, and returns
 * what SecondProcess.Main printed once it has exited with code 0.
 */
using System.Diagnostics;
using Xunit;

namespace Scripts.Tests.System;

/// <summary>Starts this test assembly as a second process (see <see cref="SecondProcess"/>).</summary>
public static class SecondProcessRunner
{
    public static string Run(string dataFolder)
    {
        string assembly = typeof(SecondProcess).Assembly.Location;
        // Reuses the running dotnet executable when the tests are hosted by it; otherwise the name
        // is looked up on the path.
        string host = Environment.ProcessPath is string path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(assembly);
        start.ArgumentList.Add("read-record");
        start.ArgumentList.Add(dataFolder);
        using Process process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "The second process did not finish.");
        // Main returns 1 when no record was loaded and 2 for wrong arguments, so both fail here
        // with the captured output.
        Assert.True(process.ExitCode == 0, "The second process failed: " + output + errors);
        return output;
    }
}
