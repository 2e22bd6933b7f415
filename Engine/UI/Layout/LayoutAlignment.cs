namespace Engine.UI.Layout;

/// <summary>Where a layout group places its children when they do not fill it.</summary>
public enum LayoutAlignment
{
    /// <summary>Top left.</summary>
    UpperLeft,
    /// <summary>Top centre.</summary>
    UpperCentre,
    /// <summary>Top right.</summary>
    UpperRight,
    /// <summary>Middle left.</summary>
    MiddleLeft,
    /// <summary>Centre.</summary>
    MiddleCentre,
    /// <summary>Middle right.</summary>
    MiddleRight,
    /// <summary>Bottom left.</summary>
    LowerLeft,
    /// <summary>Bottom centre.</summary>
    LowerCentre,
    /// <summary>Bottom right.</summary>
    LowerRight,
}
