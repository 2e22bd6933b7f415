using Engine.UI;

namespace Orvane.UI;

/// <summary>Holds a button's label and its two icons, for code that fills buttons.</summary>
public class OrvaneButtonInfo : UIBehaviour
{
    /// <summary>The button's label.</summary>
    public LabelHelper? label;

    /// <summary>The icon left of the label.</summary>
    public Image? leftIcon;

    /// <summary>The icon right of the label.</summary>
    public Image? rightIcon;

    /// <summary>The button's label, or null.</summary>
    public LabelHelper? Label => label;

    /// <summary>The icon left of the label, or null.</summary>
    public Image? LeftIcon => leftIcon;

    /// <summary>The icon right of the label, or null.</summary>
    public Image? RightIcon => rightIcon;
}
