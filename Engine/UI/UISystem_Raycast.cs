using System.Numerics;
using Engine.Graphics;
using Engine.UI.Events;

namespace Engine.UI;

public static partial class UISystem
{
    private struct Hit
    {
        public Graphic Graphic;
        public Rect WorldRect;
        public bool HasClip;
        public Rect Clip;
        public int Order;
    }

    private static Hit[] hits = new Hit[256];
    private static int hitCount;

    /// <summary>Graphics that took hits in the last draw phase.</summary>
    public static int HitTargetCount => hitCount;

    /// <summary>
    /// Fills <paramref name="results"/> with the graphics under a point in display pixels, topmost first, as drawn in
    /// the last frame: only raycast targets of canvases with an enabled raycaster, not under a group that stops hits,
    /// and inside every mask above them.
    /// </summary>
    public static void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        for (int i = hitCount - 1; i >= 0; i--)
        {
            ref var hit = ref hits[i];
            var graphic = hit.Graphic;
            if (!graphic.IsAlive || !graphic.IsActiveAndEnabled || !graphic.RaycastTarget) continue;
            if (!hit.WorldRect.Contains(screenPosition)) continue;
            if (hit.HasClip && !hit.Clip.Contains(screenPosition)) continue;
            if (!graphic.IsRaycastLocationValid(screenPosition)) continue;
            results.Add(new RaycastResult { GameObject = graphic.GameObject, Graphic = graphic, Depth = hit.Order, ScreenPosition = screenPosition });
        }
    }

    private static void AddHit(Graphic graphic, Rect worldRect, bool hasClip, Rect clip)
    {
        if (hitCount == hits.Length) Array.Resize(ref hits, hits.Length * 2);
        hits[hitCount++] = new Hit { Graphic = graphic, WorldRect = worldRect, HasClip = hasClip, Clip = clip, Order = graphic.DrawOrder };
    }

    private static void ClearHits()
    {
        Array.Clear(hits, 0, hitCount);
        hitCount = 0;
    }
}
