using System.Text.Json.Serialization;
using Engine.Bundles;
using Orvane.Loading;
using Orvane.Text;

namespace Orvane.Input;

/// <summary>The button glyphs of one controller family: a sprite sheet and the sprite standing for each button.</summary>
[DataAssetType("InputDeviceIconSet")]
public class InputDeviceIconSet : DataAsset, IJsonOnDeserialized
{
    /// <summary>The prefix of every glyph sheet's name in sprite tags.</summary>
    public const string SheetNamePrefix = "InputDeviceIcons/";

    /// <summary>The glyph for one button.</summary>
    [Serializable]
    public class ControlProperties
    {
        /// <summary>The set this entry belongs to.</summary>
        [JsonIgnore]
        public InputDeviceIconSet? parent;

        /// <summary>The button.</summary>
        public InputSystem.ControlType controlType;

        /// <summary>The sprite's name in the sheet.</summary>
        public string characterName = string.Empty;

        /// <summary>Tint the glyph with the text colour.</summary>
        public bool colourTint;
    }

    /// <summary>The name of the glyph sheet, after <see cref="SheetNamePrefix"/> ("Xbox" names "InputDeviceIcons/Xbox").</summary>
    public string spriteAsset = string.Empty;

    /// <summary>The glyph sheet's picture and sprite rectangles, registered with the text layer when a prompt first shows it.</summary>
    public BundledAsset<SpriteSheetData> spriteSheet = new();

    /// <summary>The controller families this set serves.</summary>
    public List<InputSystem.DeviceType> deviceStyles = new();

    /// <summary>The platforms this set is meant for; none serves everywhere as a fallback.</summary>
    public PlatformSystem.PlatformType restrictToPlatforms;

    /// <summary>The glyph of each button; the first entry of a button wins.</summary>
    public List<ControlProperties> controlProperties = new();

    /// <summary>The inline-sprite tag of a button's glyph, or none when the set has no glyph for it.</summary>
    public string? GetStringCode(InputSystem.ControlType controlType)
    {
        for (var i = 0; i < controlProperties.Count; i++)
        {
            var entry = controlProperties[i];
            if (entry == null || entry.controlType != controlType)
            {
                continue;
            }
            if (string.IsNullOrEmpty(entry.characterName))
            {
                return null;
            }
            return "<sprite=\"" + SheetNamePrefix + spriteAsset + "\" name=\"" + entry.characterName + "\" tint=" + (entry.colourTint ? "1" : "0") + ">";
        }
        return null;
    }

    /// <summary>Links every entry to this set after reading.</summary>
    public void OnDeserialized()
    {
        for (var i = 0; i < controlProperties.Count; i++)
        {
            if (controlProperties[i] != null)
            {
                controlProperties[i].parent = this;
            }
        }
    }
}
