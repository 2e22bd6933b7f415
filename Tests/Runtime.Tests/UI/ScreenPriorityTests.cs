/*
 * Checks which of several screens may take input, and how screens are ordered in the hierarchy and
 * in the static list. The input tests show two screens of different priority and read
 * IsScreenInputAllowed on both. The ordering tests need no shown screen: they compare names,
 * sibling indexes and list contents after a sort or a destroy.
 */
using Engine.Objects;
using Orvane.UI;
using Xunit;

namespace Runtime.Tests.UI;

public sealed class ScreenPriorityTests : ScreenTestBase
{
    private const string Menu = "Runtime.Tests.UI.MenuTestState";

    /// <summary>
    /// The first row, 10 over 0, is the one where the low screen is blocked. The others change one
    /// condition of it: no buttons, disabled, equal priority, and the priorities swapped, which
    /// blocks the high screen instead.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 1, true, false, true)]
    [InlineData(0, 10, 0, true, true, true)]
    [InlineData(0, 10, 1, false, true, true)]
    [InlineData(5, 5, 1, true, true, true)]
    [InlineData(10, 0, 1, true, true, false)]
    public void OnlyAHigherVisibleEnabledScreenWithControlsTakesTheInputAway(
        int lowPriority, int highPriority, int highButtons, bool highEnabled, bool lowAllowed, bool highAllowed)
    {
        ScreenProbe low = Activate(NewScreen<ScreenProbe>("Low", 2, lowPriority, Menu));
        ScreenProbe high = Activate(NewScreen<ScreenProbe>("High", highButtons, highPriority, Menu));
        States.ChangeState<MenuTestState>();
        FramesUntil(low, VisibilityState.Visible);
        Frames(2);
        // No frame is stepped after this, so the answers below must reflect the change at once.
        high.Enabled = highEnabled;

        Assert.Equal(VisibilityState.Visible, low.Visibility);
        Assert.Equal(lowAllowed, low.IsScreenInputAllowed);
        Assert.Equal(highAllowed, high.IsScreenInputAllowed);
    }

    [Fact]
    public void AHigherScreenBlocksFromTheMomentItStartsToShow()
    {
        ScreenProbe low = Activate(NewScreen<ScreenProbe>("Low", 2, 0, Menu));
        ForcedScreenProbe dialog = Activate(NewScreen<ForcedScreenProbe>("Dialog", 1, 10));
        States.ChangeState<MenuTestState>();
        FramesUntil(low, VisibilityState.Visible);
        Assert.True(low.IsScreenInputAllowed);

        dialog.forced = true;
        Frames(1);
        // Both screens refuse input here: the dialog is still animating in, yet it already blocks
        // the one below.
        Assert.Equal(VisibilityState.AnimatingIn, dialog.Visibility);
        Assert.False(low.IsScreenInputAllowed);
        Assert.False(dialog.IsScreenInputAllowed);

        dialog.forced = false;
        // The block ends when the hide starts, not when the dialog is gone.
        FramesUntil(dialog, VisibilityState.AnimatingOut);
        Assert.True(low.IsScreenInputAllowed);
    }

    [Fact]
    public void SortingTheHierarchyPutsHigherPrioritiesLaterAndKeepsTiesInOrder()
    {
        ScreenProbe a = Activate(NewScreen<ScreenProbe>("A", 0, 5));
        ScreenProbe b = Activate(NewScreen<ScreenProbe>("B", 0, 0));
        ScreenProbe c = Activate(NewScreen<ScreenProbe>("C", 0, 5));
        // Left inactive on purpose: the sort must place it by its priority of 1, between B at 0
        // and A at 5, although it is absent from GetAllScreens.
        ScreenProbe d = NewScreen<ScreenProbe>("D", 0, 1);

        Screen.SortTransformHierarchyByScreenPriority(CanvasRect);

        Assert.Equal(new[] { "B", "D", "A", "C" }, new[] { CanvasRect.GetChild(0).Name, CanvasRect.GetChild(1).Name, CanvasRect.GetChild(2).Name, CanvasRect.GetChild(3).Name });
        Assert.Equal(new Screen[] { a, b, c }, Screen.GetAllScreens());
        Assert.Equal(1, d.Transform.SiblingIndex);
    }

    [Fact]
    public void ADestroyedScreenLeavesTheListOfScreens()
    {
        ScreenProbe a = Activate(NewScreen<ScreenProbe>("A", 0));
        ScreenProbe b = Activate(NewScreen<ScreenProbe>("B", 0));

        EngineObject.Destroy(a.GameObject);
        // Removal is checked after a frame, so it need not happen inside Destroy itself.
        Frames(1);

        Assert.Equal(new Screen[] { b }, Screen.GetAllScreens());
    }
}
