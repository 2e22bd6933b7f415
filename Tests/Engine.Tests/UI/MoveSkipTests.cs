/*
 * Checks that a held arrow key does not move the selection in a frame that skips moves, and moves
 * it only once the repeat delay has passed. A callback placed in the frame loop requests the skip
 * before behaviours update.
 */
using System.Numerics;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.UI;

public class MoveSkipTests : UITest
{
    [Fact]
    public void APressWhoseFrameSkipsMovesOnlyRepeatsAfterTheDelay()
    {
        var left = ButtonAt("left", CanvasRect, new Vector2(-200, 0), new Vector2(150, 100));
        var middle = ButtonAt("middle", CanvasRect, Vector2.Zero, new Vector2(150, 100));
        ButtonAt("right", CanvasRect, new Vector2(200, 0), new Vector2(150, 100));
        Steps(1, Step60);
        EventSystem.SetSelectedGameObject(left.GameObject);
        // Cleared after the first callback, so only the frame of the press is skipped and later
        // ones can repeat.
        bool skip = true;
        // As a screen does from the press's own input callback: the press that gave the selection must not move it.
        FrameLoop.InsertBefore(LoopPhase.BehaviourUpdate, this, () =>
        {
            if (skip) Module.SkipMovesThisFrame();
            skip = false;
        });

        Key("rightArrow", true);
        Assert.Same(left.GameObject, EventSystem.CurrentSelectedGameObject);
        Steps(20, Step60);
        Assert.Same(left.GameObject, EventSystem.CurrentSelectedGameObject);

        // After 32 frames held, just one repeat has come: the selection is on "middle" and not yet
        // on "right".
        Steps(12, Step60);
        Assert.Same(middle.GameObject, EventSystem.CurrentSelectedGameObject);
        Key("rightArrow", false);
    }
}
