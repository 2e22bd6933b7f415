using Engine.Objects;

namespace Engine.Scenes;

/// <summary>An open scene: a name and its root objects in order. Made by <see cref="SceneManager"/>.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name)
    {
        Name = name;
    }

    /// <summary>The scene's name (its builder's name).</summary>
    public string Name { get; }

    /// <summary>The scene's path; scenes are built in code, so this is its name.</summary>
    public string Path => Name;

    /// <summary>True from the end of its build until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True from the start of its build until it is unloaded.</summary>
    public bool IsValid { get; internal set; }

    /// <summary>Number of root objects.</summary>
    public int RootCount => roots.Count;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the root objects in sibling order.</summary>
    public void GetRootGameObjects(List<GameObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(roots);
    }

    /// <summary>The scene's name.</summary>
    public override string ToString() => Name;

    internal void AddRoot(GameObject gameObject)
    {
        roots.Add(gameObject);
        gameObject.RootScene = this;
    }

    internal void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    internal int IndexOfRoot(GameObject gameObject) => roots.IndexOf(gameObject);

    internal void MoveRoot(GameObject gameObject, int index)
    {
        int from = roots.IndexOf(gameObject);
        if (from < 0)
        {
            return;
        }

        int to = Math.Clamp(index, 0, roots.Count - 1);
        if (from == to)
        {
            return;
        }

        roots.RemoveAt(from);
        roots.Insert(to, gameObject);
    }

    internal void CopyRoots(List<GameObject> into) => into.AddRange(roots);

    internal void CollectComponents<T>(bool includeInactive, List<T> results)
        where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].CollectInChildren(includeInactive, results);
        }
    }

    internal T? FindComponent<T>(bool includeInactive)
        where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            T? found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys every root object now, last first.</summary>
    internal void DestroyAllObjects()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count)
            {
                roots[i].DestroyNow();
            }
        }
    }

    internal void DropAllObjects()
    {
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].RootScene = null;
        }

        roots.Clear();
    }
}
