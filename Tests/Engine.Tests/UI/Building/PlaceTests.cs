/*
 * Builds a single node from each Place preset and compares its world rectangle with one worked out
 * by hand, first as declared and then mirrored right to left. Both theories read the same table,
 * so a new row is checked in both directions. A last test covers changing the pivot and reading a
 * Place back from a built rectangle.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.UI.Building;
using Xunit;

namespace Engine.Tests.UI.Building;

public class PlaceTests : UITest
{
    /// <summary>
    /// Margins count inwards from the named side, and y grows upwards. The top strip thus has y =
    /// 1280 - 10 - 100 = 1170 and width 720 - 20 - 40 = 660; the span runs from 180 + 10 = 190 to
    /// 540 - 10 = 530, which is 340 wide.
    /// </summary>
    public static TheoryData<string, Place, Rect> Presets => new()
    {
        // The canvas is 720 × 1280 with its lower-left corner at the origin of display pixels.
        { "stretch", Place.Stretch(20), new Rect(20, 20, 680, 1240) },
        { "stretch per side", Place.Stretch(left: 10, right: 30, top: 40, bottom: 5), new Rect(10, 5, 680, 1235) },
        { "top strip", Place.TopStrip(100, top: 10, left: 20, right: 40), new Rect(20, 1170, 660, 100) },
        { "bottom strip", Place.BottomStrip(80, bottom: 16), new Rect(0, 16, 720, 80) },
        { "left strip", Place.LeftStrip(50, left: 4, top: 100, bottom: 30), new Rect(4, 30, 50, 1150) },
        { "right strip", Place.RightStrip(60, right: 6), new Rect(654, 0, 60, 1280) },
        { "centre", Place.Centre(200, 100, x: 30, y: -40), new Rect(290, 550, 200, 100) },
        { "at a corner", Place.At(Anchor.TopRight, new Vector2(-10, -20), new Vector2(50, 60)), new Rect(660, 1200, 50, 60) },
        { "span", Place.Span(new Vector2(0.25f, 0f), new Vector2(0.75f, 0.5f), new Vector2(10, 10), new Vector2(-10, 0)), new Rect(190, 10, 340, 630) },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void PresetsPlaceTheRectangleWhereTheirMarginsSay(string name, Place place, Rect expected)
    {
        // No frame is stepped: a rectangle set by anchors alone must be right as soon as Build
        // returns.
        var rect = new UINode(name, place).Build(CanvasRect);
        AssertRect(expected, rect.WorldRect);
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void MirroringReflectsEveryPresetAboutTheVerticalCentreLine(string name, Place place, Rect expected)
    {
        var rect = new UINode(name, place).Build(CanvasRect, rightToLeft: true);
        // Reflection turns the old right edge into the new left one: the corner case at x 660, 50
        // wide, lands at 720 - 660 - 50 = 10. Heights and y stay.
        AssertRect(new Rect(720 - expected.X - expected.Width, expected.Y, expected.Width, expected.Height), rect.WorldRect);
        // Mirroring twice must give back an equal value, not merely a similar rectangle.
        Assert.Equal(place, place.Mirrored().Mirrored());
    }

    [Fact]
    public void WithPivotKeepsTheRectangleAndOfReadsItBack()
    {
        var place = Place.TopStrip(100, top: 10, left: 20, right: 40);
        var moved = new UINode("p", place.WithPivot(Anchor.BottomLeft)).Build(CanvasRect);
        AssertRect(new Rect(20, 1170, 660, 100), moved.WorldRect);
        Assert.Equal(Anchor.BottomLeft, moved.Pivot);
        Assert.Equal(place.WithPivot(Anchor.BottomLeft), Place.Of(moved));
        // Both anchors lie on the top edge, so the offsets count down from it: -10 for the strip's
        // top and -10 - 100 = -110 for its bottom.
        Assert.Equal(new Vector2(20, -110), place.OffsetMin);
        Assert.Equal(new Vector2(-40, -10), place.OffsetMax);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
