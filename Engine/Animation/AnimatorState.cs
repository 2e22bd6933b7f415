namespace Engine.Animation;

/// <summary>A state of a layer: a clip played at a speed, and the transitions leaving it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip clip)
    {
        Layer = layer;
        Name = name;
        NameHash = AnimationHash.FromString(name);
        Clip = clip;
    }

    /// <summary>The layer holding it.</summary>
    public AnimatorLayer Layer { get; }
    /// <summary>The state's name ("AnimateIn").</summary>
    public string Name { get; }
    /// <summary>Its id.</summary>
    public int NameHash { get; }
    /// <summary>What it plays.</summary>
    public AnimationClip Clip { get; }
    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Transitions checked in order while this state is current.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Adds a transition to another state of the same layer.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        if (destination.Layer != Layer) throw new ArgumentException("A transition must stay inside its layer.", nameof(destination));
        var transition = new AnimatorTransition(destination);
        transitions.Add(transition);
        return transition;
    }
}
