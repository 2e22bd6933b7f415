/*
 * Plays short globe quizzes on a GlobeRig and checks what the camera, the shapes and the pointer
 * do as the quiz moves from state to state. A test builds the rig with named shapes, starts a game
 * whose questions aim at them, and then steps the engine with RunUntil, Frames or RunRecording
 * before it reads positions. The flight is tied to the quiz in both directions: a new question
 * picks the target and starts the flight, and the answers wait until the flight has ended. The rig
 * has to exist before the quiz starts, because the target is looked up by name at that moment.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using GameStates;
using Scripts.Tests.GameStates;
using Xunit;
using static GameStates.InGameState;
using static GameModeDefinition;

namespace Scripts.Tests.Gameplay.Globe;

public sealed class GlobeCameraMovementTests : InGameTestBase
{
    /// <summary>
    /// One entry for each engine step, taken after the step, so the first entry already lies one
    /// Step into the recording.
    /// </summary>
    private readonly List<(float Time, float AnimT, float Radius, QuizState Step)> frames = new();

    private void RunRecording(GlobeRig rig, float seconds)
    {
        // A part of a step counts as a whole one, so the recording is never shorter than the
        // seconds asked for.
        for (int i = 0; i < seconds / Step; i++)
        {
            EngineHost.Step(Step);
            frames.Add((GameTime, GlobeCameraMovement.AnimT, rig.Movement.CurrentRadius, InGame.GetQuizState()));
        }
    }

    /// <summary>
    /// Wrong answers are taken from other questions, so even a quiz of one question needs a second
    /// one in its data to fill the two answers.
    /// </summary>
    private static GameModeDefinition GlobeMode(int questions)
    {
        var mode = Mode(AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions, questions, numOfAnswers: 2);
        mode.UsesGlobeMode = true;
        return mode;
    }

    /// <summary>
    /// The expected times fit 0.4 s for each unit of straight distance on a globe of radius 5, with
    /// a floor of 1 s: 10 units give 4 s and √50 ≈ 7.07 units give 2.8284 s. The neighbours are
    /// less than one unit apart and get the floor. Longitudes 170 and -170 are 20° apart, not 340°,
    /// about 1.7 units, which also falls to the floor.
    /// </summary>
    [Theory]
    // From one shape to the other: the flight time, the pull-back and where the camera ends.
    [InlineData(2f, 46f, 10f, 51f, 1.0f)]       // neighbours: the least flight time
    [InlineData(0f, 0f, 180f, 0f, 4.0f)]        // across the globe, 10 units: 4 s
    [InlineData(0f, 0f, 90f, 0f, 2.8284f)]      // a quarter round: √50 units
    [InlineData(170f, -17f, -170f, -14f, 1.0f)] // over the date line, still neighbours
    public void Flight_between_two_questions(float lonA, float latA, float lonB, float latB, float duration)
    {
        var rig = new GlobeRig(("Target0", lonA, latA, 4f), ("Target1", lonB, latB, 4f));
        StartGame(GlobeMode(2), Data("First", "Second"));
        var first = rig.Movement.ZoomTarget!;
        Assert.True(first.Enabled, "the question's shape is shown");
        Assert.StartsWith("Target", first.GameObject.Name);
        RunUntil(QuizState.WaitingForUserResponse);
        // The first flight lasts just the base duration in each row; the distance between shapes
        // counts only from the second question on.
        Assert.Equal(rig.Movement.animationDurationScale, rig.Movement.AnimationDuration);

        Answer(correctly: true);
        RunUntil(QuizState.LoadingQuestion);
        var second = rig.Movement.ZoomTarget!;
        Assert.NotSame(first, second);
        Assert.False(first.Enabled, "the previous shape is hidden again");
        Assert.True(second.Enabled);
        // Read before the flight runs, because the pull-back distance is built on the radius at
        // which the flight starts. Clearing the frames keeps the first question out of the
        // recording.
        var startRadius = rig.Movement.CurrentRadius;
        frames.Clear();
        // The extra second lets the recording reach the state that shows the answers.
        RunRecording(rig, duration + 1f);

        // The shapes' boxes sit a little inside the sphere, so the distance between them is a hair short of the arc's chord.
        Assert.Equal(duration, rig.Movement.AnimationDuration, 2);
        Assert.Equal(startRadius + rig.Movement.AnimationDuration * rig.Movement.maxSpaceRadius, rig.Movement.SpaceRadius, 4);
        // Halfway the camera is at the pull-back distance; it never goes farther.
        var start = frames[0].Time - Step;
        var halfway = frames.Find(f => f.AnimT >= 0.5f);
        // The first frame at or past the middle may lie slightly beyond it, hence the coarse
        // precision of one decimal.
        Assert.Equal(rig.Movement.SpaceRadius, halfway.Radius, 1);
        Assert.True(frames.TrueForAll(f => f.Radius <= rig.Movement.SpaceRadius + 1e-3f));
        // The prompt waits for the flight's end, and not for longer than the frame that ends it.
        var answersShown = frames.FindIndex(f => f.Step == QuizState.ShowingPossibleAnswers);
        // Above 0 rules out both -1, when the answers never came, and 0, which would leave no
        // earlier frame for the next check.
        Assert.True(answersShown > 0, "the answers were shown");
        Assert.True(frames[answersShown - 1].AnimT >= 1f, "the prompt ended before the flight");
        var promptTime = frames[answersShown].Time - start;
        // The longer of the prompt's own time and the flight decides, with three steps of leeway
        // for the changes of state.
        Assert.InRange(promptTime, Math.Max(ShowingNewQuestionPromptStateDuration, duration), Math.Max(ShowingNewQuestionPromptStateDuration, duration) + 3 * Step);
        // A prompt frame after the flight's end is accepted only once the prompt's own time, less
        // one step, has passed.
        Assert.True(frames.FindAll(f => f.Step == QuizState.ShowingQuestionPrompt).TrueForAll(f => f.AnimT < 1f || f.Time - start > ShowingNewQuestionPromptStateDuration - Step));

        // At the end it looks straight at the second shape from the fitting distance.
        var direction = Vector3.Normalize(second.Bounds.Centre);
        // The globe's centre is the origin, so the length of the position is the camera's radius,
        // and looking at the centre means facing against the position's direction.
        Assert.Equal(rig.Movement.TargetRadius(rig.MainCamera), rig.MainCamera.Position.Length(), 2);
        Assert.True(Vector3.Distance(Vector3.Normalize(rig.MainCamera.Position), direction) < 1e-3f);
        Assert.True(Vector3.Distance(rig.MainCamera.Forward, -direction) < 1e-3f);
    }

    [Theory]
    [InlineData(0.1f, 8f)]     // a small country: the least distance
    [InlineData(60f, 0f)]      // a large one: fitted, farther than the least distance
    public void Fitting_distance_grows_with_the_target(float size, float expected)
    {
        // Either question may be drawn first, so both shapes get the same place and size and the
        // result does not depend on the draw.
        var rig = new GlobeRig(("Target0", 20f, 10f, size), ("Target1", 20f, 10f, size));
        StartGame(GlobeMode(1), Data("Only", "Twin"));
        var camera = rig.MainCamera;
        var halfSize = rig.Movement.ZoomTarget!.Bounds.Extents.Length();
        // Half of a 60° view, narrowed by the portrait screen: 2·atan(0.577 · 0.5625) ≈ 36°, whose
        // sine is about 0.588. The distance is then halfSize · 1.75 / 0.588 + 5, so the least
        // distance of 8 holds until halfSize reaches about 1.
        var fitting = 2f * MathF.Atan(MathF.Tan(30f * MathF.PI / 180f) * (720f / 1280f));
        var wanted = MathF.Max(8f, halfSize * 1.75f / MathF.Sin(fitting) + 5f);
        Assert.Equal(wanted, rig.Movement.TargetRadius(camera), 3);
        // An expected value of 0 marks the row without a fixed number; it has to exceed 10 as well
        // as match the formula.
        if (expected > 0f) Assert.Equal(expected, wanted, 3);
        else Assert.True(wanted > 10f);
    }

    [Fact]
    public void Point_target_shows_the_spinning_pointer_and_a_country_does_not()
    {
        var rig = new GlobeRig(("Target0", 12.45f, 41.9f, 0f), ("Target1", 2f, 46f, 6f));
        StartGame(GlobeMode(2), Data("City", "Country"));
        // The order of the questions is not fixed. If the country comes first, its hidden pointer
        // is checked at once and the city follows; otherwise the country is checked at the end, so
        // both orders cover both shapes.
        var pointTarget = rig.Movement.ZoomTarget!.GameObject.Name == "Target0";
        if (!pointTarget)
        {
            Assert.False(rig.Pointer.Enabled);
            Answer(correctly: true);
            RunUntil(QuizState.LoadingQuestion);
        }
        Assert.Equal("Target0", rig.Movement.ZoomTarget!.GameObject.Name);
        Assert.True(rig.Pointer.Enabled);
        Assert.Equal(rig.Shapes["Target0"].Position, rig.Pointer.Position);
        var forward = Rotations.ForwardOf(rig.Pointer.Rotation);
        Assert.True(Vector3.Distance(forward, Vector3.Normalize(rig.Shapes["Target0"].Position)) < 1e-3f);
        var up = Rotations.UpOf(rig.Pointer.Rotation);
        Frames(30);
        var turned = Rotations.UpOf(rig.Pointer.Rotation);
        // The spin leaves the forward axis alone, so it is measured on the up vector. Rounding can
        // push the dot product just past 1, where Acos gives NaN, hence the clamp. Acos yields at
        // most 180°, so the turn in 30 frames has to stay below that.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(up, turned), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(30 * Step * rig.Movement.pointerRotationSpeed, angle, 2);
        Assert.True(Vector3.Distance(Rotations.ForwardOf(rig.Pointer.Rotation), forward) < 1e-3f, "it spins about its forward axis");

        if (pointTarget)
        {
            Answer(correctly: true);
            RunUntil(QuizState.LoadingQuestion);
            Assert.False(rig.Pointer.Enabled);
        }
    }

    [Fact]
    public void A_target_without_a_shape_stops_with_its_name()
    {
        _ = new GlobeRig(("Target0", 0f, 0f, 2f), ("Target1", 0f, 0f, 2f));
        UseMode(GlobeMode(1), Data("Nowhere", "Elsewhere"));
        // The names are changed after the mode is set up and before the quiz starts, which works
        // as long as the resolver hands out the same object the quiz reads. Both questions are
        // changed because either may be asked first.
        var data = Quiz.gameModeDataResolver!(InGame.activeGameMode!)!;
        data.Questions[0].GlobeRendererTargetName = "Atlantis";
        data.Questions[1].GlobeRendererTargetName = "Atlantis";
        var error = Assert.Throws<InvalidOperationException>(() => InGame.StartNewQuiz());
        Assert.Equal("Could not find zoomTarget for country: Atlantis", error.Message);
    }

    [Fact]
    public void Camera_runs_only_inside_a_game_and_returns_to_its_start()
    {
        var rig = new GlobeRig(("Target0", 100f, 30f, 5f), ("Target1", 100f, 30f, 5f));
        StateMachine.ChangeState<TitleState>();
        Assert.False(rig.MainCamera.Enabled);
        Assert.False(rig.MiniCamera.Enabled);
        StateMachine.ChangeState<HowToPlayState>();
        Assert.True(rig.MainCamera.Enabled, "a state of a game that is not the game itself");
        Assert.False(rig.MiniCamera.Enabled, "the mini-map waits for the game itself");
        // Without a running question the target is the whole globe; the pause below falls back to
        // it too.
        Assert.Same(rig.Globe, rig.Movement.ZoomTarget);
        StartGame(GlobeMode(1), Data("Only", "Twin"));
        Assert.True(rig.MiniCamera.Enabled);
        // Moves the camera away from its start, without which the return checked at the end would
        // prove nothing.
        Frames(200);
        Assert.NotEqual(new Vector3(0, 0, 20), rig.MainCamera.Position);
        StateMachine.ChangeState<PauseState>();
        Assert.True(rig.MainCamera.Enabled);
        Assert.Same(rig.Globe, rig.Movement.ZoomTarget);
        // Looked up by name, because during the pause the movement's own target is the globe and
        // no longer the question's shape.
        var shown = rig.Movement.FindZoomTarget(QuestionManager.GetCurrentQuestion().globeRendererTargetName)!;
        Assert.False(shown.Enabled);
        // Going back into the game puts the camera at its starting pose and shows the question's
        // shape again, with no frame run in between.
        StateMachine.ChangeState(InGame);
        Assert.Equal(new Vector3(0, 0, 20), rig.MainCamera.Position);
        Assert.Equal(Quaternion.Identity, rig.MainCamera.Rotation);
        Assert.True(shown.Enabled);
    }

    [Fact]
    public void Blur_source_of_the_camera_is_registered_once()
    {
        var rig = new GlobeRig();
        Assert.NotNull(GlobeCameraMovement.translucentImageSource);
        Assert.Same(rig.MainCamera.GameObject, GlobeCameraMovement.translucentImageSource!.GameObject);
        Assert.Same(GlobeCameraMovement.translucentImageSource, TranslucentPanel.globeTranslucentImageSource);
        // The source is held in a static field, so a second rig meets the first one's registration
        // and has to leave it in place.
        var second = new GlobeRig();
        Assert.Same(rig.MainCamera.GameObject, GlobeCameraMovement.translucentImageSource.GameObject);
        Assert.NotSame(second.MainCamera.GameObject, GlobeCameraMovement.translucentImageSource.GameObject);
    }

    [Fact]
    public void Drag_spins_the_view_round_the_globe_and_the_next_flight_starts_from_it()
    {
        var rig = new GlobeRig(("Target0", 0f, 0f, 10f), ("Target1", 30f, 0f, 10f));
        StartGame(GlobeMode(2), Data("First", "Second"));
        RunUntil(QuizState.WaitingForUserResponse);
        var before = MeshShapes.GeoOf(rig.MainCamera.Position);
        var distance = rig.MainCamera.Position.Length();
        // Dragging right brings the land to the west into view: the camera moves west.
        rig.Movement.Spin(new Vector2(100f, 0f));
        Frames(1);
        var after = MeshShapes.GeoOf(rig.MainCamera.Position);
        // X is the longitude and Y the latitude, in degrees. A plain comparison is enough, as the
        // camera starts near 0° or 30°, far from the date line.
        Assert.True(after.X < before.X - 1f, "longitude " + before.X + " then " + after.X);
        Assert.Equal(before.Y, after.Y, 1);
        Assert.Equal(distance, rig.MainCamera.Position.Length(), 3);
        Assert.True(Vector3.Distance(rig.MainCamera.Forward, -Vector3.Normalize(rig.MainCamera.Position)) < 1e-3f, "it still looks at the centre");
        Assert.True(Rotations.UpOf(rig.MainCamera.Rotation).Y > 0.5f, "north stays up");
        // Dragging up lowers the camera towards the south, never past 80°.
        rig.Movement.Spin(new Vector2(0f, 5000f));
        Frames(1);
        var south = MeshShapes.GeoOf(rig.MainCamera.Position);
        // The drag is large enough to run into the limit. Half a degree is allowed for rounding,
        // and the upper bound proves that the camera really moved south.
        Assert.InRange(south.Y, -80.5f, -20f);
        Assert.True(rig.Movement.IsSpun);

        var spun = rig.MainCamera.Rotation;
        Answer(correctly: true);
        RunUntil(QuizState.LoadingQuestion);
        Frames(1);
        Assert.False(rig.Movement.IsSpun, "a new flight forgets the spin");
        // A quaternion and its negative are the same rotation, hence the absolute value. 0.99
        // allows a difference of about 16°, which leaves room for the part of the flight already
        // run.
        Assert.True(MathF.Abs(Quaternion.Dot(spun, rig.MainCamera.Rotation)) > 0.99f, "and starts where the spin left the camera");
    }
}
