using Engine.Hosting;

namespace Orvane.Network;

/// <summary>Connections, matchmaking and sessions: three empty holders in this single-player build, never called.</summary>
public class NetworkSystem : Systems.System
{
    private readonly Action quittingHandler = OnApplicationQuitting;

    internal object? connections;
    internal object? matchmaking;
    internal object? session;

    /// <inheritdoc/>
    public override void Setup()
    {
        connections = new object();
        matchmaking = new object();
        session = new object();
        Application.Quitting += quittingHandler;
    }

    /// <inheritdoc/>
    public override void OnTick()
    {
        // Overridden without the base call so that the system keeps being ticked.
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
        Application.Quitting -= quittingHandler;
        connections = null;
        matchmaking = null;
        session = null;
    }

    private static void OnApplicationQuitting()
    {
    }
}
