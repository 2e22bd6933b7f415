using Engine.Scenes;

namespace Engine.Objects;

/// <summary>
/// An object in a scene: a name, an active flag, a <see cref="Objects.Transform"/> placing it in the hierarchy, and components.
/// New objects go to the scene being built, else the active scene.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private Transform transform;
    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    // The scene of a root object; children answer their root's.
    private Scene? rootScene;

    /// <summary>Creates an active root object in the scene being built or the active scene.</summary>
    public GameObject(string name)
        : this(name, Array.Empty<Type>())
    {
    }

    /// <summary>Creates an object with these components; a <see cref="Objects.Transform"/> subclass among them replaces the plain transform.</summary>
    public GameObject(string name, params Type[] componentTypes)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(componentTypes);
        Type transformType = typeof(Transform);
        for (int i = 0; i < componentTypes.Length; i++)
        {
            if (componentTypes[i] is not null && componentTypes[i].IsSubclassOf(typeof(Transform)))
            {
                transformType = componentTypes[i];
            }
        }

        transform = (Transform)CreateComponent(transformType);
        transform.Attach(this);
        components.Add(transform);
        SceneManager.PlaceNewRoot(this);
        for (int i = 0; i < componentTypes.Length; i++)
        {
            Type type = componentTypes[i];
            if (type is not null && !typeof(Transform).IsAssignableFrom(type))
            {
                AddComponent(type);
            }
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Whether the object and all its parents are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>The transform placing this object in the hierarchy.</summary>
    public Transform Transform => transform;

    /// <summary>The scene holding the object (its root's scene); null only before any scene exists.</summary>
    public Scene? Scene
    {
        get
        {
            Scene? scene = transform.Root.GameObject.rootScene;
            return ReferenceEquals(scene, SceneManager.PendingScene) ? null : scene;
        }
    }

    internal Scene? RootScene
    {
        get => rootScene;
        set => rootScene = value;
    }

    internal List<Component> ComponentList => components;

    /// <summary>
    /// Sets the own active flag. Turning an object off calls <c>OnDisable</c> on its enabled behaviours and those below it and stops their routines and invokes;
    /// turning it on calls <c>Awake</c> (first time) and <c>OnEnable</c>, parents before children. Nothing happens when the flag does not change.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsAlive)
        {
            return;
        }

        activeSelf = value;
        Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>; a <see cref="Objects.Transform"/> subclass replaces the current transform.</summary>
    public T AddComponent<T>()
        where T : Component
    {
        return (T)AddComponent(typeof(T));
    }

    /// <summary>Adds a component of the given type; on an active object a behaviour gets <c>Awake</c> and <c>OnEnable</c> before this returns.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed GameObject \"{Name}\".");
        }

        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        if (typeof(Transform).IsAssignableFrom(type))
        {
            return ReplaceTransform(type);
        }

        Component component = CreateComponent(type);
        component.Attach(this);
        components.Add(component);
        if (component is Behaviour behaviour)
        {
            Lifecycle.Sync(behaviour);
        }

        return component;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T found && components[i].IsAlive)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type <typeparamref name="T"/>, in the order they were added.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        AppendComponents(results);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its parents, nearest first; inactive objects are skipped unless <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (Transform? at = transform; at is not null; at = at.Parent)
        {
            GameObject gameObject = at.GameObject;
            if (includeInactive || gameObject.activeInHierarchy)
            {
                T? found = gameObject.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it (self first, then depth first in sibling order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        return FindInChildren<T>(this, includeInactive);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of type <typeparamref name="T"/> on this object and below it: self first, then depth first in sibling order.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    internal void AppendComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T found && components[i].IsAlive)
            {
                results.Add(found);
            }
        }
    }

    internal void CollectInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        AppendComponents(results);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).GameObject.CollectInChildren(includeInactive, results);
        }
    }

    internal void SetActiveInHierarchy(bool value) => activeInHierarchy = value;

    private static T? FindInChildren<T>(GameObject gameObject, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !gameObject.activeInHierarchy)
        {
            return null;
        }

        T? found = gameObject.GetComponent<T>();
        if (found is not null)
        {
            return found;
        }

        Transform transform = gameObject.transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            found = FindInChildren<T>(transform.GetChild(i).GameObject, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static Component CreateComponent(Type type)
    {
        return (Component)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new ArgumentException($"Could not create a component of type {type.Name}.", nameof(type)));
    }

    private Transform ReplaceTransform(Type type)
    {
        if (type.IsInstanceOfType(transform))
        {
            return transform;
        }

        var replacement = (Transform)CreateComponent(type);
        Transform previous = transform;
        replacement.Attach(this);
        replacement.TakeOver(previous);
        components[0] = replacement;
        transform = replacement;
        previous.MarkDead();
        return replacement;
    }
}
