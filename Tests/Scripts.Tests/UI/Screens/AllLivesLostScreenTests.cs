/*
 * Plays a game until its last heart is lost and checks the page that follows, including its offer
 * of a heart for watching an advert. The constructor creates the page, its texts and a fake advert
 * service that only stores each request, so a test decides when and how an advert ends by calling
 * the stored callback. LoseEveryLife brings the game to the page while it is still animating in,
 * and RunUntilVisible then steps to the point where its buttons respond. The route through the
 * offer is page, confirmation, advert, notice, and then either the game or the page again.
 */
using Engine.Hosting;
using GameStates;
using Orvane;
using Orvane.Language;
using Orvane.UI;
using Xunit;

namespace Scripts.Tests.UI.Screens;

/// <summary>The all-lives-lost page: the hearts shown then lost, its texts, the offer only while it stands, and its buttons.</summary>
public sealed class AllLivesLostScreenTests : InGameScreenTestBase
{
    /// <summary>
    /// Requests in the order they were made. The callback takes true for an advert watched to the
    /// end and false for a failure.
    /// </summary>
    private readonly List<(AdvertisingSystem.AdvertType type, Action<bool> finished)> adverts = new();

    public AllLivesLostScreenTests()
    {
        Page = AllLivesLostScreen.Create();
        AddText("LostLives_Title", "Out of hearts!");
        AddText("AllLivesLost_Info", "{NegativeColourStart}No hearts left.{ColourEnd}{NewLine}Your game is over.");
        AddText("AllLivesLost_AdvertHelp", "Watch an advert{NewLine}to win back a heart.");
        AddText("AllLivesLost_WatchAdvert", "Win a heart");
        AddText("AllLivesLost_EndGame", "End game");
        // By default the offer stands: a service exists, a rewarded interstitial is loaded and the
        // player is sixteen or above. Tests that need it gone remove one of these before losing
        // the game.
        var advertising = Systems.Get<AdvertisingSystem>()!;
        advertising.advertService = (type, finished) => adverts.Add((type, finished));
        advertising.isAdvertLoaded = type => type == AdvertisingSystem.AdvertType.RewardedInterstitial;
        Record.userAge = UserAge.SixteenOrAbove;
    }

    private AllLivesLostScreen Page { get; }

    private static AllLivesLostState State => StateMachine.GetState<AllLivesLostState>();

    /// <summary>
    /// The hearts appear without a fade, then are lost once the page has been visible for a while.
    /// The wait is counted from the page becoming visible, not from the state change.
    /// </summary>
    [Fact]
    public void FromTheGameTheHeartsShowAtOnceAndGoThreeQuartersOfASecondAfterThePageIsShown()
    {
        LoseEveryLife();
        Assert.Equal(VisibilityState.AnimatingIn, Page.Visibility);
        Assert.True(Page.WasReachedFromGame);
        Frames(2);
        Assert.All(Page.livesIcons, icon => Assert.True(icon.IsVisible));
        Assert.All(Page.livesIcons, icon => Assert.True(Alpha(icon) > 0.99f));

        RunUntilVisible();
        // The loss has to fall between frame 42 and frame 46 of the visible page; at 60 frames a
        // second, 0.75 s is frame 45.
        Frames(42);
        Assert.All(Page.livesIcons, icon => Assert.True(icon.IsVisible));
        Assert.True(Page.livesShakeAnimator!.GetCurrentAnimatorStateInfo(0).IsName(Engine.Animation.Library.ShakeAnimations.Idle));
        Frames(4);
        // The icons report being lost at once, but their alpha takes longer to reach zero, which
        // is why it is checked only 60 frames later.
        Assert.All(Page.livesIcons, icon => Assert.False(icon.IsVisible));
        Frames(2);
        Assert.True(Page.livesShakeAnimator!.GetCurrentAnimatorStateInfo(0).IsName(Engine.Animation.Library.ShakeAnimations.Shake));
        Frames(60);
        Assert.All(Page.livesIcons, icon => Assert.True(Alpha(icon) < 0.01f));
    }

    /// <summary>
    /// The marker pairs become colour tags and {NewLine} becomes a real line break before the text
    /// reaches the label.
    /// </summary>
    [Fact]
    public void TheTextsHaveTheirColourAndLineMarkersAsTags()
    {
        LoseEveryLife();

        var info = TextOf(Page.infoLabel);
        Assert.Equal("<color=#F0FFFF>No hearts left.</color>\nYour game is over.", info);
        Assert.Equal("Watch an advert\nto win back a heart.", TextOf(Page.advertHelpLabel));
    }

    /// <summary>
    /// An unknown age is treated like an age under sixteen. Without the offer, the finish button
    /// takes the positive look and becomes the first selection.
    /// </summary>
    [Theory]
    [InlineData(UserAge.SixteenOrAbove, true)]
    [InlineData(UserAge.UnderSixteen, false)]
    [InlineData(UserAge.Unknown, false)]
    public void OnlyAPlayerOfSixteenOrAboveSeesTheOffer(UserAge age, bool offered)
    {
        Record.userAge = age;

        LoseEveryLife();
        RunUntilVisible();

        Assert.Equal(offered, Page.advertContainer!.ActiveInHierarchy);
        Assert.Equal(offered ? ButtonType.ButtonBackgroundType.Normal : ButtonType.ButtonBackgroundType.Positive, Page.finishButtonType!.Type);
        Assert.Same(offered ? Page.rechargeHeartButton : Page.finishButton, Page.GetFirstSelectedButton());
        // The handler is called directly, past the hidden container, to show that the page itself
        // refuses the press when there is no offer.
        Page.RechargeHeartButtonPressed();
        Assert.Equal(offered, StateMachine.CurrentGameState is RechargeHeartWatchAdvert_AreYouSureState);
    }

    [Fact]
    public void WithoutAdvertsOnThisPlatformTheOfferIsHidden()
    {
        // Removed after the constructor but before the page opens, because the page reads the
        // offer on its way in.
        Systems.Get<AdvertisingSystem>()!.advertService = null;

        LoseEveryLife();
        RunUntilVisible();

        Assert.False(Page.advertContainer!.ActiveInHierarchy);
        Page.RechargeHeartButtonPressed();
        Assert.Same(State, StateMachine.CurrentGameState);
    }

    /// <summary>
    /// Goes round the whole route twice: the first loss is recharged by an advert, and the second
    /// finds the offer used up.
    /// </summary>
    [Fact]
    public void AfterOneRechargeThePageComesBackWithoutTheOfferAndTheHeartButtonDoesNothing()
    {
        LoseEveryLife();
        RunUntilVisible();
        Page.rechargeHeartButton!.OnClick.Invoke();
        Assert.Equal("RechargeHeart", Page.analyticsExitButtonName);
        ((AreYouSureState)StateMachine.CurrentGameState!).OnOk();
        // Reports the advert as watched. Indexing the last entry also proves that one was
        // requested, since an empty list would throw.
        adverts[^1].finished(true);

        // The notice stands alone; then the game goes on.
        Frames(60);
        Assert.Equal(VisibilityState.NotVisible, Page.Visibility);
        ((NotificationState)StateMachine.CurrentGameState!).OnOk();
        Assert.Same(InGame, StateMachine.CurrentGameState);

        // The recharge gave back one heart, so a single wrong answer ends the game again, where
        // the first time took three.
        Answer(correctly: false);
        for (var i = 0; i < 600 && StateMachine.CurrentGameState == InGame; i++)
        {
            EngineHost.Step(Step);
        }

        RunUntilVisible();
        Assert.True(Page.WasReachedFromGame);
        Assert.False(Page.advertContainer!.ActiveInHierarchy);
        Assert.Equal(ButtonType.ButtonBackgroundType.Positive, Page.finishButtonType!.Type);
        Page.RechargeHeartButtonPressed();
        Assert.Same(State, StateMachine.CurrentGameState);
        // The second press on the heart button must not have requested another advert.
        Assert.Single(adverts);
    }

    [Fact]
    public void ButtonsDoNothingWhileThePageIsComingIn()
    {
        LoseEveryLife();
        Assert.Equal(VisibilityState.AnimatingIn, Page.Visibility);

        Page.RechargeHeartButtonPressed();
        Page.FinishButtonPressed();

        Assert.Same(State, StateMachine.CurrentGameState);
        // The exit name stays null as well, so an ignored press leaves no trace in the analytics.
        Assert.Null(Page.analyticsExitButtonName);
    }

    [Fact]
    public void EndGameFinishesTheGameAndIsTheButtonTheScriptedPlayerPresses()
    {
        // The mode is kept so that its own record entry can be read after the game.
        var mode = TimedMode();
        LoseEveryLife(mode);
        RunUntilVisible();

        // The scripted player finds buttons by object name, so renaming this one on the page alone
        // would break it.
        Assert.Equal(AutoplayButtons.LivesLostFinish, Page.finishButton!.GameObject.Name);
        Page.finishButton.OnClick.Invoke();

        Assert.IsType<PostGameState>(StateMachine.CurrentGameState);
        Assert.Equal("Finish", Page.analyticsExitButtonName);
        Assert.Equal(1u, Entry(mode).numOfGamesPlayed);
    }

    /// <summary>
    /// The player cancels once, then accepts, and the advert fails. Neither uses up the offer.
    /// </summary>
    [Fact]
    public void BackFromTheFailureNoticeThePageStillOffersTheHeart()
    {
        LoseEveryLife();
        RunUntilVisible();
        Page.RechargeHeartButtonPressed();
        ((AreYouSureState)StateMachine.CurrentGameState!).OnCancel();
        // No frame is stepped after the cancel: the page has to accept a press straight away, or
        // the cast on the next line would throw.
        Page.RechargeHeartButtonPressed();
        ((AreYouSureState)StateMachine.CurrentGameState!).OnOk();
        adverts[^1].finished(false);
        Frames(30);
        ((NotificationState)StateMachine.CurrentGameState!).OnOk();
        RunUntilVisible();

        // Back from a notice, not from the game: the hearts stay lost and no sound plays again.
        Assert.Same(State, StateMachine.CurrentGameState);
        Assert.False(Page.WasReachedFromGame);
        Assert.True(Page.advertContainer!.ActiveInHierarchy);
        Assert.All(Page.livesIcons, icon => Assert.False(icon.IsVisible));
        Assert.All(Page.livesIcons, icon => Assert.True(Alpha(icon) < 0.01f));
    }

    [Theory]
    [InlineData(Language.EnglishGB, false)]
    [InlineData(Language.Arabic, true)]
    public void TheHeartButtonReadsIconFirstInTheReadingDirection(Language language, bool reversed)
    {
        // Arabic is added to the table's supported languages before it is selected, and the
        // selection is made before the page opens.
        Table.supportedLanguages |= LocalisationData.ToBit(Language.Arabic);
        CurrentLanguage = language;

        LoseEveryLife();

        Assert.Equal(reversed, Page.rechargeHeartFace!.ReverseArrangement);
    }

    [Fact]
    public void TheShownPageAllocatesNothingPerFrame()
    {
        LoseEveryLife();
        RunUntilVisible();
        // The opening animations and the loss of the hearts are left to finish first, so that only
        // the settled page is measured.
        Frames(120);

        // This counter covers the current thread alone, so work on other threads cannot disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static float Alpha(LivesIcon icon) => icon.GetComponent<Engine.UI.Image>()!.Colour.A;

    /// <summary>
    /// Stops after 120 frames, so a page that never appears fails the assertion instead of hanging
    /// the test.
    /// </summary>
    private void RunUntilVisible()
    {
        for (var i = 0; i < 120 && Page.Visibility != VisibilityState.Visible; i++)
        {
            EngineHost.Step(Step);
        }

        Assert.Equal(VisibilityState.Visible, Page.Visibility);
    }

    /// <summary>
    /// Three wrong answers use up the hearts. The game leaves its own state some frames later, so
    /// the loop steps until it does, for 600 frames at most. The last frame lets the page react to
    /// the new state, which leaves it animating in.
    /// </summary>
    private void LoseEveryLife(GameModeDefinition? mode = null)
    {
        StartGame(mode ?? TimedMode());
        Play(false, false, false);
        for (var i = 0; i < 600 && StateMachine.CurrentGameState == InGame; i++)
        {
            EngineHost.Step(Step);
        }

        Assert.Same(State, StateMachine.CurrentGameState);
        Frames(1);
    }
}
