using Orvane;

namespace GameStates;

/// <summary>The menu of game modes.</summary>
public class GameSelectState : QuizGameState
{
    private readonly Action<bool> onBannerShown;
    private readonly Action<bool> onBannerLoaded;
    private readonly Action backToGameSelect;

    public GameSelectState()
    {
        onBannerShown = shown => isBannerAdvertVisible = shown;
        onBannerLoaded = loaded =>
        {
            if (loaded)
            {
                ShowBanner();
            }
        };
        backToGameSelect = () => GameStateSystem.ChangeState<GameSelectState>();
    }

    /// <summary>Raised by the game-select screen whenever it shows a level: the mode standing for it (none at the top) and its depth.</summary>
    public event Action<GameModeDefinition?, int>? onDisplayedGameModeChanged;

    /// <summary>A banner advert has been shown; every game screen leaves room for it.</summary>
    public bool isBannerAdvertVisible { get; private set; }

    /// <inheritdoc/>
    public override bool IsFrontend => true;

    /// <summary>Forgets the mode of the last game, readies a rewarded advert for a heart and shows the banner.</summary>
    public override void OnStateEnabled()
    {
        GameStateSystem.GetState<InGameState>().activeGameMode = null;
        var adverts = Systems.Get<AdvertisingSystem>();
        if (adverts != null && adverts.AreAdvertsAllowed && !adverts.IsAdvertReady(AdvertisingSystem.AdvertType.RewardedInterstitial))
        {
            adverts.PreloadNextAdvert(AdvertisingSystem.AdvertType.RewardedInterstitial, null);
        }

        UpdateBannerAdvertVisibility();
    }

    /// <summary>Moves on with a mode: a coming-soon mode opens its notice, any other becomes the game's mode and leads to pre-game.</summary>
    public void ProceedToNextState(GameModeDefinition mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        if (mode.IsComingSoon)
        {
            var notice = GameStateSystem.GetState<GameModeUnderConstruction_NotificationState>();
            notice.Setup(backToGameSelect);
            GameStateSystem.ChangeState(notice);
            return;
        }

        GameStateSystem.GetState<InGameState>().activeGameMode = mode;
        GameStateSystem.ChangeState<PreGameState>();
    }

    /// <summary>Back to the title.</summary>
    public void GoBackToPreviousState() => GameStateSystem.ChangeState<TitleState>();

    /// <summary>Opens the notice explaining game select; its OK comes back here.</summary>
    public void ShowInfoScreen()
    {
        var notice = GameStateSystem.GetState<GameSelectInfo_NotificationState>();
        notice.Setup(backToGameSelect);
        GameStateSystem.ChangeState(notice);
    }

    /// <summary>Tells the listeners which level the screen now shows.</summary>
    public void DisplayedGameModeChanged(GameModeDefinition? mode, int depth) => onDisplayedGameModeChanged?.Invoke(mode, depth);

    /// <summary>Shows the banner advert where adverts are allowed, loading one first when none is ready.</summary>
    public void UpdateBannerAdvertVisibility()
    {
        var adverts = Systems.Get<AdvertisingSystem>();
        if (adverts == null || !adverts.AreAdvertsAllowed)
        {
            return;
        }

        if (adverts.IsAdvertReady(AdvertisingSystem.AdvertType.Banner))
        {
            ShowBanner();
        }
        else
        {
            adverts.PreloadNextAdvert(AdvertisingSystem.AdvertType.Banner, onBannerLoaded);
        }
    }

    // Once visible the banner stays; it appears only from the day after the configured number of days since first run.
    private void ShowBanner()
    {
        var adverts = Systems.Get<AdvertisingSystem>();
        if (adverts == null || !adverts.AreAdvertsAllowed || isBannerAdvertVisible
            || !adverts.IsAdvertTypeSupported(AdvertisingSystem.AdvertType.Banner)
            || adverts.GetDaysSinceFirstRun() <= adverts.AdvertisingConfigData.NumberOfDaysSinceFirstRunBeforeMainMenuBannerAdvertsAreEnabled)
        {
            return;
        }

        adverts.ShowAdvert(AdvertisingSystem.AdvertType.Banner, onBannerShown);
    }
}
