/*
 * Checks the advertising system from choosing a service to cleaning up. UseService starts the
 * set-up, which reads age and consent from the record, asks the service for consent information
 * and initialises it; requests made meanwhile wait or are refused. ScriptedService keeps the
 * callbacks, so a test decides when set-up or a show ends, while the house service runs real
 * countdowns, load delays and a consent form that Seconds and AnswerConsent move along. Record
 * values must be set before UseService where a test depends on them at set-up.
 */
using Engine.Hosting;
using Orvane;
using Scripts.Tests.GameStates;
using Xunit;
using static AdvertisingSystem;

namespace Scripts.Tests.System;

/// <summary>The advertising system's set-up, consent, loading and showing, against our own service and a scripted one.</summary>
public sealed class AdvertisingSystemTests : InGameTestBase
{
    private static AdvertisingSystem Adverts => Systems.Get<AdvertisingSystem>()!;

    [Fact]
    public void APlatformWithoutAServiceAllowsNoAdvertAndReportsFalse()
    {
        // With null as the service the show is refused at once, through the callback and not by an
        // exception.
        Adverts.UseService(null);
        bool? result = null;
        Adverts.ShowAdvert(AdvertType.Interstitial, shown => result = shown);

        Assert.False(Adverts.AreAdvertsAllowed);
        Assert.False(Adverts.IsAdvertReady(AdvertType.Banner));
        Assert.False(result);
    }

    [Fact]
    public void TwoShowsWhileTheServiceInitialisesRunTheFirstAfterwardsAndRefuseTheSecondAtOnce()
    {
        // This service does not initialise at once, so set-up stays in progress until the test
        // calls the callback it kept.
        var service = new ScriptedService();
        Adverts.UseService(service);
        var results = new List<string>();

        Adverts.ShowAdvert(AdvertType.Interstitial, shown => results.Add("first " + shown));
        // One show can wait for the set-up. The second is answered with false immediately, which
        // is why its result is first in the list.
        Adverts.ShowAdvert(AdvertType.Interstitial, shown => results.Add("second " + shown));
        Assert.Equal(SetupState.SetupInProgress, Adverts.CurrentSetupState);
        Assert.Equal(new[] { "second False" }, results);

        service.initialised!(true);
        Assert.Equal(SetupState.Success, Adverts.CurrentSetupState);
        Assert.Equal(1, service.interstitialsShown);
        // Starting the show gives no result yet; the first caller hears true when the service
        // reports that the advert has finished.
        service.finished!(true);
        Assert.Equal(new[] { "second False", "first True" }, results);
    }

    [Fact]
    public void AFailedInitialisationRefusesEveryWaitingRequestAndEveryLaterOne()
    {
        var service = new ScriptedService();
        Adverts.UseService(service);
        var results = new List<bool>();
        // This preload waits for the set-up and gets its false when initialisation fails. The
        // banner request made afterwards gets its own false at once, which makes two results.
        Adverts.PreloadNextAdvert(AdvertType.RewardedInterstitial, results.Add);

        service.initialised!(false);
        Adverts.ShowAdvert(AdvertType.Banner, results.Add);

        Assert.Equal(SetupState.Failed, Adverts.CurrentSetupState);
        Assert.Equal(new[] { false, false }, results);
    }

    [Fact]
    public void AServiceThatThrowsIsReportedAsFalse()
    {
        // The exception comes from Load, after a successful set-up, so the system has to catch it
        // while serving the show and turn it into false.
        var service = new ScriptedService { throwOnLoad = true, initialiseAtOnce = true };
        Adverts.UseService(service);
        bool? result = null;
        Adverts.ShowAdvert(AdvertType.RewardedInterstitial, shown => result = shown);

        Assert.False(result);
    }

    [Theory]
    [InlineData(7, "AdvertType not supported: 7")]
    [InlineData(-1, "AdvertType not supported: -1")]
    public void AnUnknownAdvertTypeIsAnError(int type, string message)
    {
        Adverts.UseService(AdvertisingTestContent.House());
        AnswerConsent(true);
        // The two lookups throw, with messages that differ in the case of the first letter.
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => Adverts.IsAdvertReady((AdvertType)type)).Message);
        Assert.Equal("advertType not supported: " + type, Assert.Throws<ArgumentException>(() => Adverts.GetAdUnitId((AdvertType)type)).Message);
        bool? result = null;
        // ShowAdvert treats the same unknown type differently: its caller gets false instead of an
        // exception.
        Adverts.ShowAdvert((AdvertType)type, shown => result = shown);
        Assert.False(result);
    }

    [Fact]
    public void OurConsentFormIsShownOnceItsAnswerIsWrittenAndAdvertsWaitForIt()
    {
        // An unknown choice is what makes the house service need an answer, so it is set before
        // the service is installed.
        Record.personalisedAdsChoice = DataCollectionChoice.Unknown;
        var house = AdvertisingTestContent.House();
        Adverts.UseService(house);
        Assert.True(house.IsConsentAnswerNeeded);
        Assert.False(Adverts.DidUserConsent);
        bool? result = null;
        Adverts.ShowAdvert(AdvertType.Interstitial, shown => result = shown);
        Assert.False(result);

        house.AnswerConsent(false);
        Assert.False(house.IsConsentAnswerNeeded);
        // DidUserConsent tells that the question has been answered, not that the answer was yes:
        // it is true here although the user declined. The choice itself is kept in the record.
        Assert.True(Adverts.DidUserConsent);
        Assert.Equal(DataCollectionChoice.ConsentNotGiven, StoredRecord()!.personalisedAdsChoice);

        // A later run with the answer in the record asks nothing.
        var next = AdvertisingTestContent.House();
        // A new service instance has no memory of the answer, so it can learn it from the record
        // alone.
        Adverts.UseService(next);
        Assert.False(next.IsConsentAnswerNeeded);
        Assert.True(Adverts.DidUserConsent);
    }

    [Theory]
    [InlineData(UserAge.Unknown, false, true)]
    [InlineData(UserAge.UnderSixteen, false, false)]
    [InlineData(UserAge.SixteenOrAbove, true, true)]
    public void TheConsentInformationCarriesTheRecordsAgeAndAgainWhenItChanges(UserAge age, bool overAge, bool formShown)
    {
        // An unknown age is handled as under the limit for the tags, yet it still gets the consent
        // form; a known age under sixteen gets no form.
        Record.userAge = age;
        Record.personalisedAdsChoice = DataCollectionChoice.Unknown;
        var service = new ScriptedService { initialiseAtOnce = true };
        var house = AdvertisingTestContent.House();
        Adverts.UseService(service);
        Assert.Equal(new[] { !overAge }, service.underAgeTags);
        Assert.Equal((!overAge, !overAge), service.requestConfiguration);

        Adverts.UseService(house);
        Assert.Equal(overAge, Adverts.IsUserOverAgeLimit);
        Assert.Equal(formShown, house.IsConsentAnswerNeeded);

        // Installing the scripted service again repeats the set-up and adds a second tag. Changing
        // the age limit then adds a third with the opposite value: for SixteenOrAbove the list is
        // false, false, true.
        Adverts.UseService(service);
        Adverts.SetUserIsOverAgeLimit(!overAge);
        Assert.Equal(new[] { !overAge, !overAge, overAge }, service.underAgeTags);
        Assert.Equal((overAge, overAge), service.requestConfiguration);
        // The same value a second time is no change, so no further consent request is made and the
        // count stays at 3.
        Adverts.SetUserIsOverAgeLimit(!overAge);
        Assert.Equal(3, service.underAgeTags.Count);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheAgeAnswerReachesTheAdvertsAndUnderSixteenHasNoPersonalisedAdverts(bool overSixteen, bool personalised)
    {
        Record.hasCompletedOnboarding = true;
        // Consent is already given in the record, so when personalised adverts are refused below,
        // the age is the reason.
        Record.personalisedAdsChoice = DataCollectionChoice.ConsentGiven;
        var service = new ScriptedService { initialiseAtOnce = true };
        Adverts.UseService(service);
        var title = StateMachine.GetState<global::GameStates.TitleState>();
        StateMachine.ChangeState(title);

        // With onboarding done and the age not yet known, leaving the title leads to the age
        // question first.
        title.ProceedToNextState();
        Assert.IsType<global::GameStates.UserAgeRequest_AreYouSureState>(StateMachine.CurrentGameState);
        title.OnUserConfirmedAge(overSixteen);

        Assert.Equal(overSixteen, Adverts.IsUserOverAgeLimit);
        Assert.Equal(personalised, Adverts.DoesUserConsentToPersonalisedAds);
        Assert.Equal((!overSixteen, !overSixteen), service.requestConfiguration);
        // Set-up ran before the age was known and sent true. An answer of sixteen or over changes
        // that and sends false; an answer of under sixteen matches what was sent, so nothing is
        // added.
        Assert.Equal(overSixteen ? new[] { true, false } : new[] { true }, service.underAgeTags);
    }

    [Fact]
    public void LeavingTheTitleOpensOurConsentFormOnceAndItsAnswerGoesOn()
    {
        Record.hasCompletedOnboarding = true;
        Record.userAge = UserAge.SixteenOrAbove;
        Record.personalisedAdsChoice = DataCollectionChoice.Unknown;
        var house = AdvertisingTestContent.House();
        Adverts.UseService(house);
        var title = StateMachine.GetState<global::GameStates.TitleState>();
        StateMachine.ChangeState(title);

        title.ProceedToNextState();
        // The form opens over the title and the state does not change until it is answered; the
        // answer then carries the player on to game select.
        Assert.True(house.IsConsentFormOpen);
        Assert.Same(title, StateMachine.CurrentGameState);

        house.AnswerConsent(true);
        Assert.False(house.IsConsentFormOpen);
        Assert.IsType<global::GameStates.GameSelectState>(StateMachine.CurrentGameState);
        Assert.Equal(DataCollectionChoice.ConsentGiven, StoredRecord()!.personalisedAdsChoice);

        // The choice is now in the record, so the second time the title goes straight on without a
        // form.
        StateMachine.ChangeState(title);
        title.ProceedToNextState();
        Assert.False(house.IsConsentFormOpen);
        Assert.IsType<global::GameStates.GameSelectState>(StateMachine.CurrentGameState);
    }

    [Fact]
    public void ARewardedCardEarnsItsRewardOnlyWhenItsCountdownEndsAndLeavingEarlyReportsNothing()
    {
        var house = AdvertisingTestContent.House();
        Adverts.UseService(house);
        AnswerConsent(true);
        var results = new List<bool>();

        Adverts.ShowAdvert(AdvertType.RewardedInterstitial, results.Add);
        Assert.Equal(HouseAdvertCard.CardKind.Reward, house.CurrentCard!.Kind);
        // A rewarded card can be closed before its countdown ends, but then the callback is not
        // called at all, not even with false.
        Seconds(HouseAdvertService.RewardedCountdownSeconds - 1f);
        house.Close();
        Assert.Null(house.CurrentCard);
        Seconds(10f);
        Assert.Empty(results);

        Adverts.ShowAdvert(AdvertType.RewardedInterstitial, results.Add);
        // The new card counts from the start again. Half a second before the end there is no
        // reward, and one more second takes it half a second past the end.
        Seconds(HouseAdvertService.RewardedCountdownSeconds - 0.5f);
        Assert.Empty(results);
        Seconds(1f);
        Assert.Equal(new[] { true }, results);
        Assert.Null(house.CurrentCard);
        // The further wait shows that the reward is reported once and not again on later steps.
        Seconds(10f);
        Assert.Single(results);
    }

    [Fact]
    public void ASimulatedDelayHoldsALoadAndTheFailureFlagFailsEveryKind()
    {
        var slow = AdvertisingTestContent.House(loadDelaySeconds: 0.5f);
        Adverts.UseService(slow);
        AnswerConsent(true);
        bool? loaded = null;
        Adverts.PreloadNextAdvert(AdvertType.Interstitial, ok => loaded = ok);
        // At 0.4 seconds the 0.5 second load is still pending and its callback has not been
        // called; 0.2 more brings it to 0.6.
        Seconds(0.4f);
        Assert.Null(loaded);
        Assert.False(Adverts.IsAdvertReady(AdvertType.Interstitial));
        Seconds(0.2f);
        Assert.True(loaded);
        Assert.True(Adverts.IsAdvertReady(AdvertType.Interstitial));

        var failing = AdvertisingTestContent.House(failLoading: true);
        Adverts.UseService(failing);
        AnswerConsent(true);
        var results = new List<bool>();
        // No time is stepped between these calls and the check, so each failure has to reach its
        // callback at once.
        Adverts.ShowAdvert(AdvertType.Interstitial, results.Add);
        Adverts.ShowAdvert(AdvertType.RewardedInterstitial, results.Add);
        Adverts.ShowAdvert(AdvertType.Banner, results.Add);
        Assert.Equal(new[] { false, false, false }, results);
        Assert.Null(failing.CurrentCard);
        Assert.Null(failing.BannerMode);
    }

    [Fact]
    public void InterstitialsTakeTurnsBetweenACountryFactWithItsFlagAndAModeNotYetTried()
    {
        // Games already played in the capitals mode leave the flags mode as the one not yet tried,
        // which the second card has to suggest.
        Record.gameModeSavedData.Add(AdvertisingTestContent.Capitals.GUID!, new QuizSaveGame.GameModeSavedData { numOfGamesPlayed = 2 });
        var house = AdvertisingTestContent.House();
        Adverts.UseService(house);
        AnswerConsent(true);

        var first = ShowAndClose(house);
        Assert.Equal(HouseAdvertCard.CardKind.CountryFact, first.Kind);
        Assert.Equal("Country_FR", first.Subject.key);
        Assert.Equal("Capital_FR", first.Detail.key);

        var second = ShowAndClose(house);
        Assert.Equal(HouseAdvertCard.CardKind.TryMode, second.Kind);
        Assert.Same(AdvertisingTestContent.Flags, second.Mode);
    }

    [Fact]
    public void ARemoteValueForTheFirstDaysIntervalReplacesThatIntervalOnly()
    {
        // The key is the only one with a remote value. Others return the default passed in, and
        // comparing the whole config below would reveal a change to any other setting.
        var remote = new FakeRemoteConfig { floats = { ["MinimumTimeBetweenInterstitialAdvertsDay1"] = 90f } };
        Adverts.ApplyRemoteSettings(remote);

        var expected = ConfigData.Default;
        expected.MinimumTimeBetweenInterstitialAdvertsDay1 = 90f;
        Assert.Equal(expected, Adverts.AdvertisingConfigData);
        // A record created just now is on day 0, and that is when the Day1 interval applies.
        Record.creationTime = Now;
        Assert.Equal(90f, Adverts.GetMinTimeBetweenAdverts());
    }

    [Fact]
    public void CleaningUpDropsTheLoadedAdvertsAndTheBanner()
    {
        var house = AdvertisingTestContent.House();
        Adverts.UseService(house);
        AnswerConsent(true);
        // Both kinds are in place before the clean-up, one loaded and waiting, one on screen. A
        // null callback is accepted when the result is of no interest.
        Adverts.PreloadNextAdvert(AdvertType.Interstitial, null);
        Adverts.ShowAdvert(AdvertType.Banner, null);
        Assert.NotNull(house.BannerMode);

        Adverts.Cleanup();

        Assert.False(Adverts.IsAdvertReady(AdvertType.Interstitial));
        Assert.Null(house.BannerMode);
    }

    private HouseAdvertCard ShowAndClose(HouseAdvertService house)
    {
        Adverts.ShowAdvert(AdvertType.Interstitial, null);
        // The card is kept before closing, because CurrentCard is null afterwards. The wait goes
        // just past the countdown, since an interstitial ignores Close until then.
        var card = house.CurrentCard!;
        Seconds(HouseAdvertService.InterstitialCountdownSeconds + 0.2f);
        house.Close();
        Assert.Null(house.CurrentCard);
        return card;
    }

    private static void AnswerConsent(bool accepts)
    {
        // Does nothing when the active service is not waiting for an answer, for example because
        // the record already holds one. It has to be called after UseService.
        if (HouseAdvertService.Active is { IsConsentAnswerNeeded: true } house)
        {
            house.AnswerConsent(accepts);
        }
    }

    private static void Seconds(float seconds)
    {
        // Steps of 0.1 seconds let countdowns and load delays pass gradually; the rounding makes
        // 0.4 seconds exactly 4 steps.
        var steps = (int)Math.Round(seconds * 10f);
        for (var i = 0; i < steps; i++)
        {
            EngineHost.Step(0.1f);
        }
    }

    /// <summary>
    /// Answers consent, loading and banner requests at once, but keeps the callbacks of
    /// initialisation and of full-screen shows, so that a test can end them with the result it
    /// wants.
    /// </summary>
    private sealed class ScriptedService : IAdvertisingService
    {
        /// <summary>
        /// Set when Initialise is called without initialiseAtOnce; it stays null otherwise, so a
        /// test may call it only in that mode and after UseService.
        /// </summary>
        public Action<bool>? initialised;
        /// <summary>
        /// Shared by interstitial and rewarded shows, so a later show replaces the callback of an
        /// earlier one.
        /// </summary>
        public Action<bool>? finished;
        public int interstitialsShown;
        public bool throwOnLoad;
        public bool initialiseAtOnce;
        /// <summary>
        /// One entry for each consent request, in order, so a test sees how often the system asked
        /// as well as with which tag.
        /// </summary>
        public readonly List<bool> underAgeTags = new();
        public (bool childDirected, bool underAge) requestConfiguration;

        public bool CanRequestAdverts => true;

        /// <summary>
        /// Consent always succeeds immediately here, which leaves initialisation as the one step of
        /// the set-up that can be held back.
        /// </summary>
        public void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<bool> onUpdated)
        {
            underAgeTags.Add(tagForUnderAgeOfConsent);
            onUpdated(true);
        }

        public void LoadAndShowConsentFormIfRequired(Action onDismissed) => onDismissed();

        public void Initialise(Action<bool> onInitialised)
        {
            if (initialiseAtOnce) onInitialised(true);
            else initialised = onInitialised;
        }

        public void SetRequestConfiguration(bool tagForChildDirectedTreatment, bool tagForUnderAgeOfConsent) =>
            requestConfiguration = (tagForChildDirectedTreatment, tagForUnderAgeOfConsent);

        /// <summary>
        /// Throwing comes before the callback, so with throwOnLoad the system gets no result and
        /// must handle the exception itself.
        /// </summary>
        public void Load(AdvertType type, Action<bool> onLoaded)
        {
            if (throwOnLoad) throw new InvalidOperationException("no network");
            onLoaded(true);
        }

        public bool CanShow(AdvertType type) => true;

        public void ShowInterstitial(Action<bool> onFinished)
        {
            interstitialsShown++;
            finished = onFinished;
        }

        public void ShowRewarded(Action<bool> onFinished) => finished = onFinished;

        public void ShowBanner(Action<bool> onLoaded) => onLoaded(true);

        public void HideBanner()
        {
        }

        public void DestroyAll()
        {
        }

        /// <summary>
        /// Time has no effect on this service: a show ends when the test calls the finished
        /// callback.
        /// </summary>
        public void Tick(float unscaledDeltaTime)
        {
        }
    }

    /// <summary>
    /// Supplies remote settings from a dictionary that a test fills in, with floats as the one kind
    /// that can be overridden.
    /// </summary>
    private sealed class FakeRemoteConfig : IRemoteConfig
    {
        public readonly Dictionary<string, float> floats = new();

        public bool IsRemoteConfigSupported => true;

        /// <summary>
        /// Subscribers are accepted and dropped, so no update is ever announced; the test passes
        /// the settings in through ApplyRemoteSettings.
        /// </summary>
        public event Action? OnRemoteConfigSettingsUpdated { add { } remove { } }

        public void InitialiseRemoteConfig()
        {
        }

        public int GetInt(string key, int defaultValue) => defaultValue;

        /// <summary>
        /// A key that is not in the dictionary falls back to the caller's default, which leaves
        /// that setting as it was.
        /// </summary>
        public float GetFloat(string key, float defaultValue) => floats.TryGetValue(key, out var value) ? value : defaultValue;

        public string GetString(string key, string defaultValue) => defaultValue;
    }
}
