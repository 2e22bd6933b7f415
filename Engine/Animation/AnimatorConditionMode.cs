namespace Engine.Animation;

/// <summary>How a condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool true, or trigger set.</summary>
    If,
    /// <summary>Bool false.</summary>
    IfNot,
    /// <summary>Number above the threshold.</summary>
    Greater,
    /// <summary>Number below the threshold.</summary>
    Less,
    /// <summary>Integer equal to the threshold.</summary>
    Equals,
    /// <summary>Integer not equal to the threshold.</summary>
    NotEqual,
}
