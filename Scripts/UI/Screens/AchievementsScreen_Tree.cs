/*
 * Builds the objects of the achievements page: Create makes the fixed page once, and BuildRow
 * makes one list row whenever the screen's BuildRows asks for it. Both describe a tree of nodes
 * and hand out Ref holders, which Build fills with the real components; these are then copied into
 * the screen's fields or into a Row. Holders must therefore not be read before Build has made
 * their components. The tree carries layout and style only, while the texts of the rows, the bar
 * lengths and the reading direction come from Fill.
 */
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Controls;
using Engine.UI.Layout;
using GameStates;
using Orvane;
using Orvane.UI;
using static ButtonType;

public partial class AchievementsScreen
{
    /// <summary>
    /// Has to hold the name and the cells. The name strip ends at 10 + 44 = 54, and the insets of
    /// 56 and 4 leave 96 for the cells, whose lowest strip ends at 62 + 32 = 94. Taller strips need
    /// a taller row.
    /// </summary>
    private const float RowHeight = 156f;

    /// <summary>Builds the achievements page into the scene being built, and gives the achievements module this page as its screen.</summary>
    public static AchievementsScreen Create()
    {
        var assets = MenuPage.LoadAssets();
        // Also read by the Back button's callback, but only when the button is pressed, long after
        // Build has filled it.
        var screen = new Ref<AchievementsScreen>();
        var ribbon = new Ref<Image>();
        var title = new Ref<TextLabel>();
        var summary = new Ref<LabelHelper>();
        var scroll = new Ref<ScrollRect>();
        var viewport = new Ref<RectTransform>();
        var rows = new Ref<RectTransform>();
        var back = new Ref<OrvaneButton>();

        // Built inactive, so that the screen has all its references before it first wakes.
        var root = new CanvasNode(nameof(AchievementsScreen), ProfileScreen.SortOrder, active: false)
        {
            UIKit.Component<AchievementsScreen>(s =>
            {
                // The state is matched by this text, which the compiler doesn't check: renaming or
                // moving AchievementsState means changing it here too.
                s.gameStatesToShowIn.Add("GameStates.AchievementsState");
                s.priority = 10;
                // Awake dresses the ribbon only if this is already set, so it belongs here and not
                // after the activation.
                s.assets = assets;
                s.transitionIn = assets.TransitionIn;
                s.transitionOut = assets.TransitionOut;
                // This and the references below come from nodes declared further down, so the
                // callback counts on Build having created those first.
                s.ribbon = ribbon.Value;
                s.ribbonTitle = title.Value;
                s.summaryLabel = summary.Value;
                s.scrollView = scroll.Value;
                s.rowsContainer = rows.Value;
                s.backButton = back.Value;
            }).Into(screen),
            new UINode("Content", Place.Stretch(MenuPage.Margin, MenuPage.Margin, 40f, MenuPage.Margin))
            {
                UIKit.Column(spacing: 20f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
                MenuPage.Ribbon(assets, "Profile_Achievements", ribbon, title),
                new UINode("Summary")
                {
                    UIKit.Element(preferredHeight: 48f, minHeight: 48f, flexibleHeight: 0f),
                    MenuPage.Text(34f, Colour.White, 22f).Set(l => MenuScreenContent.Shadow(l.Block)),
                    MenuPage.Localised(assets.Bold, null).Into(summary),
                },
                new UINode("List")
                {
                    UIKit.Element(flexibleHeight: 1f, minHeight: 400f),
                    UIKit.Image(assets.Panel, new Colour(1f, 1f, 1f, 0.9f), ImageType.Sliced, raycastTarget: true),
                    UIKit.ScrollView(rows, horizontal: false, vertical: true, viewport: viewport, movement: ScrollRect.MovementType.Clamped, scrollSensitivity: 60f).Into(scroll),
                    new UINode("Viewport", Place.Stretch(16f))
                    {
                        UIKit.Component<RectMask2D>(),
                        UIKit.Image(colour: Colour.Clear),
                        new UINode("Rows", Place.TopStrip(0f))
                        {
                            UIKit.Column(spacing: 12f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
                            UIKit.Fit(vertical: ContentSizeFitter.FitMode.PreferredSize),
                        }.Into(rows),
                    }.Into(viewport),
                },
                MenuPage.Button(assets, "BackButton", ButtonBackgroundType.Positive, "General_Back", () => screen.Value.OnBackButtonPressed(), 120f, back, textSize: 44f),
            },
        };

        // Activation comes last: by now the tree is complete and the screen's fields are assigned.
        root.Build().GameObject.SetActive(true);
        // With the page in the game, the achievements module has a screen of its own: the profile's Achievements button leads here.
        var module = Systems.Get<PlatformSystem>()?.achievements;
        // Without an achievements module the page is still built, but nothing is registered to
        // open it.
        if (module != null)
        {
            // Looks up the state system at each call and captures nothing, so the handler does
            // nothing while there is no such system.
            module.ShowAchievementsUIHandler = static () => Systems.Get<GameStateSystem>()?.ChangeState<AchievementsState>();
        }
        return screen.Value;
    }

    // One row: the group's name, then up to three achievements side by side, each with its goal, a bar and its progress.
    private Row BuildRow(string name, int cells)
    {
        // One holder for each part of the row that Fill changes later; the arrays below share the
        // cell's index.
        var title = new Ref<LabelHelper>();
        var titleText = new Ref<TextLabel>();
        var layout = new Ref<HorizontalLayoutGroup>();
        var captions = new Ref<LabelHelper>[cells];
        var fills = new Ref<RectTransform>[cells];
        var fillImages = new Ref<Image>[cells];
        var percents = new Ref<LabelHelper>[cells];
        var cellNodes = new UINode[cells];
        for (var i = 0; i < cells; i++)
        {
            // Each cell needs holders of its own, since a shared one could keep only a single
            // cell's component.
            captions[i] = new Ref<LabelHelper>();
            fills[i] = new Ref<RectTransform>();
            fillImages[i] = new Ref<Image>();
            percents[i] = new Ref<LabelHelper>();
            // Equal flexible and preferred widths give the cells of a row the same share of its
            // width. The names start again at "Achievement0" in each row.
            cellNodes[i] = new UINode("Achievement" + i)
            {
                UIKit.Element(flexibleWidth: 1f, preferredWidth: 180f),
                new UINode("Goal", Place.TopStrip(34f))
                {
                    MenuPage.Text(22f, MenuPage.Ink, 14f),
                    MenuPage.Localised(assets?.Regular, null).Into(captions[i]),
                },
                new UINode("Bar", Place.TopStrip(16f, top: 42f, left: 8f, right: 8f))
                {
                    UIKit.Image(assets?.Pill, BarTrack, ImageType.Sliced, pixelsPerUnitMultiplier: 3f, raycastTarget: false),
                    new UINode("Fill", Place.Span(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0f, 1f)))
                    {
                        // The fill starts with no width, its anchors both at 0 across, and stays
                        // that way until ShowCell moves them.
                        UIKit.Image(assets?.Pill, BarFill, ImageType.Sliced, pixelsPerUnitMultiplier: 3f, raycastTarget: false).Into(fillImages[i]),
                    }.Into(fills[i]),
                },
                new UINode("Progress", Place.TopStrip(32f, top: 62f))
                {
                    MenuPage.Text(24f, MenuPage.Ink, 14f).Set(l => l.Block.Bold = true),
                    MenuPage.Localised(assets?.Bold, null, "icon_Tick").Set(h => h.settings!.tintIconToTextColour = false).Into(percents[i]),
                },
            };
        }

        new UINode(name)
        {
            // Equal minimum and preferred heights with no flexible height fix the row's size. The
            // list's height then follows from the number of rows: five rows and their gaps take 5
            // * 156 + 4 * 12 = 828 units, which the scrolling relies on.
            UIKit.Element(preferredHeight: RowHeight, minHeight: RowHeight, flexibleHeight: 0f),
            UIKit.Image(assets?.Pill, new Colour(1f, 1f, 1f, 0.75f), ImageType.Sliced, pixelsPerUnitMultiplier: 1.2f, raycastTarget: false),
            new UINode("Name", Place.TopStrip(44f, top: 10f, left: 28f, right: 28f))
            {
                MenuPage.Text(28f, MenuPage.Ink, 18f, HorizontalTextAlignment.Left).Set(l => l.Block.Bold = true).Into(titleText),
                MenuPage.Localised(assets?.Bold, null).Into(title),
            },
            new UINode("Achievements", Place.Stretch(16f, 16f, 56f, 4f))
            {
                UIKit.Row(spacing: 12f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: true).Into(layout),
                cellNodes,
            },
        }.Build(rowsContainer);

        // Read only now, because the Build call above is what fills the holders.
        var row = new Row(title.Value, titleText.Value, layout.Value);
        for (var i = 0; i < cells; i++)
        {
            // Cells are added in index order, and Fill pairs cell c with the goal at First + c.
            row.Cells.Add(new Cell(captions[i].Value, fills[i].Value, fillImages[i].Value, percents[i].Value));
        }
        return row;
    }
}
