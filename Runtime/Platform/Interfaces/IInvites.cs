using Orvane.Players;

namespace Orvane;

/// <summary>Remote game invites.</summary>
public interface IInvites
{
    /// <summary>Raised with the session's three identifying texts when a pending remote session was connected to.</summary>
    event Action<string, string, string>? onConnectToPendingRemoteSessionSuccess;

    /// <summary>Raised when connecting to a pending remote session failed.</summary>
    event Action? onConnectToPendingRemoteSessionFailed;

    /// <summary>Raised when a remote invite arrives.</summary>
    event Action? onRemoteInviteReceived;

    bool IsSendingRemoteGameInvitesSupported { get; }

    bool IsReceivingRemoteGameInvitesSupported { get; }

    Invites.RemoteInviteState CurrentRemoteInviteState { get; }

    void StartRemoteGameInviteFlow(Action<bool> callback);

    PlatformAccountId GetPlatformAccountIdOfJoiningPlayer();

    string GetDisplayNameOfJoiningPlayer();

    void SetRemoteInviteState(Invites.RemoteInviteState state);

    void ConnectToPendingRemoteSessionOnPlatform();

    void JoinRemoteSession(string sessionId);
}
