using System.Numerics;
using Engine.UI;
using Engine.UI.Layout;

namespace Orvane.UI;

/// <summary>A grid whose cells stretch so that its fixed number of columns (or rows) exactly fills its rectangle.</summary>
public class GridLayoutGroupFill : GridLayoutGroup
{
    /// <summary>Called after each horizontal and each vertical layout pass.</summary>
    public Action? OnRefresh;

    private bool isDirty;
    private Canvas? parentCanvas;
    private RectTransform? parentCanvasRT;
    private RectTransform? parentContainer;
    private int numOfRows;
    private int numOfCols;

    /// <summary>Counts the laid-out children and returns the number of rows.</summary>
    public int GetNumOfRows()
    {
        CountRowsAndColumns();
        return numOfRows;
    }

    /// <summary>Counts the laid-out children and returns the number of columns.</summary>
    public int GetNumOfColumns()
    {
        CountRowsAndColumns();
        return numOfCols;
    }

    /// <inheritdoc />
    public override void SetLayoutHorizontal()
    {
        base.SetLayoutHorizontal();
        OnRefresh?.Invoke();
    }

    /// <inheritdoc />
    public override void SetLayoutVertical()
    {
        base.SetLayoutVertical();
        OnRefresh?.Invoke();
    }

    /// <inheritdoc />
    protected override void OnRectTransformDimensionsChange()
    {
        isDirty = true;
        base.OnRectTransformDimensionsChange();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Once the size has changed the cells are sized every frame, so children switched on or off are followed.
        if (isDirty)
        {
            isDirty = RefreshCellSize();
        }
    }

    private bool RefreshCellSize()
    {
        if (parentCanvas == null || !parentCanvas.IsAlive)
        {
            parentCanvas = GetComponentInParent<Canvas>();
        }
        if (parentCanvasRT == null && parentCanvas != null)
        {
            parentCanvasRT = parentCanvas.RectTransform;
        }
        parentContainer ??= Transform.Parent as RectTransform;
        if (parentCanvas == null || parentCanvasRT == null || parentContainer == null)
        {
            return false;
        }

        if (ConstraintKind == Constraint.Flexible)
        {
            ConstraintKind = Constraint.FixedColumnCount;
            ConstraintCount = 2;
        }
        ConstraintCount = Math.Max(ConstraintCount, 1);
        CountRowsAndColumns();

        // With no counted children the cells are sized as if one row and one column were shown.
        int columns = Math.Max(numOfCols, 1);
        int rows = Math.Max(numOfRows, 1);
        var size = RectTransform!.Rect;
        var padding = Padding;
        var spacing = Spacing;
        float width = (size.Width - padding.Horizontal) / columns - spacing.X * (columns - 1) / columns;
        float height = (size.Height - padding.Vertical) / rows - spacing.Y * (rows - 1) / rows;
        CellSize = new Vector2(width, height);
        return true;
    }

    private void CountRowsAndColumns()
    {
        int count = 0;
        var own = Transform;
        for (int i = 0; i < own.ChildCount; i++)
        {
            var child = own.GetChild(i).GameObject;
            if (!child.ActiveSelf)
            {
                continue;
            }
            var element = child.GetComponent<LayoutElement>();
            if (element == null || !element.IgnoreLayout)
            {
                count++;
            }
        }

        int constraintCount = ConstraintCount;
        switch (ConstraintKind)
        {
            case Constraint.FixedColumnCount:
                numOfCols = constraintCount;
                numOfRows = (count + constraintCount - 1) / constraintCount;
                break;
            case Constraint.FixedRowCount:
                numOfRows = constraintCount;
                numOfCols = (count + constraintCount - 1) / constraintCount;
                break;
            default:
                throw new NotImplementedException("Constraint " + ConstraintKind.ToString() + " is not implemented in GridLayoutGroupFill");
        }
    }
}
