using Engine.Graphics;
using Orvane.Players;

namespace Orvane;

/// <summary>Player information on this machine: the account's name made fit to show, and no icons.</summary>
public class PlayerInfo : PlatformSystem.Module, IPlayerInfo
{
    public bool AreDisplayIconsSupported => false;

    public bool IsShowingPlatformInfoUISupported => false;

    /// <summary>Calls back at once with the account's name made fit to show (empty when nothing showable is left) and the account.</summary>
    public void GetPlatformDisplayName(Player player, Action<string, PlatformAccountId> callback) =>
        callback?.Invoke(LocalAccountName.ForDisplay(player.platformAccountId.ToString()), player.platformAccountId);

    public void GetDisplayIcon(Player player, Action<Texture2D?, PlatformAccountId> callback) => throw NotSupported(nameof(GetDisplayIcon));

    public void ShowPlatformInfoUI(PlatformAccountId platformAccountId) => throw NotSupported(nameof(ShowPlatformInfoUI));
}
