/*
 * Renders globes from the real map packages in the repository and checks them by counting colours,
 * since shading rules out exact pixel values. ViewOf gives the geometry chosen for a country
 * (centre, sphere and lens radius, whether it is tiny), and Render gives the encoded picture that
 * the tests decode and sample. One lazily built painter serves all the tests, so the shapes are
 * read once, and the node packages must be installed for that read to succeed.
 */
using ContentBuilder.Art;
using SkiaSharp;
using Xunit;

namespace ContentBuilder.Tests.Art;

public sealed class GlobePainterTests
{
    private static readonly string Data = Path.Combine(BuildOptions.FindRepositoryRoot(), "Content", "Talvik", "node_modules");

    private static readonly Lazy<GlobePainter> Painter = new(() =>
        new GlobePainter(WorldShapes.Read(Path.Combine(Data, "world-atlas", "countries-110m.json"), Path.Combine(Data, "world-countries", "countries.json"))));

    // The highlight under the sheen and the limb shading: clearly gold, never the green land or the blue sea.
    private static bool IsGold(SKColor c) => c.Alpha == 255 && c.Red > 170 && c.Green > 110 && c.Blue < 110 && c.Red - c.Blue > 110;

    private static bool IsSea(SKColor c) => c.Alpha == 255 && c.Blue > c.Red + 30 && c.Blue > c.Green;

    /// <summary>
    /// The four numbers bound the view's centre in degrees; the last two bound the gold share of
    /// the disc, so 0.10 to 0.45 means 10% to 45%.
    /// </summary>
    [Theory]
    // A large country seen whole, a place too small to see at 110m (ringed), two countries across the 180th meridian.
    [InlineData("RU", 50, 150, 45, 75, false, 0.10, 0.45)]
    [InlineData("LU", 5, 7, 49, 51, true, 0.00002, 0.01)]
    [InlineData("FJ", 176, 181, -20, -15, true, 0.00002, 0.01)]
    [InlineData("BR", -60, -45, -16, -5, false, 0.03, 0.3)]
    public void TheCountryIsGoldAtTheMiddleOfAGlobeTurnedToIt(string code, double west, double east, double south, double north, bool ringed, double least, double most)
    {
        var view = Painter.Value.ViewOf(code, 512);
        using var bitmap = SKBitmap.Decode(Painter.Value.Render(code, 512));

        Assert.Equal((512, 512), (bitmap.Width, bitmap.Height));
        // Unwraps a centre just past the 180th meridian: for FJ, -179.5 lies below 175 and becomes
        // 180.5, inside 176 to 181.
        var longitude = view.Longitude < west - 1 ? view.Longitude + 360 : view.Longitude;
        Assert.InRange(longitude, west, east);
        Assert.InRange(view.Latitude, south, north);
        Assert.Equal(ringed, view.IsTiny);
        // Outside the disc stays clear; inside there is sea as well as the gold country, most of it near the middle.
        Assert.Equal(0, bitmap.GetPixel(2, 2).Alpha);
        Assert.Equal(0, bitmap.GetPixel(509, 509).Alpha);
        int gold = 0, sea = 0, disc = 0, goldNearMiddle = 0;
        for (var y = 0; y < 512; y++)
        {
            for (var x = 0; x < 512; x++)
            {
                var c = bitmap.GetPixel(x, y);
                // Compares squared distances; 0.9 of the squared radius keeps about 95% of the
                // radius, which leaves the blended edge out of the counts.
                var inside = (x - 256) * (x - 256) + (y - 256) * (y - 256) < view.LensRadius * view.LensRadius * 0.9;
                disc += inside ? 1 : 0;
                if (!inside)
                {
                    continue;
                }
                sea += IsSea(c) ? 1 : 0;
                if (IsGold(c))
                {
                    gold++;
                    if (Math.Abs(x - 256) < 40 && Math.Abs(y - 256) < 40)
                    {
                        goldNearMiddle++;
                    }
                }
            }
        }
        Assert.True(goldNearMiddle > 0, code + ": no gold near the middle");
        // The ring is gold too, so ringed places get 0.02 more: the upper limit for LU becomes
        // 0.03. The cast keeps the division from truncating to 0.
        Assert.InRange((double)gold / disc, least, ringed ? most + 0.02 : most);
        Assert.True(sea > disc / 20, code + ": hardly any sea (" + sea + " of " + disc + ")");
    }

    [Fact]
    public void ATinyPlaceIsRingedAndALargeOneSeenAsTheWholeEarth()
    {
        var luxembourg = Painter.Value.ViewOf("LU", 512);
        var russia = Painter.Value.ViewOf("RU", 512);
        using var bitmap = SKBitmap.Decode(Painter.Value.Render("LU", 512));

        Assert.True(russia.SphereRadius <= russia.LensRadius * 1.05f, "Russia should be seen on the whole earth");
        Assert.True(luxembourg.SphereRadius > luxembourg.LensRadius * 3, "Luxembourg should be seen close");
        // The ring: gold on a circle around the middle, in every direction.
        var radius = 256 * 0.09f;
        // Looks in eight directions, 45 degrees apart. The expected radius is 256 * 0.09 = 23.04
        // pixels, and one gold pixel between about 20 and 26 is enough, which allows for the
        // ring's width and rounding.
        for (var a = 0; a < 8; a++)
        {
            var found = false;
            for (var d = -3f; d <= 3f && !found; d += 0.5f)
            {
                var x = (int)Math.Round(256 + (radius + d) * Math.Cos(a * Math.PI / 4));
                var y = (int)Math.Round(256 + (radius + d) * Math.Sin(a * Math.PI / 4));
                found = IsGold(bitmap.GetPixel(x, y));
            }
            Assert.True(found, "no ring at " + (a * 45) + "°");
        }
    }

    [Fact]
    public void ThePictureIsTheSameBytesEveryTime()
    {
        // Both renders come from the same painter, so state carried over from the first would show
        // as a difference.
        Assert.Equal(Painter.Value.Render("FR", 256), Painter.Value.Render("FR", 256));
    }

    [Fact]
    public void ACountryWithoutAShapeIsRefused()
    {
        // CanDraw lets a caller ask first; Render throws instead of returning a globe without its
        // country, and the message must name the code.
        Assert.False(Painter.Value.CanDraw("MC"));
        Assert.Contains("MC", Assert.Throws<ArgumentException>(() => Painter.Value.Render("MC", 512)).Message);
    }
}
