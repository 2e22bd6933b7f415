/*
 * Checks the sizes and positions that layout groups give their children. Group makes a rectangle
 * with the chosen layout group on it, Element adds children with set size wishes, and a stepped
 * frame or a forced rebuild runs the layout. Only after that do the rectangles hold results, so
 * groups and children must be fully set up first.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Layout;
using Xunit;

namespace Engine.Tests.UI;

public class LayoutTests : UITest
{
    /// <summary>
    /// The size is the room the group has to share out, and the tests derive their expected numbers
    /// from it.
    /// </summary>
    private RectTransform Group<T>(Vector2 size, out T group) where T : LayoutGroup
    {
        var rect = Rect("group", CanvasRect, Vector2.Zero, size);
        group = rect.GameObject.AddComponent<T>();
        return rect;
    }

    /// <summary>
    /// Writes the same numbers to both axes, so one helper serves vertical and horizontal groups.
    /// The starting size of 10 by 10 differs from the expected sizes, so a child that the layout
    /// did not touch would be noticed.
    /// </summary>
    private static LayoutElement Element(RectTransform parent, string name, float min = -1, float preferred = -1, float flexible = -1)
    {
        var rect = Rect(name, parent, Vector2.Zero, new Vector2(10, 10));
        var e = rect.GameObject.AddComponent<LayoutElement>();
        e.MinHeight = min; e.PreferredHeight = preferred; e.FlexibleHeight = flexible;
        e.MinWidth = min; e.PreferredWidth = preferred; e.FlexibleWidth = flexible;
        return e;
    }

    [Fact]
    public void VerticalGroupStacksFromTheTopWithPaddingSpacingAndFlexibleShare()
    {
        var rect = Group<VerticalLayoutGroup>(new Vector2(200, 400), out var group);
        group.Padding = new RectOffset(10, 10, 20, 20);
        group.Spacing = 10;
        // Without this, spare height would be spread over all children and not go to the flexible
        // one alone.
        group.ChildForceExpandHeight = false;
        var a = Element(rect, "a", preferred: 50);
        var b = Element(rect, "b", preferred: 50, flexible: 1);
        var c = Element(rect, "c", preferred: 100);
        Steps(1);
        var top = rect.WorldRect.YMax;
        var ra = a.RectTransform!.WorldRect;
        var rb = b.RectTransform!.WorldRect;
        var rc = c.RectTransform!.WorldRect;
        Assert.Equal((top - 20, 50f, 180f), (ra.YMax, ra.Height, ra.Width));
        Assert.Equal(ra.YMin - 10, rb.YMax);
        // Padding leaves 400 - 40 = 360. The preferred heights take 200 and the two gaps 20, so
        // 140 is left over, and "b" gets all of it as the only flexible child. That pushes "c"
        // exactly onto the bottom padding.
        Assert.Equal(50f + 140f, rb.Height);
        Assert.Equal(rect.WorldRect.YMin + 20, rc.YMin, 3);
        Assert.Equal(100f, rc.Height);
    }

    [Fact]
    public void HorizontalGroupShrinksTowardsMinimumsWhenShortOfRoom()
    {
        var rect = Group<HorizontalLayoutGroup>(new Vector2(150, 50), out var group);
        group.ChildForceExpandWidth = false;
        Element(rect, "a", min: 50, preferred: 100);
        Element(rect, "b", min: 50, preferred: 100);
        Steps(1);
        // The width of 150 lies halfway between the minimum total of 100 and the preferred total
        // of 200, so each child ends halfway between 50 and 100.
        Assert.Equal(75f, rect.GetChild(0).GameObject.GetComponent<LayoutElement>()!.RectTransform!.WorldRect.Width);
        Assert.Equal(100f, group.MinWidth);
        Assert.Equal(200f, group.PreferredWidth);
    }

    [Fact]
    public void IgnoredAndInactiveChildrenAreLeftOutAndReverseArrangementFlipsOrder()
    {
        var rect = Group<HorizontalLayoutGroup>(new Vector2(300, 50), out var group);
        // The children prefer a width of 0, so forced expansion is all that gives them size, and
        // their widths show how many children were counted.
        group.ChildForceExpandWidth = true;
        group.ReverseArrangement = true;
        var a = Element(rect, "a", preferred: 0);
        var ignored = Element(rect, "ignored", preferred: 0);
        ignored.IgnoreLayout = true;
        ignored.RectTransform!.SizeDelta = new Vector2(7, 7);
        var hidden = Element(rect, "hidden", preferred: 0);
        hidden.GameObject.SetActive(false);
        var b = Element(rect, "b", preferred: 0);
        Steps(1);
        // 300 shared by two is 150: neither the ignored nor the inactive child took a part. The
        // ignored one also keeps the size set by hand.
        Assert.Equal(150f, a.RectTransform!.WorldRect.Width);
        Assert.True(b.RectTransform!.WorldRect.XMin < a.RectTransform.WorldRect.XMin);
        Assert.Equal(new Vector2(7, 7), ignored.RectTransform.SizeDelta);
    }

    /// <summary>
    /// Seven cells in 3 fixed columns need 3 rows, the last holding one cell; in 2 fixed rows they
    /// need 4 columns.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, 7, 3, 3)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 2, 7, 4, 2)]
    public void GridPlacesCellsInRowsAndColumns(GridLayoutGroup.Constraint constraint, int count, int children, int columns, int rows)
    {
        var rect = Group<GridLayoutGroup>(new Vector2(600, 600), out var grid);
        grid.ConstraintKind = constraint;
        grid.ConstraintCount = count;
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        for (int i = 0; i < children; i++) Rect("cell" + i, rect, Vector2.Zero, Vector2.Zero);
        Steps(1);
        // Sets keep each coordinate once, so their counts are the numbers of distinct columns and
        // rows.
        var xs = new SortedSet<float>();
        var ys = new SortedSet<float>();
        for (int i = 0; i < children; i++)
        {
            var r = ((RectTransform)rect.GetChild(i)).WorldRect;
            Assert.Equal(new Vector2(100, 50), r.Size);
            xs.Add(r.X);
            ys.Add(r.Y);
        }
        Assert.Equal(columns, xs.Count);
        Assert.Equal(rows, ys.Count);
        var first = ((RectTransform)rect.GetChild(0)).WorldRect;
        var second = ((RectTransform)rect.GetChild(1)).WorldRect;
        Assert.Equal(rect.WorldRect.YMax, first.YMax);
        Assert.Equal(rect.WorldRect.XMin, first.XMin);
        // One cell width of 100 plus the spacing of 10: the second cell sits to the right of the
        // first, so filling runs along the row.
        Assert.Equal(110f, second.X - first.X);
        // Three rows need 3 * 50 + 2 * 20 = 190, two rows 2 * 50 + 20 = 120.
        Assert.Equal(rows * 50 + (rows - 1) * 20, grid.MinHeight);
    }

    [Fact]
    public void ContentSizeFitterTakesTheGroupsPreferredSize()
    {
        var rect = Group<VerticalLayoutGroup>(new Vector2(200, 10), out var group);
        group.Spacing = 5;
        var fitter = rect.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 3; i++) Element(rect, "e" + i, preferred: 40);
        LayoutRebuilder.ForceRebuildLayoutImmediate(CanvasRect);
        // Three children of 40 and two gaps of 5 make 130, replacing the starting height of 10.
        // The rebuild is called directly, so no frame is needed.
        Assert.Equal(130f, rect.ComputeSize().Y);
    }

    [Fact]
    public void ImagePreferredSizeIsItsSpriteInCanvasUnits()
    {
        var rect = Group<HorizontalLayoutGroup>(new Vector2(500, 100), out var group);
        group.ChildForceExpandWidth = false;
        group.ChildControlHeight = false;
        var image = ImageAt("img", rect, Vector2.Zero, new Vector2(10, 10));
        image.Sprite = Sprite.Create(new Texture2D(64, 32), 50f);
        Steps(1);
        // 64 pixels at 50 per unit are 1.28 units, which come to 128 on the canvas, at 100 canvas
        // units for each.
        Assert.Equal(128f, image.RectTransform!.ComputeSize().X);
    }
}
