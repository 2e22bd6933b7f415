namespace Engine.UI.Layout;

/// <summary>Something with minimum, preferred and flexible sizes (-1 means not given). The highest <see cref="LayoutPriority"/> giving a value wins.</summary>
public interface ILayoutElement
{
    /// <summary>Computes the horizontal sizes (children first).</summary>
    void CalculateLayoutInputHorizontal();
    /// <summary>Computes the vertical sizes (after every width is known).</summary>
    void CalculateLayoutInputVertical();
    /// <summary>Minimum width.</summary>
    float MinWidth { get; }
    /// <summary>Preferred width.</summary>
    float PreferredWidth { get; }
    /// <summary>Share of extra width.</summary>
    float FlexibleWidth { get; }
    /// <summary>Minimum height.</summary>
    float MinHeight { get; }
    /// <summary>Preferred height.</summary>
    float PreferredHeight { get; }
    /// <summary>Share of extra height.</summary>
    float FlexibleHeight { get; }
    /// <summary>Which element wins when several on one object give a size.</summary>
    int LayoutPriority { get; }
}
