/*
 * Checks screens that may be used while their show animation still plays, and FinishShowing, which
 * cuts that animation short. NewMenu builds an inactive screen with a show long enough to inspect
 * partway, and the tests activate it, switch game state and step a few frames. They then compare
 * visibility, canvas group, raycaster, buttons and selection. Frame counts matter here, since the
 * state changes one frame before the canvas comes on.
 */
using Engine.Animation;
using Engine.Objects;
using Engine.UI;
using Orvane.Players;
using Orvane.UI;
using Xunit;

namespace Runtime.Tests.UI;

public sealed class ScreenUsableWhileShowingTests : ScreenTestBase
{
    private const string Menu = "Runtime.Tests.UI.MenuTestState";

    // Long enough that a test sees many frames of the show.
    private const float LongShowSeconds = 0.5f;

    // Not yet active: a test can author the controls before the screen gathers them.
    private ScreenProbe NewMenu(bool usableWhileShowing)
    {
        ScreenProbe screen = NewScreen<ScreenProbe>("Menu", 3, 0, Menu);
        screen.usableWhileShowing = usableWhileShowing;
        // Replaces the 0.04 s animation from NewScreen. At 60 frames a second 0.5 s is 30 frames,
        // so a test that steps three is still well inside the show.
        screen.GameObject.GetComponent<Animator>()!.Controller = Engine.Animation.Library.ScreenAnimations.CreateFadeAndScale(LongShowSeconds);
        return screen;
    }

    private static CanvasGroup GroupOf(Screen screen) => screen.GameObject.GetComponent<CanvasGroup>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DuringTheShowTheControlsTakeInputOnlyWhenTheScreenIsUsableWhileShowing(bool usable)
    {
        ScreenProbe screen = Activate(NewMenu(usable));
        States.ChangeState<MenuTestState>();
        Frames(3);

        Assert.Equal(VisibilityState.AnimatingIn, screen.Visibility);
        // An alpha strictly between 0 and 1 proves that the fade is under way, so the checks below
        // do not look at a resting pose.
        Assert.InRange(GroupOf(screen).Alpha, 0.01f, 0.99f);
        // The screen's answer, the button, both group flags and the raycaster must all follow the
        // one setting, so a gate left open or shut by itself is caught.
        Assert.Equal(usable, screen.IsScreenInputAllowed);
        Assert.Equal(usable, ButtonOf(screen, 0).Interactable);
        Assert.Equal(usable, GroupOf(screen).Interactable);
        Assert.Equal(usable, GroupOf(screen).BlocksRaycasts);
        Assert.Equal(usable, screen.GameObject.GetComponent<GraphicRaycaster>()!.Enabled);
    }

    [Fact]
    public void NoInputIsTakenBeforeTheScreenIsFirstDrawn()
    {
        // Uses a screen that is usable while showing, so the refusal in the first frame can only
        // come from the canvas being off.
        ScreenProbe screen = Activate(NewMenu(true));
        States.ChangeState<MenuTestState>();
        Frames(1);

        // The frame of the change switches state only: the canvas comes on in the next.
        Assert.Equal(VisibilityState.AnimatingIn, screen.Visibility);
        Assert.False(screen.GameObject.GetComponent<Canvas>()!.Enabled);
        Assert.False(screen.IsScreenInputAllowed);

        Frames(1);
        Assert.True(screen.GameObject.GetComponent<Canvas>()!.Enabled);
        Assert.True(screen.IsScreenInputAllowed);
    }

    [Fact]
    public void FinishingTheShowShowsTheFinalPoseAtOnceAndTheScreenIsVisibleFromItsNextUpdate()
    {
        ScreenProbe screen = Activate(NewMenu(true));
        States.ChangeState<MenuTestState>();
        Frames(3);
        Assert.True(GroupOf(screen).Alpha < 1f);

        screen.FinishShowing();

        // No frame has run since the call: the pose is applied inside FinishShowing, while the
        // visibility state waits for the next update.
        Assert.Equal(1f, GroupOf(screen).Alpha);
        Assert.Equal(System.Numerics.Vector3.One, screen.Transform.LocalScale);
        Frames(1);
        Assert.Equal(VisibilityState.Visible, screen.Visibility);
        // The exact list rules out a second Visible report or an extra step between the two.
        Assert.Equal(new[] { VisibilityState.AnimatingIn, VisibilityState.Visible }, screen.Changes);
        Frames(1);
        // Checked one frame later as well, so an animator that pulled the pose back into the fade
        // would show up.
        Assert.Equal(1f, GroupOf(screen).Alpha);
        Assert.Equal(VisibilityState.Visible, screen.Visibility);
    }

    [Fact]
    public void UnfinishedTheShowPlaysToItsEndAsBefore()
    {
        ScreenProbe screen = Activate(NewMenu(true));
        States.ChangeState<MenuTestState>();

        int frames = FramesUntil(screen, VisibilityState.Visible);

        // 0.5 s at 60 frames a second, and the frames of the switch.
        Assert.InRange(frames, 30, 34);
        Assert.Equal(1f, GroupOf(screen).Alpha);
    }

    [Theory]
    [InlineData(VisibilityState.NotVisible)]
    [InlineData(VisibilityState.Visible)]
    [InlineData(VisibilityState.AnimatingOut)]
    public void FinishingOutsideAShowChangesNothing(VisibilityState state)
    {
        ScreenProbe screen = Activate(NewMenu(true));
        // Reaches the wanted state by real transitions. AnimatingOut passes through Visible first
        // and then goes three frames into the hide, far from its end.
        if (state != VisibilityState.NotVisible)
        {
            States.ChangeState<MenuTestState>();
            FramesUntil(screen, VisibilityState.Visible);
        }
        if (state == VisibilityState.AnimatingOut)
        {
            States.ChangeState<OtherTestState>();
            Frames(3);
        }
        Assert.Equal(state, screen.Visibility);
        float alpha = GroupOf(screen).Alpha;

        screen.FinishShowing();
        Frames(1);

        Assert.Equal(state, screen.Visibility);
        // A hide must keep fading in the frame after the call, so its alpha has to drop; in the
        // two resting states it must not change at all.
        if (state == VisibilityState.AnimatingOut)
        {
            Assert.True(GroupOf(screen).Alpha < alpha, "the hide went on");
        }
        else
        {
            Assert.Equal(alpha, GroupOf(screen).Alpha);
        }
    }

    [Fact]
    public void AKeyboardPlayerHasTheFirstButtonFromTheStartOfTheShowAndKeepsAMoveMadeDuringIt()
    {
        Player player = AddPlayerWith(Keyboard);
        ScreenProbe screen = Activate(NewMenu(true));
        States.ChangeState<MenuTestState>();
        // The first frame switches state and the second brings the canvas on, which is when the
        // first button can be selected.
        Frames(2);
        GameObject? Selected() => EventSystems.GetEventSystemForPlayer(player)!.CurrentSelectedGameObject;
        Assert.Same(ButtonOf(screen, 0).GameObject, Selected());

        // A tap takes two frames, press and release, so the show is still playing afterwards.
        Tap(Keyboard.Key("rightArrow")!);
        Assert.Equal(VisibilityState.AnimatingIn, screen.Visibility);
        Assert.Same(ButtonOf(screen, 1).GameObject, Selected());
        FramesUntil(screen, VisibilityState.Visible);

        // Reaching Visible must not select the first button again, which would undo the player's
        // move.
        Assert.Same(ButtonOf(screen, 1).GameObject, Selected());
    }

    [Fact]
    public void ALeaveDuringTheShowLocksTheControlsAgainAndTheNextShowGivesThemBack()
    {
        ScreenProbe screen = NewMenu(true);
        // Authored as locked before activation, to tell a flag given back from one simply switched
        // on.
        ButtonOf(screen, 2).Interactable = false;
        Activate(screen);
        States.ChangeState<MenuTestState>();
        Frames(3);
        // The state changes before the next update, so the finished show never settles as Visible:
        // the screen goes straight to AnimatingOut and locks again.
        screen.FinishShowing();
        States.ChangeState<OtherTestState>();
        Frames(1);

        Assert.Equal(VisibilityState.AnimatingOut, screen.Visibility);
        Assert.False(screen.IsScreenInputAllowed);
        Assert.False(ButtonOf(screen, 0).Interactable);
        FramesUntil(screen, VisibilityState.NotVisible);

        States.ChangeState<MenuTestState>();
        Frames(3);
        // Three frames into the new show the flags are already back, without waiting for Visible,
        // and button 2 keeps its authored false.
        Assert.True(ButtonOf(screen, 0).Interactable);
        Assert.False(ButtonOf(screen, 2).Interactable);
    }
}
