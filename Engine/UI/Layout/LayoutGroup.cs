using System.Numerics;

namespace Engine.UI.Layout;

/// <summary>
/// Base of layout groups: gathers the active children that do not ignore layout, reports its own sizes as a
/// layout element, and places children. Positions along the vertical axis are measured from the top edge.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> rectChildren = new();
    private Vector2 totalMin, totalPreferred, totalFlexible;

    /// <summary>Inner margins.</summary>
    public RectOffset Padding { get; set; }
    /// <summary>Where children sit when they do not fill the group.</summary>
    public LayoutAlignment ChildAlignment { get; set; } = LayoutAlignment.UpperLeft;

    /// <summary>The children laid out in this pass, in sibling order.</summary>
    protected List<RectTransform> RectChildren => rectChildren;

    /// <inheritdoc />
    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        var own = RectTransform;
        if (own == null) return;
        for (int i = 0; i < own.ChildCount; i++)
        {
            if (own.GetChild(i) is not RectTransform child || !child.GameObject.ActiveInHierarchy) continue;
            if (LayoutUtility.IsIgnored(child)) continue;
            rectChildren.Add(child);
        }
    }

    /// <inheritdoc />
    public abstract void CalculateLayoutInputVertical();
    /// <inheritdoc />
    public abstract void SetLayoutHorizontal();
    /// <inheritdoc />
    public abstract void SetLayoutVertical();

    /// <inheritdoc />
    public virtual float MinWidth => totalMin.X;
    /// <inheritdoc />
    public virtual float PreferredWidth => totalPreferred.X;
    /// <inheritdoc />
    public virtual float FlexibleWidth => totalFlexible.X;
    /// <inheritdoc />
    public virtual float MinHeight => totalMin.Y;
    /// <inheritdoc />
    public virtual float PreferredHeight => totalPreferred.Y;
    /// <inheritdoc />
    public virtual float FlexibleHeight => totalFlexible.Y;
    /// <inheritdoc />
    public virtual int LayoutPriority => 0;

    /// <summary>The group's own size.</summary>
    protected Vector2 OwnSize => RectTransform?.ComputeSize() ?? Vector2.Zero;

    /// <summary>Stores the sizes this group reports along an axis.</summary>
    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        totalMin = totalMin.WithAxis(axis, min);
        totalPreferred = totalPreferred.WithAxis(axis, preferred);
        totalFlexible = totalFlexible.WithAxis(axis, flexible);
    }

    /// <summary>The reported minimum along an axis.</summary>
    protected float GetTotalMinSize(int axis) => totalMin.Axis(axis);
    /// <summary>The reported preferred size along an axis.</summary>
    protected float GetTotalPreferredSize(int axis) => totalPreferred.Axis(axis);
    /// <summary>The reported flexible size along an axis.</summary>
    protected float GetTotalFlexibleSize(int axis) => totalFlexible.Axis(axis);

    /// <summary>0 (start), 0.5 or 1 (end) of the child alignment along an axis; vertical 0 is the top.</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        int a = (int)ChildAlignment;
        return axis == 0 ? a % 3 * 0.5f : a / 3 * 0.5f;
    }

    /// <summary>Where content of a size starts along an axis, from the left or top edge, following the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float surplus = OwnSize.Axis(axis) - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis at a distance from the left or top edge, with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size, float scale = 1f)
    {
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, position, size);
        if (scale != 1f)
        {
            float p = child.Pivot.Axis(axis);
            float value = axis == 0 ? position + size * p * scale : -position - size * (1f - p) * scale;
            child.AnchoredPosition = child.AnchoredPosition.WithAxis(axis, value);
        }
    }

    /// <summary>Places a child along an axis keeping its own size.</summary>
    protected static void SetChildPositionAlongAxis(RectTransform child, int axis, float position, float scale = 1f) =>
        SetChildAlongAxis(child, axis, position, child.SizeDelta.Axis(axis), scale);

    /// <inheritdoc />
    protected internal override void OnRectTransformDimensionsChange() => LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
}
