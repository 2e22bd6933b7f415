/*
 * Drives the start and per-frame calls of behaviours from one list, where each behaviour's
 * RunIndex is its slot, so removal needs no search. Callbacks may add or remove behaviours while a
 * pass walks the list; passDepth tells Remove whether slots may move now or must wait for EndPass.
 * The finally blocks keep that depth balanced when an exception leaves a pass.
 */
namespace Engine.Objects;

/// <summary>
/// Enabled behaviours in the order they became enabled. A pass walks the entries present when it began; behaviours
/// enabled during a pass join from the next one, and disabled ones leave a gap that is closed after the pass.
/// </summary>
internal static class BehaviourRunner
{
    private static readonly List<Behaviour?> entries = new();
    private static int gaps;
    /// <summary>
    /// Listed behaviours whose Started is still false; at zero RunUpdate skips the start scan.
    /// </summary>
    private static int pendingStarts;
    /// <summary>
    /// A depth, not a flag, so a nested pass that ends does not move slots under the outer one.
    /// </summary>
    private static int passDepth;

    public static int Count => entries.Count - gaps;

    /// <summary>
    /// The behaviour must not be listed already: a second slot would overwrite RunIndex, and Remove
    /// would clear only that one.
    /// </summary>
    public static void Add(Behaviour behaviour)
    {
        behaviour.RunIndex = entries.Count;
        entries.Add(behaviour);
        if (!behaviour.Started)
        {
            pendingStarts++;
        }
    }

    public static void Remove(Behaviour behaviour)
    {
        int index = behaviour.RunIndex;
        if (index < 0)
        {
            return;
        }

        entries[index] = null;
        behaviour.RunIndex = -1;
        gaps++;
        if (!behaviour.Started)
        {
            pendingStarts--;
        }

        if (passDepth == 0)
        {
            Compact();
        }
    }

    /// <summary>Pending <c>Start</c> calls, then <c>Update</c> on every started behaviour.</summary>
    public static void RunUpdate()
    {
        passDepth++;
        try
        {
            if (pendingStarts > 0)
            {
                // Behaviours enabled by a Start call land beyond this bound; they stay unstarted,
                // so the Update pass below skips them too.
                int startCount = entries.Count;
                for (int i = 0; i < startCount; i++)
                {
                    Behaviour? behaviour = entries[i];
                    if (behaviour is not null && !behaviour.Started)
                    {
                        // Set before the call, so a Remove from inside Start does not lower
                        // pendingStarts a second time.
                        behaviour.Started = true;
                        pendingStarts--;
                        Lifecycle.Call(behaviour, LifecycleCall.Start);
                    }
                }
            }

            RunPass(LifecycleCall.Update);
        }
        finally
        {
            EndPass();
        }
    }

    /// <summary><c>LateUpdate</c> on every started behaviour.</summary>
    public static void RunLateUpdate()
    {
        passDepth++;
        try
        {
            RunPass(LifecycleCall.LateUpdate);
        }
        finally
        {
            EndPass();
        }
    }

    public static void ResetForTests()
    {
        entries.Clear();
        gaps = 0;
        pendingStarts = 0;
        passDepth = 0;
    }

    private static void RunPass(LifecycleCall call)
    {
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? behaviour = entries[i];
            if (behaviour is not null && behaviour.Started)
            {
                Lifecycle.Call(behaviour, call);
            }
        }
    }

    private static void EndPass()
    {
        passDepth--;
        if (passDepth == 0 && gaps > 0)
        {
            Compact();
        }
    }

    /// <summary>
    /// Slides survivors down in order and renumbers them: [A, null, B] becomes [A, B], with B's
    /// RunIndex going from 2 to 1.
    /// </summary>
    private static void Compact()
    {
        int at = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            Behaviour? behaviour = entries[i];
            if (behaviour is not null)
            {
                behaviour.RunIndex = at;
                entries[at++] = behaviour;
            }
        }

        entries.RemoveRange(at, entries.Count - at);
        gaps = 0;
    }
}
