namespace Engine.Animation;

/// <summary>A named parameter of a controller with its default value.</summary>
public sealed class AnimatorParameter
{
    /// <summary>Creates a parameter.</summary>
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Name = name;
        NameHash = AnimationHash.FromString(name);
        Type = type;
        DefaultValue = defaultValue;
    }

    /// <summary>The parameter's name ("isVisible").</summary>
    public string Name { get; }
    /// <summary>Its id.</summary>
    public int NameHash { get; }
    /// <summary>Its kind.</summary>
    public AnimatorParameterType Type { get; }
    /// <summary>Default value: the number, or 1 for true.</summary>
    public float DefaultValue { get; }
}
