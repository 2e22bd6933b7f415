/*
 * Renders small 3D scenes in an in-process window and checks the resulting pixels and the
 * renderer's counters. Each test builds cameras and meshes in a new scene, then WorldFrame.Render
 * draws two frames and hands back the window, whose pixels and camera projection the assertions
 * use. The tests cover camera layers and viewports, back-face culling with sorting order, and the
 * reuse of kept pictures from one frame to the next. Engine state is shared between tests, so it
 * is reset before and after each one.
 */
using Engine.Desktop.Rendering;
using Engine.Desktop.Tests.Text;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Xunit;
using Color = Microsoft.Xna.Framework.Color;
using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;

namespace Engine.Desktop.Tests.Rendering;

public sealed class WorldRendererWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the reset and the new scene come before any
    /// object that test creates.
    /// </summary>
    public WorldRendererWindowTests()
    {
        EngineHost.ResetForTests();
        SceneManager.CreateScene("Test");
    }

    public void Dispose() => EngineHost.ResetForTests();

    /// <summary>
    /// The camera looks at the world origin, because its direction is the negated position. The
    /// position must therefore not be zero, nor lie on the Y axis, where the direction would be
    /// parallel to the up vector.
    /// </summary>
    private static Engine.Rendering.Camera MakeCamera(string name, Vector3 position, Colour background, CameraClearMode clear, float depth)
    {
        var camera = new GameObject(name).AddComponent<Engine.Rendering.Camera>();
        camera.Position = position;
        camera.Rotation = Rotations.LookRotation(-position, Vector3.UnitY);
        camera.BackgroundColour = background;
        camera.ClearMode = clear;
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// No position is set, so spheres on different layers overlap and only a camera's culling mask
    /// keeps them apart. They are unlit so that a pixel can be compared with the plain colour.
    /// </summary>
    private static MeshRenderer Sphere(Colour colour, int layer = 0)
    {
        var renderer = new GameObject("Sphere").AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Sphere("Ball", 5f, 48, 24);
        renderer.Colour = colour;
        renderer.Lit = false;
        renderer.Layer = layer;
        return renderer;
    }

    [InProcessWindowFact]
    public void Cameras_draw_their_layers_into_their_viewports_and_a_small_one_keeps_the_rest()
    {
        var main = MakeCamera("Main", new Vector3(0, 0, 20), new Colour(0f, 0f, 0.2f), CameraClearMode.SolidColour, 0f);
        // One bit per layer: this camera sees layer 0 only, and the corner camera, with 1 << 1,
        // sees layer 1 only.
        main.CullingMask = 1 << 0;
        var corner = MakeCamera("Corner", new Vector3(0, 0, 20), new Colour(0.2f, 0f, 0f), CameraClearMode.SolidColour, 1f);
        // A quarter of 720×1280 is 180×320 pixels, so of the points sampled below (90, 160) is its
        // centre, (4, 316) lies just inside it and (200, 340) just outside.
        corner.Viewport = new Rect(0f, 0f, 0.25f, 0.25f);
        corner.CullingMask = 1 << 1;
        Sphere(new Colour(0f, 1f, 0f));
        Sphere(new Colour(1f, 1f, 0f), layer: 1);

        using var frame = WorldFrame.Render("world-cameras.png");

        // The main view: the green sphere in the middle, its background around it.
        AssertNear(new Color(0, 255, 0), frame.PixelAtDisplay(360, 640));
        // A background channel of 0.2 becomes 0.2 × 255 = 51.
        AssertNear(new Color(0, 0, 51), frame.PixelAtDisplay(700, 1260));
        // The corner camera cleared only its own viewport and drew only its layer (yellow).
        AssertNear(new Color(255, 255, 0), frame.PixelAtDisplay(90, 160));
        AssertNear(new Color(51, 0, 0), frame.PixelAtDisplay(4, 316));
        AssertNear(new Color(0, 0, 51), frame.PixelAtDisplay(200, 340));
    }

    [InProcessWindowFact]
    public void Back_faces_are_culled_and_lower_orders_draw_first()
    {
        MakeCamera("Main", new Vector3(0, 0, 20), Colour.Black, CameraClearMode.SolidColour, 0f);
        var far = Sphere(new Colour(1f, 0f, 0f));
        far.SortingOrder = 1;
        // A disc facing away from the camera is culled; one facing it draws over the sphere drawn before it.
        var away = new GameObject("Away").AddComponent<MeshRenderer>();
        away.Mesh = MeshShapes.Disc("Away", 2f, 24);
        // Half a turn about Y points the disc's front towards -Z, away from the camera at z = 20.
        away.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        away.Position = new Vector3(-2.5f, 0f, 6f);
        away.Lit = false;
        away.SortingOrder = 2;
        var facing = new GameObject("Facing").AddComponent<MeshRenderer>();
        facing.Mesh = MeshShapes.Disc("Facing", 2f, 24);
        facing.Position = new Vector3(2.5f, 0f, 6f);
        facing.Colour = new Colour(0f, 0f, 1f);
        facing.Lit = false;
        facing.SortingOrder = 2;

        using var frame = WorldFrame.Render("world-culling.png");
        var left = frame.Camera!.WorldToScreenPoint(away.Position);
        var right = frame.Camera.WorldToScreenPoint(facing.Position);
        // Red is the sphere behind: the turned disc left no pixels at its own centre.
        AssertNear(new Color(255, 0, 0), frame.PixelAtDisplay(left.X, left.Y));
        AssertNear(new Color(0, 0, 255), frame.PixelAtDisplay(right.X, right.Y));
    }

    [InProcessWindowFact]
    public void A_still_layer_is_copied_from_its_kept_picture_and_only_the_steps_that_change_are_drawn_again()
    {
        var main = MakeCamera("Main", new Vector3(0, 0, 20), new Colour(0f, 0f, 0.2f), CameraClearMode.SolidColour, 0f);
        main.CullingMask = 1 << 0;
        var corner = MakeCamera("Corner", new Vector3(0, 0, 20), new Colour(0.2f, 0f, 0f), CameraClearMode.SolidColour, 1f);
        corner.Viewport = new Rect(0f, 0f, 0.25f, 0.25f);
        corner.CullingMask = 1 << 1;
        var ball = Sphere(new Colour(0f, 1f, 0f));
        var marker = new GameObject("Marker").AddComponent<MeshRenderer>();
        marker.Mesh = MeshShapes.Disc("Marker", 1f, 24);
        marker.Position = new Vector3(-2f, 0f, 6f);
        marker.Colour = new Colour(1f, 0f, 1f);
        marker.Lit = false;
        marker.SortingOrder = 5;
        Sphere(new Colour(1f, 1f, 0f), layer: 1);
        // Steps: main, ball, marker, corner, its sphere.
        using var frame = WorldFrame.Render("world-kept.png");
        var world = frame.World;
        var stillPixels = frame.Pixels;

        // Nothing has changed since the two frames drawn by Render, so all five steps, both camera
        // clears included, come from the kept picture.
        frame.Next();
        Assert.True(world.LastFrameUnchanged);
        Assert.Equal(5, world.LastStepsRestored);
        Assert.Equal(0, world.LastMeshesDrawn);
        Assert.Equal(stillPixels, frame.Pixels);

        // The marker moves each frame: the picture kept before it stands for the camera and the ball.
        var taken = world.SnapshotsTaken;
        var centre = frame.Camera!.WorldToScreenPoint(Vector3.Zero);
        for (int i = 1; i <= 3; i++)
        {
            // The marker starts at x = -2 and goes to -1, 0 and 1, so it differs from the previous
            // frame every time.
            marker.Position = new Vector3(-2f + i, 0f, 6f);
            frame.Next();
        }
        Assert.False(world.LastFrameUnchanged);
        Assert.Equal(2, world.LastStepsRestored);
        Assert.Equal(2, world.LastMeshesDrawn); // the marker and the corner's sphere
        // Three moves cost one new picture, since the steps below the marker stay the same and one
        // picture serves them all.
        Assert.Equal(taken + 1, world.SnapshotsTaken);
        var spot = frame.Camera.WorldToScreenPoint(marker.Position);
        AssertNear(new Color(255, 0, 255), frame.PixelAtDisplay(spot.X, spot.Y));
        // Where the marker was, the ball shows again.
        var before = frame.Camera.WorldToScreenPoint(new Vector3(-1f, 0f, 6f));
        // The point before is the marker's place after the first move (x = -1) and spot its last
        // (x = 1). Going back half their distance, one world unit, gives x = -2, where the marker
        // started.
        AssertNear(new Color(0, 255, 0), frame.PixelAtDisplay(before.X - (spot.X - before.X) / 2f, before.Y));
        AssertNear(new Color(255, 255, 0), frame.PixelAtDisplay(90, 160));

        // A change under the kept picture (the ball's colour) draws everything again, right from the start.
        ball.Colour = new Colour(0f, 0f, 1f);
        frame.Next();
        // The kept picture already includes the ball, so it cannot be used even for the unchanged
        // camera step beneath it.
        Assert.Equal(0, world.LastStepsRestored);
        // 200 pixels off the centre is still on the ball but clear of the marker, which is now at
        // x = 1.
        AssertNear(new Color(0, 0, 255), frame.PixelAtDisplay(centre.X, centre.Y + 200));

        // A moving camera changes every step: nothing is kept and no picture is taken while it moves.
        taken = world.SnapshotsTaken;
        for (int i = 1; i <= 3; i++)
        {
            // The move runs along the line of sight, so the rotation set at creation still points
            // at the origin.
            main.Position = new Vector3(0, 0, 20 + i);
            frame.Next();
            Assert.Equal(0, world.LastStepsRestored);
        }
        Assert.Equal(taken, world.SnapshotsTaken);
    }

    private static void AssertNear(Color expected, Color actual)
    {
        // Each channel may be off by 8, so an expected 51 accepts 43 to 59. Alpha is not compared.
        var close = Math.Abs(expected.R - actual.R) <= 8 && Math.Abs(expected.G - actual.G) <= 8 && Math.Abs(expected.B - actual.B) <= 8;
        Assert.True(close, "expected " + expected + ", got " + actual);
    }

    /// <summary>A bare window that steps the engine and draws the 3D layer into a 720×1280 target, then reads it back.</summary>
    private sealed class WorldFrame : FrameWindow
    {
        private WorldFrame(WorldRenderer world) : base(world)
        {
            World = world;
        }

        public WorldRenderer World { get; }

        public void Next() => RunOneFrame();

        /// <summary>
        /// The tests project world points to whole-frame pixels through this camera, so with two
        /// cameras the first entry has to be the full-size one.
        /// </summary>
        public Engine.Rendering.Camera? Camera => Engine.Rendering.Camera.AllEnabled.Count > 0 ? Engine.Rendering.Camera.AllEnabled[0] : null;

        /// <summary>
        /// Two frames are drawn before the screenshot, so a caller's first Next is the third frame.
        /// The caller owns the window and disposes it.
        /// </summary>
        public static WorldFrame Render(string screenshotName)
        {
            var game = new WorldFrame(new WorldRenderer());
            game.RunOneFrame();
            game.RunOneFrame();
            game.SaveScreenshot(screenshotName);
            return game;
        }
    }
}
