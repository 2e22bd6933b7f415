/*
 * Turns command-line arguments into an options record and finds the repository root that relative
 * folders hang on. Parse takes that root as an argument, so it does no searching itself;
 * FindRepositoryRoot can supply it.
 */
namespace ContentBuilder;

/// <summary>The builder's command line.</summary>
internal sealed record BuildOptions(string ContentFolder, string OutputFolder, bool IfStale, bool ValidateOnly, string? AppIconFolder = null)
{
    public const string Usage = "usage: ContentBuilder [--if-stale] [--validate-only] [--content DIR] [--out DIR] [--app-icons DIR]";

    /// <summary>Parses the arguments; relative folders are taken from the repository root. Raises <see cref="ArgumentException"/> on a bad argument.</summary>
    public static BuildOptions Parse(string[] args, string repositoryRoot)
    {
        var content = Path.Combine(repositoryRoot, "Content", "Talvik");
        var output = Path.Combine(repositoryRoot, "build", "assetbundles");
        var ifStale = false;
        var validateOnly = false;
        string? appIcons = null;
        // Arguments are read left to right, so when a folder option is repeated the last one wins.
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--if-stale":
                    ifStale = true;
                    break;
                case "--validate-only":
                    validateOnly = true;
                    break;
                // The guard requires a value after the option; a trailing "--content" matches no
                // case and is reported as an unknown argument. Stepping i past the value keeps the
                // loop from reading it as an option, and GetFullPath leaves an absolute folder
                // independent of the root.
                case "--content" when i + 1 < args.Length:
                    content = Path.GetFullPath(args[++i], repositoryRoot);
                    break;
                case "--app-icons" when i + 1 < args.Length:
                    appIcons = Path.GetFullPath(args[++i], repositoryRoot);
                    break;
                case "--out" when i + 1 < args.Length:
                    output = Path.GetFullPath(args[++i], repositoryRoot);
                    break;
                default:
                    throw new ArgumentException("unknown argument " + args[i]);
            }
        }
        return new BuildOptions(content, output, ifStale, validateOnly, appIcons);
    }

    /// <summary>The folder holding Talvik.slnx, searched upwards from the working folder and then from the builder's own folder.</summary>
    public static string FindRepositoryRoot()
    {
        // The working folder is tried with all its parents before the builder's own folder, so a
        // checkout around the working folder wins.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var folder = new DirectoryInfo(start); folder != null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Talvik.slnx")))
                {
                    return folder.FullName;
                }
            }
        }
        // Finding no solution file is not an error here: the working folder stands in as the root,
        // and relative folders then resolve against it.
        return Directory.GetCurrentDirectory();
    }
}
