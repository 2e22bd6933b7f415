/*
 * Checks how the build identity is put together from two embedded text resources, a version and an
 * identifier joined by a full stop, and when it is cached. TextResources.Source chooses the
 * assembly that is read: this test assembly has both resources, the framework's has neither, and
 * UnreadableAssembly throws. The caches are static, so FrameworkReset must clear them before each
 * test.
 */
using Orvane;
using Orvane.Automation;
using Xunit;

namespace Runtime.Tests.Automation;

public sealed class BuildIdentityTests : IDisposable
{
    private readonly FrameworkReset reset = new();

    public void Dispose() => reset.Dispose();

    [Fact]
    public void IdentityIsTheVersionAFullStopAndTheIdentifier()
    {
        // This test assembly embeds both resources.
        TextResources.Source = typeof(BuildIdentityTests).Assembly;

        Assert.Equal("9.8.7", BuildVersion.GetBuildVersion());
        Assert.Equal("9.8.7.abc123def456", BuildGUID.GetBuildGUID());
    }

    [Fact]
    public void WithoutEitherResourceTheIdentityIsAFullStop()
    {
        TextResources.Source = typeof(Systems).Assembly;

        Assert.Null(BuildVersion.GetBuildVersion());
        Assert.Equal(".", BuildGUID.GetBuildGUID());
    }

    [Fact]
    public void IdentityIsReadOnceAndCached()
    {
        TextResources.Source = typeof(BuildIdentityTests).Assembly;
        var first = BuildGUID.GetBuildGUID();

        // From here a fresh read would find no resources, so the unchanged values below can only
        // come from the caches.
        TextResources.Source = typeof(Systems).Assembly;

        Assert.Equal(first, BuildGUID.GetBuildGUID());
        Assert.Equal("9.8.7", BuildVersion.GetBuildVersion());
    }

    [Fact]
    public void IdentifierComesFromTheResourceNamedBuildIdInTheResourcesFolder()
    {
        TextResources.Source = typeof(BuildIdentityTests).Assembly;

        // The identifier is the part after the last joining full stop and must equal the text
        // loaded under BuildIdFilename.
        Assert.EndsWith("." + TextResources.Load(BuildGUID.BuildIdFilename), BuildGUID.GetBuildGUID());
        Assert.Equal("BuildID", BuildGUID.BuildIdFilename);
        Assert.Equal(Path.Combine("Assets", "Resources", "BuildID.txt"), BuildGUID.buildIdPath);
    }

    [Fact]
    public void ErrorWhileReadingLeavesTheVersionCacheEmptySoTheNextCallReadsAgain()
    {
        TextResources.Source = new UnreadableAssembly();

        // The failed read is logged rather than thrown, and its result is not cached.
        Assert.Equal(string.Empty, BuildVersion.GetBuildVersion());
        Assert.IsType<IOException>(Assert.Single(reset.LoggedExceptions));

        TextResources.Source = typeof(BuildIdentityTests).Assembly;
        Assert.Equal("9.8.7", BuildVersion.GetBuildVersion());
    }

    [Fact]
    public void ErrorWhileReadingBothResourcesGivesAFullStopThatIsKept()
    {
        TextResources.Source = new UnreadableAssembly();

        Assert.Equal(".", BuildGUID.GetBuildGUID());

        TextResources.Source = typeof(BuildIdentityTests).Assembly;
        // Unlike the version alone, the joined identity is cached even after failed reads. The two
        // logged exceptions, one per resource, show that this second call read nothing.
        Assert.Equal(".", BuildGUID.GetBuildGUID());
        Assert.Equal(2, reset.LoggedExceptions.Count());
    }

    /// <summary>An application whose resources cannot be read.</summary>
    private sealed class UnreadableAssembly : System.Reflection.Assembly
    {
        public override Stream? GetManifestResourceStream(string name) => throw new IOException("cannot read " + name);
    }
}
