/*
 * Presses, drags, axis moves and property writes all end in Set, which limits the number, stores
 * it, moves the fill and handle anchors and then calls listeners if asked. A pointer position
 * first becomes a 0..1 fraction of the track in UpdateDrag and reaches Set through
 * NormalisedValue. Axis and Reversed reduce the direction to two facts that input and drawing
 * share, so both must treat them alike. Changing the direction, rounding or rectangles does not
 * redraw by itself; the next Set does.
 */
using System.Numerics;
using Engine.UI.Events;

namespace Engine.UI.Controls;

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle, set by dragging or by moves along its axis.</summary>
public class Slider : Selectable, IDragHandler, IInitialisePotentialDragHandler
{
    private float value;
    private float minValue, maxValue = 1f;

    /// <summary>Called with the new value when it changes.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();
    /// <summary>The fill rectangle (stretched from the start to the value).</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>The handle rectangle (placed at the value).</summary>
    public RectTransform? HandleRect { get; set; }
    /// <summary>Which way it grows.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Smallest value.</summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }
    /// <summary>Largest value.</summary>
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }

    /// <summary>The value, clamped (and rounded for whole numbers); setting it notifies listeners.</summary>
    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalisedValue
    {
        // Equal bounds give 0 instead of a division by zero.
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        // Here value is the incoming fraction, not the field: 0.25 on a range of 10 to 20 gives
        // 12.5. Set does the clamping.
        set => Value = minValue + (maxValue - minValue) * value;
    }

    /// <summary>Sets the value without calling listeners.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    private int Axis => Direction == SliderDirection.LeftToRight || Direction == SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction == SliderDirection.RightToLeft || Direction == SliderDirection.TopToBottom;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        // Applies the limits and places the rectangles on enabling, without calling listeners.
        Set(value, false);
    }

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsActive() && IsInteractable()) UpdateDrag(eventData);
    }

    /// <inheritdoc />
    public void OnInitialisePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsActive() && IsInteractable()) UpdateDrag(eventData);
    }

    /// <inheritdoc />
    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActive() || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        // A tenth of the range per move, so 5 on a range of 0 to 50.
        float step = WholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        bool horizontal = Axis == 0;
        int sign = eventData.MoveDir switch
        {
            MoveDirection.Right when horizontal => 1,
            MoveDirection.Left when horizontal => -1,
            MoveDirection.Up when !horizontal => 1,
            MoveDirection.Down when !horizontal => -1,
            _ => 0,
        };
        if (sign == 0)
        {
            // A move across the slider's axis goes to the base, which can pass the selection to a
            // neighbour.
            base.OnMove(eventData);
            return;
        }
        if (Reversed) sign = -sign;
        Value = value + sign * step;
        // Used even when the value is already at its limit, and the base is not called, so the
        // selection stays here.
        eventData.Use();
    }

    private void UpdateDrag(PointerEventData eventData)
    {
        // The handle's parent comes first because the anchors set in UpdateVisuals are fractions
        // of the parent rectangle.
        var container = (HandleRect?.ParentRect) ?? (FillRect?.ParentRect) ?? RectTransform;
        if (container == null) return;
        var world = container.WorldRect;
        float size = Axis == 0 ? world.Width : world.Height;
        if (size <= 0f) return;
        float t = Axis == 0 ? (eventData.Position.X - world.X) / size : (eventData.Position.Y - world.Y) / size;
        t = Math.Clamp(t, 0f, 1f);
        // With RightToLeft, a pointer at 0.2 from the left gives 0.8.
        NormalisedValue = Reversed ? 1f - t : t;
    }

    private void Set(float input, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, which can happen while the
        // bounds are set one after the other, so they are ordered first.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float clamped = Math.Clamp(input, lo, hi);
        // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        if (WholeNumbers) clamped = MathF.Round(clamped);
        bool changed = clamped != value;
        value = clamped;
        UpdateVisuals();
        // Called last, so listeners see the stored value and the moved rectangles.
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float t = NormalisedValue;
        int axis = Axis;
        if (FillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Reversed, the fill grows from the far end: t = 0.25 spans 0.75 to 1.
            if (Reversed) min = min.WithAxis(axis, 1f - t);
            else max = max.WithAxis(axis, t);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float p = Reversed ? 1f - t : t;
            // Equal anchors on the axis pin the handle to one point, while it stays stretched
            // across the other axis.
            min = min.WithAxis(axis, p);
            max = max.WithAxis(axis, p);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }
}
