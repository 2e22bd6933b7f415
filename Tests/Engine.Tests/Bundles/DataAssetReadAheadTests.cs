/*
 * Checks that a data asset can be read on a worker thread before its bundle is opened, and that
 * the later ordinary read picks up that result. ReadAheadDataAsset starts the work; LoadFromFile
 * and LoadAsset then run on the test's thread, and MadeOnThread reveals which of the two threads
 * built the object. When the read-ahead is of no use, because of a wrong name, a changed file,
 * damaged data or a missing file, the ordinary read must behave as if none had been made.
 */
using Engine.Bundles;
using Engine.Diagnostics;
using Xunit;

namespace Engine.Tests.Bundles;

public sealed class DataAssetReadAheadTests : EngineTest
{
    private const string Colours = "Assets/Data/Colours.asset";

    private static ColoursAsset? Read(AssetBundle bundle, string name = Colours) => bundle.LoadAsset<ColoursAsset>(name);

    /// <summary>
    /// The second row asks in lower case, while the later read uses the stored spelling, so the two
    /// must be matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData(Colours)]
    [InlineData("assets/data/colours.asset")]
    public void TheBundleGivesTheAssetReadAheadWithItsFieldsAndName(string askedAs)
    {
        var path = BundleFixtures.WriteThings(DataFolder);
        var firstRan = false;
        // The callback runs when the worker begins; waiting on this event is what makes the thread
        // assertion below dependable.
        using var started = new ManualResetEventSlim();
        AssetBundle.ReadAheadDataAsset(path, askedAs, () =>
        {
            firstRan = true;
            started.Set();
        });
        // Once the worker has begun, the read waits for it (a task not yet begun may be run by the waiting thread).
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)));

        var colours = Read(AssetBundle.LoadFromFile(path)!);

        Assert.True(firstRan);
        // A different thread id proves the object is the worker's and was not rebuilt by the
        // ordinary read.
        Assert.NotEqual(Environment.CurrentManagedThreadId, colours!.MadeOnThread);
        Assert.Equal(new[] { "red", "blue" }, colours.names);
        Assert.Equal(2, colours.count);
        Assert.Equal("Colours", colours.Name);
        Assert.Empty(Log);
    }

    [Fact]
    public void TheAssetReadAheadIsTheWorkersObjectAndIsTakenOnce()
    {
        var path = BundleFixtures.WriteThings(DataFolder);
        using var started = new ManualResetEventSlim();
        AssetBundle.ReadAheadDataAsset(path, Colours, started.Set);
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)));

        var bundle = AssetBundle.LoadFromFile(path)!;
        var first = Read(bundle);
        // Releases the worker's object. The second read must then build its own on this thread,
        // with equal content, as a result read ahead is handed out once only.
        bundle.Unload(true);
        var again = Read(AssetBundle.LoadFromFile(path)!);

        Assert.NotEqual(Environment.CurrentManagedThreadId, first!.MadeOnThread);
        Assert.Equal(Environment.CurrentManagedThreadId, again!.MadeOnThread);
        Assert.Equal(first.names, again.names);
    }

    [Fact]
    public void AFileChangedSinceTheReadAheadIsReadAsItIsNow()
    {
        var path = BundleFixtures.WriteThings(DataFolder);
        AssetBundle.ReadAheadDataAsset(path, Colours);
        // Reading another asset of the file waits for the worker, whose colours stay ahead for their own read.
        var old = AssetBundle.LoadFromFile(path)!;
        Assert.NotNull(old.LoadAsset<NumbersAsset>("Assets/Data/Numbers.asset"));
        // The bundle is closed before its file is written again under the same name.
        old.Unload(true);
        var writer = new AssetBundleWriter("Things");
        writer.AddDataAsset(Colours, new ColoursAsset { names = { "green" }, count = 7 });
        writer.WriteToFolder(DataFolder);

        var colours = Read(AssetBundle.LoadFromFile(path)!);

        Assert.Equal(new[] { "green" }, colours!.names);
        Assert.Equal(7, colours.count);
        // The new values alone show that the file was read again; the thread id adds that the
        // stale result was dropped and the read done here.
        Assert.Equal(Environment.CurrentManagedThreadId, colours.MadeOnThread);
    }

    /// <summary>
    /// An absent name, a texture and an empty name: none is a data asset, so the worker has nothing
    /// to offer. That is no error, and the log stays empty.
    /// </summary>
    [Theory]
    [InlineData("Assets/Data/Missing.asset")]
    [InlineData("Assets/Textures/Red.png")]
    [InlineData("")]
    public void AReadAheadOfNoDataAssetLeavesTheOrdinaryRead(string name)
    {
        var path = BundleFixtures.WriteThings(DataFolder);
        AssetBundle.ReadAheadDataAsset(path, name);

        var bundle = AssetBundle.LoadFromFile(path)!;

        Assert.Equal(new[] { "red", "blue" }, Read(bundle)!.names);
        Assert.Equal(new[] { 1.0, 2.0, 3.0 }, bundle.LoadAsset<NumbersAsset>("Assets/Data/Numbers.asset")!.values);
        Assert.Empty(Log);
    }

    [Fact]
    public void AReadAheadOfADamagedAssetReadsAsNothingAndTheOrdinaryReadReportsIt()
    {
        var path = Path.Combine(DataFolder, "data");
        var writer = new AssetBundleWriter("data");
        writer.AddDataAsset("A", new ColoursAsset { names = { "red" }, count = 1 });
        writer.WriteToFolder(DataFolder);
        var damaged = System.Text.Encoding.UTF8.GetBytes("{\"$type\":\"Test.Colours\",\"asset\":{\"count\":\"many\"}}");
        // The index still describes a valid asset A, so the bundle opens and only the payload
        // fails.
        RewriteEntry(path, damaged);
        AssetBundle.ReadAheadDataAsset(path, "A");

        var colours = Read(AssetBundle.LoadFromFile(path)!, "A");

        Assert.Null(colours);
        // Both the worker and the ordinary read meet the damage, but only one error may appear,
        // worded as the ordinary read words it.
        var error = Assert.Single(Log);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("Could not read A from bundle data", error.Message);
    }

    [Fact]
    public void AReadAheadOfAMissingFileLeavesNothingBehind()
    {
        // Nobody has asked for the result yet, so a missing file is not logged, and it must not
        // disturb reads of another bundle.
        AssetBundle.ReadAheadDataAsset(Path.Combine(DataFolder, "nowhere"), Colours);
        var path = BundleFixtures.WriteThings(DataFolder);

        Assert.Equal(2, Read(AssetBundle.LoadFromFile(path)!)!.count);
        Assert.Empty(Log);
    }

    // Replaces the only data entry of a one-asset bundle with other bytes, keeping its index.
    private static void RewriteEntry(string path, byte[] bytes)
    {
        using var zip = System.IO.Compression.ZipFile.Open(path, System.IO.Compression.ZipArchiveMode.Update);
        System.IO.Compression.ZipArchiveEntry? data = null;
        // The entry is only noted here and deleted after the loop, since deleting changes the
        // collection being walked. With several data entries the last one would be taken.
        foreach (var entry in zip.Entries)
        {
            if (entry.FullName != AssetBundleIndex.EntryName)
            {
                data = entry;
            }
        }
        // The new entry must bear the same name, because the untouched index refers to it.
        var name = data!.FullName;
        data.Delete();
        using var stream = zip.CreateEntry(name).Open();
        stream.Write(bytes);
    }
}
