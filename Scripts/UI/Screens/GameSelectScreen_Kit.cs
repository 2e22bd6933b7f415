using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Orvane;
using Orvane.Loading;
using Orvane.UI;

// The parts the menu pages of a game share: labels in the language's font, glossy buttons of a kind, the title
// ribbon and frosted panels. The scene builders read the libraries while they run.
public partial class GameSelectScreen
{
    /// <summary>Dark ink on light panels.</summary>
    public static readonly Colour Ink = new(0.10f, 0.12f, 0.20f, 1f);

    private const string FontBundle = "shared_ui_textures";
    private const string RegularFontGroup = "Assets/Assets_Bundled/Shared/Fonts/FontGroup_Regular.asset";
    private const string BoldFontGroup = "Assets/Assets_Bundled/Shared/Fonts/FontGroup_Bold.asset";
    private const string PanelPicture = "Assets/Assets_Bundled/Shared/Textures/Panels/Panel_Card.png";

    /// <summary>The font group of regular or bold text, or none when its asset cannot be read.</summary>
    internal static FontGroup? GetFontGroup(bool bold)
    {
        try
        {
            return new BundledAsset<FontGroup>(bold ? BoldFontGroup : RegularFontGroup, FontBundle).GetLinkedAsset();
        }
        catch (InvalidOperationException e)
        {
            Logging.LogWarning(LoggingCategories.OrvaneUI, "No font group: " + e.Message);
            return null;
        }
    }

    /// <summary>A label showing the text of a key in the language's font.</summary>
    internal static ComponentPart<LabelHelper> LocalisedLabel(string key, FontGroup? fonts) =>
        UIKit.Component<LabelHelper>(h =>
        {
            h.settings = new LabelHelper.Settings { fontGroup = fonts, localisationKey = new Orvane.Language.Localisation.LocalisationKey(key), performLocalisation = key.Length > 0 };
        });

    /// <summary>A text label's look.</summary>
    internal static ComponentPart<TextLabel> Text(float size, Colour colour, HorizontalTextAlignment align = HorizontalTextAlignment.Centre,
        float minSize = 22f, bool bold = true, float outline = 0f, Colour? outlineColour = null) =>
        UIKit.Label(string.Empty, size: size, colour: colour, align: align, verticalAlign: VerticalTextAlignment.Middle, wrap: true,
            autoSize: (Math.Min(minSize, size), size), bold: bold).Set(l =>
        {
            l.Block.OutlineWidth = outline;
            // The kinds' dark underlays (and the panels' text shadows) show as a soft drop below the letters.
            l.Block.UnderlayOffsetY = -2.5f;
            l.Block.UnderlaySoftness = 2f;
            if (outlineColour.HasValue)
            {
                l.Block.OutlineColour = outlineColour.Value;
            }
        });

    /// <summary>The glossy background of a button of a kind, applied once the content has loaded.</summary>
    internal static ComponentPart<ButtonType> Kind(ButtonType.ButtonBackgroundType kind, IRef<Image> background, IRef<LabelHelper>? label) =>
        UIKit.Component<ButtonType>(t =>
        {
            t.buttonBackgroundLibrary = Libraries.GetLibrary<ButtonBackgroundLibrary>();
            t.buttonType = kind;
            t.background = background.Value;
            t.labelHelper = label?.Value;
        });

    /// <summary>A button of the game: pressed only while its screen allows input, with its highlight pulse and the click sound.</summary>
    internal static ComponentPart<OrvaneButton> PressButton(Action onClick, IRef<Graphic> target) =>
        UIKit.Component<OrvaneButton>(b =>
        {
            b.TargetGraphic = target.Value;
            b.Transition = Engine.UI.Controls.SelectableTransition.ColourTint;
            b.OnClick.AddListener(onClick);
            // Every button of game select and pre-game clicks like the menus' buttons.
            b.GameObject.AddComponent<ButtonSFX>().onClickSFX = MenuScreenContent.Sound("ButtonClick");
        });

    /// <summary>The highlight pulse of a button.</summary>
    internal static ComponentPart<Animator> HighlightAnimator(AnimatorController? controller = null) =>
        UIKit.Component<Animator>(a => a.Controller = controller ?? Engine.Animation.Library.HighlightAnimations.Create(1.04f));

    /// <summary>The title ribbon in the application's ribbon colour.</summary>
    internal static void DressRibbon(Image ribbon, TextLabel label)
    {
        var library = Libraries.GetLibrary<RibbonBackgroundLibrary>();
        var definition = TryGetDefinition();
        if (library != null && definition != null)
        {
            library.ApplyTo(ribbon, label, definition.RibbonBackgroundColour);
        }
    }

    /// <summary>A frosted panel tinted as the mode or the application asks, recolouring the labels on it.</summary>
    internal static ComponentPart<TranslucentPanel> Frosted(params IRef<TextLabel>[] labels) =>
        UIKit.Component<TranslucentPanel>(p =>
        {
            p.settings = Libraries.GetLibrary<TranslucencySettings>();
            for (var i = 0; i < labels.Length; i++)
            {
                if (labels[i].HasValue)
                {
                    p.childLabels.Add(labels[i].Value);
                }
            }
        });

    /// <summary>A sliced card picture under a frosted panel, loaded once the content is there.</summary>
    internal static void LoadPanelPicture(Image image)
    {
        try
        {
            image.LoadSpriteAsync(new BundledAsset<Texture2D>(PanelPicture, FontBundle), 100f, 0, SpriteMeshType.FullRect, new Vector4(48f, 48f, 48f, 48f), false, null);
        }
        catch (ArgumentException)
        {
        }
    }

    internal static AppDefinition? TryGetDefinition()
    {
        try
        {
            return AppDefinitionProvider.GetAppDefinition();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
