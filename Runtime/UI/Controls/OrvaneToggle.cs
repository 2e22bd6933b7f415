using Engine.UI.Controls;
using Engine.UI.Layout;
using LanguageValue = Orvane.Language.Language;

namespace Orvane.UI;

/// <summary>A toggle whose box and label swap sides for right-to-left text.</summary>
public class OrvaneToggle : Toggle
{
    /// <summary>The horizontal group holding the box and the label.</summary>
    public HorizontalLayoutGroup? layoutGroup;

    /// <summary>The toggle's label.</summary>
    public LabelHelper? label;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshOnLanguageChange();
    }

    /// <summary>Arranges box and label for the label's display language: reversed and right-aligned for Arabic.</summary>
    public void RefreshOnLanguageChange()
    {
        if (layoutGroup == null || label == null)
        {
            return;
        }
        bool arabic = label.GetDisplayLanguage() == LanguageValue.Arabic;
        layoutGroup.ReverseArrangement = arabic;
        layoutGroup.ChildAlignment = arabic ? LayoutAlignment.MiddleRight : LayoutAlignment.MiddleLeft;
    }
}
