using Orvane;
using Orvane.Players;

/// <summary>Shows adverts under the player's consent and the frequency rules.</summary>
public partial class AdvertisingSystem : Systems.System
{
    /// <summary>The kinds of advert.</summary>
    public enum AdvertType
    {
        Interstitial = 0,
        RewardedInterstitial = 1,
        Banner = 2,
    }

    /// <summary>How often interstitials may appear; remote configuration may replace any field.</summary>
    public struct ConfigData
    {
        public int MaxNumOfInterstitialAdvertsShownInADay;
        public float MinimumTimeBetweenInterstitialAdvertsDay1;
        public float MinimumTimeBetweenInterstitialAdvertsDay2to3;
        public float MinimumTimeBetweenInterstitialAdvertsDay4Onwards;
        public int MinimumScoreRequiredBeforeMidGameAdvertIsShown;
        public int NumberOfDaysSinceFirstRunBeforeMidGameAdvertsAreEnabled;
        public int MinimumScoreRequiredBeforeEndOfGameAdvertIsShown;
        public int NumberOfDaysSinceFirstRunBeforeEndOfGameAdvertsAreEnabled;
        public int MinimumScoreRequiredBeforePostGameAdvertIsShown;
        public int NumberOfDaysSinceFirstRunBeforePostGameAdvertsAreEnabled;
        public int NumberOfDaysSinceFirstRunBeforeMainMenuBannerAdvertsAreEnabled;
        public int NumberOfDaysSinceFirstRunBeforePauseMenuBannerAdvertsAreEnabled;

        /// <summary>The settings the game ships with.</summary>
        public static ConfigData Default => new()
        {
            MaxNumOfInterstitialAdvertsShownInADay = 20,
            MinimumTimeBetweenInterstitialAdvertsDay1 = 600f,
            MinimumTimeBetweenInterstitialAdvertsDay2to3 = 360f,
            MinimumTimeBetweenInterstitialAdvertsDay4Onwards = 240f,
            MinimumScoreRequiredBeforeMidGameAdvertIsShown = 100,
            NumberOfDaysSinceFirstRunBeforeMidGameAdvertsAreEnabled = 4,
            MinimumScoreRequiredBeforeEndOfGameAdvertIsShown = 100,
            NumberOfDaysSinceFirstRunBeforeEndOfGameAdvertsAreEnabled = 3,
            MinimumScoreRequiredBeforePostGameAdvertIsShown = 100,
            NumberOfDaysSinceFirstRunBeforePostGameAdvertsAreEnabled = 1,
            NumberOfDaysSinceFirstRunBeforeMainMenuBannerAdvertsAreEnabled = 2,
            NumberOfDaysSinceFirstRunBeforePauseMenuBannerAdvertsAreEnabled = 0,
        };
    }

    /// <summary>The state of the provider's initialisation.</summary>
    public enum SetupState
    {
        NotSetup = 0,
        SetupInProgress = 1,
        Success = 2,
        Failed = 3,
    }

    /// <summary>Makes the platform's advert provider at set-up; none means a platform without adverts.</summary>
    public static Func<IAdvertisingService>? serviceFactory;

    /// <summary>The frequency settings.</summary>
    public ConfigData AdvertisingConfigData = ConfigData.Default;

    // Real seconds since start-up at which the last interstitial was shown.
    private float timeOfLastAdvertShow;

    private IAdvertisingService? service;
    private SetupState setupState;
    private bool didUserConsent;
    private bool doesUserConsentToPersonalisedAds;
    private bool isUserOverAgeLimit;
    private bool userConsentsToSendingDataOutsideOfTheirCountry;
    private bool isInterstitialLoaded;
    private bool isRewardedLoaded;
    private bool isBannerCreated;
    private readonly List<Action<bool>> onDidInitialiseSuccessfully = new();
    private Action<bool>? cachedRewardedCallback;
    private Action<bool>? cachedShowBannerCallback;

    /// <summary>The provider in use (none on a platform without adverts).</summary>
    public IAdvertisingService? Service => service;

    /// <summary>The state of the provider's initialisation.</summary>
    public SetupState CurrentSetupState => setupState;

    /// <summary>Whether the consent step allows advert requests.</summary>
    public bool DidUserConsent => didUserConsent;

    /// <summary>The last age flag handed to the provider.</summary>
    public bool IsUserOverAgeLimit => isUserOverAgeLimit;

    /// <summary>The last personalised-adverts flag.</summary>
    public bool DoesUserConsentToPersonalisedAds => doesUserConsentToPersonalisedAds;

    /// <summary>The last data-outside-the-country flag.</summary>
    public bool UserConsentsToSendingDataOutsideOfTheirCountry => userConsentsToSendingDataOutsideOfTheirCountry;

    /// <summary>
    /// A provider made of one function that shows an advert of a type and reports its result (tests); it consents,
    /// initialises and loads at once.
    /// </summary>
    internal Action<AdvertType, Action<bool>>? advertService
    {
        set => UseService(value == null ? null : new CallbackAdvertisingService(value));
    }

    /// <summary>Stands for the provider's loaded slots in <see cref="IsAdvertReady"/> (tests give their own).</summary>
    internal Func<AdvertType, bool>? isAdvertLoaded;

    /// <summary>Starts again with another provider: a fresh set-up and consent step.</summary>
    public void UseService(IAdvertisingService? newService)
    {
        service?.DestroyAll();
        service = newService;
        setupState = SetupState.NotSetup;
        didUserConsent = false;
        isInterstitialLoaded = false;
        isRewardedLoaded = false;
        isBannerCreated = false;
        onDidInitialiseSuccessfully.Clear();
        shouldTick = service != null;
        if (service != null)
        {
            RunConsentStep();
        }
    }

    /// <summary>
    /// Opens our own consent form where the provider is ours and the record holds no answer yet; <paramref name="onAnswered"/>
    /// runs once the player has answered. False when no form is needed.
    /// </summary>
    public bool TryOpenConsentForm(Action onAnswered) => service is HouseAdvertService house && house.TryOpenConsentForm(onAnswered);

    /// <summary>Whether adverts may be shown at all: wherever there is a provider.</summary>
    public bool AreAdvertsAllowed => service != null;

    /// <summary>Whether the platform offers adverts of the type.</summary>
    public bool IsAdvertTypeSupported(AdvertType type) => service != null;

    /// <summary>Records the personalised-adverts flag and re-applies the request configuration.</summary>
    public void SetUserConsentToPersonalisedAds(bool consent)
    {
        doesUserConsentToPersonalisedAds = consent;
        ApplyRequestConfiguration();
    }

    /// <summary>
    /// Records the age flag and re-applies the request configuration; a change also updates the consent information
    /// with the new age.
    /// </summary>
    public void SetUserIsOverAgeLimit(bool isOverAgeLimit)
    {
        var changed = isOverAgeLimit != isUserOverAgeLimit;
        isUserOverAgeLimit = isOverAgeLimit;
        ApplyRequestConfiguration();
        if (changed && service != null)
        {
            TryRun(() => service.RequestConsentInfoUpdate(!isUserOverAgeLimit, static _ => { }));
        }
    }

    /// <summary>Records the data-outside-the-country flag and re-applies the request configuration.</summary>
    public void SetUserConsentToSendingDataOutsideOfTheirCountry(bool consent)
    {
        userConsentsToSendingDataOutsideOfTheirCountry = consent;
        ApplyRequestConfiguration();
    }

    /// <summary>Whether an advert of the type is loaded and may be shown; a banner loads when it is shown.</summary>
    public bool IsAdvertReady(AdvertType type)
    {
        if (!didUserConsent)
        {
            return false;
        }

        return type switch
        {
            AdvertType.Interstitial => isAdvertLoaded?.Invoke(type) ?? isInterstitialLoaded,
            AdvertType.RewardedInterstitial => isAdvertLoaded?.Invoke(type) ?? isRewardedLoaded,
            AdvertType.Banner => true,
            _ => throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "AdvertType not supported: {0}", (int)type)),
        };
    }

    /// <summary>The provider's unit id of the type for this platform.</summary>
    public string? GetAdUnitId(AdvertType type)
    {
        var definition = AppDefinitionProvider.GetAppDefinition();
        return type switch
        {
            AdvertType.Interstitial => definition.InterstitialAdUnitId.GetForCurrentPlatform(),
            AdvertType.RewardedInterstitial => definition.RewardedVideoAdUnitId.GetForCurrentPlatform(),
            AdvertType.Banner => definition.BannerAdUnitId.GetForCurrentPlatform(),
            _ => throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "advertType not supported: {0}", (int)type)),
        };
    }

    /// <summary>Loads an advert of the type; the callback hears whether one is ready.</summary>
    public void PreloadNextAdvert(AdvertType type, Action<bool>? callback) =>
        RunAfterInitialisation(ok =>
        {
            if (ok)
            {
                Preload(type, callback);
            }
            else
            {
                callback?.Invoke(false);
            }
        });

    /// <summary>
    /// Shows an advert of the type, loading one first if needed. Interstitial: true once it has been closed (the game
    /// stands still behind it). Rewarded: true once the reward is earned, nothing when left early. Banner: whether it
    /// loaded and shows. False whenever anything fails.
    /// </summary>
    public void ShowAdvert(AdvertType type, Action<bool>? callback) =>
        RunAfterInitialisation(ok =>
        {
            if (ok)
            {
                Show(type, callback);
            }
            else
            {
                callback?.Invoke(false);
            }
        });

    /// <summary>Hides the banner; other types do nothing.</summary>
    public void HideAdvert(AdvertType type)
    {
        if (type == AdvertType.Banner && isBannerCreated && service != null)
        {
            TryRun(service.HideBanner);
        }
    }

    /// <summary>Replaces each frequency setting the remote configuration holds under its name; the others keep their values.</summary>
    public void ApplyRemoteSettings(IRemoteConfig remote)
    {
        ArgumentNullException.ThrowIfNull(remote);
        var config = AdvertisingConfigData;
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
        AdvertisingConfigData = config;
    }

    /// <summary>Real seconds since the last interstitial was shown (since start-up before the first).</summary>
    public float TimeSinceLastAdvert => Engine.Timing.Time.UnscaledTime - timeOfLastAdvertShow;

    /// <summary>The local date and time the day count is measured to; tests replace it.</summary>
    internal static Func<DateTime> localClock = () => DateTime.Now;

    /// <summary>Whole days since the player's record was made; −1 when there is no creation time.</summary>
    public int GetDaysSinceFirstRun()
    {
        var record = Systems.Get<PlayerSystem>()?.PrimaryPlayer?.saveData.saveGame;
        if (record == null || record.creationTime == default)
        {
            return -1;
        }

        return (int)(localClock() - record.creationTime).TotalDays;
    }

    /// <summary>The least time between two interstitials for the player's day since first run.</summary>
    public float GetMinTimeBetweenAdverts()
    {
        var days = GetDaysSinceFirstRun();
        if (days <= 0)
        {
            return AdvertisingConfigData.MinimumTimeBetweenInterstitialAdvertsDay1;
        }

        return days <= 2
            ? AdvertisingConfigData.MinimumTimeBetweenInterstitialAdvertsDay2to3
            : AdvertisingConfigData.MinimumTimeBetweenInterstitialAdvertsDay4Onwards;
    }

    /// <inheritdoc/>
    public override void SetupSceneObjects()
    {
        if (service == null && serviceFactory != null)
        {
            TryRun(() => UseService(serviceFactory()));
        }
    }

    /// <inheritdoc/>
    public override void OnTick()
    {
        if (service != null)
        {
            service.Tick(Engine.Timing.Time.UnscaledDeltaTime);
        }
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
        if (service != null)
        {
            TryRun(service.DestroyAll);
        }

        isInterstitialLoaded = false;
        isRewardedLoaded = false;
        isBannerCreated = false;
        cachedRewardedCallback = null;
        cachedShowBannerCallback = null;
    }
}
