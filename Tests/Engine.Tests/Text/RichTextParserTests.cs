/*
 * Checks how RichTextParser turns tagged text into a ParsedText holding the visible characters,
 * their styles and the sprites placed among them. Parse gives each call a fresh result and buffer,
 * and styles are looked up by index in the visible text, not in the tagged source. Sprite sheets
 * are shared static state, so the constructor resets the engine and tests with sprite tags call
 * RegisterSheets before parsing. Text stored in reverse is checked against the same text in
 * reading order.
 */
using System.Text;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Text;
using SkiaSharp;
using Xunit;

namespace Engine.Tests.Text;

public class RichTextParserTests
{
    public RichTextParserTests() => EngineHost.ResetForTests();

    private static ParsedText Parse(string text, bool reversed = false)
    {
        var parsed = new ParsedText();
        RichTextParser.Parse(text, reversed, parsed, new StringBuilder());
        return parsed;
    }

    private static void RegisterSheets()
    {
        // A blank picture is enough, since these tests compare names and never look at pixels.
        using var bitmap = new SKBitmap(64, 32);
        var image = SKImage.FromBitmap(bitmap);
        // The order of the Add calls gives the sprite indexes, so <sprite=1> means "heart". Tags
        // that name no sheet are looked up in "Default".
        TextSpriteSheets.Register(new TextSpriteSheet("Default", image).Add("star", new SKRectI(0, 0, 32, 32)).Add("heart", new SKRectI(32, 0, 64, 32)));
        TextSpriteSheets.Register(new TextSpriteSheet("CommonIcons", image).Add("globe", new SKRectI(0, 0, 64, 32)));
        TextSpriteSheets.Register(new TextSpriteSheet("InputDeviceIcons/XInput", image).Add("buttonSouth", new SKRectI(0, 0, 32, 32)));
    }

    /// <summary>
    /// The last case covers control characters: CR LF and a lone CR each become one line feed, a
    /// tab becomes a space and the bell character is dropped.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<color=#58902A>b</color>c", "abc")]
    [InlineData("a<color=red>b</color>c", "abc")]
    [InlineData("a<size=50%>b</size><size=+34>c</size><size=20>d</size>", "abcd")]
    [InlineData("<b>bold</b> <i>it</i>", "bold it")]
    [InlineData("one<br>two<br/>three", "one\ntwo\nthree")]
    [InlineData("x</color>y", "xy")]
    [InlineData("a\r\nb\rc\td\u0007e", "a\nb\nc de")]
    public void KnownTagsAreTakenOut(string text, string shown)
    {
        Assert.Equal(shown, Parse(text).Chars.ToString());
    }

    [Theory]
    [InlineData("a<unknown>b")]
    [InlineData("a<color=#12>b")]
    [InlineData("a<color=notacolour>b")]
    [InlineData("a<size=big>b")]
    [InlineData("a<color=#FFFFFF b")]
    [InlineData("a < b > c")]
    [InlineData("<sprite name=\"missing\">")]
    [InlineData("<sprite=\"NoSheet\" name=\"star\">")]
    [InlineData("<sprite>")]
    [InlineData("<")]
    [InlineData("<<b>>")]
    public void UnknownOrBrokenTagsStayAsText(string text)
    {
        // With sheets present, the sprite cases fail on the missing name itself and not because
        // nothing is registered.
        RegisterSheets();
        var shown = Parse(text).Chars.ToString();
        // Only the valid <b> inside "<<b>>" is removed, leaving "<>"; the other cases must come
        // back unchanged.
        Assert.Equal(text.Replace("<b>", ""), shown);
    }

    [Fact]
    public void ColourAndSizeNestAndRestore()
    {
        // The visible text is "abcdefg", so index 4 is "e": closing the inner colour brings red
        // back while the size stays doubled, because each kind of tag restores its own previous
        // value.
        var parsed = Parse("a<color=#FF0000>b<size=200%>c<color=#0000FF>d</color>e</size>f</color>g");
        Assert.False(parsed.StyleAt(0).HasColour);
        Assert.Equal(Colour.Red, parsed.StyleAt(1).Colour);
        Assert.Equal(2f, parsed.StyleAt(2).SizeScale);
        Assert.Equal(Colour.Blue, parsed.StyleAt(3).Colour);
        Assert.Equal(Colour.Red, parsed.StyleAt(4).Colour);
        Assert.Equal(2f, parsed.StyleAt(4).SizeScale);
        Assert.Equal(1f, parsed.StyleAt(5).SizeScale);
        Assert.False(parsed.StyleAt(6).HasColour);
    }

    [Theory]
    [InlineData("<size=50%>x", 20f, 10f)]
    [InlineData("<size=+34>x", 20f, 54f)]
    [InlineData("<size=-5>x", 20f, 15f)]
    [InlineData("<size=12>x", 20f, 12f)]
    [InlineData("<size=12px>x", 20f, 12f)]
    [InlineData("<size=1.5em>x", 20f, 30f)]
    public void SizeTagsScaleFromTheTextSize(string text, float baseSize, float expected)
    {
        // With a base of 20, "50%" gives 10, "+34" gives 54, a plain 12 replaces the base and
        // "1.5em" gives 30.
        Assert.Equal(expected, Parse(text).StyleAt(0).SizeFor(baseSize), 3);
    }

    [Theory]
    [InlineData("<sprite=1>", "Default", "heart", false)]
    [InlineData("<sprite name=\"star\">", "Default", "star", false)]
    [InlineData("<sprite name=star tint=1>", "Default", "star", true)]
    [InlineData("<sprite=\"CommonIcons\" name=\"globe\" tint=0>", "CommonIcons", "globe", false)]
    [InlineData("<sprite=\"CommonIcons\" index=0>", "CommonIcons", "globe", false)]
    [InlineData("<sprite=\"InputDeviceIcons/XInput\" name=\"buttonSouth\" tint=1>", "InputDeviceIcons/XInput", "buttonSouth", true)]
    public void SpriteTagsNameASheetAndASprite(string text, string sheet, string sprite, bool tint)
    {
        RegisterSheets();
        var parsed = Parse("a" + text + "b");
        // A sprite takes one place in the text, held by U+FFFC, and the style at that place
        // carries its index in Sprites.
        Assert.Equal("a\uFFFCb", parsed.Chars.ToString());
        Assert.Equal(3, parsed.CharacterCount);
        var placed = parsed.Sprites[parsed.StyleAt(1).Sprite];
        Assert.Equal(sheet, placed.Sheet.Name);
        Assert.Equal(sprite, placed.Sprite.Name);
        Assert.Equal(tint, placed.Tint);
    }

    [Fact]
    public void CharacterCountCountsCodePointsAndSprites()
    {
        RegisterSheets();
        // The emoji takes two UTF-16 units, so the length is 1 + 2 + 1 + 1 = 5 but the count is 4.
        // Index 2 is the emoji's second half and still belongs to character 1.
        var parsed = Parse("<color=red>a😀</color><sprite=0>\n");
        Assert.Equal(5, parsed.Length);
        Assert.Equal(4, parsed.CharacterCount);
        Assert.Equal(1, parsed.OrdinalAt(2));
    }

    [Theory]
    // Reversed storage with tags inserted afterwards in their normal spelling: the closing tag comes first.
    [InlineData("C </color>B<color=#58902A> A", "A B C")]
    [InlineData("92 ابحرم", "مرحبا 29")]
    [InlineData("owt<br>eno", "one\ntwo")]
    // Tags whose characters were stored reversed too read normally once put back in order.
    [InlineData("}emaNedoMemaG{>ezis/<}1{>43+=ezis<", "<size=+34>{1}</size>{GameModeName}")]
    public void ReversedStorageIsReadBackInOrder(string stored, string logical)
    {
        // The logical text is parsed too, so its tags are removed from the expected value: the
        // last case compares "{1}{GameModeName}".
        var expected = Parse(logical).Chars.ToString();
        Assert.Equal(expected, Parse(stored, reversed: true).Chars.ToString());
    }

    [Fact]
    public void ReversedStorageKeepsColourOnTheRightWord()
    {
        // Put in reading order this is "A ", the opening tag, "B", the closing tag and " C", so
        // only index 2 is coloured.
        var parsed = Parse("C </color>B<color=#58902A> A", reversed: true);
        Assert.Equal("A B C", parsed.Chars.ToString());
        Assert.False(parsed.StyleAt(0).HasColour);
        Assert.True(parsed.StyleAt(2).HasColour);
        Assert.False(parsed.StyleAt(4).HasColour);
    }

    [Fact]
    public void AnyMixOfTagCharactersParsesWithoutFailing()
    {
        RegisterSheets();
        var pieces = new[] { "<", ">", "/", "=", "\"", " ", "#", "color", "size", "sprite", "name", "b", "i", "br", "%", "+", "-", "1", "FF", "a", "م", "\n", "tint", "index", "Default", "star" };
        // The fixed seed repeats the same texts on each run, so a failing one can be reproduced.
        var random = new Random(1234);
        var builder = new StringBuilder();
        for (var round = 0; round < 3000; round++)
        {
            builder.Clear();
            var count = random.Next(1, 24);
            for (var k = 0; k < count; k++) builder.Append(pieces[random.Next(pieces.Length)]);
            var text = builder.ToString();
            var parsed = Parse(text);
            // Each visible character uses up at least one source character, as <br> uses four for
            // one line feed, so the count cannot exceed the source length.
            Assert.True(parsed.CharacterCount <= text.Length);
            // The result is not examined; the call only has to return without throwing.
            Parse(text, reversed: true);
        }
    }
}
