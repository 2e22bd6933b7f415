namespace Orvane;

/// <summary>
/// A plain object a <see cref="BehaviourParent"/> owns and forwards its life cycle to; switching it off stops only its
/// per-frame calls. Every operation is empty here and takes the parent.
/// </summary>
public abstract class BehaviourChild
{
    /// <summary>The owning behaviour.</summary>
    protected BehaviourParent? parent;

    /// <summary>The owning behaviour.</summary>
    public BehaviourParent? Parent => parent;

    /// <summary>Whether the parent's flag for this child's exact class is set.</summary>
    public bool IsEnabled => parent != null && parent.IsChildEnabled(GetType());

    /// <summary>Sets the owning behaviour.</summary>
    public void SetParent(BehaviourParent newParent) => parent = newParent;

    /// <summary>Sets the parent's flag for this child's exact class.</summary>
    public void SetEnabled(bool isEnabled) => parent?.SetChildEnabled(GetType(), isEnabled);

    /// <summary>The parent woke.</summary>
    public virtual void OnAwake(BehaviourParent owner) { }
    /// <summary>The parent started.</summary>
    public virtual void OnStart(BehaviourParent owner) { }
    /// <summary>The parent was enabled.</summary>
    public virtual void OnEnabled(BehaviourParent owner) { }
    /// <summary>The parent was disabled.</summary>
    public virtual void OnDisabled(BehaviourParent owner) { }
    /// <summary>Per frame, while this child is enabled.</summary>
    public virtual void OnUpdate(BehaviourParent owner) { }
    /// <summary>Per fixed step, while this child is enabled.</summary>
    public virtual void OnFixedUpdate(BehaviourParent owner) { }
    /// <summary>Late in the frame, while this child is enabled.</summary>
    public virtual void OnLateUpdate(BehaviourParent owner) { }
    /// <summary>The parent is being destroyed.</summary>
    public virtual void OnDestroyed(BehaviourParent owner) { }
    /// <summary>The application is quitting.</summary>
    public virtual void OnQuit(BehaviourParent owner) { }
    /// <summary>Editor guides; the parent never calls it.</summary>
    public virtual void OnDrawEditorGuides(BehaviourParent owner) { }
    /// <summary>A load sequence finished.</summary>
    public virtual void OnLoaded(BehaviourParent owner) { }
    /// <summary>A load sequence started unloading.</summary>
    public virtual void OnUnloaded(BehaviourParent owner) { }
}
