/*
 * Builds the letters panel as a tree of nodes and wires the finished components into the screen.
 * Create describes the tree with empty Ref holders, which Into fills as components come into
 * being; the setup callbacks then read them, so they depend on running after the nodes they refer
 * to. Slots, LetterButtons, Tool and PopUp supply the repeated branches, and GlossyButton is
 * shared by the letters and the two tools. Slots and letters start inactive with default sizes,
 * and the refresh code activates and resizes them for each question.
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

public partial class InGameScreen_Letters
{
    /// <summary>The letter buttons and slots authored with the panel; every letters answer of the content fits them.</summary>
    public const int NumOfLetterButtons = 16, NumOfAnswerSlots = 16;

    /// <summary>Object names of the two tools, for the scripted player.</summary>
    public const string ShuffleButtonName = "ShuffleButton", ClearButtonName = "ClearButton";

    /// <summary>The square shuffle and clear buttons at the two ends of the slot row, and the room between them and the slots.</summary>
    public const float ToolSize = 52f, ToolSpacing = 10f;

    /// <summary>
    /// Height of a letter button with no timer or footer below. Slots, two rows of letters and the gaps fit the room the
    /// prompt leaves a letters mode; each spacer below adds its gap to the rows, so they grow by half a gap each.
    /// </summary>
    public const float LetterHeight = 60f;

    // The verdict takes the place of the clear button, which leaves with the letters; a full wrong word puts a small
    // cross on the clear button's corner instead, pointing at the way out.
    private static readonly Place MarkPlace = Place.At(Anchor.Right, new Vector2(-ToolSize / 2f, 0f), new Vector2(46f, 46f));
    /// <summary>
    /// Used through markPlaces.Small; the offset is measured from the top right corner, the end
    /// where the clear button stands when reading left to right.
    /// </summary>
    private static readonly Place SmallMarkPlace = Place.At(Anchor.TopRight, new Vector2(2f, 4f), new Vector2(26f, 26f));

    /// <summary>
    /// SlotRowHeight equals ToolSize, and the row stretches its children to full height, so the
    /// tools come out square; change the two together. ArrangeLayout reads GridSpacing back from
    /// the grid rather than from here.
    /// </summary>
    private const float SlotRowHeight = 52f, GridSpacing = 8f;

    /// <summary>The gap under the slots, and the one each spacer below would have had above it.</summary>
    public const float RowSpacing = 10f;
    /// <summary>
    /// Ink for the letters on the light slot tiles; the next two colours fill the score and lives
    /// pop-ups.
    /// </summary>
    private static readonly Colour SlotInk = new(0.10f, 0.12f, 0.20f);
    private static readonly Colour PointsColour = new(1f, 0.84f, 0.2f);
    private static readonly Colour LifeLostColour = new(0.86f, 0.16f, 0.2f);

    /// <summary>Builds the panel into the scene being built.</summary>
    public static InGameScreen_Letters Create()
    {
        // One content object supplies the sprites, sounds, fonts and icon tags to every branch of
        // the tree.
        var content = new AnswerButtonContent();
        // This direction is only the one the tree is built with. PrepareQuestion applies the
        // direction again for each question.
        var rightToLeft = Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage);
        // Each Ref is an empty slot for a component that does not exist yet. Reading Value belongs
        // inside a setup callback or after Build, not in the tree description itself.
        var screen = new Ref<InGameScreen_Letters>();
        var layout = new Ref<VerticalLayoutGroup>();
        var slotRow = new Ref<HorizontalLayoutGroup>();
        var grid = new Ref<GridLayoutGroup>();
        var gridElement = new Ref<LayoutElement>();
        var timer = new Ref<LayoutElement>();
        var footer = new Ref<LayoutElement>();
        var burst = new Ref<UIParticleEmitter>();
        var loop = new Ref<UIParticleEmitter>();
        var mark = new Ref<Image>();
        var pointsLabel = new Ref<TextLabel>();
        var points = new Ref<Animator>();
        var lifeLost = new Ref<Animator>();
        // Slots and LetterButtons fill these two lists as the tree takes their nodes. The screen
        // is given the same lists, so index i in a list is the node numbered i.
        var letters = new List<AnswerButtonComponents>();
        var slots = new List<AnswerSlotComponents>();
        var shuffle = new AnswerButtonComponents();
        var controls = new Ref<HorizontalLayoutGroup>();
        var clear = new AnswerButtonComponents();

        // The root starts inactive so that the panel does not come alive half wired; Create
        // activates it as its last step.
        var root = new CanvasNode("InGameScreen_Letters", InGameScreenLayout.ButtonsSortOrder, active: false)
        {
            UIKit.CanvasGroup(),
            UIKit.Component<InGameScreen_Letters>(s =>
            {
                // This callback stands first in the tree yet reads holders filled by nodes further
                // down, so it works only because setup is put off until those components exist.
                s.visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
                s.priority = InGameScreenLayout.InputPriority;
                s.layout = layout.Value;
                s.slotRow = slotRow.Value;
                s.letterGrid = grid.Value;
                s.letterGridElement = gridElement.Value;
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
                // No spacing in the column: the one gap is between the slots and the letters, and the letters reach
                // down to the timer's strip instead of leaving gaps above the spacers.
                UIKit.Column(
                    spacing: 0f,
                    padding: new RectOffset(InGameScreenLayout.SideMargin, InGameScreenLayout.SideMargin, 0f, InGameScreenLayout.BottomMarginWithoutTimerAndFooter),
                    alignment: LayoutAlignment.LowerCentre, controlHeight: true, expandHeight: false).Into(layout),
                new UINode("SlotArea")
                {
                    UIKit.Element(minHeight: SlotRowHeight, preferredHeight: SlotRowHeight, flexibleHeight: 0f),
                    new UINode("Row", Place.Stretch())
                    {
                        UIKit.Row(spacing: ToolSpacing, alignment: LayoutAlignment.MiddleCentre, controlWidth: true, expandWidth: false, controlHeight: true, expandHeight: true).Into(controls),
                        Tool(content, ShuffleButtonName, "Shuffle", shuffle, s => s.ShuffleButtonPressed()),
                        new UINode("Slots")
                        {
                            UIKit.Element(flexibleWidth: 1f),
                            UIKit.Row(spacing: 6f, alignment: LayoutAlignment.MiddleCentre, controlWidth: true, expandWidth: false, controlHeight: true, expandHeight: true).Into(slotRow),
                            Slots(content, slots),
                        },
                        Tool(content, ClearButtonName, "Backspace", clear, s => s.ClearButtonPressed()),
                    },
                    new UINode("VerdictMark", MarkPlace)
                    {
                        UIKit.Image(preserveAspect: true, raycastTarget: false).Set(i => i.Enabled = false).Into(mark),
                    },
                    PopUp("ScorePopUp", content, PointsColour, new Colour(0.25f, 0.16f, 0f), pointsLabel, points, string.Empty),
                    PopUp("LivesPopUp", content, LifeLostColour, Colour.White, null, lifeLost, "-1" + AnswerButtonText.NoBreakSpace + content.HeartTag),
                },
                new UINode("SlotGap") { UIKit.Element(minHeight: RowSpacing, preferredHeight: RowSpacing) },
                new UINode("LetterGrid")
                {
                    UIKit.Element(minHeight: 2f * LetterHeight + GridSpacing, preferredHeight: 2f * LetterHeight + GridSpacing, flexibleHeight: 0f).Into(gridElement),
                    UIKit.Grid(new Vector2(MaxLetterSize, LetterHeight), new Vector2(GridSpacing, GridSpacing), columns: 6, alignment: LayoutAlignment.MiddleCentre).Into(grid),
                    LetterButtons(content, letters),
                },
                new UINode("TimerSpacer") { UIKit.Element(minHeight: InGameScreenLayout.TimerSpacerHeight, preferredHeight: InGameScreenLayout.TimerSpacerHeight).Into(timer) },
                new UINode("FooterSpacer") { UIKit.Element(minHeight: InGameScreenLayout.FooterSpacerHeight, preferredHeight: InGameScreenLayout.FooterSpacerHeight).Into(footer) },
            },
            new UINode("Effects", Place.Stretch())
            {
                new UINode("CorrectBurst", Place.Centre(100f, 100f))
                {
                    // Position and size here are just starting values: PlayCelebration moves both
                    // emitters over the slot row before they play.
                    UIKit.Component<UIParticleEmitter>(e => AnswerButtonEffects.SetUpBurst(e, AnswerButtonEffects.Spark)).Into(burst),
                },
                new UINode("CorrectLoop", Place.Centre(100f, 100f))
                {
                    UIKit.Component<UIParticleEmitter>(e => AnswerButtonEffects.SetUpLoop(e, AnswerButtonEffects.Spark)).Into(loop),
                },
            },
        };

        // Turns the description into live objects and fills the holders; screen.Value and
        // controls.Value below are usable only after this call.
        var built = root.Build(rightToLeft: rightToLeft);
        // Registers the row holding the tools and slots, so direction.Apply covers it. The inner
        // slot row is not registered, because ArrangeLayout sets its ReverseArrangement itself.
        screen.Value.direction.Add(controls.Value);
        screen.Value.markPlaces = (MarkPlace, SmallMarkPlace);
        // Activated last, when the fields, the direction and the mark places are all in place.
        built.GameObject.SetActive(true);
        return screen.Value;
    }

    /// <summary>
    /// Yields two siblings per position, a slot and the gap after it, so that a word break can be
    /// shown by activating one node. It runs lazily and adds a record for each slot, so it must be
    /// enumerated exactly once: a second pass would add another 16 records.
    /// </summary>
    private static IEnumerable<UINode> Slots(AnswerButtonContent content, List<AnswerSlotComponents> into)
    {
        for (var i = 0; i < NumOfAnswerSlots; i++)
        {
            // Added to the list while still empty; the callback below fills this same record
            // later. It is declared inside the loop, as are the holders, so each callback keeps
            // its own set.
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
                    UIKit.Label(string.Empty, 30f, SlotInk, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, autoSize: (16f, 30f), bold: true).Into(label),
                },
                // The tile's settings run once the whole tree exists, so the slot's record can be filled here.
                content.Tile().Into(tile).Set(_ =>
                {
                    slot.container = container.Value;
                    slot.tile = tile.Value;
                    slot.label = label.Value;
                    slot.animator = animator.Value;
                    // The gap is yielded after the slot that refers to it, so its holder is still
                    // empty when this slot is described. The record keeps the game object itself,
                    // because RefreshSlots only switches it on and off.
                    slot.trailingSpace = gap.Value.GameObject;
                }),
            }.Into(container);
            // As a separate item in the row, a visible gap also brings one more row spacing, which
            // is why ArrangeLayout subtracts WordGap + spacing for each.
            yield return new UINode("Gap" + i, active: false)
            {
                UIKit.Element(minWidth: WordGap, preferredWidth: WordGap),
            }.Into(gap);
        }
    }

    /// <summary>
    /// Lazy like Slots, and likewise to be enumerated once, since each pass appends to the list.
    /// The buttons stay inactive until PrepareQuestion activates as many as the question has
    /// letters.
    /// </summary>
    private static IEnumerable<UINode> LetterButtons(AnswerButtonContent content, List<AnswerButtonComponents> into)
    {
        for (var i = 0; i < NumOfLetterButtons; i++)
        {
            // A for loop has a single i shared by all closures. Without this copy, every button
            // would report the final value, 16, when pressed instead of its own index.
            var index = i;
            var components = new AnswerButtonComponents();
            into.Add(components);
            yield return GlossyButton(content, AutoplayButtons.Letter(i), components, s => s.AnswerButtonPressed(index), active: false, parts: label => new UINode("Label", Place.Stretch(6f, 6f, 3f, 9f))
            {
                UIKit.Label(string.Empty, 40f, Colour.White, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, autoSize: (16f, 40f), bold: true),
                content.Localised(content.BoldFonts).Into(label),
            });
        }
    }

    // Shuffle and clear: a glossy square with the tool's icon.
    private static UINode Tool(AnswerButtonContent content, string name, string icon, AnswerButtonComponents components, Action<InGameScreen_Letters> press) =>
        GlossyButton(content, name, components, press, active: true, parts: _ => new UINode("Icon", Place.Stretch(9f, 9f, 6f, 11f))
        {
            UIKit.Image(content.Icon(icon), preserveAspect: true, raycastTarget: false),
        }, width: ToolSize);

    /// <summary>
    /// Makes a pressable glossy button and fills the given components record for the refresh code.
    /// The parts function supplies what lies on top and may fill the label holder it is handed:
    /// letters do, tools do not. A width of 0 passes -1 for both sizes, which suits letters because
    /// the grid's CellSize decides theirs; the tools pass ToolSize.
    /// </summary>
    private static UINode GlossyButton(AnswerButtonContent content, string name, AnswerButtonComponents components, Action<InGameScreen_Letters> press, bool active, Func<Ref<LabelHelper>, UINode> parts, float width = 0f)
    {
        // These holders tie together components of one button. The background is created in a
        // child node further down, yet it is needed by the button as its target graphic and by the
        // button type.
        var background = new Ref<Image>();
        var control = new Ref<OrvaneButton>();
        var kind = new Ref<ButtonType>();
        var label = new Ref<LabelHelper>();
        var visibility = new Ref<Animator>();
        var answerButton = new Ref<AnswerButton>();
        return new UINode(name, active: active)
        {
            UIKit.Element(minWidth: width > 0f ? width : -1f, preferredWidth: width > 0f ? width : -1f),
            UIKit.CanvasGroup(),
            UIKit.Component<Animator>(a => a.Controller = AnswerButtonEffects.ButtonController).Into(visibility),
            UIKit.Component<OrvaneButton>(b =>
            {
                b.TargetGraphic = background.Value;
                b.Colours = AnswerButtonEffects.ButtonColours;
                b.OnClick.AddListener(() =>
                {
                    // The screen is looked up at the time of the press, since it does not exist
                    // while the tree is being described. If no screen is found above the button,
                    // the press does nothing.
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
                // The tools show an icon only: they have no label.
                a.buttonLabel = label.HasValue ? label.Value : null;
                // The control, type and animator are read here together, then copied into the
                // shared record, so a record is complete only once this callback has run.
                a.buttonType = kind.Value;
                a.visibility = visibility.Value;
                components.button = control.Value;
                components.answerButton = a;
                // Null for the tools, so code that goes through the records has to test the label
                // before using it, as PrepareQuestion does.
                components.buttonLabel = a.buttonLabel;
            }).Into(answerButton),
            new UINode(InGameScreen_Buttons.BackgroundName, Place.Stretch())
            {
                content.ButtonBackground(background),
            },
            parts(label),
        };
    }

    /// <summary>
    /// Builds a hidden pill with text, which its animator brings into view. The lives text is fixed
    /// here, while the score text starts empty and its label is handed out through the holder. A
    /// caller that does not need the label passes null, and a throwaway holder takes its place.
    /// </summary>
    private static UINode PopUp(string name, AnswerButtonContent content, Colour fill, Colour ink, Ref<TextLabel>? label, Ref<Animator> animator, string text) =>
        new UINode(name, Place.At(Anchor.Top, new Vector2(0f, 34f), new Vector2(200f, 60f), new Vector2(0.5f, 0f)))
        {
            UIKit.CanvasGroup(alpha: 0f, interactable: false, blocksRaycasts: false),
            UIKit.Component<Animator>(a =>
            {
                a.Controller = AnswerButtonEffects.PopUpController;
                // Keeps the animator's state when the object is disabled, so a pop-up's shown or
                // hidden state is not lost when the panel is switched off.
                a.KeepStateOnDisable = true;
            }).Into(animator),
            content.Pill(fill),
            new UINode("Text", Place.Stretch(14f, 14f, 4f, 6f))
            {
                UIKit.Label(text, 30f, ink, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, autoSize: (18f, 30f), bold: true).Into(label ?? new Ref<TextLabel>()),
            },
        };
}
