/*
 * Answers every sign-in query from the operating system's user name or a constant, keeping no
 * sign-in state, so the queries need no order.
 */
using Engine.Input;
using Orvane.Players;

namespace Orvane;

/// <summary>Local sign-in: one account, named after the device's current user; guests of it are allowed.</summary>
public class SignIn : PlatformSystem.Module, ISignIn
{
#pragma warning disable CS0067 // Declared for the interface's callers; the one local account never signs in or out.
    public event Action<PlatformAccountId>? onPlatformAccountSignedIn;

    public event Action<PlatformAccountId>? onPlatformAccountSignedOut;
#pragma warning restore CS0067

    public int MaxNumOfLocalPlayers => 1;

    public bool AreGuestPlayersAllowed => true;

    /// <summary>
    /// Builds a new array on each call, so a caller may change its copy without affecting later
    /// answers.
    /// </summary>
    public PlatformAccountId[] GetAllSignedInPlatformAccountIds() => new[] { new PlatformAccountId(Environment.UserName) };

    /// <summary>
    /// The device is never read: any argument, null included, gives the empty id.
    /// </summary>
    public PlatformAccountId GetPlatformAccountIdLinkedToInputDevice(InputDevice inputDevice) => PlatformAccountId.Empty;

    /// <summary>
    /// Throws without invoking either callback, so onFailure does not report the refusal.
    /// </summary>
    public void RequestUserToSignInToPlatformAccount(Action<PlatformAccountId> onSuccess, Action onFailure) =>
        throw NotSupported(nameof(RequestUserToSignInToPlatformAccount));
}
