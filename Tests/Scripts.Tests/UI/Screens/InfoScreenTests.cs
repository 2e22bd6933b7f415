/*
 * Opens the information page through the menu's state machine and checks its texts, layout, links
 * and buttons. Tests set the static inputs (build identity, language, address of further games)
 * before showing the page, because the page takes them up when it opens. The constructor replaces
 * the process launcher with a recorder, so links can be checked without opening a browser. Dispose
 * puts the static values back, so later tests do not inherit them.
 */
using System.Diagnostics;
using GameStates;
using Orvane;
using Orvane.Automation;
using Orvane.Language;
using Orvane.UI;
using Scripts.Tests.GameStates;
using Xunit;

namespace Scripts.Tests.UI.Screens;

public sealed class InfoScreenTests : MenuPageTestBase
{
    private readonly List<ProcessStartInfo> started = new();

    public InfoScreenTests()
    {
        // Reports success without starting anything, so the page behaves as if the link had
        // opened.
        Systems.Get<PlatformSystem>()!.hardware!.startProcess = start =>
        {
            started.Add(start);
            return true;
        };
    }

    /// <summary>
    /// These values are static and outlive the test object, so they are reset here before the base
    /// class takes down its own setup.
    /// </summary>
    public override void Dispose()
    {
        InfoState.moreGamesURL = string.Empty;
        InfoScreen.buildIdentity = BuildGUID.GetBuildGUID;
        Localisation.RunLanguageOverride = Language.None;
        base.Dispose();
    }

    private static InfoScreen Show() => Open<InfoState, InfoScreen>();

    private static string Text(LabelHelper? label) => label!.label!.Text;

    [Fact]
    public void TheContactTextsCarryTheirAddressesAndTheVersionIsTheBuildsIdentity()
    {
        // A fixed identity makes the shown version predictable, as the real one differs between
        // builds.
        InfoScreen.buildIdentity = () => "1.4.0.9f2c1ab";
        var screen = Show();

        Assert.Equal("Talvik", Text(screen.gameTitleLabel));
        Assert.Equal(Localisation.GetLocalisedString("Info_Privacy")!.Replace("%s", screen.websiteUrl), Text(screen.privacyLabel));
        Assert.Equal(Localisation.GetLocalisedString("Info_Support")!.Replace("%s", screen.supportEmail), Text(screen.supportLabel));
        Assert.Equal(Localisation.GetLocalisedString("Info_BizDev")!.Replace("%s", screen.bizDevEmail), Text(screen.bizDevLabel));
        Assert.True(screen.supportLabel!.GameObject.ActiveSelf);
        // No registration number is set here, so its line stays hidden and the support text is
        // shown. A later test checks the opposite case.
        Assert.False(screen.chinaICPContainer!.GameObject.ActiveSelf);
        Assert.True(screen.appVersionLabel!.GameObject.ActiveSelf);
        Assert.Equal("1.4.0.9f2c1ab", Text(screen.appVersionLabel));
        Assert.False(screen.termsOfUseButton!.GameObject.ActiveInHierarchy);
        Assert.False(screen.linksContainer!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABuildWithoutVersionOrIdentifierShowsNoVersion()
    {
        // Version and identifier are joined by a dot, so a lone dot is what remains when both are
        // empty.
        InfoScreen.buildIdentity = () => ".";

        var screen = Show();

        Assert.False(screen.appVersionLabel!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Language.EnglishGB)]
    [InlineData(Language.Arabic)]
    [InlineData(Language.Russian)]
    public void EveryTextGetsTheHeightOfItsLinesAndTheTextsDoNotOverlap(Language language)
    {
        Localisation.RunLanguageOverride = language;
        var screen = Show();

        var labels = new List<Engine.UI.TextLabel>();
        // Passing false leaves out inactive objects, so hidden lines do not count in the layout
        // checks.
        screen.GetComponentsInChildren(false, labels);
        var rects = new List<(string Name, Engine.Graphics.Rect Rect)>();
        foreach (var label in labels)
        {
            // Empty labels need no height, and a button's label lies within its button, so neither
            // belongs to the column of texts being checked.
            if (label.Text.Length == 0 || label.GameObject.GetComponentInParent<OrvaneButton>() != null)
            {
                continue;
            }
            var rect = label.RectTransform!.WorldRect;
            // Half a unit of tolerance absorbs rounding in the layout.
            Assert.True(rect.Height + 0.5f >= label.Block.PreferredHeight,
                $"{label.GameObject.Name}: {rect.Height:0.0} high for {label.Block.PreferredHeight:0.0} of text");
            rects.Add((label.GameObject.Name, rect));
        }
        // Without a least number of texts, the overlap check below would also pass on a page that
        // shows nothing.
        Assert.True(rects.Count >= 8);
        // However long the texts, the buttons stay in view above the way back.
        var howToPlay = screen.howToPlayButton!.RectTransform!.WorldRect;
        var back = screen.backButton!.RectTransform!.WorldRect;
        // Y grows upwards and marks the lower edge, so the bottom of this button must not lie
        // below the top of the back button.
        Assert.True(howToPlay.Y >= back.Y + back.Height, $"how to play at {howToPlay}, back at {back}");
        Assert.True(howToPlay.Height >= 100f);
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i].Rect;
                var b = rects[j].Rect;
                // The lower of the two tops minus the higher of the two bottoms. Texts at 100 to
                // 140 and 130 to 170 give 140 - 130 = 10, an overlap, while a gap gives a negative
                // number. Horizontal position is not considered, so texts side by side would count
                // as overlapping.
                var overlap = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
                Assert.True(overlap <= 0.5f, $"{rects[i].Name} and {rects[j].Name} overlap by {overlap:0.0}");
            }
        }
    }

    [Fact]
    public void InArabicTheAddressGoesIntoTheReversedTextReversedSoItReadsForwards()
    {
        Localisation.RunLanguageOverride = Language.Arabic;
        InfoScreen.buildIdentity = () => "1.4.0.9f2c1ab";

        var screen = Show();

        // Right-to-left text is stored in reversed order, so the address must be stored reversed
        // too in order to read forwards.
        var stored = Text(screen.supportLabel);
        Assert.Contains(screen.supportEmail.Reverse(), stored);
        // In reversed text the placeholder "%s" reads "s%", so finding that would mean it had not
        // been filled in.
        Assert.DoesNotContain("s%", stored);
        // Reversing the whole stored text gives back the reading order, which must equal the plain
        // translation with the plain address.
        Assert.Equal(Localisation.GetLocalisedString("Info_Support", Language.Arabic)!.Replace("%s", screen.supportEmail), stored.Reverse());
        // The version is not translated text and stays left to right, so it is stored as it reads.
        Assert.False(screen.appVersionLabel!.label!.Block.RightToLeft);
        Assert.Equal("1.4.0.9f2c1ab", Text(screen.appVersionLabel));
    }

    [Fact]
    public void WithARegistrationNumberTheSupportAndBusinessTextsGiveWayToTheRegistrationLine()
    {
        // Set before the page opens, because the number decides which lines the page shows.
        AppDefinitionProvider.GetAppDefinition().ChinaICPNumber = "京ICP备12345678号";

        var screen = Show();

        Assert.False(screen.supportLabel!.GameObject.ActiveSelf);
        Assert.False(screen.bizDevLabel!.GameObject.ActiveSelf);
        Assert.True(screen.chinaICPContainer!.GameObject.ActiveSelf);
        Assert.Contains("京ICP备12345678号", Text(screen.chinaICPLabel));
        Assert.DoesNotContain("{1}", Text(screen.chinaICPLabel));

        ((OrvaneButton)screen.chinaICPButton!).OnClick.Invoke();
        // The outer call proves that the process had one argument, and the inner one that a single
        // process was started.
        Assert.Equal(InfoScreen.RegistrationAuthorityURL, Assert.Single(Assert.Single(started).ArgumentList));
    }

    [Fact]
    public void MoreGamesShowsOnlyWithAnAddressAndOpensIt()
    {
        var screen = Show();
        Assert.False(screen.moreGamesButton!.GameObject.ActiveSelf);
        Assert.False(BootHost.StateMachine.GetState<InfoState>().CanShowMoreGames());
        ((OrvaneButton)screen.backButton!).OnClick.Invoke();
        // The page has to be left completely first, so that the next Show opens it afresh and
        // takes up the new address.
        WaitUntilShown<TitleScreen>();

        InfoState.moreGamesURL = "https://example.org/games";
        screen = Show();
        Assert.True(screen.moreGamesButton!.GameObject.ActiveSelf);
        ((OrvaneButton)screen.moreGamesButton).OnClick.Invoke();

        Assert.Equal("https://example.org/games", Assert.Single(Assert.Single(started).ArgumentList));
        // The page also notes which button was used to leave it.
        Assert.Equal("MoreGames", screen.analyticsExitButtonName);
    }

    [Fact]
    public void HowToPlayOpensFromHereAndContinueComesBack()
    {
        var screen = Show();

        ((OrvaneButton)screen.howToPlayButton!).OnClick.Invoke();
        Assert.IsType<HowToPlayState>(BootHost.StateMachine.CurrentGameState);
        // The state changes at once but its screen needs frames to come in, and presses made
        // during that time are ignored, so the test waits before pressing Continue.
        var rules = WaitUntilShown<HowToPlayScreen>();
        ((OrvaneButton)rules.continueButton!).OnClick.Invoke();

        Assert.IsType<InfoState>(BootHost.StateMachine.CurrentGameState);
    }

    [Fact]
    public void EveryCreditOfTheOpenDataAndFontsIsShown()
    {
        var screen = Show();

        var labels = new List<LabelHelper>();
        screen.GetComponentsInChildren(false, labels);
        var shown = labels.Select(l => l.label!.Text).ToList();
        // Going through CreditKeys means that a credit added there is checked here without
        // changing the test.
        foreach (var key in InfoScreen.CreditKeys)
        {
            Assert.Contains(Localisation.GetLocalisedString(key), shown);
        }
        // Checked apart from the keys, so the licence's name must appear even if the translated
        // credits change.
        Assert.Contains(shown, text => text.Contains("ODbL", StringComparison.Ordinal));
    }

    [Fact]
    public void ButtonsPressedWhileThePageIsComingInDoNothing()
    {
        BootHost.StateMachine.ChangeState<InfoState>();
        // Two frames create the page but leave it animating in. The usual Show is avoided because
        // this test needs the page before it accepts input.
        BootHost.Frames(2);
        // Passing true also finds inactive objects, in case the page is not active yet.
        var screen = Engine.Objects.EngineObject.FindObjectOfType<InfoScreen>(true)!;
        Assert.False(screen.IsScreenInputAllowed);

        ((OrvaneButton)screen.backButton!).OnClick.Invoke();
        ((OrvaneButton)screen.howToPlayButton!).OnClick.Invoke();

        Assert.IsType<InfoState>(BootHost.StateMachine.CurrentGameState);
    }
}
