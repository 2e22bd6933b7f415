/*
 * Checks line height, automatic sizing, vertical centring and room for stacked marks across
 * scripts. Some tests read only the layout; others draw the block and let InkRows find the rows
 * that hold ink, converted back to the block's units so that they can be compared with line
 * positions and box heights. The constructor restores the test fonts before each case.
 */
using Engine.Text;
using Talvik;
using Xunit;

namespace Engine.Tests.Text;

public class LineMetricsTests
{
    public LineMetricsTests() => TestFonts.Reset();

    [Theory]
    [InlineData(GameFonts.Latin, "Saudi Arabia")]
    [InlineData(GameFonts.Arabic, "المملكة العربية السعودية")]
    [InlineData(GameFonts.Devanagari, "सऊदी अरब")]
    [InlineData(GameFonts.Thai, "ซาอุดีอาระเบีย")]
    [InlineData(GameFonts.Japanese, "サウジアラビア")]
    public void EveryScriptGetsALineOfOrdinaryHeight(string font, string text)
    {
        var block = TextTestSupport.Block(text, font, size: 40f);
        Assert.Equal(1, block.LineCount);
        // Dividing by the font size gives a height independent of it; at size 40 the allowed range
        // is 50 to 60 units.
        var ratio = block.Layout.GetLine(0).Height / 40f;
        Assert.InRange(ratio, 1.25f, 1.5f);
    }

    [Theory]
    [InlineData(GameFonts.Arabic, "السعودية")]
    [InlineData(GameFonts.Arabic, "جمهورية أفريقيا الوسطى")]
    [InlineData(GameFonts.Devanagari, "मध्य अफ़्रीकी गणराज्य")]
    [InlineData(GameFonts.Thai, "สาธารณรัฐแอฟริกากลาง")]
    [InlineData(GameFonts.Japanese, "中央アフリカ共和国")]
    public void AutoSizeInAShortBoxGivesEveryScriptNearlyTheEnglishSize(string font, string text)
    {
        // Both texts get the same box and limits, so the ratio shows only how the font and script
        // affect the fitted size.
        var english = AutoSized(GameFonts.Latin, "Central Africa");
        var other = AutoSized(font, text);
        Assert.InRange(other / english, 0.85f, 1.15f);
    }

    private static float AutoSized(string font, string text)
    {
        var block = TextTestSupport.Block(text, font, size: 56f, width: 2000f, height: 60f);
        block.AutoSize = true;
        block.MinFontSize = 10f;
        block.MaxFontSize = 80f;
        // Rules out a size that was merely stopped at the minimum while the text still did not
        // fit.
        Assert.False(block.Layout.Overflows);
        return block.Layout.FontSize;
    }

    // Words drawn from each script's letters of ordinary height, as button labels mostly are.
    [Theory]
    [InlineData(GameFonts.Latin, "HAMBURG")]
    [InlineData(GameFonts.Latin, "MOSKVA")]
    [InlineData(GameFonts.Devanagari, "भारत")]
    [InlineData(GameFonts.Devanagari, "नगर")]
    [InlineData(GameFonts.Thai, "นคร")]
    [InlineData(GameFonts.Thai, "กบ")]
    [InlineData(GameFonts.Japanese, "日本国")]
    [InlineData(GameFonts.Latin, "भारत")]
    [InlineData(GameFonts.Latin, "नगर 12")]
    [InlineData(GameFonts.Latin, "นคร")]
    public void InkSitsInTheMiddleOfAButtonHighBox(string font, string text)
    {
        const float boxHeight = 84f;
        var block = TextTestSupport.Block(text, font, size: 36f, width: 600f, height: boxHeight);
        block.VerticalAlignment = VerticalTextAlignment.Middle;
        var (top, bottom) = InkRows(block.GetBitmap());
        var centre = (top + bottom) * 0.5f;
        // The box's middle is 42, so the ink's centre must lie between 40 and 44.
        Assert.InRange(centre, boxHeight * 0.5f - 2f, boxHeight * 0.5f + 2f);
    }

    // The tallest stacks of marks stay inside their line, so neither the bitmap nor the next line cuts them.
    [Theory]
    [InlineData(GameFonts.Arabic, "مُحَمَّدٌ شَّ لِّ بِّ")]
    [InlineData(GameFonts.Arabic, "ﷺ ﷲ")]
    [InlineData(GameFonts.Latin, "Ỗ Ặ Ẫ Ḉ ỹ Ǻ")]
    [InlineData(GameFonts.Latin, "Việt Nam Ễ Ậ")]
    [InlineData(GameFonts.Thai, "ญี่ปุ่น ปั้น กุ้ง ฎฏ ฤๅ")]
    [InlineData(GameFonts.Devanagari, "र्कि र्की कॄ ह्रु द्ध स्विट्ज़रलैंड")]
    [InlineData(GameFonts.Japanese, "「日本」")]
    public void TallStacksStayInsideTheirLine(string font, string text)
    {
        var block = TextTestSupport.Block(text, font, size: 40f);
        var line = block.Layout.GetLine(0);
        var (top, bottom) = InkRows(block.GetBitmap());
        // Allows one unit of ink beyond either edge of the line.
        Assert.InRange(top, line.Top - 1f, line.Top + line.Height);
        Assert.InRange(bottom, line.Top, line.Top + line.Height + 1f);
    }

    [Theory]
    [InlineData(GameFonts.Arabic, "محمد", "بًّٰٓ")]
    [InlineData(GameFonts.Latin, "Hanoi", "Ẫ\u0303\u0303")]
    public void OnlyTheLineCarryingATallStackGrows(string font, string ordinary, string stack)
    {
        // The ordinary word is measured alone first, so the comparison below shows whether the
        // tall second line also stretches the first.
        var plain = TextTestSupport.Block(ordinary, font, size: 40f).Layout.GetLine(0).Height;
        var block = TextTestSupport.Block(ordinary + "\n" + stack, font, size: 40f);
        Assert.Equal(2, block.LineCount);
        Assert.Equal(plain, block.Layout.GetLine(0).Height, 2);
        Assert.True(block.Layout.GetLine(1).Height > plain + 1f);
    }

    // First and last rows with ink, in the block's own units.
    private static (float Top, float Bottom) InkRows(TextBitmap bitmap)
    {
        var pixels = bitmap.Texture!.Pixels;
        int first = -1, last = -1;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                // Pixels are four bytes with alpha last: in a bitmap 10 wide, x 2 and y 1 read
                // byte 51. Alpha of 64 or less is ignored, so faint edges do not count as ink.
                if (pixels[(y * bitmap.Width + x) * 4 + 3] <= 64) continue;
                if (first < 0) first = y;
                last = y;
                // One inked pixel settles the row, so the rest of it need not be read.
                break;
            }
        }
        Assert.True(first >= 0, "nothing was drawn");
        // Ink in the outermost rows could mean that a glyph was cut off, which would make the
        // measured extent meaningless, so the caller's test fails here.
        Assert.True(first > 0 && last < bitmap.Height - 1, "the ink reaches the bitmap's edge");
        // Adding 1 gives the lower edge of the last row. With a scale of 2 and an origin of 0,
        // rows 10 to 49 become 5 to 25.
        return (first / bitmap.Scale + bitmap.OriginY, (last + 1) / bitmap.Scale + bitmap.OriginY);
    }
}
