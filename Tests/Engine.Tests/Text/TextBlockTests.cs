/*
 * Exercises TextBlock through its public properties and the bitmap it draws: character counting,
 * gradual reveal, caching, decoration, sprites and the repainting of released pixels. A test
 * builds a block with TextTestSupport.Block, sets properties, calls GetBitmap and then judges the
 * RGBA bytes of its texture or its version number, not a stored reference image. Changing a
 * property only marks the block; the next GetBitmap renders, so versions have to be read after
 * that call. The fonts and the host are shared static state, which the constructor resets.
 */
using Engine.Graphics;
using Engine.Text;
using SkiaSharp;
using Xunit;

namespace Engine.Tests.Text;

public class TextBlockTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the host is reset and the fonts are
    /// registered again before every one of them.
    /// </summary>
    public TextBlockTests() => TestFonts.Reset();

    [Theory]
    [InlineData("Play", 4)]
    [InlineData("<color=#58902A>Play</color> now", 8)]
    [InlineData("<b>a</b><br>b", 3)]
    [InlineData("a<unknown>", 10)]
    [InlineData("😀!", 2)]
    public void ParsedCharacterCountLeavesMarkupOut(string text, int expected)
    {
        // A line break tag counts as one character, so "<b>a</b><br>b" gives a, break, b = 3. An
        // unknown tag stays as text: "a<unknown>" is 1 + 9 = 10. The emoji counts once although it
        // takes two UTF-16 units.
        Assert.Equal(expected, TextTestSupport.Block(text).ParsedCharacterCount);
    }

    [Fact]
    public void VisibleCharacterCountIsTheRevealLimitedToTheText()
    {
        var block = TextTestSupport.Block("Hello");
        Assert.Equal(5, block.VisibleCharacterCount);
        block.MaxVisibleCharacters = 2;
        Assert.Equal(2, block.VisibleCharacterCount);
        // A negative limit is clamped to zero, while a block whose limit was never set shows its
        // whole text.
        block.MaxVisibleCharacters = -3;
        Assert.Equal(0, block.VisibleCharacterCount);
    }

    [Fact]
    public void RevealingCharactersAddsInkInReadingOrder()
    {
        var block = TextTestSupport.Block("مرحبا بكم");
        var previous = -1;
        var full = TextTestSupport.InkPixels(block.GetBitmap());
        // The nine characters are shown as 0, 3, 6 and 9. Steps of three put new letters into each
        // one, so the space alone can't stall the strict growth in ink.
        for (var shown = 0; shown <= block.ParsedCharacterCount; shown += 3)
        {
            block.MaxVisibleCharacters = shown;
            var ink = TextTestSupport.InkPixels(block.GetBitmap());
            Assert.True(ink > previous || (shown == 0 && ink == 0));
            previous = ink;
        }
        Assert.True(previous <= full);

        // The first letters of an Arabic text appear at its right end.
        block.MaxVisibleCharacters = 2;
        var bitmap = block.GetBitmap();
        Assert.True(InkCentreX(bitmap) > bitmap.Width * 0.6f);
    }

    [Fact]
    public void ABitmapIsRenderedOnceAndReusedUntilSomethingChanges()
    {
        var block = TextTestSupport.Block("Score <color=red>120</color>");
        var first = block.GetBitmap();
        var version = first.Version;
        Assert.Same(first, block.GetBitmap());
        Assert.Equal(version, block.GetBitmap().Version);
        Assert.False(block.NeedsRender);

        // The block was given no colour, and assigning white must not count as a change. A setter
        // that marked the block on every assignment would raise the version here.
        block.Colour = Colour.White;
        Assert.Equal(version, block.GetBitmap().Version);
        block.Colour = Colour.Green;
        Assert.True(block.NeedsRender);
        // The version rises by one per render, however many properties changed before it, so
        // exactly +1 also rules out a second, hidden render.
        Assert.Equal(version + 1, block.GetBitmap().Version);
        block.Text = "Score 130";
        Assert.Equal(version + 2, block.GetBitmap().Version);
        block.FontSize = 50f;
        Assert.Equal(version + 3, block.GetBitmap().Version);
    }

    [Fact]
    public void TheCachedPathAllocatesNothing()
    {
        var block = TextTestSupport.Block("مرحبا 29 Score", width: 300f);
        // Warm up past tiered compilation, whose timing varies with machine load.
        for (var frame = 0; frame < 200; frame++) Frame(block);
        // The counter covers this thread only, so tests running in parallel can't add to it.
        // Everything in the loop counts, which is why Frame is static and captures nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 500; frame++) Frame(block);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        static void Frame(TextBlock block)
        {
            // Assigning equal values again must keep the cached layout and bitmap, as code that
            // sets its text in every frame relies on it.
            block.Text = "مرحبا 29 Score";
            block.Width = 300f;
            _ = block.GetBitmap();
            _ = block.VisibleCharacterCount;
            _ = block.Layout.GetCharacterBounds(3);
        }
    }

    [Fact]
    public void OutlineAndUnderlayAddInkAroundTheFace()
    {
        var block = TextTestSupport.Block("Outline");
        var face = TextTestSupport.InkPixels(block.GetBitmap());
        block.OutlineWidth = 3f;
        var outlined = TextTestSupport.InkPixels(block.GetBitmap());
        block.UnderlayColour = new Colour(0f, 0f, 0f, 0.8f);
        block.UnderlayOffsetX = 4f;
        block.UnderlayOffsetY = 4f;
        var shadowed = TextTestSupport.InkPixels(block.GetBitmap());
        // Ink is counted by alpha alone, so a black outline or a translucent shadow counts as much
        // as the face.
        Assert.True(outlined > face * 1.3f);
        Assert.True(shadowed > outlined);
        TextTestSupport.SavePng(block.GetBitmap(), "outline-underlay.png");
    }

    [Fact]
    public void TaggedColoursPaintTheirCharacters()
    {
        var block = TextTestSupport.Block("<color=#FF0000>RR</color><color=blue>BB</color>", size: 40f);
        var pixels = block.GetBitmap().Texture!.Pixels;
        int red = 0, blue = 0;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // Pixels are four bytes in the order red, green, blue, alpha. Partly covered edge
            // pixels are skipped because their colour bytes don't show the pure tag colour.
            if (pixels[i + 3] < 200) continue;
            if (pixels[i] > 200 && pixels[i + 2] < 40) red++;
            if (pixels[i + 2] > 200 && pixels[i] < 40) blue++;
        }
        Assert.True(red > 50 && blue > 50);
    }

    [Fact]
    public void SpritesAreDrawnInlineAndTintedOnRequest()
    {
        var icons = Texture2D.CreateSolid(16, 16, Colour.White, "CommonIcons");
        TextSpriteSheets.Register(TextSpriteSheet.FromTexture("CommonIcons", icons).Add("globe", new SKRectI(0, 0, 16, 16)));
        var block = TextTestSupport.Block("<sprite=\"CommonIcons\" name=\"globe\" tint=1>\u00A0Earth", size: 40f);
        block.Colour = new Colour(0f, 1f, 0f);
        // The sprite tag counts as one character: 1 sprite + 1 no-break space + 5 letters = 7.
        // Character 0 therefore is the sprite, which has no font and is as wide as the font size,
        // 40.
        Assert.Equal(7, block.ParsedCharacterCount);
        Assert.Null(block.GetFontOfCharacter(0));
        var bounds = block.Layout.GetCharacterBounds(0);
        Assert.Equal(40f, bounds.Width, 1);
        var bitmap = block.GetBitmap();
        var texture = bitmap.Texture!;
        // Layout positions become bitmap pixels by subtracting the bitmap's origin and multiplying
        // by its scale. The sample point is the sprite's middle, 10 units above the baseline,
        // where a white icon tinted by the block's colour must be green.
        var x = (int)((bounds.X + bounds.Width / 2 - bitmap.OriginX) * bitmap.Scale);
        var y = (int)((block.Layout.GetLine(0).Baseline - 10f - bitmap.OriginY) * bitmap.Scale);
        var pixel = texture.GetPixel(x, y);
        Assert.True(pixel.G > 0.9f && pixel.R < 0.1f, pixel.ToString());
    }

    [Fact]
    public void RenderScaleSharpensWithoutChangingTheLayout()
    {
        var block = TextTestSupport.Block("Scale");
        var width = block.PreferredWidth;
        var small = block.GetBitmap().Width;
        block.RenderScale = 2f;
        Assert.Equal(width, block.PreferredWidth);
        // Doubling the scale doubles the pixels, give or take 2 for rounding to whole pixels.
        Assert.InRange(block.GetBitmap().Width, small * 2 - 2, small * 2 + 2);
    }

    [Fact]
    public void EmptyAndWhitespaceTextsGiveAnEmptyBitmap()
    {
        Assert.True(TextTestSupport.Block("").GetBitmap().IsEmpty);
        Assert.True(TextTestSupport.Block("<color=red></color>").GetBitmap().IsEmpty);
        Assert.Equal(1, TextTestSupport.Block("").LineCount);
    }

    [Theory]
    [InlineData("Score <color=red>120</color>", false, false)]
    [InlineData("Outlined with a soft shadow", true, false)]
    [InlineData("مرحبا بكم", false, true)]
    public void ReleasedPixelsOfATextArePaintedAgainAsTheyWere(string text, bool dressed, bool rtl)
    {
        var block = TextTestSupport.Block(text, width: 300f, rtl: rtl);
        if (dressed)
        {
            block.OutlineWidth = 2f;
            block.OutlineColour = Colour.Black;
            block.UnderlayColour = new Colour(0f, 0f, 0f, 0.5f);
            block.UnderlayOffsetX = 3f;
            block.UnderlaySoftness = 2f;
        }
        var bitmap = block.GetBitmap();
        var texture = bitmap.Texture!;
        // The bytes are copied because the comparison below needs them after the texture has let
        // go of its own.
        var painted = (byte[])texture.Pixels.Clone();
        var version = (bitmap.Version, texture.Version);

        Assert.True(texture.ReleasePixels());
        Assert.False(texture.HasPixels);

        // Reading Pixels paints them again, so HasPixels has to be checked before this. The
        // versions stay the same, since the picture hasn't changed.
        Assert.Equal(painted, texture.Pixels);
        Assert.Equal(version, (bitmap.Version, texture.Version));
        Assert.True(TextTestSupport.InkPixels(bitmap) > 0);
    }

    [Fact]
    public void ATextChangedAfterItsPixelsWereReleasedShowsTheNewText()
    {
        var block = TextTestSupport.Block("1000", width: 200f);
        var texture = block.GetBitmap().Texture!;
        texture.ReleasePixels();

        block.Text = "1111";
        var bitmap = block.GetBitmap();

        var fresh = TextTestSupport.Block("1111", width: 200f).GetBitmap().Texture!;
        // The block keeps its texture object across the change, so holders of the old reference
        // see the new text.
        Assert.Same(texture, bitmap.Texture);
        Assert.Equal(fresh.Pixels, texture.Pixels);
    }

    /// <summary>
    /// Averages the columns of pixels with an alpha of at least 64. In a bitmap 10 wide, byte 95
    /// belongs to pixel 23, which is column 3. Without ink the result is 0, as the divisor is at
    /// least 1.
    /// </summary>
    private static float InkCentreX(TextBitmap bitmap)
    {
        var pixels = bitmap.Texture!.Pixels;
        double sum = 0, count = 0;
        for (var i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] < 64) continue;
            sum += (i / 4) % bitmap.Width;
            count++;
        }
        return (float)(sum / Math.Max(1, count));
    }

    [Theory]
    [InlineData("<sprite=0><color=#FF0000><size=200%>x</color>\n\n</size>")]
    [InlineData("مرحبا <b>abc</b> 12 \u200F( x )\u200E")]
    [InlineData("\u0301\u064Babc")]
    [InlineData("\uD83D")]
    [InlineData("     ")]
    [InlineData("\n")]
    public void OddTextsLayOutAndRenderInAnyRectangle(string text)
    {
        // The texts hold crossed tags, direction marks, combining marks without a base and half a
        // surrogate pair. Each is tried in eight combinations of direction and size, and mostly
        // has to get through without an exception.
        foreach (var rtl in new[] { false, true })
        {
            foreach (var width in new[] { 0f, 1f, 50f, 500f })
            {
                var block = TextTestSupport.Block(text, width: width, height: width, rtl: rtl);
                block.AutoSize = width == 50f;
                block.MaxVisibleCharacters = 1;
                _ = block.GetBitmap();
                Assert.True(block.LineCount >= 1);
                // Bounds must exist for characters beyond the reveal limit of 1 too, because the
                // limit affects drawing and not layout.
                for (var i = 0; i < block.ParsedCharacterCount; i++) _ = block.Layout.GetCharacterBounds(i);
            }
        }
    }
}
