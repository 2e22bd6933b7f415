using System.Numerics;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Orvane.Audio;
using Orvane.Language;
using Orvane.Loading;
using Orvane.Text;
using Orvane.UI;

/// <summary>
/// What the results, level-up and review pages are dressed in, read from the open bundles while their scene is built:
/// sounds, fonts, panels, icons and the libraries. Anything missing leaves its part plain or silent.
/// </summary>
public static class PostGameScreenContent
{
    public const string SoundBundle = "shared_audio_sfx";
    public const string TextureBundle = "shared_ui_textures";
    public const string MusicBundle = "talvik_music";
    public const string CommonIconsSheet = "CommonIcons";

    /// <summary>Dark ink for text on light panels.</summary>
    public static readonly Colour Ink = new(0.10f, 0.12f, 0.20f);

    /// <summary>The frosted dark glass of the panels.</summary>
    public static readonly Colour Glass = new(0.055f, 0.086f, 0.19f, 0.74f);

    /// <summary>A soft white for captions on dark glass.</summary>
    public static readonly Colour Caption = new(1f, 1f, 1f, 0.78f);

    /// <summary>The gold of scores and gains.</summary>
    public static readonly Colour Gold = new(1f, 0.84f, 0.30f);

    private const string SoundFolder = "Assets/Assets_Bundled/Shared/Audio/SFX/";
    private const string LibraryFolder = "Assets/Assets_Bundled/Shared/Libraries/";
    private const string PanelFolder = "Assets/Assets_Bundled/Shared/Textures/Panels/";
    private const string CommonIconsPath = "Assets/Assets_Bundled/Shared/SpriteSheets/CommonIcons.asset";
    private const string RegularFontGroupPath = "Assets/Assets_Bundled/Shared/Fonts/FontGroup_Regular.asset";
    private const string BoldFontGroupPath = "Assets/Assets_Bundled/Shared/Fonts/FontGroup_Bold.asset";
    private const string PostGameMusicPath = "Assets/Assets_Bundled/Talvik/Audio/Music/PostGame.asset";
    private const string GameDataBundle = "talvik_gamedata";
    private const string LevelDataPath = "Assets/Assets_Bundled/Talvik/GameData/Talvik_PlayerLevelData.asset";

    private static readonly Vector4 PanelBorder = new(32f, 32f, 32f, 32f);

    /// <summary>A sound effect by its name ("ScoreTick", "BonusGained"), or none.</summary>
    public static SFXConfig? Sound(string name) => Load<SFXConfig>(SoundBundle, SoundFolder + name + ".asset");

    /// <summary>The post-game music, or none.</summary>
    public static MusicConfig? PostGameMusic() => Load<MusicConfig>(MusicBundle, PostGameMusicPath);

    /// <summary>The level table, or none.</summary>
    public static PlayerLevelData? LevelData() => Load<PlayerLevelData>(GameDataBundle, LevelDataPath);

    /// <summary>The regular font group, or none.</summary>
    public static FontGroup? RegularFonts() => Load<FontGroup>(TextureBundle, RegularFontGroupPath);

    /// <summary>The bold font group, or none.</summary>
    public static FontGroup? BoldFonts() => Load<FontGroup>(TextureBundle, BoldFontGroupPath);

    /// <summary>The ribbon library, or none.</summary>
    public static RibbonBackgroundLibrary? Ribbons() =>
        Libraries.GetLibrary<RibbonBackgroundLibrary>() ?? Load<RibbonBackgroundLibrary>(TextureBundle, LibraryFolder + "RibbonBackgroundLibrary.asset");

    /// <summary>The button library, or none.</summary>
    public static ButtonBackgroundLibrary? Buttons() =>
        Libraries.GetLibrary<ButtonBackgroundLibrary>() ?? Load<ButtonBackgroundLibrary>(TextureBundle, LibraryFolder + "ButtonBackgroundLibrary.asset");

    /// <summary>The panel tints, or none.</summary>
    public static TranslucencySettings? Glassware() =>
        Libraries.GetLibrary<TranslucencySettings>() ?? Load<TranslucencySettings>(TextureBundle, LibraryFolder + "TranslucencySettings.asset");

    /// <summary>A white panel picture ("Panel_Card", "Panel_Pill", "Panel_Frosted") as a 9-slice sprite, or none.</summary>
    public static Sprite? Panel(string name)
    {
        var picture = Load<Texture2D>(TextureBundle, PanelFolder + name + ".png");
        return picture == null ? null : Sprite.Create(picture, 100f, PanelBorder);
    }

    /// <summary>The common icon sheet, registered for sprite tags in texts as well; none when it cannot be read.</summary>
    public static SpriteSheetData? CommonIcons()
    {
        LabelHelper.EnsureSpriteSheet(new BundledAsset<SpriteSheetData>(CommonIconsPath, TextureBundle), CommonIconsSheet);
        return Load<SpriteSheetData>(TextureBundle, CommonIconsPath);
    }

    /// <summary>One icon of a sheet as a sprite ("icon_Tick"), or none.</summary>
    public static Sprite? Icon(SpriteSheetData? sheet, string name) => MenuScreenContent.Icon(sheet, name);

    /// <summary>A label of the kit's defaults for these pages: centred, auto-sized down to <paramref name="min"/>, never cut.</summary>
    public static ComponentPart<TextLabel> Text(float size, Colour colour, float min, HorizontalTextAlignment align = HorizontalTextAlignment.Centre, bool wrap = true) =>
        UIKit.Label(string.Empty, size, colour, align, VerticalTextAlignment.Middle, wrap: wrap, autoSize: (min, size));

    /// <summary>A label helper showing the text of <paramref name="key"/> (none: a text the screen sets) in the fonts given.</summary>
    public static ComponentPart<LabelHelper> Localised(string? key, FontGroup? fonts, string? icon = null) =>
        UIKit.Component<LabelHelper>(h => h.settings = new LabelHelper.Settings
        {
            fontGroup = fonts,
            localisationKey = new Localisation.LocalisationKey(key),
            performLocalisation = key != null,
            performSpriteSheetIconReplacement = icon != null,
            spriteSheetPath = CommonIconsSheet,
            spriteSheetIconName = icon ?? string.Empty,
        });

    /// <summary>
    /// A glossy button of a kind (its picture and label colours from the button library), its label the text of
    /// <paramref name="key"/> in bold, pressing <paramref name="onClick"/> with the click sound.
    /// </summary>
    public static UINode Button(string name, ButtonType.ButtonBackgroundType kind, string key, float height, Action onClick,
        FontGroup? fonts, SFXConfig? click, Ref<LabelHelper>? label = null, string? icon = null, Place? place = null)
    {
        var background = new Ref<Image>();
        var labelHelper = label ?? new Ref<LabelHelper>();
        var buttonType = UIKit.Component<ButtonType>(b =>
        {
            b.buttonBackgroundLibrary = Buttons();
            b.buttonType = kind;
            b.background = background.Value;
            b.labelHelper = labelHelper.Value;
        });
        return new UINode(name, place)
        {
            UIKit.Element(preferredHeight: height, minHeight: height, flexibleWidth: 1f),
            UIKit.Image(type: ImageType.Sliced).Into(background),
            UIKit.Component<OrvaneButton>(b => b.OnClick.AddListener(onClick)),
            UIKit.Component<ButtonSFX>(s => s.onClickSFX = click),
            buttonType,
            new UINode("Label", Place.Stretch(24f, 24f, 10f, 18f))
            {
                Text(height >= 110f ? 44f : 36f, Colour.White, 22f).Set(l => Shadow(l.Block)),
                Localised(key, fonts, icon).Into(labelHelper),
            },
        };
    }

    /// <summary>A soft drop shadow under a text on a bright background.</summary>
    public static void Shadow(TextBlock block)
    {
        block.UnderlayColour = new Colour(0f, 0f, 0f, 0.45f);
        block.UnderlayOffsetX = 0f;
        block.UnderlayOffsetY = -3f;
        block.UnderlaySoftness = 3f;
    }

    private static T? Load<T>(string bundle, string path)
        where T : class => ScreenContent.Load<T>(bundle, path, "Results content");
}
