using System.Numerics;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Orvane.Audio;
using Orvane.UI;
using static ButtonType;
using static Orvane.Language.Localisation;

/// <summary>
/// The look of the dialog screens (a dimmed backdrop, a frosted card with a badge icon, glossy buttons) and the
/// filling of a button from a dialog state.
/// </summary>
internal static class DialogScreens
{
    /// <summary>Dialogs draw over every menu and game screen.</summary>
    public const int SortOrder = 50;

    /// <summary>Width of the dialog card.</summary>
    public const float CardWidth = 640f;

    public const float TitleSize = 36f;
    public const float ButtonHeight = 100f;
    public const float BadgeSize = 112f;

    private const float CardAlpha = 0.9f;
    // Dark enough that the page behind (its big Play button above all) does not compete with the card.
    private static readonly Colour Backdrop = new(0.01f, 0.02f, 0.08f, 0.55f);

    /// <summary>Gives a button its kind's picture and colours and its label's key.</summary>
    public static void ShowButton(ButtonType? button, LabelHelper? label, ButtonBackgroundType kind, LocalisationKey key)
    {
        if (button != null)
        {
            if (button.Type != kind)
            {
                button.UpdateType(kind);
            }
            else
            {
                button.RefreshAll();
            }
        }
        label?.SetLocalisationKey(key);
    }

    /// <summary>The dimmed backdrop: it also keeps pointer presses from reaching the screens below.</summary>
    public static UINode Dim() => new("Dim", Place.Stretch()) { UIKit.Image(colour: Backdrop) };

    /// <summary>The round icon that sits on the card's top edge.</summary>
    public static UINode Badge(Sprite? icon) =>
        new("Badge", Place.At(Anchor.Top, new Vector2(0f, BadgeSize * 0.5f), new Vector2(BadgeSize, BadgeSize), new Vector2(0.5f, 1f)))
        {
            UIKit.Element(ignoreLayout: true),
            UIKit.Image(icon, preserveAspect: true, raycastTarget: false),
        };

    /// <summary>The message, wrapped and centred, in the panel's text colour.</summary>
    public static UINode Message(FontGroup? fonts, Ref<TextLabel> label, Ref<LabelHelper> helper) =>
        new("Title")
        {
            UIKit.Label(string.Empty, TitleSize, Colour.White, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, wrap: true).Into(label),
            MenuScreenContent.Localised(null, fonts).Into(helper),
        };

    /// <summary>
    /// A glossy button of a kind with its label, <paramref name="width"/> wide or, when <paramref name="shareRow"/>, an
    /// equal share of its row; <paramref name="name"/> is what the scripted player presses.
    /// </summary>
    public static UINode Button(string name, ButtonBackgroundLibrary? library, FontGroup? fonts, SFXConfig? click, float width, bool shareRow,
        Action<OrvaneButton> wire, Ref<OrvaneButton> button, Ref<ButtonType> kind, Ref<LabelHelper> label)
    {
        var background = new Ref<Image>();
        return new UINode(name)
        {
            UIKit.Element(preferredWidth: width, preferredHeight: ButtonHeight, flexibleWidth: shareRow ? 1f : -1f),
            UIKit.Image(type: ImageType.Sliced).Into(background),
            UIKit.Component<OrvaneButton>(wire).Into(button),
            UIKit.Component<ButtonType>(b =>
            {
                b.buttonBackgroundLibrary = library;
                b.background = background.Value;
                b.labelHelper = label.Value;
            }).Into(kind),
            UIKit.Component<ButtonSFX>(s => s.onClickSFX = click),
            new UINode("Label", Place.Stretch(20f, 20f, 10f, 20f))
            {
                UIKit.Label(string.Empty, 38f, Colour.White, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, autoSize: (20f, 38f), bold: true)
                    .Set(l =>
                    {
                        l.Block.UnderlayOffsetY = -3f;
                        l.Block.UnderlaySoftness = 2f;
                    }),
                MenuScreenContent.Localised(null, fonts).Into(label),
            },
        };
    }

    /// <summary>
    /// The card: the rounded panel in the game's panel tint, the message in the tint's text colour. The card is drawn
    /// solid rather than blurred: the blur is cut square, and the dimmed menus behind it have nothing sharp to soften.
    /// </summary>
    public static ComponentPart<Image> Card(Ref<TextLabel> message)
    {
        var look = PanelLook();
        var panel = MenuScreenContent.FrostedPanel();
        var colour = look?.colour ?? new Colour(0.05f, 0.09f, 0.19f, 0.7f);
        return UIKit.Image(panel, colour.WithAlpha(MathF.Max(colour.A, CardAlpha)), ImageType.Sliced).Set(_ =>
        {
            message.Value.Block.Colour = look?.textColour ?? Colour.White;
            ButtonType.SetFontMaterialProperties(message.Value.Block, look?.textUnderlayColour ?? Colour.Clear);
        });
    }

    private static TranslucencySettings.ColourSettings? PanelLook()
    {
        var glass = MenuScreenContent.Glass();
        if (glass == null)
        {
            return null;
        }
        AppDefinition? definition = null;
        try
        {
            definition = AppDefinitionProvider.GetAppDefinition();
        }
        catch (InvalidOperationException)
        {
        }
        return definition?.PanelTintType == TranslucencySettings.TintType.Light ? glass.Light : glass.Dark;
    }
}
