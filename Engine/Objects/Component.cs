namespace Engine.Objects;

/// <summary>A part of a <see cref="Objects.GameObject"/>; look-ups forward to its object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    /// <summary>Components are made by <see cref="GameObject.AddComponent{T}"/>, never directly.</summary>
    protected Component()
        : base(string.Empty)
    {
    }

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not attached to a GameObject yet.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The object's name.</summary>
    public override string Name
    {
        get => gameObject?.Name ?? string.Empty;
        set => GameObject.Name = value;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>Fills <paramref name="results"/> (cleared first) with the object's components of type <typeparamref name="T"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class => GameObject.GetComponents(results);

    /// <summary>The first component of type <typeparamref name="T"/> on the object or its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>The first component of type <typeparamref name="T"/> on the object or below it, self first then depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of type <typeparamref name="T"/> on the object and below it, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class => GameObject.GetComponentsInChildren(includeInactive, results);

    internal void Attach(GameObject owner) => gameObject = owner;
}
