/*
 * Checks that input which starts and ends inside one frame is neither lost nor counted twice.
 * QuickPresses queues the changes and runs a single frame, while MouseButton and Tap from the base
 * spread them over several. Pointer tests compare the order of events in a shared list, and key
 * and gamepad tests start from Row, which selects the first button. Many tests then run extra idle
 * frames to show that nothing is repeated later. Holds and drags are covered too, since they must
 * keep working beside the quick path.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI.Controls;
using Engine.UI.Events;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>A press and its release that reach the engine within one frame (a quick click, a touchpad tap, a tapped key) act once.</summary>
public class QuickPressTests : UITest
{
    // Queues press and release pairs of a control for the next frame, then runs it.
    private static void QuickPresses(InputControl control, int presses)
    {
        for (int i = 0; i < presses; i++)
        {
            // Both values are queued before any frame runs, so reading only the last value would
            // show a button that was never down.
            InputManager.QueueValue(control, 1f);
            InputManager.QueueValue(control, 0f);
        }
        Steps(1, Step60);
    }

    /// <summary>
    /// The click listener and the PressRecorder write to the same list, which makes the order
    /// between down, up and click visible. The mouse is left over the button's centre.
    /// </summary>
    private (Button Button, List<string> Events) CountingButton()
    {
        var button = ButtonAt("b", CanvasRect, Vector2.Zero, new Vector2(200, 100));
        var events = new List<string>();
        button.OnClick.AddListener(() => events.Add("click"));
        button.GameObject.AddComponent<PressRecorder>().Events = events;
        Steps(1, Step60);
        MouseTo(360, 640);
        return (button, events);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public void EveryPressAndReleaseWithinOneFrameIsOneClick(int clicks)
    {
        var (_, events) = CountingButton();

        QuickPresses(Mouse.LeftButton, clicks);

        var expected = new List<string>();
        // Two presses must give down, up, click, down, up, click; grouping the downs before the
        // ups would fail.
        for (int i = 0; i < clicks; i++) expected.AddRange(new[] { "down", "up", "click" });
        Assert.Equal(expected, events);
        // Idle frames must add nothing to the three events per press.
        Steps(5, Step60);
        Assert.Equal(clicks * 3, events.Count);
    }

    [Fact]
    public void AHeldPressIsStillAHoldAndClicksOnlyOnRelease()
    {
        var (_, events) = CountingButton();

        MouseButton(true);
        // Twenty frames without a change must not end the press or raise a click.
        Steps(20, Step60);
        Assert.Equal(new[] { "down" }, events);
        Assert.True(Module.PointerData!.IsPressed);
        MouseButton(false);
        Assert.Equal(new[] { "down", "up", "click" }, events);
    }

    [Fact]
    public void AQuickClickLandsWhereThePressWasNotWhereThePointerIsAtTheEndOfTheFrame()
    {
        var (_, events) = CountingButton();
        MouseTo(20, 20);

        // Queue order matters: the pointer reaches the button, presses and releases there, then
        // leaves, all before the frame runs. The button spans x 260 to 460, so the final position
        // (20, 20) is outside it.
        InputManager.QueueValue(Mouse.Position, new Vector2(360, 640));
        InputManager.QueueValue(Mouse.LeftButton, 1f);
        InputManager.QueueValue(Mouse.LeftButton, 0f);
        InputManager.QueueValue(Mouse.Position, new Vector2(20, 20));
        Steps(1, Step60);

        Assert.Equal(new[] { "down", "up", "click" }, events);
        // Hover follows the final position, even though the click used the earlier one.
        Assert.Null(Module.PointerData!.PointerEnter);
    }

    [Fact]
    public void AQuickClickFlipsAToggleOnceAndPutsASliderWhereItLanded()
    {
        var toggle = ImageAt("t", CanvasRect, new Vector2(0, 300), new Vector2(100, 100)).GameObject.AddComponent<Toggle>();
        var track = ImageAt("track", CanvasRect, Vector2.Zero, new Vector2(400, 40));
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        int sliderChanges = 0;
        slider.OnValueChanged.AddListener(_ => sliderChanges++);
        Steps(1, Step60);

        // The toggle's centre is 300 above the canvas centre, at 640 + 300 = 940.
        MouseTo(360, 940);
        QuickPresses(Mouse.LeftButton, 1);
        Assert.True(toggle.IsOn);
        // Two clicks in one frame flip the toggle off and on again, so it ends as it began.
        // Merging them into one would leave it off.
        QuickPresses(Mouse.LeftButton, 2);
        Assert.True(toggle.IsOn);
        QuickPresses(Mouse.LeftButton, 1);
        Assert.False(toggle.IsOn);

        // The track is 400 wide around x 360, so it starts at 160. A click at 200 is (200 - 160) /
        // 400 = 0.1 of the way, which is 1 on a range of 10.
        MouseTo(200, 640);
        QuickPresses(Mouse.LeftButton, 1);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1, sliderChanges);
        // Press and release in one frame must not leave a drag open, or later mouse moves would go
        // on changing the slider.
        Assert.False(Module.PointerData!.Dragging);
    }

    [Fact]
    public void AHeldDragOnASliderStillFollowsThePointer()
    {
        var track = ImageAt("track", CanvasRect, Vector2.Zero, new Vector2(400, 40));
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        Steps(1, Step60);
        MouseTo(200, 640);
        MouseButton(true);
        MouseTo(300, 640);
        // (480 - 160) / 400 = 0.8, so the value becomes 8. Release must keep it.
        MouseTo(480, 640);
        Assert.True(Module.PointerData!.Dragging);
        Assert.Equal(8f, slider.Value);
        MouseButton(false);
        Assert.False(Module.PointerData!.Dragging);
        Assert.Equal(8f, slider.Value);
    }

    /// <summary>
    /// Lays buttons out 60 apart, the first centred at screen x 30 (360 - 330), and selects that
    /// first one. The index of the selected button therefore equals the number of moves to the
    /// right.
    /// </summary>
    private Button[] Row(int count)
    {
        var buttons = new Button[count];
        for (int i = 0; i < count; i++) buttons[i] = ButtonAt("b" + i, CanvasRect, new Vector2(-330 + i * 60, 0), new Vector2(50, 50));
        Steps(1, Step60);
        EventSystem.SetSelectedGameObject(buttons[0].GameObject);
        return buttons;
    }

    [Theory]
    [InlineData("rightArrow", 1, 1)]
    [InlineData("rightArrow", 3, 3)]
    [InlineData("d", 2, 2)]
    public void ATappedDirectionKeyMovesTheSelectionOncePerTap(string key, int taps, int expected)
    {
        var buttons = Row(8);

        QuickPresses(Keyboard.Key(key)!, taps);
        Assert.Same(buttons[expected].GameObject, EventSystem.CurrentSelectedGameObject);
        // Sixty frames are twice the 30-frame repeat delay, so a tap wrongly taken as a held key
        // would show up as further moves.
        Steps(60, Step60);
        Assert.Same(buttons[expected].GameObject, EventSystem.CurrentSelectedGameObject);
    }

    [Fact]
    public void ATappedGamepadDpadMovesOnceAndAHeldOneStillRepeats()
    {
        var buttons = Row(8);

        QuickPresses(Gamepad.DpadButton("right"), 1);
        Assert.Same(buttons[1].GameObject, EventSystem.CurrentSelectedGameObject);

        // The hold starts right after a tap and must still get its own immediate move and a full
        // 30-frame delay before it repeats.
        InputManager.QueueValue(Gamepad.DpadButton("right"), 1f);
        Steps(1, Step60);
        Assert.Same(buttons[2].GameObject, EventSystem.CurrentSelectedGameObject);
        Steps(29, Step60);
        Assert.Same(buttons[2].GameObject, EventSystem.CurrentSelectedGameObject);
        Steps(1, Step60);
        Assert.Same(buttons[3].GameObject, EventSystem.CurrentSelectedGameObject);
    }

    /// <summary>
    /// A skipped tap must be dropped, not put off: the idle frames after it would reveal a move
    /// kept for later.
    /// </summary>
    [Fact]
    public void ATapSkippedByTheSelectingPressDoesNotMoveLater()
    {
        var buttons = Row(4);

        // The press that gives the selection asks, during its own frame, that nothing else moves it.
        InputManager.ControlChanged += _ => Module.SkipMovesThisFrame();
        QuickPresses(Keyboard.Key("rightArrow")!, 1);
        Steps(5, Step60);
        Assert.Same(buttons[0].GameObject, EventSystem.CurrentSelectedGameObject);
    }

    /// <summary>
    /// Covers both submit keys, and three taps in one frame must give three clicks. The idle frames
    /// would reveal a late or repeated submit.
    /// </summary>
    [Theory]
    [InlineData("return", 1)]
    [InlineData("space", 3)]
    public void ATappedSubmitKeySubmitsOncePerTap(string key, int taps)
    {
        var buttons = Row(2);
        int clicks = 0;
        buttons[0].OnClick.AddListener(() => clicks++);

        QuickPresses(Keyboard.Key(key)!, taps);
        Steps(3, Step60);

        Assert.Equal(taps, clicks);
    }

    [Fact]
    public void ATappedGamepadButtonSubmitsAndATappedCancelCancels()
    {
        var buttons = Row(2);
        int clicks = 0, cancels = 0;
        buttons[0].OnClick.AddListener(() => clicks++);
        buttons[0].GameObject.AddComponent<CancelRecorder>().OnCancelled = () => cancels++;

        QuickPresses(Gamepad.ButtonSouth, 1);
        QuickPresses(Keyboard.Key("escape")!, 1);

        Assert.Equal(1, clicks);
        Assert.Equal(1, cancels);
    }

    /// <summary>
    /// Measures managed allocation on the test's own thread while a click and an arrow tap arrive
    /// in each frame. The click count at the end proves that the measured frames did real work.
    /// </summary>
    [Fact]
    public void QuickClicksAndTapsAllocateNothingPerFrame()
    {
        var buttons = Row(8);
        int clicks = 0;
        for (int i = 0; i < buttons.Length; i++) buttons[i].OnClick.AddListener(() => clicks++);

        void Frame(int i)
        {
            // Positions run through 30, 90 up to 450, the centres of the eight buttons, so each
            // frame clicks one of them.
            InputManager.QueueValue(Mouse.Position, new Vector2(30 + i % 8 * 60, 640));
            InputManager.QueueValue(Mouse.LeftButton, 1f);
            InputManager.QueueValue(Mouse.LeftButton, 0f);
            var key = Keyboard.Key(i % 2 == 0 ? "rightArrow" : "leftArrow")!;
            InputManager.QueueValue(key, 1f);
            InputManager.QueueValue(key, 0f);
            Engine.Hosting.EngineHost.Step(Step60);
        }

        // Warm-up frames let one-time costs such as compiling methods and growing buffers happen
        // before the measurement.
        for (int i = 0; i < 200; i++) Frame(i);
        int clicksBefore = clicks;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 200; i < 800; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One click for each of the 600 measured frames.
        Assert.Equal(clicksBefore + 600, clicks);
    }

    private sealed class PressRecorder : Engine.UI.UIBehaviour, IPointerDownHandler, IPointerUpHandler
    {
        /// <summary>
        /// CountingButton replaces this list with its own right after adding the component.
        /// </summary>
        public List<string> Events { get; set; } = new();

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
    }

    private sealed class CancelRecorder : Engine.UI.UIBehaviour, ICancelHandler
    {
        public Action? OnCancelled { get; set; }

        public void OnCancel(BaseEventData eventData) => OnCancelled?.Invoke();
    }
}
