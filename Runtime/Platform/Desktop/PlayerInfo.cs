using Engine.Graphics;
using Orvane.Players;

namespace Orvane;

/// <summary>Minimal player information: no platform display name and no icons.</summary>
public class PlayerInfo : PlatformSystem.Module, IPlayerInfo
{
    public bool AreDisplayIconsSupported => false;

    public bool IsShowingPlatformInfoUISupported => false;

    /// <summary>Calls back at once with the empty name and the player's account.</summary>
    public void GetPlatformDisplayName(Player player, Action<string, PlatformAccountId> callback) =>
        callback?.Invoke(string.Empty, player.platformAccountId);

    public void GetDisplayIcon(Player player, Action<Texture2D?, PlatformAccountId> callback) => throw NotSupported(nameof(GetDisplayIcon));

    public void ShowPlatformInfoUI(PlatformAccountId platformAccountId) => throw NotSupported(nameof(ShowPlatformInfoUI));
}
