namespace Engine.Animation;

/// <summary>A layer of a controller: states, the default one and transitions from any state. Later layers write over earlier ones.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();

    internal AnimatorLayer(string name)
    {
        Name = name;
    }

    /// <summary>The layer's name.</summary>
    public string Name { get; }
    /// <summary>The states in the order added.</summary>
    public IReadOnlyList<AnimatorState> States => states;
    /// <summary>The state the layer starts in (the first added unless set).</summary>
    public AnimatorState? DefaultState { get; set; }
    /// <summary>Transitions checked before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>Adds a state playing a clip (an empty clip when none is given).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(AnimationHash.FromString(name)) != null) throw new InvalidOperationException("A state named " + name + " already exists in layer " + Name);
        var state = new AnimatorState(this, name, clip ?? new AnimationClip(name));
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition from any state.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        if (destination.Layer != this) throw new ArgumentException("A transition must stay inside its layer.", nameof(destination));
        var transition = new AnimatorTransition(destination);
        anyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>The state with that id, or null.</summary>
    public AnimatorState? FindState(int nameHash)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].NameHash == nameHash) return states[i];
        return null;
    }
}
