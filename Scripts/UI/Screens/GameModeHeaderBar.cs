using System.Numerics;
using Engine.Objects;
using Engine.UI.Layout;
using Orvane.Language;
using Orvane.UI;

/// <summary>
/// The row naming the current category: the level's icon and name, or the page's own title at the top; laid out
/// mirrored, with its back arrow turned round, in right-to-left languages.
/// </summary>
public class GameModeHeaderBar : Behaviour, IScreenVisibilityChangeListener
{
    private const string NoBreakSpace = "\u00A0";

    /// <summary>The row.</summary>
    public HorizontalLayoutGroup? layoutGroup;

    /// <summary>The back button's arrow.</summary>
    public LabelHelper? backButtonLabel;

    /// <summary>The category's icon and name.</summary>
    public LabelHelper? label;

    /// <summary>The text shown at the top level.</summary>
    public Localisation.LocalisationKey defaultTitleLocKey;

    /// <summary>The mode shown, none at the top level.</summary>
    public GameModeDefinition? gameModeDefinition { get; private set; }

    /// <summary>The depth shown.</summary>
    public int depth { get; private set; }

    /// <summary>Shows a mode's category at a depth (1 for the first part of its name), or the default title for none or depth 0.</summary>
    public void Show(GameModeDefinition? mode, int categoryDepth)
    {
        gameModeDefinition = mode;
        depth = categoryDepth;
        ApplyReadingDirection();
        if (label == null)
        {
            return;
        }
        if (mode == null || categoryDepth <= 0)
        {
            label.SetLocalisationKey(defaultTitleLocKey);
            return;
        }
        label.SetLabelOriginalText(GetTitle(mode, categoryDepth, label.GetDisplayLanguage()));
    }

    /// <summary>
    /// The header's text in reading order: the icon of the level, a no-break space and the level's part of the name.
    /// A name or icon list shorter than the depth gives its last part and no icon, never an error.
    /// </summary>
    public static string GetTitle(GameModeDefinition mode, int categoryDepth, Orvane.Language.Language language)
    {
        ArgumentNullException.ThrowIfNull(mode);
        var name = Localisation.GetLocalisedString(mode.Name, language) ?? string.Empty;
        var parts = name.Length == 0 ? 1 : CountNameParts(name);
        var level = Math.Clamp(categoryDepth, 1, parts) - 1;
        var text = GameModeButton.GetNamePart(mode, level, language);
        var icon = GameModeButton.GetIconPath(mode, level);
        return icon == null ? text : GameModeButton.GetIconSpriteTag(icon) + NoBreakSpace + text;
    }

    /// <inheritdoc/>
    public void OnScreenVisibilityDidChange(VisibilityState visibility)
    {
        if (visibility == VisibilityState.AnimatingIn)
        {
            ApplyReadingDirection();
        }
    }

    // The language can change between showings, so the direction is set each time.
    private void ApplyReadingDirection()
    {
        var rtl = Localisation.IsLanguageRightToLeftReadingOrder(label?.GetDisplayLanguage() ?? Localisation.CurrentSystemLanguage);
        if (layoutGroup != null)
        {
            layoutGroup.ReverseArrangement = rtl;
        }
        if (backButtonLabel != null)
        {
            var scale = backButtonLabel.Transform.LocalScale;
            backButtonLabel.Transform.LocalScale = new Vector3(rtl ? -Math.Abs(scale.X) : Math.Abs(scale.X), scale.Y, scale.Z);
        }
    }

    private static int CountNameParts(string name)
    {
        var parts = 1;
        for (var i = 0; i < name.Length; i++)
        {
            if (name[i] == '/')
            {
                parts++;
            }
        }
        return parts;
    }
}
