/*
 * Checks the note that tells the player where a shared picture was saved: it appears over the
 * current page, names the path, goes away by itself and leaves the page below usable. One test
 * goes through the whole sharing path, the other calls the notice directly.
 */
using Engine.Objects;
using Orvane;
using Orvane.Language;
using Orvane.UI;
using Runtime.Tests.Platform.Desktop;
using Scripts.Tests.GameStates;
using Xunit;

namespace Scripts.Tests.UI.Screens;

public sealed class SharedPictureNoticeScreenTests : MenuPageTestBase
{
    private readonly FakeWindowServices window;

    public SharedPictureNoticeScreenTests()
    {
        window = FakeWindowServices.Install();
        // Pictures go into the test's own data folder, not the user's.
        Systems.Get<PlatformSystem>()!.sharing!.picturesFolder = () => Path.Combine(Host.DataFolder, "Pictures");
    }

    private static SharedPictureNoticeScreen Notice => EngineObject.FindObjectOfType<SharedPictureNoticeScreen>(true)!;

    [Fact]
    public void AfterASharedPictureIsSavedThePlayerIsToldWhereForAFewSeconds()
    {
        var sharing = Systems.Get<PlatformSystem>()!.sharing!;
        BootHost.Frames(1);
        Assert.Equal(VisibilityState.NotVisible, Notice.Visibility);

        sharing.Share("Play Talvik", string.Empty, true, null);
        // The frame is drawn after Share has asked for a picture, and the saved path is read only
        // after that.
        window.DrawFrame(new byte[] { 1, 2, 3 });
        BootHost.Frames(40);

        Assert.Equal(VisibilityState.Visible, Notice.Visibility);
        var path = sharing.lastSavedPicturePath!;
        Assert.Equal(Localisation.GetLocalisedString("Share_PictureSaved")!.Replace("%s", path), Notice.label!.label!.Text);
        Assert.IsType<global::GameStates.TitleState>(BootHost.StateMachine.CurrentGameState);

        // The show time is turned into frames at 60 a second, with 60 more for the note to hide.
        BootHost.Frames((int)(SharedPictureNoticeScreen.ShowSeconds * 60) + 60);
        Assert.Equal(VisibilityState.NotVisible, Notice.Visibility);
    }

    [Fact]
    public void TheNoteTakesNoInputFromThePageBelow()
    {
        var title = WaitUntilShown<TitleScreen>();
        Notice.OnPictureSaved("/home/player/Pictures/a.png");
        BootHost.Frames(40);

        Assert.Equal(VisibilityState.Visible, Notice.Visibility);
        Assert.True(title.IsScreenInputAllowed);
    }
}
