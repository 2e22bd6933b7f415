/*
 * Checks how a text gets its fonts from FontLibrary: by script, by a named primary font, on
 * demand, and when a font cannot be read. The constructor restores the test fonts before each
 * case, and a test that needs another setup registers over an existing name or clears the library
 * first. Results are read from the block's layout or bitmap and from each source's IsLoaded and
 * LoadError.
 */
using Engine.Diagnostics;
using Engine.Text;
using Talvik;
using Xunit;

namespace Engine.Tests.Text;

public class FontLibraryTests
{
    public FontLibraryTests() => TestFonts.Reset();

    [Theory]
    [InlineData("Hello", null, "NotoSans")]
    [InlineData("Привет", null, "NotoSans")]
    [InlineData("Γειά", null, "NotoSans")]
    [InlineData("مرحبا", null, "NotoSansArabic")]
    [InlineData("हिन्दी", null, "NotoSansDevanagari")]
    [InlineData("สวัสดี", null, "NotoSansThai")]
    [InlineData("ひらがな", null, "NotoSansJP")]
    [InlineData("안녕", null, "NotoSansKR")]
    [InlineData("骨", null, "NotoSansJP")]
    [InlineData("骨", "NotoSansSC", "NotoSansSC")]
    [InlineData("骨", "NotoSansTC", "NotoSansTC")]
    [InlineData("骨", "NotoSansKR", "NotoSansKR")]
    [InlineData("Hello", "NotoSansArabic", "NotoSans")]
    [InlineData("Ωmega", "NotoSansThai", "NotoSans")]
    public void EachScriptIsDrawnWithItsFont(string text, string? primary, string expected)
    {
        var block = TextTestSupport.Block(text, primary);
        Assert.Equal(expected, block.GetFontOfCharacter(0)?.Name);
    }

    [Fact]
    public void DigitsAndSpacesStayInTheFontOfTheTextAroundThem()
    {
        // The letters take indexes 0 to 4, the space 5 and the digit "2" 6, so both neutral
        // characters are tested after Arabic text.
        var block = TextTestSupport.Block("مرحبا 29");
        Assert.Equal("NotoSansArabic", block.GetFontOfCharacter(5)?.Name);
        Assert.Equal("NotoSansArabic", block.GetFontOfCharacter(6)?.Name);
        var latin = TextTestSupport.Block("Score 29");
        Assert.Equal("NotoSans", latin.GetFontOfCharacter(6)?.Name);
    }

    [Fact]
    public void RegisterAllKeepsTheDeclaredOrderTagsAndScriptsAndOpensByName()
    {
        // Clears the fonts the constructor set up, so that indexes 0 and 1 below are the two
        // declared here.
        FontLibrary.ResetForTests();
        var opened = new List<string>();
        var declarations = new[]
        {
            new FontDeclaration("Body", null, TextScript.Latin),
            new FontDeclaration("Eastern", "ja", TextScript.Kana, TextScript.Han),
        };

        FontLibrary.RegisterAll(declarations, name =>
        {
            opened.Add(name);
            // The declared names match no font file, so the opener maps them itself; this shows
            // that it receives the declared name.
            return File.OpenRead(TestFonts.PathOf(name == "Body" ? GameFonts.Latin : GameFonts.Japanese));
        });

        Assert.Equal(new[] { "Body", "Eastern" }, new[] { FontLibrary.GetAt(0).Name, FontLibrary.GetAt(1).Name });
        Assert.Equal("Body", FontLibrary.Default!.Name);
        Assert.Null(FontLibrary.GetAt(0).LanguageTag);
        Assert.Equal("ja", FontLibrary.GetAt(1).LanguageTag);
        // Registering must not call the opener; only the layout below may.
        Assert.Empty(opened);

        var block = TextTestSupport.Block("Hi ひら", font: "Body");
        Assert.Equal("Eastern", block.GetFontOfCharacter(3)?.Name);
        opened.Sort(StringComparer.Ordinal);
        // Duplicates are not removed here, so a font opened twice would fail the test.
        Assert.Equal(new[] { "Body", "Eastern" }, opened);
    }

    [Fact]
    public void AFontIsReadOnlyWhenATextNeedsIt()
    {
        // Reading Layout makes the block choose its fonts, and that is what loads them.
        _ = TextTestSupport.Block("Hello").Layout;
        Assert.True(FontLibrary.Find(GameFonts.Latin)!.IsLoaded);
        // Starts at 1 to skip the Latin font, which is loaded by now; if it lost its first place
        // in the declarations, this loop would meet it and fail.
        for (var i = 1; i < GameFonts.Declarations.Count; i++)
        {
            var name = GameFonts.Declarations[i].Name;
            Assert.False(FontLibrary.Find(name)!.IsLoaded, name);
        }

        _ = TextTestSupport.Block("สวัสดี").Layout;
        Assert.True(FontLibrary.Find(GameFonts.Thai)!.IsLoaded);
        Assert.False(FontLibrary.Find(GameFonts.Japanese)!.IsLoaded);
    }

    [Fact]
    public void AnUnreadableFontIsReportedAndTheTextFallsBackToAnother()
    {
        var log = new List<LogEntry>();
        EngineLog.Sink = log.Add;
        // Reuses the Arabic name to replace the working source. The stream opens normally but its
        // four bytes are no font, so the failure comes from reading the data, not from opening it.
        FontLibrary.Register(new FontSource(GameFonts.Arabic, () => new MemoryStream(new byte[] { 1, 2, 3, 4 }), TextScript.Arabic));
        var block = TextTestSupport.Block("abc مرحبا");
        // Index 4 is the first Arabic letter, after "abc" and the space.
        Assert.NotEqual(GameFonts.Arabic, block.GetFontOfCharacter(4)?.Name);
        Assert.Contains("could not be read", FontLibrary.Find(GameFonts.Arabic)!.LoadError);
        Assert.Contains(log, e => e.Level == LogLevel.Error && e.Message.Contains(GameFonts.Arabic));
        Assert.True(block.PreferredWidth > 0f);
    }

    [Fact]
    public void AMissingFontFileIsReportedNotThrown()
    {
        // The opener throws only when called, so the exception arises while the text looks for a
        // font and must end up in LoadError instead of reaching the test.
        FontLibrary.Register(new FontSource(GameFonts.Thai, () => File.OpenRead("/nonexistent/font.ttf"), TextScript.Thai));
        var block = TextTestSupport.Block("สวัสดี");
        _ = block.GetBitmap();
        Assert.NotNull(FontLibrary.Find(GameFonts.Thai)!.LoadError);
    }

    [Fact]
    public void TextsWithNoFontsRegisteredStillLayOut()
    {
        FontLibrary.ResetForTests();
        var block = TextTestSupport.Block("Hello", width: 100f);
        Assert.Equal(1, block.LineCount);
        // The line is still counted, but without a font there is nothing to draw.
        Assert.True(block.GetBitmap().IsEmpty);
    }

    [Fact]
    public void RegisteringAFontRedoesTextsThatUsedTheOldOne()
    {
        var block = TextTestSupport.Block("Hello");
        var before = block.PreferredWidth;
        // The Latin name now opens the Japanese file, whose letters have other widths; an
        // unchanged width would mean the block kept its old measurements.
        FontLibrary.Register(new FontSource(GameFonts.Latin, () => File.OpenRead(TestFonts.PathOf(GameFonts.Japanese)), TextScript.Latin));
        Assert.NotEqual(before, block.PreferredWidth);
    }
}
