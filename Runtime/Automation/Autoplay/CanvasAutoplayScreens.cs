using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;

namespace Orvane.Automation;

/// <summary>
/// Finds the top screen from the UI toolkit alone: the enabled root canvas drawn on top (sort order, then the later one)
/// among those holding an active control. Screens draw by their priority and hide their canvas when not visible, so
/// this is the screen that takes input.
/// </summary>
public sealed class CanvasAutoplayScreens : IAutoplayScreens
{
    private readonly List<Selectable> controls = new();

    /// <inheritdoc/>
    public GameObject? GetTopScreen()
    {
        var canvases = Canvas.EnabledCanvases;
        Canvas? top = null;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            if (top is not null && canvas.SortOrder < top.SortOrder) continue;
            if (top is not null && canvas.SortOrder == top.SortOrder && !DrawsAfter(canvas, top)) continue;
            canvas.GameObject.GetComponentsInChildren(false, controls);
            if (controls.Count == 0) continue;
            top = canvas;
        }
        controls.Clear();
        return top?.GameObject;
    }

    /// <inheritdoc/>
    public bool IsInputAllowed(GameObject screen)
    {
        var raycaster = screen.GetComponent<GraphicRaycaster>();
        if (raycaster is not null && !raycaster.IsActiveAndEnabled) return false;
        var group = screen.GetComponent<CanvasGroup>();
        return group is null || !group.Enabled || (group.Interactable && group.BlocksRaycasts);
    }

    // Equal sort orders draw in hierarchy order: a later scene or root draws on top.
    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        var sceneA = a.GameObject.Scene;
        var sceneB = b.GameObject.Scene;
        if (sceneA != sceneB) return true;
        return a.Transform.Root.SiblingIndex >= b.Transform.Root.SiblingIndex;
    }
}
