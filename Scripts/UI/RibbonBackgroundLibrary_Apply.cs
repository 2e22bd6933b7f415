using Orvane.UI;
using Engine.UI;

public partial class RibbonBackgroundLibrary
{
    /// <summary>Pixels per unit of the ribbon sprites.</summary>
    public const float RibbonPixelsPerUnit = 100f;

    /// <summary>
    /// Dresses a title ribbon in a colour: the label's colour and outline at once, the sliced ribbon picture once its
    /// texture has loaded. The outline's width is the label's own.
    /// </summary>
    public void ApplyTo(Image? ribbon, TextLabel? label, RibbonBackgroundColour colour)
    {
        var (texture, labelColour, outlineColour) = GetColours(colour);
        if (label != null)
        {
            label.Block.Colour = labelColour;
            label.Block.OutlineColour = outlineColour;
        }
        if (ribbon != null && !texture.IsEmpty())
        {
            ribbon.LoadSpriteAsync(texture, RibbonPixelsPerUnit, 0, SpriteMeshType.FullRect, RibbonBorder, false, null);
        }
    }
}
