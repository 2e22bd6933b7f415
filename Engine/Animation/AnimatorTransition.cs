namespace Engine.Animation;

/// <summary>
/// A move to another state when every condition holds and, with an exit time, once the source state's
/// normalised time has reached it. A transition with a duration blends from the pose at its start.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState destination)
    {
        Destination = destination;
    }

    /// <summary>Where it leads.</summary>
    public AnimatorState Destination { get; }
    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
    /// <summary>Whether it waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }
    /// <summary>Normalised time of the source state from which it may fire.</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>Blend length in seconds; 0 switches at once.</summary>
    public float Duration { get; set; }
    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; set; }
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Sets the exit time (and turns it on).</summary>
    public AnimatorTransition AfterExitTime(float normalisedTime)
    {
        HasExitTime = true;
        ExitTime = normalisedTime;
        return this;
    }

    /// <summary>Sets the blend length.</summary>
    public AnimatorTransition Over(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }
}
