namespace Engine.UI.Layout;

/// <summary>Sizes set by hand for layout groups (-1 leaves a size to other elements), or an opt-out of layout.</summary>
public class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    /// <summary>Whether layout groups skip this object.</summary>
    public virtual bool IgnoreLayout { get; set; }
    /// <inheritdoc />
    public virtual float MinWidth { get; set; } = -1f;
    /// <inheritdoc />
    public virtual float MinHeight { get; set; } = -1f;
    /// <inheritdoc />
    public virtual float PreferredWidth { get; set; } = -1f;
    /// <inheritdoc />
    public virtual float PreferredHeight { get; set; } = -1f;
    /// <inheritdoc />
    public virtual float FlexibleWidth { get; set; } = -1f;
    /// <inheritdoc />
    public virtual float FlexibleHeight { get; set; } = -1f;
    /// <inheritdoc />
    public virtual int LayoutPriority { get; set; } = 1;
    /// <inheritdoc />
    public virtual void CalculateLayoutInputHorizontal() { }
    /// <inheritdoc />
    public virtual void CalculateLayoutInputVertical() { }
}
