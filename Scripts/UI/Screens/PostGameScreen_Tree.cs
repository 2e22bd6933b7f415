/*
 * Builds the results page as a declared tree of nodes and components and wires its parts into the
 * PostGameScreen component. Create loads the art, fonts and sounds, makes empty Refs, declares the
 * tree around them and finally calls Build with the parent. Into ties a Ref to a part, and the
 * component callbacks copy the Refs' values into fields, which works only if Build has filled them
 * by then. BonusRow, TitleRibbon and Glass return pieces of the tree, and button presses come back
 * through the screen Ref to the page's own handlers.
 */
using Engine.Animation;
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.UI;
using static ButtonType;
using static Orvane.Language.Localisation;
using Content = PostGameScreenContent;

public partial class PostGameScreen
{
    public const int SortOrder = 30;
    /// <summary>
    /// Copied into the screen's priority field, while SortOrder goes to the canvas node; the two
    /// are equal but are used separately, so changing one does not move the other.
    /// </summary>
    public const int InputPriority = 30;

    /// <summary>
    /// Left and right inset shared by the mode line, score panel, bonuses and buttons, so their
    /// edges line up; the ribbon uses its own inset of 12 and reaches further out.
    /// </summary>
    private const float Margin = 32f;
    private const float ScoreDigitSize = 112f;

    /// <summary>Builds the results page on its own canvas.</summary>
    public static RectTransform Create(Transform? parent = null)
    {
        // Each asset is loaded once here and passed down, so the four bonus rows share the same
        // sprites and fonts. A load can give null, and the tree is still built with that part left
        // plain.
        var regular = Content.RegularFonts();
        var bold = Content.BoldFonts();
        // Besides returning the sheet, this call registers it under CommonIconsSheet, the name by
        // which the points labels look up their star. It is therefore needed for more than the
        // three icons picked below.
        var icons = Content.CommonIcons();
        var card = Content.Panel("Panel_Card");
        var pill = Content.Panel("Panel_Pill");
        var click = Content.Sound("ButtonClick");
        var star = Content.Icon(icons, "currency128_Star");
        var tick = Content.Icon(icons, "icon_Tick");
        var cross = Content.Icon(icons, "icon_Cancel");

        // Read by the button handlers only when a button is pressed, not while the tree is
        // declared, so they may refer to it before it is filled.
        var screen = new Ref<PostGameScreen>();
        var title = new Ref<LabelHelper>();
        var ribbon = new Ref<Image>();
        var mode = new Ref<LabelHelper>();
        var score = new Ref<PostGameRollingNumber>();
        var scoreRow = new Ref<HorizontalLayoutGroup>();
        var buttons = new Ref<Animator>();
        var buttonRow = new Ref<HorizontalLayoutGroup>();
        var share = new Ref<RectTransform>();
        var shareLabel = new Ref<LabelHelper>();
        var continueButton = new Ref<RectTransform>();
        // The index is the only link between a row and its bonus: the BonusRow call given
        // bonuses[0] must be the fast answers row, because the screen's fastAnswersBonus is read
        // from the same slot. Reordering one side alone would show a verdict under the wrong
        // title.
        var bonuses = new[] { new Ref<PostGameScreenBonusContainer>(), new Ref<PostGameScreenBonusContainer>(), new Ref<PostGameScreenBonusContainer>(), new Ref<PostGameScreenBonusContainer>() };

        // The strips are placed by fixed offsets from the top, so a change of height must be
        // carried down by hand. The ribbon ends at 28 + 150 = 178 and the mode line starts at 182;
        // that ends at 228 and the score panel starts at 240; that ends at 496 and the bonuses
        // start at 520. Four rows of 96 with three gaps of 16 take 432, ending at 952. The buttons
        // are measured from the bottom instead, taking 236 above a gap of 36.
        return new CanvasNode("PostGameScreenCanvas", SortOrder)
        {
            new UINode("PostGameScreen", Place.Stretch())
            {
                UIKit.Canvas(),
                UIKit.CanvasGroup(),
                UIKit.Component<GraphicRaycaster>(),
                UIKit.Component<PostGameScreen>(s =>
                {
                    // The state is named by text, so the compiler will not notice if this string
                    // and the state's name drift apart.
                    s.gameStatesToShowIn.Add("GameStates.PostGameState");
                    s.priority = InputPriority;
                    s.titleLabel = title.Value;
                    s.titleRibbon = ribbon.Value;
                    // Takes the library already registered if there is one, and otherwise loads it
                    // from the texture bundle; it may still be null.
                    s.ribbonLibrary = Content.Ribbons();
                    // AddRange appends to the screen's existing list and runs through the lazy
                    // Keys sequence at once. The first scored key is also the one the ribbon is
                    // built with, so the title has a text before the page picks one.
                    s.titleKeysScored.AddRange(Keys("PostGame_Title_Scored_0", "PostGame_Title_Scored_1", "PostGame_Title_Scored_2"));
                    s.titleKeysNotScored.AddRange(Keys("PostGame_Title_NoScore_0", "PostGame_Title_NoScore_1"));
                    s.modeLabel = mode.Value;
                    s.scoreLabel = score.Value;
                    s.scoreRow = scoreRow.Value;
                    s.scoreTickSFX = Content.Sound("ScoreTick");
                    s.bonusGainedSFX = Content.Sound("BonusGained");
                    s.bonusMissedSFX = Content.Sound("BonusMissed");
                    s.transitionIn = Content.Sound("TransitionIn");
                    // These four slots must follow the order of the BonusRow calls in the tree
                    // below.
                    s.fastAnswersBonus = bonuses[0].Value;
                    s.fiveInARowBonus = bonuses[1].Value;
                    s.completionBonus = bonuses[2].Value;
                    s.noLivesLostBonus = bonuses[3].Value;
                    // This animator sits on the node holding both the secondary row and the
                    // continue button, so they slide up together. The layout group on the next
                    // line covers only review and share.
                    s.buttonContainerAnimator = buttons.Value;
                    s.buttonsLayoutGroup = buttonRow.Value;
                    // The Ref holds the button node's transform, because Content.Button returns a
                    // whole node and not a component. The OrvaneButton is on that same node, so
                    // GetComponent finds it without searching children.
                    s.shareButton = share.Value.GameObject.GetComponent<OrvaneButton>();
                    s.shareButtonLabel = shareLabel.Value;
                    s.firstSelectedButton = continueButton.Value.GameObject.GetComponent<OrvaneButton>();
                    s.postGameMusic = Content.PostGameMusic();
                }).Into(screen),
                TitleRibbon("PostGame_Title_Scored_0", bold, ribbon, title),
                new UINode("Mode", Place.TopStrip(46f, top: 182f, left: Margin, right: Margin))
                {
                    Content.Text(30f, Colour.White, 20f).Set(l => Content.Shadow(l.Block)),
                    Content.Localised(null, bold).Into(mode),
                },
                new UINode("ScorePanel", Place.TopStrip(256f, top: 240f, left: Margin, right: Margin))
                {
                    Glass(card),
                    new UINode("Heading", Place.TopStrip(52f, top: 22f, left: 24f, right: 24f))
                    {
                        Content.Text(30f, Content.Caption, 20f),
                        Content.Localised("PostGame_Score", bold),
                    },
                    new UINode("ScoreRow", Place.Stretch(24f, 24f, 78f, 30f), mirror: false)
                    {
                        UIKit.Row(spacing: 18f, alignment: LayoutAlignment.MiddleCentre, controlWidth: true, controlHeight: true, expandWidth: false, expandHeight: false).Into(scoreRow),
                        new UINode("ScoreIcon")
                        {
                            UIKit.Element(preferredWidth: 96f, preferredHeight: 96f),
                            UIKit.Image(star, preserveAspect: true, raycastTarget: false),
                        },
                        PostGameRollingNumber.Declare("Score", Place.Default, ScoreDigitSize, 132f, Content.Gold, score),
                    },
                },
                new UINode("Bonuses", Place.TopStrip(4 * 96f + 3 * 16f, top: 520f, left: Margin, right: Margin))
                {
                    UIKit.Column(spacing: 16f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
                    BonusRow("FastAnswersBonus", "PostGame_Bonus_FastAnswers", pill, star, tick, cross, bold, bonuses[0]),
                    BonusRow("FiveInARowBonus", "PostGame_Bonus_FiveInARow", pill, star, tick, cross, bold, bonuses[1]),
                    BonusRow("CompletionBonus", "PostGame_Bonus_Completion", pill, star, tick, cross, bold, bonuses[2]),
                    BonusRow("NoLivesLostBonus", "PostGame_Bonus_NoLivesLost", pill, star, tick, cross, bold, bonuses[3]),
                },
                new UINode("Buttons", Place.BottomStrip(120f + 16f + 100f, bottom: 36f, left: Margin, right: Margin))
                {
                    UIKit.CanvasGroup(),
                    UIKit.Component<Animator>(a => a.Controller = ScreenAnimations.CreateSlideUp(0.3f, 60f)).Into(buttons),
                    new UINode("SecondaryButtons", Place.TopStrip(100f))
                    {
                        UIKit.Row(spacing: 16f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: true).Into(buttonRow),
                        Content.Button(AutoplayButtons.ResultsReview, ButtonBackgroundType.Normal, "GameReview_Button", 100f,
                            () => screen.Value.OnReviewPressed(), bold, click),
                        Content.Button(AutoplayButtons.ResultsShare, ButtonBackgroundType.Normal, "PostGame_Share", 100f,
                            () => screen.Value.OnSharePressed(), bold, click, label: shareLabel).Into(share),
                    },
                    Content.Button(AutoplayButtons.ResultsContinue, ButtonBackgroundType.Positive, "PostGame_Continue", 120f,
                        () => screen.Value.OnContinuePressed(), bold, click, place: Place.BottomStrip(120f)).Into(continueButton),
                },
            },
        }.Build(parent);
    }

    /// <summary>
    /// Wraps plain key strings for the title lists. It is an iterator, so nothing is made until it
    /// is enumerated, and each enumeration makes new keys.
    /// </summary>
    private static IEnumerable<LocalisationKey> Keys(params string[] keys)
    {
        foreach (var key in keys)
        {
            yield return new LocalisationKey(key);
        }
    }

    /// <summary>The page's title on its ribbon across the top, showing <paramref name="key"/> until the page sets its own.</summary>
    internal static UINode TitleRibbon(string key, Orvane.UI.FontGroup? fonts, Ref<Image> ribbon, Ref<LabelHelper> title) =>
        new("Ribbon", Place.TopStrip(150f, top: 28f, left: 12f, right: 12f))
        {
            UIKit.Image(type: ImageType.Sliced, raycastTarget: false).Into(ribbon),
            new UINode("Title", Place.Stretch(130f, 130f, 22f, 44f))
            {
                Content.Text(56f, Colour.White, 30f, wrap: false).Set(l => l.Block.OutlineWidth = 3f),
                Content.Localised(key, fonts).Into(title),
                UIKit.Component<TitleTextHelper>(),
            },
        };

    /// <summary>A panel of dark frosted glass.</summary>
    internal static ComponentPart<FrostedGlassImage> Glass(Sprite? panel, Colour? tint = null) =>
        UIKit.Component<FrostedGlassImage>(g =>
        {
            g.Sprite = panel;
            // Slicing is chosen only when there is a panel sprite; without one the glass is drawn
            // as a plain rectangle in the tint, or in Content.Glass when no tint is given.
            g.Type = panel != null ? ImageType.Sliced : ImageType.Simple;
            g.Colour = tint ?? Content.Glass;
            g.SpriteBlending = 0.25f;
            // The glass is decoration, so it must not take pointer input from what lies beneath
            // it.
            g.RaycastTarget = false;
        });

    /// <summary>
    /// Declares one bonus row and hands its container out through the given Ref. The outer node
    /// keeps a fixed height of 96 in the column, while the fade and scale run on the stretched
    /// child inside it.
    /// </summary>
    private static UINode BonusRow(string name, string key, Sprite? pill, Sprite? star, Sprite? tick, Sprite? cross, Orvane.UI.FontGroup? fonts,
        Ref<PostGameScreenBonusContainer> into)
    {
        // These Refs are local to the call, so each row wires its own parts and the four never
        // share a label or animator.
        var row = new Ref<HorizontalLayoutGroup>();
        var animator = new Ref<Animator>();
        var background = new Ref<Image>();
        var title = new Ref<LabelHelper>();
        var icon = new Ref<Image>();
        var number = new Ref<LabelHelper>();
        // Mirroring is turned off because the container's Setup reverses the row and swaps the
        // text alignments itself for right-to-left languages; doing it in both places would risk
        // turning the row back.
        return new UINode(name, mirror: false)
        {
            UIKit.Element(preferredHeight: 96f),
            new UINode("Animated", Place.Stretch())
            {
                UIKit.CanvasGroup(),
                UIKit.Component<Animator>(a => a.Controller = ScreenAnimations.CreateFadeAndScale(0.3f)).Into(animator),
                UIKit.Image(pill, Colour.White, pill != null ? ImageType.Sliced : ImageType.Simple, raycastTarget: false).Into(background),
                UIKit.Component<PostGameScreenBonusContainer>(c =>
                {
                    // Title and points have the same preferred width of 10 and flexible width of
                    // 1, so they share the spare space equally and keep the 60 wide verdict icon
                    // in the middle. Setup aligns both texts towards that icon, which depends on
                    // this balance.
                    c.horizontalLayout = row.Value;
                    // Show and Hide drive this animator by the names in ScreenAnimations, so its
                    // controller must have the isVisible parameter and the AnimateOut state.
                    c.animator = animator.Value;
                    // Built white; Setup replaces the colour with the completed or not-completed
                    // one.
                    c.background = background.Value;
                    c.titleLabel = title.Value;
                    c.titleIcon = icon.Value;
                    // Setup writes the points as a plus sign, the {1} placeholder, a no-break
                    // space and the formatted number, and this label's settings swap the
                    // placeholder for the star. For 50 points the text is "+{1} 50" in a language
                    // with Western digits, shown as plus, star, 50. Localisation is off so that
                    // the text is not treated as a key.
                    c.numberLabel = number.Value;
                    // Both sprites are kept because Setup chooses between them each time; the tick
                    // the icon is built with only stands until then.
                    c.tickIcon = tick;
                    c.crossIcon = cross;
                }).Into(into),
                new UINode("Row", Place.Stretch(26f, 26f, 10f, 10f))
                {
                    UIKit.Row(spacing: 18f, alignment: LayoutAlignment.MiddleCentre, controlWidth: true, controlHeight: true, expandWidth: false, expandHeight: true).Into(row),
                    new UINode("Title")
                    {
                        UIKit.Element(flexibleWidth: 1f, preferredWidth: 10f),
                        Content.Text(34f, Colour.White, 20f, HorizontalTextAlignment.Right).Set(l => Content.Shadow(l.Block)),
                        Content.Localised(key, fonts).Into(title),
                    },
                    new UINode("Verdict")
                    {
                        UIKit.Element(preferredWidth: 60f, preferredHeight: 60f),
                        UIKit.Image(tick, preserveAspect: true, raycastTarget: false).Into(icon),
                    },
                    new UINode("Points")
                    {
                        UIKit.Element(flexibleWidth: 1f, preferredWidth: 10f),
                        Content.Text(38f, Content.Gold, 22f, HorizontalTextAlignment.Left, wrap: false).Set(l => Content.Shadow(l.Block)),
                        UIKit.Component<LabelHelper>(h => h.settings = new LabelHelper.Settings
                        {
                            fontGroup = fonts,
                            performLocalisation = false,
                            performSpriteSheetIconReplacement = true,
                            spriteSheetIconStringToReplace = PostGameScreenBonusContainer.IconPlaceholder,
                            spriteSheetPath = Content.CommonIconsSheet,
                            spriteSheetIconName = "currency128_Star",
                        }).Into(number),
                    },
                },
            },
        };
    }
}
