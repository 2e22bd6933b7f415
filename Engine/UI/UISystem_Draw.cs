/*
 * Builds the draw list and the hit list in one walk, so both share the same order. BuildDrawList
 * empties last frame's results, gathers and sorts the canvases that sort on their own, then runs
 * Visit from each of them. Visit goes depth first and draws a node before its children, passing
 * scale, translation, alpha, hit state and clip down by value, so siblings cannot affect each
 * other. The shared mesh buffer, the pooled component lists and the draw counter allow only one
 * build at a time.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Objects;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI.Rendering;

namespace Engine.UI;

public static partial class UISystem
{
    private sealed class CanvasOrder : IComparer<Canvas>
    {
        /// <summary>
        /// Compares SortOrder first, then the hierarchy keys entry by entry, as words are compared:
        /// with equal SortOrder, key [0,2,1] comes before [0,3], because 2 is less than 3 at the
        /// first difference.
        /// </summary>
        public int Compare(Canvas? a, Canvas? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            if (a!.SortOrder != b!.SortOrder) return a.SortOrder.CompareTo(b.SortOrder);
            int n = Math.Min(a.SortKeyLength, b.SortKeyLength);
            for (int i = 0; i < n; i++)
            {
                if (a.SortKey[i] != b.SortKey[i]) return a.SortKey[i].CompareTo(b.SortKey[i]);
            }
            // When one key begins the other, the shorter belongs to an ancestor, which therefore
            // draws first and lies beneath the nested canvas.
            return a.SortKeyLength.CompareTo(b.SortKeyLength);
        }
    }

    private static readonly CanvasOrder canvasOrder = new();

    /// <summary>Builds the frame's draw list and hit list from every enabled canvas (the draw phase's work).</summary>
    public static void BuildDrawList()
    {
        DrawList.Clear();
        ClearHits();
        frameDrawOrder = 0;
        CollectSortedRoots();
        for (int i = 0; i < sortedRoots.Count; i++)
        {
            var canvas = sortedRoots[i];
            var rect = canvas.RectTransform!;
            rect.GetWorldTransform(out var scale, out var translation);
            // The walk starts at the canvas itself, so the groups above it must be folded in here.
            // Masks above are not: the walk starts without a clip.
            InheritedState(rect, out float alpha, out bool blocks);
            var raycaster = canvas.GameObject.GetComponent<GraphicRaycaster>();
            Visit(rect, rect, 0, scale, translation, alpha, blocks, raycaster != null && raycaster.IsActiveAndEnabled, false, default);
        }
        // A list like the last one looks the same: the host need not draw it again.
        if (DrawList.ConcludeBuild()) Engine.Rendering.FrameChanges.MarkChanged();
    }

    private static void CollectSortedRoots()
    {
        sortedRoots.Clear();
        var canvases = Canvas.EnabledCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RectTransform == null || !canvas.IsSortingRoot) continue;
            BuildSortKey(canvas);
            sortedRoots.Add(canvas);
        }
        // Insertion sort: List.Sort with a comparer makes a delegate every call, and there are only a few roots.
        for (int i = 1; i < sortedRoots.Count; i++)
        {
            var canvas = sortedRoots[i];
            int j = i - 1;
            // The strict comparison leaves canvases that compare equal in their collected order.
            while (j >= 0 && canvasOrder.Compare(sortedRoots[j], canvas) > 0)
            {
                sortedRoots[j + 1] = sortedRoots[j];
                j--;
            }
            sortedRoots[j + 1] = canvas;
        }
    }

    /// <summary>
    /// Writes the scene order followed by the sibling indexes from the hierarchy root down to the
    /// canvas. A canvas that is child 1 of root object 2 in scene 0 has depth 2 and gets [0,2,1],
    /// length 3.
    /// </summary>
    private static void BuildSortKey(Canvas canvas)
    {
        int depth = 0;
        for (Transform? t = canvas.Transform; t != null; t = t.Parent) depth++;
        // The array is kept between frames and grown with spare room, so only the first
        // SortKeyLength entries are valid.
        if (canvas.SortKey.Length < depth + 1) canvas.SortKey = new int[depth + 8];
        canvas.SortKeyLength = depth + 1;
        canvas.SortKey[0] = SceneOrder(canvas.GameObject.Scene);
        int index = depth;
        for (Transform? t = canvas.Transform; t != null; t = t.Parent) canvas.SortKey[index--] = t.SiblingIndex;
    }

    private static int SceneOrder(Scene? scene)
    {
        // Canvases without a scene sort after those of every listed scene; a scene not in the list
        // gets the count, just past the last index.
        if (scene == null) return int.MaxValue;
        int count = SceneManager.SceneCount;
        for (int i = 0; i < count; i++)
        {
            if (SceneManager.GetSceneAt(i) == scene) return i;
        }
        return count;
    }

    // Alpha and hit blocking that a canvas drawn on its own inherits from the groups above it.
    private static void InheritedState(RectTransform start, out float alpha, out bool blocks)
    {
        alpha = 1f;
        blocks = true;
        for (var t = start.Parent; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group == null || !group.IsActiveAndEnabled) continue;
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            // Stops only after this group's own values have been applied.
            if (group.IgnoreParentGroups) break;
        }
    }

    private static void Visit(RectTransform start, RectTransform node, int depth, Vector2 scale, Vector2 translation,
        float alpha, bool blocks, bool hittable, bool hasClip, Rect clip)
    {
        var canvas = node.OwnCanvas;
        // The start node is exempt, or an overriding canvas would skip itself. Below it, a
        // disabled canvas hides its whole subtree, and an overriding one is left to its own entry
        // in the sorted roots.
        if (node != start && canvas != null && canvas.IsAlive)
        {
            if (!canvas.Enabled) return;
            if (canvas.OverrideSorting && canvas.IsActiveAndEnabled) return;
        }

        // Lists are pooled by depth, so siblings reuse one; it is emptied before the children are
        // visited.
        var components = Rent(depth);
        node.GameObject.GetComponents(components);
        bool hideGraphic = false;
        bool clips = false;
        var localRect = node.Rect;
        var worldRect = RectTransform.TransformRect(localRect, scale, translation);
        var ownClip = worldRect;
        // A canvas's graphics take hits only through a raycaster of that canvas.
        if (canvas != null && canvas.IsActiveAndEnabled) hittable = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.IsActiveAndEnabled:
                    if (group.IgnoreParentGroups) { alpha = group.Alpha; blocks = group.BlocksRaycasts; }
                    else { alpha *= group.Alpha; blocks &= group.BlocksRaycasts; }
                    break;
                case GraphicRaycaster raycaster when canvas != null:
                    hittable = raycaster.IsActiveAndEnabled;
                    break;
                case Mask mask when mask.IsActiveAndEnabled:
                    clips = true;
                    hideGraphic |= !mask.ShowMaskGraphic;
                    break;
                case RectMask2D rectMask when rectMask.IsActiveAndEnabled:
                    clips = true;
                    // Padding is in local units: with scale 2, a padding X of 10 moves a left edge
                    // at 100 to 120.
                    var p = rectMask.Padding * new Vector4(scale.X, scale.Y, scale.X, scale.Y);
                    ownClip = Rect.MinMax(worldRect.XMin + p.X, worldRect.YMin + p.Y, worldRect.XMax - p.Z, worldRect.YMax - p.W);
                    break;
            }
        }

        // A second pass, so that groups and masks affect the node's graphics wherever they stand
        // among its components.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic graphic || !graphic.IsActiveAndEnabled) continue;
            // Tints advance before any skip below, so a fully transparent graphic can still fade
            // back in.
            graphic.AdvanceTint(Time.DeltaTime, Time.UnscaledDeltaTime);
            graphic.DrawOrder = frameDrawOrder++;
            // Recorded before the visibility checks: a transparent graphic or a hidden mask
            // graphic still takes hits.
            if (hittable && blocks && graphic.RaycastTarget) AddHit(graphic, worldRect, hasClip, clip);
            if (hideGraphic) continue;
            var colour = graphic.Colour * graphic.TintColour;
            colour = colour.WithAlpha(colour.A * alpha);
            // Only plain mesh items are dropped at zero alpha; other draw kinds are still
            // appended.
            if (colour.A <= 0f && graphic.DrawKind == DrawItemKind.Mesh) continue;
            if (hasClip && (clip.Width <= 0f || clip.Height <= 0f)) continue;
            int firstVertex = mesh.VertexCount, firstIndex = mesh.IndexCount;
            graphic.OnPopulateMesh(mesh, localRect, colour);
            // Modifiers run in component order, each working on the vertices the previous one
            // left.
            for (int m = 0; m < components.Count; m++)
            {
                if (components[m] is IMeshModifier modifier && components[m] is Behaviour { IsActiveAndEnabled: true }) modifier.ModifyMesh(mesh, firstVertex);
            }
            DrawList.Append(mesh, firstVertex, firstIndex, scale, translation, graphic.MainTexture, hasClip, clip,
                graphic.DrawKind, graphic as FrostedGlassImage, worldRect);
            mesh.Clear();
        }
        components.Clear();

        // Applied after the node's own graphics, so a mask clips only its descendants. Nested
        // masks narrow the area: 0 to 100 with 50 to 200 leaves 50 to 100.
        if (clips)
        {
            clip = hasClip ? clip.Intersect(ownClip) : ownClip;
            hasClip = true;
        }
        var size = localRect.Size;
        for (int i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf) continue;
            var childScale = scale * new Vector2(child.LocalScale.X, child.LocalScale.Y);
            // The parent's scale applies to the child's offset: translation 100, scale 2 and pivot
            // position 30 give 160.
            var childTranslation = translation + scale * child.LocalPivotPosition(localRect, size);
            Visit(start, child, depth + 1, childScale, childTranslation, alpha, blocks, hittable, hasClip, clip);
        }
    }
}
