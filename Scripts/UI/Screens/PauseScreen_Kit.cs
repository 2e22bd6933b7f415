using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.UI;
using static ButtonType;

public partial class PauseScreen
{
    /// <summary>Drawing order of the pause and all-lives-lost pages: over the game, under how to play and the dialogs.</summary>
    public const int SortOrder = 30;

    /// <summary>
    /// A rounded card of the two pages, dark (for white text) or light (for dark ink). The card is drawn solid rather than
    /// blurred: the blur is cut square, and the darkened game behind has nothing sharp to soften.
    /// </summary>
    internal static UINode Card(MenuPage.Assets assets, string name, bool dark, RectOffset padding, float spacing, params UINode[] rows)
    {
        var card = new UINode(name)
        {
            UIKit.Column(spacing: spacing, padding: padding, alignment: LayoutAlignment.UpperCentre, controlWidth: true, controlHeight: true,
                expandWidth: true, expandHeight: false),
            UIKit.Image(assets.Panel, dark ? new Colour(0.04f, 0.06f, 0.15f, 0.82f) : new Colour(1f, 1f, 1f, 0.95f), ImageType.Sliced,
                raycastTarget: false),
        };
        card.Add(rows);
        return card;
    }

    /// <summary>
    /// A glossy button whose face is an icon beside a bold word, <paramref name="height"/> tall; <paramref name="name"/> is
    /// what the scripted player presses. The face reads icon first, so right-to-left languages turn it round.
    /// </summary>
    internal static UINode FaceButton(MenuPage.Assets assets, string name, ButtonBackgroundType kind, string key, string icon, Action onClick,
        float height, Ref<OrvaneButton> button, Ref<ButtonType>? type = null, Ref<HorizontalLayoutGroup>? face = null, float textSize = 40f,
        Ref<RectTransform>? iconNode = null)
    {
        var background = new Ref<Image>();
        var label = new Ref<LabelHelper>();
        var iconSize = MathF.Round(textSize * 1.3f);
        return new UINode(name)
        {
            UIKit.Element(preferredHeight: height, minHeight: height, flexibleHeight: 0f),
            UIKit.Image(type: ImageType.Sliced).Into(background),
            UIKit.Component<OrvaneButton>(b =>
            {
                b.TargetGraphic = background.Value;
                b.OnClick.AddListener(onClick);
            }).Into(button),
            UIKit.Component<ButtonSFX>(s => s.onClickSFX = assets.Click),
            UIKit.Component<ButtonType>(b =>
            {
                b.buttonBackgroundLibrary = assets.Buttons;
                b.buttonType = kind;
                b.background = background.Value;
                b.labelHelper = label.Value;
            }).Into(type ?? new Ref<ButtonType>()),
            new UINode("Face", Place.Stretch(28f, 28f, 8f, 18f))
            {
                UIKit.Row(spacing: 18f, alignment: LayoutAlignment.MiddleCentre, controlWidth: true, controlHeight: true, expandWidth: false,
                    expandHeight: false).Into(face ?? new Ref<HorizontalLayoutGroup>()),
                new UINode("Icon")
                {
                    UIKit.Image(assets.Icon(icon), Colour.White, preserveAspect: true, raycastTarget: false),
                    UIKit.Element(minWidth: iconSize, preferredWidth: iconSize, minHeight: iconSize, preferredHeight: iconSize),
                }.Into(iconNode ?? new Ref<RectTransform>()),
                new UINode("Label")
                {
                    UIKit.Label(string.Empty, textSize, Colour.White, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle,
                        autoSize: (22f, textSize), bold: true).Set(l => MenuScreenContent.Shadow(l.Block)),
                    UIKit.Element(minHeight: iconSize),
                    MenuPage.Localised(assets.Bold, key).Into(label),
                },
            },
        };
    }

    /// <summary>A text block in the fonts given, wrapping, auto-sized down to 22; white with a soft shadow on dark cards, ink on light ones.</summary>
    internal static UINode Text(string name, MenuPage.Assets assets, bool bold, bool onDark, string key, float size, Ref<LabelHelper> helper,
        float minHeight = 0f) =>
        new(name)
        {
            MenuPage.Text(size, onDark ? Colour.White : MenuPage.Ink, 22f).Set(l =>
            {
                if (onDark)
                {
                    MenuScreenContent.Shadow(l.Block, 0.4f);
                }
            }),
            MenuPage.Localised(bold ? assets.Bold : assets.Regular, key).Into(helper),
            UIKit.Element(minHeight: minHeight),
        };
}
