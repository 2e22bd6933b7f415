/*
 * Checks which object a screen point hits, given sibling order, canvas order, groups, masks and
 * raycasters. Tests place images around the canvas centre at (360, 640), step a frame and ask
 * TopAt for the name of the foremost hit. Changes to the hierarchy or to components are followed
 * by another step before the next query, since the hit targets are refreshed with the frame. One
 * test goes through a touchscreen instead, and two also look at the draw list.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Events;
using Xunit;

namespace Engine.Tests.UI;

public class HitTestTests : UITest
{
    /// <summary>
    /// Passed to every raycast and refilled by it, so its contents are good only until the next
    /// TopAt call.
    /// </summary>
    private readonly List<RaycastResult> results = new();

    /// <summary>
    /// Relies on the raycast putting the foremost hit first, and returns null when the point hits
    /// nothing.
    /// </summary>
    private string? TopAt(float x, float y)
    {
        UISystem.Raycast(new Vector2(x, y), results);
        return results.Count > 0 ? results[0].GameObject!.Name : null;
    }

    [Fact]
    public void LaterSiblingsAndChildrenAreHitFirst()
    {
        var back = ImageAt("back", CanvasRect, Vector2.Zero, new Vector2(400, 400));
        ImageAt("front", CanvasRect, new Vector2(100, 0), new Vector2(200, 200));
        ImageAt("child", back.Transform, new Vector2(-150, 0), new Vector2(50, 50));
        Steps(1);
        // "back" covers x 160 to 560, "front" 360 to 560 and "child" 185 to 235. So 460 lies on
        // both siblings and the later one wins, 210 lies on the child over its parent, and (300,
        // 800) touches only "back".
        Assert.Equal("front", TopAt(460, 640));
        Assert.Equal("child", TopAt(210, 640));
        Assert.Equal("back", TopAt(300, 800));
        Assert.Null(TopAt(10, 10));
        Assert.Equal(3, UISystem.HitTargetCount);
        // Making "back" the last sibling puts it over "front" at the same point, once a step has
        // rebuilt the order.
        back.Transform.SetAsLastSibling();
        Steps(1);
        Assert.Equal("back", TopAt(460, 640));
    }

    [Fact]
    public void CanvasSortOrderBeatsHierarchyOrder()
    {
        var second = new GameObject("Second", typeof(RectTransform));
        var canvas = second.AddComponent<Canvas>();
        second.AddComponent<GraphicRaycaster>();
        ImageAt("top", second.Transform, Vector2.Zero, new Vector2(100, 100));
        ImageAt("under", CanvasRect, Vector2.Zero, new Vector2(100, 100));
        Steps(1);
        Assert.Equal("top", TopAt(360, 640));
        // Both images cover the same point. A sort order of -1 sends the second canvas underneath,
        // and SortedCanvases lists the lowest canvas first.
        canvas.SortOrder = -1;
        Steps(1);
        Assert.Equal("under", TopAt(360, 640));
        Assert.Same(canvas, UISystem.SortedCanvases[0]);
    }

    [Fact]
    public void GroupsRaycastTargetsDisabledRaycastersAndMasksStopHits()
    {
        var panel = ImageAt("panel", CanvasRect, Vector2.Zero, new Vector2(300, 300));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var inner = ImageAt("inner", panel.Transform, Vector2.Zero, new Vector2(100, 100));
        Steps(1);
        Assert.Equal("inner", TopAt(360, 640));

        // The conditions are changed one after another on the same point, so each check builds on
        // the state left by the one before.
        inner.RaycastTarget = false;
        Steps(1);
        Assert.Equal("panel", TopAt(360, 640));

        group.BlocksRaycasts = false;
        Steps(1);
        Assert.Null(TopAt(360, 640));

        group.BlocksRaycasts = true;
        // A fully transparent group still takes hits; only BlocksRaycasts decides that.
        group.Alpha = 0f;
        Steps(1);
        Assert.Equal("panel", TopAt(360, 640));

        Canvas.GameObject.GetComponent<GraphicRaycaster>()!.Enabled = false;
        Steps(1);
        Assert.Null(TopAt(360, 640));
    }

    [Fact]
    public void MaskClipsHitsOfItsChildren()
    {
        var viewport = ImageAt("viewport", CanvasRect, Vector2.Zero, new Vector2(100, 100));
        viewport.GameObject.AddComponent<RectMask2D>();
        ImageAt("content", viewport.Transform, Vector2.Zero, new Vector2(400, 100));
        Steps(1);
        Assert.Equal("content", TopAt(360, 640));
        // The content reaches from x 160 to 560 but its viewport only from 310 to 410, so 500 is
        // on the content and yet cut off by the mask.
        Assert.Null(TopAt(500, 640));
        Assert.True(UISystem.DrawList.Batches[1].HasClip);
    }

    [Fact]
    public void NestedCanvasTakesHitsOnlyThroughItsOwnRaycaster()
    {
        var screen = Rect("screen", CanvasRect, Vector2.Zero, new Vector2(300, 300));
        screen.GameObject.AddComponent<Canvas>();
        ImageAt("button", screen, Vector2.Zero, new Vector2(100, 100));
        Steps(1);
        // The outer canvas has a raycaster, but it does not reach graphics that belong to a nested
        // canvas.
        Assert.Null(TopAt(360, 640));
        var raycaster = screen.GameObject.AddComponent<GraphicRaycaster>();
        Steps(1);
        Assert.Equal("button", TopAt(360, 640));
        raycaster.Enabled = false;
        Steps(1);
        Assert.Null(TopAt(360, 640));
    }

    [Fact]
    public void TouchPressesAndLiftsLeaveNothingHovered()
    {
        var touch = Engine.Input.InputManager.AddDevice(new Engine.Input.Touchscreen());
        var button = ButtonAt("b", CanvasRect, Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Steps(1, Step60);
        // Position and press are queued together and read in the same step, so the touch goes down
        // on the button and not at an earlier point.
        Engine.Input.InputManager.QueueValue(touch.TouchPosition(0), new Vector2(360, 640));
        Engine.Input.InputManager.QueueValue(touch.TouchPress(0), 1f);
        Steps(1, Step60);
        Assert.Equal(PointerType.Touch, Module.PointerData!.PointerType);
        Assert.Same(button.GameObject, Module.PointerData.PointerEnter);
        Engine.Input.InputManager.QueueValue(touch.TouchPress(0), 0f);
        Steps(1, Step60);
        Assert.Equal(1, clicks);
        // A lifted finger hovers over nothing, unlike a mouse after its button is released. The
        // button keeps the selection it got from the press, so its state is Selected and not
        // Highlighted.
        Assert.Null(Module.PointerData.PointerEnter);
        Assert.Equal(Engine.UI.Controls.SelectionState.Selected, button.CurrentSelectionState);
    }

    [Fact]
    public void DisabledCanvasDrawsAndHitsNothing()
    {
        ImageAt("img", CanvasRect, Vector2.Zero, new Vector2(100, 100));
        Canvas.Enabled = false;
        Steps(1);
        Assert.Null(TopAt(360, 640));
        Assert.Equal(0, UISystem.DrawList.VertexCount);
    }
}
