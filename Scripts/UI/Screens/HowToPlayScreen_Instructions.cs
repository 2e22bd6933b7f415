using Engine.Objects;
using Engine.UI.Layout;
using Orvane.Language;
using Orvane.UI;

/// <summary>One row of the rules: an icon and its text, laid out the other way round when the text reads right to left.</summary>
public class HowToPlayScreen_Instructions : Behaviour, IScreenVisibilityChangeListener
{
    /// <summary>The row.</summary>
    public HorizontalLayoutGroup? layoutGroup;

    /// <summary>The row's text.</summary>
    public LabelHelper? label;

    /// <inheritdoc/>
    public void OnScreenVisibilityDidChange(VisibilityState visibility)
    {
        if (visibility == VisibilityState.AnimatingIn)
        {
            Refresh();
        }
    }

    /// <summary>Lays the row out for its label's display language.</summary>
    public void Refresh()
    {
        if (layoutGroup != null && label != null)
        {
            layoutGroup.ReverseArrangement = Localisation.IsLanguageRightToLeftReadingOrder(label.GetDisplayLanguage());
        }
    }
}
