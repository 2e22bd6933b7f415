/*
 * Confirms that invites, rich presence and title data exist as modules on desktop but report
 * themselves unsupported and throw from their operations, so callers must check the support flags
 * first.
 */
using Orvane;
using Xunit;

namespace Runtime.Tests.Platform.Desktop;

public sealed class UnsupportedModulesTests : PlatformTestBase
{
    [Fact]
    public void InvitesRichPresenceAndTitleDataAnswerNotSupportedAndRefuseTheirOperations()
    {
        IInvites invites = Platform.invites!;
        IRichPresence presence = Platform.richPresence!;
        ITitleData titleData = Platform.titleData!;

        Assert.False(invites.IsSendingRemoteGameInvitesSupported);
        Assert.False(invites.IsReceivingRemoteGameInvitesSupported);
        Assert.False(presence.IsRichPresenceSupported);
        Assert.False(titleData.IsTitleDataSupported);
        Assert.Throws<NotImplementedException>(() => invites.StartRemoteGameInviteFlow(_ => { }));
        // This is a property, so merely reading the state throws; the support flags above are what
        // can be read without an exception.
        Assert.Throws<NotImplementedException>(() => invites.CurrentRemoteInviteState);
        Assert.Throws<NotImplementedException>(() => invites.JoinRemoteSession("s"));
        Assert.Throws<NotImplementedException>(() => presence.UpdateRichPresence(RichPresence.RichPresenceState.Joinable, "x"));
        Assert.Throws<NotImplementedException>(() => titleData.FetchTitleData(_ => { }));
    }
}
