namespace Engine.UI.Controls;

/// <summary>A list of listeners a control calls (click). Listeners added or removed during a call take effect from the next call.</summary>
public sealed class UIEvent
{
    private readonly ListenerList<Action> listeners = new();

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener) => listeners.Add(listener);
    /// <summary>Removes a listener (the last one added that is equal).</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();
    /// <summary>Listeners now.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Calls every listener in the order added; a throwing listener is logged and the rest still run.</summary>
    public void Invoke()
    {
        var calls = listeners.Snapshot();
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception e) { Diagnostics.EngineLog.Exception(e); }
        }
    }
}

/// <summary>A list of listeners taking a value (value changed).</summary>
public sealed class UIEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener) => listeners.Add(listener);
    /// <summary>Removes a listener.</summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();
    /// <summary>Listeners now.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Calls every listener with the value; a throwing listener is logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        var calls = listeners.Snapshot();
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](value); }
            catch (Exception e) { Diagnostics.EngineLog.Exception(e); }
        }
    }
}
