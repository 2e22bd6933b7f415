/*
 * Keeps the timed actions of all behaviours in one list, and Run fires the due ones in the order
 * they were added, not by due time. Cancel only marks entries, and Compact removes the marked
 * ones. During Run that removal waits until the walk is over, so an action may add or cancel
 * invokes without shifting the indexes in use.
 */
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Objects;

/// <summary>Timed invokes of all behaviours, in game time, run at the start of <see cref="Hosting.LoopPhase.Routines"/>.</summary>
internal static class InvokeScheduler
{
    private static readonly List<Entry> entries = new();
    /// <summary>
    /// Entries marked cancelled but still in the list; at zero, Compact skips its scan.
    /// </summary>
    private static int cancelled;
    private static bool running;

    public static void Add(Behaviour owner, Action action, string? methodName, float delay, float rate, bool repeating)
    {
        // A negative delay counts as zero. Even then the action waits for a later frame, because
        // Run requires AddedFrame to be below the current frame.
        entries.Add(new Entry(owner, action, methodName, Time.GameTimeExact + Math.Max(0f, delay), rate, repeating, Time.FrameCount));
    }

    public static bool IsInvoking(Behaviour owner, Action? action, string? methodName)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            Entry entry = entries[i];
            if (!entry.Cancelled && ReferenceEquals(entry.Owner, owner) && Matches(entry, action, methodName))
            {
                return true;
            }
        }

        return false;
    }

    public static void Cancel(Behaviour owner, Action? action, string? methodName)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            Entry entry = entries[i];
            if (!entry.Cancelled && ReferenceEquals(entry.Owner, owner) && Matches(entry, action, methodName))
            {
                entry.Cancelled = true;
                cancelled++;
            }
        }

        if (!running)
        {
            Compact();
        }
    }

    /// <summary>
    /// With neither action nor name given, Matches accepts every entry of the owner.
    /// </summary>
    public static void CancelAll(Behaviour owner) => Cancel(owner, null, null);

    public static void Run()
    {
        running = true;
        try
        {
            double now = Time.GameTimeExact;
            int frame = Time.FrameCount;
            int count = entries.Count;
            for (int i = 0; i < count; i++)
            {
                Entry entry = entries[i];

                // Several repeats can fall due in one long frame; each runs.
                while (!entry.Cancelled && entry.Due <= now && entry.AddedFrame < frame)
                {
                    // A one-shot entry is marked before its action runs, so IsInvoking no longer
                    // reports it from inside the action, and an exception cannot make it run
                    // again.
                    if (!entry.Repeating)
                    {
                        entry.Cancelled = true;
                        cancelled++;
                    }
                    else
                    {
                        // Due advances from its own last value, not from now, so repeats do not
                        // drift. With Due 1.0, Rate 0.5 and now 2.25, the action runs three times
                        // and Due ends at 2.5.
                        entry.Due += entry.Rate;
                    }

                    try
                    {
                        entry.Action();
                    }
                    catch (Exception e)
                    {
                        // A throwing action is logged and the walk goes on; a repeating entry
                        // stays scheduled.
                        EngineLog.Exception(e, entry.Owner);
                    }
                }
            }
        }
        finally
        {
            running = false;
            Compact();
        }
    }

    public static void ResetForTests()
    {
        entries.Clear();
        cancelled = 0;
        running = false;
    }

    private static bool Matches(Entry entry, Action? action, string? methodName)
    {
        // A given name decides alone, and the action is then ignored.
        if (methodName is not null)
        {
            return entry.MethodName == methodName;
        }

        return action is null || entry.Action == action;
    }

    private static void Compact()
    {
        if (cancelled == 0)
        {
            return;
        }

        entries.RemoveAll(static entry => entry.Cancelled);
        cancelled = 0;
    }

    private sealed class Entry
    {
        public Entry(Behaviour owner, Action action, string? methodName, double due, float rate, bool repeating, int addedFrame)
        {
            Owner = owner;
            Action = action;
            MethodName = methodName;
            Due = due;
            Rate = rate;
            Repeating = repeating;
            AddedFrame = addedFrame;
        }

        public Behaviour Owner { get; }

        public Action Action { get; }

        public string? MethodName { get; }

        public double Due { get; set; }

        public float Rate { get; }

        public bool Repeating { get; }

        public int AddedFrame { get; }

        public bool Cancelled { get; set; }
    }
}
