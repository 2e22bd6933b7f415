using Engine.Objects;

namespace Engine.UI.Building;

/// <summary>A component a node adds to its object, with the settings to apply once the whole tree exists.</summary>
public abstract class ComponentPart : IUIPart
{
    /// <summary>Adds the component (settings come later, in <see cref="Apply"/>).</summary>
    internal abstract Component Add(GameObject gameObject, TreeBuild build);

    /// <summary>Applies the settings, then the right-to-left mirroring when the build asks for it.</summary>
    internal abstract void Apply(Component component, bool mirror);

    /// <summary>Runs the wiring, after every part's <see cref="Apply"/>.</summary>
    internal abstract void Wire(Component component);
}
