using System.Numerics;
using Engine.Animation;
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Building;
using Orvane.Audio;
using Orvane.Language;
using Orvane.Loading;
using Orvane.Text;
using Orvane.UI;

/// <summary>
/// The content the in-game screens are dressed in, read from the open bundles while their scene is built: sounds,
/// font groups, the pill panel and the common icons. Anything missing leaves its part plain or silent.
/// </summary>
public static class InGameScreenContent
{
    public const string SoundBundle = "shared_audio_sfx";
    public const string TextureBundle = "shared_ui_textures";
    public const string CommonIconsSheet = "CommonIcons";

    private const string SoundFolder = "Assets/Assets_Bundled/Shared/Audio/SFX/";
    private const string RegularFontGroupPath = "Assets/Assets_Bundled/Shared/Fonts/FontGroup_Regular.asset";
    private const string BoldFontGroupPath = "Assets/Assets_Bundled/Shared/Fonts/FontGroup_Bold.asset";
    private const string PillPath = "Assets/Assets_Bundled/Shared/Textures/Panels/Panel_Pill.png";
    private const string FrostedPath = "Assets/Assets_Bundled/Shared/Textures/Panels/Panel_Frosted.png";
    private const string CommonIconsPath = "Assets/Assets_Bundled/Shared/SpriteSheets/CommonIcons.asset";

    // The pill is 128 x 64 with round ends; the frosted panel 128 x 128 with round corners.
    private static readonly Vector4 PillBorder = new(32f, 32f, 32f, 32f);
    private static readonly Vector4 FrostedBorder = new(36f, 36f, 36f, 36f);

    private static Sprite? sparkle;

    /// <summary>A sound effect by its name ("LifeLost", "ScoreTick"), or none.</summary>
    public static SFXConfig? Sound(string name) => Load<SFXConfig>(SoundBundle, SoundFolder + name + ".asset");

    /// <summary>The regular font group, or none.</summary>
    public static FontGroup? RegularFonts() => Load<FontGroup>(TextureBundle, RegularFontGroupPath);

    /// <summary>The bold font group, or none.</summary>
    public static FontGroup? BoldFonts() => Load<FontGroup>(TextureBundle, BoldFontGroupPath);

    /// <summary>The white pill panel as a 9-slice sprite, or none.</summary>
    public static Sprite? Pill() => Sliced(PillPath, PillBorder);

    /// <summary>The frosted panel's shape as a 9-slice sprite, or none.</summary>
    public static Sprite? FrostedPanel() => Sliced(FrostedPath, FrostedBorder);

    /// <summary>The common icon sheet, registered for sprite tags in texts as well; none when it cannot be read.</summary>
    public static SpriteSheetData? CommonIcons()
    {
        var sheet = new BundledAsset<SpriteSheetData>(CommonIconsPath, TextureBundle);
        LabelHelper.EnsureSpriteSheet(sheet, CommonIconsSheet);
        return Load<SpriteSheetData>(TextureBundle, CommonIconsPath);
    }

    /// <summary>One icon of a sheet as a sprite ("Heart", "Pause"), or none.</summary>
    public static Sprite? Icon(SpriteSheetData? sheet, string name) => MenuScreenContent.Icon(sheet, name);

    /// <summary>A label helper showing the text of <paramref name="key"/> (none: a text the screen sets) in the fonts given.</summary>
    public static ComponentPart<LabelHelper> Localised(string? key, FontGroup? fonts, bool iconPlaceholder = false) =>
        UIKit.Component<LabelHelper>(h => h.settings = new LabelHelper.Settings
        {
            fontGroup = fonts,
            localisationKey = new Localisation.LocalisationKey(key),
            performLocalisation = key != null,
            performSpriteSheetIconReplacement = iconPlaceholder,
            spriteSheetPath = CommonIconsSheet,
        });

    /// <summary>
    /// The screen's show and hide (bool "isVisible"; "Hidden", "AnimateIn", "AnimateOut") played on a child at
    /// <paramref name="contentPath"/>: a fade of the child's canvas group and a slight zoom. A screen with buttons keeps
    /// its own object free of a canvas group, whose late switch to interactable would leave the buttons looking disabled.
    /// </summary>
    public static AnimatorController ShowHideOnContent(string contentPath, float duration = 0.25f)
    {
        const float startScale = 0.96f;
        var controller = new AnimatorController("InGameShowHide_" + contentPath).AddParameter(ScreenAnimations.IsVisible, AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base");
        var hiddenClip = new AnimationClip(ScreenAnimations.Hidden);
        hiddenClip.AddTrack(contentPath, AnimatedProperty.Alpha).Key(0f, 0f);
        var inClip = new AnimationClip(ScreenAnimations.AnimateIn);
        inClip.AddTrack(contentPath, AnimatedProperty.Alpha).Key(0f, 0f).Key(duration, 1f);
        inClip.AddTrack(contentPath, AnimatedProperty.Scale).Key(0f, startScale, startScale, KeyframeInterpolation.EaseOut).Key(duration, 1f, 1f);
        var outClip = new AnimationClip(ScreenAnimations.AnimateOut);
        outClip.AddTrack(contentPath, AnimatedProperty.Alpha).Key(0f, 1f).Key(duration, 0f);
        outClip.AddTrack(contentPath, AnimatedProperty.Scale).Key(0f, 1f, 1f, KeyframeInterpolation.Smooth).Key(duration, startScale, startScale);
        var hidden = layer.AddState(ScreenAnimations.Hidden, hiddenClip);
        var show = layer.AddState(ScreenAnimations.AnimateIn, inClip);
        var hide = layer.AddState(ScreenAnimations.AnimateOut, outClip);
        hidden.AddTransition(show).When(ScreenAnimations.IsVisible, AnimatorConditionMode.If);
        hide.AddTransition(show).When(ScreenAnimations.IsVisible, AnimatorConditionMode.If);
        show.AddTransition(hide).When(ScreenAnimations.IsVisible, AnimatorConditionMode.IfNot);
        return controller;
    }

    /// <summary>A soft round sparkle, white (the particles tint it), drawn once in code: a bright core fading out.</summary>
    public static Sprite Sparkle() => sparkle ??= CreateSparkle(48);

    /// <summary>The sprite-tag form of an icon, for texts.</summary>
    public static string IconTag(string name) => "<sprite=\"" + CommonIconsSheet + "\" name=\"" + name + "\" tint=0>";

    private static Sprite CreateSparkle(int size)
    {
        var pixels = new byte[size * size * 4];
        var centre = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - centre;
                var dy = y + 0.5f - centre;
                var d = MathF.Sqrt(dx * dx + dy * dy) / centre;
                var glow = Math.Clamp(1f - d, 0f, 1f);
                var core = Math.Clamp((0.35f - d) / 0.2f, 0f, 1f);
                var alpha = MathF.Max(glow * glow, core);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(alpha * 255f);
            }
        }

        var texture = new Texture2D(size, size) { Name = "Sparkle" };
        texture.SetStraightPixels(pixels);
        return Sprite.Create(texture);
    }

    private static Sprite? Sliced(string path, Vector4 border) => ScreenContent.Sliced(TextureBundle, path, border, "In-game screen content");

    private static T? Load<T>(string bundle, string path)
        where T : class => ScreenContent.Load<T>(bundle, path, "In-game screen content");
}
