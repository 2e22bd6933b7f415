using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Hosting;

/// <summary>The running application: quitting, platform, data folders and command line.</summary>
public static class Application
{
    private const string DefaultProductName = "Game";

    private static string productName = DefaultProductName;
    private static string? persistentDataPath;
    private static string? streamingAssetsPath;
    private static string[] commandLineArgs = Array.Empty<string>();
    private static int vSyncCount = 1;

    /// <summary>Raised once by <see cref="Quit"/>, before the loop ends.</summary>
    public static event Action? Quitting;

    /// <summary>The operating system the process runs on.</summary>
    public static RuntimePlatform Platform { get; } = DetectPlatform();

    /// <summary>The product's name, set by the executable: it names the default data folder and the window.</summary>
    public static string ProductName
    {
        get => productName;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            productName = value;
        }
    }

    /// <summary>The user's data folder. Defaults per OS under <see cref="ProductName"/>; the executable sets it (e.g. from <c>-datadir</c>), tests set a temp folder.</summary>
    public static string PersistentDataPath
    {
        get => persistentDataPath ??= DefaultPersistentDataPath(Platform);
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            persistentDataPath = value;
        }
    }

    /// <summary>The read-only data folder holding <c>assetbundles/</c>. Defaults to the executable's folder.</summary>
    public static string StreamingAssetsPath
    {
        get => streamingAssetsPath ??= AppContext.BaseDirectory;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            streamingAssetsPath = value;
        }
    }

    /// <summary>The command-line arguments, as set by the executable (empty by default).</summary>
    public static string[] CommandLineArgs
    {
        get => commandLineArgs;
        set => commandLineArgs = value ?? Array.Empty<string>();
    }

    /// <summary>How much of each frame background loading may take; with <see cref="LoadingPriority.High"/> asynchronous scene loads finish a frame sooner.</summary>
    public static LoadingPriority BackgroundLoadingPriority { get; set; } = LoadingPriority.BelowNormal;

    /// <summary>Frames per second the window host aims for; -1 leaves it to the display (vertical sync or as fast as possible).</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Display refreshes per frame for the window host (0 = no vertical sync, 1 = every refresh, up to 4).</summary>
    public static int VSyncCount
    {
        get => vSyncCount;
        set => vSyncCount = Math.Clamp(value, 0, 4);
    }

    /// <summary>Asks the host to quit (see <see cref="EngineHost.Quit"/>).</summary>
    public static void Quit() => EngineHost.Quit();

    /// <summary>The default data folder for <paramref name="platform"/> with the current environment.</summary>
    internal static string DefaultPersistentDataPath(RuntimePlatform platform)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        switch (platform)
        {
            case RuntimePlatform.Windows:
                return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), ProductName);
            case RuntimePlatform.MacOS:
                return Path.Combine(home, "Library", "Application Support", ProductName);
            default:
                string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

                // The XDG rules ignore a relative value.
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                {
                    return Path.Combine(xdg, ProductName);
                }

                return Path.Combine(home, ".local", "share", ProductName);
        }
    }

    internal static void RaiseQuitting() => Listeners.Notify(Quitting);

    internal static void ResetForTests()
    {
        Quitting = null;
        productName = DefaultProductName;
        persistentDataPath = null;
        streamingAssetsPath = null;
        commandLineArgs = Array.Empty<string>();
        BackgroundLoadingPriority = LoadingPriority.BelowNormal;
        TargetFrameRate = -1;
        vSyncCount = 1;
    }

    private static RuntimePlatform DetectPlatform()
    {
        if (OperatingSystem.IsWindows())
        {
            return RuntimePlatform.Windows;
        }

        if (OperatingSystem.IsMacOS() || RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
        {
            return RuntimePlatform.MacOS;
        }

        return RuntimePlatform.Linux;
    }
}
