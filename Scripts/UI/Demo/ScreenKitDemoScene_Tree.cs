/*
 * Builds the demo's two canvases: a backdrop at sort order 5 and, above it at 10, the screen with
 * its ribbon, buttons, frosted panel, language samples, prompts and footer. The helper methods
 * only describe nodes; objects come into being when Build is called on a tree. Nodes that need
 * each other are joined through Ref holders, which Into ties to a component and which are read
 * through Value once the tree is built. BuildScreen keeps its canvas inactive while it adds the
 * sample rows and hands the collected buttons and ribbon to ScreenKitDemoScreen, then switches it
 * on. That screen dresses them when it starts to animate in.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.Input;
using Orvane.Language;
using Orvane.Loading;
using Orvane.Text;
using Orvane.UI;
using static ButtonType;
using LanguageValue = Orvane.Language.Language;

public static partial class ScreenKitDemoScene
{
    /// <summary>
    /// Dark text colour for what sits on a coloured ground: the button captions and the names in
    /// the language tags.
    /// </summary>
    private static readonly Colour Ink = new(0.08f, 0.1f, 0.2f);
    /// <summary>
    /// White at 0.92 opacity, which sets the footer slightly back from the pure white used for the
    /// other light text.
    /// </summary>
    private static readonly Colour SoftWhite = new(1f, 1f, 1f, 0.92f);

    /// <summary>The sample text shown in each of the three fixed languages.</summary>
    public const string SampleKey = "Onboarding_Welcome_Bullet_1";

    // The menus' backdrop on its own canvas, the picture the frosted panel blurs.
    private static void BuildBackdrop(DemoAssets assets)
    {
        // Sort order 5 keeps this canvas beneath the screen's 10; raising it past that would cover
        // the screen. When the backdrop texture could not be read, a plain blue fill takes its
        // place, so the frosted panel still has something behind it.
        new CanvasNode("ScreenKitDemoBackdrop", sortOrder: 5)
        {
            UIKit.Component<FrostedGlassSource>(),
            UIKit.Component<TranslucentSrcCanvas>(),
            new UINode("Backdrop", Place.Stretch())
            {
                assets.Backdrop != null
                    ? UIKit.Image(Sprite.Create(assets.Backdrop), raycastTarget: false)
                    : UIKit.Image(colour: new Colour(0.16f, 0.36f, 0.78f), raycastTarget: false),
            },
        }.Build();
    }

    /// <summary>
    /// Describes the whole screen, builds it, then fills in what can only be set once the objects
    /// exist. The flag mirrors the layout for a right-to-left language; the sample rows are built
    /// separately and choose their own direction.
    /// </summary>
    private static void BuildScreen(DemoAssets assets, bool rightToLeft)
    {
        // These holders have no component yet. They are declared ahead of the tree because
        // callbacks inside it and the code after Build both read them, and reading Value too early
        // would find nothing to use.
        var screen = new Ref<ScreenKitDemoScreen>();
        var samples = new Ref<RectTransform>();
        var ribbon = new Ref<Image>();
        var ribbonTitle = new Ref<TextLabel>();
        // Gathers the panel's text labels as its rows are described: four from PanelLine and one
        // from the "Remaining" row, five in all.
        var panelLabels = new List<Ref<TextLabel>>();
        var panelIcons = new List<Ref<Image>>();
        var kinds = new List<Ref<ButtonType>>();
        var colours = new List<(Ref<ButtonType> Button, ButtonBackgroundColour Colour)>();

        // Built inactive so that the screen cannot start to show, and so run Dress, while its
        // button and ribbon lists are still empty.
        var root = new CanvasNode(SceneName, sortOrder: 10, active: false)
        {
            // No canvas group: the toolkit does not tell controls when a group's interactable flag changes, so a
            // group switched on after the buttons are given back would leave them looking disabled.
            UIKit.Component<ScreenKitDemoScreen>(s =>
            {
                // Leaves showing the screen to its own code: ScreenKitDemoScreen answers true
                // whenever it is asked whether it is forced visible.
                s.visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
                // May be null when the library could not be read. Dress then skips the ribbons but
                // still dresses the buttons and sets IsDressed.
                s.ribbonLibrary = assets.Ribbons;
            }).Into(screen),
            new UINode("Content", Place.Stretch(28f, 28f, 96f, 24f))
            {
                UIKit.Column(spacing: 20f, expandHeight: false),
                new UINode("Ribbon")
                {
                    UIKit.Element(preferredHeight: 124f),
                    UIKit.Image(type: ImageType.Sliced, raycastTarget: false).Into(ribbon),
                    new UINode("Title", Place.Stretch(120f, 120f, 14f, 30f))
                    {
                        Text(46f, Colour.White, (26f, 46f)).Set(l => l.Block.OutlineWidth = 3f).Into(ribbonTitle),
                        Localised(assets.Bold, "HowToPlay_Title"),
                        UIKit.Component<TitleTextHelper>(),
                    },
                },
                new UINode("Kinds")
                {
                    UIKit.Element(preferredHeight: 100f),
                    UIKit.Row(spacing: 14f),
                    KindButton(assets, "Normal", ButtonBackgroundType.Normal, "General_Continue", kinds),
                    KindButton(assets, "Positive", ButtonBackgroundType.Positive, "ButtonPrompt_Yes", kinds),
                    KindButton(assets, "Negative", ButtonBackgroundType.Negative, "ButtonPrompt_No", kinds),
                    KindButton(assets, "Locked", ButtonBackgroundType.Locked, "GameSelect_ComingSoon", kinds),
                },
                new UINode("Colours")
                {
                    UIKit.Element(preferredHeight: 172f),
                    UIKit.Grid(new Vector2(124.8f, 80f), new Vector2(8f, 12f), columns: 5),
                    ColourButtons(assets, colours),
                },
                new UINode("Panel")
                {
                    UIKit.Element(preferredHeight: 372f),
                    UIKit.Component<FrostedGlassImage>(g =>
                    {
                        // The sprite is cut with borders of 36 on each side, so the sliced type
                        // below keeps the corners in shape while the middle stretches to the
                        // panel's size. It is null when the texture could not be read.
                        g.Sprite = assets.Panel;
                        g.Type = ImageType.Sliced;
                        g.RaycastTarget = false;
                    }),
                    UIKit.Component<TranslucentPanel>(p =>
                    {
                        p.settings = assets.Glass;
                        // The callback captures the list itself, not a copy. It is written above
                        // the PanelLine calls that fill the list, so it has to run after the rows
                        // are described and their labels made; run earlier, the panel would miss
                        // them.
                        foreach (var label in panelLabels)
                        {
                            p.childLabels.Add(label.Value);
                        }
                        // Four icons against five labels: the "Remaining" row draws its icon
                        // inside its text, so it has no Image to hand over.
                        foreach (var icon in panelIcons)
                        {
                            p.childGraphics.Add(icon.Value);
                        }
                    }),
                    new UINode("Lines", Place.Stretch(30f, 30f, 26f, 26f))
                    {
                        UIKit.Column(spacing: 12f, expandHeight: false),
                        PanelLine(assets, "Question", "HowToPlay_Answer", panelLabels, panelIcons),
                        PanelLine(assets, "Clock", "HowToPlay_Fast", panelLabels, panelIcons),
                        PanelLine(assets, "Crown", "HowToPlay_Streak", panelLabels, panelIcons),
                        PanelLine(assets, "Heart", "HowToPlay_Hearts", panelLabels, panelIcons),
                        new UINode("Remaining")
                        {
                            UIKit.Element(preferredHeight: 52f),
                            Text(32f, Colour.White, (18f, 32f), HorizontalTextAlignment.Left).Into(Collect(panelLabels)),
                            Localised(assets.Bold, "InGame_QuestionsRemaining", icon: "Question"),
                        },
                    },
                },
                new UINode("Samples")
                {
                    UIKit.Element(preferredHeight: 3 * 62f + 2 * 10f),
                    UIKit.Column(spacing: 10f, expandHeight: false),
                }.Into(samples),
                new UINode("Prompt")
                {
                    UIKit.Element(preferredHeight: 64f),
                    UIKit.Row(spacing: 12f, alignment: LayoutAlignment.MiddleCentre, controlWidth: true, expandWidth: false),
                    GlyphLabel(assets, "{1}", "InputDeviceIcons/Xbox", "FaceButtonSouth", 64f),
                    GlyphLabel(assets, "{1}", "InputDeviceIcons/PlayStation", "FaceButtonSouth", 64f),
                    new UINode("PromptGlyph")
                    {
                        UIKit.Element(preferredWidth: 64f, preferredHeight: 56f),
                        UIKit.Label(string.Empty, 44f, Colour.White, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle),
                        UIKit.Component<LabelHelper>(h => h.settings = new LabelHelper.Settings
                        {
                            performLocalisation = false,
                            unprocessedText = "{0}",
                            performButtonPromptReplacement = true,
                            controlType = InputSystem.ControlType.FaceButtonSouth,
                        }),
                    },
                    new UINode("PromptText")
                    {
                        UIKit.Element(preferredWidth: 260f, preferredHeight: 56f),
                        Text(36f, Colour.White, (20f, 36f), HorizontalTextAlignment.Left),
                        Localised(assets.Bold, "ButtonPrompt_Ok"),
                    },
                },
                new UINode("Footer")
                {
                    UIKit.Element(preferredHeight: 34f),
                    Text(22f, SoftWhite, null, HorizontalTextAlignment.Right),
                    Localised(assets.Regular, "App_Name"),
                    UIKit.Component<SmallTextHelper>(),
                },
            },
        };

        // Makes the objects and fills the holders. The sample rows below need samples.Value as
        // their parent, so they cannot be built before this call.
        var built = root.Build(rightToLeft: rightToLeft);
        // Each sample reads in its own direction whatever the screen's language: the Arabic one always mirrored.
        SampleRow(assets, "EN", LanguageValue.EnglishGB, new Colour(0.95f, 0.75f, 0.2f)).Build(samples.Value);
        SampleRow(assets, "عربي", LanguageValue.Arabic, new Colour(0.3f, 0.8f, 0.5f)).Build(samples.Value, rightToLeft: true);
        SampleRow(assets, "日本語", LanguageValue.Japanese, new Colour(0.95f, 0.45f, 0.5f)).Build(samples.Value);

        // Copies the buttons in the order they were described: Normal, Positive, Negative, Locked.
        // Dress later calls RefreshAll on each.
        for (var i = 0; i < kinds.Count; i++)
        {
            screen.Value.kindButtons.Add(kinds[i].Value);
        }
        for (var i = 0; i < colours.Count; i++)
        {
            // Keeps each button with its own colour, because Dress passes that colour to
            // ApplyBackgroundColour instead of having the button work it out from a kind.
            screen.Value.colourButtons.Add((colours[i].Button.Value, colours[i].Colour));
        }
        // The application definition decides the ribbon's colour; blue stands in when no
        // definition could be read.
        var colour = assets.Definition?.RibbonBackgroundColour ?? RibbonBackgroundLibrary.RibbonBackgroundColour.Blue;
        screen.Value.ribbons.Add((ribbon.Value, ribbonTitle.Value, colour));
        // Must stay last. Dress walks the lists as the screen begins to animate in, so a button or
        // ribbon added after that moment would stay undressed for that showing.
        built.GameObject.SetActive(true);
    }

    /// <summary>
    /// A vertically centred label whose wording comes from the LabelHelper placed beside it in the
    /// same node. The pair is the smallest and largest automatic size, so (16, 30) lets a long
    /// translation shrink to 16; null, as in the footer, keeps the given size.
    /// </summary>
    private static ComponentPart<TextLabel> Text(float size, Colour colour, (float, float)? autoSize, HorizontalTextAlignment align = HorizontalTextAlignment.Centre) =>
        UIKit.Label(string.Empty, size, colour, align, VerticalTextAlignment.Middle, autoSize: autoSize);

    // The label's text: a key in the run's language (or a forced one), in the group's font, with an optional icon for "{1}".
    private static ComponentPart<LabelHelper> Localised(FontGroup? fonts, string key, string? icon = null, LanguageValue forced = LanguageValue.None) =>
        UIKit.Component<LabelHelper>(h => h.settings = new LabelHelper.Settings
        {
            fontGroup = fonts,
            localisationKey = new Localisation.LocalisationKey(key),
            forceSpecificLanguage = forced != LanguageValue.None,
            languageToForce = forced,
            performSpriteSheetIconReplacement = icon != null,
            spriteSheetPath = "CommonIcons",
            spriteSheetIconName = icon ?? string.Empty,
            tintIconToTextColour = true,
        });

    /// <summary>
    /// Adds a new holder to the list and returns it for use with Into. The list therefore grows in
    /// the order of the calls, while each holder's Value waits for the build.
    /// </summary>
    private static Ref<T> Collect<T>(List<Ref<T>> into)
        where T : class
    {
        var reference = new Ref<T>();
        into.Add(reference);
        return reference;
    }

    /// <summary>
    /// Describes one button whose look follows from its kind. The holder joins the list as soon as
    /// this is called, so the caller's order of calls becomes the order in which the screen dresses
    /// the buttons.
    /// </summary>
    private static UINode KindButton(DemoAssets assets, string name, ButtonBackgroundType kind, string key, List<Ref<ButtonType>> into)
    {
        var background = new Ref<Image>();
        var label = new Ref<LabelHelper>();
        var button = new Ref<ButtonType>();
        into.Add(button);
        return new UINode(name)
        {
            UIKit.Image(type: ImageType.Sliced).Into(background),
            UIKit.Component<OrvaneButton>(b => b.TargetGraphic = background.Value),
            UIKit.Component<ButtonType>(b =>
            {
                b.buttonBackgroundLibrary = assets.Buttons;
                // Only records the kind; the matching look is applied when the screen's Dress
                // calls RefreshAll.
                b.buttonType = kind;
                b.background = background.Value;
                // The label belongs to a child node described further down, so this callback
                // depends on running after that child's component has been made.
                b.labelHelper = label.Value;
            }).Into(button),
            new UINode("Label", Place.Stretch(14f, 14f, 8f, 16f))
            {
                Text(30f, Ink, (16f, 30f)).Set(l => Shadow(l.Block)),
                Localised(assets.Bold, key).Into(label),
            },
        };
    }

    /// <summary>
    /// Describes one button for each value of the colour enum. As an iterator it adds to the list
    /// only while it is being walked, so walking it twice would list the buttons twice. The grid's
    /// height of 172 holds two rows of 80 and a gap of 12, so at five columns there is room for ten
    /// colours; more need a taller element.
    /// </summary>
    private static IEnumerable<UINode> ColourButtons(DemoAssets assets, List<(Ref<ButtonType>, ButtonBackgroundColour)> into)
    {
        foreach (var colour in Enum.GetValues<ButtonBackgroundColour>())
        {
            // New holders on each pass matter because the callbacks run later and capture them.
            // Declared outside the loop, they would be shared, and every button would end up
            // pointing at the same background and label.
            var background = new Ref<Image>();
            var label = new Ref<LabelHelper>();
            var button = new Ref<ButtonType>();
            into.Add((button, colour));
            yield return new UINode(colour.ToString())
            {
                UIKit.Image(type: ImageType.Sliced).Into(background),
                UIKit.Component<OrvaneButton>(b => b.TargetGraphic = background.Value),
                UIKit.Component<ButtonType>(b =>
                {
                    // No buttonType is set here: the colour paired with this button in the list is
                    // applied directly by Dress.
                    b.buttonBackgroundLibrary = assets.Buttons;
                    b.background = background.Value;
                    b.labelHelper = label.Value;
                }).Into(button),
                new UINode("Label", Place.Stretch(10f, 10f, 6f, 14f))
                {
                    Text(24f, Ink, (14f, 24f)).Set(l => Shadow(l.Block)),
                    // Colour names are fixed texts: the same in every language.
                    UIKit.Component<LabelHelper>(h => h.settings = new LabelHelper.Settings
                    {
                        fontGroup = assets.Bold,
                        performLocalisation = false,
                        unprocessedText = colour.ToString(),
                    }).Into(label),
                },
            };
        }
    }

    /// <summary>
    /// Describes one icon-and-text row and collects both parts for the panel. The key also serves
    /// as the node's name. Icon gives null when the sheet was not read or has no sprite of that
    /// name; the image then has no picture but is still collected, so the row keeps its layout.
    /// </summary>
    private static UINode PanelLine(DemoAssets assets, string icon, string key, List<Ref<TextLabel>> labels, List<Ref<Image>> icons)
    {
        return new UINode(key)
        {
            UIKit.Element(preferredHeight: 56f),
            UIKit.Row(spacing: 16f, controlWidth: true, expandWidth: false, alignment: LayoutAlignment.MiddleLeft),
            new UINode("Icon")
            {
                UIKit.Element(preferredWidth: 48f, preferredHeight: 48f),
                UIKit.Image(assets.Icon(icon), preserveAspect: true, raycastTarget: false).Into(Collect(icons)),
            },
            new UINode("Text")
            {
                UIKit.Element(preferredWidth: 540f, preferredHeight: 56f),
                Text(30f, Colour.White, (16f, 30f), HorizontalTextAlignment.Left).Into(Collect(labels)),
                Localised(assets.Regular, key),
            },
        };
    }

    /// <summary>
    /// Shows one controller glyph from a fixed sheet, whatever device is in use. The placeholder is
    /// both the whole text and the part to be replaced, so nothing but the glyph remains.
    /// </summary>
    private static UINode GlyphLabel(DemoAssets assets, string placeholder, string sheet, string sprite, float width)
    {
        return new UINode(sheet)
        {
            UIKit.Element(preferredWidth: width, preferredHeight: 56f),
            UIKit.Label(string.Empty, 44f, Colour.White, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle),
            UIKit.Component<LabelHelper>(h =>
            {
                // Asset file names use an underscore where sheet names have a slash:
                // "InputDeviceIcons/Xbox" is read from "InputDeviceIcons_Xbox.asset". The sheet is
                // registered under the name with the slash, which must match spriteSheetPath
                // below, and before the settings that refer to it are assigned.
                LabelHelper.EnsureSpriteSheet(new BundledAsset<SpriteSheetData>(SpriteSheets + sheet.Replace('/', '_') + ".asset", UIBundle), sheet);
                h.settings = new LabelHelper.Settings
                {
                    fontGroup = assets.Regular,
                    performLocalisation = false,
                    unprocessedText = placeholder,
                    performSpriteSheetIconReplacement = true,
                    spriteSheetIconStringToReplace = placeholder,
                    spriteSheetPath = sheet,
                    spriteSheetIconName = sprite,
                };
            }),
        };
    }

    // A language sample: a coloured tag naming the language, then the sample text forced to that language.
    private static UINode SampleRow(DemoAssets assets, string tag, LanguageValue language, Colour tagColour)
    {
        // Each row is 62 high, so three rows and two gaps of 10 make the 206 that BuildScreen
        // reserves; a fourth would need 72 more. Without the pill sprite the tag is a flat
        // rectangle in the same colour.
        return new UINode("Sample" + language)
        {
            UIKit.Element(preferredHeight: 62f),
            UIKit.Row(spacing: 14f, controlWidth: true, expandWidth: false, alignment: LayoutAlignment.MiddleLeft),
            new UINode("Tag")
            {
                UIKit.Element(preferredWidth: 108f, preferredHeight: 52f),
                assets.Pill != null ? UIKit.SlicedImage(assets.Pill, tagColour, raycastTarget: false) : UIKit.Image(colour: tagColour, raycastTarget: false),
                new UINode("Name", Place.Stretch(8f, 8f, 4f, 6f))
                {
                    UIKit.Label(tag, 26f, Ink, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, autoSize: (14f, 26f), bold: true),
                },
            },
            new UINode("Text")
            {
                UIKit.Element(preferredWidth: 528f, preferredHeight: 56f),
                Text(32f, Colour.White, (16f, 32f), HorizontalTextAlignment.Left).Set(l => Shadow(l.Block)),
                Localised(assets.Regular, SampleKey, forced: language),
            },
        };
    }

    /// <summary>
    /// Puts a soft underlay behind button captions and sample texts so they stand out from what
    /// lies beneath.
    /// </summary>
    private static void Shadow(TextBlock block)
    {
        // With no sideways shift, the shadow looks the same in the mirrored Arabic row as in the
        // others.
        block.UnderlayOffsetX = 0f;
        block.UnderlayOffsetY = -2f;
        block.UnderlaySoftness = 2f;
    }
}
