/*
 * Answers a request for help or the version from the raw argument array and tells the caller
 * whether to quit. TryAnswer looks for the request, PrintHelp lays out the argument table, and
 * VersionLine builds the identity line that both answers share. Program calls it before it reads
 * the settings or tests the data folder, so an answer does not depend on that folder being
 * writable. The table is only text for the player: adding a row does not make the program
 * understand an argument.
 */
using Orvane.Automation;

namespace Talvik;

/// <summary>--help and --version (also -h, -help, -version): answered on the console before anything opens or writes.</summary>
internal static class CommandLineHelp
{
    // The same table as the README's "Command line".
    private static readonly (string Argument, string What)[] Arguments =
    {
        ("-headless", "no window: fixed 1/60 s steps, no drawing"),
        ("-frames N", "quit after N frames (exit code 0)"),
        ("-screenshot PATH", "save the last frame as a 720x1280 PNG (window only)"),
        ("-recordaudio PATH", "record the sound mix of the run as a WAV file"),
        ("-datadir PATH", "the player's data folder (default " + DefaultDataFolder + ")"),
        ("-language NAME", "the language of this run, ahead of the one chosen in the options: EnglishGB, FrenchFR, Arabic, Japanese... (any case)"),
        ("-autoplay [MODE]", "a scripted player plays a whole timed game of MODE (default Flags/Europe) through the real buttons, then quits (0; 1 when a step cannot complete)"),
        ("-autoplay-wrong", "with -autoplay: every answer wrong, so the lives run out"),
        ("-autoplay-review", "with -autoplay: opens the game's review from the results"),
        ("-autoplay-menus", "with -autoplay: also visits the pause page, how to play and the quit question in the game, and the options, profile and information pages after it"),
        ("-autoplay-input DEVICE", "with -autoplay: plays with keyboard (arrows and return), gamepad (d-pad and A) or pointer (clicks) alone; the other devices are unplugged"),
        ("-globe-place KEY", "with -autoplay of a globe mode: every question turns the globe to the place KEY (a country code)"),
        ("-shots DIR", "with -autoplay in the window: saves each screen the player reaches as a PNG in DIR"),
        ("-shots-last NAME", "with -shots: ends the run (0) once shot NAME is saved"),
        ("-bench", "runs the -autoplay path and prints start-up and frame figures"),
        ("-gallery", "opens the UI toolkit's gallery instead of the game"),
        ("-analytics-report", "prints what analytics has collected in the data folder, and quits"),
        ("--help", "prints this and quits"),
        ("--version", "prints the version and build and quits"),
    };

    /// <summary>
    /// Computed on demand because the table above reads it while the static fields are initialised:
    /// a static field declared down here would still be null then. It only words the help and does
    /// not choose the folder.
    /// </summary>
    private static string DefaultDataFolder =>
        OperatingSystem.IsWindows() ? "%APPDATA%\\Talvik" : OperatingSystem.IsMacOS() ? "~/Library/Application Support/Talvik" : "$XDG_DATA_HOME/Talvik or ~/.local/share/Talvik";

    /// <summary>Prints the help or the version when asked; true when the process should quit (with 0).</summary>
    public static bool TryAnswer(string[] args, TextWriter output)
    {
        // The first match in command-line order decides, so "--version --help" prints the version
        // alone. The match is exact and case-sensitive, and the value of another argument counts
        // too.
        foreach (var arg in args)
        {
            switch (arg)
            {
                case "--help" or "-help" or "-h" or "-?" or "/?":
                    PrintHelp(output);
                    return true;
                case "--version" or "-version":
                    output.WriteLine(VersionLine());
                    return true;
            }
        }
        return false;
    }

    /// <summary>"Talvik VERSION (build ID)", from the identity the build wrote into the executable.</summary>
    public static string VersionLine()
    {
        var guid = BuildGUID.GetBuildGUID();
        var version = BuildVersion.GetBuildVersion() ?? string.Empty;
        // Takes the build ID as what follows the version and one separator character: version
        // "1.2.0" and GUID "1.2.0-abc" give "abc". A GUID too short to have anything after the
        // separator gives "unknown"; the prefix itself is not compared.
        var build = guid.Length > version.Length + 1 ? guid[(version.Length + 1)..] : "unknown";
        return "Talvik " + (version.Length > 0 ? version : "(no version)") + " (build " + build + ")";
    }

    private static void PrintHelp(TextWriter output)
    {
        output.WriteLine(VersionLine() + ": a geography quiz.");
        output.WriteLine();
        output.WriteLine("usage: Talvik [arguments]");
        output.WriteLine();
        var width = 0;
        // The longest argument sets the column: "-autoplay-input DEVICE" has 22 characters, so
        // each is padded to 24 and the descriptions line up.
        foreach (var (argument, _) in Arguments) width = Math.Max(width, argument.Length);
        foreach (var (argument, what) in Arguments) output.WriteLine("  " + argument.PadRight(width + 2) + what);
        output.WriteLine();
        output.WriteLine("In the window, F11 or Alt+Enter toggles full screen.");
    }
}
