/*
 * Checks the references that game data holds to bundled assets and scenes, and the library look-up
 * by type. The constructor only writes the bundles and clears the library state; tests that need
 * the loading system boot it themselves, so one of them can check what happens without it.
 * Asynchronous requests return before their callback runs, and Step then moves the engine until
 * the result or the logged error arrives. Several tests empty or unload the bundle table between
 * two reads to tell a cached asset from one read again.
 */
using Engine.Hosting;
using Engine.Objects;
using Orvane.Loading;
using Xunit;

namespace Runtime.Tests.Loading;

public sealed class BundledAssetTests : IDisposable
{
    private readonly FrameworkReset reset = new();

    public BundledAssetTests()
    {
        new BundleFolder(reset.DataFolder).Assets("notes", new[] { "One", "Two" }).Scenes("levels", new[] { "Level1", "Level2" }).WriteManifest();
        Libraries.ResetForTests();
    }

    public void Dispose() => reset.Dispose();

    private static void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            EngineHost.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Emptying the loaded table takes away the quick way back to the bundle, so getting the same
    /// object again shows that the reference keeps the asset itself.
    /// </summary>
    [Fact]
    public void ResolvesAtOnceAndCachesTheAsset()
    {
        var loading = BundleFolder.BootLoadingSystem();
        var reference = new BundledAsset<NoteAsset>("Assets/One.asset", "notes");

        var first = reference.GetLinkedAsset();
        loading.assetBundles!.LoadedAssetBundles.Clear();
        var second = reference.GetLinkedAsset();

        Assert.Equal("notes/One", first!.text);
        Assert.Same(first, second);
    }

    /// <summary>
    /// The two forms differ on purpose in this contract: the immediate one returns null, while the
    /// asynchronous one throws during the call itself, not later in a routine.
    /// </summary>
    [Fact]
    public void WithoutALoadingSystemAtOnceGivesNothingAndAsynchronouslyIsAnError()
    {
        var reference = new BundledAsset<NoteAsset>("Assets/One.asset", "notes");

        Assert.Null(reference.GetLinkedAsset());
        var error = Assert.Throws<InvalidOperationException>(() => reference.GetLinkedAssetAsync(_ => { }));
        Assert.Equal("Cannot get linked asset - not using asset bundles!", error.Message);
    }

    /// <summary>
    /// Neither request is answered within its own call, and the second must not replace the first
    /// one's callback: both run and get one object. Once the asset is cached, a further request
    /// calls back immediately, with no Step in between.
    /// </summary>
    [Fact]
    public void TwoAsyncRequestsBothReceiveTheAssetInALaterFrameAndItIsCachedAfter()
    {
        var loading = BundleFolder.BootLoadingSystem();
        var reference = new BundledAsset<NoteAsset>("Assets/Two.asset", "notes");
        var received = new List<NoteAsset>();

        reference.GetLinkedAssetAsync(received.Add);
        reference.GetLinkedAssetAsync(received.Add);
        Assert.Empty(received);
        Step(10);
        loading.assetBundles!.LoadedAssetBundles.Clear();
        var cached = reference.GetLinkedAsset();

        Assert.Equal(2, received.Count);
        Assert.Same(received[0], received[1]);
        Assert.Same(received[0], cached);
        var immediate = new List<NoteAsset>();
        reference.GetLinkedAssetAsync(immediate.Add);
        Assert.Same(cached, Assert.Single(immediate));
    }

    /// <summary>
    /// The cache must not hand out a dead asset. Unloading kills the first object, so the next
    /// request has to open the bundle again and return a new, living one.
    /// </summary>
    [Fact]
    public void AfterItsBundleClosesTheAssetIsReadAgain()
    {
        var loading = BundleFolder.BootLoadingSystem();
        var reference = new BundledAsset<NoteAsset>("Assets/One.asset", "notes");
        var before = reference.GetLinkedAsset()!;

        loading.assetBundles!.DoAssetBundleUnloading(null, new LoadingSystem.LoadingOperationProgress(0f, 1f));
        var after = reference.GetLinkedAsset()!;

        Assert.False(before.IsAlive);
        Assert.True(after.IsAlive);
        Assert.NotSame(before, after);
    }

    /// <summary>
    /// The caller has no handle to inspect here, so the failure shows only as a logged exception
    /// and a callback that never comes.
    /// </summary>
    [Fact]
    public void AFailedAsyncReadNeverCallsBack()
    {
        BundleFolder.BootLoadingSystem();
        var called = false;

        new BundledAsset<NoteAsset>("Assets/Absent.asset", "notes").GetLinkedAssetAsync(_ => called = true);
        Step(10);

        Assert.False(called);
        Assert.Contains(reset.LoggedExceptions, e => e.Message == "Could not load object with name: Assets/Absent.asset from asset bundle: notes");
    }

    /// <summary>
    /// References a and b differ only in guid: they are unequal yet share a hash code, which the
    /// equality contract permits. The reverse, equal objects with different hashes, would break
    /// dictionaries and sets. The asset type counts as well, so the same path for OtherAsset is not
    /// equal.
    /// </summary>
    [Fact]
    public void EqualityComparesBundlePathAndGuidButTheHashOnlyBundleAndPath()
    {
        var a = new BundledAsset<NoteAsset>("Assets/One.asset", "notes", "guid-1");
        var b = new BundledAsset<NoteAsset>("Assets/One.asset", "notes", "guid-2");
        var c = new BundledAsset<NoteAsset>("Assets/One.asset", "notes", "guid-1");
        BundledAsset<NoteAsset>? none = null;

        Assert.NotEqual(a, b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.True(a == c);
        Assert.False(a == none);
        Assert.True(none == null);
        Assert.NotEqual<object>(a, new BundledAsset<OtherAsset>("Assets/One.asset", "notes", "guid-1"));
        Assert.Equal("pathToAssetInProject: Assets/One.asset, pathToAssetBundle: notes", a.ToString());
        Assert.True(new BundledAsset<NoteAsset>().IsEmpty());
        Assert.False(a.IsEmpty());
    }

    /// <summary>
    /// The project path plays no part in equality or the hash, but it alone decides IsEmpty here: a
    /// scene with bundle and name but no project path counts as empty.
    /// </summary>
    [Fact]
    public void ScenesDifferingOnlyInProjectPathAreEqual()
    {
        var a = new BundledScene { pathToSceneInProject = "Assets/Scenes/Level1.unity", pathToSceneBundle = "levels", nameOfSceneInBundle = "Level1" };
        var b = new BundledScene { pathToSceneInProject = "Other/Level1.unity", pathToSceneBundle = "levels", nameOfSceneInBundle = "Level1" };

        Assert.Equal(a, b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a.IsEmpty());
        Assert.True(new BundledScene { pathToSceneBundle = "levels", nameOfSceneInBundle = "Level1" }.IsEmpty());
        Assert.Equal("pathToSceneInProject: Other/Level1.unity, pathToSceneBundle: levels, nameOfSceneInBundle: Level1", b.ToString());
    }

    /// <summary>
    /// The immediate load starts while the asynchronous one is still pending, so the two must not
    /// disturb each other. A counter is used instead of a flag so that a callback running twice
    /// would fail too.
    /// </summary>
    [Fact]
    public void LinkedSceneLoadsFromItsBundleAtOnceAndAsynchronously()
    {
        BundleFolder.BootLoadingSystem();
        // The builders do nothing; they only make the scene names known to the scene manager so
        // that loading can succeed.
        Engine.Scenes.SceneManager.RegisterBuilder("Level1", _ => { });
        var scene = new BundledScene { pathToSceneInProject = "Level1", pathToSceneBundle = "levels", nameOfSceneInBundle = "Level1" };
        var called = 0;

        Engine.Scenes.SceneManager.RegisterBuilder("Level2", _ => { });
        var atOnce = new BundledScene { pathToSceneInProject = "Level2", pathToSceneBundle = "levels", nameOfSceneInBundle = "Level2" };

        scene.LoadLinkedSceneAsync(Engine.Scenes.LoadSceneMode.Single, () => called++);
        atOnce.LoadLinkedScene(Engine.Scenes.LoadSceneMode.Single);
        Step(10);

        Assert.Equal(1, called);
        Assert.True(Engine.Scenes.SceneManager.GetSceneByName("Level1")?.IsLoaded);
        Assert.True(Engine.Scenes.SceneManager.GetSceneByName("Level2")?.IsLoaded);
    }

    /// <summary>
    /// The bundle notes exists but holds assets, so the wrong-kind error must pass through the
    /// scene reference unchanged.
    /// </summary>
    [Fact]
    public void LinkedSceneFromAnAssetBundleIsTheNamedError()
    {
        BundleFolder.BootLoadingSystem();
        var scene = new BundledScene { pathToSceneInProject = "One", pathToSceneBundle = "notes", nameOfSceneInBundle = "One" };

        var error = Assert.Throws<InvalidOperationException>(() => scene.LoadLinkedScene(Engine.Scenes.LoadSceneMode.Additive));

        Assert.Equal("Trying to load scene from bundle which isn't a scene bundle!", error.Message);
    }

    /// <summary>
    /// The first miss must not be remembered, since the same look-up succeeds once the component is
    /// awake. After that the found library is cached by type, so emptying the list no longer
    /// changes the answer.
    /// </summary>
    [Fact]
    public void LibraryLookUpMissesUntilAComponentWakesAndThenKeepsWhatItFound()
    {
        var noteLibrary = new NoteAsset { text = "library" };

        Assert.Null(Libraries.GetLibrary<NoteAsset>());
        var holder = new GameObject("Libraries");
        // Keeps the new component from waking until its list is filled; activating the object
        // afterwards wakes it.
        holder.SetActive(false);
        var libraries = holder.AddComponent<Libraries>();
        libraries.libraries = new Engine.Bundles.DataAsset[] { new OtherAsset(), noteLibrary };
        holder.SetActive(true);

        Assert.Same(libraries, Libraries.instance);
        Assert.Same(noteLibrary, Libraries.GetLibrary<NoteAsset>());
        libraries.libraries = Array.Empty<Engine.Bundles.DataAsset>();
        Assert.Same(noteLibrary, Libraries.GetLibrary<NoteAsset>());
    }

    private sealed class DerivedGuid : DataAssetGUID
    {
    }

    /// <summary>
    /// A DerivedGuid is also a DataAssetGUID, yet asking for the base class gives null because only
    /// the exact runtime type matches. The null entry at the front of the list must be passed over
    /// without an error.
    /// </summary>
    [Fact]
    public void LibraryLookUpWantsTheExactClass()
    {
        var holder = new GameObject("Libraries");
        holder.AddComponent<Libraries>().libraries = new Engine.Bundles.DataAsset[] { null!, new DerivedGuid() };

        Assert.Null(Libraries.GetLibrary<DataAssetGUID>());
        Assert.IsType<DerivedGuid>(Libraries.GetLibrary<DerivedGuid>());
    }
}
