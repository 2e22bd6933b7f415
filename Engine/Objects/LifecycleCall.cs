namespace Engine.Objects;

/// <summary>The lifecycle methods the engine calls on a behaviour.</summary>
internal enum LifecycleCall
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    OnApplicationQuit,
    OnTransformParentChanged,
    OnTransformChildrenChanged,
}
