namespace Engine.UI.Controls;

/// <summary>A selectable's navigation: the mode, wrapping, and the neighbours of explicit navigation.</summary>
public struct Navigation
{
    /// <summary>The mode.</summary>
    public NavigationMode Mode;
    /// <summary>For horizontal and vertical modes: moving past the last selectable comes back at the first.</summary>
    public bool WrapAround;
    /// <summary>Explicit neighbour above.</summary>
    public Selectable? SelectOnUp;
    /// <summary>Explicit neighbour below.</summary>
    public Selectable? SelectOnDown;
    /// <summary>Explicit neighbour to the left.</summary>
    public Selectable? SelectOnLeft;
    /// <summary>Explicit neighbour to the right.</summary>
    public Selectable? SelectOnRight;

    /// <summary>Automatic navigation.</summary>
    public static Navigation Default => new() { Mode = NavigationMode.Automatic };
}
