using Engine.Diagnostics;
using Engine.Text;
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
        var block = TextTestSupport.Block("مرحبا 29");
        Assert.Equal("NotoSansArabic", block.GetFontOfCharacter(5)?.Name);
        Assert.Equal("NotoSansArabic", block.GetFontOfCharacter(6)?.Name);
        var latin = TextTestSupport.Block("Score 29");
        Assert.Equal("NotoSans", latin.GetFontOfCharacter(6)?.Name);
    }

    [Fact]
    public void AFontIsReadOnlyWhenATextNeedsIt()
    {
        _ = TextTestSupport.Block("Hello").Layout;
        Assert.True(FontLibrary.Find(BundledFonts.Latin)!.IsLoaded);
        for (var i = 1; i < BundledFonts.Count; i++) Assert.False(FontLibrary.Find(BundledFonts.NameAt(i))!.IsLoaded, BundledFonts.NameAt(i));

        _ = TextTestSupport.Block("สวัสดี").Layout;
        Assert.True(FontLibrary.Find(BundledFonts.Thai)!.IsLoaded);
        Assert.False(FontLibrary.Find(BundledFonts.Japanese)!.IsLoaded);
    }

    [Fact]
    public void AnUnreadableFontIsReportedAndTheTextFallsBackToAnother()
    {
        var log = new List<LogEntry>();
        EngineLog.Sink = log.Add;
        FontLibrary.Register(new FontSource(BundledFonts.Arabic, () => new MemoryStream(new byte[] { 1, 2, 3, 4 }), TextScript.Arabic));
        var block = TextTestSupport.Block("abc مرحبا");
        Assert.NotEqual(BundledFonts.Arabic, block.GetFontOfCharacter(4)?.Name);
        Assert.Contains("could not be read", FontLibrary.Find(BundledFonts.Arabic)!.LoadError);
        Assert.Contains(log, e => e.Level == LogLevel.Error && e.Message.Contains(BundledFonts.Arabic));
        Assert.True(block.PreferredWidth > 0f);
    }

    [Fact]
    public void AMissingFontFileIsReportedNotThrown()
    {
        FontLibrary.Register(new FontSource(BundledFonts.Thai, () => File.OpenRead("/nonexistent/font.ttf"), TextScript.Thai));
        var block = TextTestSupport.Block("สวัสดี");
        _ = block.GetBitmap();
        Assert.NotNull(FontLibrary.Find(BundledFonts.Thai)!.LoadError);
    }

    [Fact]
    public void TextsWithNoFontsRegisteredStillLayOut()
    {
        FontLibrary.ResetForTests();
        var block = TextTestSupport.Block("Hello", width: 100f);
        Assert.Equal(1, block.LineCount);
        Assert.True(block.GetBitmap().IsEmpty);
    }

    [Fact]
    public void RegisteringAFontRedoesTextsThatUsedTheOldOne()
    {
        var block = TextTestSupport.Block("Hello");
        var before = block.PreferredWidth;
        FontLibrary.Register(new FontSource(BundledFonts.Latin, () => File.OpenRead(TestFonts.PathOf(BundledFonts.Japanese)), TextScript.Latin));
        Assert.NotEqual(before, block.PreferredWidth);
    }
}
