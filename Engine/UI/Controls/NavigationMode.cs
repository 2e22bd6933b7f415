namespace Engine.UI.Controls;

/// <summary>How a selectable finds its neighbours.</summary>
public enum NavigationMode
{
    /// <summary>No navigation to or from it.</summary>
    None,
    /// <summary>Left and right, found automatically.</summary>
    Horizontal,
    /// <summary>Up and down, found automatically.</summary>
    Vertical,
    /// <summary>All four directions, found automatically.</summary>
    Automatic,
    /// <summary>The neighbours set by hand.</summary>
    Explicit,
}
