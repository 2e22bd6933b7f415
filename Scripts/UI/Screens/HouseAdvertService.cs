using Orvane;
using Orvane.Players;

/// <summary>
/// Our own adverts for a platform without an advertising service: full-screen cards drawn by the game (a country
/// fact or a mode not yet tried), a rewarded countdown card, a game-select strip suggesting a mode, and our own consent
/// form. Loading takes <see cref="loadDelaySeconds"/> of real time and fails throughout with <see cref="FailLoadingArg"/>.
/// </summary>
public sealed class HouseAdvertService : IAdvertisingService
{
    /// <summary>Command-line flag that makes every load fail, so the failure paths can be seen.</summary>
    public const string FailLoadingArg = "-adverts-fail";

    /// <summary>Command-line option that shows an advert of a type ("interstitial", "rewarded") as soon as adverts may be requested (to look at the cards).</summary>
    public const string ShowNowArg = "-advert-now";

    /// <summary>Seconds before an interstitial may be closed.</summary>
    public const float InterstitialCountdownSeconds = 5f;

    /// <summary>Seconds a rewarded card runs before the reward is earned.</summary>
    public const float RewardedCountdownSeconds = 5f;

    /// <summary>The mode whose questions give the country facts.</summary>
    public const string FactModeGuid = "Capitals/World";

    /// <summary>The service in use, which the advert screens show.</summary>
    public static HouseAdvertService? Active { get; private set; }

    /// <summary>Real seconds a load takes (0: at once).</summary>
    public float loadDelaySeconds;

    /// <summary>Every load fails.</summary>
    public bool failLoading;

    /// <summary>An advert to show as soon as adverts may be requested (none: wait to be asked).</summary>
    public AdvertisingSystem.AdvertType? showNow;

    /// <summary>The modes the cards pick from (the application definition's; tests give their own).</summary>
    internal Func<List<GameModeDefinition>> getModes = DefinitionModes;

    /// <summary>The questions of a mode (loaded from its bundle; tests give their own).</summary>
    internal Func<GameModeDefinition, GameModeData?> getModeData = LoadModeData;

    private readonly List<PendingLoad> pendingLoads = new();
    private readonly Random random;
    private Action? onConsentDismissed;
    private Action? onConsentFormAnswered;
    private bool consentAnswered;
    private HouseAdvertCard? loadedInterstitial;
    private bool rewardedLoaded;
    private Action<bool>? onCardFinished;
    private int cardsShown;

    public HouseAdvertService(int seed)
    {
        random = new Random(seed);
        Active = this;
    }

    /// <summary>The card on screen, none when no advert shows.</summary>
    public HouseAdvertCard? CurrentCard { get; private set; }

    /// <summary>Real seconds left on the card's countdown.</summary>
    public float SecondsLeft { get; private set; }

    /// <summary>The interstitial's countdown has run out, so it may be closed.</summary>
    public bool CanClose => CurrentCard != null && (CurrentCard.Kind == HouseAdvertCard.CardKind.Reward || SecondsLeft <= 0f);

    /// <summary>Our consent form waits for the player's answer (once there is a record to keep it in).</summary>
    public bool IsConsentAnswerNeeded => onConsentDismissed != null && GetRecord() != null;

    /// <summary>The consent form is on screen: opened on the way from the title into the game, until answered.</summary>
    public bool IsConsentFormOpen => IsConsentAnswerNeeded && onConsentFormAnswered != null;

    /// <summary>Opens the consent form when an answer is still needed; <paramref name="onAnswered"/> runs once it is given.</summary>
    public bool TryOpenConsentForm(Action onAnswered)
    {
        if (!IsConsentAnswerNeeded)
        {
            return false;
        }

        onConsentFormAnswered = onAnswered;
        return true;
    }

    /// <summary>The mode the game-select strip suggests; none while the strip is hidden.</summary>
    public GameModeDefinition? BannerMode { get; private set; }

    /// <summary>Made for the game: the flag of the command line and a short simulated load.</summary>
    public static HouseAdvertService CreateForGame() => new(Environment.TickCount)
    {
        failLoading = Orvane.Automation.CommandLine.HasArg(FailLoadingArg),
        loadDelaySeconds = 0.25f,
        showNow = Orvane.Automation.CommandLine.GetArg(ShowNowArg) switch
        {
            "interstitial" => AdvertisingSystem.AdvertType.Interstitial,
            "rewarded" => AdvertisingSystem.AdvertType.RewardedInterstitial,
            _ => null,
        },
    };

    /// <summary>Forgets the service in use (tests).</summary>
    internal static void ResetForTests() => Active = null;

    /// <inheritdoc/>
    public bool CanRequestAdverts => consentAnswered;

    /// <inheritdoc/>
    public void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<bool> onUpdated) => onUpdated(true);

    /// <inheritdoc/>
    public void LoadAndShowConsentFormIfRequired(Action onDismissed)
    {
        onConsentDismissed = onDismissed;
        DismissConsentFormIfAnswered();
    }

    // An answer already in the record, or a player under sixteen (no personalised adverts whatever), needs no form.
    // The record may be read only after set-up, so this is looked at again on every tick until it is.
    private void DismissConsentFormIfAnswered()
    {
        var record = GetRecord();
        var done = onConsentDismissed;
        if (done != null && record != null
            && (record.personalisedAdsChoice != DataCollectionChoice.Unknown || record.userAge == UserAge.UnderSixteen))
        {
            onConsentDismissed = null;
            consentAnswered = true;
            done();
        }
    }

    /// <summary>The consent form's answer: stored in the record (written at once); adverts may be requested either way.</summary>
    public void AnswerConsent(bool acceptsPersonalisedAdverts)
    {
        var done = onConsentDismissed;
        if (done == null)
        {
            return;
        }

        onConsentDismissed = null;
        var player = Systems.Get<PlayerSystem>()?.PrimaryPlayer;
        if (player?.saveData.saveGame is QuizSaveGame record)
        {
            record.personalisedAdsChoice = acceptsPersonalisedAdverts && record.userAge != UserAge.UnderSixteen
                ? DataCollectionChoice.ConsentGiven
                : DataCollectionChoice.ConsentNotGiven;
            if (!PlayerSaveData.IsDiskOperationInProgress)
            {
                player.saveData.WriteToDisk(null);
            }
        }

        Systems.Get<AdvertisingSystem>()?.SetUserConsentToPersonalisedAds(acceptsPersonalisedAdverts);
        consentAnswered = true;
        done();
        var goOn = onConsentFormAnswered;
        onConsentFormAnswered = null;
        goOn?.Invoke();
    }

    /// <inheritdoc/>
    public void Initialise(Action<bool> onInitialised) => onInitialised(true);

    /// <inheritdoc/>
    public void SetRequestConfiguration(bool tagForChildDirectedTreatment, bool tagForUnderAgeOfConsent)
    {
    }

    /// <inheritdoc/>
    public void Load(AdvertisingSystem.AdvertType type, Action<bool> onLoaded)
    {
        if (loadDelaySeconds <= 0f)
        {
            FinishLoad(type, onLoaded);
            return;
        }

        pendingLoads.Add(new PendingLoad(type, onLoaded, loadDelaySeconds));
    }

    /// <inheritdoc/>
    public bool CanShow(AdvertisingSystem.AdvertType type) => CurrentCard == null
        && (type == AdvertisingSystem.AdvertType.Interstitial ? loadedInterstitial != null : rewardedLoaded);

    /// <inheritdoc/>
    public void ShowInterstitial(Action<bool> onFinished)
    {
        if (loadedInterstitial == null || CurrentCard != null)
        {
            onFinished(false);
            return;
        }

        ShowCard(loadedInterstitial, InterstitialCountdownSeconds, onFinished);
        loadedInterstitial = null;
    }

    /// <inheritdoc/>
    public void ShowRewarded(Action<bool> onFinished)
    {
        if (!rewardedLoaded || CurrentCard != null)
        {
            onFinished(false);
            return;
        }

        rewardedLoaded = false;
        ShowCard(HouseAdvertCard.Reward(), RewardedCountdownSeconds, onFinished);
    }

    /// <summary>
    /// The card's close button: an interstitial closes once its countdown allows and reports; a rewarded card left
    /// early earns nothing and reports nothing.
    /// </summary>
    public void Close()
    {
        if (!CanClose)
        {
            return;
        }

        var isReward = CurrentCard!.Kind == HouseAdvertCard.CardKind.Reward;
        var done = onCardFinished;
        CurrentCard = null;
        onCardFinished = null;
        if (!isReward)
        {
            done?.Invoke(true);
        }
    }

    /// <inheritdoc/>
    public void ShowBanner(Action<bool> onLoaded)
    {
        if (failLoading)
        {
            onLoaded(false);
            return;
        }

        BannerMode = PickUntriedMode() ?? PickAnyMode();
        onLoaded(BannerMode != null);
    }

    /// <inheritdoc/>
    public void HideBanner() => BannerMode = null;

    /// <inheritdoc/>
    public void DestroyAll()
    {
        pendingLoads.Clear();
        loadedInterstitial = null;
        rewardedLoaded = false;
        BannerMode = null;
        CurrentCard = null;
        onCardFinished = null;
    }

    /// <inheritdoc/>
    public void Tick(float unscaledDeltaTime)
    {
        if (onConsentDismissed != null)
        {
            DismissConsentFormIfAnswered();
        }

        // Asked from the command line: once the title (and with it the card's screen) is up.
        if (showNow is { } type && consentAnswered && Systems.Get<AdvertisingSystem>()?.Service == this
            && Systems.Get<GameStateSystem>()?.CurrentGameState is GameStates.TitleState)
        {
            showNow = null;
            Systems.Get<AdvertisingSystem>()!.ShowAdvert(type, null);
        }

        for (var i = pendingLoads.Count - 1; i >= 0; i--)
        {
            var load = pendingLoads[i];
            load.secondsLeft -= unscaledDeltaTime;
            if (load.secondsLeft <= 0f)
            {
                pendingLoads.RemoveAt(i);
                FinishLoad(load.type, load.onLoaded);
            }
        }

        if (CurrentCard == null || SecondsLeft <= 0f)
        {
            return;
        }

        SecondsLeft = Math.Max(0f, SecondsLeft - unscaledDeltaTime);
        if (SecondsLeft <= 0f && CurrentCard.Kind == HouseAdvertCard.CardKind.Reward)
        {
            // The countdown's end earns the reward and the card goes.
            var done = onCardFinished;
            CurrentCard = null;
            onCardFinished = null;
            done?.Invoke(true);
        }
    }

    private void ShowCard(HouseAdvertCard card, float seconds, Action<bool> onFinished)
    {
        CurrentCard = card;
        SecondsLeft = seconds;
        onCardFinished = onFinished;
        cardsShown++;
    }

    private void FinishLoad(AdvertisingSystem.AdvertType type, Action<bool> onLoaded)
    {
        if (failLoading)
        {
            onLoaded(false);
            return;
        }

        if (type == AdvertisingSystem.AdvertType.RewardedInterstitial)
        {
            rewardedLoaded = true;
            onLoaded(true);
            return;
        }

        loadedInterstitial = PickInterstitial();
        onLoaded(loadedInterstitial != null);
    }

    // Facts and untried modes take turns; whichever is missing, the other stands in.
    private HouseAdvertCard? PickInterstitial()
    {
        var wantsMode = (cardsShown & 1) == 1;
        var mode = wantsMode ? PickUntriedMode() : null;
        if (mode != null)
        {
            return new HouseAdvertCard { Kind = HouseAdvertCard.CardKind.TryMode, Subject = mode.Name, Mode = mode };
        }

        var fact = PickFact();
        if (fact != null)
        {
            return fact;
        }

        mode = PickUntriedMode() ?? PickAnyMode();
        return mode == null ? null : new HouseAdvertCard { Kind = HouseAdvertCard.CardKind.TryMode, Subject = mode.Name, Mode = mode };
    }

    private HouseAdvertCard? PickFact()
    {
        var mode = FindMode(FactModeGuid);
        var data = mode == null ? null : getModeData(mode);

        if (data == null || data.Questions.Count == 0)
        {
            return null;
        }

        var question = data.Questions[random.Next(data.Questions.Count)];
        return new HouseAdvertCard
        {
            Kind = HouseAdvertCard.CardKind.CountryFact,
            Subject = question.Question.locKey,
            Detail = question.CorrectAnswer.locKey,
            Flag = question.Question.image,
        };
    }

    /// <summary>A playable mode the record holds no game of (at random), none when every mode was tried.</summary>
    internal GameModeDefinition? PickUntriedMode()
    {
        var modes = getModes();
        var record = GetRecord();
        var count = 0;
        GameModeDefinition? chosen = null;
        for (var i = 0; i < modes.Count; i++)
        {
            var mode = modes[i];
            if (mode.IsComingSoon || mode.GUID == null)
            {
                continue;
            }

            if (record?.gameModeSavedData != null && record.gameModeSavedData.TryGetValue(mode.GUID, out var stats) && stats.numOfGamesPlayed > 0)
            {
                continue;
            }

            count++;
            if (random.Next(count) == 0)
            {
                chosen = mode;
            }
        }

        return chosen;
    }

    private GameModeDefinition? PickAnyMode()
    {
        var modes = getModes();
        return modes.Count == 0 ? null : modes[random.Next(modes.Count)];
    }

    private GameModeDefinition? FindMode(string guid)
    {
        var modes = getModes();
        for (var i = 0; i < modes.Count; i++)
        {
            if (modes[i].GUID == guid)
            {
                return modes[i];
            }
        }

        return null;
    }

    private static GameModeData? LoadModeData(GameModeDefinition mode)
    {
        try
        {
            return mode.GameModeData.GetLinkedAsset();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static List<GameModeDefinition> DefinitionModes()
    {
        try
        {
            // Without bundles (tests) there may be no definition at all.
            AppDefinition? definition = AppDefinitionProvider.GetAppDefinition();
            return definition?.gameModeDefinitions ?? Empty;
        }
        catch (InvalidOperationException)
        {
            return Empty;
        }
    }

    private static readonly List<GameModeDefinition> Empty = new();

    private static QuizSaveGame? GetRecord() => Systems.Get<PlayerSystem>()?.PrimaryPlayer?.saveData.saveGame as QuizSaveGame;

    private sealed class PendingLoad
    {
        public readonly AdvertisingSystem.AdvertType type;
        public readonly Action<bool> onLoaded;
        public float secondsLeft;

        public PendingLoad(AdvertisingSystem.AdvertType type, Action<bool> onLoaded, float secondsLeft)
        {
            this.type = type;
            this.onLoaded = onLoaded;
            this.secondsLeft = secondsLeft;
        }
    }
}
