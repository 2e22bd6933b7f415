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

    /// <summary>The frosted card of the two pages, tinted as asked, recolouring the labels given.</summary>
    internal static UINode Card(MenuPage.Assets assets, string name, TranslucencySettings.TintType tint, List<Ref<TextLabel>> inked,
        RectOffset padding, float spacing, params UINode[] rows)
    {
        var card = new UINode(name)
        {
            UIKit.Column(spacing: spacing, padding: padding, alignment: LayoutAlignment.UpperCentre, controlWidth: true, controlHeight: true,
                expandWidth: true, expandHeight: false),
            UIKit.Component<FrostedGlassImage>(g =>
            {
                g.Sprite = assets.Panel;
                g.Type = ImageType.Sliced;
                g.RaycastTarget = false;
                g.Colour = tint == TranslucencySettings.TintType.Dark ? new Colour(0.05f, 0.09f, 0.19f, 0.78f) : new Colour(1f, 1f, 1f, 0.92f);
            }),
            UIKit.Component<TranslucentPanel>(p =>
            {
                p.settings = assets.Glass;
                p.forceTintType = tint;
                for (var i = 0; i < inked.Count; i++)
                {
                    if (inked[i].HasValue)
                    {
                        p.childLabels.Add(inked[i].Value);
                    }
                }
            }),
        };
        card.Add(rows);
        return card;
    }

    /// <summary>
    /// A glossy button whose face is an icon beside a bold word, <paramref name="height"/> tall; <paramref name="name"/> is
    /// what the scripted player presses. The face reads icon first, so right-to-left languages turn it round.
    /// </summary>
    internal static UINode FaceButton(MenuPage.Assets assets, string name, ButtonBackgroundType kind, string key, string icon, Action onClick,
        float height, Ref<OrvaneButton> button, Ref<ButtonType>? type = null, Ref<HorizontalLayoutGroup>? face = null, float textSize = 40f)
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
                },
                new UINode("Label")
                {
                    UIKit.Label(string.Empty, textSize, Colour.White, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle,
                        autoSize: (22f, textSize), bold: true).Set(l => MenuScreenContent.Shadow(l.Block)),
                    UIKit.Element(minHeight: iconSize, flexibleWidth: 1f),
                    MenuPage.Localised(assets.Bold, key).Into(label),
                },
            },
        };
    }

    /// <summary>A text block in the fonts given, wrapping, auto-sized down to 22.</summary>
    internal static UINode Text(string name, MenuPage.Assets assets, bool bold, string key, float size, Ref<TextLabel> text, Ref<LabelHelper> helper,
        float minHeight = 0f) =>
        new(name)
        {
            MenuPage.Text(size, Colour.White, 22f).Into(text),
            MenuPage.Localised(bold ? assets.Bold : assets.Regular, key).Into(helper),
            UIKit.Element(minHeight: minHeight),
        };
}
