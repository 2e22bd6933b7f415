using System.Reflection;
using Engine.Hosting;

namespace Orvane;

/// <summary>
/// The registry of long-lived systems: finds every concrete system class, creates one of each, sets them up before the
/// first scene, ticks them once per frame before any behaviour updates and shuts them down when the application quits.
/// </summary>
public static partial class Systems
{
    private static readonly List<SystemReference> systems = new();
    private static readonly Action tickCallback = Tick;
    private static readonly Action cleanupCallback = Cleanup;

    private static Handler? handler;
    private static bool isInitialSetupDone;
    private static bool isPreSceneLoadSetupDone;

    private static Assembly[] libraries = DefaultLibraries();
    private static Type[]? registrationTable;

    /// <summary>The registered systems, in tick order.</summary>
    public static IReadOnlyList<SystemReference> All => systems;

    /// <summary>The host object's component that runs every system's routines; null before the first scene.</summary>
    public static Handler? SystemsHandler => handler;

    /// <summary>Whether the early start-up work has run.</summary>
    public static bool IsInitialSetupDone => isInitialSetupDone;

    /// <summary>Whether the before-first-scene work has completed.</summary>
    public static bool IsPreSceneLoadSetupDone => isPreSceneLoadSetupDone;

    /// <summary>The libraries searched for system classes, in discovery order: the game's first, then the framework's.</summary>
    public static IReadOnlyList<Assembly> Libraries => libraries;

    /// <summary>Sets the libraries searched at start-up; the executable lists the game's library before the framework's.</summary>
    public static void SetLibraries(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        libraries = (Assembly[])assemblies.Clone();
    }

    /// <summary>
    /// Replaces reflection with a fixed table of system classes in discovery order (for builds without class
    /// enumeration, and for tests); null goes back to reflection over <see cref="Libraries"/>.
    /// </summary>
    public static void SetRegistrationTable(params Type[]? systemClasses)
    {
        registrationTable = systemClasses is null ? null : (Type[])systemClasses.Clone();
    }

    /// <summary>The registered system whose class is exactly <typeparamref name="T"/>, or null.</summary>
    public static T? Get<T>() where T : System
    {
        var wanted = typeof(T);
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i].Type == wanted) return (T)systems[i].System;
        }

        return null;
    }

    /// <summary>Returns the registry to its state at process start (empty, no host object, no hooks run).</summary>
    public static void ResetForTests()
    {
        Application.Quitting -= cleanupCallback;
        systems.Clear();
        handler = null;
        isInitialSetupDone = false;
        isPreSceneLoadSetupDone = false;
        libraries = DefaultLibraries();
        registrationTable = null;
        Logging.ResetForTests();
    }

    private static Assembly[] DefaultLibraries() => new[] { typeof(Systems).Assembly };
}
