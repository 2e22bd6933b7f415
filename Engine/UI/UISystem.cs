using Engine.Hosting;
using Engine.Objects;
using Engine.UI.Rendering;

namespace Engine.UI;

/// <summary>
/// The UI's per-frame work: in the layout phase every root canvas is scaled and laid out and size changes (the first size included) are
/// reported; in the draw phase every canvas, in sort order, is walked once to build <see cref="DrawList"/> and the
/// hit list used by pointer raycasts (the same order, so the topmost drawn graphic is hit first).
/// </summary>
public static partial class UISystem
{
    private static readonly object owner = new();
    private static bool installed;
    private static readonly List<Canvas> sortedRoots = new();
    private static readonly List<List<Component>> componentPool = new();
    private static readonly MeshBuilder mesh = new();
    private static int frameDrawOrder;

    /// <summary>The draw list of the last draw phase.</summary>
    public static DrawList DrawList { get; } = new();

    /// <summary>Root canvases (and canvases that override sorting) in the order they were last drawn.</summary>
    public static IReadOnlyList<Canvas> SortedCanvases => sortedRoots;

    /// <summary>Makes sure the UI's phase work is in the frame loop (idempotent; called when UI objects appear).</summary>
    public static void EnsureInstalled()
    {
        if (installed) return;
        installed = true;
        FrameLoop.SetPhaseWork(LoopPhase.Layout, owner, RunLayout);
        FrameLoop.SetPhaseWork(LoopPhase.Draw, owner, BuildDrawList);
        EngineHost.RegisterFacilityReset(ResetForTests);
    }

    /// <summary>Returns UI state to process start (the phase work stays installed).</summary>
    public static void ResetForTests()
    {
        sortedRoots.Clear();
        DrawList.Clear();
        DrawList.ForgetPrevious();
        ClearHits();
        Canvas.ResetForTests();
        FrostedGlassSource.ResetForTests();
        Display.ResetForTests();
        Events.EventSystem.ResetForTests();
        Controls.Selectable.ResetForTests();
    }

    /// <summary>Scales and lays out every root canvas now, then reports size changes (the layout phase's work).</summary>
    public static void RunLayout()
    {
        var canvases = Canvas.EnabledCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsRootCanvas || canvas.RectTransform == null) continue;
            var scaler = canvas.GameObject.GetComponent<CanvasScaler>();
            if (scaler != null && scaler.IsActiveAndEnabled) scaler.Apply();
            Layout.LayoutRebuilder.ForceRebuildLayoutImmediate(canvas.RectTransform);
        }
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsRootCanvas && canvas.RectTransform != null) NotifyDimensionChanges(canvas.RectTransform, 0);
        }
    }

    private static void NotifyDimensionChanges(RectTransform rect, int depth)
    {
        var size = rect.ComputeSize();
        // The first size a rectangle gets counts as a change too, so size-driven components start right.
        if (size != rect.LastSize)
        {
            rect.LastSize = size;
            var components = Rent(depth);
            rect.GameObject.GetComponents(components);
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is UIBehaviour ui && ui.IsActiveAndEnabled) ui.OnRectTransformDimensionsChange();
            }
            components.Clear();
        }
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child && child.GameObject.ActiveInHierarchy) NotifyDimensionChanges(child, depth + 1);
        }
    }

    private static List<Component> Rent(int depth)
    {
        while (componentPool.Count <= depth) componentPool.Add(new List<Component>(8));
        return componentPool[depth];
    }
}
