/*
 * Checks how LabelHelper picks the text, font and reading direction of a TextLabel. The
 * constructor feeds the static Localisation from a small table and from the current field; tests
 * make a label with MakeLabel, change language or settings, and call Refresh or report a screen
 * visibility. What is shown is then read back from the label, its text block and the FontLibrary.
 * Localisation is static, so it is reset both before and after each test.
 */
using Engine.Bundles;
using Engine.Hosting;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Orvane;
using Orvane.Language;
using Orvane.Loading;
using Orvane.UI;
using Xunit;
using Lang = Orvane.Language.Language;

namespace Runtime.Tests.UI.Labels;

public sealed class LabelHelperTests : IDisposable
{
    private const string FontFolder = "Assets/Assets_Bundled/Shared/Fonts/";

    /// <summary>
    /// A field initialiser, so it runs before the constructor sets up Localisation; Dispose undoes
    /// the two in the reverse order.
    /// </summary>
    private readonly FrameworkReset reset = new();
    private readonly LocalisationData table = new() { fallbackLanguage = Lang.EnglishGB };
    /// <summary>
    /// The override delegate reads this field on each call, so assigning it in the middle of a test
    /// acts as a change of the game's language.
    /// </summary>
    private Lang current = Lang.EnglishGB;

    public LabelHelperTests()
    {
        Localisation.ResetForTests();
        foreach (var language in new[] { Lang.EnglishGB, Lang.FrenchFR, Lang.Japanese, Lang.Arabic })
        {
            table.supportedLanguages |= LocalisationData.ToBit(language);
        }
        table.translations.Add(Row("Play", (Lang.EnglishGB, "Play"), (Lang.FrenchFR, "Jouer"), (Lang.Japanese, "プレイ"), (Lang.Arabic, "العب")));
        // Has no French text on purpose, so French tests can reach the path of a missing
        // translation.
        table.translations.Add(Row("EnglishOnly", (Lang.EnglishGB, "Only in English")));
        // The {1} marks where the icon goes. In the stored Arabic text, which is reversed, the
        // same mark reads }1{.
        table.translations.Add(Row("Lives", (Lang.EnglishGB, "{1} lives"), (Lang.Arabic, "الأرواح {1}")));
        Localisation.GetLocalisationData = () => table;
        Localisation.SystemLanguageOverride = () => current;
    }

    public void Dispose()
    {
        Localisation.ResetForTests();
        reset.Dispose();
    }

    private static LocalisationData.Translation Row(string key, params (Lang Language, string Text)[] texts)
    {
        var row = new LocalisationData.Translation { key = key };
        foreach (var (language, text) in texts)
        {
            row.strings[language] = text;
        }
        return row;
    }

    /// <summary>
    /// TextLabel is added first because the helper looks for it on the same object when it is
    /// created. Settings follow afterwards, so a test refreshes the label before it reads the text.
    /// </summary>
    private static (LabelHelper Helper, TextLabel Label) MakeLabel(LabelHelper.Settings settings)
    {
        var gameObject = new GameObject("Label", typeof(RectTransform));
        var label = gameObject.AddComponent<TextLabel>();
        var helper = gameObject.AddComponent<LabelHelper>();
        helper.settings = settings;
        return (helper, label);
    }

    private static LabelHelper.Settings Key(string key) => new() { localisationKey = new Localisation.LocalisationKey(key) };

    /// <summary>
    /// English and French share one Latin file, while Japanese and Arabic have their own. Korean is
    /// left out, which one test relies on.
    /// </summary>
    private static FontGroup Fonts(string weight)
    {
        var group = new FontGroup();
        group.fonts[Lang.EnglishGB] = new BundledAsset<byte[]>(FontFolder + "NotoSans_" + weight + ".ttf", "shared_fonts_latin");
        group.fonts[Lang.FrenchFR] = new BundledAsset<byte[]>(FontFolder + "NotoSans_" + weight + ".ttf", "shared_fonts_latin");
        group.fonts[Lang.Japanese] = new BundledAsset<byte[]>(FontFolder + "NotoSansJP_" + weight + ".ttf", "shared_fonts_japanese");
        group.fonts[Lang.Arabic] = new BundledAsset<byte[]>(FontFolder + "NotoSansArabic_" + weight + ".ttf", "shared_fonts_arabic");
        return group;
    }

    [Fact]
    public void ALabelShowsANewLanguageOnlyFromItsScreensNextShowing()
    {
        var (helper, label) = MakeLabel(Key("Play"));
        helper.OnScreenVisibilityDidChange(VisibilityState.AnimatingIn);
        Assert.Equal("Play", label.Text);

        current = Lang.FrenchFR;
        // Three of the four visibility states must leave the old text standing. Only AnimatingIn
        // refreshes, so the text does not change in front of the player or while the screen
        // leaves.
        helper.OnScreenVisibilityDidChange(VisibilityState.Visible);
        helper.OnScreenVisibilityDidChange(VisibilityState.AnimatingOut);
        helper.OnScreenVisibilityDidChange(VisibilityState.NotVisible);
        Assert.Equal("Play", label.Text);

        helper.OnScreenVisibilityDidChange(VisibilityState.AnimatingIn);
        Assert.Equal("Jouer", label.Text);
    }

    [Fact]
    public void AMissingTranslationFallsBackToTheLabelsOwnText()
    {
        current = Lang.FrenchFR;
        var settings = Key("EnglishOnly");
        // Differs from the English text of the row, so the result shows that the label's own text
        // is used, and not the English translation, although English is the table's fallback
        // language.
        settings.unprocessedText = "Play";
        var (helper, label) = MakeLabel(settings);

        helper.Refresh();

        Assert.Equal("Play", label.Text);
    }

    [Fact]
    public void WithNeitherTranslationNorOwnTextTheLabelIsLeftAloneAndNoRefreshIsAnnounced()
    {
        current = Lang.FrenchFR;
        var (helper, label) = MakeLabel(Key("EnglishOnly"));
        // Stands for text typed into the label itself. With nothing to replace it, the helper must
        // not blank it, and listeners hear nothing.
        label.Text = "as authored";
        var refreshes = 0;
        helper.onLabelDidRefresh += _ => refreshes++;

        helper.Refresh();

        Assert.Equal("as authored", label.Text);
        Assert.Equal(0, refreshes);
    }

    [Fact]
    public void AFixedTextIsShownInEveryLanguageAndAKeyTakesOverAgain()
    {
        var (helper, label) = MakeLabel(Key("Play"));
        var refreshedWith = new List<LabelHelper>();
        helper.onLabelDidRefresh += refreshedWith.Add;

        // Switches performLocalisation off, which is why the later refresh in Japanese still shows
        // the score. Setting a key switches it on again and refreshes at once.
        helper.SetLabelOriginalText("Score 120");
        current = Lang.Japanese;
        helper.Refresh();
        Assert.Equal("Score 120", label.Text);
        Assert.False(helper.settings!.performLocalisation);

        helper.SetLocalisationKey(new Localisation.LocalisationKey("Play"));
        Assert.Equal("プレイ", label.Text);
        Assert.True(helper.settings.performLocalisation);
        // One entry each for the fixed text, the explicit refresh and the new key.
        Assert.Equal(new[] { helper, helper, helper }, refreshedWith);
    }

    [Fact]
    public void ALabelForcedToJapaneseKeepsJapaneseTextAndFontWhileTheGameIsInFrench()
    {
        current = Lang.FrenchFR;
        var settings = Key("Play");
        settings.forceSpecificLanguage = true;
        settings.languageToForce = Lang.Japanese;
        settings.fontGroup = Fonts("700Bold");
        var (helper, label) = MakeLabel(settings);

        helper.Refresh();

        // The forced language decides text, font and direction together, so a label cannot end up
        // with Japanese text in the French font.
        Assert.Equal(Lang.Japanese, helper.GetDisplayLanguage());
        Assert.Equal("プレイ", label.Text);
        Assert.Equal("NotoSansJP_700Bold", label.Block.FontName);
        Assert.False(label.Block.RightToLeft);
    }

    [Fact]
    public void ForcingIsIgnoredWhenTheLabelIsNotLocalised()
    {
        current = Lang.FrenchFR;
        // All the forcing settings are filled in, and only performLocalisation stands against
        // them; the display language then follows the game.
        var settings = new LabelHelper.Settings { performLocalisation = false, forceSpecificLanguage = true, languageToForce = Lang.Japanese };
        var (helper, _) = MakeLabel(settings);

        Assert.Equal(Lang.FrenchFR, helper.GetDisplayLanguage());
    }

    /// <summary>
    /// English and French expect the same font name because their group entries point to the same
    /// file.
    /// </summary>
    [Theory]
    [InlineData(Lang.EnglishGB, "NotoSans_700Bold", TextScript.Latin)]
    [InlineData(Lang.FrenchFR, "NotoSans_700Bold", TextScript.Latin)]
    [InlineData(Lang.Japanese, "NotoSansJP_700Bold", TextScript.Kana)]
    [InlineData(Lang.Arabic, "NotoSansArabic_700Bold", TextScript.Arabic)]
    public void EachLanguageIsShownInItsFontGroupsFontWhichOpensOnlyWhenNeeded(Lang language, string font, TextScript script)
    {
        current = language;
        var settings = Key("Play");
        settings.fontGroup = Fonts("700Bold");
        var (helper, label) = MakeLabel(settings);

        helper.Refresh();

        Assert.Equal(font, label.Block.FontName);
        var source = FontLibrary.Find(font);
        Assert.NotNull(source);
        Assert.True(source.Covers(script));
        // Setting the font registers its name and the scripts it covers but does not open it. No
        // bundle file is written in this test, so the refresh must manage without one.
        Assert.False(source.IsLoaded);
        for (var i = 0; i < FontLibrary.Count; i++)
        {
            // No other language's font is even known to the text layer yet.
            Assert.Equal(font, FontLibrary.GetAt(i).Name);
        }
    }

    [Fact]
    public void AFontIsReadFromItsBundleFileWithoutOpeningTheBundleSoItsBytesAreNotCachedTwice()
    {
        // A fresh folder for each run keeps parallel or repeated runs apart; the finally block
        // removes it even when an assertion fails.
        var root = Path.Combine(Path.GetTempPath(), "labelfont-" + Guid.NewGuid().ToString("N"));
        try
        {
            var bundles = Path.Combine(root, "assetbundles");
            Directory.CreateDirectory(bundles);
            // Must be set before the refresh, since the font is looked up in the assetbundles
            // folder below this path.
            Application.StreamingAssetsPath = root;
            var writer = new AssetBundleWriter("shared_fonts_japanese");
            // A real font is needed here, because the test goes on to ask for a glyph and an empty
            // file would not load.
            writer.AddFile(FontFolder + "NotoSansJP_700Bold.ttf", AssetBundleFileTypes.Font, ".ttf", File.ReadAllBytes(PackageFont("noto-sans-jp", "NotoSansJP_700Bold")));
            writer.WriteToFolder(bundles);
            current = Lang.Japanese;
            var settings = Key("Play");
            settings.fontGroup = Fonts("700Bold");
            var (helper, label) = MakeLabel(settings);

            helper.Refresh();

            // Asking for the font of a character is what makes the text layer open the file; the
            // refresh alone would leave it unloaded.
            Assert.Equal("NotoSansJP_700Bold", label.Block.GetFontOfCharacter(0)?.Name);
            var source = FontLibrary.Find("NotoSansJP_700Bold")!;
            // The load error is passed as the message, so a failure says why the font did not
            // open.
            Assert.True(source.IsLoaded, source.LoadError);
            Assert.True(source.HasGlyph('プ'));
            Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// The label is forced to French in all rows, yet the preferred tag follows the game's
    /// language: ja, ar, or none for English.
    /// </summary>
    [Theory]
    [InlineData(Lang.Japanese, "ja")]
    [InlineData(Lang.Arabic, "ar")]
    [InlineData(Lang.EnglishGB, null)]
    public void CharactersALabelsFontLacksComeFromTheShownLanguagesFontEvenInALabelForcedToAnother(Lang shown, string? tag)
    {
        current = shown;
        var settings = Key("Play");
        settings.fontGroup = Fonts("700Bold");
        settings.forceSpecificLanguage = true;
        settings.languageToForce = Lang.FrenchFR;
        var (helper, _) = MakeLabel(settings);

        helper.Refresh();

        Assert.Equal(tag, FontLibrary.PreferredLanguageTag);
    }

    // A font file of the content's npm font packages, found above the test's folder.
    private static string PackageFont(string package, string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // The weight folder is the part after the first underscore: NotoSansJP_700Bold gives
            // 700Bold.
            var weight = name[(name.IndexOf('_') + 1)..];
            var file = Path.Combine(dir.FullName, "Content", "Talvik", "node_modules", "@expo-google-fonts", package, weight, name + ".ttf");
            if (File.Exists(file)) return file;
        }
        throw new InvalidOperationException("The font packages are missing: run npm ci in Content/Talvik (test.sh does).");
    }

    [Fact]
    public void ARegularFaceTheHostAlreadyKnowsByItsFamilyNameIsReused()
    {
        // Registered under the bare family name, while the group's file is called
        // NotoSansJP_400Regular. The helper must match the two and add no second source, so the
        // count stays at 1. The empty stream is enough because only the name matters here.
        FontLibrary.Register(new FontSource("NotoSansJP", () => Stream.Null, TextScript.Kana, TextScript.Han));
        current = Lang.Japanese;
        var settings = Key("Play");
        settings.fontGroup = Fonts("400Regular");
        var (helper, label) = MakeLabel(settings);

        helper.Refresh();

        Assert.Equal("NotoSansJP", label.Block.FontName);
        Assert.Equal(1, FontLibrary.Count);
    }

    [Fact]
    public void ALanguageWithoutAFontInTheGroupKeepsTheCurrentFont()
    {
        // The constructor does not list Korean, so it is added here; the table has no Korean text
        // either, and the label's own text fills in.
        table.supportedLanguages |= LocalisationData.ToBit(Lang.Korean);
        current = Lang.Korean;
        var settings = Key("Play");
        settings.unprocessedText = "Play";
        settings.fontGroup = Fonts("700Bold");
        var (helper, label) = MakeLabel(settings);
        // Set by hand so that the refresh has something to overwrite; without a Korean entry in
        // the group the name must survive.
        label.Block.FontName = "Authored";

        helper.Refresh();

        Assert.Equal("Authored", label.Block.FontName);
    }

    [Fact]
    public void ArabicIsStoredReversedAndFlaggedRightToLeftAndReadsInLogicalOrder()
    {
        current = Lang.Arabic;
        var (helper, label) = MakeLabel(Key("Play"));

        helper.Refresh();

        Assert.True(label.Block.RightToLeft);
        // The label's Text holds the characters back to front, while GetParsedText gives them in
        // reading order. Code that compares or searches the text has to know which of the two it
        // has.
        Assert.Equal("العب".Reverse(), label.Text);
        Assert.Equal("العب", label.Block.GetParsedText());

        current = Lang.EnglishGB;
        helper.Refresh();
        // The flag must be cleared as well as set, or the English text would be laid out from the
        // right after a change of language.
        Assert.False(label.Block.RightToLeft);
        Assert.Equal("Play", label.Text);
    }

    /// <summary>
    /// In the Arabic row the text is reversed and the icon tag is not: the placeholder stood last
    /// in reading order, so the tag comes first in the stored text, still readable as markup.
    /// </summary>
    [Theory]
    [InlineData(Lang.EnglishGB, "<sprite=\"CommonIcons\" name=\"Heart\" tint=1> lives")]
    [InlineData(Lang.Arabic, "<sprite=\"CommonIcons\" name=\"Heart\" tint=1> حاورألا")]
    public void TheSpritePlaceholderIsReplacedAlsoInItsReversedRightToLeftForm(Lang language, string expected)
    {
        current = language;
        var settings = Key("Lives");
        settings.performSpriteSheetIconReplacement = true;
        settings.spriteSheetPath = "CommonIcons";
        settings.spriteSheetIconName = "Heart";
        settings.tintIconToTextColour = true;
        var (helper, label) = MakeLabel(settings);

        helper.Refresh();

        Assert.Equal(expected, label.Text);
        // Both spellings of the placeholder are checked, so a replacement that handles only one
        // direction fails in one of the rows.
        Assert.DoesNotContain("{1}", label.Text);
        Assert.DoesNotContain("}1{", label.Text);
    }

    [Fact]
    public void TheSpriteCodeNamesTheSheetTheSpriteAndTheTint()
    {
        // The tint setting is left at its default, which comes out as tint=0; the placeholder test
        // above turns it on and gets tint=1.
        var (helper, _) = MakeLabel(new LabelHelper.Settings { spriteSheetPath = "Icons", spriteSheetIconName = "Europe" });

        Assert.Equal("<sprite=\"Icons\" name=\"Europe\" tint=0>", helper.GetSpriteSheetIconReplacementCode());
    }

    [Fact]
    public void WithLocalisationSwitchedOffTheOwnTextIsShown()
    {
        // With the switch off the key is ignored although a translation exists, and the font group
        // is not applied either, so the font name stays null.
        Localisation.IsEnabled = false;
        var settings = Key("Play");
        settings.unprocessedText = "Own text";
        settings.fontGroup = Fonts("700Bold");
        var (helper, label) = MakeLabel(settings);

        helper.Refresh();

        Assert.Equal("Own text", label.Text);
        Assert.Null(label.Block.FontName);
    }

    [Fact]
    public void TheTextComponentIsFoundOnTheSameObjectAtCreation()
    {
        var gameObject = new GameObject("Label", typeof(RectTransform));
        var label = gameObject.AddComponent<TextLabel>();
        var helper = gameObject.AddComponent<LabelHelper>();

        // The helper has its label before any refresh, which holds only when the text component is
        // already on the object.
        Assert.Same(label, helper.label);
    }
}
