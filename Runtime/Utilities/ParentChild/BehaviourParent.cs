using Engine.Objects;
using Orvane.Loading;

namespace Orvane;

/// <summary>
/// A behaviour owning one plain child per class of <see cref="ChildTypes"/>, made on first need, and forwarding its
/// life cycle and the load notifications to them in that order; per-frame calls reach enabled children only.
/// </summary>
public abstract class BehaviourParent : Behaviour, ILoaded, IUnloaded
{
    /// <summary>One child per class, in <see cref="ChildTypes"/> order.</summary>
    protected Dictionary<Type, BehaviourChild>? children;
    /// <summary>Whether each child receives per-frame calls.</summary>
    protected Dictionary<Type, bool>? isChildEnabled;
    private BehaviourChild[] walk = Array.Empty<BehaviourChild>();

    /// <summary>The child classes, in order; each needs a parameterless constructor.</summary>
    public abstract Type[] ChildTypes { get; }

    /// <summary>The child of exact class <typeparamref name="T"/>, or none; makes the children first when there are none yet.</summary>
    public T? GetChild<T>() where T : BehaviourChild
    {
        if (children == null) CreateChildren();
        return children!.TryGetValue(typeof(T), out var child) ? (T)child : null;
    }

    /// <summary>A new array of every child, in table order (empty when none were made).</summary>
    public BehaviourChild[] GetChildren()
    {
        if (children == null) return Array.Empty<BehaviourChild>();
        var result = new BehaviourChild[children.Count];
        children.Values.CopyTo(result, 0);
        return result;
    }

    /// <summary>Sets the per-frame flag of class <typeparamref name="T"/> (adding it when absent).</summary>
    public void SetChildEnabled<T>(bool isEnabled) where T : BehaviourChild => SetChildEnabled(typeof(T), isEnabled);

    /// <summary>Sets the per-frame flag of a class (adding it when absent).</summary>
    public void SetChildEnabled(Type type, bool isEnabled)
    {
        isChildEnabled ??= new Dictionary<Type, bool>();
        isChildEnabled[type] = isEnabled;
    }

    /// <summary>The per-frame flag of class <typeparamref name="T"/>; <see cref="KeyNotFoundException"/> when it has none.</summary>
    public bool IsChildEnabled<T>() where T : BehaviourChild => IsChildEnabled(typeof(T));

    /// <summary>The per-frame flag of a class; <see cref="KeyNotFoundException"/> when it has none.</summary>
    public bool IsChildEnabled(Type type)
    {
        if (isChildEnabled == null) throw new KeyNotFoundException("The given key '" + type + "' was not present in the dictionary.");
        return isChildEnabled[type];
    }

    /// <summary>Empties the tables (or makes them), then makes one child per class in order, each enabled.</summary>
    protected void CreateChildren()
    {
        var types = ChildTypes;
        if (children != null && isChildEnabled != null)
        {
            children.Clear();
            isChildEnabled.Clear();
        }
        else
        {
            children = new Dictionary<Type, BehaviourChild>(types.Length);
            isChildEnabled = new Dictionary<Type, bool>(types.Length);
        }
        for (int i = 0; i < types.Length; i++)
        {
            var child = (BehaviourChild)Activator.CreateInstance(types[i])!;
            child.SetParent(this);
            children[types[i]] = child;
            isChildEnabled[types[i]] = true;
        }
        walk = new BehaviourChild[children.Count];
        children.Values.CopyTo(walk, 0);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (children == null) CreateChildren();
        ForAll(static (c, p) => c.OnAwake(p));
    }

    /// <inheritdoc />
    protected override void Start() => ForAll(static (c, p) => c.OnStart(p));

    /// <inheritdoc />
    protected override void OnEnable() => ForAll(static (c, p) => c.OnEnabled(p));

    /// <inheritdoc />
    protected override void OnDisable() => ForAll(static (c, p) => c.OnDisabled(p));

    /// <inheritdoc />
    protected override void Update() => ForEnabled(static (c, p) => c.OnUpdate(p));

    /// <summary>The fixed-step update: forwarded to enabled children (the engine has no physics step, so a host calls it).</summary>
    public virtual void FixedUpdate() => ForEnabled(static (c, p) => c.OnFixedUpdate(p));

    /// <inheritdoc />
    protected override void LateUpdate() => ForEnabled(static (c, p) => c.OnLateUpdate(p));

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        ForAll(static (c, p) => c.OnDestroyed(p));
        children?.Clear();
        isChildEnabled?.Clear();
        walk = Array.Empty<BehaviourChild>();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => ForAll(static (c, p) => c.OnQuit(p));

    /// <inheritdoc />
    public virtual void OnLoaded()
    {
        if (children == null) CreateChildren();
        ForAll(static (c, p) => c.OnLoaded(p));
    }

    /// <inheritdoc />
    public virtual void OnUnloaded() => ForAll(static (c, p) => c.OnUnloaded(p));

    // The children in table order; the array is rebuilt only when the children are made, so walking allocates nothing.
    private void ForAll(Action<BehaviourChild, BehaviourParent> call)
    {
        if (children == null || children.Count == 0) return;
        var list = walk;
        for (int i = 0; i < list.Length; i++) call(list[i], this);
    }

    private void ForEnabled(Action<BehaviourChild, BehaviourParent> call)
    {
        if (children == null || children.Count == 0) return;
        var list = walk;
        for (int i = 0; i < list.Length; i++)
        {
            if (isChildEnabled != null && isChildEnabled.TryGetValue(list[i].GetType(), out var on) && on) call(list[i], this);
        }
    }
}
