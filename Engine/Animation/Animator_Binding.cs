/*
 * Connects a playback's binding slots to live objects, so that poses can be read from and written
 * to transforms, canvas groups and graphics. Rebind makes one slot per binding and must run before
 * Read or Write index into them. Both go through Resolve, which finds the object by path on first
 * use and caches its components and the property's rest value. Additive bindings are relative to
 * that rest value.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Animation;

public sealed partial class Animator : IAnimationTarget
{
    private struct Target
    {
        public Transform? Transform;
        public CanvasGroup? Group;
        public Graphic? Graphic;
        public Vector4 Rest;
        /// <summary>
        /// Also set after a failed search, so a missing object is searched for and logged once, not
        /// at every access.
        /// </summary>
        public bool Resolved;
    }

    private Target[] targets = Array.Empty<Target>();

    /// <summary>Finds the animated objects again (after objects below were added or renamed).</summary>
    public void Rebind()
    {
        int count = playback?.Bindings.Count ?? 0;
        // Fresh slots drop the cached rest values too; the next access captures them again.
        targets = new Target[count];
    }

    Vector4 IAnimationTarget.Read(int binding)
    {
        ref var target = ref Resolve(binding);
        var value = ReadProperty(ref target, playback!.Bindings[binding].Property);
        // Mirrors Write: with a rest of 100, a track value of -80 is written as 20 and read back
        // as -80.
        return playback.Bindings[binding].Additive ? value - target.Rest : value;
    }

    void IAnimationTarget.Write(int binding, Vector4 value)
    {
        ref var target = ref Resolve(binding);
        if (target.Transform == null) return;
        var b = playback!.Bindings[binding];
        if (b.Additive) value += target.Rest;
        switch (b.Property)
        {
            case AnimatedProperty.Alpha:
                // A canvas group takes precedence over a graphic, in the same order as in
                // ReadProperty.
                if (target.Group != null) target.Group.Alpha = value.X;
                else if (target.Graphic != null) target.Graphic.Colour = target.Graphic.Colour.WithAlpha(value.X);
                break;
            case AnimatedProperty.Scale:
                // Scale tracks carry only X and Y, so Z is kept.
                target.Transform.LocalScale = new Vector3(value.X, value.Y, target.Transform.LocalScale.Z);
                break;
            case AnimatedProperty.Position:
                if (target.Transform is RectTransform rect) rect.AnchoredPosition = new Vector2(value.X, value.Y);
                else target.Transform.LocalPosition = new Vector3(value.X, value.Y, target.Transform.LocalPosition.Z);
                break;
            case AnimatedProperty.Colour:
                if (target.Graphic != null) target.Graphic.Colour = new Colour(value.X, value.Y, value.Z, value.W);
                break;
            case AnimatedProperty.Active:
                bool active = value.X >= 0.5f;
                // Calls SetActive only on a change, as the pose is written at every update.
                if (target.Transform.GameObject.ActiveSelf != active) target.Transform.GameObject.SetActive(active);
                break;
        }
    }

    private ref Target Resolve(int binding)
    {
        ref var target = ref targets[binding];
        // An object that was found but is no longer alive is searched for again.
        if (target.Resolved && (target.Transform == null || target.Transform.IsAlive)) return ref target;
        var b = playback!.Bindings[binding];
        target.Resolved = true;
        target.Transform = FindPath(Transform, b.Path);
        if (target.Transform != null)
        {
            target.Group = target.Transform.GameObject.GetComponent<CanvasGroup>();
            target.Graphic = target.Transform.GameObject.GetComponent<Graphic>();
            // Must follow the component lookups, because ReadProperty takes alpha and colour from
            // them.
            target.Rest = ReadProperty(ref target, b.Property);
        }
        else
        {
            Diagnostics.EngineLog.Warning("Animator on " + GameObject.Name + " finds no object at \"" + b.Path + "\".", this);
        }
        return ref target;
    }

    private static Vector4 ReadProperty(ref Target target, AnimatedProperty property)
    {
        var t = target.Transform;
        if (t == null) return Vector4.Zero;
        switch (property)
        {
            case AnimatedProperty.Alpha:
                // Falls back to fully opaque when the object has neither component.
                return new Vector4(target.Group?.Alpha ?? target.Graphic?.Colour.A ?? 1f, 0f, 0f, 0f);
            case AnimatedProperty.Scale:
                return new Vector4(t.LocalScale.X, t.LocalScale.Y, 0f, 0f);
            case AnimatedProperty.Position:
                var p = t is RectTransform rect ? rect.AnchoredPosition : new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
                return new Vector4(p.X, p.Y, 0f, 0f);
            case AnimatedProperty.Colour:
                var c = target.Graphic?.Colour ?? Colour.White;
                return new Vector4(c.R, c.G, c.B, c.A);
            default:
                return new Vector4(t.GameObject.ActiveSelf ? 1f : 0f, 0f, 0f, 0f);
        }
    }

    /// <summary>
    /// Walks down one child level per path segment, so "Panel/Title" finds Title directly under
    /// Panel; an empty path means the root. Returns null as soon as a segment has no match.
    /// </summary>
    private static Transform? FindPath(Transform root, string path)
    {
        if (path.Length == 0) return root;
        var current = root;
        int start = 0;
        while (start <= path.Length && current != null)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            Transform? next = null;
            for (int i = 0; i < current.ChildCount; i++)
            {
                var child = current.GetChild(i);
                // The length check rejects longer names that merely start with the segment, such
                // as "Title2" for "Title". Among children of equal name the first wins.
                if (string.CompareOrdinal(child.GameObject.Name, 0, path, start, end - start) == 0 && child.GameObject.Name.Length == end - start) { next = child; break; }
            }
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }
}
