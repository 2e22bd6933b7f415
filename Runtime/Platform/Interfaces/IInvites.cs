using Orvane.Players;

namespace Orvane;

/// <summary>Remote game invites.</summary>
public interface IInvites
{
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
