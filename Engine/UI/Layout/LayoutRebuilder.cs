using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>
/// Runs layout over a subtree: horizontal sizes bottom-up, horizontal placement top-down, then the same vertically,
/// so heights can depend on widths (wrapped text). Every canvas is laid out in every frame's layout phase;
/// <see cref="ForceRebuildLayoutImmediate"/> does it at once for code that reads sizes in the same frame.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly List<List<Component>> pool = new();

    /// <summary>Asks for a layout of the canvas holding the rectangle; the frame's layout phase always lays out every canvas, so this needs no work of its own.</summary>
    public static void MarkLayoutForRebuild(RectTransform? rect) => MarkedCount++;

    /// <summary>How many times a rebuild was asked for (diagnostics).</summary>
    public static int MarkedCount { get; private set; }

    /// <summary>Lays out the subtree below (and including) the rectangle now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform? rect)
    {
        if (rect == null || !rect.GameObject.ActiveInHierarchy) return;
        CalculateInputs(rect, 0, horizontal: true);
        Control(rect, 0, horizontal: true);
        CalculateInputs(rect, 0, horizontal: false);
        Control(rect, 0, horizontal: false);
    }

    private static void CalculateInputs(RectTransform rect, int depth, bool horizontal)
    {
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child && child.GameObject.ActiveInHierarchy) CalculateInputs(child, depth + 1, horizontal);
        }
        var components = Rent(depth);
        rect.GameObject.GetComponents(components);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            if (horizontal) element.CalculateLayoutInputHorizontal();
            else element.CalculateLayoutInputVertical();
        }
        components.Clear();
    }

    private static void Control(RectTransform rect, int depth, bool horizontal)
    {
        var components = Rent(depth);
        rect.GameObject.GetComponents(components);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController controller || components[i] is Behaviour { IsActiveAndEnabled: false }) continue;
                bool isSelf = controller is ILayoutSelfController;
                if (isSelf != (pass == 0)) continue;
                if (horizontal) controller.SetLayoutHorizontal();
                else controller.SetLayoutVertical();
            }
        }
        components.Clear();
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child && child.GameObject.ActiveInHierarchy) Control(child, depth + 1, horizontal);
        }
    }

    private static List<Component> Rent(int depth)
    {
        while (pool.Count <= depth) pool.Add(new List<Component>(8));
        return pool[depth];
    }
}
