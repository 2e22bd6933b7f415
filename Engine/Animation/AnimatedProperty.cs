namespace Engine.Animation;

/// <summary>What a track animates on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Canvas group alpha, or the graphic's colour alpha when there is no group (X).</summary>
    Alpha,
    /// <summary>Local scale (X, Y).</summary>
    Scale,
    /// <summary>Anchored position of a rect transform, else local position (X, Y).</summary>
    Position,
    /// <summary>The graphic's colour (X R, Y G, Z B, W A).</summary>
    Colour,
    /// <summary>The object's active flag (X at or above 0.5 is active).</summary>
    Active,
}
