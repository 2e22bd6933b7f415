namespace Engine.UI.Layout;

/// <summary>Sizes its own rectangle to its layout sizes (for example a layout group to fit its children).</summary>
public class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    /// <summary>What size to take along an axis.</summary>
    public enum FitMode
    {
        /// <summary>Leave the size alone.</summary>
        Unconstrained,
        /// <summary>The minimum size.</summary>
        MinSize,
        /// <summary>The preferred size.</summary>
        PreferredSize,
    }

    /// <summary>Horizontal fit.</summary>
    public FitMode HorizontalFit { get; set; }
    /// <summary>Vertical fit.</summary>
    public FitMode VerticalFit { get; set; }

    /// <inheritdoc />
    public virtual void SetLayoutHorizontal() => Fit(0, HorizontalFit);
    /// <inheritdoc />
    public virtual void SetLayoutVertical() => Fit(1, VerticalFit);

    private void Fit(int axis, FitMode mode)
    {
        var rect = RectTransform;
        if (rect == null || mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
