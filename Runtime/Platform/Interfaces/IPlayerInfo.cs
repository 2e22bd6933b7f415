using Engine.Graphics;
using Orvane.Players;

namespace Orvane;

/// <summary>What the platform knows about a player: display name and icon.</summary>
public interface IPlayerInfo
{
    bool AreDisplayIconsSupported { get; }

    bool IsShowingPlatformInfoUISupported { get; }

    /// <summary>Calls back with the platform's display name of the player (empty when none) and its account.</summary>
    void GetPlatformDisplayName(Player player, Action<string, PlatformAccountId> callback);

    void GetDisplayIcon(Player player, Action<Texture2D?, PlatformAccountId> callback);

    void ShowPlatformInfoUI(PlatformAccountId platformAccountId);
}
