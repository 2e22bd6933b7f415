using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A drawing surface for the UI below it. A root canvas covers the display; root canvases draw in order of
/// <see cref="SortOrder"/>, then in hierarchy order. A nested canvas draws with its parent unless it overrides sorting.
/// A disabled canvas draws nothing and takes no pointer hits.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private static readonly List<Canvas> enabledCanvases = new();

    /// <summary>Drawing order among root canvases; larger is drawn later (on top).</summary>
    public int SortOrder { get; set; }
    /// <summary>For a nested canvas: draw by its own <see cref="SortOrder"/> instead of with its parent.</summary>
    public bool OverrideSorting { get; set; }
    /// <summary>Overlay, or as seen by a blur source.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    /// <summary>For <see cref="CanvasRenderMode.ScreenSpaceCamera"/>: the blur source that sees this canvas.</summary>
    public FrostedGlassSource? BlurSource { get; set; }
    /// <summary>Display pixels per canvas unit (set by a canvas scaler).</summary>
    public float ScaleFactor { get; set; } = 1f;
    /// <summary>Sprite pixels per unit that map to one canvas unit.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    internal int[] SortKey = new int[8];
    internal int SortKeyLength;

    /// <summary>Every enabled canvas in the order enabled.</summary>
    public static IReadOnlyList<Canvas> EnabledCanvases => enabledCanvases;

    /// <summary>Whether no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    /// <summary>Whether it draws as a root: a root canvas, or a nested one that overrides sorting.</summary>
    public bool IsSortingRoot => OverrideSorting || IsRootCanvas;

    /// <summary>The topmost enabled canvas at or above this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindParentCanvas(); c != null; c = c.FindParentCanvas()) root = c;
            return root;
        }
    }

    /// <summary>The size of a root canvas in canvas units: the display divided by the scale factor.</summary>
    public Vector2 RootSize => new(Display.Width / ScaleFactor, Display.Height / ScaleFactor);

    /// <summary>The nearest enabled canvas strictly above, or null.</summary>
    public Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t is RectTransform rt && rt.OwnCanvas != null && rt.OwnCanvas.IsActiveAndEnabled) return rt.OwnCanvas;
        }
        return null;
    }

    /// <summary>The nearest enabled canvas at or above a transform, or null.</summary>
    public static Canvas? FindFor(Objects.Transform? transform)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            if (t is RectTransform rt && rt.OwnCanvas != null && rt.OwnCanvas.IsActiveAndEnabled) return rt.OwnCanvas;
        }
        return null;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        if (RectTransform != null) RectTransform.OwnCanvas = this;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        UISystem.EnsureInstalled();
        if (RectTransform != null) RectTransform.OwnCanvas = this;
        if (!enabledCanvases.Contains(this)) enabledCanvases.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        enabledCanvases.Remove(this);
        base.OnDisable();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        enabledCanvases.Remove(this);
        if (RectTransform != null && RectTransform.OwnCanvas == this) RectTransform.OwnCanvas = null;
        base.OnDestroy();
    }

    internal static void ResetForTests() => enabledCanvases.Clear();
}
