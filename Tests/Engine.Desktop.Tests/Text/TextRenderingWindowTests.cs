/*
 * Draws labels in many scripts through the text cache in a window and checks the pixels against
 * the text layout. Each test builds its blocks with Label, draws them with TextFrame.Render at
 * fixed heights, then measures ink, meaning pixels far enough from the background, with CountInk
 * and InkCentreX. Colour tags mark single characters so that their drawn position can be found by
 * colour. Engine and font state is shared, so it is reset before each test. Cache reuse, uploads
 * and allocations are checked as well.
 */
using Engine.Hosting;
using Engine.Tests.Text;
using Engine.Text;
using Microsoft.Xna.Framework;
using Talvik;
using Xunit;

namespace Engine.Desktop.Tests.Text;

public sealed class TextRenderingWindowTests : IDisposable
{
    private const float Left = 40f;
    /// <summary>
    /// Starting at 40, a label ends at 680, which leaves an equal margin of 40 on the right of the
    /// 720-pixel frame.
    /// </summary>
    private const float LabelWidth = 640f;

    public TextRenderingWindowTests()
    {
        EngineHost.ResetForTests();
        TestFonts.Reset();
    }

    public void Dispose() => EngineHost.ResetForTests();

    /// <summary>
    /// With no font name the block has to find a font from its characters, which the script test
    /// checks. The Japanese, Korean and Chinese labels name theirs.
    /// </summary>
    private static TextBlock Label(string text, string? font = null, float size = 48f, bool right = false) => new()
    {
        Text = text,
        FontName = font,
        FontSize = size,
        Width = LabelWidth,
        HorizontalAlignment = right ? HorizontalTextAlignment.Right : HorizontalTextAlignment.Left,
    };

    [InProcessWindowFact]
    public void EveryScriptIsDrawnJoinedOrderedAndInItsOwnFont()
    {
        var labels = new (TextBlock Block, float Top, string Font)[]
        {
            (Label("مرحبا <color=#FF0000>2</color><color=#00FF00>9</color>", right: true), 40f, GameFonts.Arabic),
            (Label("क्षत्रिय हिन्दी"), 150f, GameFonts.Devanagari),
            (Label("สวัสดีครับ ภาษาไทย"), 260f, GameFonts.Thai),
            (Label("日本語のテキスト", GameFonts.Japanese), 370f, GameFonts.Japanese),
            (Label("안녕하세요 한국어", GameFonts.Korean), 480f, GameFonts.Korean),
            (Label("骨直 简体中文", GameFonts.ChineseSimplified), 590f, GameFonts.ChineseSimplified),
            (Label("骨直 繁體中文", GameFonts.ChineseTraditional), 700f, GameFonts.ChineseTraditional),
            (Label("Score <color=#58902A>120</color> <b>bold</b> <i>Ωμέγα</i>"), 810f, GameFonts.Latin),
        };
        labels[7].Block.OutlineWidth = 2f;
        labels[7].Block.UnderlayColour = new Engine.Graphics.Colour(0f, 0f, 0f, 0.7f);
        labels[7].Block.UnderlayOffsetX = 3f;
        labels[7].Block.UnderlayOffsetY = 3f;
        var reveal = Label("مرحبا بكم", right: false);
        // Only two characters are shown, but the block keeps its full preferred width, so their
        // place within the whole text can be checked.
        reveal.MaxVisibleCharacters = 2;

        using var frame = TextFrame.Render("scripts.png", (batch, cache) =>
        {
            foreach (var (block, top, _) in labels) cache.Draw(batch, block, new Vector2(Left, top));
            cache.Draw(batch, reveal, new Vector2(Left, 920f));
        }, frames: 3);

        foreach (var (block, top, font) in labels)
        {
            // The font of the first character stands for the whole label.
            Assert.Equal(font, block.GetFontOfCharacter(0)?.Name);
            Assert.True(CountInk(frame, top, block.PreferredHeight) > 400, block.Text);
        }
        // Uploaded once each, though three frames were drawn.
        Assert.Equal(labels.Length + 1, frame.Uploads);

        // The number reads 2 then 9 from left to right, where the layout put those glyphs, left of the word.
        var arabic = labels[0].Block;
        var red = InkCentreX(frame, 40f, arabic.PreferredHeight, c => c.R > 180 && c.G < 80 && c.B < 80);
        var green = InkCentreX(frame, 40f, arabic.PreferredHeight, c => c.G > 180 && c.R < 80 && c.B < 80);
        Assert.True(red < green, $"2 at {red}, 9 at {green}");
        // Tags are not counted as characters: the five letters are 0 to 4, the space is 5, and the
        // digits are 6 and 7.
        var two = arabic.Layout.GetCharacterBounds(6);
        Assert.InRange(red, Left + two.X, Left + two.XMax);
        // Character 4 is the word's last letter and so its leftmost, which puts the number to the
        // left of the whole word.
        Assert.True(green < Left + arabic.Layout.GetCharacterBounds(4).X);

        // A right-to-left text starts at its right end: the first two letters revealed sit right of the middle.
        var revealInk = InkCentreX(frame, 920f, reveal.PreferredHeight, c => c.R > 150);
        var fullWidth = reveal.PreferredWidth;
        // The block is left-aligned, so its text spans Left to Left + fullWidth. Laid out from
        // left to right, the two letters would have their centre well below 60% of that width.
        Assert.True(revealInk > Left + fullWidth * 0.6f, $"revealed ink at {revealInk}, text spans {Left}..{Left + fullWidth}");
    }

    [InProcessWindowFact]
    public void AreaCreditsAndATwoLineThaiLabelAreDrawnInArabicAndThai()
    {
        var arabicArea = Label("المساحة <color=#00FF00>1000</color> <color=#FF0000>km²</color>", size: 40f, right: true);
        var arabicCredits = Label("بيانات الدول: world-countries <color=#FF0000>(</color>ODbL<color=#00FF00>)</color> وUnicode CLDR. الأعلام: flag-icons. الخطوط: Noto Sans.", size: 28f, right: true);
        var thaiArea = Label("พื้นที่ 513,120 km²", GameFonts.Thai, 40f);
        var thaiCredits = Label("ข้อมูลประเทศ: world-countries (ODbL) และ Unicode CLDR ธงชาติ: flag-icons แบบอักษร: Noto Sans", GameFonts.Thai, 28f);
        var thaiQuestion = Label("ประเทศใดมีเมืองหลวงคือกรุงเทพมหานคร", GameFonts.Thai, 48f);
        // Narrower than LabelWidth, to force the question onto a second line.
        thaiQuestion.Width = 420f;
        var labels = new (TextBlock Block, float Top)[]
        {
            (arabicArea, 60f), (arabicCredits, 160f), (thaiArea, 360f), (thaiCredits, 460f), (thaiQuestion, 640f),
        };

        using var frame = TextFrame.Render("area-credits-thai.png", (batch, cache) =>
        {
            foreach (var (block, top) in labels) cache.Draw(batch, block, new Vector2(Left, top));
        });

        foreach (var (block, top) in labels) Assert.True(CountInk(frame, top, block.PreferredHeight) > 400, block.Text);
        // In the Arabic area the unit (red) is drawn left of the number (green), "km²" whole.
        var unit = InkCentreX(frame, 60f, arabicArea.PreferredHeight, c => c.R > 180 && c.G < 80 && c.B < 80);
        var number = InkCentreX(frame, 60f, arabicArea.PreferredHeight, c => c.G > 180 && c.R < 80 && c.B < 80);
        Assert.True(unit < number, $"km² at {unit}, 1000 at {number}");
        // The credits' brackets enclose "ODbL": the opening one (red) on its left.
        var open = InkCentreX(frame, 160f, arabicCredits.PreferredHeight, c => c.R > 180 && c.G < 80 && c.B < 80);
        var close = InkCentreX(frame, 160f, arabicCredits.PreferredHeight, c => c.G > 180 && c.R < 80 && c.B < 80);
        Assert.True(open < close, $"( at {open}, ) at {close}");
        // The Thai question wraps into two lines between words, with no word cut.
        Assert.Equal(2, thaiQuestion.LineCount);
        Assert.False(thaiQuestion.Layout.Overflows);
        // Lines count from zero and Top is relative to the block, so the block's own 640 is added
        // when looking for ink.
        var second = thaiQuestion.Layout.GetLine(1);
        Assert.True(CountInk(frame, 640f + second.Top, second.Height) > 400);
    }

    [InProcessWindowFact]
    public void SimplifiedAndTraditionalChineseFontsDrawDifferentGlyphs()
    {
        // Both labels hold the same two characters at the same size, so a difference in pixels can
        // only come from the font.
        var simplified = Label("骨直", GameFonts.ChineseSimplified, 96f);
        var traditional = Label("骨直", GameFonts.ChineseTraditional, 96f);
        using var frame = TextFrame.Render("han-sc-tc.png", (batch, cache) =>
        {
            cache.Draw(batch, simplified, new Vector2(Left, 100f));
            cache.Draw(batch, traditional, new Vector2(Left, 400f));
        });

        int differing = 0, ink = 0;
        var height = (int)simplified.PreferredHeight;
        for (var y = 0; y < height; y++)
        {
            for (var x = (int)Left; x < Left + simplified.PreferredWidth; x++)
            {
                // The labels are drawn 300 pixels apart at the same x, so equal offsets compare
                // the same spot in each glyph.
                var a = IsInk(frame.PixelAt(x, 100 + y));
                var b = IsInk(frame.PixelAt(x, 400 + y));
                if (a) ink++;
                if (a != b) differing++;
            }
        }
        Assert.True(ink > 1000, "no ink: " + ink);
        // A mismatch counts in either direction, while ink counts the simplified label only. With
        // 2000 ink pixels more than 100 must differ, so a few stray edge pixels are not enough.
        Assert.True(differing > ink / 20, $"{differing} of {ink} ink pixels differ");
    }

    [InProcessWindowFact]
    public void ChangingTheTextUploadsANewTextureOnceAndUnchangedFramesAllocateNothing()
    {
        var block = Label("Score 1");
        // Warm up past tiered compilation (its timing varies with machine load), then sum many frames.
        const int warmUpFrames = 300, measuredFrames = 200;
        var frameCount = 0;
        var allocated = 0L;
        using var frame = TextFrame.Render("changed-text.png", (batch, cache) =>
        {
            frameCount++;
            // The change comes after two frames with the old text and long before measuring
            // starts. It is made outside the measured span.
            if (frameCount == 3) block.Text = "Score 2";
            var before = GC.GetAllocatedBytesForCurrentThread();
            cache.Draw(batch, block, new Vector2(Left, 100f));
            // Only the cache's Draw call is measured, in frames 301 to 500. The sum must be
            // exactly zero, so a single allocation in any of them fails the test.
            if (frameCount > warmUpFrames) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }, frames: warmUpFrames + measuredFrames);
        // One upload for each of the two texts. The cache count of one shows that the old text's
        // entry does not stay beside the new one.
        Assert.Equal(2, frame.Uploads);
        Assert.Equal(1, frame.Cache!.Count);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Adds up the differences of the three channels. White differs by 235 + 225 + 205 = 665 and
    /// counts, while black differs by only 20 + 30 + 50 = 100, so black shadow is not taken for
    /// ink.
    /// </summary>
    private static bool IsInk(Color c) =>
        Math.Abs(c.R - TextFrame.Background.R) + Math.Abs(c.G - TextFrame.Background.G) + Math.Abs(c.B - TextFrame.Background.B) > 120;

    /// <summary>
    /// Scans the full frame width, so alignment does not matter, but labels must not overlap in
    /// height or one would count the other's ink.
    /// </summary>
    private static int CountInk(TextFrame frame, float top, float height)
    {
        var count = 0;
        for (var y = (int)top; y < top + height; y++)
        {
            for (var x = 0; x < 720; x++)
            {
                if (IsInk(frame.PixelAt(x, y))) count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Returns the mean x of the ink pixels that the colour test accepts: 30 at x = 100 and 30 at x
    /// = 110 give 105.
    /// </summary>
    private static float InkCentreX(TextFrame frame, float top, float height, Func<Color, bool> select)
    {
        double sum = 0, count = 0;
        for (var y = (int)top; y < top + height; y++)
        {
            for (var x = 0; x < 720; x++)
            {
                var c = frame.PixelAt(x, y);
                if (!IsInk(c) || !select(c)) continue;
                sum += x;
                count++;
            }
        }
        // Fails when the colour is missing or is only a few stray pixels, which also keeps the
        // division below from dividing by zero.
        Assert.True(count > 20, "no such ink");
        return (float)(sum / count);
    }
}
