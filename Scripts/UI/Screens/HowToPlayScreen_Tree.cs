/*
 * Builds the rules page as a tree of nodes: a backdrop, and over it a column with the ribbon, the
 * rules card, the info card, a spacer and the Continue button. Ref holders tie the tree together:
 * Into fills them, and the component callbacks read them to wire up the rows and the screen. Some
 * callbacks stand before the nodes whose Refs they read, so they have to run after those nodes'
 * components are made. The canvas is built inactive and switched on last.
 */
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.UI;
using static ButtonType;

public partial class HowToPlayScreen
{
    /// <summary>The rules in order: the icon of the common sheet and the text's key.</summary>
    public static readonly (string Icon, string Key)[] Rules =
    {
        ("Question", "HowToPlay_Answer"), ("Clock", "HowToPlay_Fast"), ("Crown", "HowToPlay_Streak"), ("Heart", "HowToPlay_Hearts"),
    };

    // Above the pause menu and the game it may be opened over.
    private const int SortOrder = 40;

    /// <summary>Builds the how-to-play page into the scene being built.</summary>
    public static HowToPlayScreen Create()
    {
        var assets = MenuPage.LoadAssets();
        // The Continue button's lambda reads this holder only when pressed, so it can be written
        // before the holder has a value.
        var screen = new Ref<HowToPlayScreen>();
        var ribbon = new Ref<Image>();
        var title = new Ref<TextLabel>();
        // The backdrop's image is a raycast target, unlike the card panels and icons, so presses
        // beside the button stop at it instead of reaching a screen below.
        var backdrop = new Ref<Image>();
        var info = new Ref<LabelHelper>();
        var cont = new Ref<OrvaneButton>();
        var content = new Ref<VerticalLayoutGroup>();
        var rows = new List<Ref<HowToPlayScreen_Instructions>>();
        var ruleNodes = new List<UINode>();
        foreach (var (icon, key) in Rules)
        {
            // New holders for each rule, because the row's callback captures them; one set shared
            // by the loop could wire several rows to the same label.
            var row = new Ref<HowToPlayScreen_Instructions>();
            var group = new Ref<HorizontalLayoutGroup>();
            var label = new Ref<LabelHelper>();
            rows.Add(row);
            // A row prefers 80 + 24 + 470 = 574 units across, and only the text is flexible, so it
            // takes any width left over. The height stays at 96, with no flexible share.
            ruleNodes.Add(new UINode("Rule_" + icon)
            {
                UIKit.Element(preferredHeight: 96f, minHeight: 96f, flexibleHeight: 0f),
                UIKit.Row(spacing: 24f, alignment: LayoutAlignment.MiddleLeft, controlWidth: true, controlHeight: true, expandWidth: false, expandHeight: false).Into(group),
                UIKit.Component<HowToPlayScreen_Instructions>(r =>
                {
                    r.layoutGroup = group.Value;
                    // The label is made in the Text child further down, so its holder is still
                    // empty where this callback is written.
                    r.label = label.Value;
                }).Into(row),
                new UINode("Icon")
                {
                    UIKit.Element(preferredWidth: 80f, minWidth: 80f, preferredHeight: 80f),
                    UIKit.Image(assets.Icon(icon), Colour.White, preserveAspect: true, raycastTarget: false),
                },
                new UINode("Text")
                {
                    UIKit.Element(preferredWidth: 470f, flexibleWidth: 1f, preferredHeight: 96f),
                    MenuPage.Text(34f, MenuPage.Ink, 22f, HorizontalTextAlignment.Left),
                    MenuPage.Localised(assets.Bold, key).Into(label),
                    UIKit.Component<MenuPageAlignment>(),
                },
            });
        }

        var root = new CanvasNode(nameof(HowToPlayScreen), SortOrder, active: false)
        {
            UIKit.Component<HowToPlayScreen>(s =>
            {
                // The state is given as a string that the compiler does not check: if
                // HowToPlayState is renamed or moved, this has to change too.
                s.gameStatesToShowIn.Add("GameStates.HowToPlayState");
                s.priority = 30;
                s.assets = assets;
                s.transitionIn = assets.TransitionIn;
                s.transitionOut = assets.TransitionOut;
                s.ribbon = ribbon.Value;
                s.ribbonTitle = title.Value;
                s.backdrop = backdrop.Value;
                s.infoLabel = info.Value;
                s.continueButton = cont.Value;
                s.layoutGroup = content.Value;
                // Keeps the order of Rules, since the rows were collected in the same loop as
                // their nodes.
                for (var i = 0; i < rows.Count; i++)
                {
                    s.instructions.Add(rows[i].Value);
                }
            }).Into(screen),
            new UINode("Backdrop", Place.Stretch(-400f))
            {
                UIKit.Image(colour: new Colour(0.12f, 0.26f, 0.62f), raycastTarget: true).Into(backdrop),
            },
            new UINode("Content", Place.Stretch(MenuPage.Margin, MenuPage.Margin, 40f, MenuPage.Margin))
            {
                UIKit.Column(spacing: 24f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false).Into(content),
                MenuPage.Ribbon(assets, "HowToPlay_Title", ribbon, title),
                Card(assets, "Rules", 28f, 16f, ruleNodes.ToArray()),
                Card(assets, "Info", 28f, 0f, new UINode("InfoLabel")
                {
                    UIKit.Label(string.Empty, 28f, MenuPage.Ink, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, wrap: true),
                    MenuPage.Localised(assets.Regular, "HowToPlay_Body").Into(info),
                }),
                new UINode("Spacer") { UIKit.Element(flexibleHeight: 1f) },
                MenuPage.Button(assets, "ContinueButton", ButtonBackgroundType.Positive, "General_Continue", () => screen.Value.OnContinueButtonPressed(), 120f, cont, textSize: 44f).PressedByCancel(),
            },
        };

        // Activation comes after the fields are set, because Awake dresses the ribbon from assets,
        // ribbon and ribbonTitle and would skip that step if assets were still null.
        root.Build().GameObject.SetActive(true);
        return screen.Value;
    }

    // A light card as tall as its rows: the page stands on its own picture, with no menu glass to blur.
    private static UINode Card(MenuPage.Assets assets, string name, float padding, float spacing, params UINode[] rows)
    {
        // The height follows from the content. For the rules card, four rows of 96, three gaps of
        // 16 and padding of 28 at both ends give 384 + 48 + 56 = 488.
        var card = new UINode(name)
        {
            UIKit.Column(spacing: spacing, padding: new RectOffset(padding, padding, padding, padding), controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
            UIKit.Image(assets.Panel, new Colour(1f, 1f, 1f, 0.9f), ImageType.Sliced, raycastTarget: false),
        };
        card.Add(rows);
        return card;
    }
}
