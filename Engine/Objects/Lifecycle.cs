/*
 * Compares what each behaviour has already been told with what its object now calls for, and makes
 * the missing calls. Sync does this for one behaviour, SyncObject for one object, and
 * RefreshHierarchy for an object and those below it once their flags are updated. Between Suspend
 * and the matching Resume, Sync mostly just notes the object, and the outermost Resume catches up.
 * Callbacks go through Call, which logs an exception instead of letting it break the walk.
 */
using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Objects;

/// <summary>
/// Brings behaviours to the state their object calls for (awake, enabled or not). Every call is idempotent and reads the
/// current state, so callbacks that change activity in the middle of a walk leave nothing half done.
/// While a scene builder runs, the calls wait and are made for the whole scene, in hierarchy order, once it returns.
/// </summary>
internal static class Lifecycle
{
    /// <summary>
    /// The same object may be noted several times; a repeat is harmless, since Sync then finds
    /// nothing left to do.
    /// </summary>
    private static readonly List<GameObject> touchedWhileSuspended = new();
    private static int suspendDepth;

    public static bool IsSuspended => suspendDepth > 0;

    public static void Suspend() => suspendDepth++;

    public static void Resume(Scene? built)
    {
        suspendDepth--;
        // Suspensions nest, and an inner Resume makes no calls; objects noted so far wait for the
        // outermost one.
        if (suspendDepth > 0)
        {
            return;
        }

        // The built scene is walked first, which gives hierarchy order; the noted objects after it
        // cover those outside that scene.
        if (built is not null)
        {
            List<GameObject> roots = Pools.RentObjects();
            built.CopyRoots(roots);
            for (int i = 0; i < roots.Count; i++)
            {
                SyncTree(roots[i]);
            }

            Pools.Return(roots);
        }

        // Works on a copy, because a callback may suspend again and add to the shared list during
        // the walk.
        List<GameObject> touched = Pools.RentObjects();
        touched.AddRange(touchedWhileSuspended);
        touchedWhileSuspended.Clear();
        for (int i = 0; i < touched.Count; i++)
        {
            if (touched[i].IsAlive)
            {
                SyncObject(touched[i]);
            }
        }

        Pools.Return(touched);
    }

    public static void Sync(Behaviour behaviour)
    {
        if (!behaviour.IsAlive)
        {
            return;
        }

        GameObject gameObject = behaviour.GameObject;
        // Dying objects and behaviours being removed are not deferred: they would be dead by the
        // time of Resume, and their OnDisable would be lost.
        if (suspendDepth > 0 && !gameObject.Dying && !behaviour.Removing)
        {
            touchedWhileSuspended.Add(gameObject);
            return;
        }

        bool active = gameObject.ActiveInHierarchy && !behaviour.Removing;
        if (active && !behaviour.Awoken)
        {
            // Set before the call, so a nested Sync from inside Awake does not call Awake again.
            behaviour.Awoken = true;
            Call(behaviour, LifecycleCall.Awake);
            if (!behaviour.IsAlive)
            {
                return;
            }

            // Awake may have switched the object off or begun removing the behaviour, so the
            // earlier answer is stale.
            active = gameObject.ActiveInHierarchy && !behaviour.Removing;
        }

        bool shouldBeEnabled = active && behaviour.Enabled;
        if (shouldBeEnabled && !behaviour.EnabledState)
        {
            // State is recorded before the callback. If OnEnable deactivates its own object, the
            // nested Sync sees EnabledState true and makes the matching OnDisable call.
            behaviour.EnabledState = true;
            BehaviourRunner.Add(behaviour);
            Call(behaviour, LifecycleCall.OnEnable);
        }
        else if (!shouldBeEnabled && behaviour.EnabledState)
        {
            behaviour.EnabledState = false;
            BehaviourRunner.Remove(behaviour);
            Call(behaviour, LifecycleCall.OnDisable);
        }
    }

    public static void SyncObject(GameObject gameObject)
    {
        // Walks a copy, since callbacks may add or remove components.
        List<Component> components = Pools.RentComponents();
        components.AddRange(gameObject.ComponentList);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                Sync(behaviour);
                // Only an inactive object loses its routines and invokes here; a behaviour merely
                // disabled on an active object keeps them.
                if (!gameObject.ActiveInHierarchy && suspendDepth == 0)
                {
                    StopScheduled(behaviour);
                }
            }
        }

        Pools.Return(components);
    }

    /// <summary>Recomputes the hierarchy-active flags below <paramref name="gameObject"/> and runs the lifecycle calls of every object whose flag changed, parents first.</summary>
    public static void RefreshHierarchy(GameObject gameObject)
    {
        Transform? parent = gameObject.Transform.Parent;
        bool parentActive = parent is null || parent.GameObject.ActiveInHierarchy;
        List<GameObject> changed = Pools.RentObjects();
        // All flags are updated before the first callback, so no callback sees a half-changed
        // hierarchy.
        CollectChanged(gameObject, parentActive, changed);
        for (int i = 0; i < changed.Count; i++)
        {
            if (changed[i].IsAlive)
            {
                SyncObject(changed[i]);
            }
        }

        Pools.Return(changed);
    }

    public static void CallDestroy(Behaviour behaviour)
    {
        // A behaviour that never woke gets no OnDestroy, and DestroyCalled keeps nested
        // destruction from making the call twice.
        if (behaviour.Awoken && !behaviour.DestroyCalled)
        {
            behaviour.DestroyCalled = true;
            StopScheduled(behaviour);
            Call(behaviour, LifecycleCall.OnDestroy);
        }
    }

    public static void StopScheduled(Behaviour behaviour)
    {
        behaviour.StopAllRoutines();
        InvokeScheduler.CancelAll(behaviour);
    }

    public static void Call(Behaviour behaviour, LifecycleCall call)
    {
        try
        {
            behaviour.RunLifecycle(call);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, behaviour);
        }
    }

    /// <summary>Makes <paramref name="call"/> on every active and enabled behaviour of the object.</summary>
    public static void CallOnEnabled(GameObject gameObject, LifecycleCall call)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }

        List<Component> components = Pools.RentComponents();
        components.AddRange(gameObject.ComponentList);
        for (int i = 0; i < components.Count; i++)
        {
            // Checked just before each call, so a behaviour switched off by an earlier callback is
            // skipped.
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                Call(behaviour, call);
            }
        }

        Pools.Return(components);
    }

    public static void ResetForTests()
    {
        touchedWhileSuspended.Clear();
        suspendDepth = 0;
    }

    private static void SyncTree(GameObject gameObject)
    {
        if (!gameObject.IsAlive)
        {
            return;
        }

        SyncObject(gameObject);
        Transform transform = gameObject.Transform;
        // The child count is read afresh on each pass, so children appended by a callback are
        // reached too.
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SyncTree(transform.GetChild(i).GameObject);
        }
    }

    private static void CollectChanged(GameObject gameObject, bool parentActive, List<GameObject> changed)
    {
        bool value = gameObject.ActiveSelf && parentActive;
        // An unchanged flag ends the descent, as nothing below depends on more than this value and
        // its own flag. When a parent is switched off, a child already off by its own flag is
        // skipped with its subtree.
        if (value == gameObject.ActiveInHierarchy)
        {
            return;
        }

        gameObject.SetActiveInHierarchy(value);
        changed.Add(gameObject);
        Transform transform = gameObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            CollectChanged(transform.GetChild(i).GameObject, value, changed);
        }
    }
}
