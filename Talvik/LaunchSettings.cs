using Orvane.Automation;

namespace Talvik;

/// <summary>What the command line asks of the host; other arguments (such as -language) are read where they are used.</summary>
internal sealed record LaunchSettings(bool Headless, int? Frames, string? ScreenshotPath, string? DataFolder, string? AudioRecordingPath)
{
    /// <summary>Reads the arguments of <see cref="Engine.Hosting.Application.CommandLineArgs"/>.</summary>
    public static LaunchSettings Read()
    {
        var frames = -1;
        var hasFrames = CommandLine.GetArg("-frames", ref frames) && frames >= 0;
        return new LaunchSettings(
            CommandLine.HasArg("-headless"),
            hasFrames ? frames : null,
            NullIfEmpty(CommandLine.GetArg("-screenshot")),
            NullIfEmpty(CommandLine.GetArg("-datadir")),
            NullIfEmpty(CommandLine.GetArg("-recordaudio")));
    }

    private static string? NullIfEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;
}
