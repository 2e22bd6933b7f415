using System.Reflection;
using Engine.Bundles;
using Engine.Diagnostics;
using Orvane;
using Orvane.Loading;
using Orvane.Players;

namespace Talvik;

/// <summary>
/// Work the first frames would otherwise wait for, done on workers while the window opens: the application definition
/// read from its bundle (the first screen needs it, and it is the largest data asset), the reading metadata of every
/// data asset class of the game, and the record packer's tables (the title reads and writes the record).
/// </summary>
internal static class StartupWarmUp
{
    /// <summary>Starts the warm-up; the game waits only for the definition's read, when it asks for the definition, and reads whatever else is not ready yet itself.</summary>
    public static void Start(IReadOnlyList<Assembly> libraries)
    {
        var assemblies = libraries.ToArray();
        AssetBundle.ReadAheadDataAsset(LoadingSystem.AssetBundles.GetBundlePath(AppDefinitionProvider.GetAppDefinitionBundleName()),
            AppDefinitionProvider.GetAppDefinitionAssetName(), () => RegisterTypes(assemblies));
        var worker = new Thread(() => Run(assemblies)) { IsBackground = true, Name = "Start-up warm-up", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    // Registering twice is harmless: both workers need the types, whichever comes first.
    private static void RegisterTypes(Assembly[] assemblies)
    {
        DataAssetTypes.RegisterAssembly(typeof(DataAsset).Assembly);
        foreach (var assembly in assemblies) DataAssetTypes.RegisterAssembly(assembly);
    }

    // The packer builds its tables of the record's classes on first use (some 15 ms): a throwaway record packed and
    // unpacked here builds them early. The tables are made for any thread; the player's record is not touched.
    private static void WarmUpRecordPacking()
    {
        QuizSaveGame.AllowPackedTypes();
        var record = new QuizSaveGame(new PlatformAccountId("warm-up"));
        record.gameModeSavedData["warm-up"] = new QuizSaveGame.GameModeSavedData();
        BytePacking.UnpackOrThrow<QuizSaveGame>(BytePacking.Pack(record));
    }

    private static void Run(Assembly[] assemblies)
    {
        try
        {
            RegisterTypes(assemblies);
            DataAssetSerialiser.PrepareTypes(DataAssetTypes.GetRegisteredTypes());
            WarmUpRecordPacking();
            StartupTimeline.Mark("warm_up_done");
        }
        catch (Exception e)
        {
            // A warm-up that fails costs only its time: the real reads report their own problems.
            EngineLog.Warning("Start-up warm-up stopped: " + e.Message);
        }
    }
}
