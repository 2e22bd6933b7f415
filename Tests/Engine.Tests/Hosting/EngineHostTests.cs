/*
 * Checks the life of EngineHost: startup hooks around the first scene, stepping, quitting and the
 * reset. Hooks come from two places, attributes found in the assemblies given by Options and calls
 * to AddStartupHook, and both write to one journal so that their order can be compared. Start may
 * run once until a reset, and Step may not be nested. Errors in hooks or in loading the first
 * scene go to the log instead of stopping the start.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.Tests.Objects;
using Xunit;

namespace Engine.Tests.Hosting;

public class EngineHostTests : EngineTest
{
    private readonly List<string> journal = new();

    public EngineHostTests()
    {
        // The attribute hooks are reached through static state, so each test hands them its own
        // list and clears what earlier tests recorded.
        HookFixtures.Journal = journal;
        Recorder.Journal.Clear();
    }

    [Fact]
    public void StartRunsHooksByStageInDeclarationOrderAroundTheFirstScene()
    {
        EngineHost.AddStartupHook(StartupStage.Earliest, () => journal.Add("code.Earliest"));
        EngineHost.AddStartupHook(StartupStage.AfterFirstScene, () => journal.Add("code.After"));
        SceneManager.RegisterBuilder("First", _ => journal.Add("scene.First"));

        EngineHost.Start(Options("First"));

        // Within a stage, hooks found by attribute run before those added in code: attr.Earliest2
        // comes ahead of code.Earliest. The scene builder's own entry marks where the scene is
        // made.
        Assert.Equal(new[] { "attr.Earliest1", "attr.Earliest2", "code.Earliest", "attr.Before", "scene.First", "attr.After", "code.After" }, journal);
        Assert.Equal("First", SceneManager.GetActiveScene()?.Name);
    }

    [Fact]
    public void FailingHookIsLoggedAndLaterHooksStillRun()
    {
        // The journal also carries a signal: this entry is what makes a fixture hook fail.
        journal.Add("throw");
        EngineHost.Start(Options(null));
        Assert.Contains("attr.Before", journal);
        Assert.Contains(Log, entry => entry.Exception?.Message == "hook failed");
    }

    [Fact]
    public void ObjectsMadeBeforeTheFirstSceneJoinIt()
    {
        GameObject? early = null;
        EngineHost.AddStartupHook(StartupStage.Earliest, () => early = new GameObject("early"));
        SceneManager.RegisterBuilder("First", _ => new GameObject("inside"));
        EngineHost.Start(Options("First"));
        // The object was made when no scene existed, and the first scene takes it in.
        Assert.Equal("First", early!.Scene?.Name);
    }

    [Fact]
    public void QuitRaisesQuittingRemovesInsertedCallbacksAndStopsTheLoop()
    {
        int ticks = 0;
        int quitting = 0;
        FrameLoop.InsertBefore(LoopPhase.BehaviourUpdate, this, () => ticks++);
        Application.Quitting += () => quitting++;
        new GameObject("a").AddComponent<Recorder>();
        EngineHost.Step(Frame);

        EngineHost.Quit();
        // The second quit must not raise Quitting again, and the step after it must not run
        // callbacks, so both counters stay at 1.
        EngineHost.Quit();
        EngineHost.Step(Frame);

        Assert.Equal(1, ticks);
        Assert.Equal(1, quitting);
        Assert.True(EngineHost.HasQuit);
        // False means that nothing was registered for this owner any more, so quitting had already
        // removed the callback.
        Assert.False(FrameLoop.Remove(this));
        // Only the last three entries are compared, as the recorder also logs earlier events of
        // the object.
        Assert.Equal(new[] { "a.OnApplicationQuit", "a.OnDisable", "a.OnDestroy" }, Recorder.Journal.GetRange(Recorder.Journal.Count - 3, 3));
    }

    [Fact]
    public void QuitInsideAFrameFinishesTheFrameFirst()
    {
        var order = new List<string>();
        FrameLoop.InsertBefore(LoopPhase.BehaviourUpdate, this, () =>
        {
            order.Add("tick");
            EngineHost.Quit();
        });
        // Runs later in the same frame than the callback that quits. Its entry before "quitting"
        // shows that the quit waits for the frame to end.
        FrameLoop.InsertBefore(LoopPhase.EndOfFrame, this, () => order.Add("end"));
        Application.Quitting += () => order.Add("quitting");
        EngineHost.Step(Frame);
        Assert.Equal(new[] { "tick", "end", "quitting" }, order);
    }

    [Fact]
    public void ResetForTestsRestoresProcessStartState()
    {
        EngineHost.Start(Options(null));
        new GameObject("a");
        FrameLoop.InsertBefore(LoopPhase.Input, this, () => { });
        // Changed from its default so that the reset has something to undo.
        Engine.Timing.Time.TimeScale = 0.5f;
        EngineHost.Step(Frame);

        EngineHost.ResetForTests();

        Assert.False(EngineHost.IsStarted);
        Assert.Equal(0, Engine.Timing.Time.FrameCount);
        Assert.Equal(1f, Engine.Timing.Time.TimeScale);
        Assert.Equal(0, SceneManager.SceneCount);
        Assert.Null(EngineObject.FindObjectOfType<Transform>(true));
        Assert.False(FrameLoop.Remove(this));
    }

    [Fact]
    public void StartTwiceAndStepInsideAFrameAreRefused()
    {
        EngineHost.Start(Options(null));
        Assert.Throws<InvalidOperationException>(() => EngineHost.Start(Options(null)));
        Exception? inner = null;
        // The exception is caught inside the callback and handed out, so the outer frame can
        // finish normally. The refused inner step adds nothing to FrameCount, which ends at 1.
        FrameLoop.InsertBefore(LoopPhase.Input, this, () => inner = Record.Exception(() => EngineHost.Step(Frame)));
        EngineHost.Step(Frame);
        Assert.IsType<InvalidOperationException>(inner);
        Assert.Equal(1, Engine.Timing.Time.FrameCount);
    }

    [Fact]
    public void HooksOfTheWrongShapeAreReportedAndSkipped()
    {
        // The counter is static, so it is zeroed before the start.
        MisshapenHooks.Calls = 0;
        EngineHost.Start(Options(null));
        Assert.Equal(0, MisshapenHooks.Calls);
        // The number is tied to the hooks declared in MisshapenHooks and changes with them.
        Assert.Equal(3, Log.FindAll(entry => entry.Level == Engine.Diagnostics.LogLevel.Error && entry.Message.Contains(nameof(MisshapenHooks), StringComparison.Ordinal)).Count);
        Assert.Contains("attr.After", journal);
    }

    [Fact]
    public void QuitFromAnEarlyHookStopsTheStart()
    {
        EngineHost.AddStartupHook(StartupStage.Earliest, EngineHost.Quit);
        EngineHost.Start(Options(null));
        Assert.True(EngineHost.HasQuit);
        // Quitting in the first stage keeps the hooks of later stages from running.
        Assert.DoesNotContain("attr.Before", journal);
    }

    [Fact]
    public void ObjectMadeBeforeAnySceneHasNoSceneYet()
    {
        var early = new GameObject("early");
        Assert.Null(early.Scene);
        SceneManager.CreateScene("S");
        Assert.Equal("S", early.Scene?.Name);
    }

    [Fact]
    public void FirstSceneThatCannotLoadIsLoggedAndStartGoesOn()
    {
        // No builder is registered under this name, so loading fails, yet the hooks after the
        // first scene still run.
        EngineHost.Start(Options("Missing"));
        Assert.Contains("attr.After", journal);
        Assert.Contains(Log, entry => entry.Level == Engine.Diagnostics.LogLevel.Error);
    }

    private static HostOptions Options(string? firstScene)
    {
        var options = new HostOptions { FirstScene = firstScene };
        // Names the assembly to search for attribute hooks; without it only hooks added in code
        // would run.
        options.Assemblies.Add(typeof(HookFixtures).Assembly);
        return options;
    }
}
