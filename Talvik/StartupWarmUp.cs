using System.Reflection;
using Engine.Bundles;
using Engine.Diagnostics;

namespace Talvik;

/// <summary>
/// Work the first frames would otherwise wait for, done on a worker while the window opens: the reading metadata of
/// every data asset class of the game (the application definition's is the largest).
/// </summary>
internal static class StartupWarmUp
{
    /// <summary>Starts the warm-up; the game does not wait for it, and reads whatever is not ready yet itself.</summary>
    public static void Start(IReadOnlyList<Assembly> libraries)
    {
        var assemblies = libraries.ToArray();
        var worker = new Thread(() => Run(assemblies)) { IsBackground = true, Name = "Start-up warm-up", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    private static void Run(Assembly[] assemblies)
    {
        try
        {
            DataAssetTypes.RegisterAssembly(typeof(DataAsset).Assembly);
            foreach (var assembly in assemblies) DataAssetTypes.RegisterAssembly(assembly);
            DataAssetSerialiser.PrepareTypes(DataAssetTypes.GetRegisteredTypes());
            StartupTimeline.Mark("warm_up_done");
        }
        catch (Exception e)
        {
            // A warm-up that fails costs only its time: the real reads report their own problems.
            EngineLog.Warning("Start-up warm-up stopped: " + e.Message);
        }
    }
}
