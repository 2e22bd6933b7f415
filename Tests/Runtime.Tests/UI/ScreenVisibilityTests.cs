/*
 * Drives a screen through NotVisible, AnimatingIn, Visible and AnimatingOut and checks at which
 * frame each component and lock follows. A test builds the screen with NewScreen, makes it live
 * with Activate, then changes the game state or a script's answer and advances time with Frames or
 * FramesUntil. Whatever the screen should find at activation, such as a listener, a nested
 * animator or a missing controller, has to be put in place between NewScreen and Activate. The
 * assertions depend on exact frames, so an added or removed Frames call changes what they prove.
 */
using Engine.Animation;
using Engine.Timing;
using Engine.UI;
using Orvane.UI;
using Xunit;

namespace Runtime.Tests.UI;

public sealed class ScreenVisibilityTests : ScreenTestBase
{
    /// <summary>
    /// The name includes the namespace because the bare class name matches no state, as the theory
    /// below shows.
    /// </summary>
    private const string Menu = "Runtime.Tests.UI.MenuTestState";

    [Fact]
    public void AScreenIsHiddenAndLockedFromItsCreation()
    {
        ScreenProbe screen = Activate(NewScreen<ScreenProbe>("Title", 2, 0, Menu));

        Assert.Equal(VisibilityState.NotVisible, screen.Visibility);
        Assert.False(screen.GameObject.GetComponent<Canvas>()!.Enabled);
        Assert.False(screen.GameObject.GetComponent<Animator>()!.Enabled);
        Assert.False(screen.GameObject.GetComponent<GraphicRaycaster>()!.Enabled);
        Assert.False(screen.GameObject.GetComponent<CanvasGroup>()!.Enabled);
        Assert.False(ButtonOf(screen, 0).Interactable);
        // A hidden screen is already listed, and its state name is already resolved to a type
        // before any state change takes place.
        Assert.Contains(screen, Screen.GetAllScreens());
        Assert.Equal(new[] { typeof(MenuTestState) }, screen.ResolvedStates);
    }

    [Fact]
    public void ShowingGoesNotVisibleAnimatingInVisibleWithControlsLockedUntilTheEnd()
    {
        ScreenProbe screen = NewScreen<ScreenProbe>("Title", 2, 0, Menu);
        // The listener keeps its own record of changes and updates, which is compared with the
        // screen's at the end.
        var listener = screen.GameObject.AddComponent<ListenerProbe>();
        Activate(screen);
        var canvas = screen.GameObject.GetComponent<Canvas>()!;
        var group = screen.GameObject.GetComponent<CanvasGroup>()!;
        var raycaster = screen.GameObject.GetComponent<GraphicRaycaster>()!;
        // Idle frames alone must not start a show while no listed state is current.
        Frames(3);
        Assert.Equal(VisibilityState.NotVisible, screen.Visibility);

        States.ChangeState<MenuTestState>();
        Frames(1);
        Assert.Equal(VisibilityState.AnimatingIn, screen.Visibility);
        // The frame of the change only switches state: the canvas comes on with the animator in the next.
        Assert.False(canvas.Enabled);
        Assert.False(screen.IsScreenInputAllowed);

        Frames(1);
        Assert.True(canvas.Enabled);
        Assert.True(screen.GameObject.GetComponent<Animator>()!.Enabled);
        Assert.True(screen.GameObject.GetComponent<Animator>()!.GetBool("isVisible"));
        Assert.False(group.Interactable);
        Assert.False(raycaster.Enabled);

        // Counting starts two frames after the state change, so the whole show takes 1 + 1 + 4
        // frames.
        int frames = 0;
        while (screen.Visibility == VisibilityState.AnimatingIn)
        {
            Assert.False(ButtonOf(screen, 0).Interactable);
            Assert.False(screen.IsScreenInputAllowed);
            // The screen's own update is held back for as long as the show runs.
            Assert.Equal(0, screen.Updates);
            Frames(1);
            frames++;
            // The limit turns a show that never finishes into a failure instead of an endless
            // loop.
            Assert.True(frames < 30, "the show never ended");
        }

        // The animation enters its show state at the end of the frame after the switch; three animator steps of 1/60 s
        // take it past 0.04 s, and the frame after the third finds it finished.
        Assert.Equal(4, frames);
        Assert.Equal(VisibilityState.Visible, screen.Visibility);
        // The stamp is the unscaled time of this very frame, so it must be compared before another
        // frame is run.
        Assert.Equal(Time.UnscaledTime, screen.timeLastBecameVisible);
        Assert.True(ButtonOf(screen, 0).Interactable);
        Assert.True(screen.IsScreenInputAllowed);
        // The first update falls in the same frame that makes the screen visible, for the screen
        // and its listener alike.
        Assert.Equal(1, screen.Updates);
        Assert.Equal(1, listener.Updates);
        // Button and screen input open in this frame, but the raycaster and the canvas group
        // follow one frame later, when the screen's animator is also switched off.
        Assert.False(raycaster.Enabled);

        Frames(1);
        Assert.True(group.Interactable);
        Assert.True(raycaster.Enabled);
        Assert.False(screen.GameObject.GetComponent<Animator>()!.Enabled);
        Assert.Equal(2, screen.Updates);
        // The starting NotVisible is not a change, so the record begins with AnimatingIn.
        Assert.Equal(new[] { VisibilityState.AnimatingIn, VisibilityState.Visible }, screen.Changes);
        Assert.Equal(new[] { VisibilityState.AnimatingIn, VisibilityState.Visible }, listener.Changes);
    }

    [Fact]
    public void HidingGoesAnimatingOutThenNotVisibleAndSwitchesTheCanvasOff()
    {
        ScreenProbe screen = Activate(NewScreen<ScreenProbe>("Title", 1, 0, Menu));
        var canvas = screen.GameObject.GetComponent<Canvas>()!;
        States.ChangeState<MenuTestState>();
        FramesUntil(screen, VisibilityState.Visible);

        // OtherTestState does not derive from the listed class, so the screen stops matching and
        // has to hide.
        States.ChangeState<OtherTestState>();
        Frames(1);
        Assert.Equal(VisibilityState.AnimatingOut, screen.Visibility);
        Assert.False(ButtonOf(screen, 0).Interactable);
        Assert.False(screen.IsScreenInputAllowed);

        int frames = FramesUntil(screen, VisibilityState.NotVisible);
        Assert.InRange(frames, 3, 6);
        // The canvas is still on in the frame that reports NotVisible; it takes one more frame to
        // go off.
        Assert.True(canvas.Enabled);
        Frames(1);
        Assert.False(canvas.Enabled);
        Assert.Equal(0f, screen.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(
            new[] { VisibilityState.AnimatingIn, VisibilityState.Visible, VisibilityState.AnimatingOut, VisibilityState.NotVisible },
            screen.Changes);
    }

    /// <summary>
    /// A listed class also covers its subclasses, but a listed subclass does not cover its base. A
    /// name without its namespace, or one that resolves to nothing, simply never shows the screen.
    /// </summary>
    [Theory]
    [InlineData("Runtime.Tests.UI.MenuTestState", typeof(MenuTestState), true)]
    [InlineData("Runtime.Tests.UI.MenuTestState", typeof(SubMenuTestState), true)]
    [InlineData("Runtime.Tests.UI.SubMenuTestState", typeof(MenuTestState), false)]
    [InlineData("Runtime.Tests.UI.MenuTestState", typeof(OtherTestState), false)]
    [InlineData("MenuTestState", typeof(MenuTestState), false)]
    [InlineData("No.Such.State", typeof(MenuTestState), false)]
    public void AStateMatchesWhenOfAListedClassOrASubclass(string listed, Type current, bool shows)
    {
        ScreenProbe screen = Activate(NewScreen<ScreenProbe>("Title", 1, 0, listed));
        var state = (Orvane.GameState)Activator.CreateInstance(current)!;

        // The rule is checked twice: by asking the screen directly, then by making the state
        // current and watching the result.
        Assert.Equal(shows, screen.CallIsGameStateValid(state));
        States.ChangeState(state);
        // The show measured above ends six frames after the change, so twelve leave a matching
        // screen at rest in Visible and give a wrongly started show time to be noticed.
        Frames(12);
        Assert.Equal(shows ? VisibilityState.Visible : VisibilityState.NotVisible, screen.Visibility);
    }

    [Fact]
    public void AGameStateChangeMarksOnlyStateListingScreensForReevaluation()
    {
        ScreenProbe listing = Activate(NewScreen<ScreenProbe>("Listing", 1, 0, Menu));
        ForcedScreenProbe scripted = NewScreen<ForcedScreenProbe>("Scripted", 1, 0, Menu);
        Activate(scripted);
        States.ChangeState<MenuTestState>();
        Frames(1);

        Assert.Equal(VisibilityState.AnimatingIn, listing.Visibility);
        // The scripted screen lists the same matching state, yet the change does not show it; it
        // is only told of the change, once.
        Assert.Equal(VisibilityState.NotVisible, scripted.Visibility);
        Assert.Equal(1, scripted.GameStateChanges);
    }

    [Fact]
    public void AScriptControlledScreenShowsOnTheFrameItsAnswerFlips()
    {
        ForcedScreenProbe screen = Activate(NewScreen<ForcedScreenProbe>("Scripted", 1));
        Frames(5);
        Assert.Equal(VisibilityState.NotVisible, screen.Visibility);

        // No state change accompanies the flip, so the screen has to pick up the new answer by
        // itself within one frame.
        screen.forced = true;
        Frames(1);
        Assert.Equal(VisibilityState.AnimatingIn, screen.Visibility);
        FramesUntil(screen, VisibilityState.Visible);

        screen.forced = false;
        Frames(1);
        Assert.Equal(VisibilityState.AnimatingOut, screen.Visibility);
    }

    [Fact]
    public void AStateChangeDuringTheShowTurnsItStraightToTheHideAndBackAgain()
    {
        ScreenProbe screen = Activate(NewScreen<ScreenProbe>("Title", 1, 0, Menu));
        States.ChangeState<MenuTestState>();
        // The first frame enters AnimatingIn and the second starts the animator, so the show is
        // under way but not finished when the state changes again.
        Frames(2);
        Assert.Equal(VisibilityState.AnimatingIn, screen.Visibility);

        States.ChangeState<OtherTestState>();
        Frames(1);
        Assert.Equal(VisibilityState.AnimatingOut, screen.Visibility);
        Frames(1);

        // This state matches through its base class. The record below holds no NotVisible between
        // the hide and the second show, which proves the turn is direct.
        States.ChangeState<SubMenuTestState>();
        Frames(1);
        Assert.Equal(VisibilityState.AnimatingIn, screen.Visibility);
        FramesUntil(screen, VisibilityState.Visible);
        Assert.Equal(
            new[] { VisibilityState.AnimatingIn, VisibilityState.AnimatingOut, VisibilityState.AnimatingIn, VisibilityState.Visible },
            screen.Changes);
    }

    [Fact]
    public void AScreenWithoutAnAnimatorControllerPlaysTheDefaultShowAndHide()
    {
        ScreenProbe screen = NewScreen<ScreenProbe>("Plain", 1, 0, Menu);
        // The controller is removed before activation because that is when the default one is
        // filled in.
        screen.GameObject.GetComponent<Animator>()!.Controller = null;
        Activate(screen);

        Assert.Same(Screen.DefaultShowHideController, screen.GameObject.GetComponent<Animator>()!.Controller);
        States.ChangeState<MenuTestState>();
        // A quarter of a second is 15 frames of 1/60 s; the rest of the range leaves room for the
        // frames that start the show and notice its end.
        int frames = FramesUntil(screen, VisibilityState.Visible);
        // The default show lasts a quarter of a second.
        Assert.InRange(frames, 16, 19);
        States.ChangeState<OtherTestState>();
        Assert.InRange(FramesUntil(screen, VisibilityState.NotVisible), 16, 19);
    }

    [Fact]
    public void NestedAnimatorsAreSwitchedOffWhenHiddenAndBackToTheirDefaultsWhenShown()
    {
        ScreenProbe screen = NewScreen<ScreenProbe>("Title", 1, 0, Menu);
        // One nested animator starts enabled and the other disabled, so restoring defaults can be
        // told apart from switching everything on.
        var on = ButtonOf(screen, 0).GameObject.AddComponent<Animator>();
        var child = new Engine.Objects.GameObject("Off", typeof(RectTransform));
        child.Transform.SetParent(screen.Transform);
        var off = child.AddComponent<Animator>();
        off.Enabled = false;
        Activate(screen);
        // A full show and hide comes first, because only a hide that follows a show proves that
        // the enabled animator is switched off again.
        States.ChangeState<MenuTestState>();
        FramesUntil(screen, VisibilityState.Visible);
        States.ChangeState<OtherTestState>();
        FramesUntil(screen, VisibilityState.NotVisible);
        Assert.False(on.Enabled);
        Assert.False(off.Enabled);

        States.ChangeState<MenuTestState>();
        // The enabled animator is back in the frame of the change itself, without waiting for the
        // show to end.
        Frames(1);
        Assert.True(on.Enabled);
        Assert.False(off.Enabled);
    }
}
