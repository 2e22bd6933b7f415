using System.Numerics;

namespace Engine.UI.Building;

/// <summary>
/// Where a built rectangle sits in its parent: anchors, pivot, anchored position and size delta, with presets for the
/// usual cases (stretch, strips along an edge, centred, pinned to an anchor). Margins are canvas units inwards from the parent's edges.
/// </summary>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>The engine's default for a new rectangle: anchored at the parent's centre, 100 × 100.</summary>
    public static Place Default => new(Anchor.Centre, Anchor.Centre, Anchor.Centre, Vector2.Zero, new Vector2(100f, 100f));

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin => Position - Size * Pivot;

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax => Position + Size * (Vector2.One - Pivot);

    /// <summary>Covers the parent, inset by the same margin on every side.</summary>
    public static Place Stretch(float margin = 0f) => Stretch(margin, margin, margin, margin);

    /// <summary>Covers the parent, inset by a margin per side.</summary>
    public static Place Stretch(float left, float right, float top, float bottom) =>
        Span(Vector2.Zero, Vector2.One, new Vector2(left, bottom), new Vector2(-right, -top));

    /// <summary>A full-width strip of a height along the parent's top edge (pivot on that edge), inset by margins.</summary>
    public static Place TopStrip(float height, float top = 0f, float left = 0f, float right = 0f) =>
        new(Anchor.TopLeft, Anchor.TopRight, Anchor.Top, new Vector2((left - right) * 0.5f, -top), new Vector2(-left - right, height));

    /// <summary>A full-width strip of a height along the parent's bottom edge (pivot on that edge), inset by margins.</summary>
    public static Place BottomStrip(float height, float bottom = 0f, float left = 0f, float right = 0f) =>
        new(Anchor.BottomLeft, Anchor.BottomRight, Anchor.Bottom, new Vector2((left - right) * 0.5f, bottom), new Vector2(-left - right, height));

    /// <summary>A full-height strip of a width along the parent's left edge (pivot on that edge), inset by margins.</summary>
    public static Place LeftStrip(float width, float left = 0f, float top = 0f, float bottom = 0f) =>
        new(Anchor.BottomLeft, Anchor.TopLeft, Anchor.Left, new Vector2(left, (bottom - top) * 0.5f), new Vector2(width, -top - bottom));

    /// <summary>A full-height strip of a width along the parent's right edge (pivot on that edge), inset by margins.</summary>
    public static Place RightStrip(float width, float right = 0f, float top = 0f, float bottom = 0f) =>
        new(Anchor.BottomRight, Anchor.TopRight, Anchor.Right, new Vector2(-right, (bottom - top) * 0.5f), new Vector2(width, -top - bottom));

    /// <summary>A fixed size at the parent's centre, moved by an offset.</summary>
    public static Place Centre(float width, float height, float x = 0f, float y = 0f) =>
        new(Anchor.Centre, Anchor.Centre, Anchor.Centre, new Vector2(x, y), new Vector2(width, height));

    /// <summary>A fixed size pinned to one anchor point of the parent (pivot at the same point unless given).</summary>
    public static Place At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        new(anchor, anchor, pivot ?? anchor, position, size);

    /// <summary>Spans the anchors' rectangle with corner offsets (lower-left and upper-right), as an editor's anchor handles do.</summary>
    public static Place Span(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin = default, Vector2 offsetMax = default, Vector2? pivot = null)
    {
        var p = pivot ?? new Vector2(0.5f, 0.5f);
        var size = offsetMax - offsetMin;
        return new Place(anchorMin, anchorMax, p, offsetMin + size * p, size);
    }

    /// <summary>The same place with another pivot, keeping the rectangle where it is.</summary>
    public Place WithPivot(Vector2 pivot) => this with { Pivot = pivot, Position = Position + Size * (pivot - Pivot) };

    /// <summary>The same place moved by an offset.</summary>
    public Place Moved(float x, float y) => this with { Position = Position + new Vector2(x, y) };

    /// <summary>Mirrored left to right: anchors, pivot and horizontal position reflect about the parent's vertical centre line.</summary>
    public Place Mirrored() => new(
        new Vector2(1f - AnchorMax.X, AnchorMin.Y),
        new Vector2(1f - AnchorMin.X, AnchorMax.Y),
        new Vector2(1f - Pivot.X, Pivot.Y),
        new Vector2(-Position.X, Position.Y),
        Size);

    /// <summary>Gives a rectangle this place.</summary>
    public void ApplyTo(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = Position;
        rect.SizeDelta = Size;
    }

    /// <summary>The place a rectangle has now.</summary>
    public static Place Of(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return new Place(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);
    }
}
