/*
 * Arranges children in equal cells in two steps. The calculate methods turn the child count and
 * the constraint into the group's own width and height, horizontal before vertical, since a
 * flexible grid needs its width to know its row count. The set methods then both run
 * SetCellsAlongAxis: the horizontal pass only anchors and sizes the children, and the vertical
 * pass places them on both axes. The row and column counts are worked out again while placing,
 * from the size the group has by then.
 */
using System.Numerics;

namespace Engine.UI.Layout;

/// <summary>Lays children out in a grid of equal cells, filled along a start axis from a start corner.</summary>
public class GridLayoutGroup : LayoutGroup
{
    /// <summary>Which corner the first cell takes.</summary>
    public enum Corner
    {
        /// <summary>Top left.</summary>
        UpperLeft = 0,
        /// <summary>Top right.</summary>
        UpperRight = 1,
        /// <summary>Bottom left.</summary>
        LowerLeft = 2,
        /// <summary>Bottom right.</summary>
        LowerRight = 3,
    }

    /// <summary>The axis filled first.</summary>
    public enum Axis
    {
        /// <summary>Fill rows first.</summary>
        Horizontal = 0,
        /// <summary>Fill columns first.</summary>
        Vertical = 1,
    }

    /// <summary>What fixes the number of columns or rows.</summary>
    public enum Constraint
    {
        /// <summary>As many as fit.</summary>
        Flexible = 0,
        /// <summary>A fixed number of columns.</summary>
        FixedColumnCount = 1,
        /// <summary>A fixed number of rows.</summary>
        FixedRowCount = 2,
    }

    /// <summary>
    /// Divides the child count in several places below, so the setter's lower bound of 1 also rules
    /// out a division by zero.
    /// </summary>
    private int constraintCount = 2;

    /// <summary>The corner of the first cell.</summary>
    public Corner StartCorner { get; set; } = Corner.UpperLeft;
    /// <summary>The axis filled first.</summary>
    public Axis StartAxis { get; set; } = Axis.Horizontal;
    /// <summary>Size of every cell.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    /// <summary>Space between cells.</summary>
    public Vector2 Spacing { get; set; }
    /// <summary>What fixes the grid's shape.</summary>
    public Constraint ConstraintKind { get; set; } = Constraint.Flexible;
    /// <summary>The number of columns or rows for a fixed constraint (at least 1).</summary>
    public int ConstraintCount { get => constraintCount; set => constraintCount = Math.Max(1, value); }

    /// <inheritdoc />
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int count = RectChildren.Count;
        int minColumns, preferredColumns;
        if (ConstraintKind == Constraint.FixedColumnCount)
        {
            minColumns = preferredColumns = constraintCount;
        }
        else if (ConstraintKind == Constraint.FixedRowCount)
        {
            // Rounds up so a part-filled column counts: 7 children in 2 rows give 3.5, so 4
            // columns. Taking off 0.001 keeps an exact quotient from being pushed up by float
            // error: 6 in 2 rows stays 3.
            minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)constraintCount - 0.001f);
        }
        else
        {
            // A flexible grid can shrink to one column but prefers a roughly square shape: 10
            // children have a root of about 3.16, so 4 columns.
            minColumns = 1;
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
        }
        // Each column brings one spacing with it, and the last one is taken off again: 3 columns
        // of 100 with spacing 10 take 330 - 10 = 320, plus padding.
        SetLayoutInputForAxis(
            Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X,
            -1f, 0);
    }

    /// <inheritdoc />
    public override void CalculateLayoutInputVertical()
    {
        int count = RectChildren.Count;
        int minRows;
        if (ConstraintKind == Constraint.FixedColumnCount)
        {
            minRows = (int)MathF.Ceiling(count / (float)constraintCount - 0.001f);
        }
        else if (ConstraintKind == Constraint.FixedRowCount)
        {
            minRows = constraintCount;
        }
        else
        {
            // Reads the group's current width, so the horizontal layout must already be applied or
            // the row count belongs to an old width. Adding one spacing makes up for the last
            // column having none after it: width 320, no padding, cells of 100 and spacing 10 give
            // 330 / 110 = 3 columns, so 7 children need 3 rows. The 0.001 stops rounding error
            // from losing a column that fits exactly.
            float width = OwnSize.X;
            int cellCountX = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            minRows = (int)MathF.Ceiling(count / (float)cellCountX);
        }
        float minSpace = Padding.Vertical + (CellSize.Y + Spacing.Y) * minRows - Spacing.Y;
        // Minimum and preferred height are the same, because the number of rows is already settled
        // here.
        SetLayoutInputForAxis(minSpace, minSpace, -1f, 1);
    }

    /// <inheritdoc />
    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    /// <inheritdoc />
    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    /// <summary>
    /// Axis 0 gives each child its cell size and a top-left anchor, and returns. Axis 1 does the
    /// placing for x as well as y, because the cell counts can depend on both the width and the
    /// height of the group.
    /// </summary>
    private void SetCellsAlongAxis(int axis)
    {
        var children = RectChildren;
        int count = children.Count;
        if (axis == 0)
        {
            // Widths first, so children's own vertical sizes can follow them.
            for (int i = 0; i < count; i++)
            {
                var child = children[i];
                child.AnchorMin = new Vector2(0f, 1f);
                child.AnchorMax = new Vector2(0f, 1f);
                child.SizeDelta = CellSize;
            }
            return;
        }
        var size = OwnSize;
        int cellCountX = 1, cellCountY = 1;
        if (ConstraintKind == Constraint.FixedColumnCount)
        {
            cellCountX = constraintCount;
            // Whole division plus one for a remainder: 7 children in 3 columns give 2 + 1 = 3
            // rows. When the children fit in one row, the count stays at 1.
            if (count > cellCountX) cellCountY = count / cellCountX + (count % cellCountX > 0 ? 1 : 0);
        }
        else if (ConstraintKind == Constraint.FixedRowCount)
        {
            cellCountY = constraintCount;
            if (count > cellCountY) cellCountX = count / cellCountY + (count % cellCountY > 0 ? 1 : 0);
        }
        else
        {
            // A cell and spacing that add up to zero or less cannot be divided by, so the count
            // becomes unlimited and the clamps below cut it to what the children use.
            cellCountX = CellSize.X + Spacing.X <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            cellCountY = CellSize.Y + Spacing.Y <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        }
        // Splits the corner's number into two flags: the remainder is 1 for the right-hand corners
        // and the quotient is 1 for the lower ones, so LowerRight (3) gives 1 and 1. Renumbering
        // the enum would break this.
        int cornerX = (int)StartCorner % 2, cornerY = (int)StartCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (StartAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Counts only the cells in use, so alignment works on the visible block: with room for
            // 5 columns but only 3 children, actualX is 3. The inner Math.Max keeps the upper
            // bound at 1 or more when there are no children.
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < count; i++)
        {
            int posX, posY;
            // With 3 cells per line, child 5 lands in column 2, row 1 when rows fill first, and in
            // column 1, row 2 when columns fill first.
            if (StartAxis == Axis.Horizontal) { posX = i % cellsPerMainAxis; posY = i / cellsPerMainAxis; }
            else { posX = i / cellsPerMainAxis; posY = i % cellsPerMainAxis; }
            // Mirrors the index within the used cells, so with 3 columns the first child moves
            // from column 0 to column 2.
            if (cornerX == 1) posX = actualX - 1 - posX;
            if (cornerY == 1) posY = actualY - 1 - posY;
            SetChildAlongAxis(children[i], 0, start.X + (CellSize.X + Spacing.X) * posX, CellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * posY, CellSize.Y);
        }
    }
}
