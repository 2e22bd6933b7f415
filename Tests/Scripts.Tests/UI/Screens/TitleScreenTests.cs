/*
 * Tests the title screen on a fully booted game: its buttons, music, icons, page changes, input
 * timing and layout in each language. The constructor boots and waits until the title is visible,
 * so each test starts from there. Tests that change the definition, an address or the language
 * call ShowAgain, which hides the title and brings it back so that the change takes effect. The
 * input tests step single frames instead, to catch the title partway through its appearance.
 */
using Engine.Objects;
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
        // Reaching TitleState is not enough: the screen is still coming in for some frames after
        // that.
        RunUntil(VisibilityState.Visible);
    }

    public void Dispose()
    {
        // The address is static, so it is cleared for the tests that expect no more-games button.
        InfoState.moreGamesURL = string.Empty;
        host.Dispose();
    }

    /// <summary>
    /// Looked up on each use, and found even while inactive, so that it can be asked about when
    /// hidden.
    /// </summary>
    private static TitleScreen Screen => EngineObject.FindObjectOfType<TitleScreen>(true)!;

    private static AppDefinition Definition => AppDefinitionProvider.GetAppDefinition();

    /// <summary>
    /// Steps one frame at a time and stops as soon as the state is reached, with no step at all if
    /// it already holds. The final assertion turns running out of frames into a failure.
    /// </summary>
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
        // Without this wait the last RunUntil could find the title still visible from before and
        // return at once.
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
        // Two constants name this button, the screen's and the one in AutoplayButtons; changing
        // just one of them fails here.
        Assert.Equal(AutoplayButtons.TitleStart, Screen.startButton.GameObject.Name);
    }

    [Fact]
    public void TheFrontEndMusicPlaysFromItsFirstClip()
    {
        var music = Orvane.Systems.Get<Orvane.Audio.MusicSystem>()!;
        Assert.Same(Definition.FrontendMusicRef.GetLinkedAsset(), music.currentMusic);
        Assert.Equal(0, music.currentClipIndex);

        // After the stop, it is the title's return that has to leave the front-end music as the
        // current one.
        music.Stop();
        ShowAgain();

        Assert.Same(Definition.FrontendMusicRef.GetLinkedAsset(), music.currentMusic);
    }

    [Fact]
    public void ThreeTitleIconsAppearInOneShuffledWalkBeforeAnyRepeats()
    {
        // Keeps the first three icons; the content must have at least three, or RemoveRange
        // throws.
        Definition.TitleIconRefs.RemoveRange(3, Definition.TitleIconRefs.Count - 3);
        var shown = new List<int>();
        var textures = new List<Engine.Graphics.Texture2D>();
        // Four shows cover one walk and the start of the next. With the order 2, 0, 1 the fourth
        // show gives 2 again, so the walk repeats in the same order. The icon shown before the
        // list was cut is not counted.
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

        Assert.IsType<FlagImage>(Screen.titleFlagIcon);
        Assert.True(Screen.titleFlagIcon!.GameObject.ActiveInHierarchy && Screen.titleFlagIcon.Enabled);
        Assert.NotNull(Screen.titleFlagIcon.Sprite);
        Assert.False(Screen.titleIcon!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void WithoutTitleIconsNeitherImageShows()
    {
        Definition.TitleIconRefs.Clear();
        // The earlier show had an icon, so this one has to hide it as well as not choose another.
        ShowAgain();

        Assert.False(Screen.titleIcon!.GameObject.ActiveInHierarchy);
        Assert.False(Screen.titleFlagIcon!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void OnlyWhatThePlatformOffersIsShown()
    {
        // The desktop allows quitting; sharing needs a window, which a headless run has not; there is no more-games address.
        var platform = Orvane.Systems.Get<Orvane.PlatformSystem>()!;
        Assert.True(platform.hardware!.IsQuitAllowed);
        Assert.False(platform.sharing!.IsSharingSupported);
        Assert.True(Screen.quitButton!.GameObject.ActiveSelf);
        Assert.False(Screen.shareButton!.GameObject.ActiveSelf);
        Assert.False(Screen.moreGamesButton!.GameObject.ActiveSelf);
        Assert.True(Screen.optionsButton!.GameObject.ActiveSelf);
        Assert.True(Screen.profileButton!.GameObject.ActiveSelf);
        Assert.True(Screen.infoButton!.GameObject.ActiveSelf);
        Assert.Equal(new[] { TitleScreen.OptionsButtonName, TitleScreen.ProfileButtonName, TitleScreen.InfoButtonName, TitleScreen.QuitButtonName },
            new[] { Screen.optionsButton, Screen.profileButton, Screen.infoButton, Screen.quitButton }.Select(b => b.GameObject.Name));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("https://example.org/games", true)]
    public void MoreGamesShowsExactlyWhenTheInformationPageCanShowThem(string address, bool hasAddress)
    {
        InfoState.moreGamesURL = address;
        ShowAgain();

        var info = BootHost.StateMachine.GetState<InfoState>();
        // An address alone is not enough: where the platform cannot open a browser, the button
        // stays hidden in the second case too.
        Assert.Equal(hasAddress && Orvane.Systems.Get<Orvane.PlatformSystem>()!.hardware!.IsOpeningURLsInBrowserSupported, info.CanShowMoreGames());
        Assert.Equal(info.CanShowMoreGames(), Screen.moreGamesButton!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Options", typeof(OptionsState))]
    [InlineData("Profile", typeof(ProfileState))]
    [InlineData("Info", typeof(InfoState))]
    public void APageButtonLeadsToItsPage(string page, Type pageState)
    {
        var button = page switch
        {
            "Options" => Screen.optionsButton!,
            "Profile" => Screen.profileButton!,
            _ => Screen.infoButton!,
        };
        // Gives the controls time to become usable after the title is fully shown.
        BootHost.Frames(10);

        ((OrvaneButton)button).OnClick.Invoke();

        Assert.IsType(pageState, BootHost.StateMachine.CurrentGameState);
        Assert.Equal(page, Screen.analyticsExitButtonName);
    }

    [Fact]
    public void PressesBeforeTheTitleIsFirstDrawnDoNothing()
    {
        BootHost.StateMachine.ChangeState<LoadingError_NotificationState>();
        RunUntil(VisibilityState.NotVisible);
        BootHost.StateMachine.ChangeState<TitleState>();
        // One frame, no more: the title already counts as animating in but does not accept input
        // yet.
        BootHost.Frames(1);
        Assert.Equal(VisibilityState.AnimatingIn, Screen.Visibility);
        // The frame of the switch: the show has not begun, so nothing of it has been drawn.
        Assert.False(Screen.IsScreenInputAllowed);

        Screen.OnStartButtonPressed();
        Screen.OnQuitButtonPressed();
        Assert.IsType<TitleState>(BootHost.StateMachine.CurrentGameState);

        // The same call works once the title is visible, so it was the timing that held it back
        // before.
        RunUntil(VisibilityState.Visible);
        Screen.OnStartButtonPressed();
        // A first run: Start leads into the onboarding.
        Assert.IsType<Onboarding_WelcomeState>(BootHost.StateMachine.CurrentGameState);
        Assert.Equal("Start", Screen.analyticsExitButtonName);
    }

    [Theory]
    [InlineData("Start", typeof(Onboarding_WelcomeState))]
    [InlineData("Options", typeof(OptionsState))]
    [InlineData("Info", typeof(InfoState))]
    public void APressWhileTheTitleIsComingInFinishesItsShowAndActs(string button, Type next)
    {
        BootHost.StateMachine.ChangeState<LoadingError_NotificationState>();
        RunUntil(VisibilityState.NotVisible);
        BootHost.StateMachine.ChangeState<TitleState>();
        // Three frames, where the test above steps one: the fade is under way and presses count.
        BootHost.Frames(3);
        var group = Screen.GetComponent<Engine.UI.CanvasGroup>()!;
        Assert.Equal(VisibilityState.AnimatingIn, Screen.Visibility);
        // Proves that the press comes in mid-fade; otherwise the check for an alpha of 1 below
        // would show nothing.
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        Assert.True(Screen.startButton!.IsInteractable());

        switch (button)
        {
            case "Start": Screen.OnStartButtonPressed(); break;
            case "Options": Screen.OnOptionsButtonPressed(); break;
            default: Screen.OnInfoButtonPressed(); break;
        }

        Assert.IsType(next, BootHost.StateMachine.CurrentGameState);
        Assert.Equal(button, Screen.analyticsExitButtonName);
        // The title left from its final pose, not from the middle of its fade.
        Assert.Equal(1f, group.Alpha);
        // The state changes at once, but the title starts to leave only in the next frame.
        BootHost.Frames(1);
        Assert.Equal(VisibilityState.AnimatingOut, Screen.Visibility);
    }

    [Fact]
    public void TheButtonRowIsLaidOutTheOtherWayRoundInRightToLeftLanguages()
    {
        // The row must start unreversed, or the check after the switch to Arabic would prove
        // nothing.
        Assert.False(Screen.buttonLayoutGroup!.ReverseArrangement);

        Orvane.Language.Localisation.SystemLanguageOverride = () => Language.Arabic;
        ShowAgain();

        Assert.True(Screen.buttonLayoutGroup!.ReverseArrangement);
    }

    [Fact]
    public void CaptionsUnderTheRoundButtonsFitOnOneLineApartInEveryLanguage()
    {
        // Problems are gathered and reported together, so one run names each language and caption
        // that fails.
        var problems = new List<string>();
        // Runs from EnglishGB up to, but not including, NumOfLanguages, so a language added
        // between them is covered without a change here.
        for (var language = Language.EnglishGB; language < Language.NumOfLanguages; language++)
        {
            // A lambda captures the loop variable itself, which moves on; the copy keeps the
            // override on this round's language.
            var shown = language;
            Orvane.Language.Localisation.SystemLanguageOverride = () => shown;
            ShowAgain();
            BootHost.Frames(2);
            var labels = new List<Engine.UI.TextLabel>();
            // Passing false leaves out inactive children, so captions of hidden buttons are not
            // measured.
            Screen.buttonLayoutGroup!.GetComponentsInChildren(false, labels);
            var captions = labels.FindAll(l => l.GameObject.Name == "Caption");

            // At least the options, profile, information and quit captions are expected; too few
            // would let the checks below pass on nothing.
            Assert.True(captions.Count >= 4, captions.Count + " captions");
            for (var i = 0; i < captions.Count; i++)
            {
                var layout = captions[i].Block.Layout;
                // A caption may shrink to fit, but not below the minimum size, and it may not wrap
                // or overflow.
                if (layout.Overflows || layout.LineCount != 1 || layout.FontSize < TitleScreen.CaptionMinFontSize)
                {
                    problems.Add(language + ": \"" + captions[i].Text + "\" at " + layout.FontSize + " in " + layout.LineCount + " lines");
                }

                // The inked words, not just their boxes, keep a clear gap from their neighbours'.
                var (left, right) = Ink(captions[i]);
                // Starting after i compares each pair once.
                for (var j = i + 1; j < captions.Count; j++)
                {
                    var (otherLeft, otherRight) = Ink(captions[j]);
                    // The larger difference is the gap whichever caption is on the left: 0 to 40
                    // and 55 to 90 give 15 either way round. Overlapping words give a negative
                    // number and fail.
                    var gap = MathF.Max(otherLeft - right, left - otherRight);
                    if (gap < MinimumCaptionGap)
                    {
                        problems.Add(language + ": \"" + captions[i].Text + "\" and \"" + captions[j].Text + "\" " + gap + " apart");
                    }
                }
            }
        }

        Assert.Empty(problems);
    }

    /// <summary>
    /// In the same canvas units as Ink returns; a gap of exactly 10 passes.
    /// </summary>
    private const float MinimumCaptionGap = 10f;

    // A caption's inked extent across the row, in canvas units.
    private static (float Left, float Right) Ink(Engine.UI.TextLabel caption)
    {
        var world = caption.RectTransform!.WorldRect;
        var local = caption.RectTransform.Rect;
        // World size over local size gives the canvas scale, with 1 for an empty box to avoid
        // dividing by zero. A box at world X 200, 100 wide and 50 wide locally has scale 2 and its
        // centre at 125; words 30 wide then reach from 110 to 140.
        var scale = local.Width > 0f ? world.Width / local.Width : 1f;
        var centre = (world.X + world.Width / 2f) / scale;
        // Half the laid-out text's width goes to each side of the box's centre, which holds for
        // captions centred in their boxes.
        var half = caption.Block.Layout.Width / 2f;
        return (centre - half, centre + half);
    }
}
