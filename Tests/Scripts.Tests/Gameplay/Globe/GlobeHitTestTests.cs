using System.Numerics;
using Engine.Rendering;
using Xunit;

namespace Scripts.Tests.Gameplay.Globe;

public sealed class GlobeHitTestTests
{
    private static GlobePlace Place(string key, bool tiny = false, float markLon = 0f, float markLat = 0f, params float[][] rings)
    {
        var place = new GlobePlace { key = key, tiny = tiny, markLongitude = markLon, markLatitude = markLat };
        place.rings.AddRange(rings);
        return place;
    }

    private static float[] Box(float west, float south, float east, float north) => new[] { west, south, east, south, east, north, west, north };

    private static readonly GlobeShapeSet Shapes = new()
    {
        places =
        {
            Place("AA", rings: Box(0f, 0f, 10f, 10f)),
            // A lake in the middle, and an island in the lake.
            Place("BB", rings: new[] { Box(20f, 0f, 30f, 10f), Box(23f, 3f, 27f, 7f), Box(24.5f, 4.5f, 25.5f, 5.5f) }),
            // Continuous past the date line, as the builder keeps such places.
            Place("CC", rings: Box(178f, -20f, 182f, -16f)),
            // A triangle, so the slanted edge is crossed properly.
            Place("DD", rings: new[] { 60f, 0f, 70f, 0f, 60f, 10f }),
            Place("TT", tiny: true, markLon: 50f, markLat: 50f),
            Place("UU", tiny: true, markLon: 5.5f, markLat: 9.5f),
        },
    };

    [Theory]
    [InlineData(5f, 5f, "AA")]
    [InlineData(10.5f, 5f, null)]      // just east of it
    [InlineData(21f, 1f, "BB")]
    [InlineData(25f, 3.5f, null)]      // the lake
    [InlineData(25f, 5f, "BB")]        // the island in the lake
    [InlineData(179f, -18f, "CC")]     // west of the date line
    [InlineData(-179f, -18f, "CC")]    // east of it: 181° in the place's own longitudes
    [InlineData(-177.9f, -18f, null)]  // past its eastern edge
    [InlineData(62f, 2f, "DD")]
    [InlineData(66f, 6f, null)]        // beyond the slanted edge
    [InlineData(50.5f, 50.2f, "TT")]   // near the tiny place's point
    [InlineData(52f, 50f, null)]       // 1.29° away: too far
    [InlineData(5.6f, 9.4f, "UU")]     // a tiny place inside a larger one wins near its point
    [InlineData(-40f, -40f, null)]     // the ocean
    public void PlaceAt_finds_the_place_under_a_point(float lon, float lat, string? key) =>
        Assert.Equal(key, GlobeHitTest.PlaceAt(Shapes, lon, lat)?.key);

    [Theory]
    [InlineData(0f, 0f, 20f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(20f, 0f, 0f, -1f, 0f, 0f, 90f, 0f)]
    [InlineData(0f, 20f, 0f, 0f, -1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -20f, 0f, 0f, 1f, 180f, 0f)]
    public void RayToGeo_gives_the_longitude_and_latitude_it_meets(float ox, float oy, float oz, float dx, float dy, float dz, float lon, float lat)
    {
        Assert.True(GlobeHitTest.RayToGeo(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), Vector3.Zero, 5f, out var geo));
        Assert.Equal(lat, geo.Y, 3);
        var turn = MathF.Abs(((geo.X - lon) % 360f + 540f) % 360f - 180f);
        Assert.True(turn < 1e-3f, "longitude " + geo.X);
    }

    [Fact]
    public void RayToGeo_misses_beside_the_globe()
    {
        Assert.False(GlobeHitTest.RayToGeo(new Ray(new Vector3(0f, 6f, 20f), -Vector3.UnitZ), Vector3.Zero, 5f, out _));
    }

    [Fact]
    public void A_click_on_the_window_finds_the_country_under_it()
    {
        Engine.Hosting.EngineHost.ResetForTests();
        Engine.UI.Display.SetSize(720, 1280);
        var camera = new Engine.Objects.GameObject("Camera").AddComponent<Camera>();
        var over = MeshShapes.GeoDirection(5f, 5f);
        camera.Position = over * 20f;
        camera.Rotation = Rotations.LookRotation(-over, Vector3.UnitY);
        // The middle of the view is the point the camera looks at; a little to the right is east of it.
        Assert.Equal("AA", GlobeHitTest.PlaceAt(Shapes, camera, new Vector2(360f, 640f), Vector3.Zero, 5f)?.key);
        Assert.Null(GlobeHitTest.PlaceAt(Shapes, camera, new Vector2(700f, 640f), Vector3.Zero, 5f));
        Assert.Null(GlobeHitTest.PlaceAt(Shapes, camera, new Vector2(5f, 5f), Vector3.Zero, 5f));
    }
}
