using Engine.Objects;
using Engine.UI.Controls;
using GameStates;
using Orvane.Language;
using Orvane.UI;
using Scripts.Tests.GameStates;
using Xunit;

namespace Scripts.Tests.UI.Screens;

/// <summary>The title screen on a booted game.</summary>
public sealed class TitleScreenTests : IDisposable
{
    private readonly BootHost host = new();

    public TitleScreenTests()
    {
        host.Boot();
        host.RunUntil<TitleState>();
        RunUntil(VisibilityState.Visible);
    }

    public void Dispose()
    {
        TitleScreen.optionsPage = null;
        TitleScreen.profilePage = null;
        TitleScreen.infoPage = null;
        TitleScreen.canShowMoreGames = null;
        TitleScreen.showMoreGames = null;
        host.Dispose();
    }

    private static TitleScreen Screen => EngineObject.FindObjectOfType<TitleScreen>(true)!;

    private static AppDefinition Definition => AppDefinitionProvider.GetAppDefinition();

    private static void RunUntil(VisibilityState state, int maxFrames = 120)
    {
        for (var i = 0; i < maxFrames && Screen.Visibility != state; i++)
        {
            BootHost.Frames(1);
        }
        Assert.Equal(state, Screen.Visibility);
    }

    // Away to a dialog and back: the title hides and appears again.
    private static void ShowAgain()
    {
        BootHost.StateMachine.ChangeState<LoadingError_NotificationState>();
        RunUntil(VisibilityState.NotVisible);
        BootHost.StateMachine.ChangeState<TitleState>();
        RunUntil(VisibilityState.Visible);
    }

    [Fact]
    public void ShowsTheGamesNameAndUsableButtons()
    {
        // The screen's canvas group lets the controls be used from the frame after the screen is fully shown; the
        // controls then fade to their normal look.
        BootHost.Frames(10);
        Assert.Equal(Orvane.Language.Localisation.GetLocalisedString(Definition.GetAppDisplayName()), Screen.gameTitleLabel!.label!.Text);
        Assert.True(Screen.startButton!.IsInteractable());
        Assert.Equal(Engine.Graphics.Colour.White, Screen.startButton.TargetGraphic!.TintColour);
        Assert.NotNull(Screen.gameTitleRibbon!.Sprite);
        Assert.Equal(TitleScreen.StartButtonName, Screen.startButton.GameObject.Name);
        Assert.Equal(AutoplayButtons.TitleStart, Screen.startButton.GameObject.Name);
    }

    [Fact]
    public void ThreeTitleIconsAppearInOneShuffledWalkBeforeAnyRepeats()
    {
        Definition.TitleIconRefs.RemoveRange(3, Definition.TitleIconRefs.Count - 3);
        var shown = new List<int>();
        var textures = new List<Engine.Graphics.Texture2D>();
        for (var i = 0; i < 4; i++)
        {
            ShowAgain();
            shown.Add(Screen.ShownTitleIconIndex);
            Assert.True(Screen.titleIcon!.Enabled && Screen.titleIcon.GameObject.ActiveInHierarchy);
            textures.Add(Screen.titleIcon.Sprite!.Texture);
        }

        Assert.Equal(3, shown.Take(3).Distinct().Count());
        Assert.Equal(3, textures.Take(3).Distinct().Count());
        Assert.Equal(shown[0], shown[3]);
        Assert.Same(Definition.TitleIconRefs[shown[0]].GetLinkedAsset(), textures[0]);
    }

    [Fact]
    public void AFlagModeShowsTheFlagImageAndHidesThePlainOne()
    {
        Definition.TitleIconRenderMode = IconRenderMode.Flag;
        ShowAgain();

        Assert.True(Screen.titleFlagIcon!.GameObject.ActiveInHierarchy && Screen.titleFlagIcon.Enabled);
        Assert.NotNull(Screen.titleFlagIcon.Sprite);
        Assert.False(Screen.titleIcon!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void WithoutTitleIconsNeitherImageShows()
    {
        Definition.TitleIconRefs.Clear();
        ShowAgain();

        Assert.False(Screen.titleIcon!.GameObject.ActiveInHierarchy);
        Assert.False(Screen.titleFlagIcon!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void OnlyWhatThePlatformAndTheGameOfferIsShown()
    {
        // The desktop allows quitting and offers no sharing; the pages over the title are not part of the game yet.
        Assert.True(Screen.quitButton!.GameObject.ActiveSelf);
        Assert.False(Screen.shareButton!.GameObject.ActiveSelf);
        Assert.False(Screen.optionsButton!.GameObject.ActiveSelf);
        Assert.False(Screen.profileButton!.GameObject.ActiveSelf);
        Assert.False(Screen.infoButton!.GameObject.ActiveSelf);
        Assert.False(Screen.moreGamesButton!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Options")]
    [InlineData("Profile")]
    [InlineData("Info")]
    public void APageButtonShowsOnceItsPageIsThereAndLeadsToIt(string page)
    {
        TitleState? reached = null;
        Action<TitleState> way = title => reached = title;
        Selectable button;
        switch (page)
        {
            case "Options":
                TitleScreen.optionsPage = way;
                button = Screen.optionsButton!;
                break;
            case "Profile":
                TitleScreen.profilePage = way;
                button = Screen.profileButton!;
                break;
            default:
                TitleScreen.infoPage = way;
                button = Screen.infoButton!;
                break;
        }
        ShowAgain();
        Assert.True(button.GameObject.ActiveSelf);

        ((OrvaneButton)button).OnClick.Invoke();

        Assert.Same(BootHost.StateMachine.GetState<TitleState>(), reached);
        Assert.Equal(page, Screen.analyticsExitButtonName);
    }

    [Fact]
    public void MoreGamesShowsWhenItCanAndActsInAnyState()
    {
        var shows = 0;
        TitleScreen.canShowMoreGames = () => true;
        TitleScreen.showMoreGames = () => shows++;
        ShowAgain();
        Assert.True(Screen.moreGamesButton!.GameObject.ActiveSelf);

        Screen.OnMoreGamesButtonPressed();

        Assert.Equal(1, shows);
        Assert.Equal("MoreGames", Screen.analyticsExitButtonName);
    }

    [Fact]
    public void PressesWhileTheTitleIsStillComingInDoNothing()
    {
        BootHost.StateMachine.ChangeState<LoadingError_NotificationState>();
        RunUntil(VisibilityState.NotVisible);
        BootHost.StateMachine.ChangeState<TitleState>();
        BootHost.Frames(2);
        Assert.Equal(VisibilityState.AnimatingIn, Screen.Visibility);

        Screen.OnStartButtonPressed();
        Screen.OnQuitButtonPressed();
        Assert.IsType<TitleState>(BootHost.StateMachine.CurrentGameState);

        RunUntil(VisibilityState.Visible);
        Screen.OnStartButtonPressed();
        Assert.IsType<GameSelectState>(BootHost.StateMachine.CurrentGameState);
        Assert.Equal("Start", Screen.analyticsExitButtonName);
    }

    [Fact]
    public void TheButtonRowIsLaidOutTheOtherWayRoundInRightToLeftLanguages()
    {
        Assert.False(Screen.buttonLayoutGroup!.ReverseArrangement);

        Orvane.Language.Localisation.SystemLanguageOverride = () => Language.Arabic;
        ShowAgain();

        Assert.True(Screen.buttonLayoutGroup!.ReverseArrangement);
    }
}
