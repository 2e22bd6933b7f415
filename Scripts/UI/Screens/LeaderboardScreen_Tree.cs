/*
 * Builds the leaderboard page as a tree of nodes and wires its components together. Create makes
 * an empty Ref for each component that others need; Into ties a component to its Ref, and the
 * configuring callbacks read the Refs' values. Many callbacks stand above the nodes they refer to,
 * so the wiring relies on their running once those components exist. The small helpers make the
 * pages, messages, rows and cells. After the build, Create switches the page on and registers
 * LeaderboardState as the state that follows the results.
 */
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using GameStates;
using Orvane.UI;
using static ButtonType;

public partial class LeaderboardScreen
{
    /// <summary>Rows of the table and how many of them hold the best scores.</summary>
    public const int RowCount = 7, TopScoreCount = 3;

    private const int SortOrder = 30;

    /// <summary>Builds the leaderboard page into the scene being built.</summary>
    public static LeaderboardScreen Create()
    {
        var assets = MenuPage.LoadAssets();
        var screen = new Ref<LeaderboardScreen>();
        var ribbon = new Ref<Image>();
        var title = new Ref<TextLabel>();
        var titleHelper = new Ref<LabelHelper>();
        var header = new Ref<GameModeHeaderBar>();
        var headerRow = new Ref<HorizontalLayoutGroup>();
        var info = new Ref<OrvaneButton>();
        var tabs = new Ref<TabContainer>();
        var loading = new Ref<TabPage>();
        var board = new Ref<TabPage>();
        var notAvailable = new Ref<TabPage>();
        var container = new Ref<LeaderboardContainer>();
        var share = new Ref<OrvaneButton>();
        var shareLabel = new Ref<LabelHelper>();
        var cont = new Ref<OrvaneButton>();
        var buttons = new Ref<HorizontalLayoutGroup>();
        var rows = new List<Ref<LeaderboardRow>>();
        var rowNodes = new List<UINode>();
        // Rows are made top to bottom, and the container later receives them in the same order, so
        // index 0 shows the best entry. The Ref is declared inside the loop to give each row its
        // own.
        for (var i = 0; i < RowCount; i++)
        {
            var row = new Ref<LeaderboardRow>();
            rows.Add(row);
            rowNodes.Add(Row(assets, i, row));
        }

        // Built inactive and switched on only after Build, so that the screen does not start with
        // its fields unset; its Awake reads assets, ribbon and the title label.
        var root = new CanvasNode(nameof(LeaderboardScreen), SortOrder, active: false)
        {
            UIKit.Component<LeaderboardScreen>(s =>
            {
                // The state is named by a string, so renaming LeaderboardState or its namespace
                // has to be followed here by hand; the compiler will not notice.
                s.gameStatesToShowIn.Add("GameStates.LeaderboardState");
                s.priority = 20;
                s.assets = assets;
                s.transitionIn = assets.TransitionIn;
                s.transitionOut = assets.TransitionOut;
                // The ribbon image is created below without a sprite; the screen's Awake passes it
                // to MenuPage.DressRibbon together with the title.
                s.ribbon = ribbon.Value;
                s.headerBar = header.Value;
                s.headerBarLabel = title.Value;
                s.infoButton = info.Value;
                s.tabContainer = tabs.Value;
                s.loadingTabPage = loading.Value;
                s.leaderboardsTabPage = board.Value;
                s.notAvailableTabPage = notAvailable.Value;
                s.leaderboardContainer = container.Value;
                s.shareButton = share.Value;
                s.shareButtonLabel = shareLabel.Value;
                s.continueButton = cont.Value;
                // The screen sets this row's direction from the language, when it fills and again
                // when the language changes.
                s.buttonLayoutGroup = buttons.Value;
            }).Into(screen),
            new UINode("Content", Place.Stretch(MenuPage.Margin, MenuPage.Margin, 40f, MenuPage.Margin))
            {
                UIKit.Column(spacing: 20f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
                new UINode("HeaderBar")
                {
                    UIKit.Element(preferredHeight: 124f, minHeight: 124f, flexibleHeight: 0f),
                    UIKit.Image(type: ImageType.Sliced, raycastTarget: false).Into(ribbon),
                    UIKit.Component<GameModeHeaderBar>(h =>
                    {
                        h.layoutGroup = headerRow.Value;
                        h.label = titleHelper.Value;
                        // The same key as the title label below; change both together.
                        h.defaultTitleLocKey = new Orvane.Language.Localisation.LocalisationKey("Leaderboard_Title");
                    }).Into(header),
                    new UINode("Row", Place.Stretch(100f, 100f, 12f, 30f))
                    {
                        UIKit.Row(spacing: 8f, alignment: LayoutAlignment.MiddleCentre, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: true).Into(headerRow),
                        new UINode("InfoButton")
                        {
                            UIKit.Element(preferredWidth: 80f, minWidth: 80f),
                            UIKit.Image(assets.Icon("Info"), Colour.White, preserveAspect: true).Into(new Ref<Image>()),
                            UIKit.Component<OrvaneButton>(b => b.OnClick.AddListener(() => screen.Value.OnInfoButtonPressed())).Into(info),
                        },
                        new UINode("Title")
                        {
                            UIKit.Element(flexibleWidth: 1f),
                            MenuPage.Text(48f, Colour.White, 24f).Set(l => l.Block.OutlineWidth = 3f).Into(title),
                            MenuPage.Localised(assets.Bold, "Leaderboard_Title").Into(titleHelper),
                            UIKit.Component<TitleTextHelper>(),
                        },
                    },
                },
                new UINode("Tabs")
                {
                    UIKit.Element(preferredHeight: RowCount * 72f + 48f, flexibleHeight: 0f),
                    UIKit.Image(assets.Panel, new Colour(1f, 1f, 1f, 0.9f), ImageType.Sliced, raycastTarget: false),
                    UIKit.Component<TabContainer>(t =>
                    {
                        t.pages.Add(loading.Value);
                        t.pages.Add(board.Value);
                        t.pages.Add(notAvailable.Value);
                        // Only the starting page: the screen turns off the reset to it and from
                        // then on chooses pages itself.
                        t.initialPage = loading.Value;
                    }).Into(tabs),
                    Page("LoadingPage", loading, Message(assets, "General_Loading")),
                    Page("LeaderboardsPage", board, new UINode("Table", Place.Stretch(24f, 24f, 24f, 24f))
                    {
                        UIKit.Column(spacing: 8f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
                        UIKit.Component<LeaderboardContainer>(c =>
                        {
                            // With 3 best scores and 7 rows the container asks for 3 entries from
                            // the top and 10 around the player, then trims. Say ranks 0 to 2 and
                            // 45 to 54 arrive, with the player at 50: 54, 53, 52, 45, 51 and 46 go
                            // in that order, leaving 0, 1, 2, 47, 48, 49 and 50.
                            c.numOfTopScores = TopScoreCount;
                            for (var i = 0; i < rows.Count; i++)
                            {
                                // The container counts its rows to size the request and to trim,
                                // so the list has to be complete before the first load.
                                c.rows.Add(rows[i].Value);
                            }
                        }).Into(container),
                        rowNodes,
                    }),
                    Page("NotAvailablePage", notAvailable, Message(assets, "Leaderboard_NotAvailable")),
                },
                new UINode("Spacer") { UIKit.Element(flexibleHeight: 1f) },
                new UINode("Buttons")
                {
                    UIKit.Element(preferredHeight: 120f, minHeight: 120f, flexibleHeight: 0f),
                    UIKit.Row(spacing: 16f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: true).Into(buttons),
                    MenuPage.Button(assets, "ShareButton", ButtonBackgroundType.Normal, "General_Share", () => screen.Value.OnShareButtonPressed(), 120f, share, shareLabel, icon: "Share", textSize: 36f),
                    MenuPage.Button(assets, "ContinueButton", ButtonBackgroundType.Positive, "General_Continue", () => screen.Value.OnContinueButtonPressed(), 120f, cont, textSize: 44f),
                }.Into(new Ref<RectTransform>()),
            },
        };

        // Build comes first because it creates the components; switching the root on is the last
        // step of the set-up.
        root.Build().GameObject.SetActive(true);
        // With the page in the game, the results lead to it where the platform has the mode's leaderboard.
        PostGameState.leaderboardState = static () => Orvane.Systems.Get<Orvane.GameStateSystem>()!.GetState<LeaderboardState>();
        // The button callbacks above read this same Ref, but only when pressed, which is why they
        // can be written before the screen exists.
        return screen.Value;
    }

    /// <summary>
    /// A page starts transparent and deaf to input, so none shows or takes presses until the tab
    /// container brings one up. The animator keeps its state while disabled, so switching the
    /// canvas off does not throw away which page was showing.
    /// </summary>
    private static UINode Page(string name, Ref<TabPage> page, UINode content) => new(name, Place.Stretch())
    {
        UIKit.CanvasGroup(alpha: 0f, interactable: false, blocksRaycasts: false),
        UIKit.Component<Engine.Animation.Animator>(a => { a.Controller = PreGameScreen.PageController; a.KeepStateOnDisable = true; }),
        UIKit.Component<TabPage>().Into(page),
        content,
    };

    /// <summary>
    /// Fills a page with a single localised text. Loading and not-available pages differ only in
    /// the key.
    /// </summary>
    private static UINode Message(MenuPage.Assets assets, string key) => new("Label", Place.Stretch(36f, 36f, 30f, 30f))
    {
        MenuPage.Text(40f, MenuPage.Ink, 24f),
        MenuPage.Localised(assets.Bold, key),
    };

    /// <summary>
    /// Makes one table row and ties its cells to the LeaderboardRow component. The index only names
    /// the node; the row's place comes from the order of the list. Cells ask for 64, 200, 120 and
    /// 160 in width, 544 in all; with three gaps of 12 and 40 of padding that is 620. Only the name
    /// is flexible, so it takes what is left over, and a cell may shrink to 60% of its width, the
    /// name to 120.
    /// </summary>
    private static UINode Row(MenuPage.Assets assets, int index, Ref<LeaderboardRow> row)
    {
        var background = new Ref<Image>();
        var layout = new Ref<HorizontalLayoutGroup>();
        var position = new Ref<LabelHelper>();
        var name = new Ref<LabelHelper>();
        var score = new Ref<LabelHelper>();
        var date = new Ref<LabelHelper>();
        // The row's height of 64 and the column's spacing of 8 make the 72 per row in the height
        // of the Tabs node. Seven rows and six gaps take 496, the table's margins 48, together 544
        // of the 552 reserved. Change these numbers together.
        return new UINode("Row" + index)
        {
            UIKit.Element(preferredHeight: 64f, minHeight: 64f, flexibleHeight: 0f),
            UIKit.Image(assets.Pill, Colour.White, ImageType.Sliced, pixelsPerUnitMultiplier: 1.6f, raycastTarget: false).Into(background),
            UIKit.Row(spacing: 12f, padding: new RectOffset(20f, 20f, 4f, 4f), alignment: LayoutAlignment.MiddleLeft, controlWidth: true, controlHeight: true,
                expandWidth: false, expandHeight: true).Into(layout),
            UIKit.Component<LeaderboardRow>(r =>
            {
                r.background = background.Value;
                r.layoutGroup = layout.Value;
                r.position = position.Value;
                // Built without an icon, since LeaderboardRow.Set picks the crown or the profile
                // icon for each entry.
                r.playerName = name.Value;
                // Built with the Trophy icon, which LeaderboardRow.Set depends on: it writes "{1}"
                // into the score text without naming an icon.
                r.score = score.Value;
                // Smaller and in the regular font, unlike the other cells; LeaderboardRow.Set
                // hides it for an entry without a date.
                r.date = date.Value;
            }).Into(row),
            Cell("Position", 64f, 0f, HorizontalTextAlignment.Centre, assets, position, null),
            Cell("Name", 200f, 1f, HorizontalTextAlignment.Left, assets, name, null),
            Cell("Date", 120f, 0f, HorizontalTextAlignment.Centre, assets, date, null, 22f, assets.Regular),
            Cell("Score", 160f, 0f, HorizontalTextAlignment.Right, assets, score, "Trophy"),
        };
    }

    // Icons keep their own colours on every row colour.
    private static UINode Cell(string name, float width, float flexible, HorizontalTextAlignment align, MenuPage.Assets assets, Ref<LabelHelper> helper, string? icon,
        float size = 30f, Orvane.UI.FontGroup? fonts = null) => new(name)
    {
        UIKit.Element(preferredWidth: width, minWidth: width * 0.6f, flexibleWidth: flexible),
        MenuPage.Text(size, MenuPage.Ink, 16f, align),
        MenuPage.Localised(fonts ?? assets.Bold, null, icon).Set(h => h.settings!.tintIconToTextColour = false).Into(helper),
    };
}
