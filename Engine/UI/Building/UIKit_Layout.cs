/*
 * Declares the layout parts of a node tree: row, column and grid groups, per-child size hints and
 * a content fitter. Each factory only captures its arguments in a setup action and hands that to
 * `Component<T>`; the action writes them to the real component during `UINode.Build`, when
 * `TreeBuild.ApplyAll` applies the parts. A tree built twice therefore gets the same values on
 * both sets of components. Arguments left out are written too, so the defaults in these signatures
 * replace whatever the new component started with.
 */
using System.Numerics;
using Engine.UI.Layout;

namespace Engine.UI.Building;

public static partial class UIKit
{
    /// <summary>A horizontal layout group (children left to right; right to left in mirrored builds).</summary>
    public static ComponentPart<HorizontalLayoutGroup> Row(
        float spacing = 0f,
        RectOffset padding = default,
        LayoutAlignment alignment = LayoutAlignment.UpperLeft,
        bool controlWidth = true,
        bool controlHeight = true,
        bool expandWidth = true,
        bool expandHeight = true,
        bool reverse = false) =>
        Component<HorizontalLayoutGroup>(g => Line(g, spacing, padding, alignment, controlWidth, controlHeight, expandWidth, expandHeight, reverse));

    /// <summary>A vertical layout group (children top to bottom).</summary>
    public static ComponentPart<VerticalLayoutGroup> Column(
        float spacing = 0f,
        RectOffset padding = default,
        LayoutAlignment alignment = LayoutAlignment.UpperLeft,
        bool controlWidth = true,
        bool controlHeight = true,
        bool expandWidth = true,
        bool expandHeight = true,
        bool reverse = false) =>
        Component<VerticalLayoutGroup>(g => Line(g, spacing, padding, alignment, controlWidth, controlHeight, expandWidth, expandHeight, reverse));

    /// <summary>A grid of cells of one size; <paramref name="columns"/> or <paramref name="rows"/> fixes the count along one axis (neither: as many as fit).</summary>
    public static ComponentPart<GridLayoutGroup> Grid(
        Vector2 cellSize,
        Vector2 spacing = default,
        int columns = 0,
        int rows = 0,
        GridLayoutGroup.Corner startCorner = GridLayoutGroup.Corner.UpperLeft,
        GridLayoutGroup.Axis startAxis = GridLayoutGroup.Axis.Horizontal,
        RectOffset padding = default,
        LayoutAlignment alignment = LayoutAlignment.UpperLeft)
    {
        // Checked here and not in the setup action, so a bad count throws where the grid is
        // declared, before a build has made objects. Columns 3 with rows 0 passes, as does 0 with
        // 0; 3 with 2 throws, and so does a negative count.
        if (columns < 0 || rows < 0 || (columns > 0 && rows > 0))
        {
            throw new ArgumentException("A grid fixes either its column count or its row count, not both.");
        }

        return Component<GridLayoutGroup>(g =>
        {
            g.CellSize = cellSize;
            g.Spacing = spacing;
            g.StartCorner = startCorner;
            g.StartAxis = startAxis;
            g.Padding = padding;
            g.ChildAlignment = alignment;
            // The check above lets at most one count be positive, so the order of these two tests
            // doesn't affect the result.
            g.ConstraintKind = columns > 0 ? GridLayoutGroup.Constraint.FixedColumnCount
                : rows > 0 ? GridLayoutGroup.Constraint.FixedRowCount
                : GridLayoutGroup.Constraint.Flexible;
            // One of the two is zero here, so the sum is the fixed count: columns 0 and rows 4
            // give 4. A flexible grid leaves the component's count untouched.
            if (columns > 0 || rows > 0) g.ConstraintCount = columns + rows;
        });
    }

    /// <summary>A layout element: the sizes a layout group reads for this child (-1 leaves a size to the other components).</summary>
    public static ComponentPart<LayoutElement> Element(
        float minWidth = -1f,
        float minHeight = -1f,
        float preferredWidth = -1f,
        float preferredHeight = -1f,
        float flexibleWidth = -1f,
        float flexibleHeight = -1f,
        bool ignoreLayout = false,
        int priority = 1) =>
        Component<LayoutElement>(e =>
        {
            // All six sizes are written, so `Element(preferredHeight: 40f)` sets 40 there and -1
            // on the other five. Zero is a size of its own, not a way to leave one out.
            e.MinWidth = minWidth;
            e.MinHeight = minHeight;
            e.PreferredWidth = preferredWidth;
            e.PreferredHeight = preferredHeight;
            e.FlexibleWidth = flexibleWidth;
            e.FlexibleHeight = flexibleHeight;
            e.IgnoreLayout = ignoreLayout;
            e.LayoutPriority = priority;
        });

    /// <summary>A content size fitter: sizes the own rectangle to its content along either axis.</summary>
    public static ComponentPart<ContentSizeFitter> Fit(
        ContentSizeFitter.FitMode horizontal = ContentSizeFitter.FitMode.Unconstrained,
        ContentSizeFitter.FitMode vertical = ContentSizeFitter.FitMode.Unconstrained) =>
        Component<ContentSizeFitter>(f =>
        {
            f.HorizontalFit = horizontal;
            f.VerticalFit = vertical;
        });

    /// <summary>
    /// Takes the base class `Row` and `Column` groups share, so one list of settings serves both.
    /// The five flags are passed by position: swapping two still compiles, so keep both callers in
    /// step with this order.
    /// </summary>
    private static void Line(HorizontalOrVerticalLayoutGroup g, float spacing, RectOffset padding, LayoutAlignment alignment, bool controlWidth, bool controlHeight, bool expandWidth, bool expandHeight, bool reverse)
    {
        g.Spacing = spacing;
        g.Padding = padding;
        g.ChildAlignment = alignment;
        g.ChildControlWidth = controlWidth;
        g.ChildControlHeight = controlHeight;
        g.ChildForceExpandWidth = expandWidth;
        g.ChildForceExpandHeight = expandHeight;
        g.ReverseArrangement = reverse;
    }
}
