using Engine.Bundles;

namespace Orvane.Input;

/// <summary>Every controller glyph set; prompts ask it for the set of the family in the player's hands.</summary>
[DataAssetType("InputDeviceIconSetLibrary")]
public class InputDeviceIconSetLibrary : DataAsset
{
    /// <summary>The sets, in the order they are tried.</summary>
    public List<InputDeviceIconSet> iconSettings = new();

    /// <summary>
    /// Of the sets serving the family, in list order, the first meant for the current platform; if none is, the first
    /// of them; none when no set serves the family.
    /// </summary>
    public InputDeviceIconSet? GetDisplayIconsForDeviceType(InputSystem.DeviceType deviceStyle)
    {
        var platform = PlatformSystem.GetCurrentPlatformType();
        InputDeviceIconSet? first = null;
        for (var i = 0; i < iconSettings.Count; i++)
        {
            var set = iconSettings[i];
            if (set == null || !set.deviceStyles.Contains(deviceStyle))
            {
                continue;
            }
            if ((set.restrictToPlatforms & platform) != 0)
            {
                return set;
            }
            first ??= set;
        }
        return first;
    }
}
