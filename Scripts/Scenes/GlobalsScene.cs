using Engine.Bundles;
using Engine.Objects;
using Engine.Scenes;
using Orvane;
using Orvane.Loading;
using Orvane.Quality;

/// <summary>What every other scene relies on: the designer libraries and the camera (dynamic resolution, the fade).</summary>
public static class GlobalsScene
{
    private const string LibrariesBundle = "shared_ui_textures";

    private static readonly string[] LibraryPaths =
    {
        "Assets/Assets_Bundled/Shared/Libraries/ButtonBackgroundLibrary.asset",
        "Assets/Assets_Bundled/Shared/Libraries/RibbonBackgroundLibrary.asset",
        "Assets/Assets_Bundled/Shared/Libraries/TranslucencySettings.asset",
        "Assets/Assets_Bundled/Shared/Libraries/InputDeviceIconSetLibrary.asset",
    };

    public static void Build(Scene scene)
    {
        var libraries = new GameObject("Libraries").AddComponent<Libraries>();
        libraries.libraries = LoadLibraries();
        var camera = new GameObject("MainCamera");
        camera.AddComponent<OrvaneCamera>().adjustDynamicResolutionBasedOnFramerate = true;
        camera.AddComponent<GlobalCameraFade>();
    }

    // A missing library leaves its users with their own defaults; the rest of the scene still loads.
    private static DataAsset[] LoadLibraries()
    {
        var bundles = Systems.Get<LoadingSystem>()?.assetBundles;
        var found = new List<DataAsset>();
        for (var i = 0; i < LibraryPaths.Length && bundles != null; i++)
        {
            try
            {
                found.Add(bundles.LoadAssetFromBundle<DataAsset>(LibrariesBundle, LibraryPaths[i], false));
            }
            catch (InvalidOperationException e)
            {
                Logging.LogError(LoggingCategories.OrvaneLoading, e.Message);
            }
        }
        return found.ToArray();
    }
}
