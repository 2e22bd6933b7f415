using ContentBuilder.Art;
using SkiaSharp;
using Xunit;

namespace ContentBuilder.Tests.Art;

public sealed class OutlinePainterTests
{
    private static readonly string Data = Path.Combine(BuildOptions.FindRepositoryRoot(), "Content", "Talvik", "node_modules");

    private static readonly Lazy<OutlinePainter> Painter = new(() =>
        new OutlinePainter(WorldShapes.Read(Path.Combine(Data, "world-atlas", "countries-50m.json"), Path.Combine(Data, "world-countries", "countries.json"))));

    private static bool IsLand(SKColor c) => c.Alpha == 255 && c.Red > 200 && c.Green > 140 && c.Blue < 160;

    [Theory]
    // Filled share of the picture: a compact country fills much of it, a long thin one or a scattered one less.
    [InlineData("FR", 0.20, 0.70)]
    [InlineData("BR", 0.20, 0.70)]
    [InlineData("AU", 0.20, 0.70)]
    [InlineData("CL", 0.008, 0.10)]
    [InlineData("ID", 0.015, 0.20)]
    [InlineData("RU", 0.10, 0.50)]
    [InlineData("FJ", 0.02, 0.40)]
    public void TheShapeIsFilledCentredAndFitsThePictureWithAClearMargin(string code, double least, double most)
    {
        using var bitmap = SKBitmap.Decode(Painter.Value.Render(code, 256));
        Assert.Equal((256, 256), (bitmap.Width, bitmap.Height));
        int land = 0, minX = 256, maxX = -1, minY = 256, maxY = -1;
        for (var y = 0; y < 256; y++)
        {
            for (var x = 0; x < 256; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (c.Alpha > 0)
                {
                    (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
                }
                land += IsLand(c) ? 1 : 0;
            }
        }
        Assert.InRange(land / (256.0 * 256), least, most);
        // Nothing touches the edge; the drawing is centred both ways and reaches across most of one of them.
        Assert.True(minX > 2 && minY > 2 && maxX < 253 && maxY < 253, code + " touches the edge");
        Assert.InRange((minX + maxX) / 2.0, 118, 138);
        Assert.InRange((minY + maxY) / 2.0, 118, 142);
        Assert.True(Math.Max(maxX - minX, maxY - minY) > 200, code + " is drawn small");
        Assert.Equal(0, bitmap.GetPixel(1, 1).Alpha);
    }

    [Theory]
    // Far territories are left out (Alaska and Hawaii, French Guiana, Svalbard, the Canaries, the Galápagos),
    // near islands and the parts of a divided country kept (Corsica, Sicily, Borneo's Malaysia, Bioko, Tasmania);
    // Annobón, Lampedusa and Svalbard lie too far out.
    [InlineData("US", -125, -66, 24, 50)]
    [InlineData("FR", -5.5, 10, 41, 51.5)]
    [InlineData("NO", 4.5, 31, 57.5, 71.5)]
    [InlineData("ES", -10, 4.5, 35.5, 44)]
    [InlineData("EC", -81.5, -75, -5.5, 1.7)]
    [InlineData("IT", 6.5, 18.6, 36.6, 47.2)]
    [InlineData("MY", 99.5, 119.5, 0.8, 7.5)]
    [InlineData("GQ", 8.4, 11.4, 0.9, 3.9)]
    [InlineData("AU", 112.5, 154, -44, -9.5)]
    public void KeepsTheMainlandAndItsIslandsButNotFarTerritories(string code, double west, double east, double south, double north)
    {
        var rings = Painter.Value.KeptRings(code);
        Assert.InRange(rings.Min(r => r.Min(p => p.X)), west - 1, west + 1);
        Assert.InRange(rings.Max(r => r.Max(p => p.X)), east - 1, east + 1);
        Assert.InRange(rings.Min(r => r.Min(p => p.Y)), south - 1, south + 1);
        Assert.InRange(rings.Max(r => r.Max(p => p.Y)), north - 1, north + 1);
    }

    [Fact]
    public void ACountryAcrossThe180thMeridianIsDrawnInOnePiece()
    {
        foreach (var code in new[] { "RU", "FJ" })
        {
            var rings = Painter.Value.KeptRings(code);
            var west = rings.Min(r => r.Min(p => p.X));
            var east = rings.Max(r => r.Max(p => p.X));
            Assert.True(east - west < 180, code + " spans " + west + " to " + east);
        }
    }

    [Fact]
    public void TheSamePictureComesOutEveryTimeAndAPlaceWithoutAShapeIsRefused()
    {
        Assert.Equal(Painter.Value.Render("JP", 128), Painter.Value.Render("JP", 128));
        Assert.False(Painter.Value.CanDraw("ZZ"));
        Assert.Throws<ArgumentException>(() => Painter.Value.Render("ZZ", 128));
    }
}
