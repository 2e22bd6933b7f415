/*
 * Hands out listeners as an array that later changes to the list leave untouched, so one can be
 * added or removed while a caller walks it and the change shows from the next Snapshot.
 */
namespace Engine.UI.Controls;

/// <summary>Listeners with a cached array, rebuilt only after a change, so calling them allocates nothing.</summary>
internal sealed class ListenerList<T> where T : Delegate
{
    private readonly List<T> items = new();
    private T[] snapshot = Array.Empty<T>();
    private bool changed;

    public int Count => items.Count;

    public void Add(T listener)
    {
        items.Add(listener);
        changed = true;
    }

    public void Remove(T listener)
    {
        // Of duplicates, the last added goes; an unknown listener leaves the cached array valid.
        int i = items.LastIndexOf(listener);
        if (i < 0) return;
        items.RemoveAt(i);
        changed = true;
    }

    public void Clear()
    {
        items.Clear();
        changed = true;
    }

    public T[] Snapshot()
    {
        if (changed)
        {
            snapshot = items.ToArray();
            changed = false;
        }
        return snapshot;
    }
}
