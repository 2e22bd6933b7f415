using Orvane;
using Orvane.Players;

/// <summary>Shows adverts under the player's consent and the frequency rules.</summary>
public class AdvertisingSystem : Systems.System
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

    /// <summary>The frequency settings.</summary>
    public ConfigData AdvertisingConfigData = ConfigData.Default;

    // Real seconds since start-up at which the last interstitial was shown.
    private float timeOfLastAdvertShow;

    /// <summary>
    /// The advert service that shows adverts and reports the result; this platform has none, so no advert is allowed or
    /// shown (tests give their own).
    /// </summary>
    internal Action<AdvertType, Action<bool>>? advertService;

    /// <summary>Whether adverts may be shown at all.</summary>
    public bool AreAdvertsAllowed => advertService != null;

    /// <summary>Whether the platform offers adverts of the type.</summary>
    public bool IsAdvertTypeSupported(AdvertType type) => advertService != null;

    /// <summary>Whether the advert service holds a loaded interstitial or rewarded advert of the type (tests give their own).</summary>
    internal Func<AdvertType, bool>? isAdvertLoaded;

    /// <summary>Whether an advert of the type is loaded and may be shown; a banner loads when it is shown.</summary>
    public bool IsAdvertReady(AdvertType type) =>
        advertService != null && (type == AdvertType.Banner || isAdvertLoaded?.Invoke(type) == true);

    /// <summary>Loads an advert of the type; the callback hears whether one is ready.</summary>
    public void PreloadNextAdvert(AdvertType type, Action<bool>? callback) => callback?.Invoke(IsAdvertReady(type));

    /// <summary>Shows an advert of the type; the callback hears whether it was shown (rewarded: earned).</summary>
    public void ShowAdvert(AdvertType type, Action<bool>? callback)
    {
        if (advertService == null)
        {
            callback?.Invoke(false);
            return;
        }

        advertService(type, shown =>
        {
            if (shown && type == AdvertType.Interstitial)
            {
                timeOfLastAdvertShow = Engine.Timing.Time.UnscaledTime;
            }

            callback?.Invoke(shown);
        });
    }

    /// <summary>Hides the banner.</summary>
    public void HideAdvert(AdvertType type)
    {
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
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
    }
}
