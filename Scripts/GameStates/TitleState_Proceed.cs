using Engine.Hosting;
using Orvane;
using static Orvane.Language.Localisation;

namespace GameStates;

public partial class TitleState
{
    private static readonly AdvertisingSystem.AdvertType[] PreloadedAdverts =
    {
        AdvertisingSystem.AdvertType.Interstitial, AdvertisingSystem.AdvertType.RewardedInterstitial, AdvertisingSystem.AdvertType.Banner,
    };

    /// <summary>Leaves the title towards the game: the onboarding on a first run, the age question while the age is unknown, else game select.</summary>
    public void ProceedToNextState()
    {
        var record = GetSaveGame();
        record?.Validate();

        var adverts = Systems.Get<AdvertisingSystem>();
        // Our own consent form, where one is still needed, opens the way into the game; then this runs again.
        if (record != null && adverts != null && adverts.TryOpenConsentForm(proceedAfterConsent))
        {
            return;
        }

        var advertsAllowed = adverts != null && adverts.AreAdvertsAllowed;
        if (advertsAllowed)
        {
            for (var i = 0; i < PreloadedAdverts.Length; i++)
            {
                if (!adverts!.IsAdvertReady(PreloadedAdverts[i]))
                {
                    adverts.PreloadNextAdvert(PreloadedAdverts[i], null);
                }
            }
        }

        if (record == null)
        {
            // No player could be added: there is no record to route by.
            return;
        }

        if (advertsAllowed)
        {
            // The record is read after the advertising system's set-up: its age goes to the adverts now, and under
            // sixteen there are no personalised adverts whatever the record says.
            var overAge = record.userAge == UserAge.SixteenOrAbove;
            adverts!.SetUserIsOverAgeLimit(overAge);
            adverts.SetUserConsentToPersonalisedAds(overAge && record.personalisedAdsChoice == DataCollectionChoice.ConsentGiven);
            adverts.SetUserConsentToSendingDataOutsideOfTheirCountry(overAge && record.dataCollectionChoice == DataCollectionChoice.ConsentGiven);
        }

        if (!record.hasCompletedOnboarding)
        {
            GameStateSystem.ChangeState<Onboarding_WelcomeState>();
            return;
        }

        var analytics = Systems.Get<PlatformSystem>()?.analytics;
        var analyticsSupported = analytics != null && analytics.IsAnalyticsSupported;
        if (analyticsSupported || advertsAllowed)
        {
            if (record.userAge == UserAge.Unknown)
            {
                AskForUserAge();
                return;
            }
            if (analyticsSupported)
            {
                analytics!.SetUserDataCollectionConsent(
                    record.userAge == UserAge.SixteenOrAbove && record.dataCollectionChoice != DataCollectionChoice.ConsentNotGiven);
            }
        }

        GameStateSystem.ChangeState<GameSelectState>();
    }

    /// <summary>On to the options page.</summary>
    public void ProceedToOptions() => GameStateSystem.ChangeState<OptionsState>();

    /// <summary>On to the profile page.</summary>
    public void ProceedToProfile() => GameStateSystem.ChangeState<ProfileState>();

    /// <summary>On to the information page.</summary>
    public void ProceedToInfo() => GameStateSystem.ChangeState<InfoState>();

    /// <summary>Asks whether the player is sixteen or above; OK (selected first) stands for yes.</summary>
    public void AskForUserAge()
    {
        var question = GameStateSystem.GetState<UserAgeRequest_AreYouSureState>();
        question.Setup(() => OnUserConfirmedAge(true), () => OnUserConfirmedAge(false), true);
        GameStateSystem.ChangeState(question);
    }

    /// <summary>Stores the answer, writes the record and goes on from the title.</summary>
    public void OnUserConfirmedAge(bool isUserOverSixteen)
    {
        var player = Systems.Get<Orvane.Players.PlayerSystem>()?.PrimaryPlayer;
        if (player?.saveData.saveGame is QuizSaveGame record)
        {
            record.userAge = isUserOverSixteen ? UserAge.SixteenOrAbove : UserAge.UnderSixteen;
            player.saveData.WriteToDisk(null);
        }
        Systems.Get<AdvertisingSystem>()?.SetUserIsOverAgeLimit(isUserOverSixteen);
        ProceedToNextState();
    }

    /// <summary>Asks whether to quit, where the platform allows quitting; cancel returns to the title.</summary>
    public void AskForQuitConfirmation()
    {
        var hardware = Systems.Get<PlatformSystem>()?.hardware;
        if (hardware == null || !hardware.IsQuitAllowed)
        {
            return;
        }
        var question = GameStateSystem.GetState<TitleQuit_AreYouSureState>();
        question.Setup(Application.Quit, backToTitle, false);
        GameStateSystem.ChangeState(question);
    }

    /// <summary>Shares a screenshot with the text of <paramref name="shareTextLocKey"/> and the website address.</summary>
    public void ShareScreenshot(LocalisationKey shareTextLocKey)
    {
        var sharing = Systems.Get<PlatformSystem>()?.sharing;
        if (sharing == null || !sharing.IsSharingSupported)
        {
            throw new InvalidOperationException("Sharing is not supported on this platform!");
        }
        sharing.Share(GetShareText(shareTextLocKey), string.Empty, true, null);
    }

    /// <summary>The shared text: games played, lifetime score and the game's name put into the key's text, joined with the website address.</summary>
    public static string GetShareText(LocalisationKey shareTextLocKey)
    {
        var stats = GetSaveGame()?.GetAllModesStats();
        var culture = CurrentSystemCulture;
        var definition = AppDefinitionProvider.GetAppDefinition();
        var text = GetLocalisedStringOrEmpty(shareTextLocKey)
            .Replace("%i1", (stats?.numOfGamesPlayed ?? 0).ToString("N0", culture), StringComparison.Ordinal)
            .Replace("%i2", (stats?.lifetimeScore ?? 0).ToString("N0", culture), StringComparison.Ordinal)
            .Replace("%s", GetLocalisedStringOrEmpty(definition.GetAppDisplayName()), StringComparison.Ordinal);
        var website = definition.WebsiteURL ?? string.Empty;
        return IsLanguageRightToLeftReadingOrder(CurrentSystemLanguage) ? website + " " + text : text + " " + website;
    }
}
