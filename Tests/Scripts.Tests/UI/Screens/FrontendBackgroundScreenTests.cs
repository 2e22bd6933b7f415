/*
 * Boots the game as far as the title state and checks the background screen against the state
 * machine. Each test changes the state, runs some frames so that the screen can react, and then
 * reads the screen's visibility and its animator. The constructor does the booting and Dispose
 * releases the host, so each case has a boot of its own.
 */
using Engine.Animation;
using Engine.Objects;
using GameStates;
using Orvane;
using Orvane.UI;
using Scripts.Tests.GameStates;
using Xunit;

namespace Scripts.Tests.UI.Screens;

/// <summary>The picture behind the menus on a booted game.</summary>
public sealed class FrontendBackgroundScreenTests : IDisposable
{
    private readonly BootHost host = new();

    public FrontendBackgroundScreenTests()
    {
        host.Boot();
        host.RunUntil<TitleState>();
        // Extra frames after the title state is reached, so the background is already fully
        // visible when a test begins.
        BootHost.Frames(30);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up afresh at each use; the null-forgiving operator means a missing screen fails at
    /// the first member access.
    /// </summary>
    private static FrontendBackgroundScreen Screen => EngineObject.FindObjectOfType<FrontendBackgroundScreen>(true)!;

    /// <summary>
    /// Holds types rather than state objects, because xUnit reads this data before the constructor
    /// has booted the game.
    /// </summary>
    public static TheoryData<Type, bool> States() => new()
    {
        { typeof(TitleState), false },
        { typeof(GameSelectState), false },
        { typeof(PreGameState), false },
        { typeof(TitleQuit_AreYouSureState), true },
        { typeof(UserAgeRequest_AreYouSureState), true },
        { typeof(LoadingError_NotificationState), true },
        { typeof(UnreadableRecord_NotificationState), true },
        { typeof(OptionsState), true },
        { typeof(ProfileState), true },
        { typeof(InfoState), true },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void ThePictureDarkensInDialogsOnly(Type stateType, bool dark)
    {
        var state = (GameState)Activator.CreateInstance(stateType)!;
        // The rule is checked on its own first, then its effect on the running screen, so a
        // failure tells which of the two went wrong.
        Assert.Equal(dark, FrontendBackgroundScreen.IsDarkState(state));

        BootHost.StateMachine.ChangeState(state);
        BootHost.Frames(30);

        // Reads the flag back from the animator, which shows that the screen passed the rule's
        // result on.
        Assert.Equal(dark, Screen.backgroundsAnimator!.GetBool(Animator.StringToHash(FrontendBackgroundScreen.IsDarkParameter)));
        Assert.Equal(VisibilityState.Visible, Screen.Visibility);
    }

    [Fact]
    public void ShowsThePictureInTheMenusAndGoesAwayInAGame()
    {
        Assert.Equal(VisibilityState.Visible, Screen.Visibility);
        Assert.NotNull(Screen.background!.Sprite);
        Assert.Equal(Engine.Graphics.Colour.White, Screen.background.Colour);

        // The pause state serves as the in-game case; sixty frames leave room for the hide
        // animation to reach NotVisible.
        BootHost.StateMachine.ChangeState<PauseState>();
        BootHost.Frames(60);

        Assert.Equal(VisibilityState.NotVisible, Screen.Visibility);
    }
}
