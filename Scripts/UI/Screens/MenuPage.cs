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
    public static readonly Colour Ink = MenuScreenContent.Ink;

    /// <summary>The switch's track when off: a slate dark enough to show on the light panels.</summary>
    public static readonly Colour SwitchOff = new(0.30f, 0.34f, 0.44f);

    /// <summary>The switch's track when on.</summary>
    public static readonly Colour SwitchOn = Colour.FromBytes(0x3C, 0xB0, 0x4A);

    /// <summary>Outer margin of a page.</summary>
    public const float Margin = 32f;


    /// <summary>The name the common icon sheet is known by in texts.</summary>
    public const string CommonIconsSheet = MenuScreenContent.CommonIconsSheet;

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
        public Sprite? Icon(string name) => MenuScreenContent.Icon(Icons, name);
    }

    /// <summary>Reads the pages' content from the open bundles (nothing without a loading system, as in bare tests).</summary>
    public static Assets LoadAssets()
    {
        var assets = new Assets();
        if (Systems.Get<LoadingSystem>()?.assetBundles == null)
        {
            return assets;
        }
        assets.Buttons = MenuScreenContent.Buttons();
        assets.Ribbons = MenuScreenContent.Ribbons();
        assets.Glass = MenuScreenContent.Glass();
        assets.Regular = MenuScreenContent.RegularFonts();
        assets.Bold = MenuScreenContent.BoldFonts();
        assets.Panel = MenuScreenContent.FrostedPanel();
        assets.Pill = MenuScreenContent.Pill();
        assets.Icons = MenuScreenContent.CommonIcons();
        assets.Click = MenuScreenContent.Sound("ButtonClick");
        assets.TransitionIn = MenuScreenContent.Sound("TransitionIn");
        assets.TransitionOut = MenuScreenContent.Sound("TransitionOut");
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

    /// <summary>The page's title on the application's ribbon.</summary>
    public static UINode Ribbon(Assets assets, string titleKey, Ref<Image> ribbon, Ref<TextLabel> title) =>
        new("Ribbon")
        {
            UIKit.Element(preferredHeight: 124f, minHeight: 124f, flexibleHeight: 0f),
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
            panel.Add(UIKit.Element(preferredHeight: h, minHeight: h, flexibleHeight: 0f));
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
            UIKit.Element(preferredHeight: height, minHeight: height, flexibleHeight: 0f),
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
                Text(textSize, Colour.White, 22f).Set(l => MenuScreenContent.Shadow(l.Block)),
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
            UIKit.Element(preferredHeight: height, minHeight: height, flexibleHeight: 0f),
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
                UIKit.Component<MenuPageAlignment>(),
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

    /// <summary>A row of a name on the reading side and a value on the other, both in the panel's ink.</summary>
    public static UINode ValueRow(Assets assets, string name, string key, List<Ref<TextLabel>> inked, Ref<TextLabel> value, Ref<HorizontalLayoutGroup> row,
        Ref<TextLabel> nameText, float height = 52f)
    {
        inked.Add(nameText);
        inked.Add(value);
        return new UINode(name)
        {
            UIKit.Element(preferredHeight: height, minHeight: height, flexibleHeight: 0f),
            UIKit.Row(spacing: 12f, alignment: LayoutAlignment.MiddleLeft, controlWidth: true, controlHeight: true, expandWidth: false, expandHeight: true).Into(row),
            new UINode("Name")
            {
                UIKit.Element(preferredWidth: 380f, flexibleWidth: 1f),
                Text(30f, Ink, 20f, HorizontalTextAlignment.Left).Into(nameText),
                Localised(assets.Regular, key),
                UIKit.Component<MenuPageAlignment>(),
            },
            new UINode("Value")
            {
                UIKit.Element(preferredWidth: 200f, minWidth: 160f),
                Text(32f, Ink, 20f, HorizontalTextAlignment.Right).Set(l => l.Block.Bold = true).Into(value),
                Localised(assets.Bold, null),
                UIKit.Component<MenuPageAlignment>(a => a.opposite = true),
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
            UIKit.Element(preferredHeight: height, minHeight: height, flexibleHeight: 0f),
            Text(size, Ink, 22f, HorizontalTextAlignment.Left).Set(l => l.Block.Bold = true).Into(text),
            Localised(assets.Bold, key).Into(label ?? new Ref<LabelHelper>()),
            UIKit.Component<MenuPageAlignment>(),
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

    /// <summary>
    /// Lays a page out for a reading direction: its rows the other way round, its switches mirrored and its labels on
    /// the reading side. The lists are the caller's, kept to look the parts up without allocating.
    /// </summary>
    public static void FollowReadingDirection(Engine.Objects.Component root, bool rightToLeft, List<MenuPageAlignment> alignments, List<MenuPageSwitch> switches)
    {
        root.GetComponentsInChildren(true, alignments);
        for (var i = 0; i < alignments.Count; i++)
        {
            alignments[i].Apply(rightToLeft);
        }
        root.GetComponentsInChildren(true, switches);
        for (var i = 0; i < switches.Count; i++)
        {
            switches[i].rightToLeft = rightToLeft;
            (switches[i].toggle as OrvaneToggle)?.RefreshOnLanguageChange();
        }
        alignments.Clear();
        switches.Clear();
    }

    /// <summary>Lays a row out the other way round for right-to-left text.</summary>
    public static void FollowReadingDirection(HorizontalLayoutGroup? row, bool rightToLeft)
    {
        if (row != null)
        {
            row.ReverseArrangement = rightToLeft;
        }
    }
}
