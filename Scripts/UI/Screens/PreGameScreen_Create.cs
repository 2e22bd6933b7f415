/*
 * Builds the whole pre-game interface in code as one tree of nodes. Create makes an empty Ref for
 * each object the screen must reach later; the tree fills these through Into, and the set-up
 * callbacks copy their values into the fields of the screen, its toggles, its tab container and
 * its statistics rows. The page nodes come before the main tree because they collect their text
 * labels in a shared list, which the panel behind the pages takes as an array. The private helpers
 * each return one piece of the tree, and button clicks go back to the public handlers of the
 * screen.
 */
using Engine.Animation;
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Controls;
using Engine.UI.Layout;
using Orvane.Loading;
using Orvane.UI;
using static ButtonType;

public partial class PreGameScreen
{
    /// <summary>The drawing order of the pre-game canvas among the menus.</summary>
    public const int SortOrder = 10;

    /// <summary>
    /// Length in seconds of the fade of a tab page; PageController is created from it once.
    /// </summary>
    private const float PageFadeSeconds = 0.2f;

    /// <summary>Builds the screen: header, description, the timed and practice choice, the pages and Play.</summary>
    public static PreGameScreen Create()
    {
        var regular = GameSelectScreen.GetFontGroup(false);
        var bold = GameSelectScreen.GetFontGroup(true);
        // The Refs are declared ahead of the tree because siblings and parents need each other.
        // The screen's callback, for example, reads the toggles and pages that appear further down
        // the tree, so a value may be read only inside a callback or after Build, not while the
        // nodes are being written.
        var screen = new Ref<PreGameScreen>();
        var header = new Ref<GameModeHeaderBar>();
        var back = new Ref<OrvaneButton>();
        var info = new Ref<OrvaneButton>();
        var infoSlot = new Ref<Animator>();
        var description = new Ref<LabelHelper>();
        var descriptionText = new Ref<TextLabel>();
        var toggles = new Ref<HorizontalLayoutGroup>();
        var group = new Ref<ToggleGroup>();
        var timed = new Ref<OrvaneToggle>();
        var practice = new Ref<OrvaneToggle>();
        var tabs = new Ref<TabContainer>();
        var loading = new Ref<TabPage>();
        var board = new Ref<TabPage>();
        var notAvailable = new Ref<TabPage>();
        var statistics = new Ref<TabPage>();
        var play = new Ref<OrvaneButton>();
        // Collects the label of each text on the tab pages: two for each of the six rows, one for
        // each of the three message pages and one for the heading, 16 in total. The toggle and
        // Play texts stay out of it, because their colours do not come from the panel.
        var pageTexts = new List<Ref<TextLabel>>();
        // Sized from StatisticRows, so a new entry there also gets a row here. RefreshStatistics
        // needs a matching value at the same index, or the new row stays without a number.
        var rows = new Ref<PreGameScreen_StatsRows>[StatisticRows.Length];
        var rowNodes = new List<UINode>();
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = new Ref<PreGameScreen_StatsRows>();
            // The index goes in as an argument, so each row keeps its own number; the nodes are
            // only described here and become objects in Build.
            rowNodes.Add(StatsRow(i, rows[i], regular, bold, pageTexts));
        }

        // Built first, so the panel behind them knows every label it recolours.
        var pageNodes = new List<UINode>
        {
            MessagePage("LoadingPage", "General_Loading", loading, bold, pageTexts),
            MessagePage("LeaderboardsPage", "PreGame_Leaderboard", board, bold, pageTexts),
            MessagePage("NotAvailablePage", "PreGame_NotAvailable", notAvailable, bold, pageTexts),
            Page("StatisticsPage", statistics, new UINode("Rows", Place.Stretch(28f, 28f, 26f, 26f))
            {
                UIKit.Column(spacing: 6f, alignment: LayoutAlignment.MiddleCentre, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
                PageHeading("Heading", "PreGame_Statistics", bold, pageTexts),
                rowNodes,
            }),
        };

        // The result of Build is not kept, because the screen component comes out through its Ref.
        new CanvasNode("PreGameCanvas", SortOrder)
        {
            new UINode("PreGameScreen", Place.Stretch())
            {
                UIKit.Canvas(),
                UIKit.CanvasGroup(),
                UIKit.Component<GraphicRaycaster>(),
                UIKit.Component<PreGameScreen>(s =>
                {
                    // The state is given as text, so the compiler does not notice if PreGameState
                    // is renamed or moved to another namespace; this string has to be changed with
                    // it.
                    s.gameStatesToShowIn.Add("GameStates.PreGameState");
                    // The same constant gives the canvas its drawing order and the screen its
                    // priority, which keeps the two in step.
                    s.priority = SortOrder;
                    s.headerBar = header.Value;
                    s.backButton = back.Value;
                    s.infoButton = info.Value;
                    s.infoButtonAnimator = infoSlot.Value;
                    s.descriptionLabel = description.Value;
                    s.toggleLayoutGroup = toggles.Value;
                    s.timedToggle = timed.Value;
                    s.practiceToggle = practice.Value;
                    s.tabContainer = tabs.Value;
                    s.loadingPage = loading.Value;
                    s.leaderboardsPage = board.Value;
                    s.notAvailablePage = notAvailable.Value;
                    s.playerStatisticsPage = statistics.Value;
                    s.playButton = play.Value;
                    s.firstSelectedButton = play.Value;
                    // Rows are added in the order of StatisticRows. RefreshStatistics pairs row,
                    // icon and value by index alone, so another order would put numbers under the
                    // wrong titles.
                    for (var i = 0; i < rows.Length; i++)
                    {
                        s.statsRows.Add(rows[i].Value);
                    }
                }).Into(screen),
                new UINode("Column", Place.Stretch(32f, 32f, 28f, 40f))
                {
                    UIKit.Column(spacing: 22f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
                    new UINode("TopRowSlot")
                    {
                        UIKit.Element(minHeight: 112f, preferredHeight: 112f, flexibleHeight: 0f),
                        GameSelectScreen.HeaderBar("TopRow", header, null, back, info, () => screen.Value.BackButtonPressed(),
                            () => screen.Value.InfoButtonPressed(), "GameSelect_Title", regular, bold, infoSlot),
                    },
                    new UINode("Description")
                    {
                        UIKit.Element(minHeight: 130f, preferredHeight: 150f, flexibleHeight: 0f),
                        Panel(descriptionText),
                        new UINode("Label", Place.Stretch(34f, 34f, 22f, 22f))
                        {
                            GameSelectScreen.Text(30f, GameSelectScreen.Ink, minSize: 22f, bold: false).Into(descriptionText),
                            GameSelectScreen.LocalisedLabel(string.Empty, regular).Into(description),
                        },
                    },
                    new UINode("Toggles")
                    {
                        UIKit.Element(minHeight: 100f, preferredHeight: 100f, flexibleHeight: 0f),
                        UIKit.Row(spacing: 16f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: true).Into(toggles),
                        UIKit.ToggleGroup().Into(group),
                        ChoiceToggle("TimedToggle", "PreGame_Timed", timed, group, bold),
                        ChoiceToggle("PracticeToggle", "PreGame_Practice", practice, group, bold),
                    },
                    new UINode("Tabs")
                    {
                        UIKit.Element(minHeight: 300f, flexibleHeight: 1f),
                        Panel(pageTexts.ToArray()),
                        UIKit.Component<TabContainer>(t =>
                        {
                            // The screen asks for pages by reference and not by position, so the
                            // order of these four lines does not decide which page shows.
                            t.pages.Add(loading.Value);
                            t.pages.Add(board.Value);
                            t.pages.Add(notAvailable.Value);
                            t.pages.Add(statistics.Value);
                            // Loading is only the starting page. OnShowing picks the real one from
                            // the practice choice and from whether a leaderboard is available.
                            t.initialPage = loading.Value;
                            // Kept off so that a refresh does not put the loading page back over
                            // the page the screen has chosen; OnShowing sets it again for the same
                            // reason.
                            t.resetToInitialPageEachScreenRefresh = false;
                        }).Into(tabs),
                        pageNodes,
                    },
                    new UINode("PlayButton")
                    {
                        UIKit.Element(minHeight: 120f, preferredHeight: 120f, flexibleHeight: 0f),
                        PlayButton(play, () => screen.Value.PlayButtonPressed(), bold),
                    },
                },
            },
        }.Build();
        // Can be read only after Build has run, since that is when the component exists. The click
        // callbacks above read the same Ref, but not before a click.
        return screen.Value;
    }

    // The frosted panel behind a block, recolouring the labels on it with its tint.
    private static UINode Panel(params Ref<TextLabel>[] labels) => new("Panel", Place.Stretch())
    {
        UIKit.Component<FrostedGlassImage>(i =>
        {
            // The panel is only a backdrop, so it takes no part in pointer hits and leaves them to
            // the controls.
            i.RaycastTarget = false;
            i.Type = ImageType.Sliced;
            GameSelectScreen.LoadPanelPicture(i);
        }),
        GameSelectScreen.Frosted(labels),
    };

    /// <summary>
    /// One side of the timed or practice choice: a white button picture with a green one stacked on
    /// it. The green picture is the toggle's own graphic, so it follows the on state, and the
    /// shared group ties the two sides together. The label node comes after the green picture so
    /// that the text lies over it.
    /// </summary>
    private static UINode ChoiceToggle(string name, string key, Ref<OrvaneToggle> toggle, Ref<ToggleGroup> group, FontGroup? bold)
    {
        var background = new Ref<Image>();
        var chosen = new Ref<Image>();
        var label = new Ref<LabelHelper>();
        return new UINode(name)
        {
            UIKit.Image(colour: Colour.White, type: ImageType.Sliced).Into(background).Set(i => DressButton(i, ButtonBackgroundColour.White)),
            UIKit.Component<OrvaneToggle>(t =>
            {
                t.TargetGraphic = background.Value;
                t.Graphic = chosen.Value;
                t.Group = group.Value;
                // ColourChoiceLabel reaches the text through this field. Without it the chosen
                // side would keep the dark ink it is built with instead of turning white on green.
                t.label = label.Value;
            }).Into(toggle),
            GameSelectScreen.HighlightAnimator(),
            new UINode("Chosen", Place.Stretch())
            {
                UIKit.Image(colour: Colour.White, type: ImageType.Sliced, raycastTarget: false).Into(chosen).Set(i => DressButton(i, ButtonBackgroundColour.Green)),
            },
            new UINode("Label", Place.Stretch(14f, 14f, 8f, 16f))
            {
                GameSelectScreen.Text(38f, GameSelectScreen.Ink, minSize: 22f),
                GameSelectScreen.LocalisedLabel(key, bold).Into(label),
            },
        };
    }

    /// <summary>
    /// The large Play button. The click handler is passed in, so this helper does not know the
    /// screen; PlayButtonPressed itself ignores a click that comes while input is not allowed. The
    /// background gets no picture through DressButton, unlike the toggles: it is handed to the
    /// button kind together with the label.
    /// </summary>
    private static UINode PlayButton(Ref<OrvaneButton> play, Action onClick, FontGroup? bold)
    {
        var background = new Ref<Image>();
        var label = new Ref<LabelHelper>();
        return new UINode("PlayButton", Place.Stretch())
        {
            UIKit.Image(colour: Colour.White, type: ImageType.Sliced).Into(background),
            GameSelectScreen.HighlightAnimator(),
            GameSelectScreen.PressButton(onClick, background).Into(play),
            GameSelectScreen.Kind(ButtonBackgroundType.Positive, background, label),
            new UINode("Label", Place.Stretch(20f, 20f, 10f, 20f))
            {
                GameSelectScreen.Text(52f, Colour.White, minSize: 28f),
                GameSelectScreen.LocalisedLabel("PreGame_Play", bold).Into(label),
            },
        };
    }

    /// <summary>
    /// The common shell of a tab page. It starts fully transparent and deaf to input, so pages
    /// stacked in the same area neither cover each other nor catch touches before one is shown. The
    /// animator keeps its state while disabled, so a page that is switched off and on again does
    /// not fall back to its starting state.
    /// </summary>
    private static UINode Page(string name, Ref<TabPage> page, UINode content) => new(name, Place.Stretch())
    {
        UIKit.CanvasGroup(alpha: 0f, interactable: false, blocksRaycasts: false),
        UIKit.Component<Animator>(a => { a.Controller = PageController; a.KeepStateOnDisable = true; }),
        UIKit.Component<TabPage>().Into(page),
        content,
    };

    /// <summary>
    /// A page that is nothing but one centred message. Its label is not kept in a field because the
    /// key is fixed; only the text is tracked, for the panel's recolouring.
    /// </summary>
    private static UINode MessagePage(string name, string key, Ref<TabPage> page, FontGroup? bold, List<Ref<TextLabel>> texts) =>
        Page(name, page, new UINode("Label", Place.Stretch(36f, 36f, 30f, 30f))
        {
            GameSelectScreen.Text(40f, GameSelectScreen.Ink, minSize: 24f).Into(Track(texts)),
            GameSelectScreen.LocalisedLabel(key, bold),
        });

    /// <summary>
    /// The title line above the statistics rows. It has a fixed share of the height (flexibleHeight
    /// 0), so spare room in the column does not stretch it.
    /// </summary>
    private static UINode PageHeading(string name, string key, FontGroup? bold, List<Ref<TextLabel>> texts) => new(name)
    {
        UIKit.Element(minHeight: 72f, preferredHeight: 80f, flexibleHeight: 0f),
        GameSelectScreen.Text(40f, GameSelectScreen.Ink, minSize: 24f).Into(Track(texts)),
        GameSelectScreen.LocalisedLabel(key, bold),
    };

    /// <summary>
    /// One statistics line: the title on the left, aligned right, and the number on the right,
    /// aligned left, so both meet in the middle. This is the left-to-right arrangement;
    /// RefreshLayout swaps order and alignment for right-to-left languages. The number's label does
    /// not localise, because RefreshStatistics gives it finished text and not a key, and it reuses
    /// the settings made here, so the bold font stays.
    /// </summary>
    private static UINode StatsRow(int index, Ref<PreGameScreen_StatsRows> row, FontGroup? regular, FontGroup? bold, List<Ref<TextLabel>> texts)
    {
        var line = new Ref<HorizontalLayoutGroup>();
        var title = new Ref<LabelHelper>();
        var number = new Ref<LabelHelper>();
        return new UINode("StatsRow" + index)
        {
            UIKit.Element(minHeight: 52f, preferredHeight: 64f, flexibleHeight: 0f),
            UIKit.Row(spacing: 24f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: true).Into(line),
            UIKit.Component<PreGameScreen_StatsRows>(r =>
            {
                // RefreshLayout needs all three: the group to reverse the order, and both labels
                // to swap their alignment.
                r.layoutGroup = line.Value;
                r.titleLabel = title.Value;
                r.numberLabel = number.Value;
            }).Into(row),
            // Both halves ask for no width of their own, so they share the row evenly and meet at its middle.
            new UINode("Title")
            {
                UIKit.Element(minWidth: 0f, preferredWidth: 0f, flexibleWidth: 1f),
                GameSelectScreen.Text(32f, GameSelectScreen.Ink, HorizontalTextAlignment.Right, minSize: 20f, bold: false).Into(Track(texts)),
                GameSelectScreen.LocalisedLabel(StatisticRows[index].Key, regular).Into(title),
            },
            new UINode("Number")
            {
                UIKit.Element(minWidth: 0f, preferredWidth: 0f, flexibleWidth: 1f),
                GameSelectScreen.Text(38f, GameSelectScreen.Ink, HorizontalTextAlignment.Left, minSize: 20f).Into(Track(texts)),
                UIKit.Component<LabelHelper>(h => h.settings = new LabelHelper.Settings { fontGroup = bold, performLocalisation = false }).Into(number),
            },
        };
    }

    /// <summary>
    /// Makes a Ref and adds it to the list in one step, so it can stand inside an Into call. The
    /// Ref is still empty when it is added; the panel gets the Refs, not the labels. The panel
    /// works on an array copy of the list, so a text tracked after that copy would not be
    /// recoloured.
    /// </summary>
    private static Ref<TextLabel> Track(List<Ref<TextLabel>> texts)
    {
        var text = new Ref<TextLabel>();
        texts.Add(text);
        return text;
    }

    /// <summary>A tab page's fade: "AnimateIn" and "AnimateOut" on "isVisible".</summary>
    public static AnimatorController PageController { get; } = ScreenAnimations.CreateFadeAndScale(PageFadeSeconds);

    // The white and green button pictures of the library, for the unchosen and the chosen side of the toggles.
    private static void DressButton(Image image, ButtonBackgroundColour colour)
    {
        // Without the library the image keeps the plain white it was created with, and the toggle
        // still works.
        var library = Libraries.GetLibrary<ButtonBackgroundLibrary>();
        if (library == null)
        {
            return;
        }
        // Only the picture is used; the two other parts of the result are dropped, since the
        // screen colours the toggle labels itself.
        var (texture, _, _) = library.GetColours(colour);
        if (!texture.IsEmpty())
        {
            // The picture loads in the background, so the plain image can be seen until it
            // arrives. The border is passed along because the image is drawn sliced, which keeps
            // the corners in shape when the button is stretched.
            image.LoadSpriteAsync(texture, BackgroundPixelsPerUnit, 0, SpriteMeshType.FullRect, BackgroundSpriteBorder, false, null);
        }
    }
}
