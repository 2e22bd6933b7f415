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

        TextResources.Source = typeof(Systems).Assembly;

        Assert.Equal(first, BuildGUID.GetBuildGUID());
        Assert.Equal("9.8.7", BuildVersion.GetBuildVersion());
    }

    [Fact]
    public void BuildIdPathPointsIntoTheResourcesFolder()
    {
        Assert.Equal(Path.Combine("Assets", "Resources", "BuildID.txt"), BuildGUID.buildIdPath);
        Assert.Equal("BuildID", BuildGUID.BuildIdFilename);
    }
}
