namespace Engine.UI.Controls;

/// <summary>A list of listeners a control calls (click, value changed). Listeners added or removed during a call take effect from the next call.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool changed;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    /// <summary>Removes a listener (the last one added that is equal).</summary>
    public void RemoveListener(Action listener)
    {
        int i = listeners.LastIndexOf(listener);
        if (i < 0) return;
        listeners.RemoveAt(i);
        changed = true;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    /// <summary>Listeners now.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Calls every listener in the order added; a throwing listener is logged and the rest still run.</summary>
    public void Invoke()
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        var calls = snapshot;
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception e) { Diagnostics.EngineLog.Exception(e); }
        }
    }
}

/// <summary>A list of listeners taking a value.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();
    private bool changed;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    /// <summary>Removes a listener.</summary>
    public void RemoveListener(Action<T> listener)
    {
        int i = listeners.LastIndexOf(listener);
        if (i < 0) return;
        listeners.RemoveAt(i);
        changed = true;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    /// <summary>Listeners now.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Calls every listener with the value.</summary>
    public void Invoke(T value)
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        var calls = snapshot;
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](value); }
            catch (Exception e) { Diagnostics.EngineLog.Exception(e); }
        }
    }
}
