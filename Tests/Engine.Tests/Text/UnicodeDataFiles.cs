using Xunit;

namespace Engine.Tests.Text;

/// <summary>The Unicode Character Database's files as Debian's unicode-data package installs them (test.sh installs it).</summary>
internal static class UnicodeDataFiles
{
    public static string Folder => Environment.GetEnvironmentVariable("TALVIK_UNICODE_DATA") is { Length: > 0 } folder ? folder : "/usr/share/unicode";

    public static bool Present => File.Exists(Path.Combine(Folder, "UnicodeData.txt")) && File.Exists(Path.Combine(Folder, "BidiTest.txt"));

    public static string PathOf(string name) => Path.Combine(Folder, name);

    public const string Missing =
        "The Unicode Character Database is not installed (/usr/share/unicode): apt-get install unicode-data, or run ./test.sh, which installs it.";
}

/// <summary>A fact that reads the Unicode Character Database's files; skipped, saying so, where they are not installed.</summary>
internal sealed class UnicodeDataFactAttribute : FactAttribute
{
    public UnicodeDataFactAttribute()
    {
        if (!UnicodeDataFiles.Present) Skip = UnicodeDataFiles.Missing;
    }
}
