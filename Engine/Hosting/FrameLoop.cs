using Engine.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// The named phases run by every <see cref="EngineHost.Step"/>, in the order of <see cref="LoopPhase"/>,
/// with callbacks that the layers above insert before a phase under a marker of their own.
/// </summary>
public static class FrameLoop
{
    private static readonly Phase root = BuildTree();

    /// <summary>
    /// Inserts <paramref name="callback"/> immediately before <paramref name="phase"/> (searched through nested phases),
    /// after any callbacks inserted there earlier. Throws <see cref="ArgumentException"/> and inserts nothing when the phase is absent.
    /// </summary>
    public static void InsertBefore(string phase, object marker, Action callback)
    {
        ArgumentNullException.ThrowIfNull(phase);
        ArgumentNullException.ThrowIfNull(marker);
        ArgumentNullException.ThrowIfNull(callback);
        Phase target = Find(root, phase) ?? throw new ArgumentException($"The frame loop has no phase named \"{phase}\".", nameof(phase));
        target.Inserted = Append(target.Inserted, new Inserted(marker, callback));
    }

    /// <summary>Removes every callback inserted with <paramref name="marker"/>; returns whether one was removed.</summary>
    public static bool Remove(object marker)
    {
        ArgumentNullException.ThrowIfNull(marker);
        return RemoveFrom(root, marker);
    }

    /// <summary>Whether a phase of that name exists anywhere in the loop.</summary>
    public static bool HasPhase(string phase) => phase is not null && Find(root, phase) is not null;

    /// <summary>
    /// Sets (or with null clears) the work an engine facility does inside a phase, after the phase's own work.
    /// Facility work survives quitting and test resets; inserted callbacks do not.
    /// </summary>
    internal static void SetPhaseWork(string phase, object owner, Action? work)
    {
        Phase target = Find(root, phase) ?? throw new ArgumentException($"The frame loop has no phase named \"{phase}\".", nameof(phase));
        Inserted[] without = Without(target.Work, owner, out _);
        target.Work = work is null ? without : Append(without, new Inserted(owner, work));
    }

    internal static void SetBuiltIn(string phase, Action work)
    {
        Phase target = Find(root, phase) ?? throw new ArgumentException($"The frame loop has no phase named \"{phase}\".", nameof(phase));
        target.BuiltIn = work;
    }

    internal static void Run()
    {
        Phase[] phases = root.Children;
        for (int i = 0; i < phases.Length; i++)
        {
            RunPhase(phases[i]);
        }
    }

    internal static void RemoveAllInserted() => ClearInserted(root);

    private static void RunPhase(Phase phase)
    {
        RunAll(phase.Inserted);
        if (phase.BuiltIn is not null)
        {
            try
            {
                phase.BuiltIn();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, phase.Name);
            }
        }

        RunAll(phase.Work);
        Phase[] children = phase.Children;
        for (int i = 0; i < children.Length; i++)
        {
            RunPhase(children[i]);
        }
    }

    private static void RunAll(Inserted[] callbacks)
    {
        // The array is replaced, never changed, when callbacks come and go, so walking it here is safe.
        for (int i = 0; i < callbacks.Length; i++)
        {
            try
            {
                callbacks[i].Callback();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, callbacks[i].Marker);
            }
        }
    }

    private static Phase? Find(Phase phase, string name)
    {
        if (phase.Name == name)
        {
            return phase;
        }

        for (int i = 0; i < phase.Children.Length; i++)
        {
            Phase? found = Find(phase.Children[i], name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static bool RemoveFrom(Phase phase, object marker)
    {
        phase.Inserted = Without(phase.Inserted, marker, out bool removed);
        for (int i = 0; i < phase.Children.Length; i++)
        {
            removed |= RemoveFrom(phase.Children[i], marker);
        }

        return removed;
    }

    private static void ClearInserted(Phase phase)
    {
        phase.Inserted = Array.Empty<Inserted>();
        for (int i = 0; i < phase.Children.Length; i++)
        {
            ClearInserted(phase.Children[i]);
        }
    }

    private static Inserted[] Append(Inserted[] list, Inserted item)
    {
        var result = new Inserted[list.Length + 1];
        Array.Copy(list, result, list.Length);
        result[^1] = item;
        return result;
    }

    private static Inserted[] Without(Inserted[] list, object marker, out bool removed)
    {
        int keep = 0;
        for (int i = 0; i < list.Length; i++)
        {
            if (!ReferenceEquals(list[i].Marker, marker))
            {
                keep++;
            }
        }

        removed = keep != list.Length;
        if (!removed)
        {
            return list;
        }

        var result = new Inserted[keep];
        int at = 0;
        for (int i = 0; i < list.Length; i++)
        {
            if (!ReferenceEquals(list[i].Marker, marker))
            {
                result[at++] = list[i];
            }
        }

        return result;
    }

    private static Phase BuildTree()
    {
        return new Phase("Frame",
            new Phase(LoopPhase.Input),
            new Phase(LoopPhase.BehaviourUpdate),
            new Phase(LoopPhase.Routines),
            new Phase(LoopPhase.LateUpdate),
            new Phase(LoopPhase.Animators),
            new Phase(LoopPhase.Layout),
            new Phase(LoopPhase.Draw),
            new Phase(LoopPhase.EndOfFrame,
                new Phase(LoopPhase.DeferredDestroy),
                new Phase(LoopPhase.SceneWork)));
    }

    private readonly record struct Inserted(object Marker, Action Callback);

    private sealed class Phase
    {
        public Phase(string name, params Phase[] children)
        {
            Name = name;
            Children = children;
        }

        public string Name { get; }

        public Phase[] Children { get; }

        public Action? BuiltIn { get; set; }

        public Inserted[] Inserted { get; set; } = Array.Empty<Inserted>();

        public Inserted[] Work { get; set; } = Array.Empty<Inserted>();
    }
}
