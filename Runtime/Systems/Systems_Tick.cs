namespace Orvane;

public static partial class Systems
{
    // Runs from the frame loop before every behaviour's update. Errors are left to the frame loop, which reports
    // them and ends this pass; the next frame runs a full pass again. List<T>'s struct enumerator allocates nothing
    // and raises if a system changes the list in mid-pass.
    private static void Tick()
    {
        foreach (var entry in systems)
        {
            var system = entry.System;
            if (system.shouldTick && !system.IsPaused) system.OnTick();
        }
    }
}
