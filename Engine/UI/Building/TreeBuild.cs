using Engine.Objects;

namespace Engine.UI.Building;

/// <summary>The work of one <see cref="UINode.Build"/>: objects and components first, then every part's settings and then every part's wiring, each in declaration order.</summary>
internal sealed class TreeBuild
{
    private readonly List<(ComponentPart Part, Component Component, bool Mirror)> added = new();

    /// <summary>The root object, once made (destroyed again when the build fails).</summary>
    public GameObject? Root { get; private set; }

    public RectTransform Create(UINode node, Transform? parent, bool mirror, bool isRoot)
    {
        mirror &= node.Mirror;
        var gameObject = new GameObject(node.Name, typeof(RectTransform));
        if (isRoot) Root = gameObject;
        // The root stays inactive until every setting is in, so nothing wakes half set up.
        if (isRoot || !node.Active) gameObject.SetActive(false);
        var rect = (RectTransform)gameObject.Transform;
        if (parent != null) rect.SetParent(parent);
        (mirror ? node.Place.Mirrored() : node.Place).ApplyTo(rect);
        node.FillRefs(rect, this);
        var parts = node.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            switch (parts[i])
            {
                case ComponentPart component:
                    added.Add((component, component.Add(gameObject, this), mirror));
                    break;
                case UINode child:
                    Create(child, rect, mirror, isRoot: false);
                    break;
            }
        }

        return rect;
    }

    public void ApplyAll()
    {
        for (int i = 0; i < added.Count; i++) added[i].Part.Apply(added[i].Component, added[i].Mirror);
        for (int i = 0; i < added.Count; i++) added[i].Part.Wire(added[i].Component);
    }
}
