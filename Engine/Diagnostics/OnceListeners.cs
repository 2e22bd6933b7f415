namespace Engine.Diagnostics;

/// <summary>
/// Listeners of a notification that happens at most once: a listener added after it happened runs at once,
/// one added after it was closed without happening is dropped.
/// </summary>
internal struct OnceListeners<T>
{
    private Action<T>? listeners;
    private T? argument;
    private bool raised;
    private bool closed;

    public void Add(Action<T>? listener)
    {
        if (listener is null)
        {
            return;
        }

        if (raised)
        {
            Listeners.Notify(listener, argument!);
        }
        else if (!closed)
        {
            listeners += listener;
        }
    }

    public void Remove(Action<T>? listener) => listeners -= listener;

    /// <summary>Calls every listener once with <paramref name="value"/>; later calls do nothing.</summary>
    public void Raise(T value)
    {
        if (raised || closed)
        {
            return;
        }

        raised = true;
        argument = value;
        Action<T>? current = listeners;
        listeners = null;
        Listeners.Notify(current, value);
    }

    /// <summary>Drops the listeners without calling them; the notification will not happen.</summary>
    public void Close()
    {
        if (!raised)
        {
            closed = true;
            listeners = null;
        }
    }
}
