/*
 * Turns the module's pointer actions into enter, exit, down, up, click, drag and scroll events.
 * ProcessPointer replays the frame's queued presses and releases in order, then applies the
 * current position and button level, so the same MovePointer and SetPressed steps serve both.
 * SetPressed acts only on changes against wasPressed and hands over to PressPointer or
 * ReleasePointer; ProcessDrag follows while the button is down. One PointerEventData carries
 * press, drag and hover state from frame to frame, so the order in which its fields change decides
 * what handlers see.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Timing;

namespace Engine.UI.Events;

public sealed partial class UIInputModule
{
    private const float DoubleClickTime = 0.3f;

    private void ProcessPointer(EventSystem eventSystem)
    {
        int edges = TakePointerEdges();
        // Sends nothing until the Point action has performed once, so an unread position never
        // hovers or presses anything.
        if (point == null || !pointSeen) return;
        var device = point.ActiveControl?.Device;
        if (device != null && !eventSystem.ClaimPointer(device))
        {
            LetGoOfPointer();
            return;
        }
        var data = pointerData ??= new PointerEventData(eventSystem);
        data.Reset();
        data.PointerType = point.ActiveControl?.Device.Family == InputDeviceFamily.Touchscreen ? PointerType.Touch : PointerType.Mouse;
        data.Button = PointerButton.Left;

        // Presses and releases of this frame where they happened, then the pointer where it is now.
        for (int i = 0; i < edges; i++)
        {
            var edge = pointerEdges[i];
            var at = MovePointer(eventSystem, data, edge.Position);
            SetPressed(eventSystem, data, at, edge.Pressed);
        }
        // Even without queued edges the pointer is moved every frame, so hover also follows
        // objects that move under a still pointer.
        var current = MovePointer(eventSystem, data, point.ReadValueVector2());
        // A missing or disabled LeftClick action reads as not pressed, so disabling it during a
        // press leads to a release here.
        bool pressed = leftClick != null && leftClick.Enabled && leftClick.ReadValueFloat() >= InputControl.PressPoint;
        SetPressed(eventSystem, data, current, pressed);
        // The release edge already ended the hover, but the move to the current position has
        // entered the object again; for a finger that has lifted, this ends it once more.
        if (!pressed && edges > 0 && data.PointerType == PointerType.Touch) HandlePointerExitAndEnter(data, null);
        if (pressed) ProcessDrag(eventSystem, data);

        var scroll = scrollWheel != null && scrollWheel.Enabled ? scrollWheel.ReadValueVector2() : Vector2.Zero;
        if (scroll != Vector2.Zero)
        {
            data.ScrollDelta = scroll;
            var handler = ExecuteEvents.GetEventHandler<IScrollHandler>(current);
            ExecuteEvents.ExecuteHierarchy(handler, data, ExecuteEvents.ScrollHandler);
        }
        else
        {
            data.ScrollDelta = Vector2.Zero;
        }
    }

    // Moves the pointer (enter and exit follow) and returns what it is over.
    private GameObject? MovePointer(EventSystem eventSystem, PointerEventData data, Vector2 position)
    {
        // Measured from the previous call, not the previous frame: with X going from 100 to an
        // edge at 130 and then to 135, Delta.X is 30 for the edge and 5 afterwards.
        data.Delta = position - data.Position;
        data.Position = position;
        eventSystem.RaycastAll(data, raycastResults);
        var top = raycastResults.Count > 0 ? raycastResults[0] : default;
        raycastResults.Clear();
        data.PointerCurrentRaycast = top;
        HandlePointerExitAndEnter(data, top.GameObject);
        return top.GameObject;
    }

    /// <summary>
    /// Calls that repeat the current state send nothing. A tap within one frame gives edges down
    /// and up, then a level of up: one press, one release, and no event from the third call.
    /// </summary>
    private void SetPressed(EventSystem eventSystem, PointerEventData data, GameObject? current, bool pressed)
    {
        bool pressedNow = pressed && !wasPressed, releasedNow = !pressed && wasPressed;
        wasPressed = pressed;
        data.IsPressed = pressed;
        if (pressedNow) PressPointer(eventSystem, data, current);
        if (releasedNow)
        {
            ReleasePointer(data, current);
            // A lifted finger hovers nothing.
            if (data.PointerType == PointerType.Touch) HandlePointerExitAndEnter(data, null);
        }
    }

    internal bool ReadsPointer(InputDevice device) => IsActiveAndEnabled && point != null && point.Enabled && point.IsDeviceAllowed(device);

    // Another event system took the pointer: end the hover and release a press without clicking.
    private void LetGoOfPointer()
    {
        // Forgetting the press means that a button still held when this system gets the pointer
        // back counts as a new press.
        wasPressed = false;
        if (pointerData == null) return;
        if (pointerData.PointerPress != null || pointerData.PointerDrag != null) ReleasePointer(pointerData, null);
        if (pointerData.PointerEnter != null || pointerData.Hovered.Count > 0) HandlePointerExitAndEnter(pointerData, null);
    }

    private static void PressPointer(EventSystem eventSystem, PointerEventData data, GameObject? current)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        // A press elsewhere drops the keyboard or gamepad selection unless it lands on the selected object.
        var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(current);
        // Runs before pointer down, so a selection made by a pointer down handler is not cleared
        // afterwards.
        if (selectHandler != eventSystem.CurrentSelectedGameObject && !eventSystem.AlreadySelecting) eventSystem.SetSelectedGameObject(null, data);

        var newPressed = ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.PointerDownHandler);
        var newClick = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        // An object that handles only clicks still becomes the pressed object, which lets
        // ProcessDrag take the press away from it.
        newPressed ??= newClick;
        float now = Time.UnscaledTime;
        data.ClickCount = newPressed != null && newPressed == data.PointerPress && now - data.ClickTime < DoubleClickTime ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = newPressed;
        data.RawPointerPress = current;
        data.PointerClick = newClick;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
        if (data.PointerDrag != null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitialisePotentialDragHandler);
    }

    /// <summary>
    /// Sends up, click, drop and end drag in that order, and clears the press state only
    /// afterwards, so handlers can still read PointerDrag and Dragging. A null current gives
    /// neither click nor drop, but up and end drag still go out.
    /// </summary>
    private static void ReleasePointer(PointerEventData data, GameObject? current)
    {
        if (data.PointerPress != null) ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        // Compares handlers rather than the objects hit, so pressing a button's label and
        // releasing on its icon is a click.
        if (data.PointerClick != null && data.PointerClick == clickHandler && data.EligibleForClick)
            ExecuteEvents.Execute(data.PointerClick, data, ExecuteEvents.PointerClickHandler);
        if (data.PointerDrag != null && data.Dragging)
        {
            ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.DropHandler);
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        }
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerClick = null;
        data.Dragging = false;
        data.PointerDrag = null;
        data.IsPressed = false;
    }

    private static void ProcessDrag(EventSystem eventSystem, PointerEventData data)
    {
        if (data.PointerDrag == null) return;
        // The threshold is inclusive: with 10 pixels, a press at (100, 100) starts dragging at
        // (106, 108), which is exactly 10 away.
        if (!data.Dragging && (!data.UseDragThreshold || Vector2.Distance(data.PressPosition, data.Position) >= eventSystem.PixelDragThreshold))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
        }
        if (!data.Dragging || !data.IsPointerMoving) return;
        // When a parent takes the drag, such as a list around a button, the pressed child gets its
        // pointer up now and loses the click. If one object is both, it keeps the press and can
        // still be clicked on release.
        if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    /// <summary>
    /// Exits run from the old object upwards and enters from the new one upwards, both stopping
    /// below their nearest shared ancestor. Moving from Panel/A to Panel/B exits A and enters B,
    /// while Panel hears nothing; a null newEnter exits everything in Hovered.
    /// </summary>
    private static void HandlePointerExitAndEnter(PointerEventData data, GameObject? newEnter)
    {
        if (newEnter == null || data.PointerEnter == null)
        {
            for (int i = 0; i < data.Hovered.Count; i++) ExecuteEvents.Execute(data.Hovered[i], data, ExecuteEvents.PointerExitHandler);
            data.Hovered.Clear();
            if (newEnter == null)
            {
                data.PointerEnter = null;
                return;
            }
        }
        if (data.PointerEnter == newEnter) return;
        var commonRoot = FindCommonRoot(data.PointerEnter, newEnter);
        if (data.PointerEnter != null)
        {
            for (var t = data.PointerEnter.Transform; t != null; t = t.Parent)
            {
                if (commonRoot != null && t == commonRoot.Transform) break;
                ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerExitHandler);
                data.Hovered.Remove(t.GameObject);
            }
        }
        // Changed between the two loops, so exit handlers still see the old object here and enter
        // handlers the new one.
        data.PointerEnter = newEnter;
        for (var t = newEnter.Transform; t != null && t.GameObject != commonRoot; t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerEnterHandler);
            data.Hovered.Add(t.GameObject);
        }
    }

    /// <summary>
    /// Walks up from a and tests each step against b's whole chain, so the first match is the
    /// deepest shared object. It may be a or b itself; separate hierarchies give null, and then
    /// both chains are walked to their roots.
    /// </summary>
    private static GameObject? FindCommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var ta = a.Transform; ta != null; ta = ta.Parent)
        {
            for (var tb = b.Transform; tb != null; tb = tb.Parent)
            {
                if (ta == tb) return ta.GameObject;
            }
        }
        return null;
    }
}
