using Engine.Hosting;
using Orvane.Automation;

namespace Talvik;

/// <summary>
/// -autoplay [MODE] plays the game through its script; -bench does the same and prints frame figures at the end.
/// -shots DIR saves the script's screenshots there (window only); -autoplay-wrong answers every question wrongly;
/// -autoplay-review opens the game's review from the results; -shots-last NAME ends the run once shot NAME is saved;
/// -autoplay-input keyboard|gamepad|pointer plays with that device alone; -autoplay-menus also visits the pause page,
/// how to play, the options, the profile and the information page.
/// </summary>
internal static class AutomationLaunch
{
    private static BenchRecorder? bench;

    /// <summary>Arranges for the scripted player (and the bench) when the command line asks for them; a problem with the arguments comes back as a message.</summary>
    public static string? Install()
    {
        var benchAsked = CommandLine.HasArg("-bench");
        if (!benchAsked && !CommandLine.HasArg("-autoplay")) return null;
        if (!TryReadHands(CommandLine.GetArg("-autoplay-input"), out var hands))
        {
            return "-autoplay-input takes keyboard, gamepad or pointer, not \"" + CommandLine.GetArg("-autoplay-input") + "\".";
        }

        var mode = CommandLine.GetArg("-autoplay");
        if (benchAsked)
        {
            bench = new BenchRecorder();
            FrameTiming.Listener = bench;
            BenchReport.FigureSources.Add(SaveRecordBench.AddFigures);
        }
        var script = new TalvikAutoplayScript
        {
            AnswersWrong = CommandLine.HasArg("-autoplay-wrong"),
            OpensReview = CommandLine.HasArg("-autoplay-review"),
            VisitsMenus = CommandLine.HasArg("-autoplay-menus"),
            Hands = hands,
        };
        var shots = CommandLine.GetArg("-shots");
        EngineHost.AddStartupHook(StartupStage.AfterFirstScene, () =>
        {
            var player = Autoplayer.Create(script, string.IsNullOrEmpty(mode) ? null : mode, bench);
            if (!string.IsNullOrEmpty(shots)) player.ShotsFolder = Path.GetFullPath(shots);
            player.StopAfterShot = CommandLine.GetArg("-shots-last");
            player.Input.Hands = hands;
        });
        return null;
    }

    /// <summary>The device named after -autoplay-input; none given plays as the script says. False for an unknown name.</summary>
    public static bool TryReadHands(string? name, out AutoplayHands hands)
    {
        hands = name?.Trim().ToLowerInvariant() switch
        {
            null or "" => AutoplayHands.AsScripted,
            "keyboard" => AutoplayHands.Keyboard,
            "gamepad" or "controller" => AutoplayHands.Gamepad,
            "pointer" or "mouse" => AutoplayHands.Pointer,
            _ => (AutoplayHands)(-1),
        };
        return Enum.IsDefined(hands);
    }

    /// <summary>Prints the bench's figures (when benching) and gives the process's exit code.</summary>
    public static int Finish(TextWriter output)
    {
        if (bench is not null) BenchReport.Print(bench, output);
        return AutomationExit.Code;
    }
}
