/*
 * Carries an advert request through consent, one-time provider initialisation, loading and
 * showing. RunConsentStep settles didUserConsent, which RunAfterInitialisation requires before it
 * initialises the provider or lets a request through; Preload and Show then drive the provider and
 * report through callbacks. Asynchronous steps capture the provider and mostly compare it with the
 * service field when they answer, so a late reply from a replaced provider doesn't change state.
 * Provider calls go through TryRun, which turns exceptions into a false result.
 */
using System.Globalization;
using Orvane;

public partial class AdvertisingSystem
{
    // The consent information goes with the age the record holds; the form, when one is needed, decides the consent.
    private void RunConsentStep()
    {
        var provider = service!;
        var record = Systems.Get<Orvane.Players.PlayerSystem>()?.PrimaryPlayer?.saveData.saveGame as QuizSaveGame;
        if (record != null)
        {
            // With no record, the flag keeps its earlier value, and that value still feeds both
            // the configuration and the consent request below.
            isUserOverAgeLimit = record.userAge == UserAge.SixteenOrAbove;
        }

        ApplyRequestConfiguration();
        var started = TryRun(() => provider.RequestConsentInfoUpdate(!isUserOverAgeLimit, updated =>
        {
            // A failed update or a stale provider ends the step here and leaves didUserConsent as
            // it was.
            if (!updated || provider != service)
            {
                return;
            }

            TryRun(() => provider.LoadAndShowConsentFormIfRequired(() =>
            {
                if (provider == service)
                {
                    didUserConsent = provider.CanRequestAdverts;
                }
            }));
        }));
        // Reached only when the request itself throws; an exception from the form is caught by the
        // inner TryRun and doesn't clear the consent.
        if (!started)
        {
            didUserConsent = false;
        }
    }

    // Child-directed and under-age tags both on until the player is known to be over the age limit.
    private void ApplyRequestConfiguration()
    {
        if (service != null)
        {
            var underAge = !isUserOverAgeLimit;
            TryRun(() => service.SetRequestConfiguration(underAge, underAge));
        }
    }

    private void RunAfterInitialisation(Action<bool> request)
    {
        if (service == null || !didUserConsent)
        {
            request(false);
            return;
        }

        switch (setupState)
        {
            case SetupState.Success:
                request(true);
                return;
            case SetupState.NotSetup:
                setupState = SetupState.SetupInProgress;
                // State and queue are set before Initialise because a provider may answer inside
                // that call; queued afterwards, the request would miss the drain in OnInitialised
                // and never be answered.
                onDidInitialiseSuccessfully.Add(request);
                var provider = service;
                if (!TryRun(() => provider.Initialise(initialised => OnInitialised(provider, initialised))))
                {
                    setupState = SetupState.Failed;
                    onDidInitialiseSuccessfully.Remove(request);
                    request(false);
                }

                return;
            // Covers SetupInProgress and Failed: a request arriving during initialisation is
            // refused, not queued, and a failed setup isn't retried here.
            default:
                request(false);
                return;
        }
    }

    private void OnInitialised(IAdvertisingService provider, bool initialised)
    {
        if (provider != service)
        {
            return;
        }

        // The state is set before the queue drains, so a waiting request that asks again sees the
        // outcome. Each entry is removed before it runs, so a throwing or re-entrant one isn't run
        // twice.
        setupState = initialised ? SetupState.Success : SetupState.Failed;
        while (onDidInitialiseSuccessfully.Count > 0)
        {
            var waiting = onDidInitialiseSuccessfully[0];
            onDidInitialiseSuccessfully.RemoveAt(0);
            waiting(initialised);
        }
    }

    private void Preload(AdvertType type, Action<bool>? callback)
    {
        var provider = service!;
        var ok = TryRun(() =>
        {
            switch (type)
            {
                case AdvertType.Interstitial:
                case AdvertType.RewardedInterstitial:
                    provider.Load(type, loaded =>
                    {
                        // A stale load answers false and leaves the loaded flags alone, since they
                        // now describe another provider's adverts.
                        if (provider != service)
                        {
                            callback?.Invoke(false);
                            return;
                        }

                        SetLoaded(type, loaded);
                        callback?.Invoke(loaded);
                    });
                    break;
                case AdvertType.Banner:
                    // Banners have no separate load step; ShowBanner loads them, so preloading
                    // succeeds at once.
                    callback?.Invoke(true);
                    break;
                default:
                    throw new ArgumentException(NotImplemented(type));
            }
        });
        if (!ok)
        {
            callback?.Invoke(false);
        }
    }

    private void Show(AdvertType type, Action<bool>? callback)
    {
        var provider = service!;
        var ok = TryRun(() =>
        {
            switch (type)
            {
                case AdvertType.Banner:
                    isBannerCreated = true;
                    // The answer goes to whatever callback the field holds when it arrives: if two
                    // banner shows precede the first answer, that answer goes to the second
                    // caller.
                    cachedShowBannerCallback = callback;
                    provider.ShowBanner(loaded =>
                    {
                        if (!loaded)
                        {
                            // Hiding has its own TryRun so that a failure there can't stop the
                            // callback from hearing about the failed load.
                            TryRun(provider.HideBanner);
                        }

                        cachedShowBannerCallback?.Invoke(loaded);
                    });
                    break;
                case AdvertType.RewardedInterstitial:
                case AdvertType.Interstitial:
                    if (IsLoaded(type) && provider.CanShow(type))
                    {
                        ShowLoaded(provider, type, callback);
                    }
                    else
                    {
                        Preload(type, loaded =>
                        {
                            // The load may finish much later, so provider and readiness are
                            // checked again before showing.
                            if (loaded && provider == service && provider.CanShow(type))
                            {
                                ShowLoaded(provider, type, callback);
                            }
                            else
                            {
                                callback?.Invoke(false);
                            }
                        });
                    }

                    break;
                default:
                    throw new ArgumentException(NotImplemented(type));
            }
        });
        if (!ok)
        {
            callback?.Invoke(false);
        }
    }

    private void ShowLoaded(IAdvertisingService provider, AdvertType type, Action<bool>? callback)
    {
        // One load serves one show: clearing the flag first sends the next Show of this type
        // through Preload, even if this one throws.
        SetLoaded(type, false);
        if (type == AdvertType.RewardedInterstitial)
        {
            cachedRewardedCallback = callback;
            provider.ShowRewarded(earned => cachedRewardedCallback?.Invoke(earned));
            return;
        }

        // Only interstitials stamp this time; rewarded adverts have already returned above.
        timeOfLastAdvertShow = Engine.Timing.Time.UnscaledTime;
        provider.ShowInterstitial(closed => callback?.Invoke(closed));
    }

    /// <summary>
    /// Anything but Interstitial maps to the rewarded flag, so callers must filter out banners
    /// first, as the switches in Preload and Show do.
    /// </summary>
    private bool IsLoaded(AdvertType type) => type == AdvertType.Interstitial ? isInterstitialLoaded : isRewardedLoaded;

    private void SetLoaded(AdvertType type, bool loaded)
    {
        if (type == AdvertType.Interstitial)
        {
            isInterstitialLoaded = loaded;
        }
        else
        {
            isRewardedLoaded = loaded;
        }
    }

    private static string NotImplemented(AdvertType type) =>
        string.Format(CultureInfo.InvariantCulture, "AdvertType not implemented: {0}", (int)type);

    // A provider's failure never reaches the caller as an exception: it is logged and reported as false.
    private static bool TryRun(Action action)
    {
        // True means only that the action returned without throwing, not that an advert loaded or
        // showed. Callbacks the provider runs after returning are outside this catch.
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            Logging.LogWarning(LoggingCategories.OrvaneSystems, e.Message);
            return false;
        }
    }
}
