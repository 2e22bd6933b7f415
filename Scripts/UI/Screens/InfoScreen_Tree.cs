/*
 * Describes the information page as a tree of nodes and wires it to the fields that the rest of
 * the class works with. Create gathers the parts in refs, lists the credit rows, lays out ribbon,
 * scrolling texts and buttons, then builds the tree inactive and switches it on once the screen's
 * fields are set. Line makes the text rows for both panels. The texts that depend on the running
 * game, and which rows are shown, are settled later by Fill each time the screen animates in.
 */
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Controls;
using Engine.UI.Layout;
using Orvane.UI;
using static ButtonType;

public partial class InfoScreen
{
    /// <summary>The maker's addresses shown on the page: publishing values, to be replaced by the publisher's own.</summary>
    public const string DefaultWebsiteUrl = "https://talvik.example";
    /// <summary>
    /// Used as it stands for each screen built here; unlike the web address, the app definition
    /// does not override it.
    /// </summary>
    public const string DefaultSupportEmail = "support@talvik.example";
    public const string DefaultBizDevEmail = "business@talvik.example";

    /// <summary>The credit lines of the open data and fonts, in the order shown.</summary>
    public static readonly string[] CreditKeys = { "Credits_WorldCountries", "Credits_Cldr", "Credits_Facts", "Credits_FlagIcons", "Credits_WorldAtlas", "Credits_Noto" };

    /// <summary>Builds the information page into the scene being built.</summary>
    public static InfoScreen Create()
    {
        var assets = MenuPage.LoadAssets();
        // The button callbacks capture this ref and read its value only when pressed, so they can
        // be written before the screen exists.
        var screen = new Ref<InfoScreen>();
        var ribbon = new Ref<Image>();
        var title = new Ref<TextLabel>();
        // Shared by the heading, the lines and both panels. Line calls are arguments of the About
        // panel, so C# runs them first and their labels are already in the list when Panel starts;
        // the credit labels were added earlier still.
        var inked = new List<Ref<TextLabel>>();
        var gameTitle = new Ref<LabelHelper>();
        var privacy = new Ref<LabelHelper>();
        var support = new Ref<LabelHelper>();
        var bizDev = new Ref<LabelHelper>();
        var version = new Ref<LabelHelper>();
        // The registration row gives three refs: the label that receives the number, the button
        // that opens the authority's page, and the container that Fill shows only when there is a
        // number.
        var icp = new Ref<LabelHelper>();
        var icpButton = new Ref<OrvaneButton>();
        var icpContainer = new Ref<RectTransform>();
        var terms = new Ref<OrvaneButton>();
        var policy = new Ref<OrvaneButton>();
        var links = new Ref<RectTransform>();
        var moreGames = new Ref<OrvaneButton>();
        var howToPlay = new Ref<OrvaneButton>();
        var buttons = new Ref<RectTransform>();
        var back = new Ref<OrvaneButton>();
        // Holds the About panel's transform; its layout group is fetched from it in the set-up
        // callback below.
        var about = new Ref<RectTransform>();
        var content = new Ref<VerticalLayoutGroup>();
        var scroll = new Ref<ScrollRect>();
        var viewport = new Ref<RectTransform>();
        var rows = new Ref<RectTransform>();

        // The heading goes in first to stand above the credit lines: with the six keys the panel
        // gets seven rows.
        var credits = new List<UINode> { MenuPage.Heading(assets, "Heading", "Credits_Title", inked, height: 48f, size: 32f) };
        foreach (var key in CreditKeys)
        {
            // The key serves as both node name and localisation key, so a new credit needs only an
            // entry in CreditKeys and a text under that key. Credits start at the reading side,
            // while the other lines are centred.
            credits.Add(Line(assets, key, key, 22f, inked, align: HorizontalTextAlignment.Left, readingSide: true));
        }

        // Created inactive because Awake dresses the ribbon from assets, ribbon and ribbonTitle;
        // were it to run before the callback had set them, the ribbon would stay undressed.
        var root = new CanvasNode(nameof(InfoScreen), ProfileScreen.SortOrder, active: false)
        {
            UIKit.Component<InfoScreen>(s =>
            {
                // The state is named by a string, so the compiler does not catch a rename of
                // InfoState; this text has to follow it.
                s.gameStatesToShowIn.Add("GameStates.InfoState");
                s.priority = 10;
                // Kept beyond the build: Fill takes the display name and registration number from
                // its definition, and looks the definition up itself only when there is none here.
                s.assets = assets;
                s.transitionIn = assets.TransitionIn;
                s.transitionOut = assets.TransitionOut;
                s.ribbon = ribbon.Value;
                s.ribbonTitle = title.Value;
                s.gameTitleLabel = gameTitle.Value;
                s.privacyLabel = privacy.Value;
                s.supportLabel = support.Value;
                s.bizDevLabel = bizDev.Value;
                s.appVersionLabel = version.Value;
                s.chinaICPLabel = icp.Value;
                s.chinaICPButton = icpButton.Value;
                s.chinaICPContainer = icpContainer.Value;
                // Both buttons are wired, yet Fill hides them together with their container at
                // each showing.
                s.termsOfUseButton = terms.Value;
                s.privacyPolicyButton = policy.Value;
                s.linksContainer = links.Value;
                s.moreGamesButton = moreGames.Value;
                s.howToPlayButton = howToPlay.Value;
                s.buttonContainer = buttons.Value;
                s.backButton = back.Value;
                // Relies on the panel's layout group sitting on the very node the ref holds.
                // Rebuild lays out this group first and the page's outer column after it, so that
                // the outer one works with the new text heights.
                s.textLayoutGroup = about.Value.GetComponent<VerticalLayoutGroup>();
                s.layoutGroup = content.Value;
                s.scrollView = scroll.Value;
                // A null or empty address in the definition falls back to the default. The result
                // is therefore not empty, and Fill, which hides the privacy line for an empty
                // address, keeps it shown.
                s.websiteUrl = string.IsNullOrEmpty(assets.Definition?.WebsiteURL) ? DefaultWebsiteUrl : assets.Definition!.WebsiteURL!;
                // Neither address is empty, so with these values only a registration number makes
                // Fill hide the support and business lines.
                s.supportEmail = DefaultSupportEmail;
                s.bizDevEmail = DefaultBizDevEmail;
            }).Into(screen),
            new UINode("Content", Place.Stretch(MenuPage.Margin, MenuPage.Margin, 40f, MenuPage.Margin))
            {
                UIKit.Column(spacing: 20f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false).Into(content),
                MenuPage.Ribbon(assets, "Info_Title", ribbon, title),
                // The texts scroll when they need more height than the page has (the Arabic font's lines are twice
                // the height of the Latin font's); the buttons stay in view.
                new UINode("Scroll")
                {
                    UIKit.Element(minHeight: 0f, preferredHeight: 0f, flexibleHeight: 1f),
                    UIKit.ScrollView(rows, horizontal: false, vertical: true, viewport: viewport, movement: ScrollRect.MovementType.Clamped,
                        scrollSensitivity: 60f).Into(scroll),
                    new UINode("Viewport", Place.Stretch())
                    {
                        UIKit.Component<RectMask2D>(),
                        UIKit.Image(colour: Colour.Clear),
                        new UINode("Rows", Place.TopStrip(0f))
                        {
                            UIKit.Column(spacing: 20f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
                            UIKit.Fit(vertical: ContentSizeFitter.FitMode.PreferredSize),
                            MenuPage.Panel(assets, "About", inked, 28f, 22f, null,
                                Line(assets, "GameTitle", null, 52f, inked, bold: true, helper: gameTitle),
                                Line(assets, "Version", null, 24f, inked, helper: version),
                                Line(assets, "Privacy", "Info_Privacy", 26f, inked, helper: privacy),
                                Line(assets, "Support", "Info_Support", 26f, inked, helper: support),
                                Line(assets, "BizDev", "Info_BizDev", 26f, inked, helper: bizDev),
                                new UINode("Registration")
                                {
                                    UIKit.Image(colour: Colour.Clear),
                                    UIKit.Component<OrvaneButton>(b => b.OnClick.AddListener(() => screen.Value.OnChinaICPButtonPressed())).Into(icpButton),
                                    UIKit.Column(controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
                                    Line(assets, "Label", "Info_ChinaICP", 26f, inked, helper: icp),
                                }.Into(icpContainer),
                                new UINode("Links")
                                {
                                    UIKit.Element(preferredHeight: 84f, flexibleHeight: 0f),
                                    UIKit.Row(spacing: 16f),
                                    MenuPage.Button(assets, "TermsOfUseButton", ButtonBackgroundType.Normal, "Info_TermsOfUse", () => screen.Value.OnTermsOfUseButtonPressed(), 84f, terms, textSize: 28f),
                                    MenuPage.Button(assets, "PrivacyPolicyButton", ButtonBackgroundType.Normal, "Info_PrivacyPolicy", () => screen.Value.OnPrivacyPolicyButtonPressed(), 84f, policy, textSize: 28f),
                                }.Into(links))
                                .Into(about),
                            MenuPage.Panel(assets, "Credits", inked, 28f, 14f, null, credits.ToArray()),
                        }.Into(rows),
                    }.Into(viewport),
                },
                new UINode("Buttons")
                {
                    UIKit.Element(preferredHeight: 100f, minHeight: 100f, flexibleHeight: 0f),
                    UIKit.Row(spacing: 16f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: true),
                    MenuPage.Button(assets, "HowToPlayButton", ButtonBackgroundType.Normal, "Pause_HowToPlay", () => screen.Value.OnHowToPlayButtonPressed(), 100f, howToPlay, textSize: 32f),
                    MenuPage.Button(assets, "MoreGamesButton", ButtonBackgroundType.Normal, "Info_MoreGames", () => screen.Value.OnMoreGamesButtonPressed(), 100f, moreGames, textSize: 32f),
                }.Into(buttons),
                MenuPage.Button(assets, "BackButton", ButtonBackgroundType.Positive, "General_Back", () => screen.Value.OnBackButtonPressed(), 120f, back, textSize: 44f).PressedByCancel(),
            },
        };

        // Activation comes last, when the tree is complete and the callback has filled the
        // screen's fields. Build also fills the screen ref, so its value can only be returned
        // after this line.
        root.Build().GameObject.SetActive(true);
        return screen.Value;
    }

    // A wrapped text as tall as its lines, in the panel's ink.
    private static UINode Line(MenuPage.Assets assets, string name, string? key, float size, List<Ref<TextLabel>> inked, bool bold = false,
        HorizontalTextAlignment align = HorizontalTextAlignment.Centre, bool readingSide = false, Ref<LabelHelper>? helper = null)
    {
        // The label gets its own ref because two places need it: the list of inked labels here and
        // the node below, which fills it when built.
        var text = new Ref<TextLabel>();
        inked.Add(text);
        // The label starts empty and its helper supplies the text from the key. GameTitle and
        // Version pass a null key, as Fill gives them their texts. Bold picks the bold font and
        // also sets the block's flag. A caller that does not need the helper, as with the credits,
        // leaves it out and a throwaway ref takes it.
        var node = new UINode(name)
        {
            UIKit.Label(string.Empty, size, MenuPage.Ink, align, VerticalTextAlignment.Middle, wrap: true).Set(l => l.Block.Bold = bold).Into(text),
            MenuPage.Localised(bold ? assets.Bold : assets.Regular, key).Into(helper ?? new Ref<LabelHelper>()),
        };
        if (readingSide)
        {
            // Marks the line for MenuPage.FollowReadingDirection, which the screen calls at each
            // showing and on a language change; lines without the mark are the centred ones, which
            // have no reading side.
            node.Add(UIKit.Component<MenuPageAlignment>());
        }
        return node;
    }
}
