using Engine.Diagnostics;
using Engine.Hosting;
using Orvane.Loading;

namespace Talvik;

/// <summary>Boots the game itself (its scenes, first of all "Start") when the content bundles are beside the executable.</summary>
internal static class GameBoot
{
    /// <summary>Whether the manifest bundle is in the read-only data folder.</summary>
    public static bool HasContent() => File.Exists(LoadingSystem.AssetBundles.GetBundlePath(LoadingSystem.AssetBundles.MainAssetBundleName));

    /// <summary>Registers the game's scenes and makes "Start" the first; false (and logged) without content, leaving no first scene.</summary>
    public static bool TryConfigure(HostOptions hostOptions)
    {
        if (!HasContent())
        {
            EngineLog.Warning("No content bundles in " + Path.Combine(Application.StreamingAssetsPath, LoadingSystem.AssetBundles.AssetBundlesFolderName)
                + ": showing the start screen only.");
            return false;
        }
        // A desktop has no advertising service: our own house adverts stand in for it.
        AdvertisingSystem.serviceFactory = HouseAdvertService.CreateForGame;
        GameScenes.RegisterAll();
        hostOptions.FirstScene = GameScenes.Start;
        return true;
    }
}
