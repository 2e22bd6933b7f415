/*
 * Opens the achievements page through the profile's button in a booted game and reads back its
 * rows, bars and summary. Tests write progress straight to the platform's achievements module,
 * then open the page, because the rows show what is stored at the time of opening. OpenFromProfile
 * is the shared way in: it checks that the state changes at once and then waits for the screen to
 * be shown. Row 0 holds the answer streaks, and the game modes follow from row 1.
 */
using Engine.Objects;
using GameStates;
using Orvane;
using Orvane.UI;
using Scripts.Tests.GameStates;
using Xunit;

namespace Scripts.Tests.UI.Screens;

/// <summary>The achievements page on the built content, reached from the profile, over the achievements kept on this machine.</summary>
public sealed class AchievementsScreenTests : MenuPageTestBase
{
    /// <summary>
    /// Looked up on each use, so it belongs to the game booted for the current test.
    /// </summary>
    private static Achievements Module => Systems.Get<PlatformSystem>()!.achievements!;

    private static Orvane.Players.PlatformAccountId Me => BootHost.PrimaryPlayer!.platformAccountId;

    /// <summary>
    /// Pressing the button changes the game state immediately, but the screen needs frames to
    /// appear. The state is therefore checked first, and the screen is returned once it is shown.
    /// </summary>
    private static AchievementsScreen OpenFromProfile()
    {
        var profile = Open<ProfileState, ProfileScreen>();
        Assert.True(profile.achievementsButton!.GameObject.ActiveInHierarchy);
        ((OrvaneButton)profile.achievementsButton).OnClick.Invoke();
        Assert.IsType<AchievementsState>(BootHost.StateMachine.CurrentGameState);
        return WaitUntilShown<AchievementsScreen>();
    }

    [Fact]
    public void TheProfileLeadsHereAndBackWhereThePageListsEveryAchievementWithItsProgress()
    {
        var definition = AppDefinitionProvider.GetAppDefinition();
        var goals = new List<AchievementGoals.Goal>();
        AchievementGoals.Collect(definition, goals);
        var firstMode = goals.First(g => g.Mode != null);
        // One goal is left part done at 40% and another completed, so that the two kinds of
        // progress text and the summary count can be told apart.
        Module.UnlockAchievement(Me, firstMode.Id, 40f);
        Module.UnlockAchievement(Me, definition.ChainAchievementId.GetForCurrentPlatform()!, 100f);

        var screen = OpenFromProfile();

        // Goals without a mode share the single streak row, and each distinct mode adds one row,
        // which gives 1 + modes.
        var modes = goals.Where(g => g.Mode != null).Select(g => g.Mode).Distinct().Count();
        Assert.Equal(1 + modes, screen.RowCount);
        var streaks = screen.GetRowTexts(0);
        Assert.Equal("Answer streaks", streaks.Name);
        Assert.Equal(new[] { "10 in a row", "25 in a row", "50 in a row" }, streaks.Goals);
        // A completed goal has the marker {1} and a no-break space before its percentage; an
        // unfinished one shows the percentage alone.
        Assert.Equal("{1}\u00A0100%", streaks.Progress[0]);
        Assert.Equal("0%", streaks.Progress[1]);
        Assert.Equal(1f, screen.GetBarFill(0, 0), 3);
        var mode = screen.GetRowTexts(1);
        Assert.Equal(Orvane.Language.Localisation.GetLocalisedString(firstMode.Mode!.Name), mode.Name);
        Assert.Equal("Pro 2,500", mode.Goals[0]);
        Assert.Equal(new[] { "40%", "0%", "0%" }, mode.Progress);
        Assert.Equal(0.4f, screen.GetBarFill(1, 0), 3);
        Assert.Equal(0f, screen.GetBarFill(1, 1), 3);
        // The goal at 40% is not counted, so the summary says 1. The total is formatted with
        // British digit grouping, so 1200 goals would read 1,200.
        Assert.Equal("1 of " + goals.Count.ToString("N0", global::System.Globalization.CultureInfo.GetCultureInfo("en-GB")) + " unlocked", screen.summaryLabel!.label!.Text);

        ((OrvaneButton)screen.backButton!).OnClick.Invoke();
        Assert.IsType<ProfileState>(BootHost.StateMachine.CurrentGameState);
    }

    [Fact]
    public void BackDoesNothingWhileThePageIsStillComingIn()
    {
        // WaitUntilShown is avoided on purpose: the press has to arrive after a single frame,
        // while the screen does not yet allow input.
        var profile = Open<ProfileState, ProfileScreen>();
        ((OrvaneButton)profile.achievementsButton!).OnClick.Invoke();
        var screen = EngineObject.FindObjectOfType<AchievementsScreen>(true)!;
        BootHost.Frames(1);
        Assert.False(screen.IsScreenInputAllowed);

        screen.OnBackButtonPressed();

        // The early press is dropped, so the achievements state is still current.
        Assert.IsType<AchievementsState>(BootHost.StateMachine.CurrentGameState);
    }

    [Fact]
    public void ProgressFromAGameShowsTheNextTimeThePageOpens()
    {
        var definition = AppDefinitionProvider.GetAppDefinition();
        var screen = OpenFromProfile();
        Assert.Equal("0%", screen.GetRowTexts(0).Progress[2]);
        ((OrvaneButton)screen.backButton!).OnClick.Invoke();

        // The page is closed at this point. The new value has to appear because the page is opened
        // again, not because an open page updates itself.
        Module.UnlockAchievement(Me, definition.OmegaChainAchievementId.GetForCurrentPlatform()!, 66.7f);
        BootHost.StateMachine.ChangeState<TitleState>();
        BootHost.Frames(30);
        screen = OpenFromProfile();

        // The text drops the fraction, so 66.7 reads 66% and not 67%, while the bar keeps the
        // exact share of 0.667.
        Assert.Equal("66%", screen.GetRowTexts(0).Progress[2]);
        Assert.Equal(0.667f, screen.GetBarFill(0, 2), 3);
    }

    [Fact]
    public void InArabicTheBarsFillFromTheRightAndTheRowsReadRightToLeft()
    {
        // The language is chosen before the page opens, so the rows are built in Arabic from the
        // start.
        Orvane.Language.Localisation.SystemLanguageOverride = () => Orvane.Language.Language.Arabic;
        var definition = AppDefinitionProvider.GetAppDefinition();
        Module.UnlockAchievement(Me, definition.ChainAchievementId.GetForCurrentPlatform()!, 25f);

        var screen = OpenFromProfile();

        Assert.Equal(0.25f, screen.GetBarFill(0, 0), 3);
        Assert.Equal("25%", screen.GetRowTexts(0).Progress[0]);
        // The bar grows from the right-hand end.
        var bar = (Engine.UI.RectTransform)screen.rowsContainer!.GetChild(0).GetChild(1).GetChild(0).GetChild(1).GetChild(0);
        // The reported fill is the same 0.25 as in any language; only the anchors differ. They
        // span from 1 - 0.25 = 0.75 to the right edge at 1.
        Assert.Equal((0.75f, 1f), (bar.AnchorMin.X, bar.AnchorMax.X));
        Assert.Equal("سلاسل الإجابات الصحيحة", screen.GetRowTexts(0).Name);
        // At 25% the goal is unfinished, so no text in the row may carry the unlocked marker.
        var unlockedMarks = screen.GetRowTexts(0).Progress.Count(p => p.Contains("{1}", StringComparison.Ordinal));
        Assert.Equal(0, unlockedMarks);
    }
}
