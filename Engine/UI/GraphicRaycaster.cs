namespace Engine.UI;

/// <summary>Lets the graphics of the canvas on the same object take pointer hits while it is enabled.</summary>
public sealed class GraphicRaycaster : UIBehaviour
{
    /// <summary>Whether graphics that face away (negative scale) are skipped.</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;
}
