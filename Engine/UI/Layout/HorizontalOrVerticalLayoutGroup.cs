/*
 * Shared arithmetic for rows and columns, where isVertical tells whether the children are stacked
 * in a column. CalcAlongAxis adds up the children's sizes and stores the group's minimum,
 * preferred and flexible totals for an axis; SetChildrenAlongAxis reads those totals back to share
 * out the real size, so it must come after the calculation for the same axis. Both take child
 * sizes from GetChildSizes with the same flags, which keeps the totals in step with what is handed
 * out.
 */
namespace Engine.UI.Layout;

/// <summary>A row or column of children with spacing, optional size control and expansion.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Space between children.</summary>
    public float Spacing { get; set; }
    /// <summary>Give children extra width when there is room.</summary>
    public bool ChildForceExpandWidth { get; set; } = true;
    /// <summary>Give children extra height when there is room.</summary>
    public bool ChildForceExpandHeight { get; set; } = true;
    /// <summary>Set children's widths (from their layout sizes); otherwise only position them.</summary>
    public bool ChildControlWidth { get; set; } = true;
    /// <summary>Set children's heights.</summary>
    public bool ChildControlHeight { get; set; } = true;
    /// <summary>Use children's scale for their widths.</summary>
    public bool ChildScaleWidth { get; set; }
    /// <summary>Use children's scale for their heights.</summary>
    public bool ChildScaleHeight { get; set; }
    /// <summary>Lay children out last to first.</summary>
    public bool ReverseArrangement { get; set; }

    /// <summary>Computes the group's sizes along an axis.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool useScale = axis == 0 ? ChildScaleWidth : ChildScaleHeight;
        bool forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        // True when the axis runs across the stacking direction: x for a column, y for a row.
        // Sizes across take the largest child, sizes along add up.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float scale = useScale ? ScaleOf(child, axis) : 1f;
            if (alongOtherAxis)
            {
                // Padding is part of each candidate, so children of 50 and 70 with padding 20 give
                // 90.
                totalMin = MathF.Max(min * scale + padding, totalMin);
                totalPreferred = MathF.Max(preferred * scale + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                // Each child adds a spacing, and the surplus one is removed after the loop:
                // padding 20, spacing 10 and children of 50 and 70 give 160, then 150.
                totalMin += min * scale + Spacing;
                totalPreferred += preferred * scale + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        // Keeps preferred from falling below minimum, so the range divided by when placing
        // children is not negative.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Sizes and places the children along an axis.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = OwnSize.Axis(axis);
        bool controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool useScale = axis == 0 ? ChildScaleWidth : ChildScaleHeight;
        bool forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        int count = children.Count;
        if (alongOtherAxis)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int n = 0; n < count; n++)
            {
                var child = children[ReverseArrangement ? count - 1 - n : n];
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                float scale = useScale ? ScaleOf(child, axis) : 1f;
                // Without flexibility the child stops at its preferred size: inner 200, minimum 50
                // and preferred 120 give 120. A flexible one may fill the whole inner space, here
                // 200.
                float required = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                float start = GetStartOffset(axis, required * scale);
                if (controlSize) SetChildAlongAxis(child, axis, start, required, scale);
                else SetChildPositionAlongAxis(child, axis, start + (required - child.SizeDelta.Axis(axis)) * alignment, scale);
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0f;
        // The stored total already includes padding, so this is the room left once each child has
        // its preferred size.
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            // With nothing flexible to absorb the surplus, the whole block is aligned instead;
            // padding is taken off because GetStartOffset is given the content size alone.
            // Otherwise the surplus is split per flexible unit: 90 over a total of 3 gives 30
            // each.
            if (GetTotalFlexibleSize(axis) == 0f) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        float minMaxLerp = 0f;
        float totalMin = GetTotalMinSize(axis), totalPreferred = GetTotalPreferredSize(axis);
        // Shows how far the group has grown from minimum to preferred: size 150 between 100 and
        // 200 gives 0.5, so a child with 40 and 80 gets 60. Below the minimum it stays 0, and the
        // children keep their minimum and run past the group. The test avoids dividing by zero.
        if (totalMin != totalPreferred) minMaxLerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        for (int n = 0; n < count; n++)
        {
            var child = children[ReverseArrangement ? count - 1 - n : n];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float scale = useScale ? ScaleOf(child, axis) : 1f;
            float childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, pos, childSize, scale);
            else SetChildPositionAlongAxis(child, axis, pos + (childSize - child.SizeDelta.Axis(axis)) * alignment, scale);
            // Advances by the scaled slot rather than the child's own size, so an uncontrolled
            // child that does not fill its slot still leaves the next one in the right place.
            pos += childSize * scale + Spacing;
        }
    }

    /// <summary>
    /// A child whose size is not controlled reports its current size as both minimum and preferred,
    /// so it is never squeezed.
    /// </summary>
    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = child.SizeDelta.Axis(axis);
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their slot grows while their own size stays. A
        // flexible size already above 1 is kept, so 3 still gets three times the share of 1.
        if (forceExpand) flexible = MathF.Max(flexible, 1f);
    }

    private static float ScaleOf(RectTransform child, int axis) => axis == 0 ? child.LocalScale.X : child.LocalScale.Y;
}
