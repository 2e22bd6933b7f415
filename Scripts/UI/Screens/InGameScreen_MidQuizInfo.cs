using Engine.Graphics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using GameStates;
using Orvane;
using Orvane.Language;
using Orvane.Loading;
using Orvane.UI;
using static GameStates.InGameState;

/// <summary>Between some questions: a ribbon telling how many questions are left, or that the next one is the last.</summary>
public class InGameScreen_MidQuizInfo : QuizScreen
{
    public const string QuestionsRemainingKey = "InGame_QuestionsRemaining";
    public const string LastQuestionKey = "InGame_LastQuestion";
    private const string RemainingPlaceholder = "{1}";

    /// <summary>The text for the number of questions remaining ("{1}" is the number).</summary>
    public Localisation.LocalisationKey questionsRemainingText = new(QuestionsRemainingKey);

    /// <summary>The text before the last question.</summary>
    public Localisation.LocalisationKey lastQuestionText = new(LastQuestionKey);

    /// <summary>The ribbon's label.</summary>
    public LabelHelper? infoLabel;

    /// <summary>The ribbon, dressed in the application's ribbon colour when the screen shows.</summary>
    public Image? ribbon;

    /// <summary>Builds the screen on its own canvas.</summary>
    public static RectTransform Create(Transform? parent = null)
    {
        var bold = InGameScreenContent.BoldFonts();
        var label = new Ref<LabelHelper>();
        var ribbonImage = new Ref<Image>();
        return new CanvasNode("InGameScreen_MidQuizInfoCanvas", InGameScreenLayout.MidQuizInfoSortOrder)
        {
            new UINode("InGameScreen_MidQuizInfo", Place.Stretch())
            {
                UIKit.Canvas(),
                UIKit.CanvasGroup(interactable: false, blocksRaycasts: false),
                UIKit.Component<InGameScreen_MidQuizInfo>(s =>
                {
                    s.infoLabel = label.Value;
                    s.ribbon = ribbonImage.Value;
                }),
                new UINode("Ribbon", Place.Centre(656f, 136f, 0f, 120f))
                {
                    UIKit.Image(colour: Colour.White, type: ImageType.Sliced, raycastTarget: false).Into(ribbonImage),
                    new UINode("Label", Place.Stretch(120f, 120f, 14f, 30f))
                    {
                        UIKit.Label(string.Empty, size: 48f, colour: Colour.White, align: HorizontalTextAlignment.Centre,
                            verticalAlign: VerticalTextAlignment.Middle, autoSize: (24f, 48f), bold: true).Set(l => l.Block.OutlineWidth = 2f),
                        InGameScreenContent.Localised(null, bold).Into(label),
                    },
                },
            },
        }.Build(parent);
    }

    /// <summary>The text to show with <paramref name="remaining"/> questions still to come, this one included, in the current language.</summary>
    public string GetInfoText(int remaining)
    {
        if (remaining == 1)
        {
            return Localisation.GetLocalisedStringOrEmpty(lastQuestionText);
        }

        // The number goes in before the label stores a right-to-left text reversed, so its digits keep their order.
        var text = Localisation.GetLocalisedStringOrEmpty(questionsRemainingText);
        return text.Replace(RemainingPlaceholder, remaining.ToString("N0", Localisation.CurrentSystemCulture), StringComparison.Ordinal);
    }

    /// <inheritdoc/>
    protected override bool logAnalytics => false;

    /// <inheritdoc/>
    protected override bool GetIsCurrentlyForcedVisible()
    {
        var inGame = InGame;
        return inGame != null && gameStateSystem?.CurrentGameState == inGame && inGame.GetQuizState() == QuizState.ShowingMidQuizInfo;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
        base.Awake();
        DressRibbon();
    }

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        if (visibilityState != VisibilityState.AnimatingIn)
        {
            return;
        }

        var mode = InGame?.activeGameMode;
        if (infoLabel != null && mode != null)
        {
            infoLabel.SetLabelOriginalText(GetInfoText(mode.NumOfQuestionsInASession - Quiz.GetCurrentQuestionCount()));
        }

        DressRibbon();
    }

    private InGameState? InGame => (gameStateSystem ??= Systems.Get<GameStateSystem>())?.GetState<InGameState>();

    private void DressRibbon()
    {
        var library = Libraries.GetLibrary<RibbonBackgroundLibrary>();
        if (library == null || ribbon == null || ribbon.Sprite != null)
        {
            return;
        }

        try
        {
            // Without a loading system the provider hands back whatever it had, possibly nothing.
            if (AppDefinitionProvider.GetAppDefinition() is { } definition)
            {
                library.ApplyTo(ribbon, infoLabel?.label, definition.RibbonBackgroundColour);
            }
        }
        catch (InvalidOperationException e)
        {
            // Without its picture the ribbon stays a plain band; the text still shows.
            Logging.LogWarning(LoggingCategories.OrvaneUI, "The mid-quiz ribbon could not be dressed: " + e.Message);
        }
    }
}
