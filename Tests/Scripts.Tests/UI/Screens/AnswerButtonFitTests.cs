/*
 * Registers the bold fonts from the installed packages and lays out each long answer in the label
 * of a real answer button. The label's size comes from a forced layout of the panel, and its text
 * block then picks a font size and line breaks for that size. A row fails if the text is cut,
 * shrinks below the floor size, needs a third line or starts in a font other than the one named.
 */
using Engine.Text;
using Engine.UI.Layout;
using Talvik;
using Xunit;

namespace Scripts.Tests.UI.Screens;

/// <summary>
/// The longest answers of the content, in their languages, measured with the shipped bold fonts in a real answer
/// button of the common size: each fits without a cut, at the floor size or above, in at most two lines.
/// </summary>
public class AnswerButtonFitTests : AnswerPanelTestBase
{
    /// <summary>
    /// Each row pairs a registered font name with the text to measure. Some combine a country with
    /// its area, which lengthens the text, and one is a single long word, which has no space to
    /// break at.
    /// </summary>
    public static TheoryData<string, string> LongestAnswers => new()
    {
        { "NotoSans_700Bold", "Französische Süd- und Antarktisgebiete" },
        { "NotoSans_700Bold", "Zentralafrikanische Republik" },
        { "NotoSans_700Bold", "Zentralafrikanische" },
        { "NotoSans_700Bold", "Zentralafrikanische Republik 622.984 km²" },
        { "NotoSans_700Bold", "Центрально-Африканская Республика" },
        { "NotoSans_700Bold", "Центрально-Африканская Республика 622 984 km²" },
        { "NotoSans_700Bold", "Федеративные Штаты Микронезии" },
        { "NotoSans_700Bold", "Franse Gebieden in de zuidelijke Indische Oceaan" },
        { "NotoSans_700Bold", "Francuskie Terytoria Południowe i Antarktyczne" },
        { "NotoSans_700Bold", "Wyspy Świętego Tomasza i Książęca" },
        { "NotoSans_700Bold", "Saint-Vincent-et-les Grenadines" },
        { "NotoSans_700Bold", "Các Tiểu Vương quốc Ả Rập Thống nhất" },
        { "NotoSans_700Bold", "Sri Jayawardenepura Kotte" },
        { "NotoSans_700Bold", "St Vincent & the Grenadines" },
        { "NotoSans_700Bold", "Côte d’Ivoire (Costa do Marfim)" },
        { "NotoSans_700Bold", "Centraal-Afrikaanse Republiek 622.984 km²" },
        { "NotoSansArabic_700Bold", "جمهورية الكونغو الديمقراطية" },
        { "NotoSansArabic_700Bold", "الأقاليم الجنوبية الفرنسية" },
        { "NotoSansJP_700Bold", "セントビンセント及びグレナディーン諸島" },
        { "NotoSansThai_700Bold", "เฟรนช์เซาเทิร์นเทร์ริทอรีส์" },
        { "NotoSansThai_700Bold", "คองโก (สาธารณรัฐประชาธิปไตย)" },
        { "NotoSansDevanagari_700Bold", "सेंट विंसेंट और ग्रेनाडाइंस" },
    };

    /// <summary>
    /// The fonts have to be registered before a panel is measured. A missing package folder stops
    /// the test with an error, because measuring with other fonts would prove nothing about the
    /// shipped ones.
    /// </summary>
    public AnswerButtonFitTests()
    {
        var folder = GameFonts.FindPackagesFolder()
            ?? throw new InvalidOperationException("The font packages are missing: run npm ci in Content/Talvik (test.sh does).");
        FontLibrary.RegisterAll(GameFonts.Declarations, name => File.OpenRead(GameFonts.PackageFileOf(folder, name)));
        // The scripts listed for a font tell the library which writing systems it serves.
        Bold(folder, "noto-sans", "NotoSans", TextScript.Latin, TextScript.Greek, TextScript.Cyrillic);
        Bold(folder, "noto-sans-arabic", "NotoSansArabic", TextScript.Arabic);
        Bold(folder, "noto-sans-jp", "NotoSansJP", TextScript.Kana, TextScript.Han);
        Bold(folder, "noto-sans-thai", "NotoSansThai", TextScript.Thai);
        Bold(folder, "noto-sans-devanagari", "NotoSansDevanagari", TextScript.Devanagari);
    }

    [Theory]
    [MemberData(nameof(LongestAnswers))]
    public void ALongAnswerFitsItsButtonWithoutACut(string font, string text)
    {
        var panel = InGameScreen_Buttons.Create();
        // Without this pass the label would not have its final size when it is read on the lines
        // below.
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel.RectTransform!);
        var label = panel.answerButtons[0].buttonLabel!.label!;
        var rect = label.RectTransform!.ComputeSize();
        // Guards the measurement itself: a label much larger or smaller than a real button's would
        // make the fit meaningless.
        Assert.True(rect.X > 400f, "label width " + rect.X);
        Assert.True(rect.Y >= 56f, "label height " + rect.Y);

        var block = label.Block;
        block.FontName = font;
        // The block gets the label's size explicitly, because its layout is read straight away
        // with no frame in between.
        block.Width = rect.X;
        block.Height = rect.Y;
        block.Text = text;

        var layout = block.Layout;
        // The chosen size is in the message, so a failure shows how far the text had already
        // shrunk.
        Assert.False(layout.Overflows, text + " is cut at " + layout.FontSize);
        Assert.True(layout.FontSize >= InGameScreen_Buttons.LabelMinFontSize, text + " at " + layout.FontSize);
        Assert.True(layout.LineCount <= 2, text + " in " + layout.LineCount + " lines");
        // Confirms that the first character really came from the named font; a fallback font would
        // have other widths.
        Assert.Equal(font, block.GetFontOfCharacter(0)?.Name);
    }

    /// <summary>
    /// Builds the path from the package layout: noto-sans and NotoSans give
    /// noto-sans/700Bold/NotoSans_700Bold.ttf. The file is opened through a callback, and the
    /// registered name matches the one used in the table of answers.
    /// </summary>
    private static void Bold(string folder, string package, string family, params TextScript[] scripts)
    {
        var path = Path.Combine(folder, package, "700Bold", family + "_700Bold.ttf");
        FontLibrary.Register(new FontSource(family + "_700Bold", () => File.OpenRead(path), scripts));
    }
}
