using Engine.Scenes;

namespace Engine.Objects;

/// <summary>Base of <see cref="GameObject"/> and <see cref="Component"/>: a name, a life, and the engine-wide object operations.</summary>
public abstract class EngineObject
{
    private string name;

    private protected EngineObject(string name)
    {
        this.name = name ?? string.Empty;
    }

    /// <summary>The object's name (a component answers its object's name).</summary>
    public virtual string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive { get; private protected set; } = true;

    /// <summary>True from a <see cref="Destroy"/> call until the object is destroyed at the end of the frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>Destroys the object at the end of the current frame (<see cref="Hosting.LoopPhase.EndOfFrame"/>). Null or already destroyed: nothing.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || !obj.IsAlive || obj.IsPendingDestroy)
        {
            return;
        }

        if (obj is Transform transform && transform.IsCurrentTransform)
        {
            Diagnostics.EngineLog.Error("A Transform cannot be destroyed; destroy its GameObject instead.", obj);
            return;
        }

        obj.IsPendingDestroy = true;
        DestroyQueue.Enqueue(obj);
    }

    /// <summary>Destroys the object now: <c>OnDisable</c> and <c>OnDestroy</c> run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || !obj.IsAlive)
        {
            return;
        }

        switch (obj)
        {
            case GameObject gameObject:
                gameObject.DestroyNow();
                break;
            case Transform transform when transform.IsCurrentTransform:
                Diagnostics.EngineLog.Error("A Transform cannot be destroyed; destroy its GameObject instead.", obj);
                break;
            case Component component:
                component.GameObject.RemoveComponentNow(component);
                break;
        }
    }

    /// <summary>Moves a root object (and its children) to the scene "DontDestroyOnLoad", which no scene change unloads. A child object moves its root.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (!gameObject.IsAlive)
        {
            return;
        }

        GameObject root = gameObject.Transform.Root.GameObject;
        SceneManager.MoveToScene(root, SceneManager.DontDestroyOnLoadScene);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every component of type <typeparamref name="T"/> in all loaded scenes in scene order, the "DontDestroyOnLoad" scene last, each in hierarchy order.</summary>
    public static void FindObjectsOfType<T>(bool includeInactive, List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        int count = SceneManager.SearchSceneCount;
        for (int i = 0; i < count; i++)
        {
            SceneManager.GetSearchScene(i).CollectComponents(includeInactive, results);
        }
    }

    /// <summary>The first active component of type <typeparamref name="T"/> in all loaded scenes, in hierarchy order, or null.</summary>
    public static T? FindObjectOfType<T>()
        where T : class
    {
        return FindObjectOfType<T>(false);
    }

    /// <summary>The first component of type <typeparamref name="T"/> in all loaded scenes, in hierarchy order, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive)
        where T : class
    {
        int count = SceneManager.SearchSceneCount;
        for (int i = 0; i < count; i++)
        {
            T? found = SceneManager.GetSearchScene(i).FindComponent<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;

    internal void MarkDead()
    {
        IsAlive = false;
        IsPendingDestroy = false;
    }
}
