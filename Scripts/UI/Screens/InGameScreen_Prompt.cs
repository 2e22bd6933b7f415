/*
 * Builds the question page as a tree of nodes and holds the references and sizes that the screen's
 * runtime methods work on. Create makes an empty Ref per part, nodes fill them through Into, and
 * component callbacks copy the values into fields. ButtonFace and QuestionPanel each run twice,
 * for the two faces of one button and for the two question panels. The tree only sets a starting
 * state: PrepareLayout and ShowQuestion later pick the face and the panel and replace several
 * heights. The static flags are shared by all instances and read by the busy checks that Awake
 * registers.
 */
using Engine.Animation;
using Engine.Graphics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.Audio;
using Orvane.UI;

/// <summary>
/// The top of the in-game page: the question counter and the pause (or, in practice, back) button, the mode's prompt,
/// and the question in a panel, with its picture or as large text. Below it, spacers keep the room the answer
/// panel, the timer bar and the footer take, so the question always fills what they leave.
/// </summary>
public partial class InGameScreen_Prompt : QuizScreen
{
    /// <summary>
    /// Dark text for the counter, which sits on a nearly opaque white pill, and for the question
    /// titles. The mode prompt has no panel of its own behind it and is white with a shadow
    /// instead.
    /// </summary>
    private static readonly Colour Ink = new(0.10f, 0.12f, 0.20f);
    private static readonly Colour PromptShadow = new(0f, 0f, 0f, 0.55f);

    /// <summary>Whether the question text is still typing out; the in-game state waits for it.</summary>
    public static bool IsTypingOutPromptTextInProgress;

    /// <summary>Whether the question picture is still loading; the in-game state waits for it.</summary>
    public static bool IsImageLoadingInProgress;

    /// <summary>Typing speed of the question text (half the characters per second).</summary>
    public float promptTypingSpeed = 0.25f;

    /// <summary>Played as characters of the question appear.</summary>
    public SFXConfig? typeOutSound;

    /// <summary>"3 / 10".</summary>
    public LabelHelper? questionCounterLabel;

    /// <summary>The mode's instruction and its container (hidden for a mode without one).</summary>
    public LabelHelper? modePromptLabel;
    /// <summary>
    /// ShowQuestion switches this whole row and not just its text, because the row carries its own
    /// minimum height of 78.
    /// </summary>
    public GameObject? modePromptContainer;

    /// <summary>The panel for a question with a picture, and the one for text alone.</summary>
    public QuestionPromptImageContainer? pictureContainer;
    /// <summary>
    /// At most one of the two panels is meant to be active. ShowQuestion picks it, and
    /// KeepContainersVisible switches the other off.
    /// </summary>
    public QuestionPromptImageContainer? textContainer;

    /// <summary>The picture's height, by the mode's answer-button size (Big, Medium, Small): smaller answers leave a larger picture.</summary>
    public LayoutElement? pictureArea;
    /// <summary>
    /// Indexed by the ButtonSize value cast to int, so the entries must keep that enum's order. A
    /// size outside the array falls back to the Medium entry, so the array must always be long
    /// enough to hold that one.
    /// </summary>
    public float[] pictureAreaHeights = { 200f, 290f, 420f };

    /// <summary>The pause button and its two faces.</summary>
    public OrvaneButton? pauseButton;
    /// <summary>
    /// PrepareLayout shows one face at a time: this one in a normal game, the back face in
    /// practice.
    /// </summary>
    public GameObject? pauseLabel;
    public GameObject? backLabel;

    /// <summary>The back face's arrow, which points the reading direction's way back.</summary>
    public RectTransform? backIcon;

    /// <summary>The page's column and its header row.</summary>
    public VerticalLayoutGroup? layout;
    /// <summary>
    /// The row is kept because PrepareLayout reverses it for right-to-left languages, which swaps
    /// the sides of the counter and the button.
    /// </summary>
    public HorizontalLayoutGroup? header;

    /// <summary>Spacers and their heights before the safe-area ratio.</summary>
    public LayoutElement? headerSpacer;
    /// <summary>
    /// Has no height field beside it: its height follows the mode's answer-button size, through
    /// InGameScreen_Buttons.GetButtonContainerHeight.
    /// </summary>
    public LayoutElement? answersSpacer;
    public LayoutElement? timerSpacer;
    public LayoutElement? footerSpacer;
    /// <summary>
    /// Unscaled heights, which PrepareLayout multiplies by the safe-area ratio each time the screen
    /// starts to show. With a ratio of 1.25, for example, the header's 84 becomes a minimum height
    /// of 105.
    /// </summary>
    public float headerSpacerHeight = 84f;
    public float timerSpacerHeight = InGameScreenLayout.TimerSpacerHeight;
    public float footerSpacerHeight = InGameScreenLayout.FooterSpacerHeight;

    /// <summary>Builds the prompt screen on its own canvas.</summary>
    public static RectTransform Create(Transform? parent = null)
    {
        var regular = InGameScreenContent.RegularFonts();
        var bold = InGameScreenContent.BoldFonts();
        var icons = InGameScreenContent.CommonIcons();
        // The pill and the card may be null. The images that use them then switch from Sliced to
        // Simple, as there is no sprite to slice.
        var pill = InGameScreenContent.Pill();
        var card = InGameScreenContent.FrostedPanel();
        var buttons = Orvane.Loading.Libraries.GetLibrary<ButtonBackgroundLibrary>();
        var translucency = Orvane.Loading.Libraries.GetLibrary<TranslucencySettings>();

        // The screen's callback below reads parts that sit deeper in the tree than the screen
        // itself, so it relies on running only after those nodes have filled their Refs. A new
        // part needs three steps: a Ref here, an Into on its node, and a copy into a field in the
        // callback.
        var screen = new Ref<InGameScreen_Prompt>();
        var counter = new Ref<LabelHelper>();
        var modePrompt = new Ref<LabelHelper>();
        var modePromptNode = new Ref<RectTransform>();
        var picturePanel = new Ref<QuestionPromptImageContainer>();
        var textPanel = new Ref<QuestionPromptImageContainer>();
        var pictureAreaElement = new Ref<LayoutElement>();
        var pause = new Ref<OrvaneButton>();
        // One image with two users: the button takes it as its TargetGraphic and ButtonType as its
        // background. The Background child of the button fills the Ref.
        var pauseBackground = new Ref<Image>();
        var backArrow = new Ref<RectTransform>();
        var pauseFace = new Ref<RectTransform>();
        var backFace = new Ref<RectTransform>();
        var column = new Ref<VerticalLayoutGroup>();
        var headerRow = new Ref<HorizontalLayoutGroup>();
        var headerHeight = new Ref<LayoutElement>();
        var answers = new Ref<LayoutElement>();
        var timer = new Ref<LayoutElement>();
        var footer = new Ref<LayoutElement>();

        return new CanvasNode("InGameScreen_PromptCanvas", InGameScreenLayout.PromptSortOrder)
        {
            new UINode("InGameScreen_Prompt", Place.Stretch())
            {
                // The animator's controller is made for the name "Layout", the child below that
                // carries the CanvasGroup. Renaming that node means changing the string as well.
                UIKit.Canvas(),
                UIKit.Component<GraphicRaycaster>(),
                UIKit.Component<Animator>(a => a.Controller = InGameScreenContent.ShowHideOnContent("Layout")),
                UIKit.Component<InGameScreen_Prompt>(s =>
                {
                    s.priority = InGameScreenLayout.InputPriority;
                    // Replaces the field's default of 0.25, so changing that default has no effect
                    // on a screen built here. Update passes the value to TypeOutCharacters
                    // together with the frame's delta time.
                    s.promptTypingSpeed = 20f;
                    s.typeOutSound = InGameScreenContent.Sound("TypeOut");
                    s.questionCounterLabel = counter.Value;
                    s.modePromptLabel = modePrompt.Value;
                    // The Ref holds the node's transform, while the field wants its object, since
                    // that is what SetActive is called on. The two button faces are handled the
                    // same way.
                    s.modePromptContainer = modePromptNode.Value.GameObject;
                    s.pictureContainer = picturePanel.Value;
                    s.textContainer = textPanel.Value;
                    s.pictureArea = pictureAreaElement.Value;
                    s.pauseButton = pause.Value;
                    s.pauseLabel = pauseFace.Value.GameObject;
                    s.backLabel = backFace.Value.GameObject;
                    s.backIcon = backArrow.Value;
                    s.layout = column.Value;
                    s.header = headerRow.Value;
                    // These four elements get their built heights only as a start. PrepareLayout
                    // overwrites their MinHeight when the screen animates in, so a lasting change
                    // belongs in the height fields or, for the answers, in
                    // GetButtonContainerHeight.
                    s.headerSpacer = headerHeight.Value;
                    s.answersSpacer = answers.Value;
                    s.timerSpacer = timer.Value;
                    s.footerSpacer = footer.Value;
                }).Into(screen),
                new UINode("Layout", Place.Stretch())
                {
                    UIKit.CanvasGroup(),
                    UIKit.Column(spacing: 10f, padding: new RectOffset(InGameScreenLayout.SideMargin, InGameScreenLayout.SideMargin, 20f, 0f),
                        alignment: LayoutAlignment.UpperCentre, expandHeight: false).Into(column),
                    new UINode("Header")
                    {
                        UIKit.Row(spacing: 16f, alignment: LayoutAlignment.MiddleCentre, expandWidth: false, expandHeight: false).Into(headerRow),
                        UIKit.Element(minHeight: 84f).Into(headerHeight),
                        new UINode("QuestionCounter")
                        {
                            UIKit.Image(pill, new Colour(1f, 1f, 1f, 0.92f), pill != null ? ImageType.Sliced : ImageType.Simple, raycastTarget: false),
                            UIKit.Element(minWidth: 168f, preferredWidth: 168f, minHeight: 64f, preferredHeight: 64f),
                            new UINode("Label", Place.Stretch(16f, 16f, 4f, 4f))
                            {
                                UIKit.Label(string.Empty, size: 32f, colour: Ink, align: HorizontalTextAlignment.Centre,
                                    verticalAlign: VerticalTextAlignment.Middle, autoSize: (20f, 32f), bold: true),
                                InGameScreenContent.Localised(null, bold).Into(counter),
                            },
                        },
                        new UINode("Gap") { UIKit.Element(flexibleWidth: 1f, minHeight: 1f) },
                        new UINode(AutoplayButtons.InGamePause)
                        {
                            UIKit.Component<OrvaneButton>(b => b.TargetGraphic = pauseBackground.Value)
                                .Then(b => b.OnClick.AddListener(() => screen.Value.PauseButtonPressed())).Into(pause),
                            UIKit.Component<ButtonSFX>(s => s.onClickSFX = InGameScreenContent.Sound("ButtonClick")),
                            // Escape, the pad's back button or Start pauses (in practice: leaves) from anywhere in the question.
                            UIKit.Component<UIActionMapAssociation>(a => a.actionAssociation = "Cancel"),
                            UIKit.Component<ButtonAssociation>(a => a.controlAssociation = BindableControl.Start),
                            UIKit.Component<ButtonType>(t =>
                            {
                                t.buttonBackgroundLibrary = buttons;
                                t.buttonType = ButtonType.ButtonBackgroundType.Normal;
                                t.background = pauseBackground.Value;
                            }),
                            // The picture sits on a child: loading it switches its object on, which must not undo hiding the button.
                            new UINode("Background", Place.Stretch()) { UIKit.Image(raycastTarget: true).Into(pauseBackground) },
                            UIKit.Element(minWidth: 212f, preferredWidth: 212f, minHeight: 84f, preferredHeight: 84f),
                            ButtonFace("Pause", "InGame_Pause", InGameScreenContent.Icon(icons, "Pause"), bold).Into(pauseFace),
                            ButtonFace("Back", "General_Back", InGameScreenContent.Icon(icons, "Back"), bold, active: false, iconRef: backArrow).Into(backFace),
                        },
                    },
                    new UINode("ModePrompt")
                    {
                        // Tall enough for the Arabic and Devanagari fonts' lines at full size.
                        UIKit.Element(minHeight: 78f, preferredHeight: 78f),
                        new UINode("Label", Place.Stretch())
                        {
                            UIKit.Label(string.Empty, size: 40f, colour: Colour.White, align: HorizontalTextAlignment.Centre,
                                verticalAlign: VerticalTextAlignment.Middle, autoSize: (24f, 40f), bold: true).Set(l =>
                                {
                                    // The prompt is white text straight on the page, so a soft,
                                    // half-transparent black underlay keeps it readable over a
                                    // bright background.
                                    l.Block.UnderlayColour = PromptShadow;
                                    l.Block.UnderlayOffsetY = -2f;
                                    l.Block.UnderlaySoftness = 0.4f;
                                }),
                            InGameScreenContent.Localised(string.Empty, bold).Into(modePrompt),
                        },
                    }.Into(modePromptNode),
                    QuestionPanel("PictureContainer", card, translucency, bold, withPicture: true, titleSize: 46f, picturePanel, pictureAreaElement),
                    QuestionPanel("TextContainer", card, translucency, bold, withPicture: false, titleSize: 56f, textPanel, null),
                    new UINode("AnswersSpacer") { UIKit.Element(minHeight: 370f).Into(answers) },
                    new UINode("TimerSpacer") { UIKit.Element(minHeight: InGameScreenLayout.TimerSpacerHeight).Into(timer) },
                    new UINode("FooterSpacer") { UIKit.Element(minHeight: InGameScreenLayout.FooterSpacerHeight).Into(footer) },
                },
            },
        }.Build(parent);
    }

    // One face of the pause button: an icon and a word.
    private static UINode ButtonFace(string name, string key, Sprite? icon, FontGroup? fonts, bool active = true, Ref<RectTransform>? iconRef = null)
    {
        // Made apart from the face's tree so that it can be handed out through iconRef before it
        // is placed in the row.
        var iconNode = new UINode("Icon")
        {
            UIKit.Image(icon, preserveAspect: true, raycastTarget: false),
            UIKit.Element(minWidth: 44f, preferredWidth: 44f, minHeight: 44f, preferredHeight: 44f),
        };
        // Only the back face passes a Ref, because PrepareLayout mirrors its arrow in
        // right-to-left languages. The pause icon has no direction and keeps its scale.
        if (iconRef != null)
        {
            iconNode.Into(iconRef);
        }

        // Both faces stretch over the same button, so two active faces would overlap; the back
        // face is therefore built inactive. The row must stay on this node itself, because
        // ReverseFace looks for the HorizontalLayoutGroup on the face and not on its children.
        return new UINode(name, Place.Stretch(14f, 18f, 8f, 14f), active)
        {
            UIKit.Row(spacing: 8f, alignment: LayoutAlignment.MiddleCentre, controlWidth: true, controlHeight: true, expandWidth: false, expandHeight: false),
            iconNode,
            new UINode("Label")
            {
                UIKit.Label(string.Empty, size: 30f, align: HorizontalTextAlignment.Centre, verticalAlign: VerticalTextAlignment.Middle,
                    autoSize: (18f, 30f), bold: true),
                UIKit.Element(minHeight: 44f),
                InGameScreenContent.Localised(key, fonts),
            },
        };
    }

    // The frosted panel of a question: the picture (when it has one) above its text.
    private static UINode QuestionPanel(string name, Sprite? card, TranslucencySettings? translucency, FontGroup? fonts, bool withPicture,
        float titleSize, Ref<QuestionPromptImageContainer> container, Ref<LayoutElement>? pictureElement)
    {
        // Each call has its own Refs, so the two panels never share a part. The picture and flag
        // Refs are filled only when withPicture is true; the caller gets back just the container
        // and, if it asks for it, the picture's LayoutElement.
        var title = new Ref<LabelHelper>();
        var titleText = new Ref<TextLabel>();
        var picture = new Ref<Image>();
        var flag = new Ref<FlagImage>();
        // Starts inactive, since no question has been chosen yet. KeepContainersVisible switches
        // the panel on once ShowQuestion has made it the shown one.
        var node = new UINode(name, active: false)
        {
            UIKit.Component<FrostedGlassImage>(g =>
            {
                g.Sprite = card;
                g.Type = card != null ? ImageType.Sliced : ImageType.Simple;
                g.RaycastTarget = false;
            }),
            UIKit.Component<TranslucentPanel>(p =>
            {
                p.settings = translucency;
                // The title is created at the end of this method, so this callback also counts on
                // its Ref being filled before it runs.
                p.childLabels.Add(titleText.Value);
            }),
            UIKit.Column(spacing: 12f, padding: new RectOffset(28f, 28f, 24f, 24f), alignment: LayoutAlignment.MiddleCentre, expandHeight: false),
            UIKit.Element(flexibleHeight: 1f, minHeight: 120f),
            UIKit.Component<QuestionPromptImageContainer>(c =>
            {
                c.titleLabel = title.Value;
                // The text-only panel has no picture or flag node, so HasValue is checked before
                // Value is read. Its container ends up with null for both, and code that works on
                // a container has to accept that.
                c.image = picture.HasValue ? picture.Value : null;
                c.flagImage = flag.HasValue ? flag.Value : null;
            }).Into(container),
        };

        // The column lays its children out in the order they are added, so the picture has to be
        // added before the title to appear above it.
        if (withPicture)
        {
            // The preferred height of 290 holds until PrepareLayout sets the one for the mode's
            // button size. The minimum of 120 is not touched there and remains the lower limit.
            var element = UIKit.Element(minHeight: 120f, preferredHeight: 290f);
            if (pictureElement != null)
            {
                element.Into(pictureElement);
            }

            // A flag reads the same in every language: never mirrored.
            node.Add(new UINode("Picture", mirror: false)
            {
                element,
                new UINode("Image", Place.Stretch(), active: false) { UIKit.Image(preserveAspect: true, raycastTarget: false).Into(picture) },
                new UINode("Flag", Place.Stretch(), active: false)
                {
                    UIKit.Component<FlagImage>(f =>
                    {
                        // Flag and plain image fill the same area and both start inactive, so
                        // neither shows until it is switched on. Keeping the aspect leaves the
                        // flag's proportions intact whatever height the picture area gets.
                        f.PreserveAspect = true;
                        f.RaycastTarget = false;
                    }).Into(flag),
                    UIKit.Component<WavingMeshModifier>(w =>
                    {
                        // The wave belongs to the flag's node alone; an ordinary picture beside it
                        // stays still.
                        w.Amplitude = 5f;
                        w.Waves = 1.2f;
                        w.Speed = 0.6f;
                    }),
                },
            });
        }

        // The minimum height is 1.3 times the largest font size: 59.8 for the picture panel's 46
        // and 72.8 for the text panel's 56. Longer text wraps and may shrink to 26. Without a
        // picture the title has a flexible height of 1 and takes the panel's spare room; with one
        // it gets -1, leaving that room unclaimed.
        node.Add(new UINode("Title")
        {
            UIKit.Label(string.Empty, size: titleSize, colour: Ink, align: HorizontalTextAlignment.Centre, verticalAlign: VerticalTextAlignment.Middle,
                wrap: true, autoSize: (26f, titleSize), bold: true).Into(titleText),
            UIKit.Element(minHeight: titleSize * 1.3f, flexibleHeight: withPicture ? -1f : 1f),
            InGameScreenContent.Localised(string.Empty, fonts).Into(title),
        });
        return node;
    }
}
