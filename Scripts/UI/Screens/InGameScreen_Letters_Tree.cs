using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.Language;
using Orvane.UI;

public partial class InGameScreen_Letters
{
    /// <summary>The letter buttons and slots authored with the panel; every letters answer of the content fits them.</summary>
    public const int NumOfLetterButtons = 16, NumOfAnswerSlots = 16;

    /// <summary>Object names of the two tools, for the scripted player.</summary>
    public const string ShuffleButtonName = "ShuffleButton", ClearButtonName = "ClearButton";

    /// <summary>The verdict mark's size; it follows the last slot, so the row keeps room for it.</summary>
    public const float MarkSize = 52f;

    private const float SlotRowHeight = 68f, GridSpacing = 10f, ControlsHeight = 76f;
    private static readonly Colour SlotInk = new(0.10f, 0.12f, 0.20f);
    private static readonly Colour PointsColour = new(1f, 0.84f, 0.2f);
    private static readonly Colour LifeLostColour = new(0.86f, 0.16f, 0.2f);

    /// <summary>Builds the panel into the scene being built.</summary>
    public static InGameScreen_Letters Create()
    {
        var content = new AnswerButtonContent();
        var rightToLeft = Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage);
        var screen = new Ref<InGameScreen_Letters>();
        var layout = new Ref<VerticalLayoutGroup>();
        var slotRow = new Ref<HorizontalLayoutGroup>();
        var grid = new Ref<GridLayoutGroup>();
        var timer = new Ref<LayoutElement>();
        var footer = new Ref<LayoutElement>();
        var burst = new Ref<UIParticleEmitter>();
        var loop = new Ref<UIParticleEmitter>();
        var mark = new Ref<Image>();
        var pointsLabel = new Ref<TextLabel>();
        var points = new Ref<Animator>();
        var lifeLost = new Ref<Animator>();
        var letters = new List<AnswerButtonComponents>();
        var slots = new List<AnswerSlotComponents>();
        var shuffle = new AnswerButtonComponents();
        var controls = new Ref<HorizontalLayoutGroup>();
        var clear = new AnswerButtonComponents();

        var root = new CanvasNode("InGameScreen_Letters", InGameScreenLayout.ButtonsSortOrder, active: false)
        {
            UIKit.CanvasGroup(),
            UIKit.Component<InGameScreen_Letters>(s =>
            {
                s.visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
                s.priority = InGameScreenLayout.InputPriority;
                s.layout = layout.Value;
                s.slotRow = slotRow.Value;
                s.letterGrid = grid.Value;
                s.timerSpacer = timer.Value;
                s.footerSpacer = footer.Value;
                s.correctAnswerBurstParticles = burst.Value;
                s.correctAnswerLoopParticles = loop.Value;
                s.verdictMark = mark.Value;
                s.scoreIncreaseLabel = pointsLabel.Value;
                s.scoreIncrease = points.Value;
                s.livesDecrease = lifeLost.Value;
                s.correctSFX = content.Correct;
                s.incorrectSFX = content.Incorrect;
                s.sparklesSFX = content.Sparkles;
                s.typeOutSFX = content.TypeOut;
                s.clearSFX = content.Clear;
                s.shuffleSFX = content.Shuffle;
                s.tickSprite = content.Tick;
                s.crossSprite = content.Cross;
                s.pointsIconTag = content.StarTag;
                s.letterButtons = letters;
                s.answerSlots = slots;
                s.shuffleButton = shuffle;
                s.clearButton = clear;
            }).Into(screen),
            new UINode("Layout", Place.Stretch())
            {
                UIKit.Column(
                    spacing: 14f,
                    padding: new RectOffset(InGameScreenLayout.SideMargin, InGameScreenLayout.SideMargin, 0f, InGameScreenLayout.BottomMarginWithoutTimerAndFooter),
                    alignment: LayoutAlignment.LowerCentre, controlHeight: true, expandHeight: false).Into(layout),
                new UINode("SlotArea")
                {
                    UIKit.Element(minHeight: SlotRowHeight, preferredHeight: SlotRowHeight, flexibleHeight: 0f),
                    new UINode("Slots", Place.Stretch())
                    {
                        UIKit.Row(spacing: 6f, alignment: LayoutAlignment.MiddleCentre, controlWidth: true, expandWidth: false, controlHeight: true, expandHeight: true).Into(slotRow),
                        // Room for the mark at both ends keeps the word centred when the mark appears.
                        new UINode("MarkBalance") { UIKit.Element(minWidth: MarkSize, preferredWidth: MarkSize) },
                        Slots(content, slots),
                        new UINode("VerdictMark")
                        {
                            UIKit.Element(minWidth: MarkSize, preferredWidth: MarkSize, preferredHeight: MarkSize),
                            UIKit.Image(preserveAspect: true, raycastTarget: false).Set(i => i.Enabled = false).Into(mark),
                        },
                    },
                    PopUp("ScorePopUp", content, PointsColour, new Colour(0.25f, 0.16f, 0f), pointsLabel, points, string.Empty),
                    PopUp("LivesPopUp", content, LifeLostColour, Colour.White, null, lifeLost, "-1" + AnswerButtonText.NoBreakSpace + content.HeartTag),
                },
                new UINode("LetterGrid")
                {
                    UIKit.Element(minHeight: 2f * MaxLetterSize * 0.92f + GridSpacing, preferredHeight: 2f * MaxLetterSize * 0.92f + GridSpacing, flexibleHeight: 0f),
                    UIKit.Grid(new Vector2(MaxLetterSize, MaxLetterSize * 0.92f), new Vector2(GridSpacing, GridSpacing), columns: 6, alignment: LayoutAlignment.MiddleCentre).Into(grid),
                    LetterButtons(content, letters),
                },
                new UINode("Controls")
                {
                    UIKit.Element(minHeight: ControlsHeight, preferredHeight: ControlsHeight, flexibleHeight: 0f),
                    UIKit.Row(spacing: 16f, controlWidth: true, expandWidth: true, controlHeight: true, expandHeight: true).Into(controls),
                    Tool(content, ShuffleButtonName, "Shuffle", "InGame_Shuffle", shuffle, s => s.ShuffleButtonPressed()),
                    Tool(content, ClearButtonName, "Backspace", "InGame_Clear", clear, s => s.ClearButtonPressed()),
                },
                new UINode("TimerSpacer") { UIKit.Element(minHeight: InGameScreenLayout.TimerSpacerHeight, preferredHeight: InGameScreenLayout.TimerSpacerHeight).Into(timer) },
                new UINode("FooterSpacer") { UIKit.Element(minHeight: InGameScreenLayout.FooterSpacerHeight, preferredHeight: InGameScreenLayout.FooterSpacerHeight).Into(footer) },
            },
            new UINode("Effects", Place.Stretch())
            {
                new UINode("CorrectBurst", Place.Centre(100f, 100f))
                {
                    UIKit.Component<UIParticleEmitter>(e => AnswerButtonEffects.SetUpBurst(e, AnswerButtonEffects.Spark)).Into(burst),
                },
                new UINode("CorrectLoop", Place.Centre(100f, 100f))
                {
                    UIKit.Component<UIParticleEmitter>(e => AnswerButtonEffects.SetUpLoop(e, AnswerButtonEffects.Spark)).Into(loop),
                },
            },
        };

        var built = root.Build(rightToLeft: rightToLeft);
        screen.Value.direction.Add(controls.Value);
        built.GameObject.SetActive(true);
        return screen.Value;
    }

    private static IEnumerable<UINode> Slots(AnswerButtonContent content, List<AnswerSlotComponents> into)
    {
        for (var i = 0; i < NumOfAnswerSlots; i++)
        {
            var slot = new AnswerSlotComponents();
            into.Add(slot);
            var container = new Ref<RectTransform>();
            var tile = new Ref<Image>();
            var label = new Ref<TextLabel>();
            var animator = new Ref<Animator>();
            var gap = new Ref<RectTransform>();
            yield return new UINode("Slot" + i, active: false)
            {
                UIKit.Element(minWidth: MaxSlotWidth, preferredWidth: MaxSlotWidth),
                new UINode("Letter", Place.Stretch(0f, 0f, 2f, 6f))
                {
                    UIKit.CanvasGroup(alpha: 0f, interactable: false, blocksRaycasts: false),
                    UIKit.Component<Animator>(a => a.Controller = AnswerButtonEffects.SlotController).Into(animator),
                    UIKit.Label(string.Empty, 36f, SlotInk, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, autoSize: (16f, 36f), bold: true).Into(label),
                },
                // The tile's settings run once the whole tree exists, so the slot's record can be filled here.
                content.Tile().Into(tile).Set(_ =>
                {
                    slot.container = container.Value;
                    slot.tile = tile.Value;
                    slot.label = label.Value;
                    slot.animator = animator.Value;
                    slot.trailingSpace = gap.Value.GameObject;
                }),
            }.Into(container);
            yield return new UINode("Gap" + i, active: false)
            {
                UIKit.Element(minWidth: WordGap, preferredWidth: WordGap),
            }.Into(gap);
        }
    }

    private static IEnumerable<UINode> LetterButtons(AnswerButtonContent content, List<AnswerButtonComponents> into)
    {
        for (var i = 0; i < NumOfLetterButtons; i++)
        {
            var index = i;
            var components = new AnswerButtonComponents();
            into.Add(components);
            yield return GlossyButton(content, AutoplayButtons.Letter(i), components, s => s.AnswerButtonPressed(index), active: false, parts: label => new UINode("Label", Place.Stretch(6f, 6f, 4f, 12f))
            {
                UIKit.Label(string.Empty, 40f, Colour.White, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, autoSize: (18f, 40f), bold: true),
                content.Localised(content.BoldFonts).Into(label),
            });
        }
    }

    // Shuffle and clear: an icon beside a short word, on a glossy button.
    private static UINode Tool(AnswerButtonContent content, string name, string icon, string key, AnswerButtonComponents components, Action<InGameScreen_Letters> press) =>
        GlossyButton(content, name, components, press, active: true, parts: label => new UINode("Content", Place.Stretch(18f, 18f, 6f, 14f))
        {
            UIKit.Row(spacing: 12f, alignment: LayoutAlignment.MiddleCentre, controlWidth: true, expandWidth: false, controlHeight: true, expandHeight: false),
            new UINode("Icon")
            {
                UIKit.Element(preferredWidth: 40f, preferredHeight: 40f),
                UIKit.Image(content.Icon(icon), preserveAspect: true, raycastTarget: false),
            },
            new UINode("Label")
            {
                UIKit.Element(preferredWidth: 190f, preferredHeight: 48f),
                UIKit.Label(string.Empty, 30f, Colour.White, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, autoSize: (18f, 30f), bold: true),
                content.LocalisedKey(content.BoldFonts, key).Into(label),
            },
        });

    private static UINode GlossyButton(AnswerButtonContent content, string name, AnswerButtonComponents components, Action<InGameScreen_Letters> press, bool active, Func<Ref<LabelHelper>, UINode> parts)
    {
        var background = new Ref<Image>();
        var control = new Ref<OrvaneButton>();
        var kind = new Ref<ButtonType>();
        var label = new Ref<LabelHelper>();
        var visibility = new Ref<Animator>();
        var answerButton = new Ref<AnswerButton>();
        return new UINode(name, active: active)
        {
            UIKit.CanvasGroup(),
            UIKit.Component<Animator>(a => a.Controller = AnswerButtonEffects.ButtonController).Into(visibility),
            UIKit.Component<OrvaneButton>(b =>
            {
                b.TargetGraphic = background.Value;
                b.Colours = AnswerButtonEffects.ButtonColours;
                b.OnClick.AddListener(() =>
                {
                    var screen = b.GetComponentInParent<InGameScreen_Letters>(true);
                    if (screen != null)
                    {
                        press(screen);
                    }
                });
            }).Into(control),
            content.Kind(background, label).Into(kind),
            UIKit.Component<AnswerButton>(a =>
            {
                a.button = control.Value;
                a.buttonLabel = label.Value;
                a.buttonType = kind.Value;
                a.visibility = visibility.Value;
                components.button = control.Value;
                components.answerButton = a;
                components.buttonLabel = label.Value;
            }).Into(answerButton),
            new UINode(InGameScreen_Buttons.BackgroundName, Place.Stretch())
            {
                content.ButtonBackground(background),
            },
            parts(label),
        };
    }

    private static UINode PopUp(string name, AnswerButtonContent content, Colour fill, Colour ink, Ref<TextLabel>? label, Ref<Animator> animator, string text) =>
        new UINode(name, Place.At(Anchor.Top, new Vector2(0f, 34f), new Vector2(200f, 60f), new Vector2(0.5f, 0f)))
        {
            UIKit.CanvasGroup(alpha: 0f, interactable: false, blocksRaycasts: false),
            UIKit.Component<Animator>(a =>
            {
                a.Controller = AnswerButtonEffects.PopUpController;
                a.KeepStateOnDisable = true;
            }).Into(animator),
            content.Pill(fill),
            new UINode("Text", Place.Stretch(14f, 14f, 4f, 6f))
            {
                UIKit.Label(text, 30f, ink, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, autoSize: (18f, 30f), bold: true).Into(label ?? new Ref<TextLabel>()),
            },
        };
}
