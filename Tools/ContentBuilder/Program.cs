namespace ContentBuilder;

/// <summary>Builds the asset bundles from the content sources; exit code 1 with one line per problem when the content is broken.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        BuildOptions options;
        try
        {
            options = BuildOptions.Parse(args, BuildOptions.FindRepositoryRoot());
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("content builder: " + e.Message);
            Console.Error.WriteLine(BuildOptions.Usage);
            return 2;
        }
        // --app-icons DIR draws only the application's icons (the window's and the desktop's).
        var problems = options.AppIconFolder is { } icons ? Art.AppIconWriter.Write(options.ContentFolder, icons) : ContentBuild.Run(options, Console.Out);
        if (problems.Count == 0)
        {
            return 0;
        }
        Console.Error.WriteLine("content builder: the content is broken (" + problems.Count + " problems):");
        foreach (var problem in problems)
        {
            Console.Error.WriteLine("  " + problem);
        }
        return 1;
    }
}
