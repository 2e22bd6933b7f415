/*
 * Builds the whole answer panel in code as a tree of nodes: a column with the button container and
 * two spacers, and an effects layer over it. Create describes the tree, builds it, gathers the
 * finished buttons into the screen and then switches the panel on. Parts refer to each other
 * through Ref holders, which are filled during the build and read inside component callbacks or
 * after Build. AnswerButtonNode makes one button and PopUp its two rising pills.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.Language;
using Orvane.UI;

public partial class InGameScreen_Buttons
{
    /// <summary>The answer buttons authored with the panel; every mode's answers fit them.</summary>
    public const int NumOfAnswerButtons = 4;

    /// <summary>The space between two answer buttons.</summary>
    public const float ButtonSpacing = 14f;

    /// <summary>The label's sizes: it shrinks to the floor before it wraps, so long names fit without a cut.</summary>
    public const float LabelMaxFontSize = 34f, LabelMinFontSize = 22f;

    /// <summary>Room kept at each end of the label for the key badge and the verdict mark.</summary>
    public const float LabelSideInset = 88f;

    /// <summary>The button's glossy picture, between the verdict glows and the label; the shimmer goes just above it.</summary>
    public const string BackgroundName = "Background";

    // The key badge and the verdict mark sit at the reading start; the pop-ups rise at the far end.
    private static readonly Place BadgePlace = Place.At(Anchor.Left, new Vector2(22f, 3f), new Vector2(50f, 50f));
    /// <summary>
    /// Used both when the node is made and when it is registered with the screen's direction in
    /// Create, so a change here reaches both.
    /// </summary>
    private static readonly Place PopUpPlace = Place.At(Anchor.TopRight, new Vector2(-20f, 10f), new Vector2(190f, 60f), new Vector2(1f, 0.5f));

    /// <summary>A picture answer's frame: its line, and the room kept above and below it inside the button.</summary>
    public const float PictureFrameWidth = 3f, PictureInset = 8f;

    /// <summary>How far the selection ring reaches out around a picture answer's frame.</summary>
    public const float SelectionRingWidth = 4f, SelectionRingEdge = 3f;

    /// <summary>The widest a picture answer may be: the button between the key badge's room and the same at the far end.</summary>
    public const float PictureMaxWidth = 720f - 2 * InGameScreenLayout.SideMargin - 2 * LabelSideInset;

    /// <summary>
    /// Fills the whole frame behind the picture; the picture is inset by PictureFrameWidth, so what
    /// shows around it is a thin line.
    /// </summary>
    private static readonly Colour PictureFrameColour = new(0.10f, 0.12f, 0.20f, 0.55f);
    private static readonly Colour BadgeColour = new(1f, 1f, 1f, 0.92f);
    /// <summary>
    /// Serves as the ink of the key number and as the dark edge of the selection ring, so changing
    /// it alters both.
    /// </summary>
    private static readonly Colour BadgeInk = new(0.10f, 0.12f, 0.20f);
    private static readonly Colour PointsColour = new(1f, 0.84f, 0.2f);
    private static readonly Colour LifeLostColour = new(0.86f, 0.16f, 0.2f);
    /// <summary>
    /// The glows lie behind the background and reach 6 units past it, so what is seen of them is
    /// mainly a rim around the button.
    /// </summary>
    private static readonly Colour PositiveGlow = new(0.45f, 1f, 0.45f, 0.55f);
    private static readonly Colour NegativeGlow = new(1f, 0.35f, 0.3f, 0.55f);

    /// <summary>Builds the panel into the scene being built.</summary>
    public static InGameScreen_Buttons Create()
    {
        // One content object supplies sprites, sounds and fonts to the screen and all four
        // buttons.
        var content = new AnswerButtonContent();
        // Read once, at build time. The parts whose place depends on reading order are also
        // registered with the screen's direction below.
        var rightToLeft = Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage);
        // These holders are declared ahead of the tree because the screen component comes first in
        // it yet needs parts that are described further down.
        var screen = new Ref<InGameScreen_Buttons>();
        var layout = new Ref<VerticalLayoutGroup>();
        var container = new Ref<LayoutElement>();
        var timer = new Ref<LayoutElement>();
        var footer = new Ref<LayoutElement>();
        var burst = new Ref<UIParticleEmitter>();
        var loop = new Ref<UIParticleEmitter>();
        // Stays empty until the tree enumerates AnswerButtons, whose body does not run when it is
        // called, so it must not be read before the build.
        var buttons = new List<Ref<AnswerButton>>();

        // Starts inactive so that nothing in the panel comes alive before its fields, button list
        // and label handlers are in place; the end of Create turns it on.
        var root = new CanvasNode("InGameScreen_Buttons", InGameScreenLayout.ButtonsSortOrder, active: false)
        {
            UIKit.CanvasGroup(),
            UIKit.Component<InGameScreen_Buttons>(s =>
            {
                s.visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
                s.priority = InGameScreenLayout.InputPriority;
                // The layout, spacers and emitters belong to later nodes, so their values are read
                // inside this callback and not while the tree is being described.
                s.layout = layout.Value;
                s.buttonContainer = container.Value;
                s.timerSpacer = timer.Value;
                s.footerSpacer = footer.Value;
                s.correctAnswerBurstParticles = burst.Value;
                s.correctAnswerLoopParticles = loop.Value;
                s.correctSFX = content.Correct;
                s.incorrectSFX = content.Incorrect;
                s.sparklesSFX = content.Sparkles;
                s.tickSprite = content.Tick;
                s.crossSprite = content.Cross;
                s.pointsIconTag = content.StarTag;
            }).Into(screen),
            new UINode("Layout", Place.Stretch())
            {
                UIKit.Column(
                    padding: new RectOffset(InGameScreenLayout.SideMargin, InGameScreenLayout.SideMargin, 0f, InGameScreenLayout.BottomMarginWithoutTimerAndFooter),
                    alignment: LayoutAlignment.LowerCentre, controlHeight: true, expandHeight: false).Into(layout),
                new UINode("ButtonContainer")
                {
                    UIKit.Element(minHeight: 370f, preferredHeight: 370f, flexibleHeight: 0f).Into(container),
                    UIKit.Column(spacing: ButtonSpacing, alignment: LayoutAlignment.MiddleCentre, controlHeight: true, expandHeight: true),
                    AnswerButtons(content, buttons),
                },
                new UINode("TimerSpacer") { UIKit.Element(minHeight: InGameScreenLayout.TimerSpacerHeight, preferredHeight: InGameScreenLayout.TimerSpacerHeight).Into(timer) },
                new UINode("FooterSpacer") { UIKit.Element(minHeight: InGameScreenLayout.FooterSpacerHeight, preferredHeight: InGameScreenLayout.FooterSpacerHeight).Into(footer) },
            },
            new UINode("Effects", Place.Stretch())
            {
                new UINode("CorrectBurst", Place.Centre(100f, 100f))
                {
                    // Gets its look here once; PlayCelebration later lays it over the pressed
                    // button. The Effects node follows Layout, so its particles are drawn above
                    // the buttons.
                    UIKit.Component<UIParticleEmitter>(e => AnswerButtonEffects.SetUpBurst(e, AnswerButtonEffects.Spark)).Into(burst),
                },
                new UINode("CorrectLoop", Place.Stretch())
                {
                    UIKit.Component<UIParticleEmitter>(e => AnswerButtonEffects.SetUpLoop(e, AnswerButtonEffects.Spark)).Into(loop),
                },
            },
        };

        // From here on the Ref holders used below have their values.
        var built = root.Build(rightToLeft: rightToLeft);
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i].Value;
            // Buttons are added in the order they were made, so a button's place in answerButtons
            // equals the index its click reports and the index of its answer. Reordering one
            // without the others would judge the wrong answer.
            screen.Value.answerButtons.Add(button);
            var direction = screen.Value.direction;
            // The null-forgiving operators here rest on AnswerButtonNode, which fills all these
            // fields for every button it makes.
            direction.Add((RectTransform)button.neutralBg!.Transform, BadgePlace);
            direction.Add(button.verdictMark!.RectTransform!, BadgePlace);
            direction.Add((RectTransform)button.scoreIncrease!.Transform, PopUpPlace);
            direction.Add((RectTransform)button.livesDecrease!.Transform, PopUpPlace);
        }

        // Must follow the loop, since it wires the buttons already in answerButtons, and precede
        // the activation, so that no label refresh goes unheard.
        screen.Value.ListenToLabels();
        built.GameObject.SetActive(true);
        return screen.Value;
    }

    /// <summary>
    /// An iterator: it records each holder in the caller's list before yielding the node that will
    /// fill it, which keeps list order and screen order the same.
    /// </summary>
    private static IEnumerable<UINode> AnswerButtons(AnswerButtonContent content, List<Ref<AnswerButton>> into)
    {
        for (var i = 0; i < NumOfAnswerButtons; i++)
        {
            var reference = new Ref<AnswerButton>();
            into.Add(reference);
            yield return AnswerButtonNode(content, i, reference);
        }
    }

    /// <summary>
    /// Makes one button. The children's order is the drawing order: glows, background, key badge,
    /// verdict mark, label, picture, pop-ups. In a medium panel of 370 with four buttons and three
    /// gaps of 14, each button gets (370 - 42) / 4 = 82 units of height before any scaling.
    /// </summary>
    private static UINode AnswerButtonNode(AnswerButtonContent content, int index, Ref<AnswerButton> into)
    {
        // Fresh holders for each call, so the callbacks of one button cannot pick up the parts of
        // another.
        var background = new Ref<Image>();
        var control = new Ref<OrvaneButton>();
        var kind = new Ref<ButtonType>();
        var label = new Ref<LabelHelper>();
        var neutral = new Ref<RectTransform>();
        var positive = new Ref<RectTransform>();
        var negative = new Ref<RectTransform>();
        var mark = new Ref<Image>();
        var pointsLabel = new Ref<TextLabel>();
        var points = new Ref<Animator>();
        var lifeLost = new Ref<Animator>();
        var visibility = new Ref<Animator>();
        var frame = new Ref<RectTransform>();
        var picture = new Ref<Image>();
        var ring = new Ref<RectTransform>();
        var screen = new Ref<InGameScreen_Buttons>();
        var badge = BadgePlace;

        // The node's name comes from AutoplayButtons, so renaming a button is done there and not
        // here.
        return new UINode(AutoplayButtons.Answer(index))
        {
            UIKit.Element(minHeight: 56f, flexibleHeight: 1f),
            UIKit.CanvasGroup(),
            UIKit.Component<Animator>(a => a.Controller = AnswerButtonEffects.ButtonController).Into(visibility),
            UIKit.Component<OrvaneButton>(b =>
            {
                // The button's colour states tint this image, while the verdict glows and the
                // label are separate children and keep their own colours.
                b.TargetGraphic = background.Value;
                b.Colours = AnswerButtonEffects.ButtonColours;
                // The screen is looked up at the moment of the click, as it is an ancestor that
                // the button has no field for; if none is found the click does nothing. The index
                // counts from 0 although the key badge shows index + 1, so the button marked 1
                // reports 0.
                b.OnClick.AddListener(() => b.GetComponentInParent<InGameScreen_Buttons>(true)?.AnswerButtonPressed(index));
            }).Into(control),
            content.Kind(background, label).Into(kind),
            UIKit.Component<AnswerButton>(a =>
            {
                // Hands the button's parts to the AnswerButton component, through which the screen
                // reaches them. A part added to the tree below needs a holder and a line here
                // before the screen can use it.
                a.button = control.Value;
                a.buttonLabel = label.Value;
                a.buttonType = kind.Value;
                a.neutralBg = neutral.Value.GameObject;
                a.positiveBg = positive.Value.GameObject;
                a.negativeBg = negative.Value.GameObject;
                a.verdictMark = mark.Value;
                a.scoreIncreaseLabel = pointsLabel.Value;
                a.scoreIncrease = points.Value;
                a.livesDecrease = lifeLost.Value;
                a.visibility = visibility.Value;
                // The same node as buttonLabel, kept as an object so that the whole label can be
                // switched as one when a picture takes its place.
                a.labelObject = label.Value.GameObject;
                a.picture = picture.Value;
                a.pictureFrame = frame.Value;
                a.selectionRing = ring.Value.GameObject;
            }).Into(into),
            new UINode("PositiveBg", Place.Stretch(-6f), active: false)
            {
                content.Glow(PositiveGlow),
            }.Into(positive),
            new UINode("NegativeBg", Place.Stretch(-6f), active: false)
            {
                content.Glow(NegativeGlow),
            }.Into(negative),
            new UINode(BackgroundName, Place.Stretch())
            {
                content.ButtonBackground(background),
            },
            new UINode("NeutralBg", badge)
            {
                content.Badge(BadgeColour),
                new UINode("Key", Place.Stretch(2f, 2f, 2f, 4f))
                {
                    UIKit.Label((index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 28f, BadgeInk,
                        HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, bold: true),
                },
            }.Into(neutral),
            new UINode("VerdictMark", badge, active: false)
            {
                UIKit.Image(preserveAspect: true, raycastTarget: false).Into(mark),
            },
            new UINode("Label", Place.Stretch(LabelSideInset, LabelSideInset, 8f, 14f))
            {
                UIKit.Label(string.Empty, LabelMaxFontSize, Colour.White, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle,
                    wrap: true, autoSize: (LabelMinFontSize, LabelMaxFontSize)),
                content.Localised(content.BoldFonts).Into(label),
            },
            // A picture answer (a flag) in place of the label, between the key badge and the far end; sized to its shape when shown.
            new UINode("PictureFrame", Place.Centre(PictureMaxWidth, 90f), active: false)
            {
                UIKit.Image(colour: PictureFrameColour, raycastTarget: false),
                // Keyboard and pad selection: a white ring edged in ink around the picture, clear on a white flag too
                // (a text answer shows the prompt glyph instead).
                new UINode("SelectionRing", Place.Stretch(-SelectionRingWidth - SelectionRingEdge), active: false)
                {
                    UIKit.Image(colour: BadgeInk, raycastTarget: false),
                    new UINode("Inner", Place.Stretch(SelectionRingEdge))
                    {
                        UIKit.Image(colour: Colour.White, raycastTarget: false),
                    },
                }.Into(ring),
                new UINode("Picture", Place.Stretch(PictureFrameWidth))
                {
                    UIKit.Image(preserveAspect: true, raycastTarget: false).Into(picture),
                },
            }.Into(frame),
            PopUp("ScorePopUp", content, PointsColour, new Colour(0.25f, 0.16f, 0f), pointsLabel, points, string.Empty),
            PopUp("LivesPopUp", content, LifeLostColour, Colour.White, null, lifeLost, "-1" + AnswerButtonText.NoBreakSpace + content.HeartTag),
        };
    }

    // A pill at the button's far end that rises above its top edge.
    private static UINode PopUp(string name, AnswerButtonContent content, Colour fill, Colour ink, Ref<TextLabel>? label, Ref<Animator> animator, string text)
    {
        // The lives pill has fixed text and passes null, so a throwaway holder takes its label.
        // The score pill passes a real one and starts empty, since its points are not known until
        // an answer is judged.
        var text0 = label ?? new Ref<TextLabel>();
        // Both pills share one place; ShowVerdict raises the score pill for a correct answer and
        // the lives pill for a wrong one, so they don't overlap. The group starts at zero alpha
        // and blocks no raycasts, so a pill neither shows before its animation nor takes a press
        // meant for the button.
        return new UINode(name, PopUpPlace)
        {
            UIKit.CanvasGroup(alpha: 0f, interactable: false, blocksRaycasts: false),
            UIKit.Component<Animator>(a =>
            {
                // The controller moves the pill, so its resting and raised looks are changed there
                // and not in this node.
                a.Controller = AnswerButtonEffects.PopUpController;
                // Buttons without an answer are deactivated between questions; keeping the state
                // stops the animator from falling back to its default each time that happens.
                a.KeepStateOnDisable = true;
            }).Into(animator),
            content.Pill(fill),
            new UINode("Text", Place.Stretch(14f, 14f, 4f, 6f))
            {
                UIKit.Label(text, 30f, ink, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, autoSize: (18f, 30f), bold: true).Into(text0),
            },
        };
    }
}
