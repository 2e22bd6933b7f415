/*
 * Answers both support queries with false and throws from the remaining properties and methods, so
 * a caller has to check those two flags before it touches anything else. NotSupported gets the
 * name of the member that was called. No state is kept, and handlers added to the events just stay
 * unused.
 */
using Orvane.Players;

namespace Orvane;

/// <summary>Remote game invites are not offered by this platform module.</summary>
public class Invites : PlatformSystem.Module, IInvites
{
    /// <summary>Whether an invite waits to be joined.</summary>
    public enum RemoteInviteState
    {
        NoInvitePending = 0,
        NewInvitePending = 1,
        JoiningInvite = 2,
    }

#pragma warning disable CS0067 // Declared for the interface's callers; this module never raises them.
    public event Action<string, string, string>? onConnectToPendingRemoteSessionSuccess;

    public event Action? onConnectToPendingRemoteSessionFailed;

    public event Action? onRemoteInviteReceived;
#pragma warning restore CS0067

    public bool IsSendingRemoteGameInvitesSupported => false;

    public bool IsReceivingRemoteGameInvitesSupported => false;

    /// <summary>
    /// Reading the state throws as well; it does not answer NoInvitePending, so polling it needs
    /// the receiving flag checked first.
    /// </summary>
    public RemoteInviteState CurrentRemoteInviteState => throw NotSupported(nameof(CurrentRemoteInviteState));

    /// <summary>
    /// Throws before the callback is used, so a caller waiting for false gets no answer.
    /// </summary>
    public void StartRemoteGameInviteFlow(Action<bool> callback) => throw NotSupported(nameof(StartRemoteGameInviteFlow));

    public PlatformAccountId GetPlatformAccountIdOfJoiningPlayer() => throw NotSupported(nameof(GetPlatformAccountIdOfJoiningPlayer));

    public string GetDisplayNameOfJoiningPlayer() => throw NotSupported(nameof(GetDisplayNameOfJoiningPlayer));

    public void SetRemoteInviteState(RemoteInviteState state) => throw NotSupported(nameof(SetRemoteInviteState));

    public void ConnectToPendingRemoteSessionOnPlatform() => throw NotSupported(nameof(ConnectToPendingRemoteSessionOnPlatform));

    public void JoinRemoteSession(string sessionId) => throw NotSupported(nameof(JoinRemoteSession));
}
