using Microsoft.Xna.Framework.Graphics;
using Orvane.Loading;

namespace Talvik;

/// <summary>
/// What stops the game before its first frame, told to the player in one plain line (exit code 2); the details go to
/// the log file, never a stack trace on the console.
/// </summary>
internal static class StartupFailure
{
    /// <summary>The exit code of a start that could not happen.</summary>
    public const int ExitCode = 2;

    /// <summary>Prints "Talvik cannot start: ..." to the error stream and gives <see cref="ExitCode"/>.</summary>
    public static int Report(TextWriter error, string message)
    {
        error.WriteLine("Talvik cannot start: " + message);
        return ExitCode;
    }

    /// <summary>Why the data folder cannot hold the player's files (it is made and a file written and removed), or null.</summary>
    public static string? DataFolderProblem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".write-test-" + Environment.ProcessId);
            File.WriteAllText(probe, string.Empty);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return "the data folder " + folder + " cannot be written (" + e.Message.TrimEnd('.') + "). "
                + "Give a folder that can be written with -datadir PATH.";
        }
    }

    /// <summary>Why the content beside the executable cannot be read, or null; <paramref name="required"/> also makes a missing one a problem.</summary>
    public static string? ContentProblem(bool required)
    {
        var manifest = LoadingSystem.AssetBundles.GetBundlePath(LoadingSystem.AssetBundles.MainAssetBundleName);
        var folder = Path.GetDirectoryName(manifest)!;
        if (!File.Exists(manifest))
        {
            return required ? "its content is missing: there is no " + manifest + ". Reinstall the game from its archive." : null;
        }
        try
        {
            foreach (var bundle in Directory.GetFiles(folder))
            {
                using var stream = File.OpenRead(bundle);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "its content in " + folder + " cannot be read (" + e.Message.TrimEnd('.') + "). Reinstall the game, or give its folder read permission.";
        }
    }

    /// <summary>
    /// Whether the window failed for want of a graphics device or the libraries that make one: before the first frame
    /// only MonoGame's own start-up can throw from MonoGame's code.
    /// </summary>
    public static bool IsGraphics(Exception e) =>
        e is NoSuitableGraphicsDeviceException or DllNotFoundException or EntryPointNotFoundException
        || (e is TypeInitializationException { InnerException: { } inner } && IsGraphics(inner))
        || e.TargetSite?.DeclaringType?.Namespace is { } name && (name.StartsWith("MonoGame", StringComparison.Ordinal) || name.StartsWith("Microsoft.Xna", StringComparison.Ordinal));

    /// <summary>The player's line for a window that could not open.</summary>
    public static string GraphicsProblem(Exception e, string logFolder) =>
        "no OpenGL graphics could be opened (" + FirstLine(e.Message).TrimEnd('.', '!') + "). Talvik needs OpenGL and a desktop session: "
        + "install or update the graphics driver (on Linux, Mesa's libgl1-mesa-dri and libegl1). Details are in "
        + Path.Combine(logFolder, "log.txt") + ".";

    private static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
