/*
 * Drives the game select screen through its button handlers and checks what it shows and where it
 * leads. Modes carry slash-separated GUIDs; the screen groups them by path part, one level at a
 * time, so an entry is either a category to open or a mode to play. Tests add their modes first,
 * then call Show, which boots, creates the screen, enters the state and waits until it is visible
 * and still. Tests that need to act between those steps do them by hand. Opening or leaving a
 * category runs a slide, during which presses are ignored.
 */
using GameStates;
using Orvane.Audio;
using Orvane;
using Orvane.Loading;
using Orvane.UI;
using Xunit;

namespace Scripts.Tests.UI.Screens;

public class GameSelectScreenTests : MenuScreenFixture
{
    /// <summary>
    /// Set by Show, or by a test that creates the screen itself; the helpers below fail if used
    /// before that.
    /// </summary>
    private GameSelectScreen screen = null!;

    /// <summary>
    /// The order matters: the screen must exist before its state is entered, and both waits must
    /// finish before a press is accepted.
    /// </summary>
    private GameSelectScreen Show()
    {
        Boot();
        screen = GameSelectScreen.Create();
        States.ChangeState<GameSelectState>();
        UntilVisible(screen);
        UntilSlideEnds(screen);
        return screen;
    }

    /// <summary>
    /// Each entry is given by the first mode in its group, so category A with A/x and A/y appears
    /// here as "A/x".
    /// </summary>
    private List<string?> Entries() => screen.displayedGameModes.ConvertAll(m => m.GUID);

    /// <summary>
    /// Only active buttons count, because unused grid buttons stay in the list but are switched
    /// off.
    /// </summary>
    private int ShownButtons() => screen.gameModeButtons.FindAll(b => b.GameObject.ActiveSelf).Count;

    /// <summary>
    /// Meant for presses that stay on this screen, as it waits for the slide. Tests that expect a
    /// change of state call GameButtonPressed directly.
    /// </summary>
    private void Press(int index)
    {
        screen.GameButtonPressed(index);
        UntilSlideEnds(screen);
    }

    [Fact]
    public void CategoriesGatherTheirModesAndOpenIntoThem()
    {
        AddMode("A/x");
        AddMode("A/y");
        AddMode("B");
        Show();

        // Three modes make two entries, since A/x and A/y share their first part.
        Assert.Equal(new[] { "A/x", "B" }, Entries());
        Assert.Equal(2, ShownButtons());
        Assert.Equal("GameMode_A", screen.gameModeButtons[0].GameObject.Name);
        Assert.Equal("GameMode_B", screen.gameModeButtons[1].GameObject.Name);

        Press(0);

        Assert.Equal(1, screen.categoryDepth);
        Assert.Equal(new[] { "A/x", "A/y" }, Entries());
        // The object's name holds the path down to the shown level, while the label shows only its
        // last part and the header names the opened category.
        Assert.Equal("GameMode_A/y", screen.gameModeButtons[1].GameObject.Name);
        Assert.Equal("y", screen.gameModeButtons[1].buttonLabel!.label!.Text);
        Assert.Equal("A", screen.headerBar!.label!.label!.Text);
    }

    [Fact]
    public void APlayableModeLeadsToPreGameWithItsMode()
    {
        AddMode("A/x");
        var b = AddMode("B");
        Show();

        // Index 1 is B, which has no further path part, so the press starts it instead of opening
        // a level.
        screen.GameButtonPressed(1);

        Assert.IsType<PreGameState>(States.CurrentGameState);
        Assert.Equal(b.GUID, InGame.activeGameMode!.GUID);
        Assert.Equal("GameButton1", screen.analyticsExitButtonName);
    }

    [Theory]
    [InlineData("World/x", "WorldCup/y", "World", new[] { "World/x" })]
    [InlineData("WorldCup/y", "World/x", "World", new[] { "World/x" })]
    [InlineData("Capitals/World", "World/x", "World", new[] { "World/x" })]
    [InlineData("Capitals/World", "World/x", "Capitals", new[] { "Capitals/World" })]
    public void PathsAreComparedPartByPart(string first, string second, string opened, string[] inside)
    {
        AddMode(first);
        AddMode(second);
        Show();

        // "World" and "WorldCup" must stay apart although one begins with the other, and "World"
        // as a second part must not count as the category "World".
        Assert.Equal(new[] { first, second }, Entries());
        // The slash is part of the search, so looking for "World" cannot find "WorldCup/y".
        // Searching is needed because entries keep the order in which modes were added.
        Press(Entries().FindIndex(g => g!.StartsWith(opened + "/", StringComparison.Ordinal)));

        Assert.Equal(inside, Entries());
    }

    [Fact]
    public void AModeWhosePartIsContainedInAnEarlierGuidStillHasItsOwnEntry()
    {
        AddMode("Geo/Capitals");
        AddMode("Cap/x");
        AddMode("Capitals/y");
        Show();

        // "Cap" and "Capitals" both occur inside "Geo/Capitals"; a plain substring check would
        // take them as already listed and drop them.
        Assert.Equal(new[] { "Geo/Capitals", "Cap/x", "Capitals/y" }, Entries());
    }

    [Fact]
    public void FiveEntriesLayOutInRowsOfTwoTwoAndOne()
    {
        for (var i = 0; i < 5; i++)
        {
            AddMode("M" + i);
        }
        Show();

        Assert.Equal(5, ShownButtons());
        // Two columns for five entries give three rows, the last holding one entry.
        Assert.Equal(3, screen.buttonGridLayoutGroup!.GetNumOfRows());
        Assert.Equal(2, screen.buttonGridLayoutGroup.ConstraintCount);
        Assert.Equal(Engine.UI.Layout.GridLayoutGroup.Corner.UpperLeft, screen.buttonGridLayoutGroup.StartCorner);
    }

    // Entry j of five: where left, right, down and up lead ("B" back, "I" info, "-" as authored: nowhere).
    [Theory]
    [InlineData(0, "-", "1", "2", "B")]
    [InlineData(1, "0", "-", "3", "I")]
    [InlineData(2, "-", "3", "4", "0")]
    [InlineData(3, "2", "-", "4", "1")]
    [InlineData(4, "-", "-", "B", "2")]
    public void FiveEntriesNavigateAsAGridOfTwoColumns(int j, string left, string right, string down, string up)
    {
        for (var i = 0; i < 5; i++)
        {
            AddMode("M" + i);
        }
        Show();

        // With two columns, up and down move the index by two. From entry 3 that would be 5, which
        // does not exist, so down leads to 4, the only entry in the last row.
        var nav = screen.gameModeButtons[j].button!.Navigation;
        Assert.Equal(Engine.UI.Controls.NavigationMode.Explicit, nav.Mode);
        Assert.Equal(left, Name(nav.SelectOnLeft));
        Assert.Equal(right, Name(nav.SelectOnRight));
        Assert.Equal(down, Name(nav.SelectOnDown));
        Assert.Equal(up, Name(nav.SelectOnUp));
        // With a single entry in the last row, both bottom buttons lead up to it, though its own
        // way down goes to the back button only.
        Assert.Equal("4", Name(screen.backButton!.Navigation.SelectOnUp));
        Assert.Equal("4", Name(screen.infoButton!.Navigation.SelectOnUp));
    }

    [Fact]
    public void FourEntriesLeadTheBackButtonToTheLeftEntryOfTheLastRow()
    {
        for (var i = 0; i < 4; i++)
        {
            AddMode("M" + i);
        }
        Show();

        // With a full last row each bottom button pairs with its own column: back with entry 2 on
        // the left, info with entry 3 on the right.
        Assert.Equal("2", Name(screen.backButton!.Navigation.SelectOnUp));
        Assert.Equal("3", Name(screen.infoButton!.Navigation.SelectOnUp));
        Assert.Equal("B", Name(screen.gameModeButtons[2].button!.Navigation.SelectOnDown));
        Assert.Equal("I", Name(screen.gameModeButtons[3].button!.Navigation.SelectOnDown));
    }

    [Fact]
    public void RightToLeftStartsTheGridAtTheRightAndSwapsSideways()
    {
        // Set before Show, so the language is already in place when the grid is laid out and its
        // navigation linked.
        CurrentLanguage = Orvane.Language.Language.Arabic;
        AddMode("M0");
        AddMode("M1");
        Show();

        // Entry 0 now sits at the right, so entry 1 is reached by going left, the opposite of the
        // left-to-right case.
        Assert.Equal(Engine.UI.Layout.GridLayoutGroup.Corner.UpperRight, screen.buttonGridLayoutGroup!.StartCorner);
        Assert.Equal("1", Name(screen.gameModeButtons[0].button!.Navigation.SelectOnLeft));
        Assert.Equal("0", Name(screen.gameModeButtons[1].button!.Navigation.SelectOnRight));
        Assert.True(screen.headerBar!.layoutGroup!.ReverseArrangement);
    }

    [Fact]
    public void MoreEntriesThanGridButtonsStopWithAnError()
    {
        // The inclusive bound adds one mode more than there are grid buttons, each a separate
        // entry.
        for (var i = 0; i <= GameSelectScreen.GridButtonCount; i++)
        {
            AddMode("M" + i);
        }
        Boot();
        screen = GameSelectScreen.Create();

        // The refresh is called directly, without entering the state, so the exception reaches the
        // assertion.
        var error = Assert.Throws<InvalidOperationException>(screen.RefreshGameModeButtons);
        Assert.Contains(GameSelectScreen.GridButtonCount + " grid buttons", error.Message, StringComparison.Ordinal);
        Assert.Contains((GameSelectScreen.GridButtonCount + 1) + " entries", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AComingSoonModeShowsItsBadgeAndOpensTheNotice()
    {
        AddMode("A/x", comingSoon: true);
        AddMode("B", comingSoon: true);
        AddMode("C");
        Show();

        // Category A shows no badge although its only mode is coming soon; the badge belongs to an
        // entry that is itself such a mode.
        Assert.False(screen.gameModeButtons[0].comingSoonFlash!.ActiveSelf);
        Assert.True(screen.gameModeButtons[1].comingSoonFlash!.ActiveSelf);
        Assert.False(screen.gameModeButtons[2].comingSoonFlash!.ActiveSelf);

        screen.GameButtonPressed(1);

        var notice = Assert.IsType<GameModeUnderConstruction_NotificationState>(States.CurrentGameState);
        // The notice opens without choosing the mode, so no active mode is left behind when OK
        // returns to game select.
        Assert.Null(InGame.activeGameMode);
        notice.OnOk();
        Assert.IsType<GameSelectState>(States.CurrentGameState);
    }

    [Fact]
    public void BackAtTheTopLevelResetsTheScreenAndLeadsToTheTitle()
    {
        AddMode("A/x");
        AddMode("A/y");
        Show();
        AddPrimaryPlayer();
        Press(0);
        screen.BackButtonPressed();
        UntilSlideEnds(screen);
        // The first back press only climbs from category A to the top level and keeps the state;
        // the second one, at depth 0, leaves.
        Assert.Equal(0, screen.categoryDepth);
        Assert.IsType<GameSelectState>(States.CurrentGameState);

        screen.BackButtonPressed();

        Assert.IsType<TitleState>(States.CurrentGameState);
        Assert.Equal(0, screen.categoryDepth);
        // No frames are run after the press, so the reset has to happen while the state is being
        // left. An index of -1 means that no button is selected.
        Assert.Equal(-1, screen.selectedButtonIndex);
        Assert.Empty(screen.displayedGameModes);
        Assert.Equal(GameSelectScreen.ButtonAnimationType.None, screen.currentButtonAnimation);
        Assert.Equal("Back", screen.analyticsExitButtonName);
    }

    [Fact]
    public void ReturningFromPreGameShowsTheSameLevel()
    {
        AddMode("A/x");
        AddMode("A/y");
        AddMode("B");
        Show();
        Press(0);
        screen.GameButtonPressed(1);
        Assert.IsType<PreGameState>(States.CurrentGameState);
        // Gives the screen time to go away, so that coming back is a real second showing.
        Frames(30);

        States.ChangeState<GameSelectState>();
        UntilVisible(screen);

        Assert.Null(InGame.activeGameMode);
        // Unlike leaving by the back button, going on to a mode keeps the depth, so the player
        // returns to the category the mode was picked from. The active mode is cleared.
        Assert.Equal(1, screen.categoryDepth);
        Assert.Equal(new[] { "A/x", "A/y" }, Entries());
    }

    [Fact]
    public void PressesDuringASlideDoNothing()
    {
        AddMode("A/x");
        AddMode("A/y");
        AddMode("B");
        Show();

        screen.GameButtonPressed(0);
        // Confirms that the slide has begun; otherwise the ignored presses below would prove
        // nothing.
        Assert.True(screen.IsSlideRunning);
        Frames(2);
        screen.GameButtonPressed(1);
        screen.BackButtonPressed();

        // The depth changes at the press, not at the end of the slide. Had the later presses
        // counted, the second would have opened A/y and back would have returned the depth to 0.
        Assert.Equal(1, screen.categoryDepth);
        Assert.IsType<GameSelectState>(States.CurrentGameState);
        UntilSlideEnds(screen);
        Assert.Equal(new[] { "A/x", "A/y" }, Entries());
    }

    [Fact]
    public void PressesWhileTheScreenIsStillComingInDoNothing()
    {
        AddMode("A/x");
        AddMode("B");
        Boot();
        screen = GameSelectScreen.Create();
        States.ChangeState<GameSelectState>();
        Frames(2);
        // Guards the test itself: two frames in, the screen must still be animating. Each of the
        // three presses would otherwise lead to another state.
        Assert.Equal(VisibilityState.AnimatingIn, screen.Visibility);

        screen.GameButtonPressed(1);
        screen.BackButtonPressed();
        screen.InfoButtonPressed();

        Assert.IsType<GameSelectState>(States.CurrentGameState);
        Assert.Equal(0, screen.categoryDepth);
    }

    [Fact]
    public void InfoOpensTheNoticeWhoseOkReturnsToGameSelect()
    {
        AddMode("B");
        Show();

        screen.InfoButtonPressed();

        var notice = Assert.IsType<GameSelectInfo_NotificationState>(States.CurrentGameState);
        Assert.Equal("Info", screen.analyticsExitButtonName);
        // OK is called on the state itself, so the way back is tested without the notice's own
        // screen.
        notice.OnOk();
        Assert.IsType<GameSelectState>(States.CurrentGameState);
    }

    [Fact]
    public void EachLevelReportsItsFirstModeAndDepth()
    {
        AddMode("A/x");
        AddMode("A/y");
        Boot();
        var reports = new List<(string? Guid, int Depth)>();
        // Subscribed after booting, when the state exists, but before it is entered, or the first
        // report would be missed. This is why Show is not used.
        States.GetState<GameSelectState>().onDisplayedGameModeChanged += (mode, depth) => reports.Add((mode?.GUID, depth));
        screen = GameSelectScreen.Create();
        States.ChangeState<GameSelectState>();
        UntilVisible(screen);
        Press(0);

        // The top level reports no mode and -1, and the opened category its first mode and 0; the
        // reported depth is thus one less than categoryDepth.
        Assert.Equal(new (string?, int)[] { (null, -1), ("A/x", 0) }, reports);
    }

    [Fact]
    public void IconsComeFromTheLevelsEntryAndAShortOrEmptyListLeavesTheNameAlone()
    {
        // The icon list is indexed by level: "Icons/Capitals" belongs to category A at the top,
        // "Icons/Europe" to A/x inside it. A/y has no second item and A/z an empty one, so both
        // show their names only.
        AddMode("A/x", false, "Icons/Capitals", "Icons/Europe");
        AddMode("A/y", false, "Icons/Capitals");
        AddMode("A/z", false, "Icons/Capitals", "");
        AddMode("B", false);
        Show();

        // The sprite tag is swapped for a short marker to keep the expected text readable; a
        // missing or different tag leaves the text unequal.
        Assert.Equal("<size=+34>{1}</size>\nA", screen.gameModeButtons[0].buttonLabel!.label!.Text.Replace(Sprite("Icons", "Capitals"), "{1}", StringComparison.Ordinal));
        Assert.Equal("B", screen.gameModeButtons[1].buttonLabel!.label!.Text);

        Press(0);

        Assert.Contains(Sprite("Icons", "Europe"), screen.gameModeButtons[0].buttonLabel!.label!.Text, StringComparison.Ordinal);
        Assert.Equal("y", screen.gameModeButtons[1].buttonLabel!.label!.Text);
        Assert.Equal("z", screen.gameModeButtons[2].buttonLabel!.label!.Text);
    }

    [Fact]
    public void ALevelWithoutItsMusicEntryPlaysNothingAndKeepsGoing()
    {
        // Points to an asset that cannot be found. The mode is the first of category A, so it
        // stands for that entry at the top level.
        AddMode("A/x").MusicRefs.Add(new BundledAsset<MusicConfig>("Assets/Missing.asset", "talvik_music"));
        AddMode("A/y");
        AddMode("B/x");
        Show();
        Press(1);

        // The failed lookup must not stop the screen: category B still opens as usual and no music
        // is set.
        Assert.Equal(new[] { "B/x" }, Entries());
        Assert.Null(Systems.Get<MusicSystem>()!.currentMusic);
        Assert.Equal(1, screen.categoryDepth);
    }

    [Fact]
    public void ShownScreenAllocatesNothingPerFrame()
    {
        AddMode("A/x");
        AddMode("B");
        Show();
        // Lets work that follows the opening finish before measuring, as only the steady state has
        // to be free of allocations.
        Frames(30);

        // The counter covers this thread only, so allocations on other threads do not disturb the
        // exact zero expected after 120 frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Builds the rich text tag expected for an icon path: "Icons/Capitals" splits into the sheet
    /// "Icons" and the sprite "Capitals".
    /// </summary>
    private static string Sprite(string sheet, string name) => "<sprite=\"" + sheet + "\" name=\"" + name + "\" tint=0>";

    /// <summary>
    /// Turns a navigation target into the short codes used in the theory rows. A target that is
    /// neither a bottom button nor in the grid gives "-1", which differs from the "-" for no target
    /// and so fails the comparison.
    /// </summary>
    private string Name(Engine.UI.Controls.Selectable? target)
    {
        if (target == null)
        {
            return "-";
        }
        if (target == screen.backButton)
        {
            return "B";
        }
        if (target == screen.infoButton)
        {
            return "I";
        }
        return screen.gameModeButtons.FindIndex(b => b.button == target).ToString(global::System.Globalization.CultureInfo.InvariantCulture);
    }
}
