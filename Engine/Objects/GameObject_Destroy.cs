/*
 * Tears down a whole object subtree, or one component, at once. DestroyNow gathers the subtree
 * into a pooled list and walks it in separate passes: flags off, OnDisable, OnDestroy, then
 * marking dead. Its callbacks run before its own marking pass, so they can still reach their
 * components and parents.
 */
namespace Engine.Objects;

public sealed partial class GameObject
{
    /// <summary>Destroys this object and everything below it now: <c>OnDisable</c> on enabled behaviours, then <c>OnDestroy</c> on woken ones, parents first.</summary>
    internal void DestroyNow()
    {
        if (!IsAlive)
        {
            return;
        }

        List<GameObject> subtree = Pools.RentObjects();
        CollectSubtree(subtree);
        for (int i = 0; i < subtree.Count; i++)
        {
            // Every flag is set before the first callback, so Lifecycle.Sync sees the whole
            // subtree as inactive; dying also gets OnDisable past a suspension.
            subtree[i].dying = true;
            subtree[i].SetActiveInHierarchy(false);
        }

        for (int i = 0; i < subtree.Count; i++)
        {
            Lifecycle.SyncObject(subtree[i]);
        }

        for (int i = 0; i < subtree.Count; i++)
        {
            List<Component> list = subtree[i].components;
            for (int c = 0; c < list.Count; c++)
            {
                if (list[c] is Behaviour behaviour)
                {
                    Lifecycle.CallDestroy(behaviour);
                }
            }
        }

        // Only the top transform leaves its parent or scene; links inside the subtree stay.
        transform.DetachForDestroy();
        for (int i = 0; i < subtree.Count; i++)
        {
            List<Component> list = subtree[i].components;
            for (int c = 0; c < list.Count; c++)
            {
                list[c].MarkDead();
            }

            subtree[i].MarkDead();
        }

        Pools.Return(subtree);
    }

    /// <summary>Removes one component now, with <c>OnDisable</c> and <c>OnDestroy</c> for a behaviour.</summary>
    internal void RemoveComponentNow(Component component)
    {
        if (!component.IsAlive || !ReferenceEquals(component.GameObject, this))
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            // Removing makes Sync treat the behaviour as inactive on an active object, so
            // OnDisable comes before OnDestroy.
            behaviour.Removing = true;
            Lifecycle.Sync(behaviour);
            Lifecycle.StopScheduled(behaviour);
            Lifecycle.CallDestroy(behaviour);
        }

        // An object being destroyed walks its own list and marks every component dead itself.
        if (!dying)
        {
            components.Remove(component);
        }

        component.MarkDead();
    }

    internal bool Dying => dying;

    private bool dying;

    /// <summary>
    /// Adds each object before its children, which gives the parents-first order of the passes.
    /// </summary>
    private void CollectSubtree(List<GameObject> into)
    {
        into.Add(this);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).GameObject.CollectSubtree(into);
        }
    }
}
