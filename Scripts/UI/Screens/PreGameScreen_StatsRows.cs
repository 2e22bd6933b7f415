using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using Orvane.Language;
using Orvane.UI;

/// <summary>One statistics row of pre-game: its title and its number meeting in the middle, mirrored for right-to-left text.</summary>
public class PreGameScreen_StatsRows : Behaviour
{
    /// <summary>The row.</summary>
    public HorizontalLayoutGroup? layoutGroup;

    /// <summary>The statistic's name.</summary>
    public LabelHelper? titleLabel;

    /// <summary>The statistic's icon and number.</summary>
    public LabelHelper? numberLabel;

    /// <summary>Lays the row out for the current language.</summary>
    public void RefreshLayout()
    {
        var rtl = Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage);
        if (layoutGroup != null)
        {
            layoutGroup.ReverseArrangement = rtl;
        }
        SetAlignment(titleLabel, rtl ? HorizontalTextAlignment.Left : HorizontalTextAlignment.Right);
        SetAlignment(numberLabel, rtl ? HorizontalTextAlignment.Right : HorizontalTextAlignment.Left);
    }

    private static void SetAlignment(LabelHelper? helper, HorizontalTextAlignment alignment)
    {
        var label = helper?.label ?? helper?.GetComponent<TextLabel>();
        if (label != null)
        {
            label.Block.HorizontalAlignment = alignment;
        }
    }
}
