using System.Numerics;
using Engine.UI.Events;

namespace Engine.UI.Controls;

public partial class Selectable
{
    /// <summary>Moves the selection to the neighbour in the move's direction.</summary>
    public virtual void OnMove(AxisEventData eventData)
    {
        var next = eventData.MoveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        if (next == null || !next.IsActive()) return;
        eventData.Use();
        if (!eventData.EventSystem.AlreadySelecting) eventData.EventSystem.SetSelectedGameObject(next.GameObject, eventData);
    }

    /// <summary>The neighbour to the left, or null.</summary>
    public virtual Selectable? FindSelectableOnLeft() => Find(MoveDirection.Left, Navigation.SelectOnLeft, horizontal: true);
    /// <summary>The neighbour to the right, or null.</summary>
    public virtual Selectable? FindSelectableOnRight() => Find(MoveDirection.Right, Navigation.SelectOnRight, horizontal: true);
    /// <summary>The neighbour above, or null.</summary>
    public virtual Selectable? FindSelectableOnUp() => Find(MoveDirection.Up, Navigation.SelectOnUp, horizontal: false);
    /// <summary>The neighbour below, or null.</summary>
    public virtual Selectable? FindSelectableOnDown() => Find(MoveDirection.Down, Navigation.SelectOnDown, horizontal: false);

    private Selectable? Find(MoveDirection direction, Selectable? explicitNeighbour, bool horizontal)
    {
        var mode = Navigation.Mode;
        if (mode == NavigationMode.Explicit) return explicitNeighbour;
        if (mode == NavigationMode.None) return null;
        if (mode == NavigationMode.Horizontal && !horizontal) return null;
        if (mode == NavigationMode.Vertical && horizontal) return null;
        var dir = direction switch
        {
            MoveDirection.Left => new Vector2(-1f, 0f),
            MoveDirection.Right => new Vector2(1f, 0f),
            MoveDirection.Up => new Vector2(0f, 1f),
            _ => new Vector2(0f, -1f),
        };
        return FindSelectable(dir);
    }

    /// <summary>
    /// The best selectable in a direction: among interactable, navigable selectables whose centre lies ahead of this
    /// one's edge, the one with the largest ratio of distance along the direction to squared distance (near and in line).
    /// With wrap-around, when none lies ahead, the farthest one behind.
    /// </summary>
    public Selectable? FindSelectable(Vector2 direction)
    {
        if (RectTransform == null) return null;
        direction = Vector2.Normalize(direction);
        var own = RectTransform.WorldRect;
        var origin = own.Centre + direction * new Vector2(own.Width * 0.5f, own.Height * 0.5f);
        Selectable? best = null, farthestBehind = null;
        float bestScore = float.NegativeInfinity, behindScore = float.NegativeInfinity;
        for (int i = 0; i < all.Count; i++)
        {
            var candidate = all[i];
            if (candidate == this || !candidate.IsInteractable() || candidate.Navigation.Mode == NavigationMode.None || candidate.RectTransform == null) continue;
            var centre = candidate.RectTransform.WorldRect.Centre;
            var offset = centre - origin;
            float along = Vector2.Dot(direction, offset);
            if (along <= 0f)
            {
                float behind = -Vector2.Dot(direction, centre - own.Centre);
                if (behind > behindScore) { behindScore = behind; farthestBehind = candidate; }
                continue;
            }
            float score = along / offset.LengthSquared();
            if (score > bestScore) { bestScore = score; best = candidate; }
        }
        if (best == null && Navigation.WrapAround && (Navigation.Mode == NavigationMode.Horizontal || Navigation.Mode == NavigationMode.Vertical)) return farthestBehind;
        return best;
    }
}
