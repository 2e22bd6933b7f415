using System.Numerics;
using Engine.Graphics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// The transform of UI objects: a rectangle placed by anchors (fractions of the parent's rectangle), a pivot,
/// an anchored position and a size delta. Positions are canvas units with y up; rotation is not applied to UI.
/// Rectangles are computed on demand from the parents, so a value set is seen at once. UI places by anchored position, not local position.
/// </summary>
public partial class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    internal Canvas? OwnCanvas;
    internal Vector2 LastSize = new(float.NaN, float.NaN);

    /// <summary>Lower-left anchor in 0..1 of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    /// <summary>Upper-right anchor in 0..1 of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    /// <summary>The point in 0..1 of the own rectangle that the anchored position places and scaling keeps still.</summary>
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    /// <summary>Size added to the span between the anchors (the size itself when both anchors meet).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>Set when a placement value of this rectangle (or its parent or local scale) changes; the reader clears it.</summary>
    public bool HasChanged { get; set; } = true;

    /// <inheritdoc />
    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        HasChanged = true;
    }

    /// <inheritdoc />
    protected override void OnLocalPlacementChanged()
    {
        base.OnLocalPlacementChanged();
        HasChanged = true;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        HasChanged = true;
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - (anchoredPosition - sizeDelta * pivot);
            SizeDelta = sizeDelta - offset;
            AnchoredPosition = anchoredPosition + offset * (Vector2.One - pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - (anchoredPosition + sizeDelta * (Vector2.One - pivot));
            SizeDelta = sizeDelta + offset;
            AnchoredPosition = anchoredPosition + offset * pivot;
        }
    }

    /// <summary>The rectangle in its own space: the pivot at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = ComputeSize();
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>The rect transform of the parent, or null.</summary>
    public RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>Stretches the rectangle over its parent's (anchors 0 and 1, no offsets).</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Sets the size along an axis (0 horizontal, 1 vertical) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        float parent = ParentSize().Axis(axis);
        float span = (anchorMax.Axis(axis) - anchorMin.Axis(axis)) * parent;
        SizeDelta = sizeDelta.WithAxis(axis, size - span);
    }

    /// <summary>Anchors to one edge of the parent at a distance (inset) with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int axis = edge == RectEdge.Top || edge == RectEdge.Bottom ? 1 : 0;
        bool end = edge == RectEdge.Top || edge == RectEdge.Right;
        float anchor = end ? 1f : 0f;
        AnchorMin = anchorMin.WithAxis(axis, anchor);
        AnchorMax = anchorMax.WithAxis(axis, anchor);
        SizeDelta = sizeDelta.WithAxis(axis, size);
        float p = pivot.Axis(axis);
        AnchoredPosition = anchoredPosition.WithAxis(axis, end ? -inset - size * (1f - p) : inset + size * p);
    }

    /// <summary>The size of the own rectangle in canvas units.</summary>
    public Vector2 ComputeSize()
    {
        if (OwnCanvas != null && OwnCanvas.IsRootCanvas) return OwnCanvas.RootSize;
        var parent = ParentSize();
        return (anchorMax - anchorMin) * parent + sizeDelta;
    }

    /// <summary>Position of the pivot in the parent's space (relative to the parent's pivot).</summary>
    public Vector2 LocalPivotPosition()
    {
        var parentRect = ParentRect?.Rect ?? Rect.Zero;
        return LocalPivotPosition(parentRect, parentRect.Size);
    }

    internal Vector2 LocalPivotPosition(Rect parentRect, Vector2 parentSize)
    {
        var min = parentRect.PointAt(anchorMin);
        var max = parentRect.PointAt(anchorMax);
        return min + (max - min) * pivot + anchoredPosition;
    }

    /// <summary>The transform from own space to display pixels (origin bottom-left, y up): scale, then translation.</summary>
    public void GetWorldTransform(out Vector2 scale, out Vector2 translation)
    {
        var own = new Vector2(LocalScale.X, LocalScale.Y);
        if (OwnCanvas != null && OwnCanvas.IsRootCanvas)
        {
            float factor = OwnCanvas.ScaleFactor;
            scale = own * factor;
            translation = OwnCanvas.RootSize * pivot * factor;
            return;
        }
        var parent = ParentRect;
        if (parent == null)
        {
            scale = own;
            translation = LocalPivotPosition();
            return;
        }
        parent.GetWorldTransform(out var parentScale, out var parentTranslation);
        translation = parentTranslation + parentScale * LocalPivotPosition();
        scale = parentScale * own;
    }

    /// <summary>The rectangle in display pixels.</summary>
    public Rect WorldRect
    {
        get
        {
            GetWorldTransform(out var scale, out var translation);
            return TransformRect(Rect, scale, translation);
        }
    }

    /// <summary>A point in display pixels mapped into the own space; false when the scale is zero.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        GetWorldTransform(out var scale, out var translation);
        if (scale.X == 0f || scale.Y == 0f)
        {
            local = Vector2.Zero;
            return false;
        }
        local = (screenPoint - translation) / scale;
        return true;
    }

    internal static Rect TransformRect(Rect rect, Vector2 scale, Vector2 translation)
    {
        var a = translation + rect.Min * scale;
        var b = translation + rect.Max * scale;
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    private Vector2 ParentSize() => ParentRect?.ComputeSize() ?? Vector2.Zero;
}
