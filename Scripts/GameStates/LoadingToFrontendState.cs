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
        var config = adverts.AdvertisingConfigData;
        config.MaxNumOfInterstitialAdvertsShownInADay = remote.GetInt(nameof(config.MaxNumOfInterstitialAdvertsShownInADay), config.MaxNumOfInterstitialAdvertsShownInADay);
        config.MinimumTimeBetweenInterstitialAdvertsDay1 = remote.GetFloat(nameof(config.MinimumTimeBetweenInterstitialAdvertsDay1), config.MinimumTimeBetweenInterstitialAdvertsDay1);
        config.MinimumTimeBetweenInterstitialAdvertsDay2to3 = remote.GetFloat(nameof(config.MinimumTimeBetweenInterstitialAdvertsDay2to3), config.MinimumTimeBetweenInterstitialAdvertsDay2to3);
        config.MinimumTimeBetweenInterstitialAdvertsDay4Onwards = remote.GetFloat(nameof(config.MinimumTimeBetweenInterstitialAdvertsDay4Onwards), config.MinimumTimeBetweenInterstitialAdvertsDay4Onwards);
        config.MinimumScoreRequiredBeforeMidGameAdvertIsShown = remote.GetInt(nameof(config.MinimumScoreRequiredBeforeMidGameAdvertIsShown), config.MinimumScoreRequiredBeforeMidGameAdvertIsShown);
        config.NumberOfDaysSinceFirstRunBeforeMidGameAdvertsAreEnabled = remote.GetInt(nameof(config.NumberOfDaysSinceFirstRunBeforeMidGameAdvertsAreEnabled), config.NumberOfDaysSinceFirstRunBeforeMidGameAdvertsAreEnabled);
        config.MinimumScoreRequiredBeforeEndOfGameAdvertIsShown = remote.GetInt(nameof(config.MinimumScoreRequiredBeforeEndOfGameAdvertIsShown), config.MinimumScoreRequiredBeforeEndOfGameAdvertIsShown);
        config.NumberOfDaysSinceFirstRunBeforeEndOfGameAdvertsAreEnabled = remote.GetInt(nameof(config.NumberOfDaysSinceFirstRunBeforeEndOfGameAdvertsAreEnabled), config.NumberOfDaysSinceFirstRunBeforeEndOfGameAdvertsAreEnabled);
        config.MinimumScoreRequiredBeforePostGameAdvertIsShown = remote.GetInt(nameof(config.MinimumScoreRequiredBeforePostGameAdvertIsShown), config.MinimumScoreRequiredBeforePostGameAdvertIsShown);
        config.NumberOfDaysSinceFirstRunBeforePostGameAdvertsAreEnabled = remote.GetInt(nameof(config.NumberOfDaysSinceFirstRunBeforePostGameAdvertsAreEnabled), config.NumberOfDaysSinceFirstRunBeforePostGameAdvertsAreEnabled);
        config.NumberOfDaysSinceFirstRunBeforeMainMenuBannerAdvertsAreEnabled = remote.GetInt(nameof(config.NumberOfDaysSinceFirstRunBeforeMainMenuBannerAdvertsAreEnabled), config.NumberOfDaysSinceFirstRunBeforeMainMenuBannerAdvertsAreEnabled);
        config.NumberOfDaysSinceFirstRunBeforePauseMenuBannerAdvertsAreEnabled = remote.GetInt(nameof(config.NumberOfDaysSinceFirstRunBeforePauseMenuBannerAdvertsAreEnabled), config.NumberOfDaysSinceFirstRunBeforePauseMenuBannerAdvertsAreEnabled);
        adverts.AdvertisingConfigData = config;
    }
}
