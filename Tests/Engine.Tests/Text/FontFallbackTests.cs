/*
 * Checks which font draws a character that the text's own font may lack, and which font files are
 * read to decide it. The constructor resets the engine and registers the game's fonts with an
 * opener that logs names in opened, so a test can compare the chosen font with the files touched.
 * FontLibrary is static, but xunit builds a new instance for each case, so the log and the
 * registrations start afresh.
 */
using Engine.Hosting;
using Engine.Text;
using Talvik;
using Xunit;

namespace Engine.Tests.Text;

public class FontFallbackTests
{
    private readonly List<string> opened = new();

    public FontFallbackTests()
    {
        EngineHost.ResetForTests();
        FontLibrary.RegisterAll(GameFonts.Declarations, name =>
        {
            opened.Add(name);
            return File.OpenRead(TestFonts.PathOf(name));
        });
    }

    private string[] Opened()
    {
        // A font opened twice counts once, and ordinal sorting makes the joined names independent
        // of the order of opening.
        var names = opened.Distinct().ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <summary>
    /// The index counts UTF-16 units: in "Map 中国" index 4 is the first ideograph, and only NotoSans
    /// and NotoSansSC may have been opened by then.
    /// </summary>
    [Theory]
    [InlineData("骨", null, "zh-Hans", 0, "NotoSansSC", "NotoSansSC")]
    [InlineData("骨", null, "zh-Hant", 0, "NotoSansTC", "NotoSansTC")]
    [InlineData("骨", null, "ko", 0, "NotoSansKR", "NotoSansKR")]
    [InlineData("骨", null, null, 0, "NotoSansJP", "NotoSansJP")]
    [InlineData("骨", "NotoSansSC", "ja", 0, "NotoSansSC", "NotoSansSC")]
    [InlineData("Map 中国", null, "zh-Hans", 4, "NotoSansSC", "NotoSans,NotoSansSC")]
    [InlineData("ひら骨", null, "zh-Hans", 2, "NotoSansSC", "NotoSansJP,NotoSansSC")]
    [InlineData("ひら骨", null, "zh-Hans", 0, "NotoSansJP", "NotoSansJP,NotoSansSC")]
    [InlineData("Hello", null, "zh-Hans", 0, "NotoSans", "NotoSans")]
    [InlineData("مرحبا 骨", "NotoSansArabic", "zh-Hans", 6, "NotoSansSC", "NotoSansArabic,NotoSansSC")]
    [InlineData("Hello", "NotoSansSC", "zh-Hans", 0, "NotoSans", "NotoSans")]
    public void OnlyFontsHoldingANeededCharacterAreOpened(string text, string? primary, string? language, int index, string expectedFont, string expectedOpened)
    {
        FontLibrary.PreferredLanguageTag = language;
        var block = TextTestSupport.Block(text, primary);
        Assert.Equal(expectedFont, block.GetFontOfCharacter(index)?.Name);
        Assert.Equal(expectedOpened, string.Join(",", Opened()));
    }

    [Fact]
    public void FontsReadToLookForAMissingCharacterAreReleasedAndStillServeLater()
    {
        var block = TextTestSupport.Block("A\U0001F600");
        // Drawing forces the search for the emoji, which no font kept loaded afterwards may be
        // left over from.
        _ = block.GetBitmap();
        var held = new List<string>();
        for (var i = 0; i < FontLibrary.Count; i++)
        {
            if (FontLibrary.GetAt(i).IsLoaded) held.Add(FontLibrary.GetAt(i).Name);
        }
        Assert.Equal(new[] { GameFonts.Latin }, held);

        // Thai was not among the loaded fonts above, so this text must load it on demand.
        var thai = TextTestSupport.Block("สวัสดี");
        Assert.Equal(GameFonts.Thai, thai.GetFontOfCharacter(0)?.Name);
        Assert.False(thai.GetBitmap().IsEmpty);
        Assert.True(FontLibrary.Find(GameFonts.Thai)!.IsLoaded);
    }

    [Fact]
    public void ChangingTheLanguageRedoesTextsThatFellBack()
    {
        var block = TextTestSupport.Block("骨");
        Assert.Equal(GameFonts.Japanese, block.GetFontOfCharacter(0)?.Name);
        // The same block is asked again with its text untouched, so a cached font choice would
        // show up here.
        FontLibrary.PreferredLanguageTag = "zh-Hans";
        Assert.Equal(GameFonts.ChineseSimplified, block.GetFontOfCharacter(0)?.Name);
        FontLibrary.PreferredLanguageTag = null;
        Assert.Equal(GameFonts.Japanese, block.GetFontOfCharacter(0)?.Name);
    }
}
