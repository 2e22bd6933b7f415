/*
 * Declares the level-up page as a tree of nodes and builds it in one call, together with the two
 * animator controllers that the page drives. Create makes empty refs, the nodes fill them through
 * Into, and the screen component's callback copies them into the fields that the page logic reads.
 * The statistic rows come from a table whose order has to match the values the screen writes. Both
 * controllers take their parameter names from the constants the screen hashes, and the length of
 * the badge clip decides how long the count-up pauses at each new level.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.UI;
using static ButtonType;
using Content = PostGameScreenContent;

public partial class LevelUpScreen
{
    /// <summary>
    /// Two separate settings that happen to be equal: this one goes to the canvas node, while
    /// InputPriority goes to the screen's own priority field, so changing one does not move the
    /// other.
    /// </summary>
    public const int SortOrder = 30;
    public const int InputPriority = 30;

    /// <summary>
    /// Side margin of the panels and the button row. Their vertical places are absolute numbers
    /// that depend on each other: the level panel ends at 196 + 352 = 548, the points panel starts
    /// 16 lower at 564 and ends at 692, and the statistics start at 708. A change of one height
    /// means moving everything below it.
    /// </summary>
    private const float Margin = 32f;
    private const float BadgeSize = 176f;

    private static readonly Colour BadgeColour = new(1f, 0.74f, 0.18f);
    private static readonly Colour TrackColour = new(0.02f, 0.04f, 0.12f, 0.6f);
    private static readonly Colour FillColour = new(0.36f, 0.86f, 0.42f);

    /// <summary>
    /// The order is a contract with SetStatistics, which writes its values by index: daily score,
    /// games played, lifetime score, correct, incorrect, highest streak. Swapping two entries here
    /// puts the wrong number beside a caption. The length also has to stay within the six slots of
    /// statisticsLabels, because Create assigns one label for each entry. Each key serves both as
    /// the localisation key of the caption and as the name of the row's node.
    /// </summary>
    private static readonly (string Key, string Icon)[] Statistics =
    {
        ("LevelUp_DailyScore", "currency128_Star"),
        ("PreGameInfo_GamesPlayed", "Play"),
        ("PreGameInfo_LifetimeScore", "Trophy"),
        ("PreGameInfo_CorrectAnswers", "icon_Tick"),
        ("PreGameInfo_IncorrectAnswers", "icon_Cancel"),
        ("PreGameInfo_HighestStreak", "Crown"),
    };

    /// <summary>Builds the level-up page on its own canvas.</summary>
    public static RectTransform Create(Transform? parent = null)
    {
        var regular = Content.RegularFonts();
        var bold = Content.BoldFonts();
        var icons = Content.CommonIcons();
        var card = Content.Panel("Panel_Card");
        var pill = Content.Panel("Panel_Pill");
        var click = Content.Sound("ButtonClick");
        var star = Content.Icon(icons, "currency128_Star");
        // Slicing is chosen only when the pill sprite was found; without it the images fall back
        // to the simple type and show their plain colour settings. The card images make the same
        // choice inline.
        var sliced = pill != null ? ImageType.Sliced : ImageType.Simple;

        // The refs exist before the tree so that parts declared far apart can reach each other. A
        // ref has a value only once its node has been built, so Value may be read inside callbacks
        // but not while the tree is still being declared. The button handlers read screen.Value at
        // the moment of the press.
        var screen = new Ref<LevelUpScreen>();
        var ribbon = new Ref<Image>();
        var title = new Ref<LabelHelper>();
        var levelAnimator = new Ref<Animator>();
        var level = new Ref<LabelHelper>();
        var fill = new Ref<RectTransform>();
        var progress = new Ref<PostGameRollingNumber>();
        var progressIcon = new Ref<RectTransform>();
        var progressTarget = new Ref<TextLabel>();
        var obtained = new Ref<RectTransform>();
        var obtainedScore = new Ref<PostGameRollingNumber>();
        var obtainedRow = new Ref<HorizontalLayoutGroup>();
        var next = new Ref<RectTransform>();
        var nextLabel = new Ref<LabelHelper>();
        var statsAnimator = new Ref<Animator>();
        var statistics = new Ref<LabelHelper>[Statistics.Length];
        var particles = new Ref<UIParticleEmitter>();
        var share = new Ref<RectTransform>();
        var shareLabel = new Ref<LabelHelper>();
        var buttonRow = new Ref<HorizontalLayoutGroup>();
        var continueButton = new Ref<RectTransform>();
        // A new array of refs holds only nulls, so each slot needs its object before StatisticRow
        // receives it below.
        for (var i = 0; i < statistics.Length; i++)
        {
            statistics[i] = new Ref<LabelHelper>();
        }

        // The rows are made ahead of the tree because their number follows the table; the Rows
        // column then takes the whole list as its children.
        var statisticRows = new List<UINode>();
        for (var i = 0; i < Statistics.Length; i++)
        {
            statisticRows.Add(StatisticRow(Statistics[i].Key, Statistics[i].Icon, regular, bold, statistics[i]));
        }

        return new CanvasNode("LevelUpScreenCanvas", SortOrder)
        {
            new UINode("LevelUpScreen", Place.Stretch())
            {
                UIKit.Canvas(),
                UIKit.CanvasGroup(),
                UIKit.Component<GraphicRaycaster>(),
                UIKit.Component<LevelUpScreen>(s =>
                {
                    // The state is matched by its full name as text, so renaming or moving the
                    // LevelUpState class will not raise a compile error here. The share and
                    // continue handlers also depend on it, as they act only while the current
                    // state is a LevelUpState.
                    s.gameStatesToShowIn.Add("GameStates.LevelUpState");
                    s.priority = InputPriority;
                    // Without a level table SetTargets leaves both targets at 0. StepCountUp then
                    // never levels up, since it requires the next target to be above the current
                    // one, and the bar stays empty.
                    s.levelData = Content.LevelData();
                    // This has to be the Fill node itself, directly under Bar: SetBarFill moves
                    // its anchors as shares of the parent and uses the parent's size for the
                    // smallest width. With a bar 44 high and, say, 880 wide, any share above zero
                    // is drawn as at least 44 / 880 = 0.05.
                    s.barFill = fill.Value;
                    // The tick plays at most once a frame, and only when the shown score has risen
                    // by more than one since the last tick. A sound left null is skipped by Play.
                    s.scoreTickSFX = Content.Sound("ScoreTick");
                    s.levelGainedSFX = Content.Sound("LevelUp");
                    s.barCompleteSFX = Content.Sound("LevelBarComplete");
                    s.transitionIn = Content.Sound("TransitionIn");
                    // The count-up waits on this animator after each new level. If it is missing
                    // or inactive, HasLevelAnimationEnded returns true and counting resumes on the
                    // next frame.
                    s.levelAnimator = levelAnimator.Value;
                    s.levelLabel = level.Value;
                    s.progressScore = progress.Value;
                    // ResetAnimation makes this icon the first or the last child of its row, so it
                    // has to stay a direct child of Progress. The row itself is declared with
                    // mirror: false, because the score and the target keep their left-to-right
                    // order.
                    s.progressIcon = progressIcon.Value;
                    s.progressTargetLabel = progressTarget.Value;
                    // PointsObtained and NextLevel fill the same panel, so just one should be
                    // active. ResetAnimation shows this one and hides the other, and Tick swaps
                    // them when the full count has been held long enough.
                    s.pointsObtained = obtained.Value.GameObject;
                    s.pointsObtainedScore = obtainedScore.Value;
                    s.pointsObtainedRow = obtainedRow.Value;
                    s.nextLevel = next.Value.GameObject;
                    s.nextLevelLabel = nextLabel.Value;
                    // The array is created by the field initialiser with six slots, so a seventh
                    // table entry would throw an index error here, although the loop in
                    // SetStatistics stops at the shorter length.
                    for (var i = 0; i < statistics.Length; i++)
                    {
                        s.statisticsLabels[i] = statistics[i].Value;
                    }

                    s.statisticsAnimator = statsAnimator.Value;
                    s.levelUpParticles = particles.Value;
                    // The ref of a button holds the RectTransform of its node, so the button
                    // component is fetched from the same object.
                    s.shareButton = share.Value.GameObject.GetComponent<OrvaneButton>();
                    s.shareButtonLabel = shareLabel.Value;
                    s.buttonsLayoutGroup = buttonRow.Value;
                    s.firstSelectedButton = continueButton.Value.GameObject.GetComponent<OrvaneButton>();
                    // Awake reads the ribbon, the title and the library once to dress the title,
                    // so all three have to be assigned before it runs. A later assignment does not
                    // dress the ribbon again.
                    s.titleRibbon = ribbon.Value;
                    s.titleLabel = title.Value;
                    s.ribbonLibrary = Content.Ribbons();
                }).Into(screen),
                PostGameScreen.TitleRibbon("LevelUp_Level", bold, ribbon, title),
                new UINode("LevelPanel", Place.TopStrip(352f, top: 196f, left: Margin, right: Margin))
                {
                    PostGameScreen.Glass(card),
                    new UINode("Badge", Place.At(Anchor.Top, new Vector2(0f, -30f), new Vector2(BadgeSize, BadgeSize)))
                    {
                        // The clips find their targets from this node: an empty path is the badge
                        // itself and "LevelUpBanner" is its child of that name. Renaming the child
                        // or moving the animator breaks the banner's track without a compile
                        // error.
                        UIKit.Component<Animator>(a => a.Controller = CreateLevelController()).Into(levelAnimator),
                        new UINode("Burst", Place.Centre(10f, 10f))
                        {
                            UIKit.Component<UIParticleEmitter>(p =>
                            {
                                p.Sprite = InGameScreenContent.Sparkle();
                                p.RaycastTarget = false;
                                p.MaxParticles = 60;
                                // With no steady emission and no loop, the burst is all that a
                                // play gives. LevelUp calls Play once for each level gained, and
                                // the cap of 60 leaves room for one full burst of 36 but not for
                                // two.
                                p.Burst = 36;
                                p.EmissionRate = 0f;
                                p.Loop = false;
                                p.Duration = 0.1f;
                                p.Lifetime = new Vector2(0.7f, 1.3f);
                                p.Speed = new Vector2(260f, 520f);
                                p.Angle = 90f;
                                // The spread covers the full circle, so particles leave in all
                                // directions. Gravity then pulls them down: one shot straight up
                                // at 520 stops rising after 520 / 520 = 1 second, and one at 260
                                // after half a second.
                                p.Spread = 360f;
                                p.Gravity = new Vector2(0f, -520f);
                                p.SizeOverLife = new Vector2(40f, 10f);
                                p.StartColour = new Colour(1f, 0.88f, 0.4f);
                                // The end colour has zero alpha, so particles fade away over their
                                // life instead of vanishing abruptly at its end.
                                p.EndColour = new Colour(1f, 1f, 0.9f, 0f);
                                p.SetSeed(5u);
                            }).Into(particles),
                        },
                        new UINode("Disc", Place.Stretch())
                        {
                            UIKit.Image(card, BadgeColour, card != null ? ImageType.Sliced : ImageType.Simple, raycastTarget: false),
                        },
                        new UINode("Shine", Place.Stretch(10f))
                        {
                            UIKit.Image(card, new Colour(1f, 1f, 1f, 0.18f), card != null ? ImageType.Sliced : ImageType.Simple, raycastTarget: false),
                        },
                        new UINode("Level", Place.Stretch(8f))
                        {
                            Content.Text(104f, Colour.White, 40f, wrap: false).Set(l =>
                            {
                                l.Block.OutlineWidth = 4f;
                                l.Block.OutlineColour = new Colour(0.55f, 0.30f, 0.02f);
                            }),
                            Content.Localised(null, bold).Into(level),
                        },
                        new UINode("LevelUpBanner", Place.At(Anchor.Bottom, new Vector2(0f, -16f), new Vector2(420f, 60f)))
                        {
                            // The idle clip has no track for the banner, so this starting alpha is
                            // what keeps it hidden before the first level-up. The level-up clip
                            // brings it back to 0 at its end. It also takes no input, so it cannot
                            // block a press while invisible.
                            UIKit.CanvasGroup(alpha: 0f, interactable: false, blocksRaycasts: false),
                            UIKit.Image(pill, new Colour(0.85f, 0.12f, 0.32f), sliced, raycastTarget: false),
                            new UINode("Text", Place.Stretch(20f, 20f, 4f, 8f))
                            {
                                Content.Text(34f, Colour.White, 20f, wrap: false).Set(l => Content.Shadow(l.Block)),
                                Content.Localised("LevelUp_LevelUp", bold),
                            },
                        },
                    },
                    new UINode("Bar", Place.BottomStrip(44f, bottom: 78f, left: 36f, right: 36f))
                    {
                        UIKit.Image(pill, TrackColour, sliced, raycastTarget: false),
                        new UINode("Fill", Place.Stretch())
                        {
                            UIKit.Image(pill, FillColour, sliced, raycastTarget: false),
                            new UINode("Gloss", Place.TopStrip(14f, top: 6f, left: 16f, right: 16f))
                            {
                                UIKit.Image(pill, new Colour(1f, 1f, 1f, 0.35f), sliced, raycastTarget: false),
                            },
                        }.Into(fill),
                    },
                    new UINode("Progress", Place.BottomStrip(56f, bottom: 16f, left: 36f, right: 36f), mirror: false)
                    {
                        UIKit.Row(spacing: 10f, alignment: LayoutAlignment.MiddleCentre, controlWidth: true, controlHeight: true, expandWidth: false, expandHeight: false),
                        Icon("Icon", star, 40f).Into(progressIcon),
                        PostGameRollingNumber.Declare("Score", Place.Default, 36f, 48f, Colour.White, progress),
                        new UINode("Target")
                        {
                            UIKit.Element(preferredHeight: 48f),
                            // Digits only, read left to right in every language: no label helper to turn it round.
                            Content.Text(34f, Content.Caption, 20f, HorizontalTextAlignment.Left, wrap: false).Set(l => l.Block.Bold = true).Into(progressTarget),
                        },
                    },
                },
                new UINode("PointsPanel", Place.TopStrip(128f, top: 564f, left: Margin, right: Margin))
                {
                    PostGameScreen.Glass(card),
                    new UINode("PointsObtained", Place.Stretch())
                    {
                        new UINode("Caption", Place.TopStrip(44f, top: 12f, left: 24f, right: 24f))
                        {
                            Content.Text(28f, Content.Caption, 18f),
                            Content.Localised("LevelUp_PointsObtained", bold),
                        },
                        new UINode("Amount", Place.BottomStrip(64f, bottom: 10f, left: 24f, right: 24f), mirror: false)
                        {
                            UIKit.Row(spacing: 8f, alignment: LayoutAlignment.MiddleCentre, controlWidth: true, controlHeight: true, expandWidth: false, expandHeight: false).Into(obtainedRow),
                            new UINode("Sign")
                            {
                                UIKit.Element(preferredWidth: 36f, preferredHeight: 64f),
                                UIKit.Label("+", 48f, Content.Gold, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, bold: true).Set(l => Content.Shadow(l.Block)),
                            },
                            Icon("Icon", star, 48f),
                            PostGameRollingNumber.Declare("Score", Place.Default, 50f, 64f, Content.Gold, obtainedScore),
                        },
                    }.Into(obtained),
                    new UINode("NextLevel", Place.Stretch(), active: false)
                    {
                        new UINode("Caption", Place.TopStrip(44f, top: 12f, left: 24f, right: 24f))
                        {
                            // This half starts inactive and its number is written only at the
                            // swap, when RefreshNextLevelLabel works out the next target minus the
                            // final score, or 0 once the last target has been passed.
                            Content.Text(28f, Content.Caption, 18f),
                            Content.Localised("LevelUp_PointsToNextLevel", bold),
                        },
                        new UINode("Amount", Place.BottomStrip(64f, bottom: 10f, left: 24f, right: 24f))
                        {
                            Content.Text(46f, Colour.White, 24f, wrap: false).Set(l => Content.Shadow(l.Block)),
                            IconLabel(bold, "currency128_Star").Into(nextLabel),
                        },
                    }.Into(next),
                },
                new UINode("Statistics", Place.TopStrip(Statistics.Length * 56f + 36f, top: 708f, left: Margin, right: Margin))
                {
                    UIKit.CanvasGroup(),
                    UIKit.Component<Animator>(a => a.Controller = CreateStatisticsController()).Into(statsAnimator),
                    PostGameScreen.Glass(card),
                    new UINode("Rows", Place.Stretch(28f, 28f, 18f, 18f))
                    {
                        UIKit.Column(spacing: 0f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: true),
                        statisticRows,
                    },
                },
                new UINode("Buttons", Place.BottomStrip(120f, bottom: 36f, left: Margin, right: Margin))
                {
                    UIKit.Row(spacing: 16f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: true).Into(buttonRow),
                    Content.Button(AutoplayButtons.ResultsShare, ButtonBackgroundType.Normal, "General_Share", 120f,
                        () => screen.Value.OnSharePressed(), bold, click, label: shareLabel).Into(share),
                    Content.Button(AutoplayButtons.ResultsContinue, ButtonBackgroundType.Positive, "General_Continue", 120f,
                        () => screen.Value.OnContinuePressed(), bold, click).Into(continueButton),
                },
            },
        }.Build(parent);
    }

    /// <summary>
    /// The preferred size is needed because the rows that hold these icons control the size of
    /// their children and do not expand them. Icons take no raycasts, so they never catch a press.
    /// </summary>
    private static UINode Icon(string name, Sprite? sprite, float size) => new(name)
    {
        UIKit.Element(preferredWidth: size, preferredHeight: size),
        UIKit.Image(sprite, preserveAspect: true, raycastTarget: false),
    };

    /// <summary>
    /// Makes a label whose text the screen composes in code as "{1}", a no-break space and a
    /// number. The helper puts the named sprite in place of the mark, and the no-break space keeps
    /// icon and number on one line. Localisation is off because the text is already final and is
    /// not a key.
    /// </summary>
    private static ComponentPart<LabelHelper> IconLabel(FontGroup? fonts, string icon) =>
        UIKit.Component<LabelHelper>(h => h.settings = new LabelHelper.Settings
        {
            fontGroup = fonts,
            performLocalisation = false,
            performSpriteSheetIconReplacement = true,
            spriteSheetPath = Content.CommonIconsSheet,
            spriteSheetIconName = icon,
        });

    /// <summary>
    /// The caption stops 260 from the right edge and the value takes the last 250, which leaves a
    /// gap of 10. Each place is given twice, once to the node and once to PostGameMirroredPlace,
    /// which the screen collects in Awake and applies by reading direction at each reset; keep the
    /// two copies equal. The height of 56 matches the panel: 6 × 56 plus 36 for the insets of 18 at
    /// top and bottom gives 372.
    /// </summary>
    private static UINode StatisticRow(string key, string icon, FontGroup? regular, FontGroup? bold, Ref<LabelHelper> value) => new(key)
    {
        UIKit.Element(preferredHeight: 56f),
        new UINode("Caption", Place.Stretch(0f, 260f, 0f, 0f))
        {
            Content.Text(30f, Colour.White, 18f, HorizontalTextAlignment.Left),
            Content.Localised(key, regular),
            UIKit.Component<PostGameMirroredPlace>(m => m.place = Place.Stretch(0f, 260f, 0f, 0f)),
        },
        new UINode("Value", Place.RightStrip(250f))
        {
            Content.Text(32f, Content.Gold, 18f, HorizontalTextAlignment.Right, wrap: false).Set(l => l.Block.Bold = true),
            IconLabel(bold, icon).Into(value),
            UIKit.Component<PostGameMirroredPlace>(m => m.place = Place.RightStrip(250f)),
        },
    };

    // "PlayLevelUp" pops the badge and shows the banner for a moment; the animation holds its last pose, so the page
    // can tell when it has ended.
    private static AnimatorController CreateLevelController()
    {
        var controller = new AnimatorController("LevelUpBadge").AddParameter(PlayLevelUpTrigger, AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var idleClip = new AnimationClip("Idle");
        // The idle state holds the badge at its normal scale, which is also where the level-up
        // clip ends, so nothing jumps between the two.
        idleClip.AddTrack("", AnimatedProperty.Scale).Key(0f, 1f, 1f);
        var idle = layer.AddState("Idle", idleClip);
        layer.DefaultState = idle;
        var popClip = new AnimationClip("LevelUp");
        // The badge swells to 1.32, dips to 0.96, overshoots slightly to 1.04 and settles at
        // exactly 1 after 0.9 seconds.
        popClip.AddTrack("", AnimatedProperty.Scale)
            .Key(0f, 1f, 1f).Key(0.18f, 1.32f, 1.32f, KeyframeInterpolation.EaseOut).Key(0.5f, 0.96f, 0.96f, KeyframeInterpolation.Smooth)
            .Key(0.7f, 1.04f, 1.04f).Key(0.9f, 1f, 1f);
        // This is the longest track, so it sets the clip length to 1.3 seconds. The screen resumes
        // counting only when the clip's normalised time reaches 1, and the count-up does not
        // advance meanwhile. A game that crosses three targets therefore adds about 3.9 seconds,
        // and lengthening the last key slows each level gained.
        popClip.AddTrack("LevelUpBanner", AnimatedProperty.Alpha).Key(0f, 0f).Key(0.15f, 1f).Key(1.0f, 1f).Key(1.3f, 0f);
        var pop = layer.AddState("LevelUp", popClip);
        // No transition leads back to idle: the state stays on its last pose until the trigger
        // fires again, and HasLevelAnimationEnded reads that finished state.
        var again = layer.AddAnyStateTransition(pop).When(PlayLevelUpTrigger, AnimatorConditionMode.If);
        // Needed when one game gains several levels. The animator is still in this state at the
        // second trigger, and without re-entry the pop would not replay; the screen would find the
        // old clip already finished and count on at once.
        again.CanTransitionToSelf = true;
        return controller;
    }

    // "animStep": 0 hidden, 1 coming in, 2 going out.
    private static AnimatorController CreateStatisticsController()
    {
        // An integer is used because it keeps its value, unlike a trigger. ResetAnimation sets 0,
        // Tick sets 1 when the count has been held, and the screen sets 2 when it starts to
        // animate out.
        var controller = new AnimatorController("LevelUpStatistics").AddParameter(AnimStepParameter, AnimatorParameterType.Int);
        var layer = controller.AddLayer("Base");
        var hiddenClip = new AnimationClip("Hidden");
        // A single key is enough to hold the panel invisible. As this is the default state, the
        // statistics stay hidden from the first frame until the count is done.
        hiddenClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0f);
        var hidden = layer.AddState("Hidden", hiddenClip);
        layer.DefaultState = hidden;
        var inClip = new AnimationClip("In");
        inClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0f).Key(0.35f, 1f);
        // The track is additive, so the offset of -40 is added to the place given by the layout
        // and ends at 0. A plain position track would replace that place with the key values.
        inClip.AddTrack("", AnimatedProperty.Position, additive: true).Key(0f, 0f, -40f, KeyframeInterpolation.EaseOut).Key(0.35f, 0f, 0f);
        var show = layer.AddState("In", inClip);
        var outClip = new AnimationClip("Out");
        outClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 1f).Key(0.25f, 0f);
        var hide = layer.AddState("Out", outClip);
        // Transitions start from any state, so a reset can return to hidden whether the panel was
        // coming in or going out. The conditions go on holding while the integer is unchanged, so
        // allowing re-entry, as the badge does, could restart a clip over and over.
        layer.AddAnyStateTransition(hidden).When(AnimStepParameter, AnimatorConditionMode.Equals, 0f);
        layer.AddAnyStateTransition(show).When(AnimStepParameter, AnimatorConditionMode.Equals, 1f);
        layer.AddAnyStateTransition(hide).When(AnimStepParameter, AnimatorConditionMode.Equals, 2f);
        return controller;
    }

}
