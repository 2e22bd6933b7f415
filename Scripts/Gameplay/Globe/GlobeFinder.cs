using Engine.Graphics;
using Engine.Objects;
using Engine.Rendering;
using GameStates;
using Orvane;

/// <summary>
/// The answer of a "find it on the globe" mode: the question names a country and a tap on the globe answers it (the
/// place under the tap, by its outline). A tap on the sea does nothing. The verdict turns the globe to the right
/// country, green when found, gold when missed, with a wrongly tapped country in red beside it.
/// </summary>
public class GlobeFinder : Behaviour
{
    /// <summary>The prefix of the answers' keys before the country code ("Country_FR").</summary>
    public const string CountryKeyPrefix = "Country_";

    /// <summary>The taps on the globe.</summary>
    public GlobeSpinner? spinner;
    /// <summary>The main camera's movement, which holds the shapes and turns the globe to the answer.</summary>
    public GlobeCameraMovement? movement;
    /// <summary>The places' outlines.</summary>
    public GlobeShapeSet? shapes;
    /// <summary>The right country after it was found.</summary>
    public Colour foundColour = new(0.35f, 0.9f, 0.4f, 0.95f);
    /// <summary>The right country after a miss or a timeout.</summary>
    public Colour missedColour = new(1f, 0.78f, 0.2f, 0.95f);
    /// <summary>The country tapped by mistake.</summary>
    public Colour wrongColour = new(0.95f, 0.25f, 0.22f, 0.9f);

    private readonly Action<System.Numerics.Vector2> tapHandler;
    private readonly Action<InGameState.QuizState> stepHandler;
    private InGameState? subscribedGame;
    private MeshRenderer? tappedShape;
    private MeshRenderer? answerShape;
    private Colour tappedColourBefore;
    private Colour answerColourBefore;
    private string? tappedKey;

    public GlobeFinder()
    {
        tapHandler = OnTapped;
        stepHandler = OnQuizStateChanged;
    }

    /// <summary>The key of the place last tapped in this question, or none.</summary>
    public string? TappedKey => tappedKey;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (spinner != null) spinner.Tapped += tapHandler;
        subscribedGame = Systems.Get<GameStateSystem>()?.GetState<InGameState>();
        if (subscribedGame != null) subscribedGame.onQuizStateChanged += stepHandler;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (spinner != null) spinner.Tapped -= tapHandler;
        if (subscribedGame != null) subscribedGame.onQuizStateChanged -= stepHandler;
        subscribedGame = null;
        RestoreShapes();
    }

    /// <summary>The country code the current question asks for: its correct answer's key after "Country_".</summary>
    public static string? AskedKey()
    {
        var question = QuestionManager.GetCurrentQuestion();
        var answers = question.answers;
        if (answers == null || question.correctAnswerIndex < 0 || question.correctAnswerIndex >= answers.Count) return null;
        var key = answers[question.correctAnswerIndex].locKey.key;
        return key != null && key.StartsWith(CountryKeyPrefix, StringComparison.Ordinal) ? key[CountryKeyPrefix.Length..] : key;
    }

    /// <summary>Answers the current question with the place under a display point; false when nothing was answered.</summary>
    public bool Answer(System.Numerics.Vector2 screenPoint)
    {
        var inGame = subscribedGame;
        if (inGame == null || inGame.activeGameMode?.AnswersOnGlobe != true || inGame.GetQuizState() != InGameState.QuizState.WaitingForUserResponse) return false;
        var camera = movement?.Camera;
        if (camera == null || shapes == null) return false;
        var place = GlobeHitTest.PlaceAt(shapes, camera, screenPoint, System.Numerics.Vector3.Zero, GlobeCameraMovement.GlobeRadius);
        if (place == null) return false;
        var correct = QuestionManager.GetCurrentCorrectAnswerIndex();
        tappedKey = place.key;
        var pressed = place.key == AskedKey() ? correct : (correct == 0 ? 1 : 0);
        inGame.AnswerButtonPressed(pressed);
        return true;
    }

    private void OnTapped(System.Numerics.Vector2 point) => Answer(point);

    private void OnQuizStateChanged(InGameState.QuizState step)
    {
        var inGame = subscribedGame;
        if (inGame?.activeGameMode?.AnswersOnGlobe != true || movement == null) return;
        switch (step)
        {
            case InGameState.QuizState.LoadingQuestion:
                RestoreShapes();
                tappedKey = null;
                break;
            case InGameState.QuizState.ShowingAnswer:
                ShowVerdict(inGame.WasLastQuestionAnsweredCorrectly);
                break;
        }
    }

    private void ShowVerdict(bool found)
    {
        var answer = movement!.FindZoomTarget(AskedKey());
        if (answer == null) return;
        if (!found && tappedKey != null && tappedKey != AskedKey())
        {
            tappedShape = movement.FindZoomTarget(tappedKey);
            if (tappedShape != null)
            {
                tappedColourBefore = tappedShape.Colour;
                tappedShape.Colour = wrongColour;
                tappedShape.Enabled = true;
            }
        }
        answerShape = answer;
        answerColourBefore = answer.Colour;
        answer.Colour = found ? foundColour : missedColour;
        movement.ShowAnswerTarget(answer);
    }

    private void RestoreShapes()
    {
        if (tappedShape != null && tappedShape.IsAlive)
        {
            tappedShape.Colour = tappedColourBefore;
            if (tappedShape != movement?.ZoomTarget) tappedShape.Enabled = false;
        }
        if (answerShape != null && answerShape.IsAlive) answerShape.Colour = answerColourBefore;
        tappedShape = null;
        answerShape = null;
    }
}
