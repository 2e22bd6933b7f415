/*
 * Checks where the mini-map's viewport lies on the window and how its camera follows the main one.
 * StartGlobeGame builds the scene and starts a globe game; each test then runs frames before it
 * reads the mini-map camera, so that the components have had their updates. Expected poses are
 * worked out from the main camera's actual position, not from the target.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Rendering;
using Engine.UI;
using Scripts.Tests.GameStates;
using Xunit;
using static GameModeDefinition;

namespace Scripts.Tests.Gameplay.Globe;

public sealed class GlobeMiniMapTests : InGameTestBase
{
    private GlobeRig StartGlobeGame()
    {
        // Both targets lie at 140° east, 35° north, so the camera heads for the same place
        // whichever question comes first.
        var rig = new GlobeRig(("Target0", 140f, 35f, 8f), ("Target1", 140f, 35f, 8f));
        var mode = Mode(AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions, 1, numOfAnswers: 2);
        mode.UsesGlobeMode = true;
        StartGame(mode, Data("Only", "Twin"));
        return rig;
    }

    /// <summary>
    /// The square is 128 pixels wide, 32 from the left and 64 below the top of the safe area, with
    /// y counted from the bottom: 1280 - 64 - 128 = 1088. With the notch the safe area ends at 40 +
    /// 1180 = 1220, which gives 1028, and x becomes 20 + 32 = 52. The larger window keeps the same
    /// pixel sizes.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0f, 0f, 720f, 1280f, 32f / 720f, 1088f / 1280f)]
    [InlineData(720, 1280, 20f, 40f, 680f, 1180f, 52f / 720f, 1028f / 1280f)]   // a notch: the safe area's corner
    [InlineData(1440, 2560, 0f, 0f, 1440f, 2560f, 32f / 1440f, 2368f / 2560f)]
    public void Viewport_is_a_square_in_the_top_left_corner_of_the_safe_area(int width, int height, float sx, float sy, float sw, float sh, float x, float y)
    {
        Display.SetSize(width, height);
        Display.SetSafeArea(new Rect(sx, sy, sw, sh));
        var rig = StartGlobeGame();
        Frames(2);
        var viewport = rig.MiniCamera.Viewport;
        Assert.Equal(x, viewport.X, 5);
        Assert.Equal(y, viewport.Y, 5);
        Assert.Equal(128f / width, viewport.Width, 5);
        Assert.Equal(128f / height, viewport.Height, 5);
        Assert.Equal(128f, rig.MiniCamera.PixelRect.Width, 3);
        Assert.Equal(128f, rig.MiniCamera.PixelRect.Height, 3);
    }

    [Fact]
    public void Tilted_mini_map_follows_the_main_camera_from_its_own_distance()
    {
        var rig = StartGlobeGame();
        Frames(150);
        var main = rig.MainCamera.Position;
        // The radius keeps the sign of the z the rig gave the camera, -16; the distance from the
        // globe's centre is its size, 16.
        Assert.Equal(-16f, rig.MiniMap.Radius);
        Assert.True(Vector3.Distance(16f * Vector3.Normalize(main), rig.MiniCamera.Position) < 1e-3f);
        Assert.Equal(rig.MainCamera.Rotation, rig.MiniCamera.Rotation);
        Assert.True(Vector3.Distance(rig.MiniCamera.Forward, -Vector3.Normalize(main)) < 1e-3f, "it looks at the globe's centre");
    }

    [Fact]
    public void Level_mini_map_stays_above_the_equator()
    {
        var rig = StartGlobeGame();
        rig.MiniMap.shouldTilt = false;
        Frames(150);
        var main = rig.MainCamera.Position;
        Assert.True(main.Y > 1f, "the target is in the north, so the main camera is above the equator");
        // Dropping Y moves the direction onto the equator's plane, and normalising restores its
        // length. This needs a main camera that is not right above a pole, where nothing would be
        // left to normalise.
        var flat = Vector3.Normalize(new Vector3(main.X, 0f, main.Z));
        Assert.True(Vector3.Distance(16f * flat, rig.MiniCamera.Position) < 1e-3f);
        Assert.True(Vector3.Distance(rig.MiniCamera.Forward, -flat) < 1e-3f);
        Assert.True(MathF.Abs(Rotations.UpOf(rig.MiniCamera.Rotation).Y - 1f) < 1e-3f);
    }

    [Fact]
    public void Viewport_is_written_only_when_it_changes()
    {
        var rig = StartGlobeGame();
        Frames(2);
        var before = rig.MiniCamera.Viewport;
        rig.MiniMap.cameraMaxSize = 256f;
        // One frame has to be enough for a size changed during the game to reach the viewport.
        Frames(1);
        Assert.NotEqual(before, rig.MiniCamera.Viewport);
        Assert.Equal(256f, rig.MiniCamera.PixelRect.Width, 3);
    }
}
