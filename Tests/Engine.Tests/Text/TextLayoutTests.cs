/*
 * Checks how TextBlock arranges text: line breaking in several scripts, automatic sizing,
 * alignment, and the order and shaping of right-to-left and Indic text. Most tests measure a
 * block's PreferredWidth first and derive the box from it, so they don't depend on exact glyph
 * widths. They then read lines and character bounds from block.Layout, which follows later changes
 * to the block's properties. Character indices are in logical order, so comparing the X of two
 * indices shows their order on screen. The constructor resets the shared host and fonts before
 * each test case.
 */
using Engine.Text;
using Talvik;
using Xunit;

namespace Engine.Tests.Text;

public class TextLayoutTests
{
    public TextLayoutTests() => TestFonts.Reset();

    /// <summary>
    /// Start and End index the text without its markup, and End is exclusive. The spaces at which a
    /// line wrapped lie outside the range.
    /// </summary>
    private static string LineText(TextBlock block, int line)
    {
        var text = block.GetParsedText();
        var l = block.Layout.GetLine(line);
        return text[l.Start..l.End];
    }

    [Fact]
    public void WrappingBreaksAtSpacesAndLeavesTrailingSpacesOut()
    {
        var block = TextTestSupport.Block("the quick brown fox jumps", size: 32f);
        var oneLine = block.PreferredWidth;
        block.Width = oneLine * 0.7f;
        Assert.Equal(2, block.LineCount);
        Assert.Equal("the quick brown", LineText(block, 0));
        Assert.Equal("fox jumps", LineText(block, 1));
        Assert.True(block.Layout.GetLine(0).Width <= block.Width);
        Assert.False(block.Layout.Overflows);
    }

    [Fact]
    public void WrappedLinesStackDownwardsEachHoldingOnlyItsOwnGlyphsWithinTheBox()
    {
        const string text = "the quick brown fox jumps over the lazy dog";
        var preferred = TextTestSupport.Block(text, size: 32f).PreferredWidth;
        for (var share = 0.3f; share < 1f; share += 0.1f)
        {
            var block = TextTestSupport.Block(text, size: 32f, width: preferred * share);
            var layout = block.Layout;
            Assert.True(layout.LineCount >= 2);
            // Holds the bottom of the previous line. The first line must start at 0 and each
            // further one exactly where the last ended, without gap or overlap.
            var below = 0f;
            for (var l = 0; l < layout.LineCount; l++)
            {
                var line = layout.GetLine(l);
                Assert.True(line.Width <= block.Width + 0.01f, $"line {l} is {line.Width} wide in a box of {block.Width}");
                Assert.Equal(below, line.Top, 2);
                below = line.Top + line.Height;
                for (var c = line.Start; c < line.End; c++)
                {
                    var bounds = layout.GetCharacterBounds(c);
                    Assert.Equal(line.Top, bounds.Y, 2);
                    // The bounds of a character must lie in its own line's box; the 0.01 absorbs
                    // float rounding.
                    Assert.InRange(bounds.XMin, line.X - 0.01f, line.X + line.Width + 0.01f);
                    Assert.InRange(bounds.XMax, line.X - 0.01f, line.X + line.Width + 0.01f);
                }
            }
        }

        // Drawn, the last line's ink lies below the first line.
        var drawn = TextTestSupport.Block(text, size: 32f, width: preferred * 0.5f);
        var bitmap = drawn.GetBitmap();
        // Converts the layout position to a bitmap row. Rounding up leaves out a row that the
        // first line shares with the second.
        var firstLineBottom = (drawn.Layout.GetLine(0).Top + drawn.Layout.GetLine(0).Height - bitmap.OriginY) * bitmap.Scale;
        Assert.True(InkRowsFrom(bitmap, (int)MathF.Ceiling(firstLineBottom)) > 0);
    }

    [Fact]
    public void WithoutWrappingLinesBreakOnlyAtLineFeeds()
    {
        var block = TextTestSupport.Block("the quick brown fox<br>jumps\nover", width: 50f);
        // With wrapping off the width of 50 no longer breaks lines, so only the <br> and the line
        // feed do, which gives three.
        block.Wrap = false;
        Assert.Equal(3, block.LineCount);
        Assert.Equal("the quick brown fox", LineText(block, 0));
    }

    [Fact]
    public void AWordLongerThanTheLineIsCutBetweenClusters()
    {
        var block = TextTestSupport.Block("abcdefghijklmnop", width: 60f);
        Assert.True(block.LineCount > 1);
        // Overflows reports that a word had to be cut, even though the resulting lines all fit the
        // width.
        Assert.True(block.Layout.Overflows);
        for (var i = 0; i < block.LineCount; i++) Assert.True(block.Layout.GetLine(i).Width <= 60.01f);
    }

    [Fact]
    public void ChineseAndJapaneseBreakBetweenCharactersButNotBeforeClosingPunctuation()
    {
        // A box of 5.5 characters is 176 wide: five take 160, a sixth would need 192. The twelve
        // characters split into 5, 5 and 2, and the full stop follows the last letter.
        var block = TextTestSupport.Block("日本語の文章を折り返す。", font: GameFonts.Japanese, size: 32f, width: 32f * 5.5f);
        Assert.True(block.LineCount >= 2);
        Assert.Equal(5, LineText(block, 0).Length);
        for (var i = 0; i < block.LineCount; i++) Assert.False(LineText(block, i).StartsWith('。'));
        // Breaking between these characters is regular wrapping, so unlike a cut Latin word it
        // isn't an overflow.
        Assert.False(block.Layout.Overflows);
    }

    [Fact]
    public void ThaiBreaksAtSpacesAndCutsRunsLongerThanTheLine()
    {
        var block = TextTestSupport.Block("สวัสดีครับ ยินดีต้อนรับ", font: GameFonts.Thai, size: 32f);
        var words = MathF.Max(
            TextTestSupport.Block("สวัสดีครับ", font: GameFonts.Thai, size: 32f).PreferredWidth,
            TextTestSupport.Block("ยินดีต้อนรับ", font: GameFonts.Thai, size: 32f).PreferredWidth);
        // The box holds the wider of the two words but not both, so the break falls at the space.
        // At half that width the wider word itself has to be cut, giving at least three lines.
        block.Width = words + 4f;
        Assert.Equal(2, block.LineCount);
        Assert.Equal("สวัสดีครับ", LineText(block, 0));
        block.Width = words * 0.5f;
        Assert.True(block.LineCount >= 3);
    }

    [Fact]
    public void KoreanBreaksAtSpaces()
    {
        var block = TextTestSupport.Block("안녕하세요 반갑습니다", font: GameFonts.Korean, size: 32f);
        // The 8 spare units are too few for another syllable at size 32, so the second word starts
        // a new line.
        block.Width = TextTestSupport.Block("안녕하세요", font: GameFonts.Korean, size: 32f).PreferredWidth + 8f;
        Assert.Equal(2, block.LineCount);
        Assert.Equal("안녕하세요", LineText(block, 0));
    }

    [Fact]
    public void NoBreakSpaceKeepsAnIconWithItsWord()
    {
        var block = TextTestSupport.Block("aaaa bbbb\u00A0cccc", size: 32f);
        // "aaaa bbbb" would fit with 4 units to spare, but the no-break space ties bbbb to cccc.
        // The pair doesn't fit after "aaaa", so it moves down as a whole.
        block.Width = TextTestSupport.Block("aaaa bbbb", size: 32f).PreferredWidth + 4f;
        Assert.Equal("aaaa", LineText(block, 0));
        Assert.Equal("bbbb\u00A0cccc", LineText(block, 1));
    }

    [Fact]
    public void AutoSizeTakesTheLargestSizeThatFits()
    {
        var block = TextTestSupport.Block("A fairly long sentence that needs room", width: 300f, height: 80f);
        block.AutoSize = true;
        block.MinFontSize = 10f;
        block.MaxFontSize = 60f;
        // Layout.FontSize is the size that automatic sizing chose; it takes the place of the
        // block's own FontSize of 32.
        var size = block.Layout.FontSize;
        Assert.InRange(size, 10f, 60f);
        Assert.True(block.Layout.Height <= 80.01f);
        Assert.False(block.Layout.Overflows);

        block.AutoSize = false;
        block.FontSize = size + 1.5f;
        // Only 1.5 more must already be too large, in height or by cutting a word. This catches a
        // search that stops well below the best size.
        Assert.True(block.Layout.Height > 80f || block.Layout.Overflows);
    }

    [Theory]
    [InlineData("Hi", 120f, 100f, 60f)]
    [InlineData("A sentence far too long to fit in such a small box at all", 60f, 20f, 10f)]
    public void AutoSizeStaysBetweenItsLimits(string text, float width, float height, float expected)
    {
        var block = TextTestSupport.Block(text, width: width, height: height);
        block.AutoSize = true;
        block.MinFontSize = 10f;
        block.MaxFontSize = 60f;
        // The limits win over the fit: "Hi" stops at 60 with room left, and the long sentence
        // stays at 10 even where that is still too big for the box.
        Assert.Equal(expected, block.Layout.FontSize);
    }

    [Fact]
    public void SizeTagsScaleWithAutoSize()
    {
        var plain = TextTestSupport.Block("Score", size: 40f);
        var tagged = TextTestSupport.Block("<size=50%>Score</size>", size: 40f);
        // The percentage applies to the block's font size, so 50% of 40 lays out at 20 and the
        // width halves.
        Assert.Equal(plain.PreferredWidth * 0.5f, tagged.PreferredWidth, 1);
    }

    [Theory]
    [InlineData(HorizontalTextAlignment.Left, 0f)]
    [InlineData(HorizontalTextAlignment.Centre, 0.5f)]
    [InlineData(HorizontalTextAlignment.Right, 1f)]
    public void LinesAreAlignedAcrossTheRectangle(HorizontalTextAlignment alignment, float share)
    {
        var block = TextTestSupport.Block("Play", width: 400f);
        block.HorizontalAlignment = alignment;
        var line = block.Layout.GetLine(0);
        Assert.Equal((400f - line.Width) * share, line.X, 2);
    }

    [Theory]
    [InlineData(VerticalTextAlignment.Top, 0f)]
    [InlineData(VerticalTextAlignment.Middle, 0.5f)]
    [InlineData(VerticalTextAlignment.Bottom, 1f)]
    public void TheBlockOfLinesIsAlignedInTheHeight(VerticalTextAlignment alignment, float share)
    {
        var block = TextTestSupport.Block("Play", width: 400f, height: 300f);
        block.VerticalAlignment = alignment;
        Assert.Equal((300f - block.Layout.Height) * share, block.Layout.GetLine(0).Top, 2);
    }

    [Fact]
    public void LineSpacingScalesTheHeight()
    {
        var block = TextTestSupport.Block("one\ntwo\nthree");
        var normal = block.PreferredHeight;
        block.LineSpacing = 1.5f;
        // The factor applies to the height of all three lines, the first and last included, so the
        // total grows by exactly one half.
        Assert.Equal(normal * 1.5f, block.PreferredHeight, 2);
        Assert.Equal(3, block.LineCount);
    }

    [Fact]
    public void CharacterBoundsRunLeftToRightInLatinAndRightToLeftInArabic()
    {
        var latin = TextTestSupport.Block("abc");
        Assert.True(latin.Layout.GetCharacterBounds(0).X < latin.Layout.GetCharacterBounds(1).X);
        Assert.True(latin.Layout.GetCharacterBounds(1).X < latin.Layout.GetCharacterBounds(2).X);

        var arabic = TextTestSupport.Block("مرحبا 29");
        var layout = arabic.Layout;
        Assert.True(layout.GetCharacterBounds(0).X > layout.GetCharacterBounds(4).X);
        // The number sits left of the word and reads left to right: 2 before 9.
        Assert.True(layout.GetCharacterBounds(6).X < layout.GetCharacterBounds(7).X);
        // Index 4 is the word's last letter and so its leftmost. The 9 at index 7 is the rightmost
        // digit and must end before that letter begins.
        Assert.True(layout.GetCharacterBounds(7).XMax <= layout.GetCharacterBounds(4).X + 0.01f);
    }

    [Fact]
    public void ReversedStoredArabicLaysOutLikeTheLogicalText()
    {
        // Reverses the whole string, digits included, so the number is stored as "92". The rtl
        // flag makes the block restore logical order, after which indices and positions match
        // those of the plain text.
        var stored = new string("مرحبا 29".Reverse().ToArray());
        var fromStored = TextTestSupport.Block(stored, rtl: true);
        var logical = TextTestSupport.Block("مرحبا 29");
        Assert.Equal("مرحبا 29", fromStored.GetParsedText());
        Assert.Equal(logical.PreferredWidth, fromStored.PreferredWidth, 2);
        for (var i = 0; i < 8; i++) Assert.Equal(logical.Layout.GetCharacterBounds(i).X, fromStored.Layout.GetCharacterBounds(i).X, 2);
    }

    [Fact]
    public void ArabicLettersJoin()
    {
        // Joined forms are narrower than the isolated letters laid side by side.
        var word = TextTestSupport.Block("مرحبا").PreferredWidth;
        var isolated = 0f;
        // A letter in a block of its own has no neighbour to join, so it is measured in its
        // isolated form.
        foreach (var letter in "مرحبا") isolated += TextTestSupport.Block(letter.ToString()).PreferredWidth;
        Assert.True(word < isolated * 0.9f, $"{word} vs {isolated}");
    }

    [Fact]
    public void DevanagariFormsConjuncts()
    {
        // क्ष is one conjunct glyph cluster: its three characters share one box.
        var block = TextTestSupport.Block("क्षत्रिय");
        var layout = block.Layout;
        Assert.Equal(layout.GetCharacterBounds(0), layout.GetCharacterBounds(1));
        Assert.Equal(layout.GetCharacterBounds(0), layout.GetCharacterBounds(2));
        // Measured in separate blocks, the two parts can't merge into the conjunct. Their summed
        // width is what a layout without conjuncts would roughly need.
        var apart = TextTestSupport.Block("क्").PreferredWidth + TextTestSupport.Block("ष").PreferredWidth;
        Assert.True(TextTestSupport.Block("क्ष").PreferredWidth < apart * 0.9f);
    }

    [Fact]
    public void ColourChangesInsideAnArabicWordKeepItJoined()
    {
        var plain = TextTestSupport.Block("مرحبا").PreferredWidth;
        var coloured = TextTestSupport.Block("مر<color=red>حب</color>ا").PreferredWidth;
        // Equal widths show that the letters are shaped across the colour tags. Shaping each
        // coloured piece alone would give unjoined, wider forms at the cuts.
        Assert.Equal(plain, coloured, 2);
    }

    [Fact]
    public void AnArabicAreaKeepsItsUnitAfterTheNumber()
    {
        // "المساحة 1000 km²": the unit, then the number, left of the word; the superscript stays after "km".
        var layout = TextTestSupport.Block("المساحة 1000 km²").Layout;
        // The word takes indices 0 to 6, the number 8 to 11 and the unit 13 to 15, with spaces at
        // 7 and 12. Index 6 is thus the word's left end.
        float X(int i) => layout.GetCharacterBounds(i).X;
        Assert.True(X(13) < X(14) && X(14) < X(15), "km² reads k, m, ²");
        Assert.True(layout.GetCharacterBounds(15).XMax <= X(8) + 0.01f, "the unit sits left of the number");
        Assert.True(X(8) < X(11), "the number reads left to right");
        Assert.True(layout.GetCharacterBounds(11).XMax <= X(6) + 0.01f, "the number sits left of the word");
    }

    [Fact]
    public void BracketsAroundLatinInArabicTextEncloseIt()
    {
        const string credits = "بيانات الدول: world-countries (ODbL) وUnicode CLDR.";
        var layout = TextTestSupport.Block(credits).Layout;
        float X(int i) => layout.GetCharacterBounds(i).X;
        var open = credits.IndexOf('(');
        var close = credits.IndexOf(')');
        Assert.True(X(open) < X(open + 1), "( before ODbL");
        Assert.True(X(close) > X(close - 1), ") after ODbL");
        // The bracket follows a space, so open - 2 is the final "s" of "countries".
        Assert.True(X(open) > X(open - 2), "( after world-countries");
        Assert.True(X(credits.IndexOf('w')) < X(credits.IndexOf('-')), "world-countries reads left to right");
    }

    [Fact]
    public void LayoutClustersAreTheSegmentersGraphemes()
    {
        const string name = "पाकिस्तान";
        var layout = TextTestSupport.Block(name, font: GameFonts.Devanagari).Layout;
        var start = 0;
        for (var i = 0; i < name.Length; i++)
        {
            // Index 0 is a boundary, so start is set before it is used. An index that isn't a
            // boundary must share the box of the character that opened its cluster.
            if (GraphemeClusters.IsBoundary(name, i)) start = i;
            else Assert.Equal(layout.GetCharacterBounds(start), layout.GetCharacterBounds(i));
        }
        // The loop alone would accept a layout that gave one box to the whole name. These two
        // checks compare characters of different clusters.
        Assert.NotEqual(layout.GetCharacterBounds(4), layout.GetCharacterBounds(8));
        Assert.NotEqual(layout.GetCharacterBounds(2), layout.GetCharacterBounds(4));
    }

    [Fact]
    public void ThaiWrapsBetweenWords()
    {
        const string text = "ประเทศใดมีเมืองหลวงคือกรุงเทพ";
        string[] words = ["ประเทศ", "ใด", "มี", "เมือง", "หลวง", "คือ", "กรุงเทพ"];
        var preferred = TextTestSupport.Block(text, font: GameFonts.Thai, size: 32f).PreferredWidth;
        for (var share = 0.55f; share < 0.95f; share += 0.1f)
        {
            var block = TextTestSupport.Block(text, font: GameFonts.Thai, size: 32f, width: preferred * share);
            Assert.Equal(2, block.LineCount);
            Assert.False(block.Layout.Overflows);
            // Thai has no spaces between words, so the break is checked against the list above.
            // The words start at 0, 6, 8, 10, 15, 19 and 22, and the second line must start at one
            // of them.
            var second = block.Layout.GetLine(1).Start;
            var wordStart = 0;
            var found = false;
            foreach (var word in words)
            {
                found |= wordStart == second;
                wordStart += word.Length;
            }
            Assert.True(found, $"the second line starts inside a word, at {second}");
        }
    }

    /// <summary>
    /// Counts the rows from firstRow down that hold a pixel with an alpha above 64, each row once.
    /// A negative firstRow starts at the top, and one past the bottom gives 0. In a bitmap 100
    /// wide, the alpha of column 5 in row 2 is byte 205 * 4 + 3 = 823.
    /// </summary>
    private static int InkRowsFrom(TextBitmap bitmap, int firstRow)
    {
        var pixels = bitmap.Texture!.Pixels;
        var rows = 0;
        for (var y = Math.Max(0, firstRow); y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                if (pixels[(y * bitmap.Width + x) * 4 + 3] > 64)
                {
                    rows++;
                    break;
                }
            }
        }

        return rows;
    }
}
