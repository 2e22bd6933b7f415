/*
 * Exercises the scripted player's step types on plain canvases: pressing, answering, waiting,
 * repeating until a goal holds, measuring and failing. The constructor starts the game state
 * system and an event system; each test then builds screens with Screen, starts a script with
 * Player and advances frames with Run. Button listeners write "screen/button" into clicks and the
 * Finished callback writes exitCode, and these two fields are what the tests mostly check. Run
 * does nothing once exitCode is set, so a test that starts a second script must clear it first.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Orvane;
using Orvane.Automation;
using Xunit;

namespace Runtime.Tests.Automation;

/// <summary>The scripted player on a fixture screen: two buttons on a canvas, an event system on the default actions.</summary>
public sealed class AutoplayerTests : IDisposable
{
    private const float Step = 1f / 60f;

    private readonly FrameworkReset reset = new();
    private readonly List<string> clicks = new();
    private readonly GameStateSystem machine;
    private int? exitCode;

    public AutoplayerTests()
    {
        // Only the game state system is registered. Get is called after both start-up calls, and
        // the scene is created before the objects that go into it.
        Systems.SetRegistrationTable(typeof(GameStateSystem));
        Systems.OnStart();
        Systems.OnPreSceneLoad();
        machine = Systems.Get<GameStateSystem>()!;
        SceneManager.CreateScene("Fixture");
        var es = new GameObject("EventSystem");
        es.AddComponent<EventSystem>();
        es.AddComponent<UIInputModule>().UseDefaultActions();
    }

    public void Dispose() => reset.Dispose();

    private sealed class MenuState : GameState
    {
    }

    /// <summary>
    /// Takes a function instead of a fixed list, so the steps are asked for only when the player
    /// calls GetSteps.
    /// </summary>
    private sealed class Script(Func<string?, IEnumerable<AutoplayStep>> steps) : IAutoplayScript
    {
        public IEnumerable<AutoplayStep> GetSteps(string? mode) => steps(mode);
    }

    private (Canvas canvas, Button first, Button second) Screen(string name, int sortOrder)
    {
        var root = new GameObject(name, typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        // The centres lie 400 apart and the buttons are 100 high, so they never overlap and a
        // pointer click can hit only one.
        return (canvas, ButtonAt(name, "First", root.Transform, new Vector2(0, 200)), ButtonAt(name, "Second", root.Transform, new Vector2(0, -200)));
    }

    private Button ButtonAt(string screen, string name, Transform parent, Vector2 position)
    {
        // Creating the object with a RectTransform is what makes the cast below valid.
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent);
        var rect = (RectTransform)go.Transform;
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(300, 100);
        // The image gives the raycaster a graphic to hit; pointer clicks depend on it.
        var image = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => clicks.Add(screen + "/" + name));
        return button;
    }

    private Autoplayer Player(IEnumerable<AutoplayStep> steps, IAutoplayMeasurement? measurement = null)
    {
        var player = Autoplayer.Create(new Script(_ => steps), null, measurement);
        player.Finished = code => exitCode = code;
        return player;
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames && exitCode is null; i++) EngineHost.Step(Step);
    }

    [Theory]
    [InlineData(AutoplayPress.Submit)]
    [InlineData(AutoplayPress.PointerClick)]
    public void PressesTheNamedButtonsInOrderThroughTheEventSystemThenEndsWithZero(AutoplayPress press)
    {
        Screen("Menu", 0);
        var player = Player(new[]
        {
            AutoplayStep.PressButton("press second", null, "Second", press),
            AutoplayStep.PressButton("press first", null, "First", press),
        });

        Run(60);

        Assert.Equal(new[] { "Menu/Second", "Menu/First" }, clicks);
        Assert.Equal(0, exitCode);
        Assert.True(player.IsFinished);
        Assert.Null(player.FailureMessage);
    }

    [Fact]
    public void OnlyTheTopScreensButtonsArePressed()
    {
        Screen("Below", 0);
        var (top, _, _) = Screen("Above", 5);
        Player(new[] { AutoplayStep.PressButton("press first", null, "First") });

        Run(10);
        Assert.Equal(new[] { "Above/First" }, clicks);

        // Hidden, the top screen gives way to the one below.
        clicks.Clear();
        // With the old exit code still set, Run would not step a single frame for the second
        // script.
        exitCode = null;
        top.Enabled = false;
        Player(new[] { AutoplayStep.PressButton("press first again", null, "First") });
        Run(10);
        Assert.Equal(new[] { "Below/First" }, clicks);
    }

    [Fact]
    public void WaitsForTheGameStateAndForTheScreenToTakeInput()
    {
        var (canvas, first, _) = Screen("Menu", 0);
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        // Three things block the press: the game state, the canvas group and the button itself.
        // They are lifted one at a time, with 20 frames after each, so a player that ignored any
        // of them would click too early.
        group.Interactable = false;
        first.Interactable = false;
        Player(new[] { AutoplayStep.PressButton("press first in the menu", typeof(MenuState).FullName, "First") });

        Run(20);
        machine.ChangeState<MenuState>();
        Run(20);
        Assert.Empty(clicks);

        group.Interactable = true;
        Run(20);
        Assert.Empty(clicks);

        first.Interactable = true;
        Run(20);
        Assert.Equal(new[] { "Menu/First" }, clicks);
        Assert.Equal(0, exitCode);
    }

    [Fact]
    public void AnAnswerStepPressesTheButtonItsChooserNamesOnceItCanTell()
    {
        Screen("Question", 0);
        string? choice = null;
        // The lambda reads the variable afresh on each call. While it returns null the step waits;
        // after the assignment below it names the button to press.
        Player(new[] { AutoplayStep.Answer("answer", null, null, () => choice) });

        Run(10);
        Assert.Empty(clicks);
        choice = "Second";
        Run(10);

        Assert.Equal(new[] { "Question/Second" }, clicks);
    }

    [Fact]
    public void PressAnyUntilPressesWhicheverPageComesUntilItsGoalHolds()
    {
        var (welcome, _, next) = Screen("Welcome", 0);
        var (reminder, _, _) = Screen("Reminder", 1);
        reminder.Enabled = false;
        // This listener runs besides the one that logs the click, and swaps the pages so that the
        // next "Second" is on another screen.
        next.OnClick.AddListener(() =>
        {
            welcome.Enabled = false;
            reminder.Enabled = true;
        });
        var player = Player(new[]
        {
            AutoplayStep.PressAnyUntil("through the pages", () => clicks.Contains("Reminder/Second"), new[] { "Absent", "Second" }),
        });

        Run(60);

        Assert.Equal(new[] { "Welcome/Second", "Reminder/Second" }, clicks);
        Assert.Equal(0, exitCode);
        // Both presses belong to one step, so the number has not moved past 1.
        Assert.Equal(1, player.StepNumber);
    }

    [Fact]
    public void WaitingForAnyOfSeveralButtonsEndsWithoutPressingWhenOneIsOffered()
    {
        var (canvas, _, _) = Screen("Menu", 0);
        // With the canvas disabled no button is offered and the step must still be waiting after
        // ten frames.
        canvas.Enabled = false;
        var player = Player(new[] { AutoplayStep.WaitForAnyButton("a path button is offered", null, new[] { "Absent", "Second" }) });

        Run(10);
        Assert.Null(exitCode);
        canvas.Enabled = true;
        Run(10);

        Assert.Equal(0, exitCode);
        Assert.Empty(clicks);
        Assert.Equal(1, player.StepNumber);
    }

    [Fact]
    public void AStepThatCannotCompleteNamesItselfAndEndsWithAFailureCode()
    {
        Screen("Menu", 0);
        var player = Player(new[]
        {
            AutoplayStep.PressButton("press first", null, "First"),
            AutoplayStep.PressButton("press the missing button", null, "Missing", timeoutSeconds: 1f),
            AutoplayStep.PressButton("never reached", null, "Second"),
        });

        Run(120);

        Assert.Equal(Autoplayer.FailureExitCode, exitCode);
        Assert.Equal(new[] { "Menu/First" }, clicks);
        // Steps are numbered from 1, so the second entry of the script is reported as step 2.
        Assert.Contains("step 2 \"press the missing button\"", player.FailureMessage);
        Assert.Contains("screens on show [Menu taking input: First, Second]", player.FailureMessage);
        Assert.Contains(reset.Log, e => e.Level == LogLevel.Error && e.Message.Contains("press the missing button"));
    }

    [Fact]
    public void AFailingScriptEndsTheRunWithAFailureCode()
    {
        static IEnumerable<AutoplayStep> Broken()
        {
            // An iterator runs only as far as it is asked to, so calling Broken does not throw;
            // the exception comes when the step after this one is fetched.
            yield return AutoplayStep.WaitUntil("a frame", null, null);
            throw new InvalidOperationException("no question");
        }
        var player = Player(Broken());

        Run(10);

        Assert.Equal(Autoplayer.FailureExitCode, exitCode);
        Assert.Contains("no question", player.FailureMessage);
    }

    /// <summary>
    /// Stands in for the bench: it logs each call with the frame it came in and counts a phase down
    /// by how often it is asked whether the phase is complete.
    /// </summary>
    private sealed class Recorder : IAutoplayMeasurement
    {
        public readonly List<string> Events = new();
        public int FramesLeft;

        public void Mark(string name) => Events.Add("mark " + name + " at " + Engine.Timing.Time.FrameCount);

        public void BeginPhase(string phase, int frames)
        {
            Events.Add("begin " + phase + " at " + Engine.Timing.Time.FrameCount);
            FramesLeft = frames;
        }

        public void BeginIdlePhase(string phase, double seconds)
        {
            Events.Add("begin idle " + phase + " at " + Engine.Timing.Time.FrameCount);
            // The seconds are ignored; an idle phase answers "not complete" once and is over at
            // the second question.
            FramesLeft = 1;
        }

        /// <summary>
        /// Reading this property changes it. With 10 frames the first ten reads leave 9 down to 0
        /// and return false, and the eleventh reaches -1 and returns true, so it must be read once
        /// per frame.
        /// </summary>
        public bool IsPhaseComplete => --FramesLeft < 0;
    }

    [Fact]
    public void MeasuredPhasesSettleThenHoldStillUntilTheBenchHasItsFrames()
    {
        Screen("Menu", 0);
        var bench = new Recorder();
        Player(new[]
        {
            AutoplayStep.WaitForButton("title shown", null, "First"),
            AutoplayStep.Mark("title"),
            AutoplayStep.Measure("title", 5, 10),
            AutoplayStep.PressButton("press first", null, "First"),
        }, bench);

        Run(60);

        // The phase settles for 5 frames after the mark, so it begins at 2 + 5 = 7. The numbers
        // are absolute frame counts, and an extra frame before the title is found would shift
        // both.
        Assert.Equal(new[] { "mark title at 2", "begin title at 7" }, bench.Events);
        Assert.Equal(new[] { "Menu/First" }, clicks);
        Assert.Equal(0, exitCode);
    }

    [Fact]
    public void WithoutABenchMeasuredPhasesAreSkipped()
    {
        Screen("Menu", 0);
        // Settling and measuring would take 1200 frames, far more than the ten that run, so the
        // click can happen only if the phase is skipped.
        Player(new[] { AutoplayStep.Measure("title", 600, 600), AutoplayStep.PressButton("press first", null, "First") });

        Run(10);

        Assert.Equal(new[] { "Menu/First" }, clicks);
    }
}
