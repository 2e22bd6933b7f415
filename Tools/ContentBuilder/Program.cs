namespace ContentBuilder;

/// <summary>Entry point of the content builder.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // The bundle writer lands next; until then there is nothing to build.
        Console.WriteLine("content builder: no content sources to build yet");
        return 0;
    }
}
