/*
 * Checks how GridLayoutGroupFill counts rows and columns and sizes its cells so that they fill the
 * grid. Grid builds a container, a grid of the same size inside it and a number of cells; tests
 * change the settings and run frames, because the cell size is worked out during layout, while the
 * counts can be read at once. Expected sizes follow from the space left after padding and spacing,
 * divided by the number of columns or rows.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Layout;
using Orvane.UI;
using Xunit;
using static Engine.UI.Layout.GridLayoutGroup;

namespace Runtime.Tests.UI.Controls;

public sealed class GridLayoutGroupFillTests : UITestBase
{
    private GridLayoutGroupFill Grid(Vector2 size, Constraint constraint, int count, int children)
    {
        // The container gives the grid a parent rectangle, without which its cell size would be
        // left alone.
        var container = Rect("Container", CanvasRect, size);
        var rect = Rect("Grid", container, size);
        var grid = rect.GameObject.AddComponent<GridLayoutGroupFill>();
        grid.ConstraintKind = constraint;
        grid.ConstraintCount = count;
        for (var i = 0; i < children; i++)
        {
            Rect("Cell" + i, rect, new Vector2(10f, 10f));
        }
        return grid;
    }

    /// <summary>
    /// The constrained side returns the count itself, and the other side is the children divided by
    /// it, rounded up: 7 children in 3 columns need 3 rows. With no children there are 0 rows but
    /// still 4 columns.
    /// </summary>
    [Theory]
    [InlineData(Constraint.FixedColumnCount, 3, 7, 3, 3)]
    [InlineData(Constraint.FixedColumnCount, 3, 6, 2, 3)]
    [InlineData(Constraint.FixedColumnCount, 2, 1, 1, 2)]
    [InlineData(Constraint.FixedColumnCount, 4, 0, 0, 4)]
    [InlineData(Constraint.FixedRowCount, 2, 5, 2, 3)]
    [InlineData(Constraint.FixedRowCount, 1, 4, 1, 4)]
    public void CountsRowsAndColumnsFromTheConstraintAndTheCountedChildren(Constraint constraint, int count, int children, int rows, int columns)
    {
        var grid = Grid(new Vector2(600f, 400f), constraint, count, children);

        Assert.Equal(rows, grid.GetNumOfRows());
        Assert.Equal(columns, grid.GetNumOfColumns());
    }

    [Fact]
    public void ChildrenSwitchedOffOrIgnoringLayoutAreNotCounted()
    {
        var grid = Grid(new Vector2(600f, 400f), Constraint.FixedColumnCount, 3, 5);
        var off = Rect("Off", grid.Transform, new Vector2(10f, 10f), active: false);
        Rect("Ignored", grid.Transform, new Vector2(10f, 10f)).GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        Rect("Kept", grid.Transform, new Vector2(10f, 10f)).GameObject.AddComponent<LayoutElement>();

        // The five cells and Kept make 6, which fill 2 rows of 3; a LayoutElement counts unless it
        // ignores layout. Switching Off on makes 7 and needs a third row, and switching the first
        // cell off returns to 6.
        Assert.Equal(2, grid.GetNumOfRows());
        off.GameObject.SetActive(true);
        Assert.Equal(3, grid.GetNumOfRows());
        grid.Transform.GetChild(0).GameObject.SetActive(false);
        Assert.Equal(2, grid.GetNumOfRows());
    }

    /// <summary>
    /// The second case has 7 children in 3 columns, so 3 rows. Width is (1000 - 10 - 30 - 2 * 20) /
    /// 3 = 306.6667 and height is (600 - 5 - 15 - 2 * 10) / 3 = 186.6667. In the last case there
    /// are no children, and the height is still the full 200, so zero rows are sized as one.
    /// </summary>
    [Theory]
    // width, height, left, right, top, bottom, spacing x, spacing y, constraint, count, children, cell width, cell height
    [InlineData(1000f, 600f, 0f, 0f, 0f, 0f, 20f, 0f, Constraint.FixedColumnCount, 2, 4, 490f, 300f)]
    [InlineData(1000f, 600f, 10f, 30f, 5f, 15f, 20f, 10f, Constraint.FixedColumnCount, 3, 7, 306.6667f, 186.6667f)]
    [InlineData(900f, 300f, 0f, 0f, 0f, 0f, 0f, 30f, Constraint.FixedRowCount, 2, 5, 300f, 135f)]
    [InlineData(800f, 200f, 0f, 0f, 0f, 0f, 0f, 0f, Constraint.FixedColumnCount, 4, 0, 200f, 200f)]
    public void CellsFillTheGridAfterItsSizeChanges(float width, float height, float left, float right, float top, float bottom,
        float spacingX, float spacingY, Constraint constraint, int count, int children, float cellWidth, float cellHeight)
    {
        var grid = Grid(new Vector2(width, height), constraint, count, children);
        grid.Padding = new RectOffset(left, right, top, bottom);
        grid.Spacing = new Vector2(spacingX, spacingY);

        Steps(2);

        Assert.Equal(cellWidth, grid.CellSize.X, 3);
        Assert.Equal(cellHeight, grid.CellSize.Y, 3);
        // The empty case has no last child to look at; in the others the computed size must also
        // have reached the child's rectangle.
        if (children > 0)
        {
            var last = (RectTransform)grid.Transform.GetChild(children - 1);
            Assert.Equal(cellWidth, last.Rect.Width, 3);
        }
    }

    [Fact]
    public void AFlexibleGridBecomesTwoFixedColumnsAtItsFirstRefreshAndCannotBeCountedBefore()
    {
        var grid = Grid(new Vector2(1000f, 500f), Constraint.Flexible, 5, 3);

        // No frame has run yet, so the constraint is still Flexible and counting throws.
        var error = Assert.Throws<NotImplementedException>(() => grid.GetNumOfRows());
        Assert.Equal("Constraint Flexible is not implemented in GridLayoutGroupFill", error.Message);
        Steps(2);

        Assert.Equal(Constraint.FixedColumnCount, grid.ConstraintKind);
        // The authored count of 5 is replaced by 2. Three children then need 2 rows, giving cells
        // of 1000 / 2 by 500 / 2.
        Assert.Equal(2, grid.ConstraintCount);
        Assert.Equal(2, grid.GetNumOfRows());
        Assert.Equal(new Vector2(500f, 250f), grid.CellSize);
    }

    [Fact]
    public void AConstraintCountOfZeroCountsAsOne()
    {
        var grid = Grid(new Vector2(400f, 300f), Constraint.FixedRowCount, 0, 3);

        Steps(2);

        Assert.Equal(1, grid.GetNumOfRows());
        Assert.Equal(3, grid.GetNumOfColumns());
        // One row takes the full height of 300, and three columns share the width of 400.
        Assert.Equal(new Vector2(400f / 3f, 300f), grid.CellSize);
    }

    [Fact]
    public void AfterASizeChangeChildrenSwitchedOnOrOffAreFollowedOnTheNextFrame()
    {
        var grid = Grid(new Vector2(600f, 600f), Constraint.FixedColumnCount, 2, 4);
        Steps(2);
        Assert.Equal(300f, grid.CellSize.Y);

        // A fifth child in two columns raises the rows from 2 to 3, so the height drops from 600 /
        // 2 to 600 / 3 without any change of the grid's own size.
        Rect("Fifth", grid.Transform, new Vector2(10f, 10f));
        Steps(1);

        Assert.Equal(200f, grid.CellSize.Y);
    }

    [Fact]
    public void AGridWithoutAParentContainerKeepsItsCellSize()
    {
        // The grid sits on the canvas rectangle itself, so there is no parent rectangle to fill.
        var grid = CanvasRect.GameObject.AddComponent<GridLayoutGroupFill>();
        grid.ConstraintKind = Constraint.FixedColumnCount;
        grid.CellSize = new Vector2(7f, 7f);
        Rect("Cell", CanvasRect, new Vector2(10f, 10f));

        Steps(3);

        Assert.Equal(new Vector2(7f, 7f), grid.CellSize);
    }

    [Fact]
    public void OnRefreshIsCalledAfterEachLayoutPass()
    {
        var grid = Grid(new Vector2(600f, 600f), Constraint.FixedColumnCount, 2, 2);
        var calls = 0;
        grid.OnRefresh = () => calls++;

        // Both passes are called directly and no frame is run, so the two calls counted are one
        // for each pass.
        grid.SetLayoutHorizontal();
        grid.SetLayoutVertical();

        Assert.Equal(2, calls);
    }
}
