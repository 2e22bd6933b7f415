/*
 * Checks that a screen turns the display's safe area into the anchors of its RectTransform. The
 * display size and safe area are set first, then a screen is activated and shown by a change of
 * game state. The tests cover the computed fractions, when they are rewritten, and the option that
 * turns scaling off.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.UI;
using Orvane.UI;
using Xunit;

namespace Runtime.Tests.UI;

public sealed class ScreenSafeAreaTests : ScreenTestBase
{
    private const string Menu = "Runtime.Tests.UI.MenuTestState";

    /// <summary>
    /// Anchors are fractions of the display. In the first row the lower edge is 96 / 2400 = 0.04
    /// and the upper (96 + 2208) / 2400 = 0.96; in the third, 120 / 2400 = 0.05 and (120 + 2160) /
    /// 2400 = 0.95 run along the width.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0, 96, 1080, 2208, 0f, 0.04f, 1f, 0.96f)]
    [InlineData(720, 1280, 0, 0, 720, 1280, 0f, 0f, 1f, 1f)]
    [InlineData(2400, 1080, 120, 0, 2160, 1080, 0.05f, 0f, 0.95f, 1f)]
    public void TheAnchorsFollowTheSafeArea(int width, int height, float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        Display.SetSize(width, height);
        Display.SetSafeArea(new Rect(x, y, w, h));
        ScreenProbe screen = Activate(NewScreen<ScreenProbe>("Menu", 1, 0, Menu));
        var rect = (RectTransform)screen.Transform;
        Frames(2);
        // Frames pass while hidden without moving the anchors; the first frame after the state
        // change sets them.
        Assert.Equal(Vector2.Zero, rect.AnchorMin);

        States.ChangeState<MenuTestState>();
        Frames(1);

        AssertClose(new Vector2(minX, minY), rect.AnchorMin);
        AssertClose(new Vector2(maxX, maxY), rect.AnchorMax);
    }

    [Fact]
    public void TheAnchorsAreSetOnlyWhenTheSafeAreaChanges()
    {
        Display.SetSize(1080, 2400);
        Display.SetSafeArea(new Rect(0, 96, 1080, 2208));
        ScreenProbe screen = Activate(NewScreen<ScreenProbe>("Menu", 1, 0, Menu));
        var rect = (RectTransform)screen.Transform;
        States.ChangeState<MenuTestState>();
        FramesUntil(screen, VisibilityState.Visible);
        // A marker that matches no safe area here: it would be overwritten if the screen wrote its
        // anchors again without a change.
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        Frames(2);
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.AnchorMin);

        Display.SetSafeArea(new Rect(0, 0, 1080, 2400));
        Frames(1);
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
    }

    [Fact]
    public void AScreenThatDoesNotScaleKeepsItsAnchors()
    {
        Display.SetSize(1080, 2400);
        Display.SetSafeArea(new Rect(0, 96, 1080, 2208));
        ScreenProbe screen = NewScreen<ScreenProbe>("Menu", 1, 0, Menu);
        // Set before Activate, so the screen never runs with scaling on.
        screen.autoScaleToSafeArea = false;
        Activate(screen);
        States.ChangeState<MenuTestState>();
        FramesUntil(screen, VisibilityState.Visible);

        Assert.Equal(Vector2.Zero, ((RectTransform)screen.Transform).AnchorMin);
        Assert.Equal(Vector2.One, ((RectTransform)screen.Transform).AnchorMax);
    }

    /// <summary>
    /// Allows for float rounding, as fractions such as 0.04 have no exact binary form.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.InRange(actual.X, expected.X - 1e-6f, expected.X + 1e-6f);
        Assert.InRange(actual.Y, expected.Y - 1e-6f, expected.Y + 1e-6f);
    }
}
