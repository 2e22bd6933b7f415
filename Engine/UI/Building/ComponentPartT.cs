using Engine.Objects;

namespace Engine.UI.Building;

/// <summary>
/// A component of type <typeparamref name="T"/> with settings applied in the order given. Settings run after every
/// object of the tree exists (so they may read other references) and before the tree wakes; wiring (<see cref="Then"/>)
/// runs after every part's settings, so a listener that writes to another object is not overwritten by that object's own settings.
/// </summary>
public sealed class ComponentPart<T> : ComponentPart
    where T : Component
{
    private readonly Type type;
    private readonly List<Action<T>> settings = new();
    private readonly List<Action<T>> mirrorings = new();
    private readonly List<Action<T>> wirings = new();
    private readonly List<Ref<T>> refs = new();

    /// <summary>A part adding a component of type <typeparamref name="T"/>.</summary>
    public ComponentPart()
        : this(typeof(T))
    {
    }

    internal ComponentPart(Type type)
    {
        if (!typeof(T).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a {typeof(T).Name}.", nameof(type));
        this.type = type;
    }

    /// <summary>Adds settings, run after those given before.</summary>
    public ComponentPart<T> Set(Action<T> setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        settings.Add(setting);
        return this;
    }

    /// <summary>Adds wiring (listeners, initial values that notify them), run once every part of the tree has its settings.</summary>
    public ComponentPart<T> Then(Action<T> wiring)
    {
        ArgumentNullException.ThrowIfNull(wiring);
        wirings.Add(wiring);
        return this;
    }

    /// <summary>Adds what to change when the tree is built right to left (after the kit's own mirroring of known components).</summary>
    public ComponentPart<T> WhenMirrored(Action<T> mirroring)
    {
        ArgumentNullException.ThrowIfNull(mirroring);
        mirrorings.Add(mirroring);
        return this;
    }

    /// <summary>Fills a reference with the built component.</summary>
    public ComponentPart<T> Into(Ref<T> reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        refs.Add(reference);
        return this;
    }

    /// <summary>Fills a new reference with the built component (declared in place: <c>.Capture(out var button)</c>).</summary>
    public ComponentPart<T> Capture(out Ref<T> reference)
    {
        reference = new Ref<T>();
        return Into(reference);
    }

    internal override Component Add(GameObject gameObject, TreeBuild build)
    {
        var component = (T)gameObject.AddComponent(type);
        for (int i = 0; i < refs.Count; i++) refs[i].Fill(component, build);
        return component;
    }

    internal override void Apply(Component component, bool mirror)
    {
        var typed = (T)component;
        for (int i = 0; i < settings.Count; i++) settings[i](typed);
        if (!mirror) return;
        Mirroring.MirrorComponent(typed);
        for (int i = 0; i < mirrorings.Count; i++) mirrorings[i](typed);
    }

    internal override void Wire(Component component)
    {
        var typed = (T)component;
        for (int i = 0; i < wirings.Count; i++) wirings[i](typed);
    }
}
