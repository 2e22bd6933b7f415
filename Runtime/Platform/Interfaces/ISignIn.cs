using Engine.Input;
using Orvane.Players;

namespace Orvane;

/// <summary>The platform accounts that local players can be tied to.</summary>
public interface ISignIn
{
    /// <summary>Most local players the platform allows at once.</summary>
    int MaxNumOfLocalPlayers { get; }

    /// <summary>Whether several local players may share one account.</summary>
    bool AreGuestPlayersAllowed { get; }

    /// <summary>Every account signed in on the device.</summary>
    PlatformAccountId[] GetAllSignedInPlatformAccountIds();

    /// <summary>The account tied to an input device, or the empty id.</summary>
    PlatformAccountId GetPlatformAccountIdLinkedToInputDevice(InputDevice inputDevice);

    /// <summary>Asks the user to sign in to another account.</summary>
    void RequestUserToSignInToPlatformAccount(Action<PlatformAccountId> onSuccess, Action onFailure);
}
