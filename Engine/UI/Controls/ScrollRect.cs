using System.Numerics;
using Engine.Timing;
using Engine.UI.Events;

namespace Engine.UI.Controls;

/// <summary>
/// A scroll view: the content moves inside the viewport by dragging and the wheel, keeps moving with inertia and
/// slows by <see cref="DecelerationRate"/>, and (elastic) springs back when pulled past its edges. Scrollbars are optional.
/// </summary>
public partial class ScrollRect : UIBehaviour, IInitialisePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>What happens at the content's edges.</summary>
    public enum MovementType
    {
        /// <summary>No limits.</summary>
        Unrestricted,
        /// <summary>Pulled past an edge, it springs back.</summary>
        Elastic,
        /// <summary>It stops at the edges.</summary>
        Clamped,
    }

    private Vector2 pointerStart, contentStart, previousPosition;
    private bool dragging, scrolling;
    private Scrollbar? horizontalScrollbar, verticalScrollbar;
    private Vector2 lastNormalised = new(float.NaN, float.NaN);

    /// <summary>The moving content.</summary>
    public RectTransform? Content { get; set; }
    /// <summary>The visible area; its own rectangle when null.</summary>
    public RectTransform? Viewport { get; set; }
    /// <summary>Scrolls sideways.</summary>
    public bool Horizontal { get; set; } = true;
    /// <summary>Scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;
    /// <summary>Behaviour at the edges.</summary>
    public MovementType Movement { get; set; } = MovementType.Elastic;
    /// <summary>Spring time back from beyond an edge, in seconds (larger is softer).</summary>
    public float Elasticity { get; set; } = 0.1f;
    /// <summary>Keeps moving after a drag.</summary>
    public bool Inertia { get; set; } = true;
    /// <summary>Share of speed kept after one second (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per line of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 50f;
    /// <summary>Current speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }
    /// <summary>Whether a drag is in progress.</summary>
    public bool IsDragging => dragging;

    /// <summary>Called with the normalised position when the view moves.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();
    /// <summary>Called when a drag begins.</summary>
    public UIEvent BeginDrag { get; } = new();
    /// <summary>Called when a drag ends.</summary>
    public UIEvent EndDrag { get; } = new();

    /// <summary>Optional horizontal scrollbar (kept in step both ways).</summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set => Attach(ref horizontalScrollbar, value, SetHorizontalNormalisedPosition);
    }

    /// <summary>Optional vertical scrollbar.</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set => Attach(ref verticalScrollbar, value, SetVerticalNormalisedPosition);
    }

    private static void Attach(ref Scrollbar? field, Scrollbar? value, Action<float> follow)
    {
        field?.OnValueChanged.RemoveListener(follow);
        field = value;
        field?.OnValueChanged.AddListener(follow);
    }

    private RectTransform? ViewRect => Viewport ?? RectTransform;

    /// <summary>Stops any movement.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>Scroll position: 0 at the left or bottom, 1 at the right or top.</summary>
    public Vector2 NormalisedPosition
    {
        get => new(GetNormalised(0), GetNormalised(1));
        set
        {
            SetNormalised(value.X, 0);
            SetNormalised(value.Y, 1);
        }
    }

    /// <summary>Sets the horizontal scroll position.</summary>
    public void SetHorizontalNormalisedPosition(float value) => SetNormalised(value, 0);
    /// <summary>Sets the vertical scroll position.</summary>
    public void SetVerticalNormalisedPosition(float value) => SetNormalised(value, 1);

    /// <inheritdoc />
    public void OnInitialisePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Velocity = Vector2.Zero;
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActive() || Content == null) return;
        pointerStart = eventData.Position;
        contentStart = Content.AnchoredPosition;
        dragging = true;
        BeginDrag.Invoke();
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != PointerButton.Left || !IsActive() || Content == null) return;
        var delta = (eventData.Position - pointerStart) / ContentParentScale();
        var position = contentStart + delta;
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            var view = ViewSize();
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentAnchoredPosition(position);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !dragging) return;
        dragging = false;
        EndDrag.Invoke();
    }

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActive() || Content == null) return;
        var delta = eventData.ScrollDelta;
        // Wheel up shows what is above: the content moves down.
        delta.Y *= -1f;
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        scrolling = true;
        SetContentAnchoredPosition(position);
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Step(Time.UnscaledDeltaTime);

    /// <summary>Runs one frame of spring, inertia and scrollbar updates (called in late update).</summary>
    public void Step(float deltaTime)
    {
        if (Content == null || deltaTime <= 0f) return;
        var offset = CalculateOffset(Vector2.Zero);
        var velocity = Velocity;
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = velocity.Axis(axis);
                float p = position.Axis(axis);
                if (Movement == MovementType.Elastic && offset.Axis(axis) != 0f)
                {
                    float smooth = scrolling ? Elasticity * 3f : Elasticity;
                    p = SmoothDamp(p, p + offset.Axis(axis), ref v, smooth, deltaTime);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, deltaTime);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * deltaTime;
                }
                else
                {
                    v = 0f;
                }

                velocity = velocity.WithAxis(axis, v);
                position = position.WithAxis(axis, p);
            }
            if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            Velocity = velocity;
            SetContentAnchoredPosition(position);
        }
        if (dragging && Inertia)
        {
            var fresh = (Content.AnchoredPosition - previousPosition) / deltaTime;
            Velocity = Vector2.Lerp(Velocity, fresh, MathF.Min(1f, deltaTime * 10f));
        }
        previousPosition = Content.AnchoredPosition;
        scrolling = false;
        UpdateScrollbars();
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content == null) return;
        if (!Horizontal) position.X = Content.AnchoredPosition.X;
        if (!Vertical) position.Y = Content.AnchoredPosition.Y;
        Content.AnchoredPosition = position;
    }

    private void UpdateScrollbars()
    {
        var normalised = NormalisedPosition;
        var view = ViewSize();
        var content = ContentBounds(Vector2.Zero).Size;
        if (horizontalScrollbar != null)
        {
            horizontalScrollbar.Size = content.X > 0f ? Math.Clamp(view.X / content.X, 0f, 1f) : 1f;
            horizontalScrollbar.SetValueWithoutNotify(normalised.X);
        }
        if (verticalScrollbar != null)
        {
            verticalScrollbar.Size = content.Y > 0f ? Math.Clamp(view.Y / content.Y, 0f, 1f) : 1f;
            verticalScrollbar.SetValueWithoutNotify(normalised.Y);
        }
        if (normalised != lastNormalised)
        {
            bool first = float.IsNaN(lastNormalised.X);
            lastNormalised = normalised;
            if (!first) OnValueChanged.Invoke(normalised);
        }
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = (result - target) / deltaTime;
        }
        return result;
    }
}
