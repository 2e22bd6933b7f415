/*
 * Tests the camera's conversions between display pixels and world space, along with its aspect,
 * layer mask and enabled list, and the look rotation used to aim it. MakeCamera builds the posed
 * camera for these tests. Those that depend on pixels set the display to 720 by 1280 first,
 * because aspect and rays follow from that size.
 */
using Xunit;
using System.Numerics;
using Engine.Graphics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : EngineTest
{
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, float fov = 60f)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Position = position;
        camera.Rotation = rotation;
        camera.FieldOfView = fov;
        return camera;
    }

    [Theory]
    // Display point (pixels, y up) → where the ray from a camera at z = 20 looking at the origin meets the plane z = 0.
    [InlineData(360f, 640f, 0f, 0f)]
    [InlineData(720f, 640f, 6.4963f, 0f)]     // right edge: tan(half horizontal angle) × 20
    [InlineData(360f, 1280f, 0f, 11.547f)]    // top edge: tan(30°) × 20
    [InlineData(0f, 0f, -6.4963f, -11.547f)]
    public void ScreenPointToRay_goes_through_the_point_of_the_view(float px, float py, float x, float y)
    {
        Display.SetSize(720, 1280);
        var camera = MakeCamera(new Vector3(0, 0, 20), Quaternion.Identity);
        var ray = camera.ScreenPointToRay(new Vector2(px, py));
        // Solves Origin.Z + t × Direction.Z = 0, the point where the ray crosses the plane z = 0.
        var t = -ray.Origin.Z / ray.Direction.Z;
        var hit = ray.GetPoint(t);
        Assert.Equal(x, hit.X, 2);
        Assert.Equal(y, hit.Y, 2);
        Assert.True(ray.Origin.Z < 20f && ray.Origin.Z > 19.5f, "the ray starts on the near plane");
    }

    [Fact]
    public void WorldToScreenPoint_is_the_inverse_of_the_ray_and_follows_the_viewport()
    {
        Display.SetSize(720, 1280);
        var camera = MakeCamera(new Vector3(3, -2, 15), Rotations.LookRotation(new Vector3(-3, 2, -15), Vector3.UnitY), 45f);
        // On this display the viewport starts at pixel (180, 640) and is 360 wide and 320 high, so
        // a conversion that ignored it would not round-trip.
        camera.Viewport = new Rect(0.25f, 0.5f, 0.5f, 0.25f);
        var world = new Vector3(1f, 0.5f, -0.5f);
        var screen = camera.WorldToScreenPoint(world);
        Assert.True(camera.PixelRect.Contains(new Vector2(screen.X, screen.Y)));
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projects the point onto the ray to find the nearest place on it, which relies on
        // Direction having unit length. A distance near zero there means the ray passes through
        // the point.
        var closest = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(closest), world) < 1e-3f);
        // The third component is the depth in world units. The tolerance of 0.5 lets it be
        // measured from a slightly different place or along the view axis; the straight distance
        // here is about 15.83.
        Assert.Equal(Vector3.Distance(camera.Position, world), screen.Z, 0.5f);
    }

    [Fact]
    public void Aspect_comes_from_the_viewport_in_pixels()
    {
        Display.SetSize(720, 1280);
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(720f / 1280f, camera.Aspect, 4);
        // These fractions give 128 by 128 pixels, so the aspect is 1 although the display is
        // taller than wide.
        camera.Viewport = new Rect(0, 0, 128f / 720f, 128f / 1280f);
        Assert.Equal(1f, camera.Aspect, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.3f, 0.9f, -0.2f)]
    [InlineData(0f, -1f, 0f)]   // straight down: up is parallel, another is picked
    public void LookRotation_turns_forward_onto_the_direction(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        var rotation = Rotations.LookRotation(direction, Vector3.UnitY);
        Assert.True(Vector3.Distance(Rotations.ForwardOf(rotation), direction) < 1e-4f);
        // Close to vertical, world up is nearly parallel to forward and fixes no upper side, so
        // only the forward direction is checked there.
        if (MathF.Abs(direction.Y) < 0.99f)
        {
            // Up stays in the plane of forward and world up, on the upper side.
            Assert.True(Rotations.UpOf(rotation).Y > 0f);
            // The cross product is the normal of the plane through forward and world up; a zero
            // dot product means the camera has no roll.
            Assert.True(MathF.Abs(Vector3.Dot(Vector3.Cross(direction, Vector3.UnitY), Rotations.UpOf(rotation))) < 1e-4f);
        }
    }

    [Fact]
    public void Enabled_cameras_and_renderers_are_listed_while_enabled()
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var renderer = new GameObject("Mesh").AddComponent<MeshRenderer>();
        Assert.Contains(camera, Camera.AllEnabled);
        Assert.Contains(renderer, MeshRenderer.AllEnabled);
        // Two ways of leaving the list are covered: disabling the component itself and
        // deactivating its game object.
        camera.Enabled = false;
        renderer.GameObject.SetActive(false);
        Assert.DoesNotContain(camera, Camera.AllEnabled);
        Assert.DoesNotContain(renderer, MeshRenderer.AllEnabled);
    }

    /// <summary>
    /// Layer n is drawn when bit n of the mask is set: layer 3 needs the value 8, so a mask of 4
    /// hides it. A mask of -1 has all bits set, and int.MinValue has only bit 31, which checks that
    /// the sign bit counts as a layer.
    /// </summary>
    [Theory]
    [InlineData(0, -1, true)]
    [InlineData(3, 1 << 3, true)]
    [InlineData(3, 1 << 2, false)]
    [InlineData(31, int.MinValue, true)]
    public void Culling_mask_chooses_layers(int layer, int mask, bool drawn)
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        camera.CullingMask = mask;
        Assert.Equal(drawn, camera.Draws(layer));
    }
}
