/*
 * Builds and runs the page that lists the questions of the last game. Create declares the node
 * tree and hands the screen component its references. The page is forced visible while the current
 * state is a PostGameState whose review is open, and each time it starts animating in, Fill
 * rebuilds the rows from the review held by InGameState. Fill clears the old rows first, decides
 * whether one question heading can stand for the whole list, adds the rows through AddRow and
 * returns the scroll to the top. While the page runs, OnScreenUpdate turns Navigate input into
 * ScrollBy calls, and Back asks the state to close the review.
 */
using System.Globalization;
using Engine.Graphics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Controls;
using Engine.UI.Layout;
using GameStates;
using Orvane.Language;
using Orvane.UI;
using static ButtonType;
using static GameModeDefinition;
using static Orvane.Language.Localisation;
using Content = PostGameScreenContent;

/// <summary>
/// The questions of the game just played, over the results: each with the right answer and the player's, marked with a
/// tick or a cross, in a list that scrolls. Back returns to the results.
/// </summary>
public class GameReviewScreen : QuizScreen
{
    /// <summary>
    /// Goes to the canvas as its drawing order, while InputPriority goes to the screen's priority;
    /// the two are equal but are set separately.
    /// </summary>
    public const int SortOrder = 40;
    public const int InputPriority = 40;

    /// <summary>
    /// Left and right inset shared by the summary, the shared question and the list, so their edges
    /// line up.
    /// </summary>
    private const float Margin = 32f;
    /// <summary>
    /// Added to a row's height, and to the top offset of its answer lines, only when the row shows
    /// its own question.
    /// </summary>
    private const float QuestionLineHeight = 42f;
    /// <summary>
    /// Room for the right answer alone, whose line spans 20 to 72 from the top.
    /// </summary>
    private const float RowHeightRight = 92f;
    /// <summary>
    /// Room for the player's line too, which spans 74 to 122 from the top. With a question line the
    /// row grows to 140 + 42 = 182.
    /// </summary>
    private const float RowHeightWrong = 140f;

    // Canvas units a held direction scrolls the list by per second.
    private const float NavigateScrollSpeed = 1400f;
    /// <summary>
    /// Compared with the summed input of the event systems, so a resting stick that drifts a little
    /// does not creep the list.
    /// </summary>
    private const float NavigateDeadZone = 0.3f;

    /// <summary>
    /// Colours the right answer only in rows the player got wrong; in the other rows it is white.
    /// </summary>
    private static readonly Colour RightInk = new(0.62f, 1f, 0.66f);
    private static readonly Colour WrongInk = new(1f, 0.66f, 0.62f);

    /// <summary>The list's content, filled when the page starts to show.</summary>
    public RectTransform? rowsContainer;

    /// <summary>The scroll view of the list.</summary>
    public ScrollRect? scrollView;

    /// <summary>The count of right answers.</summary>
    public LabelHelper? summaryLabel;

    /// <summary>The question every row asked, when they all asked the same (a flag mode's "Which country has this flag?").</summary>
    public LabelHelper? sharedQuestionLabel;

    /// <summary>Shown instead of the list when nothing was answered.</summary>
    public LabelHelper? emptyLabel;

    /// <summary>The title and its ribbon.</summary>
    public LabelHelper? titleLabel;

    /// <summary>
    /// Dressed in Awake together with the title label, from the ribbon library.
    /// </summary>
    public Image? titleRibbon;

    public RibbonBackgroundLibrary? ribbonLibrary;

    /// <summary>Fonts, panels and icons of the rows.</summary>
    public FontGroup? regularFonts;

    /// <summary>
    /// Used for row numbers and right answers; questions and the player's line take the regular
    /// fonts.
    /// </summary>
    public FontGroup? boldFonts;

    /// <summary>
    /// Background of a row and of its number. Without it the images are drawn as simple rather than
    /// sliced ones.
    /// </summary>
    public Sprite? rowPanel;

    /// <summary>
    /// Marks the right-answer line of every row, and is also the verdict of a row answered
    /// correctly.
    /// </summary>
    public Sprite? tickIcon;

    /// <summary>
    /// Marks the player's line and the verdict of a row answered wrongly.
    /// </summary>
    public Sprite? crossIcon;

    /// <summary>The rows on show, one per question.</summary>
    public int RowCount { get; private set; }

    /// <summary>The texts of a row as shown (tests): question, right answer, the player's line (empty when right).</summary>
    public (string Question, string RightAnswer, string PlayerAnswer, bool WasCorrect) GetRowTexts(int index) => rowTexts[index];

    /// <summary>
    /// Filled by AddRow in display order and emptied by ClearRows, so an index here is the index of
    /// the row on show. GetRowTexts throws for an index outside that range.
    /// </summary>
    private readonly List<(string, string, string, bool)> rowTexts = new();

    /// <summary>Builds the review page on its own canvas.</summary>
    public static RectTransform Create(Transform? parent = null)
    {
        // The fonts, card and icons are fetched once here; the fixed labels use them, and the
        // screen keeps them for the rows it builds later.
        var regular = Content.RegularFonts();
        var bold = Content.BoldFonts();
        var icons = Content.CommonIcons();
        var card = Content.Panel("Panel_Card");
        var click = Content.Sound("ButtonClick");

        // The nodes fill these references through Into. The screen's own setup reads references of
        // nodes declared after it, so it depends on them being filled before it runs.
        var screen = new Ref<GameReviewScreen>();
        var title = new Ref<LabelHelper>();
        var ribbon = new Ref<Image>();
        var summary = new Ref<LabelHelper>();
        var empty = new Ref<LabelHelper>();
        var shared = new Ref<LabelHelper>();
        var content = new Ref<RectTransform>();
        var viewport = new Ref<RectTransform>();
        var scroll = new Ref<ScrollRect>();
        var back = new Ref<RectTransform>();

        return new CanvasNode("GameReviewScreenCanvas", SortOrder)
        {
            new UINode("GameReviewScreen", Place.Stretch())
            {
                UIKit.Canvas(),
                UIKit.CanvasGroup(),
                UIKit.Component<GraphicRaycaster>(),
                UIKit.Component<GameReviewScreen>(s =>
                {
                    s.visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
                    s.priority = InputPriority;
                    s.rowsContainer = content.Value;
                    s.scrollView = scroll.Value;
                    s.summaryLabel = summary.Value;
                    s.emptyLabel = empty.Value;
                    s.sharedQuestionLabel = shared.Value;
                    s.titleLabel = title.Value;
                    s.titleRibbon = ribbon.Value;
                    s.ribbonLibrary = Content.Ribbons();
                    s.regularFonts = regular;
                    s.boldFonts = bold;
                    s.rowPanel = card;
                    s.tickIcon = Content.Icon(icons, "icon_Tick");
                    s.crossIcon = Content.Icon(icons, "icon_Cancel");
                    s.transitionIn = Content.Sound("TransitionIn");
                    // The reference holds the button's RectTransform, so the button component is
                    // fetched from its object.
                    s.firstSelectedButton = back.Value.GameObject.GetComponent<OrvaneButton>();
                }).Into(screen),
                // Over the results: they stay on show beneath, dimmed, and take no clicks.
                new UINode("Dim", Place.Stretch(-400f))
                {
                    UIKit.Image(colour: new Colour(0.01f, 0.02f, 0.07f, 0.9f)),
                },
                new UINode("Ribbon", Place.TopStrip(150f, top: 28f, left: 12f, right: 12f))
                {
                    UIKit.Image(type: ImageType.Sliced, raycastTarget: false).Into(ribbon),
                    new UINode("Title", Place.Stretch(130f, 130f, 22f, 44f))
                    {
                        Content.Text(56f, Colour.White, 30f, wrap: false).Set(l => l.Block.OutlineWidth = 3f),
                        Content.Localised("GameReview_Title", bold).Into(title),
                        UIKit.Component<TitleTextHelper>(),
                    },
                },
                new UINode("Summary", Place.TopStrip(50f, top: 184f, left: Margin, right: Margin))
                {
                    Content.Text(34f, Content.Gold, 22f).Set(l => Content.Shadow(l.Block)),
                    Content.Localised(null, bold).Into(summary),
                },
                new UINode("SharedQuestion", Place.TopStrip(40f, top: 234f, left: Margin, right: Margin))
                {
                    Content.Text(28f, Content.Caption, 18f),
                    Content.Localised(null, regular).Into(shared),
                },
                new UINode("List", Place.Stretch(Margin, Margin, 286f, 172f))
                {
                    PostGameScreen.Glass(card, new Colour(0.06f, 0.09f, 0.2f, 0.92f)),
                    UIKit.ScrollView(content, horizontal: false, vertical: true, viewport: viewport, movement: ScrollRect.MovementType.Clamped, scrollSensitivity: 60f).Into(scroll),
                    new UINode("Viewport", Place.Stretch(14f))
                    {
                        UIKit.Component<RectMask2D>(),
                        UIKit.Image(colour: Colour.Clear),
                        new UINode("Rows", Place.TopStrip(0f))
                        {
                            UIKit.Column(spacing: 12f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
                            UIKit.Fit(vertical: ContentSizeFitter.FitMode.PreferredSize),
                        }.Into(content),
                    }.Into(viewport),
                    new UINode("Empty", Place.Stretch(40f), active: false)
                    {
                        Content.Text(34f, Content.Caption, 22f),
                        Content.Localised("GameReview_Empty", regular).Into(empty),
                    },
                },
                Content.Button(AutoplayButtons.ReviewBack, ButtonBackgroundType.Normal, "General_Back", 100f,
                    () => screen.Value.OnBackPressed(), bold, click, place: Place.BottomStrip(100f, bottom: 44f, left: 120f, right: 120f)).Into(back),
            },
        }.Build(parent);
    }

    /// <inheritdoc/>
    protected override bool GetIsCurrentlyForcedVisible() =>
        gameStateSystem?.CurrentGameState is PostGameState { isReviewOpen: true };

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        // Uses fields that the setup in Create assigns, so they have to be set by the time Awake
        // runs.
        PostGameScreen.DressRibbon(ribbonLibrary, titleRibbon, titleLabel);
    }

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        // Filling at the start of each showing picks up a new game or a language changed since the
        // last one; the other visibility states leave the rows alone.
        if (visibilityState == VisibilityState.AnimatingIn)
        {
            // Without a state system the review is null, which Fill shows as an empty list.
            Fill(gameStateSystem?.GetState<InGameState>().review);
        }
    }

    /// <inheritdoc/>
    protected override void OnScreenUpdate()
    {
        base.OnScreenUpdate();
        // Up and down on the keyboard or a pad scroll the list: its rows take no selection, only Back does.
        var vertical = 0f;
        // Input of all event systems is added up, so any player's device can scroll; a system
        // without an action map or a Navigate action adds nothing.
        var eventSystems = Orvane.Input.OrvaneEventSystem.allEventSystems;
        for (var i = 0; i < eventSystems.Count; i++)
        {
            var navigate = eventSystems[i].uiActionMap?.FindAction("Navigate");
            if (navigate != null)
            {
                vertical += navigate.ReadValueVector2().Y;
            }
        }

        // The test is on the sum, so equal and opposite inputs cancel out.
        if (Math.Abs(vertical) > NavigateDeadZone)
        {
            // Navigate is positive upwards while ScrollBy is positive downwards, hence the minus
            // sign. The clamp keeps two devices held together from doubling the speed. Unscaled
            // time keeps the speed independent of the game's time scale: held fully down for 1/60
            // s, the list moves 1400 / 60, about 23 units.
            ScrollBy(-Math.Clamp(vertical, -1f, 1f) * NavigateScrollSpeed * Engine.Timing.Time.UnscaledDeltaTime);
        }
    }

    /// <summary>Moves the list by <paramref name="distance"/> (positive: further down the list), within its ends.</summary>
    public void ScrollBy(float distance)
    {
        if (rowsContainer == null || scrollView?.Viewport == null)
        {
            return;
        }

        // The furthest the content can move up, and 0 when the list fits its viewport. With 1000
        // units of rows in a viewport of 600 it is 400, so moving by 50 from 380 stops at 400.
        var overflow = Math.Max(0f, rowsContainer.Rect.Height - scrollView.Viewport.Rect.Height);
        var y = Math.Clamp(rowsContainer.AnchoredPosition.Y + distance, 0f, overflow);
        // Drops any speed left from a drag, which would otherwise carry the list on from the new
        // position.
        scrollView.StopMovement();
        rowsContainer.AnchoredPosition = new System.Numerics.Vector2(rowsContainer.AnchoredPosition.X, y);
    }

    /// <summary>How far down the list is scrolled, in canvas units.</summary>
    public float ScrollPosition => rowsContainer?.AnchoredPosition.Y ?? 0f;

    /// <summary>Back: close the review, returning to the results.</summary>
    public void OnBackPressed()
    {
        // A press that arrives while the screen takes no input is ignored, so it neither closes
        // the review nor sets the exit name.
        if (!IsScreenInputAllowed)
        {
            return;
        }

        // Set before the review is closed, so the name is already in place when the state change
        // hides the page.
        analyticsExitButtonName = "Back";
        (gameStateSystem?.CurrentGameState as PostGameState)?.CloseReview();
    }

    /// <summary>Lists the review's questions, in the current language and direction.</summary>
    public void Fill(GameReview? review)
    {
        var language = CurrentSystemLanguage;
        var rtl = IsLanguageRightToLeftReadingOrder(language);
        // AddRow only appends, so the old rows and their texts have to go first or a second
        // showing would list both games.
        ClearRows();
        var entries = review?.Entries;
        var count = entries?.Count ?? 0;
        var mode = review?.gameMode;
        // Starts true for any non-empty review, so a single question also counts as shared and
        // appears above the list instead of in its row.
        var sameQuestion = count > 0;
        for (var i = 1; i < count && sameQuestion; i++)
        {
            // Each entry is compared with the first, by key and detail rather than by displayed
            // text; the loop ends at the first difference.
            sameQuestion = entries![i].question.locKey == entries[0].question.locKey && entries[i].questionDetail == entries[0].questionDetail;
        }

        sharedQuestionLabel?.SetLabelOriginalText(sameQuestion ? GetQuestionText(entries![0]) : string.Empty);
        // Hidden when the questions differ; each row then shows its own, through the last argument
        // of AddRow.
        sharedQuestionLabel?.GameObject.SetActive(sameQuestion);
        for (var i = 0; i < count; i++)
        {
            AddRow(i, entries![i], mode, language, rtl, !sameQuestion);
        }

        RowCount = count;
        emptyLabel?.GameObject.SetActive(count == 0);
        emptyLabel?.Refresh();
        // Both counts are turned into text in the player's language first, so the invariant
        // culture only puts finished strings into the sentence: the number right is argument 0,
        // the number of questions argument 1.
        summaryLabel?.SetLabelOriginalText(string.Format(CultureInfo.InvariantCulture, GetLocalisedStringOrEmpty(new LocalisationKey("GameReview_Summary"), language),
            Orvane.Text.Formatting.GetFormattedNumber(review?.NumOfCorrect ?? 0, language), Orvane.Text.Formatting.GetFormattedNumber(count, language)));
        if (rowsContainer != null)
        {
            // Zero is the top of the list, the lower bound ScrollBy clamps to; a previous showing
            // may have left it further down.
            rowsContainer.AnchoredPosition = System.Numerics.Vector2.Zero;
        }

        scrollView?.StopMovement();
    }

    /// <summary>The text of an answer as the review shows it; in ranking modes with its figure.</summary>
    public static string GetAnswerText(GameModeData.AnswerData answer, GameModeDefinition? mode, Language language)
    {
        var text = QuizText.Get(answer.locKey);
        // A null mode also passes this test and returns the plain text, so the mode is known to
        // exist below.
        if (mode?.AnswerType is not (AnswerGenerationType.PickTheHighest or AnswerGenerationType.PickTheLowest))
        {
            return text;
        }

        var figure = FormatAssociatedData(answer.associatedData, mode.AssociatedDataStringFormat, GetCultureForLanguage(language));
        // With the text "Everest", the value 8849 and the format "%N0% m", an English culture
        // gives "Everest (8,849 m)". An empty figure adds no brackets.
        return figure.Length == 0 ? text : text + " (" + figure + ")";
    }

    /// <summary>A figure in the mode's format "prefix%number format%suffix"; the plain number when there is none.</summary>
    public static string FormatAssociatedData(double value, string? format, CultureInfo culture)
    {
        // Exactly two percent signs give the three parts needed: "$%N1%bn" splits into "$", "N1"
        // and "bn", so 2.5 becomes "$2.5bn" in an English culture. Any other count, including a
        // percent sign inside the prefix or suffix, falls back to the plain number.
        var parts = string.IsNullOrEmpty(format) ? null : format.Split('%');
        if (parts == null || parts.Length != 3)
        {
            return value.ToString("N0", culture);
        }

        try
        {
            // The middle part comes from the mode's content; a number format .NET rejects costs
            // only the formatting, not the whole page.
            return parts[0] + value.ToString(parts[1], culture) + parts[2];
        }
        catch (FormatException)
        {
            return value.ToString("N0", culture);
        }
    }

    private void ClearRows()
    {
        // Cleared before the container check, so the recorded texts go even when there is no
        // container.
        rowTexts.Clear();
        if (rowsContainer == null)
        {
            return;
        }

        // Counting down keeps the remaining indexes valid whether or not a child leaves the
        // container during the loop.
        for (var i = rowsContainer.ChildCount - 1; i >= 0; i--)
        {
            var row = rowsContainer.GetChild(i).GameObject;
            // Out of the layout at once; gone at the end of the frame.
            row.SetActive(false);
            Destroy(row);
        }
    }

    /// <summary>
    /// Joins the question and its detail with a dash, or gives the question alone when the detail's
    /// text is empty. The shared heading and the rows both use it, so they read the same.
    /// </summary>
    private static string GetQuestionText(GameReviewEntry entry)
    {
        var question = QuizText.Get(entry.question.locKey);
        var detail = QuizText.Get(entry.questionDetail);
        return detail.Length > 0 ? question + " – " + detail : question;
    }

    /// <summary>
    /// Works out the row's texts, picture and height, declares its nodes, builds them into the
    /// container and only then sets the label texts and starts loading the picture.
    /// </summary>
    private void AddRow(int index, GameReviewEntry entry, GameModeDefinition? mode, Language language, bool rtl, bool showQuestion)
    {
        var question = GetQuestionText(entry);

        var right = GetAnswerText(entry.correctAnswer, mode, language);
        var player = string.Empty;
        if (!entry.wasCorrect)
        {
            // Three cases for a wrong answer: a chosen answer is shown like the right one, with
            // its figure in ranking modes; otherwise letters the player placed are shown as they
            // stand; with neither, the row says that no answer was given.
            player = entry.playerAnswer is { } answer
                ? string.Format(CultureInfo.InvariantCulture, GetLocalisedStringOrEmpty(new LocalisationKey("GameReview_YourAnswer"), language), GetAnswerText(answer, mode, language))
                : entry.placedLetters.Length > 0
                    ? string.Format(CultureInfo.InvariantCulture, GetLocalisedStringOrEmpty(new LocalisationKey("GameReview_YourAnswer"), language), entry.placedLetters)
                    : GetLocalisedStringOrEmpty(new LocalisationKey("GameReview_NoAnswer"), language);
        }

        // The question is recorded even when the row hides it because the heading above the list
        // already shows it.
        rowTexts.Add((question, right, player, entry.wasCorrect));
        var picture = new Ref<Image>();
        // Fixed adds a label and its text here while the tree is being declared; the texts are set
        // after the build, when the references are filled.
        var labels = new List<(Ref<LabelHelper> Label, string Text)>();
        // The question's picture; for a picture answer (pick the flag) the right answer's picture instead.
        var shownPicture = entry.question.image is { } image && !image.IsEmpty() ? image
            : AnswerPicture.IsPicture(entry.correctAnswer.pathToSprite) ? AnswerPicture.Find(entry.correctAnswer.pathToSprite!) : null;
        var hasPicture = shownPicture != null;
        // With a picture the text starts at 84 + 96 + 16 = 196: the picture's left edge, its width
        // and a gap. Without one it starts where the picture would have been.
        var textLeft = hasPicture ? 196f : 84f;
        var questionHeight = showQuestion ? QuestionLineHeight : 0f;
        // A right answer in a list with differing questions gives 92 + 42 = 134; a wrong one under
        // a shared question gives 140.
        var height = (entry.wasCorrect ? RowHeightRight : RowHeightWrong) + questionHeight;
        var node = new UINode("Question" + (index + 1).ToString(CultureInfo.InvariantCulture))
        {
            UIKit.Element(preferredHeight: height),
            UIKit.Image(rowPanel, new Colour(1f, 1f, 1f, entry.wasCorrect ? 0.10f : 0.07f), rowPanel != null ? ImageType.Sliced : ImageType.Simple, raycastTarget: false),
            new UINode("Number", Place.At(Anchor.Left, new System.Numerics.Vector2(18f, 0f), new System.Numerics.Vector2(50f, 50f)))
            {
                UIKit.Image(rowPanel, new Colour(1f, 1f, 1f, 0.16f), rowPanel != null ? ImageType.Sliced : ImageType.Simple, raycastTarget: false),
                new UINode("Text", Place.Stretch())
                {
                    Content.Text(26f, Colour.White, 16f, wrap: false),
                    Fixed(labels, Orvane.Text.Formatting.GetFormattedNumber(index + 1, language), boldFonts),
                },
            },
            new UINode("Picture", Place.At(Anchor.Left, new System.Numerics.Vector2(84f, 0f), new System.Numerics.Vector2(96f, 72f)), active: hasPicture)
            {
                // Fully transparent at first, so no blank box shows while the sprite loads.
                UIKit.Image(colour: new Colour(1f, 1f, 1f, 0f), preserveAspect: true, raycastTarget: false).Into(picture),
            },
            new UINode("Question", Place.TopStrip(44f, top: 14f, left: textLeft, right: 92f), active: showQuestion)
            {
                Content.Text(26f, Content.Caption, 16f, HorizontalTextAlignment.Left),
                Fixed(labels, question, regularFonts),
            },
            new UINode("RightAnswer", Place.TopStrip(52f, top: 20f + questionHeight, left: textLeft, right: 92f))
            {
                new UINode("Icon", Place.At(Anchor.Left, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(36f, 36f)))
                {
                    UIKit.Image(tickIcon, preserveAspect: true, raycastTarget: false),
                },
                new UINode("Text", Place.Stretch(48f, 0f, 0f, 0f))
                {
                    Content.Text(34f, entry.wasCorrect ? Colour.White : RightInk, 18f, HorizontalTextAlignment.Left),
                    Fixed(labels, right, boldFonts),
                },
            },
            new UINode("PlayerAnswer", Place.TopStrip(48f, top: 74f + questionHeight, left: textLeft, right: 92f), active: !entry.wasCorrect)
            {
                new UINode("Icon", Place.At(Anchor.Left, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(32f, 32f)))
                {
                    UIKit.Image(crossIcon, preserveAspect: true, raycastTarget: false),
                },
                new UINode("Text", Place.Stretch(48f, 0f, 0f, 0f))
                {
                    Content.Text(28f, WrongInk, 16f, HorizontalTextAlignment.Left),
                    Fixed(labels, player, regularFonts),
                },
            },
            new UINode("Verdict", Place.At(Anchor.Right, new System.Numerics.Vector2(-18f, 0f), new System.Numerics.Vector2(60f, 60f)))
            {
                // The large mark at the row's far end repeats the result, so right and wrong can
                // be told apart while scrolling.
                UIKit.Image(entry.wasCorrect ? tickIcon : crossIcon, preserveAspect: true, raycastTarget: false),
            },
        };
        // The reading direction is passed in here, since the offsets above are the same for every
        // language.
        node.Build(rowsContainer, rtl);
        for (var i = 0; i < labels.Count; i++)
        {
            // The references have values only after the build, so this loop cannot move above it.
            labels[i].Label.Value.SetLabelOriginalText(labels[i].Text);
        }

        if (hasPicture)
        {
            var target = picture.Value;
            // Turning the image white and opaque in the callback reveals the picture only once its
            // sprite has loaded.
            target.LoadSpriteAsync(shownPicture!, () => target.Colour = Colour.White);
        }
    }

    /// <summary>
    /// Declares a label for text that is already final and notes it in the list, so AddRow can set
    /// the text after the build. A label added to a row without this call would stay unset.
    /// </summary>
    private static ComponentPart<LabelHelper> Fixed(List<(Ref<LabelHelper>, string)> into, string text, FontGroup? fonts)
    {
        var reference = new Ref<LabelHelper>();
        into.Add((reference, text));
        // The text arrives already translated and formatted, so the label must not look it up as a
        // key.
        return UIKit.Component<LabelHelper>(h => h.settings = new LabelHelper.Settings { fontGroup = fonts, performLocalisation = false }).Into(reference);
    }

}
