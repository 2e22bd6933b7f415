/*
 * Drives SceneManager through whole frames and checks loading, activation, unloading and the scene
 * that new objects join. Loads are requested first and take effect in EngineHost.Step, while
 * CreateScene, UnloadScene, SetActiveScene and MoveGameObjectToScene act before they return.
 * Scenes "A" and "B" are registered for each test, and the Recorder component in "A" writes its
 * lifecycle calls to a static journal that the tests compare.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tests.Objects;
using Xunit;

namespace Engine.Tests.Scenes;

public class SceneManagerTests : EngineTest
{
    public SceneManagerTests()
    {
        // The journal is static and outlives a test. xUnit constructs the class anew for each
        // test, so clearing it here keeps earlier entries out of the exact comparisons below.
        Recorder.Journal.Clear();
        SceneManager.RegisterBuilder("A", scene => new GameObject("a-root").AddComponent<Recorder>());
        SceneManager.RegisterBuilder("B", scene => new GameObject("b-root"));
    }

    [Fact]
    public void LoadSceneBuildsAtEndOfFrameAndWakesObjectsAfterTheBuilder()
    {
        Assert.True(SceneManager.LoadScene("A", LoadSceneMode.Additive));
        // True from LoadScene means only that the request was accepted; the scene cannot be found
        // until the step has run.
        Assert.Null(SceneManager.GetSceneByName("A"));
        var loaded = new List<string>();
        // Subscribing after the request is early enough, because the event is raised within the
        // step.
        SceneManager.SceneLoaded += (scene, _) => loaded.Add(scene.Name);

        EngineHost.Step(Frame);

        Scene a = SceneManager.GetSceneByName("A")!;
        Assert.True(a.IsLoaded);
        // No scene was open before, so the first one loaded becomes active without a
        // SetActiveScene call.
        Assert.Same(a, SceneManager.GetActiveScene());
        Assert.Equal(new[] { "A" }, loaded);
        Assert.Equal(new[] { "a-root.Awake", "a-root.OnEnable" }, Recorder.Journal);
        var roots = new List<GameObject>();
        a.GetRootGameObjects(roots);
        Assert.Equal("a-root", Assert.Single(roots).Name);
    }

    [Fact]
    public void AsyncLoadCompletesOverFramesWithProgress()
    {
        AsyncOperation operation = SceneManager.LoadSceneAsync("A", LoadSceneMode.Additive);
        int completions = 0;
        operation.Completed += _ => completions++;
        Assert.Equal(0f, operation.Progress);
        EngineHost.Step(Frame);
        Assert.False(operation.IsDone);
        // At this default priority the load takes two steps: progress goes from 0 to 0.45, half of
        // the 0.9 at which a held load waits, and then to 1 on activation.
        Assert.Equal(0.45f, operation.Progress, 5);
        EngineHost.Step(Frame);
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal(1, completions);
        // A handler added to a finished operation is called at once, so the count goes from 1 to 2
        // with no further step.
        operation.Completed += _ => completions++;
        Assert.Equal(2, completions);
    }

    [Theory]
    [InlineData(Engine.Hosting.LoadingPriority.Low, 2)]
    [InlineData(Engine.Hosting.LoadingPriority.BelowNormal, 2)]
    [InlineData(Engine.Hosting.LoadingPriority.High, 1)]
    public void HighLoadingPriorityFinishesAsyncLoadsSooner(Engine.Hosting.LoadingPriority priority, int frames)
    {
        Engine.Hosting.Application.BackgroundLoadingPriority = priority;
        AsyncOperation operation = SceneManager.LoadSceneAsync("A", LoadSceneMode.Additive);
        int stepped = 0;
        // The limit of ten steps turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        while (!operation.IsDone && stepped < 10)
        {
            EngineHost.Step(Frame);
            stepped++;
        }

        Assert.Equal(frames, stepped);
    }

    [Fact]
    public void AsyncLoadWaitsAtNinetyPercentWhileActivationIsHeld()
    {
        AsyncOperation operation = SceneManager.LoadSceneAsync("A", LoadSceneMode.Additive);
        // This must be set before the second step, which would otherwise activate the scene.
        operation.AllowActivation = false;
        // Five steps are more than the two an unheld load needs, so the wait is caused by the flag
        // and not by too few frames.
        Steps(5);
        Assert.False(operation.IsDone);
        Assert.Equal(0.9f, operation.Progress, 5);
        operation.AllowActivation = true;
        EngineHost.Step(Frame);
        Assert.True(operation.IsDone);
        Assert.NotNull(SceneManager.GetSceneByName("A"));
    }

    [Fact]
    public void UnavailableSceneFailsClearly()
    {
        // "A" still has its builder, so a registered builder is not enough: the availability check
        // can refuse the name as well.
        SceneManager.SceneAvailability = name => name == "B";
        Assert.False(SceneManager.LoadScene("A", LoadSceneMode.Additive));
        AsyncOperation operation = SceneManager.LoadSceneAsync("A", LoadSceneMode.Additive);
        // The refusal is known at the call, so the operation comes back already done and failed
        // without a step.
        Assert.True(operation.IsDone);
        Assert.True(operation.IsFailed);
        Assert.Equal(2, CountLog(LogLevel.Error));
        Assert.True(SceneManager.LoadScene("B", LoadSceneMode.Additive));
    }

    [Fact]
    public void UnknownSceneFailsClearly()
    {
        Assert.False(SceneManager.LoadScene("Nope", LoadSceneMode.Additive));
        Assert.Contains(Log, entry => entry.Level == LogLevel.Error && entry.Message.Contains("Nope", StringComparison.Ordinal));
    }

    [Fact]
    public void UnloadDestroysTheScenesObjectsAndRaisesSceneUnloaded()
    {
        SceneManager.LoadScene("A", LoadSceneMode.Additive);
        SceneManager.LoadScene("B", LoadSceneMode.Additive);
        EngineHost.Step(Frame);
        var unloaded = new List<string>();
        SceneManager.SceneUnloaded += scene => unloaded.Add(scene.Name);
        AsyncOperation operation = SceneManager.UnloadSceneAsync("A");
        EngineHost.Step(Frame);
        Assert.True(operation.IsDone);
        Assert.Equal(new[] { "A" }, unloaded);
        Assert.Contains("a-root.OnDestroy", Recorder.Journal);
        // "A" was loaded first, so unloading it also has to hand the active role to the scene that
        // remains.
        Assert.Equal("B", SceneManager.GetActiveScene()?.Name);
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Fact]
    public void DontDestroyOnLoadSurvivesSingleLoads()
    {
        SceneManager.LoadScene("A", LoadSceneMode.Single);
        EngineHost.Step(Frame);
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        // Both objects start in the active scene "A"; only the keeper is moved out before the
        // single load closes that scene.
        var dropped = new GameObject("dropped");
        SceneManager.LoadScene("B", LoadSceneMode.Single);
        EngineHost.Step(Frame);
        Assert.True(keeper.IsAlive);
        Assert.Equal(SceneManager.DontDestroyOnLoadSceneName, keeper.Scene?.Name);
        Assert.False(dropped.IsAlive);
        // The scene holding the keeper is not counted, so only "B" is left in the count.
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Fact]
    public void CreateSceneAndSetActiveSceneDirectNewObjects()
    {
        Scene dynamic = SceneManager.CreateScene("DynamicObjects");
        Scene other = SceneManager.CreateScene("Other");
        // Creating a second scene does not take the active role from the first; that needs the
        // explicit call on the next line.
        Assert.Same(dynamic, SceneManager.GetActiveScene());
        Assert.True(SceneManager.SetActiveScene(other));
        Assert.Same(other, new GameObject("x").Scene);
        Assert.Throws<ArgumentException>(() => SceneManager.CreateScene("Other"));
    }

    [Fact]
    public void FailingBuilderLeavesNoSceneAndLogs()
    {
        SceneManager.RegisterBuilder("Bad", _ =>
        {
            // This object exists before the throw, but waking waits for the builder to finish. The
            // failed load therefore discards it without Awake, which is why the journal must stay
            // empty.
            new GameObject("half").AddComponent<Recorder>();
            throw new InvalidOperationException("build failed");
        });
        AsyncOperation operation = SceneManager.LoadSceneAsync("Bad", LoadSceneMode.Additive);
        // Three steps leave one to spare over the two a default load takes to reach its builder.
        Steps(3);
        Assert.True(operation.IsFailed);
        Assert.Null(SceneManager.GetSceneByName("Bad"));
        Assert.Empty(Recorder.Journal);
        Assert.Contains(Log, entry => entry.Exception?.Message == "build failed");
    }

    [Fact]
    public void ImmediateUnloadHappensBeforeTheCallReturns()
    {
        Scene first = SceneManager.CreateScene("First");
        Scene second = SceneManager.CreateScene("Second");
        // "First" was created first and is active, so the object lands there and must die with it.
        var gameObject = new GameObject("in-first");
        var changes = new List<string>();
        SceneManager.ActiveSceneChanged += (previous, next) => changes.Add(previous?.Name + ">" + next?.Name);

        Assert.True(SceneManager.UnloadScene(first));
        Assert.False(gameObject.IsAlive);
        Assert.False(first.IsLoaded);
        Assert.False(first.IsValid);
        Assert.Same(second, SceneManager.GetActiveScene());
        // The active scene changes once, straight to the remaining scene, with no step and no
        // moment without an active scene in between.
        Assert.Equal(new[] { "First>Second" }, changes);
        // The scene is no longer valid, so a second unload returns false and does not throw.
        Assert.False(SceneManager.UnloadScene(first));
    }

    [Fact]
    public void MoveGameObjectToSceneTakesRootsOnly()
    {
        Scene first = SceneManager.CreateScene("First");
        Scene second = SceneManager.CreateScene("Second");
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        SceneManager.MoveGameObjectToScene(root, second);
        // Only the root was passed, yet the child follows its parent, so a hierarchy is never
        // split across scenes.
        Assert.Same(second, child.Scene);
        Assert.Equal(0, first.RootCount);
        // Moving a child alone would split its hierarchy, so it is refused with an exception.
        Assert.Throws<ArgumentException>(() => SceneManager.MoveGameObjectToScene(child, first));
    }

    [Fact]
    public void SetActiveSceneRefusesScenesThatAreNotOpen()
    {
        Scene scene = SceneManager.CreateScene("S");
        SceneManager.UnloadScene(scene);
        Assert.False(SceneManager.SetActiveScene(scene));
        // The scene for kept objects is refused as active too, though for a different reason than
        // the unloaded one above.
        Assert.False(SceneManager.SetActiveScene(SceneManager.DontDestroyOnLoadScene));
        Assert.Contains(Log, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void ScenesAreCountedInLoadOrderWithoutDontDestroyOnLoad()
    {
        // The kept object is made before the loads, so its scene would take index 0 if it were
        // counted.
        EngineObject.DontDestroyOnLoad(new GameObject("kept"));
        SceneManager.LoadScene("B", LoadSceneMode.Additive);
        SceneManager.LoadScene("A", LoadSceneMode.Additive);
        EngineHost.Step(Frame);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("B", SceneManager.GetSceneAt(0).Name);
        Assert.Equal("A", SceneManager.GetSceneAt(1).Name);
        Assert.Null(SceneManager.GetSceneByName(SceneManager.DontDestroyOnLoadSceneName));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.GetSceneAt(2));
    }
}
