/*
 * Exercises OrvaneScroller on a small test screen that holds two arrow buttons, two labels and
 * hand-built animator controllers. Each test builds the screen through ScreenWithScroller, usually
 * shows it with ShowAndWait, then drives the scroller by direct calls, button submits, clicks or
 * pad moves. Results are read from CurrentIndex, the state of the arrows, the playing animator
 * state and the label updates gathered by a callback. The scroller and animator fields are filled
 * while the screen is built, so a test must build the screen before it touches them.
 */
using Engine.Animation;
using Engine.UI.Controls;
using Engine.UI.Events;
using Orvane.UI;
using Xunit;
using Lang = Orvane.Language.Language;

namespace Runtime.Tests.UI.Controls;

public sealed class OrvaneScrollerTests : ControlsTestBase
{
    /// <summary>
    /// Filled by the onLabelNeedsUpdate callback in call order, so the last entry tells which of
    /// the two labels took the newest index. Even indices land on firstLabel and odd ones on
    /// secondLabel.
    /// </summary>
    private readonly List<(int Index, LabelHelper? Label)> labelUpdates = new();
    private OrvaneScroller scroller = null!;
    private Animator animator = null!;
    private Animator nextAnimator = null!;

    /// <summary>
    /// Layer order matters here: Scroll is added third and so has index 2, the number Playing asks
    /// for. Adding a layer before it would make the pose checks read the wrong one.
    /// </summary>
    private static AnimatorController ScrollerController()
    {
        var controller = new AnimatorController("Scroller");
        controller.AddParameter("Highlighted", AnimatorParameterType.Bool);
        controller.AddLayer("Base").AddState("Idle");
        controller.AddLayer("Highlight").AddState("Idle");
        var scroll = controller.AddLayer("Scroll");
        scroll.DefaultState = scroll.AddState("Idle");
        // The digit is the parity of the index being left: going from 98 to 99 plays ScrollRight0,
        // and going from 1 to 0 plays ScrollLeft1.
        foreach (var name in new[] { "ScrollLeft0", "ScrollLeft1", "ScrollRight0", "ScrollRight1" })
        {
            var clip = new AnimationClip(name);
            clip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0f).Key(0.25f, 1f);
            scroll.AddState(name, clip);
        }
        return controller;
    }

    /// <summary>
    /// Both animators get a controller of the same shape, because the forward arrow needs the
    /// Highlighted parameter and the scroller needs the Scroll layer.
    /// </summary>
    private TestScreen ScreenWithScroller(int numOfContents, int startIndex = 0, bool remember = false)
    {
        var screen = NewScreen("Options", 0, root =>
        {
            var prev = Control("Prev", root).AddComponent<OrvaneButton>();
            var nextObject = Control("Next", root);
            nextAnimator = nextObject.AddComponent<Animator>();
            nextAnimator.Controller = ScrollerController();
            var next = nextObject.AddComponent<OrvaneButton>();
            var go = Control("Language", root);
            animator = go.AddComponent<Animator>();
            animator.Controller = ScrollerController();
            scroller = go.AddComponent<OrvaneScroller>();
            scroller.prevButton = prev;
            scroller.nextButton = next;
            scroller.firstLabel = Control("First", go.Transform).AddComponent<LabelHelper>();
            scroller.secondLabel = Control("Second", go.Transform).AddComponent<LabelHelper>();
            scroller.numOfContents = numOfContents;
            scroller.startIndex = startIndex;
            scroller.rememberStartIndexAcrossScreens = remember;
        });
        // Set before the screen is shown, so the update for the start index is recorded too.
        scroller.onLabelNeedsUpdate = (index, label) => labelUpdates.Add((index, label));
        return screen;
    }

    /// <summary>
    /// Scroll calls are ignored until the screen allows input, so tests that expect movement wait
    /// here first.
    /// </summary>
    private void ShowAndWait(TestScreen screen)
    {
        Show(screen);
        Steps(12);
    }

    private bool Playing(string state) => animator.GetCurrentAnimatorStateInfo(2).IsName(state);

    [Fact]
    public void MovingForwardFromTheSecondToLastReachesTheLastAndStopsThere()
    {
        ShowAndWait(ScreenWithScroller(100, startIndex: 98));

        // The step from 98 to 99 reaches the last of 100 entries, which switches off the forward
        // arrow.
        scroller.DoScrollRight();
        Assert.Equal(99, scroller.CurrentIndex);
        Assert.False(scroller.nextButton!.Interactable);
        Assert.True(scroller.prevButton!.Interactable);
        Assert.True(Playing("ScrollRight0"));
        scroller.DoScrollRight();

        Assert.Equal(99, scroller.CurrentIndex);
        // The refused move still ends with a label update for 99, so the list closes with that
        // index twice while CurrentIndex stays put.
        Assert.Equal(new[] { 98, 99, 99 }, labelUpdates.Select(u => u.Index));
        Assert.Same(scroller.secondLabel, labelUpdates[^1].Label);
    }

    [Fact]
    public void MovingBackAtTheFirstKeepsItAndTheBackArrowIsSwitchedOff()
    {
        // Starting at 1 gives one real step back to 0 before the second call meets the lower end.
        ShowAndWait(ScreenWithScroller(5, startIndex: 1));

        scroller.DoScrollLeft();
        Assert.Equal(0, scroller.CurrentIndex);
        Assert.True(Playing("ScrollLeft1"));
        Assert.Same(scroller.firstLabel, labelUpdates[^1].Label);
        scroller.DoScrollLeft();

        Assert.Equal(0, scroller.CurrentIndex);
        Assert.False(scroller.prevButton!.Interactable);
        Assert.True(scroller.nextButton!.Interactable);
    }

    [Fact]
    public void MovingForwardTakesTheHighlightOffTheForwardArrow()
    {
        ShowAndWait(ScreenWithScroller(5));
        // Raised by hand, since nothing in this test selects the arrow; the scroll itself has to
        // clear it.
        nextAnimator.SetBool(OrvaneButton.IsHighlightedHash, true);

        scroller.DoScrollRight();

        Assert.False(nextAnimator.GetBool(OrvaneButton.IsHighlightedHash));
        Assert.True(Playing("ScrollRight0"));
    }

    [Fact]
    public void InArabicLeftMovesForwardWithTheMirroredSlideAndArrows()
    {
        // Set before the screen is built and shown, so the scroller starts out in the
        // right-to-left arrangement.
        CurrentLanguage = Lang.Arabic;
        ShowAndWait(ScreenWithScroller(3, startIndex: 1));

        scroller.DoScrollLeft();

        // Left raises the index from 1 to 2, the last of three entries. The slide keeps the name
        // of the side pressed, and the arrow switched off at this end is prevButton, the reverse
        // of the left-to-right case.
        Assert.Equal(2, scroller.CurrentIndex);
        Assert.True(Playing("ScrollLeft1"));
        Assert.False(scroller.prevButton!.Interactable);
        Assert.True(scroller.nextButton!.Interactable);
        // Runs straight after the first scroll without waiting: direct calls do not start the hold
        // that a button press does.
        scroller.DoScrollRight();
        Assert.Equal(1, scroller.CurrentIndex);
        Assert.True(Playing("ScrollRight0"));
    }

    [Fact]
    public void AZeroScrollIsAnError()
    {
        ShowAndWait(ScreenWithScroller(3));

        // The screen must be visible for this, because the input check comes before the check of
        // the amount.
        var error = Assert.Throws<ArgumentException>(() => scroller.DoScrollRightByAmount(0));

        Assert.Equal("amountToScroll must be non-zero", error.Message);
    }

    [Fact]
    public void WhileTheScreenDoesNotAllowInputNothingScrolls()
    {
        // The screen is built but never shown, so it stays short of Visible while the two frames
        // pass.
        var screen = ScreenWithScroller(3);
        Steps(2);

        scroller.DoScrollRight();
        // A zero amount throws on a visible screen; here it returns quietly, which shows that the
        // input check is made first.
        scroller.DoScrollRightByAmount(0);

        Assert.Equal(0, scroller.CurrentIndex);
        Assert.NotEqual(VisibilityState.Visible, screen.Visibility);
    }

    [Fact]
    public void APressOfTheBackArrowHoldsTheScrollerForAFifthOfASecond()
    {
        var eventSystem = NewEventSystem("Pad", Gamepad);
        ShowAndWait(ScreenWithScroller(10, startIndex: 5));

        // Goes through the button's submit rather than DoScrollLeft, because it is the press that
        // starts the hold.
        scroller.prevButton!.OnSubmit(new BaseEventData(eventSystem));
        Assert.Equal(4, scroller.CurrentIndex);
        // Six frames of a 60th of a second are 0.1 s, so the next scroll falls inside the hold.
        // Six more bring it to 0.2 s, and the same call is then accepted.
        Steps(6);
        scroller.DoScrollRight();
        Assert.Equal(4, scroller.CurrentIndex);
        Steps(6);
        scroller.DoScrollRight();

        Assert.Equal(5, scroller.CurrentIndex);
    }

    [Fact]
    public void PadLeftAndRightScrollAndUpAndDownOnlyNavigate()
    {
        var eventSystem = NewEventSystem("Pad", Gamepad);
        ShowAndWait(ScreenWithScroller(10, startIndex: 5));
        var move = new AxisEventData(eventSystem);

        move.MoveDir = MoveDirection.Right;
        scroller.OnMove(move);
        // Lets the hold from the first move run out. The index is 6 at this point.
        Steps(12);
        move.MoveDir = MoveDirection.Up;
        scroller.OnMove(move);
        move.MoveDir = MoveDirection.Left;
        // Follows Up with no frames between. Had Up scrolled or started a hold, this step from 6
        // to 5 would be lost or shifted and the final index would not be 4.
        scroller.OnMove(move);
        Steps(12);
        scroller.OnMove(move);

        Assert.Equal(4, scroller.CurrentIndex);
    }

    /// <summary>
    /// In both rows the index is 3 when the screen is hidden. Without remembering it returns to 2,
    /// whose pose is the end of a left slide from an odd index; with remembering it stays at 3, the
    /// end of a left slide from an even one.
    /// </summary>
    [Theory]
    [InlineData(false, 2, "ScrollLeft1")]
    [InlineData(true, 3, "ScrollLeft0")]
    public void ShowingAgainStartsAtTheStartEntryUnlessRememberedInTheEndPose(bool remember, int expectedIndex, string pose)
    {
        var screen = ScreenWithScroller(10, startIndex: 2, remember: remember);
        ShowAndWait(screen);
        scroller.DoScrollRight();
        Hide(screen);
        // Drops the updates of the first showing, so that the single entry expected below belongs
        // to the second one.
        labelUpdates.Clear();

        screen.forcedVisibleForTests = true;
        // One frame only: index, label and pose must already be right while the screen is still
        // animating in.
        Steps(1);

        Assert.Equal(VisibilityState.AnimatingIn, screen.Visibility);
        Assert.Equal(expectedIndex, scroller.CurrentIndex);
        Assert.Equal((expectedIndex, expectedIndex % 2 == 0 ? scroller.firstLabel : scroller.secondLabel), Assert.Single(labelUpdates));
        var pose2 = animator.GetCurrentAnimatorStateInfo(2);
        Assert.True(pose2.IsName(pose));
        // A normalised time of 1 or more means the slide is already at its end, so the player sees
        // the resting pose and no movement.
        Assert.True(pose2.NormalisedTime >= 1f);
    }

    [Fact]
    public void APadSelectionOnAnArrowMovesToTheScroller()
    {
        var eventSystem = NewEventSystem("Pad", Gamepad);
        ShowAndWait(ScreenWithScroller(3));

        eventSystem.SetSelectedGameObject(scroller.nextButton!.GameObject);
        // The selection is passed on from the arrow to the scroller by the next frame.
        Steps(1);

        Assert.Same(scroller.GameObject, eventSystem.CurrentSelectedGameObject);
        Assert.Equal(SelectionState.Selected, scroller.CurrentSelectionState);
    }

    [Fact]
    public void APointerSelectionIsRefusedAndClearsTheDevices()
    {
        var eventSystem = NewEventSystem("Pad", Gamepad);
        ShowAndWait(ScreenWithScroller(3));

        // Passing pointer event data marks the selection as made by a pointer, unlike the plain
        // call in the pad test above.
        eventSystem.SetSelectedGameObject(scroller.GameObject, Pointer(eventSystem));

        Assert.NotEqual(SelectionState.Selected, scroller.CurrentSelectionState);
        // The refusal also leaves the event system without a current input device.
        Assert.Null(eventSystem.GetInputDevice());
    }

    [Fact]
    public void TheArrowsClicksScroll()
    {
        ShowAndWait(ScreenWithScroller(4, startIndex: 1));

        scroller.nextButton!.OnClick.Invoke();
        // Waits out the hold after each click. The index runs 1, 2, 3 and then back to 2.
        Steps(12);
        scroller.nextButton.OnClick.Invoke();
        Steps(12);
        scroller.prevButton!.OnClick.Invoke();

        Assert.Equal(2, scroller.CurrentIndex);
    }
}
