using Engine.Animation;
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.Audio;
using Orvane.UI;

/// <summary>
/// The bottom of a timed game: the hearts left, the score counting up after each correct answer, and the streak
/// multiplier. Each sits on a white pill that flashes a colour when it changes and fades back to white.
/// </summary>
public partial class InGameScreen_Footer : QuizScreen
{
    public const float TimeBeforeScoreCountsUp = 1.25f;
    public const float ScoreDrainAnimSpeed = 4.0f;
    public const string ScoreIsFocusedParameter = "scoreIsFocused";
    public const string LivesAreFocusedParameter = "livesAreFocused";

    /// <summary>The icon placeholder of the score and streak texts.</summary>
    public const string ScoreIconPlaceholder = "{1}";

    public static readonly Colour LivesLostColour = new(1f, 0.36f, 0.36f);
    public static readonly Colour ScoreIncreasedColour = Colour.FromBytes(255, 235, 4);
    public static readonly Colour StreakIncreasedColour = new(0.45f, 0.86f, 0.36f);
    public static readonly Colour StreakLostColour = new(1f, 0.36f, 0.36f);

    private static readonly Colour Ink = new(0.10f, 0.12f, 0.20f);

    /// <summary>
    /// Seconds until the score starts counting up after a rise; while above 0 the points wait on the answer button
    /// (the answer panels read it to drain their pop-ups in step with the count).
    /// </summary>
    public static float ScoreRefreshDelayTime;

    /// <summary>One heart per life, in order.</summary>
    public List<LivesIcon> livesIcons = new();

    /// <summary>The pills behind the three displays.</summary>
    public Graphic? livesBackground;
    public Graphic? scoreBackground;
    public Graphic? streakBackground;

    /// <summary>The shake of each display (trigger "Shake").</summary>
    public Animator? livesShake;
    public Animator? scoreShake;
    public Animator? streakShake;

    /// <summary>Draws the eye to the score after a correct answer and to the hearts after a wrong one.</summary>
    public Animator? focusAnimator;

    public LabelHelper? scoreLabel;
    public LabelHelper? streakLabel;

    /// <summary>The row of the three displays (reversed in right-to-left languages).</summary>
    public HorizontalLayoutGroup? rowLayout;

    public SFXConfig? lifeLostSound;
    public SFXConfig? scoreTickSound;
    public SFXConfig? streakIncreaseSound;
    public SFXConfig? streakLostSound;

    /// <summary>How fast the pills return to white (share of the way per second).</summary>
    public float backgroundFadeSpeed = 2.5f;

    /// <summary>Builds the footer on its own canvas.</summary>
    public static RectTransform Create(Transform? parent = null)
    {
        var bold = InGameScreenContent.BoldFonts();
        var icons = InGameScreenContent.CommonIcons();
        var pill = InGameScreenContent.Pill();
        var heart = InGameScreenContent.Icon(icons, "Heart");

        var hearts = new Ref<LivesIcon>[Quiz.DefaultNumberOfLives];
        for (var i = 0; i < hearts.Length; i++)
        {
            hearts[i] = new Ref<LivesIcon>();
        }

        var livesPill = new Ref<Image>();
        var scorePill = new Ref<Image>();
        var streakPill = new Ref<Image>();
        var livesShaker = new Ref<Animator>();
        var scoreShaker = new Ref<Animator>();
        var streakShaker = new Ref<Animator>();
        var focus = new Ref<Animator>();
        var score = new Ref<LabelHelper>();
        var streak = new Ref<LabelHelper>();
        var row = new Ref<HorizontalLayoutGroup>();

        var heartNodes = new List<UINode>();
        for (var i = 0; i < hearts.Length; i++)
        {
            heartNodes.Add(new UINode("Life" + i)
            {
                // The empty slot stays behind as the heart goes, so the player sees how many were lost.
                UIKit.Image(heart, new Colour(0.10f, 0.12f, 0.20f, 0.18f), preserveAspect: true, raycastTarget: false),
                UIKit.Element(minWidth: 56f, preferredWidth: 56f, minHeight: 56f, preferredHeight: 56f),
                new UINode("Heart", Place.Stretch())
                {
                    UIKit.Image(heart, preserveAspect: true, raycastTarget: false),
                    UIKit.Component<Animator>(a => a.Controller = LivesIcon.CreateController()),
                    UIKit.Component<LivesIcon>().Into(hearts[i]),
                },
            });
        }

        return new CanvasNode("InGameScreen_FooterCanvas", InGameScreenLayout.FooterSortOrder)
        {
            new UINode("InGameScreen_Footer", Place.Stretch())
            {
                UIKit.Canvas(),
                UIKit.CanvasGroup(interactable: false, blocksRaycasts: false),
                UIKit.Component<InGameScreen_Footer>(s =>
                {
                    foreach (var h in hearts)
                    {
                        s.livesIcons.Add(h.Value);
                    }

                    s.livesBackground = livesPill.Value;
                    s.scoreBackground = scorePill.Value;
                    s.streakBackground = streakPill.Value;
                    s.livesShake = livesShaker.Value;
                    s.scoreShake = scoreShaker.Value;
                    s.streakShake = streakShaker.Value;
                    s.focusAnimator = focus.Value;
                    s.scoreLabel = score.Value;
                    s.streakLabel = streak.Value;
                    s.rowLayout = row.Value;
                    s.lifeLostSound = InGameScreenContent.Sound("LifeLost");
                    s.scoreTickSound = InGameScreenContent.Sound("ScoreTick");
                    s.streakIncreaseSound = InGameScreenContent.Sound("StreakUp");
                    s.streakLostSound = InGameScreenContent.Sound("StreakLost");
                }),
                new UINode("Row", Place.BottomStrip(InGameScreenLayout.FooterSpacerHeight - 28f, 18f, InGameScreenLayout.SideMargin, InGameScreenLayout.SideMargin))
                {
                    UIKit.Row(spacing: 14f, alignment: LayoutAlignment.MiddleCentre, expandWidth: false).Into(row),
                    UIKit.Component<Animator>(a => a.Controller = CreateFocusController()).Into(focus),
                    Display("Lives", pill, livesPill, livesShaker, 224f, 0f, new UINode("Hearts", Place.Stretch(14f, 14f, 8f, 8f))
                    {
                        UIKit.Row(spacing: 6f, alignment: LayoutAlignment.MiddleCentre, controlWidth: true, controlHeight: true, expandWidth: false, expandHeight: false),
                        heartNodes,
                    }),
                    Display("Score", pill, scorePill, scoreShaker, 180f, 1f, DisplayLabel(bold, 40f, "currency128_Star", score)),
                    Display("Streak", pill, streakPill, streakShaker, 150f, 0f, DisplayLabel(bold, 36f, "currency128_Energy", streak)),
                },
            },
        }.Build(parent);
    }

    // One display: a pill that can be focused (scaled by the row's animator) holding a shaking face.
    private static UINode Display(string name, Sprite? pill, Ref<Image> background, Ref<Animator> shake, float width, float flexible, UINode content) =>
        new(name)
        {
            UIKit.Element(minWidth: width, preferredWidth: width, flexibleWidth: flexible, minHeight: 84f, preferredHeight: 84f),
            new UINode("Face", Place.Stretch())
            {
                UIKit.Component<Animator>(a => a.Controller = ShakeAnimations.Create(10f, 0.4f, 6)).Into(shake),
                new UINode("Background", Place.Stretch())
                {
                    UIKit.Image(pill, Colour.White, pill != null ? ImageType.Sliced : ImageType.Simple, raycastTarget: false).Into(background),
                },
                content,
            },
        };

    private static UINode DisplayLabel(FontGroup? fonts, float size, string icon, Ref<LabelHelper> helper) =>
        new("Label", Place.Stretch(18f, 18f, 6f, 6f))
        {
            UIKit.Label(string.Empty, size: size, colour: Ink, align: HorizontalTextAlignment.Centre, verticalAlign: VerticalTextAlignment.Middle,
                autoSize: (20f, size), bold: true),
            InGameScreenContent.Localised(null, fonts, iconPlaceholder: true).Set(h => h.settings!.spriteSheetIconName = icon).Into(helper),
        };

    // Two layers on the row: the score pill or the hearts grow a little while the verdict is on show.
    private static AnimatorController CreateFocusController()
    {
        var controller = new AnimatorController("InGameScreen_Footer_Focus")
            .AddParameter(ScoreIsFocusedParameter, AnimatorParameterType.Bool)
            .AddParameter(LivesAreFocusedParameter, AnimatorParameterType.Bool);
        AddFocusLayer(controller, "Score", ScoreIsFocusedParameter);
        AddFocusLayer(controller, "Lives", LivesAreFocusedParameter);
        return controller;
    }

    private static void AddFocusLayer(AnimatorController controller, string path, string parameter)
    {
        const float blend = 0.2f, grown = 1.07f;
        var layer = controller.AddLayer(path);
        var restClip = new AnimationClip(path + "Rest");
        restClip.AddTrack(path, AnimatedProperty.Scale).Key(0f, 1f, 1f);
        var focusClip = new AnimationClip(path + "Focused");
        focusClip.AddTrack(path, AnimatedProperty.Scale).Key(0f, grown, grown);
        var rest = layer.AddState(path + "Rest", restClip);
        var focused = layer.AddState(path + "Focused", focusClip);
        rest.AddTransition(focused).When(parameter, AnimatorConditionMode.If).Over(blend);
        focused.AddTransition(rest).When(parameter, AnimatorConditionMode.IfNot).Over(blend);
    }
}
