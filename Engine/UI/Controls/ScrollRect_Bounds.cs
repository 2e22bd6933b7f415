/*
 * Compares the scrolled content with the view, both taken as world rectangles divided by the world
 * scale of the content's parent. CalculateOffset turns the two into the correction that dragging,
 * the wheel and Step apply at the edges, while the normalised methods convert between content
 * position and a 0..1 share. The rectangles are read afresh on each call, so a result holds only
 * until content or view moves.
 */
using System.Numerics;
using Engine.Graphics;

namespace Engine.UI.Controls;

public partial class ScrollRect
{
    private Vector2 ContentParentScale()
    {
        var parent = Content?.ParentRect;
        if (parent == null) return Vector2.One;
        parent.GetWorldTransform(out var scale, out _);
        // A zero scale counts as 1, so the divisions by this result stay finite.
        return new Vector2(scale.X == 0f ? 1f : scale.X, scale.Y == 0f ? 1f : scale.Y);
    }

    // Sizes and offsets in the content parent's units, so they add straight to the anchored position.
    private Vector2 ViewSize() => ViewRect == null ? Vector2.Zero : ViewRect.WorldRect.Size / ContentParentScale();

    private Rect ViewBounds()
    {
        var world = ViewRect?.WorldRect ?? Rect.Zero;
        var s = ContentParentScale();
        return new Rect(world.Position / s, world.Size / s);
    }

    // Content bounds moved by delta; content smaller than the view is widened around its pivot to the view's size.
    private Rect ContentBounds(Vector2 delta)
    {
        if (Content == null) return Rect.Zero;
        var world = Content.WorldRect;
        var s = ContentParentScale();
        var min = world.Position / s + delta;
        var size = world.Size / s;
        var view = ViewBounds();
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = view.Size.Axis(axis) - size.Axis(axis);
            if (excess > 0f)
            {
                // The pivot point stays put: with a view of 100, content of 60 and pivot 0.5, min
                // drops by 20 and the size becomes 100.
                min = min.WithAxis(axis, min.Axis(axis) - excess * Content.Pivot.Axis(axis));
                size = size.WithAxis(axis, view.Size.Axis(axis));
            }
        }
        return new Rect(min, size);
    }

    /// <summary>How far the content (moved by delta) must move back to cover the view; zero when it does.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        if (Movement == MovementType.Unrestricted || Content == null) return Vector2.Zero;
        var view = ViewBounds();
        var content = ContentBounds(delta);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // Content is at least as large as the view here, so only one edge can show a gap: view
            // 0..100 with content 20..320 gives -20.
            if (content.XMin > view.XMin) offset.X = view.XMin - content.XMin;
            else if (content.XMax < view.XMax) offset.X = view.XMax - content.XMax;
        }
        if (Vertical)
        {
            if (content.YMin > view.YMin) offset.Y = view.YMin - content.YMin;
            else if (content.YMax < view.YMax) offset.Y = view.YMax - content.YMax;
        }
        return offset;
    }

    private float GetNormalised(int axis)
    {
        var view = ViewBounds();
        var content = ContentBounds(Vector2.Zero);
        float range = content.Size.Axis(axis) - view.Size.Axis(axis);
        // Content that fits was widened to the view's size, leaving no range to divide by, so the
        // answer is just 0 or 1.
        if (range <= 0f) return view.Min.Axis(axis) > content.Min.Axis(axis) ? 1f : 0f;
        return (view.Min.Axis(axis) - content.Min.Axis(axis)) / range;
    }

    private void SetNormalised(float value, int axis)
    {
        if (Content == null) return;
        var view = ViewBounds();
        var content = ContentBounds(Vector2.Zero);
        float range = content.Size.Axis(axis) - view.Size.Axis(axis);
        // View 0..100 and content 300 long give a range of 200, so 0.25 wants the content's min at
        // -50.
        float wanted = view.Min.Axis(axis) - value * range;
        float delta = wanted - content.Min.Axis(axis);
        if (MathF.Abs(delta) < 0.001f) return;
        Content.AnchoredPosition = Content.AnchoredPosition.WithAxis(axis, Content.AnchoredPosition.Axis(axis) + delta);
        // Left-over inertia would carry the content away from the position just set.
        Velocity = Velocity.WithAxis(axis, 0f);
        UpdateScrollbars();
    }
}
