/*
 * Draws pictures with the art painters in memory and checks them by decoding the PNG bytes and
 * sampling pixels. The button and ribbon tests guard the bands that the game stretches, and others
 * check that drawing is repeatable, that bad recipes raise ArgumentException and that glyphs and
 * sheet cells stay within their bounds. The tests share no state beyond two small helpers, so
 * their order does not matter.
 */
using ContentBuilder.Art;
using SkiaSharp;
using Xunit;

namespace ContentBuilder.Tests.Art;

public sealed class PaintersTests
{
    private static SKBitmap Decode(byte[] png) => SKBitmap.Decode(png);

    /// <summary>
    /// The star icon is set whatever the kind, so the "icon" rows have a glyph to draw without a
    /// helper of their own.
    /// </summary>
    private static PictureRecipe Picture(string kind, int width, int height, params string[] colours) =>
        new() { path = "Assets/X.png", kind = kind, width = width, height = height, colours = colours.ToList(), icon = new IconRecipe { name = "x", glyph = "star" } };

    [Fact]
    public void ButtonStretchBandIsUniformAcrossAndCornersStayInsideTheBorder()
    {
        using var bitmap = Decode(ButtonPainter.Draw(128, 112, SKColors.Yellow, SKColors.Orange, SKColors.Brown));
        var border = ButtonType.BackgroundSpriteBorder;
        // The painter's border constants must equal the border the game slices with; if one
        // changes alone, the game would stretch part of a corner.
        Assert.Equal(((int)border.X, (int)border.Y), (ButtonPainter.BorderX, ButtonPainter.BorderY));

        // Nine-slice stretches the middle band sideways, so every row there must be one colour from border to border.
        for (var y = 0; y < bitmap.Height; y++)
        {
            var first = bitmap.GetPixel(ButtonPainter.BorderX, y);
            for (var x = ButtonPainter.BorderX; x < bitmap.Width - ButtonPainter.BorderX; x++)
            {
                Assert.Equal(first, bitmap.GetPixel(x, y));
            }
        }
        // And the stretched rows are the straight sides: the same outside the corners, left and right.
        for (var y = ButtonPainter.BorderY; y < bitmap.Height - ButtonPainter.BorderY; y++)
        {
            // Column 0 may hold a faint edge pixel but no solid colour, while column 12 is already
            // fully opaque.
            Assert.True(bitmap.GetPixel(0, y).Alpha < 80);
            Assert.Equal(255, bitmap.GetPixel(12, y).Alpha);
            // Width - 13 mirrors column 12: in a picture 128 wide that is column 115, twelve in
            // from the last column, 127.
            Assert.Equal(bitmap.GetPixel(12, y), bitmap.GetPixel(bitmap.Width - 13, y));
        }
        Assert.Equal(0, bitmap.GetPixel(0, 0).Alpha);
        Assert.Equal(0, bitmap.GetPixel(bitmap.Width - 1, bitmap.Height - 1).Alpha);
    }

    [Fact]
    public void RibbonMiddleBetweenItsEndBordersIsPlainBand()
    {
        using var bitmap = Decode(RibbonPainter.Draw(420, 128, SKColors.LightBlue, SKColors.Blue, SKColors.DarkBlue));
        for (var y = 0; y < bitmap.Height; y++)
        {
            var first = bitmap.GetPixel(RibbonPainter.BorderX, y);
            for (var x = RibbonPainter.BorderX; x < bitmap.Width - RibbonPainter.BorderX; x++)
            {
                Assert.Equal(first, bitmap.GetPixel(x, y));
            }
        }
        Assert.Equal(165, (int)new RibbonBackgroundLibrary().RibbonBorder.X);
        // Column 210 is the middle of the 420 wide ribbon: solid at row 50, and clear at row 125,
        // just above the bottom edge.
        Assert.Equal(255, bitmap.GetPixel(210, 50).Alpha);
        Assert.Equal(0, bitmap.GetPixel(210, 125).Alpha);
    }

    [Theory]
    [InlineData("button", 128, 112, 3)]
    [InlineData("ribbon", 420, 128, 3)]
    [InlineData("panel", 128, 128, 2)]
    [InlineData("background", 90, 160, 3)]
    [InlineData("icon", 64, 64, 2)]
    public void EveryKindDrawsTheSameBytesTwiceAtItsSize(string kind, int width, int height, int colours)
    {
        // The last number of each row is how many colours the recipe supplies; they are all the
        // same, as only size and repeatability are checked here.
        var picture = Picture(kind, width, height, Enumerable.Repeat("#3366cc", colours).ToArray());

        var first = ArtRecipes.DrawPicture(picture);
        var second = ArtRecipes.DrawPicture(picture);

        // Equal bytes, not just equal pixels, are needed for a rebuild to give identical bundles.
        Assert.Equal(first, second);
        using var bitmap = Decode(first);
        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
    }

    [Fact]
    public void BackgroundSeedChangesThePicture()
    {
        var a = Picture("background", 90, 160, "#112233", "#445566", "#aabbcc");
        var b = Picture("background", 90, 160, "#112233", "#445566", "#aabbcc");
        // Only the seed differs between the two recipes. The first keeps the default seed, so the
        // test relies on that default not being 2.
        b.seed = 2;

        Assert.NotEqual(ArtRecipes.DrawPicture(a), ArtRecipes.DrawPicture(b));
    }

    [Theory]
    [InlineData("sparkle", 128, 128, "unknown picture kind")]
    [InlineData("button", 60, 112, "needs at least")]
    [InlineData("panel", 20, 20, "does not fit")]
    public void BadPicturesRaiseAClearReason(string kind, int width, int height, string reason)
    {
        var picture = Picture(kind, width, height, "#ffffff", "#000000", "#777777");

        var error = Assert.Throws<ArgumentException>(() => ArtRecipes.DrawPicture(picture));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryNamedGlyphHasAShapeInsideItsBox()
    {
        foreach (var name in Glyphs.Names)
        {
            using var path = Glyphs.Get(name);
            var bounds = path.TightBounds;
            // The lower limit catches an empty or collapsed path, which would pass the box check
            // below.
            Assert.True(bounds.Width > 10 && bounds.Height > 10, name);
            Assert.True(bounds.Left >= 0 && bounds.Top >= 0 && bounds.Right <= 100 && bounds.Bottom <= 100, name + " " + bounds);
        }
    }

    [Fact]
    public void SpriteSheetGivesEachIconItsOwnCellInsideThePicture()
    {
        var sheet = new SpriteSheetRecipe { name = "T", cell = 32, padding = 2 };
        foreach (var glyph in new[] { "tick", "cross", "star", "heart", "bolt" })
        {
            sheet.icons.Add(new IconRecipe { name = glyph, glyph = glyph, colours = { "#33aa33" } });
        }

        var (png, sprites) = SpriteSheetPainter.Draw(sheet, null);

        using var bitmap = Decode(png);
        Assert.Equal(new[] { "tick", "cross", "star", "heart", "bolt" }, sprites.Select(s => s.Name));
        // Each cell takes 32 plus 2 of padding on both sides, so 36. Five icons fill three columns
        // and two rows: 3 * 36 = 108 by 2 * 36 = 72.
        Assert.Equal((108, 72), (bitmap.Width, bitmap.Height));
        foreach (var (name, rect) in sprites)
        {
            Assert.True(rect.Left >= 0 && rect.Top >= 0 && rect.Right <= bitmap.Width && rect.Bottom <= bitmap.Height, name);
            // This needs glyphs that cover their own centre; one with a hole in the middle would
            // fail here though drawn correctly.
            Assert.Equal(255, bitmap.GetPixel(rect.MidX, rect.MidY).Alpha);
            // A rectangle intersects itself, so exactly one match means that it overlaps no other
            // sprite.
            Assert.Single(sprites, s => s.Rect.IntersectsWith(rect));
        }
        // A second icon named tick is refused, because sprites are looked up by name and the two
        // could not be told apart.
        sheet.icons.Add(new IconRecipe { name = "tick", glyph = "tick" });
        Assert.Throws<ArgumentException>(() => SpriteSheetPainter.Draw(sheet, null));
    }
}
