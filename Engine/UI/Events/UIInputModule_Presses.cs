using System.Numerics;
using Engine.Input;
using Engine.Timing;

namespace Engine.UI.Events;

// The input layer applies every press and release in order, but the module reads the actions once a frame: a press
// and its release within one frame (a quick click, a touchpad tap, a tapped key) would leave nothing to read. The
// actions' callbacks note those edges as they happen, in fixed buffers, and the frame replays them in order.
public sealed partial class UIInputModule
{
    private const int MaxPressesPerFrame = 8;

    private struct PointerEdge
    {
        public bool Pressed;
        public Vector2 Position;
    }

    private readonly PointerEdge[] pointerEdges = new PointerEdge[MaxPressesPerFrame * 2];
    private readonly Vector2[] moveTaps = new Vector2[MaxPressesPerFrame];
    private int pointerEdgeCount, pointerEdgeFrame = -1, moveTapCount, moveTapFrame = -1;
    private MoveDirection heardMoveDirection = MoveDirection.None;

    private void OnLeftClickChanged(InputAction.CallbackContext context)
    {
        if (context.IsCancelled) return;
        int frame = Time.FrameCount;
        if (pointerEdgeFrame != frame)
        {
            pointerEdgeFrame = frame;
            pointerEdgeCount = 0;
        }
        bool pressed = context.ReadValueFloat() >= InputControl.PressPoint;
        bool before = pointerEdgeCount > 0 ? pointerEdges[pointerEdgeCount - 1].Pressed : wasPressed;
        if (pressed == before) return;
        // A flood of presses in one frame keeps its last state: the oldest pair gives way.
        if (pointerEdgeCount == pointerEdges.Length)
        {
            Array.Copy(pointerEdges, 2, pointerEdges, 0, pointerEdgeCount - 2);
            pointerEdgeCount -= 2;
        }
        pointerEdges[pointerEdgeCount++] = new PointerEdge
        {
            Pressed = pressed,
            Position = point != null && point.Enabled ? point.ReadValueVector2() : Vector2.Zero,
        };
    }

    private void OnMoveChanged(InputAction.CallbackContext context)
    {
        var v = context.IsCancelled ? Vector2.Zero : context.ReadValueVector2();
        var direction = DirectionOf(v);
        var heard = heardMoveDirection;
        heardMoveDirection = direction;
        if (direction == MoveDirection.None || direction == heard) return;
        int frame = Time.FrameCount;
        if (moveTapFrame != frame)
        {
            moveTapFrame = frame;
            moveTapCount = 0;
        }
        if (moveTapCount < moveTaps.Length) moveTaps[moveTapCount++] = v;
    }

    // The edges heard during this frame, handed over once.
    private int TakePointerEdges()
    {
        int count = pointerEdgeFrame == Time.FrameCount ? pointerEdgeCount : 0;
        pointerEdgeCount = 0;
        return count;
    }
}
