using Engine.Desktop.Tests.Rendering;
using Engine.Text;
using Microsoft.Xna.Framework;
using Orvane.UI;
using Xunit;
using Lang = Orvane.Language.Language;

namespace Scripts.Tests.UI.Demo;

/// <summary>
/// The demo drawn in a window in English, Arabic and Japanese: each frame is saved under the test output
/// (screenshots/screenkit-demo-*.png) and checked for the run's direction, mirroring and fonts.
/// </summary>
public sealed class ScreenKitDemoWindowTests : ScreenKitDemoFixture
{
    // Display coordinates (origin bottom-left): above the names on the first and last button of the first colour row,
    // and beside the names on the language tags of the English and Arabic samples.
    private const float ColourRowY = 915f;
    private const float FirstColumnX = 98f;
    private const float LastColumnX = 629f;
    private const float EnglishTagY = 328f;
    private const float ArabicTagY = 258f;
    private const float StartTagX = 44f;
    private const float EndTagX = 676f;

    private static bool IsYellow(Color c) => c.R > 200 && c.G > 140 && c.B < c.G - 50;

    private static bool IsRed(Color c) => c.R > 180 && c.R - c.G > 60 && Math.Abs(c.G - c.B) < 30;

    private static bool IsGreen(Color c) => c.G > 150 && c.R < 140 && c.B < 170;

    [WindowTheory]
    [InlineData(Lang.EnglishGB, "How to play")]
    [InlineData(Lang.Arabic, "طريقة اللعب")]
    [InlineData(Lang.Japanese, "遊び方")]
    public void TheDemoReadsInTheRunsLanguageWithItsDirectionAndFont(Lang language, string title)
    {
        var screen = Open(language, frames: 0);
        using var frame = UIFrame.Render("screenkit-demo-" + language + ".png", frames: 90);

        Assert.Equal(VisibilityState.Visible, screen.Visibility);
        var titleLabel = screen.ribbons[0].Label!;
        Assert.Equal(title, titleLabel.Block.GetParsedText());
        var rightToLeft = language == Lang.Arabic;
        Assert.Equal(rightToLeft, titleLabel.Block.RightToLeft);

        // The screen is mirrored in Arabic: the colours run from the right.
        var first = frame.PixelAtDisplay(FirstColumnX, ColourRowY);
        var last = frame.PixelAtDisplay(LastColumnX, ColourRowY);
        Assert.True(rightToLeft ? IsRed(first) && IsYellow(last) : IsYellow(first) && IsRed(last), "first " + first + ", last " + last);

        // Whatever the run's language, the English sample starts at the left and the Arabic one at the right.
        Assert.True(IsYellow(frame.PixelAtDisplay(StartTagX, EnglishTagY)), "English tag " + frame.PixelAtDisplay(StartTagX, EnglishTagY));
        Assert.True(IsGreen(frame.PixelAtDisplay(EndTagX, ArabicTagY)), "Arabic tag " + frame.PixelAtDisplay(EndTagX, ArabicTagY));
        var arabic = Sample(screen, Lang.Arabic).label!;
        Assert.True(arabic.Block.RightToLeft);
        Assert.Equal(HorizontalTextAlignment.Right, arabic.Block.HorizontalAlignment);
        Assert.Equal("NotoSansJP", Sample(screen, Lang.Japanese).label!.Block.GetFontOfCharacter(0)!.Name);

        var titleFont = titleLabel.Block.GetFontOfCharacter(0)!.Name;
        Assert.Equal(language switch { Lang.Arabic => "NotoSansArabic_700Bold", Lang.Japanese => "NotoSansJP_700Bold", _ => "NotoSans_700Bold" }, titleFont);
        Assert.Empty(log.Where(e => e.Level >= Engine.Diagnostics.LogLevel.Error).Select(e => e.Message));
    }
}
