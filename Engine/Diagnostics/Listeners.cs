/*
 * Runs the delegates of an event one at a time inside separate try blocks, because invoking the
 * combined delegate directly would stop at the first exception and skip the remaining listeners.
 */
namespace Engine.Diagnostics;

/// <summary>Calls every listener of a multicast notification, logging a failing one and going on with the next.</summary>
internal static class Listeners
{
    /// <summary>
    /// An event without subscribers is null, so callers such as Application.RaiseQuitting can pass
    /// it unchecked.
    /// </summary>
    public static void Notify(Action? listeners)
    {
        if (listeners is null)
        {
            return;
        }

        foreach (Delegate listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, listener.Target);
            }
        }
    }

    public static void Notify<T>(Action<T>? listeners, T argument)
    {
        if (listeners is null)
        {
            return;
        }

        // The list is a snapshot: listeners added or removed during this pass take effect from the
        // next one.
        foreach (Delegate listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<T>)listener)(argument);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, listener.Target);
            }
        }
    }

    public static void Notify<T1, T2>(Action<T1, T2>? listeners, T1 first, T2 second)
    {
        if (listeners is null)
        {
            return;
        }

        foreach (Delegate listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<T1, T2>)listener)(first, second);
            }
            catch (Exception e)
            {
                // Target is null for a static method, so that entry is logged without a context.
                EngineLog.Exception(e, listener.Target);
            }
        }
    }
}
