namespace Engine.UI;

/// <summary>
/// Clips drawing and pointer hits below it to the rectangle of its object (a rectangular scissor; the shape of the
/// graphic is not used). With <see cref="ShowMaskGraphic"/> off, the graphic on the same object is not drawn.
/// </summary>
public sealed class Mask : UIBehaviour
{
    /// <summary>Whether the graphic on the mask's object is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
