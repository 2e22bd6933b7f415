using System.Text.RegularExpressions;
using Engine.Hosting;
using Engine.Text;

namespace Engine.Tests.Text;

/// <summary>Registers the shipped fonts from the content's npm packages, which the test script installs.</summary>
internal static class TestFonts
{
    private static string? folder;

    public static string Folder => folder ??= FindFolder();

    public static void Reset()
    {
        EngineHost.ResetForTests();
        BundledFonts.RegisterAll(name => File.OpenRead(PathOf(name)));
    }

    public static string PathOf(string fontName)
    {
        var package = Regex.Replace(fontName, "(?<=[a-z])(?=[A-Z])", "-").ToLowerInvariant();
        return Path.Combine(Folder, package, "400Regular", BundledFonts.FileNameOf(fontName));
    }

    private static string FindFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "Content", "Talvik", "node_modules", "@expo-google-fonts");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new InvalidOperationException("The font packages are missing: run npm ci in Content/Talvik (test.sh does).");
    }
}
