using System.Numerics;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Controls;
using Engine.UI.Layout;
using Orvane;
using Orvane.Audio;
using Orvane.Language;
using Orvane.Loading;
using Orvane.Text;
using Orvane.UI;
using static ButtonType;

/// <summary>
/// The parts the menu pages (profile, options, information, how to play, leaderboard) are made of: a title on the
/// application's ribbon, frosted panels, switch rows and glossy buttons, dressed in the content read while their
/// scene is built. Anything missing leaves its part plain.
/// </summary>
public static class MenuPage
{
    /// <summary>Dark ink for text on light surfaces.</summary>
    public static readonly Colour Ink = new(0.10f, 0.12f, 0.20f);

    /// <summary>The switch's track when off.</summary>
    public static readonly Colour SwitchOff = new(0.62f, 0.66f, 0.74f);

    /// <summary>The switch's track when on.</summary>
    public static readonly Colour SwitchOn = Colour.FromBytes(0x3C, 0xB0, 0x4A);

    /// <summary>Outer margin of a page.</summary>
    public const float Margin = 32f;

    private const string TextureBundle = "shared_ui_textures";
    private const string SoundBundle = "shared_audio_sfx";
    private const string LibrariesFolder = "Assets/Assets_Bundled/Shared/Libraries/";
    private const string FontsFolder = "Assets/Assets_Bundled/Shared/Fonts/";
    private const string PanelsFolder = "Assets/Assets_Bundled/Shared/Textures/Panels/";
    private const string SoundFolder = "Assets/Assets_Bundled/Shared/Audio/SFX/";
    private const string CommonIconsPath = "Assets/Assets_Bundled/Shared/SpriteSheets/CommonIcons.asset";

    /// <summary>The name the common icon sheet is known by in texts.</summary>
    public const string CommonIconsSheet = "CommonIcons";

    /// <summary>The content a page is dressed in.</summary>
    public sealed class Assets
    {
        public ButtonBackgroundLibrary? Buttons;
        public RibbonBackgroundLibrary? Ribbons;
        public TranslucencySettings? Glass;
        public FontGroup? Regular;
        public FontGroup? Bold;
        public Sprite? Panel;
        public Sprite? Pill;
        public SpriteSheetData? Icons;
        public SFXConfig? Click;
        public SFXConfig? TransitionIn;
        public SFXConfig? TransitionOut;
        public AppDefinition? Definition;

        /// <summary>One icon of the common sheet as a sprite, or none.</summary>
        public Sprite? Icon(string name)
        {
            var picture = Icons?.texture.IsEmpty() == false ? Icons.texture.GetLinkedAsset() : null;
            if (Icons == null || picture == null)
            {
                return null;
            }
            for (var i = 0; i < Icons.sprites.Count; i++)
            {
                var sprite = Icons.sprites[i];
                if (sprite.name == name)
                {
                    return Sprite.Create(picture, new Rect(sprite.x, sprite.y, sprite.width, sprite.height), new Vector2(0.5f, 0.5f));
                }
            }
            return null;
        }
    }

    /// <summary>Reads the pages' content from the open bundles (nothing without a loading system, as in bare tests).</summary>
    public static Assets LoadAssets()
    {
        var assets = new Assets();
        if (Systems.Get<LoadingSystem>()?.assetBundles == null)
        {
            return assets;
        }
        assets.Buttons = Libraries.GetLibrary<ButtonBackgroundLibrary>() ?? Load<ButtonBackgroundLibrary>(TextureBundle, LibrariesFolder + "ButtonBackgroundLibrary.asset");
        assets.Ribbons = Libraries.GetLibrary<RibbonBackgroundLibrary>() ?? Load<RibbonBackgroundLibrary>(TextureBundle, LibrariesFolder + "RibbonBackgroundLibrary.asset");
        assets.Glass = Libraries.GetLibrary<TranslucencySettings>() ?? Load<TranslucencySettings>(TextureBundle, LibrariesFolder + "TranslucencySettings.asset");
        assets.Regular = Load<FontGroup>(TextureBundle, FontsFolder + "FontGroup_Regular.asset");
        assets.Bold = Load<FontGroup>(TextureBundle, FontsFolder + "FontGroup_Bold.asset");
        assets.Panel = Sliced(PanelsFolder + "Panel_Frosted.png", new Vector4(36f, 36f, 36f, 36f));
        assets.Pill = Sliced(PanelsFolder + "Panel_Pill.png", new Vector4(32f, 32f, 32f, 32f));
        LabelHelper.EnsureSpriteSheet(new BundledAsset<SpriteSheetData>(CommonIconsPath, TextureBundle), CommonIconsSheet);
        assets.Icons = Load<SpriteSheetData>(TextureBundle, CommonIconsPath);
        assets.Click = Load<SFXConfig>(SoundBundle, SoundFolder + "ButtonClick.asset");
        assets.TransitionIn = Load<SFXConfig>(SoundBundle, SoundFolder + "TransitionIn.asset");
        assets.TransitionOut = Load<SFXConfig>(SoundBundle, SoundFolder + "TransitionOut.asset");
        try
        {
            assets.Definition = AppDefinitionProvider.GetAppDefinition();
        }
        catch (InvalidOperationException)
        {
            assets.Definition = null;
        }
        return assets;
    }

    /// <summary>A text part: centred, white, auto-sized from <paramref name="min"/> up to <paramref name="size"/>, wrapping.</summary>
    public static ComponentPart<TextLabel> Text(float size, Colour colour, float min = 22f, HorizontalTextAlignment align = HorizontalTextAlignment.Centre) =>
        UIKit.Label(string.Empty, size, colour, align, VerticalTextAlignment.Middle, wrap: true, autoSize: (min, size));

    /// <summary>A label helper showing the text of <paramref name="key"/> (none: a text the screen sets) in the fonts given.</summary>
    public static ComponentPart<LabelHelper> Localised(FontGroup? fonts, string? key, string? icon = null, Language forced = Language.None) =>
        UIKit.Component<LabelHelper>(h => h.settings = new LabelHelper.Settings
        {
            fontGroup = fonts,
            localisationKey = new Localisation.LocalisationKey(key),
            performLocalisation = key != null,
            forceSpecificLanguage = forced != Language.None,
            languageToForce = forced,
            performSpriteSheetIconReplacement = icon != null,
            spriteSheetPath = CommonIconsSheet,
            spriteSheetIconName = icon ?? string.Empty,
            tintIconToTextColour = true,
        });

    /// <summary>A soft drop shadow under a text, for white text over pictures.</summary>
    public static void Shadow(TextBlock block)
    {
        block.UnderlayColour = new Colour(0f, 0f, 0.1f, 0.55f);
        block.UnderlayOffsetY = -3f;
        block.UnderlaySoftness = 3f;
    }

    /// <summary>The page's title on the application's ribbon.</summary>
    public static UINode Ribbon(Assets assets, string titleKey, Ref<Image> ribbon, Ref<TextLabel> title) =>
        new("Ribbon")
        {
            UIKit.Element(preferredHeight: 124f, minHeight: 124f),
            UIKit.Image(type: ImageType.Sliced, raycastTarget: false).Into(ribbon),
            new UINode("Title", Place.Stretch(120f, 120f, 12f, 30f))
            {
                Text(56f, Colour.White, 30f).Set(l => l.Block.OutlineWidth = 3f).Into(title),
                Localised(assets.Bold, titleKey),
                UIKit.Component<TitleTextHelper>(),
            },
        };

    /// <summary>Dresses the ribbon in the application's colour.</summary>
    public static void DressRibbon(Assets assets, Image? ribbon, TextLabel? title)
    {
        if (assets.Ribbons != null && assets.Definition != null)
        {
            assets.Ribbons.ApplyTo(ribbon, title, assets.Definition.RibbonBackgroundColour);
        }
    }

    /// <summary>A frosted panel laying out a column of rows; its labels take the panel's ink. A fixed height, or as tall as its rows.</summary>
    public static UINode Panel(Assets assets, string name, List<Ref<TextLabel>> inked, float padding, float spacing, float? height, params UINode[] rows)
    {
        var panel = new UINode(name)
        {
            UIKit.Column(spacing: spacing, padding: new RectOffset(padding, padding, padding, padding), controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
            UIKit.Component<FrostedGlassImage>(g =>
            {
                g.Sprite = assets.Panel;
                g.Type = ImageType.Sliced;
                g.RaycastTarget = false;
                g.Colour = new Colour(1f, 1f, 1f, 0.92f);
            }),
            UIKit.Component<TranslucentPanel>(p =>
            {
                p.settings = assets.Glass;
                p.forceTintType = TranslucencySettings.TintType.Light;
                for (var i = 0; i < inked.Count; i++)
                {
                    if (inked[i].HasValue)
                    {
                        p.childLabels.Add(inked[i].Value);
                    }
                }
            }),
        };
        if (height is float h)
        {
            panel.Add(UIKit.Element(preferredHeight: h, minHeight: h));
        }
        panel.Add(rows);
        return panel;
    }

    /// <summary>A glossy button of a kind with a localised label, named for the scripted player.</summary>
    public static UINode Button(Assets assets, string name, ButtonBackgroundType kind, string? key, Action onClick, float height,
        Ref<OrvaneButton>? button = null, Ref<LabelHelper>? label = null, Ref<ButtonType>? type = null, string? icon = null, float textSize = 36f)
    {
        var background = new Ref<Image>();
        label ??= new Ref<LabelHelper>();
        return new UINode(name)
        {
            UIKit.Element(preferredHeight: height, minHeight: height),
            UIKit.Image(type: ImageType.Sliced).Into(background),
            UIKit.Component<OrvaneButton>(b =>
            {
                b.TargetGraphic = background.Value;
                b.OnClick.AddListener(onClick);
            }).Into(button ?? new Ref<OrvaneButton>()),
            UIKit.Component<ButtonSFX>(s => s.onClickSFX = assets.Click),
            UIKit.Component<ButtonType>(b =>
            {
                b.buttonBackgroundLibrary = assets.Buttons;
                b.buttonType = kind;
                b.background = background.Value;
                b.labelHelper = label.Value;
            }).Into(type ?? new Ref<ButtonType>()),
            new UINode("Label", Place.Stretch(24f, 24f, 8f, 16f))
            {
                Text(textSize, Colour.White, 22f).Set(l => Shadow(l.Block)),
                Localised(assets.Bold, key, icon).Into(label),
            },
        };
    }

    /// <summary>
    /// A switch row: the label on one side, a sliding switch on the other (<see cref="MenuPageSwitch"/>). Box and label swap sides for right-to-left text.
    /// </summary>
    public static UINode SwitchRow(Assets assets, string name, string key, Ref<OrvaneToggle> toggle, List<Ref<TextLabel>> inked, ToggleGroup? group = null,
        Ref<ToggleGroup>? groupRef = null, float height = 76f, Ref<MenuPageSwitch>? look = null)
    {
        var track = new Ref<Image>();
        var knob = new Ref<RectTransform>();
        var row = new Ref<HorizontalLayoutGroup>();
        var label = new Ref<LabelHelper>();
        var text = new Ref<TextLabel>();
        inked.Add(text);
        return new UINode(name)
        {
            UIKit.Element(preferredHeight: height, minHeight: height),
            UIKit.Row(spacing: 16f, alignment: LayoutAlignment.MiddleLeft, controlWidth: true, controlHeight: true, expandWidth: false, expandHeight: false).Into(row),
            UIKit.Image(colour: Colour.Clear),
            UIKit.Component<OrvaneToggle>(t =>
            {
                t.layoutGroup = row.Value;
                t.label = label.Value;
                if (groupRef is { HasValue: true })
                {
                    t.Group = groupRef.Value;
                }
                else if (group != null)
                {
                    t.Group = group;
                }
            }).Into(toggle),
            UIKit.Component<ButtonSFX>(s => s.onClickSFX = assets.Click),
            new UINode("Label")
            {
                UIKit.Element(preferredHeight: height, flexibleWidth: 1f, preferredWidth: 420f),
                Text(32f, Ink, 22f, HorizontalTextAlignment.Left).Into(text),
                Localised(assets.Regular, key).Into(label),
            },
            new UINode("Switch")
            {
                UIKit.Element(preferredWidth: 104f, minWidth: 104f, preferredHeight: 56f),
                UIKit.Component<MenuPageSwitch>(s =>
                {
                    s.toggle = toggle.Value;
                    s.track = track.Value;
                    s.knob = knob.Value;
                }).Into(look ?? new Ref<MenuPageSwitch>()),
                new UINode("Track", Place.Centre(104f, 56f))
                {
                    UIKit.Image(assets.Pill, SwitchOff, ImageType.Sliced, pixelsPerUnitMultiplier: 1.15f, raycastTarget: false).Into(track),
                    new UINode("Knob", Place.Centre(44f, 44f))
                    {
                        UIKit.Image(assets.Pill, Colour.White, ImageType.Sliced, pixelsPerUnitMultiplier: 1.5f, raycastTarget: false),
                    }.Into(knob),
                },
            },
        };
    }

    /// <summary>A heading inside a panel.</summary>
    public static UINode Heading(Assets assets, string name, string key, List<Ref<TextLabel>> inked, Ref<LabelHelper>? label = null, float height = 56f, float size = 36f)
    {
        var text = new Ref<TextLabel>();
        inked.Add(text);
        return new UINode(name)
        {
            UIKit.Element(preferredHeight: height, minHeight: height),
            Text(size, Ink, 22f, HorizontalTextAlignment.Left).Set(l => l.Block.Bold = true).Into(text),
            Localised(assets.Bold, key).Into(label ?? new Ref<LabelHelper>()),
        };
    }

    /// <summary>Shows or hides a part's object, only on a real change.</summary>
    public static void SetShown(Engine.Objects.Component? component, bool shown)
    {
        if (component != null && component.IsAlive && component.GameObject.ActiveSelf != shown)
        {
            component.GameObject.SetActive(shown);
        }
    }

    /// <summary>Lays a row out the other way round and aligns a label to the reading side, for the language each shows in.</summary>
    public static void FollowReadingDirection(HorizontalLayoutGroup? row, bool rightToLeft)
    {
        if (row != null)
        {
            row.ReverseArrangement = rightToLeft;
        }
    }

    /// <summary>Aligns a label to the side its language starts reading from.</summary>
    public static void AlignToReadingSide(TextLabel? label, bool rightToLeft)
    {
        if (label != null && label.Block.HorizontalAlignment != HorizontalTextAlignment.Centre)
        {
            label.Block.HorizontalAlignment = rightToLeft ? HorizontalTextAlignment.Right : HorizontalTextAlignment.Left;
        }
    }

    private static Sprite? Sliced(string path, Vector4 border)
    {
        var picture = Load<Texture2D>(TextureBundle, path);
        return picture == null ? null : Sprite.Create(picture, 100f, border);
    }

    private static T? Load<T>(string bundle, string path)
        where T : class
    {
        try
        {
            return new BundledAsset<T>(path, bundle).GetLinkedAsset();
        }
        catch (InvalidOperationException e)
        {
            Logging.LogWarning(LoggingCategories.OrvaneUI, "Menu page content " + path + " could not be read: " + e.Message);
            return null;
        }
    }
}
