namespace Engine.Animation;

/// <summary>One test of a transition on a parameter.</summary>
public readonly struct AnimatorCondition
{
    /// <summary>Creates a condition on a parameter name.</summary>
    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        ParameterHash = AnimationHash.FromString(parameter);
        Mode = mode;
        Threshold = threshold;
    }

    /// <summary>The parameter's name.</summary>
    public string Parameter { get; }
    /// <summary>The parameter's id.</summary>
    public int ParameterHash { get; }
    /// <summary>The test.</summary>
    public AnimatorConditionMode Mode { get; }
    /// <summary>The number compared against.</summary>
    public float Threshold { get; }

    internal bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEqual => value != Threshold,
        _ => false,
    };
}
