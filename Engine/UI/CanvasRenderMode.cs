namespace Engine.UI;

/// <summary>How a canvas is placed.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over everything at the display's size.</summary>
    ScreenSpaceOverlay,
    /// <summary>Drawn at the display's size as seen by a blur source; captured by frosted-glass images drawn later.</summary>
    ScreenSpaceCamera,
}
