using Engine.Objects;
using Engine.Text;
using Engine.UI;

/// <summary>Keeps a label on the side its page's language starts reading from (or, for values across from a name, the other side).</summary>
public class MenuPageAlignment : Behaviour
{
    /// <summary>Align to the side opposite the reading side (a value across from its name).</summary>
    public bool opposite;

    /// <summary>Aligns the label beside it for a reading direction.</summary>
    public void Apply(bool rightToLeft)
    {
        var label = GetComponent<TextLabel>();
        if (label != null)
        {
            label.Block.HorizontalAlignment = rightToLeft != opposite ? HorizontalTextAlignment.Right : HorizontalTextAlignment.Left;
        }
    }
}
