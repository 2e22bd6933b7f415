using System.Numerics;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Orvane;
using Orvane.Audio;
using Orvane.Language;
using Orvane.Loading;
using Orvane.Text;
using Orvane.UI;

/// <summary>
/// The content the menu and dialog screens are dressed in, read from the open bundles while their scene is built:
/// libraries, font groups, panels, the common icons and sounds. Anything missing leaves its part plain or silent.
/// </summary>
public static class MenuScreenContent
{
    public const string TextureBundle = "shared_ui_textures";
    public const string SoundBundle = "shared_audio_sfx";
    public const string CommonIconsSheet = "CommonIcons";

    /// <summary>Dark ink for text on light surfaces.</summary>
    public static readonly Colour Ink = new(0.10f, 0.12f, 0.20f);

    private const string SoundFolder = "Assets/Assets_Bundled/Shared/Audio/SFX/";
    private const string RegularFontGroupPath = "Assets/Assets_Bundled/Shared/Fonts/FontGroup_Regular.asset";
    private const string BoldFontGroupPath = "Assets/Assets_Bundled/Shared/Fonts/FontGroup_Bold.asset";
    private const string FrostedPanelPath = "Assets/Assets_Bundled/Shared/Textures/Panels/Panel_Frosted.png";
    private const string PillPath = "Assets/Assets_Bundled/Shared/Textures/Panels/Panel_Pill.png";
    private const string CommonIconsPath = "Assets/Assets_Bundled/Shared/SpriteSheets/CommonIcons.asset";
    private const string LibrariesFolder = "Assets/Assets_Bundled/Shared/Libraries/";

    private static readonly Vector4 PanelBorder = new(36f, 36f, 36f, 36f);
    private static readonly Vector4 PillBorder = new(32f, 32f, 32f, 32f);

    /// <summary>The button pictures: the scene's library, else read from the bundle.</summary>
    public static ButtonBackgroundLibrary? Buttons() =>
        Libraries.GetLibrary<ButtonBackgroundLibrary>() ?? Load<ButtonBackgroundLibrary>(TextureBundle, LibrariesFolder + "ButtonBackgroundLibrary.asset");

    /// <summary>The ribbon pictures: the scene's library, else read from the bundle.</summary>
    public static RibbonBackgroundLibrary? Ribbons() =>
        Libraries.GetLibrary<RibbonBackgroundLibrary>() ?? Load<RibbonBackgroundLibrary>(TextureBundle, LibrariesFolder + "RibbonBackgroundLibrary.asset");

    /// <summary>The frosted-panel tints: the scene's library, else read from the bundle.</summary>
    public static TranslucencySettings? Glass() =>
        Libraries.GetLibrary<TranslucencySettings>() ?? Load<TranslucencySettings>(TextureBundle, LibrariesFolder + "TranslucencySettings.asset");

    /// <summary>The regular font group, or none.</summary>
    public static FontGroup? RegularFonts() => Load<FontGroup>(TextureBundle, RegularFontGroupPath);

    /// <summary>The bold font group, or none.</summary>
    public static FontGroup? BoldFonts() => Load<FontGroup>(TextureBundle, BoldFontGroupPath);

    /// <summary>The frosted panel as a 9-slice sprite, or none.</summary>
    public static Sprite? FrostedPanel() => Sliced(FrostedPanelPath, PanelBorder);

    /// <summary>The white pill as a 9-slice sprite, or none.</summary>
    public static Sprite? Pill() => Sliced(PillPath, PillBorder);

    /// <summary>A sound effect by its name ("ButtonClick", "TransitionIn"), or none.</summary>
    public static SFXConfig? Sound(string name) => Load<SFXConfig>(SoundBundle, SoundFolder + name + ".asset");

    /// <summary>The common icon sheet, registered for sprite tags in texts as well; none when it cannot be read.</summary>
    public static SpriteSheetData? CommonIcons()
    {
        var sheet = new BundledAsset<SpriteSheetData>(CommonIconsPath, TextureBundle);
        if (Systems.Get<LoadingSystem>()?.assetBundles == null)
        {
            return null;
        }
        LabelHelper.EnsureSpriteSheet(sheet, CommonIconsSheet);
        return Load<SpriteSheetData>(TextureBundle, CommonIconsPath);
    }

    /// <summary>One icon of a sheet as a sprite ("Settings", "Share"), or none.</summary>
    public static Sprite? Icon(SpriteSheetData? sheet, string name)
    {
        var picture = sheet?.texture.IsEmpty() == false ? sheet.texture.GetLinkedAsset() : null;
        if (sheet == null || picture == null)
        {
            return null;
        }
        for (var i = 0; i < sheet.sprites.Count; i++)
        {
            var sprite = sheet.sprites[i];
            if (sprite.name == name)
            {
                var icon = Sprite.Create(picture, new Rect(sprite.x, sprite.y, sprite.width, sprite.height), new Vector2(0.5f, 0.5f));
                icon.Name = name;
                return icon;
            }
        }
        return null;
    }

    /// <summary>A label helper showing the text of <paramref name="key"/> (none: a text the screen sets) in the fonts given.</summary>
    public static ComponentPart<LabelHelper> Localised(string? key, FontGroup? fonts) =>
        UIKit.Component<LabelHelper>(h => h.settings = new LabelHelper.Settings
        {
            fontGroup = fonts,
            localisationKey = new Localisation.LocalisationKey(key),
            performLocalisation = key != null,
        });

    /// <summary>A soft drop shadow under a text, for white text over pictures.</summary>
    public static void Shadow(TextBlock block, float alpha = 0.55f)
    {
        block.UnderlayColour = new Colour(0f, 0f, 0.1f, alpha);
        block.UnderlayOffsetX = 0f;
        block.UnderlayOffsetY = -3f;
        block.UnderlaySoftness = 3f;
    }

    /// <summary>A soft round glow, white at the centre and fading to nothing at the edge, drawn here once per call.</summary>
    public static Sprite Glow(int size = 128)
    {
        var pixels = new byte[size * size * 4];
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x - centre) / centre;
                var dy = (y - centre) / centre;
                var fade = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(MathF.Pow(fade, 1.6f) * 255f);
            }
        }
        var texture = new Texture2D(size, size, "Glow");
        texture.SetStraightPixels(pixels);
        return Sprite.Create(texture);
    }

    private static Sprite? Sliced(string path, Vector4 border) => ScreenContent.Sliced(TextureBundle, path, border, "Menu screen content");

    private static T? Load<T>(string bundle, string path)
        where T : class => ScreenContent.Load<T>(bundle, path, "Menu screen content");
}
