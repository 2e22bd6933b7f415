/*
 * Plays a two-country quiz on a small globe and taps it through GlobeFinder.Answer, then checks
 * the quiz state, the colours and visibility of the shapes and the camera's target. The tests
 * begin with StartFindGame, which builds the scene, starts the game and runs frames until the quiz
 * waits for an answer. Either country may be asked first, so a test reads GlobeFinder.AskedKey
 * where it matters and picks the longitude to match. ScreenPointOf then turns that place into the
 * window point to tap.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Scripts.Tests.GameStates;
using Xunit;
using static GameStates.InGameState;
using static GameModeDefinition;

namespace Scripts.Tests.Gameplay.Globe;

public sealed class GlobeFinderTests : InGameTestBase
{
    // Two countries side by side on the equator, named by their answers' keys; the questions frame an area over both.
    private static readonly (string Key, float West, float East)[] Countries = { ("A0", -12f, -2f), ("A1", 2f, 12f) };

    private (GlobeRig Rig, GlobeFinder Finder) StartFindGame()
    {
        // The country patches are 10° wide around -7 and 7, so they cover -12 to -2 and 2 to 12,
        // the same spans as in Countries. What is drawn and what can be tapped therefore agree.
        // The 40° area reaches from -20 to 20 and holds both.
        var rig = new GlobeRig(("Area", 0f, 0f, 40f), ("A0", -7f, 0f, 10f), ("A1", 7f, 0f, 10f));
        var shapes = new GlobeShapeSet();
        foreach (var (key, west, east) in Countries)
        {
            var place = new GlobePlace { key = key, west = west, east = east, south = -5f, north = 5f };
            // A ring is a flat list of longitude and latitude pairs, here from the south-west
            // corner counter-clockwise. The first corner is not repeated at the end.
            place.rings.Add(new[] { west, -5f, east, -5f, east, 5f, west, 5f });
            shapes.places.Add(place);
        }
        var spinner = rig.MainCamera.GameObject.AddComponent<GlobeSpinner>();
        spinner.movement = rig.Movement;
        var finderObject = new GameObject("Finder");
        // The object stays inactive while its fields are filled, so the finder becomes active with
        // its spinner, movement and shapes in place.
        finderObject.SetActive(false);
        var finder = finderObject.AddComponent<GlobeFinder>();
        finder.spinner = spinner;
        finder.movement = rig.Movement;
        finder.shapes = shapes;
        finderObject.SetActive(true);

        // With two questions and two answers each, the single wrong answer has to come from the
        // other question, so both countries are in play whichever is asked.
        var mode = Mode(AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions, 2, numOfAnswers: 2);
        mode.UsesGlobeMode = true;
        mode.AnswersOnGlobe = true;
        var data = Data("First", "Second");
        // Both questions point at the shared area and not at their own country, so the framing
        // does not give the answer away.
        foreach (var question in data.Questions) question.GlobeRendererTargetName = "Area";
        StartGame(mode, data);
        RunUntil(QuizState.WaitingForUserResponse);
        return (rig, finder);
    }

    /// <summary>
    /// The projection uses the camera's present pose, so take the point after the camera has
    /// settled and before it moves again.
    /// </summary>
    private static Vector2 ScreenPointOf(Camera camera, float lon, float lat)
    {
        var p = camera.WorldToScreenPoint(MeshShapes.GeoDirection(lon, lat) * GlobeCameraMovement.GlobeRadius);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void The_question_frames_the_area_and_shows_no_answer_buttons()
    {
        var (rig, _) = StartFindGame();
        Assert.Equal("Area", rig.Movement.ZoomTarget!.GameObject.Name);
        Assert.False(rig.Shapes["A0"].Enabled || rig.Shapes["A1"].Enabled, "the country asked for is not given away");
        Assert.False(AnswerButtonFeedback.ShouldShowPanel(letters: false));
        Assert.False(AnswerButtonFeedback.ShouldShowPanel(letters: true));
    }

    [Fact]
    public void Tapping_the_asked_country_answers_right_and_the_globe_turns_to_it_in_green()
    {
        var (rig, finder) = StartFindGame();
        var asked = GlobeFinder.AskedKey()!;
        var lon = asked == "A0" ? -7f : 7f;
        // Latitude 1 is off the country's centre but well inside its -5 to 5 span.
        Assert.True(finder.Answer(ScreenPointOf(rig.MainCamera, lon, 1f)));
        Assert.Equal(QuizState.ShowingAnswer, InGame.GetQuizState());
        Assert.True(InGame.WasLastQuestionAnsweredCorrectly);
        var shape = rig.Shapes[asked];
        Assert.Same(shape, rig.Movement.ZoomTarget);
        Assert.True(shape.Enabled);
        Assert.Equal(finder.foundColour, shape.Colour);
        Frames(120);
        // Both vectors are normalised because the camera hangs above the surface: the directions
        // have to match, not the distances.
        Assert.True(Vector3.Distance(Vector3.Normalize(rig.MainCamera.Position), Vector3.Normalize(shape.Bounds.Centre)) < 1e-3f, "the camera ends over the answer");
    }

    [Fact]
    public void Tapping_another_country_answers_wrong_and_shows_both()
    {
        var (rig, finder) = StartFindGame();
        var asked = GlobeFinder.AskedKey()!;
        var other = asked == "A0" ? "A1" : "A0";
        // Taken before the tap, as the tap paints the shape; the last assertion needs the old
        // colour to prove that it was restored.
        var before = rig.Shapes[other].Colour;
        Assert.True(finder.Answer(ScreenPointOf(rig.MainCamera, other == "A0" ? -7f : 7f, -1f)));
        Assert.False(InGame.WasLastQuestionAnsweredCorrectly);
        Assert.Equal(other, finder.TappedKey);
        Assert.Equal(finder.missedColour, rig.Shapes[asked].Colour);
        Assert.Equal(finder.wrongColour, rig.Shapes[other].Colour);
        Assert.True(rig.Shapes[asked].Enabled && rig.Shapes[other].Enabled);
        RunUntil(QuizState.LoadingQuestion);
        Assert.False(rig.Shapes[other].Enabled, "the next question hides the wrong country again");
        Assert.Equal(before, rig.Shapes[other].Colour);
    }

    [Theory]
    [InlineData(0f, 0f)]      // the strait between the two
    [InlineData(0f, 30f)]     // the sea to the north
    public void Tapping_the_sea_answers_nothing(float lon, float lat)
    {
        var (rig, finder) = StartFindGame();
        // A refused tap has to leave no trace: the quiz still waits and no key is remembered.
        Assert.False(finder.Answer(ScreenPointOf(rig.MainCamera, lon, lat)));
        Assert.Equal(QuizState.WaitingForUserResponse, InGame.GetQuizState());
        Assert.Null(finder.TappedKey);
    }

    [Fact]
    public void A_timeout_shows_the_right_country_in_gold()
    {
        var (rig, finder) = StartFindGame();
        var asked = GlobeFinder.AskedKey()!;
        // No tap is made, so the quiz has to leave the waiting state by itself.
        RunUntil(QuizState.ShowingAnswer);
        Assert.False(InGame.WasLastQuestionAnsweredCorrectly);
        Assert.Same(rig.Shapes[asked], rig.Movement.ZoomTarget);
        Assert.Equal(finder.missedColour, rig.Shapes[asked].Colour);
    }

    [Fact]
    public void Taps_outside_the_wait_for_an_answer_do_nothing()
    {
        var (rig, finder) = StartFindGame();
        var asked = GlobeFinder.AskedKey()!;
        var point = ScreenPointOf(rig.MainCamera, asked == "A0" ? -7f : 7f, 0f);
        Assert.True(finder.Answer(point));
        // No frames run between the two calls and the point is the same, so the second is refused
        // because of the quiz state, not because it misses the country.
        Assert.False(finder.Answer(point), "the verdict is on show");
    }
}
