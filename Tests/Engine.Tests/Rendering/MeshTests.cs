/*
 * Verifies the generated mesh shapes, the checks a mesh makes on its data, the world bounds of a
 * renderer and the ray-sphere intersection. The geographic tests share one convention: longitude 0
 * points to +z, 90 east to +x and latitude 90 to +y. GeoDirection and GeoOf are first checked
 * against each other, and the sphere and patch tests then use GeoOf to read vertices back as
 * degrees.
 */
using Xunit;
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshTests : EngineTest
{
    /// <summary>
    /// For the last row, the cosine of -45° is 0.70711, which times the sine or cosine of 45° gives
    /// 0.5 for x and z, while y is the sine of -45°.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    [InlineData(90f, 0f, 1f, 0f, 0f)]
    [InlineData(-90f, 0f, -1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 90f, 0f, 1f, 0f)]
    [InlineData(45f, -45f, 0.5f, -0.70711f, 0.5f)]
    public void GeoDirection_and_GeoOf_agree(float lon, float lat, float x, float y, float z)
    {
        var direction = MeshShapes.GeoDirection(lon, lat);
        Assert.Equal(x, direction.X, 4);
        Assert.Equal(y, direction.Y, 4);
        Assert.Equal(z, direction.Z, 4);
        // The factor 7 shows that GeoOf depends on the direction and not on the length of the
        // vector.
        var back = MeshShapes.GeoOf(direction * 7f);
        // Longitudes compare round the circle, so 180° and −180° are one.
        var turn = MathF.Abs(((back.X - lon) % 360f + 540f) % 360f - 180f);
        // At a pole every longitude names the same point, so only the latitude is compared there.
        if (MathF.Abs(lat) < 89f) Assert.True(turn < 1e-3f, "longitude " + back.X + " for " + lon);
        Assert.Equal(lat, back.Y, 3);
    }

    [Fact]
    public void Sphere_is_closed_faces_outwards_and_maps_the_texture_east_from_the_date_line()
    {
        var sphere = MeshShapes.Sphere("Earth", 5f, 32, 16);
        // A grid of 32 by 16 cells has 33 columns and 17 rows of vertices. The extra column
        // repeats the seam's positions so that the texture can end at u = 1 where it also begins
        // at u = 0.
        Assert.Equal(33 * 17, sphere.Positions.Length);
        Assert.Equal(32 * 16 * 2, sphere.TriangleCount);
        Assert.Equal(Vector3.Zero, sphere.Bounds.Centre);
        Assert.Equal(5f, sphere.Bounds.Extents.Y, 4);
        for (int t = 0; t < sphere.Indices.Length; t += 3)
        {
            var a = sphere.Positions[sphere.Indices[t]];
            var b = sphere.Positions[sphere.Indices[t + 1]];
            var c = sphere.Positions[sphere.Indices[t + 2]];
            // The winding gives the normal. It must point the same way as the triangle's centre
            // seen from the origin, which is outwards for a sphere centred there.
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-10f) continue; // the slivers at the poles
            Assert.True(Vector3.Dot(normal, (a + b + c) / 3f) > 0f, "triangle " + t / 3 + " faces inwards");
        }
        // u = 0.5 is longitude 0 (towards +z); v = 0 is the north pole.
        for (int i = 0; i < sphere.Positions.Length; i++)
        {
            var geo = MeshShapes.GeoOf(sphere.Positions[i]);
            // Longitude is undefined at the poles and may read as 180 or -180 on the seam, so
            // those vertices cannot be compared with their u.
            if (MathF.Abs(geo.Y) > 89f || MathF.Abs(MathF.Abs(geo.X) - 180f) < 0.1f) continue;
            Assert.True(MathF.Abs((geo.X + 180f) / 360f - sphere.Uvs[i].X) < 1e-4f, "u of vertex " + i);
            Assert.True(MathF.Abs((90f - geo.Y) / 180f - sphere.Uvs[i].Y) < 1e-4f, "v of vertex " + i);
        }
    }

    [Fact]
    public void Patch_across_the_date_line_lies_between_its_longitudes()
    {
        var patch = MeshShapes.SpherePatch("Fiji", 5f, 176f, 182f, -20f, -15f, 6, 5);
        for (int i = 0; i < patch.Positions.Length; i++)
        {
            var geo = MeshShapes.GeoOf(patch.Positions[i]);
            // East of the date line GeoOf gives negative values: 182 comes back as -178, and
            // adding 360 makes it comparable with the patch's limits.
            var lon = geo.X < 0 ? geo.X + 360f : geo.X;
            Assert.InRange(lon, 175.99f, 182.01f);
            Assert.InRange(geo.Y, -20.01f, -14.99f);
        }
        // Longitudes must run eastwards, which is why a patch across the date line is given as 176
        // to 182.
        Assert.Throws<ArgumentException>(() => MeshShapes.SpherePatch("Bad", 5f, 10f, 5f, 0f, 1f, 2, 2));
    }

    [Fact]
    public void Mesh_refuses_arrays_that_disagree_and_counts_versions()
    {
        var mesh = MeshShapes.Disc("Dot", 1f, 8);
        Assert.Equal(1, mesh.Version);
        // The three refused calls have, in turn, too few normals, an index of 3 where only 0 to 2
        // exist, and an index count that is not a multiple of three.
        Assert.Throws<ArgumentException>(() => mesh.SetData(new Vector3[3], new Vector3[2], new Vector2[3], new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => mesh.SetData(new Vector3[3], new Vector3[3], new Vector2[3], new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => mesh.SetData(new Vector3[3], new Vector3[3], new Vector2[3], new[] { 0, 1 }));
        // A refused call leaves the version alone; only accepted data raises it.
        Assert.Equal(1, mesh.Version);
        mesh.SetData(new Vector3[3], new Vector3[3], new Vector2[3], new[] { 0, 1, 2 });
        Assert.Equal(2, mesh.Version);
    }

    [Fact]
    public void Renderer_bounds_follow_its_pose()
    {
        var renderer = new GameObject("Box").AddComponent<MeshRenderer>();
        // Without a mesh the bounds shrink to a point at the renderer's position.
        Assert.Equal(Vector3.Zero, renderer.Bounds.Size);
        renderer.Position = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), renderer.Bounds.Centre);
        renderer.Mesh = MeshShapes.Disc("Disc", 2f, 4);   // a diamond 4 wide and 4 high in x-y
        renderer.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        renderer.Scale = new Vector3(0.5f, 1f, 1f);
        // Scaling halves the width from 4 to 2, then the quarter turn about y lays that width
        // along z. The size becomes (0, 4, 2), and the centre stays at the position.
        var bounds = renderer.Bounds;
        Assert.Equal(new Vector3(1, 2, 3), bounds.Centre);
        Assert.Equal(0f, bounds.Size.X, 4);
        Assert.Equal(4f, bounds.Size.Y, 4);
        Assert.Equal(2f, bounds.Size.Z, 4);
    }

    /// <summary>
    /// The sphere has radius 5 around the origin. From z = 20 straight at it the distance is 20 - 5
    /// = 15, while a ray at height 5 only touches it at z = 0, after 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 0f, 0f, -1f, true, 15f)]
    [InlineData(0f, 6f, 20f, 0f, 0f, -1f, false, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, true, 5f)]     // from inside: the way out
    [InlineData(0f, 0f, 20f, 0f, 0f, 1f, false, 0f)]   // pointing away
    [InlineData(0f, 5f, 20f, 0f, 0f, -1f, true, 20f)]  // grazing
    public void Ray_meets_a_sphere(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance)
    {
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));
        Assert.Equal(hits, ray.IntersectSphere(Vector3.Zero, 5f, out var d));
        if (hits) Assert.Equal(distance, d, 3);
    }
}
