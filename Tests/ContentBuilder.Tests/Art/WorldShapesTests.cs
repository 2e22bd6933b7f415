/*
 * Checks that a region's outline is cut from the world map into a window measured in degrees, with
 * longitude narrowed and y growing downwards, and that unusable recipes are refused. The map data
 * comes from installed npm packages.
 */
using ContentBuilder.Art;
using Xunit;

namespace ContentBuilder.Tests.Art;

public sealed class WorldShapesTests
{
    private static readonly string Data = Path.Combine(BuildOptions.FindRepositoryRoot(), "Content", "Talvik", "node_modules");

    private static WorldShapes Read() => WorldShapes.Read(Path.Combine(Data, "world-atlas", "countries-110m.json"), Path.Combine(Data, "world-countries", "countries.json"));

    [Fact]
    public void ARegionIsItsCountriesInsideItsWindowWithNorthUp()
    {
        var (outline, window) = Read().Region(new RegionRecipe { regions = { "Africa" }, bounds = { -20, -36, 53, 38 } });
        using var path = outline;

        var bounds = path.TightBounds;
        // Bounds run west, south, east, north. The width is 53 + 20 = 73 degrees, scaled by the
        // cosine of the middle latitude, (38 - 36) / 2 = 1; the height is 38 + 36 = 74.
        Assert.Equal(73 * MathF.Cos(1 * MathF.PI / 180), window.Width, 2);
        Assert.Equal(74, window.Height, 2);
        // Africa spans about 17°W to 51°E and 37°N to 35°S; the Cape lies at the bottom.
        Assert.InRange(bounds.Left, 0, 6);
        Assert.InRange(bounds.Right, window.Width - 6, window.Width + 1);
        Assert.InRange(bounds.Top, 0, 4);
        Assert.InRange(bounds.Bottom, window.Height - 4, window.Height + 1);
        Assert.True(path.Contains(window.MidX, window.MidY));
    }

    [Fact]
    public void ARegionWithoutCountriesOrWithBadBoundsIsRefused()
    {
        var shapes = Read();

        // Each recipe has one mistake: an unknown region with good bounds, then a known region
        // whose west, 10, exceeds its east, 0.
        Assert.Contains("no country", Assert.Throws<ArgumentException>(() => shapes.Region(new RegionRecipe { regions = { "Atlantis" }, bounds = { 0, 0, 1, 1 } })).Message);
        Assert.Contains("bounds", Assert.Throws<ArgumentException>(() => shapes.Region(new RegionRecipe { regions = { "Africa" }, bounds = { 10, 0, 0, 1 } })).Message);
    }
}
