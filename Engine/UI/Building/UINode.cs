using System.Collections;
using Engine.Objects;

namespace Engine.UI.Building;

/// <summary>
/// One rectangle of a declared screen: a name, a <see cref="Place"/>, and in its collection initialiser the
/// components (<see cref="UIKit"/> parts) and child nodes in order, so the code nests as the screen does.
/// <see cref="Build"/> makes the objects; nothing of the kit runs after that.
/// </summary>
public class UINode : IUIPart, IEnumerable<IUIPart>
{
    private readonly List<IUIPart> parts = new();
    private readonly List<Ref<RectTransform>> refs = new();

    /// <summary>A node; no place keeps the engine's default (centred, 100 × 100), which layout groups usually replace.</summary>
    /// <param name="name">The object's name.</param>
    /// <param name="place">Where it sits in its parent.</param>
    /// <param name="active">The object's own active flag once built.</param>
    /// <param name="mirror">False keeps this node and everything under it as declared when the tree is built right to left (flags, clocks, media controls).</param>
    public UINode(string name, Place? place = null, bool active = true, bool mirror = true)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Place = place ?? Place.Default;
        Active = active;
        Mirror = mirror;
    }

    /// <summary>The object's name.</summary>
    public string Name { get; }

    /// <summary>Where the rectangle sits in its parent.</summary>
    public Place Place { get; init; }

    /// <summary>The object's own active flag once built.</summary>
    public bool Active { get; init; }

    /// <summary>Whether right-to-left builds mirror this node and its subtree.</summary>
    public bool Mirror { get; init; }

    /// <summary>The components and children in declaration order.</summary>
    public IReadOnlyList<IUIPart> Parts => parts;

    /// <summary>Adds a component.</summary>
    public void Add(ComponentPart component)
    {
        ArgumentNullException.ThrowIfNull(component);
        parts.Add(component);
    }

    /// <summary>Adds a child (sibling order is declaration order).</summary>
    public void Add(UINode child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (ReferenceEquals(child, this)) throw new ArgumentException("A node cannot hold itself.", nameof(child));
        parts.Add(child);
    }

    /// <summary>Adds children made in a loop (cells of a grid, items of a list).</summary>
    public void Add(IEnumerable<UINode> children)
    {
        ArgumentNullException.ThrowIfNull(children);
        foreach (var child in children) Add(child);
    }

    /// <summary>Fills a reference with the built rectangle.</summary>
    public UINode Into(Ref<RectTransform> reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        refs.Add(reference);
        return this;
    }

    /// <summary>Fills a new reference with the built rectangle (declared in place: <c>.Capture(out var panel)</c>).</summary>
    public UINode Capture(out Ref<RectTransform> reference)
    {
        reference = new Ref<RectTransform>();
        return Into(reference);
    }

    /// <summary>
    /// Builds the tree under a parent (null: a root object of the scene being built or the active scene) and returns
    /// its root. The objects are made inactive, every setting is applied, and then the root takes its own active flag,
    /// so components wake once with their settings in place. A build that throws (a bad component type, a failing setting) destroys what it made and rethrows. <paramref name="rightToLeft"/> mirrors horizontal
    /// anchors, pivots and positions, layout order and padding, text alignment and slider directions.
    /// </summary>
    public RectTransform Build(Transform? parent = null, bool rightToLeft = false)
    {
        var build = new TreeBuild();
        RectTransform root;
        try
        {
            root = build.Create(this, parent, rightToLeft, isRoot: true);
            build.ApplyAll();
        }
        catch
        {
            // No half-built tree is left behind: it never woke, so it goes without a trace.
            if (build.Root != null) EngineObject.DestroyImmediate(build.Root);
            throw;
        }

        root.GameObject.SetActive(Active);
        return root;
    }

    internal void FillRefs(RectTransform rect, TreeBuild build)
    {
        for (int i = 0; i < refs.Count; i++) refs[i].Fill(rect, build);
    }

    /// <inheritdoc />
    public IEnumerator<IUIPart> GetEnumerator() => parts.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <inheritdoc />
    public override string ToString() => Name;
}
