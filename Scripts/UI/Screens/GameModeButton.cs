using Engine.Graphics;
using Engine.Objects;
using Orvane;
using Orvane.Language;
using Orvane.UI;

/// <summary>
/// One cell of the game-select grid: the icon of its level above the name of its level, for a category or a mode,
/// with a badge on a mode that is coming soon.
/// </summary>
public partial class GameModeButton : Behaviour
{
    private const string NamePlaceholder = "{GameModeName}";
    private const string IconPlaceholder = "{1}";
    private const string IconAboveName = "<size=+34>{1}</size>\n{GameModeName}";
    private const string ComingSoonIcon = "UnderConstruction";

    /// <summary>The button pressed.</summary>
    public OrvaneButton? button;

    /// <summary>The icon and name.</summary>
    public LabelHelper? buttonLabel;

    /// <summary>The kind of the button's background.</summary>
    public ButtonType? buttonType;

    /// <summary>The badge of a coming-soon mode.</summary>
    public GameObject? comingSoonFlash;

    /// <summary>The badge's icon and text.</summary>
    public LabelHelper? comingSoonLabel;

    /// <summary>The mode standing for the entry (the first mode of a category).</summary>
    public GameModeDefinition? gameModeDefinition;

    /// <summary>The level shown, 0 for the top.</summary>
    public int categoryDepth;

    private LabelHelper? listenedLabel;

    /// <summary>The GUID path of the entry at its level ("Flags", "Flags/Europe").</summary>
    public string EntryPath { get; private set; } = string.Empty;

    /// <summary>Shows an entry: its mode and level.</summary>
    public void Setup(GameModeDefinition mode, int depth)
    {
        gameModeDefinition = mode;
        categoryDepth = depth;
        Refresh();
    }

    /// <summary>Builds the label from the mode's icon and name at this level, the button's kind and the badge.</summary>
    public void Refresh()
    {
        var mode = gameModeDefinition;
        if (mode == null)
        {
            return;
        }

        EntryPath = GetPathPrefix(mode.GUID, categoryDepth + 1);
        if (button != null)
        {
            button.GameObject.Name = AutoplayButtons.GameMode(EntryPath);
        }

        ListenToLabel();
        if (buttonLabel != null)
        {
            var icon = GetIconPath(mode, categoryDepth);
            var settings = buttonLabel.settings ??= new LabelHelper.Settings();
            if (icon == null)
            {
                settings.performSpriteSheetIconReplacement = false;
                buttonLabel.SetLabelOriginalText(NamePlaceholder);
            }
            else
            {
                SplitIconPath(icon, out var sheet, out var name);
                EnsureSpriteSheet(sheet);
                settings.performSpriteSheetIconReplacement = true;
                settings.spriteSheetIconStringToReplace = IconPlaceholder;
                settings.spriteSheetPath = sheet;
                settings.spriteSheetIconName = name;
                settings.tintIconToTextColour = false;
                buttonLabel.SetLabelOriginalText(IconAboveName);
            }
        }

        // The badge belongs to a playable mode, not to the category that leads to it.
        var parts = CountParts(mode.GUID);
        var showBadge = mode.IsComingSoon && categoryDepth == parts - 1;
        if (comingSoonFlash != null)
        {
            comingSoonFlash.SetActive(showBadge);
        }
        if (showBadge && comingSoonLabel != null)
        {
            var settings = comingSoonLabel.settings ??= new LabelHelper.Settings();
            EnsureSpriteSheet(CommonIconsSheet);
            settings.performSpriteSheetIconReplacement = true;
            settings.spriteSheetIconStringToReplace = IconPlaceholder;
            settings.spriteSheetPath = CommonIconsSheet;
            settings.spriteSheetIconName = ComingSoonIcon;
            settings.tintIconToTextColour = true;
            comingSoonLabel.Refresh();
            if (comingSoonLabel.label != null)
            {
                comingSoonLabel.label.Block.Colour = Colour.Black;
            }
        }

        buttonType?.UpdateType(ButtonType.ButtonBackgroundType.Normal);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => ListenToLabel();

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (listenedLabel != null)
        {
            listenedLabel.onLabelDidRefresh -= OnButtonLabelDidRefresh;
            listenedLabel = null;
        }
    }

    private void ListenToLabel()
    {
        if (listenedLabel == buttonLabel || !IsActiveAndEnabled)
        {
            return;
        }
        if (listenedLabel != null)
        {
            listenedLabel.onLabelDidRefresh -= OnButtonLabelDidRefresh;
        }
        listenedLabel = buttonLabel;
        if (listenedLabel != null)
        {
            listenedLabel.onLabelDidRefresh += OnButtonLabelDidRefresh;
        }
    }

    // Every refresh (a new entry, a new language) puts the level's part of the name in.
    private void OnButtonLabelDidRefresh(LabelHelper helper)
    {
        var text = helper.label;
        if (text == null || gameModeDefinition == null)
        {
            return;
        }
        var language = helper.GetDisplayLanguage();
        var name = GetNamePart(gameModeDefinition, categoryDepth, language);
        if (Localisation.IsLanguageRightToLeftReadingOrder(language))
        {
            // The label holds right-to-left text reversed, so the name goes in reversed too.
            name = StringExtensions.Reverse(name);
        }
        text.Text = text.Text.ReplaceLocalised(NamePlaceholder, name, language);
    }

    /// <summary>The icon path of a level, or none when the mode's list has no (or an empty) entry for it.</summary>
    public static string? GetIconPath(GameModeDefinition mode, int depth)
    {
        var icons = mode.SmallIconPaths;
        if (icons == null || depth < 0 || depth >= icons.Count || string.IsNullOrEmpty(icons[depth]))
        {
            return null;
        }
        return icons[depth];
    }
}
