using Engine.Hosting;
using Talvik;

namespace Engine.Tests.Text;

/// <summary>Registers the game's fonts from the content's npm packages, which the test script installs.</summary>
internal static class TestFonts
{
    private static string? folder;

    public static string Folder => folder ??= GameFonts.FindPackagesFolder()
        ?? throw new InvalidOperationException("The font packages are missing: run npm ci in Content/Talvik (test.sh does).");

    public static void Reset()
    {
        EngineHost.ResetForTests();
        Register();
    }

    /// <summary>Registers the game's fonts, read from the packages on first need.</summary>
    public static void Register() => Engine.Text.FontLibrary.RegisterAll(GameFonts.Declarations, name => File.OpenRead(PathOf(name)));

    public static string PathOf(string fontName) => GameFonts.PackageFileOf(Folder, fontName);
}
