using Orvane;
using Orvane.Loading;

namespace GameStates;

/// <summary>Loads the bundles and scenes of the menus, then leads to the title.</summary>
public class LoadingToFrontendState : QuizGameState
{
    private static readonly string[] FrontendScenes = { GameScenes.Start, GameScenes.Globals, GameScenes.SharedUI, GameScenes.FrontendUI };

    private readonly Action onLoaded;
    private readonly Action<string> onFailed;
    private readonly Action onRemoteSettingsUpdated;
    private bool isSetup;

    public LoadingToFrontendState()
    {
        onLoaded = () => GameStateSystem.ChangeState<TitleState>();
        onFailed = _ => LoadingError_NotificationState.Show(GameStateSystem);
        onRemoteSettingsUpdated = UpdateAdvertSettings;
    }

    /// <inheritdoc/>
    public override bool IsFrontend => true;

    /// <summary>The bundles of the menus, the ones already open and the application definition's.</summary>
    public static string[] GetBundlesToLoad(LoadingSystem loading)
    {
        var bundles = new List<string> { GameScenes.GlobalsBundle, GameScenes.SharedUIBundle, GameScenes.FrontendUIBundle };
        LoadingToBackendState.AddOpenBundles(loading, bundles);
        var definitionBundle = AppDefinitionProvider.GetAppDefinitionBundleName();
        if (!bundles.Contains(definitionBundle))
        {
            bundles.Add(definitionBundle);
        }
        return bundles.ToArray();
    }

    /// <summary>The scenes of the menus, the front-end screens last (so they become the active scene).</summary>
    public static string[] GetScenesToLoad() => (string[])FrontendScenes.Clone();

    /// <summary>The first time, starts the remote configuration; then loads the menus.</summary>
    public override void OnStateEnabled()
    {
        if (!isSetup)
        {
            var remoteConfig = Systems.Get<PlatformSystem>()?.remoteConfig;
            if (remoteConfig != null && remoteConfig.IsRemoteConfigSupported)
            {
                remoteConfig.OnRemoteConfigSettingsUpdated += onRemoteSettingsUpdated;
                remoteConfig.InitialiseRemoteConfig();
            }
            isSetup = true;
        }

        var loading = Systems.Get<LoadingSystem>();
        if (loading == null)
        {
            onFailed("There is no loading system.");
            return;
        }
        loading.scenes?.CleanupDynamicObjectsScene();
        loading.StartNewLoadOperationAsync(new LoadingSystem.LoadingParameters(GetBundlesToLoad(loading), GetScenesToLoad()), onLoaded, onFailed);
    }

    /// <summary>Reads every advert setting from the remote configuration, the current value standing in for a missing key.</summary>
    public static void UpdateAdvertSettings()
    {
        var adverts = Systems.Get<AdvertisingSystem>();
        var remote = Systems.Get<PlatformSystem>()?.remoteConfig;
        if (adverts == null || remote == null)
        {
            return;
        }
        adverts.ApplyRemoteSettings(remote);
    }
}
