/*
 * Opens the profile screen and checks that selecting a control through the event system moves the
 * scroll view until that control lies inside the viewport. IsInside compares world rectangles
 * before and after the two frames allowed for scrolling. The test goes down to the reminders
 * toggle, then back up to the achievements button.
 */
using Engine.UI;
using GameStates;
using Orvane.Input;
using Scripts.Tests.GameStates;
using Scripts.Tests.UI.Screens;
using Xunit;

namespace Scripts.Tests.UI;

/// <summary>The profile's panels scroll; a control selected by keyboard or pad is brought into view.</summary>
public sealed class ScrollFollowsSelectionTests : MenuPageTestBase
{
    /// <summary>
    /// Compares vertical extents alone; an item up to 0.5 past either edge still counts as inside.
    /// </summary>
    private static bool IsInside(RectTransform item, RectTransform view)
    {
        var a = item.WorldRect;
        var b = view.WorldRect;
        return a.Y >= b.Y - 0.5f && a.Y + a.Height <= b.Y + b.Height + 0.5f;
    }

    [Fact]
    public void SelectingAControlBelowOrAboveTheViewScrollsItIntoView()
    {
        var screen = Open<ProfileState, ProfileScreen>();
        var follow = screen.GetComponentInChildren<ScrollFollowsSelection>(true)!;
        var viewport = follow.scrollView!.Viewport!;
        var last = (RectTransform)screen.remindersDeclinedToggle!.Transform;
        var first = (RectTransform)screen.gameStatsRow!.Transform;
        // Without this check the later one could pass on a panel that never scrolled.
        Assert.False(IsInside(last, viewport));

        OrvaneEventSystem.allEventSystems[0].SetSelectedGameObject(screen.remindersDeclinedToggle.GameObject);
        BootHost.Frames(2);

        Assert.True(IsInside(last, viewport));
        Assert.False(IsInside(first, viewport));

        OrvaneEventSystem.allEventSystems[0].SetSelectedGameObject(screen.achievementsButton!.GameObject);
        BootHost.Frames(2);

        Assert.True(IsInside((RectTransform)screen.achievementsButton.Transform, viewport));
        Assert.False(IsInside(last, viewport));
    }
}
