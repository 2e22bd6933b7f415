using System.Numerics;
using Engine.Scenes;

namespace Engine.Objects;

/// <summary>
/// The component every object has: its place in the hierarchy (parent, ordered children) and its local placement.
/// A subclass (the UI's <c>RectTransform</c>) replaces the plain one through <c>new GameObject(name, typeof(Sub))</c> or <c>AddComponent&lt;Sub&gt;()</c>.
/// </summary>
public partial class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotation;

    /// <summary>Transforms are made with their object.</summary>
    protected internal Transform()
    {
    }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent
    {
        get => parent;
        set => SetParent(value);
    }

    /// <summary>The top-most transform above this one (itself for a root).</summary>
    public Transform Root
    {
        get
        {
            Transform at = this;
            while (at.parent is not null)
            {
                at = at.parent;
            }

            return at;
        }
    }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            OnLocalPlacementChanged();
        }
    }

    /// <summary>Scale relative to the parent (1, 1, 1 by default).</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            OnLocalPlacementChanged();
        }
    }

    /// <summary>Rotation relative to the parent, in degrees about z (counter-clockwise).</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            OnLocalPlacementChanged();
        }
    }

    /// <summary>Index among the parent's children (or among the scene's root objects); setting moves it, clamped to the valid range.</summary>
    public int SiblingIndex
    {
        get
        {
            if (parent is not null)
            {
                return parent.children.IndexOf(this);
            }

            Scene? scene = GameObject.RootScene;
            return scene is null ? 0 : scene.IndexOfRoot(GameObject);
        }

        set
        {
            if (parent is not null)
            {
                int from = parent.children.IndexOf(this);
                int to = Math.Clamp(value, 0, parent.children.Count - 1);
                if (from == to)
                {
                    return;
                }

                parent.children.RemoveAt(from);
                parent.children.Insert(to, this);
                parent.NotifyChildrenChanged();
                return;
            }

            GameObject.RootScene?.MoveRoot(GameObject, value);
        }
    }

    internal bool IsCurrentTransform => IsAlive && ReferenceEquals(GameObject.Transform, this);

    /// <summary>The <paramref name="index"/>-th child, in sibling order.</summary>
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"\"{Name}\" has {children.Count} children.");
        }

        return children[index];
    }

    /// <summary>The first direct child named <paramref name="name"/>, or null.</summary>
    public Transform? Find(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name)
            {
                return children[i];
            }
        }

        return null;
    }

    /// <summary>Whether this transform is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? at = this; at is not null; at = at.parent)
        {
            if (ReferenceEquals(at, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this transform to the first place among its siblings.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Moves this transform to the last place among its siblings.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Makes <paramref name="newParent"/> the parent (null: a root object in the current scene), as its last child.
    /// With <paramref name="worldPositionStays"/> the local placement is changed so that the world placement stays.
    /// The object becomes active or inactive in the hierarchy as its new parent is.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (ReferenceEquals(newParent, parent))
        {
            return;
        }

        if (newParent is not null)
        {
            if (!newParent.IsAlive)
            {
                throw new ArgumentException("The new parent has been destroyed.", nameof(newParent));
            }

            if (newParent.IsChildOf(this))
            {
                throw new ArgumentException($"\"{Name}\" cannot become a child of itself or of an object below it.", nameof(newParent));
            }
        }

        Matrix4x4 world = LocalToWorldMatrix;
        float worldRotation = Rotation;
        Vector3 worldScale = LossyScale;
        Transform? oldParent = parent;
        Scene? scene = GameObject.Scene;

        if (oldParent is not null)
        {
            oldParent.children.Remove(this);
        }
        else
        {
            GameObject.RootScene?.RemoveRoot(GameObject);
            GameObject.RootScene = null;
        }

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
        }
        else
        {
            SceneManager.AddRoot(GameObject, scene);
        }

        if (worldPositionStays)
        {
            KeepWorldPlacement(world, worldRotation, worldScale);
        }

        OnParentChanged();
        oldParent?.NotifyChildrenChanged();
        newParent?.NotifyChildrenChanged();
        NotifyParentChanged(this);
        Lifecycle.RefreshHierarchy(GameObject);
    }

    /// <summary>Called after this transform got a new parent (for subclasses that cache placement).</summary>
    protected virtual void OnParentChanged()
    {
    }

    /// <summary>Called after a child was added, removed or reordered (for subclasses such as layout).</summary>
    protected virtual void OnChildrenChanged()
    {
    }

    /// <summary>Called after the local position, scale or rotation changed.</summary>
    protected virtual void OnLocalPlacementChanged()
    {
    }

    /// <summary>Called on a replacing transform after it took over the hierarchy and placement of <paramref name="previous"/>.</summary>
    protected virtual void OnReplaced(Transform previous)
    {
    }

    internal void TakeOver(Transform previous)
    {
        parent = previous.parent;
        localPosition = previous.localPosition;
        localScale = previous.localScale;
        localRotation = previous.localRotation;
        children.AddRange(previous.children);
        previous.children.Clear();
        for (int i = 0; i < children.Count; i++)
        {
            children[i].parent = this;
        }

        if (parent is not null)
        {
            int index = parent.children.IndexOf(previous);
            parent.children[index] = this;
        }

        previous.parent = null;
        OnReplaced(previous);
    }

    /// <summary>Takes a destroyed object out of its parent or scene.</summary>
    internal void DetachForDestroy()
    {
        if (parent is not null)
        {
            Transform oldParent = parent;
            oldParent.children.Remove(this);
            parent = null;
            oldParent.NotifyChildrenChanged();
        }
        else
        {
            GameObject.RootScene?.RemoveRoot(GameObject);
            GameObject.RootScene = null;
        }
    }

    private void NotifyChildrenChanged()
    {
        OnChildrenChanged();
        Lifecycle.CallOnEnabled(GameObject, LifecycleCall.OnTransformChildrenChanged);
    }

    private static void NotifyParentChanged(Transform transform)
    {
        Lifecycle.CallOnEnabled(transform.GameObject, LifecycleCall.OnTransformParentChanged);
        for (int i = 0; i < transform.children.Count; i++)
        {
            transform.children[i].OnParentChanged();
            NotifyParentChanged(transform.children[i]);
        }
    }
}
