using Orvane;
using Orvane.Audio;
using Xunit;

namespace Runtime.Tests.Audio;

/// <summary>Records the requests the sound-effect system hands on.</summary>
internal sealed class RecordingSFXPlayer : ISFXPlayer
{
    public List<SFXPlayRequest> Requests { get; } = new();

    public void Play(in SFXPlayRequest request) => Requests.Add(request);
}

public sealed class SFXSystemTests : IDisposable
{
    private readonly FrameworkReset reset = new();
    private readonly SFXSystem system;

    public SFXSystemTests()
    {
        Systems.SetRegistrationTable(typeof(SFXSystem));
        Systems.OnStart();
        Systems.OnPreSceneLoad();
        system = Systems.Get<SFXSystem>()!;
    }

    public void Dispose() => reset.Dispose();

    [Fact]
    public void ARequestReachesThePlayerWithItsEffectAndDelay()
    {
        var player = new RecordingSFXPlayer();
        system.Player = player;
        var click = new SFXConfig { Name = "Click" };

        system.PlayOneShot(click, 0.25f);

        var request = Assert.Single(player.Requests);
        Assert.Same(click, request.Sfx);
        Assert.Equal(0.25f, request.DelayTime);
    }

    [Fact]
    public void WithoutAPlayerARequestIsSilentAndLeavesNoLogLine()
    {
        system.PlayOneShot(new SFXConfig(), 0f);

        Assert.Empty(reset.Log);
    }

    [Fact]
    public void AMissingEffectIsRefused()
    {
        system.Player = new RecordingSFXPlayer();

        var error = Assert.Throws<ArgumentNullException>(() => system.PlayOneShot(null!, 0f));

        Assert.Equal("sfx cannot be null", error.Message);
        Assert.Empty(((RecordingSFXPlayer)system.Player).Requests);
    }

    [Fact]
    public void CleanUpDropsThePlayer()
    {
        system.Player = new RecordingSFXPlayer();

        system.Cleanup();

        Assert.Null(system.Player);
    }
}
