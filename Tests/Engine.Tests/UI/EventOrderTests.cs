/*
 * Checks which objects receive pointer, drag, scroll, selection and submit events, and in what
 * order. Recorder components write each callback they get into a list, which the tests compare
 * with an expected sequence after moving the mouse or tapping keys. Each test steps a frame after
 * building its objects, since the pointer can find them only then. Two further tests look at
 * button clicks and the current selection directly.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Xunit;

namespace Engine.Tests.UI;

public class EventOrderTests : UITest
{
    /// <summary>
    /// Logs each callback as the object's name, a dot and the event, so that recorders on different
    /// objects can be told apart. It implements many handler interfaces at once, which lets one
    /// component show the full order across event kinds.
    /// </summary>
    private sealed class Recorder : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, ISelectHandler, IDeselectHandler, ISubmitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEventData e) => Events.Add(Name + ".enter");
        public void OnPointerExit(PointerEventData e) => Events.Add(Name + ".exit");
        public void OnPointerDown(PointerEventData e) => Events.Add(Name + ".down");
        public void OnPointerUp(PointerEventData e) => Events.Add(Name + ".up");
        public void OnPointerClick(PointerEventData e) => Events.Add(Name + ".click");
        public void OnSelect(BaseEventData e) => Events.Add(Name + ".select");
        public void OnDeselect(BaseEventData e) => Events.Add(Name + ".deselect");
        public void OnSubmit(BaseEventData e) => Events.Add(Name + ".submit");
        public void OnBeginDrag(PointerEventData e) => Events.Add(Name + ".beginDrag");
        public void OnDrag(PointerEventData e) => Events.Add(Name + ".drag");
        public void OnEndDrag(PointerEventData e) => Events.Add(Name + ".endDrag");
        /// <summary>
        /// Adds the vertical delta to the entry, so a scroll of 2 is logged as "pad.scroll2" and
        /// the amount is checked along with the order.
        /// </summary>
        public void OnScroll(PointerEventData e) => Events.Add(Name + ".scroll" + e.ScrollDelta.Y);
    }

    [Fact]
    public void PointerEventsArriveInOrderAndEnterBubblesToParents()
    {
        var parent = ImageAt("parent", CanvasRect, Vector2.Zero, new Vector2(400, 400));
        var child = ImageAt("child", parent.Transform, Vector2.Zero, new Vector2(100, 100));
        var parentRecorder = parent.GameObject.AddComponent<Recorder>();
        var childRecorder = child.GameObject.AddComponent<Recorder>();
        Steps(1, Step60);

        // The parent spans x 160 to 560 and the child 310 to 410, so 250 touches only the parent
        // and 360 the child on top of it. The last move, to (10, 10), leaves both.
        MouseTo(250, 640);
        MouseTo(360, 640);
        MouseButton(true);
        MouseButton(false);
        MouseTo(10, 10);

        Assert.Equal(new[] { "child.enter", "child.down", "child.up", "child.click", "child.exit" }, childRecorder.Events);
        // Moving onto the child gives the parent no exit and no second enter, because the pointer
        // still counts as inside it. Press, release and click stop at the child, which handles
        // them.
        Assert.Equal(new[] { "parent.enter", "parent.exit" }, parentRecorder.Events);
    }

    [Fact]
    public void PressOffTheObjectIsNoClickAndDragFollowsTheThreshold()
    {
        var image = ImageAt("pad", CanvasRect, Vector2.Zero, new Vector2(300, 300));
        var recorder = image.GameObject.AddComponent<Recorder>();
        Steps(1, Step60);
        // The pad spans x 210 to 510. The moves to 365 and 380 stay inside, while 600 leaves it
        // with the button still held, so drags go on arriving after the exit and the release falls
        // outside.
        MouseTo(360, 640);
        MouseButton(true);
        MouseTo(365, 640);
        MouseTo(380, 640);
        MouseTo(600, 640);
        MouseButton(false);

        Assert.Equal(new[] { "pad.enter", "pad.down", "pad.beginDrag", "pad.drag", "pad.exit", "pad.drag", "pad.up", "pad.endDrag" },
            FilterMoves(recorder.Events));
        Assert.DoesNotContain("pad.click", recorder.Events);
    }

    /// <summary>
    /// Folds runs of equal neighbours into one entry, so the number of drag events does not matter:
    /// drag, drag, exit, drag becomes drag, exit, drag. Repeats with something else between them
    /// are kept, which preserves the order.
    /// </summary>
    private static List<string> FilterMoves(List<string> events)
    {
        var result = new List<string>();
        foreach (var e in events) if (result.Count == 0 || result[^1] != e) result.Add(e);
        return result;
    }

    [Fact]
    public void ScrollGoesToTheHoveredHandlerAndSubmitToTheSelection()
    {
        var image = ImageAt("pad", CanvasRect, Vector2.Zero, new Vector2(300, 300));
        var recorder = image.GameObject.AddComponent<Recorder>();
        Steps(1, Step60);
        MouseTo(360, 640);
        InputManager_Scroll(2f);
        // Hovering and scrolling do not select, so the selection is made by hand; without it the
        // return key would have no object to submit to.
        EventSystem.SetSelectedGameObject(image.GameObject);
        Tap("return");
        Assert.Equal(new[] { "pad.enter", "pad.scroll2", "pad.select", "pad.submit" }, recorder.Events);
    }

    /// <summary>
    /// Queues the wheel value for one frame and then zero for the next. Each value needs its own
    /// step to be read, and the zero keeps the same scroll from being seen again later.
    /// </summary>
    private void InputManager_Scroll(float lines)
    {
        Engine.Input.InputManager.QueueValue(Mouse.Scroll, new Vector2(0, lines));
        Steps(1, Step60);
        Engine.Input.InputManager.QueueValue(Mouse.Scroll, Vector2.Zero);
        Steps(1, Step60);
    }

    [Fact]
    public void ButtonClicksOnPointerAndSubmitButNotWhenNotInteractable()
    {
        var button = ButtonAt("b", CanvasRect, Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Steps(1, Step60);
        MouseTo(360, 640);
        MouseButton(true);
        // Selection happens on the press, before the button is released, and the space tap below
        // depends on it. One click from the pointer and one from submit make two.
        Assert.Same(button.GameObject, EventSystem.CurrentSelectedGameObject);
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);
        MouseButton(false);
        Tap("space");
        Assert.Equal(2, clicks);

        // Losing interactability drops the selection at once, with no frame stepped. The pointer
        // is still over the button, so the next press tests that a hovered but disabled button
        // ignores it.
        button.Interactable = false;
        Assert.Null(EventSystem.CurrentSelectedGameObject);
        MouseButton(true);
        MouseButton(false);
        Assert.Equal(2, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
    }

    [Fact]
    public void PressingElsewhereDropsTheSelection()
    {
        var button = ButtonAt("b", CanvasRect, Vector2.Zero, new Vector2(200, 100));
        Steps(1, Step60);
        EventSystem.SetSelectedGameObject(button.GameObject);
        // Nothing lies at (10, 10), so this press hits empty space, and that is enough to clear a
        // selection made from code.
        MouseTo(10, 10);
        MouseButton(true);
        Assert.Null(EventSystem.CurrentSelectedGameObject);
    }
}
