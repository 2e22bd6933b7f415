/*
 * Builds the game-select canvas in code, as a tree of nodes whose components are configured by
 * lambdas, and defines the animator controllers its parts play. Create makes empty Refs, passes
 * them into the nodes and calls Build; parts then find one another through the filled Refs, so a
 * Ref's Value is of use only once its component exists. HeaderBar, IconButton and GridButton
 * return nodes or subtrees and leave building to their caller. Button presses run lambdas that
 * look up the screen at the time of the press and call its handlers. The two controllers are
 * static and shared by every node that names them.
 */
using Engine.Animation;
using Engine.Graphics;
using Engine.Animation.Library;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.UI;
using static ButtonType;

public partial class GameSelectScreen
{
    /// <summary>The drawing order of the game-select canvas among the menus.</summary>
    public const int SortOrder = 10;

    /// <summary>The grid buttons authored: more than any level of the content holds.</summary>
    public const int GridButtonCount = 12;

    /// <summary>
    /// Length of both slides. The fades are fractions of it, so changing it rescales them too.
    /// </summary>
    private const float SlideSeconds = 0.3f;
    /// <summary>
    /// How far the content is offset at the far end of a slide: it enters from +640 and leaves to
    /// -640.
    /// </summary>
    private const float SlideDistance = 640f;
    /// <summary>
    /// Used as both minimum and preferred height of the top row's slot; the grid's slot is the one
    /// with flexible height, so it takes what the column has left.
    /// </summary>
    private const float TopRowHeight = 112f;

    /// <summary>Builds the screen: the top row (back, the category's ribbon, information) over the grid of big buttons.</summary>
    public static GameSelectScreen Create()
    {
        // Either font group is null when its asset cannot be read; the screen is still built, with
        // labels that have no font group.
        var regular = GetFontGroup(false);
        var bold = GetFontGroup(true);
        // These Refs are handed out empty. The lambdas below capture the Refs and not their
        // values, which is what lets parts refer to others declared later in the tree.
        var screen = new Ref<GameSelectScreen>();
        var header = new Ref<GameModeHeaderBar>();
        var topRow = new Ref<Animator>();
        var grid = new Ref<Animator>();
        var gridLayout = new Ref<GridLayoutGroupFill>();
        var column = new Ref<VerticalLayoutGroup>();
        var back = new Ref<OrvaneButton>();
        var info = new Ref<OrvaneButton>();
        // The array starts with null entries, so the loop has to create each Ref before passing it
        // on.
        var cells = new Ref<GameModeButton>[GridButtonCount];
        var cellNodes = new List<UINode>();
        for (var i = 0; i < GridButtonCount; i++)
        {
            cells[i] = new Ref<GameModeButton>();
            // The index goes in as an argument, so each button's press lambda captures its own
            // copy. Capturing the loop variable instead would make every button report 12, its
            // value after the loop.
            cellNodes.Add(GridButton(i, screen, cells[i], bold));
        }

        // The column lays out TopRowSlot and GridSlot, while the nodes that slide sit inside those
        // slots. This keeps the layout from writing the same positions that the slide animates.
        new CanvasNode("GameSelectCanvas", SortOrder)
        {
            new UINode("GameSelectScreen", Place.Stretch())
            {
                UIKit.Canvas(),
                UIKit.CanvasGroup(),
                UIKit.Component<GraphicRaycaster>(),
                UIKit.Component<GameSelectScreen>(s =>
                {
                    // The state is named by a string, so the compiler will not notice if the
                    // state's type is renamed or moved.
                    s.gameStatesToShowIn.Add("GameStates.GameSelectState");
                    s.priority = SortOrder;
                    // Replaces the field's default of 180 for this screen.
                    s.maxButtonHeight = 220f;
                    // This lambda stands above the header and grid in the tree yet reads their
                    // Refs, so it depends on Build having created those components before it runs.
                    s.headerBar = header.Value;
                    s.backButton = back.Value;
                    s.infoButton = info.Value;
                    s.topRow = topRow.Value;
                    s.buttonContainer = grid.Value;
                    s.buttonGridLayoutGroup = gridLayout.Value;
                    s.verticalLayoutGroup = column.Value;
                    for (var i = 0; i < cells.Length; i++)
                    {
                        // Added in index order, so a button's place in the list equals the index
                        // it passes to GameButtonPressed, which uses it to pick from
                        // displayedGameModes.
                        s.gameModeButtons.Add(cells[i].Value);
                    }
                }).Into(screen),
                new UINode("Column", Place.Stretch(32f, 32f, 28f, 36f))
                {
                    UIKit.Column(spacing: 24f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false).Into(column),
                    new UINode("TopRowSlot")
                    {
                        UIKit.Element(minHeight: TopRowHeight, preferredHeight: TopRowHeight),
                        HeaderBar("TopRow", header, topRow, back, info, () => screen.Value.BackButtonPressed(), () => screen.Value.InfoButtonPressed(),
                            "GameSelect_Title", regular, bold),
                    },
                    new UINode("GridSlot")
                    {
                        UIKit.Element(flexibleHeight: 1f),
                        new UINode("ButtonContainer", Place.Span(new(0f, 0.5f), new(1f, 0.5f), new(0f, -400f), new(0f, 400f)))
                        {
                            UIKit.CanvasGroup(),
                            UIKit.Component<Animator>(a => { a.Controller = SlideController; a.KeepStateOnDisable = true; }).Into(grid),
                            UIKit.Component<GridLayoutGroupFill>(g =>
                            {
                                // The column count is fixed and the rows follow from the number of
                                // buttons: five shown fill three rows, all twelve fill six.
                                g.ConstraintKind = GridLayoutGroup.Constraint.FixedColumnCount;
                                g.ConstraintCount = 2;
                                g.Spacing = new(20f, 20f);
                                g.Padding = new RectOffset(4f, 4f, 4f, 4f);
                                g.ChildAlignment = LayoutAlignment.MiddleCentre;
                            }).Into(gridLayout),
                            cellNodes,
                        },
                    },
                },
            },
        }.Build();
        return screen.Value;
    }

    /// <summary>
    /// A top row of the menus: back, the title on its ribbon, and an optional information button. Game select and
    /// pre-game share it.
    /// </summary>
    internal static UINode HeaderBar(string name, Ref<GameModeHeaderBar> header, Ref<Animator>? slide, Ref<OrvaneButton> back, Ref<OrvaneButton>? info,
        Action onBack, Action? onInfo, string titleKey, FontGroup? regular, FontGroup? bold, Ref<Animator>? infoSlot = null)
    {
        var row = new Ref<HorizontalLayoutGroup>();
        var arrow = new Ref<LabelHelper>();
        var title = new Ref<LabelHelper>();
        // The label's text and the ribbon image get Refs of their own because DressRibbon styles
        // the two together.
        var titleText = new Ref<TextLabel>();
        var ribbon = new Ref<Image>();
        var node = new UINode(name, Place.Stretch())
        {
            UIKit.CanvasGroup(),
            UIKit.Row(spacing: 14f, alignment: LayoutAlignment.MiddleCentre, controlWidth: true, controlHeight: true, expandWidth: false, expandHeight: true).Into(row),
            UIKit.Component<GameModeHeaderBar>(h =>
            {
                h.layoutGroup = row.Value;
                h.backButtonLabel = arrow.Value;
                h.label = title.Value;
                // The same key the label is built with, kept on the header as its default title.
                h.defaultTitleLocKey = new Orvane.Language.Localisation.LocalisationKey(titleKey);
            }).Into(header),
            IconButton("BackButton", "Back", back, arrow, onBack).PressedByCancel(),
            new UINode("Title")
            {
                UIKit.Element(flexibleWidth: 1f, minWidth: 200f),
                UIKit.Image(colour: Colour.White, type: ImageType.Sliced, raycastTarget: false).Into(ribbon),
                new UINode("Label", Place.Stretch(96f, 96f, 12f, 26f))
                {
                    Text(46f, Colour.White, minSize: 24f, outline: 3f).Into(titleText).Set(t => DressRibbon(ribbon.Value, t)),
                    LocalisedLabel(titleKey, bold).Into(title),
                    UIKit.Component<TitleTextHelper>(),
                },
            },
        };
        // Both the Ref and the handler are needed; passing just one gives the spacer. In that case
        // neither info nor infoSlot is filled, so a caller must not count on their values.
        if (info != null && onInfo != null)
        {
            // The slot keeps its place when the button is absent, so the title stays centred.
            node.Add(new UINode("InfoSlot")
            {
                UIKit.Element(minWidth: 100f, preferredWidth: 100f),
                UIKit.CanvasGroup(),
                UIKit.Component<Animator>(a => { a.Controller = FadeAnimations.Create(0.2f); a.KeepStateOnDisable = true; }).Into(infoSlot ?? new Ref<Animator>()),
                IconButton("InfoButton", "Info", info, null, onInfo, Place.Stretch()),
            });
        }
        else
        {
            // Keeps the title centred between the back button and an empty place of its size.
            node.Add(new UINode("Spacer") { UIKit.Element(minWidth: 100f, preferredWidth: 100f) });
        }
        // Optional, so it is added after the tree is written. It goes on the row's root node, so
        // the whole row moves and fades together.
        if (slide != null)
        {
            node.Add(UIKit.Component<Animator>(a => { a.Controller = SlideController; a.KeepStateOnDisable = true; }).Into(slide));
        }
        return node;
    }

    /// <summary>A square button showing an icon of the common sheet.</summary>
    internal static UINode IconButton(string name, string icon, Ref<OrvaneButton> button, Ref<LabelHelper>? iconLabel, Action onClick, Place? place = null)
    {
        var background = new Ref<Image>();
        // With a caller's Ref, the caller and the button's kind share one label; without one, a
        // local Ref still gives the kind its label.
        var label = iconLabel ?? new Ref<LabelHelper>();
        return new UINode(name, place)
        {
            UIKit.Element(minWidth: 100f, preferredWidth: 100f),
            UIKit.Image(colour: Colour.White, type: ImageType.Sliced).Into(background),
            HighlightAnimator(),
            PressButton(onClick, background).Into(button),
            Kind(ButtonBackgroundType.Normal, background, label),
            new UINode("Icon", Place.Stretch(6f, 6f, 4f, 12f))
            {
                Text(56f, Colour.White, minSize: 40f),
                UIKit.Component<LabelHelper>(h =>
                {
                    // Called before the settings below, which refer to this sheet by its path.
                    GameModeButton.EnsureSpriteSheet(GameModeButton.CommonIconsSheet);
                    // The text is only the {1} marker and icon replacement is on, so the button
                    // shows the named icon and no words. Localisation is off because there is
                    // nothing to translate, and the icon keeps its own colours.
                    h.settings = new LabelHelper.Settings
                    {
                        performLocalisation = false,
                        unprocessedText = "{1}",
                        performSpriteSheetIconReplacement = true,
                        spriteSheetPath = GameModeButton.CommonIconsSheet,
                        spriteSheetIconName = icon,
                        tintIconToTextColour = false,
                    };
                }).Into(label),
            },
        };
    }

    /// <summary>
    /// Builds one grid cell without text or mode of its own. Its parts are gathered in the
    /// GameModeButton, through which the cell can be filled for whichever level is shown.
    /// </summary>
    private static UINode GridButton(int index, Ref<GameSelectScreen> screen, Ref<GameModeButton> cell, FontGroup? bold)
    {
        var background = new Ref<Image>();
        var button = new Ref<OrvaneButton>();
        var label = new Ref<LabelHelper>();
        var kind = new Ref<ButtonType>();
        var badge = new Ref<RectTransform>();
        var badgeLabel = new Ref<LabelHelper>();
        return new UINode("GameModeButton" + index)
        {
            UIKit.Image(colour: Colour.White, type: ImageType.Sliced).Into(background),
            UIKit.CanvasGroup(),
            HighlightAnimator(ButtonController),
            PressButton(() => screen.Value.GameButtonPressed(index), background).Into(button),
            Kind(ButtonBackgroundType.Normal, background, label).Into(kind),
            UIKit.Component<GameModeButton>(c =>
            {
                c.button = button.Value;
                c.buttonLabel = label.Value;
                c.buttonType = kind.Value;
                // The badge's node starts inactive, so it stays hidden until this object is
                // activated.
                c.comingSoonFlash = badge.Value.GameObject;
                c.comingSoonLabel = badgeLabel.Value;
            }).Into(cell),
            new UINode("Label", Place.Stretch(20f, 20f, 12f, 22f))
            {
                Text(36f, Colour.White, minSize: 22f),
                UIKit.Component<LabelHelper>(h => h.settings = new LabelHelper.Settings { fontGroup = bold, performLocalisation = false }).Into(label),
            },
            new UINode("ComingSoon", Place.At(new(1f, 1f), new(-10f, -10f), new(64f, 64f), new(1f, 1f)), active: false)
            {
                // The badge lies over the button's top-right corner; not being a raycast target,
                // it lets presses there reach the button.
                UIKit.Image(colour: new Colour(1f, 0.85f, 0.1f, 1f), raycastTarget: false),
                new UINode("Icon", Place.Stretch(6f))
                {
                    Text(44f, Colour.Black, minSize: 30f),
                    UIKit.Component<LabelHelper>(h => h.settings = new LabelHelper.Settings { performLocalisation = false, unprocessedText = "{1}" }).Into(badgeLabel),
                },
            }.Into(badge),
        };
    }

    /// <summary>The slides of the top row and the grid: "AnimateIn" comes in from the right, "AnimateOut" leaves to the left.</summary>
    public static AnimatorController SlideController { get; } = CreateSlideController();

    /// <summary>A grid button: its highlight pulse (layer 0) and its "Visible" state (layer 1).</summary>
    public static AnimatorController ButtonController { get; } = CreateButtonController();

    private static AnimatorController CreateSlideController()
    {
        // Two clips are all there is for the four directions of ButtonAnimationType; the speed
        // parameter starts at 1, normal forward playback.
        var controller = new AnimatorController("GameSelectSlide").AddParameter(SpeedParameter, AnimatorParameterType.Float, 1f);
        var layer = controller.AddLayer("Slide");
        var slideIn = new AnimationClip(AnimateInState);
        // Additive, so the keys are offsets from the node's resting position and the same clip
        // suits both the top row and the grid. It ends at 0, exactly at rest.
        slideIn.AddTrack("", AnimatedProperty.Position, additive: true).Key(0f, SlideDistance, 0f, KeyframeInterpolation.EaseOut).Key(SlideSeconds, 0f, 0f);
        // Fully opaque after 0.18 s, while the movement goes on until 0.3 s.
        slideIn.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0f).Key(SlideSeconds * 0.6f, 1f);
        var slideOut = new AnimationClip(AnimateOutState);
        // Begins at offset 0, where the slide in ends, so going from one to the other does not
        // jump.
        slideOut.AddTrack("", AnimatedProperty.Position, additive: true).Key(0f, 0f, 0f, KeyframeInterpolation.Smooth).Key(SlideSeconds, -SlideDistance, 0f);
        // Stays opaque for the first 0.12 s, then fades out by the time the movement ends.
        slideOut.AddTrack("", AnimatedProperty.Alpha).Key(0f, 1f).Key(SlideSeconds * 0.4f, 1f).Key(SlideSeconds, 0f);
        layer.AddState(AnimateInState, slideIn);
        layer.AddState(AnimateOutState, slideOut);
        return controller;
    }

    private static AnimatorController CreateButtonController()
    {
        // Extends the highlight controller with a second layer, so the fade runs beside the pulse
        // without replacing it. The fade's layer number depends on the highlight layer coming
        // first.
        var controller = HighlightAnimations.Create(1.04f);
        var layer = controller.AddLayer("Visibility");
        var visible = new AnimationClip(VisibleState);
        // Fades the button from transparent to opaque in 0.2 s; no clip here fades it back out.
        visible.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0f).Key(0.2f, 1f);
        layer.AddState(VisibleState, visible);
        return controller;
    }
}
