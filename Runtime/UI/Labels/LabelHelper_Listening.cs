/*
 * Keeps the label current when input hardware changes: while subscribed, it refreshes for a device
 * change of the primary player and ignores those of other players.
 */
using Engine.Input;
using Orvane.Players;

namespace Orvane.UI;

public partial class LabelHelper
{
    private bool isSubscribed;

    private void Subscribe()
    {
        if (isSubscribed)
        {
            return;
        }
        // Set together with the handler, so a second call cannot add it twice.
        isSubscribed = true;
        PlayerInput.OnAnyPlayerInputDeviceChanged += OnAnyPlayerInputDeviceChanged;
    }

    private void Unsubscribe()
    {
        if (!isSubscribed)
        {
            return;
        }
        isSubscribed = false;
        PlayerInput.OnAnyPlayerInputDeviceChanged -= OnAnyPlayerInputDeviceChanged;
    }

    private void OnAnyPlayerInputDeviceChanged(Player player, InputDevice? device)
    {
        if (player == Systems.Get<PlayerSystem>()?.PrimaryPlayer)
        {
            Refresh();
        }
    }
}
