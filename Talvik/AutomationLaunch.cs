using Engine.Hosting;
using Orvane.Automation;

namespace Talvik;

/// <summary>-autoplay [MODE] plays the game through its script; -bench does the same and prints frame figures at the end.</summary>
internal static class AutomationLaunch
{
    private static BenchRecorder? bench;

    /// <summary>Arranges for the scripted player (and the bench) when the command line asks for them.</summary>
    public static void Install()
    {
        var benchAsked = CommandLine.HasArg("-bench");
        if (!benchAsked && !CommandLine.HasArg("-autoplay")) return;

        var mode = CommandLine.GetArg("-autoplay");
        if (benchAsked)
        {
            bench = new BenchRecorder();
            FrameTiming.Listener = bench;
        }
        EngineHost.AddStartupHook(StartupStage.AfterFirstScene,
            () => Autoplayer.Create(new TalvikAutoplayScript(), string.IsNullOrEmpty(mode) ? null : mode, bench));
    }

    /// <summary>Prints the bench's figures (when benching) and gives the process's exit code.</summary>
    public static int Finish(TextWriter output)
    {
        if (bench is not null) BenchReport.Print(bench, output);
        return AutomationExit.Code;
    }
}
