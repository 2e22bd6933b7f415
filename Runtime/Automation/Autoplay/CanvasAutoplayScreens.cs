using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;

namespace Orvane.Automation;

/// <summary>
/// Screens from the UI toolkit alone, for UI without screen components (fixtures, the gallery): the enabled root
/// canvases holding an active control; the one drawn on top (sort order, then the later one) takes input unless its
/// raycaster is off or its canvas group blocks it.
/// </summary>
public sealed class CanvasAutoplayScreens : IAutoplayScreens
{
    private readonly List<Selectable> controls = new();

    /// <inheritdoc/>
    public void GetScreensTakingInput(List<GameObject> screens)
    {
        screens.Clear();
        var canvases = Canvas.EnabledCanvases;
        Canvas? top = null;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!HoldsControls(canvas)) continue;
            if (top is not null && canvas.SortOrder < top.SortOrder) continue;
            if (top is not null && canvas.SortOrder == top.SortOrder && !DrawsAfter(canvas, top)) continue;
            top = canvas;
        }
        if (top is not null && IsInputAllowed(top.GameObject)) screens.Add(top.GameObject);
    }

    /// <inheritdoc/>
    public void GetVisibleScreens(List<GameObject> screens)
    {
        screens.Clear();
        var canvases = Canvas.EnabledCanvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (HoldsControls(canvases[i])) screens.Add(canvases[i].GameObject);
        }
    }

    private bool HoldsControls(Canvas canvas)
    {
        if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) return false;
        canvas.GameObject.GetComponentsInChildren(false, controls);
        var any = controls.Count > 0;
        controls.Clear();
        return any;
    }

    private static bool IsInputAllowed(GameObject screen)
    {
        var raycaster = screen.GetComponent<GraphicRaycaster>();
        if (raycaster is not null && !raycaster.IsActiveAndEnabled) return false;
        var group = screen.GetComponent<CanvasGroup>();
        return group is null || !group.Enabled || (group.Interactable && group.BlocksRaycasts);
    }

    // Equal sort orders draw in hierarchy order: a later root draws on top.
    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        if (a.GameObject.Scene != b.GameObject.Scene) return true;
        return a.Transform.Root.SiblingIndex >= b.Transform.Root.SiblingIndex;
    }
}
