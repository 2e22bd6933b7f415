using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;
using Orvane.Input;

/// <summary>
/// Keeps the control selected by keyboard or pad in view inside a scroll view: when the selection moves to a control
/// of the scroll view's content that lies outside its viewport, the content moves just enough to show it whole.
/// </summary>
public class ScrollFollowsSelection : Behaviour
{
    public ScrollRect? scrollView;

    private GameObject? lastSelected;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var content = scrollView?.Content;
        var viewport = scrollView?.Viewport;
        if (content == null || viewport == null)
        {
            return;
        }

        var eventSystems = OrvaneEventSystem.allEventSystems;
        for (var i = 0; i < eventSystems.Count; i++)
        {
            var selected = eventSystems[i].CurrentSelectedGameObject;
            if (selected == null || selected == lastSelected)
            {
                continue;
            }
            lastSelected = selected;
            if (selected.Transform is RectTransform rect && rect.IsChildOf(content))
            {
                Reveal(scrollView!, rect);
            }
        }
    }

    /// <summary>Moves the scroll view's content so that <paramref name="target"/> lies inside its viewport, within the content's ends.</summary>
    public static void Reveal(ScrollRect scroll, RectTransform target)
    {
        var content = scroll.Content;
        var viewport = scroll.Viewport;
        if (content == null || viewport == null)
        {
            return;
        }

        var view = viewport.WorldRect;
        var item = target.WorldRect;
        var contentWorld = content.WorldRect;
        var height = content.Rect.Height;
        if (height <= 0f || contentWorld.Height <= 0f)
        {
            return;
        }

        // Display pixels to the content's own units.
        var toLocal = height / contentWorld.Height;
        // Display pixels grow upwards; the content moves up (its position grows) to show what lies below the view.
        var shift = 0f;
        if (item.Y < view.Y)
        {
            shift = (view.Y - item.Y) * toLocal;
        }
        else if (item.Y + item.Height > view.Y + view.Height)
        {
            shift = (view.Y + view.Height - item.Y - item.Height) * toLocal;
        }
        if (shift == 0f)
        {
            return;
        }

        var overflow = Math.Max(0f, height - viewport.Rect.Height);
        var y = Math.Clamp(content.AnchoredPosition.Y + shift, 0f, overflow);
        scroll.StopMovement();
        content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, y);
    }
}
