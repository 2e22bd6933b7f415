/// <summary>
/// The advert provider behind <see cref="AdvertisingSystem"/>: its consent form, its initialisation, loading and
/// showing. Every callback comes on the main thread.
/// </summary>
public interface IAdvertisingService
{
    /// <summary>Updates the consent information; the callback hears false when the update failed.</summary>
    void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<bool> onUpdated);

    /// <summary>Shows the consent form when one is still needed; the callback runs once it is dismissed (or at once).</summary>
    void LoadAndShowConsentFormIfRequired(Action onDismissed);

    /// <summary>Whether the consent given allows advert requests.</summary>
    bool CanRequestAdverts { get; }

    /// <summary>Starts the provider; the callback hears whether it reported an initialisation status.</summary>
    void Initialise(Action<bool> onInitialised);

    /// <summary>The request configuration's child-directed and under-age tags.</summary>
    void SetRequestConfiguration(bool tagForChildDirectedTreatment, bool tagForUnderAgeOfConsent);

    /// <summary>Loads an interstitial or rewarded advert; the callback hears whether one arrived.</summary>
    void Load(AdvertisingSystem.AdvertType type, Action<bool> onLoaded);

    /// <summary>Whether a loaded advert of the type can be shown now.</summary>
    bool CanShow(AdvertisingSystem.AdvertType type);

    /// <summary>Shows the loaded interstitial; the callback hears true once the player has closed it, false if it could not show.</summary>
    void ShowInterstitial(Action<bool> onFinished);

    /// <summary>
    /// Shows the loaded rewarded advert; the callback hears true when the reward is earned, false if it could not show,
    /// and nothing when the player leaves early.
    /// </summary>
    void ShowRewarded(Action<bool> onFinished);

    /// <summary>Loads the banner and shows it at the bottom of the screen; the callback hears whether it loaded.</summary>
    void ShowBanner(Action<bool> onLoaded);

    /// <summary>Hides the banner.</summary>
    void HideBanner();

    /// <summary>Drops the loaded adverts and the banner.</summary>
    void DestroyAll();

    /// <summary>Moves delayed loads and countdowns on by real seconds.</summary>
    void Tick(float unscaledDeltaTime);
}
