/*
 * Checks how the loading system opens, reads and unloads bundles, using real bundle files on disk,
 * and pins opening order, progress values and exact error texts. The constructor writes a small
 * set of bundles with a manifest, boots the loading system and keeps its bundle handler for the
 * tests. Immediate calls can be asserted straight away, while routines need Step or RunToEnd to
 * move the engine frame by frame. BundleFolder.OpenedFiles reports bundles in opening order, so
 * the expected arrays are sequences, not sets. xUnit creates a new instance for each test case and
 * disposes it afterwards, which resets the framework in between.
 */
using System.Collections;
using Engine.Hosting;
using Orvane.Loading;
using Xunit;

namespace Runtime.Tests.Loading;

public sealed class AssetBundlesTests : IDisposable
{
    /// <summary>
    /// Starts at 10 and ends at 70, so a list of three bundles moves progress in steps of 60 / 3 =
    /// 20.
    /// </summary>
    private static readonly LoadingSystem.LoadingOperationProgress Range = new(10f, 70f);

    /// <summary>
    /// Field initializers run before the constructor body, so the data folder already exists as a
    /// property to read when the bundles are written.
    /// </summary>
    private readonly FrameworkReset reset = new();
    private readonly BundleFolder folder;
    private readonly LoadingSystem loading;
    private readonly LoadingSystem.AssetBundles bundles;

    public AssetBundlesTests()
    {
        // The dependency graph is a -> b, c and b -> d, while e, levels and prefabs stand alone.
        // Many expected arrays below follow from this shape and from b being declared before c.
        // WriteManifest comes last because it stores the entries that the earlier calls in the
        // chain have collected.
        folder = new BundleFolder(reset.DataFolder)
            .Assets("a", new[] { "One" }, "b", "c")
            .Assets("b", new[] { "Two" }, "d")
            .Assets("c", new[] { "Three" })
            .Assets("d", new[] { "Four" })
            .Assets("e", new[] { "Five" })
            .Scenes("levels", new[] { "Level1" })
            .Templates("prefabs", "Button", "Empty")
            .WriteManifest();
        loading = BundleFolder.BootLoadingSystem();
        bundles = loading.assetBundles!;
    }

    public void Dispose() => reset.Dispose();

    /// <summary>
    /// Advances the engine by whole frames of 1/60 second; routines started by a test make their
    /// later progress here.
    /// </summary>
    private static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            EngineHost.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Drives a routine until its handle stops running. The frame limit turns a routine that never
    /// ends into a failed assertion instead of a hanging test run. Only the end is checked here, so
    /// callers assert on the outcome themselves.
    /// </summary>
    private void RunToEnd(IEnumerator routine, int maxFrames = 60)
    {
        var handle = loading.StartRoutine(routine);
        for (var i = 0; i < maxFrames && handle.IsRunning; i++)
        {
            Step();
        }
        Assert.False(handle.IsRunning, "the routine did not finish");
    }

    /// <summary>
    /// Names are matched without regard to case and stored in lower case: "E" and "e" give the same
    /// object, found under the key "e". The manifest bundle appears once, after the bundle that was
    /// asked for.
    /// </summary>
    [Fact]
    public void MixedCaseThenLowerCaseOpensTheFileOnceForBoth()
    {
        var first = bundles.LoadAssetBundle("E");
        var second = bundles.LoadAssetBundle("e");

        Assert.Same(first, second);
        Assert.Equal(new[] { "e", "assetbundles" }, BundleFolder.OpenedFiles());
        Assert.Same(first, bundles.LoadedAssetBundles["e"]);
    }

    /// <summary>
    /// Opening a gives a itself, then the manifest needed to learn its dependencies, then b, b's
    /// own dependency d, and only then c. Breadth-first opening would give b, c, d and fail.
    /// </summary>
    [Fact]
    public void DependenciesOpenDepthFirstInManifestOrderAfterTheBundle()
    {
        bundles.LoadAssetBundle("a");

        Assert.Equal(new[] { "a", "assetbundles", "b", "d", "c" }, BundleFolder.OpenedFiles());
        Assert.NotNull(bundles.mainManifest);
    }

    /// <summary>
    /// The routine must produce the same sequence as the immediate call. The in-progress table has
    /// to be empty afterwards, or a finished bundle would still count as loading.
    /// </summary>
    [Fact]
    public void RoutineOpenAlsoOpensDependenciesInOrder()
    {
        AssetBundleHolder holder = new();
        RunToEnd(bundles.LoadAssetBundleAsync("a", b => holder.Bundle = b));

        Assert.Equal("a", holder.Bundle!.Name);
        Assert.Equal(new[] { "a", "assetbundles", "b", "d", "c" }, BundleFolder.OpenedFiles());
        Assert.Empty(bundles.InProgressLoadingAssetBundles);
    }

    /// <summary>
    /// One case opens two files and the other five, yet both need exactly one Step, so the frame
    /// cost does not grow with the number of dependencies.
    /// </summary>
    [Theory]
    [InlineData("e", new[] { "e", "assetbundles" })]
    [InlineData("a", new[] { "a", "assetbundles", "b", "d", "c" })]
    public void RoutineOpenEndsInTheNextFrameHoweverManyDependenciesItOpens(string name, string[] files)
    {
        AssetBundleHolder holder = new();
        var handle = loading.StartRoutine(bundles.LoadAssetBundleAsync(name, b => holder.Bundle = b));

        // Starting the routine must not deliver the bundle yet; the callback belongs to the next
        // frame.
        Assert.Null(holder.Bundle);
        Step();

        Assert.False(handle.IsRunning);
        Assert.Equal(name, holder.Bundle!.Name);
        Assert.Equal(files, BundleFolder.OpenedFiles());
    }

    /// <summary>
    /// Two listed bundles take two frames although six files are opened, since b, d, c and the
    /// manifest are opened within the frame spent on a.
    /// </summary>
    [Fact]
    public void OpeningAListTakesOneFramePerBundleNotPerFile()
    {
        var handle = loading.StartRoutine(bundles.DoAssetBundleLoadingAsync(new[] { "a", "e" }, Range));
        var frames = 0;
        while (handle.IsRunning && frames < 60)
        {
            Step();
            frames++;
        }

        Assert.Equal(2, frames);
        Assert.Equal(new[] { "a", "assetbundles", "b", "d", "c", "e" }, BundleFolder.OpenedFiles());
    }

    /// <summary>
    /// The second request arrives while the first is still pending and differs in case. It must
    /// join the running load, so both callbacks get one object and "e" appears once among the
    /// opened files.
    /// </summary>
    [Fact]
    public void TwoRoutinesAskingForOneBundleInOneFrameOpenItOnce()
    {
        AssetBundleHolder first = new(), second = new();
        loading.StartRoutine(bundles.LoadAssetBundleAsync("e", b => first.Bundle = b));
        loading.StartRoutine(bundles.LoadAssetBundleAsync("E", b => second.Bundle = b));

        Step(10);

        Assert.NotNull(first.Bundle);
        Assert.Same(first.Bundle, second.Bundle);
        // With an expected value, Assert.Single demands exactly one matching element, so the
        // manifest bundle in the list does not disturb it.
        Assert.Single(BundleFolder.OpenedFiles(), "e");
    }

    /// <summary>
    /// Progress is set from the count of bundles already handled: 10 + 60 * 0/3, 1/3 and 2/3 give
    /// 10, 30 and 50. The range end, 70, is not among the expected readings.
    /// </summary>
    [Fact]
    public void OpeningAListMovesProgressOnePerBundle()
    {
        var seen = new List<float>();
        // Samples progress once per frame without ever ending. It is started before the load so
        // that the first value of the range is not missed.
        IEnumerator Watch()
        {
            while (true)
            {
                seen.Add(loading.loadingProgress);
                yield return null;
            }
        }
        loading.StartRoutine(Watch());

        RunToEnd(bundles.DoAssetBundleLoadingAsync(new[] { "c", "d", "e" }, Range));

        // The filter drops readings taken before the load moved progress into the range, and
        // Distinct merges frames that saw the same value.
        Assert.Equal(new[] { 10f, 30f, 50f }, seen.Distinct().Where(p => p >= 10f));
        Assert.Equal(new[] { "c", "assetbundles", "d", "e" }, BundleFolder.OpenedFiles());
    }

    /// <summary>
    /// A null list and an empty list are both refused with the same message, rather than treated as
    /// nothing to do.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpeningNoListIsAnError(bool empty)
    {
        var list = empty ? Array.Empty<string>() : null;
        var error = Assert.Throws<InvalidOperationException>(() => bundles.DoAssetBundleLoading(list, Range));
        Assert.Equal("No bundles to load provided", error.Message);
    }

    /// <summary>
    /// Listing only b keeps b, its dependency d and the manifest. The bundle levels survives for
    /// another reason: a read from it is still pending. That leaves a, c and e to be closed.
    /// </summary>
    [Fact]
    public void UnloadingKeepsTheListedBundleItsDependenciesTheManifestAndRetainedBundles()
    {
        bundles.DoAssetBundleLoading(new[] { "a", "e", "levels" }, Range);
        // No Step follows, so this read is still unfinished, and its bundle retained, when the
        // unloading runs.
        loading.StartRoutine(bundles.LoadAssetFromBundleAsync<NoteAsset>("levels", "Assets/None.asset", _ => { }, false));

        bundles.DoAssetBundleUnloading(new[] { "b" }, new LoadingSystem.LoadingOperationProgress(5f, 10f));

        Assert.Equal(new[] { "assetbundles", "b", "d", "levels" }, bundles.LoadedAssetBundles.Keys.OrderBy(k => k, StringComparer.Ordinal));
        // Seven bundles are open before unloading: a, b, c, d, e, levels and the manifest. The
        // last progress value is the one for index 6 of 7, so 5 + 5 * 6/7 is about 9.286, compared
        // to three decimals.
        Assert.Equal(5f + 5f * 6 / 7, loading.loadingProgress, 3);
    }

    /// <summary>
    /// A null keep list is allowed here, unlike when loading, and leaves only the manifest bundle
    /// open. Assets read from a closed bundle die with it, so a reference held across an unload
    /// must be checked with IsAlive.
    /// </summary>
    [Fact]
    public void UnloadingReleasesTheAssetsOfClosedBundles()
    {
        var note = bundles.LoadAssetFromBundle<NoteAsset>("e", "Assets/Five.asset", false);

        bundles.DoAssetBundleUnloading(null, Range);

        Assert.False(note.IsAlive);
        Assert.Equal(new[] { "assetbundles" }, bundles.LoadedAssetBundles.Keys);
    }

    /// <summary>
    /// Each note's text carries its bundle name, so the assertions prove which bundle the asset
    /// came from. The routine must also have released its hold on the bundle once it ended.
    /// </summary>
    [Fact]
    public void AssetIsReadAtOnceAndAsARoutine()
    {
        var atOnce = bundles.LoadAssetFromBundle<NoteAsset>("c", "Assets/Three.asset", false);
        NoteAsset? routine = null;
        RunToEnd(bundles.LoadAssetFromBundleAsync<NoteAsset>("d", "Assets/Four.asset", n => routine = n, true));

        Assert.Equal("c/Three", atOnce.text);
        Assert.Equal("d/Four", routine!.text);
        Assert.Empty(bundles.RetainedAssetBundles);
    }

    /// <summary>
    /// Reading everything of a type is lenient: a scene bundle or a missing bundle gives null
    /// instead of an exception.
    /// </summary>
    [Fact]
    public void AllAssetsOfATypeAtOnceAndAsARoutineAndNothingForSceneOrMissingBundles()
    {
        NoteAsset[]? routine = null;
        var called = false;
        RunToEnd(bundles.LoadAllAssetsFromBundleAsync<NoteAsset>("b", all => routine = all));
        // The flag becomes true only if the callback runs and receives null, so a callback that is
        // skipped also fails the test.
        RunToEnd(bundles.LoadAllAssetsFromBundleAsync<NoteAsset>("levels", all => called = all == null));

        Assert.Equal(new[] { "b/Two" }, bundles.LoadAllAssetsFromBundle<NoteAsset>("b")!.Select(n => n.text));
        Assert.Equal(new[] { "b/Two" }, routine!.Select(n => n.text));
        Assert.Null(bundles.LoadAllAssetsFromBundle<NoteAsset>("levels"));
        Assert.Null(bundles.LoadAllAssetsFromBundle<NoteAsset>("nowhere"));
        Assert.True(called);
    }

    /// <summary>
    /// The same missing file gives two messages: opening names the bundle only, while reading also
    /// names the asset that was wanted. The failed name must not stay in the loaded table.
    /// </summary>
    [Fact]
    public void MissingBundleNamesTheBundleAndTheAsset()
    {
        var open = Assert.Throws<InvalidOperationException>(() => bundles.LoadAssetBundle("nowhere"));
        var read = Assert.Throws<InvalidOperationException>(() => bundles.LoadAssetFromBundle<NoteAsset>("nowhere", "Assets/X.asset", false));

        Assert.Equal("An error occurred whilst loading an asset bundle: nowhere", open.Message);
        Assert.Equal("Could not load AssetBundle: nowhere (whilst attempting to load asset with name: Assets/X.asset)", read.Message);
        Assert.False(bundles.LoadedAssetBundles.ContainsKey("nowhere"));
    }

    /// <summary>
    /// The second path does exist in e, but as a NoteAsset, so asking for OtherAsset fails with the
    /// same message as a path that is absent.
    /// </summary>
    [Theory]
    [InlineData("Assets/Absent.asset")]
    [InlineData("Assets/Five.asset")]
    public void AbsentAssetOrAssetOfAnotherTypeIsTheNamedError(string asset)
    {
        var error = Assert.Throws<InvalidOperationException>(() => bundles.LoadAssetFromBundle<OtherAsset>("e", asset, false));

        Assert.Equal("Could not load object with name: " + asset + " from asset bundle: e", error.Message);
    }

    /// <summary>
    /// An exception inside a routine does not reach the test through Step; it ends the routine and
    /// is kept in the handle's Error. The retained entry must be dropped on this path too, or the
    /// bundle could no longer be unloaded.
    /// </summary>
    [Fact]
    public void RoutineReadOfAnAbsentAssetEndsWithTheErrorNeverCallsBackAndReleasesTheBundle()
    {
        var called = false;
        var handle = loading.StartRoutine(bundles.LoadAssetFromBundleAsync<NoteAsset>("e", "Assets/Absent.asset", _ => called = true, false));

        Step(10);

        Assert.False(called);
        Assert.Equal("Could not load object with name: Assets/Absent.asset from asset bundle: e", handle.Error!.Message);
        Assert.Empty(bundles.RetainedAssetBundles);
    }

    [Fact]
    public void RoutineReadFromAMissingBundleEndsWithTheErrorAndLeavesNothingBehind()
    {
        var handle = loading.StartRoutine(bundles.LoadAssetFromBundleAsync<NoteAsset>("nowhere", "Assets/X.asset", _ => { }, false));

        Step(10);

        Assert.Equal("Could not load AssetBundle: nowhere (whilst attempting to load asset with name: Assets/X.asset)", handle.Error!.Message);
        Assert.Empty(bundles.RetainedAssetBundles);
        Assert.Empty(bundles.InProgressLoadingAssetBundles);
    }

    /// <summary>
    /// The second read starts one frame after the first, so it is still pending when the first
    /// ends. The bundle must therefore be held per read: if the first to finish released it
    /// outright, the unloading would close e under the second.
    /// </summary>
    [Fact]
    public void ABundleStaysRetainedUntilTheLastOfTwoReadsFinishes()
    {
        bundles.LoadAssetBundle("e");
        var first = loading.StartRoutine(bundles.LoadAssetFromBundleAsync<NoteAsset>("e", "Assets/Five.asset", _ => { }, false));
        Step(1);
        loading.StartRoutine(bundles.LoadAssetFromBundleAsync<NoteAsset>("e", "Assets/Five.asset", _ => { }, false));
        while (first.IsRunning)
        {
            Step();
        }

        bundles.DoAssetBundleUnloading(null, Range);

        Assert.Contains("e", bundles.LoadedAssetBundles.Keys);
    }

    /// <summary>
    /// The kind of bundle is checked before the scene is looked for, so the asset bundle e gives
    /// its own message, while a missing bundle names the scene that was wanted.
    /// </summary>
    [Fact]
    public void SceneFromAnAssetBundleIsTheNamedError()
    {
        var wrongKind = Assert.Throws<InvalidOperationException>(() => bundles.LoadSceneFromBundle("e", "Level1"));
        var missing = Assert.Throws<InvalidOperationException>(() => bundles.LoadSceneFromBundle("nowhere", "Level1"));

        Assert.Equal("Trying to load scene from bundle which isn't a scene bundle!", wrongKind.Message);
        Assert.Equal("Could not load AssetBundle: nowhere (whilst attempting to load scene with name: Level1)", missing.Message);
    }

    /// <summary>
    /// Loading the manifest opens its bundle and sets progress to the range end, but leaves
    /// mainManifest null; opening a bundle is what fills it, as the dependency test shows. The
    /// second, routine request reuses the open bundle, so only one file is listed.
    /// </summary>
    [Fact]
    public void ManifestReadsAtOnceAndAsARoutineAndSetsProgressToTheRangeEnd()
    {
        bundles.LoadAssetBundleManifest(new LoadingSystem.LoadingOperationProgress(1f, 2f));
        Assert.Equal(2f, loading.loadingProgress);
        Assert.Null(bundles.mainManifest);

        RunToEnd(bundles.LoadAssetBundleManifestAsync(new LoadingSystem.LoadingOperationProgress(1f, 3f)));
        Assert.Equal(3f, loading.loadingProgress);
        Assert.Equal(new[] { "assetbundles" }, BundleFolder.OpenedFiles());
    }

    /// <summary>
    /// A failed manifest read must not be remembered. Once the file is written again, the same
    /// request succeeds without a new boot.
    /// </summary>
    [Fact]
    public void DamagedManifestIsTheNamedErrorAndALaterRequestTriesAgain()
    {
        File.WriteAllText(folder.PathOf("assetbundles"), "not a bundle");

        var error = Assert.Throws<InvalidOperationException>(() => bundles.LoadAssetBundle("e"));
        folder.WriteManifest();
        var retried = bundles.LoadAssetBundle("e");

        Assert.Equal("Could not load AssetBundle: assetbundles (whilst attempting to load asset with name: AssetBundleManifest)", error.Message);
        Assert.Equal("e", retried.Name);
    }

    /// <summary>
    /// The bundle file itself is intact and is opened before the manifest, so the failure comes
    /// halfway. Both the loaded and the in-progress tables must be cleared of e. A null callback is
    /// accepted.
    /// </summary>
    [Fact]
    public void DamagedManifestEndsARoutineOpenWithTheNamedErrorAndLeavesTheBundleClosed()
    {
        File.WriteAllText(folder.PathOf("assetbundles"), "not a bundle");

        var handle = loading.StartRoutine(bundles.LoadAssetBundleAsync("e", null));
        Step(10);

        Assert.Equal("Could not load AssetBundle: assetbundles (whilst attempting to load asset with name: AssetBundleManifest)", handle.Error!.Message);
        Assert.False(bundles.LoadedAssetBundles.ContainsKey("e"));
        Assert.Empty(bundles.InProgressLoadingAssetBundles);
    }

    /// <summary>
    /// A null name must end in the usual named errors, not a NullReferenceException. String
    /// concatenation treats null as no text, so the expected messages can be built from the name
    /// directly.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AMissingBundleNameIsTheNamedErrorAtOnceAndAsARoutine(string? name)
    {
        var called = false;

        var open = Assert.Throws<InvalidOperationException>(() => bundles.LoadAssetBundle(name));
        var read = Assert.Throws<InvalidOperationException>(() => bundles.LoadAssetFromBundle<NoteAsset>(name, "Assets/X.asset", true));
        var openRoutine = loading.StartRoutine(bundles.LoadAssetBundleAsync(name, _ => called = true));
        var readRoutine = loading.StartRoutine(bundles.LoadAssetFromBundleAsync<NoteAsset>(name, "Assets/X.asset", _ => called = true, true));
        Step(10);

        Assert.Equal("An error occurred whilst loading an asset bundle: " + name, open.Message);
        Assert.Equal("Could not load AssetBundle: " + name + " (whilst attempting to load asset with name: Assets/X.asset)", read.Message);
        Assert.Equal(open.Message, openRoutine.Error!.Message);
        Assert.Equal(read.Message, readRoutine.Error!.Message);
        Assert.False(called);
        Assert.Empty(bundles.RetainedAssetBundles);
        Assert.Null(bundles.LoadAllAssetsFromBundle<NoteAsset>(name));
        // There is no assertion after this call; it passes if a null or empty entry in the keep
        // list does not throw.
        bundles.DoAssetBundleUnloading(new[] { name }, Range);
    }

    /// <summary>
    /// The copied file sits at c's path but carries the name e, so the name inside must be compared
    /// with the one requested. The empty list shows that the wrong bundle is closed again and that
    /// the manifest was not opened.
    /// </summary>
    [Fact]
    public void AFileHoldingAnotherBundleIsTheNamedErrorAndIsClosedAgain()
    {
        File.Copy(folder.PathOf("e"), folder.PathOf("c"), overwrite: true);

        var error = Assert.Throws<InvalidOperationException>(() => bundles.LoadAssetBundle("c"));

        Assert.Equal("An error occurred whilst loading an asset bundle: c", error.Message);
        Assert.False(bundles.LoadedAssetBundles.ContainsKey("c"));
        Assert.Empty(BundleFolder.OpenedFiles());
    }

    /// <summary>
    /// Keeping a must also keep d, which it needs only through b. The second assertion shows that
    /// the kept bundles stay open in their first order, not closed and opened again.
    /// </summary>
    [Fact]
    public void UnloadingKeepsEveryBundleTheListedOneNeedsIndirectlyAndClosesTheRest()
    {
        bundles.DoAssetBundleLoading(new[] { "a", "e", "levels" }, Range);

        bundles.DoAssetBundleUnloading(new[] { "a" }, Range);

        Assert.Equal(new[] { "a", "assetbundles", "b", "c", "d" }, bundles.LoadedAssetBundles.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(new[] { "a", "assetbundles", "b", "d", "c" }, BundleFolder.OpenedFiles());
    }

    /// <summary>
    /// Here the manifest bundle opens properly but its content is unusable, so the error names the
    /// object, not the bundle as with a damaged file. A half-read manifest must not be left in
    /// mainManifest.
    /// </summary>
    [Fact]
    public void AManifestWithANamelessEntryIsTheNamedErrorAndLeavesTheBundleClosed()
    {
        var writer = new Engine.Bundles.AssetBundleWriter("assetbundles");
        writer.AddDataAsset("AssetBundleManifest", new Engine.Bundles.AssetBundleManifest { bundles = { null! } });
        // Writes over the manifest made by the constructor; the folder is derived from a bundle's
        // path.
        writer.WriteToFolder(Path.GetDirectoryName(folder.PathOf("e"))!);

        var error = Assert.Throws<InvalidOperationException>(() => bundles.LoadAssetBundle("e"));

        Assert.Equal("Could not load object with name: AssetBundleManifest from asset bundle: assetbundles", error.Message);
        Assert.False(bundles.LoadedAssetBundles.ContainsKey("e"));
        Assert.Null(bundles.mainManifest);
    }

    private sealed class Marker : Engine.Objects.Behaviour
    {
    }

    /// <summary>
    /// Asking for a component type reads the template's object and takes the component from it.
    /// Both reads give the same instance, so the template is not built anew for the second. A
    /// template without the component counts as an object that could not be loaded.
    /// </summary>
    [Fact]
    public void AComponentIsTakenFromItsTemplateAtOnceAndAsARoutine()
    {
        Engine.Bundles.AssetTemplates.RegisterBuilder("Button", () => new Engine.Objects.GameObject("Button", typeof(Marker)));
        Engine.Bundles.AssetTemplates.RegisterBuilder("Empty", () => new Engine.Objects.GameObject("Empty"));
        Marker? routine = null;

        var atOnce = bundles.LoadAssetFromBundle<Marker>("prefabs", "Assets/Button.prefab", false);
        RunToEnd(bundles.LoadAssetFromBundleAsync<Marker>("prefabs", "Assets/Button.prefab", m => routine = m, true));
        var error = Assert.Throws<InvalidOperationException>(() => bundles.LoadAssetFromBundle<Marker>("prefabs", "Assets/Empty.prefab", true));

        Assert.Equal("Button", atOnce.GameObject.Name);
        Assert.Same(atOnce, routine);
        Assert.Equal("Could not load object with name: Assets/Empty.prefab from asset bundle: prefabs", error.Message);
    }

    /// <summary>
    /// Gives a callback a place to store its bundle; the field stays null until the callback has
    /// run.
    /// </summary>
    private sealed class AssetBundleHolder
    {
        public Engine.Bundles.AssetBundle? Bundle;
    }
}
