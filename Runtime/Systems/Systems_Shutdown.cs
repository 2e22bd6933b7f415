/*
 * Undoes start-up when Application.Quitting fires the callback OnStart subscribed, emptying the
 * registry before dropping the host object and the tick.
 */
using Engine.Hosting;
using Engine.Objects;

namespace Orvane;

public static partial class Systems
{
    /// <summary>Shutdown on the quitting notification: pauses, then cleans up every system, lowest priority first.</summary>
    public static void Cleanup()
    {
        try
        {
            if (handler is not null && handler.IsAlive) handler.GameObject.SetActive(false);

            // Reverses tick order in place, so systems CreateSystem appended go first; priorities
            // 5, 0 shut down as 0, 5.
            systems.Reverse();
            foreach (var entry in systems) entry.System.OnPaused();
            foreach (var entry in systems) entry.System.Cleanup();
            systems.Clear();

            if (handler is not null && handler.IsAlive) EngineObject.Destroy(handler.GameObject);
            // From here RequireHandler throws for any routine call.
            handler = null;

            FrameLoop.Remove(typeof(Systems));
        }
        catch (Exception e)
        {
            Logging.LogException(e);
        }
    }
}
