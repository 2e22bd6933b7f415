namespace Engine.Objects;

/// <summary>
/// A component with a lifecycle; override only what you need. Order for one behaviour:
/// <c>Awake</c> (once, when its object is first active in the hierarchy) → <c>OnEnable</c> (each time it becomes active and enabled) →
/// <c>Start</c> (once, at the next <see cref="Hosting.LoopPhase.BehaviourUpdate"/>, before its first <c>Update</c>) →
/// <c>Update</c> and <c>LateUpdate</c> each frame → <c>OnDisable</c> (each time it stops being active and enabled) → <c>OnDestroy</c> (once, if it was woken).
/// Behaviours update in the order they became enabled. Inside a scene builder <c>Awake</c> and <c>OnEnable</c> wait until the builder returns.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>Whether the behaviour wants updates; a change calls <c>OnEnable</c> or <c>OnDisable</c> when its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Lifecycle.Sync(this);
        }
    }

    /// <summary>True between <c>OnEnable</c> and <c>OnDisable</c>: enabled, woken and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledState;

    internal bool Awoken { get; set; }

    internal bool EnabledState { get; set; }

    internal bool Started { get; set; }

    internal bool DestroyCalled { get; set; }

    internal bool Removing { get; set; }

    internal int RunIndex { get; set; } = -1;

    /// <summary>Called once, when the object is first active in the hierarchy (even if this behaviour is disabled).</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called each time the behaviour becomes active and enabled.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Called once, at the first <see cref="Hosting.LoopPhase.BehaviourUpdate"/> after it was first enabled, before its first <c>Update</c>.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Called every frame in <see cref="Hosting.LoopPhase.BehaviourUpdate"/> while active and enabled.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Called every frame in <see cref="Hosting.LoopPhase.LateUpdate"/> while active and enabled.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Called each time the behaviour stops being active and enabled, and before <c>OnDestroy</c>.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Called once when the behaviour or its object is destroyed, if it had been woken.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called on every active and enabled behaviour when the application quits, before <see cref="Hosting.Application.Quitting"/>.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called after the object's transform (or one above it) got a new parent.</summary>
    protected virtual void OnTransformParentChanged()
    {
    }

    /// <summary>Called after a child was added to or removed from the object's transform.</summary>
    protected virtual void OnTransformChildrenChanged()
    {
    }

    internal void RunLifecycle(LifecycleCall call)
    {
        switch (call)
        {
            case LifecycleCall.Awake:
                Awake();
                break;
            case LifecycleCall.OnEnable:
                OnEnable();
                break;
            case LifecycleCall.Start:
                Start();
                break;
            case LifecycleCall.Update:
                Update();
                break;
            case LifecycleCall.LateUpdate:
                LateUpdate();
                break;
            case LifecycleCall.OnDisable:
                OnDisable();
                break;
            case LifecycleCall.OnDestroy:
                OnDestroy();
                break;
            case LifecycleCall.OnApplicationQuit:
                OnApplicationQuit();
                break;
            case LifecycleCall.OnTransformParentChanged:
                OnTransformParentChanged();
                break;
            case LifecycleCall.OnTransformChildrenChanged:
                OnTransformChildrenChanged();
                break;
        }
    }
}
