namespace Engine.Animation;

/// <summary>The kinds of animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>A floating-point value.</summary>
    Float,
    /// <summary>A whole number.</summary>
    Int,
    /// <summary>True or false.</summary>
    Bool,
    /// <summary>A flag that stays set until a transition consumes it.</summary>
    Trigger,
}
