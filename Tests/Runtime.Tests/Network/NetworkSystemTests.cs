/*
 * Takes NetworkSystem, registered alone, from start through a few frames to quitting, and checks
 * that its three holders exist until then.
 */
using Engine.Hosting;
using Orvane;
using Orvane.Network;
using Xunit;

namespace Runtime.Tests.Network;

public sealed class NetworkSystemTests : IDisposable
{
    private readonly FrameworkReset reset = new();

    public void Dispose() => reset.Dispose();

    [Fact]
    public void SetupCreatesTheThreeHoldersAndCleanupDropsThem()
    {
        // Must come before OnStart, which sets up the systems listed here.
        Systems.SetRegistrationTable(typeof(NetworkSystem));
        Systems.OnStart();
        var network = Systems.Get<NetworkSystem>()!;
        Assert.NotNull(network.connections);
        Assert.NotNull(network.matchmaking);
        Assert.NotNull(network.session);

        Systems.OnPreSceneLoad();
        EngineHost.Step(1f / 60f);
        EngineHost.Step(1f / 60f);
        Assert.True(network.ShouldTick);

        // The local variable still refers to the system after quitting, so its cleared fields can
        // be read.
        EngineHost.Quit();
        Assert.Null(network.connections);
        Assert.Null(network.matchmaking);
        Assert.Null(network.session);
        Assert.Empty(reset.LoggedExceptions);
    }
}
