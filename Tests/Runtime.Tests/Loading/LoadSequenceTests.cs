/*
 * Runs the loading system inside a stepped engine and checks which bundles and scenes stay open,
 * what is reported and in which order. The constructor writes a set of small bundles, registers a
 * builder for most scene names, boots the system and opens the Start scene. A test then starts a
 * sequence, steps frames until the loading flag drops, and inspects the result. Scene events,
 * component notifications and extra steps write to one shared journal, so its order is the order
 * in which they happened.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.Timing;
using Orvane;
using Orvane.Loading;
using Xunit;

namespace Runtime.Tests.Loading;

/// <summary>A component that writes every notification it hears to a shared journal.</summary>
public sealed class JournalListener : Behaviour, ILoaded, IUnloaded
{
    /// <summary>
    /// Static, so that listeners created inside the scene builders reach the list of the running
    /// test. While it is null, notifications write nothing.
    /// </summary>
    public static List<string>? journal;

    public string label = string.Empty;

    public void OnLoaded() => journal?.Add("loaded:" + label);

    public void OnUnloaded() => journal?.Add("unloaded:" + label);
}

public sealed class LoadSequenceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the data folder is there when the
    /// bundles are written into it.
    /// </summary>
    private readonly FrameworkReset reset = new();
    private readonly LoadingSystem loading;
    private readonly List<string> journal = new();
    private readonly List<string> failures = new();
    /// <summary>
    /// A count and not a flag, so that a sequence reporting success twice fails its test.
    /// </summary>
    private int successes;

    public LoadSequenceTests()
    {
        // The last argument names the bundles that a bundle depends on: sharedui needs textures
        // and fonts. The broken bundle lists the scene Unbuilt, for which no builder is registered
        // below, so it can be opened while its scene cannot.
        new BundleFolder(reset.DataFolder)
            .Assets("fonts", new[] { "Font" })
            .Assets("textures", new[] { "Picture" })
            .Assets("gamedata", new[] { "Definition" })
            .Assets("loose", new[] { "Note" })
            .Scenes("globals", new[] { "Globals" }, "fonts")
            .Scenes("sharedui", new[] { "SharedUI" }, "textures", "fonts")
            .Scenes("frontendui", new[] { "FrontendUI" }, "textures")
            .Scenes("backendui", new[] { "BackendUI" }, "textures")
            .Scenes("broken", new[] { "Unbuilt" })
            .WriteManifest();
        JournalListener.journal = journal;
        foreach (var name in new[] { "Start", "Globals", "SharedUI", "FrontendUI", "BackendUI", "Elsewhere" })
        {
            var label = name;
            // Each scene gets one root object, named after it, whose listener carries the scene's
            // name. A journal entry such as "loaded:Globals" therefore tells which scene heard the
            // notification.
            SceneManager.RegisterBuilder(name, _ => new GameObject(label + "Root").AddComponent<JournalListener>().label = label);
        }
        SceneManager.SceneLoaded += (scene, _) => journal.Add("scene-opened:" + scene.Name);
        // Scene names in lower case match their bundle names, so this looks up the scene's own
        // bundle at the moment the scene closes. If the bundle had gone first, the entry would end
        // in " (bundle closed)" and no longer match the expected text. The handler reads the
        // loading field, which is set just below, before any scene can close.
        SceneManager.SceneUnloaded += scene => journal.Add("scene-closed:" + scene.Name + (BundleOpen(scene.Name.ToLowerInvariant()) ? "" : " (bundle closed)"));
        loading = BundleFolder.BootLoadingSystem();
        // The first scene, as the host opens it at start-up.
        SceneManager.LoadScene("Start", LoadSceneMode.Additive);
        // The scene opens during a step, not inside the call. Clearing the journal afterwards
        // drops the entry for opening Start, so each test begins with an empty one.
        Step();
        journal.Clear();
    }

    public void Dispose()
    {
        // Detached first, so that a listener notified during the reset has no list to write to.
        JournalListener.journal = null;
        reset.Dispose();
    }

    /// <summary>
    /// Order matters in the scene lists: the last name is the scene that must end up active. Start
    /// is listed each time because it is already open and should be kept.
    /// </summary>
    private static readonly string[] FrontendBundles = { "globals", "sharedui", "frontendui", "gamedata" };
    private static readonly string[] FrontendScenes = { "Start", "Globals", "SharedUI", "FrontendUI" };
    private static readonly string[] BackendBundles = { "globals", "sharedui", "frontendui", "backendui" };
    private static readonly string[] BackendScenes = { "Start", "Globals", "SharedUI", "FrontendUI", "BackendUI" };

    private static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            EngineHost.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Asks the loading system's own table, so a bundle opened as a dependency counts as well as
    /// one listed by name.
    /// </summary>
    private bool BundleOpen(string name) => loading.assetBundles!.LoadedAssetBundles.ContainsKey(name);

    private void Start(string[] bundles, string[] scenes, LoadingSystem.LoadingFlowCallback[]? extra = null) =>
        loading.StartNewLoadOperationAsync(new LoadingSystem.LoadingParameters(bundles, scenes, extra), () => successes++, failures.Add);

    /// <summary>
    /// The first sample is taken before any step, so the value set by the starting call is
    /// included. A sequence that hangs fails the assertion after maxFrames steps and does not block
    /// the test run.
    /// </summary>
    private List<float> RunToEnd(int maxFrames = 200)
    {
        var progress = new List<float> { loading.loadingProgress };
        for (var i = 0; i < maxFrames && loading.isCurrentlyLoading; i++)
        {
            Step();
            progress.Add(loading.loadingProgress);
        }
        Assert.False(loading.isCurrentlyLoading, "the sequence did not end");
        return progress;
    }

    /// <summary>
    /// Lists all scenes the engine has open, in its order. GetLoadedScenes, by contrast, gives just
    /// those recorded by the loading system, and the tests compare the two.
    /// </summary>
    private static string[] OpenSceneNames()
    {
        var names = new string[SceneManager.SceneCount];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = SceneManager.GetSceneAt(i).Name;
        }
        return names;
    }

    [Fact]
    public void FrontendSequenceLeavesExactlyItsBundlesOpenAndActivatesTheLastScene()
    {
        // Opened by hand and absent from the sequence's list, so the sequence has to close it.
        loading.assetBundles!.LoadAssetBundle("loose");

        Start(FrontendBundles, FrontendScenes);
        RunToEnd();

        Assert.Equal(1, successes);
        Assert.Empty(failures);
        Assert.Equal(100f, loading.loadingProgress);
        // The four listed bundles, their dependencies fonts and textures, and assetbundles, which
        // no list names. The bundle loose is gone.
        Assert.Equal(
            new[] { "assetbundles", "fonts", "frontendui", "gamedata", "globals", "sharedui", "textures" },
            loading.assetBundles.LoadedAssetBundles.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal("FrontendUI", SceneManager.GetActiveScene()!.Name);
        Assert.Equal(new[] { "Start", "Globals", "SharedUI", "FrontendUI", "DynamicObjects" }, OpenSceneNames());
        // Start was opened directly through SceneManager and DynamicObjects is the system's own
        // scene, so neither is in the record of loaded scenes.
        Assert.Equal(new[] { "Globals", "SharedUI", "FrontendUI" }, loading.scenes!.GetLoadedScenes().Select(s => s.Name));
    }

    [Fact]
    public void ProgressMovesThroughTheStepsFrameByFrame()
    {
        // Dependencies come before globals, so each of the three bundles has a step of its own.
        // They share the range from 10 to 70, which gives 60 / 3 = 20 for each. Start is already
        // open and adds no loading step.
        Start(new[] { "fonts", "textures", "globals" }, new[] { "Globals", "Start" });

        var seen = RunToEnd().Distinct().ToList();

        // The manifest (2), the three bundles at 10, 30 and 50, the first scene at 70, the end.
        var expected = new[] { 2f, 10f, 30f, 50f, 70f, 100f };
        // Values between the expected ones are allowed, since they are filtered out here. The next
        // check then requires that progress never goes back.
        Assert.Equal(expected, seen.Where(expected.Contains));
        Assert.Equal(seen.OrderBy(p => p), seen);
    }

    [Fact]
    public void NotificationsComeBeforeClosingAndAfterOpening()
    {
        Start(FrontendBundles, FrontendScenes);
        RunToEnd();
        journal.Clear();

        // Compared with the first sequence, Start and Globals are kept, SharedUI and FrontendUI
        // must go, and BackendUI is new.
        Start(new[] { "globals", "backendui" }, new[] { "Start", "Globals", "BackendUI" });
        RunToEnd();

        // Every open scene hears the unload notification first, even Start and Globals, which
        // stay. Scenes then close in the reverse of their opening order, the new one opens, and
        // all scenes of the new list hear the loaded notification. No entry ends in " (bundle
        // closed)", so bundles are released after their scenes.
        Assert.Equal(
            new[]
            {
                "unloaded:Start", "unloaded:Globals", "unloaded:SharedUI", "unloaded:FrontendUI",
                "scene-closed:FrontendUI", "scene-closed:SharedUI",
                "scene-opened:BackendUI",
                "loaded:Start", "loaded:Globals", "loaded:BackendUI",
            },
            journal);
        Assert.Equal("BackendUI", SceneManager.GetActiveScene()!.Name);
        Assert.False(BundleOpen("sharedui"));
        Assert.False(BundleOpen("frontendui"));
        Assert.False(BundleOpen("gamedata"));
        Assert.True(BundleOpen("textures"), "a dependency of a kept bundle stays open");
    }

    [Fact]
    public void KeptScenesAndBundlesAreLeftUntouched()
    {
        Start(FrontendBundles, FrontendScenes);
        RunToEnd();
        var globals = SceneManager.GetSceneByName("Globals");
        var globalsBundle = loading.assetBundles!.LoadedAssetBundles["globals"];
        // Being the same scene object shows that the scene was not reopened. The root being alive
        // shows that its contents were not destroyed either.
        var root = FindRoot(globals!, "GlobalsRoot");

        Start(BackendBundles, BackendScenes);
        RunToEnd();

        Assert.Same(globals, SceneManager.GetSceneByName("Globals"));
        Assert.Same(globalsBundle, loading.assetBundles.LoadedAssetBundles["globals"]);
        Assert.True(root.IsAlive);
        // BackendUI follows DynamicObjects because that scene dates from the first sequence and
        // stays open, so just the new scene is appended.
        Assert.Equal(new[] { "Start", "Globals", "SharedUI", "FrontendUI", "DynamicObjects", "BackendUI" }, OpenSceneNames());
        Assert.Equal("BackendUI", SceneManager.GetActiveScene()!.Name);
        Assert.Equal(2, successes);
    }

    [Fact]
    public void ASceneOpenedByOtherCodeIsNeverUnloaded()
    {
        // Opened behind the loading system's back, so it is in no record and the sequence must
        // leave it alone although its list does not name it.
        SceneManager.LoadScene("Elsewhere", LoadSceneMode.Additive);
        Step();

        Start(new[] { "globals" }, new[] { "Start", "Globals" });
        RunToEnd();

        Assert.Contains("Elsewhere", OpenSceneNames());
        Assert.DoesNotContain(loading.scenes!.GetLoadedScenes(), s => s.Name == "Elsewhere");
    }

    [Fact]
    public void ASceneListedByPathLoadsByItsFileNameAndIsKeptByItsPath()
    {
        Start(new[] { "globals" }, new[] { "Start", "Assets/Scenes/Globals.unity" });
        RunToEnd();
        var globals = SceneManager.GetSceneByName("Globals");

        // The path must be recognised as the Globals scene that is already open. The order is
        // swapped so that Start is last and becomes the active scene, although nothing needs
        // loading.
        Start(new[] { "globals" }, new[] { "Assets/Scenes/Globals.unity", "Start" });
        RunToEnd();

        Assert.Same(globals, SceneManager.GetSceneByName("Globals"));
        Assert.Equal("Start", SceneManager.GetActiveScene()!.Name);
    }

    [Fact]
    public void TheDynamicObjectsSceneIsEmptiedButNeverUnloaded()
    {
        Start(new[] { "globals" }, new[] { "Start", "Globals" });
        RunToEnd();
        var dynamic = loading.scenes!.DynamicObjectsScene!;
        var made = new GameObject("MadeAtRunTime");
        // Stands for anything spawned during play: the next sequence must destroy it while keeping
        // the very same scene object.
        SceneManager.MoveGameObjectToScene(made, dynamic);

        Start(new[] { "globals" }, new[] { "Start", "Globals" });
        RunToEnd();

        Assert.False(made.IsAlive);
        Assert.Same(dynamic, loading.scenes.DynamicObjectsScene);
        Assert.True(dynamic.IsLoaded);
    }

    /// <summary>
    /// Each row stops the sequence at a different point. Unbuilt is in an open bundle but has no
    /// builder, and as the last scene it is reported when it should become active. Nowhere is in no
    /// bundle and stands before the last scene, so it is reported at its own loading step. The last
    /// two rows have an empty list.
    /// </summary>
    public static TheoryData<string[], string[], string> Failures => new()
    {
        { new[] { "globals", "missing" }, new[] { "Start", "Globals" }, "An error occurred whilst loading an asset bundle: missing" },
        { new[] { "broken" }, new[] { "Start", "Unbuilt" }, "Error setting active scene (Unbuilt) - it is not loaded." },
        { new[] { "globals" }, new[] { "Start", "Nowhere", "Globals" }, "Error loading scene (Nowhere) - it is not loaded." },
        { new[] { "globals" }, Array.Empty<string>(), "No scenes to load" },
        { Array.Empty<string>(), new[] { "Start" }, "No bundles to load provided" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailingStepReportsTheUnknownErrorThenItsOwnAndNeverSucceeds(string[] bundles, string[] scenes, string message)
    {
        Start(bundles, scenes);
        RunToEnd();

        Assert.Equal(0, successes);
        // One failure makes two calls: the general message first, then the specific one. A caller
        // that shows the latest message ends with the useful one.
        Assert.Equal(new[] { LoadingSystem.UnknownErrorMessage, message }, failures);
        // Just the loaded notifications are ruled out, since unload notifications may already have
        // gone out before the failing step.
        Assert.DoesNotContain(journal, e => e.StartsWith("loaded:", StringComparison.Ordinal));
        Assert.Equal(SimulationMode.FixedUpdate, Time.SimulationMode);

        // A failure does not block the next sequence.
        failures.Clear();
        Start(new[] { "globals" }, new[] { "Start", "Globals" });
        RunToEnd();
        Assert.Equal(1, successes);
        Assert.Empty(failures);
    }

    [Fact]
    public void StartingWhileASequenceRunsIsRefusedOnceAndTheRunningOneFinishes()
    {
        Start(FrontendBundles, FrontendScenes);
        // Far enough to be in the middle of the sequence, as the flag check below confirms.
        Step(3);
        var during = loading.loadingProgress;
        Assert.True(loading.isCurrentlyLoading);

        Start(BackendBundles, BackendScenes);

        // A refusal gives its own message alone, without the general one that precedes a failing
        // step. The refused call must not touch the progress of the running sequence.
        Assert.Equal(new[] { LoadingSystem.AlreadyLoadingMessage }, failures);
        Assert.Equal(during, loading.loadingProgress);
        RunToEnd();
        Assert.Equal(1, successes);
        Assert.Equal("FrontendUI", SceneManager.GetActiveScene()!.Name);
        Assert.Single(failures);
    }

    [Fact]
    public void ExtraRoutinesRunInOrderBetween95And99BeforeTheLoadedNotifications()
    {
        var progressSeen = new List<float>();
        // The part before the yield runs when the sequence reaches this routine, and the rest a
        // frame later. If routines overlapped, "extra:b" would come before "extra-done:a".
        IEnumerator Extra(string name)
        {
            progressSeen.Add(loading.loadingProgress);
            journal.Add("extra:" + name);
            yield return null;
            journal.Add("extra-done:" + name);
        }

        Start(new[] { "globals" }, new[] { "Start" }, new LoadingSystem.LoadingFlowCallback[] { () => Extra("a"), () => Extra("b") });
        RunToEnd();

        // Two routines share the 4 points from 95 to 99, so they start at 95 + 0 * 2 = 95 and 95 +
        // 1 * 2 = 97.
        Assert.Equal(new[] { 95f, 97f }, progressSeen);
        Assert.Equal(new[] { "unloaded:Start", "extra:a", "extra-done:a", "extra:b", "extra-done:b", "loaded:Start" }, journal);
        Assert.Equal(1, successes);
    }

    [Fact]
    public void TheSystemCallbacksComeBeforeTheComponents()
    {
        loading.OnUnload = () => journal.Add("system:unload");
        loading.OnLoaded = () => journal.Add("system:loaded");

        Start(new[] { "globals" }, new[] { "Start" });
        RunToEnd();

        Assert.Equal(new[] { "system:unload", "unloaded:Start", "system:loaded", "loaded:Start" }, journal);
    }

    [Fact]
    public void ImmediateSequenceSucceedsWhenItsScenesHaveLoaded()
    {
        loading.StartNewLoadOperation(
            new LoadingSystem.LoadingParameters(FrontendBundles, FrontendScenes, new Action[] { () => journal.Add("extra") }),
            () => successes++, failures.Add);

        // When the call returns, the bundles are open but the scenes still wait for a step, so
        // success must not be reported yet.
        Assert.Equal(0, successes);
        Assert.True(BundleOpen("frontendui"));
        Step(2);

        Assert.Equal(1, successes);
        Assert.Empty(failures);
        Assert.Equal(100f, loading.loadingProgress);
        Assert.Equal("FrontendUI", SceneManager.GetActiveScene()!.Name);
        Assert.Equal(new[] { "Globals", "SharedUI", "FrontendUI" }, loading.scenes!.GetLoadedScenes().Select(s => s.Name));
        // The extra action runs directly after the last scene has opened, before any component
        // hears that loading is done.
        Assert.Equal("extra", journal[journal.IndexOf("scene-opened:FrontendUI") + 1]);
        Assert.Equal("loaded:FrontendUI", journal[^1]);
        Assert.True(loading.scenes.DynamicObjectsScene!.IsLoaded);
    }

    [Fact]
    public void ImmediateSequenceWhoseScenesAreOpenFinishesAtOnce()
    {
        // Start is already open, so there is no scene to wait for and the whole sequence, success
        // included, ends inside this call. That is why no step follows.
        loading.StartNewLoadOperation(new LoadingSystem.LoadingParameters(new[] { "globals" }, new[] { "Start" }), () => successes++, failures.Add);

        Assert.Equal(1, successes);
        Assert.Equal(100f, loading.loadingProgress);
        Assert.Equal(new[] { "unloaded:Start", "loaded:Start" }, journal);
        Assert.True(loading.scenes!.DynamicObjectsScene!.IsLoaded);
    }

    [Fact]
    public void ImmediateSequenceReportsAMissingBundleOnce()
    {
        loading.StartNewLoadOperation(new LoadingSystem.LoadingParameters(new[] { "missing" }, new[] { "Start" }), () => successes++, failures.Add);
        // Leaves time for a late success or a second report. Unlike the frame-by-frame sequence,
        // this one reports the specific message without the general one before it.
        Step(2);

        Assert.Equal(0, successes);
        Assert.Equal(new[] { "An error occurred whilst loading an asset bundle: missing" }, failures);
    }

    [Fact]
    public void BundledSceneLoadsAreRecordedSoALaterSequenceUnloadsThem()
    {
        // Two links, one loaded directly and one through the routine with a callback. Both must
        // enter the loading system's record although no sequence opened them.
        var linked = new BundledScene { pathToSceneInProject = "Assets/Scenes/SharedUI.unity", pathToSceneBundle = "sharedui", nameOfSceneInBundle = "SharedUI" };
        var routineLinked = new BundledScene { pathToSceneInProject = "Assets/Scenes/BackendUI.unity", pathToSceneBundle = "backendui", nameOfSceneInBundle = "BackendUI" };
        var called = 0;
        linked.LoadLinkedScene(LoadSceneMode.Additive);
        routineLinked.LoadLinkedSceneAsync(LoadSceneMode.Additive, () => called++);
        Step(6);
        Assert.Equal(1, called);
        Assert.Equal(new[] { "SharedUI", "BackendUI" }, loading.scenes!.GetLoadedScenes().Select(s => s.Name));

        // Neither linked scene is in this list, so both are closed, unlike Elsewhere in the
        // earlier test, which was never recorded.
        Start(new[] { "globals" }, new[] { "Start", "Globals" });
        RunToEnd();

        Assert.Equal(new[] { "Start", "Globals", "DynamicObjects" }, OpenSceneNames());
    }

    /// <summary>
    /// Single throws when there is no match or more than one, so a scene built twice fails here.
    /// </summary>
    private static GameObject FindRoot(Scene scene, string name)
    {
        var roots = new List<GameObject>();
        scene.GetRootGameObjects(roots);
        return roots.Single(r => r.Name == name);
    }
}
