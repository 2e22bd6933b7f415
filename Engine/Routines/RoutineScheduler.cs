/*
 * Keeps the running routines in one list and resumes the ready ones in the order they were added.
 * A routine that ends calls Remove, possibly while Run is walking the list. Its slot then becomes
 * a null gap, and Compact closes the gaps once the walk is over.
 */
namespace Engine.Routines;

/// <summary>Every running routine in start order, resumed once per frame in <see cref="Hosting.LoopPhase.Routines"/>.</summary>
internal static class RoutineScheduler
{
    private static readonly List<RoutineHandle?> running = new();
    private static int gaps;
    private static bool walking;

    public static int Count => running.Count - gaps;

    public static void Add(RoutineHandle handle) => running.Add(handle);

    public static void Remove(RoutineHandle handle)
    {
        int index = running.IndexOf(handle);
        if (index < 0)
        {
            return;
        }

        // Taking the slot out mid-walk would shift later handles: if A of A, B, C ended at index
        // 0, index 1 would be C and B would miss its turn.
        running[index] = null;
        gaps++;
        if (!walking)
        {
            Compact();
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started during the walk wait for the next frame.</summary>
    public static void Run()
    {
        walking = true;
        try
        {
            // Add only appends and Remove keeps the length during a walk, so indexes below this
            // count stay valid.
            int count = running.Count;
            for (int i = 0; i < count; i++)
            {
                RoutineHandle? handle = running[i];
                if (handle is not null && handle.IsRunning && handle.IsReady())
                {
                    handle.Advance();
                }
            }
        }
        finally
        {
            walking = false;
            if (gaps > 0)
            {
                Compact();
            }
        }
    }

    public static void ResetForTests()
    {
        running.Clear();
        gaps = 0;
        walking = false;
    }

    private static void Compact()
    {
        int at = 0;
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i] is not null)
            {
                // Keeps the order: A, null, C becomes A, C, C, and the tail from index 2 is cut.
                running[at++] = running[i];
            }
        }

        running.RemoveRange(at, running.Count - at);
        gaps = 0;
    }
}
