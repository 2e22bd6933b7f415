/*
 * Swaps a placeholder in the label's text for the sprite code of a controller button, in the style
 * of the primary player's device. ReplaceButtonPrompt decides whether a glyph may show, has its
 * sprite sheet registered with the text layer and inserts the code. Between Subscribe and
 * Unsubscribe, a change of selection or of the primary player's device calls Refresh, because
 * either can change which glyph belongs in the text.
 */
using Engine.Input;
using Engine.Objects;
using Engine.Text;
using Orvane.Input;
using Orvane.Loading;
using Orvane.Players;
using Orvane.Text;

namespace Orvane.UI;

public partial class LabelHelper
{
    private bool isSubscribed;

    public partial class Settings
    {
        /// <summary>Replace <see cref="buttonPromptStringToReplace"/> by the glyph of a controller button.</summary>
        public bool performButtonPromptReplacement;

        /// <summary>Which button's glyph.</summary>
        public InputSystem.ControlType controlType;

        /// <summary>Placeholder for the glyph.</summary>
        public string buttonPromptStringToReplace = "{0}";

        /// <summary>Show the glyph only while <see cref="parentButton"/> is selected.</summary>
        public bool onlyShowButtonPromptWhenSelected;

        /// <summary>The button the prompt belongs to, or none.</summary>
        public OrvaneButton? parentButton;
    }

    /// <summary>
    /// The glyph set for the primary player's controller: the player's own device, else the input system's active
    /// controller; none without a primary player or for a device of unknown family.
    /// </summary>
    public InputDeviceIconSet? GetInputDeviceIconSet()
    {
        var player = Systems.Get<PlayerSystem>()?.PrimaryPlayer;
        if (player == null)
        {
            return null;
        }
        var device = player.input.GetInputDevice() ?? Systems.Get<InputSystem>()?.GetActiveController();
        var family = InputSystem.GetDeviceType(device);
        if (family == InputSystem.DeviceType.Unknown)
        {
            return null;
        }
        return Libraries.GetLibrary<InputDeviceIconSetLibrary>()?.GetDisplayIconsForDeviceType(family);
    }

    /// <summary>Makes the text layer know a sprite sheet, read from its bundle the first time; false when it cannot be read.</summary>
    public static bool EnsureSpriteSheet(BundledAsset<SpriteSheetData>? sheet, string sheetName)
    {
        // The lookup goes by name alone and comes first, so a sheet already registered counts as
        // known even when the asset passed in is null or empty.
        if (TextSpriteSheets.Find(sheetName) != null)
        {
            return true;
        }
        if (sheet == null || sheet.IsEmpty())
        {
            return false;
        }
        try
        {
            var data = sheet.GetLinkedAsset();
            var picture = data?.texture.GetLinkedAsset();
            // Data and texture are both needed. If either is missing nothing is registered, so a
            // later call tries the bundle again.
            if (data == null || picture == null)
            {
                return false;
            }
            TextSpriteSheets.Register(data.CreateTextSpriteSheet(picture));
            return true;
        }
        catch (InvalidOperationException e)
        {
            // A missing sheet costs the glyph, not the label.
            Logging.LogWarning(LoggingCategories.OrvaneUI, "The sprite sheet " + sheetName + " could not be read: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Needs settings to be set. Text passes through untouched when replacement is off; otherwise
    /// the placeholder is replaced even if no glyph was found.
    /// </summary>
    private string ReplaceButtonPrompt(string text, bool rtl)
    {
        var s = settings!;
        if (!s.performButtonPromptReplacement || text.Length == 0)
        {
            return text;
        }
        string? glyph = string.Empty;
        var button = s.parentButton;
        // A glyph needs a parent button that is interactable, or no parent at all. With
        // onlyShowButtonPromptWhenSelected set, a label without a parent gets none, because
        // IsSelectedAnywhere answers false for null.
        if ((button == null || button.Interactable) && (!s.onlyShowButtonPromptWhenSelected || IsSelectedAnywhere(button)))
        {
            var icons = GetInputDeviceIconSet();
            if (icons != null)
            {
                // Registered before the code that refers to the sheet goes into the text.
                EnsureSpriteSheet(icons.spriteSheet, InputDeviceIconSet.SheetNamePrefix + icons.spriteAsset);
                glyph = icons.GetStringCode(s.controlType);
            }
        }
        // A null or empty glyph removes the placeholder, so a player without a known controller
        // does not see the raw marker.
        return ReplaceAll(text, Placeholder(s.buttonPromptStringToReplace, rtl), glyph ?? string.Empty);
    }

    private static bool IsSelectedAnywhere(OrvaneButton? button)
    {
        if (button == null)
        {
            return false;
        }
        var systems = OrvaneEventSystem.allEventSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            // One live event system is enough: with two players, the glyph shows while either has
            // this button selected. The selected object must be the button's own, not a child of
            // it.
            if (systems[i].IsAlive && systems[i].CurrentSelectedGameObject == button.GameObject)
            {
                return true;
            }
        }
        return false;
    }

    private void Subscribe()
    {
        if (isSubscribed)
        {
            return;
        }
        // The flag guards both event sources as one unit, so a handler added here must also be
        // removed in Unsubscribe.
        isSubscribed = true;
        var systems = OrvaneEventSystem.allEventSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].onSelectedObjectDidChange += OnSelectedObjectDidChange;
        }
        PlayerInput.OnAnyPlayerInputDeviceChanged += OnAnyPlayerInputDeviceChanged;
    }

    private void Unsubscribe()
    {
        if (!isSubscribed)
        {
            return;
        }
        isSubscribed = false;
        var systems = OrvaneEventSystem.allEventSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].onSelectedObjectDidChange -= OnSelectedObjectDidChange;
        }
        PlayerInput.OnAnyPlayerInputDeviceChanged -= OnAnyPlayerInputDeviceChanged;
    }

    private void OnSelectedObjectDidChange(GameObject? selected)
    {
        // Selection affects the text only through the prompt, so labels without one skip the work.
        // The new selection itself is not used, since IsSelectedAnywhere reads it from the event
        // systems.
        if (settings != null && settings.performButtonPromptReplacement)
        {
            Refresh();
        }
    }

    private void OnAnyPlayerInputDeviceChanged(Player player, InputDevice? device)
    {
        // GetInputDeviceIconSet looks only at the primary player, so another player's device
        // change cannot alter the glyph.
        if (player == Systems.Get<PlayerSystem>()?.PrimaryPlayer)
        {
            Refresh();
        }
    }
}
