/*
 * Keeps a clamped, optionally snapped value and shows it by moving the handle's anchors within its
 * parent, which serves as the track. Drags and the Value setter go through Set, which stores the
 * value, refreshes the handle and then notifies. SetValueWithoutNotify takes the same path
 * silently, so a scroll view can push its position here without being called back. OnBeginDrag
 * records where the handle was gripped, and OnDrag relies on that offset.
 */
using System.Numerics;
using Engine.UI.Events;

namespace Engine.UI.Controls;

/// <summary>A handle of <see cref="Size"/> sliding along a track to show and set a 0..1 scroll position.</summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitialisePotentialDragHandler
{
    private float value, size = 0.2f;
    private Vector2 dragOffset;

    /// <summary>Called with the new value when it changes.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();
    /// <summary>The handle.</summary>
    public RectTransform? HandleRect { get; set; }
    /// <summary>Which way it grows.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.BottomToTop;
    /// <summary>Steps the value snaps to (0 or 1 for none).</summary>
    public int NumberOfSteps { get; set; }

    /// <summary>The scroll position 0..1; setting it notifies listeners.</summary>
    public float Value { get => value; set => Set(value, true); }
    /// <summary>The handle's share of the track, 0..1.</summary>
    public float Size { get => size; set { size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }

    /// <summary>Sets the value without calling listeners.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    private int Axis => Direction == SliderDirection.LeftToRight || Direction == SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction == SliderDirection.RightToLeft || Direction == SliderDirection.TopToBottom;

    /// <inheritdoc />
    public void OnInitialisePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (HandleRect == null) return;
        var handle = HandleRect.WorldRect;
        // Keeping the grip point stops the handle from jumping; a press elsewhere on the track
        // uses zero, which centres the handle on the pointer.
        dragOffset = handle.Contains(eventData.PressPosition) ? eventData.PressPosition - handle.Centre : Vector2.Zero;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || HandleRect?.ParentRect == null) return;
        var track = HandleRect.ParentRect.WorldRect;
        var handle = HandleRect.WorldRect;
        int axis = Axis;
        float trackSize = axis == 0 ? track.Width : track.Height;
        float handleSize = axis == 0 ? handle.Width : handle.Height;
        float free = trackSize - handleSize;
        // A handle that fills the track has nowhere to go, and the division below needs free
        // space.
        if (free <= 0f) return;
        var centre = eventData.Position - dragOffset;
        // Near edge of the handle from the track's start: track 200, handle 40 and centre at 100
        // give 80 of 160 free, so t is 0.5.
        float start = (axis == 0 ? centre.X - track.X : centre.Y - track.Y) - handleSize * 0.5f;
        float t = Math.Clamp(start / free, 0f, 1f);
        Value = Reversed ? 1f - t : t;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float input, bool notify)
    {
        float v = Math.Clamp(input, 0f, 1f);
        // Five steps have four gaps: 0.3 becomes 1.2, rounds to 1 and lands on 0.25.
        if (NumberOfSteps > 1) v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        // Compared after snapping, so drags within one step notify nobody.
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        if (HandleRect == null) return;
        int axis = Axis;
        float start = value * (1f - size);
        // Mirrors the handle: value 0 with size 0.2 starts at 0.8 and ends at 1.
        if (Reversed) start = 1f - size - start;
        // Across the axis the anchors span the whole track, 0 to 1.
        HandleRect.AnchorMin = Vector2.Zero.WithAxis(axis, start).WithAxis(1 - axis, 0f);
        HandleRect.AnchorMax = Vector2.One.WithAxis(axis, start + size);
    }
}
