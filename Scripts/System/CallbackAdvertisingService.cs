/// <summary>A provider that consents, initialises and loads at once and hands each show to one function.</summary>
internal sealed class CallbackAdvertisingService : IAdvertisingService
{
    /// <summary>
    /// Receives the advert type and the completion callback; the function decides the outcome by
    /// calling that callback with true or false.
    /// </summary>
    private readonly Action<AdvertisingSystem.AdvertType, Action<bool>> show;

    public CallbackAdvertisingService(Action<AdvertisingSystem.AdvertType, Action<bool>> show) => this.show = show;

    public bool CanRequestAdverts => true;

    /// <summary>
    /// Answers before returning, so the whole consent step completes inside RunConsentStep.
    /// </summary>
    public void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<bool> onUpdated) => onUpdated(true);

    public void LoadAndShowConsentFormIfRequired(Action onDismissed) => onDismissed();

    /// <summary>
    /// Also synchronous: the waiting request runs before RunAfterInitialisation returns.
    /// </summary>
    public void Initialise(Action<bool> onInitialised) => onInitialised(true);

    public void SetRequestConfiguration(bool tagForChildDirectedTreatment, bool tagForUnderAgeOfConsent)
    {
    }

    /// <summary>
    /// The loaded flag is therefore set before Load returns, and Show can go straight on to
    /// showing.
    /// </summary>
    public void Load(AdvertisingSystem.AdvertType type, Action<bool> onLoaded) => onLoaded(true);

    public bool CanShow(AdvertisingSystem.AdvertType type) => true;

    public void ShowInterstitial(Action<bool> onFinished) => show(AdvertisingSystem.AdvertType.Interstitial, onFinished);

    public void ShowRewarded(Action<bool> onFinished) => show(AdvertisingSystem.AdvertType.RewardedInterstitial, onFinished);

    /// <summary>
    /// Passing false makes the banner flow call HideBanner, which does nothing here.
    /// </summary>
    public void ShowBanner(Action<bool> onLoaded) => show(AdvertisingSystem.AdvertType.Banner, onLoaded);

    public void HideBanner()
    {
    }

    public void DestroyAll()
    {
    }

    public void Tick(float unscaledDeltaTime)
    {
    }
}
