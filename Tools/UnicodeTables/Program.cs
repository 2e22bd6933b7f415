/*
 * Takes the database folder and the output path from the command line, or defaults, and replaces
 * the output with the source PropertyTables builds.
 */
namespace UnicodeTables;

/// <summary>Writes the text layer's Unicode property tables from an installed Unicode Character Database.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : "/usr/share/unicode";
        var output = args.Length > 1 ? args[1] : Path.Combine("Engine", "Text", "UnicodeProperties_Tables.cs");
        if (!File.Exists(Path.Combine(folder, "UnicodeData.txt")))
        {
            Console.Error.WriteLine("unicode tables: no Unicode Character Database in " + folder + " (Debian: apt-get install unicode-data)");
            return 2;
        }
        var ucd = new UcdReader(folder);
        // The source is built in full before the file is opened, so an exception while reading the
        // database leaves the old tables.
        File.WriteAllText(output, PropertyTables.WriteSource(ucd));
        Console.WriteLine("unicode tables: wrote " + output + " from Unicode " + ucd.Version());
        return 0;
    }
}
