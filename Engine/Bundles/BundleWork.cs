using Engine.Hosting;

namespace Engine.Bundles;

/// <summary>Asynchronous bundle work: queued by a request and done at the end of the next frame, on the main thread.</summary>
internal static class BundleWork
{
    private static readonly object owner = new();
    private static List<Action> pending = new();
    private static List<Action> running = new();

    static BundleWork()
    {
        FrameLoop.SetPhaseWork(LoopPhase.EndOfFrame, owner, Run);
        EngineHost.RegisterFacilityReset(() =>
        {
            pending.Clear();
            running.Clear();
        });
    }

    public static void Enqueue(Action work) => pending.Add(work);

    private static void Run()
    {
        if (pending.Count == 0)
        {
            return;
        }
        // Work queued by a completion handler runs next frame, like any other request.
        (pending, running) = (running, pending);
        for (var i = 0; i < running.Count; i++)
        {
            try
            {
                running[i]();
            }
            catch (Exception e)
            {
                Diagnostics.EngineLog.Exception(e, owner);
            }
        }
        running.Clear();
    }
}
